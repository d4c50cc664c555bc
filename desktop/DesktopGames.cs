using Games.TestGame;
using Games.VezoDerade;
using Infrastructure;

namespace Desktop;

/// <summary>The games this program ships, by their catalogue names.</summary>
public static class DesktopGames
{
    public static GameSceneRegistry Registry() => new GameSceneRegistry()
        // The framework's example game, played under the adaptive method.
        .Add(TestGameScenes.GameName, TestGameScenes.Main(new TestGameSettings { Adaptive = true }))
        // Word search: the animals hidden in a grid of letters.
        .Add(VezoDeradeScenes.GameName, VezoDeradeScenes.Main());
}
