/*
 * Ties the game's two scene states to their controllers. The scene builder adds PreloadStates with
 * its model filled in, and adds GameState disabled. Both state classes hold just a controller
 * field; the flow comes from the base classes, and the step added here is the registration of the
 * sound names during preload.
 */
using Infrastructure.Source.MVC;
using Infrastructure.States;

namespace Games.NumbersBingo.Scripts.States;

public class GameState : BaseGameState
{
    [ControllerField] public GameStateController? _gameStateController;
}

/// <summary>The thin round controller: a won round sends its score, then the next round.</summary>
public class GameStateController : ScoreAndRestartStateController<GameState> { }

public class PreloadStates : BasePreloadState
{
    [ControllerField] public PreloadStateController? _preloadStateController;
}

/// <summary>Names the game's 22 effects and 14 voices for the audio service and loads them.</summary>
public class PreloadStateController : BasePreloadStateController<PreloadStates>
{
    public static readonly string[] Effects =
    [
        "APPLAUSE_FX", "BACKGROUND_FX", "DROP_ACTION_FX", "FAIL_FX", "LEVEL_COMPLETED_FX", "LEVEL_FAIL_FX", "MICE_FALL_IN_TRAP_FX",
        "MICE_MOVEMENT_FX", "MICE_PICK_CHEESE_FX", "MICE_PRESS_RED_BUTTON_FX", "PICK_ACTION_FX", "READY_BUTTON_FX", "INTERFACE",
        "numbersbingo_music", "numbersbingo_magic", "numbersbingo_rightbutton", "numbersbingo_wrongbutton",
        "fail_01", "fail_02", "fail_03", "fail_04", "fail_05",
    ];

    public static readonly string[] Voices =
    [
        "number_1", "number_2", "number_3", "number_4", "number_5", "number_6", "number_7", "number_8", "number_9",
        "cheer_1", "cheer_2", "cheer_3", "cheer_4", "numbersbingo_tutorial",
    ];

    /// <summary>
    /// Both lists go over in one call and its task is returned as it is, so a delay or failure in
    /// registering reaches the caller.
    /// </summary>
    protected override Task Initialize() => PreloadSounds.Register(Effects, Voices);
}
