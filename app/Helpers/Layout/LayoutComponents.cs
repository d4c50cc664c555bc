using Engine;
using Engine.UI;

namespace Helpers;

/// <summary>
/// Sizes the cells of the grid on its object from the space there is: a fixed number of columns and rows, or as many
/// as the active children need. It recomputes before each of the engine's layout passes unless frozen.
/// </summary>
public sealed class FlexibleCustomGridLayout : Behaviour, ILayoutElement
{
    public int ColumnCount = 3;
    public int RowCount = 2;
    public bool AutoColum;
    public bool AutoRow;
    public bool FixedSize;
    public float MinWidth;
    public float MinHeight;

    private bool _freeze;

    /// <summary>A frozen grid keeps its last layout: its cells are not recomputed and its children not placed.</summary>
    public bool Freeze
    {
        get => _freeze;
        set
        {
            _freeze = value;
            if (Grid is { } grid) grid.Enabled = !value;
        }
    }

    private GridLayoutGroup? Grid => GetComponent<GridLayoutGroup>();

    float ILayoutElement.MinWidth => -1;

    float ILayoutElement.MinHeight => -1;

    public float PreferredWidth => -1;

    public float PreferredHeight => -1;

    public float FlexibleWidth => -1;

    public float FlexibleHeight => -1;

    public int LayoutPriority => -1;

    public void CalculateLayoutInputHorizontal()
    {
        if (!_freeze) CalculateCellSize(false, false);
    }

    public void CalculateLayoutInputVertical()
    {
        if (!_freeze) CalculateCellSize(false, false);
    }

    /// <summary>After the frame: the cells, then (with <paramref name="updateRectTransform"/>) the grid's own height.</summary>
    public void UpdateCellSize(bool isVertical, bool updateContentSize) => StartRoutine(UpdateCellSizeRoutine(updateContentSize));

    public void CalculateCellSize(bool isVertical, bool updateRectTransform)
    {
        if (Grid is not { } grid || Transform is not RectTransform rect) return;
        CalculateRow();
        CalculateColumn();
        var size = rect.Rect;
        var w = (size.Width - grid.Padding.Horizontal - grid.Spacing.X * (ColumnCount - 1)) / ColumnCount;
        var h = FixedSize ? w : (size.Height - grid.Padding.Vertical - grid.Spacing.Y * (RowCount - 1)) / RowCount;
        var cellWidth = w < MinWidth ? MinWidth : w;
        var cellHeight = h < MinHeight ? MinHeight : h;
        if ((float.IsInfinity(cellWidth) && float.IsInfinity(cellHeight)) || (float.IsNaN(cellWidth) && float.IsNaN(cellHeight))) return;
        grid.CellSize = new System.Numerics.Vector2(cellWidth, cellHeight);
        if (updateRectTransform)
            rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, cellHeight * RowCount + grid.Spacing.Y * RowCount * 0.5f);
    }

    private int ActiveChildren()
    {
        var count = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GameObject.ActiveSelf) count++;
        }

        return count;
    }

    private void CalculateRow()
    {
        if (!AutoRow) return;
        AutoColum = false;
        RowCount = (int)Math.Ceiling(ActiveChildren() / (double)ColumnCount);
    }

    private void CalculateColumn()
    {
        if (!AutoColum) return;
        AutoRow = false;
        ColumnCount = (int)Math.Ceiling(ActiveChildren() / (double)RowCount);
    }

    private System.Collections.IEnumerator UpdateCellSizeRoutine(bool updateContentSize)
    {
        yield return Tasks.EndOfFrame();
        CalculateCellSize(false, true);
        yield return Tasks.EndOfFrame();
        if (updateContentSize) Transform.Parent?.GameObject.GetComponent<IAdjustContentSize>()?.WaitUntilSetContentSize();
    }
}

/// <summary>A content box that fits itself to its children once they are laid out.</summary>
public interface IAdjustContentSize
{
    void WaitUntilSetContentSize();
}

public enum GroupSelected
{
    VERTICAL = 0,
    HORIZONTAL = 1,
}

/// <summary>Fits a text box to its parent's width inside the group's padding, and its height to the text.</summary>
public sealed class AdjustRectFromTextSize : Behaviour
{
    public Text? textComponent;
    public LayoutElement? layout;
    public RectTransform? parentRect;
    public RectTransform? rect;
    public VerticalLayoutGroup? verticalLayoutGroup;
    public HorizontalLayoutGroup? horizontalLayoutGroup;
    public GroupSelected groupSelected;

    public void SetTexts() => Adjust();

    public void ForceUpdate() => Adjust();

    protected override void Awake() => Adjust();

    private void Adjust()
    {
        SetRectSize();
        SetTextSizeFixed();
    }

    private void SetRectSize()
    {
        LayoutGroup? group = groupSelected switch
        {
            GroupSelected.HORIZONTAL => horizontalLayoutGroup,
            GroupSelected.VERTICAL => verticalLayoutGroup,
            _ => null,
        };
        if (group is not null && rect is not null && parentRect is not null)
            rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, parentRect.Rect.Width - group.Padding.Left - group.Padding.Right);
    }

    private void SetTextSizeFixed()
    {
        if (layout is not null && textComponent is not null) layout.MinHeight = textComponent.PreferredHeight;
    }
}

/// <summary>Keeps a video box square as it widens: its minimum height follows its width.</summary>
public sealed class ForceVideoToKeepAspectRatio : Behaviour
{
    private RectTransform? _rect;
    private LayoutElement? _layout;

    protected override void Awake()
    {
        _rect = Transform as RectTransform;
        _layout = GetComponent<LayoutElement>();
        if (_rect is not null) _rect.Changed += OnDimensionsChanged;
    }

    protected override void OnDestroy()
    {
        if (_rect is not null) _rect.Changed -= OnDimensionsChanged;
    }

    private void OnDimensionsChanged(RectTransform rect)
    {
        var width = rect.Rect.Width;
        if (width != 0 && _layout is not null) _layout.MinHeight = width;
    }
}
