using LocalBackend.Domain;

namespace LocalBackend.Tests;

public class AdaptiveLevelTests
{
    [Theory]
    [InlineData(3, 8, 10, 9, 4)]     // 0.8 of the best: up
    [InlineData(3, 10, 10, 9, 4)]
    [InlineData(3, 7.9, 10, 9, 3)]   // just under the up share: same
    [InlineData(3, 4, 10, 9, 3)]     // 0.4: same
    [InlineData(3, 3.9, 10, 9, 2)]   // under 0.4: down
    [InlineData(3, 0, 10, 9, 2)]
    [InlineData(9, 10, 10, 9, 9)]    // top level stays at the top
    [InlineData(0, 0, 10, 9, 0)]     // bottom level stays at the bottom
    [InlineData(15, 10, 10, 9, 9)]   // a level past the top is clamped first
    [InlineData(-4, 5, 10, 9, 0)]    // a negative level is clamped first
    [InlineData(2, 11, 11, 5, 3)]    // a game whose best score is 11
    [InlineData(2, 50, 10, 5, 3)]    // a score above the best is a full share
    [InlineData(2, -3, 10, 5, 1)]
    [InlineData(2, double.NaN, 10, 5, 1)]
    [InlineData(2, 10, 0, 5, 1)]     // no best score: counts as a failed round
    [InlineData(0, 10, 10, 0, 0)]    // a game with a single level
    [InlineData(4, 10, 10, -1, 0)]   // a negative maximum reads as 0
    public void Next_level_moves_by_one_and_stays_within_bounds(long level, double score, double maxScore, long maxLevel, long expected) =>
        Assert.Equal(expected, AdaptiveLevel.Next(level, score, maxScore, maxLevel));
}
