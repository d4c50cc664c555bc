using Infrastructure;

namespace Games.LettersSkyMap;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class LettersSkyMapEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        // Letter constellations traced star by star in the night sky.
        registry.Add(LettersSkyMapScenes.GameName, () => LettersSkyMapScenes.Main());
    }
}
