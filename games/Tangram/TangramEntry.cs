using Infrastructure;

namespace Games.Tangram;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class TangramEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        registry.Add(TangramScenes.GameName, () => TangramScenes.Main());
    }
}
