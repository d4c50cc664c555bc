using Games.Tangram;
using Games.TestGame;
using Games.VireRurEdoz;
using Infrastructure;

namespace Desktop;

/// <summary>The games this program ships, by their catalogue names.</summary>
public static class DesktopGames
{
    public static GameSceneRegistry Registry() => new GameSceneRegistry()
        // The framework's example game, played under the adaptive method.
        .Add(TestGameScenes.GameName, TestGameScenes.Main(new TestGameSettings { Adaptive = true }))
        .Add(VireRurEdozScenes.GameName, VireRurEdozScenes.Main())
        .Add(TangramScenes.GameName, TangramScenes.Main());
}
