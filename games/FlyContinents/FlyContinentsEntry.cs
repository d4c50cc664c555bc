using Infrastructure;

namespace Games.FlyContinents;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class FlyContinentsEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        // Flying a plane to the continents.
        registry.Add(FlyContinentsScenes.GameName, () => FlyContinentsScenes.Main());
    }
}
