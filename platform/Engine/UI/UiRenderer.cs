/*
 * Draw refills its kept canvas list, hands the canvases without a parent canvas to the layout
 * pass, then walks each listed tree with one shared UiDrawContext. DrawTree changes the context's
 * Alpha and Clip on the way down and puts them back on the way up, so siblings start from the same
 * state. A nested canvas that overrides sorting is in the list itself, and the walk of the outer
 * canvas stops at it, which keeps it from being drawn twice. CollectGraphics follows the same
 * order but also returns graphics that Draw would skip as culled, clipped or fully transparent.
 */
using Engine.Graphics;

namespace Engine.UI;

/// <summary>
/// Draws every canvas of the live scenes in sorting order, each tree depth first: canvas groups multiply
/// their alpha into what lies below them and masks clip their children. Layout runs first.
/// </summary>
public sealed class UiRenderer
{
    private readonly EngineRuntime runtime;
    private readonly List<Canvas> roots = new();
    private readonly List<Canvas> canvases = new();
    private UiDrawContext? context;

    internal UiRenderer(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Canvases that draw as roots, lowest order first (ties: older first).</summary>
    public List<Canvas> SortedRootCanvases()
    {
        var list = new List<Canvas>();
        FillSortedRootCanvases(list);
        return list;
    }

    /// <summary>Fills a list the caller keeps with <see cref="SortedRootCanvases"/>, so a frame needs no new one.</summary>
    internal void FillSortedRootCanvases(List<Canvas> into)
    {
        into.Clear();
        var scenes = runtime.Scenes;
        // The loop runs one step past the last scene to take in the persistent one.
        for (var i = 0; i <= scenes.SceneCount; i++)
        {
            var sceneRoots = (i < scenes.SceneCount ? scenes.GetSceneAt(i) : scenes.Persistent).Roots;
            for (var r = 0; r < sceneRoots.Count; r++) CollectCanvases(sceneRoots[r].Transform, into);
        }
        // List.Sort is not stable, so CreationIndex settles equal orders; without it such canvases
        // could change places between frames.
        into.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.CreationIndex.CompareTo(b.CreationIndex));
    }

    private static void CollectCanvases(Transform t, List<Canvas> into)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var c = go.GetComponent<Canvas>();
        // A nested canvas that does not override sorting is left out here, since it is drawn as
        // part of the tree above it.
        if (c is not null && c.Enabled && (c.OverrideSorting || c.GetParentCanvas() is null)) into.Add(c);
        for (var i = 0; i < t.ChildCount; i++) CollectCanvases(t.GetChild(i), into);
    }

    /// <summary>The graphics of a canvas in drawing order, not descending into canvases that sort on their own.</summary>
    public static void CollectGraphics(Canvas canvas, List<Graphic> into) => Collect(canvas.Transform, canvas, into);

    private static void Collect(Transform t, Canvas owner, List<Graphic> into)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        // The owner is exempt, or a canvas that overrides sorting would stop at its own root and
        // yield nothing.
        if (t != owner.Transform && IsOwnSortingCanvas(go)) return;
        foreach (var c in go.ComponentList)
            if (c is Graphic { Enabled: true, IsDestroyed: false } g && g.IsActiveAndEnabled) into.Add(g);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), owner, into);
    }

    private static bool IsOwnSortingCanvas(GameObject go) => go.GetComponent<Canvas>() is { OverrideSorting: true };

    internal void Draw(IRenderer renderer)
    {
        context ??= new UiDrawContext(runtime.TextMeasurer, runtime.DefaultFont);
        FillSortedRootCanvases(canvases);
        roots.Clear();
        foreach (var c in canvases)
            if (c.GetParentCanvas() is null) roots.Add(c);
        // A failure in layout is logged and drawing goes on with whatever positions the elements
        // have.
        try { LayoutRebuilder.RunFrame(roots); }
        catch (Exception e) { runtime.Log.Exception(e, "UI layout"); }
        foreach (var canvas in canvases)
        {
            // The walk enters a nested canvas directly, so the alpha of the groups above it has to
            // be fetched here. The clip starts empty, so masks above such a canvas do not cut it.
            context.Alpha = CanvasGroup.InheritedAlpha(canvas.Transform.Parent);
            context.Clip = null;
            DrawTree(canvas.Transform, canvas, renderer, context);
        }
    }

    private void DrawTree(Transform t, Canvas owner, IRenderer renderer, UiDrawContext context)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (t != owner.Transform && IsOwnSortingCanvas(go)) return;
        var savedAlpha = context.Alpha;
        var savedClip = context.Clip;
        IClipper? clipper = null;
        foreach (var c in go.ComponentList)
        {
            // Groups and clippers are found before anything is drawn, so the order of components
            // does not matter. A group of 0.5 inside another of 0.5 gives 0.25, or 0.5 if it
            // ignores its parents.
            if (c is CanvasGroup { IsActiveAndEnabled: true } g) context.Alpha = g.IgnoreParentGroups ? g.Alpha : context.Alpha * g.Alpha;
            else if (c is IClipper { IsClipping: true } k) clipper = k;
        }
        if (context.Alpha <= 0f)
        {
            context.Alpha = savedAlpha;
            return;
        }
        foreach (var c in go.ComponentList)
        {
            if (c is not Graphic g || !g.IsActiveAndEnabled || g.Cull) continue;
            // A mask can hide its own graphic and still clip the children.
            if (clipper is Mask { ShowMaskGraphic: false } m && m.Graphic == g) continue;
            if (context.Clip is { } clip && !clip.Overlaps(Graphic.ScreenBounds(g.RectTransform))) continue;
            // Catching here lets the remaining graphics draw and makes sure the walk reaches the
            // PopClip and the restores below.
            try { g.Draw(renderer, context); }
            catch (Exception e) { runtime.Log.Exception(e, $"drawing '{g.GameObject.Name}'"); }
        }
        // The clip is pushed after the object's own graphics, so it limits the children only. The
        // test matches the one before PopClip; the two must stay alike to keep pushes and pops
        // paired.
        if (clipper is not null && t is RectTransform rt)
        {
            var r = Graphic.ScreenBounds(rt);
            if (context.Clip is { } outer) r = Intersect(outer, r);
            renderer.PushClip(r);
            context.Clip = r;
        }
        for (var i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i), owner, renderer, context);
        if (clipper is not null && t is RectTransform) renderer.PopClip();
        context.Alpha = savedAlpha;
        context.Clip = savedClip;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.XMin, b.XMin);
        var y0 = MathF.Max(a.YMin, b.YMin);
        // Rectangles that do not meet give an empty one instead of a negative size: spans 0 to 10
        // and 20 to 30 give 20 to 20.
        return Rect.MinMax(x0, y0, MathF.Max(x0, MathF.Min(a.XMax, b.XMax)), MathF.Max(y0, MathF.Min(a.YMax, b.YMax)));
    }
}
