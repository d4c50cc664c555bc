using Infrastructure;

namespace Games.ColoringPixelVowels;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class ColoringPixelVowelsEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        // Painting a pixel picture by its vowels.
        registry.Add(ColoringPixelVowelsScenes.GameName, () => ColoringPixelVowelsScenes.Main());
    }
}
