using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure;
using Games.DeRove.Scripts.Handler;
using Games.DeRove.Scripts.Model;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;
using Infrastructure.Utils;

namespace Games.DeRove.Scripts.States;

public class PreloadState : BasePreloadState
{
    [ControllerField] public PreloadStateController? _controller;
}

/// <summary>The game's effects, its phrases and the spoken themes, then its texts.</summary>
public class PreloadStateController : BasePreloadStateController<PreloadState>
{
    public static readonly string[] Effects =
    [
        "interface", "popup", "select_color", "select_brush", "select_marker", "select_pencil", "derove_brush",
        "derove_magic1", "derove_magic2", "derove_magic3", "derove_marker", "derove_pencil", "derove_song",
        "derove_start_paint",
    ];

    public static readonly string[] Phrases =
        ["choose_a_color", "choose_a_tool", "draw", "letsdraw", "press_button", "redo_drawing", "save_drawing", "shared_gallery", "popup_finished", "look"];

    protected override Task Initialize() => PreloadSounds.Register(Effects, [.. Phrases, .. ThemesSO.AllThemes]);
}

public class GameStateModel : GameModel
{
    public ThemesSO themesSO = ThemesSO.Default();
    public string theme = "";
    /// <summary>The round's drawing was saved and scored; a second press does neither again.</summary>
    public bool saved;
    /// <summary>The canvas has come in for this drawing: the child may paint once it is there.</summary>
    public bool canvasIn;
    public Text? themeText;
    public Image? themePicture;
    /// <summary>The game's canvas, where the success hand plays over everything.</summary>
    public Transform? canvas;

    public ThemesSO ThemesSo => themesSO;
}

public class GameState : BaseGameState
{
    [ModelField] public GameStateModel? model;
    [ControllerField] public GameStateController? _gameStateController;
}

/// <summary>A round: a theme by the child's age, the drawing, one save with its record and the score 9.</summary>
public class GameStateController : BaseGameStateController<GameState>
{
    public const int Score = 9;

    public override void Awake()
    {
        base.Awake();
        EventBus.AddListener<PaletteEventHandler.DoneButtonPressed>(CanDrawFalse);
        EventBus.AddListener<PopupEventHandler.CancelButtonPress>(CanDrawTrue);
        EventBus.AddListener<PopupEventHandler.AcceptButtonPress>(EndDraw);
        EventBus.AddListener<RedoPanelEventHandler.RedoButtonClick>(RaiseEventStartGame);
        EventBus.AddListener<RedoPanelEventHandler.CancelRedoButtonClick>(SaveDraw);
        EventBus.AddListener<DrawingCanvasEventHandler.AnimationInEnd>(CanvasIn);
        EventBus.AddListener<TutorialManagerEventHandler.EndTutorial>(CanDrawTrue);
        EventBus.AddListener<InitialPanelEventHandler.IntroAnimationEnd>(StartDrawing);
    }

    public void Start() => CanDrawFalse();

    private void CanvasIn()
    {
        GetModel<GameStateModel>().canvasIn = true;
        StartTutorial();
    }

    private static void StartTutorial()
    {
        CanDrawFalse();
        EventBus.RaiseEvent(new TutorialManagerEventHandler.StartTutorial());
    }

    private static void CanDrawFalse() => EventBus.RaiseEvent(new GameStateEventHandler.CanInteract { canInteract = false });

    private static void CanDrawTrue() => EventBus.RaiseEvent(new GameStateEventHandler.CanInteract { canInteract = true });

    /// <summary>The intro has named the theme: the canvas comes in.</summary>
    private void StartDrawing()
    {
        GetModel<GameStateModel>().canvasIn = false;
        EventBus.RaiseEvent(new GameStateEventHandler.StartDrawGame());
    }

    /// <summary>Drawing again: no intro, the canvas comes in at once.</summary>
    private void RaiseEventStartGame() => StartDrawing();

    public override void OnDestroy()
    {
        EventBus.RemoveListener<PaletteEventHandler.DoneButtonPressed>(CanDrawFalse);
        EventBus.RemoveListener<PopupEventHandler.CancelButtonPress>(CanDrawTrue);
        EventBus.RemoveListener<PopupEventHandler.AcceptButtonPress>(EndDraw);
        EventBus.RemoveListener<RedoPanelEventHandler.RedoButtonClick>(RaiseEventStartGame);
        EventBus.RemoveListener<RedoPanelEventHandler.CancelRedoButtonClick>(SaveDraw);
        EventBus.RemoveListener<DrawingCanvasEventHandler.AnimationInEnd>(CanvasIn);
        EventBus.RemoveListener<TutorialManagerEventHandler.EndTutorial>(CanDrawTrue);
        EventBus.RemoveListener<InitialPanelEventHandler.IntroAnimationEnd>(StartDrawing);
        base.OnDestroy();
    }

    protected override void InitializeRound() { }

    protected override void StartRound()
    {
        var model = GetModel<GameStateModel>();
        model.saved = false;
        model.theme = SelectRandomTheme();
        if (model.themeText is not null) Localization.Instance?.UpdateText(model.themeText, model.theme);
        if (model.themePicture?.GameObject.GetComponent<Infrastructure.Components.ResourcesLoader>() is { } loader)
        {
            loader.subAssetName = "THEME_" + model.theme;
            loader.Reload();
        }
        EventBus.RaiseEvent(new GameStateEventHandler.ThemeSelected { Theme = model.theme });
        model.canvasIn = false;
    }

    public string SelectRandomTheme()
    {
        var data = GameManager.Instance is { HasGameData: true } manager ? manager.GameData : null;
        var random = EngineRuntime.Current.Random;
        return ThemeChooser.Choose(GetModel<GameStateModel>().ThemesSo, data?.childData?.dateOfBirth, DateTime.Today, n => random.Range(0, n));
    }

    /// <summary>The drawing is kept: the canvas is read out once per round, the buttons go quiet.</summary>
    public void SaveDraw()
    {
        var model = GetModel<GameStateModel>();
        if (model.saved) return;
        model.saved = true;
        EventBus.RaiseEvent(new GameStateEventHandler.CanInteract { canInteract = false });
        EventBus.RaiseEvent(new DrawingButtonHandler.Action { action = DrawingButtonActions.Save });
    }

    /// <summary>The milliseconds between the accept's hand and the gallery.</summary>
    public const int DrawEndedMs = 1000;

    /// <summary>The drawing is accepted: the hand, no more painting, and a moment later the gallery.</summary>
    public void EndDraw() => InfraLog.Forget(async () =>
    {
        PlayHand();
        CanDrawFalse();
        await GameTaskUtils.WaitForSeconds(DrawEndedMs);
        EventBus.RaiseEvent(new GameStateEventHandler.DrawEnded());
    }, "the end of the drawing");

    /// <summary>The framework's success hand over the game; none when the scene has no such template.</summary>
    private RoundCompletedGraphics? PlayHand()
    {
        var canvas = GetModel<GameStateModel>().canvas ?? GameObject.Find("Canvas")?.Transform;
        var graphics = InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(canvas);
        graphics?.PlayAnimation(true);
        return graphics;
    }

    /// <summary>The drawing is saved: the hand, and once it has played the round's score and the next round.</summary>
    protected override void EndRound(OnEndRound value)
    {
        if (PlayHand() is { } graphics) graphics.OnAnimationFinished += InveNimbraMethod;
        // Without the hand the round still ends rather than wait for ever.
        else InveNimbraMethod(true);
    }

    public void InveNimbraMethod(bool _)
    {
        SendNimbraMethod();
        EventBus.RaiseEvent(new OnRestartRound());
    }

    public static void SendNimbraMethod()
    {
        var round = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
        BaseMessageManager.Instance.SendScoreNimbraMethod(round, Score, false);
    }
}
