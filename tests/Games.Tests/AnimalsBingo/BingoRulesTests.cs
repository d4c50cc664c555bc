/*
 * Checks the picture bingo's rules as plain calculations, with no scene or host started. Tables of
 * inputs go to the static BingoRules methods, and the results must match the listed score, scale,
 * slide or line outcome. The last two tests tie in the level table of PictureBingoSet, whose
 * length is the bound used when a level number is clamped.
 */
using Games.AnimalsBingo;
using Games.AnimalsBingo.Scripts.Entities.LevelManager;

namespace Games.Tests.AnimalsBingo;

public class BingoRulesTests
{
    /// <summary>
    /// With limits (1, 3), a clean run gives 11 and one wrong tap 10. The second and third cost
    /// three points each (7, 4), and the score stops falling at 2.
    /// </summary>
    [Theory]
    [InlineData(0, 11)]
    [InlineData(1, 10)]
    [InlineData(2, 7)]
    [InlineData(3, 4)]
    [InlineData(4, 3)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    public void The_score_with_limits_1_and_3_falls_with_the_run_s_wrong_taps(int fails, int score) =>
        Assert.Equal(score, BingoRules.Score(fails, (1, 3)));

    /// <summary>
    /// Compared to three decimals. On the wide 2400 by 1080 screen the number of lines matters:
    /// three shrink the card to 0.5625, two only to 0.7625.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 4, 1f)]
    [InlineData(1920, 1080, 0.82f, 4, 0.82f)]
    [InlineData(2400, 1080, 1f, 3, 0.5625f)]
    [InlineData(2400, 1080, 1f, 2, 0.7625f)]
    [InlineData(2048, 1536, 1f, 3, 1f)]
    [InlineData(1280, 1024, 1f, 3, 0.6667f)]
    public void The_card_keeps_the_level_s_scale_near_the_design_shape_and_fits_other_screens(int w, int h, float level, int lines, float scale) =>
        Assert.Equal(scale, BingoRules.CardScale(w, h, level, lines), 3);

    /// <summary>
    /// A null slide means the card is placed without sliding, as for 3 by 4 and larger.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 1.7f, 350f)]
    [InlineData(3, 3, 1.7f, 350f)]
    [InlineData(3, 3, 2.2f, 450f)]
    [InlineData(3, 4, 1.7f, null)]
    [InlineData(4, 4, 1.7f, null)]
    public void Small_cards_slide_beside_the_caller_and_others_are_set_at_once(int x, int y, float ratio, float? slide) =>
        Assert.Equal(slide, BingoRules.CardSlideX(x, y, ratio));

    public static TheoryData<string, bool, bool> Cards => new()
    {
        // Rows separated by '/', a found cell is 'x'.
        { "xx/..", true, false },
        { "x./x.", false, true },
        { "x./.x", false, false },
        { "x", true, true },
        { "x../x../x..", false, true },
        { "xxxx/..../..../....", true, false },
        { "...", false, false },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_line_is_a_whole_row_or_column_of_found_cells_never_a_diagonal(string card, bool row, bool column)
    {
        var rows = card.Split('/');
        // The width comes from the first row, so the rows of a card string must be equally long.
        var found = new bool[rows.Length, rows[0].Length];
        for (var i = 0; i < rows.Length; i++)
            for (var j = 0; j < rows[i].Length; j++)
                found[i, j] = rows[i][j] == 'x';
        Assert.Equal((row, column, row || column), (BingoRules.AnyFullRow(found), BingoRules.AnyFullColumn(found), BingoRules.LineComplete(found)));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(5, 5, false)]
    [InlineData(6, 5, true)]
    [InlineData(40, 5, true)]
    [InlineData(-1, 0, true)]
    public void A_level_outside_the_table_plays_the_nearest_card(int level, int index, bool clamped)
    {
        Assert.Equal(index, BingoRules.LevelIndex(level, PictureBingoSet.Levels.Length, out var was));
        Assert.Equal(clamped, was);
    }

    [Fact]
    public void The_levels_run_from_a_2_by_2_card_to_4_by_4()
    {
        // Six entries make 5 the last index, the one that levels 6 and 40 are clamped to above.
        Assert.Equal([(2, 2), (3, 3), (3, 3), (3, 4), (4, 4), (4, 4)], PictureBingoSet.Levels.Select(l => l.numButtons));
        Assert.Equal((1, 3), PictureBingoSet.Levels[0].minMaxTime);
        Assert.Equal((3, 5), PictureBingoSet.Levels[5].minMaxTime);
    }
}
