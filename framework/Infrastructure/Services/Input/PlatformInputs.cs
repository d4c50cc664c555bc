/*
 * Turns the engine's pointer state into calls on Input. MobileInput walks the frame's pointers and
 * tells a tap from a drag by distance and press time, and does nothing until EnableInputSystem has
 * been called. OthersInput polls the mouse and relies on a pressed flag and a time window instead.
 * Both empty the touched list in LateUpdate, so its entries last for the frame whose Update added
 * them.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Infrastructure.Services;

/// <summary>Per-finger touch reports: a finger goes down, moves and goes up, each on its own.</summary>
public sealed class MobileInput : IPlatformInput
{
    /// <summary>A touch that stays this close to where it began and ends this soon is a tap.</summary>
    public const float TapDistance = 10f;
    public const double TapSeconds = 0.5;

    /// <summary>
    /// Press time by finger id, written when the finger goes down and removed when it goes up.
    /// </summary>
    private readonly Dictionary<int, double> pressedAt = new();
    private bool enabled;

    private static EngineRuntime Runtime => EngineRuntime.Current;

    public void EnableInputSystem()
    {
        Utils.InfraLog.Info(" Mobile Input System Enabled");
        enabled = true;
    }

    public void DisableInputSystem()
    {
        enabled = false;
        pressedAt.Clear();
        Utils.InfraLog.Info("Mobile Input System Disabled");
    }

    private readonly List<Pointer> fingers = new();

    public void Update()
    {
        if (!enabled) return;
        fingers.Clear();
        // The loop runs over a copy, so a handler that causes the engine's pointer list to change
        // cannot disturb it.
        fingers.AddRange(Runtime.Input.Pointers);
        foreach (var finger in fingers)
        {
            switch (finger.Phase)
            {
                case PointerPhase.Began: FingerDown(finger); break;
                case PointerPhase.Moved: FingerMove(finger); break;
                case PointerPhase.Ended: FingerUp(finger); break;
            }
        }
    }

    public void LateUpdate() => Input.ClearTouched();

    public Vector2 GetInputPosition()
    {
        // A pressed pointer wins over the mouse and is returned without a screen check; the mouse
        // counts only inside the screen.
        var down = Runtime.Input.FindPointer(p => p.IsPressed);
        if (down is not null) return down.Position;
        var mouse = Runtime.Input.Mouse.Position;
        return Input.IsInScreen(mouse) ? mouse : Vector2.Zero;
    }

    private static bool Ready => Input.Instance is not null && GameManager.Instance is not null;

    private static bool IsValid(Pointer finger) => Input.IsInScreen(finger.Position);

    /// <summary>
    /// While the finger is down only distance counts, so holding still never turns into a drag. On
    /// release the press must also be at most 0.5 s old: 6 units after 0.4 s is a tap, 6 units
    /// after 0.8 s is not, and 10 units never is. Without a recorded press time, distance alone
    /// decides.
    /// </summary>
    private bool IsTap(Pointer finger, bool released)
    {
        if (Vector2.Distance(finger.Position, finger.StartPosition) >= TapDistance) return false;
        return !released || !pressedAt.TryGetValue(finger.Id, out var at) || Runtime.Time.UnscaledTimeAsDouble - at <= TapSeconds;
    }

    private void FingerDown(Pointer finger)
    {
        // Recorded before the checks, so a finger that lands outside the screen still has a press
        // time when it is released.
        pressedAt[finger.Id] = Runtime.Time.UnscaledTimeAsDouble;
        if (!Ready || !IsValid(finger)) return;
        // Called for its side effect: the object is in the touched list before the touch start
        // listeners run.
        Input.GetWorldObject(finger.Position);
        Input.RaiseTouchStart(finger.Position);
    }

    private void FingerMove(Pointer finger)
    {
        if (!Ready || !IsValid(finger) || IsTap(finger, released: false)) return;
        // A drag begins with the first move beyond the tap distance, at the current position
        // rather than where the finger landed. If nothing draggable is there, the slot stays null
        // and the next such move tries again.
        if (Input.Instance!.draggingObject is null) Input.OnObjectDragBegin(finger.Position);
        Input.OnObjectDrag(finger.Position);
        Input.RaiseTouchDrag(finger.Position);
    }

    private void FingerUp(Pointer finger)
    {
        // Must come before the removal below, because without the press time IsTap would skip the
        // time limit.
        var tap = IsTap(finger, released: true);
        pressedAt.Remove(finger.Id);
        if (!Ready) return;
        if (!IsValid(finger))
        {
            // A finger released off the screen still lets go of its object, but raises neither a
            // tap nor a touch end.
            if (Input.Instance!.draggingObject is not null) Input.OnObjectDragEnd(finger.Position);
            return;
        }
        // Begin and end of a tap are both sent on release, in one frame. A long press that never
        // moved is neither tap nor drag and gets only the touch end below.
        if (tap)
        {
            Input.OnTapBegin(finger.Position);
            Input.OnTapEnd(finger.Position);
        }
        else if (Vector2.DistanceSquared(finger.Position, finger.StartPosition) >= 1e-10f)
            Input.OnObjectDragEnd(finger.Position);
        Input.RaiseTouchEnd(finger.Position);
    }
}

/// <summary>Mouse polling with a click window; kept for platforms without per-finger reports.</summary>
public sealed class OthersInput : IPlatformInput
{
    private bool _touched;
    private long _lastClickDateTime;
    private readonly int _maxMillisecondsToAvoidClick = 300;
    private Vector3 _lastPosition;

    private static EngineRuntime Runtime => EngineRuntime.Current;

    public void EnableInputSystem() { }

    public void DisableInputSystem() { }

    public void Update()
    {
        var mouse = Runtime.Input.Mouse;
        var pressed = mouse.Phase == PointerPhase.Began;
        var released = mouse.Phase == PointerPhase.Ended;
        var position = Position();
        var now = (long)(Runtime.Time.UnscaledTimeAsDouble * 1000);
        if (pressed && !_touched)
        {
            Input.OnTapBegin(position);
            Input.OnObjectDragBegin(position);
            Input.RaiseTouchStart(position);
            _lastClickDateTime = now;
            _touched = true;
            // The press frame stops here, so drag calls start with the next frame.
            return;
        }
        if (released)
        {
            // With a press at 12500 ms, a release at 12799 is still a tap and one at 12800 is not.
            if (now - _lastClickDateTime < _maxMillisecondsToAvoidClick) Input.OnTapEnd(position);
            Input.OnObjectDragEnd(position);
            Input.RaiseTouchEnd(position);
            _touched = false;
        }
        else if (_touched)
        {
            // Position gives zero off the screen, so leaving it ends the object's drag. The
            // OnObjectDrag that follows then finds no object, but the drag event is still raised
            // with zero.
            if (position == Vector2.Zero) Input.OnObjectDragEnd(position);
            Input.OnObjectDrag(position);
            Input.RaiseTouchDrag(position);
        }
        _lastPosition = new Vector3(position, 0);
    }

    public void LateUpdate() => Input.ClearTouched();

    public Vector2 GetInputPosition() => Position();

    private static Vector2 Position()
    {
        var p = Runtime.Input.Mouse.Position;
        return Input.IsInScreen(p) ? p : Vector2.Zero;
    }
}
