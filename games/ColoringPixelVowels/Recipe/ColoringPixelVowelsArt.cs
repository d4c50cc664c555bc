using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

internal static class ColoringPixelVowelsArt
{
    private static readonly SKColor[] Paints =
    [
        new(0xE7, 0x4C, 0x3C), new(0xF3, 0x9C, 0x12), new(0xF4, 0xD0, 0x3F),
        new(0x27, 0xAE, 0x60), new(0x34, 0x98, 0xDB), new(0x9B, 0x59, 0xB6),
    ];

    /// <summary>A soft wash of the colour from light to full, with faint paint squares scattered over it.</summary>
    [GameDrawing("ColoringPixelVowels", "background")]
    private static void Background(Painter p, DrawSpec spec)
    {
        var light = Blend(spec.Color, SKColors.White, 0.55f);
        p.Background(light, spec.Color);
        // The key seeds the scatter, so each background is its own and the same on every build.
        var random = new Random(spec.Key.Aggregate(17, (h, c) => h * 31 + c));
        var side = p.Height / 14f;
        for (var i = 0; i < 40; i++)
        {
            var x = (float)random.NextDouble() * p.Width;
            var y = (float)random.NextDouble() * p.Height;
            var paint = Paints[random.Next(Paints.Length)].WithAlpha(70);
            p.RoundRect(new SKRect(x, y, x + side, y + side), side * 0.2f, paint);
        }
    }

    /// <summary>A picture card: the picture (an emoji by name, or a star) on a white tile with a coloured rim.</summary>
    [GameDrawing("ColoringPixelVowels", "card")]
    private static void Card(Painter p, DrawSpec spec)
    {
        var rim = p.Width * 0.05f;
        var tile = new SKRect(rim, rim, p.Width - rim, p.Height - rim);
        p.RoundRect(tile, p.Width * 0.16f, SKColors.White, spec.Color, rim);
        var inset = p.Width * 0.17f;
        var box = new SKRect(inset, inset, p.Width - inset, p.Height - inset);
        if (spec.Text is { Length: > 0 } emoji && p.Emoji(emoji, box)) return;
        p.Star(p.Width / 2f, p.Height / 2f, box.Width / 2, box.Width / 4.4f, spec.ColorOf("fill", new SKColor(0xF5, 0x87, 0x3B)), new SKColor(0xB0, 0x5A, 0x20));
    }

    private static SKColor Blend(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t));
}
