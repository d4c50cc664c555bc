/*
 * Tests the board's small decisions through static methods, mostly without loading the game. The
 * choice of gap and the overlap are plain geometry, while sounds and tray order draw from the
 * runtime's random source, which the tests seed first. The last test reads the shipped table and
 * the game's content file together, to show that the levels have enough words and the sounds their
 * entries.
 */
using TestSupport;
using System.Numerics;
using Engine;
using Games.LettersMissing;
using Games.LettersMissing.Scripts.HudLetterHolder;
using Games.LettersMissing.Scripts.IncompleteWord;
using Games.LettersMissing.Scripts.LettersHUD;
using Games.Tests.Infrastructure;

namespace Games.Tests.LettersMissing;

/// <summary>The board's own choices: which gap a released tile goes to, the sounds' draws, the tray order, the word's growth.</summary>
public class MissingLettersBoardTests : FrameworkTest
{
    [Theory]
    // One gap: it is the target.
    [InlineData(0, 0, new[] { 100f, 0f }, 0)]
    // Two gaps: the nearer wins, whichever was touched first.
    [InlineData(90, 0, new[] { 0f, 0f, 100f, 0f }, 1)]
    [InlineData(10, 0, new[] { 0f, 0f, 100f, 0f }, 0)]
    // Equally far: the first touched.
    [InlineData(50, 0, new[] { 0f, 0f, 100f, 0f }, 0)]
    [InlineData(50, 0, new[] { 100f, 0f, 0f, 0f }, 0)]
    // Distance in x and y together.
    [InlineData(0, 0, new[] { 60f, 0f, 40f, 40f }, 1)]
    public void A_released_tile_goes_to_the_nearest_gap_it_overlaps_and_a_tie_to_the_first_touched(float x, float y, float[] gaps, int expected)
    {
        // The attribute can only carry a flat array, so it is read in pairs: 0, 0, 100, 0 becomes
        // the gaps (0, 0) and (100, 0). In the last case (40, 40) is about 56.6 away and beats
        // (60, 0).
        var points = Enumerable.Range(0, gaps.Length / 2).Select(i => new Vector2(gaps[2 * i], gaps[2 * i + 1])).ToList();
        Assert.Equal(expected, HudLetterHolderController.NearestIndex(new Vector2(x, y), points));
    }

    [Fact]
    public void A_tile_over_no_gap_has_no_target()
    {
        // With no gap touched the index is -1 and the gap itself null, so a caller has to check
        // before using either.
        Assert.Equal(-1, HudLetterHolderController.NearestIndex(Vector2.Zero, []));
        Assert.Null(HudLetterHolderController.Nearest(Vector2.Zero, []));
    }

    /// <summary>
    /// Rectangles that share just an edge, as at x = 10 in the second case, do not overlap; one
    /// lying wholly inside the other does.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 10, 5, 5, 15, 15, true)]
    [InlineData(0, 0, 10, 10, 10, 0, 20, 10, false)]
    [InlineData(0, 0, 10, 10, 0, 11, 10, 20, false)]
    [InlineData(0, 0, 100, 100, 40, 40, 60, 60, true)]
    public void A_tile_overlaps_a_gap_only_where_their_rectangles_share_area(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool overlap) =>
        Assert.Equal(overlap, HudLetterHolderController.Overlaps((new Vector2(ax, ay), new Vector2(bx, by)), (new Vector2(cx, cy), new Vector2(dx, dy))));

    [Theory]
    [InlineData(1, 4)]
    [InlineData(1, 5)]
    public void Cheers_and_fail_sounds_never_repeat_the_last_number_and_stay_in_range(int min, int max)
    {
        Host.Runtime.Random.InitState(3);
        // Outside both ranges, so the first draw is free to give any number.
        var last = -1;
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var n = IncompleteWordController.DrawOtherThan(last, min, max);
            Assert.InRange(n, min, max);
            Assert.NotEqual(last, n);
            seen.Add(n);
            last = n;
        }
        // Every number comes, the first included.
        Assert.Equal(max - min + 1, seen.Count);
    }

    /// <summary>
    /// The step lies between 7 and 8 letters.
    /// </summary>
    [Theory]
    [InlineData(3, 1.2f)]
    [InlineData(7, 1.2f)]
    [InlineData(8, 1.1f)]
    public void The_finished_word_grows_less_when_it_is_long(int length, float scale) =>
        Assert.Equal(scale, IncompleteWordController.GrowthAtCentre(length));

    [Fact]
    public void The_tray_keeps_every_letter_and_its_order_changes_between_rounds()
    {
        Host.Runtime.Random.InitState(5);
        // The double E shows that equal letters are kept apart and not merged.
        var letters = "EEABC".ToCharArray();
        var orders = Enumerable.Range(0, 6).Select(_ => new string(LettersHudController.RandomizeLetters(letters))).ToList();
        // Sorting takes the order out of the comparison, so a lost, added or changed letter would
        // show.
        Assert.All(orders, o => Assert.Equal("ABCEE", new string(o.Order().ToArray())));
        // Asks for at least two different orders among six, not for six, since a shuffle may
        // repeat itself.
        Assert.True(orders.Distinct().Count() > 1);
    }

    [Fact]
    public void Every_word_fits_at_least_four_per_level_and_locale_and_the_sounds_cover_every_key()
    {
        var table = LettersMissingTable.Shipped();
        var theme = table.Theme(LettersMissingScenes.GameName);
        // Read straight from the repository, so a word or sound missing in the content fails here
        // without the game being run.
        var content = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Repository.Root, "games/LettersMissing/Content/content.json")));
        var bundle = content.RootElement.GetProperty("bundles").GetProperty("LettersMissing");
        var locale = bundle.GetProperty("locale");
        foreach (var lang in new[] { "en_US", "es_ES" })
            foreach (var level in table.levels)
            {
                // A key without an entry gets a text with spaces, and words with a space are left
                // out, so it can't count as fitting.
                var fit = Games.LettersMissing.Scripts.StateManager.MissingLettersRules.PossibleWords(theme.words, level, lang,
                    k => locale.TryGetProperty(k, out var t) ? t.GetProperty(lang).GetString()! : "Translation not found");
                // Four is the smallest number with which a word can stay away for three rounds, as
                // the rules for choosing words require.
                Assert.True(fit.Count >= 4, lang + " level " + table.levels.IndexOf(level) + ": " + fit.Count);
            }
        Assert.True(table.levels.Count >= 10);
        var voices = bundle.GetProperty("voices");
        var effects = bundle.GetProperty("effects");
        // Looks for an entry under each key; the sound files themselves are not opened.
        Assert.All(LettersMissingTable.VoiceKeys(theme), k => Assert.True(voices.TryGetProperty(k, out _), "no voice " + k));
        Assert.All(LettersMissingTable.EffectKeys(), k => Assert.True(effects.TryGetProperty(k, out _), "no effect " + k));
    }

}
