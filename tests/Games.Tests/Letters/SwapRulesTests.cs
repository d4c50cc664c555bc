/*
 * Checks the rules of the letters jigsaw and the data it ships with, without starting a game.
 * SwapRulesTests calls static functions with hand-made values: scoring, the choice of the next
 * card, the shuffle, where a dropped piece lands, how a dragged piece follows the finger, and slot
 * numbering. Randomness comes in through a seeded EngineRandom, so a run repeats exactly.
 * LettersTableTests reads the shipped table once and checks that rounds, limits, card sets and
 * sound keys agree with one another.
 */
using System.Numerics;
using Engine;
using Games.LettersJigsawSlider;
using Games.LettersJigsawSlider.Scripts.Entities.LetterCreator;
using Games.LettersJigsawSlider.Scripts.Entities.MoveLetter;

namespace Games.Tests.Letters;

public class SwapRulesTests
{
    /// <summary>
    /// The seconds are cut to whole ones before comparing, and both limits are inclusive. So 12.9
    /// counts as 12 and earns 10, 13 drops to 5, 20.99 counts as 20 and still earns 5, and 21 earns
    /// 0. A first play earns 10 even at 500 seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 10)]
    [InlineData(12f, false, 10)]
    [InlineData(12.9f, false, 10)]
    [InlineData(13f, false, 5)]
    [InlineData(20f, false, 5)]
    [InlineData(20.99f, false, 5)]
    [InlineData(21f, false, 0)]
    [InlineData(500f, false, 0)]
    [InlineData(500f, true, 10)]
    [InlineData(15f, true, 10)]
    public void The_score_goes_by_whole_seconds_against_the_two_limits(float seconds, bool firstPlay, int expected) =>
        Assert.Equal(expected, SwapRules.Score(seconds, new Level { minTime = 12, maxTime = 20 }, firstPlay));

    [Fact]
    public void Every_card_shows_once_before_any_shows_twice()
    {
        // PickLeastShown adds one to the count of the card it returns, so the same array must be
        // passed on from pick to pick. After three picks the counts are 1, 1, 1 and the fourth may
        // be any index.
        var random = new EngineRandom(5);
        var counts = new int[3];
        var firstCycle = Enumerable.Range(0, 3).Select(_ => SwapRules.PickLeastShown(counts, random)).ToList();
        Assert.Equal(new[] { 0, 1, 2 }, firstCycle.Order());
        var fourth = SwapRules.PickLeastShown(counts, random);
        Assert.InRange(fourth, 0, 2);
        Assert.Equal(4, counts.Sum());
    }

    [Fact]
    public void The_least_shown_card_wins_without_a_draw()
    {
        // Index 1 alone holds the lowest count, so the seed has no say, and its count rises from 1
        // to 2. An empty array has no card to give and throws.
        var counts = new[] { 2, 1, 2 };
        Assert.Equal(1, SwapRules.PickLeastShown(counts, new EngineRandom(1)));
        Assert.Equal(new[] { 2, 2, 2 }, counts);
        Assert.Throws<InvalidOperationException>(() => SwapRules.PickLeastShown([], new EngineRandom(1)));
    }

    [Fact]
    public void Ties_between_cards_are_broken_at_random_across_seeds()
    {
        // A new array of zeros per seed makes all four cards tie, so a pick that took the first
        // lowest card would leave one value in the set.
        var seen = Enumerable.Range(0, 40).Select(seed => SwapRules.PickLeastShown(new int[4], new EngineRandom(seed))).ToHashSet();
        Assert.True(seen.Count > 1);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(16)]
    public void A_shuffle_pass_keeps_every_slot_once(int count)
    {
        // The callback does the swapping, taking its two arguments as positions in the list.
        // Sorting afterwards shows that no slot was lost or doubled, whatever order the pass left.
        var slots = Enumerable.Range(0, count).ToList();
        SwapRules.ShufflePass(slots, new EngineRandom(count), (a, b) => (slots[a], slots[b]) = (slots[b], slots[a]));
        Assert.Equal(Enumerable.Range(0, count), slots.Order());
    }

    [Theory]
    // Home strictly nearer: back home.
    [InlineData(0f, 0f, 10f, 0f, -1)]
    // Exactly as far from home as from the other piece: the swap.
    [InlineData(5f, 0f, 10f, 0f, 0)]
    // The other piece nearer.
    [InlineData(8f, 0f, 10f, 0f, 0)]
    public void A_drop_goes_to_the_nearest_of_home_and_the_other_pieces(float x, float y, float otherX, float otherY, int expected) =>
        Assert.Equal(expected, MoveLetterController.NearestIndex(new Vector2(x, y), Vector2.Zero, [new Vector2(otherX, otherY)]));

    /// <summary>
    /// Both pieces lie 10 from the drop and home lies 600 away, so index 0 shows that a later piece
    /// must be strictly nearer to replace an earlier one.
    /// </summary>
    [Fact]
    public void Between_two_equally_near_pieces_the_first_in_the_list_wins() =>
        Assert.Equal(0, MoveLetterController.NearestIndex(new Vector2(100, 0), new Vector2(-500, 0), [new Vector2(110, 0), new Vector2(90, 0)]));

    /// <summary>
    /// -1 stands for home, and an empty list gives it however far away the drop is.
    /// </summary>
    [Fact]
    public void A_drop_with_no_other_piece_goes_home() =>
        Assert.Equal(-1, MoveLetterController.NearestIndex(new Vector2(900, 900), Vector2.Zero, []));

    /// <summary>
    /// The piece starts at (100, 200) and is held at an offset of (20, 30), so a finger at (500,
    /// 500) puts it at (480, 470). An axis that stops following keeps its starting value. At x = 50
    /// the piece still follows, so the margin excludes its own edge.
    /// </summary>
    [Theory]
    [InlineData(500f, 500f, 480f, 470f)]
    // Within 50 px of the left edge: only the height follows.
    [InlineData(30f, 500f, 100f, 470f)]
    [InlineData(50f, 500f, 30f, 470f)]
    // Within 50 px of the top: only the width follows.
    [InlineData(500f, 1040f, 480f, 200f)]
    public void A_dragged_piece_stops_following_along_an_axis_near_that_screen_edge(float fx, float fy, float ex, float ey)
    {
        var moved = MoveLetterController.FollowFinger(new Vector2(100, 200), new Vector2(fx, fy), new Vector2(20, 30), new Vector2(1920, 1080));
        Assert.Equal(new Vector2(ex, ey), moved);
    }

    /// <summary>
    /// A row holds one more slot than it has vertical cuts, so the slot is row * (cuts + 1) +
    /// column: 1 * 3 + 2 = 5 and 3 * 4 + 3 = 15.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 0)]
    [InlineData(1, 2, 2, 5)]
    [InlineData(3, 3, 3, 15)]
    public void Slots_count_row_by_row(int row, int column, int verticalCuts, int expected) =>
        Assert.Equal(expected, SwapRules.Slot(row, column, verticalCuts));
}

public class LettersTableTests
{
    private static readonly LettersTable Table = LettersTable.Shipped();

    [Fact]
    public void Every_round_index_the_backend_sends_has_a_grid_of_two_pieces_and_limits()
    {
        Assert.True(Table.slicesList.Count >= 10);
        // Slices and levels are matched by index, so adding a row to one list needs a row in the
        // other.
        Assert.Equal(Table.slicesList.Count, Table.levels.Count);
        // x and y count cuts, and n cuts make n + 1 parts, so the product is the number of pieces.
        Assert.All(Table.slicesList, s => Assert.True((s.x + 1) * (s.y + 1) >= 2));
        Assert.All(Table.levels, l => Assert.True(l.minTime > 0 && l.minTime < l.maxTime));
        // Easy to hard.
        Assert.True(Table.slicesList.Zip(Table.slicesList.Skip(1)).All(p => (p.First.x + 1) * (p.First.y + 1) <= (p.Second.x + 1) * (p.Second.y + 1)));
    }

    [Theory]
    [InlineData("LettersJigsawSliderInsects", 22, 18, "jigsaw-insects-ambience")]
    [InlineData("LettersJigsawSliderSpring", 12, 5, "jigsaw-spring-ambience")]
    [InlineData("LettersJigsawSliderChristmas", 13, 5, "jigsaw-christmas-ambience")]
    [InlineData("LettersJigsawSlider", 16, 18, "jigsaw-home-ambience")]
    [InlineData("LettersJigsawSliderVeicles", 16, 18, "jigsaw-vehicles-ambience")]
    [InlineData("LettersJigsawSliderJobs", 21, 18, "jigsaw-profession-ambience")]
    public void A_card_set_registers_the_instructions_its_words_and_its_effects(string game, int voices, int effects, string ambience)
    {
        // Order matters in both lists: the tutorial voice comes first, and the effects end with
        // the set's ambience followed by four sounds common to the sets listed here.
        var theme = Table.Theme(game);
        var fx = Table.EffectKeys(theme);
        var voice = LettersTable.VoiceKeys(theme);
        Assert.Equal(voices, voice.Count);
        Assert.Equal(effects, fx.Count);
        Assert.Equal("tutorial_jigsaw", voice[0]);
        Assert.Equal(ambience, fx[^5]);
        Assert.Equal(new[] { "jigsaw-song", "jigsaw_pickpiece", "jigsaw_woosh", "jigsaw_completed" }, fx.TakeLast(4));
    }

    [Fact]
    public void Every_card_set_has_cards_and_every_card_is_spoken()
    {
        Assert.Equal(12, Table.themes.Count);
        Assert.All(Table.themes, t =>
        {
            Assert.InRange(t.cards.Count, 10, 25);
            Assert.Equal(t.cards.Count, t.cards.Distinct().Count());
            // The round ends when the solved card's word has been heard: every card's voice is registered.
            Assert.Subset(LettersTable.VoiceKeys(t).ToHashSet(), t.cards.ToHashSet());
            Assert.All(t.cards, c => Assert.Equal(c, c.ToLowerInvariant()));
        });
    }
}
