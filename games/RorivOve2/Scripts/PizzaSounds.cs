/*
 * Holds the keys by which the game's clips are registered and played. PreloadStateController
 * passes Effects and Voices to the preloader, while entities such as TutorialController play
 * single constants. The strings are lookup keys, so changing one means changing the clip's name
 * with it.
 */
namespace Games.RorivOve2.Scripts;

/// <summary>The game's clips, named as they stand.</summary>
public static class PizzaSounds
{
    public const string TakeIngredient = "RORIV OVE 2 - Coger ingrediente";
    public const string Food = "RORIV OVE 2 - Comida";
    public const string Counter = "RORIV OVE 2 - contador";
    public const string Countdown = "RORIV OVE 2 - cuentaatras1";
    public const string Fail = "RORIV OVE 2 - fail";
    public const string PizzaDone = "RORIV OVE 2 - pizza completa";
    public const string Song = "RORIV OVE 2 - song";
    public const string Tick = "RORIV OVE 2 - tictac";
    public const string TimeOver = "RORIV OVE 2 - timeover";
    public const string Victory = "RORIV OVE 2 - victory";

    public const string Voice1 = "rorivove2-voice1";
    public const string Voice2 = "rorivove2-voice2";
    public const string Voice3 = "rorivove2-voice3";
    public const string Voice4 = "rorivove2-voice4";
    public const string VoiceVictory = "rorivove2-voice-victory";

    /// <summary>
    /// A new constant must also be added to this list or to Voices, since the preload state hands
    /// over the lists and not the constants.
    /// </summary>
    public static readonly string[] Effects = [TakeIngredient, Food, Counter, Countdown, Fail, PizzaDone, Song, Tick, TimeOver, Victory];

    public static readonly string[] Voices = [Voice1, Voice2, Voice3, Voice4, VoiceVictory];
}
