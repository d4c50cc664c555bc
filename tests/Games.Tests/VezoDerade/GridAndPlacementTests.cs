/*
 * Checks the word search's grid and the placer that hides words in it, without loading a whole
 * game. The grid tests write a run of cells as a string of "x,y" pairs, so the order of the cells
 * counts as much as the cells themselves. The placer tests hand WordPlacer a small fixed
 * dictionary as its translations and a seeded random source, then inspect the placement it
 * returns. Where a placement should come up short, they also search Lines, which comes from the
 * base class, for the message that tells of it.
 */
using Engine;
using Games.VezoDerade;

namespace Games.Tests.VezoDerade;

public class SquareGridTests
{
    private static string Coords(IEnumerable<Cell> run) => string.Join(" ", run.Select(c => $"{c.coordX},{c.coordY}"));

    /// <summary>
    /// Coordinates go from 0 to 3 and the start cell comes first. Backward DiagonalTop2Down lowers
    /// x and y together and stops before a cell where either is 0: from 3,2 it gives 3,2 and 2,1
    /// but not 1,0, and a start already on row or column 0 gives nothing. The other directions do
    /// include their border cells, and None gives an empty run.
    /// </summary>
    [Theory]
    [InlineData(WordDirection.Horizontal, false, 1, 2, "1,2 2,2 3,2")]
    [InlineData(WordDirection.Horizontal, true, 1, 2, "1,2 0,2")]
    [InlineData(WordDirection.Vertical, false, 1, 2, "1,2 1,3")]
    [InlineData(WordDirection.Vertical, true, 1, 2, "1,2 1,1 1,0")]
    [InlineData(WordDirection.DiagonalTop2Down, false, 1, 0, "1,0 2,1 3,2")]
    [InlineData(WordDirection.DiagonalTop2Down, true, 3, 2, "3,2 2,1")]
    [InlineData(WordDirection.DiagonalTop2Down, true, 2, 0, "")]
    [InlineData(WordDirection.DiagonalTop2Down, true, 0, 3, "")]
    [InlineData(WordDirection.DiagonalDown2Top, false, 1, 2, "1,2 2,1 3,0")]
    [InlineData(WordDirection.DiagonalDown2Top, true, 2, 1, "2,1 1,2 0,3")]
    [InlineData(WordDirection.None, false, 1, 1, "")]
    public void Runs_go_from_the_start_to_the_edge_and_the_backward_falling_diagonal_stops_short(WordDirection dir, bool back, int x, int y, string expected)
    {
        var grid = new SquareGrid(4);
        Assert.Equal(expected, Coords(grid.GetCellsFromToEnd(x, y, dir, back)));
    }

    [Fact]
    public void Empty_cells_come_column_by_column_and_a_letter_fills_a_cell()
    {
        var grid = new SquareGrid(2);
        // The first index is x and the second y, so this fills 0,1, the cell that is then absent
        // from the list of empty ones. The total of 4 still counts it.
        grid.cells[0][1].SetLetter('A');
        Assert.Equal("0,0 1,0 1,1", Coords(grid.GetEmptyCells()));
        Assert.Equal('A', grid.GetLetterInCell(0, 1));
        Assert.Equal(4, grid.GetTotalCells());
        Assert.Empty(new SquareGrid(0).GetEmptyCells());
    }
}

public class WordPlacerTests : Games.Tests.Infrastructure.FrameworkTest
{
    private static readonly Dictionary<string, string> Texts = new()
    {
        ["BEAR"] = "BEAR", ["BIRD"] = "BIRD", ["DUCK"] = "DUCK", ["WOLF"] = "WOLF", ["LION"] = "LION",
        ["CAMEL"] = "CAMEL", ["HORSE"] = "HORSE", ["SHEEP"] = "SHEEP", ["TIGER"] = "TIGER", ["ZEBRA"] = "ZEBRA",
        ["OSO"] = "LION", // another key with a text already in the pool
    };

    private static List<WordsDataSO> Pool => Texts.Keys.Select(k => new WordsDataSO { KeyWord = k }).ToList();

    private static string T(string key) => Texts.TryGetValue(key, out var t) ? t : "Translation not found";

    private static WordPlacer Placer(int seed)
    {
        var random = new EngineRandom(seed);
        return new WordPlacer(T, random);
    }

    /// <summary>
    /// Seed, diagonal, otherWay. The six rows cover all four combinations of the two switches.
    /// </summary>
    public static TheoryData<int, bool, bool> Kinds => new()
    {
        { 1, false, false }, { 2, true, false }, { 3, false, true }, { 4, true, true }, { 5, true, true }, { 6, false, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_word_ends_on_the_edge_agrees_at_crossings_and_follows_the_level(int seed, bool diagonal, bool otherWay)
    {
        var level = new LevelDataSO { Cells = 6, WordsQuantity = 4, WordsLenghtRange = [4, 5], Diagonal = diagonal, OtherWay = otherWay };
        var p = Placer(seed).Place(level, Pool);

        Assert.Equal(4, p.LocalizedRoundWords.Count);
        // LION and OSO share one text, so this fails if the placer tells words apart by key alone.
        Assert.Equal(p.LocalizedRoundWords.Count, p.LocalizedRoundWords.Distinct().Count());
        foreach (var answer in p.WordCellAnswers)
        {
            Assert.Equal(answer.Word, new string(answer.UsedCells.Select(c => c.letter).ToArray()));
            Assert.All(answer.UsedCells, c => Assert.True(c.correctCell));
            var last = answer.UsedCells[^1];
            var first = answer.UsedCells[0];
            // The signs of the differences give the word's step per letter, for example (1,0) or
            // (-1,-1), and one step past the last letter should leave the grid.
            var (dx, dy) = (Math.Sign(last.coordX - first.coordX), Math.Sign(last.coordY - first.coordY));
            var (nx, ny) = (last.coordX + dx, last.coordY + dy);
            // The last clause follows the short backward falling diagonal: a word ending at 1,3
            // has 0,2 as its next cell, which is inside the grid but which that run never reaches.
            var atEdge = nx < 0 || ny < 0 || nx >= 6 || ny >= 6 || (dx == -1 && dy == -1 && (nx == 0 || ny == 0));
            Assert.True(atEdge, $"{answer.Word} ends inside the grid at {last}");
            if (!diagonal) Assert.True(dx == 0 || dy == 0, answer.Word + " runs diagonally");
            if (!otherWay) Assert.False(answer.IsBackwards);
        }
    }

    [Fact]
    public void A_word_placed_is_never_drawn_again_even_through_another_key()
    {
        var placer = Placer(3);
        var pool = new List<WordsDataSO> { new() { KeyWord = "LION" }, new() { KeyWord = "OSO" } };
        // Both keys translate to LION, so excluding that text empties the choice. With nothing
        // excluded a word comes back, and no text here has five letters.
        Assert.Null(placer.GetWordData(4, pool, ["LION"]));
        Assert.NotNull(placer.GetWordData(4, pool, []));
        Assert.Null(placer.GetWordData(5, pool, []));
    }

    [Fact]
    public void A_level_that_can_never_be_placed_ends_with_fewer_words_instead_of_searching_for_ever()
    {
        // No word is shorter than the grid's side allows and none has the length of a run: nothing fits.
        var level = new LevelDataSO { Cells = 4, WordsQuantity = 3, WordsLenghtRange = [5, 5] };
        // The pool does hold five-letter words, but the longest run in a 4 by 4 grid has four
        // cells. Place must still return, with an empty list.
        var p = Placer(1).Place(level, Pool);
        Assert.Empty(p.LocalizedRoundWords);
        Assert.Contains(Lines, l => l.Contains("only 0 of 3 words", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pool_too_small_for_the_quantity_rebuilds_then_plays_the_words_it_could_place()
    {
        var level = new LevelDataSO { Cells = 4, WordsQuantity = 5, WordsLenghtRange = [4, 4] };
        var pool = new List<WordsDataSO> { new() { KeyWord = "BEAR" }, new() { KeyWord = "WOLF" } };
        var p = Placer(2).Place(level, pool);
        Assert.Equal(2, p.LocalizedRoundWords.Count);
        Assert.Contains(Lines, l => l.Contains("Salida de Emergencia", StringComparison.Ordinal));
    }
}
