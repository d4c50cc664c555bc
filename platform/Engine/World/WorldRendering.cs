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
    private readonly List<(Renderer r, float depth)> visible = new();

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

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in SortedCameras())
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>Cameras into textures first (so the screen can show them), then by depth, then by age.</summary>
    public List<Camera> SortedCameras()
    {
        var list = cameras.Where(c => c.IsActiveAndEnabled).ToList();
        list.Sort((a, b) =>
        {
            var ta = a.TargetTexture is null ? 1 : 0;
            var tb = b.TargetTexture is null ? 1 : 0;
            if (ta != tb) return ta.CompareTo(tb);
            var d = a.Depth.CompareTo(b.Depth);
            return d != 0 ? d : a.CreationIndex.CompareTo(b.CreationIndex);
        });
        return list;
    }

    private void Draw(IRenderer renderer)
    {
        foreach (var c in SortedCameras())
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
            foreach (var (r, _) in Visible(camera))
            {
                try { r.DrawWith(renderer, camera); }
                catch (Exception e) { runtime.Log.Exception(e, $"drawing '{r.GameObject.Name}'"); }
            }
            if (clip) renderer.PopClip();
        }
        finally
        {
            if (target is not null) renderer.EndTarget();
        }
    }

    /// <summary>What the camera sees, in drawing order: sorting layer, order in layer, then farthest first.</summary>
    public List<(Renderer r, float depth)> Visible(Camera camera)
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
        return visible.ToList();
    }

    public static Quad QuadOf(Rect r) =>
        new(new(r.XMin, r.YMax), new(r.XMin, r.YMin), new(r.XMax, r.YMin), new(r.XMax, r.YMax));
}
