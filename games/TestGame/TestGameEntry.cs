using Infrastructure;

namespace Games.TestGame;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class TestGameEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        // The framework's example game, played under the adaptive method.
        registry.Add(TestGameScenes.GameName, () => TestGameScenes.Main(new TestGameSettings { Adaptive = true }));
    }
}
