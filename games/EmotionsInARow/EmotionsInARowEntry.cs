using Infrastructure;

namespace Games.EmotionsInARow;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class EmotionsInARowEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        registry.Add(EmotionsInARowScenes.GameName, () => EmotionsInARowScenes.Main());
    }
}
