using Infrastructure;

namespace Games.VuriZevIrizod;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class VuriZevIrizodEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        registry.Add(VuriZevIrizodScenes.GameName, () => VuriZevIrizodScenes.Main());
    }
}
