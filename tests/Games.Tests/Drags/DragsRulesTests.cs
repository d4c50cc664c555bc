/*
 * Pins down the drag games' rules by calling them directly with hand-made values, without a scene
 * or a host. It covers scoring, the reach of a drop, the panel's layout, the spacing of
 * silhouettes, the order of backgrounds and the places where a silhouette is refused. The last
 * test reads the two shipped tables and checks that their levels can be filled and do not get
 * easier. Many cases sit just on either side of a limit, so a changed comparison shows up at once.
 */
using System.Numerics;
using Engine;
using Games.Drags.Content;
using Games.DragTheAnimal.Scripts.Entities.LevelManager;
using WhereHoles = Games.Drags.WhereIsThis.Scripts.Entities.CreateHoles;

namespace Games.Tests.Drags;

public class DragsRulesTests
{
    /// <summary>
    /// At 5.01 seconds the first limit is passed but not the second, so 4 + 2 = 6. At 8.01 only the
    /// 2 error points remain. Seven errors cost no more than two: 8 + 0 = 8.
    /// </summary>
    [Theory]
    // Time points by the row's two limits, both inclusive, plus error points.
    [InlineData(3f, 0, 10)]
    [InlineData(5f, 0, 10)]
    [InlineData(5.01f, 0, 6)]
    [InlineData(8f, 0, 6)]
    [InlineData(8.01f, 0, 2)]
    [InlineData(3f, 1, 9)]
    [InlineData(3f, 2, 8)]
    [InlineData(3f, 7, 8)]
    [InlineData(20f, 2, 0)]
    public void A_round_scores_8_4_or_0_by_its_time_and_2_1_or_0_by_its_errors(float timer, int errors, int score) =>
        Assert.Equal(score, DragRules.Score(timer, new Vector2(5, 8), errors));

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    public void Only_a_wrong_drop_in_reach_of_a_silhouette_is_an_error(bool inReach, bool correct, bool error) =>
        Assert.Equal(error, DragRules.IsError(inReach, correct));

    [Fact]
    public void A_drop_85_away_reaches_the_nearest_silhouette_and_86_away_none()
    {
        // The result is an index into this list with the gone entries counted, so the silhouette
        // at (100, 100) is 2 and not 1. The drop at x = 185 is exactly 85 from it.
        var holes = new List<Vector2?> { new Vector2(500, 500), null, new Vector2(100, 100) };
        Assert.Equal(2, DragRules.Nearest(new Vector2(185, 100), holes));
        Assert.Equal(-1, DragRules.Nearest(new Vector2(186, 100), holes));
        // A gone silhouette is skipped; on equal distances the first counts.
        Assert.Equal(0, DragRules.Nearest(new Vector2(300, 300), [new Vector2(350, 300), new Vector2(250, 300)], reach: 100));
        // With nothing but gone silhouettes the answer is -1, the same as when none is in reach.
        Assert.Equal(-1, DragRules.Nearest(new Vector2(0, 0), [null, null]));
    }

    /// <summary>
    /// A shape of 2.0 gives the negative spacing and the smaller scale, 1.33 the wide spacing, and
    /// 1.8 and 16:9 a spacing of 1. The first two spacings grow with the height over 750: 768 high
    /// gives 40 * 1.024 = 40.96.
    /// </summary>
    [Theory]
    [InlineData(2000, 1000, -65 * 1000f / 750, 0.6f)]
    [InlineData(1024, 768, 40 * 768f / 750, 0.8f)]
    [InlineData(1800, 1000, 1f, 0.8f)]
    [InlineData(1920, 1080, 1f, 0.8f)]
    public void The_panel_spacing_and_scale_follow_the_screen_shape(float w, float h, float spacing, float scale)
    {
        Assert.Equal(spacing, DragRules.PanelSpacing(w, h), 3);
        Assert.Equal(scale, DragRules.PanelScale(w, h));
    }

    /// <summary>
    /// Both conditions are needed: level 17 on the street and level 18 in the garden keep full
    /// size.
    /// </summary>
    [Theory]
    [InlineData(17, LevelType.Type.STREET, 1f)]
    [InlineData(18, LevelType.Type.STREET, 0.8f)]
    [InlineData(18, LevelType.Type.GARDEN, 1f)]
    public void From_level_18_the_street_is_drawn_at_80_percent(int level, LevelType.Type type, float f) =>
        Assert.Equal(f, DragRules.SizeFactor(level, type));

    [Fact]
    public void A_silhouette_350_wide_needs_400_from_the_placed_ones()
    {
        // The limit is inclusive: 399 away is too near and 400 is enough.
        Vector2[] placed = [new(0, 0)];
        Assert.False(DragRules.FarEnough(new Vector2(399, 0), placed, 350));
        Assert.True(DragRules.FarEnough(new Vector2(400, 0), placed, 350));
    }

    [Fact]
    public void Overlapping_silhouettes_push_apart_10_sideways_and_5_up_or_down_or_only_vertically()
    {
        var size = new Vector2(300, 300);
        // The first point is the one moved, away from the second: it lies left of and below it, so
        // both parts are negative.
        Assert.Equal(new Vector2(-10, -5), DragRules.Push(new Vector2(0, 0), new Vector2(100, 100), size));
        Assert.Equal(new Vector2(10, 5), DragRules.Push(new Vector2(100, 100), new Vector2(0, 0), size));
        // Apart sideways by more than the width: only the vertical push.
        Assert.Equal(new Vector2(0, 5), DragRules.Push(new Vector2(0, 100), new Vector2(400, 0), size));
    }

    private static LevelType Bg(LevelType.Type t) => new() { typeLevel = t };

    [Fact]
    public void Two_backgrounds_alternate_and_a_single_one_plays_again()
    {
        var random = new EngineRandom(3);
        // With two backgrounds, a repeat could only come where one cycle ends and the next begins,
        // so eight draws cross that border several times.
        var cycle = new BackgroundCycle([Bg(LevelType.Type.FARM), Bg(LevelType.Type.SEA)]);
        var seen = Enumerable.Range(0, 8).Select(_ => cycle.Next(random)!.typeLevel).ToList();
        for (var i = 1; i < seen.Count; i++) Assert.NotEqual(seen[i - 1], seen[i]);

        var one = new BackgroundCycle([Bg(LevelType.Type.FARM)]);
        Assert.All(Enumerable.Range(0, 4), _ => Assert.Equal(LevelType.Type.FARM, one.Next(random)!.typeLevel));
        // An empty list gives null instead of failing.
        Assert.Null(new BackgroundCycle([]).Next(random));
    }

    [Fact]
    public void Every_background_is_used_once_per_cycle_and_a_new_cycle_never_repeats_the_last()
    {
        var random = new EngineRandom(11);
        var all = Enum.GetValues<LevelType.Type>().Take(4).Select(Bg).ToList();
        var cycle = new BackgroundCycle(all);
        // Twelve draws make three cycles of four, so the comparison of neighbours also covers the
        // borders after the fourth and the eighth draw.
        var seen = Enumerable.Range(0, 12).Select(_ => cycle.Next(random)!.typeLevel).ToList();
        Assert.Equal(4, seen.Take(4).Distinct().Count());
        for (var i = 1; i < seen.Count; i++) Assert.NotEqual(seen[i - 1], seen[i]);
    }

    [Theory]
    [InlineData("FOUNTAIN", LevelType.Type.GARDEN, false, true)]
    [InlineData("FOUNTAIN", LevelType.Type.STREET, false, false)]
    [InlineData("BlockCharacter", LevelType.Type.STREET, true, true)]
    [InlineData("BlockCharacter", LevelType.Type.STREET, false, false)]
    [InlineData("BlockCharacter", LevelType.Type.GARDEN, true, false)]
    public void A_spot_is_refused_over_the_garden_fountain_and_a_character_over_the_street_block(string part, LevelType.Type bg, bool unique, bool refused)
    {
        // The first box spans 50 to 110 and overlaps this one; the second starts at 150 and is
        // clear of it, so it is accepted whatever the part's name.
        var over = new Rect(0, 0, 100, 100);
        Assert.Equal(refused, WhereHoles.CreateHolesController.Refused(new Rect(50, 50, 60, 60), bg, unique, [(part, over)]));
        Assert.False(WhereHoles.CreateHolesController.Refused(new Rect(150, 150, 60, 60), bg, unique, [(part, over)]));
    }

    [Theory]
    // Silhouette boxes of 200 x 200 by their centre: inside, across the edge, and just clear of the label and the button.
    [InlineData(1540, 1005, LevelType.Type.GARDEN, true)]
    [InlineData(1540, 1005, LevelType.Type.JUNGLE, true)]
    [InlineData(1250, 850, LevelType.Type.STREET, true)]
    [InlineData(1540, 831, LevelType.Type.STREET, true)]
    [InlineData(1540, 830, LevelType.Type.STREET, false)]
    [InlineData(1200, 1000, LevelType.Type.GARDEN, false)]
    [InlineData(170, 910, LevelType.Type.STREET, true)]
    [InlineData(399, 910, LevelType.Type.JUNGLE, true)]
    [InlineData(400, 910, LevelType.Type.JUNGLE, false)]
    [InlineData(170, 680, LevelType.Type.GARDEN, false)]
    [InlineData(700, 250, LevelType.Type.GARDEN, false)]
    public void No_silhouette_hides_under_the_name_label_or_the_back_button_on_any_drawing(float x, float y, LevelType.Type bg, bool refused)
    {
        // The rectangle is built from its lower corner, hence the shift by half the size. A centre
        // at y = 830 puts the top edge at 930, which is accepted, and 831 is refused; a centre at
        // x = 400 puts the left edge at 300, accepted, and 399 is refused.
        var box = new Rect(x - 100, y - 100, 200, 200);
        // The outcome must be the same for characters and plain figures, unlike at the street
        // block.
        foreach (var unique in new[] { false, true })
            Assert.Equal(refused, WhereHoles.CreateHolesController.Refused(box, bg, unique, global::Games.Drags.DragsScenes.Blocks));
    }

    [Theory]
    [InlineData("dragtheanimal")]
    [InlineData("whereisthis")]
    public void The_tables_have_ten_levels_easy_to_hard_and_enough_figures_per_background(string name)
    {
        var table = DragsTable.Load(name);
        Assert.True(table.levels.Count >= 10);
        Assert.True(table.backgrounds.Count >= 2);
        // The largest number of holes or figures that a level asks for. Each background must hold
        // more than that, as a level may be played on different backgrounds.
        var most = table.levels.Max(l => Math.Max(l.numHolesLevel, l.numAnimalsLevel));
        Assert.All(table.backgrounds, b => Assert.True(b.figures.Count > most, b.type + " has too few figures"));
        Assert.All(table.levels, l =>
        {
            Assert.True(l.numHolesLevel >= 1);
            Assert.True(l.minMaxTime[0] <= l.minMaxTime[1]);
        });
        // The number of holes may stay the same from one level to the next but must not drop.
        for (var i = 1; i < table.levels.Count; i++)
            Assert.True(table.levels[i].numHolesLevel >= table.levels[i - 1].numHolesLevel);
    }
}
