using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using HUD.Shared;

namespace HUD.Shared.Carousels;

public enum CarouselType
{
    Int = 0,
    String = 1,
}

/// <summary>
/// A vertical picker: a drum of numbers or words in a scroll view that snaps to the nearest item when a drag ends.
/// Items sit two element heights apart, with spacers between them, so the chosen one rests in the middle of a
/// five-element window.
/// </summary>
public class CarouselButtonHUD : Behaviour
{
    public const float SnapSeconds = 0.3f;
    public const string SpacerName = "Space";
    public const float ItemFontSizeMax = 50;

    public CarouselType type;
    public RectTransform? content;
    public List<string> stringItems = [];
    public List<int> intItems = [];
    public int elementHeight = 40;
    public Color elementColor = Theme.Palette.Lilac;
    private readonly UiEvent<int> _onEndDrag = new();
    private object? _selectedItem;
    private int _index;

    public void SetType(CarouselType newType) => type = newType;

    public int Count => type == CarouselType.Int ? intItems.Count : stringItems.Count;

    public void Clear()
    {
        stringItems.Clear();
        intItems.Clear();
        if (!content.IsAlive()) return;
        foreach (var child in content!.Children.ToArray()) Destroy(child.GameObject);
    }

    /// <summary>Adds one item at the end; the content's height follows at the end of the frame.</summary>
    /// <exception cref="ArgumentException">The item is not of the picker's kind.</exception>
    public Task AddItem(object item) => Helpers.TaskHelper.OnEngineContext(() => AddItemOnMainThread(item));

    private async Task AddItemOnMainThread(object item)
    {
        if (!content.IsAlive()) return;
        var label = type switch
        {
            CarouselType.Int when item is int number => number.ToString(CultureInfo.InvariantCulture),
            CarouselType.String when item is string word => word,
            _ => throw new ArgumentException($"A {type} picker cannot hold '{item}'.", nameof(item)),
        };

        var children = content!.Children;
        // The two trailing spacers of the previous item go; the new item brings its own.
        if (children.Count > 0)
        {
            var last = children.Count;
            Destroy(children[last - 1].GameObject);
            if (last >= 2) Destroy(children[last - 2].GameObject);
        }

        AddSpacer(intItems.Count == 0 && stringItems.Count == 0 ? 2 * elementHeight : elementHeight);
        if (item is int value) intItems.Add(value);
        else stringItems.Add(label);
        AddElement(label);
        AddSpacer(elementHeight);
        AddSpacer(elementHeight);

        try
        {
            await Tasks.EndOfFrame(DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        await Tasks.SwitchToMainThread();
        if (!content.IsAlive()) return;
        var height = content!.Children.Where(c => !c.GameObject.IsDestroyed).Sum(c => LayoutUtility.GetPreferredHeight((RectTransform)c));
        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
    }

    /// <summary>Chooses the item at once; the drum moves to it and shows it chosen at the end of the frame.</summary>
    public Task SetIndex(int value) => Helpers.TaskHelper.OnEngineContext(() => SetIndexOnMainThread(value));

    private async Task SetIndexOnMainThread(int value)
    {
        _index = value;
        try
        {
            await Tasks.EndOfFrame(DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        await Tasks.SwitchToMainThread();
        ShowIndex();
    }

    public int GetIndex() => _index;

    /// <exception cref="InvalidOperationException">No item is chosen yet.</exception>
    /// <exception cref="InvalidCastException">The chosen item is of another type.</exception>
    public T GetData<T>() => _selectedItem is null ? throw new InvalidOperationException("The picker has no chosen item.") : (T)_selectedItem;

    public void AddOnEndDragListener(Action<int> action) => _onEndDrag.AddListener(action);

    public void RemoveOnEndDragListener(Action<int> action) => _onEndDrag.RemoveListener(action);

    /// <summary>Where the content rests when item <paramref name="index"/> is in the middle.</summary>
    public int CalculateScrollPosition(int index) => 2 * elementHeight * index;

    /// <summary>The item nearest a content position; a position halfway goes to the later item.</summary>
    public int IndexAt(float contentY)
    {
        var a = (int)(contentY / elementHeight);
        return a - (a / 2);
    }

    protected override void Start()
    {
        ShowIndex();
        if (content?.Parent?.Parent is { } scrollView)
        {
            var trigger = scrollView.GameObject.GetComponent<EventTrigger>() ?? scrollView.GameObject.AddComponent<EventTrigger>();
            trigger.Add(EventTriggerType.EndDrag, OnEndDrag);
        }
    }

    public void OnEndDrag(PointerEventData? eventData)
    {
        if (!content.IsAlive() || Count == 0) return;
        // A drag past either end keeps the first or the last item rather than an item that does not exist.
        _index = Math.Clamp(IndexAt(content!.LocalPosition.Y), 0, Count - 1);
        content.DoLocalMoveY(CalculateScrollPosition(_index), SnapSeconds).SetLink(GameObject);
        _selectedItem = ItemAt(_index);
        _onEndDrag.Invoke(_index);
    }

    private void ShowIndex()
    {
        if (!content.IsAlive()) return;
        if (Count > 0) _index = Math.Clamp(_index, 0, Count - 1);
        var position = content!.LocalPosition;
        content.LocalPosition = position with { Y = CalculateScrollPosition(_index) };
        _selectedItem = Count > 0 ? ItemAt(_index) : null;
    }

    private object ItemAt(int index) => type == CarouselType.Int ? intItems[index] : stringItems[index];

    private void AddSpacer(float height)
    {
        var spacer = GameObject.CreateUI(SpacerName, content);
        var layout = spacer.AddComponent<LayoutElement>();
        layout.MinHeight = layout.PreferredHeight = height;
        layout.LayoutPriority = 1;
        spacer.Transform.LocalScale = Vector3.One;
    }

    private void AddElement(string label)
    {
        var element = GameObject.CreateUI(label, content);
        var layout = element.AddComponent<LayoutElement>();
        layout.MinHeight = layout.PreferredHeight = elementHeight;
        layout.LayoutPriority = 1;
        element.Rect().SizeDelta = new Vector2(140, elementHeight);
        element.Transform.LocalScale = Vector3.One;
        var text = element.AddComponent<Text>();
        text.RichText = true;
        text.Value = label;
        text.AutoSize = true;
        text.FontSizeMax = ItemFontSizeMax;
        text.AutoSizeContainer = true;
        text.Color = elementColor;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
    }
}
