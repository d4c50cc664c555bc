using System.Runtime.CompilerServices;
using Engine.Graphics;

namespace Engine.World;

/// <summary>The cameras and world renderers of one engine; draws them before the UI each frame.</summary>
internal sealed class WorldRendering
{
    private static readonly ConditionalWeakTable<EngineRuntime, WorldRendering> all = new();
    private readonly EngineRuntime runtime;
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    // Lists kept between frames, so a frame of drawing allocates nothing: the cameras being drawn, and the visible
    // renderers of each camera being drawn (one list a nesting level, for a camera drawn while another draws).
    private readonly List<Camera> drawing = new();
    private readonly List<List<(Renderer r, float depth)>> visibleLists = new();
    private int renderDepth;

    private WorldRendering(EngineRuntime runtime)
    {
        this.runtime = runtime;
        runtime.DrawingWorld += Draw;
    }

    public static WorldRendering For(EngineRuntime runtime) => all.GetValue(runtime, static r => new WorldRendering(r));

    public void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    public void Remove(Camera c) => cameras.Remove(c);

    public void Add(Renderer r)
    {
        if (!renderers.Contains(r)) renderers.Add(r);
    }

    public void Remove(Renderer r) => renderers.Remove(r);

    /// <summary>The first of the sorted cameras that is tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? main = null;
            foreach (var c in cameras)
                if (c.IsActiveAndEnabled && c.CompareTag(Camera.MainCameraTag) && (main is null || CompareCameras(c, main) < 0)) main = c;
            return main;
        }
    }

    /// <summary>Cameras into textures first (so the screen can show them), then by depth, then by age.</summary>
    public List<Camera> SortedCameras() => SortInto(new List<Camera>());

    /// <summary>The cameras in the order they were added, enabled or not.</summary>
    internal List<Camera> Cameras => cameras;

    /// <summary>The same into a list of the caller's, for one asked every frame.</summary>
    internal List<Camera> SortedCameras(List<Camera> into) => SortInto(into);

    private List<Camera> SortInto(List<Camera> list)
    {
        list.Clear();
        foreach (var c in cameras)
            if (c.IsActiveAndEnabled) list.Add(c);
        list.Sort(static (a, b) => CompareCameras(a, b));
        return list;
    }

    private static int CompareCameras(Camera a, Camera b)
    {
        var ta = a.TargetTexture is null ? 1 : 0;
        var tb = b.TargetTexture is null ? 1 : 0;
        if (ta != tb) return ta.CompareTo(tb);
        var d = a.Depth.CompareTo(b.Depth);
        return d != 0 ? d : a.CreationIndex.CompareTo(b.CreationIndex);
    }

    private void Draw(IRenderer renderer)
    {
        // A list of its own: cameras added or removed while they draw change the next frame.
        foreach (var c in SortInto(drawing))
        {
            try { Render(c, renderer); }
            catch (Exception e) { runtime.Log.Exception(e, $"camera '{c.GameObject.Name}'"); }
        }
    }

    internal void Render(Camera camera, IRenderer renderer)
    {
        var target = camera.TargetTexture;
        var clear = camera.ClearFlags == CameraClearFlags.SolidColor ? camera.BackgroundColor : (Color?)null;
        if (target is not null) renderer.BeginTarget(target, camera.Rect == new Rect(0, 0, 1, 1) ? clear : null);
        try
        {
            var pr = camera.PixelRect;
            var size = camera.TargetSize;
            var screenRect = new Rect(pr.X, size.Y - pr.YMax, pr.Width, pr.Height);
            if (clear is { } bg && (target is null || camera.Rect != new Rect(0, 0, 1, 1)) && bg.A > 0f)
                renderer.DrawQuad(QuadOf(screenRect), null, new Rect(0, 0, 1, 1), bg);
            var clip = camera.Rect != new Rect(0, 0, 1, 1);
            if (clip) renderer.PushClip(screenRect);
            if (renderDepth == visibleLists.Count) visibleLists.Add(new List<(Renderer r, float depth)>());
            var visible = FillVisible(camera, visibleLists[renderDepth++]);
            try
            {
                foreach (var (r, _) in visible)
                {
                    try { r.DrawWith(renderer, camera); }
                    catch (Exception e) { runtime.Log.Exception(e, $"drawing '{r.GameObject.Name}'"); }
                }
            }
            finally
            {
                visible.Clear();
                renderDepth--;
            }
            if (clip) renderer.PopClip();
        }
        finally
        {
            if (target is not null) renderer.EndTarget();
        }
    }

    /// <summary>What the camera sees, in drawing order: sorting layer, order in layer, then farthest first.</summary>
    public List<(Renderer r, float depth)> Visible(Camera camera) => FillVisible(camera, new List<(Renderer r, float depth)>());

    private List<(Renderer r, float depth)> FillVisible(Camera camera, List<(Renderer r, float depth)> visible)
    {
        visible.Clear();
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || !camera.CullingMask.Contains(r.GameObject.Layer)) continue;
            if (!r.HasContent || !camera.IsVisible(r.Bounds)) continue;
            visible.Add((r, camera.WorldToCameraPoint(r.Transform.Position).Z));
        }
        visible.Sort(static (a, b) =>
        {
            var l = a.r.SortingLayerIndex.CompareTo(b.r.SortingLayerIndex);
            if (l != 0) return l;
            var o = a.r.SortingOrder.CompareTo(b.r.SortingOrder);
            if (o != 0) return o;
            var z = b.depth.CompareTo(a.depth);
            return z != 0 ? z : a.r.CreationIndex.CompareTo(b.r.CreationIndex);
        });
        return visible;
    }

    public static Quad QuadOf(Rect r) =>
        new(new(r.XMin, r.YMax), new(r.XMin, r.YMin), new(r.XMax, r.YMin), new(r.XMax, r.YMax));
}
