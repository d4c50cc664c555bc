using System.Reflection;
using System.Text.Json;
using Engine;

namespace Games.LettersMessVowels.Scripts.LevelingSO;

/// <summary>One level of the hunt: the vowels asked in turn (or "random"), copies of each, distractors and time limits.</summary>
public sealed class LevelingSO
{
    public string letters = "";
    public int quantityLetters;
    public int wrongLetters;
    public float time8Points;
    public float time4Points;
}

public sealed class ListLevelingSO
{
    public List<LevelingSO> levels = new();

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>The table built into the game (Content/levels.json).</summary>
    public static ListLevelingSO Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("LettersMessVowels.levels.json")
            ?? throw new InvalidDataException("The vowel hunt's level table is not built into the game.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    public static ListLevelingSO Parse(string json)
    {
        var rows = JsonSerializer.Deserialize<List<LevelingSO>>(json, Options) ?? throw new InvalidDataException("The vowel hunt's level table is empty.");
        if (rows.Count == 0) throw new InvalidDataException("The vowel hunt's level table has no rows.");
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // The first copy of a vowel starts its play, and the guide's fill is shared among the copies.
            if (row.quantityLetters < 1) throw new InvalidDataException($"Level {i} asks for {row.quantityLetters} copies; at least 1 is needed.");
            if (row.letters != VowelRules.Random && row.letters.Any(c => !VowelRules.Vowels.Contains(c)))
                throw new InvalidDataException($"Level {i} asks for \"{row.letters}\", which are not all vowels.");
        }
        return new ListLevelingSO { levels = rows };
    }
}

/// <summary>The hunt's arithmetic: keys of a letter, the score, the random round, the sky's growth and bounded draws.</summary>
public static class VowelRules
{
    public const string Vowels = "aeiouAEIOU";
    public const string Random = "random";
    public const int RandomLength = 6;

    /// <summary>Template and picture name of a letter: "uppercase_e" for E, "lowercase_a" for a.</summary>
    public static string LetterKey(char c) => (char.IsUpper(c) ? "uppercase_" : "lowercase_") + char.ToLowerInvariant(c);

    /// <summary>Voice key of a letter: "e_uppercase" for E, "a_lowercase" for a.</summary>
    public static string VoiceKey(char c) => char.ToLowerInvariant(c) + (char.IsUpper(c) ? "_uppercase" : "_lowercase");

    /// <summary>Time points (8 within the first limit, 4 within the second, both inclusive, else 0) less at most 2 for errors, plus 2.</summary>
    public static int Score(float seconds, int errors, LevelingSO level)
    {
        var time = seconds <= level.time8Points ? 8 : seconds <= level.time4Points ? 4 : 0;
        return time - Math.Min(Math.Max(errors, 0), 2) + 2;
    }

    /// <summary>The round's vowels: "random" draws six from both cases, repeats allowed.</summary>
    public static string RoundLetters(string letters, EngineRandom random)
    {
        if (letters != Random) return letters;
        var chars = new char[RandomLength];
        for (var i = 0; i < chars.Length; i++) chars[i] = Vowels[random.Range(0, Vowels.Length)];
        return new string(chars);
    }

    /// <summary>Distractors placed round each of the four anchor points.</summary>
    public static int DistractorsPerPoint(int wrong) => wrong < 4 ? 0 : wrong / 4;

    /// <summary>How much a round of many distractors grows the sky: 0 below 20, then 2 for 20-23, 4 for 24-27, ...</summary>
    public static int Growth(int wrong) => wrong < 20 ? 0 : 2 * (wrong / 4) - 8;

    /// <summary>Mask height added to the carried letter per copy found.</summary>
    public static int FillAmount(int copies) => 100 / Math.Max(copies, 1);

    /// <summary>The guide's holders that carry a round of that many letters.</summary>
    public static int[] Holders(int letters) => letters switch
    {
        4 => [1, 2, 3, 4],
        5 => [0, 1, 2, 3, 4],
        6 => [0, 1, 2, 3, 4, 5],
        _ => [0, 2, 4],
    };

    public const int MaxDraws = 200;

    /// <summary>
    /// Draws until a spot is free; a crowded sky gives up after <see cref="MaxDraws"/> draws and takes the last one
    /// anyway, said in the log, so a round never hangs on a level that asks for more room than it has.
    /// </summary>
    public static T DrawFree<T>(Func<T> draw, Func<T, bool> free, string what, Action<string>? warn = null)
    {
        var spot = draw();
        for (var i = 1; i < MaxDraws && !free(spot); i++) spot = draw();
        if (!free(spot)) (warn ?? (m => Infrastructure.Utils.InfraLog.Warning(m)))($"No free spot for {what} after {MaxDraws} draws; placed anyway");
        return spot;
    }
}
