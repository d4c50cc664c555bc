using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Games.DeRove.Scripts.Handler;
using Games.DeRove.Scripts.Model;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.DeRove.Scripts.Entities.Drawing;

public class TutorialManagerModel : GameModel
{
    public GameObject? tutorialHand;
    public RectTransform? initialPos;
    public Transform? startDrawPos;
    /// <summary>The open hand, then the pressing hand.</summary>
    public Sprite?[] handSprites = [];
    public GameObject? pencil;
    public GameObject? colorToClick;
    public DrawingManagerView? drawingManagerView;
    public DrawingManagerController? _drawingManagerController;
    public Transform? doneButtonTransform;
    public float secondsToReminder = 10;
    public GameObject? arrowGameObject;
    /// <summary>A clear cover over the drawing screen from a new drawing until the hand has shown it: taps then wait.</summary>
    public GameObject? blocker;
    /// <summary>How far the arrow wiggles towards the done button.</summary>
    public float arrowWiggle = 40;
    public float _cntTimeToReminder;
    public bool _runCounter;
    public Image? _tutorialHandImage;
    public bool _isFakeDrawing;
    /// <summary>Where the pressing hand's picture loads when the sprites come from the game's sheet.</summary>
    public Image? pressedImage;

    public Image? TutorialHandImage { get => _tutorialHandImage; set => _tutorialHandImage = value; }
    public GameObject? TutorialHand => tutorialHand;
    public Sprite?[] HandSprites => handSprites;
    public GameObject? Pencil => pencil;
    public RectTransform? InitialPos => initialPos;
    public GameObject? ColorToClick => colorToClick;
    public Transform? StartDrawPos => startDrawPos;
    public bool IsFakeDrawing { get => _isFakeDrawing; set => _isFakeDrawing = value; }
    public DrawingManagerController? DrawingManagerController { get => _drawingManagerController; set => _drawingManagerController = value; }
    public DrawingManagerView? DrawingManagerView => drawingManagerView;
    public Transform? DoneButtonTransform => doneButtonTransform;
    public float SecondsToReminder => secondsToReminder;
    public float CntTimeToReminder { get => _cntTimeToReminder; set => _cntTimeToReminder = value; }
    public bool RunCounter { get => _runCounter; set => _runCounter = value; }
    public GameObject? ArrowGameObject => arrowGameObject;
}

public class TutorialManagerView : GameView
{
    [ModelField] public TutorialManagerModel? model;
    [ControllerField] public TutorialManagerController? _controller;
    [ControllerField] public ReminderController? _reminderController;
}

/// <summary>How a brush or a colour was picked: the same event a tap of the button raises.</summary>
public class DrawingButtonBrushView : Component
{
    public DrawingButtonHandler.Brush brush = new();
}

public class DrawingButtonColorView : Component
{
    public DrawingButtonHandler.Color color = new();
}

internal static class Hand
{
    public static Vector3 At(GameObject? go) => go?.Transform.Position ?? Vector3.Zero;

    public static void Press(TutorialManagerModel m, bool pressed)
    {
        if (m.handSprites.Length < 2 && m.TutorialHandImage?.Sprite is { } open && m.pressedImage?.Sprite is { } down) m.handSprites = [open, down];
        var sprites = m.HandSprites;
        if (m.TutorialHandImage is { } image && sprites.Length > 1 && sprites[pressed ? 1 : 0] is { } sprite) image.Sprite = sprite;
    }

    public static Tween Move(TutorialManagerModel m, Vector3 to, float seconds) => m.TutorialHand!.Transform.DoMove(to, seconds);
}

/// <summary>The hand shows a new drawing's start: a brush, a colour, a short stroke wiped again, then home.</summary>
public class TutorialManagerController : GameController<TutorialManagerView>
{
    public const float JumpSeconds = 0.5f;
    public const float StrokeLength = 300;

    private TutorialManagerModel M => GetModel<TutorialManagerModel>();

    public void Awake()
    {
        var m = M;
        m.TutorialHandImage = m.TutorialHand?.GetComponentInChildren<Image>();
        if (m.TutorialHand is { } hand && m.InitialPos is { } home)
        {
            hand.Transform.Position = home.Transform.Position;
            home.AnchoredPosition = new Vector2(0, 400);
        }
        m.DrawingManagerController = m.DrawingManagerView?.controller;
        EventBus.AddListener<TutorialManagerEventHandler.StartTutorial>(StartTutorial);
        EventBus.AddListener<GameStateEventHandler.StartDrawGame>(Block);
        EventBus.AddListener<GameStateEventHandler.ThemeSelected>(Block);
        EventBus.AddListener<TutorialManagerEventHandler.EndTutorial>(Unblock);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<TutorialManagerEventHandler.StartTutorial>(StartTutorial);
        EventBus.RemoveListener<GameStateEventHandler.StartDrawGame>(Block);
        EventBus.RemoveListener<GameStateEventHandler.ThemeSelected>(Block);
        EventBus.RemoveListener<TutorialManagerEventHandler.EndTutorial>(Unblock);
    }

    private void Block() => M.blocker?.SetActive(true);

    private void Unblock() => M.blocker?.SetActive(false);

    public void Update()
    {
        var m = M;
        if (m.IsFakeDrawing && m.TutorialHand is { } hand) m.DrawingManagerController?.MoveDraw(hand.Transform.Position);
    }

    public void StartTutorial()
    {
        var m = M;
        // Without its hand or its buttons there is nothing to show: the child draws at once rather than wait for ever.
        if (m.TutorialHand is null || m.Pencil is null || m.ColorToClick is null || m.StartDrawPos is null || m.InitialPos is null
            || m.DrawingManagerController is null)
        {
            EventBus.RaiseEvent(new TutorialManagerEventHandler.EndTutorial());
            m.RunCounter = true;
            return;
        }
        InfraLog.Forget(() => Audio.PlayLocution("choose_a_tool", false), "the tutorial's voice");
        m.TutorialHand.Transform.DoRotate(new Vector3(0, 0, 123), 0.6f);
        Hand.Move(m, Hand.At(m.Pencil), 1f).OnComplete(() => InfraLog.Forget(ClickPencilAndGoColor, "the tutorial"));
    }

    public async Task ClickPencilAndGoColor()
    {
        var m = M;
        Hand.Press(m, true);
        var brush = m.Pencil!.GetComponent<DrawingButtonBrushView>()?.brush;
        if (brush is not null)
            EventBus.RaiseEvent(new DrawingButtonHandler.Brush { BrushSize = brush.BrushSize, BrushType = brush.BrushType });
        await GameTaskUtils.WaitForSeconds(300);
        Hand.Press(m, false);
        await GameTaskUtils.WaitForSeconds(500);
        InfraLog.Forget(() => Audio.PlayLocution("choose_a_color", false), "the tutorial's voice");
        m.TutorialHand!.Transform.DoRotate(new Vector3(0, 0, 45), 0.4f);
        Hand.Move(m, Hand.At(m.ColorToClick), 0.6f).OnComplete(() => InfraLog.Forget(ClickColorAndDraw, "the tutorial"));
    }

    public async Task ClickColorAndDraw()
    {
        var m = M;
        Hand.Press(m, true);
        var colour = m.ColorToClick!.GetComponent<DrawingButtonColorView>()?.color;
        if (colour is not null)
            EventBus.RaiseEvent(new DrawingButtonHandler.Color { color = colour.color, colorName = colour.colorName, colorHolder = m.ColorToClick });
        await GameTaskUtils.WaitForSeconds(300);
        Hand.Press(m, false);
        await GameTaskUtils.WaitForSeconds(400);
        m.TutorialHand!.Transform.DoRotate(new Vector3(0, 0, 60), 0.4f);
        Hand.Move(m, m.StartDrawPos!.Position, 0.6f).OnComplete(TutorialDraw);
    }

    /// <summary>An arc up, then an arc down, drawn by the engine as the hand goes.</summary>
    public void TutorialDraw()
    {
        var m = M;
        var hand = m.TutorialHand!.Transform;
        var p = hand.Position;
        m.IsFakeDrawing = true;
        Hand.Press(m, true);
        Tweens.Sequence()
            .Append(hand.DoJump(p with { X = p.X + StrokeLength / 2 }, 60, 1, JumpSeconds).SetEase(Ease.Linear))
            .Append(hand.DoJump(p with { X = p.X + StrokeLength }, -60, 1, JumpSeconds).SetEase(Ease.Linear))
            .OnComplete(() => InfraLog.Forget(EndDrawAndEndTutorial, "the tutorial"));
        m.DrawingManagerController!.StartDraw(p);
    }

    public async Task EndDrawAndEndTutorial()
    {
        var m = M;
        m.IsFakeDrawing = false;
        Hand.Press(m, false);
        m.DrawingManagerController!.EndDraw(m.TutorialHand!.Transform.Position);
        await GameTaskUtils.WaitForSeconds(500);
        EventBus.RaiseEvent(new DrawingButtonHandler.Action { action = DrawingButtonActions.Clear });
        Hand.Move(m, m.InitialPos!.Transform.Position, 0.6f).OnComplete(() =>
        {
            EventBus.RaiseEvent(new TutorialManagerEventHandler.EndTutorial());
            m.RunCounter = true;
        });
    }
}

/// <summary>After the demonstration the hand points at done, and again whenever the child has done nothing for a while.</summary>
public class ReminderController : GameController<TutorialManagerView>
{
    public const int PressMs = 300;
    public const int AfterPressMs = 1000;

    private TutorialManagerModel M => GetModel<TutorialManagerModel>();

    // The reminder and its pieces, made once and played again each time the child has done nothing for a while.
    private FrameScript? reminder;
    private Tweener<Vector3>? toDone, toHome;
    private bool moved;
    private Action? firstReminderEnded;
    private Tweener<float>? wiggle;
    private ResourcesLoader[]? arrowLoaders;

    public void Awake()
    {
        M.ArrowGameObject?.SetActive(false);
        // Made now and held: the first reminder's arrow only sends it.
        if (M.ArrowGameObject is { } arrow) (wiggle = Wiggle(arrow, arrow.Transform.Position.X)).Pause();
        EventBus.AddListener<TutorialManagerEventHandler.EndTutorial>(LaunchReminderAfterTutorial);
        EventBus.AddListener<TutorialManagerEventHandler.EndTutorial>(BindListenersToPlayerActions);
        EventBus.AddListener<GameStateEventHandler.DrawEnded>(RoundEnded);
        EventBus.AddListener<PaletteEventHandler.DoneButtonPressed>(StopTimer);
        EventBus.AddListener<PopupEventHandler.CancelButtonPress>(PlayTimer);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<TutorialManagerEventHandler.EndTutorial>(LaunchReminderAfterTutorial);
        EventBus.RemoveListener<TutorialManagerEventHandler.EndTutorial>(BindListenersToPlayerActions);
        EventBus.RemoveListener<GameStateEventHandler.DrawEnded>(RoundEnded);
        EventBus.RemoveListener<PaletteEventHandler.DoneButtonPressed>(StopTimer);
        EventBus.RemoveListener<PopupEventHandler.CancelButtonPress>(PlayTimer);
        EventBus.RemoveListener<DrawingButtonHandler.Brush>(PlayerAction);
        EventBus.RemoveListener<DrawingButtonHandler.Color>(PlayerAction);
        EventBus.RemoveListener<DrawingManagerHandler.HandDrawingSegment>(PlayerAction);
    }

    public void Update()
    {
        var m = M;
        if (!m.RunCounter) return;
        if (m.CntTimeToReminder < m.SecondsToReminder) m.CntTimeToReminder += (float)View.Time.DeltaTime;
        if (m.CntTimeToReminder < m.SecondsToReminder) return;
        m.RunCounter = false;
        m.CntTimeToReminder = m.SecondsToReminder;
        PlayReminder();
        AnimateArrow();
    }

    public void PlayReminder() => PlayReminder(null);

    // The hand goes to done, presses it, waits and goes home; then the timer starts again.
    private void PlayReminder(Action? then)
    {
        var m = M;
        if (m.TutorialHand is null || m.InitialPos is null)
        {
            RestartTimer();
            then?.Invoke();
            return;
        }
        reminder ??= new FrameScript("the reminder")
            .Do(() =>
            {
                Audio.PlayLocutionUnawaited("press_button", "the reminder's voice");
                MoveHand(ref toDone, Hand.At(M.DoneButtonTransform?.GameObject), 1f);
            })
            .WaitUntil(() => moved)
            .Do(() => Hand.Press(M, true))
            .Wait(PressMs)
            .Do(() => Hand.Press(M, false))
            .Wait(AfterPressMs)
            .Do(() => MoveHand(ref toHome, M.InitialPos!.Transform.Position, 0.6f))
            .WaitUntil(() => moved)
            .Do(RestartTimer);
        reminder.Play(then);
    }

    // One kept move for each way the hand goes, sent again from where the hand stands.
    private void MoveHand(ref Tweener<Vector3>? move, Vector3 to, float seconds)
    {
        moved = false;
        if (move is { IsActive: true })
        {
            move.RestartTowards(to);
            return;
        }
        move = M.TutorialHand!.Transform.DoMove(to, seconds).SetAutoKill(false).OnComplete(() => moved = true);
    }

    /// <summary>Five wiggles towards the done button, ending where it began; shown only while it wiggles.</summary>
    public void AnimateArrow()
    {
        var m = M;
        if (m.ArrowGameObject is not { } arrow) return;
        Pictures.Show(arrow, ref arrowLoaders);
        var t = arrow.Transform;
        if (wiggle is { IsActive: true }) wiggle.RestartTowards(t.Position.X - m.arrowWiggle);
        else wiggle = Wiggle(arrow, t.Position.X - m.arrowWiggle);
    }

    // Apart, so that only a new tween makes its closure.
    private static Tweener<float> Wiggle(GameObject arrow, float to) =>
        arrow.Transform.DoMoveX(to, 0.5f).SetLoops(10, LoopType.Yoyo).SetAutoKill(false).OnComplete(() => arrow.SetActive(false));

    public void RestartTimer()
    {
        M.RunCounter = true;
        M.CntTimeToReminder = 0;
    }

    public void StopTimer()
    {
        M.RunCounter = false;
        M.CntTimeToReminder = 0;
    }

    /// <summary>After the finish question is cancelled the reminders wait for the child's next pick.</summary>
    public void PlayTimer() => M.RunCounter = false;

    public void RoundEnded() => M.RunCounter = false;

    public void LaunchReminderAfterTutorial()
    {
        // The first reminder goes without the arrow: its picture loads now, hidden, not in the frame it first shows.
        Pictures.Prepare(M.ArrowGameObject, ref arrowLoaders);
        PlayReminder(firstReminderEnded ??= () => EventBus.RaiseEvent(new TutorialManagerEventHandler.EndedFirstReminderAfterTutorial()));
    }

    public void BindListenersToPlayerActions()
    {
        EventBus.AddListener<DrawingButtonHandler.Brush>(PlayerAction);
        EventBus.AddListener<DrawingButtonHandler.Color>(PlayerAction);
        EventBus.AddListener<DrawingManagerHandler.HandDrawingSegment>(PlayerAction);
    }

    // Made once: the first stamps of a stroke each take the listener off again until the bus has.
    private Action? playerAction;

    private Action PlayerAction => playerAction ??= OnPlayerAction;

    public void OnPlayerAction()
    {
        EventBus.RemoveListener<DrawingManagerHandler.HandDrawingSegment>(PlayerAction);
        RestartTimer();
    }
}
