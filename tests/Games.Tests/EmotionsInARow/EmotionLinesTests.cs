/*
 * Checks the rules that find lines, read marks, score a round and clamp a level's target, mostly
 * on boards written as short strings. Board turns such a string into the function of row and
 * column that the rules take, with null for an empty cell, so no scene is needed for them. The
 * remaining tests check the shipped level table and how offsets and widths are corrected on wide
 * screens.
 */
using Games.EmotionsInARow.Scripts.Entities.LevelManager;

namespace Games.Tests.EmotionsInARow;

/// <summary>The board's rules on top tokens: which line a pass finds first, the score by whole seconds, the guards.</summary>
public class EmotionLinesTests : Games.Tests.Infrastructure.FrameworkTest
{
    /// <summary>"a b c|d e f|g h i": each cell's top name, "." an empty cell, a trailing "-" a mark.</summary>
    private static Func<int, int, string?> Board(string rows)
    {
        // Rows are split at the bar and cells at spaces. Three rows of three are needed, as the
        // function indexes them without a check.
        var cells = rows.Split('|').Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        return (r, c) => cells[r][c] == "." ? null : cells[r][c];
    }

    /// <summary>
    /// Row and column are the first index found, or -1 for none. The two flags are the diagonals:
    /// down runs from the top left to the bottom right, up from the bottom left to the top right.
    /// </summary>
    [Theory]
    [InlineData("happy happy happy|sad angry sad|angry sad angry", 0, -1, false, false)]
    [InlineData("sad angry sad|angry sad angry|happy happy happy", 2, -1, false, false)]
    [InlineData("happy sad angry|happy angry sad|happy sad sad", -1, 0, false, false)]
    [InlineData("sad angry happy|angry sad happy|sad angry happy", -1, 2, false, false)]
    [InlineData("fear sad angry|sad fear angry|angry sad fear", -1, -1, true, false)]
    [InlineData("sad angry fear|angry fear sad|fear sad angry", -1, -1, false, true)]
    // Marked by an earlier check of the same pass, a token still counts.
    [InlineData("happy- happy- happy-|happy sad angry|happy angry sad", 0, 0, false, false)]
    // An empty centre breaks both diagonals whatever the corners hold.
    [InlineData("fear sad fear|sad . angry|fear angry fear", -1, -1, false, false)]
    // A row whose first cell is empty is skipped; a hole anywhere breaks a line.
    [InlineData(". happy happy|happy . happy|happy happy .", -1, -1, false, false)]
    [InlineData("sad happy angry|angry sad happy|happy angry happy", -1, -1, false, false)]
    public void A_pass_finds_the_first_row_the_first_column_and_each_diagonal(string board, int row, int column, bool down, bool up)
    {
        var top = Board(board);
        Assert.Equal(row, EmotionLines.FindRow(top, 3, 3));
        Assert.Equal(column, EmotionLines.FindColumn(top, 3, 3));
        Assert.Equal(down, EmotionLines.IsDiagonal(top, true));
        Assert.Equal(up, EmotionLines.IsDiagonal(top, false));
        Assert.Equal(row >= 0 || column >= 0 || down || up, EmotionLines.AnyLine(top, 3, 3));
    }

    /// <summary>
    /// Only the end of the name decides the mark: "-happy" is not marked, yet its bare name loses
    /// the dash too.
    /// </summary>
    [Theory]
    [InlineData("happy", "happy", false)]
    [InlineData("happy-", "happy", true)]
    [InlineData("happy--", "happy", true)]
    [InlineData("-happy", "happy", false)]
    public void A_mark_is_a_trailing_dash_and_the_bare_name_drops_every_dash(string name, string bare, bool marked)
    {
        Assert.Equal(bare, EmotionLines.Bare(name));
        Assert.Equal(marked, EmotionLines.IsMarked(name));
    }

    /// <summary>
    /// The fraction is dropped before comparing: 7.9 counts as 7 and still scores 10, and 12.5
    /// counts as 12 and scores 5, while 13 is past the upper limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 7, 12, 10)]
    [InlineData(7f, 7, 12, 10)]
    [InlineData(7.9f, 7, 12, 10)]
    [InlineData(8f, 7, 12, 5)]
    [InlineData(12f, 7, 12, 5)]
    [InlineData(12.5f, 7, 12, 5)]
    [InlineData(13f, 7, 12, 0)]
    [InlineData(300f, 40, 90, 0)]
    public void A_round_scores_ten_five_or_nothing_by_its_whole_seconds_against_the_limits_inclusive(float seconds, int min, int max, int score) =>
        Assert.Equal(score, EmotionLines.Score(seconds, min, max));

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    public void A_level_asks_for_at_least_one_line(int asked, int played)
    {
        var level = new Level { cantLinesToComplete = asked };
        Assert.Equal(played, EmotionLines.LinesTarget(level));
        // The raised target is also written back to the level, so later readers see the same
        // number.
        Assert.Equal(played, level.cantLinesToComplete);
    }

    [Fact]
    public void The_shipped_table_has_a_row_per_level_of_the_seed_easy_to_hard_each_naming_known_emotions()
    {
        var table = EmotionsTable.Shipped();
        Assert.Equal(10, table.levels.Count);
        Assert.Equal(global::Games.EmotionsInARow.Scripts.EmotionsSounds.Emotions, table.allEmotions);
        Assert.All(table.levels, l =>
        {
            Assert.True(l.cantLinesToComplete >= 1);
            Assert.True(l.minTime < l.maxTime);
            // A level names no emotions or at least three.
            Assert.True(l.dispenserEmotions.Count == 0 || l.dispenserEmotions.Count >= 3);
            Assert.All(l.dispenserEmotions, e => Assert.Contains(e, table.allEmotions));
        });
        var targets = table.levels.Select(l => l.cantLinesToComplete).ToList();
        // Targets may repeat but must not fall from one level to the next.
        Assert.Equal(targets.Order(), targets);
    }

    /// <summary>
    /// At 2.05 both values stay as they are. At 2.2 they are scaled by the aspect over 16:9, then 2
    /// is added to the offset and 30 to the width: 5.1 becomes about 8.31 and 50 becomes 91.875. An
    /// offset of 0 still gets the 2.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, 5.1f, 50f, 5.1f, 50f)]
    [InlineData(2.05f, 18f, 50f, 18f, 50f)]
    [InlineData(2.2f, 5.1f, 50f, 2.2f * 5.1f / (16f / 9f) + 2, 2.2f * 50f / (16f / 9f) + 30)]
    [InlineData(2.4f, 0f, 50f, 2f, 2.4f * 50f / (16f / 9f) + 30)]
    public void A_screen_wider_than_sixteen_ninths_by_a_third_stretches_offsets_and_width_cuts(float aspect, float v, float w, float offset, float cut)
    {
        Assert.Equal(offset, LevelManagerController.CorrectOffset(v, aspect), 0.001f);
        Assert.Equal(cut, LevelManagerController.CorrectWidth(w, aspect), 0.001f);
    }
}
