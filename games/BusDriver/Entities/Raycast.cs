/*
 * Lets a finger drag the bus up and down, and keeps the touch state that other code sets and asks
 * for. Values arrive as Set events on the EventBus and are written into RaycastModel; Get requests
 * on the DataBus are answered from the same model. FixedUpdate runs the drag: it compares the
 * finger with lastMousePosition, moves busTransform, then raises SetLastMousePosition so that the
 * next step has something to compare with. Awake must have registered the listeners first, since
 * the drag remembers the finger only through that event.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.World;
using Games.BusDriver.Scripts.Entities.Bus;
using Games.BusDriver.Scripts.Entities.Bus.Handler;
using Games.BusDriver.Scripts.Entities.Raycast.Handler;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.BusDriver.Scripts.Entities.Raycast
{
    public class RaycastModel : GameModel
    {
        /// <summary>
        /// Kept for whoever asks over the DataBus; the drag itself goes by GetCanMove and the
        /// pointer's state.
        /// </summary>
        public bool isRaycastActive;
        public bool isTouching;
        public Vector3 touchposition;
        public Vector3 firstTouchPosition;
        /// <summary>
        /// Screen position of the finger at the step before, with z 0. Zero stands for "no step
        /// before", so the first step of a press moves nothing.
        /// </summary>
        public Vector3 lastMousePosition;
        /// <summary>
        /// What the drag moves; while it is null, FixedUpdate and both move methods do nothing.
        /// </summary>
        public Transform? busTransform;
    }

    public class RaycastView : GameView
    {
        [ModelField] public RaycastModel? _RaycastModel;
        [ControllerField] public RaycastController? _RaycastController;
    }

    /// <summary>
    /// The finger's drag at every fixed step: the transform follows the finger's vertical movement since the step
    /// before, within its limits. The first step of a press only notes where the finger is.
    /// </summary>
    public class RaycastController : GameController<RaycastView>
    {
        /// <summary>
        /// Lowest and highest world y of the drag. They are tested before a move, not after it.
        /// </summary>
        public const float Bottom = -3.22f, Top = 3.2f;

        /// <summary>World units per unit of the finger's movement and second of the step.</summary>
        public const float Speed = 50f;

        /// <summary>
        /// Null once the view is gone: the Set handlers then drop their value and the Get handlers
        /// answer false or zero.
        /// </summary>
        private RaycastModel? Model => View.IsAlive() ? View._RaycastModel : null;

        public void Awake()
        {
            // Each listener added here has its counterpart in OnDestroy; a new one needs both
            // lines.
            EventBus.AddListener<SetIsRaycastActive>(SetIsRaycastActive, this);
            EventBus.AddListener<SetTouchPosition>(SetTouchPosition, this);
            EventBus.AddListener<SetIsTouching>(SetIsTouching, this);
            EventBus.AddListener<SetFirstTouchPosition>(SetFirstTouchPosition, this);
            EventBus.AddListener<SetLastMousePosition>(SetLastMousePosition, this);
            DataBus.AddListener<GetIsRaycastActive>(HandlerRequestGetIsRaycastActive);
            DataBus.AddListener<GetTouchPosition>(HandlerRequestGetTouchPosition);
            DataBus.AddListener<GetIsTouching>(HandlerRequestGetIsTouching);
            DataBus.AddListener<GetFirstTouchPosition>(HandlerRequestGetFirstTouchPosition);
            DataBus.AddListener<GetLastMousePosition>(HandlerRequestGetLastMousePosition);
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<SetIsRaycastActive>(SetIsRaycastActive);
            EventBus.RemoveListener<SetTouchPosition>(SetTouchPosition);
            EventBus.RemoveListener<SetIsTouching>(SetIsTouching);
            EventBus.RemoveListener<SetFirstTouchPosition>(SetFirstTouchPosition);
            EventBus.RemoveListener<SetLastMousePosition>(SetLastMousePosition);
            DataBus.RemoveListener<GetIsRaycastActive>(HandlerRequestGetIsRaycastActive);
            DataBus.RemoveListener<GetTouchPosition>(HandlerRequestGetTouchPosition);
            DataBus.RemoveListener<GetIsTouching>(HandlerRequestGetIsTouching);
            DataBus.RemoveListener<GetFirstTouchPosition>(HandlerRequestGetFirstTouchPosition);
            DataBus.RemoveListener<GetLastMousePosition>(HandlerRequestGetLastMousePosition);
        }

        public void FixedUpdate()
        {
            if (Model is not { busTransform: { } bus } model) return;
            // The keyboard also counts as a pointer, so it is left out by its id.
            var touch = View.Runtime.Input.FindPointer(p => p.Phase != PointerPhase.None && p.Id != InputSystem.KeyboardPointerId);
            if (touch is null || DataBus.GetData<GetCanMove>() is not { _canMove: true }) return;
            if (!touch.IsPressed)
            {
                // Forgetting the place on release keeps the next press, perhaps far away, from
                // making the bus jump.
                EventBus.RaiseEvent(new SetLastMousePosition(Vector3.Zero));
                return;
            }
            if (model.lastMousePosition.LengthSquared() >= 1e-10f && touch.Phase == PointerPhase.Moved
                && BusController.SceneCamera(View.GameObject) is { } cam)
            {
                // Both points go through the camera as it is now, so the difference is the
                // finger's own travel and not the camera's.
                var d = cam.ScreenToWorldPoint(new Vector3(touch.Position, 0)).Y - cam.ScreenToWorldPoint(model.lastMousePosition).Y;
                var y = bus.Position.Y;
                // A move may end past a limit, and the next moving step brings it back. From y
                // 3.1, a move of 0.5 gives 3.6; the next step finds 3.6 above Top and sets 3.2,
                // ignoring that step's movement.
                if (y >= Bottom && y <= Top) MoveBus(d);
                else MoveBusToExactlyPosition(y <= Bottom ? Bottom : Top);
            }
            // Comes after the comparison, which needs the old place; raised earlier, the
            // difference would be zero.
            EventBus.RaiseEvent(new SetLastMousePosition(new Vector3(touch.Position, 0)));
        }

        /// <summary>Moves the transform along y by the finger's movement, at the drag's speed over one fixed step.</summary>
        public void MoveBus(float diff)
        {
            if (Model?.busTransform is not { } bus) return;
            // With a fixed step of 0.02 s the factor is 50 × 0.02 = 1, so the bus covers the
            // finger's distance; another step length changes that ratio.
            bus.Position += new Vector3(0, diff * Speed * View.Runtime.Time.FixedDeltaTime, 0);
        }

        /// <summary>
        /// Sets y alone and leaves x and z. It does not check the limits, so the caller passes a
        /// height within them.
        /// </summary>
        public void MoveBusToExactlyPosition(float goTo)
        {
            if (Model?.busTransform is not { } bus) return;
            bus.Position = bus.Position with { Y = goTo };
        }

        private void SetIsRaycastActive(SetIsRaycastActive e) { if (Model is { } m) m.isRaycastActive = e._isRaycastActive; }

        private void SetTouchPosition(SetTouchPosition e)
        {
            // Writes into the event itself, so anyone else holding this event sees z −1 too.
            e._touchPosition = e._touchPosition with { Z = -1 };
            if (Model is { } m) m.touchposition = e._touchPosition;
        }

        private void SetIsTouching(SetIsTouching e) { if (Model is { } m) m.isTouching = e._isTouching; }

        private void SetFirstTouchPosition(SetFirstTouchPosition e) { if (Model is { } m) m.firstTouchPosition = e._firstTouchPosition; }

        private void SetLastMousePosition(SetLastMousePosition e) { if (Model is { } m) m.lastMousePosition = e._lastMousePosition; }

        private GetIsRaycastActive HandlerRequestGetIsRaycastActive() => new(Model?.isRaycastActive ?? false);

        /// <summary>
        /// Only the height is given out: a stored (2, 1.5, −1) is answered as (0, 1.5, 0).
        /// </summary>
        private GetTouchPosition HandlerRequestGetTouchPosition() => new(new Vector3(0, Model?.touchposition.Y ?? 0, 0));

        private GetIsTouching HandlerRequestGetIsTouching() => new(Model?.isTouching ?? false);

        private GetFirstTouchPosition HandlerRequestGetFirstTouchPosition() => new(Model?.firstTouchPosition ?? Vector3.Zero);

        private GetLastMousePosition HandlerRequestGetLastMousePosition() => new(Model?.lastMousePosition ?? Vector3.Zero);
    }
}

namespace Games.BusDriver.Scripts.Entities.Raycast.Handler
{
    /// <summary>
    /// Set records are raised as events and carry the new value; Get records are what the DataBus
    /// handlers return.
    /// </summary>
    public sealed record SetIsRaycastActive(bool _isRaycastActive);
    public sealed record GetIsRaycastActive(bool _isRaycastActive);

    /// <summary>A touch position; its z is always kept as −1.</summary>
    public sealed record SetTouchPosition(Vector3 _touchPosition)
    {
        /// <summary>
        /// Replaces the init-only property a positional record would get, so that the handler can
        /// change z after construction.
        /// </summary>
        public Vector3 _touchPosition { get; set; } = _touchPosition;
    }

    public sealed record GetTouchPosition(Vector3 _touchPosition);
    public sealed record SetIsTouching(bool _isTouching);
    public sealed record GetIsTouching(bool _isTouching);
    public sealed record SetFirstTouchPosition(Vector3 _firstTouchPosition);
    public sealed record GetFirstTouchPosition(Vector3 _firstTouchPosition);
    public sealed record SetLastMousePosition(Vector3 _lastMousePosition);
    public sealed record GetLastMousePosition(Vector3 _lastMousePosition);
}
