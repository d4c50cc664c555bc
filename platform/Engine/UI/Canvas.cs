using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of drawn UI. A root canvas covers the whole 1920x1080 design frame; a nested canvas draws
/// inside its parent's order unless it overrides the sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DesignSize = new(1920, 1080);
    private int sortingOrder;

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>A nested canvas with this on sorts among root canvases by its own order.</summary>
    public bool OverrideSorting { get; set; }

    public bool IsRootCanvas => Transform.Parent is null || GetParentCanvas() is null;

    internal long CreationIndex { get; private set; }

    private static long counter;

    internal override void OnAttached()
    {
        CreationIndex = Interlocked.Increment(ref counter);
        if (Transform is RectTransform rt && Transform.Parent is null) FitDesignFrame(rt);
        base.OnAttached();
    }

    public Canvas? GetParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Makes a rect transform cover the design frame in world units (origin bottom left).</summary>
    public static void FitDesignFrame(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = DesignSize;
        rt.AnchoredPosition = DesignSize / 2;
    }

    /// <summary>Creates a root canvas object in the scene being built or the active scene.</summary>
    public static Canvas Create(string name = "Canvas", int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }
}
