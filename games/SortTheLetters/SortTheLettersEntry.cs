using Infrastructure;

namespace Games.SortTheLettersGames;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class SortTheLettersEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        // Spelling a pictured word, every theme.
        registry.AddLater(r => r.AddSpellTheWord());
    }
}
