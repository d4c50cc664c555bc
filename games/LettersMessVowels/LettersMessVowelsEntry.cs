using Infrastructure;

namespace Games.LettersMessVowels;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class LettersMessVowelsEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        // The vowel balloon hunt in a sky larger than the screen.
        registry.Add(LettersMessVowelsScenes.GameName, () => LettersMessVowelsScenes.Main());
    }
}
