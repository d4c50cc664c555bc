using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>The hide-and-seek pictures that say what happens: the swap of the two friends and a seeker's covered eyes.</summary>
internal static class HideAndSeekArt
{
    private static readonly SKColor Ink = new(0x3A, 0x2E, 0x6E);

    /// <summary>
    /// The swap behind the two friends: a warm round rug with two big arrows chasing each other round it, one in each
    /// friend's colour ("color" and "second").
    /// </summary>
    [GameDrawing("HideAndSeek", "swap")]
    private static void Swap(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        var rug = new SKColor(0xFF, 0xD9, 0x7A);
        p.Oval(new SKRect(w * 0.02f, h * 0.04f, w * 0.98f, h * 0.96f), rug, Drawings.Darker(rug, 0.8f), h * 0.025f);
        p.Oval(new SKRect(w * 0.12f, h * 0.16f, w * 0.88f, h * 0.84f), Drawings.Lighter(rug, 0.45f));
        var second = s.ColorOf("second", new SKColor(0xBB, 0x6B, 0xD9));
        Arrow(p, new SKRect(w * 0.2f, h * 0.22f, w * 0.8f, h * 0.78f), 200, 140, second, h);
        Arrow(p, new SKRect(w * 0.2f, h * 0.22f, w * 0.8f, h * 0.78f), 20, 140, s.Color, h);
    }

    private static void Arrow(Painter p, SKRect oval, float start, float sweep, SKColor color, float h)
    {
        var width = h * 0.09f;
        using (var edge = Painter.Stroke(Ink, width + h * 0.025f))
        using (var body = Painter.Stroke(color, width))
        {
            edge.StrokeCap = SKStrokeCap.Round;
            body.StrokeCap = SKStrokeCap.Round;
            p.Canvas.DrawArc(oval, start, sweep, false, edge);
            p.Canvas.DrawArc(oval, start, sweep, false, body);
        }
        // The head at the arc's end, pointing along it.
        var end = (start + sweep) * MathF.PI / 180f;
        float rx = oval.Width / 2, ry = oval.Height / 2;
        var tip = new SKPoint(oval.MidX + rx * MathF.Cos(end), oval.MidY + ry * MathF.Sin(end));
        var along = Normalise(new SKPoint(-rx * MathF.Sin(end), ry * MathF.Cos(end)));
        var across = new SKPoint(-along.Y, along.X);
        var size = h * 0.13f;
        var point = new SKPoint(tip.X + along.X * size, tip.Y + along.Y * size);
        var left = new SKPoint(tip.X + across.X * size, tip.Y + across.Y * size);
        var right = new SKPoint(tip.X - across.X * size, tip.Y - across.Y * size);
        using var path = Painter.PolygonPath([point, left, right]);
        using (var fill = Painter.Fill(color)) p.Canvas.DrawPath(path, fill);
        using (var line = Painter.Stroke(Ink, h * 0.02f)) p.Canvas.DrawPath(path, line);
    }

    private static SKPoint Normalise(SKPoint v)
    {
        var length = MathF.Max(1e-4f, MathF.Sqrt((v.X * v.X) + (v.Y * v.Y)));
        return new SKPoint(v.X / length, v.Y / length);
    }

    /// <summary>A seeker's two paws in its colour, held up over its eyes: the picture of "close your eyes".</summary>
    [GameDrawing("HideAndSeek", "paws")]
    private static void Paws(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        var paw = s.Color.WithLightness(-10);
        foreach (var cx in new[] { w * 0.27f, w * 0.73f })
        {
            p.Oval(new SKRect(cx - (w * 0.22f), h * 0.1f, cx + (w * 0.22f), h * 0.9f), paw, Ink, h * 0.06f);
            foreach (var dx in new[] { -0.1f, 0f, 0.1f })
                p.Line(cx + (w * dx), h * 0.14f, cx + (w * dx), h * 0.34f, Ink, h * 0.04f);
        }
    }
}
