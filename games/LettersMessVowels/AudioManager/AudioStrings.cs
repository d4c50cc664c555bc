/*
 * Holds the string keys by which the game's code asks for its sounds. Numbered variants share a
 * root constant, and the audio controller picks one at run time by appending a number to that
 * root, so the root, its numbered constants and the registered sounds have to stay in step.
 */
namespace Games.LettersMessVowels.Scripts;

/// <summary>The game's sound keys; the preload registers each as an effect or a voice.</summary>
public static class AudioStrings
{
    public const string BALLOON_EXPLOSION = "balloon_explosion";
    public const string BALLOON_RUB = "balloon_rub";
    public const string DRAG_SCREEN = "drag_screen";
    public const string QUIRA_TRANSITION = "quira_transition";
    public const string LETTERSMESS_SONG = "lettersmess_song";
    public const string TAP = "tap";
    /// <summary>
    /// Joined with a number at run time: "magic" and 2 give "magic2", the same text as MAGIC2.
    /// </summary>
    public const string MAGIC_ROOT = "magic";
    public const string MAGIC1 = MAGIC_ROOT + "1";
    public const string MAGIC2 = MAGIC_ROOT + "2";
    public const string MAGIC3 = MAGIC_ROOT + "3";
    public const string VICTORY = "victory";
    public const string DRAG_ROOT = "drag";
    public const string DRAG1 = DRAG_ROOT + "1";
    public const string DRAG2 = DRAG_ROOT + "2";
    public const string DRAG3 = DRAG_ROOT + "3";
    public const string BIRD_FLYING = "bird_flying";
    /// <summary>
    /// The zero belongs to the root, so 3 gives "fail_03"; a two-digit number would give
    /// "fail_010".
    /// </summary>
    public const string FAIL_ROOT = "fail_0";
    public const string FAIL1 = FAIL_ROOT + "1";
    public const string FAIL2 = FAIL_ROOT + "2";
    public const string FAIL3 = FAIL_ROOT + "3";
    public const string FAIL4 = FAIL_ROOT + "4";
    public const string FAIL5 = FAIL_ROOT + "5";
    public const string CHEER_ROOT = "cheer_";
    public const string CHEER1 = CHEER_ROOT + "1";
    public const string CHEER2 = CHEER_ROOT + "2";
    public const string CHEER3 = CHEER_ROOT + "3";
    public const string CHEER4 = CHEER_ROOT + "4";
    /// <summary>
    /// The letter keys follow the form letter, underscore, case. The audio controller gets its
    /// letter keys from VowelRules.VoiceKey, so a change of form must be made there too.
    /// </summary>
    public const string A_LOWERCASE = "a_lowercase";
    public const string A_UPPERCASE = "a_uppercase";
    public const string E_LOWERCASE = "e_lowercase";
    public const string E_UPPERCASE = "e_uppercase";
    public const string I_LOWERCASE = "i_lowercase";
    public const string I_UPPERCASE = "i_uppercase";
    public const string O_LOWERCASE = "o_lowercase";
    public const string O_UPPERCASE = "o_uppercase";
    public const string U_LOWERCASE = "u_lowercase";
    public const string U_UPPERCASE = "u_uppercase";
    public const string FIND_ALL_THE_VOWELS = "findallthevowels";
    public const string THAT_ONE_IS = "thatoneis";
    public const string TUTORIAL = "tutorial";
    public const string WELLDONE = "welldone";
    public const string WE_NEED = "weneed";
    public const string YAY = "yay";
    /// <summary>
    /// The value is spelled differently from the constant's name, and it is the value that the
    /// sound is looked up by.
    /// </summary>
    public const string KEEP_LOOKNIG = "keep_looking";
    public const string LETTERSMESS_TUTORIAL = "lettersmessvowels_tutorial";
}
