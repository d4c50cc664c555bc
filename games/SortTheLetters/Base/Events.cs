using Engine;

namespace Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LevelManager;

/// <summary>The events the game's entities exchange.</summary>
public static class LevelManagerEventHandler
{
    /// <summary>A tile was dropped next to a hole: right (it stays) or not.</summary>
    public class LetterDraged
    {
        public bool Correct;
        public GameObject? Letter;
    }

    public class EndTutorial { }

    public class SetBreathingAnimation
    {
        public bool Start = true;
    }

    /// <summary>The two breathing events, made once: their handlers only read them.</summary>
    public static readonly SetBreathingAnimation StartBreathing = new() { Start = true }, StopBreathing = new() { Start = false };

    /// <summary>The tutorial's end and each pick-up and landing of a tile, made once: their handlers only read them.</summary>
    public static readonly EndTutorial TutorialEnded = new();

    /// <inheritdoc cref="TutorialEnded"/>
    public static readonly StopRestartHelp PickedUp = new() { Stop = true }, Landed = new() { Stop = false };

    public class StartTutorial { }

    /// <summary>A tile was picked up (true) or landed (false).</summary>
    public class StopRestartHelp
    {
        public bool Stop;
    }

    public class StartHelpButton { }
}

/// <summary>The sound keys of the game.</summary>
public static class SpellKeys
{
    public const string Song = "song";
    public const string Tutorial = "tutorial";
    public const string Help = "std_help";
    public const string Drag = "drag";
    public const string Drop = "drop";
    public const string HelpEffect = "help";
    public const string Move = "move";
    public const string Swoosh = "swoosh";
    public static readonly string[] Cheers = ["cheer_1", "cheer_2", "cheer_3", "cheer_4"];
    public static readonly string[] Fails = ["fail_01", "fail_02", "fail_03", "fail_04", "fail_05"];
    public static readonly string[] Magic = ["magic1", "magic2", "magic3"];

    /// <summary>The effects every theme registers, in order.</summary>
    public static List<string> Effects() =>
        [.. Fails, .. Magic, "bounce", Drag, Drop, HelpEffect, "magic", Move, Song, Swoosh];

    /// <summary>The voices a theme registers: its words, the letters a to z and ñ, cheers, help, instruction, cheers again.</summary>
    public static List<string> Voices(IEnumerable<string> wordKeys) =>
        [.. wordKeys, .. Enumerable.Range('a', 26).Select(c => ((char)c).ToString()), "ñ", .. Cheers, Help, Tutorial, .. Cheers];
}
