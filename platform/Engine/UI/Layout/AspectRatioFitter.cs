using System.Numerics;

namespace Engine.UI;

/// <summary>How an <see cref="AspectRatioFitter"/> keeps its rectangle's width to height.</summary>
public enum AspectMode
{
    /// <summary>The rectangle is left alone.</summary>
    None,

    /// <summary>The height follows the width.</summary>
    WidthControlsHeight,

    /// <summary>The width follows the height.</summary>
    HeightControlsWidth,

    /// <summary>As large as fits inside the parent, centred in it.</summary>
    FitInParent,

    /// <summary>As small as covers the whole parent, centred on it.</summary>
    EnvelopeParent,
}

/// <summary>Sizes its own rectangle to a width-to-height ratio, from one side of it or from its parent.</summary>
public sealed class AspectRatioFitter : Behaviour, ILayoutSelfController
{
    private float aspectRatio = 1;
    private AspectMode aspectMode;
    private bool dirty = true;
    private Transform? fittedIn;

    public AspectMode AspectMode
    {
        get => aspectMode;
        set
        {
            dirty |= aspectMode != value;
            aspectMode = value;
        }
    }

    /// <summary>Width divided by height; kept at a small positive value at least.</summary>
    public float AspectRatio
    {
        get => aspectRatio;
        set
        {
            var ratio = float.IsFinite(value) ? Math.Max(value, 0.001f) : 1;
            dirty |= ratio != aspectRatio;
            aspectRatio = ratio;
        }
    }

    // Switched on again it fits again, as a change of its ratio or mode does.
    protected internal override void OnEnable() => dirty = true;

    public void SetLayoutHorizontal() { }

    // Both sides are known by the vertical pass: the fit is made once, there.
    public void SetLayoutVertical() => Fit();

    /// <summary>Applies the ratio now, as the next layout pass would.</summary>
    public void Fit()
    {
        if (AspectMode == AspectMode.None || Transform is not RectTransform rt) return;
        var size = rt.Rect.Size;
        switch (AspectMode)
        {
            case AspectMode.WidthControlsHeight:
                Set(rt, RectAxis.Vertical, size.Y, size.X / aspectRatio);
                break;
            case AspectMode.HeightControlsWidth:
                Set(rt, RectAxis.Horizontal, size.X, size.Y * aspectRatio);
                break;
            default:
                FitParent(rt, AspectMode == AspectMode.EnvelopeParent);
                break;
        }
    }

    /// <summary>The size of that ratio inside (or around) a parent of the given size.</summary>
    public static Vector2 FittedSize(Vector2 parent, float aspectRatio, bool envelope)
    {
        if (parent.X <= 0 || parent.Y <= 0) return Vector2.Zero;
        var byWidth = new Vector2(parent.X, parent.X / aspectRatio);
        var byHeight = new Vector2(parent.Y * aspectRatio, parent.Y);
        var widthFirst = envelope ? byWidth.Y >= parent.Y : byWidth.Y <= parent.Y;
        return widthFirst ? byWidth : byHeight;
    }

    private void FitParent(RectTransform rt, bool envelope)
    {
        if (rt.Parent is not RectTransform parent) return;
        var target = FittedSize(parent.Rect.Size, aspectRatio, envelope);
        var delta = target - parent.Rect.Size;
        // Only a new size, parent, ratio or mode, or being switched on, centres it again: a rectangle that code
        // moves (a tween) keeps its place until then.
        if (!dirty && ReferenceEquals(fittedIn, parent) && Vector2.Distance(rt.Rect.Size, target) <= 1e-3f) return;
        dirty = false;
        fittedIn = parent;
        if (rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One && rt.AnchoredPosition == Vector2.Zero
            && Vector2.Distance(rt.SizeDelta, delta) <= 1e-3f) return;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = delta;
    }

    private static void Set(RectTransform rt, RectAxis axis, float now, float wanted)
    {
        if (MathF.Abs(now - wanted) > 1e-3f) rt.SetSizeWithCurrentAnchors(axis, wanted);
    }
}
