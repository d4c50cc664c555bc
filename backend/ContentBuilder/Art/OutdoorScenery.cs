using PlaceholderContent.Art;
using SkiaSharp;

namespace PlaceholderContent.Art;

/// <summary>
/// The outdoor pieces several games' scenes are made of, in the look of the car jam's seasons: flat shapes, soft
/// colours, no outlines on the scenery so the things a child plays with (outlined in ink) stand out from it.
/// </summary>
internal static class OutdoorScenery
{
    public static readonly SKColor Ink = new(60, 45, 70);

    /// <summary>The colours of the app's characters, as their categories give them.</summary>
    public static readonly IReadOnlyDictionary<string, SKColor> Characters = new Dictionary<string, SKColor>(StringComparer.Ordinal)
    {
        ["grubbo"] = new(0xF2, 0x99, 0x4A), ["bristo"] = new(0x2D, 0x9C, 0xDB), ["desmo"] = new(0x27, 0xAE, 0x60),
        ["colma"] = new(0xBB, 0x6B, 0xD9), ["quira"] = new(0xF2, 0xC9, 0x4C),
    };

    /// <summary>A character of the app standing in the box, on a soft shadow.</summary>
    public static void Character(Painter p, string name, SKRect box, string costume = "_0")
    {
        p.Oval(new SKRect(box.MidX - box.Width * 0.32f, box.Bottom - box.Height * 0.05f, box.MidX + box.Width * 0.32f, box.Bottom + box.Height * 0.03f),
            SKColors.Black.WithAlpha(40));
        Mascot.Draw(p, name, Characters.GetValueOrDefault(name, ArtKit.ColorFor(name)), name + costume, box);
    }

    public static void Sun(Painter p, float cx, float cy, float r)
    {
        p.Circle(cx, cy, r * 1.3f, SKColors.White.WithAlpha(0x60));
        p.Circle(cx, cy, r, new SKColor(0xFF, 0xE0, 0x6A));
        p.Circle(cx - r * 0.3f, cy - r * 0.3f, r * 0.35f, new SKColor(0xFF, 0xF6, 0xC8, 0xA0));
    }

    /// <summary>A cloud of five puffs, its flat bottom at <paramref name="cy"/>.</summary>
    public static void Cloud(Painter p, float cx, float cy, float w, byte alpha = 0xF0)
    {
        var white = SKColors.White.WithAlpha(alpha);
        var h = w * 0.42f;
        p.RoundRect(new SKRect(cx - w / 2, cy - h * 0.45f, cx + w / 2, cy), h * 0.22f, white);
        p.Circle(cx - w * 0.25f, cy - h * 0.45f, h * 0.42f, white);
        p.Circle(cx + w * 0.02f, cy - h * 0.62f, h * 0.58f, white);
        p.Circle(cx + w * 0.28f, cy - h * 0.42f, h * 0.4f, white);
    }

    /// <summary>A round hill whose top is at <paramref name="top"/>, reaching past the bottom of the picture.</summary>
    public static void Hill(Painter p, float cx, float top, float width, SKColor color) =>
        p.Oval(new SKRect(cx - width / 2, top, cx + width / 2, top + width * 0.7f), color);

    /// <summary>A round-crowned tree standing on <paramref name="baseY"/>.</summary>
    public static void Tree(Painter p, float x, float baseY, float size, SKColor leaves)
    {
        p.RoundRect(new SKRect(x - size * 0.07f, baseY - size * 0.55f, x + size * 0.07f, baseY), size * 0.04f, new SKColor(0x8A, 0x5A, 0x3A));
        p.Circle(x - size * 0.2f, baseY - size * 0.62f, size * 0.24f, leaves);
        p.Circle(x + size * 0.2f, baseY - size * 0.64f, size * 0.24f, leaves);
        p.Circle(x, baseY - size * 0.82f, size * 0.3f, leaves);
        p.Circle(x - size * 0.08f, baseY - size * 0.9f, size * 0.1f, leaves.WithLightness(10));
    }

    public static void Bush(Painter p, float x, float baseY, float size, SKColor leaves)
    {
        p.Circle(x - size * 0.3f, baseY - size * 0.22f, size * 0.28f, leaves);
        p.Circle(x + size * 0.3f, baseY - size * 0.2f, size * 0.26f, leaves);
        p.Circle(x, baseY - size * 0.34f, size * 0.36f, leaves);
        p.Rect(new SKRect(x - size * 0.56f, baseY - size * 0.2f, x + size * 0.56f, baseY), leaves);
    }

    /// <summary>A flower of five petals on a short stem.</summary>
    public static void Flower(Painter p, float x, float y, float r, SKColor petals)
    {
        p.Line(x, y, x, y + r * 2.6f, new SKColor(0x4E, 0x9A, 0x3A), r * 0.35f);
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2 / 5 - MathF.PI / 2;
            p.Circle(x + MathF.Cos(a) * r * 0.75f, y + MathF.Sin(a) * r * 0.75f, r * 0.55f, petals);
        }
        p.Circle(x, y, r * 0.45f, new SKColor(0xFF, 0xD5, 0x4F));
    }

    /// <summary>A tuft of three blades of grass.</summary>
    public static void Tuft(Painter p, float x, float y, float h, SKColor color)
    {
        p.Polygon(color, new SKPoint(x - h * 0.35f, y), new SKPoint(x - h * 0.2f, y - h * 0.8f), new SKPoint(x - h * 0.05f, y));
        p.Polygon(color, new SKPoint(x - h * 0.12f, y), new SKPoint(x, y - h), new SKPoint(x + h * 0.12f, y));
        p.Polygon(color, new SKPoint(x + h * 0.05f, y), new SKPoint(x + h * 0.25f, y - h * 0.75f), new SKPoint(x + h * 0.35f, y));
    }

    /// <summary>A small random maker that gives every build the same picture.</summary>
    public static Random Seeded(string key) => new(ArtKit.Pick(key, 0) | (ArtKit.Pick(key, 1) << 8));
}
