using Infrastructure;

namespace Games.LettersJigsawSlider;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class LettersEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        // The picture-card swap puzzle, every card set.
        registry.AddLater(r => r.AddSwapPuzzles());
    }
}
