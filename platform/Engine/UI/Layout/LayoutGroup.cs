using System.Numerics;

namespace Engine.UI;

/// <summary>Inner margins of a layout group.</summary>
public sealed class RectOffset
{
    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public int Left { get; set; }
    public int Right { get; set; }
    public int Top { get; set; }
    public int Bottom { get; set; }
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;
}

/// <summary>The base of the groups that place and size their children.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> rectChildren = new();
    private Vector2 tMin, tPreferred, tFlexible;
    private readonly Dictionary<RectTransform, Placement>[] applied = { new(), new() };

    private readonly record struct Placement(float Pos, float Size);

    public RectOffset Padding { get; set; } = new();

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Set to place every child on the next pass even when nothing changed.</summary>
    internal bool ForceNext { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The children that take part: active, with a rect transform, not ignoring layout.</summary>
    protected List<RectTransform> RectChildren => rectChildren;

    protected internal override void OnEnable() => ForgetApplied();

    protected internal override void OnDisable() => ForgetApplied();

    private void ForgetApplied()
    {
        applied[0].Clear();
        applied[1].Clear();
        ForceNext = true;
    }

    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c is not RectTransform rt || !c.GameObject.ActiveInHierarchy || LayoutUtility.IgnoresLayout(c.GameObject)) continue;
            rectChildren.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    public float MinWidth => tMin.X;
    public float PreferredWidth => tPreferred.X;
    public float FlexibleWidth => tFlexible.X;
    public float MinHeight => tMin.Y;
    public float PreferredHeight => tPreferred.Y;
    public float FlexibleHeight => tFlexible.Y;
    public virtual int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => LayoutUtility.Axis(tMin, axis);
    protected float GetTotalPreferredSize(int axis) => LayoutUtility.Axis(tPreferred, axis);
    protected float GetTotalFlexibleSize(int axis) => LayoutUtility.Axis(tFlexible, axis);

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        tMin = LayoutUtility.WithAxis(tMin, axis, min);
        tPreferred = LayoutUtility.WithAxis(tPreferred, axis, preferred);
        tFlexible = LayoutUtility.WithAxis(tFlexible, axis, flexible);
    }

    /// <summary>Where the children start on an axis so that a block of the given size sits by the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var available = LayoutUtility.Axis(RectTransform.Rect.Size, axis);
        var surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>0 for left or top, 0.5 for the middle, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Places a child along an axis, keeping its size.</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float pos) => pending[axis][child] = new Placement(pos, float.NaN);

    /// <summary>Places and sizes a child along an axis.</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) => pending[axis][child] = new Placement(pos, size);

    /// <summary>Makes the next pass place every child again, also where nothing changed.</summary>
    protected void SetDirty() => ForceNext = true;

    // Places are written only when some place of the group changed (then all of them, on both axes, as a
    // rebuild does), so a child that code moved keeps its place until the layout itself changes.
    private readonly Dictionary<RectTransform, Placement>[] pending = { new(), new() };
    private bool changedThisPass;
    private bool horizontalWritten;

    private bool Differs(int axis)
    {
        foreach (var (child, p) in pending[axis])
        {
            if (!applied[axis].TryGetValue(child, out var last)) return true;
            if (MathF.Abs(last.Pos - p.Pos) > 1e-3f || float.IsNaN(last.Size) != float.IsNaN(p.Size)) return true;
            if (!float.IsNaN(p.Size) && (MathF.Abs(last.Size - p.Size) > 1e-3f || MathF.Abs(LayoutUtility.Axis(child.Rect.Size, axis) - p.Size) > 1e-3f)) return true;
        }
        return false;
    }

    // The dictionaries are walked by their own enumerators: through an interface each pass would box one.
    private static void Write(int axis, Dictionary<RectTransform, Placement> places, List<RectTransform>? onlyOf = null)
    {
        foreach (var (child, p) in places)
            if (!child.IsDestroyed && (onlyOf is null || onlyOf.Contains(child)))
                LayoutUtility.SetInsetAndSizeFromParentEdge(child, axis, p.Pos, float.IsNaN(p.Size) ? LayoutUtility.Axis(child.Rect.Size, axis) : p.Size);
    }

    private void Commit(int axis)
    {
        foreach (var (child, p) in pending[axis]) applied[axis][child] = p;
        pending[axis].Clear();
    }

    /// <summary>Called by the layout pass after the widths are set.</summary>
    internal void FlushHorizontal()
    {
        changedThisPass |= ForceNext || Differs(0);
        if (changedThisPass)
        {
            Write(0, pending[0]);
            horizontalWritten = true;
        }
        Commit(0);
    }

    /// <summary>Called by the layout pass after the heights are set; ends the pass.</summary>
    internal void FlushVertical()
    {
        changedThisPass |= ForceNext || Differs(0) || Differs(1);
        if (changedThisPass)
        {
            // Only the children still in the group: one taken out since the last pass is placed by its new parent.
            if (!horizontalWritten) Write(0, applied[0], rectChildren);
            Write(0, pending[0]);
            Write(1, pending[1]);
        }
        Commit(0);
        Commit(1);
        changedThisPass = false;
        horizontalWritten = false;
        ForceNext = false;
        foreach (var map in applied)
            if (map.Count > rectChildren.Count)
            {
                foreach (var child in map.Keys)
                    if (!rectChildren.Contains(child)) gone.Add(child);
                foreach (var child in gone) map.Remove(child);
                gone.Clear();
            }
    }

    private readonly List<RectTransform> gone = new();
}
