/*
 * Tests the word-search rules on small grids, without a scene. The first class fills the cells
 * around placed words with decoys and random letters and checks the replacement of censored words;
 * grids are indexed as cells[x][y] with row 0 at the top. The second feeds cells one by one into a
 * selection model and reads back its direction and the word it spells. The remaining two cover the
 * score parts and the geometry of the stroke drawn over a selection. Random fills use given seeds
 * and so repeat exactly.
 */
using System.Numerics;
using Engine;
using Games.VezoDerade;

namespace Games.Tests.VezoDerade;

public class LetterFillTests : Games.Tests.Infrastructure.FrameworkTest
{
    // A 4 by 4 grid with BEAR on row 0 and KUD up column 3 (9 cells left).
    private static (SquareGrid grid, List<string> words) Placed()
    {
        var grid = new SquareGrid(4);
        // Marks each cell as correct besides setting its letter; that flag is how the fill and the
        // assertions tell word cells from filler.
        void Put(string w, Func<int, (int x, int y)> at)
        {
            for (var i = 0; i < w.Length; i++)
            {
                var (x, y) = at(i);
                grid.cells[x][y].SetLetter(w[i]);
                grid.cells[x][y].correctCell = true;
            }
        }
        Put("BEAR", i => (i, 0));
        // K goes to (3, 3), U to (3, 2) and D to (3, 1). The word stops below the R of BEAR at (3,
        // 0), so the two share no cell and 16 - 7 = 9 stay empty.
        Put("KUD", i => (3, 3 - i));
        return (grid, ["BEAR", "KUD"]);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(20, 2)]   // ceil(9 x 0.2) = 2 decoys per word
    [InlineData(25, 3)]   // ceil(9 x 0.25) = 3
    public void Decoys_repeat_each_first_letter_the_same_number_of_times(int percent, int perWord)
    {
        var (grid, words) = Placed();
        var fill = new LetterFill(grid, words, "en_US", new EngineRandom(4));
        fill.FillCellsWithSameFirstLetter(percent);
        // Leaves out the words' own B and K as well as the cells still empty, so only added
        // letters are counted.
        var decoys = grid.cells.SelectMany(c => c).Where(c => !c.correctCell && !c.isEmpty).ToList();
        Assert.Equal(perWord, decoys.Count(c => c.letter == 'B'));
        Assert.Equal(perWord, decoys.Count(c => c.letter == 'K'));
    }

    /// <summary>
    /// The share is ceil(9 x 1) = 9 per word, so B uses up the 9 free cells and nothing is left for
    /// K. Running out of cells must end the fill without an exception.
    /// </summary>
    [Fact]
    public void A_full_percent_lets_the_first_word_take_every_cell_and_the_fill_stops_quietly()
    {
        var (grid, words) = Placed();
        new LetterFill(grid, words, "en_US", new EngineRandom(1)).FillCellsWithSameFirstLetter(100);
        Assert.Empty(grid.GetEmptyCells());
        Assert.Equal(0, grid.cells.SelectMany(c => c).Count(c => !c.correctCell && c.letter == 'K'));
    }

    [Theory]
    [InlineData("es_ES", true)]
    [InlineData("pt_BR", true)]
    [InlineData("en_US", false)]
    [InlineData("id_ID", false)]
    public void The_random_fill_uses_the_locale_alphabet_but_never_a_first_letter(string locale, bool accents)
    {
        var seen = new HashSet<char>();
        // One fill gives only 9 letters, too few to show an alphabet. Forty seeds give 360, enough
        // for an accented vowel to turn up where the locale has them.
        for (var seed = 0; seed < 40; seed++)
        {
            var (grid, words) = Placed();
            new LetterFill(grid, words, locale, new EngineRandom(seed)).FillCellsWithRandomLetters();
            foreach (var c in grid.cells.SelectMany(c => c).Where(c => !c.correctCell)) seen.Add(c.letter);
        }
        // B and K start the two placed words; as random filler they would be false starts beyond
        // the intended decoys.
        Assert.DoesNotContain('B', seen);
        Assert.DoesNotContain('K', seen);
        Assert.Equal(accents, seen.Any(c => "ÁÉÍÓÚ".Contains(c)));
        Assert.All(seen, c => Assert.Contains(c, LetterFill.Alphabet(locale)));
    }

    private static SquareGrid Rows(params string[] rows)
    {
        // The number of rows also serves as the width, so each string needs at least that many
        // characters. The text reads as the grid looks, with y counting rows downwards.
        var grid = new SquareGrid(rows.Length);
        for (var y = 0; y < rows.Length; y++)
            for (var x = 0; x < rows.Length; x++) grid.cells[x][y].SetLetter(rows[y][x]);
        return grid;
    }

    [Theory]
    [InlineData(new[] { "ZZZZ", "ZPOO", "ZZZZ", "ZZZZ" }, 0, 1)]   // forwards on a row: the row's first cell changes
    [InlineData(new[] { "ZZZZ", "OOPZ", "ZZZZ", "ZZZZ" }, 0, 1)]   // backwards on a row
    [InlineData(new[] { "PZZZ", "ZOZZ", "ZZOZ", "ZZZZ" }, 0, 0)]   // on the falling diagonal: its first cell
    public void A_censored_word_on_a_line_gets_one_letter_changed(string[] rows, int cx, int cy)
    {
        var grid = Rows(rows);
        // Kept before the check, because the replacement letter is random and only the fact of a
        // change can be asserted.
        var before = grid.cells[cx][cy].letter;
        new LetterFill(grid, ["ZEBRA"], "en_US", new EngineRandom(1)).CheckForInsults(4, [new CensoredWords { Language = "en_US", Words = ["POO"] }]);
        Assert.NotEqual(before, grid.cells[cx][cy].letter);
        // Z begins ZEBRA, the only word here, and must not be brought in as a replacement.
        Assert.NotEqual('Z', grid.cells[cx][cy].letter);
    }

    [Fact]
    public void A_line_of_word_cells_keeps_its_word_and_a_locale_with_no_list_is_not_checked()
    {
        var grid = Rows("POOZ", "ZZZZ", "ZZZZ", "ZZZZ");
        // With the whole row belonging to a word there is no filler to change, so the row must
        // survive although it contains a censored word.
        for (var x = 0; x < 4; x++) grid.cells[x][0].correctCell = true;
        // The second entry is longer than the grid's side of 4 and must simply find no match.
        var censored = new List<CensoredWords> { new() { Language = "en_US", Words = ["POO", "LONGERTHANFOUR"] } };
        new LetterFill(grid, ["POOZ"], "en_US", new EngineRandom(1)).CheckForInsults(4, censored);
        Assert.Equal("POOZ", new string(Enumerable.Range(0, 4).Select(x => grid.cells[x][0].letter).ToArray()));

        // The same row is altered under en_US in the test above. Here the locale is es_ES and the
        // list holds only en_US, so its first cell stays Z.
        var other = Rows("ZZZZ", "ZPOO", "ZZZZ", "ZZZZ");
        new LetterFill(other, ["ZEBRA"], "es_ES", new EngineRandom(1)).CheckForInsults(4, censored);
        Assert.Equal('Z', other.cells[0][1].letter);
    }
}

public class SelectionRulesTests
{
    private static readonly SquareGrid Grid = Make();

    private static SquareGrid Make()
    {
        var g = new SquareGrid(4);
        // LION lies on row 0 and LABE runs down column 0, so both share the L at (0, 0) and can be
        // read in either direction.
        var rows = new[] { "LION", "AXYZ", "BQRS", "EWOL" };
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++) g.cells[x][y].SetLetter(rows[y][x]);
        return g;
    }

    private static InputWordManagerModel Select(params (int x, int y)[] cells)
    {
        var m = new InputWordManagerModel { wordsToSearch = ["LION", "LOW", "LABE"] };
        // The result of AddLetter is ignored on purpose of the callers, which judge the selection
        // by the model it leaves behind.
        foreach (var (x, y) in cells) SelectionRules.AddLetter(m, Grid.cells[x][y]);
        return m;
    }

    /// <summary>
    /// The numbers are x and y pairs in the order the cells are touched. In the last case the cells
    /// are all on row 0 but spell LINO, so order counts and not just the set of cells.
    /// </summary>
    [Theory]
    [InlineData("LION", 0, 0, 1, 0, 2, 0, 3, 0)]
    [InlineData("LION", 3, 0, 2, 0, 1, 0, 0, 0)]        // from its last letter to its first
    [InlineData("LABE", 0, 0, 0, 1, 0, 2, 0, 3)]
    [InlineData("LABE", 0, 3, 0, 2, 0, 1, 0, 0)]
    [InlineData(null, 0, 0, 1, 0, 3, 0, 2, 0)]          // letters taken out of order spell no word
    public void A_selection_spells_a_remaining_word_forwards_or_backwards(string? expected, params int[] xy)
    {
        var cells = Enumerable.Range(0, xy.Length / 2).Select(i => (xy[2 * i], xy[2 * i + 1])).ToArray();
        Assert.Equal(expected, SelectionRules.MatchingWord(Select(cells)));
    }

    [Fact]
    public void A_cell_off_the_line_drops_the_selection()
    {
        var m = Select((0, 0), (1, 0));
        Assert.Equal(WordDirection.Horizontal, m.cntDirection);
        // The first two cells fixed a horizontal line on row 0, and (2, 1) lies on row 1. The
        // whole selection is dropped, its direction included, instead of only the new cell being
        // ignored.
        Assert.False(SelectionRules.AddLetter(m, Grid.cells[2][1]));
        Assert.Empty(m.cntSelectedCells);
        Assert.Equal(WordDirection.None, m.cntDirection);
        Assert.Null(SelectionRules.MatchingWord(m));
    }

    [Theory]
    [InlineData(1, 1, 1, WordDirection.DiagonalTop2Down)]
    [InlineData(0, 3, -1, WordDirection.DiagonalDown2Top)]
    public void A_diagonal_takes_any_cell_further_along_in_another_row_and_column(int x, int y, short forward, WordDirection dir)
    {
        // Picks a start diagonal to the given cell: (0, 0) for (1, 1), and (1, 2) for (0, 3). The
        // sign follows x, so the second drag, going left and down, gives -1.
        var m = Select((x == 0 ? 1 : 0, x == 0 ? 2 : 0), (x, y));
        Assert.Equal(dir, m.cntDirection);
        Assert.Equal(forward, m.movingForward);
    }

    [Fact]
    public void A_second_cell_far_away_in_another_row_fixes_no_line()
    {
        // From (0, 0) to (2, 1) is two columns and one row, which is neither straight nor
        // diagonal. No direction is set, and a third cell is then refused.
        var m = Select((0, 0), (2, 1));
        Assert.Equal(WordDirection.None, m.cntDirection);
        Assert.False(SelectionRules.AddLetter(m, Grid.cells[3][2]));
    }
}

public class WordSearchScoreTests
{
    /// <summary>
    /// Each limit belongs to the better band: exactly 30 still gives 10 and exactly 60 still gives
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(30f, 10)]
    [InlineData(30.001f, 5)]
    [InlineData(60f, 5)]
    [InlineData(60.01f, 0)]
    [InlineData(0f, 10)]
    public void The_time_part_is_ten_five_or_nothing_at_inclusive_limits(float seconds, int expected) =>
        Assert.Equal(expected, WordSearchScore.ByTime(seconds, new LevelDataSO { timeMaxPoints = 30, timeHalfPoints = 60 }));

    /// <summary>
    /// The part is the allowance minus the errors, held between 0 and the allowance. So 3 - 5 gives
    /// 0, and -2 errors give 3 rather than 5. A negative allowance counts as 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(3, 5, 0)]
    [InlineData(3, -2, 3)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 0, 0)]
    public void The_error_part_stays_within_zero_and_the_allowance(int maxErrors, int errors, int expected) =>
        Assert.Equal(expected, WordSearchScore.ByErrors(errors, new LevelDataSO { maxErrors = maxErrors }));
}

public class StrokeEndsTests
{
    /// <summary>
    /// These values fit a loss of 4 per cell from 110 at size 4: 6 cells give 110 - 8 = 102 and 9
    /// give 90. At 12 cells the line would reach 78, but 90 is the floor.
    /// </summary>
    [Theory]
    [InlineData(4, 110f)]
    [InlineData(6, 102f)]
    [InlineData(9, 90f)]
    [InlineData(12, 90f)]
    public void The_stroke_thins_with_the_grid(int cells, float thickness) => Assert.Equal(thickness, StrokeEnds.Thickness(cells), 3);

    /// <summary>
    /// The point passed in, (100, 500), already lies 50 left of the letter at (150, 500). A drag to
    /// the right therefore keeps x, a vertical one adds 50, and one to the left adds 100. Grid rows
    /// count downwards while canvas y grows upwards, so dragging down raises the start by 50.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100, 500, 100, 500)]    // to the right: start stays T left of the first letter
    [InlineData(0, 1, 150, 550, 100, 500)]    // downwards: start T above the first letter (canvas y up)
    [InlineData(-1, -1, 200, 450, 100, 500)]  // up and left: start T right of and below the first letter
    public void The_start_point_moves_away_from_the_drag(int dx, int dy, float ex, float ey, float sx, float sy)
    {
        var first = new Vector2(2, 2);
        var start = StrokeEnds.First(new Vector2(sx, sy), first, first + new Vector2(dx, dy), 50);
        Assert.Equal(new Vector2(ex, ey), start);
    }

    /// <summary>
    /// Only the sign of each step matters: three cells to the right still add just 50. Here the
    /// point passed in is the current letter itself, y is flipped as for the start, and with no
    /// movement the point stays where it is.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 350, 500)]
    [InlineData(0, 3, 300, 450)]
    [InlineData(-2, -2, 250, 550)]
    [InlineData(0, 0, 300, 500)]
    public void The_end_point_reaches_past_the_current_letter(int dx, int dy, float ex, float ey)
    {
        var first = new Vector2(4, 4);
        Assert.Equal(new Vector2(ex, ey), StrokeEnds.Second(new Vector2(300, 500), first, first + new Vector2(dx, dy), 50));
    }
}
