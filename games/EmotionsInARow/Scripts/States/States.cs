using Games.EmotionsInARow.Scripts;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;

namespace Games.EmotionsInARow.Scripts.States;

public class GameState : BaseGameState
{
    [ControllerField] public GameStateController? _gameStateController;
}

/// <summary>The level manager plays the rounds; the end of one sends its score and goes on to the next.</summary>
public class GameStateController : ScoreAndRestartStateController<GameState> { }

public class PreloadStates : BasePreloadState
{
    [ControllerField] public PreloadStateController? _preloadStateController;
}

/// <summary>Registers the game's effects and voices, then starts loading them and the texts.</summary>
public class PreloadStateController : BasePreloadStateController<PreloadStates>
{
    protected override Task Initialize() => PreloadSounds.Register(
        [
            "line_super", "press_board", "song", "token_appear", "token_move", "token_place",
            "fail_01", "fail_02", "fail_03", "fail_04", "fail_05", "line1", "line2", "line3",
        ],
        EmotionsSounds.Voices);
}
