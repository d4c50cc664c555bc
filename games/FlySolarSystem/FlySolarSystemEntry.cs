using Infrastructure;

namespace Games.FlySolarSystem;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class FlySolarSystemEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        registry.Add(FlySolarSystemScenes.GameName, () => FlySolarSystemScenes.Main());
    }
}
