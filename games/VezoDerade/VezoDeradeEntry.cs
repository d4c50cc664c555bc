using Infrastructure;

namespace Games.VezoDerade;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class VezoDeradeEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        // Word search: the animals hidden in a grid of letters.
        registry.Add(VezoDeradeScenes.GameName, () => VezoDeradeScenes.Main());
    }
}
