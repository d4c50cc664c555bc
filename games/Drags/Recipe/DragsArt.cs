/*
 * Paints landscapes, mascots and a xylophone for the drag games in code. The drawing methods do
 * not call each other; each is marked with GameDrawing and gets a Painter to paint on and a
 * DrawSpec with its options. Most coordinates are fractions of the painter's width and height, so
 * the layout follows the canvas, while the clouds and some strokes and spacings are fixed lengths.
 * Shapes go on back to front, so the order of calls decides what covers what.
 */
using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>The drag games' backgrounds: a sky over the ground of each place, with a few things of it far off.</summary>
internal static class DragsArt
{
    private sealed record Place(SKColor SkyTop, SKColor SkyBottom, SKColor Ground, SKColor Hill, string[] Things);

    /// <summary>
    /// Looked up by DrawSpec.Text, letter for letter. Things has room for three names: a fourth
    /// would start at 0.98 of the width.
    /// </summary>
    private static readonly Dictionary<string, Place> Places = new()
    {
        ["FARM"] = new(new SKColor(0x8E, 0xD1, 0xFC), new SKColor(0xE3, 0xF4, 0xFF), new SKColor(0x8B, 0xC3, 0x4A), new SKColor(0xA5, 0xD6, 0x6B), ["house", "tree", "tulip"]),
        ["FOREST"] = new(new SKColor(0x9F, 0xD8, 0xF0), new SKColor(0xE8, 0xF7, 0xEF), new SKColor(0x4E, 0x8F, 0x3A), new SKColor(0x6C, 0xAE, 0x4F), ["tree", "tree", "tree"]),
        ["SEA"] = new(new SKColor(0x7F, 0xC8, 0xF8), new SKColor(0xD6, 0xF0, 0xFF), new SKColor(0x1E, 0x88, 0xC8), new SKColor(0x4F, 0xB3, 0xE6), ["coral", "shell", "coral"]),
        ["JUNGLE"] = new(new SKColor(0x9C, 0xE0, 0xC8), new SKColor(0xF0, 0xFF, 0xE0), new SKColor(0x3E, 0x9B, 0x4A), new SKColor(0x5E, 0xBF, 0x5A), ["palm", "palm", "volcano"]),
        ["GARDEN"] = new(new SKColor(0x8E, 0xD1, 0xFC), new SKColor(0xF0, 0xFA, 0xFF), new SKColor(0x9C, 0xCC, 0x65), new SKColor(0xB5, 0xDD, 0x7F), []),
        ["STREET"] = new(new SKColor(0x90, 0xCA, 0xF9), new SKColor(0xEC, 0xF5, 0xFF), new SKColor(0x9E, 0x9E, 0xA8), new SKColor(0xBF, 0xC6, 0xCE), []),
        ["BASKET"] = new(new SKColor(0x8E, 0xD1, 0xFC), new SKColor(0xEC, 0xF7, 0xFF), new SKColor(0x66, 0xBB, 0x6A), new SKColor(0x81, 0xC7, 0x84), []),
    };

    [GameDrawing("Drags", "landscape")]
    private static void Landscape(Painter p, DrawSpec spec)
    {
        // Unknown or missing text falls back to FARM. That entry is read on every call, even when
        // another one matches, so taking it out of the table would make every landscape throw.
        var place = Places.GetValueOrDefault(spec.Text ?? "", Places["FARM"]);
        float w = p.Width, h = p.Height;
        p.Background(place.SkyTop, place.SkyBottom);
        p.Circle(w * 0.7f, h * 0.12f, h * 0.08f, new SKColor(0xFF, 0xD5, 0x4A));
        foreach (var (cx, cy) in new[] { (0.3f, 0.12f), (0.55f, 0.2f) })
        {
            p.Oval(new SKRect(w * cx - 90, h * cy - 30, w * cx + 90, h * cy + 30), SKColors.White);
            p.Oval(new SKRect(w * cx - 50, h * cy - 60, w * cx + 50, h * cy + 10), SKColors.White);
        }
        // The hills come before the ground, which covers them from 0.62 of the height down and
        // leaves just their tops in sight.
        p.Oval(new SKRect(-w * 0.2f, h * 0.45f, w * 0.6f, h * 0.9f), place.Hill);
        p.Oval(new SKRect(w * 0.35f, h * 0.5f, w * 1.2f, h * 0.95f), place.Hill);
        p.Rect(new SKRect(0, h * 0.62f, w, h), place.Ground);
        if (spec.Text == "STREET")
        {
            p.Rect(new SKRect(0, h * 0.72f, w, h * 0.9f), new SKColor(0x55, 0x55, 0x60));
            // Dashes 120 long with gaps of 100, along the middle of the road: a width of 1000 puts
            // them at 40, 260, 480, 700 and 920, the last cut by the edge.
            for (var x = 40f; x < w; x += 220) p.Rect(new SKRect(x, h * 0.805f, x + 120, h * 0.815f), SKColors.White);
        }
        if (spec.Text == "BASKET")
        {
            // A sports ground: its white lines and the centre circle.
            var white = new SKColor(0xFF, 0xFF, 0xFF, 0xC0);
            p.Line(w * 0.05f, h * 0.66f, w * 0.95f, h * 0.66f, white, 8);
            p.Line(w * 0.05f, h * 0.97f, w * 0.95f, h * 0.97f, white, 8);
            p.Line(w * 0.5f, h * 0.66f, w * 0.5f, h * 0.97f, white, 8);
            using var ring = Painter.Stroke(white, 8);
            // Centred between the two long lines, at 0.815 of the height. It is round when the
            // width is about 1.19 times the height and flatter on wider canvases: 1920 by 1080
            // gives about 307 by 205.
            p.Canvas.DrawOval(new SKRect(w * 0.42f, h * 0.72f, w * 0.58f, h * 0.91f), ring);
        }
        if (spec.Text == "SEA")
            for (var y = h * 0.66f; y < h; y += 70)
                for (var x = 0f; x < w; x += 160)
                    p.Line(x, y, x + 80, y, new SKColor(0xFF, 0xFF, 0xFF, 0x60), 6);
        // Far things along the horizon, small enough that the figures' shadows stay plain to see.
        for (var i = 0; i < place.Things.Length; i++)
        {
            var x = w * (0.08f + 0.3f * i);
            p.Emoji(place.Things[i], new SKRect(x, h * 0.3f, x + h * 0.22f, h * 0.52f));
        }
    }

    /// <summary>One of the characters with the thing of its scene ("prop": an emoji, or "hoop" for a hula hoop round it).</summary>
    [GameDrawing("Drags", "mascot")]
    private static void Character(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        var who = DrawSpec.Read(spec.Entry, "character") ?? "bristo";
        var prop = DrawSpec.Read(spec.Entry, "prop");
        Mascot.Draw(p, who, spec.Color, who + "_0", new SKRect(w * 0.06f, h * 0.04f, w * 0.86f, h * 0.96f));
        if (prop == "hoop")
        {
            using var hoop = Painter.Stroke(new SKColor(0xE9, 0x1E, 0x63), h * 0.05f);
            // Painted after the mascot, so the whole ring lies over the body.
            p.Canvas.DrawOval(new SKRect(w * 0.08f, h * 0.52f, w * 0.84f, h * 0.72f), hoop);
        }
        else if (prop is not null)
        {
            var box = new SKRect(w * 0.58f, h * 0.58f, w * 0.98f, h * 0.98f);
            // When Emoji returns false a plain disc takes the prop's place: at a width of 240 the
            // box is 96 wide and the radius 40.
            if (!p.Emoji(prop, box)) p.Circle(box.MidX, box.MidY, box.Width / 2.4f, new SKColor(0xFF, 0xFF, 0xFF), Drawings.Darker(spec.Color, 0.7f));
        }
    }

    /// <summary>A xylophone: bars in the rainbow's colours, longest to shortest, on two rails, and its two mallets.</summary>
    [GameDrawing("Drags", "xylophone")]
    private static void Xylophone(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        SKColor[] bars = [new(0xE5, 0x39, 0x35), new(0xFB, 0x8C, 0x00), new(0xFD, 0xD8, 0x35), new(0x43, 0xA0, 0x47), new(0x1E, 0x88, 0xE5), new(0x8E, 0x24, 0xAA)];
        var rail = new SKColor(0x8D, 0x6E, 0x63);
        // The rails go down before the bars, which then lie over them, and they draw closer to the
        // right as the bars shorten.
        p.Line(w * 0.1f, h * 0.38f, w * 0.9f, h * 0.48f, rail, h * 0.04f);
        p.Line(w * 0.1f, h * 0.78f, w * 0.9f, h * 0.66f, rail, h * 0.04f);
        for (var i = 0; i < bars.Length; i++)
        {
            // Each bar is 0.05 of the height shorter than the one before: the first spans 0.3 to
            // 0.86, the sixth 0.425 to 0.735. The sixth ends at 0.865 of the width, inside the
            // rails' 0.9; a seventh would run past it.
            var x = w * (0.14f + 0.125f * i);
            var top = h * (0.3f + 0.025f * i);
            var bottom = h * (0.86f - 0.025f * i);
            p.RoundRect(new SKRect(x, top, x + w * 0.1f, bottom), w * 0.02f, bars[i], Drawings.Darker(bars[i], 0.75f), 3);
        }
        p.Line(w * 0.62f, h * 0.06f, w * 0.8f, h * 0.3f, rail, h * 0.025f);
        p.Circle(w * 0.6f, h * 0.06f, h * 0.045f, new SKColor(0xEC, 0x40, 0x7A));
        p.Line(w * 0.78f, h * 0.04f, w * 0.92f, h * 0.28f, rail, h * 0.025f);
        p.Circle(w * 0.77f, h * 0.04f, h * 0.045f, new SKColor(0xEC, 0x40, 0x7A));
    }
}
