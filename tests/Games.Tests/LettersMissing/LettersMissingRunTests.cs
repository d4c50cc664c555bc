/*
 * Plays whole rounds of the missing-letters game without a window, on a fake host that records
 * scores and messages. A test calls Start to seed the draws and load the game, waits for Playable,
 * and lets Fill drag the right tiles into the gaps. Gaps and tiles are found through their views
 * in the scene, so the tests follow what is on the board at that moment. Scores are compared as a
 * sum of error points and time points, with three accepted values wherever the real clock decides
 * the time.
 */
using System.Numerics;
using Engine;
using Games.LettersMissing;
using Games.LettersMissing.Scripts.HudLetterHolder;
using Games.LettersMissing.Scripts.TutorialManager;
using Games.LettersMissing.Scripts.WordLetterHolder;
using Games.Tests.Infrastructure;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.LettersMissing;

/// <summary>The missing-letters game in a fake host with its built content: tiles dragged into the gaps, as a child would.</summary>
public class LettersMissingRunTests : FrameworkTest
{
    /// <summary>
    /// Kept in a field so that Dispose can release the host even when a test fails halfway.
    /// </summary>
    private FakeHost? fake;

    /// <summary>
    /// Loads a game of the family with the shipped table. The defaults are the animal words in
    /// Spanish; a theme passes its own name and id.
    /// </summary>
    private FakeHost Start(int rounds = 2, int level = 0, string game = LettersMissingScenes.GameName, int gameId = 83, string locale = "es_ES")
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        // Seeded before loading, so that the words, gaps and trays drawn on the way in are
        // repeatable.
        Host.Runtime.Random.InitState(11);
        var hosted = BuiltContent.Games.Game(game, LettersMissingScenes.Main(LettersMissingTable.Shipped(), game));
        BuiltContent.Games.ServeLocales(Web, game);
        fake = FakeHostRun.Load(Host.Runtime, hosted, gameId: gameId, level: level, rounds: rounds, kickoutSeconds: 300, maxSeconds: 300, locale: locale);
        return fake;
    }

    /// <summary>
    /// The fake host goes first, while the framework it was loaded into still exists.
    /// </summary>
    public override void Dispose()
    {
        fake?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Corners 0 and 2 are opposite, so their mean is the centre whatever the pivot.
    /// </summary>
    private static Vector2 Centre(GameObject o)
    {
        var c = o.RectTransform!.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>
    /// Reads the scene anew on each call, so the list shrinks as gaps are filled; callers must not
    /// keep an old one.
    /// </summary>
    private static List<WordLetterHolderController> EmptyGaps() => GameObject.FindObjectsOfType<WordLetterHolderView>()
        .Select(v => v._controller!).Where(c => c.IsEmpty).ToList();

    /// <summary>
    /// Leaves out tiles that can't be dragged at the moment, which is why an empty list also means
    /// that the board isn't ready.
    /// </summary>
    private static List<HudLetterHolderController> Tiles() => GameObject.FindObjectsOfType<HudLetterHolderView>()
        .Select(v => v._controller!).Where(t => t.IsInteractable).ToList();

    private static bool Tutoring() => GameObject.FindObjectsOfType<TutorialManagerView>().Any(t => t._controller!.Running);

    /// <summary>
    /// True once the tutorial is over and there is both a gap to fill and a tile to drag; false if
    /// that takes longer than the limit.
    /// </summary>
    private bool Playable() => Host.RunUntil(() => !Tutoring() && EmptyGaps().Count > 0 && Tiles().Count > 0, 6000);

    /// <summary>Drags, for each empty gap, a tile of its letter onto it; first one wrong tile when asked.</summary>
    private void Fill(bool oneWrongFirst)
    {
        Assert.True(Playable(), "the tiles never became playable");
        if (oneWrongFirst)
        {
            // The wrong tile must match no open gap, not merely differ from the first: on a board
            // of two gaps it could otherwise be right for the other one.
            var gap = EmptyGaps()[0];
            var wrong = Tiles().First(t => EmptyGaps().All(g => g.Letter != t.Letter));
            Host.Drag(Centre(wrong.GetView().GameObject), Centre(gap.GetView().GameObject), frames: 12);
            // The condition never holds, so this simply lets the game run to the limit and finish
            // handling the drop.
            Host.RunUntil(() => false, 5);
            Assert.True(gap.IsEmpty);
        }
        // Gaps and tiles are read again on each pass because a drop changes both. A pass either
        // fills its gap or fails the test, so the loop ends.
        while (EmptyGaps() is { Count: > 0 } gaps)
        {
            var gap = gaps[0];
            var tile = Tiles().First(t => t.Letter == gap.Letter);
            Host.Drag(Centre(tile.GetView().GameObject), Centre(gap.GetView().GameObject), frames: 12);
            Assert.True(Host.RunUntil(() => !gap.IsEmpty, 60), "a right tile did not fill its gap");
        }
    }

    [Fact]
    public void Two_words_are_finished_by_dragging_and_each_round_sends_its_score_once()
    {
        // Two rounds, the first with one wrong drop, so the two scores must come from different
        // error points.
        var host = Start(rounds: 2, level: 1);
        Fill(oneWrongFirst: true);
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000), string.Join(" | ", host.Heard));
        Fill(oneWrongFirst: false);
        // Waits for the host to be destroyed rather than for the second score, so a score sent
        // twice would still show in the list below.
        Assert.True(Host.RunUntil(() => host.Destroyed, 8000), string.Join(" | ", host.Heard));

        Assert.Equal(new[] { 1, 2 }, host.Scores.Select(s => (int)s.level));
        // Error points 4 then 5, plus 6, 4 or 2 by the wall clock.
        Assert.Contains(host.Scores[0].score, new long[] { 10, 8, 6 });
        Assert.Contains(host.Scores[1].score, new long[] { 11, 9, 7 });
        Assert.Contains("kickout 3", host.Heard);
        Assert.True(!Errors.Any(), string.Join(" | ", Errors));
        var played = Host.Audio.Played.Select(p => p.Clip).ToList();
        Assert.Contains("tutorial_es_ES", played);
        Assert.Contains("write-missing-letters_music", played);
        Assert.Contains(played, c => c.StartsWith("cheer_", StringComparison.Ordinal));
        Assert.Contains(played, c => c.StartsWith("fail_0", StringComparison.Ordinal));
        // The tutorial and its spoken instruction come in the first round only.
        Assert.Single(played, c => c == "tutorial_es_ES");
    }

    [Fact]
    public void The_picture_breathes_from_its_bottom_edge_over_a_still_shadow_and_shrinks_away_whole()
    {
        Start(rounds: 1, level: 1);
        Assert.True(Playable(), "the tiles never became playable");
        var visual = GameObject.FindObjectsOfType<Games.LettersMissing.Scripts.WordVisual.WordVisualView>().Single();
        var image = visual.model._wordImage!.GameObject.RectTransform!;
        var shadow = visual.model.shadow!.Transform;
        // Corner 0 is the bottom left one, so its height is that of the picture's lower edge.
        float Bottom() => image.GetWorldCorners()[0].Y;
        var bottoms = new List<float>();
        var heights = new List<float>();
        // Eight samples 0.2 seconds apart cover 1.6 seconds of the movement.
        for (var i = 0; i < 8; i++)
        {
            Host.StepSeconds(0.2);
            bottoms.Add(Bottom());
            heights.Add(image.LocalScale.Y);
        }
        // It does breathe, and its bottom edge stays put while it does.
        Assert.True(heights.Max() - heights.Min() > 0.02f, string.Join(", ", heights));
        // Compared to two decimals, since scaling about a pivot leaves small rounding differences.
        Assert.All(bottoms, b => Assert.Equal(bottoms[0], b, 2));
        // While the picture breathes the shadow hangs on the view, not on the picture, so the
        // scaling does not reach it.
        Assert.Same(visual.Transform, shadow.Parent);

        Fill(oneWrongFirst: false);
        // Once the word is complete the shadow becomes a child of the picture, so both shrink
        // together, and the pivot is back at mid-height.
        Assert.True(Host.RunUntil(() => shadow.Parent == image, 600), "the shadow never went with the picture");
        Assert.Equal(0.5f, image.Pivot.Y);
    }

    /// <summary>
    /// Five error points for a clean round plus 6, 4 or 2 for time: 5 + 6 = 11 at once, 5 + 4 = 9
    /// after 12 seconds, 5 + 2 = 7 after 40.
    /// </summary>
    [Theory]
    // seconds of play on the wall clock -> time points, with no wrong drop
    [InlineData(0, 11)]
    [InlineData(12, 9)]
    [InlineData(40, 7)]
    public void Play_time_is_read_on_the_frameworks_wall_clock(int seconds, long score)
    {
        // The clock is static and shared with other tests, so it is put back in the finally block
        // even after a failure.
        var saved = Kickout.UtcNow;
        var now = DateTime.UtcNow;
        // Set before Start so that the whole round reads this clock. It stands still until now is
        // moved, which keeps the machine's speed out of the score.
        Kickout.UtcNow = () => now;
        try
        {
            var host = Start(rounds: 1, level: 1);
            Assert.True(Playable(), "the tiles never became playable");
            // The lambda reads the variable itself, so moving it here moves the game's clock after
            // play has begun.
            now = now.AddSeconds(seconds);
            Fill(oneWrongFirst: false);
            Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000), string.Join(" | ", host.Heard));
            Assert.Equal(score, host.Scores[0].score);
        }
        finally { Kickout.UtcNow = saved; }
    }

    [Fact]
    public void A_level_beyond_the_table_plays_the_last_level_said_once_and_a_tile_let_go_elsewhere_costs_nothing()
    {
        var host = Start(rounds: 1, level: 40);
        Assert.True(Playable(), "the tiles never became playable");
        // The last level: two gaps, five tiles.
        Assert.Equal(2, EmptyGaps().Count);
        Assert.Equal(5, Tiles().Count);
        // Let go over the picture, far from every gap: back to the tray, no error.
        var tile = Tiles()[0];
        // A local position, comparable before and after because the tile is expected back in the
        // same place in the tray.
        var home = tile.GetView().Transform.LocalPosition;
        Host.Drag(Centre(tile.GetView().GameObject), new Vector2(960, 600), frames: 12);
        Host.RunUntil(() => false, 5);
        Assert.Equal(home, tile.GetView().Transform.LocalPosition);
        Fill(oneWrongFirst: false);
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000), string.Join(" | ", host.Heard));
        // These sums hold the full 5 error points; had the stray drop counted as an error they
        // would be 10, 8 or 6.
        Assert.Contains(host.Scores[0].score, new long[] { 11, 9, 7 });
        Assert.Single(Lines, l => l.Contains("has no row in the level table", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_that_no_word_fits_still_plays_the_words_nearest_in_length_and_says_so()
    {
        // Start takes the shipped table unchanged, so this test loads the game itself with its own
        // ranges.
        var table = LettersMissingTable.Shipped();
        foreach (var level in table.levels) level.wordLenghtRange = new Vector2(12, 20);
        ConfigDLL.type = ConfigDLL.Type.App;
        Host.Runtime.Random.InitState(11);
        var game = LettersMissingScenes.GameName;
        var hosted = BuiltContent.Games.Game(game, LettersMissingScenes.Main(table, game));
        BuiltContent.Games.ServeLocales(Web, game);
        // Also assigned to the field, since Dispose releases only what is kept there.
        var host = fake = FakeHostRun.Load(Host.Runtime, hosted, gameId: 83, level: 0, rounds: 1, kickoutSeconds: 300, maxSeconds: 300, locale: "es_ES");
        Fill(oneWrongFirst: false);
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000), string.Join(" | ", host.Heard));
        Assert.Contains(Lines, l => l.Contains("No word has 12 to 20 letters", StringComparison.Ordinal));
    }

    [Theory]
    // Insects in Spanish and sports have no short words: their first levels take the longer ones of the locale.
    [InlineData("LettersMissingFood", 23, "es_ES", 0)]
    [InlineData("LettersMissingHome", 24, "en_US", 5)]
    [InlineData("LettersMissingInsects", 25, "es_ES", 0)]
    [InlineData("LettersMissingInsects", 25, "id_ID", 8)]
    [InlineData("LettersMissingSports", 26, "pt_BR", 2)]
    public void A_theme_plays_its_own_words_within_the_levels_range_for_the_locale_and_scores_as_the_animals(string game, int id, string locale, int level)
    {
        var table = LettersMissingTable.Shipped();
        var theme = table.Theme(game);
        // Works out the expected range as the game should: the locale's own entry when the level
        // is language specific and has one, otherwise the level's.
        var row = table.LevelsOf(theme)[level];
        var range = row.languageSpecific && row.levelSpecificationByLanguages.FirstOrDefault(l => l.locale == locale) is { } own
            ? own.wordLenghtRange : row.wordLenghtRange;
        var host = Start(rounds: 1, level: level, game: game, gameId: id, locale: locale);
        Assert.True(Playable(), "the tiles never became playable: " + string.Join(" | ", Lines));
        // Counts filled and empty holders together, which gives the length of the word.
        var cells = GameObject.FindObjectsOfType<WordLetterHolderView>().Length;
        Assert.InRange(cells, (int)range.X, (int)range.Y);
        Assert.Equal(row.gaps, EmptyGaps().Count);
        Assert.Equal(row.hudLetters, Tiles().Count);
        // Read before Fill, because the round's objects may be gone once the host is destroyed.
        var word = GameObject.FindObjectsOfType<Games.LettersMissing.Scripts.StateManager.GameState>().Single().model.CntMissingLetterObject!;
        Assert.Contains(word.key, theme.words.Select(w => w.key));
        Fill(oneWrongFirst: true);
        Assert.True(Host.RunUntil(() => host.Destroyed, 8000), string.Join(" | ", host.Heard));
        // One wrong drop: 4 error points, plus 6, 4 or 2 by the wall clock.
        Assert.Equal(level, (int)Assert.Single(host.Scores).level);
        Assert.Contains(host.Scores[0].score, new long[] { 10, 8, 6 });
        Assert.True(!Errors.Any(), string.Join(" | ", Errors));
        var played = Host.Audio.Played.Select(p => p.Clip).ToList();
        Assert.Contains(word.key + "_" + locale, played);
        Assert.Contains("tutorial_" + locale, played);
        Assert.Contains("write-missing-letters_music", played);
    }
}
