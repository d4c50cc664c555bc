using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Infrastructure.Utils;

namespace Games.RiviVore;

/// <summary>The word worm's rules that need no scene: score, word groups, alphabet runs, folding, holes, spots.</summary>
public static class WordWormRules
{
    public const string NotFound = "Translation not found";

    /// <summary>10 within the first limit, 5 within the second, else 0; the limits are whole seconds, inclusive.</summary>
    public static int Score(float seconds, Vector2Int minMaxTemp) =>
        seconds <= minMaxTemp.x ? 10 : seconds <= minMaxTemp.y ? 5 : 0;

    /// <summary>How far left the worm starts in a word round, so the word's body fits on the board.</summary>
    public static int WordShift(int letters) => letters / 2 * 165;

    /// <summary>The difficulty group of the words asked at a round.</summary>
    public static int WordGroup(int round) => round < 16 ? 1 : round < 22 ? 2 : round < 28 ? 3 : round < 33 ? 4 : 5;

    /// <summary>
    /// The five letters of an alphabet round, with the table's last one to three letters when this run uses it up.
    /// A round whose run would start before the table or run past its end plays the nearest whole run.
    /// </summary>
    public static string AlphabetRun(IReadOnlyList<char> allLetters, List<char> lettersToPick, int round)
    {
        var sb = new StringBuilder();
        if (allLetters.Count == 0) return "";
        var start = Math.Clamp(5 * round - 5, 0, Math.Max(0, allLetters.Count - 5));
        for (var k = start; k < start + 5 && k < allLetters.Count; k++)
        {
            sb.Append(allLetters[k]);
            if (lettersToPick.Count > 0) lettersToPick.RemoveAt(0);
            if (lettersToPick.Count == 0) lettersToPick.AddRange(allLetters);
        }
        if (lettersToPick.Count is >= 1 and <= 3) sb.Append(lettersToPick.ToArray());
        return sb.ToString().ToUpperInvariant();
    }

    /// <summary>
    /// A letter as the hole lists write it: a letter of the locale's own alphabet stays as it is (Ñ where ñ is
    /// listed), any other loses its marks (Á to A, Ç to C). A character that folds to nothing stays itself.
    /// </summary>
    public static char Fold(string letter, ICollection<char> alphabet)
    {
        if (string.IsNullOrEmpty(letter)) return '\0';
        var first = letter[0];
        if (alphabet.Contains(char.ToLowerInvariant(first))) return first;
        var kept = new StringBuilder();
        foreach (var c in letter.Normalize(NormalizationForm.FormD))
            if (char.IsAsciiLetterOrDigit(c) || c is 'ñ' or 'Ñ' or '\u0303') kept.Append(c);
        return kept.Length > 0 ? kept[0] : first;
    }

    /// <summary>The comma-separated letters of a hole list.</summary>
    public static List<string> HoleList(string letters) =>
        letters.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();

    /// <summary>How many characters of the displayed word fold into the hole list.</summary>
    public static int CountHoles(string word, IReadOnlyCollection<string> holes, ICollection<char> alphabet) =>
        word.Count(c => holes.Contains(Fold(c.ToString().ToUpperInvariant(), alphabet).ToString()));

    /// <summary>Which characters of the word become slots, and the letters to eat in word order.</summary>
    public static (bool[] Holes, string LevelWord) PlanWord(string word, IReadOnlyCollection<string> holes, ICollection<char> alphabet)
    {
        var isHole = new bool[word.Length];
        var working = word;
        for (var i = 0; i < word.Length; i++)
        {
            isHole[i] = holes.Contains(Fold(word[i].ToString(), alphabet).ToString());
            if (!isHole[i]) working = working.Replace(word[i].ToString(), "", StringComparison.Ordinal);
        }
        return (isHole, working);
    }

    /// <summary>The word text's parts: "2>CASA" is group 2 showing CASA; a text without a number is group 1.</summary>
    public static (int Group, string Word) SplitWordText(string text)
    {
        var at = text.IndexOf('>');
        if (at < 0) return (1, text);
        return (int.TryParse(text[..at], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 1, text[(at + 1)..]);
    }

    /// <summary>A random word key of the group; any key when none of the group is left.</summary>
    public static string? PickWord(IReadOnlyList<string> wordsToPick, Func<string, string> translate, int group, EngineRandom random)
    {
        if (wordsToPick.Count == 0) return null;
        var copy = wordsToPick.ToList();
        while (copy.Count > 0)
        {
            var i = random.Range(0, copy.Count);
            var key = copy[i];
            copy.RemoveAt(i);
            if (SplitWordText(translate(key)).Group == group) return key;
        }
        return wordsToPick[random.Range(0, wordsToPick.Count)];
    }

    /// <summary>A decoy: a capital from A to Y that is no letter of the word, accented or not.</summary>
    public static string DecoyLetter(string fullWord, ICollection<char> alphabet, EngineRandom random)
    {
        var folded = fullWord.Select(c => Fold(c.ToString().ToUpperInvariant(), alphabet)).ToHashSet();
        if (Enumerable.Range('A', 25).All(c => folded.Contains((char)c))) return "Z";
        char letter;
        do letter = char.ToUpperInvariant((char)random.Range(97, 122));
        while (folded.Contains(letter));
        return letter.ToString();
    }

    /// <summary>Draws before giving up on a free spot; then the farthest from the worm seen is taken.</summary>
    public const int MaxSpotDraws = 20000;

    /// <summary>
    /// A random spot at least 150 inside the board, off the top panel, at least 300 from the other pieces (dropped
    /// after 2000 counted draws) and more than 600 from the worm. The draws are bounded: when none is accepted, the
    /// free spot farthest from the worm found is used, so a crowded or small board never hangs the round.
    /// </summary>
    public static Vector2 FindSpot(Vector2 board, Vector2 worm, IReadOnlyList<Vector2> others, Func<Vector2, bool> underPanel, EngineRandom random)
    {
        var counted = 0;
        Vector2? best = null;
        var bestDistance = float.MinValue;
        for (var draw = 0; draw < MaxSpotDraws; draw++)
        {
            var spot = new Vector2(random.Range(150f, MathF.Max(150f, board.X - 150f)), random.Range(150f, MathF.Max(150f, board.Y - 150f)));
            if (underPanel(spot)) continue;
            counted++;
            var far = others.All(o => Vector2.Distance(o, spot) >= 300f);
            var fromWorm = Vector2.Distance(spot, worm);
            if (fromWorm > bestDistance)
            {
                bestDistance = fromWorm;
                best = spot;
            }
            if ((far || counted >= 2000) && fromWorm > 600f) return spot;
        }
        InfraLog.Warning("Word worm: no free spot more than 600 from the worm on a board of " + board + "; the farthest found is used");
        return best ?? new Vector2(MathF.Max(150f, board.X - 150f), MathF.Max(150f, board.Y - 150f));
    }
}
