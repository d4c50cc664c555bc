using Infrastructure;

namespace Games.DidOrazo;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class DidOrazoEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        // Cutting words: a phrase on a paper strip cut at every gap between its words.
        registry.Add(DidOrazoScenes.GameName, () => DidOrazoScenes.Main());
    }
}
