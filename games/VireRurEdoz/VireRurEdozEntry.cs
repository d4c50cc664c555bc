using Infrastructure;

namespace Games.VireRurEdoz;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class VireRurEdozEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        registry.Add(VireRurEdozScenes.GameName, () => VireRurEdozScenes.Main());
    }
}
