/*
 * Declares the game's two states, one that preloads and one that plays. The preload side adds just
 * the registration of sound names to its base classes. The playing side has no logic of its own:
 * it gathers the data models and controllers of a round, tagged with ModelField and
 * ControllerField. The scene builder creates both states and assigns several of the playing
 * state's models itself.
 */
using Games.VuriZevIrizod.Scripts.Controller.States.GameState;
using Games.VuriZevIrizod.Scripts.Model.States.GameState;
using Infrastructure.Source.MVC;
using Infrastructure.States;

namespace Games.VuriZevIrizod.Scripts.States;

public class PreloadState : BasePreloadState
{
    [ControllerField] public PreloadStateController? _controller;
}

/// <summary>The game's effects and voices, then its texts.</summary>
public class PreloadStateController : BasePreloadStateController<PreloadState>
{
    public static readonly string[] Effects =
    [
        "APPLAUSE_FX", "BACKGROUND_FX", "DROP_ACTION_FX", "FAIL_FX", "LEVEL_COMPLETED_FX", "LEVEL_FAIL_FX",
        "MICE_FALL_IN_TRAP_FX", "MICE_MOVEMENT_FX", "MICE_PICK_CHEESE_FX", "MICE_PRESS_RED_BUTTON_FX",
        "PICK_ACTION_FX", "READY_BUTTON_FX", "INTERFACE",
    ];

    public static readonly string[] Voices =
        ["TRY_AGAIN", "TUTORIAL_1", "TUTORIAL_2", "TUTORIAL_3", "TUTORIAL_4", "TUTORIAL_5", "TUTORIAL_6", "TUTORIAL_7"];

    /// <summary>
    /// Returns the registration's own task, so awaiting Initialize also waits for both name lists
    /// to be registered.
    /// </summary>
    protected override Task Initialize() => PreloadSounds.Register(Effects, Voices);
}

public class GameState : BaseGameState
{
    /// <summary>
    /// The model fields are nullable because the component exists before its models do: the scene
    /// builder adds the state first, then assigns models such as the level and command ones.
    /// </summary>
    [ModelField] public BoardDataModel? _boardDataModel;
    [ModelField] public LevelDataModel? _levelDataModel;
    [ModelField] public ButtonsDataModel? _buttonsDataModel;
    [ModelField] public GameStateDataModel? _gameStateDataModel;
    [ModelField] public AnimationDataModel? _animationDataModel;
    [ModelField] public CommandDataModel? _commandDataModel;
    [ModelField] public TutorialDataModel? _tutorialDataModel;
    [ModelField] public WorldGeneratorDataModel? _worldGeneratorDataModel;
    [ControllerField] public GameStateController? _gameStateController;
    [ControllerField] public BoardController? _boardController;
    [ControllerField] public ButtonsController? _buttonsController;
    [ControllerField] public LevelController? _levelController;
    [ControllerField] public TutorialController? _tutorialController;
    [ControllerField] public WorldGeneratorController? _worldGeneratorController;
    [ControllerField] public AnimationController? _animationController;
    [ControllerField] public CommandController? _commandController;
}
