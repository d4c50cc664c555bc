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
        (y > -0.8f && y < 0.25f && MathF.Abs(x) < 0.75f && MathF.Abs(x) > 0.1f)
        || (y >= 0.25f && y < 0.5f && MathF.Abs(x) < 0.85f && MathF.Abs(x) > 0.1f)
        || (y >= 0.5f && y < 0.9f && Bow(MathF.Abs(x), y)));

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

    private static bool Bow(float x, float y) => ((x - 0.28f) * (x - 0.28f) / 0.06f) + ((y - 0.68f) * (y - 0.68f) / 0.03f) < 1f;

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
