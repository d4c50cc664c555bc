/*
 * Tests the rules behind a round without any scene: which words fit a level, which one is chosen,
 * where its gaps fall, which letters fill the tray and how the score adds up. Filtering, spelling
 * and scoring are static and get their translations through a function. The drawing rules run on
 * an instance with a seeded random source and an optional listener, which the tests collect in a
 * list named said to check when the rules report a fallback.
 */
using System.Numerics;
using Engine;
using Games.LettersMissing.Scripts.StateManager;

namespace Games.Tests.LettersMissing;

public class MissingLettersRulesTests
{
    /// <summary>
    /// Holds the awkward cases beside the plain ones: LEÓN has an accent, OSO PANDA a space, and
    /// goat has no translation.
    /// </summary>
    private static readonly Dictionary<string, string> Spanish = new()
    {
        ["bear"] = "OSO", ["cat"] = "GATO", ["cow"] = "VACA", ["duck"] = "PATO", ["lion"] = "LEÓN",
        ["zebra"] = "CEBRA", ["panda"] = "OSO PANDA", ["goat"] = MissingLettersRules.NotFound,
    };

    private static List<WriteMissingLettersSO> Words(params string[] keys) => keys.Select(k => new WriteMissingLettersSO { key = k }).ToList();

    /// <summary>
    /// Leaves the time limits at their defaults, which the score test relies on.
    /// </summary>
    private static LevelWriteMissingLettersSO Level(float min, float max) => new() { wordLenghtRange = new Vector2(min, max), gaps = 1, hudLetters = 3 };

    /// <summary>
    /// Both ends count: 3 to 4 takes OSO and the four-letter words, 4 to 4 drops OSO. OSO PANDA is
    /// nine characters long, yet 5 to 9 leaves it out for its space.
    /// </summary>
    [Theory]
    [InlineData(3, 4, "es_ES", "bear cat cow duck lion")]
    [InlineData(4, 4, "es_ES", "cat cow duck lion")]
    [InlineData(5, 9, "es_ES", "zebra")]
    // The locale's own range replaces the level's; another locale keeps the level's.
    [InlineData(3, 4, "en_US", "bear cat cow duck lion")]
    public void The_fitting_words_have_no_space_a_translation_and_a_length_within_both_ends(float min, float max, string locale, string expected)
    {
        var level = Level(min, max);
        level.languageSpecific = true;
        // An entry for a locale that no case asks for; it must not affect the others.
        level.levelSpecificationByLanguages.Add(new LevelSpecificationByLanguage { locale = "pt_BR", wordLenghtRange = new Vector2(5, 5) });
        var fit = MissingLettersRules.PossibleWords(Words("bear", "cat", "cow", "duck", "lion", "zebra", "panda", "goat"), level, locale, k => Spanish[k]);
        Assert.Equal(expected.Split(' '), fit.Select(w => w.key));
    }

    /// <summary>
    /// The level's 3 to 4 would give cat; the locale's 5 to 5 gives zebra instead.
    /// </summary>
    [Fact]
    public void A_locale_with_its_own_range_uses_it()
    {
        var level = Level(3, 4);
        level.languageSpecific = true;
        level.levelSpecificationByLanguages.Add(new LevelSpecificationByLanguage { locale = "es_ES", wordLenghtRange = new Vector2(5, 5) });
        Assert.Equal(["zebra"], MissingLettersRules.PossibleWords(Words("cat", "zebra"), level, "es_ES", k => Spanish[k]).Select(w => w.key));
    }

    [Theory]
    // Off, a locale's own range is ignored.
    [InlineData(false, "es_ES:5-5", "es_ES", "bear cat cow duck lion")]
    [InlineData(true, "es_ES:5-5", "es_ES", "zebra")]
    // The first entry of the locale holds.
    [InlineData(true, "es_ES:3-3 es_ES:5-5", "es_ES", "bear")]
    // The locale is matched exactly; any other keeps the level's range.
    [InlineData(true, "es_es:5-5 pt_BR:5-5", "es_ES", "bear cat cow duck lion")]
    [InlineData(true, "", "es_ES", "bear cat cow duck lion")]
    public void A_locales_own_range_replaces_the_levels_only_when_the_level_is_language_specific(bool specific, string entries, string locale, string expected)
    {
        var level = Level(3, 4);
        level.languageSpecific = specific;
        // Turns es_ES:5-5 into es_ES, 5 and 5. An empty string gives no entries, and the order of
        // the text is kept, which the case with two entries for one locale depends on.
        foreach (var entry in entries.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':', '-');
            level.levelSpecificationByLanguages.Add(new LevelSpecificationByLanguage
            {
                locale = parts[0], wordLenghtRange = new Vector2(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture)),
            });
        }
        var fit = MissingLettersRules.PossibleWords(Words("bear", "cat", "cow", "duck", "lion", "zebra", "panda", "goat"), level, locale, k => Spanish[k]);
        Assert.Equal(expected.Split(' '), fit.Select(w => w.key));
    }

    /// <summary>
    /// For 6 to 9 the nearest length is 5, so CEBRA; for 1 to 2 it is 3, so OSO and not the
    /// four-letter GATO.
    /// </summary>
    [Theory]
    // No word of 6 to 9 letters: the longest stand in; of 1 to 2, the shortest (a word with a space never).
    [InlineData(6, 9, "zebra", "CEBRA")]
    [InlineData(1, 2, "bear", "OSO")]
    public void A_level_no_word_fits_plays_the_words_nearest_in_length_and_says_so(float min, float max, string expected, string text)
    {
        var said = new List<string>();
        var rules = new MissingLettersRules(new EngineRandom(1), said.Add);
        var words = Words("bear", "cat", "zebra", "panda", "goat");
        Assert.Empty(MissingLettersRules.PossibleWords(words, Level(min, max), "es_ES", k => Spanish[k]));
        var standIns = rules.StandIns(words, Level(min, max), "es_ES", k => Spanish[k]);
        Assert.Equal([expected], standIns.Select(w => w.key));
        Assert.Equal(text, MissingLettersRules.Text(standIns[0], k => Spanish[k]));
        // The message has to name the range that failed, such as 6 to 9.
        Assert.Contains(said, l => l.Contains(min + " to " + max, StringComparison.Ordinal));
    }

    /// <summary>
    /// With no translation the key itself is measured and spelled: bee and ant have three letters
    /// and lie within 3 to 4, ox and horse miss it by one. The order of the list is kept.
    /// </summary>
    [Fact]
    public void Without_any_translation_the_keys_nearest_in_length_are_spelled_in_capitals()
    {
        var said = new List<string>();
        var rules = new MissingLettersRules(new EngineRandom(1), said.Add);
        var standIns = rules.StandIns(Words("ox", "bee", "horse", "ant"), Level(3, 4), "en_US", _ => MissingLettersRules.NotFound);
        Assert.Equal(["bee", "ant"], standIns.Select(w => w.key));
        Assert.Equal("BEE", MissingLettersRules.Text(standIns[0], _ => MissingLettersRules.NotFound));
        Assert.Single(said);
    }

    [Fact]
    public void With_four_fitting_words_a_word_does_not_come_back_within_three_rounds()
    {
        var rules = new MissingLettersRules(new EngineRandom(3));
        var words = Words("a", "b", "c", "d");
        // The same queue goes into every call; it is how the rules remember the recent words
        // between rounds.
        var last = new Queue<WriteMissingLettersSO>();
        var chosen = Enumerable.Range(0, 40).Select(_ => rules.RandomWord(words, last)).ToList();
        // Starts at 3, the first choice with three before it, and compares each choice with those
        // three.
        for (var i = 3; i < chosen.Count; i++)
            Assert.DoesNotContain(chosen[i], chosen.Skip(i - 3).Take(3));
    }

    [Fact]
    public void When_every_fitting_word_is_recent_the_least_recent_comes_back_and_it_is_said()
    {
        var said = new List<string>();
        var rules = new MissingLettersRules(new EngineRandom(1), said.Add);
        var words = Words("a", "b");
        // Holds x, b, a from oldest to newest. As x isn't among the fitting words, b is the least
        // recent one that can come back.
        var last = new Queue<WriteMissingLettersSO>(Words("x"));
        last.Enqueue(words[1]);
        last.Enqueue(words[0]);
        Assert.Same(words[1], rules.RandomWord(words, last));
        Assert.Single(said);
        // A single fitting word is taken every round.
        Assert.Same(words[0], rules.RandomWord([words[0]], last));
        Assert.Same(words[0], rules.RandomWord([words[0]], last));
        Assert.Single(said);
    }

    /// <summary>
    /// LEÓN, once decomposed, is L, E, O, accent, N: five characters of which index 3 must never
    /// become a gap.
    /// </summary>
    [Theory]
    [InlineData("LEÓN", 2)]
    [InlineData("CAMIÃO", 3)]
    [InlineData("GATO", 4)]
    public void Gaps_never_fall_on_a_combining_mark_or_on_a_capital_a_with_tilde(string word, int gaps)
    {
        var decomposed = word.Normalize(System.Text.NormalizationForm.FormD);
        // Thirty seeds, because a single draw could miss the forbidden places by luck.
        for (var seed = 0; seed < 30; seed++)
        {
            var map = new MissingLettersRules(new EngineRandom(seed)).GapTheWord(decomposed, gaps);
            Assert.Equal(gaps, map.Count);
            Assert.All(map, g => Assert.DoesNotMatch(@"[\p{M}Ã]", g.Value.ToString()));
            // The map's keys are positions in the decomposed word, not in the word as first
            // written.
            Assert.All(map, g => Assert.Equal(decomposed[g.Key], g.Value));
        }
    }

    [Fact]
    public void More_gaps_than_open_letters_take_every_open_letter_and_say_so()
    {
        var said = new List<string>();
        var map = new MissingLettersRules(new EngineRandom(2), said.Add).GapTheWord("OSO", 5);
        // Five gaps asked of three letters give positions 0, 1 and 2, with one message; an empty
        // word or zero gaps gives an empty map.
        Assert.Equal(new[] { 0, 1, 2 }, map.Keys.Order());
        Assert.Single(said);
        Assert.Empty(new MissingLettersRules(new EngineRandom(2)).GapTheWord("", 2));
        Assert.Empty(new MissingLettersRules(new EngineRandom(2)).GapTheWord("OSO", 0));
    }

    [Theory]
    [InlineData("PATO", "U")]
    [InlineData("DUCK", "IF")]
    public void Fillers_leave_out_the_letters_that_would_make_a_rude_word(string word, string excluded)
    {
        for (var seed = 0; seed < 60; seed++)
        {
            var tray = new MissingLettersRules(new EngineRandom(seed)).CreateHUDLetters([word[0]], 5, word);
            Assert.Equal(5, tray.Length);
            // The first letter of the tray is the gap's own, so it is skipped and the rest are
            // checked as fillers.
            Assert.DoesNotContain(tray.Skip(1), c => excluded.Contains(c));
        }
        // The word is matched in capitals: pato in lower case still allows U.
        Assert.Contains('U', MissingLettersRules.FillerLetters("pato"));
    }

    /// <summary>
    /// Two gaps for O need two O tiles, so these are not merged; the three other places get
    /// different letters, none of them O.
    /// </summary>
    [Fact]
    public void A_tray_keeps_repeated_gap_letters_first_and_its_fillers_differ_from_all()
    {
        var tray = new MissingLettersRules(new EngineRandom(9)).CreateHUDLetters(['O', 'O'], 5, "OSO");
        Assert.Equal(new[] { 'O', 'O' }, tray.Take(2));
        Assert.Equal(3, tray.Skip(2).Distinct().Count());
        Assert.DoesNotContain('O', tray.Skip(2));
    }

    /// <summary>
    /// Gap letters outrank the tray size: two letters in a tray of one still give two tiles. At the
    /// other end, 40 places get A and 25 fillers, then the letters run out. Each case is reported
    /// once.
    /// </summary>
    [Fact]
    public void A_tray_too_small_or_out_of_fillers_is_bounded_and_said()
    {
        var said = new List<string>();
        var rules = new MissingLettersRules(new EngineRandom(4), said.Add);
        Assert.Equal(new[] { 'A', 'B' }, rules.CreateHUDLetters(['A', 'B'], 1, "AB"));
        Assert.Equal(26, rules.CreateHUDLetters(['A'], 40, "A").Length);
        Assert.Equal(2, said.Count);
    }

    /// <summary>
    /// Errors give 5, 4 and 3 points for none, one and two, and nothing from five on. Time gives 6
    /// points up to and including 10 seconds, 4 up to 15 and 2 after that, so one error at 12
    /// seconds is 4 + 4 = 8 and the total never falls below 2 here.
    /// </summary>
    [Theory]
    [InlineData(0, 10f, 11)]
    [InlineData(0, 10.01f, 9)]
    [InlineData(1, 12f, 8)]
    [InlineData(2, 15f, 7)]
    [InlineData(5, 15.5f, 2)]
    [InlineData(7, 3f, 6)]
    [InlineData(40, 100f, 2)]
    public void The_score_is_error_points_plus_time_points(int errors, float seconds, int expected)
    {
        var level = Level(3, 4);
        Assert.Equal(expected, MissingLettersRules.ScoreByErrors(errors) + MissingLettersRules.ScoreByTime(seconds, level));
    }

    /// <summary>
    /// Accented letters share the voice of their base letter, so É is looked up as e and Ç as c.
    /// </summary>
    [Theory]
    [InlineData('É', "e")]
    [InlineData('Ó', "o")]
    [InlineData('A', "a")]
    [InlineData('Ç', "c")]
    public void A_letters_voice_key_is_lower_case_without_accents(char letter, string key) =>
        Assert.Equal(key, MissingLettersRules.LetterVoiceKey(letter));
}
