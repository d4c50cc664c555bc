/*
 * Pins down the rules of the word worm as plain functions: scoring, choice of words and letters,
 * holes, free spots and the worm's path. Most tests call WordWormRules or WormController directly
 * with small fixed inputs, and where chance is involved they pass a seeded EngineRandom so that
 * results repeat. Only the fallback tests build on FrameworkTest, because they read the log
 * through Host. The alphabet tests share the two letter tables, whose different lengths decide
 * which letters a run may take.
 */
using System.Numerics;
using Engine;
using Games.RiviVore;

namespace Games.Tests.RiviVore;

/// <summary>The word worm's rules: the score by time, the word groups, the alphabet runs, folding, holes and spots.</summary>
public class WordWormRulesTests
{
    private static readonly char[] English = "abcdefghijklmnopqrstuvwxyz".ToCharArray();
    /// <summary>
    /// 27 letters against 26 in English: ñ sits at index 14, so the letters from o onwards stand
    /// one place later than in the English table.
    /// </summary>
    private static readonly char[] Spanish = "abcdefghijklmnñopqrstuvwxyz".ToCharArray();

    /// <summary>
    /// The vector holds the two limits, 30 and 60 seconds. Each limit still earns the better score,
    /// and the first value above it drops to the next.
    /// </summary>
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(30f, 10)]
    [InlineData(30.02f, 5)]
    [InlineData(60f, 5)]
    [InlineData(60.0167f, 0)]
    [InlineData(500f, 0)]
    public void The_score_is_10_5_or_0_by_the_round_s_time_limits_inclusive(float seconds, int score) =>
        Assert.Equal(score, WordWormRules.Score(seconds, new Vector2Int(30, 60)));

    /// <summary>
    /// The rows take both sides of each step: group 2 starts at round 16, group 3 at 22, group 4 at
    /// 28 and group 5 at 33.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(15, 1)]
    [InlineData(16, 2)]
    [InlineData(21, 2)]
    [InlineData(22, 3)]
    [InlineData(27, 3)]
    [InlineData(28, 4)]
    [InlineData(32, 4)]
    [InlineData(33, 5)]
    public void Later_rounds_ask_for_harder_word_groups(int round, int group) => Assert.Equal(group, WordWormRules.WordGroup(round));

    /// <summary>
    /// Both ends are inclusive, hence the + 1 on the range. Letters(Spanish, 10, 14) gives KLMNÑ.
    /// </summary>
    private static string Letters(char[] table, int from, int to) => new string(table[from..(to + 1)]).ToUpperInvariant();

    [Fact]
    public void An_alphabet_round_asks_for_its_five_letters_and_the_run_that_uses_the_table_up_takes_the_last_ones()
    {
        // AlphabetRun removes what it takes from this list, so it is a copy and the shared table
        // stays whole: 27 letters less 5 leaves 22.
        var toPick = Spanish.ToList();
        // Round 3 of 27 letters: letters 11 to 15.
        Assert.Equal(Letters(Spanish, 10, 14), WordWormRules.AlphabetRun(Spanish, toPick, 3));
        Assert.Equal(22, toPick.Count);

        // The fifth run of a game run uses the table up: it also takes the 26th and 27th letters.
        toPick = Spanish.ToList();
        // Four runs of 5 leave 7 of the 27 letters. The fifth would strand two of them, so it
        // takes all seven, TUVWXYZ; with a fresh list the same round stops at TUVWX.
        for (var r = 1; r <= 4; r++) WordWormRules.AlphabetRun(Spanish, toPick, r);
        Assert.Equal(Letters(Spanish, 20, 26), WordWormRules.AlphabetRun(Spanish, toPick, 5));

        // The same round as the first of a run: letters 21 to 25 only.
        Assert.Equal(Letters(Spanish, 20, 24), WordWormRules.AlphabetRun(Spanish, Spanish.ToList(), 5));
    }

    /// <summary>
    /// Rounds count from 1, so 0 and -3 fall back to ABCDE. Round 9 would start at index 40, past
    /// the 26 letters, and gets the last full five from 26 - 5 = 21, VWXYZ.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(9, 21)]
    public void A_round_outside_the_alphabet_plays_the_nearest_whole_run(int round, int from) =>
        Assert.Equal(Letters(English, from, from + 4), WordWormRules.AlphabetRun(English, English.ToList(), round));

    /// <summary>
    /// The table decides, not the mark: Ñ is in the Spanish table and stays, but becomes N in
    /// English. Ç is in neither and becomes C, and a character such as the hyphen passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("Á", "es", 'A')]
    [InlineData("Ç", "es", 'C')]
    [InlineData("Ñ", "es", 'Ñ')]
    [InlineData("Ñ", "en", 'N')]
    [InlineData("É", "en", 'E')]
    [InlineData("B", "en", 'B')]
    [InlineData("-", "en", '-')]
    public void Folding_keeps_the_locale_s_own_letters_and_drops_marks_from_the_others(string letter, string locale, char folded) =>
        Assert.Equal(folded, WordWormRules.Fold(letter, locale == "es" ? Spanish : English));

    /// <summary>
    /// Holes are matched on the folded letter, but the letters to eat keep their accent: in LEÓN
    /// the Ó counts as an O and yet is returned as Ó. A word with none of the listed letters has no
    /// hole at all.
    /// </summary>
    public static TheoryData<string, string, bool[], string> Words => new()
    {
        { "CASA", "A,E,I,O,U", [false, true, false, true], "AA" },
        { "LEÓN", "A,E,I,O,U", [false, true, true, false], "EÓ" },
        { "GATO", "B,C,D,F,G,L,M,N,P,R,S,T", [true, false, true, false], "GT" },
        { "SOL", "K", [false, false, false], "" },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void A_word_s_body_has_a_slot_for_every_letter_of_the_hole_list(string word, string holes, bool[] slots, string toEat)
    {
        var (isHole, levelWord) = WordWormRules.PlanWord(word, WordWormRules.HoleList(holes), Spanish);
        Assert.Equal(slots, isHole);
        Assert.Equal(toEat, levelWord);
        // CountHoles has to agree with PlanWord, as both answer the same question for the same
        // word.
        Assert.Equal(toEat.Length, WordWormRules.CountHoles(word, WordWormRules.HoleList(holes), Spanish));
    }

    /// <summary>
    /// PlanWord adds no hole of its own, as SOL with K shows above. Here the single letter is
    /// handed in as the hole list, and both places where P stands become holes.
    /// </summary>
    [Fact]
    public void A_word_without_a_listed_letter_gets_one_letter_as_its_hole_at_every_place_it_stands()
    {
        var (isHole, levelWord) = WordWormRules.PlanWord("PAPA", ["P"], Spanish);
        Assert.Equal([true, false, true, false], isHole);
        Assert.Equal("PP", levelWord);
    }

    /// <summary>
    /// The text before the "&gt;" is the group; without one the whole text is the word and the
    /// group is 1.
    /// </summary>
    [Theory]
    [InlineData("2>CASA", 2, "CASA")]
    [InlineData("1>SOL", 1, "SOL")]
    [InlineData("PEZ", 1, "PEZ")]
    public void A_word_text_is_its_group_and_its_word(string text, int group, string word) =>
        Assert.Equal((group, word), WordWormRules.SplitWordText(text));

    [Fact]
    public void A_word_of_the_wanted_group_is_chosen_and_another_group_only_when_none_is_left()
    {
        var texts = new Dictionary<string, string> { ["sun"] = "1>SOL", ["house"] = "2>CASA", ["lion"] = "2>LEÓN" };
        var random = new EngineRandom(5);
        // Only "sun" belongs to group 1, so twenty draws must all return it, whatever the random
        // source gives.
        for (var i = 0; i < 20; i++) Assert.Equal("sun", WordWormRules.PickWord(texts.Keys.ToList(), k => texts[k], 1, random));
        // Neither key is in group 1, so any of them will do, and the test accepts both. With no
        // keys at all the answer is null.
        Assert.Contains(WordWormRules.PickWord(["house", "lion"], k => texts[k], 1, random), new[] { "house", "lion" });
        Assert.Null(WordWormRules.PickWord([], k => texts[k], 1, random));
    }

    [Fact]
    public void A_decoy_is_never_a_letter_of_the_word_accented_or_not_and_never_Z()
    {
        var random = new EngineRandom(3);
        for (var i = 0; i < 400; i++)
        {
            var decoy = WordWormRules.DecoyLetter("LEÓN", Spanish, random);
            // The word is compared without its accent, so a plain O is ruled out by the Ó. The
            // range below also keeps out Ñ, whose character code lies above Y, although the table
            // passed in contains it.
            Assert.DoesNotContain(decoy[0], "LEONZ");
            Assert.InRange(decoy[0], 'A', 'Y');
        }
    }

    [Fact]
    public void A_spot_is_inside_the_margin_off_the_panel_far_from_the_worm_and_from_the_others()
    {
        var random = new EngineRandom(11);
        var board = new Vector2(1920, 1080);
        var worm = new Vector2(960, 540);
        var others = new List<Vector2>();
        // Stands in the upper middle of the board; FindSpot learns of the panel only through this
        // function.
        bool UnderPanel(Vector2 p) => p.Y > 700 && p.X is > 700 and < 1220;
        for (var i = 0; i < 4; i++)
        {
            // Each spot joins the list for the next call, so the fourth must keep 300 from three
            // others. The worm is in the centre and the margin leaves only 390 above and below it,
            // so spots over 600 away lie towards the left and right.
            var spot = WordWormRules.FindSpot(board, worm, others, UnderPanel, random);
            Assert.InRange(spot.X, 150, board.X - 150);
            Assert.InRange(spot.Y, 150, board.Y - 150);
            Assert.False(UnderPanel(spot));
            Assert.True(Vector2.Distance(spot, worm) > 600);
            Assert.All(others, o => Assert.True(Vector2.Distance(o, spot) >= 300));
            others.Add(spot);
        }
    }

    [Fact]
    public void The_level_table_covers_every_level_the_backend_may_ask_and_its_alphabet_rows_fit_every_alphabet()
    {
        var tables = WordWormTables.Shipped();
        Assert.True(tables.leveling.Count >= 10);
        Assert.Equal(LevelType.vowels, tables.leveling[0].levelType);
        // The row index serves as the round, and a run ends at letter 5 * r. Within 5 to 26 that
        // allows rows 1 to 5; the shorter English table sets the bound, so the Spanish one fits
        // too.
        for (var r = 0; r < tables.leveling.Count; r++)
            if (tables.leveling[r].levelType == LevelType.alphabet) Assert.InRange(5 * r, 5, English.Length);
        Assert.Equal(5, tables.lettersToReplace.Count);
        Assert.All(tables.leveling, l => Assert.True(l.minMaxTemp.x < l.minMaxTemp.y));
    }
}

/// <summary>The rules that fall back and tell the log: a crowded board, a round beyond the level table.</summary>
public class WordWormFallbackTests : Infrastructure.FrameworkTest
{
    private int Told(string text) => Host.Runtime.Log.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void A_board_with_no_spot_far_enough_from_the_worm_still_gives_one_the_farthest_found()
    {
        // The margin leaves 150 to 650 on both axes, so even a corner is only about 354 from the
        // worm at the centre. No draw can reach the usual 600, which forces the fallback and its
        // one log entry.
        var random = new EngineRandom(2);
        var spot = WordWormRules.FindSpot(new Vector2(800, 800), new Vector2(400, 400), [], _ => false, random);
        Assert.InRange(spot.X, 150, 650);
        Assert.InRange(spot.Y, 150, 650);
        // Near a corner of the allowed square: the farthest from the worm the draws found.
        Assert.True(Vector2.Distance(spot, new Vector2(400, 400)) > 300);
        Assert.Equal(1, Told("no free spot"));
    }
}

/// <summary>The worm's path: where it starts, when it grows, and where the body's places sit on it.</summary>
public class WormPathTests
{
    [Fact]
    public void A_round_starts_with_a_straight_tail_of_201_points_over_1600_to_the_right_of_the_head()
    {
        // 201 points make 200 gaps, so 1600 is covered in steps of 8, with the head at index 0.
        var tail = Games.RiviVore.Scripts.Entities.Worm.WormController.StraightTail(new Vector2(500, 300)).ToList();
        Assert.Equal(201, tail.Count);
        Assert.Equal(new Vector2(500, 300), tail[0]);
        Assert.Equal(new Vector2(2100, 300), tail[^1]);
        // Place 3 of the body, at 10 points a place, is 240 right of where the head started.
        Assert.Equal(new Vector2(740, 300), tail[Games.RiviVore.Scripts.Entities.LetterWorm.LetterWormController.PathIndex(3, 10)]);
    }

    /// <summary>
    /// The distance is measured from the newest point, here the origin, and exactly 4 is enough. A
    /// jump of 30 still adds one point, not several, so the count goes from 201 to 202.
    /// </summary>
    [Theory]
    [InlineData(3.9f, false)]
    [InlineData(4f, true)]
    [InlineData(30f, true)]
    public void The_head_adds_a_point_only_once_it_has_moved_4(float moved, bool added)
    {
        var worm = new Games.RiviVore.Scripts.Entities.Worm.WormModel();
        worm.lastPositions.AddRange(Games.RiviVore.Scripts.Entities.Worm.WormController.StraightTail(Vector2.Zero));
        Assert.Equal(added, Games.RiviVore.Scripts.Entities.Worm.WormController.AddPathPoint(worm, new Vector2(0, moved)));
        Assert.Equal(added ? 202 : 201, worm.lastPositions.Count);
    }

    [Fact]
    public void The_path_keeps_its_500_newest_points()
    {
        var worm = new Games.RiviVore.Scripts.Entities.Worm.WormModel();
        // Steps of 5 are above the minimum of 4, so each call adds a point, the first of them to
        // an empty path. New points go to the front and the oldest 100 drop off the end.
        for (var i = 0; i < 600; i++) Games.RiviVore.Scripts.Entities.Worm.WormController.AddPathPoint(worm, new Vector2(5 * i, 0));
        Assert.Equal(500, worm.lastPositions.Count);
        Assert.Equal(new Vector2(5 * 599, 0), worm.lastPositions[0]);
    }

    /// <summary>
    /// The rows fit 165 for each whole pair of letters: 7 letters give 3 * 165 = 495, 4 give 330,
    /// and a single letter gives no shift.
    /// </summary>
    [Theory]
    [InlineData(7, 495)]
    [InlineData(1, 0)]
    [InlineData(4, 330)]
    public void A_word_round_starts_the_worm_left_by_half_its_word(int letters, int shift) => Assert.Equal(shift, WordWormRules.WordShift(letters));
}
