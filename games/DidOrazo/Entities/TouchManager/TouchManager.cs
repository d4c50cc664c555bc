/*
 * Passes the play area's pointer callbacks on as four bus events, for press, drag start, drag and
 * release, so that listeners depend on the event types and not on this view.
 */
using System.Numerics;
using Engine.UI;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.DidOrazo.Scripts.Entities.TouchManager;

public class OnTouchStart
{
    public Vector3 mousePosition;
}

public class OnTouchBeginDrag
{
    public Vector3 mousePosition;
}

public class OnTouchDrag
{
    public Vector3 mousePosition;
}

public class OnTouchEnd
{
    public Vector3 mousePosition;
}

/// <summary>The play area: its pointer events become the game's touch events.</summary>
public class TouchManagerView : GameView
{
    [ControllerField] public TouchManagerController? _controller;
}

public class TouchManagerController : GameController<TouchManagerView>
{
    /// <summary>
    /// Keeps the pointer's own coordinates and only adds a depth of 0, so listeners must do any
    /// conversion to another space themselves.
    /// </summary>
    private static Vector3 At(PointerEventData e) => new(e.Position.X, e.Position.Y, 0);

    public void OnPointerDown(PointerEventData e) => EventBus.RaiseEvent(new OnTouchStart { mousePosition = At(e) });

    public void OnBeginDrag(PointerEventData e) => EventBus.RaiseEvent(new OnTouchBeginDrag { mousePosition = At(e) });

    public void OnDrag(PointerEventData e) => EventBus.RaiseEvent(new OnTouchDrag { mousePosition = At(e) });

    public void OnPointerUp(PointerEventData e) => EventBus.RaiseEvent(new OnTouchEnd { mousePosition = At(e) });
}
