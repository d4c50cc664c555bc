using System.Numerics;
using Engine.Graphics;

namespace Engine.World;

public enum LineTextureMode { Stretch, Tile }

/// <summary>A polyline of quads through world points, its width and colour running from start to end.</summary>
public partial class LineRenderer : Renderer
{
    private readonly List<Vector3> positions = new();

    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        set { StartWidth = value; EndWidth = value; }
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public Texture2D? Texture { get; set; }

    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>Repeats of the texture along the line: per line when stretched, per world unit when tiled.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Moves the texture along the line, in repeats; animating it makes dashes crawl.</summary>
    public Vector2 TextureOffset { get; set; }

    public int PositionCount
    {
        get => positions.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            while (positions.Count > value) positions.RemoveAt(positions.Count - 1);
            while (positions.Count < value) positions.Add(Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 p) => positions[index] = p;

    public void SetPositions(IEnumerable<Vector3> points)
    {
        positions.Clear();
        positions.AddRange(points);
    }

    public Vector3[] GetPositions() => positions.ToArray();

    public void AddPosition(Vector3 p) => positions.Add(p);

    /// <summary>Drops points that lie within <paramref name="tolerance"/> of the line the others make.</summary>
    public void Simplify(float tolerance)
    {
        var kept = LineSimplifier.Simplify(positions, tolerance);
        positions.Clear();
        positions.AddRange(kept);
    }

    protected internal override bool HasContent => positions.Count >= 2 && (StartColor.A > 0 || EndColor.A > 0);

    public Vector3[] WorldPositions()
    {
        if (UseWorldSpace) return positions.ToArray();
        var m = Transform.LocalToWorldMatrix;
        return positions.Select(p => Vector3.Transform(p, m)).ToArray();
    }

    public override Bounds Bounds
    {
        get
        {
            // Asked of every line every frame by the culling: the points are not copied.
            if (positions.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var m = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
            var min = UseWorldSpace ? positions[0] : Vector3.Transform(positions[0], m);
            var max = min;
            foreach (var p in positions)
            {
                var w = UseWorldSpace ? p : Vector3.Transform(p, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            var b = Bounds.MinMax(min, max);
            var pad = MathF.Max(StartWidth, EndWidth) * WidthMultiplier;
            return b with { Size = b.Size + new Vector3(pad, pad, 0) };
        }
    }

    // What a frame's drawing works in, kept: a line is drawn every frame.
    private readonly Polyline.Buffers strips = new();
    private readonly List<Vector3> world = new();
    private readonly List<Vector2> flat = new();
    private Func<int, float, float>? widthAlong;

    protected override void Draw(IRenderer renderer, Camera camera)
    {
        world.Clear();
        var m = Transform.LocalToWorldMatrix;
        foreach (var p in positions) world.Add(UseWorldSpace ? p : Vector3.Transform(p, m));
        var pts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(world);
        if (!InFront(camera, pts)) return;
        if (!camera.Orthographic)
        {
            DrawInPerspective(renderer, camera, world);
            return;
        }
        flat.Clear();
        foreach (var p in world) flat.Add(new Vector2(p.X, p.Y));
        var strip = Polyline.Build(flat, Loop, widthAlong ??= (_, f) => MathUtil.Lerp(StartWidth, EndWidth, f) * WidthMultiplier, strips);
        var tile = TextureMode == LineTextureMode.Tile;
        foreach (var s in strip)
        {
            var z0 = pts[s.From].Z;
            var z1 = pts[s.To].Z;
            var quad = Project(camera, new(s.Quad.BottomLeft, z0), new(s.Quad.TopLeft, z0), new(s.Quad.TopRight, z1), new(s.Quad.BottomRight, z1));
            DrawSegment(renderer, quad, tile ? s.Distance0 : s.Fraction0, tile ? s.Distance1 : s.Fraction1, (s.Fraction0 + s.Fraction1) / 2f);
        }
    }

    /// <summary>Draws one segment's quad; <paramref name="along0"/> and <paramref name="along1"/> are its ends in
    /// texture repeats before scale and offset, <paramref name="middle"/> its middle's fraction along the line.</summary>
    private void DrawSegment(IRenderer renderer, Quad quad, float along0, float along1, float middle)
    {
        var u0 = along0 * TextureScale.X + TextureOffset.X;
        var u1 = along1 * TextureScale.X + TextureOffset.X;
        var uv = new Rect(u0, TextureOffset.Y, u1 - u0, TextureScale.Y);
        var tint = Color.Lerp(StartColor, EndColor, middle);
        Texture2D? tex = Texture;
        if (!MaterialEffects.Apply(SharedMaterial, ref quad, ref tex, ref uv, ref tint)) return;
        renderer.DrawQuad(quad, tex, uv, tint);
    }
}

/// <summary>Cuts a polyline into one quad per segment, with mitred joints so the quads meet.</summary>
public static class Polyline
{
    /// <summary>One segment's quad (its top edge on the left of the direction of travel) and where it lies along the line.</summary>
    public readonly record struct Segment(Quad Quad, int From, int To, float Fraction0, float Fraction1, float Distance0, float Distance1);

    public static List<Segment> Build(IReadOnlyList<Vector2> input, bool loop, Func<float, float> widthAt) =>
        Build(input, loop, (_, f) => widthAt(f));

    /// <summary>As above, the width asked for by the caller's point index as well as the fraction along the line.</summary>
    public static List<Segment> Build(IReadOnlyList<Vector2> input, bool loop, Func<int, float, float> widthAt) =>
        Build(input, loop, widthAt, new Buffers());

    /// <summary>What a build works in, kept by a line that is drawn every frame.</summary>
    internal sealed class Buffers
    {
        public readonly List<Segment> Segments = new();
        public readonly List<int> Index = new();
        public readonly List<Vector2> Points = new();
        public float[] Cumulative = [];
    }

    /// <summary>A build into <paramref name="into"/>: its segments are valid until the next build into it.</summary>
    internal static List<Segment> Build(IReadOnlyList<Vector2> input, bool loop, Func<int, float, float> widthAt, Buffers into)
    {
        var result = into.Segments;
        result.Clear();
        // Repeated points make no segment and no joint; segments still name the caller's point indices.
        var index = into.Index;
        index.Clear();
        for (var i = 0; i < input.Count; i++)
            if (index.Count == 0 || Vector2.DistanceSquared(input[i], input[index[^1]]) > 1e-12f) index.Add(i);
        if (loop && index.Count > 2 && Vector2.DistanceSquared(input[index[0]], input[index[^1]]) <= 1e-12f) index.RemoveAt(index.Count - 1);
        var points = into.Points;
        points.Clear();
        foreach (var i in index) points.Add(input[i]);
        var n = points.Count;
        if (n < 2) return result;
        var segCount = loop ? n : n - 1;
        if (into.Cumulative.Length < segCount + 1) into.Cumulative = new float[segCount + 1];
        var cumulative = into.Cumulative;
        cumulative[0] = 0f;
        for (var i = 0; i < segCount; i++) cumulative[i + 1] = cumulative[i] + Vector2.Distance(points[i], points[(i + 1) % n]);
        var total = cumulative[segCount];
        float Fraction(int i) => total > 0 ? cumulative[i] / total : i / (float)segCount;

        Vector2 Dir(int seg)
        {
            var d = points[(seg + 1) % n] - points[seg];
            return d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.UnitX;
        }

        // The offset at a joint: along the mitre of the two segments' normals, capped so sharp turns do not spike.
        Vector2 Offset(int pointIndex, int seg, float halfWidth)
        {
            var d = Dir(seg);
            var normal = new Vector2(-d.Y, d.X);
            int? other = null;
            if (pointIndex == seg && (seg > 0 || loop)) other = (seg - 1 + segCount) % segCount;
            if (pointIndex != seg && (seg < segCount - 1 || loop)) other = (seg + 1) % segCount;
            if (other is null) return normal * halfWidth;
            var od = Dir(other.Value);
            var on = new Vector2(-od.Y, od.X);
            var mitre = normal + on;
            if (mitre.LengthSquared() < 1e-6f) return normal * halfWidth;
            mitre = Vector2.Normalize(mitre);
            var cos = Vector2.Dot(mitre, normal);
            return mitre * halfWidth / MathF.Max(cos, 0.5f);
        }

        for (var s = 0; s < segCount; s++)
        {
            var a = points[s];
            var b = points[(s + 1) % n];
            var f0 = Fraction(s);
            var f1 = Fraction(s + 1);
            var oa = Offset(s, s, widthAt(index[s], f0) / 2f);
            var ob = Offset((s + 1) % n, s, widthAt(index[(s + 1) % n], f1) / 2f);
            var quad = new Quad(a - oa, a + oa, b + ob, b - ob);
            result.Add(new Segment(quad, index[s], index[(s + 1) % n], f0, f1, cumulative[s], cumulative[s + 1]));
        }
        return result;
    }
}
