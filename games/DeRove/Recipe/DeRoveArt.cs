using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>Free drawing's own pictures: a chosen brush dipped in its colour, and the brush-size bar.</summary>
internal static class DeRoveArt
{
    /// <summary>The brush (its emoji in "tool") over a splash of the paint it holds.</summary>
    [GameDrawing("DeRove", "brush")]
    private static void Brush(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        var rim = new SKColor((byte)(s.Color.Red * 0.6f), (byte)(s.Color.Green * 0.6f), (byte)(s.Color.Blue * 0.6f));
        p.Circle(w * 0.5f, h * 0.5f, w * 0.46f, new SKColor(0xFF, 0xFF, 0xFF), s.Color, w * 0.06f);
        p.Circle(w * 0.3f, h * 0.72f, w * 0.17f, s.Color, rim, w * 0.015f);
        p.Circle(w * 0.5f, h * 0.8f, w * 0.08f, s.Color);
        p.Circle(w * 0.18f, h * 0.55f, w * 0.06f, s.Color);
        p.Emoji(DrawSpec.Read(s.Entry, "tool"), new SKRect(w * 0.12f, h * 0.1f, w * 0.88f, h * 0.86f));
    }

    /// <summary>A wedge from a thin line on the left to a thick one on the right.</summary>
    [GameDrawing("DeRove", "sizes")]
    private static void Sizes(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        p.RoundRect(new SKRect(0, 0, w, h), h * 0.5f, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xF2, 0xB1, 0x34), h * 0.08f);
        p.Polygon(s.Color, new SKPoint(w * 0.1f, h * 0.48f), new SKPoint(w * 0.9f, h * 0.2f), new SKPoint(w * 0.9f, h * 0.8f), new SKPoint(w * 0.1f, h * 0.52f));
        p.Circle(w * 0.1f, h * 0.5f, h * 0.04f, s.Color);
        p.Circle(w * 0.9f, h * 0.5f, h * 0.3f, s.Color);
    }
}
