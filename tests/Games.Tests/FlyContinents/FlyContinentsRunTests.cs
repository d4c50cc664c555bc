/*
 * Plays two rounds of each flying game without a window, from several starting levels, by dragging
 * the plane over places on the map. One wrong landing comes first, then each flight goes to the
 * current target until the host is destroyed. Progress is read from the level and arrow models on
 * DataBus, and the results from what the fake host and the audio recorded. GameOf, MainOf and
 * LevelsOf turn a game's name into its rules, scene and level table.
 */
using Engine;
using Engine.World;
using Games.FlyContinents;
using Games.FlyContinents.Scripts.Entities.Arrow;
using Games.FlyContinents.Scripts.Entities.Level;
using Games.Tests.Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.FlyContinents;

/// <summary>The continents game played through a fake host on its built bundles: two rounds flown, scored and asked past.</summary>
public class FlyContinentsRunTests : FrameworkTest
{
    /// <summary>
    /// Asks the bus on each use, so code after a wait sees the model that is there now, or null.
    /// </summary>
    private LevelModel? Level => DataBus.GetData<LevelModel>();

    /// <summary>
    /// A drag counts only once the intro is over, a target is set and the arrow may draw. A missing
    /// model makes this false, so it can be polled from the first frame.
    /// </summary>
    private bool Ready => Level is { canMovePlayer: true, isTutorial: false, destination: not null }
        && DataBus.GetData<ArrowModel>() is { canDraw: true };

    private static System.Numerics.Vector2 Screen(GameObject o) => Camera.Main!.WorldToScreenPoint(o.Transform.Position).XY();

    /// <summary>
    /// The drag starts from wherever the plane is now, which after a wrong landing is no longer its
    /// home.
    /// </summary>
    private void FlyTo(GameObject place) => Host.Drag(Screen(Level!.player!), Screen(place), 20);

    /// <summary>
    /// Names other than the two constants fall to the solar system, so another game needs its own
    /// arm here and in MainOf and LevelsOf.
    /// </summary>
    public static FlyGame GameOf(string name) => name switch
    {
        FlyContinentsScenes.GameName => FlyContinentsScenes.Game,
        global::Games.FlyOceans.FlyOceansScenes.GameName => global::Games.FlyOceans.FlyOceansScenes.Game,
        _ => global::Games.FlySolarSystem.FlySolarSystemScenes.Game,
    };

    public static Engine.SceneBuilder MainOf(string name) => name switch
    {
        FlyContinentsScenes.GameName => FlyContinentsScenes.Main(),
        global::Games.FlyOceans.FlyOceansScenes.GameName => global::Games.FlyOceans.FlyOceansScenes.Main(),
        _ => global::Games.FlySolarSystem.FlySolarSystemScenes.Main(),
    };

    /// <summary>
    /// The row at index first gives the typeLevel from which the test works out the intro voice it
    /// expects.
    /// </summary>
    public static Level[] LevelsOf(string name) => name switch
    {
        FlyContinentsScenes.GameName => FlyContinentsScenes.Levels(),
        global::Games.FlyOceans.FlyOceansScenes.GameName => global::Games.FlyOceans.FlyOceansScenes.Levels(),
        _ => global::Games.FlySolarSystem.FlySolarSystemScenes.Levels(),
    };

    /// <summary>A voice only the intro of that kind of round speaks.</summary>
    private static string IntroVoice(FlyGame game, int typeLevel) => typeLevel switch
    {
        1 => game.GameTipe + "_tutorial_1",
        2 or 3 => game.GameTipe + (game.GameTipe == "continents" ? "_tutorial_5" : "_tutorial_4"),
        _ => "fly_tutorial_2",
    } + "_en_US";

    [Theory]
    [InlineData("FlyContinents", 0)]
    [InlineData("FlyContinents", 4)]
    [InlineData("FlyContinents", 7)]
    [InlineData("FlyOceans", 0)]
    [InlineData("FlyOceans", 8)]
    [InlineData("FlySolarSystem", 0)]
    [InlineData("FlySolarSystem", 3)]
    public void Two_rounds_are_flown_a_wrong_landing_keeps_the_target_and_each_round_scores_before_the_next_level(string name, int first)
    {
        var game = GameOf(name);
        // Game and starting level together make the seed, so each case repeats its own draws.
        Host.Runtime.Random.InitState(game.GameId + first);
        var content = BuiltContent.Games;
        content.ServeLocales(Web, name);
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        using var host = new FakeHost(Host.Runtime, new GameData
        {
            gameName = name,
            gameId = game.GameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 900,
            locale = "en_US",
        }, new NimbraMethodInitData { maxRounds = 2, maxSeconds = 900, initialLevel = first },
            content.Game(name, MainOf(name)));
        host.LoadGame();

        var wrongDone = false;
        var flights = 0;
        // The cap of 12 flights ends a game that never finishes; the check on host.Destroyed after
        // the loop then fails with all the host heard.
        while (!host.Destroyed && flights < 12)
        {
            // The host may be destroyed instead of offering another target, so both end the wait,
            // and the next line leaves before the level is read.
            Assert.True(Host.RunUntil(() => Ready || host.Destroyed, 60 * 240), string.Join(" | ", host.Heard));
            if (host.Destroyed) break;
            var level = Level!;
            var target = level.destination!;
            if (!wrongDone)
            {
                // A release over another place: the prompts name it, then the same target again.
                var other = level.destinations.First(d => d != target);
                FlyTo(other.objs[0]);
                Assert.True(Host.RunUntil(() => Ready, 60 * 60), "the prompts after a wrong landing");
                Assert.Same(target, Level!.destination);
                var plane = level.player!.Transform.Position;
                // Only x and y are compared, so a difference in depth does not matter.
                Assert.True(System.Numerics.Vector2.Distance(plane.XY(), other.objs[0].Transform.Position.XY()) < 0.3f, "the plane stays where it landed");
                wrongDone = true;
            }
            FlyTo(target.objs[0]);
            flights++;
            // Waiting for canMovePlayer to drop proves the release was taken. Without it, the next
            // pass could find Ready still true and drag again to the same target.
            Assert.True(Host.RunUntil(() => !Level!.canMovePlayer, 60 * 5),
                $"a release over the target {target.Key} at {target.objs[0].Transform.Position} from {level.player!.Transform.Position} starts a flight");
        }

        Assert.True(host.Destroyed, string.Join(" | ", host.Heard));
        // Starting at level 4, this expects (4, 10) and then (5, 10): one score a round, the level
        // rising by one, and the wrong landing costing no points.
        Assert.Equal([(first, 10), (first + 1, 10)], host.Scores.Select(s => (s.level, s.score)));
        Assert.All(host.Scores, s => Assert.False(s.wasLastRound));
        // Other messages are dropped, so index 1 leaves room for just one entry before the
        // question, which must therefore come ahead of the second score.
        var heard = host.Heard.Where(h => h.StartsWith("score", StringComparison.Ordinal) || h == "next level?").ToList();
        Assert.Equal("next level?", heard[1]);
        Assert.Contains(Host.Audio.Played, p => p.Clip == game.GameTipe + "_that_one_is_en_US");
        // For typeLevel 2 this is "continents_tutorial_5_en_US" in the continents game but
        // "oceans_tutorial_4_en_US" in the oceans game; levels above 3 share
        // "fly_tutorial_2_en_US".
        Assert.Contains(Host.Audio.Played, p => p.Clip == IntroVoice(game, LevelsOf(name)[first].typeLevel));
        // Each game speaks only its own voices besides the common ones.
        Assert.DoesNotContain(Host.Audio.Played, p => new[] { "continents_", "oceans_", "solarsystem_" }.Any(t => t != game.GameTipe + "_" && p.Clip.StartsWith(t, StringComparison.Ordinal)));
        Assert.DoesNotContain(Errors, e => e.Contains("not in Dictionary", StringComparison.Ordinal));
    }
}
