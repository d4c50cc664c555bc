using Infrastructure;

namespace Games.Deradiradidi;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class DeradiradidiEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        registry.Add(DeradiradidiScenes.GameName, () => DeradiradidiScenes.Main());
    }
}
