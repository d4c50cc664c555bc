using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Infrastructure.Utils;

namespace Games.LettersMissing.Scripts.StateManager;

/// <summary>One word of a word set: its text and voice key, and its picture.</summary>
public sealed class WriteMissingLettersSO
{
    public string key = "";
    public string sprite = "";
}

/// <summary>A word-length range that replaces a level's own in one locale.</summary>
public sealed class LevelSpecificationByLanguage
{
    public string locale = "";
    public Vector2 wordLenghtRange;
}

/// <summary>One level: which words fit, how many gaps and tiles, and the time limits of the time points.</summary>
public sealed class LevelWriteMissingLettersSO
{
    public Vector2 wordLenghtRange;
    public bool languageSpecific;
    public List<LevelSpecificationByLanguage> levelSpecificationByLanguages = new();
    public short gaps;
    public short hudLetters;
    public float maxTimeSixPoints = 10;
    public float maxTimeFourPoints = 15;
}

/// <summary>
/// The choices and sums of a missing-letters round, apart from the scene. Every draw is bounded: where the data
/// leave no choice the rule is relaxed and said through <see cref="Warn"/>.
/// </summary>
public sealed partial class MissingLettersRules(EngineRandom random, Action<string>? warn = null)
{
    public const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    public const string NotFound = "Translation not found";
    public const int RecentWords = 3;

    public Action<string> Warn { get; } = warn ?? (_ => { });

    [GeneratedRegex(@"[\p{M}Ã]")]
    private static partial Regex NoGap();

    [GeneratedRegex(@"\p{M}")]
    private static partial Regex CombiningMark();

    /// <summary>The level's length range, or the locale's own where the level gives one.</summary>
    public static Vector2 Range(LevelWriteMissingLettersSO level, string locale) =>
        level.languageSpecific && level.levelSpecificationByLanguages.FirstOrDefault(l => l.locale == locale) is { } own
            ? own.wordLenghtRange
            : level.wordLenghtRange;

    /// <summary>A translation a round can be played with: found, and without a space.</summary>
    public static bool HasText(string text) => text.Length > 0 && text != NotFound && !text.Contains(' ', StringComparison.Ordinal);

    /// <summary>The words whose translation fits the level's length range (the locale's own where it has one) and has no space.</summary>
    public static List<WriteMissingLettersSO> PossibleWords(IEnumerable<WriteMissingLettersSO> words, LevelWriteMissingLettersSO level,
        string locale, Func<string, string> translate)
    {
        var range = Range(level, locale);
        return words.Where(w =>
        {
            var text = translate(w.key);
            return HasText(text) && text.Length >= range.X && text.Length <= range.Y;
        }).ToList();
    }

    /// <summary>
    /// What a round plays when no word fits its level, so that it still starts: the words nearest the range in length;
    /// when no word has a text at all, the words by their keys. Said through <see cref="Warn"/>.
    /// </summary>
    public List<WriteMissingLettersSO> StandIns(IReadOnlyCollection<WriteMissingLettersSO> words, LevelWriteMissingLettersSO level,
        string locale, Func<string, string> translate)
    {
        var range = Range(level, locale);
        var withText = words.Where(w => HasText(translate(w.key))).ToList();
        if (withText.Count == 0)
        {
            Warn("No word of the set has a text" + (words.Count > 0 ? "; the keys are played" : ""));
            return LengthRange.Nearest(words, w => w.key.Length, range);
        }
        Warn("No word has " + range.X + " to " + range.Y + " letters; the nearest in length are played");
        return LengthRange.Nearest(withText, w => translate(w.key).Length, range);
    }

    /// <summary>The text a round spells for a word: its translation, or its key in capitals where it has none.</summary>
    public static string Text(WriteMissingLettersSO word, Func<string, string> translate)
    {
        var text = translate(word.key);
        return HasText(text) ? text : word.key.ToUpperInvariant();
    }

    /// <summary>
    /// A word not among the last three chosen; when every candidate is among them, the one chosen longest ago.
    /// The chosen word joins the recent ones.
    /// </summary>
    public WriteMissingLettersSO RandomWord(IReadOnlyList<WriteMissingLettersSO> candidates, Queue<WriteMissingLettersSO> lastWords)
    {
        if (candidates.Count == 0) throw new ArgumentException("No word to choose from.", nameof(candidates));
        WriteMissingLettersSO chosen;
        if (candidates.Count == 1) chosen = candidates[0];
        else
        {
            var fresh = candidates.Where(c => !lastWords.Any(l => ReferenceEquals(l, c))).ToList();
            if (fresh.Count > 0) chosen = fresh[random.Range(0, fresh.Count)];
            else
            {
                chosen = lastWords.First(l => candidates.Any(c => ReferenceEquals(c, l)));
                Warn("Every fitting word was among the last " + RecentWords + "; \"" + chosen.key + "\", the least recent, comes again");
            }
        }
        if (lastWords.Count >= RecentWords) lastWords.Dequeue();
        lastWords.Enqueue(chosen);
        return chosen;
    }

    /// <summary>The gaps: positions of letters that may be missing (no combining mark, no "Ã"), drawn without repeats.</summary>
    public Dictionary<int, char> GapTheWord(string word, int nGaps)
    {
        var gaps = new Dictionary<int, char>();
        if (string.IsNullOrEmpty(word) || nGaps <= 0) return gaps;
        var open = Enumerable.Range(0, word.Length).Where(i => !NoGap().IsMatch(word[i].ToString())).ToList();
        if (nGaps > open.Count)
        {
            Warn("\"" + word + "\" has " + open.Count + " letters that can be missing, not " + nGaps + "; all of them are");
            nGaps = open.Count;
        }
        for (var g = 0; g < nGaps; g++)
        {
            var at = random.Range(0, open.Count);
            gaps[open[at]] = word[open[at]];
            open.RemoveAt(at);
        }
        return gaps;
    }

    /// <summary>The tray: the gap letters first (repeats kept), then fillers that differ from each other and from every gap letter.</summary>
    public char[] CreateHUDLetters(IReadOnlyList<char> correctLetters, int maxHUDLetters, string localizedWord)
    {
        if (maxHUDLetters < correctLetters.Count)
        {
            Warn("A tray of " + maxHUDLetters + " tiles cannot hold " + correctLetters.Count + " missing letters; it holds them all");
            maxHUDLetters = correctLetters.Count;
        }
        var tray = new List<char>(correctLetters);
        while (tray.Count < maxHUDLetters)
        {
            var left = FillerLetters(localizedWord).Where(c => !tray.Contains(c)).ToList();
            if (left.Count == 0)
            {
                Warn("No filler letter is left for \"" + localizedWord + "\"; the tray has " + tray.Count + " tiles");
                break;
            }
            tray.Add(left[random.Range(0, left.Count)]);
        }
        return [.. tray];
    }

    /// <summary>The letters a filler may be: the 26 capitals, without those that would spell a rude word beside this one.</summary>
    public static string FillerLetters(string word) => word switch
    {
        "PATO" => Alphabet.Replace("U", "", StringComparison.Ordinal),
        "DUCK" => Alphabet.Replace("I", "", StringComparison.Ordinal).Replace("F", "", StringComparison.Ordinal),
        _ => Alphabet,
    };

    /// <summary>One filler letter, drawn from <see cref="FillerLetters"/>.</summary>
    public char RandomLetterNoInsults(string word)
    {
        var letters = FillerLetters(word);
        return letters[random.Range(0, letters.Length)];
    }

    /// <summary>Error points: 5 less one per wrong drop, never below 0.</summary>
    public static int ScoreByErrors(int errors, int maxScoreWithoutErrors = 5) => Math.Clamp(maxScoreWithoutErrors - errors, 0, maxScoreWithoutErrors);

    /// <summary>Time points: 6 up to the first limit, 4 up to the second, else 2; both limits included.</summary>
    public static int ScoreByTime(float seconds, LevelWriteMissingLettersSO level) =>
        seconds <= level.maxTimeSixPoints ? 6 : seconds <= level.maxTimeFourPoints ? 4 : 2;

    /// <summary>A letter's voice key: lower case, accents taken off ("É" is "e").</summary>
    public static string LetterVoiceKey(char letter)
    {
        var plain = CombiningMark().Replace(letter.ToString().Normalize(NormalizationForm.FormD), "");
        return plain.Normalize(NormalizationForm.FormC).ToLower(CultureInfo.InvariantCulture);
    }
}
