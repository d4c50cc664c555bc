/*
 * Pins down the rules of the vowel hunt by calling them directly, with no scene running. The cases
 * cover scoring, the letters of a round, how many distractors surround the vowels and from which
 * pool, the names of pictures and voices, and the bounded search for a free spot. They also cover
 * parsing and the content of the level table, the camera's square and the tutorial's drag. Most
 * rows sit on a boundary, so a changed comparison or rounding shows up at once.
 */
using System.Numerics;
using Engine;
using Games.LettersMessVowels.Scripts.CameraMovement;
using Games.LettersMessVowels.Scripts.LevelingSO;
using Games.LettersMessVowels.Scripts.MapBuilder;
using Games.LettersMessVowels.Scripts.TutorialManager;

namespace Games.Tests.LettersMessVowels;

public class VowelRulesTests
{
    /// <summary>
    /// The score cases read just the two time limits, 20 and 40 seconds; the test changes nothing
    /// in this shared level.
    /// </summary>
    private static readonly LevelingSO Level = new() { letters = "a", quantityLetters = 3, wrongLetters = 4, time8Points = 20, time4Points = 40 };

    /// <summary>
    /// Time gives 8, 4 or 0 points, 2 are added, and the errors, held between 0 and 2, are taken
    /// off. At 5 seconds with 7 errors that is 8 + 2 - 2 = 8, and at 100 seconds with 3 errors 0 +
    /// 2 - 2 = 0, so the total does not fall below zero.
    /// </summary>
    [Theory]
    [InlineData(5f, 0, 10)]
    [InlineData(20f, 0, 10)] // the first limit is inclusive
    [InlineData(20.001f, 0, 6)]
    [InlineData(40f, 0, 6)] // and so is the second
    [InlineData(40.001f, 0, 2)]
    [InlineData(5f, 1, 9)]
    [InlineData(5f, 2, 8)]
    [InlineData(5f, 7, 8)] // errors weigh at most 2
    [InlineData(100f, 3, 0)]
    [InlineData(5f, -3, 10)] // a negative count counts as none
    public void The_score_is_time_points_less_at_most_two_for_errors_plus_two(float seconds, int errors, int score) =>
        Assert.Equal(score, VowelRules.Score(seconds, errors, Level));

    [Fact]
    public void A_random_level_asks_for_six_vowels_of_either_case_and_others_stand_as_written()
    {
        // Forty rounds of six letters make 240 draws, enough with this fixed seed to meet all ten
        // vowels, five in each case.
        var random = new EngineRandom(3);
        var seen = new HashSet<char>();
        for (var i = 0; i < 40; i++)
        {
            var letters = VowelRules.RoundLetters("random", random);
            Assert.Equal(6, letters.Length);
            Assert.All(letters, c => Assert.Contains(c, "aeiouAEIOU"));
            seen.UnionWith(letters);
        }
        Assert.Equal(10, seen.Count);
        Assert.Equal("eA", VowelRules.RoundLetters("eA", random));
        // Only the exact word: "Random" is not a random level.
        Assert.Equal("Random", VowelRules.RoundLetters("Random", random));
    }

    /// <summary>
    /// The share per point is the count divided by four with the remainder dropped: 19 gives 4 and
    /// 23 gives 5. Growth is zero up to 19, then 2 at 20 and 4 at 24, rising with whole groups of
    /// four.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(4, 1, 0)]
    [InlineData(7, 1, 0)]
    [InlineData(9, 2, 0)]
    [InlineData(19, 4, 0)]
    [InlineData(20, 5, 2)]
    [InlineData(23, 5, 2)]
    [InlineData(24, 6, 4)]
    public void Distractors_come_four_at_a_time_and_twenty_or_more_grow_the_sky(int wrong, int perPoint, int growth)
    {
        Assert.Equal(perPoint, VowelRules.DistractorsPerPoint(wrong));
        Assert.Equal(growth, VowelRules.Growth(wrong));
    }

    /// <summary>
    /// The same vowel in the other case stays in the pool, so a child asked for 'e' may meet 'E' as
    /// a wrong answer.
    /// </summary>
    [Theory]
    [InlineData('e', "aiouAEIOU")]
    [InlineData('A', "aeiouEIOU")]
    public void The_distractor_pool_leaves_out_only_the_exact_vowel_asked(char asked, string pool) =>
        Assert.Equal(pool, MapBuilderController.DistractorPool(asked));

    /// <summary>
    /// The picture key puts the case first and the voice key puts it last, and both write the vowel
    /// itself in lower case.
    /// </summary>
    [Theory]
    [InlineData('E', "uppercase_e", "e_uppercase")]
    [InlineData('a', "lowercase_a", "a_lowercase")]
    public void A_letter_is_named_by_its_case(char letter, string picture, string voice)
    {
        Assert.Equal(picture, VowelRules.LetterKey(letter));
        Assert.Equal(voice, VowelRules.VoiceKey(letter));
    }

    /// <summary>
    /// Up to three letters share the spread holders 0, 2 and 4, so with one or two some of these
    /// stay empty. Counts of four, five and six have their own sets, and seven falls back to the
    /// first one.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 2, 4 })]
    [InlineData(2, new[] { 0, 2, 4 })]
    [InlineData(3, new[] { 0, 2, 4 })]
    [InlineData(4, new[] { 1, 2, 3, 4 })]
    [InlineData(5, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(6, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(7, new[] { 0, 2, 4 })]
    public void The_guide_carries_the_letters_in_the_holders_of_their_count(int letters, int[] holders) =>
        Assert.Equal(holders, VowelRules.Holders(letters));

    /// <summary>
    /// The share is 100 divided by the copies with the remainder dropped, so three copies add up to
    /// 99 and not 100.
    /// </summary>
    [Theory]
    [InlineData(3, 33)]
    [InlineData(4, 25)]
    [InlineData(5, 20)]
    public void Each_copy_fills_an_equal_whole_share_of_the_carried_letter(int copies, int share) =>
        Assert.Equal(share, VowelRules.FillAmount(copies));

    [Fact]
    public void A_sky_with_no_free_spot_places_the_letter_anyway_after_a_bounded_number_of_draws_and_says_so()
    {
        // The draw returns its own running number, so the spot that comes back tells which draw
        // was used: here the last one allowed.
        var draws = 0;
        var warned = new List<string>();
        var spot = VowelRules.DrawFree(() => ++draws, _ => false, "a vowel", warned.Add);
        Assert.Equal(VowelRules.MaxDraws, draws);
        Assert.Equal(VowelRules.MaxDraws, spot);
        Assert.Single(warned);
        // A free spot on the third draw is taken without a word.
        draws = 0;
        Assert.Equal(3, VowelRules.DrawFree(() => ++draws, d => d == 3, "a vowel", warned.Add));
        Assert.Single(warned);
    }

    /// <summary>
    /// The expected text is a piece of the exception's message, so rewording the parser's messages
    /// breaks these cases.
    /// </summary>
    [Theory]
    [InlineData("""[{"letters": "a", "quantityLetters": 0, "wrongLetters": 4, "time8Points": 20, "time4Points": 40}]""", "at least 1")]
    [InlineData("""[{"letters": "ab", "quantityLetters": 3, "wrongLetters": 4, "time8Points": 20, "time4Points": 40}]""", "not all vowels")]
    [InlineData("[]", "no rows")]
    public void A_level_table_that_cannot_play_is_refused(string json, string why) =>
        Assert.Contains(why, Assert.Throws<InvalidDataException>(() => ListLevelingSO.Parse(json)).Message);

    [Fact]
    public void The_shipped_table_has_ten_levels_from_one_small_vowel_to_a_random_crowded_sky()
    {
        // Rows are counted from zero: 0 to 2 ask for one lower-case vowel, 3 to 6 for two letters,
        // and 9 is the random one.
        var levels = ListLevelingSO.Load().levels;
        Assert.Equal(10, levels.Count);
        Assert.All(levels.Take(3), l => Assert.Equal((1, 3, 4, 20f, 40f), (l.letters.Length, l.quantityLetters, l.wrongLetters, l.time8Points, l.time4Points)));
        Assert.All(levels.Take(3), l => Assert.True(char.IsLower(l.letters[0])));
        Assert.All(levels.Skip(3).Take(4), l => Assert.Equal(2, l.letters.Length));
        Assert.Equal("random", levels[9].letters);
        Assert.True(levels[9].wrongLetters >= 20);
    }

    [Theory]
    [InlineData(19.9f, 0f, true)]
    [InlineData(20f, 0f, false)] // the edge itself is outside
    [InlineData(0f, -20f, false)]
    [InlineData(-19.9f, 19.9f, true)]
    public void The_camera_follows_the_finger_only_strictly_inside_its_square(float x, float y, bool inside) =>
        Assert.Equal(inside, CameraMovementController.Inside(new Vector3(x, y, -10), new Vector2(20, 20)));

    [Fact]
    public void The_tutorial_hand_drags_away_from_the_vowel()
    {
        // The vector (3, -4) has length 5, so its direction is (0.6, -0.8), and 500 units the
        // opposite way give (-300, 400). A zero vector has no direction and must come back as
        // zero, not as NaN.
        var d = TutorialManagerController.DragTarget(new Vector2(3, -4));
        Assert.Equal(-300, d.X, 3);
        Assert.Equal(400, d.Y, 3);
        Assert.Equal(Vector2.Zero, TutorialManagerController.DragTarget(Vector2.Zero));
    }
}
