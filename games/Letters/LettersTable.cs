using System.Reflection;
using Engine.Serialization;
using Infrastructure.Utils;

namespace Games.LettersJigsawSlider;

/// <summary>Cuts of one round: x horizontal cuts (x + 1 rows), y vertical cuts (y + 1 columns).</summary>
public sealed class Slices
{
    public int x;
    public int y;
}

/// <summary>One card set: the game it is for, its ambience word and its cards' word keys.</summary>
public sealed class LettersTheme
{
    public string game = "";
    public string gameTipe = "";
    public bool sharedEffects = true;
    public List<string> cards = new();
}

/// <summary>The swap puzzle's data: grids and time limits per round index, and the card sets.</summary>
public sealed class LettersTable
{
    public const string ResourceName = "Letters.letters.json";

    public List<string> sharedEffects = new();
    public List<string> puzzleEffects = new();
    public float padding = 10;
    public List<Slices> slicesList = new();
    public List<Games.LettersJigsawSlider.Scripts.Entities.LetterCreator.Level> levels = new();
    public List<LettersTheme> themes = new();

    public LettersTheme Theme(string game) =>
        themes.FirstOrDefault(t => t.game == game) ?? throw new KeyNotFoundException("No card set for \"" + game + "\".");

    public static LettersTable Parse(string json) =>
        Json.Deserialize<LettersTable>(json) ?? throw new InvalidDataException("The swap puzzle's table is empty.");

    /// <summary>The table the game ships with.</summary>
    public static LettersTable Shipped()
    {
        using var stream = typeof(LettersTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The swap puzzle's table is not in its assembly.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>The effect keys a theme's preload registers, in order.</summary>
    public List<string> EffectKeys(LettersTheme theme)
    {
        var keys = new List<string>();
        if (theme.sharedEffects) keys.AddRange(sharedEffects);
        keys.Add(AmbienceKey(theme.gameTipe));
        keys.AddRange(puzzleEffects);
        return keys;
    }

    /// <summary>The voice keys a theme's preload registers: the instructions, then every card's word.</summary>
    public static List<string> VoiceKeys(LettersTheme theme) => [LettersKeys.TutorialVoice, .. theme.cards];

    public static string AmbienceKey(string gameTipe) => "jigsaw-" + gameTipe + "-ambience";
}

/// <summary>The sound keys the board and the pieces play.</summary>
public static class LettersKeys
{
    public const string Song = "jigsaw-song";
    public const string TutorialVoice = "tutorial_jigsaw";
    public const string Completed = "jigsaw_completed";
    public const string PickPiece = "jigsaw_pickpiece";
    public const string Woosh = "jigsaw_woosh";
}
