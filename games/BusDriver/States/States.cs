/*
 * Plugs the bus driver game into the shared state framework through two pairs of state and
 * controller. The preload pair registers the game's sounds by name in its Initialize override, and
 * the round pair leaves scoring and restarting to its generic base class. Each state holds its
 * controller in a marked field, and the round state holds its model too.
 */
using Infrastructure.Source.MVC;
using Infrastructure.States;

namespace Games.BusDriver.Scripts.States;

public class GameStateModel : GameModel { }

public class GameState : BaseGameState
{
    [ModelField] public GameStateModel? _model;
    [ControllerField] public GameStateController? _controller;
}

/// <summary>The bus, the road and the obstacle creator run the rounds themselves; the end of one is scored, then the next begins.</summary>
public class GameStateController : ScoreAndRestartStateController<GameState> { }

public class PreloadState : BasePreloadState
{
    [ControllerField] public PreloadStateController? _controller;
}

public class PreloadStateController : BasePreloadStateController<PreloadState>
{
    public static readonly string[] Effects =
    [
        "APPLAUSE_FX", "BACKGROUND_FX", "DROP_ACTION_FX", "FAIL_FX", "LEVEL_COMPLETED_FX", "LEVEL_FAIL_FX",
        "MICE_FALL_IN_TRAP_FX", "MICE_MOVEMENT_FX", "MICE_PICK_CHEESE_FX", "MICE_PRESS_RED_BUTTON_FX", "PICK_ACTION_FX",
        "READY_BUTTON_FX", "INTERFACE", "busdriver_song", "busdirver_sfx_water", "busdriver_sfx_concrete",
        "busdriver_sfx_crack", "busdriver-sfx-pickupbus", "busdriver_sfx_crash", "busdriver_sfx_sidewalk",
        "busdriver_teleport", "busdriver_woosh", "busdriver_ch1", "busdriver_ch2", "busdriver_ch3", "busdriver_ch4",
        "busdriver_ch5", "busdriver_crocodile", "busdriver_bear",
    ];

    public static readonly string[] Voices =
    [
        "busdriver-tutorial1", "busdriver-tutorial2-down", "busdriver-tutorial2-up", "busdriver-tutorial3",
        "busdriver-tutorial4-fail", "busdriver-tutorial5-road", "busdriver-stop-down", "busdriver-stop-up",
    ];

    /// <summary>
    /// The registration task is returned, not awaited, so whoever awaits Initialize also waits for
    /// the sounds and receives any exception from them.
    /// </summary>
    protected override Task Initialize() => PreloadSounds.RegisterIfBundled(Effects, Voices);
}
