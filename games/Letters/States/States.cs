using Infrastructure.Source.MVC;
using Infrastructure.States;

namespace Games.LettersJigsawSlider.Scripts.States;

public class GameState : BaseGameState
{
    [ControllerField] public GameStateController? _gameStateController;
}

/// <summary>The round state: the board plays each round; the end sends the score and restarts.</summary>
public class GameStateController : ScoreAndRestartStateController<GameState> { }

public class PreloadStates : SoundKeysPreloadState
{
    [ControllerField] public PreloadStateController? _preloadStateController;
}

/// <summary>Registers the card set's sounds and starts loading its texts.</summary>
public class PreloadStateController : SoundKeysPreloadStateController<PreloadStates>;
