/*
 * Turns the opinions of the layout elements on one object into single sizes, and writes a child's
 * place along one axis. The size getters all go through Get, which filters by IsLive and settles
 * priorities; the axis overloads only pick width (0) or height (any other value). Nothing is
 * cached, so element inputs must already be calculated when sizes are read.
 * SetInsetAndSizeFromParentEdge is the writing side and leaves the other axis alone.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Reads the layout sizes an object asks for from all its layout elements.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// A component that is not a Behaviour has no enabled state, so it counts until destroyed, even
    /// on an inactive object.
    /// </summary>
    internal static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || (b.Enabled && b.GameObject.ActiveInHierarchy));

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, e => e.MinWidth, 0);

    /// <summary>
    /// Minimum and preferred are resolved separately, perhaps from different elements, then the
    /// larger wins: minimum 80 with preferred 50 gives 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, e => e.MinWidth, 0), Get(rect, e => e.PreferredWidth, 0));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, e => e.FlexibleWidth, 0);

    public static float GetMinHeight(RectTransform rect) => Get(rect, e => e.MinHeight, 0);

    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, e => e.MinHeight, 0), Get(rect, e => e.PreferredHeight, 0));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, e => e.FlexibleHeight, 0);

    /// <summary>The value of the highest-priority element with an opinion (zero or more); ties take the largest.</summary>
    public static float Get(RectTransform rect, Func<ILayoutElement, float> property, float fallback)
    {
        var value = fallback;
        var best = int.MinValue;
        foreach (var c in rect.GameObject.ComponentList)
        {
            if (c is not ILayoutElement e || !IsLive(c)) continue;
            var priority = e.LayoutPriority;
            if (priority < best) continue;
            var v = property(e);
            // Skipped before best is raised, so a high-priority element without an opinion does
            // not hide lower ones: priority 1 saying -1 and priority 0 saying 100 give 100.
            if (v < 0) continue;
            if (priority > best)
            {
                value = v;
                best = priority;
            }
            else if (v > value) value = v;
        }
        return value;
    }

    internal static bool IgnoresLayout(GameObject go)
    {
        foreach (var c in go.ComponentList)
            if (c is ILayoutIgnorer { IgnoreLayout: true } && IsLive(c)) return true;
        return false;
    }

    internal static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    /// <summary>
    /// Pins a rectangle to its parent's left (axis 0) or top (axis 1) edge at an inset with a size, as layout places
    /// children. Only values that differ are written, so an unchanged layout touches nothing.
    /// </summary>
    public static void SetInsetAndSizeFromParentEdge(RectTransform rt, int axis, float inset, float size)
    {
        var anchor = axis == 0 ? 0f : 1f;
        var min = rt.AnchorMin;
        var max = rt.AnchorMax;
        if (Axis(min, axis) != anchor) rt.AnchorMin = WithAxis(min, axis, anchor);
        if (Axis(max, axis) != anchor) rt.AnchorMax = WithAxis(max, axis, anchor);
        var sd = rt.SizeDelta;
        // With both anchors on one edge the parent's size adds nothing, so the size delta is the
        // size itself.
        if (MathF.Abs(Axis(sd, axis) - size) > 1e-4f) rt.SizeDelta = WithAxis(sd, axis, size);
        var pivot = Axis(rt.Pivot, axis);
        // Y grows upwards, so a top inset is negative: inset 10, size 40, pivot 0.5 gives 30 on
        // axis 0 and -30 on axis 1.
        var pos = axis == 0 ? inset + size * pivot : -inset - size * (1f - pivot);
        var ap = rt.AnchoredPosition;
        if (MathF.Abs(Axis(ap, axis) - pos) > 1e-4f) rt.AnchoredPosition = WithAxis(ap, axis, pos);
    }
}
