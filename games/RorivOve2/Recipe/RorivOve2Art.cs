using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>The pizza kitchen's own drawings: the kitchen, the dough, the wooden table, pepperoni and the clock face.</summary>
internal static class RorivOve2Art
{
    /// <summary>A tiled kitchen wall over a long counter, a window with the sky on each side.</summary>
    [GameDrawing("RorivOve2", "kitchen")]
    private static void Kitchen(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        p.Background(new SKColor(0xFF, 0xF3, 0xE0), new SKColor(0xFF, 0xE4, 0xC4));
        var tile = w / 24;
        for (var y = 0f; y < h * 0.72f; y += tile)
        for (var x = ((int)(y / tile) % 2) * tile / 2 - tile; x < w; x += tile)
            p.RoundRect(new SKRect(x + 2, y + 2, x + tile - 2, y + tile - 2), tile * 0.12f, new SKColor(0xFF, 0xFF, 0xFF, 110));
        foreach (var cx in new[] { 0.09f, 0.91f })
        {
            var r = new SKRect(w * (cx - 0.07f), h * 0.06f, w * (cx + 0.07f), h * 0.34f);
            p.RoundRect(r, h * 0.02f, new SKColor(0xA7, 0xDB, 0xFF), new SKColor(0xC0, 0x7A, 0x45), h * 0.012f);
            p.Line(r.MidX, r.Top, r.MidX, r.Bottom, new SKColor(0xC0, 0x7A, 0x45), h * 0.01f);
            p.Circle(r.MidX + w * 0.03f, r.Top + h * 0.07f, h * 0.03f, new SKColor(0xFF, 0xE0, 0x66));
        }
        p.Rect(new SKRect(0, h * 0.72f, w, h), new SKColor(0xC9, 0x8B, 0x55));
        p.Rect(new SKRect(0, h * 0.72f, w, h * 0.745f), new SKColor(0xE8, 0xB0, 0x7A));
    }

    /// <summary>A round of dough with a golden crust.</summary>
    [GameDrawing("RorivOve2", "pizza")]
    private static void Pizza(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        p.Circle(w / 2, h / 2 + h * 0.02f, w * 0.48f, new SKColor(0, 0, 0, 50));
        p.Circle(w / 2, h / 2, w * 0.47f, new SKColor(0xE8, 0xA8, 0x58), new SKColor(0xB8, 0x70, 0x30), w * 0.02f);
        p.Circle(w / 2, h / 2, w * 0.39f, new SKColor(0xFF, 0xE2, 0xB0));
        foreach (var (x, y) in new[] { (0.35f, 0.4f), (0.62f, 0.33f), (0.55f, 0.66f), (0.3f, 0.63f) })
            p.Circle(w * x, h * y, w * 0.02f, new SKColor(0xF0, 0xC8, 0x88));
    }

    /// <summary>A slice of pepperoni: a red disc with pale flecks.</summary>
    [GameDrawing("RorivOve2", "pepperoni")]
    private static void Pepperoni(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        p.Circle(w / 2, h / 2, w * 0.44f, new SKColor(0xC6, 0x28, 0x28), new SKColor(0x8E, 0x1B, 0x1B), w * 0.04f);
        foreach (var (x, y) in new[] { (0.35f, 0.38f), (0.62f, 0.34f), (0.55f, 0.62f), (0.34f, 0.64f), (0.7f, 0.55f), (0.48f, 0.48f) })
            p.Circle(w * x, h * y, w * 0.045f, new SKColor(0xF2, 0x9A, 0x8E));
    }

    /// <summary>A long wooden board with planks, for the ingredients' table.</summary>
    [GameDrawing("RorivOve2", "table")]
    private static void Table(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        p.RoundRect(new SKRect(w * 0.01f, h * 0.06f, w * 0.99f, h * 0.98f), h * 0.12f, new SKColor(0x8D, 0x5A, 0x2B));
        p.RoundRect(new SKRect(w * 0.01f, h * 0.02f, w * 0.99f, h * 0.92f), h * 0.12f, new SKColor(0xC8, 0x8A, 0x4E), new SKColor(0x8D, 0x5A, 0x2B), h * 0.03f);
        for (var i = 1; i < 4; i++) p.Line(w * 0.03f, h * (0.02f + 0.225f * i), w * 0.97f, h * (0.02f + 0.225f * i), new SKColor(0xA8, 0x6C, 0x38), h * 0.012f);
    }

    /// <summary>A clock's face: a white dial with twelve marks and a red rim, clear in the middle for the fill.</summary>
    [GameDrawing("RorivOve2", "clock")]
    private static void Clock(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        p.Circle(w / 2, h / 2, w * 0.46f, new SKColor(0, 0, 0, 0), new SKColor(0xE5, 0x39, 0x35), w * 0.06f);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            p.Line(w / 2 + MathF.Sin(a) * w * 0.36f, h / 2 - MathF.Cos(a) * h * 0.36f, w / 2 + MathF.Sin(a) * w * 0.41f, h / 2 - MathF.Cos(a) * h * 0.41f,
                new SKColor(0x44, 0x33, 0x33), w * 0.02f);
        }
        p.Circle(w / 2, h * 0.04f, w * 0.06f, new SKColor(0xE5, 0x39, 0x35));
    }
}
