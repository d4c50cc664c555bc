using System.Numerics;
using Engine.Graphics;

namespace Engine.World;

/// <summary>Something a camera draws in the world, sorted by sorting layer, order in layer and distance.</summary>
public abstract class Renderer : Behaviour
{
    private static long counter;
    private string sortingLayerName = "Default";

    internal long CreationIndex { get; } = Interlocked.Increment(ref counter);

    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = SortingLayers.IndexOf(value) >= 0 ? value : "Default";
    }

    /// <summary>The layer's place in the drawing order; setting it picks the layer at that place.</summary>
    public int SortingLayerIndex
    {
        get => Math.Max(0, SortingLayers.IndexOf(sortingLayerName));
        set
        {
            var names = SortingLayers.Names;
            sortingLayerName = value >= 0 && value < names.Count ? names[value] : "Default";
        }
    }

    public int SortingOrder { get; set; }

    private Material? sharedMaterial;
    private bool ownMaterial;

    /// <summary>The shared material; effects it names (fill, blur, colour) apply when drawn.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownMaterial = false;
        }
    }

    /// <summary>This renderer's own copy of the shared material, made on first use.</summary>
    public Material Material
    {
        get
        {
            if (sharedMaterial is null || !ownMaterial)
            {
                sharedMaterial = sharedMaterial is null ? new Material() : new Material(sharedMaterial);
                ownMaterial = true;
            }
            return sharedMaterial;
        }
        set
        {
            sharedMaterial = value;
            ownMaterial = true;
        }
    }

    /// <summary>World box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>False when there is nothing to draw (no sprite, no points).</summary>
    protected internal virtual bool HasContent => true;

    /// <summary>True while some camera's view could hold it.</summary>
    public bool IsVisible
    {
        get
        {
            // Any camera will do, so they need no sorting (nor a list) here.
            foreach (var c in WorldRendering.For(Runtime).Cameras)
                if (c.IsActiveAndEnabled && c.CullingMask.Contains(GameObject.Layer) && c.IsVisible(Bounds)) return true;
            return false;
        }
    }

    protected internal override void OnEnable() => WorldRendering.For(Runtime).Add(this);

    protected internal override void OnDisable() => WorldRendering.For(Runtime).Remove(this);

    internal void DrawWith(IRenderer renderer, Camera camera) => Draw(renderer, camera);

    /// <summary>Draws with the camera's mapping: <see cref="Camera.WorldToDrawPoint"/> gives renderer coordinates.</summary>
    protected abstract void Draw(IRenderer renderer, Camera camera);

    /// <summary>A world quad (bottom-left, top-left, top-right, bottom-right) in the camera's drawing coordinates.</summary>
    protected static Quad Project(Camera camera, Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br) =>
        new(camera.WorldToDrawPoint(bl), camera.WorldToDrawPoint(tl), camera.WorldToDrawPoint(tr), camera.WorldToDrawPoint(br));

    /// <summary>False when any point lies behind the near plane, where a projection would fold over.</summary>
    protected static bool InFront(Camera camera, params ReadOnlySpan<Vector3> points)
    {
        if (camera.Orthographic) return true;
        foreach (var p in points)
            if (camera.WorldToCameraPoint(p).Z < camera.NearClipPlane) return false;
        return true;
    }
}
