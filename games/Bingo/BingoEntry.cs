using Infrastructure;

namespace Games.Bingo;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class BingoEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        // The picture bingo's nine themes, each under its own bundle name.
        registry.AddLater(r => BingoScenes.AddTo(r));
    }
}
