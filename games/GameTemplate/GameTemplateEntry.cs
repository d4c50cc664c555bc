using Infrastructure;

namespace Games.GameTemplate;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class GameTemplateEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        // The template quiz whose answers stand on a board, and the one whose answers bob in a panel along the bottom.
        registry.Add(QuizBasic.QuizBasicScenes.GameName, () => QuizBasic.QuizBasicScenes.Main())
            .Add(QuizBoard.QuizBoardScenes.GameName, () => QuizBoard.QuizBoardScenes.Main());
    }
}
