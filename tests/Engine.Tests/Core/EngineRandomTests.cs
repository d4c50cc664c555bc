/*
 * Checks EngineRandom for repeatable sequences, for the bounds of its ranges and for shuffling.
 * The generators are seeded with fixed numbers, so a run draws the same values each time and the
 * checks on random results do not come and go.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class EngineRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_each_engine_has_its_own()
    {
        var a = new EngineRandom(7);
        var b = new EngineRandom(7);
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToList();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));

        // Setting the seed again must restart the sequence from its first value, although 20 have
        // been drawn.
        a.InitState(7);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)));

        using var one = TestHosts.Create();
        using var two = TestHosts.Create();
        Assert.NotSame(one.Runtime.Random, two.Runtime.Random);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Integer_ranges_leave_out_the_upper_bound_and_reach_every_other_value(int min, int max)
    {
        var random = new EngineRandom(1);
        // 500 draws are plenty to meet each of at most four values; for -2 and 2 those are -2, -1,
        // 0 and 1.
        var seen = Enumerable.Range(0, 500).Select(_ => random.Range(min, max)).ToHashSet();
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void Empty_ranges_and_float_ranges_stay_in_bounds()
    {
        var random = new EngineRandom(3);
        Assert.Equal(4, random.Range(4, 4));
        // An upper bound equal to or below the lower one gives the lower one back.
        Assert.Equal(4, random.Range(4, 1));
        for (var i = 0; i < 1000; i++)
        {
            var f = random.Range(-1.5f, 2.5f);
            Assert.InRange(f, -1.5f, 2.5f);
            // The small margins allow for float rounding in the lengths.
            Assert.InRange(random.InsideUnitCircle.Length(), 0f, 1.0001f);
            Assert.InRange(random.OnUnitSphere.Length(), 0.999f, 1.001f);
        }
    }

    [Fact]
    public void Shuffle_keeps_every_item()
    {
        var items = Enumerable.Range(0, 30).ToList();
        new EngineRandom(5).Shuffle(items);
        Assert.Equal(Enumerable.Range(0, 30), items.Order());
        // Sorting alone would also pass for a shuffle that does nothing, so the order must have
        // changed as well.
        Assert.NotEqual(Enumerable.Range(0, 30), items);
    }
}
