using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>
/// The vowel balloon hunt's pictures: the sky behind everything, soft clouds, balloons with their shine and knot and
/// the burst they leave, the meadow and cloud bank at the sky's edges, a little bird, and Quira, the characters'
/// cat, riding the wing that carries the round's letters.
/// </summary>
internal static class LettersMessVowelsArt
{
    private static readonly SKColor Ink = OutdoorScenery.Ink;

    /// <summary>The sky that stays behind the view as it pans: deep blue above, paler toward the ground, a far sun and clouds.</summary>
    [GameDrawing("LettersMessVowels", "sky")]
    private static void Sky(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        p.Background(new SKColor(0x6C, 0xC0, 0xF5), new SKColor(0xD6, 0xF0, 0xFF));
        // Top right, between the big letter's place in the middle and the help button in the corner.
        OutdoorScenery.Sun(p, w * 0.72f, h * 0.2f, h * 0.06f);
        OutdoorScenery.Cloud(p, w * 0.3f, h * 0.92f, w * 0.18f, 0x70);
        OutdoorScenery.Cloud(p, w * 0.78f, h * 0.95f, w * 0.22f, 0x60);
    }

    [GameDrawing("LettersMessVowels", "cloud")]
    private static void Cloud(Painter p, DrawSpec spec) => OutdoorScenery.Cloud(p, p.Width / 2f, p.Height * 0.78f, p.Width * 0.92f, 0xF2);

    /// <summary>A balloon: its colour, a shine, a knot at the bottom where its string starts.</summary>
    [GameDrawing("LettersMessVowels", "balloon")]
    private static void Balloon(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        var c = spec.Color;
        using var builder = new SKPathBuilder();
        builder.MoveTo(w * 0.5f, h * 0.9f);
        builder.CubicTo(w * 0.12f, h * 0.78f, w * 0.02f, h * 0.42f, w * 0.1f, h * 0.26f);
        builder.CubicTo(w * 0.2f, h * 0.02f, w * 0.8f, h * 0.02f, w * 0.9f, h * 0.26f);
        builder.CubicTo(w * 0.98f, h * 0.42f, w * 0.88f, h * 0.78f, w * 0.5f, h * 0.9f);
        builder.Close();
        using var path = builder.Detach();
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.36f, h * 0.3f), w * 0.7f, [c.WithLightness(14), c, c.WithLightness(-12)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        p.Canvas.DrawPath(path, fill);
        using var edge = Painter.Stroke(Ink, w * 0.035f);
        edge.StrokeJoin = SKStrokeJoin.Round;
        p.Canvas.DrawPath(path, edge);
        p.Oval(new SKRect(w * 0.24f, h * 0.16f, w * 0.4f, h * 0.36f), SKColors.White.WithAlpha(150));
        p.Polygon(c.WithLightness(-10), new SKPoint(w * 0.5f, h * 0.88f), new SKPoint(w * 0.42f, h * 0.98f), new SKPoint(w * 0.58f, h * 0.98f));
    }

    /// <summary>What a balloon leaves when it bursts: a jagged star of its colour and flying bits.</summary>
    [GameDrawing("LettersMessVowels", "pop")]
    private static void Pop(Painter p, DrawSpec spec)
    {
        float s = Math.Min(p.Width, p.Height), c = s / 2;
        var points = new SKPoint[16];
        for (var i = 0; i < 16; i++)
        {
            var r = i % 2 == 0 ? s * 0.46f : s * 0.24f;
            var a = i * MathF.PI / 8;
            points[i] = new SKPoint(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r);
        }
        using var path = Painter.PolygonPath(points);
        using var fill = Painter.Fill(spec.Color.WithLightness(10));
        p.Canvas.DrawPath(path, fill);
        using var edge = Painter.Stroke(Ink, s * 0.025f);
        edge.StrokeJoin = SKStrokeJoin.Round;
        p.Canvas.DrawPath(path, edge);
        p.Circle(c, c, s * 0.14f, SKColors.White.WithAlpha(200));
    }

    /// <summary>The meadow at the sky's bottom edge; it is stretched sideways, so it is drawn in level bands.</summary>
    [GameDrawing("LettersMessVowels", "meadow")]
    private static void Meadow(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        p.Rect(new SKRect(0, h * 0.08f, w, h), new SKColor(0x7E, 0xC8, 0x55));
        p.Rect(new SKRect(0, 0, w, h * 0.1f), new SKColor(0xA6, 0xDE, 0x7A));
        p.Rect(new SKRect(0, h * 0.3f, w, h), new SKColor(0x6C, 0xB8, 0x48));
    }

    /// <summary>The cloud bank at the sky's top edge, stretched sideways like the meadow.</summary>
    [GameDrawing("LettersMessVowels", "bank")]
    private static void Bank(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        p.Rect(new SKRect(0, 0, w, h * 0.9f), SKColors.White.WithAlpha(235));
        p.Rect(new SKRect(0, h * 0.9f, w, h), SKColors.White.WithAlpha(150));
    }

    /// <summary>A small round bird flying to the right, the same ink and eyes as the characters.</summary>
    [GameDrawing("LettersMessVowels", "bird")]
    private static void Bird(Painter p, DrawSpec spec)
    {
        float s = Math.Min(p.Width, p.Height);
        var body = new SKColor(0x4F, 0xA8, 0xF0);
        p.Polygon(body.WithLightness(-15), new SKPoint(s * 0.2f, s * 0.5f), new SKPoint(s * 0.04f, s * 0.36f), new SKPoint(s * 0.06f, s * 0.62f));
        p.Oval(new SKRect(s * 0.14f, s * 0.26f, s * 0.8f, s * 0.78f), body, Ink, s * 0.03f);
        p.Oval(new SKRect(s * 0.32f, s * 0.5f, s * 0.68f, s * 0.74f), new SKColor(0xE8, 0xF6, 0xFF));
        p.Polygon(new SKColor(0xFF, 0xB3, 0x30), new SKPoint(s * 0.76f, s * 0.42f), new SKPoint(s * 0.95f, s * 0.49f), new SKPoint(s * 0.76f, s * 0.56f));
        p.Circle(s * 0.64f, s * 0.42f, s * 0.07f, SKColors.White, Ink, s * 0.02f);
        p.Circle(s * 0.66f, s * 0.42f, s * 0.035f, Ink);
        // The wing, raised.
        p.Oval(new SKRect(s * 0.28f, s * 0.14f, s * 0.56f, s * 0.46f), body.WithLightness(-10), Ink, s * 0.025f);
        p.Circle(s * 0.56f, s * 0.55f, s * 0.04f, new SKColor(255, 140, 160, 150));
    }

    /// <summary>
    /// Quira on her flying wing: the wing runs across the lower part of the picture, where the round's letters ride
    /// (the skeleton's letter bones sit 120 of its 460 units up), Quira sits on it in the middle with a propeller
    /// cap, and a little flag flies from the wing's tip.
    /// </summary>
    [GameDrawing("LettersMessVowels", "quira")]
    private static void Quira(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        var u = h / 460f;
        float Y(float up) => h - up * u;
        // Quira first, so the wing's front covers her feet.
        var box = new SKRect(w / 2 - 150 * u, Y(435), w / 2 + 150 * u, Y(170));
        Mascot.Draw(p, "quira", OutdoorScenery.Characters["quira"], "quira_0", box);
        // The propeller cap: a cap, a stalk and two blades.
        var capY = Y(410);
        using (var cap = Painter.Fill(new SKColor(0x3D, 0x8B, 0xFF)))
            p.Canvas.DrawArc(new SKRect(w / 2 - 48 * u, capY - 26 * u, w / 2 + 48 * u, capY + 30 * u), 180, 180, true, cap);
        using (var rim = Painter.Stroke(Ink, 5 * u))
            p.Canvas.DrawArc(new SKRect(w / 2 - 48 * u, capY - 26 * u, w / 2 + 48 * u, capY + 30 * u), 180, 180, true, rim);
        p.Line(w / 2, capY - 24 * u, w / 2, capY - 38 * u, Ink, 7 * u);
        p.Oval(new SKRect(w / 2 - 84 * u, capY - 48 * u, w / 2 - 4 * u, capY - 30 * u), new SKColor(0xFF, 0x5A, 0x5A), Ink, 4 * u);
        p.Oval(new SKRect(w / 2 + 4 * u, capY - 48 * u, w / 2 + 84 * u, capY - 30 * u), new SKColor(0xFF, 0xD2, 0x3F), Ink, 4 * u);
        p.Circle(w / 2, capY - 39 * u, 8 * u, SKColors.White, Ink, 4 * u);
        // The flag on a pole at the right tip.
        var poleX = w / 2 + 330 * u;
        p.Line(poleX, Y(180), poleX, Y(330), Ink, 6 * u);
        p.Polygon(new SKColor(0xFF, 0x5A, 0x5A), new SKPoint(poleX, Y(330)), new SKPoint(poleX - 80 * u, Y(305)), new SKPoint(poleX, Y(280)));
        // The wing: a long rounded board with a stripe, under the letters.
        var wing = new SKRect(w / 2 - 350 * u, Y(190), w / 2 + 350 * u, Y(60));
        p.RoundRect(wing, 60 * u, new SKColor(0xFF, 0x8A, 0x3D), Ink, 7 * u);
        p.RoundRect(new SKRect(wing.Left + 30 * u, wing.Top + 18 * u, wing.Right - 30 * u, wing.Top + 40 * u), 11 * u, SKColors.White.WithAlpha(110));
    }
}
