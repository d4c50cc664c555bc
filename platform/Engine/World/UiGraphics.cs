using System.Numerics;
using Engine.Graphics;
using Engine.UI;

namespace Engine.World;

/// <summary>A polyline drawn on a canvas: points in the element's own space (design units), width in design pixels.</summary>
public sealed class UiLineRenderer : Graphic
{
    public List<Vector2> Points { get; } = new();

    public float LineThickness { get; set; } = 10f;

    public bool Loop { get; set; }

    public Texture2D? Texture { get; set; }

    public UiLineRenderer() => RaycastTarget = false;

    // What a frame's drawing works in, kept: a line is drawn every frame.
    private readonly Polyline.Buffers strips = new();
    private readonly List<Vector2> world = new();
    private float drawnScale;
    private Func<int, float, float>? thickness;

    public void Simplify(float tolerance)
    {
        var kept = LineSimplifier.Simplify(Points, tolerance);
        Points.Clear();
        Points.AddRange(kept);
    }

    protected internal override void Draw(IRenderer renderer, UiDrawContext context)
    {
        if (Points.Count < 2) return;
        var tint = DrawColor(context);
        if (tint.A <= 0f) return;
        var m = Transform.LocalToWorldMatrix;
        world.Clear();
        foreach (var p in Points)
        {
            var w = Vector3.Transform(new Vector3(p, 0), m);
            world.Add(new Vector2(w.X, w.Y));
        }
        drawnScale = MathF.Abs(Transform.LossyScale.X);
        foreach (var s in Polyline.Build(world, Loop, thickness ??= (_, _) => LineThickness * drawnScale, strips))
        {
            var q = s.Quad;
            var quad = new Quad(ToScreen(new Vector3(q.BottomLeft, 0)), ToScreen(new Vector3(q.TopLeft, 0)),
                ToScreen(new Vector3(q.TopRight, 0)), ToScreen(new Vector3(q.BottomRight, 0)));
            renderer.DrawQuad(quad, Texture, new Rect(s.Fraction0, 0, s.Fraction1 - s.Fraction0, 1), tint);
        }
    }
}

/// <summary>A particle effect drawn on a canvas, in the element's space: sizes and speeds in design pixels.</summary>
public sealed class UiParticleSystem : Graphic
{
    public ParticleEmitter Emitter { get; } = new() { StartSize = 40f, StartSpeed = 300f, Radius = 50f };

    public Texture2D? Texture { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Gravity the modifier scales, in design pixels per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -981f, 0);

    /// <summary>Multiplies the drawn size of every particle.</summary>
    public float Scale { get; set; } = 1f;

    public UiParticleSystem() => RaycastTarget = false;

    public bool IsPlaying => Emitter.IsPlaying;
    public bool IsStopped => Emitter.IsStopped;
    public int ParticleCount => Emitter.Count;
    public void Play() => Emitter.Play();
    public void Stop(bool clear = false) => Emitter.Stop(clear);
    public void Clear() => Emitter.Clear();

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Emitter.Simulate((float)dt, Transform.LocalToWorldMatrix, Gravity);
    }

    protected internal override void Draw(IRenderer renderer, UiDrawContext context)
    {
        var tex = Texture ?? ParticleSystem.DefaultTexture;
        var m = Transform.LocalToWorldMatrix;
        var local = Emitter.SimulationSpace == ParticleSimulationSpace.Local;
        foreach (var p in Emitter.Particles)
        {
            var c = local ? Vector3.Transform(p.Position, m) : p.Position;
            var s = ToScreen(c);
            var h = p.Size * Scale / 2f;
            var tint = Tint(Emitter.ColorOf(p) * Color, context);
            if (tint.A <= 0f) continue;
            renderer.DrawQuad(new Quad(new(s.X - h, s.Y + h), new(s.X - h, s.Y - h), new(s.X + h, s.Y - h), new(s.X + h, s.Y + h)),
                tex, new Rect(0, 0, 1, 1), tint);
        }
    }
}

/// <summary>
/// The dark of a dark room with a round soft light in it: a dark quad over the element's rectangle with a hole
/// at <see cref="LightPosition"/>, drawn as the hole's soft texture plus solid dark around it.
/// </summary>
public sealed class DarkRoomLight : Graphic
{
    private static readonly Dictionary<int, Texture2D> holes = new();

    /// <summary>The light's centre in world (design) units.</summary>
    public Vector2 LightPosition { get; set; }

    /// <summary>Radius of the light in design pixels.</summary>
    public float Radius { get; set; } = 200f;

    /// <summary>Where the light starts to fade, as a fraction of the radius.</summary>
    public float Hardness { get; set; } = 0.6f;

    public DarkRoomLight()
    {
        Color = new Color(0, 0, 0, 0.92f);
        RaycastTarget = false;
    }

    private static Texture2D HoleTexture(float hardness)
    {
        var key = (int)MathF.Round(Math.Clamp(hardness, 0f, 1f) * 20f);
        lock (holes)
        {
            if (!holes.TryGetValue(key, out var t)) holes[key] = t = TextureOps.CreateSoftCircle(128, key / 20f, inverted: true);
            return t;
        }
    }

    /// <summary>How much of the dark covers a world point: 0 in the light, the colour's alpha far from it.</summary>
    public float DarknessAt(Vector2 world)
    {
        var d = Vector2.Distance(world, LightPosition) / MathF.Max(Radius, 1e-3f);
        var h = Math.Clamp(Hardness, 0f, 0.999f);
        var a = d <= h ? 1f : d >= 1f ? 0f : 1f - (d - h) / (1f - h);
        a = a * a * (3 - 2 * a);
        return Color.A * (1f - a);
    }

    protected internal override void Draw(IRenderer renderer, UiDrawContext context)
    {
        var tint = DrawColor(context);
        if (tint.A <= 0f) return;
        var corners = RectTransform.GetWorldCorners();
        var full = Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
        var light = new Rect(LightPosition.X - Radius, LightPosition.Y - Radius, Radius * 2, Radius * 2);
        // Four solid bands around the light's square, clipped to the element.
        Band(renderer, Rect.MinMax(full.XMin, full.YMin, full.XMax, MathF.Min(full.YMax, light.YMin)), tint);
        Band(renderer, Rect.MinMax(full.XMin, MathF.Max(full.YMin, light.YMax), full.XMax, full.YMax), tint);
        var y0 = MathF.Max(full.YMin, light.YMin);
        var y1 = MathF.Min(full.YMax, light.YMax);
        Band(renderer, Rect.MinMax(full.XMin, y0, MathF.Min(full.XMax, light.XMin), y1), tint);
        Band(renderer, Rect.MinMax(MathF.Max(full.XMin, light.XMax), y0, full.XMax, y1), tint);
        renderer.PushClip(ToScreenRect(full));
        renderer.DrawQuad(ToScreenQuad(light), HoleTexture(Hardness), new Rect(0, 0, 1, 1), tint);
        renderer.PopClip();
    }

    private static void Band(IRenderer renderer, Rect world, Color tint)
    {
        if (world.Width <= 0 || world.Height <= 0) return;
        renderer.DrawQuad(ToScreenQuad(world), null, new Rect(0, 0, 1, 1), tint);
    }

    private static Quad ToScreenQuad(Rect w) => new(ToScreen(new(w.XMin, w.YMin, 0)), ToScreen(new(w.XMin, w.YMax, 0)),
        ToScreen(new(w.XMax, w.YMax, 0)), ToScreen(new(w.XMax, w.YMin, 0)));

    private static Rect ToScreenRect(Rect w) => ToScreenQuad(w).Bounds;
}
