/*
 * Holds the clip names that the game's controllers pass to the audio service, and gathers them
 * into one list of effects and one of voices. Some constants are whole names; others are stems
 * that need a number added.
 */
namespace Games.EmotionsInARow.Scripts;

/// <summary>The game's clip names: effects by name, voices by name and locale.</summary>
public static class EmotionsSounds
{
    public const string LineSuper = "line_super";
    public const string PressBoard = "press_board";
    public const string Song = "song";
    public const string TokenAppear = "token_appear";
    public const string TokenMove = "token_move";
    public const string TokenPlace = "token_place";
    /// <summary>
    /// A stem: the voices run from `cheer_1` to `cheer_4`.
    /// </summary>
    public const string Cheer = "cheer_";
    public const string Line = "line";
    /// <summary>
    /// A stem that already holds the zero, so it takes one digit: adding 3 gives `fail_03`.
    /// </summary>
    public const string Fail = "fail_0";
    public const string Tutorial = "tutorial";
    public const string Tutorial2 = "tutorial2";
    public const string TutorialStart = "tutorial_start";
    public const string ButtonTutorial = "button_tutorial";

    /// <summary>The fifteen emotions: token names, picture prefixes, voices and text keys.</summary>
    public static readonly string[] Emotions =
    [
        "angry", "bored", "confused", "delighted", "disgust", "doubtful", "fear", "funny", "happy", "relaxed", "sad",
        "serious", "surprised", "tearful", "thrilled",
    ];

    /// <summary>
    /// Numbered clips are written out, because a stem alone names no clip. A new one must be added
    /// here and to the range its player picks from.
    /// </summary>
    public static IReadOnlyList<string> Effects =>
    [
        LineSuper, PressBoard, Song, TokenAppear, TokenMove, TokenPlace,
        "fail_01", "fail_02", "fail_03", "fail_04", "fail_05", "line1", "line2", "line3",
    ];

    public static IReadOnlyList<string> Voices =>
        [.. new[] { "cheer_1", "cheer_2", "cheer_3", "cheer_4" }, .. Emotions, Tutorial, Tutorial2, TutorialStart, ButtonTutorial];
}
