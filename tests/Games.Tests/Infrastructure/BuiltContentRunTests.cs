/*
 * Plays the example game from loading to its destruction, against a fake host and with real built
 * bundles, and checks the scores and the locale request.
 */
using Infrastructure.Models;
using Games.TestGame;

namespace Games.Tests.Infrastructure;

/// <summary>The example game played through a fake host with the content the builder makes from its content file.</summary>
public class BuiltContentRunTests : FrameworkTest
{
    [Fact]
    public void The_example_game_runs_from_init_to_destroyed_on_its_built_bundles_and_locale_file()
    {
        var settings = new TestGameSettings { Adaptive = true, AutoPlay = true };
        var content = BuiltContent.TestSeed;
        content.ServeLocales(Web, TestGameScenes.GameName);
        // The global:: prefix is needed because inside this namespace Infrastructure alone means
        // Games.Tests.Infrastructure.
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        using var host = new FakeHost(Host.Runtime, new GameData
        {
            gameName = TestGameScenes.GameName,
            gameId = TestGameScenes.GameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 60,
            locale = "es_ES",
        }, new NimbraMethodInitData { maxRounds = 2, maxSeconds = 300, initialLevel = 1 }, content.Game(TestGameScenes.GameName, TestGameScenes.Main(settings)));
        host.LoadGame();

        // The run ends early once the host is destroyed; on a timeout the messages heard so far
        // become the failure text.
        Assert.True(Host.RunUntil(() => host.Destroyed, 3000), string.Join(" | ", host.Heard));
        // One score for each of the two rounds set by maxRounds.
        Assert.Equal(2, host.Scores.Count);
        Assert.Contains(Web.Requested, u => u.EndsWith("/assets/locale/TestGame-es_ES.json", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }
}
