/*
 * Describes the example game's scene as three objects built by one delegate. Main checks the
 * settings at once, but nothing is created until the returned delegate runs. The round state and
 * the board receive the same settings instance, so both see later changes to it.
 */
using Engine;
using Infrastructure.States;

namespace Games.TestGame;

/// <summary>The game's "Main" scene: its preload state, its round state (off until the loader starts it) and its board.</summary>
public static class TestGameScenes
{
    public const string GameName = "TestGame";
    public const int GameId = CatalogueIds.TestGame;

    public static SceneBuilder Main(TestGameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return _ =>
        {
            var preload = new GameObject("Preload").AddComponent<TestPreloadState>();
            // These values are copied when the delegate runs, so a setting changed after that no
            // longer reaches the preload model.
            preload.basePreloadStateModel = new BasePreloadStateModel
            {
                gameName = GameName,
                gameId = GameId,
                gameCategory = settings.Category,
                nimbraMethod = settings.Adaptive,
                gameVersion = settings.Version,
            };
            var state = new GameObject("GameState").AddComponent<TestGameState>();
            state.settings = settings;
            state.Enabled = false;
            new GameObject("Board").AddComponent<BoardView>().settings = settings;
        };
    }
}
