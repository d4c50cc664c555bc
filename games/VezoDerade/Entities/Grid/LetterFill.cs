/*
 * Completes a grid that already holds its words, in three passes over the same cells. The decoy
 * pass and the random pass write only to empty cells, while the censoring pass may overwrite a
 * filled one that belongs to no word. The caller must keep that order: decoys need free cells, and
 * the censoring pass needs every letter in place. Random letters and replacements come from one
 * reduced alphabet, so neither adds further copies of a word's initial.
 */
using Engine;
using Infrastructure.Utils;

namespace Games.VezoDerade;

/// <summary>
/// Fills the cells the words left: decoys of each word's first letter, then random letters of the child's
/// alphabet that never use a first letter, then a pass that breaks any censored word along a line.
/// </summary>
public sealed class LetterFill(SquareGrid grid, List<string> localizedWords, string locale, EngineRandom random)
{
    private const string Latin = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    public static string Alphabet(string locale) => locale switch
    {
        "es_ES" => Latin + "ÁÉÍÓÚ",
        "pt_BR" => Latin + "ÁÉÍÓÚÂÊÔÃÕÇ",
        _ => Latin,
    };

    /// <summary>
    /// Removes the exact first characters, so accents and case count: "ÁRBOL" takes out Á but
    /// leaves A available.
    /// </summary>
    private string ReducedAlphabet(char? alsoRemove = null)
    {
        var firsts = localizedWords.Where(w => w.Length > 0).Select(w => w[0]).ToHashSet();
        if (alsoRemove is { } c) firsts.Add(c);
        return new string(Alphabet(locale).Where(ch => !firsts.Contains(ch)).ToArray());
    }

    public void FillCellsWithSameFirstLetter(int percent)
    {
        if (percent == 0) return;
        var empty = grid.GetEmptyCells().Count;
        var r = MathF.Round(percent / 100f, 3, MidpointRounding.ToEven);
        // The amount is per word and is measured once, before any decoy is written. Rounding up
        // gives at least one decoy for a small percentage: 30 empty cells at 5 percent give 1.5,
        // so 2 for each word.
        var amount = (int)MathF.Ceiling(empty * r);
        InfraLog.Info("RepeatedFirstLetter Amount: " + amount);
        foreach (var word in localizedWords)
        {
            if (word.Length == 0) continue;
            var c = word[0];
            InfraLog.Info("FirstLetter: " + c);
            for (var k = 0; k < amount; k++)
            {
                // Read again for every decoy, because the last one filled a cell that must not be
                // drawn twice. When none is left, the remaining words get no decoys.
                var cells = grid.GetEmptyCells();
                if (cells.Count == 0) return;
                cells[random.Range(0, cells.Count)].SetLetter(c);
            }
        }
    }

    public void FillCellsWithRandomLetters()
    {
        var alphabet = ReducedAlphabet();
        // GetEmptyCells returns a separate list, so filling cells inside the loop does not disturb
        // it.
        foreach (var cell in grid.GetEmptyCells()) cell.SetLetter(alphabet[random.Range(0, alphabet.Length)]);
    }

    public char GetRandomLetterFilteredByLocalizedWords(char removedChar)
    {
        // Leaving out the current letter guarantees that the replacement differs from it.
        var alphabet = ReducedAlphabet(removedChar);
        return alphabet[random.Range(0, alphabet.Length)];
    }

    /// <summary>Breaks censored words along every column, row and diagonal of three cells or more, both ways.</summary>
    public void CheckForInsults(int n, List<CensoredWords> censored)
    {
        var entry = censored.FirstOrDefault(c => c.Language == locale);
        if (entry is null) return; // a locale with no list has nothing to look for
        // A word longer than the grid's side cannot fit on any line, so it is dropped before the
        // search.
        var words = entry.Words.Where(w => w.Length <= n).ToList();
        if (words.Count == 0) return;
        // Lines are produced one at a time and read as they come, so a letter changed on one line
        // is seen by the later lines that cross it.
        foreach (var line in Lines(n))
        {
            if (line.Count == 0) continue;
            var s = new string(line.Select(c => c.letter).ToArray());
            foreach (var w in words) ChangeLetterOfInsult(w, s, line);
            var reversed = ReverseString(s);
            foreach (var w in words) ChangeLetterOfInsult(w, reversed, line);
        }
    }

    /// <summary>
    /// The second loop of each diagonal pair starts one step in, so the corner diagonal is not
    /// returned twice. A grid of side 4 has seven diagonals each way, of which three are long
    /// enough to be searched.
    /// </summary>
    private IEnumerable<List<Cell>> Lines(int n)
    {
        for (var x = 0; x < n; x++) yield return Enumerable.Range(0, n).Select(y => grid.cells[x][y]).ToList();
        for (var y = 0; y < n; y++) yield return Enumerable.Range(0, n).Select(x => grid.cells[x][y]).ToList();
        for (var x = 0; x < n; x++) yield return Diagonal(x, 0, WordDirection.DiagonalTop2Down);
        for (var y = 1; y < n; y++) yield return Diagonal(0, y, WordDirection.DiagonalTop2Down);
        for (var y = 0; y < n; y++) yield return Diagonal(0, y, WordDirection.DiagonalDown2Top);
        for (var x = 1; x < n; x++) yield return Diagonal(x, n - 1, WordDirection.DiagonalDown2Top);
    }

    // A diagonal of fewer than three cells is never searched: it comes back empty.
    private List<Cell> Diagonal(int x, int y, WordDirection dir)
    {
        var run = grid.GetCellsFromToEnd(x, y, dir, false);
        return run.Count >= 3 ? run : [];
    }

    public void ChangeLetterOfInsult(string insult, string lettersToCheck, List<Cell> cellsToCheck)
    {
        if (!lettersToCheck.Contains(insult, StringComparison.Ordinal)) return;
        InfraLog.Info("InsultFound: " + insult);
        var cell = cellsToCheck.FirstOrDefault(c => !c.correctCell);
        // A line made up wholly of placed words is left alone, since changing a letter would spoil
        // a word the player has to find.
        if (cell is null) return;
        cell.SetLetter(GetRandomLetterFilteredByLocalizedWords(cell.letter));
    }

    public static string ReverseString(string normalString)
    {
        var chars = normalString.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }
}
