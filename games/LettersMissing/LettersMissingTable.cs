using Engine.Serialization;
using Games.LettersMissing.Scripts.StateManager;

namespace Games.LettersMissing;

/// <summary>
/// One word set: the game it plays under, its words and, where the shared levels leave too few of its words (a
/// set without short words, or a locale whose words run longer), levels of its own.
/// </summary>
public sealed class MissingLettersTheme
{
    public string game = "";
    public List<WriteMissingLettersSO> words = new();
    public List<LevelWriteMissingLettersSO> levels = new();
}

/// <summary>The missing-letters data: the levels every set shares, and the word sets.</summary>
public sealed class LettersMissingTable
{
    public const string ResourceName = "LettersMissing.words.json";

    public List<LevelWriteMissingLettersSO> levels = new();
    public List<MissingLettersTheme> themes = new();

    public MissingLettersTheme Theme(string game) =>
        themes.FirstOrDefault(t => t.game == game) ?? throw new KeyNotFoundException("No word set for \"" + game + "\".");

    /// <summary>The levels a set plays: its own where it has them, else the shared ones.</summary>
    public List<LevelWriteMissingLettersSO> LevelsOf(MissingLettersTheme theme) => theme.levels.Count > 0 ? theme.levels : levels;

    public static LettersMissingTable Parse(string json) =>
        Json.Deserialize<LettersMissingTable>(json) ?? throw new InvalidDataException("The missing-letters table is empty.");

    public static LettersMissingTable Shipped()
    {
        using var stream = typeof(LettersMissingTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The missing-letters table is not in its assembly.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>The effects a set's preload registers.</summary>
    public static List<string> EffectKeys() => [MissingKeys.Drag, MissingKeys.Drop, MissingKeys.None, .. MissingKeys.Fails, MissingKeys.Music];

    /// <summary>
    /// The voices a set's preload registers: cheers, the set's words and the letters, the instruction. The animals
    /// register their words before the letters, the themes after.
    /// </summary>
    public static List<string> VoiceKeys(MissingLettersTheme theme)
    {
        var words = theme.words.Select(w => w.key);
        return theme.game == LettersMissingScenes.GameName
            ? [.. MissingKeys.Cheers, .. words, .. MissingKeys.Letters, MissingKeys.Tutorial]
            : [.. MissingKeys.Cheers, .. MissingKeys.Letters, .. words, MissingKeys.Tutorial];
    }
}

/// <summary>The sound keys of the game.</summary>
public static class MissingKeys
{
    public const string Drag = "drag";
    public const string Drop = "drop";
    public const string None = "none";
    public const string Tutorial = "tutorial";
    public const string Music = "write-missing-letters_music";
    public static readonly string[] Fails = ["fail_01", "fail_02", "fail_03", "fail_04", "fail_05"];
    public static readonly string[] Cheers = ["cheer_1", "cheer_2", "cheer_3", "cheer_4"];
    public static readonly string[] Letters = MissingLettersRules.Alphabet.Select(c => char.ToLowerInvariant(c).ToString()).ToArray();
}
