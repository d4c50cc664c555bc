using Games.TestGame;
using Games.DeRove;
using Games.VuriZevIrizod;
using Infrastructure;

namespace Desktop;

/// <summary>The games this program ships, by their catalogue names.</summary>
public static class DesktopGames
{
    public static GameSceneRegistry Registry() => new GameSceneRegistry()
        // The framework's example game, played under the adaptive method.
        .Add(TestGameScenes.GameName, TestGameScenes.Main(new TestGameSettings { Adaptive = true }))
        .Add(VuriZevIrizodScenes.GameName, VuriZevIrizodScenes.Main())
        .Add(DeRoveScenes.GameName, DeRoveScenes.Main());
}
