/*
 * Routes pointer positions from a platform back end to world objects and to static event
 * listeners. The back end's Update calls the static tap and drag methods, which find the top
 * sprite under the position with a physics query and pass it the tap or drag. World objects and UI
 * hits found on the way collect in one list, which the back end empties in LateUpdate. The tap and
 * drag methods work on the single live instance and do nothing without it; taps also need the
 * enabled flag.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Infrastructure.Utils;

namespace Infrastructure.Services;

/// <summary>A world object that takes taps.</summary>
public interface ITappable
{
    void OnTapBegin(Vector2 touchPosition);
    /// <summary>
    /// Under OthersInput a press held for 300 ms or longer gets OnTapBegin without this call, so an
    /// implementation must not count on the pair.
    /// </summary>
    void OnTapEnd(Vector2 touchPosition);
}

/// <summary>A world object that a finger drags.</summary>
public interface IDraggable
{
    void OnDragStart(Vector2 touchPosition);
    void OnDrag(Vector2 touchPosition);
    void OnDragEnd(Vector2 touchPosition);
}

/// <summary>The platform back end of the input service.</summary>
public interface IPlatformInput
{
    void EnableInputSystem();
    void DisableInputSystem();
    void Update();
    void LateUpdate();
    Vector2 GetInputPosition();
}

/// <summary>Touches of the run: screen-position events, taps and drags on the sprite under the finger.</summary>
public sealed class Input : ServiceBase
{
    public static event Action<Vector2>? OnTap;
    public static event Action<Vector2>? OnTouchStart;
    public static event Action<Vector2>? OnTouchEnd;
    public static event Action<Vector2>? OnTouchDrag;

    /// <summary>
    /// Gates OnTapBegin and OnTapEnd; drags and the touch start, end and drag events are raised
    /// whatever its value.
    /// </summary>
    private static bool _isEnabled;
    private static Input? _instance;

    internal static void ResetStatics()
    {
        _instance = null;
        _isEnabled = false;
        OnTap = null;
        OnTouchStart = null;
        OnTouchEnd = null;
        OnTouchDrag = null;
    }

    private bool _isInitialized;
    private IPlatformInput? _platformInput;
    /// <summary>
    /// Filled without a check for duplicates: on an enabled tap MobileInput looks the object up in
    /// both OnTapBegin and OnTapEnd, so it is listed twice in that frame.
    /// </summary>
    private List<GameObject> _touchedGameObject = new();
    /// <summary>
    /// One slot shared by the fingers: while it is set, a move that counts as a drag goes to this
    /// object.
    /// </summary>
    public IDraggable? draggingObject;
    private EventSystem? _currentEventSystem;
    private IRaycaster? _currentGraphicRaycaster;

    /// <summary>
    /// A second instance is refused until OnDestroy, ResetStatics or the Instance setter has
    /// cleared the first.
    /// </summary>
    public Input()
    {
        if (_instance is not null) throw new InvalidOperationException("Input is a singleton class and can only be instantiated once");
        _instance = this;
    }

    public static Input? Instance
    {
        get => _instance;
        internal set => _instance = value;
    }

    /// <summary>Taps are processed.</summary>
    public bool IsActive => _isEnabled;

    /// <summary>
    /// Ignored without an instance. Initialize resets this and the raycaster to null, so both must
    /// be set after it.
    /// </summary>
    public static EventSystem? CurrentEventSystem
    {
        set { if (_instance is not null) _instance._currentEventSystem = value; }
    }

    public static IRaycaster? CurrentGraphicRaycaster
    {
        set { if (_instance is not null) _instance._currentGraphicRaycaster = value; }
    }

    /// <summary>
    /// A repeated call resets the touched list, the UI references and the tap gate, but returns
    /// before it would create a second back end. Event subscribers are left as they are.
    /// </summary>
    public override void Initialize()
    {
        _touchedGameObject = new List<GameObject>();
        _currentEventSystem = null;
        _currentGraphicRaycaster = null;
        // Each game waits for its first round before it takes taps.
        _isEnabled = false;
        if (_isInitialized) return;
        _isInitialized = true;
        _platformInput = new MobileInput();
        _platformInput.EnableInputSystem();
    }

    public override void Update() => _platformInput?.Update();

    public override void LateUpdate() => _platformInput?.LateUpdate();

    public void SetActive(bool value) => _isEnabled = value;

    public override void OnDestroy()
    {
        OnTap = null;
        OnTouchStart = null;
        OnTouchEnd = null;
        OnTouchDrag = null;
        _platformInput?.DisableInputSystem();
        // The check keeps the registration of another instance that has taken the slot in the
        // meantime.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>
    /// Hands out the live list, which LateUpdate empties, so a caller that needs the objects later
    /// must copy them.
    /// </summary>
    public static List<GameObject> GetTouchedObject() => _instance?._touchedGameObject ?? new List<GameObject>();

    internal static void ClearTouched() => _instance?._touchedGameObject.Clear();

    /// <summary>
    /// Zero stands for no position; it cannot clash with a point on the screen, because IsInScreen
    /// excludes 0 on both axes.
    /// </summary>
    public static Vector2 GetInputPosition() => _instance?._platformInput?.GetInputPosition() ?? Vector2.Zero;

    /// <summary>On the screen: 0 lies outside, the width and height inside.</summary>
    public static bool IsInScreen(Vector2 value) =>
        value.X > 0 && value.X <= Canvas.DesignSize.X && value.Y > 0 && value.Y <= Canvas.DesignSize.Y;

    /// <summary>
    /// Not a pure look-up: the object found is also added to the touched list, and some callers
    /// want just that.
    /// </summary>
    public static GameObject? GetWorldObject(Vector2 touchPosition)
    {
        var top = GetTopSprite(touchPosition);
        if (top is null) return null;
        _instance?._touchedGameObject.Add(top.GameObject);
        return top.GameObject;
    }

    /// <summary>The sprite with a 2D collider under the position; a later hit wins only when it is not below on layer and order.</summary>
    public static SpriteRenderer? GetTopSprite(Vector2 touchPosition)
    {
        if (Camera.Main is not { } camera) return null;
        var world = camera.ScreenToWorldPoint(new Vector3(touchPosition, 0));
        SpriteRenderer? top = null;
        foreach (var collider in Physics2D.OverlapPointAll(new Vector2(world.X, world.Y)))
        {
            var renderer = collider.GameObject.GetComponent<SpriteRenderer>();
            // Colliders without a sprite are passed over, so they cannot hide a sprite from the
            // touch.
            if (renderer is null) continue;
            // Equal values go to the later hit: after a sprite on layer 1 with order 2, another
            // with 1 and 2 replaces it, while one with 1 and 1 does not.
            if (top is null || (renderer.SortingLayerIndex >= top.SortingLayerIndex && renderer.SortingOrder >= top.SortingOrder))
                top = renderer;
        }
        return top;
    }

    public static IDraggable? OnObjectDragBegin(Vector2 touchPosition)
    {
        if (_instance is not { } input) return null;
        // Becomes null when nothing is hit or the object found is not draggable, which also drops
        // any previous object without an OnDragEnd.
        input.draggingObject = GetWorldObject(touchPosition)?.GetComponent<IDraggable>();
        input.draggingObject?.OnDragStart(touchPosition);
        return input.draggingObject;
    }

    public static void OnObjectDrag(Vector2 touchPosition) => _instance?.draggingObject?.OnDrag(touchPosition);

    public static void OnObjectDragEnd(Vector2 touchPosition)
    {
        if (_instance is not { } input) return;
        // The object is told before the slot is cleared, so it still counts as dragged inside
        // OnDragEnd. A second call finds null and does nothing.
        input.draggingObject?.OnDragEnd(touchPosition);
        input.draggingObject = null;
    }

    public static void OnTapBegin(Vector2 touchPosition)
    {
        if (!_isEnabled || _instance is not { } input) return;
        // UI hits need both a live event system and a raycaster. They are only recorded; the world
        // object below still gets its tap.
        if (input._currentEventSystem.IsAlive() && input._currentGraphicRaycaster is { } raycaster)
        {
            var hits = new List<RaycastResult>();
            raycaster.Raycast(touchPosition, hits);
            input._touchedGameObject.AddRange(hits.Select(h => h.GameObject));
        }
        GetWorldObject(touchPosition)?.GetComponent<ITappable>()?.OnTapBegin(touchPosition);
    }

    public static void OnTapEnd(Vector2 touchPosition)
    {
        if (!_isEnabled || _instance is null) return;
        // Looked up before the listeners run, so they already find the object in the touched list
        // and cannot change which object gets OnTapEnd.
        var target = GetWorldObject(touchPosition);
        Raise(OnTap, touchPosition);
        target?.GetComponent<ITappable>()?.OnTapEnd(touchPosition);
    }

    internal static void RaiseTouchStart(Vector2 p) => Raise(OnTouchStart, p);

    internal static void RaiseTouchEnd(Vector2 p) => Raise(OnTouchEnd, p);

    internal static void RaiseTouchDrag(Vector2 p) => Raise(OnTouchDrag, p);

    private static void Raise(Action<Vector2>? handlers, Vector2 position)
    {
        if (handlers is null) return;
        // Each handler has its own try, so one that throws is logged and the others still run. The
        // invocation list is a snapshot: a listener added by a handler first hears the next event.
        foreach (var handler in handlers.GetInvocationList().Cast<Action<Vector2>>())
        {
            try { handler(position); }
            catch (Exception e) { InfraLog.Exception(e, "input listener"); }
        }
    }
}
