/*
 * Gives the default theme its own state and preload types: each component holds a controller
 * field, and the empty controllers take their behaviour from the shared generic bases.
 */
using Infrastructure.Source.MVC;
using Infrastructure.States;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.States;

namespace Games.SortThelettersGames.SortTheLetters.Scripts.States;

public class GameState : BaseGameState
{
    [ControllerField] public GameStateController? _gameStateController;
}

public class GameStateController : SpellGameStateController<GameState>;

public class PreloadStates : SoundKeysPreloadState
{
    [ControllerField] public PreloadStateController? _preloadStateController;
}

public class PreloadStateController : SoundKeysPreloadStateController<PreloadStates>;
