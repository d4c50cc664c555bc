using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Infrastructure.Utils;

namespace Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LevelManager;

/// <summary>One level: the smallest and largest number of characters of its words, both included.</summary>
public sealed class Level
{
    public Vector2 minMaxLetters = new(3, 4);
}

/// <summary>A word: its text (once translated) and the sprite whose name is its key.</summary>
public sealed class Word
{
    public string textWord = "";
    public string spriteWord = "";
}

/// <summary>
/// The choices and sums of a spell-the-word round, apart from the scene. Where the data leave no choice a rule is
/// relaxed and said through <see cref="Warn"/>, so no round waits for ever.
/// </summary>
public sealed partial class SpellRules(EngineRandom random, Action<string>? warn = null)
{
    public const string NotFound = "Translation not found";
    public const float DropRadius = 85f;

    /// <summary>Scramble passes tried before two different letters are traded by hand.</summary>
    public const int MaxScramblePasses = 40;


    public Action<string> Warn { get; } = warn ?? (_ => { });

    private RoundClamp LevelClamp => levelClamp ??= new RoundClamp(Warn);

    private RoundClamp? levelClamp;

    [GeneratedRegex(@"\p{M}")]
    private static partial Regex CombiningMark();

    /// <summary>The row of the level number; a number past either end plays the nearest row, said once.</summary>
    public int LevelIndex(int level, int rows) => LevelClamp.Clamp(level, rows, "level");

    /// <summary>
    /// A text a round can be played with: a translation (not the lookup's miss), without spaces, with at least two
    /// different letters, so the scramble can stop spelling it.
    /// </summary>
    public static bool Playable(string text) =>
        text.Length > 0 && text != NotFound && !text.Any(char.IsWhiteSpace) && text.Distinct().Skip(1).Any();

    /// <summary>
    /// This round's candidates, each a copy with its translated text. An empty pool is refilled from the picked
    /// words (which stay); a level no pool word fits gives the picked words back to the pool and tries again; when
    /// no word of the theme fits at all, the words nearest in length stand in, said in the log, and when no word has
    /// a text at all its key is spelled. A word whose lookup fails leaves the pool.
    /// </summary>
    public List<Word> Candidates(List<Word> allWords, List<Word> pickedWords, Level level, Func<string, string> translate)
    {
        if (allWords.Count == 0) allWords.AddRange(pickedWords);
        var words = Fitting(allWords, level, translate);
        if (words.Count > 0) return words;
        allWords.AddRange(pickedWords);
        pickedWords.Clear();
        words = Fitting(allWords, level, translate);
        if (words.Count > 0) return words;
        var playable = Translated(allWords, translate).Where(w => Playable(w.textWord)).ToList();
        if (playable.Count == 0)
        {
            // Without a text to spell the round would never start: the keys themselves are spelled.
            playable = allWords.Select(w => new Word { textWord = w.spriteWord.ToUpperInvariant(), spriteWord = w.spriteWord })
                .Where(w => Playable(w.textWord)).ToList();
            Warn("No word of the theme has a text to spell; " + (playable.Count > 0 ? "the keys are spelled" : "none can be played"));
            if (playable.Count == 0) return playable;
        }
        Warn("No word has " + level.minMaxLetters.X + " to " + level.minMaxLetters.Y + " letters; the nearest in length are played");
        return LengthRange.Nearest(playable, w => w.textWord.Length, level.minMaxLetters);
    }

    private List<Word> Fitting(List<Word> allWords, Level level, Func<string, string> translate) =>
        Translated(allWords, translate)
            .Where(w => Playable(w.textWord) && w.textWord.Length >= level.minMaxLetters.X && w.textWord.Length <= level.minMaxLetters.Y)
            .ToList();

    private List<Word> Translated(List<Word> allWords, Func<string, string> translate)
    {
        var copies = new List<Word>();
        foreach (var word in allWords.ToList())
        {
            string text;
            try { text = translate(word.spriteWord); }
            catch (Exception e)
            {
                Warn("\"" + word.spriteWord + "\" cannot be looked up and leaves the words: " + e.Message);
                allWords.Remove(word);
                continue;
            }
            copies.Add(new Word { textWord = text, spriteWord = word.spriteWord });
        }
        return copies;
    }

    /// <summary>Draws the round's word, which joins the picked ones and leaves the pool (its first entry of that key).</summary>
    public Word Pick(List<Word> candidates, List<Word> allWords, List<Word> pickedWords)
    {
        if (candidates.Count == 0) throw new ArgumentException("No word to draw.", nameof(candidates));
        var word = candidates[random.Range(0, candidates.Count)];
        pickedWords.Add(word);
        var at = allWords.FindIndex(w => w.spriteWord == word.spriteWord);
        if (at >= 0) allWords.RemoveAt(at);
        return word;
    }

    /// <summary>Time points 6 / 4 / 0 by whole seconds against the level's two limits, plus 2 / 1 / 0 for zero, one, more fails.</summary>
    public static int Score(int level, float seconds, int fails)
    {
        var (first, second) = Limits(level);
        var t = (int)seconds;
        var time = t <= first ? 6 : t <= second ? 4 : 0;
        var accuracy = fails <= 0 ? 2 : fails == 1 ? 1 : 0;
        return time + accuracy;
    }

    /// <summary>The two time limits, in seconds, of a level.</summary>
    public static (int First, int Second) Limits(int level) => level == 4 ? (7, 18) : level < 5 ? (5, 16) : (9, 20);

    /// <summary>A letter's voice key: lower case, accents off ("É" is "e"), but "ñ" keeps its tilde.</summary>
    public static string LetterVoiceKey(string letter)
    {
        var lower = letter.ToLower(CultureInfo.InvariantCulture);
        if (lower == "ñ") return lower;
        return CombiningMark().Replace(lower.Normalize(NormalizationForm.FormD), "").Normalize(NormalizationForm.FormC);
    }

    /// <summary>The hole to drop on: the strictly nearest (the first wins a tie), none beyond <see cref="DropRadius"/>; -1 for none.</summary>
    public static int NearestHole(Vector2 tile, IReadOnlyList<Vector2> holes)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < holes.Count; i++)
        {
            var d = Vector2.Distance(tile, holes[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return bestDistance <= DropRadius ? best : -1;
    }

    /// <summary>
    /// One scramble pass over the row (the tile name of each slot, changed in place): for each slot, a place of the
    /// row drawn through a fresh shuffled order; its tile and the slot's trade when their letters differ. A word
    /// under four letters trades once per pass at most. The trades, in order.
    /// </summary>
    public List<(int From, int To)> ScramblePass(string[] row)
    {
        var trades = new List<(int, int)>();
        for (var s = 0; s < row.Length; s++)
        {
            var order = Enumerable.Range(0, row.Length).Select(i => (Slot: i, Key: random.Range(0, int.MaxValue)))
                .OrderBy(p => p.Key).Select(p => p.Slot).ToList();
            var j = order.FindIndex(i => row[i] == row[s]);
            if (j < 0 || row[j] == row[s]) continue;
            (row[s], row[j]) = (row[j], row[s]);
            trades.Add((s, j));
            if (row.Length < 4) break;
        }
        return trades;
    }

    /// <summary>
    /// The trades that take the row from spelling the word to not spelling it, pass by pass; after
    /// <see cref="MaxScramblePasses"/> passes that still spell it, the first two different letters are traded.
    /// A row of one letter only cannot stop spelling itself: none, said in the log.
    /// </summary>
    public List<List<(int From, int To)>> Scramble(string[] row, string word)
    {
        var passes = new List<List<(int, int)>>();
        if (row.Distinct().Count() < 2)
        {
            Warn("\"" + word + "\" has one letter only and cannot be scrambled");
            return passes;
        }
        for (var pass = 0; pass < MaxScramblePasses; pass++)
        {
            passes.Add(ScramblePass(row));
            if (string.Concat(row) != word) return passes;
        }
        var other = Array.FindIndex(row, c => c != row[0]);
        (row[0], row[other]) = (row[other], row[0]);
        Warn("The scramble kept spelling \"" + word + "\"; two letters are traded");
        passes.Add([(0, other)]);
        return passes;
    }
}
