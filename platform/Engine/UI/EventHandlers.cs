using System.Numerics;

namespace Engine.UI;

/// <summary>One hit of a pointer ray cast.</summary>
public readonly record struct RaycastResult(GameObject GameObject, object Source, int SortOrder, float Distance = 0f);

/// <summary>What a pointer handler is told.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; init; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public GameObject? PointerPress { get; internal set; }
    public GameObject? PointerDrag { get; internal set; }
    public GameObject? PointerEnter { get; internal set; }
    public RaycastResult? PointerCurrentRaycast { get; internal set; }
    public RaycastResult? PointerPressRaycast { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>Whether a drag waits for the pointer to move the threshold distance; a slider turns it off on press.</summary>
    public bool UseDragThreshold { get; set; } = true;
    public bool EligibleForClick { get; internal set; }
    public int ClickCount { get; internal set; }
    public double ClickTime { get; internal set; }
    public IReadOnlyList<GameObject> Hovered => hovered;

    /// <summary>A handler marks the event used to tell others it was taken.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal readonly List<GameObject> hovered = new();

    internal void Reset() => Used = false;
}

public interface IEventHandler { }

public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData e); }

public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData e); }

public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData e); }

public interface IPointerEnterHandler : IEventHandler { void OnPointerEnter(PointerEventData e); }

public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData e); }

public interface IPointerMoveHandler : IEventHandler { void OnPointerMove(PointerEventData e); }

public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData e); }

public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData e); }

public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData e); }

public interface IDropHandler : IEventHandler { void OnDrop(PointerEventData e); }

/// <summary>Told on press when the object could be dragged, before any drag begins.</summary>
public interface IInitializePotentialDragHandler : IEventHandler { void OnInitializePotentialDrag(PointerEventData e); }

public interface ISelectHandler : IEventHandler { void OnSelect(); }

public interface IDeselectHandler : IEventHandler { void OnDeselect(); }

/// <summary>Finds what lies under a pointer. The event system asks each in order: UI first.</summary>
public interface IRaycaster
{
    /// <summary>Lower runs first; UI is 0.</summary>
    int Priority { get; }

    /// <summary>Adds hits at a design-coordinate point, topmost first.</summary>
    void Raycast(Vector2 designPoint, List<RaycastResult> results);
}
