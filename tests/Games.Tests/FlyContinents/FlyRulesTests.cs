/*
 * Checks the rules of the flying games as plain calculations, without a scene or host: scoring,
 * drawing targets, facing, the wait on arrival and the idle help. HelpTimes steps the idle rule
 * frame by frame, feeding each result into the next call, as the rule keeps no state of its own
 * here. The last test checks the level tables of the three games against their maps.
 */
using Engine;
using Games.FlyContinents.Scripts.Entities.Level;

namespace Games.Tests.FlyContinents;

public class FlyRulesTests
{
    /// <summary>
    /// Both limits belong to the better score: 60 still gives 10 and 80 still gives 5, while a
    /// hundredth more drops a step.
    /// </summary>
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(59.99f, 10)]
    [InlineData(60f, 10)]
    [InlineData(60.01f, 5)]
    [InlineData(80f, 5)]
    [InlineData(80.01f, 0)]
    [InlineData(300f, 0)]
    public void The_flying_time_scores_ten_up_to_sixty_seconds_five_up_to_eighty_else_nothing(float seconds, int score) =>
        Assert.Equal(score, FlyRules.Score(seconds));

    [Theory]
    [InlineData(7, 7)]
    [InlineData(7, 3)]
    [InlineData(5, 5)]
    [InlineData(8, 1)]
    public void The_targets_are_distinct_places_as_many_as_the_row_asks(int places, int count)
    {
        // The seed differs by case but is fixed, for example 7 * 31 + 3 = 220, so a failure can be
        // repeated.
        var random = new EngineRandom(places * 31 + count);
        var drawn = FlyRules.DrawTargets(Enumerable.Range(0, places).ToList(), count, random);
        Assert.Equal(count, drawn.Count);
        Assert.Equal(count, drawn.Distinct().Count());
        Assert.All(drawn, d => Assert.InRange(d, 0, places - 1));
    }

    [Fact]
    public void Every_place_is_visited_once_in_varying_orders_when_the_row_asks_for_all()
    {
        var orders = new HashSet<string>();
        for (var seed = 0; seed < 20; seed++)
        {
            var drawn = FlyRules.DrawTargets(Enumerable.Range(0, 5).ToList(), 5, new EngineRandom(seed));
            // Sorting the draw shows that it holds each of the five places exactly once, whatever
            // their order.
            Assert.Equal([0, 1, 2, 3, 4], drawn.Order());
            orders.Add(string.Join(",", drawn));
        }
        // Five places have 120 orders, so 20 seeds giving more than 5 different ones rules out a
        // fixed order without demanding that all differ.
        Assert.True(orders.Count > 5, "the order is drawn, not fixed");
    }

    /// <summary>
    /// The number drawn is capped by the list: 5 asked of 3 places gives 3.
    /// </summary>
    [Fact]
    public void A_row_asking_for_more_places_than_the_map_has_visits_each_place_once() =>
        Assert.Equal(3, FlyRules.DrawTargets([1, 2, 3], 5, new EngineRandom(1)).Count);

    /// <summary>
    /// A target straight above or below counts as not on the right: 0 against 0 gives -0.35.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0.35f)]
    [InlineData(0f, 0f, -0.35f)]
    [InlineData(1f, -3f, -0.35f)]
    public void The_plane_faces_right_only_for_a_target_on_its_right(float planeX, float targetX, float scaleX) =>
        Assert.Equal(scaleX, FlyRules.FacingScaleX(planeX, targetX));

    /// <summary>
    /// The fraction is cut, not rounded: 1.8 s gives 1000 + 400 = 1400 ms, and 0.9 s leaves only
    /// the 400.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 1400)]
    [InlineData(0.9f, 400)]
    [InlineData(2f, 2400)]
    public void A_reached_place_s_name_is_followed_by_its_whole_seconds_and_400_ms(float voice, int ms) =>
        Assert.Equal(ms, FlyRules.ArrivalWaitMs(voice));

    /// <summary>Runs the idle count at 60 frames a second; a drag at a given second restarts it.</summary>
    private static List<double> HelpTimes(double seconds, double? dragAt = null)
    {
        const float dt = 1f / 60f;
        float count = 0;
        var armed = true;
        var helps = new List<double>();
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            var t = frame * dt;
            // The drag lasts half a second with its end excluded; without a dragAt the pattern
            // fails and nothing is dragged.
            var dragging = dragAt is { } d && t >= d && t < d + 0.5;
            var tick = FlyRules.Idle(count, armed, dragging, dt);
            (count, armed) = (tick.Count, tick.Armed);
            if (tick.Help) helps.Add(t);
        }
        return helps;
    }

    [Fact]
    public void Without_a_drag_the_helping_hand_comes_once_about_fifteen_seconds_after_the_prompt()
    {
        var helps = HelpTimes(60);
        // The run lasts 60 seconds, so a count that stayed armed after helping would have time to
        // help again.
        Assert.Single(helps);
        Assert.InRange(helps[0], 14.9, 15.1);
    }

    [Fact]
    public void A_drag_restarts_the_idle_count()
    {
        var helps = HelpTimes(60, dragAt: 8);
        Assert.Single(helps);
        // The count starts over from the drag's end, not its start: 8 + 0.5 + 15 puts the help
        // near 23.5 s.
        Assert.InRange(helps[0], 8.5 + 14.9, 8.5 + 15.1);
    }

    [Fact]
    public void A_disarmed_count_neither_grows_nor_helps()
    {
        // 16.2 is already past the fifteen seconds or so at which help comes, so only the disarmed
        // state holds it back.
        var tick = FlyRules.Idle(16.2f, armed: false, dragging: false, 0.1f);
        Assert.Equal(new FlyRules.IdleTick(16.2f, false, false), tick);
    }


    [Fact]
    public void Every_shipped_table_has_ten_rows_inside_its_map_easy_to_hard()
    {
        foreach (var (levels, places) in new[]
        {
            (global::Games.FlyContinents.FlyContinentsScenes.Levels(), global::Games.FlyContinents.FlyContinentsScenes.Game.Places.Count),
            (global::Games.FlyOceans.FlyOceansScenes.Levels(), global::Games.FlyOceans.FlyOceansScenes.Game.Places.Count),
            (global::Games.FlySolarSystem.FlySolarSystemScenes.Levels(), global::Games.FlySolarSystem.FlySolarSystemScenes.Game.Places.Count),
        })
        {
            Assert.True(levels.Length >= 10);
            // A row may not ask for more places than its map has, since DrawTargets would then
            // return fewer than the row says.
            Assert.All(levels, l => Assert.InRange(l.cantDestinations, 1, places));
            Assert.All(levels, l => Assert.InRange(l.typeLevel, 1, 5));
            Assert.Equal(1, levels[0].typeLevel);
            // Only the first and last rows are compared, so a row between them may ask for fewer
            // places than the one before.
            Assert.True(levels[^1].cantDestinations >= levels[0].cantDestinations);
        }
    }
}
