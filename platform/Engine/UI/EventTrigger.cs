/*
 * Forwards the pointer events that PointerEventProcessor sends through the handler interfaces to
 * listeners kept per event type. Each handler method passes its type to Raise, which invokes the
 * matching UiEvent if one was made. Handler lookup goes by interface, so an enabled trigger stops
 * bubbling presses, clicks, drags and drops from reaching ancestors, even with no listeners.
 */
namespace Engine.UI;

public enum EventTriggerType
{
    PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, InitializePotentialDrag, BeginDrag, Drag, EndDrag, Drop,
}

/// <summary>Lets code listen to the pointer events of an object without a component of its own.</summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    private readonly Dictionary<EventTriggerType, UiEvent<PointerEventData>> triggers = new();

    /// <summary>The listeners of one kind of event; made on first use.</summary>
    public UiEvent<PointerEventData> this[EventTriggerType type]
    {
        get
        {
            // Stores the new event before returning it, so later calls for the type share its
            // listeners.
            if (!triggers.TryGetValue(type, out var e)) triggers[type] = e = new UiEvent<PointerEventData>();
            return e;
        }
    }

    public void Add(EventTriggerType type, Action<PointerEventData> listener) => this[type].AddListener(listener);

    private void Raise(EventTriggerType type, PointerEventData e)
    {
        // Looks up directly rather than through the indexer, so events nobody asked for create no
        // entry.
        if (triggers.TryGetValue(type, out var ev)) ev.Invoke(e);
    }

    public void OnPointerEnter(PointerEventData e) => Raise(EventTriggerType.PointerEnter, e);
    public void OnPointerExit(PointerEventData e) => Raise(EventTriggerType.PointerExit, e);
    public void OnPointerDown(PointerEventData e) => Raise(EventTriggerType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Raise(EventTriggerType.PointerUp, e);
    /// <summary>
    /// Not sent once the press has become a drag, by default after moving 10 design pixels.
    /// </summary>
    public void OnPointerClick(PointerEventData e) => Raise(EventTriggerType.PointerClick, e);
    public void OnInitializePotentialDrag(PointerEventData e) => Raise(EventTriggerType.InitializePotentialDrag, e);
    public void OnBeginDrag(PointerEventData e) => Raise(EventTriggerType.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Raise(EventTriggerType.Drag, e);
    public void OnEndDrag(PointerEventData e) => Raise(EventTriggerType.EndDrag, e);
    /// <summary>
    /// Arrives before the dragged object's EndDrag, while PointerDrag still names that object.
    /// </summary>
    public void OnDrop(PointerEventData e) => Raise(EventTriggerType.Drop, e);
}
