using Infrastructure;

namespace Games.SpotDifferences;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class SpotDifferencesEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        // Spotting the differences between two copies of a picture.
        registry.Add(SpotDifferencesScenes.GameName, () => SpotDifferencesScenes.Main());
    }
}
