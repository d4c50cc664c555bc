using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// One frame's draw calls kept as values, in the order they were made, so that a frame can be compared with the
/// last one and handed to a renderer later. Its storage is reused from frame to frame: recording and comparing
/// allocate nothing once it has grown to the size of a frame.
/// </summary>
internal sealed class DrawList
{
    private Command[] commands = new Command[256];
    private int[] frameDraws = new int[256];
    private readonly List<Rect> clips = new();
    private readonly List<RenderTexture> targets = new();
    private int targetDepth;

    public int Count { get; private set; }

    /// <summary>The colour the frame is cleared to.</summary>
    public Color Clear { get; private set; }

    /// <summary>Whether the frame draws into a render texture.</summary>
    public bool DrawsIntoTextures => targets.Count > 0;

    /// <summary>The render textures drawn into this frame.</summary>
    public IReadOnlyList<RenderTexture> Targets => targets;

    /// <summary>How many drawing calls go into the frame itself (not into a render texture).</summary>
    public int FrameDrawCount { get; private set; }

    public void Reset(Color clear)
    {
        // Dropping the references lets textures and strings of older frames go.
        Array.Clear(commands, 0, Count);
        Count = 0;
        FrameDrawCount = 0;
        Clear = clear;
        clips.Clear();
        targets.Clear();
        targetDepth = 0;
    }

    public void AddQuad(in Quad corners, Texture2D? texture, Rect uv, Color tint) =>
        Add(new Command { Kind = Kind.Quad, Corners = corners, Resource = texture, Version = texture?.Version ?? 0, Uv = uv, Color = tint });

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Texture2D? texture, Color tint) =>
        Add(new Command
        {
            Kind = Kind.Triangle, Corners = new Quad(a, b, c, c), Uv = new Rect(uvA.X, uvA.Y, uvB.X, uvB.Y), UvC = uvC,
            Resource = texture, Version = texture?.Version ?? 0, Color = tint,
        });

    public void AddText(FontAsset font, string text, Vector2 topLeft, float fontSize, Color color) =>
        Add(new Command
        {
            Kind = Kind.Text, Corners = new Quad(topLeft, default, default, default), Resource = font, Version = font.RequestVersion,
            Text = text, Size = fontSize, Color = color,
        });

    public void AddRoundedRect(Rect rect, float radius, Color tint) =>
        Add(new Command { Kind = Kind.RoundedRect, Uv = rect, Size = radius, Color = tint });

    public void AddPushClip(Rect screenRect)
    {
        clips.Add(clips.Count > 0 ? Intersect(clips[^1], screenRect) : screenRect);
        Add(new Command { Kind = Kind.PushClip, Uv = screenRect });
    }

    public void AddPopClip()
    {
        if (clips.Count > 0) clips.RemoveAt(clips.Count - 1);
        Add(new Command { Kind = Kind.PopClip });
    }

    public void AddBeginTarget(RenderTexture target, Color? clear)
    {
        if (!targets.Contains(target)) targets.Add(target);
        Add(new Command { Kind = Kind.BeginTarget, Resource = target, Version = target.Version, HasClear = clear.HasValue, Color = clear ?? default });
        targetDepth++;
    }

    public void AddEndTarget()
    {
        Add(new Command { Kind = Kind.EndTarget });
        if (targetDepth > 0) targetDepth--;
    }

    /// <summary>
    /// True when both lists make the same calls: the same values, the same textures and fonts at the same versions,
    /// the same texts, and the same clear colour.
    /// </summary>
    public bool SameAs(DrawList other)
    {
        if (Count != other.Count || Clear != other.Clear) return false;
        for (var i = 0; i < Count; i++)
            if (!commands[i].Same(in other.commands[i])) return false;
        return true;
    }

    /// <summary>Makes the calls again, in order, on a renderer (between its begin and end of frame).</summary>
    public void ReplayInto(IRenderer renderer)
    {
        for (var i = 0; i < Count; i++) Replay(renderer, in commands[i]);
    }

    /// <summary>
    /// Makes again the calls that draw into the frame inside a region (those whose bounds are unknown too; none with
    /// no region), with every clip around them; the calls into render textures only when <paramref name="withTargets"/>.
    /// </summary>
    public void ReplayInto(IRenderer renderer, Rect? region, bool withTargets, ITextMeasurer? measurer)
    {
        if (hidden.Length < Count) hidden = new bool[commands.Length];
        Array.Clear(hidden, 0, Count);
        if (region is { } at) FindHidden(at, measurer);
        var depth = 0;
        for (var i = 0; i < Count; i++)
        {
            ref var c = ref commands[i];
            if (c.Kind == Kind.BeginTarget) depth++;
            var inTarget = depth > 0;
            if (c.Kind == Kind.EndTarget) depth = Math.Max(0, depth - 1);
            if (inTarget)
            {
                if (withTargets) Replay(renderer, in c);
                continue;
            }
            if (c.IsDraw && (region is not { } r || (BoundsOf(i, measurer) is not null && !Touches(i, r)) || hidden[i])) continue;
            Replay(renderer, in c);
        }
    }

    /// <summary>
    /// Marks the calls into the frame that a region would not show: those whose every pixel there is painted over
    /// afterwards by opaque calls (an opaque picture or colour on an upright quad under no clip). Found from the last
    /// call back, so only later calls hide an earlier one.
    /// </summary>
    private void FindHidden(Rect region, ITextMeasurer? measurer)
    {
        covering.Clear();
        for (var n = FrameDrawCount - 1; n >= 0; n--)
        {
            var i = frameDraws[n];
            if (BoundsOf(i, measurer) is not { } bounds || !Touches(i, region)) continue;
            var touched = Intersect(bounds, region);
            var pixels = Rect.MinMax(MathF.Floor(touched.XMin), MathF.Floor(touched.YMin), MathF.Ceiling(touched.XMax), MathF.Ceiling(touched.YMax));
            if (covering.Count > 0 && Covered(pixels))
            {
                hidden[i] = true;
                continue;
            }
            if (covering.Count < MaxCovering && PaintedOver(i) is { } over && Intersect(over, region) is { Width: > 0, Height: > 0 } inRegion)
                covering.Add(inRegion);
        }
    }

    private const int MaxCovering = 16;
    private const int MaxPieces = 64;
    private bool[] hidden = new bool[256];
    private readonly List<Rect> covering = new();
    private readonly List<Rect> pieces = new();

    /// <summary>
    /// The whole pixels an opaque call surely paints: those whose centre lies inside its upright quad by a margin
    /// beyond the rasteriser's rounding. Null for any other call.
    /// </summary>
    private Rect? PaintedOver(int index)
    {
        ref var c = ref commands[index];
        if (c.Kind != Kind.Quad || c.HasClip || c.Color.A8 != 255) return null;
        if (c.Resource is Texture2D t ? !TextureCoverage.TryGet(t, c.Version, out var coverage) || !coverage.Opaque : c.Resource is not null) return null;
        var q = c.Corners;
        if (q.TopLeft.X != q.BottomLeft.X || q.TopRight.X != q.BottomRight.X || q.TopLeft.Y != q.TopRight.Y || q.BottomLeft.Y != q.BottomRight.Y) return null;
        var b = q.Bounds;
        const float margin = 1f / 64;
        var x0 = MathF.Ceiling(b.XMin + margin - 0.5f);
        var y0 = MathF.Ceiling(b.YMin + margin - 0.5f);
        var x1 = MathF.Floor(b.XMax - margin - 0.5f) + 1;
        var y1 = MathF.Floor(b.YMax - margin - 0.5f) + 1;
        return x1 > x0 && y1 > y0 && float.IsFinite(x0 + y0 + x1 + y1) ? Rect.MinMax(x0, y0, x1, y1) : null;
    }

    /// <summary>Whether the covering rectangles together cover a rectangle: what is left of it, cut by each in turn, is nothing.</summary>
    private bool Covered(Rect r)
    {
        pieces.Clear();
        pieces.Add(r);
        foreach (var o in covering)
        {
            for (var i = pieces.Count - 1; i >= 0; i--)
            {
                var p = pieces[i];
                if (!p.Overlaps(o)) continue;
                pieces.RemoveAt(i);
                var (y0, y1) = (MathF.Max(p.YMin, o.YMin), MathF.Min(p.YMax, o.YMax));
                if (p.YMin < o.YMin) pieces.Add(Rect.MinMax(p.XMin, p.YMin, p.XMax, o.YMin));
                if (o.YMax < p.YMax) pieces.Add(Rect.MinMax(p.XMin, o.YMax, p.XMax, p.YMax));
                if (p.XMin < o.XMin) pieces.Add(Rect.MinMax(p.XMin, y0, o.XMin, y1));
                if (o.XMax < p.XMax) pieces.Add(Rect.MinMax(o.XMax, y0, p.XMax, y1));
                if (pieces.Count > MaxPieces) return false;
            }
            if (pieces.Count == 0) return true;
        }
        return false;
    }

    private static void Replay(IRenderer renderer, in Command c)
    {
        switch (c.Kind)
        {
            case Kind.Quad:
                renderer.DrawQuad(c.Corners, (Texture2D?)c.Resource, c.Uv, c.Color);
                break;
            case Kind.Triangle:
                renderer.DrawTriangle(c.Corners.BottomLeft, c.Corners.TopLeft, c.Corners.TopRight,
                    new Vector2(c.Uv.X, c.Uv.Y), new Vector2(c.Uv.Width, c.Uv.Height), c.UvC, (Texture2D?)c.Resource, c.Color);
                break;
            case Kind.Text:
                renderer.DrawText((FontAsset)c.Resource!, c.Text!, c.Corners.BottomLeft, c.Size, c.Color);
                break;
            case Kind.RoundedRect:
                renderer.DrawRoundedRect(c.Uv, c.Size, c.Color);
                break;
            case Kind.PushClip:
                renderer.PushClip(c.Uv);
                break;
            case Kind.PopClip:
                renderer.PopClip();
                break;
            case Kind.BeginTarget:
                renderer.BeginTarget((RenderTexture)c.Resource!, c.HasClear ? c.Color : null);
                break;
            case Kind.EndTarget:
                renderer.EndTarget();
                break;
        }
    }

    /// <summary>The index of the n-th call that draws into the frame.</summary>
    public int FrameDraw(int n) => frameDraws[n];

    /// <summary>
    /// Whether two calls that draw into the frame draw the same pixels: the same call under the same clip, neither
    /// showing a render texture that either frame drew into.
    /// </summary>
    public bool SameDraw(int index, DrawList other, int otherIndex)
    {
        ref readonly var a = ref commands[index];
        ref readonly var b = ref other.commands[otherIndex];
        if (!a.Same(in b) || a.Clip != b.Clip) return false;
        return a.Resource is not RenderTexture rt || (!targets.Contains(rt) && !other.targets.Contains(rt));
    }

    /// <summary>Takes the bounds found for the same call of another frame.</summary>
    public void ShareBounds(int index, DrawList other, int otherIndex)
    {
        ref var b = ref other.commands[otherIndex];
        if (b.BoundsKnown) commands[index].SetBounds(b.Bounds, b.Second);
    }

    /// <summary>
    /// The one or two parts of the screen a call that draws into the frame may touch (the second empty when there is
    /// one); null when they cannot be told. A picture with a transparent margin touches only the box around what it
    /// shows, and one that repeats across the call may show it twice (the edge of the next repeat, through filtering).
    /// </summary>
    public (Rect First, Rect Second)? PartsOf(int index, ITextMeasurer? measurer)
    {
        if (BoundsOf(index, measurer) is null) return null;
        ref var c = ref commands[index];
        return (c.Bounds, c.Second);
    }

    /// <summary>
    /// When a call differs from another frame's only in its picture slid sideways (a drifting sky): the parts of the
    /// screen that may change, into <paramref name="parts"/>; their count, or -1 when the call changed otherwise or
    /// the parts cannot be told.
    /// </summary>
    public int SlidParts(int index, DrawList other, int otherIndex, Span<Rect> parts)
    {
        ref readonly var c = ref commands[index];
        ref readonly var o = ref other.commands[otherIndex];
        if (c.Kind != Kind.Quad || o.Kind != Kind.Quad || c.Resource is not Texture2D picture || !ReferenceEquals(picture, o.Resource) || c.Version != o.Version) return -1;
        if (c.Corners != o.Corners || c.Color != o.Color || c.HasClip != o.HasClip || c.Clip != o.Clip) return -1;
        if (c.Uv.Y != o.Uv.Y || c.Uv.Width != o.Uv.Width || c.Uv.Height != o.Uv.Height) return -1;
        // Before the picture is read for it.
        if (!Shown.Slides(o.Uv, c.Uv, picture.Width)) return -1;
        // The rows filtering reads, and one more each side.
        var h = picture.Height;
        var (v0, v1) = (MathF.Min(c.Uv.YMin, c.Uv.YMax) * h, MathF.Max(c.Uv.YMin, c.Uv.YMax) * h);
        if (!float.IsFinite(v0) || !float.IsFinite(v1) || v1 - v0 > h) return -1;
        var row0 = (int)MathF.Floor(v0 - 0.5f) - 1;
        var row1 = (int)MathF.Floor(v1 - 0.5f) + 2;
        if (TextureCoverage.Breaks(picture, c.Version, row0, row1) is not { } breaks) return -1;
        var n = Shown.Slid(c.Corners, o.Uv, c.Uv, picture.Width, h, breaks, parts);
        if (c.HasClip)
            for (var i = 0; i < n; i++) parts[i] = Intersect(parts[i], c.Clip);
        return n;
    }

    /// <summary>Whether a call whose bounds are known may touch a region.</summary>
    private bool Touches(int index, Rect region)
    {
        ref var c = ref commands[index];
        return c.Bounds.Overlaps(region) || c.Second.Overlaps(region);
    }

    /// <summary>
    /// The screen pixels a call that draws into the frame may touch, within its clip; empty when it touches none,
    /// null when they cannot be told (a text with no measurer).
    /// </summary>
    public Rect? BoundsOf(int index, ITextMeasurer? measurer)
    {
        ref var c = ref commands[index];
        if (c.BoundsKnown) return Hull(c.Bounds, c.Second);
        Rect shape;
        switch (c.Kind)
        {
            case Kind.Quad:
                shape = c.Corners.Bounds;
                if (c.Resource is Texture2D picture && TextureCoverage.TryGet(picture, c.Version, out var coverage) &&
                    Shown.Parts(c.Corners, c.Uv, coverage, out var first, out var second))
                {
                    if (c.HasClip)
                    {
                        first = Intersect(first, c.Clip);
                        second = Intersect(second, c.Clip);
                    }
                    c.SetBounds(first, second);
                    return Hull(first, second);
                }
                break;
            case Kind.Triangle:
                shape = c.Corners.Bounds;
                break;
            case Kind.RoundedRect:
                shape = c.Uv;
                break;
            case Kind.Text:
                if (measurer is null) return null;
                var size = measurer.Measure((FontAsset)c.Resource!, c.Text!, c.Size);
                // Glyphs stand a little outside the measured line: accents above, tails below, padding at the sides.
                var pad = c.Size * 0.5f;
                var at = c.Corners.BottomLeft;
                shape = Rect.MinMax(at.X - pad, at.Y - pad, at.X + size.X + pad, at.Y + MathF.Max(size.Y, c.Size) + pad);
                break;
            default:
                return null;
        }
        if (!(float.IsFinite(shape.X) && float.IsFinite(shape.Y) && float.IsFinite(shape.Width) && float.IsFinite(shape.Height))) return null;
        var r = c.HasClip ? Intersect(shape, c.Clip) : shape;
        c.SetBounds(r);
        return r;
    }

    private void Add(in Command c)
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[Count] = c;
        ref var added = ref commands[Count];
        if (added.IsDraw && targetDepth == 0)
        {
            if (clips.Count > 0)
            {
                added.HasClip = true;
                added.Clip = clips[^1];
            }
            if (FrameDrawCount == frameDraws.Length) Array.Resize(ref frameDraws, frameDraws.Length * 2);
            frameDraws[FrameDrawCount++] = Count;
        }
        Count++;
    }

    /// <summary>The box around two parts, either of which may be empty.</summary>
    private static Rect Hull(Rect a, Rect b)
    {
        if (b.Width <= 0 || b.Height <= 0) return a;
        if (a.Width <= 0 || a.Height <= 0) return b;
        return Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.XMin, b.XMin);
        var y0 = MathF.Max(a.YMin, b.YMin);
        return Rect.MinMax(x0, y0, MathF.Max(x0, MathF.Min(a.XMax, b.XMax)), MathF.Max(y0, MathF.Min(a.YMax, b.YMax)));
    }

    private enum Kind : byte { Quad, Triangle, Text, RoundedRect, PushClip, PopClip, BeginTarget, EndTarget }

    /// <summary>
    /// One call. A quad keeps its corners and texture rectangle; a triangle its corners in the first three corners
    /// and its texture points in the rectangle's four numbers and <see cref="UvC"/>; a text its top left in the first
    /// corner; a clip and a rounded rectangle their rectangle in <see cref="Uv"/>, the rounded one its radius in
    /// <see cref="Size"/>. A call that draws into the frame keeps the clip it is drawn under, and its bounds once found.
    /// </summary>
    private struct Command
    {
        public Kind Kind;
        public Quad Corners;
        public Rect Uv;
        public Vector2 UvC;
        public Color Color;
        public object? Resource;
        public int Version;
        public string? Text;
        public float Size;
        public bool HasClear;
        public bool HasClip;
        public Rect Clip;
        public bool BoundsKnown;
        public Rect Bounds;

        public readonly bool IsDraw => Kind <= Kind.RoundedRect;

        public Rect Second;

        public void SetBounds(Rect r, Rect second = default)
        {
            Bounds = r;
            Second = second;
            BoundsKnown = true;
        }

        public readonly bool Same(in Command o) =>
            Kind == o.Kind && ReferenceEquals(Resource, o.Resource) && Version == o.Version && Corners == o.Corners && Uv == o.Uv &&
            UvC == o.UvC && Color == o.Color && Size == o.Size && HasClear == o.HasClear && string.Equals(Text, o.Text, StringComparison.Ordinal);
    }
}
