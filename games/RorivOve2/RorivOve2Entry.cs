using Infrastructure;

namespace Games.RorivOve2;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class RorivOve2Entry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        // Pizza for two: one child with the mouse, one with the keyboard pointer.
        registry.Add(RorivOve2Scenes.GameName, () => RorivOve2Scenes.Main());
    }
}
