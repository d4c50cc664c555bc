using Games.TestGame;
using Games.GameTemplate.QuizBasic;
using Games.GameTemplate.QuizBoard;
using Infrastructure;

namespace Desktop;

/// <summary>The games this program ships, by their catalogue names.</summary>
public static class DesktopGames
{
    public static GameSceneRegistry Registry() => new GameSceneRegistry()
        // The framework's example game, played under the adaptive method.
        .Add(TestGameScenes.GameName, TestGameScenes.Main(new TestGameSettings { Adaptive = true }))
        // The template quiz whose answers stand on a board.
        .Add(QuizBasicScenes.GameName, QuizBasicScenes.Main())
        // The template quiz whose answers bob in a panel along the bottom.
        .Add(QuizBoardScenes.GameName, QuizBoardScenes.Main());
}
