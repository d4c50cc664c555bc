using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>The swap puzzle's pictures: the playroom behind the board, with two of the characters watching, and the card's face.</summary>
internal static class LettersArt
{
    private static readonly SKColor Ink = new(60, 45, 70);

    /// <summary>
    /// A playroom: striped wallpaper, a window on a sunny sky, a framed picture of the set's own ("picture"), a rug on
    /// the floor and two characters at the sides, clear of the board in the middle and the back button at the top left.
    /// The picture is laid a little larger than the screen: what matters keeps inside its middle nine tenths.
    /// </summary>
    [GameDrawing("Letters", "playroom")]
    private static void Playroom(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        var wall = spec.Color;
        p.Rect(new SKRect(0, 0, w, h), wall);
        for (var x = 0f; x < w; x += w / 16f) p.Rect(new SKRect(x, 0, x + w / 32f, h * 0.74f), Drawings.Lighter(wall, 0.25f));
        // The floor and its skirting board.
        p.Gradient(new SKRect(0, h * 0.74f, w, h), new SKColor(0xD9, 0xA8, 0x72), new SKColor(0xB9, 0x84, 0x52));
        p.Rect(new SKRect(0, h * 0.72f, w, h * 0.75f), new SKColor(0xFF, 0xF6, 0xE6));
        using (var board = Painter.Stroke(new SKColor(0xA8, 0x74, 0x45, 0x80), h * 0.004f))
            for (var x = 0f; x < w; x += w / 9f) p.Canvas.DrawLine(x, h * 0.75f, x - w * 0.05f, h, board);
        p.Oval(new SKRect(w * 0.22f, h * 0.8f, w * 0.78f, h * 0.98f), spec.ColorOf("rug", new SKColor(0xF2, 0x7A, 0x8C)), Drawings.Darker(spec.ColorOf("rug", new SKColor(0xF2, 0x7A, 0x8C)), 0.8f), h * 0.01f);
        p.Oval(new SKRect(w * 0.3f, h * 0.84f, w * 0.7f, h * 0.94f), Drawings.Lighter(spec.ColorOf("rug", new SKColor(0xF2, 0x7A, 0x8C)), 0.35f));
        // A window on the left, high enough to clear the back button's corner.
        var window = new SKRect(w * 0.1f, h * 0.29f, w * 0.25f, h * 0.54f);
        p.RoundRect(window, h * 0.02f, new SKColor(0xFF, 0xF6, 0xE6), Ink.WithAlpha(0x90), h * 0.006f);
        var glass = new SKRect(window.Left + h * 0.02f, window.Top + h * 0.02f, window.Right - h * 0.02f, window.Bottom - h * 0.02f);
        p.Gradient(glass, new SKColor(0x7E, 0xC8, 0xF5), new SKColor(0xCF, 0xEE, 0xFF));
        p.Circle(glass.Right - glass.Width * 0.25f, glass.Top + glass.Height * 0.25f, glass.Width * 0.13f, new SKColor(0xFF, 0xD9, 0x3D));
        p.Circle(glass.Left + glass.Width * 0.3f, glass.Top + glass.Height * 0.55f, glass.Width * 0.1f, SKColors.White);
        p.Circle(glass.Left + glass.Width * 0.42f, glass.Top + glass.Height * 0.5f, glass.Width * 0.12f, SKColors.White);
        p.Rect(new SKRect(glass.MidX - h * 0.005f, glass.Top, glass.MidX + h * 0.005f, glass.Bottom), new SKColor(0xFF, 0xF6, 0xE6));
        p.Rect(new SKRect(glass.Left, glass.MidY - h * 0.005f, glass.Right, glass.MidY + h * 0.005f), new SKColor(0xFF, 0xF6, 0xE6));
        // A framed picture of the set on the right wall, and a shelf of blocks under it.
        var frame = new SKRect(w * 0.77f, h * 0.16f, w * 0.9f, h * 0.39f);
        p.RoundRect(frame, h * 0.01f, new SKColor(0xE0, 0xA9, 0x4E), Ink.WithAlpha(0x90), h * 0.006f);
        p.Rect(new SKRect(frame.Left + h * 0.02f, frame.Top + h * 0.02f, frame.Right - h * 0.02f, frame.Bottom - h * 0.02f), new SKColor(0xFF, 0xFD, 0xF4));
        var inner = new SKRect(frame.Left + h * 0.04f, frame.Top + h * 0.04f, frame.Right - h * 0.04f, frame.Bottom - h * 0.04f);
        if (!p.Emoji(DrawSpec.Read(spec.Entry, "picture"), inner)) p.Star(inner.MidX, inner.MidY, inner.Width * 0.4f, inner.Width * 0.18f, new SKColor(0xFF, 0xC8, 0x3D), Ink);
        p.Rect(new SKRect(w * 0.76f, h * 0.5f, w * 0.92f, h * 0.52f), new SKColor(0xA8, 0x74, 0x45));
        SKColor[] blocks = [new(0xE8, 0x4A, 0x4A), new(0x3D, 0x8E, 0xE0), new(0xFF, 0xC8, 0x2E)];
        for (var i = 0; i < 3; i++)
        {
            var b = new SKRect(w * (0.78f + i * 0.045f), h * 0.44f, w * (0.78f + i * 0.045f) + h * 0.06f, h * 0.5f);
            p.RoundRect(b, h * 0.008f, blocks[i], Ink.WithAlpha(0xA0), h * 0.004f);
            p.Label(((char)('A' + i)).ToString(), b.MidX, b.MidY, b.Width, b.Height * 0.7f, SKColors.White);
        }
        // Two of the characters, watching from the sides of the rug.
        var size = h * 0.36f;
        Mascot.Draw(p, "bristo", new SKColor(0x2D, 0x9C, 0xDB), "bristo_0", new SKRect(w * 0.17f - size / 2, h * 0.9f - size * 1.1f, w * 0.17f + size / 2, h * 0.9f));
        Mascot.Draw(p, "colma", new SKColor(0xBB, 0x6B, 0xD9), "colma_0", new SKRect(w * 0.83f - size / 2, h * 0.9f - size * 1.1f, w * 0.83f + size / 2, h * 0.9f));
    }

    /// <summary>The card's face, to its edges: cream, a coloured border and a soft corner flourish.</summary>
    [GameDrawing("Letters", "card")]
    private static void Card(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        var rim = Math.Min(w, h) * 0.035f;
        p.RoundRect(new SKRect(0, 0, w, h), w * 0.08f, spec.ColorOf("border", new SKColor(0x2D, 0x9C, 0xDB)));
        p.RoundRect(new SKRect(rim, rim, w - rim, h - rim), w * 0.06f, spec.Color);
        using var dots = Painter.Fill(spec.ColorOf("border", new SKColor(0x2D, 0x9C, 0xDB)).WithAlpha(0x50));
        foreach (var (x, y) in new[] { (0.08f, 0.08f), (0.92f, 0.08f), (0.08f, 0.92f), (0.92f, 0.92f) })
            p.Canvas.DrawCircle(w * x, h * y, w * 0.02f, dots);
    }
}
