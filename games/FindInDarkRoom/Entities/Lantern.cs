/*
 * Moves the circle of light and reacts to what it touches. A press or drag on the dark, or a drag
 * on the circle, becomes an event with the pointer's position; the circle moves there if canMove
 * allows it, and the lantern turns towards it. The first allowed move sets gameStarts, and from
 * then on the circle's trigger makes objects wiggle and either buzzes or starts the ring. Late in
 * each frame the dark copies the circle's position to its hole. The two flags live in separate
 * models and are read over the DataBus.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.World;
using Games.FindInDarkRoom.Scripts.Level;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.FindInDarkRoom.Scripts.Lantern;

public class LanternView : GameView
{
    [ControllerField] public LanternController? _lanternController;
}

/// <summary>The lantern figure: it turns so that its top points where the light goes.</summary>
public class LanternController : GameController<LanternView>
{
    public void Awake() => EventBus.AddListener<RotateLantern>(Rotate, this);

    public void OnDestroy() => EventBus.RemoveListener<RotateLantern>(Rotate);

    /// <summary>
    /// Turns about the z axis only. LanternAngle gets the lantern's own position and the target, so
    /// both must be in the same coordinates.
    /// </summary>
    private void Rotate(RotateLantern e) =>
        View.Transform.EulerAngles = new Vector3(0, 0, DarkRoomRules.LanternAngle(View.Transform.Position, e.posToLantern));
}

public class CircleLanternMovementModel : GameModel
{
    public GameObject? circle;
    /// <summary>
    /// False until the level's first prompt, so the light cannot be moved before an object is asked
    /// for. A find sets it back to false until the next prompt.
    /// </summary>
    public bool canMove;
}

public class CircleLanternMovementView : GameView
{
    [ModelField] public CircleLanternMovementModel? _circleLanternMovementModel;
    [ControllerField] public CircleLanternMovementController? _circleLanternMovementController;
}

/// <summary>The circle of light: it sits under the child's finger while it may move.</summary>
public class CircleLanternMovementController : GameController<CircleLanternMovementView>
{
    private CircleLanternMovementModel? Model => View._circleLanternMovementModel;

    public void Awake()
    {
        if (Model is { } m) m.circle = View.GameObject;
        EventBus.AddListener<EventsCircleLanternMovement.SetCanMove>(SetCanMove, this);
        EventBus.AddListener<OnDragCircleLantern>(Dragged, this);
        EventBus.AddListener<EventsBackgroundLantern.OnTouchBackgroundLantern>(Touched, this);
        EventBus.AddListener<EventsCircleLanternMovement.SetPositionCircleMovement>(Centre, this);
        DataBus.AddListener(GetCanMove);
        DataBus.AddListener(GetCircleObject);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<EventsCircleLanternMovement.SetCanMove>(SetCanMove);
        EventBus.RemoveListener<OnDragCircleLantern>(Dragged);
        EventBus.RemoveListener<EventsBackgroundLantern.OnTouchBackgroundLantern>(Touched);
        EventBus.RemoveListener<EventsCircleLanternMovement.SetPositionCircleMovement>(Centre);
        DataBus.RemoveListener(GetCanMove);
        DataBus.RemoveListener(GetCircleObject);
    }

    // The answers are asked for every frame; they are records that never change, so each is made once.
    private static readonly EventsCircleLanternMovement.GetCanMove CanMove = new(true), CannotMove = new(false);
    private EventsCircleLanternMovement.GetCircleObject? circleAnswer;

    /// <summary>
    /// Answers null without a model; Touch accepts nothing but a true answer, so null counts as not
    /// movable.
    /// </summary>
    private EventsCircleLanternMovement.GetCanMove? GetCanMove() => Model is { } m ? m.canMove ? CanMove : CannotMove : null;

    /// <summary>
    /// Makes a new answer only when the circle is a different object from the one last sent.
    /// Without a circle it answers null, and LateUpdate then leaves the hole where it is.
    /// </summary>
    private EventsCircleLanternMovement.GetCircleObject? GetCircleObject()
    {
        if (Model?.circle is not { } c) return null;
        if (!ReferenceEquals(circleAnswer?._circleObject, c)) circleAnswer = new(c);
        return circleAnswer;
    }

    private void SetCanMove(EventsCircleLanternMovement.SetCanMove e)
    {
        if (Model is { } m) m.canMove = e._canMove;
    }

    private void Centre() => View.Transform.LocalPosition = Vector3.Zero;

    /// <summary>
    /// Raises an event instead of moving the circle here, so drags on the circle and touches on the
    /// dark both end in MoveTo and obey the same canMove test.
    /// </summary>
    public void OnDrag(PointerEventData e) => EventBus.RaiseEvent(new OnDragCircleLantern(new Vector3(e.Position, 0)));

    private void Dragged(OnDragCircleLantern e) => MoveTo(e.posOnTouch);

    private void Touched(EventsBackgroundLantern.OnTouchBackgroundLantern e) => MoveTo(e.posOnTouch);

    private void MoveTo(Vector3 at)
    {
        if (Model is not { canMove: true }) return;
        // The first allowed move starts the game. The flag is set before the circle moves, so
        // whatever the light meets at its new place already counts. Once it is true, the event is
        // not raised again.
        if (DataBus.GetData<EventsCircleLanternCollision.GetGameStarts>() is { _gameStarts: false })
            EventBus.RaiseEvent(new EventsCircleLanternCollision.SetGameStarts(true));
        View.Transform.Position = at;
    }
}

public class CircleLanternCollisionModel : GameModel
{
    /// <summary>
    /// While false, OnTriggerEnter2D ignores the objects it meets; MoveTo sets it on the first
    /// move.
    /// </summary>
    public bool gameStarts;
}

public class CircleLanternCollisionView : GameView
{
    [ModelField] public CircleLanternCollisionModel? _circleLanternCollisionModel;
    [ControllerField] public CircleLanternCollisionController? _circleLanternCollisionController;
}

/// <summary>What the light touches: a wrong object wiggles with a buzz, the one asked for wiggles and starts the ring.</summary>
public class CircleLanternCollisionController : GameController<CircleLanternCollisionView>
{
    public const string WrongObject = "fitdr-fail-object2";

    private CircleLanternCollisionModel? Model => View._circleLanternCollisionModel;

    public void Awake()
    {
        EventBus.AddListener<EventsCircleLanternCollision.SetGameStarts>(SetGameStarts, this);
        DataBus.AddListener(GetGameStarts);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<EventsCircleLanternCollision.SetGameStarts>(SetGameStarts);
        DataBus.RemoveListener(GetGameStarts);
    }

    private EventsCircleLanternCollision.GetGameStarts? GetGameStarts() => Model is { } m ? new(m.gameStarts) : null;

    private void SetGameStarts(EventsCircleLanternCollision.SetGameStarts e)
    {
        if (Model is { } m) m.gameStarts = e._gameStarts;
    }

    /// <summary>
    /// Handles only the lantern's turn; the movement controller on the same object receives the
    /// drag as well and moves the light.
    /// </summary>
    public void OnDrag(PointerEventData e) => EventBus.RaiseEvent(new RotateLantern(new Vector3(e.Position, 0)));

    /// <summary>
    /// Gives null when the collider has no InteractableObjectView or the view has no model, so
    /// callers need a single test.
    /// </summary>
    private static InteractableObjectModel? ObjectOf(Collider2D? other) =>
        other?.GameObject.GetComponent<InteractableObjectView>()?._interactableObjectModel;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (ObjectOf(other) is not { } o)
        {
            InfraLog.Error("FindInDarkRoom: the light touched " + other.GameObject.Name + ", which is no object of the room");
            return;
        }
        // Before the child has moved the light, objects placed under it cause neither wiggle nor
        // sound.
        if (Model is not { gameStarts: true }) return;
        Wiggle(o.childObject);
        var asked = DataBus.GetData<EventsLevel.SelectObjectActual>();
        // With cat (11) asked for, touching owl (37) buzzes and touching cat starts the ring. When
        // no level answers, the touch counts as wrong.
        if (asked is null || asked._objectActualToSend != o._interactableObjectProperties.ID) Audio.PlaySfx(WrongObject);
        else EventBus.RaiseEvent(new EventsCircleAproved.InitTweenFillAmount());
    }

    /// <summary>
    /// Only leaving the object asked for kills the fill. Brushing past another object while the
    /// light rests on the right one does not empty the ring.
    /// </summary>
    public void OnTriggerExit2D(Collider2D other)
    {
        if (ObjectOf(other) is not { } o || DataBus.GetData<EventsLevel.SelectObjectActual>() is not { } asked) return;
        if (asked._objectActualToSend == o._interactableObjectProperties.ID) EventBus.RaiseEvent(new EventsCircleAproved.SequenceKill());
    }

    /// <summary>
    /// Turns the child picture and not the object with the collider, so the wiggle does not disturb
    /// the touch that caused it. Three steps of 0.08 seconds, 0.24 in all, end at angle 0.
    /// </summary>
    private static void Wiggle(GameObject? child)
    {
        if (!child.IsAlive()) return;
        var t = child!.Transform;
        Tweens.Sequence()
            .Append(t.DoRotateZ(-6, 0.08f))
            .Append(t.DoRotateZ(6, 0.08f))
            .Append(t.DoRotateZ(0, 0.08f))
            .SetLink(child);
    }
}

public class BackgroundLanternModel : GameModel
{
    public DarkRoomLight? _imageComponent;
    public Color _colorImage;
}

public class BackgroundLanternView : GameView
{
    [ModelField] public BackgroundLanternModel? _backgroundLanternModel;
    [ControllerField] public BackgroundLanternController? _backgroundLanternController;
}

/// <summary>The dark over the room: it takes the child's presses and drags, keeps its hole on the circle, and dims at each level.</summary>
public class BackgroundLanternController : GameController<BackgroundLanternView>
{
    /// <summary>
    /// About 0.92, so the dark settles a little short of opaque and the room shows through faintly.
    /// </summary>
    public const float DimmedAlpha = 235f / 255f;

    private BackgroundLanternModel? Model => View._backgroundLanternModel;

    public void Awake() => EventBus.AddListener<EventsBackgroundLantern.Sync_FadeImage>(Fade, this);

    public void OnDestroy() => EventBus.RemoveListener<EventsBackgroundLantern.Sync_FadeImage>(Fade);

    public void Start()
    {
        // Keeps the undimmed colour, to which FadeAsync returns before each new fade. Start must
        // therefore have run before the first fade event.
        if (Model is { _imageComponent: { } image } m) m._colorImage = image.Color;
    }

    /// <summary>
    /// Follows the circle late in the frame, after the moves made earlier in it, so the hole does
    /// not trail behind the light.
    /// </summary>
    public void LateUpdate()
    {
        if (Model?._imageComponent is { } image && DataBus.GetData<EventsCircleLanternMovement.GetCircleObject>()?._circleObject is { } circle)
            image.LightPosition = circle.Transform.Position.XY();
    }

    public void OnPointerDown(PointerEventData e) => Touch(e);

    public void OnDrag(PointerEventData e) => Touch(e);

    /// <summary>
    /// Serves presses and drags alike. Testing canMove before either event keeps the lantern still
    /// along with the circle when the dark is touched.
    /// </summary>
    private static void Touch(PointerEventData e)
    {
        if (DataBus.GetData<EventsCircleLanternMovement.GetCanMove>() is not { _canMove: true }) return;
        var at = new Vector3(e.Position, 0);
        EventBus.RaiseEvent(new EventsBackgroundLantern.OnTouchBackgroundLantern(at));
        EventBus.RaiseEvent(new RotateLantern(at));
    }

    private void Fade() => InfraLog.Forget(FadeAsync, "dimming the dark room");

    private async Task FadeAsync()
    {
        if (Model is not { _imageComponent: { } image } m) return;
        // Goes back to the starting colour first; otherwise a second level would begin already
        // dimmed and the fade would not show.
        image.Color = m._colorImage;
        await GameTaskUtils.WaitForSeconds(2000);
        // The wait is long enough for the scene to close, so the image is checked again before it
        // is animated.
        if (!image.IsAlive()) return;
        image.DoFade(DimmedAlpha, 1.2f).SetLink(image.GameObject);
    }
}
