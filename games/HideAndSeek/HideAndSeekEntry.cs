using Infrastructure;

namespace Games.HideAndSeek;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class HideAndSeekEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        // Hide and seek for two, told as a story of panels.
        registry.Add(HideAndSeekScenes.GameName, () => HideAndSeekScenes.Main());
    }
}
