using Engine;
using Engine.Graphics;

namespace HUD.GameArea;

/// <summary>
/// The game area's drawn glyphs: white shapes, smoothed at their edges, that an image tints with a theme colour.
/// Shapes take x and y from -1 to 1, y up.
/// </summary>
public static class GameAreaArt
{
    public const int Size = 128;
    private const int Samples = 4;

    public static Sprite Glyph(string name, Func<float, float, bool> inside) => Glyph(name, inside, Color.White);

    /// <summary>A glyph painted in <paramref name="ink"/>, for an image that swaps pictures and keeps its own tint.</summary>
    public static Sprite Glyph(string name, Func<float, float, bool> inside, Color ink)
    {
        ArgumentNullException.ThrowIfNull(inside);
        var texture = new Texture2D(Size, Size, name);
        for (var py = 0; py < Size; py++)
        for (var px = 0; px < Size; px++)
        {
            var hits = 0;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var x = ((px + ((sx + 0.5f) / Samples)) / Size * 2f) - 1f;
                var y = 1f - ((py + ((sy + 0.5f) / Samples)) / Size * 2f);
                if (inside(x, y)) hits++;
            }

            texture.SetPixel(px, py, ink with { A = ink.A * hits / (float)(Samples * Samples) });
        }

        texture.Apply();
        return Sprite.Create(texture);
    }

    /// <summary>A picture of several colours: each point takes the colour <paramref name="paint"/> gives it, or none.</summary>
    public static Sprite Painted(string name, Func<float, float, Color?> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var texture = new Texture2D(Size, Size, name);
        for (var py = 0; py < Size; py++)
        for (var px = 0; px < Size; px++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var x = ((px + ((sx + 0.5f) / Samples)) / Size * 2f) - 1f;
                var y = 1f - ((py + ((sy + 0.5f) / Samples)) / Size * 2f);
                if (paint(x, y) is not { } c) continue;
                r += c.R * c.A;
                g += c.G * c.A;
                b += c.B * c.A;
                a += c.A;
            }

            var n = Samples * Samples;
            texture.SetPixel(px, py, a <= 0 ? Color.Clear : new Color(r / a, g / a, b / a, a / n));
        }

        texture.Apply();
        return Sprite.Create(texture);
    }

    /// <summary>The gift box: a box and its lid in <paramref name="box"/>, the ribbon and bow in <paramref name="ribbon"/>.</summary>
    public static Sprite GiftBox(Color box, Color ribbon) => Painted("gift_box", (x, y) =>
    {
        var ax = MathF.Abs(x);
        if (y is > 0.32f and < 0.82f && (Bow(ax, y) || ((ax - 0.0f) * (ax - 0.0f)) + ((y - 0.36f) * (y - 0.36f)) < 0.012f)) return ribbon;
        var lid = y is > 0.08f and < 0.36f && ax < 0.86f;
        var body = y is > -0.82f and < 0.04f && ax < 0.74f;
        if (!lid && !body) return null;
        return ax < 0.12f ? ribbon : box;
    });

    public static bool StarShape(float x, float y, float outer = 0.95f, float inner = 0.42f)
    {
        // A five-pointed star, one point up: inside when the point lies within the polygon of ten corners.
        var inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            var (xi, yi) = Corner(i, outer, inner);
            var (xj, yj) = Corner(j, outer, inner);
            if ((yi > y) != (yj > y) && x < ((xj - xi) * (y - yi) / (yj - yi)) + xi) inside = !inside;
        }

        return inside;
    }

    public static Sprite Star() => Glyph("star", (x, y) => StarShape(x, y + 0.06f));

    /// <summary>A star drawn as its outline only: a pill still ahead.</summary>
    public static Sprite StarOutline() => Glyph("star_empty", (x, y) => StarShape(x, y + 0.06f) && !StarShape(x * 1.28f, (y + 0.06f) * 1.28f));

    public static Sprite Disc() => Glyph("disc", (x, y) => (x * x) + (y * y) < 0.92f);

    public static Sprite Ring() => Glyph("ring", (x, y) => (x * x) + (y * y) is < 0.92f and > 0.62f);

    public static Sprite Trophy() => Glyph("trophy", (x, y) =>
        (y > -0.1f && y < 0.75f && MathF.Abs(x) < 0.55f - ((0.75f - y) * 0.25f))
        || (y > 0.2f && y < 0.65f && MathF.Abs(x) is > 0.5f and < 0.78f && ((MathF.Abs(x) - 0.64f) * (MathF.Abs(x) - 0.64f)) + ((y - 0.42f) * (y - 0.42f)) < 0.05f)
        || (y > -0.45f && y <= -0.1f && MathF.Abs(x) < 0.12f)
        || (y > -0.75f && y <= -0.45f && MathF.Abs(x) < 0.45f));

    public static Sprite Gift() => Glyph("gift", (x, y) =>
    {
        var ax = MathF.Abs(x);
        var lid = y is > 0.08f and < 0.36f && ax < 0.86f;
        var body = y is > -0.82f and < 0.04f && ax < 0.74f;
        return ((lid || body) && ax > 0.1f) || (y > 0.32f && Bow(ax, y));
    });

    public static Sprite Film() => Glyph("film", (x, y) =>
        (MathF.Abs(x) < 0.85f && MathF.Abs(y) < 0.62f && !(MathF.Abs(y) > 0.42f && Frac((x + 1f) * 3.5f) > 0.55f))
        && !(x > -0.28f && x < 0.35f && MathF.Abs(y) < 0.32f - ((x + 0.28f) * 0.5f)));

    public static Sprite House() => Glyph("house", (x, y) =>
        (y < 0.1f && y > -0.8f && MathF.Abs(x) < 0.6f && !(MathF.Abs(x) < 0.18f && y < -0.3f))
        || (y >= 0.1f && y < 0.85f && MathF.Abs(x) < 0.85f * (0.85f - y) / 0.75f));

    public static Sprite Lock() => Glyph("lock", (x, y) =>
        (y < 0.1f && y > -0.8f && MathF.Abs(x) < 0.65f && !((x * x) + ((y + 0.3f) * (y + 0.3f)) < 0.02f))
        || (y >= 0.1f && ((x * x) + ((y - 0.15f) * (y - 0.15f))) is < 0.36f and > 0.16f));

    public static Sprite Clock() => Glyph("clock", (x, y) =>
        ((x * x) + (y * y) is < 0.9f and > 0.66f)
        || (MathF.Abs(x) < 0.07f && y > -0.05f && y < 0.55f)
        || (MathF.Abs(y) < 0.07f && x > -0.05f && x < 0.4f));

    public static Sprite Thumb() => Glyph("thumb", (x, y) =>
        (x > -0.75f && x < -0.35f && y > -0.8f && y < 0.1f)
        || (x >= -0.3f && x < 0.7f && y > -0.8f && y < 0.15f && ((x - 0.2f) * (x - 0.2f) / 0.3f) + ((y + 0.32f) * (y + 0.32f) / 0.3f) < 1.15f)
        || (x > -0.3f && x < 0.1f && y >= 0.1f && y < 0.85f - (x * 0.4f)));

    public static Sprite Cross() => Glyph("cross", (x, y) => Segment(x, y, -0.6f, -0.6f, 0.6f, 0.6f) < 0.16f || Segment(x, y, -0.6f, 0.6f, 0.6f, -0.6f) < 0.16f);

    public static Sprite Tick() => Glyph("tick", (x, y) => Segment(x, y, -0.65f, 0f, -0.2f, -0.5f) < 0.15f || Segment(x, y, -0.2f, -0.5f, 0.7f, 0.55f) < 0.15f);

    public static Sprite Cog() => Glyph("cog", (x, y) =>
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        var teeth = MathF.Cos(MathF.Atan2(y, x) * 8f) > 0.2f ? 0.9f : 0.7f;
        return r < teeth && r > 0.28f;
    });

    public static Sprite Face(int mood) => Glyph("mood_" + mood, (x, y) => FaceShape(mood, x, y));

    /// <summary>A face of the mood, from a smile (1) to a frown (4), in <paramref name="ink"/>; <paramref name="ringed"/> circles it.</summary>
    public static Sprite Face(int mood, Color ink, bool ringed = false, bool rounded = false) => Glyph("mood_" + mood, (x, y) =>
        ringed ? ((x * x) + (y * y) is > 0.86f and < 0.98f) || FaceShape(mood, x * 1.2f, y * 1.2f, rounded)
            : FaceShape(mood, x, y, rounded), ink);

    private static bool FaceShape(int mood, float x, float y, bool rounded = false)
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

    private static bool Bow(float x, float y)
    {
        var outer = ((x - 0.26f) * (x - 0.26f) / 0.05f) + ((y - 0.56f) * (y - 0.56f) / 0.035f) < 1f;
        var hole = ((x - 0.26f) * (x - 0.26f) / 0.012f) + ((y - 0.56f) * (y - 0.56f) / 0.008f) < 1f;
        return outer && !hole;
    }

    /// <summary>Distance from the point to the segment between the two ends.</summary>
    private static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        var (dx, dy) = (bx - ax, by - ay);
        var t = Math.Clamp((((x - ax) * dx) + ((y - ay) * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        var (cx, cy) = (ax + (t * dx) - x, ay + (t * dy) - y);
        return MathF.Sqrt((cx * cx) + (cy * cy));
    }

    private static float Frac(float v) => v - MathF.Floor(v);

    private static (float X, float Y) Corner(int i, float outer, float inner)
    {
        var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
        var r = i % 2 == 0 ? outer : inner;
        return (MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}
