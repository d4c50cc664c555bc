/*
 * Arranges child rectangles in rows, columns or grids, and lets an object size itself to its
 * content or state its own layout sizes. In a group the CalculateLayoutInput methods collect the
 * children and store size totals, and the SetLayout methods turn these into places, so the
 * calculation for an axis must come first. Axis 0 is horizontal and 1 vertical, with places
 * counted from the left and top edges. SetChildAlongAxis only queues a place; the flush methods of
 * LayoutGroup write the queue when a place changed or a write is forced.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>The shared part of the row and column groups.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Gap between neighbours along the stacking axis; the other axis ignores it. Setting it marks
    /// nothing dirty: the next pass computes new places and the flush sees that they differ.
    /// </summary>
    public float Spacing { get; set; }

    /// <summary>
    /// Raises each child's flexible width to at least 1, so spare width is shared out even among
    /// children that ask for none.
    /// </summary>
    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>Whether the group sets its children's widths (else it only places them).</summary>
    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    /// <summary>Whether the children stack top to bottom rather than left to right.</summary>
    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, IsVertical);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, IsVertical);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, IsVertical);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, IsVertical);

    /// <summary>
    /// Along the stacking axis the child sizes add up; across it the largest child decides. Three
    /// children preferring 50, with spacing 10 and padding 5 on each side, give 10 + 3 * 60 - 10 =
    /// 180 along and 60 across.
    /// </summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True when the axis runs across the stack: the width of a column or the height of a row.
        var alongOtherAxis = isVertical ^ (axis == 1);
        foreach (var child in RectChildren)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds a gap after each child, so the one after the last comes off. Without
        // children none was added and the total stays at the padding.
        if (!alongOtherAxis && RectChildren.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        // Keeps the preferred total at or above the minimum, so the range SetChildrenAlongAxis
        // interpolates over is not negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = LayoutUtility.Axis(RectTransform.Rect.Size, axis);
        var controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        if (alongOtherAxis)
        {
            var innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            foreach (var child in RectChildren)
            {
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                // A flexible child fills the inner space, another stops at its preferred size, and
                // neither goes below its minimum. With size 200, padding 10 on each side, minimum
                // 50 and preferred 100, that gives 180 or 100. Math.Clamp throws when its lower
                // bound exceeds the upper, so this relies on preferred not being below min.
                var required = Math.Clamp(innerSize, min, flexible > 0 ? MathF.Max(min, size) : preferred);
                var start = GetStartOffset(axis, required);
                // A child whose size is not controlled is aligned inside its slot instead: 100
                // wide in a slot of 180 that starts at 10, centred, it lands at 10 + 80 * 0.5 =
                // 50.
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - LayoutUtility.Axis(child.Rect.Size, axis)) * alignment);
            }
        }
        else
        {
            float pos = axis == 0 ? Padding.Left : Padding.Top;
            var itemFlexibleMultiplier = 0f;
            // Space beyond the preferred total is shared by flexible weight: with 100 spare and
            // weights 1 and 3 the multiplier is 25, and the children gain 25 and 75.
            var surplus = size - GetTotalPreferredSize(axis);
            if (surplus > 0)
            {
                // With no flexible size the block moves as a whole by the alignment. Padding is
                // taken off the total because GetStartOffset adds it again.
                if (GetTotalFlexibleSize(axis) == 0)
                    pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
                else if (GetTotalFlexibleSize(axis) > 0)
                    itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
            }
            // How far children grow from minimum to preferred: totals of 100 and 200 in a size of
            // 150 give 0.5. Below the minimum total it stays 0, so children keep their minimum and
            // overflow the group. Equal totals skip the division, which would be by zero.
            var minMaxLerp = 0f;
            if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
                minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
            foreach (var child in RectChildren)
            {
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                var childSize = min + (preferred - min) * minMaxLerp + flexible * itemFlexibleMultiplier;
                if (controlSize) SetChildAlongAxis(child, axis, pos, childSize);
                else SetChildAlongAxis(child, axis, pos + (childSize - LayoutUtility.Axis(child.Rect.Size, axis)) * alignment);
                // Advances by the slot, not by the child's own size, so children that keep their
                // size still follow the spacing the totals were built on.
                pos += childSize + Spacing;
            }
        }
    }

    /// <summary>
    /// Force expand also applies to a child whose size is not controlled: its slot grows while its
    /// rectangle does not.
    /// </summary>
    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = LayoutUtility.Axis(child.Rect.Size, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }
}

/// <summary>Places its children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Places its children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>
/// The order of the values matters: SetCellsAlongAxis reads the right side from value % 2 and the
/// lower side from value / 2, so LowerLeft, which is 2, gives 0 and 1.
/// </summary>
public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

public enum GridAxis { Horizontal, Vertical }

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Places its children in cells of one size, row by row or column by column.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridCorner StartCorner { get; set; }

    public GridAxis StartAxis { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount
    {
        get => constraintCount;
        // Kept at 1 or more because cell counts are found by dividing by it.
        set => constraintCount = Math.Max(1, value);
    }

    /// <summary>
    /// Ten children in a flexible grid prefer 4 columns, the square root rounded up, and accept 1.
    /// Each column is counted with a gap, so one gap comes off at the end.
    /// </summary>
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        var n = RectChildren.Count;
        if (Constraint == GridConstraint.FixedColumnCount) minColumns = preferredColumns = constraintCount;
        else if (Constraint == GridConstraint.FixedRowCount) minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
        else
        {
            minColumns = 1;
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
        }
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int minRows;
        var n = RectChildren.Count;
        // The 0.001 keeps a quotient a hair above a whole number from adding a row: 6 children in
        // 3 columns give 2 rows, 7 give 3.
        if (Constraint == GridConstraint.FixedColumnCount) minRows = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
        else if (Constraint == GridConstraint.FixedRowCount) minRows = constraintCount;
        else
        {
            // Flexible rows depend on the group's current width, so it must be set before this
            // runs. One gap is added because the last column has none after it: width 320 without
            // padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns.
            var width = RectTransform.Rect.Width;
            var cellCountX = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            minRows = (int)MathF.Ceiling(n / (float)cellCountX);
        }
        var minSpace = Padding.Vertical + (CellSize.Y + Spacing.Y) * minRows - Spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var n = RectChildren.Count;
        // Places on both axes are queued in the vertical pass; FlushVertical writes the horizontal
        // ones too.
        if (axis == 0)
        {
            // Widths only; places are set with the heights, when both cell counts are known.
            ApplySizesOnly();
            return;
        }
        var size = RectTransform.Rect.Size;
        int cellCountX = 1, cellCountY = 1;
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            cellCountX = constraintCount;
            if (n > cellCountX) cellCountY = n / cellCountX + (n % cellCountX > 0 ? 1 : 0);
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            cellCountY = constraintCount;
            if (n > cellCountY) cellCountX = n / cellCountY + (n % cellCountY > 0 ? 1 : 0);
        }
        else
        {
            // When a cell and its gap have no positive extent the division is skipped and the
            // count is unbounded; the clamps below cut it to what the children need.
            cellCountX = CellSize.X + Spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cellCountY = CellSize.Y + Spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        }
        var cornerX = (int)StartCorner % 2;
        var cornerY = (int)StartCorner / 2;
        // cellsPerMainAxis decides where filling wraps, while actualX and actualY count the cells
        // in use, so alignment works on the occupied block: two children in a row of five columns
        // give actualX 2.
        int cellsPerMainAxis, actualX, actualY;
        if (StartAxis == GridAxis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, n));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, n));
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis)));
        }
        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < n; i++)
        {
            int px, py;
            if (StartAxis == GridAxis.Horizontal) { px = i % cellsPerMainAxis; py = i / cellsPerMainAxis; }
            else { px = i / cellsPerMainAxis; py = i % cellsPerMainAxis; }
            // Mirrors within the cells in use: with three columns, column 0 becomes 2.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(RectChildren[i], 0, start.X + (CellSize.X + Spacing.X) * px, CellSize.X);
            SetChildAlongAxis(RectChildren[i], 1, start.Y + (CellSize.Y + Spacing.Y) * py, CellSize.Y);
        }
    }

    /// <summary>
    /// Sets widths directly rather than through SetChildAlongAxis, so no horizontal place is queued
    /// before the vertical pass.
    /// </summary>
    private void ApplySizesOnly()
    {
        // The horizontal pass of a grid only needs the widths in place for children that measure against them.
        foreach (var child in RectChildren)
            if (MathF.Abs(child.Rect.Width - CellSize.X) > 1e-3f) child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, CellSize.X);
    }
}

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to the minimum or preferred size of what is on it.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);

    public void SetLayoutVertical() => Fit(1, VerticalFit);

    /// <summary>
    /// Each axis is fitted on its own, and a size already within 0.001 is left untouched.
    /// </summary>
    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rt) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        if (MathF.Abs(LayoutUtility.Axis(rt.Rect.Size, axis) - size) > 1e-3f)
            rt.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, size);
    }
}

/// <summary>Overrides the sizes layout reads from an object, or keeps it out of its parent's layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
    /// <summary>
    /// Starts at 1, above the 0 a LayoutGroup reports by default.
    /// </summary>
    public int LayoutPriority { get; set; } = 1;

    /// <summary>
    /// The sizes are whatever was assigned, so neither pass has anything to calculate.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }
}
