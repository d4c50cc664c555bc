using System.Numerics;
using Engine.Graphics;

namespace Engine.World;

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>
/// Sees the world and draws it, to the screen or into a render texture. The camera looks along its forward (+z)
/// with its up (+y). Screen points are design pixels, origin bottom left, y up, as pointers are; viewport points
/// are 0..1 over the camera's rectangle.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    private static long counter;

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the visible height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw from the lowest depth up.</summary>
    public float Depth { get; set; }

    /// <summary>Object layers this camera draws.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>Where the camera draws: null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The display the camera is meant for; the one window shows every display's cameras.</summary>
    public int TargetDisplay { get; set; }

    /// <summary>The part of the screen or texture drawn into, in 0..1.</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    internal long CreationIndex { get; } = Interlocked.Increment(ref counter);

    /// <summary>Size of the whole target in pixels: the design frame or the render texture.</summary>
    public Vector2 TargetSize => TargetTexture is { } t ? new Vector2(t.Width, t.Height) : UI.Canvas.DesignSize;

    /// <summary>The camera's rectangle in target pixels (origin bottom left).</summary>
    public Rect PixelRect
    {
        get
        {
            var s = TargetSize;
            return new Rect(Rect.X * s.X, Rect.Y * s.Y, Rect.Width * s.X, Rect.Height * s.Y);
        }
    }

    public float PixelWidth => PixelRect.Width;

    public float PixelHeight => PixelRect.Height;

    /// <summary>Width over height of what the camera draws; 16:9 on the design frame.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 16f / 9f;
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera" of the running engine.</summary>
    public static Camera? Main => EngineRuntime.HasCurrent ? WorldRendering.For(EngineRuntime.Current).MainCamera : null;

    /// <summary>The enabled cameras of the running engine, in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras =>
        EngineRuntime.HasCurrent ? WorldRendering.For(EngineRuntime.Current).SortedCameras() : Array.Empty<Camera>();

    protected internal override void OnEnable() => WorldRendering.For(Runtime).Add(this);

    protected internal override void OnDisable() => WorldRendering.For(Runtime).Remove(this);

    /// <summary>A world point in camera space: x right, y up, z the distance ahead.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) => ToCamera(world, Transform.Position, Quaternion.Inverse(Transform.Rotation));

    private static Vector3 ToCamera(Vector3 world, Vector3 position, Quaternion inverseRotation) =>
        Vector3.Transform(world - position, inverseRotation);

    public Vector3 CameraToWorldPoint(Vector3 local) => Transform.Position + Vector3.Transform(local, Transform.Rotation);

    private Vector2 HalfExtentAt(float depth) => HalfExtent(depth, Orthographic ? 0f : TanHalfView, Aspect);

    // The view's half size at a depth, from the camera's view angle and aspect as the caller read them.
    private Vector2 HalfExtent(float depth, float tanHalfView, float aspect)
    {
        var h = Orthographic ? OrthographicSize : depth * tanHalfView;
        return new Vector2(h * aspect, h);
    }

    private float tanHalfView, tanOfView = float.NaN;

    // Every point drawn in perspective asks for it: worked out again only when the field of view changes.
    private float TanHalfView
    {
        get
        {
            // A field of view that is no number is never equal to the one kept: worked out, as before.
            if (FieldOfView != tanOfView)
                (tanHalfView, tanOfView) = (MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f), FieldOfView);
            return tanHalfView;
        }
    }

    /// <summary>A world point in viewport space; z is the distance ahead of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = WorldToCameraPoint(world);
        var half = HalfExtentAt(c.Z);
        if (half.X == 0f || half.Y == 0f) return new Vector3(0.5f, 0.5f, c.Z);
        return new Vector3(0.5f + c.X / (2f * half.X), 0.5f + c.Y / (2f * half.Y), c.Z);
    }

    /// <summary>A viewport point with z the distance ahead of the camera, in the world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var half = HalfExtentAt(viewport.Z);
        var local = new Vector3((viewport.X - 0.5f) * 2f * half.X, (viewport.Y - 0.5f) * 2f * half.Y, viewport.Z);
        return CameraToWorldPoint(local);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 v)
    {
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 s)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (s.X - r.X) / r.Width : 0, r.Height > 0 ? (s.Y - r.Y) / r.Height : 0, s.Z);
    }

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        return new Ray(near, near - Transform.Position);
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var s = ViewportToScreenPoint(new Vector3(viewport, 0));
        return ScreenPointToRay(new Vector2(s.X, s.Y));
    }

    /// <summary>True when some of the box may be inside the view volume (near to far).</summary>
    public bool IsVisible(Bounds bounds)
    {
        Span<int> outside = stackalloc int[6];
        Span<Vector3> corners = stackalloc Vector3[8];
        bounds.Corners(corners);
        // Asked of every renderer every frame: the camera's place, turn and view are read once, not for each corner.
        var position = Transform.Position;
        var inverse = Quaternion.Inverse(Transform.Rotation);
        var aspect = Aspect;
        var tan = Orthographic ? 0f : TanHalfView;
        foreach (var corner in corners)
        {
            var c = ToCamera(corner, position, inverse);
            var half = HalfExtent(c.Z, tan, aspect);
            if (c.Z < NearClipPlane) outside[0]++;
            if (c.Z > FarClipPlane) outside[1]++;
            if (c.X < -half.X) outside[2]++;
            if (c.X > half.X) outside[3]++;
            if (c.Y < -half.Y) outside[4]++;
            if (c.Y > half.Y) outside[5]++;
        }
        foreach (var n in outside)
            if (n == 8) return false;
        return true;
    }

    /// <summary>Where a world point lands in the renderer's coordinates while this camera draws (pixels, y down).</summary>
    public Vector2 WorldToDrawPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector2(s.X, TargetSize.Y - s.Y);
    }

    /// <summary>Draws what the camera sees now; the engine calls this each frame for every enabled camera.</summary>
    public void Render(IRenderer renderer) => WorldRendering.For(Runtime).Render(this, renderer);
}
