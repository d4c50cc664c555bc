using Infrastructure;

namespace Games.LettersMissing;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class LettersMissingEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        // Missing letters, every word set.
        registry.AddLater(r => r.AddMissingLetters());
    }
}
