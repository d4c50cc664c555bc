using Infrastructure;

namespace Games.DeRove;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class DeRoveEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        registry.Add(DeRoveScenes.GameName, () => DeRoveScenes.Main());
    }
}
