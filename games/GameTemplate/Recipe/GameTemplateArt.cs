using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>The template quizzes' own drawings: the shapes the shapes quiz asks for, and a soft backdrop.</summary>
internal static class GameTemplateArt
{
    private static SKColor Darker(SKColor c) => new((byte)(c.Red * 0.7f), (byte)(c.Green * 0.7f), (byte)(c.Blue * 0.7f), c.Alpha);

    private static float Edge(Painter p) => Math.Min(p.Width, p.Height) * 0.04f;

    [GameDrawing("GameTemplate", "square")]
    private static void Square(Painter p, DrawSpec s)
    {
        var side = Math.Min(p.Width, p.Height) * 0.78f;
        p.RoundRect(SKRect.Create((p.Width - side) / 2, (p.Height - side) / 2, side, side), side * 0.04f, s.Color, Darker(s.Color), Edge(p));
    }

    [GameDrawing("GameTemplate", "rectangle")]
    private static void Rectangle(Painter p, DrawSpec s)
    {
        var w = p.Width * 0.56f;
        var h = p.Height * 0.84f;
        p.RoundRect(SKRect.Create((p.Width - w) / 2, (p.Height - h) / 2, w, h), w * 0.04f, s.Color, Darker(s.Color), Edge(p));
    }

    [GameDrawing("GameTemplate", "triangle")]
    private static void Triangle(Painter p, DrawSpec s)
    {
        var m = Math.Min(p.Width, p.Height);
        SKPoint[] corners =
        [
            new(p.Width / 2f, (p.Height - m) / 2 + m * 0.08f),
            new(p.Width / 2f + m * 0.46f, (p.Height + m) / 2 - m * 0.1f),
            new(p.Width / 2f - m * 0.46f, (p.Height + m) / 2 - m * 0.1f),
        ];
        p.Polygon(Darker(s.Color), corners);
        var c = new SKPoint(p.Width / 2f, (corners[0].Y + 2 * corners[1].Y) / 3);
        p.Polygon(s.Color, [.. corners.Select(k => new SKPoint(c.X + (k.X - c.X) * 0.86f, c.Y + (k.Y - c.Y) * 0.86f))]);
    }

    [GameDrawing("GameTemplate", "crescent")]
    private static void Crescent(Painter p, DrawSpec s)
    {
        var r = Math.Min(p.Width, p.Height) * 0.42f;
        p.Circle(p.Width / 2f, p.Height / 2f, r, s.Color, Darker(s.Color), Edge(p));
        // The bite takes the moon away to the transparent ground.
        using var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
        p.Canvas.DrawCircle(p.Width / 2f + r * 0.55f, p.Height / 2f - r * 0.2f, r * 0.85f, clear);
    }

    /// <summary>The celebration's character: one of the app's characters ("character"), standing, in its colour.</summary>
    [GameDrawing("GameTemplate", "character")]
    private static void Character(Painter p, DrawSpec s)
    {
        var who = DrawSpec.Read(s.Entry, "character") ?? "grubbo";
        Mascot.Draw(p, who, s.Color, who + "_0", new SKRect(0, 0, p.Width, p.Height));
    }

    /// <summary>A striped party cone with a pompom, worn on the character's head.</summary>
    [GameDrawing("GameTemplate", "partyhat")]
    private static void PartyHat(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        var ink = new SKColor(60, 45, 70);
        using var cone = Painter.PolygonPath([new SKPoint(w * 0.1f, h * 0.92f), new SKPoint(w * 0.9f, h * 0.92f), new SKPoint(w * 0.52f, h * 0.16f)]);
        using (var fill = Painter.Fill(s.Color)) p.Canvas.DrawPath(cone, fill);
        p.Canvas.Save();
        p.Canvas.ClipPath(cone, antialias: true);
        for (var i = 0; i < 4; i++)
            p.Rect(new SKRect(0, h * (0.3f + i * 0.17f), w, h * (0.37f + i * 0.17f)), new SKColor(0xFF, 0xD2, 0x3F));
        p.Canvas.Restore();
        using (var edge = Painter.Stroke(ink, w * 0.035f)) p.Canvas.DrawPath(cone, edge);
        p.Circle(w * 0.52f, h * 0.14f, w * 0.12f, new SKColor(0xFF, 0x6B, 0x8B), ink, w * 0.03f);
    }

    /// <summary>A soft shadow under the character's feet.</summary>
    [GameDrawing("GameTemplate", "shadow")]
    private static void Shadow(Painter p, DrawSpec s) =>
        p.Oval(new SKRect(p.Width * 0.04f, p.Height * 0.1f, p.Width * 0.96f, p.Height * 0.9f), new SKColor(0, 0, 0, 0x40));

    /// <summary>A sky-to-grass gradient with a few soft hills, calm behind the answers.</summary>
    [GameDrawing("GameTemplate", "backdrop")]
    private static void Backdrop(Painter p, DrawSpec s)
    {
        var c = s.Color;
        p.Background(new SKColor(0xDF, 0xF3, 0xFF), new SKColor(0xF6, 0xFB, 0xEE));
        for (var i = 0; i < 3; i++)
        {
            var y = p.Height * (0.78f + i * 0.07f);
            var shade = new SKColor((byte)(c.Red * (1 - i * 0.08f)), (byte)(c.Green * (1 - i * 0.08f)), (byte)(c.Blue * (1 - i * 0.08f)));
            p.Oval(new SKRect(p.Width * (-0.3f + i * 0.35f), y, p.Width * (0.6f + i * 0.35f), y + p.Height * 0.6f), shade);
        }
    }
}
