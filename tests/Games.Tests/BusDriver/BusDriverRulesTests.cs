/*
 * Tests the bus driver's decisions as plain functions of their inputs, without a scene. Most
 * tables call a BusRules method with values on and just beside its limits, so a changed comparison
 * shows up at once. Two tests repeat calls in sequence, because the count of plain parts and the
 * lists of throwing types are state that the caller carries between calls. The last tests read the
 * level table and check the order and ranges of its rows.
 */
using System.Numerics;
using Engine;
using Games.BusDriver.Content;
using Games.BusDriver.Rules;
using static Games.BusDriver.Scripts.Entities.GameData.GameDataModel;

namespace Games.Tests.BusDriver;

/// <summary>The bus driver's rules apart from the scene: the score, the road's parts, the sides, the steering bands and the throws.</summary>
public class BusDriverRulesTests
{
    /// <summary>
    /// One to four errors cost the same five points; the fifth brings the score to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 5)]
    [InlineData(2, 5)]
    [InlineData(4, 5)]
    [InlineData(5, 0)]
    [InlineData(9, 0)]
    public void The_score_falls_with_the_errors_of_the_round(int errors, int score) => Assert.Equal(score, BusRules.Score(errors));

    /// <summary>
    /// From a count of 2 a stop is due, and third then decides its kind: 0 gives a plain stop, 1 or
    /// 2 one with a wrong stop. Below that, half can ask for the other side's part, but only at
    /// count 0 and outside the opening.
    /// </summary>
    [Theory]
    // After a stop (count 1) the plain part always comes from the common list.
    [InlineData(1, BusStop.UP, false, 1, 0, PartKind.Plain)]
    [InlineData(0, BusStop.DOWN, false, 1, 0, PartKind.PlainOtherSide)]
    [InlineData(0, BusStop.DOWN, false, 0, 0, PartKind.Plain)]
    // While the opening voice plays, only common parts.
    [InlineData(0, BusStop.DOWN, true, 1, 0, PartKind.Plain)]
    [InlineData(2, BusStop.UP, false, 0, 0, PartKind.Stop)]
    [InlineData(2, BusStop.UP, false, 0, 1, PartKind.StopWithWrong)]
    [InlineData(3, BusStop.DOWN, false, 1, 2, PartKind.StopWithWrong)]
    public void The_next_part_follows_the_count_of_plain_parts(int count, BusStop side, bool opening, int half, int third, PartKind kind) =>
        Assert.Equal(kind, BusRules.NextPart(count, side, opening, half, third));

    [Fact]
    public void Without_pick_ups_plain_parts_and_stops_alternate()
    {
        var count = 0;
        var kinds = new List<bool>();
        for (var i = 0; i < 6; i++)
        {
            // The caller's part of the rule: the count rises before the question and returns to 0
            // after a stop. The first question is therefore asked at 1 (plain) and the second at 2
            // (stop).
            count++;
            var stop = BusRules.NextPart(count, BusStop.UP, false, i % 2, i % 3) is PartKind.Stop or PartKind.StopWithWrong;
            if (stop) count = 0;
            kinds.Add(stop);
        }
        Assert.Equal([false, true, false, true, false, true], kinds);
    }

    /// <summary>
    /// The ref flag remembers that the tutorial ran. The first call after it uses the flag up,
    /// giving DOWN and clearing it; later calls follow the draw, 1 for UP and 2 for DOWN.
    /// </summary>
    [Theory]
    [InlineData(BusStop.none, true, false, 1, BusStop.DOWN, true)]
    [InlineData(BusStop.DOWN, true, false, 1, BusStop.UP, true)]
    [InlineData(BusStop.UP, true, true, 2, BusStop.UP, true)]
    // The first side after the tutorial is down, whatever the draw.
    [InlineData(BusStop.UP, false, true, 1, BusStop.DOWN, false)]
    [InlineData(BusStop.UP, false, false, 1, BusStop.UP, false)]
    [InlineData(BusStop.UP, false, false, 2, BusStop.DOWN, false)]
    public void The_side_is_down_then_up_in_the_tutorial_down_after_it_and_drawn_otherwise(BusStop current, bool tutorial, bool happened, int draw, BusStop side, bool happenedAfter)
    {
        Assert.Equal(side, BusRules.NextSide(current, tutorial, ref happened, draw));
        Assert.Equal(happenedAfter, happened);
    }

    [Theory]
    [InlineData(NimbraCharacter.BRISTO, NimbraCharacter.COLMA)]
    [InlineData(NimbraCharacter.DESMO, NimbraCharacter.GRUBBO)]
    [InlineData(NimbraCharacter.GRUBBO, NimbraCharacter.none)]
    public void Passengers_come_in_order_then_nobody(NimbraCharacter now, NimbraCharacter next) => Assert.Equal(next, BusRules.NextCharacter(now));

    /// <summary>
    /// Heights are clamped to -3.1 and 4, so 5 becomes 4 and -3.5 becomes -3.1.
    /// </summary>
    [Theory]
    [InlineData(5f, 4f)]
    [InlineData(-3.5f, -3.1f)]
    [InlineData(2f, 2f)]
    [InlineData(0f, 0f)]
    [InlineData(-3.1f, -3.1f)]
    public void A_touch_puts_the_bus_at_the_finger_s_height_within_the_road(float finger, float bus) => Assert.Equal(bus, BusRules.TouchHeight(finger));

    /// <summary>
    /// Both ends are excluded here: exactly 4 or -3.1, which a touch can still reach, does not
    /// allow a drag.
    /// </summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(4.5f, false)]
    [InlineData(-3.1f, false)]
    [InlineData(-3.2f, false)]
    [InlineData(3.9f, true)]
    [InlineData(-3f, true)]
    public void A_drag_moves_the_bus_only_inside_the_band(float y, bool moves) => Assert.Equal(moves, BusRules.DragAllowed(y));

    /// <summary>
    /// The edges belong to the road and not to the verge: 3.3 and 5 are outside the upper strip,
    /// while 3.31 and 4.9 are inside.
    /// </summary>
    [Theory]
    [InlineData(3.3f, false)]
    [InlineData(3.31f, true)]
    [InlineData(4.9f, true)]
    [InlineData(5f, false)]
    [InlineData(-2.4f, false)]
    [InlineData(-2.5f, true)]
    [InlineData(-4f, false)]
    [InlineData(0.45f, false)]
    public void The_verges_lie_strictly_inside_their_strips(float y, bool verge) => Assert.Equal(verge, BusRules.OnVerge(y));

    /// <summary>
    /// The limit itself counts as missed: -6.5 - (-26.5) is exactly 20. At -26.4 the gap is 19.9
    /// and the stop is still open, as is one ahead.
    /// </summary>
    [Theory]
    [InlineData(-6.5f, -26.5f, true)]
    [InlineData(-6.5f, -26.4f, false)]
    [InlineData(-6.5f, 14f, false)]
    public void A_stop_is_missed_once_it_lies_twenty_behind_the_bus(float bus, float stop, bool missed) =>
        Assert.Equal(missed, BusRules.Missed(new Vector2(bus, 0), new Vector2(stop, 0)));

    /// <summary>
    /// Lane 4 is the edge for DOWN and lane 0 the one for UP. With the stop 16.5 ahead the warning
    /// is held back on the matching edge; at 3.5 ahead it is allowed even there.
    /// </summary>
    [Theory]
    // Far before a stop, on the passenger's own edge, the warning keeps quiet.
    [InlineData(-6.5f, 10f, BusStop.DOWN, 4, false)]
    [InlineData(-6.5f, 10f, BusStop.UP, 0, false)]
    [InlineData(-6.5f, 10f, BusStop.UP, 4, true)]
    [InlineData(-6.5f, -3f, BusStop.DOWN, 4, true)]
    public void The_verge_warning_keeps_quiet_while_the_child_waits_on_the_passenger_s_edge(float bus, float stop, BusStop side, int lane, bool allowed) =>
        Assert.Equal(allowed, BusRules.VergeWarningAllowed(new Vector2(bus, 0), new Vector2(stop, 0), side, lane));

    [Fact]
    public void Every_throwing_type_comes_once_in_each_cycle_of_four()
    {
        var random = new EngineRandom();
        random.InitState(64);
        // The draws move types between these two lists, so the same pair must be passed each time.
        // Five cycles also cover the refill once the ready types run out.
        List<uint> ready = [0, 1, 2, 3], used = [];
        for (var cycle = 0; cycle < 5; cycle++)
        {
            // Sorting drops the order of the draws, which is free; only the set of four is fixed.
            var drawn = Enumerable.Range(0, 4).Select(_ => BusRules.DrawThrowingType(ready, used, random)).Order().ToList();
            Assert.Equal([0u, 1u, 2u, 3u], drawn);
        }
    }

    [Fact]
    public void The_shipped_table_holds_ten_rows_from_easy_to_hard_in_every_season()
    {
        var rows = BusDriverLevels.Load();
        Assert.True(rows.Length >= 10);
        Assert.All(rows, r => Assert.Contains(r.ACTUAL_TYPE, new[] { LevelType.SPRING, LevelType.AUTUMN, LevelType.WINTER }));
        Assert.Equal(3, rows.Select(r => r.ACTUAL_TYPE).Distinct().Count());
        var speeds = rows.Select(r => r.levelSpeed).ToList();
        // Equal speeds may follow each other, but a slower row after a faster one fails.
        Assert.Equal(speeds.Order(), speeds);
        // The first rounds open with the voice, the last ones are too fast for it.
        Assert.True(rows[0].levelSpeed < 5 && rows[^1].levelSpeed >= 5);
        Assert.All(rows, r => Assert.Equal(4f, r.obstacleWaitTime));
    }

    [Fact]
    public void A_table_without_rows_is_refused() =>
        Assert.Throws<InvalidDataException>(() => BusDriverLevels.Parse(new MemoryStream("[]"u8.ToArray())));
}
