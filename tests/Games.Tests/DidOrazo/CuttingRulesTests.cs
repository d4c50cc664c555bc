/*
 * Checks the rules behind the cutting game without loading a scene. The theories feed CuttingRules
 * with boundary values for scoring, level matching, voice keys, line wrapping and strip scale. The
 * facts below them drive a PhrasePool: Begin opens a draw, then Try is called until it returns a
 * phrase or Exhausted turns true. Random sources are built with fixed seeds, so a draw repeats
 * from run to run.
 */
using Engine;
using Games.DidOrazo.Scripts.Entities.LevelManager;
using Games.Tests.Infrastructure;

namespace Games.Tests.DidOrazo;

/// <summary>The cutting game's arithmetic: the score by words and time, fitting phrases, voice keys, wrapping and scaling.</summary>
public class CuttingRulesTests
{
    /// <summary>
    /// The limit for five points is twice the limit for ten: 120 and 240 seconds for five words, 20
    /// and 40 for two. Counts outside two to five do not extrapolate: six words at 25 seconds earn
    /// 5, although five words at 100 seconds still earn 10.
    /// </summary>
    [Theory]
    // Each limit counts as inside; a hair past it is the next band.
    [InlineData(5, 100f, 10)]
    [InlineData(5, 120f, 10)]
    [InlineData(5, 120.01f, 5)]
    [InlineData(5, 200f, 5)]
    [InlineData(5, 240f, 5)]
    [InlineData(5, 241f, 0)]
    [InlineData(4, 80f, 10)]
    [InlineData(4, 80.5f, 5)]
    [InlineData(4, 160f, 5)]
    [InlineData(4, 160.5f, 0)]
    [InlineData(3, 60f, 10)]
    [InlineData(3, 61f, 5)]
    [InlineData(3, 120f, 5)]
    [InlineData(3, 121f, 0)]
    [InlineData(2, 20f, 10)]
    [InlineData(2, 21f, 5)]
    [InlineData(2, 40f, 5)]
    [InlineData(2, 41f, 0)]
    [InlineData(6, 25f, 5)]
    [InlineData(6, 19f, 10)]
    [InlineData(1, 45f, 0)]
    [InlineData(3, 0f, 10)]
    public void The_score_is_ten_five_or_nothing_by_the_phrase_s_word_count_and_the_time(int words, float seconds, int score) =>
        Assert.Equal(score, CuttingRules.Score(words, seconds));

    /// <summary>
    /// EQUALGREATER makes the wanted count a minimum, while EQUAL refuses longer phrases too: six
    /// words fit a wanted four under the first and not under the second.
    /// </summary>
    [Theory]
    [InlineData(4, Level.TypeCompare.EQUALGREATER, 6, true)]
    [InlineData(4, Level.TypeCompare.EQUALGREATER, 4, true)]
    [InlineData(4, Level.TypeCompare.EQUALGREATER, 3, false)]
    [InlineData(4, Level.TypeCompare.EQUAL, 6, false)]
    [InlineData(4, Level.TypeCompare.EQUAL, 4, true)]
    [InlineData(2, Level.TypeCompare.EQUAL, 3, false)]
    public void A_level_takes_a_phrase_of_its_count_or_more(int wanted, Level.TypeCompare compare, int words, bool fits) =>
        Assert.Equal(fits, CuttingRules.Fits(new Level { cantWordsPhrase = wanted, typeCompare = compare }, words));

    /// <summary>
    /// Punctuation vanishes and digits stay, so a token of punctuation alone gives an empty key.
    /// </summary>
    [Theory]
    [InlineData("Niño,", "ninyo")]
    [InlineData("árbol", "arbol")]
    [InlineData("¿", "")]
    [InlineData("León.", "leon")]
    [InlineData("PEQUEÑO", "pequenyo")]
    [InlineData("Tomás", "tomas")]
    [InlineData("Max", "max")]
    [InlineData("R2D2!", "r2d2")]
    [InlineData("ação", "acao")]
    public void A_word_s_voice_key_is_lower_case_ascii_with_n_tilde_as_ny(string word, string key) =>
        Assert.Equal(key, CuttingRules.VoiceKey(word));

    /// <summary>
    /// WordCount and Words must agree on empty text, doubled spaces and outer spaces, because the
    /// number of cuts and the words spoken would otherwise drift apart.
    /// </summary>
    [Theory]
    [InlineData("El perro come")]
    [InlineData("Hola")]
    [InlineData("")]
    [InlineData("dos  espacios")]
    [InlineData(" al principio y al final ")]
    public void A_phrase_counts_as_many_words_as_it_splits_into(string phrase) =>
        Assert.Equal(CuttingRules.Words(phrase).Length, CuttingRules.WordCount(phrase));

    [Fact]
    public void Every_ascii_character_keys_as_its_own_letters_key_does()
    {
        for (var c = (char)0; c < 128; c++)
            Assert.Equal(CuttingRules.KeyOfLetter(char.ToLowerInvariant(c).ToString()), CuttingRules.VoiceKey(c.ToString()));
    }

    /// <summary>
    /// The first two rows differ just in the next word: with 12 letters on the line, six more wrap
    /// and two do not. The index matters as well, since word 1 stays put even with 20 letters
    /// before it, and so does the last word, which has nothing after it.
    /// </summary>
    [Theory]
    // i, words, letters on the line so far, length of the word after i
    [InlineData(2, 5, 12, 6, true)]
    [InlineData(2, 5, 12, 2, false)]
    [InlineData(1, 5, 20, 9, false)]
    [InlineData(4, 5, 20, 0, false)]
    [InlineData(3, 5, 14, 1, true)]
    [InlineData(2, 4, 30, 9, false)]
    [InlineData(3, 6, 9, 6, true)]
    public void The_strip_wraps_only_inside_a_long_phrase_of_five_words_or_more(int i, int words, int line, int next, bool wraps) =>
        Assert.Equal(wraps, CuttingRules.BreakBefore(i, words, line, next));

    [Fact]
    public void A_phrase_of_lengths_six_six_two_six_three_wraps_once_before_its_third_word()
    {
        int[] lengths = [6, 6, 2, 6, 3];
        var breaks = new List<int>();
        var line = 0;
        for (var i = 0; i < lengths.Length; i++)
        {
            var next = i < lengths.Length - 1 ? lengths[i + 1] : 0;
            if (CuttingRules.BreakBefore(i, lengths.Length, line, next))
            {
                breaks.Add(i);
                line = 0;
            }
            // Added after the check, so line holds the letters before word i. Here word 2 is
            // tested with 6 + 6 = 12, wraps, and the new line then starts at its own 2 letters.
            line += lengths[i];
        }
        Assert.Equal([2], breaks);
    }

    /// <summary>
    /// Compared to two decimals. Four and eight letters share 0.9, so short lines are not enlarged
    /// further.
    /// </summary>
    [Theory]
    [InlineData(4, 0.9f)]
    [InlineData(8, 0.9f)]
    [InlineData(10, 0.83f)]
    [InlineData(16, 0.58f)]
    [InlineData(20, 0.47f)]
    public void The_strip_is_scaled_by_its_longest_line(int letters, float scale) =>
        Assert.Equal(scale, CuttingRules.StripScale(letters), 2);

    private static readonly Level Three = new() { cantWordsPhrase = 3 };

    [Fact]
    public void A_fitting_phrase_leaves_the_pool_and_after_n_misses_the_pool_holds_every_phrase_again()
    {
        var all = new List<string> { "a b", "c d", "e f g" };
        // The pool receives its own copy, so taking a phrase out cannot shorten the list it is
        // later compared with.
        var pool = new PhrasePool(all, new List<string>(all));
        var random = new EngineRandom(3);
        pool.Begin();
        string? taken = null;
        while (taken is null && !pool.Exhausted) taken = pool.Try(Three, random);
        Assert.Equal("e f g", taken);
        Assert.Equal(["a b", "c d"], pool.Pool);
        // A new draw over the two phrases left, neither with three words. The third miss equals
        // the size of the full list and refills the pool, yet stays below the limit of six tries.
        pool.Begin();
        for (var i = 0; i < all.Count; i++) Assert.Null(pool.Try(Three, random));
        // N misses in a row: the played phrase is back.
        Assert.Equal(all, pool.Pool);
        Assert.False(pool.Exhausted);
    }

    [Fact]
    public void A_level_no_phrase_fits_gives_up_after_twice_as_many_tries_as_phrases()
    {
        var all = new List<string> { "a b", "c d", "e f" };
        var pool = new PhrasePool(all, new List<string>(all));
        var random = new EngineRandom(5);
        pool.Begin();
        var tries = 0;
        while (!pool.Exhausted)
        {
            Assert.Null(pool.Try(Three, random));
            tries++;
        }
        // Three phrases allow 2 × 3 = 6 tries, enough for one refill on the way.
        Assert.Equal(6, tries);
        // A first round then plays any phrase that has a cut, never one word alone.
        var any = new PhrasePool(["one", "two words"], ["one", "two words"]).AnyCuttable(random);
        Assert.Equal("two words", any);
        Assert.Null(new PhrasePool([], []).AnyCuttable(random));
    }

    [Fact]
    public void An_empty_phrase_list_ends_the_draw_at_once()
    {
        // With no phrases the limit is zero, but the draw must still answer a Try with null
        // instead of picking from an empty list.
        var pool = new PhrasePool([], []);
        pool.Begin();
        Assert.Null(pool.Try(Three, new EngineRandom(1)));
        Assert.True(pool.Exhausted);
    }
}
