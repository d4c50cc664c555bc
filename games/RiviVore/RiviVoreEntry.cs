using Infrastructure;

namespace Games.RiviVore;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class RiviVoreEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        // The word worm: eat the letters in order.
        registry.Add(RiviVoreScenes.GameName, () => RiviVoreScenes.Main());
    }
}
