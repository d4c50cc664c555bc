using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace HUD.ParentalArea;

/// <summary>Base of the carousel's items.</summary>
public class BaseScrollViewItem : Behaviour
{
}

/// <summary>
/// Turns a horizontal scroll view into a carousel of day items: items grow and brighten towards the centre, the
/// nearest is coloured and announced when it changes, a drag ends in a snap, and a pull past either end jumps
/// back to the newest or the oldest item.
/// </summary>
public class ScrollViewExtensionSize : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public const float PlaceSeconds = 0.05f;
    public const float SnapSeconds = 0.2f;
    public const float SnapOffset = 10f;
    public const float OldestExtra = 100f;

    public bool snap = true;
    public float snapThreshold = 0.0005f;
    public float maxDistanceMovement = 20f;
    public RectTransform? content;
    public float maxSize = 1.5f;
    public float minSize = 0.9f;

    private ScrollRect? _scrollRect;
    private List<RectTransform> _contentRectTransforms = [];
    private List<DailyMoodItem> _moodItems = [];
    private List<Vector3> _viewportPos = [];
    private int _lastHighlighted = -1;
    private int _closestItemToCenterIndex;
    private bool _canSnap;
    private float _lastValue = 1f;
    private bool _dragging = true;
    private float _scrollViewCenterX;
    private Vector2 _scrollViewCenterWorld;

    /// <summary>The entry of the item that reached the centre.</summary>
    public readonly UiEvent<Mood> onHighlightedDailyMood = new();

    public readonly UiEvent onBeginDrag = new();

    public int ClosestItemToCenterIndex => _closestItemToCenterIndex;

    /// <summary>
    /// The viewport's centre in world space, taken again at each use: the page that holds the carousel may still be
    /// sliding in when the carousel is measured.
    /// </summary>
    public Vector2 ScrollViewCenterWorld
    {
        get
        {
            if (_scrollRect?.Viewport is not { } viewport) return _scrollViewCenterWorld;
            var mid = GetViewportMidInWorldSpace(new Vector3(viewport.Rect.Width * 0.5f, viewport.Rect.Height * 0.5f, 0));
            return _scrollViewCenterWorld = new Vector2(mid.X, mid.Y);
        }
    }

    protected override void Awake()
    {
        _scrollRect = GetComponent<ScrollRect>();
        _scrollRect?.OnValueChanged.AddListener(OnValueChange);
    }

    protected override void OnDestroy() => _scrollRect?.OnValueChanged.RemoveListener(OnValueChange);

    /// <summary>Removes the old items, waits for the layout to settle and measures the viewport.</summary>
    public async Task Initialize(CancellationToken ct = default)
    {
        _contentRectTransforms = [];
        _moodItems = [];
        _viewportPos = [];
        if (!content.IsAlive()) return;
        foreach (var child in content!.Children.ToArray()) Destroy(child.GameObject);
        await Tasks.Delay(200, false, ct);
        await Tasks.SwitchToMainThread();
        if (_scrollRect?.Viewport is not { } viewport) return;
        _scrollViewCenterX = viewport.Rect.Width * 0.5f;
        _ = ScrollViewCenterWorld;
    }

    public void ClearScroll()
    {
        _contentRectTransforms.Clear();
        _moodItems.Clear();
        _viewportPos.Clear();
        if (!content.IsAlive()) return;
        foreach (var child in content!.Children.ToArray()) Destroy(child.GameObject);
    }

    public Vector3 GetViewportMidInWorldSpace(Vector3 point) => _scrollRect?.Viewport is { } viewport ? viewport.TransformPoint(point) : point;

    /// <summary>Inserts an item at <paramref name="index"/>; -1 or past the end adds it at the end.</summary>
    public void AddContentItem(RectTransform rect, int index)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (index < 0 || index > _contentRectTransforms.Count) index = _contentRectTransforms.Count;
        _contentRectTransforms.Insert(index, rect);
        _moodItems.Insert(index, rect.GameObject.GetComponent<DailyMoodItem>()!);
        _viewportPos.Insert(index, ViewportPosition(rect));
    }

    public void OnValueChange(Vector2 value)
    {
        if (_contentRectTransforms.Count == 0) return;
        var smallest = 10000f;
        for (var i = 0; i < _contentRectTransforms.Count; i++)
        {
            _viewportPos[i] = ViewportPosition(_contentRectTransforms[i]);
            var d = MathF.Abs(_scrollViewCenterX - _viewportPos[i].X);
            if (d < smallest)
            {
                smallest = d;
                _closestItemToCenterIndex = i;
            }

            var t = Distance(d, _scrollViewCenterX);
            var s = maxSize + ((minSize - maxSize) * t);
            _moodItems[i]?.SetMoodImageScale(new Vector3(s, s, 1));
            _moodItems[i]?.SetTextAlpha(t);
        }

        for (var i = 0; i < _moodItems.Count; i++) _moodItems[i]?.SetColoredMood(i == _closestItemToCenterIndex);

        if (snap)
        {
            if (MathF.Abs(_lastValue - value.X) < snapThreshold && _canSnap && content.IsAlive())
            {
                _scrollRect?.StopMovement();
                var nearest = _contentRectTransforms[_closestItemToCenterIndex];
                MoveContentX(ScrollViewCenterWorld.X - nearest.Position.X + content!.Position.X + SnapOffset, SnapSeconds);
                _canSnap = false;
            }

            _lastValue = value.X;
        }

        if (_closestItemToCenterIndex != _lastHighlighted && _moodItems[_closestItemToCenterIndex] is { } item && item.GetInitialize())
            onHighlightedDailyMood.Invoke(item.GetMood()!);
        _lastHighlighted = _closestItemToCenterIndex;

        if (_dragging || !content.IsAlive()) return;
        var centre = ScrollViewCenterWorld.X;
        if (content!.Position.X < centre - maxDistanceMovement)
        {
            _scrollRect?.StopMovement();
            if (Extreme(latest: true) is { } newest) PlaceScrollViewAtDate(newest.GetMood()!.Date);
        }
        else if (content.Position.X - content.Rect.Width > centre + maxDistanceMovement + OldestExtra)
        {
            var oldest = Extreme(latest: false);
            if (oldest is not null && _moodItems.IndexOf(oldest) == _closestItemToCenterIndex)
            {
                _scrollRect?.StopMovement();
                PlaceScrollViewAtItem(oldest);
            }
        }
    }

    /// <summary>The distance share t of an item: 0 at the centre, 1 at half a viewport width or more, to two decimals.</summary>
    public static float Distance(float d, float centerX)
    {
        if (centerX <= 0) return 1f;
        var t = Math.Clamp(d / centerX, 0f, 1f);
        return Math.Clamp(MathF.Round(t, 2, MidpointRounding.ToEven), 0f, 1f);
    }

    public void PlaceScrollViewAtDate(DateTime date)
    {
        var item = _moodItems.FirstOrDefault(m => m is not null && m.GetInitialize() && m.GetMood()!.Date == date);
        if (item is not null) PlaceScrollViewAtItem(item);
    }

    public void PlaceScrollViewAtItem(DailyMoodItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!content.IsAlive()) return;
        _scrollRect?.StopMovement();
        MoveContentX(ScrollViewCenterWorld.X - item.Transform.Position.X + content!.Position.X, PlaceSeconds);
    }

    /// <summary>Puts the last item, the newest, at the centre at once.</summary>
    public void ForceScrollViewToEnd()
    {
        if (_contentRectTransforms.Count == 0 || !content.IsAlive()) return;
        // Items made this frame are placed first, so the notification that follows measures where they are.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content!);
        var position = content!.AnchoredPosition;
        content.AnchoredPosition = position with { X = (_contentRectTransforms[0].Rect.Width * 0.5f) - _scrollViewCenterX };
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        onBeginDrag.Invoke();
        if (snap) _canSnap = false;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (snap) _canSnap = true;
    }

    public List<DailyMoodItem> GetMoodItems() => _moodItems;

    private Vector3 ViewportPosition(RectTransform rect) =>
        _scrollRect?.Viewport is { } viewport ? viewport.InverseTransformPoint(rect.Position) : rect.Position;

    private DailyMoodItem? Extreme(bool latest)
    {
        DailyMoodItem? found = null;
        foreach (var item in _moodItems)
        {
            if (item?.GetMood() is not { } mood) continue;
            if (found is null || (latest ? mood.Date > found.GetMood()!.Date : mood.Date < found.GetMood()!.Date)) found = item;
        }

        return found;
    }

    private void MoveContentX(float worldX, float seconds) => content!.DoMoveX(worldX, seconds).SetLink(content!.GameObject);
}
