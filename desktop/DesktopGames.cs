using Games.TestGame;
using Games.CarJam;
using Games.Drags;
using Infrastructure;

namespace Desktop;

/// <summary>The games this program ships, by their catalogue names.</summary>
public static class DesktopGames
{
    public static GameSceneRegistry Registry() => new GameSceneRegistry()
        // The framework's example game, played under the adaptive method.
        .Add(TestGameScenes.GameName, TestGameScenes.Main(new TestGameSettings { Adaptive = true }))
        .Add(DragsScenes.DragTheAnimal, DragsScenes.Main(DragsScenes.DragTheAnimal, new DragsSettings()))
        .Add(DragsScenes.WhereIsThis, DragsScenes.Main(DragsScenes.WhereIsThis, new DragsSettings()))
        .Add(CarJamScenes.GameName, CarJamScenes.Main(new CarJamSettings()));
}
