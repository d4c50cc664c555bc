/*
 * Plays whole games of spot the differences in a fake host, stepping frames and tapping where a
 * player would, then checks scores, counter, sounds and log. Start builds the host and loads the
 * game; after that a test waits with Host.RunUntil, because intros, tutorial and round changes
 * take a varying number of frames. FindAll waits for play to begin and taps the differences one
 * after another, so calling it again after a score plays the next round. The test collection keeps
 * tests that share static state from running side by side.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Games.SpotDifferences;
using Games.SpotDifferences.Scripts.Counter;
using Games.SpotDifferences.Scripts.Differences;
using Games.SpotDifferences.Scripts.HelpManager;
using Games.SpotDifferences.Scripts.Leveling;
using Games.SpotDifferences.Scripts.Puzzle;
using Games.SpotDifferences.Scripts.Tutorial;
using Games.Tests.Infrastructure;
using Infrastructure;
using Infrastructure.Models;

namespace Games.Tests.SpotDifferences;

/// <summary>Spot the differences in a fake host with its built content: the differences tapped as a child would.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
public class SpotDifferencesRunTests : FrameworkTest
{
    /// <summary>
    /// Kept in a field so that Dispose can end the host even when an assert fails halfway; null
    /// until Start has run.
    /// </summary>
    private FakeHost? fake;

    /// <summary>
    /// Creates the host and loads the game. Passing levels replaces the level table but keeps the
    /// pictures; with null the scene is built with its defaults.
    /// </summary>
    private FakeHost Start(int rounds, int level, bool firstTime, List<LevelData>? levels = null)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        // A fixed seed makes the random choices repeat, and it has to be set before the game loads
        // and starts drawing from the generator.
        Host.Runtime.Random.InitState(23);
        var hosted = BuiltContent.Games.Game(SpotDifferencesScenes.GameName, levels is null ? SpotDifferencesScenes.Main() : SpotDifferencesScenes.Main(levels, SpotTables.Pictures()));
        // The locales must be served before LoadGame below, which starts the game that reads them.
        BuiltContent.Games.ServeLocales(Web, SpotDifferencesScenes.GameName);
        fake = new FakeHost(Host.Runtime, new GameData
        {
            gameName = SpotDifferencesScenes.GameName,
            gameId = SpotDifferencesScenes.GameId,
            locale = "en_US",
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 600,
            firstTimePlaying = firstTime,
        }, new NimbraMethodInitData { maxRounds = rounds, maxSeconds = 600, initialLevel = level }, hosted);
        fake.LoadGame();
        return fake;
    }

    public override void Dispose()
    {
        // The fake host runs on the base class's runtime, so it is disposed first, while that
        // runtime still exists.
        fake?.Dispose();
        base.Dispose();
    }

    private static Vector2 Centre(GameObject o)
    {
        // Corners 0 and 2 lie diagonally opposite, so their average is the middle: (10, 20) and
        // (30, 60) give (20, 40).
        var c = o.RectTransform!.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>
    /// A difference counts as still to find while its image accepts raycasts and its object is
    /// active. A find ends that in both copies, so the length of this list is how the tests notice
    /// one.
    /// </summary>
    private static List<DifferenceController> Tappable(PuzzleType copy) => GameObject.FindObjectsOfType<DifferenceView>()
        .Select(v => v._controller!).Where(c => c.Model.PuzzleType == copy && c.Model.Image is { RaycastTarget: true } && c.View.GameObject.ActiveInHierarchy).ToList();

    private static bool Tutoring() => GameObject.FindObjectsOfType<TutorialView>().Any(t => t._controller!.Running);

    private static string Counter() => GameObject.FindObjectsOfType<CounterView>().Single()._model!.counterText!.Value;

    /// <summary>
    /// Both conditions are needed: while the hand is still showing its find, the child's play has
    /// not begun.
    /// </summary>
    private bool Playable() => Host.RunUntil(() => !Tutoring() && Tappable(PuzzleType.Original).Count > 0, 6000);

    /// <summary>Taps every difference still to find, in the copy asked, until none is left.</summary>
    private void FindAll(PuzzleType copy)
    {
        // The last five log lines go into the message, since a timeout by itself does not tell
        // where the game stopped.
        Assert.True(Playable(), "no difference became tappable: " + string.Join(" | ", Lines.TakeLast(5)));
        while (Tappable(copy) is { Count: > 0 } left)
        {
            // The count is taken before the tap and must fall within 60 frames. Only then is the
            // list read again, so a difference already found is not tapped twice.
            var before = left.Count;
            Host.Tap(Centre(left[0].View.GameObject));
            Assert.True(Host.RunUntil(() => Tappable(copy).Count < before, 60), "a tap on a difference found nothing");
        }
    }

    [Fact]
    public void A_first_game_shows_the_hand_find_one_difference_then_each_round_scores_five_under_its_time()
    {
        var host = Start(rounds: 2, level: 2, firstTime: true);
        // Level 2: two easy and one hard; the hand finds one, the child the other two.
        Assert.True(Host.RunUntil(Tutoring, 6000), "the tutorial never started");
        Assert.True(Playable());
        Assert.Equal("2", Counter());
        // The hand's find changed the right copy back as a child's would.
        var shown = GameObject.FindObjectsOfType<DifferenceView>(includeInactive: true).Select(v => v._controller!).Single(c => c.Model.PuzzleType == PuzzleType.Alternative && c.Model._found);
        // The difference hides while it stays in its own copy, and an active image named after it
        // with "_FOUND" takes its place under the same parent. The lookup above includes inactive
        // objects because this one is about to be hidden.
        Assert.True(Host.RunUntil(() => !shown.View.GameObject.ActiveSelf && shown.View.Transform.Parent!.GameObject.Name.EndsWith("_Alternative", StringComparison.Ordinal)
            && GameObject.FindObjectsOfType<Engine.UI.Image>().Any(i => i.GameObject.Name == shown.View.GameObject.Name + "_FOUND" && i.Transform.Parent == shown.View.Transform.Parent), 120), "the right copy did not change back");
        var original = Tappable(PuzzleType.Original);
        Assert.Equal(2, original.Count);
        Assert.Equal(2, Tappable(PuzzleType.Alternative).Count);

        // A find in the original copy shows in both copies and counts once.
        var first = original[0];
        Host.Tap(Centre(first.View.GameObject));
        Assert.True(Host.RunUntil(() => Counter() == "1", 60));
        // The two copies of a difference share one Id, which is how a find on one side is matched
        // with its twin.
        Assert.DoesNotContain(Tappable(PuzzleType.Alternative), d => d.Model.Id == first.Model.Id);
        // In the right copy the change cross-fades away, shown by the original look beneath it.
        var twin = GameObject.FindObjectsOfType<DifferenceView>(includeInactive: true).Select(v => v._controller!)
            .Single(c => c.Model.PuzzleType == PuzzleType.Alternative && c.Model.Id == first.Model.Id);
        Assert.True(Host.RunUntil(() => !twin.View.GameObject.ActiveSelf, 120), "the right copy did not change back");
        // The first find was made in the original copy and the rest are made here in the other, so
        // one round covers taps on both sides.
        FindAll(PuzzleType.Alternative);
        Assert.Equal("0", Counter());
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000), string.Join(" | ", host.Heard));

        // Starts with a wait for playable differences, so it carries the test over the change to
        // the second round.
        FindAll(PuzzleType.Original);
        Assert.True(Host.RunUntil(() => host.Destroyed, 8000), string.Join(" | ", host.Heard));
        Assert.Equal(new long[] { 5, 5 }, host.Scores.Select(s => s.score));
        Assert.True(!Errors.Any(), string.Join(" | ", Errors));
        // The list covers the whole game: over two rounds the instructions and the song may start
        // only once.
        var played = Host.Audio.Played.Select(p => p.Clip).ToList();
        Assert.Single(played, c => c == "std_tutorial_en_US");
        Assert.Single(played, c => c == "std_song");
        Assert.Contains(played, c => c.StartsWith("cheer_", StringComparison.Ordinal));
        Assert.Contains("std_magic", played);
        Assert.Contains("std_press", played);
    }

    [Fact]
    public void A_slow_round_scores_nothing_and_the_help_lights_a_difference_still_to_find()
    {
        var host = Start(rounds: 1, level: 0, firstTime: false);
        Assert.True(Playable());
        Assert.Equal("2", Counter());
        var help = GameObject.FindObjectsOfType<HelpManagerView>().Single()._model!;
        Assert.False(help.ButtonImage!.Enabled);
        // Eight seconds without a find: the button grows in, its voice and hand come with it.
        Host.StepSeconds(9);
        // Once grown, the button pulses down to about 0.8 of its size. The limit of 0.7 lies below
        // that, so a pulse cannot undo the condition.
        Assert.True(Host.RunUntil(() => help.ButtonImage.Enabled && help.ButtonImage.Transform.LocalScale.X > 0.7f, 300));
        Host.Tap(Centre(help.ButtonImage.GameObject));
        Assert.True(Host.RunUntil(() => help.HelpLightImage!.Enabled, 60), "the press on the help lit nothing");
        var light = help.HelpLightRect!.Position;
        // The light may be off the difference's centre by up to RandomRadius, so that it hints at
        // a place without marking it exactly; one unit more allows for rounding.
        Assert.Contains(Tappable(PuzzleType.Alternative), d => Vector2.Distance(new Vector2(light.X, light.Y), Centre(d.View.GameObject)) <= help.RandomRadius + 1);
        // Together with the nine seconds above, more than half a minute passes before the first
        // find, which is too slow for any points.
        Host.StepSeconds(25);
        FindAll(PuzzleType.Original);
        Assert.True(Host.RunUntil(() => host.Destroyed, 8000), string.Join(" | ", host.Heard));
        Assert.Equal(0, Assert.Single(host.Scores).score);
        var played = Host.Audio.Played.Select(p => p.Clip).ToList();
        Assert.Contains("std_help_en_US", played);
        Assert.Contains("std_help", played);
        // Not a first game: the instructions come at the start of play, with no hand.
        Assert.Single(played, c => c == "std_tutorial_en_US");
    }

    [Fact]
    public void A_level_beyond_the_table_plays_the_last_one_said_once()
    {
        // Level 40 is past the end of the table. The game must still start, on the last row, and
        // log the replacement a single time.
        var host = Start(rounds: 1, level: 40, firstTime: false);
        Assert.True(Playable());
        // The last level: seven differences, the whole picture.
        Assert.Equal("7", Counter());
        FindAll(PuzzleType.Original);
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000), string.Join(" | ", host.Heard));
        Assert.Equal(5, host.Scores[0].score);
        Assert.Single(Lines, l => l.Contains("has no row in the level table", StringComparison.Ordinal));
    }

    /// <summary>
    /// The level holds one difference and the tutorial's hand finds it, so the first score must
    /// arrive without a tap from the test. The game still has to go on to a second round, where
    /// FindAll makes the only find itself.
    /// </summary>
    [Fact]
    public void When_the_hand_finds_the_rounds_only_difference_the_round_ends_with_full_points_and_no_play_starts()
    {
        // Two seconds: less than the hand takes, so only a round timed from its play scores.
        var host = Start(rounds: 2, level: 0, firstTime: true, levels: [new LevelData { differencesDifficulty = new Vector2(1, 0), timeToMaxPoints = 2 }]);
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000), string.Join(" | ", host.Heard));
        Assert.Equal(5, host.Scores[0].score);
        // The next round is played as any other: the instructions are not spoken again.
        FindAll(PuzzleType.Original);
        Assert.True(Host.RunUntil(() => host.Destroyed, 8000), string.Join(" | ", host.Heard));
        Assert.Equal(new long[] { 5, 5 }, host.Scores.Select(s => s.score));
        // Checked once the host is destroyed, so both rounds are covered.
        Assert.Single(Host.Audio.Played, p => p.Clip == "std_tutorial_en_US");
        Assert.True(!Errors.Any(), string.Join(" | ", Errors));
    }
}
