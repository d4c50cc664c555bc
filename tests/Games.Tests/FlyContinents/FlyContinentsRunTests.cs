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
    private LevelModel? Level => DataBus.GetData<LevelModel>();

    private bool Ready => Level is { canMovePlayer: true, isTutorial: false, destination: not null }
        && DataBus.GetData<ArrowModel>() is { canDraw: true };

    private static System.Numerics.Vector2 Screen(GameObject o) => Camera.Main!.WorldToScreenPoint(o.Transform.Position).XY();

    private void FlyTo(GameObject place) => Host.Drag(Screen(Level!.player!), Screen(place), 20);

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(7)]
    public void Two_rounds_are_flown_a_wrong_landing_keeps_the_target_and_each_round_scores_before_the_next_level(int first)
    {
        Host.Runtime.Random.InitState(61);
        var content = BuiltContent.Games;
        content.ServeLocales(Web, FlyContinentsScenes.GameName);
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        using var host = new FakeHost(Host.Runtime, new GameData
        {
            gameName = FlyContinentsScenes.GameName,
            gameId = FlyContinentsScenes.GameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 900,
            locale = "en_US",
        }, new NimbraMethodInitData { maxRounds = 2, maxSeconds = 900, initialLevel = first },
            content.Game(FlyContinentsScenes.GameName, FlyContinentsScenes.Main()));
        host.LoadGame();

        var wrongDone = false;
        var flights = 0;
        while (!host.Destroyed && flights < 12)
        {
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
                Assert.True(System.Numerics.Vector2.Distance(plane.XY(), other.objs[0].Transform.Position.XY()) < 0.3f, "the plane stays where it landed");
                wrongDone = true;
            }
            FlyTo(target.objs[0]);
            flights++;
            Assert.True(Host.RunUntil(() => !Level!.canMovePlayer, 60 * 5), "a release over the target starts a flight");
        }

        Assert.True(host.Destroyed, string.Join(" | ", host.Heard));
        Assert.Equal([(first, 10), (first + 1, 10)], host.Scores.Select(s => (s.level, s.score)));
        Assert.All(host.Scores, s => Assert.False(s.wasLastRound));
        var heard = host.Heard.Where(h => h.StartsWith("score", StringComparison.Ordinal) || h == "next level?").ToList();
        Assert.Equal("next level?", heard[1]);
        Assert.Contains(Host.Audio.Played, p => p.Clip == "continents_that_one_is_en_US");
        Assert.Contains(Host.Audio.Played, p => p.Clip == (first == 0 ? "continents_tutorial_1_en_US" : "fly_tutorial_2_en_US"));
        Assert.DoesNotContain(Errors, e => e.Contains("not in Dictionary", StringComparison.Ordinal));
    }
}
