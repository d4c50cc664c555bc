/*
 * Draws two pictures of the letters sky map, the telescope mask and the guide's room, each in its
 * own method under a GameDrawing name. The two share no state. Sizes are fractions of the
 * painter's width and height, and shapes are laid back to front, so the order of the calls decides
 * what covers what.
 */
using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

internal static class LettersSkyMapArt
{
    /// <summary>The telescope's view: black all round a clear round window, one eighth of the side across, with a brass rim.</summary>
    [GameDrawing("LettersSkyMap", "mask")]
    private static void Mask(Painter p, DrawSpec spec)
    {
        var r = p.Width / 16f;
        p.Rect(new SKRect(0, 0, p.Width, p.Height), new SKColor(0x05, 0x06, 0x12));
        // Clear erases the dark fill instead of adding colour, so the rectangle must be painted
        // first.
        using var hole = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
        p.Canvas.DrawCircle(p.Width / 2f, p.Height / 2f, r, hole);
        // Drawn after the hole, or Clear would wipe its inner edge. With r = 100 the stroke is 6
        // wide around radius 102 and covers 99 to 105.
        using var rim = Painter.Stroke(spec.Color, r * 0.06f);
        p.Canvas.DrawCircle(p.Width / 2f, p.Height / 2f, r * 1.02f, rim);
    }

    /// <summary>The guide's room at night: a warm wall, a wooden floor and a window onto the stars and the moon.</summary>
    [GameDrawing("LettersSkyMap", "room")]
    private static void Room(Painter p, DrawSpec spec)
    {
        p.Background(new SKColor(0x5B, 0x3F, 0x8C), new SKColor(0x3A, 0x28, 0x63));
        var floor = p.Height * 0.72f;
        p.Gradient(new SKRect(0, floor, p.Width, p.Height), new SKColor(0x9C, 0x62, 0x3A), new SKColor(0x6E, 0x41, 0x22));
        var window = new SKRect(p.Width * 0.08f, p.Height * 0.12f, p.Width * 0.42f, p.Height * 0.6f);
        p.RoundRect(window, p.Width * 0.02f, new SKColor(0x0B, 0x12, 0x38), new SKColor(0xE8, 0xD5, 0xA8), p.Width * 0.012f);
        // The fixed seed gives the same stars at each drawing; adding or reordering draws in the
        // loop moves the later ones.
        var random = new Random(21);
        for (var i = 0; i < 14; i++)
        {
            var x = window.Left + (float)random.NextDouble() * window.Width;
            var y = window.Top + (float)random.NextDouble() * window.Height;
            var s = p.Width * (0.006f + (float)random.NextDouble() * 0.008f);
            p.Star(x, y, s, s / 2.4f, new SKColor(0xFF, 0xF4, 0xB0));
        }
        p.Circle(window.Right - window.Width * 0.25f, window.Top + window.Height * 0.25f, window.Width * 0.12f, new SKColor(0xFF, 0xF1, 0xC4));
        p.Line(window.MidX, window.Top, window.MidX, window.Bottom, new SKColor(0xE8, 0xD5, 0xA8), p.Width * 0.008f);
        p.Line(window.Left, window.MidY, window.Right, window.MidY, new SKColor(0xE8, 0xD5, 0xA8), p.Width * 0.008f);
    }
}
