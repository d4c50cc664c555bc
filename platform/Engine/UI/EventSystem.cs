using System.Buffers;
using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Delivers pointer events to the topmost ray-cast target under each pointer. Pointer events flow while at
/// least one enabled event system is in a live scene, as a scene's own event system would make them.
/// </summary>
public sealed class EventSystem : Behaviour
{
    protected internal override void OnEnable() => Runtime.PointerEvents.Register(this);

    protected internal override void OnDisable() => Runtime.PointerEvents.Unregister(this);

    /// <summary>The object that has the focus (a selected widget, an input field being typed into).</summary>
    public GameObject? CurrentSelectedGameObject => Runtime.PointerEvents.CurrentSelected;

    public void SetSelectedGameObject(GameObject? selected) => Runtime.PointerEvents.SetSelected(selected);
}

/// <summary>The ray cast of UI graphics: canvases from the highest order down, later siblings over earlier ones.</summary>
public sealed class UiRaycaster : IRaycaster
{
    private readonly UiRenderer ui;
    private readonly List<Graphic> scratch = new();
    private readonly List<Canvas> canvases = new();

    internal UiRaycaster(UiRenderer ui) => this.ui = ui;

    public int Priority => 0;

    public void Raycast(Vector2 designPoint, List<RaycastResult> results)
    {
        ui.FillSortedRootCanvases(canvases);
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            scratch.Clear();
            UiRenderer.CollectGraphics(canvases[c], scratch);
            for (var i = scratch.Count - 1; i >= 0; i--)
            {
                var g = scratch[i];
                if (!g.RaycastTarget || !RaycastAllowed(g, designPoint)) continue;
                if (g.Raycast(designPoint)) results.Add(new RaycastResult(g.GameObject, g, canvases[c].SortingOrder));
            }
        }
    }

    /// <summary>Asks the element's ancestors (groups, masks) whether the element can be hit at the point.</summary>
    private static bool RaycastAllowed(Graphic g, Vector2 point)
    {
        var groupsDone = false;
        for (var t = g.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.ComponentList)
            {
                if (c is not IRaycastFilter f || c is not Behaviour { IsActiveAndEnabled: true }) continue;
                if (c is CanvasGroup cg)
                {
                    // A group that ignores its parents also stops their say over ray casts.
                    if (groupsDone) continue;
                    if (!cg.BlocksRaycasts) return false;
                    if (cg.IgnoreParentGroups) groupsDone = true;
                    continue;
                }
                if (!f.IsRaycastLocationValid(g, point)) return false;
            }
        return true;
    }
}

/// <summary>A component that can stop ray casts reaching elements below it in the hierarchy.</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Graphic target);

    /// <summary>The same asked with the point hit (design units); masks use it.</summary>
    bool IsRaycastLocationValid(Graphic target, Vector2 worldPoint) => IsRaycastLocationValid(target);
}

/// <summary>Turns pointer changes into pointer events for handlers.</summary>
public sealed class PointerEventProcessor
{
    private readonly EngineRuntime runtime;
    private readonly List<EventSystem> systems = new();
    private readonly List<IRaycaster> raycasters = new();
    private readonly Dictionary<int, PointerEventData> data = new();
    private readonly List<RaycastResult> hits = new();
    private readonly List<Pointer> pointerScratch = new();
    private readonly List<int> idScratch = new();
    private readonly List<GameObject> chain = new();
    private readonly List<GameObject> hoveredScratch = new();

    /// <summary>Distance in design pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    internal PointerEventProcessor(EngineRuntime runtime, UiRaycaster ui)
    {
        this.runtime = runtime;
        raycasters.Add(ui);
    }

    public bool IsActive => systems.Count > 0;

    private GameObject? selected;

    /// <summary>The object with the focus; a press elsewhere takes it away.</summary>
    public GameObject? CurrentSelected => selected.IsAlive() && selected!.ActiveInHierarchy ? selected : null;

    /// <summary>Moves the focus, telling the old holder it lost it and the new one it has it.</summary>
    public void SetSelected(GameObject? go)
    {
        if (go == selected) return;
        var old = selected;
        selected = go;
        if (old.IsAlive()) Send<IDeselectHandler>(old!, null, static (x, _) => x.OnDeselect(), bubble: false);
        if (go.IsAlive() && selected == go) Send<ISelectHandler>(go!, null, static (x, _) => x.OnSelect(), bubble: false);
    }

    public void AddRaycaster(IRaycaster raycaster)
    {
        raycasters.Add(raycaster);
        raycasters.Sort((a, b) => a.Priority.CompareTo(b.Priority));
    }

    internal void Register(EventSystem s)
    {
        if (!systems.Contains(s)) systems.Add(s);
    }

    internal void Unregister(EventSystem s)
    {
        systems.Remove(s);
        if (systems.Count == 0) data.Clear();
    }

    /// <summary>Every hit at a point, topmost first: UI, then the raycasters added after it.</summary>
    public List<RaycastResult> RaycastAll(Vector2 designPoint)
    {
        var list = new List<RaycastResult>();
        RaycastAll(designPoint, list);
        return list;
    }

    /// <summary>The same hits, added to a list the caller keeps.</summary>
    public void RaycastAll(Vector2 designPoint, List<RaycastResult> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var r in raycasters) r.Raycast(designPoint, into);
    }

    /// <summary>True when the pointer is over a UI element that takes ray casts.</summary>
    public bool IsPointerOverUI(int pointerId = 0) =>
        data.TryGetValue(pointerId, out var d) && d.PointerCurrentRaycast is { Source: Graphic };

    internal void Process(InputSystem input)
    {
        if (!IsActive) return;
        pointerScratch.Clear();
        pointerScratch.AddRange(input.Pointers);
        foreach (var p in pointerScratch)
            if (input.ReachesUi(p)) ProcessPointer(p);
        idScratch.Clear();
        idScratch.AddRange(data.Keys);
        foreach (var id in idScratch)
            if (input.GetPointer(id) is null)
            {
                var d = data[id];
                SetHover(d, null);
                data.Remove(id);
            }
    }

    private void ProcessPointer(Pointer p)
    {
        if (!data.TryGetValue(p.Id, out var d))
        {
            d = new PointerEventData { PointerId = p.Id };
            data[p.Id] = d;
        }
        d.Reset();
        d.Delta = p.Position - d.Position;
        d.Position = p.Position;

        hits.Clear();
        foreach (var r in raycasters) r.Raycast(p.Position, hits);
        RaycastResult? top = hits.Count > 0 ? hits[0] : null;
        d.PointerCurrentRaycast = top;
        var target = top?.GameObject;

        SetHover(d, target);

        if (p.Phase == PointerPhase.Began) Press(d, top);

        if (p.IsPressed && d.Delta != Vector2.Zero) MovePressed(d);
        else if (!p.IsPressed && d.Delta != Vector2.Zero && target is not null) MoveOver(d, target);

        if (p.Phase == PointerPhase.Ended) Release(d, target);
    }

    // The handlers' calls are static and take the pointer's data as an argument, and the lists walked are copied into
    // pooled arrays (a handler may change them), so a finger that moves or drags allocates nothing.
    private void MovePressed(PointerEventData d)
    {
        var count = d.hovered.Count;
        var over = ArrayPool<GameObject>.Shared.Rent(count);
        d.hovered.CopyTo(over);
        try
        {
            for (var i = 0; i < count; i++) Send<IPointerMoveHandler>(over[i], d, static (x, d) => x.OnPointerMove(d!), bubble: false);
        }
        finally { ArrayPool<GameObject>.Shared.Return(over, clearArray: true); }
        if (d.PointerDrag is null) return;
        if (!d.Dragging && (!d.UseDragThreshold || Vector2.Distance(d.PressPosition, d.Position) >= DragThreshold))
        {
            d.Dragging = true;
            d.EligibleForClick = false;
            Send<IBeginDragHandler>(d.PointerDrag, d, static (x, d) => x.OnBeginDrag(d!));
        }
        if (d.Dragging) Send<IDragHandler>(d.PointerDrag, d, static (x, d) => x.OnDrag(d!));
    }

    private void MoveOver(PointerEventData d, GameObject target) => Send<IPointerMoveHandler>(target, d, static (x, d) => x.OnPointerMove(d!));

    private void Press(PointerEventData d, RaycastResult? top)
    {
        var target = top?.GameObject;
        var selectable = target is null ? null : FindHandler<ISelectHandler>(target);
        if (selectable != CurrentSelected) SetSelected(null);
        d.PressPosition = d.Position;
        d.UseDragThreshold = true;
        d.PointerPressRaycast = top;
        d.EligibleForClick = true;
        d.Dragging = false;
        var pressed = target is null ? null : Send<IPointerDownHandler>(target, d, static (x, d) => x.OnPointerDown(d!));
        pressed ??= target is null ? null : FindHandler<IPointerClickHandler>(target);
        d.PointerPress = pressed;
        d.PointerDrag = target is null ? null : FindHandler<IDragHandler>(target);
        if (d.PointerDrag is not null) Send<IInitializePotentialDragHandler>(d.PointerDrag, d, static (x, d) => x.OnInitializePotentialDrag(d!), bubble: false);
        var now = runtime.Time.UnscaledTimeAsDouble;
        d.ClickCount = now - d.ClickTime < 0.3 ? d.ClickCount + 1 : 1;
        d.ClickTime = now;
    }

    private void Release(PointerEventData d, GameObject? target)
    {
        if (d.PointerPress is not null) Send<IPointerUpHandler>(d.PointerPress, d, static (x, d) => x.OnPointerUp(d!), bubble: false);
        var clickTarget = target is null ? null : FindHandler<IPointerClickHandler>(target);
        if (d.PointerPress is not null && d.EligibleForClick && clickTarget is not null && clickTarget == d.PointerPress)
            Send<IPointerClickHandler>(clickTarget, d, static (x, d) => x.OnPointerClick(d!), bubble: false);
        if (d.Dragging && target is not null) Send<IDropHandler>(target, d, static (x, d) => x.OnDrop(d!));
        if (d.Dragging && d.PointerDrag is not null) Send<IEndDragHandler>(d.PointerDrag, d, static (x, d) => x.OnEndDrag(d!), bubble: false);
        d.PointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.EligibleForClick = false;
    }

    /// <summary>Enter for objects newly under the pointer (with their ancestors), exit for those it left.</summary>
    private void SetHover(PointerEventData d, GameObject? target)
    {
        if (d.PointerEnter != target || (target is null && d.hovered.Count > 0)) MoveHover(d, target);
    }

    private void MoveHover(PointerEventData d, GameObject? target)
    {
        chain.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent) chain.Add(t.GameObject);
        hoveredScratch.Clear();
        hoveredScratch.AddRange(d.hovered);
        foreach (var old in hoveredScratch)
            if (!chain.Contains(old))
            {
                d.hovered.Remove(old);
                if (!old.IsDestroyed) Send<IPointerExitHandler>(old, d, static (x, d) => x.OnPointerExit(d!), bubble: false);
            }
        d.PointerEnter = target;
        for (var i = chain.Count - 1; i >= 0; i--)
            if (!d.hovered.Contains(chain[i]))
            {
                d.hovered.Add(chain[i]);
                Send<IPointerEnterHandler>(chain[i], d, static (x, d) => x.OnPointerEnter(d!), bubble: false);
            }
    }

    /// <summary>The object that handles an event: the target or its nearest ancestor with an enabled handler.</summary>
    public static GameObject? FindHandler<T>(GameObject target) where T : class, IEventHandler
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.ComponentList)
                if (c is T && IsLive(c)) return t.GameObject;
        return null;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Calls every live handler of the type on the handling object; returns that object.</summary>
    private GameObject? Send<T>(GameObject target, PointerEventData? d, Action<T, PointerEventData?> call, bool bubble = true) where T : class, IEventHandler
    {
        var handlerObject = bubble ? FindHandler<T>(target) : target;
        if (handlerObject is null) return null;
        var any = false;
        var components = handlerObject.ComponentList;
        var count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = snapshot[i];
                if (c is not T h || !IsLive(c)) continue;
                any = true;
                try { call(h, d); }
                catch (Exception e) { runtime.Log.Exception(e, $"{typeof(T).Name} on '{handlerObject.Name}'"); }
            }
        }
        finally { ArrayPool<Component>.Shared.Return(snapshot, clearArray: true); }
        return any ? handlerObject : null;
    }
}
