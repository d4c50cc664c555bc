using Infrastructure;

namespace Games.FlyOceans;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class FlyOceansEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        registry.Add(FlyOceansScenes.GameName, () => FlyOceansScenes.Main());
    }
}
