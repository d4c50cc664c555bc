/*
 * Mutable state for the game, split by concern into data holders: the palette and program slots,
 * the board, the run, the animations, the tutorial and the scene objects. They hold no rules of
 * their own; the code that uses them must fill them and keep them consistent. Nullable references
 * start as null, while lists and arrays start empty or with the defaults shown.
 */
using Engine;
using Engine.UI;
using Games.VuriZevIrizod.Scripts.View;
using Infrastructure.Components;
using Infrastructure.Source.MVC;

namespace Games.VuriZevIrizod.Scripts.Model
{
    /// <summary>A palette button and the command it carries.</summary>
    public class CommandModel
    {
        public CommandType type;
        public Button? button;
    }

    /// <summary>One instruction slot: its rectangle, its highlight and its button; its first child is the icon.</summary>
    public class ButtonContainer
    {
        /// <summary>
        /// `null!` only quiets the compiler: the three components are null until assigned, and
        /// `Icon` fails before `RectComponent` is set.
        /// </summary>
        public RectTransform RectComponent = null!;
        public Outline OutlineComponent = null!;
        public Button ButtonComponent = null!;

        /// <summary>
        /// Looked up on each read, not stored, so placing another child first changes what it
        /// returns.
        /// </summary>
        public GameObject Icon => RectComponent.GetChild(0).GameObject;
    }

    /// <summary>One step of a program.</summary>
    public class CommandList
    {
        /// <summary>
        /// Defaults to `Up` (0), so an empty slot has to be given `None` explicitly.
        /// </summary>
        public CommandType Command;
        public ElementsType Mice;
        public Outline? Selected;
        public bool CanModifyState;
    }

    public class InstructionPanelDataModel : GameModel
    {
        public GameObject? upperArrow;
        public GameObject? bottomArrow;
        public RectTransform? scrollRectCommand;
        public bool scrollEnabled = true;
    }
}

namespace Games.VuriZevIrizod.Scripts.Model.States.GameState
{
    /// <summary>
    /// Shares its simple name with the grid table in `Model.Round`; the namespace decides which one
    /// is meant. The same holds for `CommandDataModel` below.
    /// </summary>
    public class LevelDataModel : GameModel
    {
        public float boardCellSize;
        public int cheesesToEat;
        public int numErrors;
        public bool gameShakeExecutedInThisRound;
        public List<GameObject> mice = new();
        /// <summary>
        /// Has no cells until replaced: its lengths can be read, but indexing it throws.
        /// </summary>
        public RectTransform[,] playBoard = new RectTransform[0, 0];
        /// <summary>A level beyond the table has been reported in this run.</summary>
        public bool clampLogged;
    }

    public class BoardDataModel : GameModel
    {
        /// <summary>
        /// Cells are structs, so change them through the array element; editing a local copy leaves
        /// the grid as it was.
        /// </summary>
        public GameElements[,] LevelData = new GameElements[0, 0];
        public List<BoardPosition> MicePosition = new();
        public Board? board;
    }

    public class ButtonsDataModel : GameModel
    {
        public List<List<ButtonContainer>> buttonContainerList = new();
    }

    public class GameStateDataModel : GameModel
    {
        public GameObject? confettiCannon;
        public Text? readyText;
        public Text? placeAnOrderText;
        public Func<Transform, GameObject>? completedRound;
        public Func<Transform, GameObject>? failedRound;
        public Func<Transform, GameObject>? noButton;
    }

    public class AnimationDataModel : GameModel
    {
        public Image? sceneSwap;
        public RectTransform? fullTableBoard;
        public bool gameShakeExecutedInThisRound;
    }

    public class CommandDataModel : GameModel
    {
        public const string stepAction = Utils.Constants.StepAction;
        public CommandModel[] commands = [];
        public RectTransform? instructionContainer;
        public Func<Transform, GameObject>? buttonContainer;
        /// <summary>
        /// Two entries, both `Idle` at first, giving each mouse a state of its own.
        /// </summary>
        public CommandState[] executingCommand = [CommandState.Idle, CommandState.Idle];
        public int countExecutedCommand;
        public int activeCommand;
        /// <summary>A run is going; a second Ready meanwhile is ignored.</summary>
        public bool running;
    }

    public class TutorialDataModel : GameModel
    {
        public bool Enabled;
        public RectTransform? TutorialHand;
    }

    public class WorldGeneratorDataModel : GameModel
    {
        /// <summary>
        /// `Small` and `Big` have the values 6 and 8, the side lengths of the built-in grids;
        /// `None` is -1 and is no usable size.
        /// </summary>
        public BoardSize boardSize = BoardSize.None;
        public GameObject? boardGameObject;
        public RectTransform? gamePanel;
        public RectTransform? mainCanvas;
        public RectTransform? panel;
        public RectTransform? leftBackground;
        public RectTransform? rightBackground;
        public GameObject? placeAnOrder;
        public GameObject? miceP2;
        public Func<Transform, int, GameObject>? playCell;
        public Func<Transform, GameObject>? gameElement;
    }
}
