using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>The bus driver's own drawings: the road of each season and the bus with its passengers.</summary>
internal static class BusDriverArt
{
    private static readonly SKColor Ink = new(60, 45, 70);

    /// <summary>
    /// A stretch of road seen from the side, ten world units high: grass at both edges, a kerb-stone verge on each
    /// side and three lanes between dashed lines; "color" is the grass, "verge" the pavement.
    /// </summary>
    [GameDrawing("BusDriver", "road")]
    private static void Road(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        float Y(float world) => (5f - world) / 10f * h;
        var verge = s.ColorOf("verge", new SKColor(0xC9, 0xC2, 0xB8));
        p.Rect(new SKRect(0, 0, w, Y(3.3f)), s.Color);
        p.Rect(new SKRect(0, Y(-4f), w, h), s.Color);
        p.Rect(new SKRect(0, Y(4.4f), w, Y(3.3f)), verge);
        p.Rect(new SKRect(0, Y(-2.4f), w, Y(-3.6f)), verge);
        // Paving joints on the verges.
        // Every pattern repeats a whole number of times across the picture, so stretches of road join without a seam.
        for (var x = 0f; x < w; x += w / 25f)
        {
            p.Line(x, Y(4.4f), x, Y(3.3f), Drawings.Darker(verge, 0.85f), h * 0.006f);
            p.Line(x, Y(-2.4f), x, Y(-3.6f), Drawings.Darker(verge, 0.85f), h * 0.006f);
        }
        p.Rect(new SKRect(0, Y(3.3f), w, Y(-2.4f)), new SKColor(0x5C, 0x5F, 0x6B));
        p.Rect(new SKRect(0, Y(3.3f), w, Y(3.3f) + h * 0.012f), SKColors.White);
        p.Rect(new SKRect(0, Y(-2.4f) - h * 0.012f, w, Y(-2.4f)), SKColors.White);
        foreach (var line in new[] { 1.4f, -0.5f })
            for (var x = w / 48f; x < w; x += w / 12f)
                p.RoundRect(new SKRect(x, Y(line) - h * 0.008f, x + h * 0.13f, Y(line) + h * 0.008f), h * 0.008f, new SKColor(0xFF, 0xF3, 0xB0), null, 0);
        // Tufts along the grass so the edges read as ground.
        var tuft = Drawings.Darker(s.Color, 0.8f);
        for (var x = w / 28f; x < w; x += w / 14f)
        {
            p.Circle(x, Y(4.75f), h * 0.018f, tuft, null, 0);
            p.Circle(x + h * 0.1f, Y(-4.5f), h * 0.02f, tuft, null, 0);
        }
    }

    /// <summary>The school bus facing right, with "riders" passengers (0 to 5) looking out of its windows.</summary>
    /// <summary>
    /// The bay a bus pulls into, painted on the ground as seen from above: paving edged by a yellow line with yellow
    /// hatching at both ends, a marking and never a bubble like the ones that name the side.
    /// </summary>
    [GameDrawing("BusDriver", "bay")]
    private static void Bay(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        var line = h * 0.08f;
        p.Rect(new SKRect(0, 0, w, h), s.ColorOf("ground", new SKColor(0x9A, 0x98, 0xA4)));
        using var edge = Painter.Stroke(s.Color, line);
        p.Canvas.DrawRect(new SKRect(line / 2, line / 2, w - (line / 2), h - (line / 2)), edge);
        // Slanted hatching at each end.
        for (var k = 0; k < 3; k++)
        {
            var x = line + (k * h * 0.35f);
            p.Canvas.DrawLine(x, h - line, x + (h * 0.5f), line, edge);
            p.Canvas.DrawLine(w - x, h - line, w - x - (h * 0.5f), line, edge);
        }
    }

    [GameDrawing("BusDriver", "bus")]
    private static void Bus(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        var riders = Math.Clamp((int)s.Number("riders", 0), 0, 5);
        var body = new SKRect(w * 0.03f, h * 0.12f, w * 0.97f, h * 0.8f);
        p.RoundRect(body, h * 0.12f, s.Color, Ink, h * 0.025f);
        // The windscreen at the front (right) and five side windows.
        p.RoundRect(new SKRect(w * 0.84f, h * 0.2f, w * 0.94f, h * 0.5f), h * 0.04f, new SKColor(0xCF, 0xEE, 0xFF), Ink, h * 0.015f);
        string[] faces = ["bristo", "colma", "quira", "desmo", "grubbo"];
        SKColor[] colours = [new(0x2D, 0x9C, 0xDB), new(0xBB, 0x6B, 0xD9), new(0xF2, 0xC9, 0x4C), new(0x27, 0xAE, 0x60), new(0xF2, 0x99, 0x4A)];
        var step = w * 0.155f;
        for (var i = 0; i < 5; i++)
        {
            var left = w * 0.07f + i * step;
            var window = new SKRect(left, h * 0.2f, left + step * 0.82f, h * 0.5f);
            p.RoundRect(window, h * 0.04f, new SKColor(0xCF, 0xEE, 0xFF), Ink, h * 0.015f);
            if (i >= riders) continue;
            var seat = 4 - i;
            var box = new SKRect(window.Left + step * 0.05f, window.Top + h * 0.02f, window.Right - step * 0.05f, window.Bottom + h * 0.04f);
            p.Canvas.Save();
            p.Canvas.ClipRect(window);
            Mascot.Draw(p, faces[seat], colours[seat], faces[seat] + "_0", box);
            p.Canvas.Restore();
        }
        p.Rect(new SKRect(w * 0.03f, h * 0.58f, w * 0.97f, h * 0.63f), Drawings.Darker(s.Color, 0.75f));
        p.Circle(w * 0.95f, h * 0.68f, h * 0.045f, new SKColor(0xFF, 0xF6, 0xC8), Ink, h * 0.012f);
        foreach (var x in new[] { 0.22f, 0.76f })
        {
            p.Circle(w * x, h * 0.8f, h * 0.14f, new SKColor(0x33, 0x33, 0x3D), Ink, h * 0.02f);
            p.Circle(w * x, h * 0.8f, h * 0.06f, new SKColor(0xB8, 0xB8, 0xC4), null, 0);
        }
    }
}
