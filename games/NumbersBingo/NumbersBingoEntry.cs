using Infrastructure;

namespace Games.NumbersBingo;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class NumbersBingoEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        registry.Add(NumbersBingoScenes.GameName, () => NumbersBingoScenes.Main());
    }
}
