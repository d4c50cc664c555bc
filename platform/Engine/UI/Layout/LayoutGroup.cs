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
    private readonly List<Placement>[] pending = { new(), new() };
    private readonly List<Placement>[] applied = { new(), new() };

    private readonly record struct Placement(RectTransform Child, float Pos, float Size);

    public RectOffset Padding { get; set; } = new();

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Set to place every child on the next pass even when nothing changed.</summary>
    internal bool ForceNext { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The children that take part: active, with a rect transform, not ignoring layout.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => rectChildren;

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

    /// <summary>Queues a child's place along an axis; <paramref name="size"/> NaN keeps its size.</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float pos, float size = float.NaN) =>
        pending[axis].Add(new Placement(child, pos, size));

    /// <summary>Writes the queued places when they differ from the last ones written, or a controlled size drifted.</summary>
    protected void ApplyAxis(int axis)
    {
        var next = pending[axis];
        var last = applied[axis];
        var changed = ForceNext || next.Count != last.Count;
        for (var i = 0; !changed && i < next.Count; i++)
        {
            var a = next[i];
            var b = last[i];
            if (a.Child != b.Child || MathF.Abs(a.Pos - b.Pos) > 1e-3f) changed = true;
            else if (float.IsNaN(a.Size) != float.IsNaN(b.Size)) changed = true;
            else if (!float.IsNaN(a.Size) && (MathF.Abs(a.Size - b.Size) > 1e-3f ||
                     MathF.Abs(LayoutUtility.Axis(a.Child.Rect.Size, axis) - a.Size) > 1e-3f)) changed = true;
        }
        if (changed)
            foreach (var p in next)
            {
                var size = float.IsNaN(p.Size) ? LayoutUtility.Axis(p.Child.Rect.Size, axis) : p.Size;
                LayoutUtility.SetInsetAndSizeFromParentEdge(p.Child, axis, p.Pos, size);
            }
        applied[axis] = next;
        pending[axis] = last;
        last.Clear();
        if (axis == 1) ForceNext = false;
    }
}
