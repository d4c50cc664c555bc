using Engine;
using Infrastructure.Models;

namespace Games.Tests.Infrastructure;

/// <summary>A game loaded in a fake host as the app opens it: kick-out on, content from the test address.</summary>
public static class FakeHostRun
{
    public static FakeHost Load(EngineRuntime runtime, HostedGame game, int gameId, int level, int rounds, int kickoutSeconds, int maxSeconds,
        string locale = "", bool firstTime = false)
    {
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        var fake = new FakeHost(runtime, new GameData
        {
            gameName = game.Name,
            gameId = gameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = kickoutSeconds,
            locale = locale,
            firstTimePlaying = firstTime,
        }, new NimbraMethodInitData { maxRounds = rounds, maxSeconds = maxSeconds, initialLevel = level }, game);
        fake.LoadGame();
        return fake;
    }
}
