using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>The spot-the-differences pictures: the scenes behind the details, the details in their looks, the scrolling backdrop.</summary>
internal static class SpotDifferencesArt
{
    private sealed record Scene(SKColor Top, SKColor Bottom, SKColor Ground, SKColor Rim);

    private static readonly Dictionary<string, Scene> Scenes = new()
    {
        ["garden"] = new(new SKColor(0x9F, 0xDB, 0xFF), new SKColor(0xEA, 0xF8, 0xFF), new SKColor(0x8B, 0xC3, 0x4A), new SKColor(0x4E, 0x8F, 0x3A)),
        ["sea"] = new(new SKColor(0x4F, 0xB3, 0xE6), new SKColor(0x1E, 0x6F, 0xB8), new SKColor(0xF3, 0xD9, 0x9B), new SKColor(0x1A, 0x5A, 0x9A)),
        ["farm"] = new(new SKColor(0xFF, 0xE0, 0xB2), new SKColor(0xFF, 0xF8, 0xE7), new SKColor(0xA5, 0xD6, 0x6B), new SKColor(0x8D, 0x5A, 0x2B)),
        ["space"] = new(new SKColor(0x1A, 0x23, 0x5E), new SKColor(0x3A, 0x2A, 0x7A), new SKColor(0x5C, 0x4B, 0x9C), new SKColor(0xFF, 0xC1, 0x07)),
    };

    /// <summary>A framed scene: sky to ground, with a soft rim so the two copies read as two pictures.</summary>
    [GameDrawing("SpotDifferences", "scene")]
    private static void ScenePicture(Painter p, DrawSpec spec)
    {
        var s = Scenes.GetValueOrDefault(spec.Text ?? "", Scenes["garden"]);
        float w = p.Width, h = p.Height;
        p.RoundRect(new SKRect(0, 0, w, h), 48, s.Rim);
        var inner = new SKRect(18, 18, w - 18, h - 18);
        p.Gradient(inner, s.Top, s.Bottom, 36);
        // The ground stays inside the frame's rounded corners.
        p.Canvas.Save();
        p.Canvas.ClipRoundRect(new SKRoundRect(inner, 36), antialias: true);
        p.Oval(new SKRect(inner.Left - w * 0.1f, h * 0.62f, inner.Right + w * 0.1f, h * 1.3f), s.Ground);
        p.Canvas.Restore();
        if (spec.Text == "space")
            for (var i = 0; i < 40; i++)
                p.Circle(30 + (i * 97) % (w - 60), 30 + (i * 53) % (h * 0.6f), 3 + i % 3, new SKColor(0xFF, 0xFF, 0xFF, 0xB0));
        if (spec.Text == "sea")
            for (var y = h * 0.2f; y < h * 0.6f; y += 90)
                for (var x = 40f; x < w - 40; x += 180)
                    p.Circle(x + (y % 60), y, 8, new SKColor(0xFF, 0xFF, 0xFF, 0x50));
    }

    /// <summary>One look of a detail: its picture, tinted, turned or mirrored; "none" is the missing detail.</summary>
    [GameDrawing("SpotDifferences", "detail")]
    private static void Detail(Painter p, DrawSpec spec)
    {
        if (spec.Text is null or "none") return;
        var turn = spec.Number("turn", 0);
        var flip = DrawSpec.Read(spec.Entry, "flip") == "yes";
        var tint = DrawSpec.Read(spec.Entry, "tint");
        var c = p.Canvas;
        c.Save();
        c.Translate(p.Width / 2f, p.Height / 2f);
        c.RotateDegrees(turn);
        if (flip) c.Scale(-1, 1);
        c.Translate(-p.Width / 2f, -p.Height / 2f);
        var box = new SKRect(p.Width * 0.06f, p.Height * 0.06f, p.Width * 0.94f, p.Height * 0.94f);
        if (tint is null)
        {
            if (!p.Emoji(spec.Text, box)) p.Circle(p.Width / 2f, p.Height / 2f, p.Width * 0.4f, spec.Color);
        }
        else
        {
            // The picture's shapes kept, its colours pulled toward the tint.
            using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(ArtKit.Parse(tint, spec.Color).WithAlpha(0x90), SKBlendMode.SrcATop) };
            c.SaveLayer(paint);
            if (!p.Emoji(spec.Text, box)) p.Circle(p.Width / 2f, p.Height / 2f, p.Width * 0.4f, spec.Color);
            c.Restore();
        }
        c.Restore();
    }

    /// <summary>A tile of soft dots that repeats without a seam, for the backdrop that scrolls behind the pictures.</summary>
    [GameDrawing("SpotDifferences", "pattern")]
    private static void Pattern(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        p.Rect(new SKRect(0, 0, w, h), spec.Color);
        var dot = spec.ColorOf("dots", SKColors.White.WithAlpha(0x60));
        // Every other row is shifted by half a step; a dot cut by the right edge comes back on the left.
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
            {
                var cx = (x + (y % 2) * 0.5f) * w / 4f + w / 8f;
                var cy = y * h / 4f + h / 8f;
                p.Circle(cx, cy, w / 20f, dot);
                p.Circle(cx - w, cy, w / 20f, dot);
            }
    }
}
