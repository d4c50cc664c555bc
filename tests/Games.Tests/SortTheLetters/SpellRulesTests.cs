/*
 * Checks the rules of the spelling game without a scene: scoring, level lookup, choice of words,
 * drops, scrambling, and the shipped tables of words and sounds. Most tests build a SpellRules on
 * a seeded random generator, so a run repeats exactly, and collect its warnings in a list to count
 * them. The word tests pass two lists, the pool and the words already picked, which the rules
 * change in place; the asserts therefore look at those lists as well as at the result.
 */
using System.Numerics;
using Engine;
using Games.SortTheLettersGames;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LevelManager;

namespace Games.Tests.SortTheLetters;

public class SpellRulesTests
{
    /// <summary>
    /// Stands in for the text lookup, from key to displayed word. The last three entries are the
    /// ones to be refused: a text with a space, a lookup that finds nothing, and a word of one
    /// repeated letter.
    /// </summary>
    private static readonly Dictionary<string, string> Spanish = new()
    {
        ["cat"] = "GATO", ["bear"] = "OSO", ["lion"] = "LEÓN", ["zebra"] = "CEBRA", ["horse"] = "CABALLO",
        ["panda"] = "OSO PANDA", ["goat"] = SpellRules.NotFound, ["zzz"] = "ZZZ",
    };

    /// <summary>
    /// The same seed gives the same draws. Without a warnings list the rules get null for their log
    /// callback, so they must work with none.
    /// </summary>
    private static SpellRules Rules(int seed, List<string>? warnings = null)
    {
        var random = new EngineRandom();
        random.InitState(seed);
        return new SpellRules(random, warnings is null ? null : warnings.Add);
    }

    /// <summary>
    /// Only the key is set here; Candidates has to fill in textWord from the lookup.
    /// </summary>
    private static List<Word> Words(params string[] keys) => keys.Select(k => new Word { spriteWord = k }).ToList();

    private static Level Range(float min, float max) => new() { minMaxLetters = new Vector2(min, max) };

    /// <summary>
    /// The rows fit 6, 4 or 0 points for time plus 2, 1 or 0 for no, one or more fails. Up to level
    /// 3 the limits are 5 and 16 whole seconds: 5.99 counts as 5 and gives 6 + 2 = 8, 6 gives 4 + 2
    /// = 6, and 16.9 with one fail gives 4 + 1 = 5. At 17 seconds with two fails nothing is left.
    /// </summary>
    [Theory]
    // level, seconds, fails, score
    [InlineData(2, 5.9f, 0, 8)]
    [InlineData(2, 16.0f, 1, 5)]
    [InlineData(2, 17f, 2, 0)]
    [InlineData(2, 17f, 3, 0)]
    [InlineData(0, 5.99f, 0, 8)]
    [InlineData(0, 6f, 0, 6)]
    [InlineData(3, 16.9f, 1, 5)]
    // Level 4 has its own limits, 7 and 18 seconds.
    [InlineData(4, 7.5f, 0, 8)]
    [InlineData(4, 8f, 0, 6)]
    [InlineData(4, 18.9f, 1, 5)]
    [InlineData(4, 19f, 1, 1)]
    // From level 5 on, 9 and 20 seconds.
    [InlineData(5, 9.9f, 1, 7)]
    [InlineData(7, 10f, 0, 6)]
    [InlineData(7, 20.5f, 0, 6)]
    [InlineData(9, 21f, 0, 2)]
    [InlineData(12, 21f, 5, 0)]
    public void The_score_is_time_points_by_whole_seconds_plus_accuracy_points(int level, float seconds, int fails, int expected) =>
        Assert.Equal(expected, SpellRules.Score(level, seconds, fails));

    /// <summary>
    /// With ten rows the valid indexes are 0 to 9, so -3 is brought up to 0 and both 10 and 40 down
    /// to 9.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(9, 9)]
    [InlineData(10, 9)]
    [InlineData(40, 9)]
    public void A_level_past_the_table_plays_its_nearest_row_said_once(int level, int row)
    {
        var warnings = new List<string>();
        var rules = Rules(1, warnings);
        Assert.Equal(row, rules.LevelIndex(level, 10));
        // The second call on the same object must give the same row without a second warning,
        // which the count below checks. A level inside the table warns of nothing.
        Assert.Equal(row, rules.LevelIndex(level, 10));
        Assert.Equal(row == level ? 0 : 1, warnings.Count);
    }

    /// <summary>
    /// Ñ is a letter of its own in Spanish, with its own voice key, so stripping all marks alike
    /// would make it say "n".
    /// </summary>
    [Theory]
    [InlineData("E", "e")]
    [InlineData("É", "e")]
    [InlineData("é", "e")]
    [InlineData("Á", "a")]
    [InlineData("Ü", "u")]
    [InlineData("Ñ", "ñ")]
    [InlineData("ñ", "ñ")]
    [InlineData("B", "b")]
    public void A_letter_says_itself_in_lower_case_without_accents_but_the_tilde_of_n_stays(string letter, string key) =>
        Assert.Equal(key, SpellRules.LetterVoiceKey(letter));

    /// <summary>
    /// Length is measured on the looked-up text, not on the key: "bear" is OSO, 3 letters, so it
    /// fits 3 to 4 but not 4 to 4. "zzz" has a fitting length of 3 and is still refused. CEBRA with
    /// 5 and CABALLO with 7 sit on the two ends of the last range.
    /// </summary>
    [Theory]
    [InlineData(3, 4, "cat bear lion")]
    [InlineData(4, 4, "cat lion")]
    [InlineData(5, 7, "zebra horse")]
    public void Candidates_fit_the_range_inclusively_and_never_a_miss_a_space_or_one_repeated_letter(float min, float max, string expected)
    {
        var all = Words("cat", "bear", "lion", "zebra", "horse", "panda", "goat", "zzz");
        var candidates = Rules(1).Candidates(all, [], Range(min, max), k => Spanish[k]);
        Assert.Equal(expected.Split(' '), candidates.Select(w => w.spriteWord));
        Assert.All(candidates, w => Assert.Equal(Spanish[w.spriteWord], w.textWord));
    }

    /// <summary>
    /// GATO and LEÓN have 4 letters and the range asks for 6 to 8, so the pool alone gives nothing.
    /// The picked CABALLO, with 7, goes back to the end of the pool, the picked list is emptied,
    /// and the choice is made again.
    /// </summary>
    [Fact]
    public void A_range_no_pool_word_fits_gives_the_picked_words_back_and_picks_among_them()
    {
        var all = Words("cat", "lion");
        var picked = new List<Word> { new() { spriteWord = "horse", textWord = "CABALLO" } };
        var candidates = Rules(1).Candidates(all, picked, Range(6, 8), k => Spanish[k]);
        Assert.Equal(["horse"], candidates.Select(w => w.spriteWord));
        Assert.Empty(picked);
        Assert.Equal(["cat", "lion", "horse"], all.Select(w => w.spriteWord));
    }

    /// <summary>
    /// Unlike the case where the pool has words but none fits, the picked list keeps its contents
    /// here. The pool count of 2 shows that the words were added back once.
    /// </summary>
    [Fact]
    public void An_empty_pool_is_refilled_from_the_picked_words_which_stay()
    {
        var all = new List<Word>();
        var picked = Words("cat", "lion");
        var candidates = Rules(1).Candidates(all, picked, Range(3, 4), k => Spanish[k]);
        Assert.Equal(["cat", "lion"], candidates.Select(w => w.spriteWord));
        Assert.Equal(["cat", "lion"], picked.Select(w => w.spriteWord));
        Assert.Equal(2, all.Count);
    }

    /// <summary>
    /// The texts have 4, 3, 5 and 7 letters against a minimum of 9. CABALLO is nearest, two letters
    /// short, so it is the only candidate and the warning tells that the range was not met.
    /// </summary>
    [Fact]
    public void A_level_no_word_of_the_theme_fits_plays_the_nearest_in_length_said_in_the_log()
    {
        var warnings = new List<string>();
        var candidates = Rules(1, warnings).Candidates(Words("cat", "bear", "zebra", "horse"), [], Range(9, 12), k => Spanish[k]);
        Assert.Equal(["horse"], candidates.Select(w => w.spriteWord));
        Assert.Single(warnings);
    }

    /// <summary>
    /// When no key has a text, the key in upper case becomes the word, and the usual filters still
    /// apply to it: CAT and LION fit 3 to 4, while ZZZ is refused as one repeated letter.
    /// </summary>
    [Fact]
    public void A_theme_without_any_text_spells_its_keys_so_the_round_still_starts()
    {
        var warnings = new List<string>();
        var candidates = Rules(1, warnings).Candidates(Words("cat", "zzz", "lion"), [], Range(3, 4), _ => SpellRules.NotFound);
        Assert.Equal(["CAT", "LION"], candidates.Select(w => w.textWord));
        Assert.Contains(warnings, w => w.Contains("the keys are spelled", StringComparison.Ordinal));
    }

    /// <summary>
    /// An exception from the lookup must not escape Candidates. The failing word is taken out of
    /// the pool itself, so it is not looked up from there again.
    /// </summary>
    [Fact]
    public void A_word_whose_lookup_fails_leaves_the_pool_and_the_others_play()
    {
        var all = Words("cat", "broken", "lion");
        var candidates = Rules(1).Candidates(all, [], Range(3, 4), k => k == "broken" ? throw new KeyNotFoundException(k) : Spanish[k]);
        Assert.Equal(["cat", "lion"], candidates.Select(w => w.spriteWord));
        Assert.Equal(["cat", "lion"], all.Select(w => w.spriteWord));
    }

    /// <summary>
    /// The memory of what was drawn lives in the two lists, so they are created once and handed to
    /// all six rounds. The draws are checked in two groups of three, which leaves open whether the
    /// last word of one group opens the next.
    /// </summary>
    [Fact]
    public void Every_word_is_drawn_once_before_any_comes_again()
    {
        var rules = Rules(7);
        var all = Words("cat", "bear", "lion");
        var picked = new List<Word>();
        var drawn = new List<string>();
        for (var round = 0; round < 6; round++)
        {
            var candidates = rules.Candidates(all, picked, Range(3, 4), k => Spanish[k]);
            drawn.Add(rules.Pick(candidates, all, picked).spriteWord);
        }
        Assert.Equal(3, drawn.Take(3).Distinct().Count());
        Assert.Equal(3, drawn.Skip(3).Take(3).Distinct().Count());
    }

    /// <summary>
    /// The limit is inclusive: 85 is taken and 85.1 is not. At 60 between holes at 0 and 100 the
    /// distances are 60 and 40, so the second wins; at 50 they are equal and the lower index stays.
    /// -1 means no hole is near enough.
    /// </summary>
    [Theory]
    // tile at, holes, hole chosen
    [InlineData(0f, 0f, "100,0 200,0", -1)]
    [InlineData(85f, 0f, "0,0 300,0", 0)]
    [InlineData(85.1f, 0f, "0,0 300,0", -1)]
    [InlineData(50f, 0f, "0,0 100,0", 0)]
    [InlineData(60f, 0f, "0,0 100,0", 1)]
    [InlineData(0f, 60f, "0,0 0,100", 1)]
    public void A_drop_takes_the_strictly_nearest_hole_within_85_units_the_first_on_a_tie(float x, float y, string holes, int expected)
    {
        // The points come as text because an attribute cannot hold a Vector2. The invariant
        // culture keeps the parsing the same on machines with other number formats.
        var points = holes.Split(' ').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        Assert.Equal(expected, SpellRules.NearestHole(new Vector2(x, y), points));
    }

    [Theory]
    [InlineData("GATO", 1)]
    [InlineData("OSO", 2)]
    [InlineData("CABALLO", 3)]
    [InlineData("AB", 4)]
    [InlineData("LLAVE", 5)]
    [InlineData("PINGÜINO", 6)]
    public void The_scramble_ends_with_a_row_that_no_longer_spells_the_word_and_the_same_letters(string word, int seed)
    {
        // One string per letter, because Scramble reorders this array in place and returns the
        // trades it made, grouped by pass.
        var row = word.Select(c => c.ToString()).ToArray();
        var passes = Rules(seed).Scramble(row, word);
        Assert.NotEqual(word, string.Concat(row));
        // Sorting both sides compares the letters with their repeats, whatever their order.
        Assert.Equal(word.Order(), string.Concat(row).Order());
        // The trades replayed on the word give the same row.
        var replay = word.Select(c => c.ToString()).ToArray();
        foreach (var (from, to) in passes.SelectMany(p => p)) (replay[from], replay[to]) = (replay[to], replay[from]);
        Assert.Equal(row, replay);
        // Words under four letters trade once per pass at most; no trade ever swaps equal letters.
        if (word.Length < 4) Assert.All(passes, p => Assert.True(p.Count <= 1));
    }

    /// <summary>
    /// No order of these letters differs from the word, so scrambling until the row changes could
    /// not end. The rules return no passes and warn once, and Playable refuses such words
    /// beforehand.
    /// </summary>
    [Theory]
    [InlineData("AAA")]
    [InlineData("A")]
    public void A_word_of_one_repeated_letter_is_not_scrambled_and_never_holds_the_round(string word)
    {
        var warnings = new List<string>();
        var row = word.Select(c => c.ToString()).ToArray();
        Assert.Empty(Rules(3, warnings).Scramble(row, word));
        Assert.Single(warnings);
        Assert.False(SpellRules.Playable(word));
    }

    /// <summary>
    /// LLAVE starts with two equal letters, so a careless trade is likely to show within fifty
    /// passes. The generator is shared by the passes, so they differ from one another.
    /// </summary>
    [Fact]
    public void A_pass_never_trades_two_equal_letters()
    {
        var rules = Rules(5);
        for (var i = 0; i < 50; i++)
        {
            var row = "LLAVE".Select(c => c.ToString()).ToArray();
            // The copy follows the row trade by trade, so a pair is compared as it stood at its
            // own trade and not as the row ends up.
            var replay = (string[])row.Clone();
            foreach (var (from, to) in rules.ScramblePass(row))
            {
                Assert.NotEqual(replay[from], replay[to]);
                (replay[from], replay[to]) = (replay[to], replay[from]);
            }
        }
    }

    [Fact]
    public void The_shipped_table_has_ten_levels_easy_to_hard_and_a_fitting_word_for_every_level()
    {
        var table = SortTheLettersTable.Shipped();
        Assert.Equal(10, table.levels.Count);
        Assert.Equal(new Vector2(3, 4), table.levels[0].minMaxLetters);
        Assert.Equal(new Vector2(6, 8), table.levels[^1].minMaxLetters);
        Assert.Equal([SortTheLettersScenes.Food, SortTheLettersScenes.Animals, SortTheLettersScenes.City, SortTheLettersScenes.Home], table.themes.Select(t => t.game));
        Assert.All(table.themes, t => Assert.True(t.words.Count >= 10, t.game));
        // Every played word is a registered key; the keys keep their order and their repeats.
        Assert.Equal([49, 56, 39, 55], table.themes.Select(t => t.keys.Count));
        // Only this direction is required: a theme may register keys that are not among its played
        // words.
        Assert.All(table.themes, t => Assert.Subset(t.keys.ToHashSet(), t.words.ToHashSet()));
        Assert.Equal(2, table.Theme(SortTheLettersScenes.Animals).keys.Count(k => k == "bat"));
    }

    [Fact]
    public void A_theme_registers_its_keys_then_the_letters_a_to_z_and_n_tilde_the_cheers_help_instruction_and_cheers_again()
    {
        var voices = SpellKeys.Voices(["bed", "book"]);
        Assert.Equal(["bed", "book", "a", "b"], voices.Take(4));
        // Two theme keys and the letters a to x fill indexes 0 to 25, so the skip of 26 starts at
        // "y". The order is compared as well as the contents, and the cheers must appear twice.
        Assert.Equal(["y", "z", "ñ", "cheer_1", "cheer_2", "cheer_3", "cheer_4", "std_help", "tutorial", "cheer_1", "cheer_2", "cheer_3", "cheer_4"], voices.Skip(26));
        Assert.Equal(["fail_01", "fail_02", "fail_03", "fail_04", "fail_05", "magic1", "magic2", "magic3", "bounce", "drag", "drop", "help", "magic", "move", "song", "swoosh"], SpellKeys.Effects());
    }
}
