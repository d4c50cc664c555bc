/*
 * Checks the rules of a spot-the-difference round by calling SpotRules directly, with no scene or
 * host. The first tests pin scoring and the turning of a level into easy and hard counts. The next
 * ones draw pictures and differences from a seeded EngineRandom, so each run sees the same
 * sequence. The last test runs the same counting rule over the tables from SpotTables, so a table
 * edit that breaks a limit fails here.
 */
using System.Numerics;
using Engine;
using Games.SpotDifferences.Scripts.Differences;
using Games.SpotDifferences.Scripts.Leveling;

namespace Games.Tests.SpotDifferences;

/// <summary>The round's rules on their own: the score by time, the level's counts, the choice of pictures and differences.</summary>
public class SpotRulesTests
{
    /// <summary>
    /// The comparison is strict: 9.99 against a limit of 10 earns 5, while exactly 10 earns 0.
    /// There is no partial score between the two.
    /// </summary>
    [Theory]
    [InlineData(9.99f, 10f, 5)]
    [InlineData(10f, 10f, 0)]
    [InlineData(0f, 30f, 5)]
    [InlineData(31f, 30f, 0)]
    public void Full_points_come_only_strictly_under_the_levels_time(float duration, float limit, int score) =>
        Assert.Equal(score, SpotRules.Score(duration, limit));

    /// <summary>
    /// Rounding would turn 2.9 into 3, but the count is 2. A negative value ends as 0 instead of a
    /// negative count.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 1.2f, 2, 1)]
    [InlineData(1f, 0f, 1, 0)]
    [InlineData(-1f, 0.5f, 0, 0)]
    public void The_levels_counts_are_truncated(float x, float y, int easy, int hard) =>
        Assert.Equal((easy, hard), SpotRules.Counts(new LevelData { differencesDifficulty = new Vector2(x, y) }));

    /// <summary>
    /// Easy differences are served first and hard ones get what is left. With 7 available, 5 easy
    /// and 4 hard become 5 and 2, while 9 easy take all 7 and leave 0 hard.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 7, 2, 1)]
    [InlineData(5, 4, 7, 5, 2)]
    [InlineData(9, 3, 7, 7, 0)]
    [InlineData(3, 3, 0, 0, 0)]
    public void A_level_larger_than_the_picture_is_cut_to_its_differences(int easy, int hard, int available, int e, int h) =>
        Assert.Equal((e, h), SpotRules.Capped(easy, hard, available));

    [Fact]
    public void With_four_pictures_none_repeats_within_four_rounds_and_with_three_one_may()
    {
        var random = new EngineRandom();
        // The fixed seed makes the 200 draws repeatable, so a failure can be reproduced.
        random.InitState(5);
        var last = new Queue<int>();
        var four = Enumerable.Range(0, 200).Select(_ => SpotRules.PickPuzzle(random, 4, last)).ToList();
        // Slides a window of four over the draws; four distinct values in each window mean no
        // picture returns within three rounds of its last showing.
        for (var i = 0; i + 4 <= four.Count; i++) Assert.Equal(4, four.Skip(i).Take(4).Distinct().Count());
        Assert.True(last.Count <= SpotRules.Remembered);

        // The queue carries the history from call to call, so the picks of the first run must not
        // influence the second.
        last.Clear();
        var three = Enumerable.Range(0, 200).Select(_ => SpotRules.PickPuzzle(random, 3, last)).ToList();
        // Neighbouring draws are paired, so this finds the same picture twice in a row, which the
        // four-picture run rules out.
        Assert.Contains(three.Zip(three.Skip(1)), p => p.First == p.Second);
        // No pictures gives -1, which a caller must check before using it as an index.
        Assert.Equal(-1, SpotRules.PickPuzzle(random, 0, last));
    }

    [Theory]
    [InlineData(7, 2, 1, 3)]
    [InlineData(7, 5, 5, 7)]
    [InlineData(8, 4, 3, 7)]
    public void The_chosen_differences_are_distinct_easy_first_and_never_more_than_the_picture_has(int available, int easy, int hard, int chosen)
    {
        var random = new EngineRandom();
        random.InitState(3);
        var (ids, types) = SpotRules.ChooseDifferences(random, available, easy, hard);
        Assert.Equal(chosen, ids.Count);
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.InRange(id, 0, available - 1));
        var (e, h) = SpotRules.Capped(easy, hard, available);
        // The types follow the capped counts in order: for 7 available with 5 easy and 5 hard,
        // five Easy entries come first and then two Hard.
        Assert.Equal(Enumerable.Repeat(DifferenceType.Easy, e).Concat(Enumerable.Repeat(DifferenceType.Hard, h)), types);
    }

    /// <summary>
    /// The index is zero-based and stops at 6: both 7 and 8 differences give 6, while 5 give 4, the
    /// last one.
    /// </summary>
    [Theory]
    [InlineData(7, 6)]
    [InlineData(8, 6)]
    [InlineData(5, 4)]
    public void The_seventh_difference_or_the_last_of_a_smaller_picture_lets_the_copies_grow(int differences, int index) =>
        Assert.Equal(index, SpotRules.ReadyIndex(differences));

    [Fact]
    public void The_shipped_tables_cover_every_level_and_fit_every_picture()
    {
        var levels = SpotTables.Levels();
        var pictures = SpotTables.Pictures();
        Assert.True(levels.Count >= 10);
        Assert.True(pictures.Count >= 4);
        Assert.All(pictures, p => Assert.True(p.differences.Count >= 7, p.name));
        Assert.All(pictures, p => Assert.All(p.differences, d => Assert.Equal(3, d.looks.Length)));
        Assert.All(levels, l =>
        {
            var (e, h) = SpotRules.Counts(l);
            // The upper bound of 7 matches the minimum of 7 differences per picture checked above,
            // so no level here has to be capped.
            Assert.InRange(e + h, 1, 7);
            Assert.True(l.timeToMaxPoints > 0);
        });
        // Easy to hard: never fewer differences, never less time, as the levels rise.
        Assert.All(levels.Zip(levels.Skip(1)), p =>
        {
            Assert.True(SpotRules.Counts(p.Second).easy + SpotRules.Counts(p.Second).hard >= SpotRules.Counts(p.First).easy + SpotRules.Counts(p.First).hard);
            Assert.True(p.Second.timeToMaxPoints >= p.First.timeToMaxPoints);
        });
    }
}
