using System.Collections.Immutable;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Graphics;
using HUD.Shared;

namespace HUD.GameArea;

/// <summary>A glyph's shape: whether a point lies inside it, x and y from -1 to 1, y up.</summary>
public interface IGlyphShape
{
    bool Inside(float x, float y);
}

/// <summary>A picture of several colours: the colour a point takes, or none.</summary>
public interface IPaintedShape
{
    Color? Paint(float x, float y);
}

/// <summary>
/// The game area's drawn glyphs: white shapes, smoothed at their edges, that an image tints with a theme colour.
/// Shapes take x and y from -1 to 1, y up. Each glyph is drawn once for the process and kept under its name, its
/// shape (a value, so two shapes of the same kind and values are one) and its ink.
/// </summary>
public static class GameAreaArt
{
    public const int Size = 128;
    private const int Samples = 4;

    // The ten corners of the five-pointed star, one point up.
    private static readonly ImmutableArray<(float X, float Y)> StarCorners = [.. Enumerable.Range(0, 10).Select(i => Corner(i, 0.95f, 0.42f))];

    public static Sprite Glyph<T>(string name, T shape) where T : struct, IGlyphShape => Glyph(name, shape, Color.White);

    /// <summary>A glyph painted in <paramref name="ink"/>, for an image that swaps pictures and keeps its own tint.</summary>
    public static Sprite Glyph<T>(string name, T shape, Color ink) where T : struct, IGlyphShape =>
        DrawnPictures.Get((nameof(Glyph), name, shape, ink), () => DrawGlyph(name, shape, ink));

    /// <summary>A picture of several colours: each point takes the colour <paramref name="shape"/> gives it, or none.</summary>
    public static Sprite Painted<T>(string name, T shape) where T : struct, IPaintedShape =>
        DrawnPictures.Get((nameof(Painted), name, shape), () => DrawPainted(name, shape));

    /// <summary>The gift box: a box and its lid in <paramref name="box"/>, the ribbon and bow in <paramref name="ribbon"/>.</summary>
    public static Sprite GiftBox(Color box, Color ribbon) => Painted("gift_box", new GiftBoxPicture(box, ribbon));

    /// <summary>A five-pointed star, one point up: inside when the point lies within the polygon of its ten corners.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool StarShape(float x, float y)
    {
        var inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            var (xi, yi) = StarCorners[i];
            var (xj, yj) = StarCorners[j];
            if ((yi > y) != (yj > y) && x < ((xj - xi) * (y - yi) / (yj - yi)) + xi) inside = !inside;
        }

        return inside;
    }

    /// <summary>
    /// Draws the world map's pictures (its header, buttons and popups) on pool threads and keeps them, so the map
    /// opened next builds without drawing on the main thread.
    /// </summary>
    public static void DrawAhead() => _ = Task.Run(static () => Parallel.Invoke(
        static () => Disc(), static () => Star(), static () => StarOutline(), static () => Trophy(), static () => Gift(),
        static () => Film(), static () => House(), static () => Lock(), static () => Clock(), static () => Cross(),
        static () => Tick(), static () => Cog(), static () => Thumb(), static () => Ring(),
        static () => Glyph("chevrons_1", new ChevronsGlyph(1)), static () => Glyph("chevrons_2", new ChevronsGlyph(2)),
        Popups.GameAreaPopupsTemplate.DrawAhead, Rewards.RewardsTemplate.DrawAhead));

    public static Sprite Star() => Glyph("star", new StarGlyph());

    /// <summary>A star drawn as its outline only: a pill still ahead.</summary>
    public static Sprite StarOutline() => Glyph("star_empty", new StarOutlineGlyph());

    public static Sprite Disc() => Glyph("disc", new DiscGlyph());

    public static Sprite Ring() => Glyph("ring", new RingGlyph());

    public static Sprite Trophy() => Glyph("trophy", new TrophyGlyph());

    public static Sprite Gift() => Glyph("gift", new GiftGlyph());

    public static Sprite Film() => Glyph("film", new FilmGlyph());

    public static Sprite House() => Glyph("house", new HouseGlyph());

    public static Sprite Lock() => Glyph("lock", new LockGlyph());

    public static Sprite Clock() => Glyph("clock", new ClockGlyph());

    public static Sprite Thumb() => Glyph("thumb", new ThumbGlyph());

    public static Sprite Cross() => Glyph("cross", new CrossGlyph());

    public static Sprite Tick() => Glyph("tick", new TickGlyph());

    public static Sprite Cog() => Glyph("cog", new CogGlyph());

    public static Sprite Face(int mood) => Glyph("mood_" + mood, new FaceGlyph(mood, false, false));

    /// <summary>A face of the mood, from a smile (1) to a frown (4), in <paramref name="ink"/>; <paramref name="ringed"/> circles it.</summary>
    public static Sprite Face(int mood, Color ink, bool ringed = false, bool rounded = false) =>
        Glyph("mood_" + mood, new FaceGlyph(mood, ringed, rounded), ink);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool FaceShape(int mood, float x, float y, bool rounded = false)
    {
        var r2 = (x * x) + (y * y);
        if (rounded ? MathF.Max(MathF.Abs(x), MathF.Abs(y)) > 0.9f : r2 > 0.9f) return false;
        var eye = (((MathF.Abs(x) - 0.32f) * (MathF.Abs(x) - 0.32f)) + ((y - 0.25f) * (y - 0.25f))) < 0.012f;
        // The mouth bends from a smile (1) to a frown (4).
        var bend = mood switch { 1 => 0.55f, 2 => 0.25f, 3 => -0.15f, _ => -0.45f };
        var curve = -0.3f - (bend * (1f - (x * x / 0.3f)) * 0.35f);
        var mouth = MathF.Abs(x) < 0.5f && MathF.Abs(y - curve) < 0.07f;
        return !(eye || mouth);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Bow(float x, float y)
    {
        var outer = ((x - 0.26f) * (x - 0.26f) / 0.05f) + ((y - 0.56f) * (y - 0.56f) / 0.035f) < 1f;
        var hole = ((x - 0.26f) * (x - 0.26f) / 0.012f) + ((y - 0.56f) * (y - 0.56f) / 0.008f) < 1f;
        return outer && !hole;
    }

    /// <summary>Distance from the point to the segment between the two ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        var (dx, dy) = (bx - ax, by - ay);
        var t = Math.Clamp((((x - ax) * dx) + ((y - ay) * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        var (cx, cy) = (ax + (t * dx) - x, ay + (t * dy) - y);
        return MathF.Sqrt((cx * cx) + (cy * cy));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Frac(float v) => v - MathF.Floor(v);

    // Each pixel is the share of its 4x4 samples inside the shape; the samples' places are worked out once. Drawn
    // once a process, so compiled at once for speed rather than first run slowly.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Sprite DrawGlyph<T>(string name, T shape, Color ink) where T : struct, IGlyphShape
    {
        Span<float> xs = stackalloc float[Size * Samples];
        Span<float> ys = stackalloc float[Size * Samples];
        SamplePlaces(xs, ys);
        // The 17 alphas a pixel can take, written as the colour's bytes.
        Span<byte> alpha = stackalloc byte[(Samples * Samples) + 1];
        for (var hits = 0; hits < alpha.Length; hits++) alpha[hits] = (ink with { A = ink.A * hits / (float)(Samples * Samples) }).A8;
        var (r, g, b) = (ink.R8, ink.G8, ink.B8);

        var texture = new Texture2D(Size, Size, name);
        var pixels = texture.RawPixels;
        for (var py = 0; py < Size; py++)
        for (var px = 0; px < Size; px++)
        {
            var hits = 0;
            for (var sy = 0; sy < Samples; sy++)
            {
                var y = ys[(py * Samples) + sy];
                for (var sx = 0; sx < Samples; sx++)
                {
                    if (shape.Inside(xs[(px * Samples) + sx], y)) hits++;
                }
            }

            var i = ((py * Size) + px) * 4;
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = alpha[hits];
        }

        texture.Apply();
        return Sprite.Create(texture);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Sprite DrawPainted<T>(string name, T shape) where T : struct, IPaintedShape
    {
        Span<float> xs = stackalloc float[Size * Samples];
        Span<float> ys = stackalloc float[Size * Samples];
        SamplePlaces(xs, ys);
        var texture = new Texture2D(Size, Size, name);
        var pixels = texture.RawPixels;
        for (var py = 0; py < Size; py++)
        for (var px = 0; px < Size; px++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                if (shape.Paint(xs[(px * Samples) + sx], ys[(py * Samples) + sy]) is not { } c) continue;
                r += c.R * c.A;
                g += c.G * c.A;
                b += c.B * c.A;
                a += c.A;
            }

            var n = Samples * Samples;
            DrawnPictures.Write(pixels, (py * Size) + px, a <= 0 ? Color.Clear : new Color(r / a, g / a, b / a, a / n));
        }

        texture.Apply();
        return Sprite.Create(texture);
    }

    // Sample s of pixel p lies at ((p + (s + 0.5) / Samples) / Size) of the way across, mapped to -1..1 (y up).
    private static void SamplePlaces(Span<float> xs, Span<float> ys)
    {
        for (var p = 0; p < Size; p++)
        for (var s = 0; s < Samples; s++)
        {
            xs[(p * Samples) + s] = ((p + ((s + 0.5f) / Samples)) / Size * 2f) - 1f;
            ys[(p * Samples) + s] = 1f - ((p + ((s + 0.5f) / Samples)) / Size * 2f);
        }
    }

    private static (float X, float Y) Corner(int i, float outer, float inner)
    {
        var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
        var r = i % 2 == 0 ? outer : inner;
        return (MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}
