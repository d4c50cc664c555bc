using Engine.Graphics;

namespace Engine.UI;

/// <summary>Draws every canvas of the live scenes in sorting order, each tree depth first.</summary>
public sealed class UiRenderer
{
    private readonly EngineRuntime runtime;

    internal UiRenderer(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Canvases that draw as roots, lowest order first (ties: older first).</summary>
    public List<Canvas> SortedRootCanvases()
    {
        var list = new List<Canvas>();
        foreach (var scene in runtime.Scenes.LiveScenes)
            foreach (var root in scene.Roots)
                CollectCanvases(root.Transform, list);
        list.Sort((a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.CreationIndex.CompareTo(b.CreationIndex));
        return list;
    }

    private static void CollectCanvases(Transform t, List<Canvas> into)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var c = go.GetComponent<Canvas>();
        if (c is not null && c.Enabled && (c.OverrideSorting || c.GetParentCanvas() is null)) into.Add(c);
        for (var i = 0; i < t.ChildCount; i++) CollectCanvases(t.GetChild(i), into);
    }

    /// <summary>The graphics of a canvas in drawing order, not descending into canvases that sort on their own.</summary>
    public static void CollectGraphics(Canvas canvas, List<Graphic> into) => Collect(canvas.Transform, canvas, into);

    private static void Collect(Transform t, Canvas owner, List<Graphic> into)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (t != owner.Transform)
        {
            var nested = go.GetComponent<Canvas>();
            if (nested is not null && nested.OverrideSorting) return;
        }
        foreach (var c in go.ComponentList)
            if (c is Graphic { Enabled: true, IsDestroyed: false } g && g.IsActiveAndEnabled) into.Add(g);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), owner, into);
    }

    internal void Draw(IRenderer renderer, UiDrawContext context)
    {
        var graphics = new List<Graphic>();
        foreach (var canvas in SortedRootCanvases())
        {
            graphics.Clear();
            CollectGraphics(canvas, graphics);
            foreach (var g in graphics)
            {
                try { g.Draw(renderer, context); }
                catch (Exception e) { runtime.Log.Exception(e, $"drawing '{g.GameObject.Name}'"); }
            }
        }
    }
}
