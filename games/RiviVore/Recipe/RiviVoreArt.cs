using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>
/// The word worm's pictures: a garden lawn with flower beds round its edges, the worm's head and faces in the
/// characters' look (ink outline, round eyes, rosy cheeks), the leaves the letters lie on, the body's pieces and the
/// holes of missing letters, and the worm whole for the help panel.
/// </summary>
internal static class RiviVoreArt
{
    private static readonly SKColor Ink = OutdoorScenery.Ink;
    private static readonly SKColor Worm = new(0x5B, 0xBF, 0x3F);

    /// <summary>The lawn, mown in stripes, with beds of flowers and bushes along the edges and nothing in the middle.</summary>
    [GameDrawing("RiviVore", "garden")]
    private static void Garden(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        p.Rect(new SKRect(0, 0, w, h), new SKColor(0xA8, 0xDC, 0x7A));
        for (var i = -4; i < 12; i += 2)
        {
            var x = i * w / 10;
            p.Polygon(new SKColor(0x9C, 0xD4, 0x6E), new SKPoint(x, 0), new SKPoint(x + w / 10, 0), new SKPoint(x + w / 10 + h * 0.35f, h), new SKPoint(x + h * 0.35f, h));
        }
        var random = OutdoorScenery.Seeded(spec.Key);
        for (var i = 0; i < 40; i++)
        {
            var x = (float)random.NextDouble() * w;
            var y = (float)random.NextDouble() * h;
            OutdoorScenery.Tuft(p, x, y, 22 + (float)random.NextDouble() * 10, new SKColor(0x86, 0xC4, 0x5A));
        }
        // Beds along the bottom and the sides: bushes, then flowers in front.
        SKColor[] petals = [new(0xFF, 0x8A, 0xA8), new(0xFF, 0xFF, 0xFF), new(0xB7, 0x8C, 0xFF), new(0xFF, 0xB3, 0x47), new(0xFF, 0x6B, 0x6B)];
        var leaves = new SKColor(0x6F, 0xBF, 0x5A);
        for (var x = 40f; x < w; x += 230)
            OutdoorScenery.Bush(p, x + (float)random.NextDouble() * 60, h + 30, 150, leaves);
        for (var y = 260f; y < h - 120; y += 220)
        {
            OutdoorScenery.Bush(p, -20, y + 100, 120, leaves);
            OutdoorScenery.Bush(p, w + 20, y + 140, 120, leaves);
        }
        var k = 0;
        for (var x = 70f; x < w - 40; x += 120)
            OutdoorScenery.Flower(p, x + (float)random.NextDouble() * 40, h - 60 - (float)random.NextDouble() * 20, 16, petals[k++ % petals.Length]);
        for (var y = 300f; y < h - 150; y += 150)
        {
            OutdoorScenery.Flower(p, 40 + (float)random.NextDouble() * 20, y, 15, petals[k++ % petals.Length]);
            OutdoorScenery.Flower(p, w - 45 - (float)random.NextDouble() * 20, y + 60, 15, petals[k++ % petals.Length]);
        }
        // A few stepping stones in the grass, near a corner.
        foreach (var (x, y) in new[] { (260f, 930f), (330f, 880f) })
            p.Oval(new SKRect(x - 34, y - 20, x + 34, y + 20), new SKColor(0xD8, 0xCF, 0xC2));
    }

    /// <summary>The worm's head: round, with two feelers; its face is a picture of its own over it.</summary>
    [GameDrawing("RiviVore", "head")]
    private static void Head(Painter p, DrawSpec spec)
    {
        float s = Math.Min(p.Width, p.Height), c = s / 2;
        foreach (var side in new[] { -1f, 1f })
        {
            p.Line(c + side * s * 0.16f, c - s * 0.3f, c + side * s * 0.3f, s * 0.08f, Ink, s * 0.035f);
            p.Circle(c + side * s * 0.3f, s * 0.08f, s * 0.055f, Worm.WithLightness(12), Ink, s * 0.025f);
        }
        p.Circle(c, c + s * 0.03f, s * 0.42f, Worm, Ink, s * 0.035f);
        p.Circle(c - s * 0.16f, c - s * 0.16f, s * 0.08f, SKColors.White.WithAlpha(90));
    }

    /// <summary>The worm's face in a mood (<c>"text"</c>): idle (a smile), happy (munching, eyes shut with joy), confused.</summary>
    [GameDrawing("RiviVore", "face")]
    private static void Face(Painter p, DrawSpec spec)
    {
        float s = Math.Min(p.Width, p.Height), c = s / 2;
        var mood = spec.Text ?? "idle";
        var blush = new SKColor(255, 140, 160, 140);
        p.Circle(c - s * 0.34f, c + s * 0.14f, s * 0.09f, blush);
        p.Circle(c + s * 0.34f, c + s * 0.14f, s * 0.09f, blush);
        using var line = Painter.Stroke(Ink, s * 0.05f);
        if (mood == "happy")
        {
            // Eyes shut in two arcs, a wide open mouth with its tongue.
            p.Canvas.DrawArc(new SKRect(c - s * 0.32f, c - s * 0.22f, c - s * 0.08f, c - s * 0.02f), 200, 140, false, line);
            p.Canvas.DrawArc(new SKRect(c + s * 0.08f, c - s * 0.22f, c + s * 0.32f, c - s * 0.02f), 200, 140, false, line);
            using var mouth = new SKPathBuilder();
            mouth.MoveTo(c - s * 0.2f, c + s * 0.06f);
            mouth.CubicTo(c - s * 0.18f, c + s * 0.38f, c + s * 0.18f, c + s * 0.38f, c + s * 0.2f, c + s * 0.06f);
            mouth.Close();
            using var path = mouth.Detach();
            using var dark = Painter.Fill(new SKColor(0x8A, 0x2E, 0x3C));
            p.Canvas.DrawPath(path, dark);
            p.Oval(new SKRect(c - s * 0.1f, c + s * 0.17f, c + s * 0.1f, c + s * 0.3f), new SKColor(0xFF, 0x7A, 0x8C));
            p.Canvas.DrawPath(path, line);
            return;
        }
        // Round eyes with pupils, looking up a little.
        foreach (var side in new[] { -1f, 1f })
        {
            p.Circle(c + side * s * 0.19f, c - s * 0.1f, s * 0.13f, SKColors.White, Ink, s * 0.035f);
            p.Circle(c + side * s * 0.17f, c - s * 0.13f, s * 0.065f, Ink);
            p.Circle(c + side * s * 0.15f, c - s * 0.16f, s * 0.022f, SKColors.White);
        }
        if (mood == "confused")
        {
            // Brows askew and a wobbly mouth.
            p.Line(c - s * 0.3f, c - s * 0.32f, c - s * 0.1f, c - s * 0.27f, Ink, s * 0.04f);
            p.Line(c + s * 0.1f, c - s * 0.33f, c + s * 0.3f, c - s * 0.38f, Ink, s * 0.04f);
            using var wobble = new SKPathBuilder();
            wobble.MoveTo(c - s * 0.16f, c + s * 0.2f);
            wobble.CubicTo(c - s * 0.08f, c + s * 0.12f, c - s * 0.02f, c + s * 0.28f, c + s * 0.06f, c + s * 0.2f);
            wobble.CubicTo(c + s * 0.1f, c + s * 0.16f, c + s * 0.14f, c + s * 0.18f, c + s * 0.17f, c + s * 0.2f);
            using var path = wobble.Detach();
            p.Canvas.DrawPath(path, line);
            return;
        }
        p.Canvas.DrawArc(new SKRect(c - s * 0.18f, c - s * 0.02f, c + s * 0.18f, c + s * 0.28f), 20, 140, false, line);
    }

    /// <summary>A round leaf, where a letter lies waiting to be eaten: its middle pale so the letter reads.</summary>
    [GameDrawing("RiviVore", "leaf")]
    private static void Leaf(Painter p, DrawSpec spec)
    {
        float s = Math.Min(p.Width, p.Height), c = s / 2;
        var leaf = new SKColor(0x4E, 0xA8, 0x3A);
        using var builder = new SKPathBuilder();
        builder.MoveTo(s * 0.92f, s * 0.08f);
        builder.CubicTo(s * 0.98f, s * 0.6f, s * 0.7f, s * 0.96f, s * 0.34f, s * 0.94f);
        builder.CubicTo(s * 0.04f, s * 0.92f, s * 0.04f, s * 0.6f, s * 0.06f, s * 0.44f);
        builder.CubicTo(s * 0.1f, s * 0.12f, s * 0.5f, s * 0.02f, s * 0.92f, s * 0.08f);
        builder.Close();
        using var path = builder.Detach();
        using var fill = Painter.Fill(leaf);
        p.Canvas.DrawPath(path, fill);
        using var edge = Painter.Stroke(Ink, s * 0.03f);
        edge.StrokeJoin = SKStrokeJoin.Round;
        p.Canvas.DrawPath(path, edge);
        p.Line(s * 0.16f, s * 0.86f, s * 0.3f, s * 0.72f, leaf.WithLightness(-14), s * 0.04f);
        p.Line(s * 0.74f, s * 0.26f, s * 0.88f, s * 0.12f, leaf.WithLightness(-14), s * 0.04f);
        p.Circle(c, c, s * 0.32f, new SKColor(0xFB, 0xFF, 0xEE), leaf.WithLightness(-10), s * 0.02f);
    }

    /// <summary>A piece of the worm's body: its green, a lighter belly, the ink edge.</summary>
    [GameDrawing("RiviVore", "segment")]
    private static void Segment(Painter p, DrawSpec spec)
    {
        float s = Math.Min(p.Width, p.Height), c = s / 2;
        p.Circle(c, c, s * 0.45f, Worm, Ink, s * 0.035f);
        p.Oval(new SKRect(c - s * 0.3f, c + s * 0.05f, c + s * 0.3f, c + s * 0.36f), Worm.WithLightness(-8));
        p.Circle(c - s * 0.18f, c - s * 0.2f, s * 0.07f, SKColors.White.WithAlpha(90));
    }

    /// <summary>The place of a missing letter in the body: a hole with a dashed rim.</summary>
    [GameDrawing("RiviVore", "hole")]
    private static void Hole(Painter p, DrawSpec spec)
    {
        float s = Math.Min(p.Width, p.Height), c = s / 2;
        p.Circle(c, c, s * 0.44f, new SKColor(0x3C, 0x7A, 0x2C, 0x60));
        using var dash = Painter.Stroke(SKColors.White, s * 0.05f);
        dash.PathEffect = SKPathEffect.CreateDash([s * 0.12f, s * 0.08f], 0);
        p.Canvas.DrawCircle(c, c, s * 0.42f, dash);
    }

    /// <summary>The worm whole, curled on the grass and waving a feeler: the help panel's character.</summary>
    [GameDrawing("RiviVore", "worm")]
    private static void WholeWorm(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        var r = Math.Min(w, h) * 0.12f;
        p.Oval(new SKRect(w * 0.12f, h * 0.8f, w * 0.88f, h * 0.92f), SKColors.Black.WithAlpha(35));
        for (var i = 0; i < 5; i++)
        {
            var x = w * 0.2f + i * r * 1.35f;
            var y = h * 0.74f - MathF.Sin(i * 0.9f) * r * 0.5f;
            p.Circle(x, y, r, Worm, Ink, r * 0.1f);
            p.Circle(x - r * 0.35f, y - r * 0.4f, r * 0.15f, SKColors.White.WithAlpha(90));
        }
        var hx = w * 0.76f;
        var hy = h * 0.48f;
        var hr = r * 1.7f;
        foreach (var side in new[] { -1f, 1f })
        {
            p.Line(hx + side * hr * 0.35f, hy - hr * 0.75f, hx + side * hr * 0.7f, hy - hr * 1.45f, Ink, hr * 0.08f);
            p.Circle(hx + side * hr * 0.7f, hy - hr * 1.45f, hr * 0.14f, Worm.WithLightness(12), Ink, hr * 0.06f);
        }
        p.Circle(hx, hy, hr, Worm, Ink, hr * 0.08f);
        p.Circle(hx - hr * 0.62f, hy + hr * 0.3f, hr * 0.16f, new SKColor(255, 140, 160, 140));
        p.Circle(hx + hr * 0.62f, hy + hr * 0.3f, hr * 0.16f, new SKColor(255, 140, 160, 140));
        p.Face(hx, hy, hr, Ink);
    }
}
