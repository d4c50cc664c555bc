using System.Globalization;
using System.Text;
using Engine;
using Infrastructure.Utils;

namespace Games.DidOrazo.Scripts.Entities.LevelManager;

/// <summary>The cutting game's arithmetic: word counts, the phrase pool, the score, voice keys, line breaks, the strip's scale.</summary>
public static class CuttingRules
{
    public static string[] Words(string phrase) => phrase.Split(' ');

    /// <summary>As many as <see cref="Words"/> gives, counted without splitting: the phrase pool counts a phrase every try.</summary>
    public static int WordCount(string phrase) => phrase.AsSpan().Count(' ') + 1;

    public static bool Fits(Level level, int words) => level.typeCompare == Level.TypeCompare.EQUALGREATER
        ? words >= level.cantWordsPhrase
        : words == level.cantWordsPhrase;

    /// <summary>The two time limits in seconds for a phrase of n words.</summary>
    public static (float first, float second) Limits(int words) => words switch
    {
        5 => (120, 240),
        4 => (80, 160),
        3 => (60, 120),
        _ => (20, 40),
    };

    public static int Score(int words, float seconds)
    {
        var (first, second) = Limits(words);
        if (seconds <= first) return 10;
        return seconds <= second ? 5 : 0;
    }

    /// <summary>The voice key of a word: lower case, accents dropped, "ñ" as "ny", nothing but ASCII letters and digits.</summary>
    public static string VoiceKey(string word)
    {
        var key = new StringBuilder(word.Length);
        foreach (var c in word)
        {
            var lower = char.ToLowerInvariant(c);
            // Plain ASCII keeps its letters and digits and drops the rest, as the letter's own key would.
            if (char.IsAscii(lower))
            {
                if (char.IsAsciiLetterOrDigit(lower)) key.Append(lower);
                continue;
            }
            key.Append(KeyOfLetter(lower.ToString()));
        }
        return key.ToString();
    }

    public static string KeyOfLetter(string letter)
    {
        if (letter == "ñ") return "ny";
        var kept = new StringBuilder();
        foreach (var c in letter.Normalize(NormalizationForm.FormD))
            if (char.IsAsciiLetterOrDigit(c) || c is 'ñ' or 'Ñ' or '\u0303') kept.Append(c);
        var again = kept.ToString().Normalize(NormalizationForm.FormD);
        return again.Replace("\u0303", "", StringComparison.Ordinal);
    }

    /// <summary>Whether the strip wraps before word i of n, the line so far holding lineLength letters and the word after i next.</summary>
    public static bool BreakBefore(int i, int words, int lineLength, int next) =>
        i >= 2 && words - i >= 2 && words >= 5 && lineLength + next >= 15;

    /// <summary>The strip's scale for its longest line of letters, so it fits the screen.</summary>
    public static float StripScale(int longest)
    {
        var s = 8.8f / Math.Max(1, longest) - 0.05f;
        if (s >= 1) s = 0.9f;
        if (longest >= 16) s += 0.08f;
        return s;
    }
}

/// <summary>
/// The phrases of the locale and the pool of those not played yet. A phrase is drawn one try at a time; a level
/// that none fits keeps the last phrase, and a first round with none takes any phrase that can be cut.
/// </summary>
public sealed class PhrasePool(List<string> all, List<string> pool)
{
    public List<string> All { get; } = all;
    public List<string> Pool { get; } = pool;
    public int Tries { get; private set; }

    public void Begin() => Tries = 0;

    public bool Exhausted => Tries >= 2 * All.Count;

    /// <summary>One try: the fitting phrase, taken out of the pool, or none (the pool refilled after N misses).</summary>
    public string? Try(Level level, EngineRandom random)
    {
        if (Pool.Count == 0) Pool.AddRange(All);
        if (Pool.Count == 0)
        {
            Tries = int.MaxValue;
            return null;
        }
        var index = random.Range(0, Pool.Count);
        var candidate = Pool[index];
        if (CuttingRules.Fits(level, CuttingRules.WordCount(candidate)))
        {
            Pool.RemoveAt(index);
            return candidate;
        }
        Tries++;
        if (Tries == All.Count)
        {
            Pool.Clear();
            Pool.AddRange(All);
        }
        return null;
    }

    /// <summary>Any phrase of two words or more (it has a cut), else any phrase; none when the locale has none.</summary>
    public string? AnyCuttable(EngineRandom random)
    {
        var cuttable = All.Where(p => CuttingRules.WordCount(p) >= 2).ToList();
        var from = cuttable.Count > 0 ? cuttable : All;
        return from.Count == 0 ? null : from[random.Range(0, from.Count)];
    }
}
