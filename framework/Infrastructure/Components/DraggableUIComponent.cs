/*
 * Turns pointer events on a UI element with a Button into static press, drag and release events.
 * It does not move the element itself: listeners get its RectTransform and do that. Because the
 * events are shared by all such elements, a listener must check the sender to know which one is
 * meant.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Infrastructure.Components;

/// <summary>A UI element a child drags: press, drag and release are told to every listener; the listener moves it.</summary>
public class DraggableUIComponent : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public static event Action<RectTransform>? OnEventPress;
    public static event Action<RectTransform>? OnEventDragUpdate;
    public static event Action<RectTransform, Vector3>? OnEventRelease;

    private RectTransform? _rect;
    private Button? _button;
    private Vector3 _originRect;

    protected override void Awake()
    {
        _rect = GameObject.RectTransform;
        _button = GameObject.GetComponent<Button>();
    }

    /// <summary>
    /// Checked anew at each pointer event; without a Button the element does not react at all.
    /// </summary>
    private bool Interactable => _rect is not null && _button is { Interactable: true };

    public void OnPointerDown(PointerEventData e)
    {
        if (!Interactable) return;
        // Stored before the broadcast, as a listener may move the element at once. The release
        // passes it on, so a listener can send the element back to where the drag began.
        _originRect = _rect!.Position;
        BroadcastEventPress(_rect);
    }

    public void OnDrag(PointerEventData e)
    {
        if (Interactable) BroadcastEventDragUpdate(_rect!);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (Interactable) BroadcastEventRelease(_rect!, _originRect);
    }

    public static void BroadcastEventPress(RectTransform sender) => OnEventPress?.Invoke(sender);

    public static void BroadcastEventDragUpdate(RectTransform sender) => OnEventDragUpdate?.Invoke(sender);

    public static void BroadcastEventRelease(RectTransform sender, Vector3 originPosition) => OnEventRelease?.Invoke(sender, originPosition);

    /// <summary>Drops every listener; the events are shared by all runs of the process.</summary>
    internal static void ClearListeners()
    {
        OnEventPress = null;
        OnEventDragUpdate = null;
        OnEventRelease = null;
    }
}

/// <summary>
/// Shares the static events of its base class, so the same listeners hear its drags.
/// </summary>
public class DraggableUIProxy : DraggableUIComponent { }
