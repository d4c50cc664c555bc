using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>
/// The tangram's pictures: a sunny garden with two of the characters watching, a wooden puzzle board whose holes are
/// the silhouette, wooden bowls for the pieces and toy blocks for the pieces.
/// </summary>
internal static class TangramArt
{
    private static readonly SKColor Ink = OutdoorScenery.Ink;
    private static readonly SKColor Wood = new(0xE9, 0xC2, 0x8A);
    private static readonly SKColor WoodDark = new(0xA8, 0x72, 0x42);

    /// <summary>
    /// The garden behind the puzzle. Drawn wider and taller than the screen (the picture is 20 units wide at 108 pixels
    /// a unit), so its middle 1920 x 1080 is what shows; the board stands right of the middle, the bowls on the left.
    /// </summary>
    [GameDrawing("Tangram", "scene")]
    private static void Scene(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        // Where the screen's corners fall in the picture.
        float left = (w - 1920) / 2, top = (h - 1080) / 2;
        p.Background(new SKColor(0x8E, 0xD1, 0xFC), new SKColor(0xE6, 0xF6, 0xFF));
        OutdoorScenery.Sun(p, left + 1760, top + 130, 80);
        OutdoorScenery.Cloud(p, left + 620, top + 150, 260);
        OutdoorScenery.Cloud(p, left + 1250, top + 95, 200, 0xD0);
        OutdoorScenery.Cloud(p, left + 1560, top + 260, 170, 0xC0);
        OutdoorScenery.Hill(p, left + 300, top + 640, 1300, new SKColor(0xB5, 0xE0, 0x8C));
        OutdoorScenery.Hill(p, left + 1500, top + 600, 1400, new SKColor(0xA4, 0xD8, 0x7C));
        OutdoorScenery.Tree(p, left + 1700, top + 775, 260, new SKColor(0x6F, 0xBF, 0x5A));
        OutdoorScenery.Tree(p, left + 1880, top + 770, 200, new SKColor(0x5F, 0xB0, 0x50));
        OutdoorScenery.Tree(p, left + 40, top + 770, 220, new SKColor(0x6F, 0xBF, 0x5A));
        p.Gradient(new SKRect(0, top + 760, w, h), new SKColor(0x9A, 0xD3, 0x6C), new SKColor(0x84, 0xC4, 0x5C));
        var random = OutdoorScenery.Seeded(spec.Key);
        SKColor[] petals = [new(0xFF, 0x8A, 0xA8), new(0xFF, 0xFF, 0xFF), new(0xB7, 0x8C, 0xFF), new(0xFF, 0xB3, 0x47)];
        for (var i = 0; i < 26; i++)
        {
            var x = (float)random.NextDouble() * w;
            var y = top + 790 + (float)random.NextDouble() * 300;
            OutdoorScenery.Tuft(p, x, y, 26 + (float)random.NextDouble() * 14, new SKColor(0x6C, 0xB0, 0x4A));
        }
        // Flowers only where nothing is played with: along the bottom edge and round the watchers.
        for (var i = 0; i < 7; i++)
            OutdoorScenery.Flower(p, left + 60 + i * 215 + (float)random.NextDouble() * 60, top + 1030 + (float)random.NextDouble() * 20, 13, petals[i % petals.Length]);
        // The logic games' character watches from the corner, a friend beside it.
        OutdoorScenery.Character(p, "colma", new SKRect(left + 1610, top + 800, left + 1760, top + 1010));
        OutdoorScenery.Character(p, "desmo", new SKRect(left + 1700, top + 760, left + 1900, top + 1040));
    }

    /// <summary>A hole of the board: a square sunk into the wood, lit from the top left.</summary>
    [GameDrawing("Tangram", "slot")]
    private static void Slot(Painter p, DrawSpec spec)
    {
        float s = Math.Min(p.Width, p.Height);
        var rect = new SKRect(s * 0.05f, s * 0.05f, s * 0.95f, s * 0.95f);
        p.RoundRect(rect, s * 0.12f, WoodDark.WithLightness(-6));
        // The inner shadow: the hole's floor is lower than its top edge.
        p.RoundRect(new SKRect(rect.Left + s * 0.06f, rect.Top + s * 0.09f, rect.Right - s * 0.03f, rect.Bottom - s * 0.03f), s * 0.1f, WoodDark.WithLightness(6));
        using var dash = Painter.Stroke(Wood.WithLightness(8).WithAlpha(200), s * 0.035f);
        dash.PathEffect = SKPathEffect.CreateDash([s * 0.09f, s * 0.07f], 0);
        p.Canvas.DrawRoundRect(new SKRect(rect.Left + s * 0.14f, rect.Top + s * 0.16f, rect.Right - s * 0.11f, rect.Bottom - s * 0.11f), s * 0.06f, s * 0.06f, dash);
    }

    /// <summary>A square of the board behind each hole, larger than the hole: side by side they make one plank in the silhouette's shape.</summary>
    [GameDrawing("Tangram", "plank")]
    private static void Plank(Painter p, DrawSpec spec)
    {
        float s = Math.Min(p.Width, p.Height);
        var rim = DrawSpec.Read(spec.Entry, "rim") == "yes";
        // Nearly square corners: rounder ones would leave notches where two squares meet.
        p.RoundRect(new SKRect(0, 0, s, s), s * 0.05f, rim ? WoodDark.WithLightness(-14) : Wood);
        if (!rim)
        {
            // A few grain lines, level, so neighbouring squares carry them on.
            for (var i = 0; i < 3; i++)
                p.Line(s * 0.12f, s * (0.22f + i * 0.28f), s * 0.88f, s * (0.24f + i * 0.28f), Wood.WithLightness(-7).WithAlpha(150), s * 0.02f);
        }
    }

    /// <summary>A wooden bowl seen from above, where a piece and its copies wait.</summary>
    [GameDrawing("Tangram", "bowl")]
    private static void Bowl(Painter p, DrawSpec spec)
    {
        float s = Math.Min(p.Width, p.Height), c = s / 2;
        p.Circle(c + s * 0.02f, c + s * 0.03f, s * 0.47f, SKColors.Black.WithAlpha(45));
        p.Circle(c, c, s * 0.46f, WoodDark, Ink, s * 0.02f);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(c - s * 0.08f, c - s * 0.1f), s * 0.42f,
            [Wood.WithLightness(6), Wood.WithLightness(-10)], SKShaderTileMode.Clamp);
        p.Canvas.DrawCircle(c, c, s * 0.38f, paint);
        using var ring = Painter.Stroke(WoodDark.WithLightness(10).WithAlpha(120), s * 0.012f);
        p.Canvas.DrawCircle(c, c, s * 0.3f, ring);
        p.Canvas.DrawArc(new SKRect(c - s * 0.43f, c - s * 0.43f, c + s * 0.43f, c + s * 0.43f), 200, 60, false, ring);
    }

    /// <summary>A toy block: the piece's colour, a light top edge, a darker bottom edge and a shine.</summary>
    [GameDrawing("Tangram", "block")]
    private static void Block(Painter p, DrawSpec spec)
    {
        float s = Math.Min(p.Width, p.Height);
        var c = spec.Color;
        var rect = new SKRect(s * 0.03f, s * 0.03f, s * 0.97f, s * 0.97f);
        p.RoundRect(rect, s * 0.14f, c.WithLightness(-14), Ink, s * 0.035f);
        p.RoundRect(new SKRect(rect.Left + s * 0.07f, rect.Top + s * 0.06f, rect.Right - s * 0.07f, rect.Bottom - s * 0.13f), s * 0.1f, c);
        p.RoundRect(new SKRect(rect.Left + s * 0.14f, rect.Top + s * 0.12f, rect.Left + s * 0.5f, rect.Top + s * 0.22f), s * 0.05f, SKColors.White.WithAlpha(120));
        p.Circle(rect.MidX, rect.MidY - s * 0.03f, s * 0.12f, c.WithLightness(8), c.WithLightness(-10), s * 0.025f);
    }

    /// <summary>How many copies a bowl still holds: a round badge with the number.</summary>
    [GameDrawing("Tangram", "count")]
    private static void Count(Painter p, DrawSpec spec)
    {
        float s = Math.Min(p.Width, p.Height), c = s / 2;
        p.Circle(c, c, s * 0.44f, spec.Text == "0" ? new SKColor(0xC8, 0xC0, 0xB8) : new SKColor(0xFF, 0x8A, 0x3D), Ink, s * 0.05f);
        p.Label(spec.Text ?? "", c, c, s * 0.6f, s * 0.56f, SKColors.White);
    }
}
