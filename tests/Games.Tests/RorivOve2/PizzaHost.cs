using Engine.Hosting;
using Games.RorivOve2;
using Games.Tests.Infrastructure;
using Infrastructure.Models;

namespace Games.Tests.RorivOve2;

/// <summary>Pizza for two loaded by a fake host on its built bundles, its texts served as the backend serves them.</summary>
public static class PizzaHost
{
    public static FakeHost Load(HeadlessHost host, FixtureWeb web, int initialLevel, int maxRounds, string locale = "en_US")
    {
        var content = BuiltContent.Games;
        content.ServeLocales(web, RorivOve2Scenes.GameName);
        // A language the game has texts for but no voices: its clips are missing, its texts are the English ones.
        web.Serve("/assets/locale/" + RorivOve2Scenes.GameName + "-" + locale + ".json", content.LocaleText(RorivOve2Scenes.GameName, "en_US"));
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        var fake = new FakeHost(host.Runtime, new GameData
        {
            gameName = RorivOve2Scenes.GameName,
            gameId = RorivOve2Scenes.GameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 900,
            locale = locale,
        }, new NimbraMethodInitData { maxRounds = maxRounds, maxSeconds = 900, initialLevel = initialLevel }, content.Game(RorivOve2Scenes.GameName, RorivOve2Scenes.Main()));
        fake.LoadGame();
        return fake;
    }
}
