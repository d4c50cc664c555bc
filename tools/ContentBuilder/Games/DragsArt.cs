/*
 * Paints a landscape background from a small table of places. Landscape picks a Place by the
 * request's text and paints it back to front: sky, sun, clouds, hills, ground, then road or waves,
 * and last the distant things. Positions are mostly fractions of the picture's size, so the layout
 * follows its proportions.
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
    /// Keys are matched with exact case. STREET and SEA are also tested by name in Landscape, so
    /// renaming either key means changing the test there too. An empty Things list leaves the
    /// horizon bare.
    /// </summary>
    private static readonly Dictionary<string, Place> Places = new()
    {
        ["FARM"] = new(new SKColor(0x8E, 0xD1, 0xFC), new SKColor(0xE3, 0xF4, 0xFF), new SKColor(0x8B, 0xC3, 0x4A), new SKColor(0xA5, 0xD6, 0x6B), ["house", "tree", "tulip"]),
        ["FOREST"] = new(new SKColor(0x9F, 0xD8, 0xF0), new SKColor(0xE8, 0xF7, 0xEF), new SKColor(0x4E, 0x8F, 0x3A), new SKColor(0x6C, 0xAE, 0x4F), ["tree", "tree", "tree"]),
        ["SEA"] = new(new SKColor(0x7F, 0xC8, 0xF8), new SKColor(0xD6, 0xF0, 0xFF), new SKColor(0x1E, 0x88, 0xC8), new SKColor(0x4F, 0xB3, 0xE6), ["coral", "shell", "coral"]),
        ["JUNGLE"] = new(new SKColor(0x9C, 0xE0, 0xC8), new SKColor(0xF0, 0xFF, 0xE0), new SKColor(0x3E, 0x9B, 0x4A), new SKColor(0x5E, 0xBF, 0x5A), ["palm", "palm", "volcano"]),
        ["GARDEN"] = new(new SKColor(0x8E, 0xD1, 0xFC), new SKColor(0xF0, 0xFA, 0xFF), new SKColor(0x9C, 0xCC, 0x65), new SKColor(0xB5, 0xDD, 0x7F), []),
        ["STREET"] = new(new SKColor(0x90, 0xCA, 0xF9), new SKColor(0xEC, 0xF5, 0xFF), new SKColor(0x9E, 0x9E, 0xA8), new SKColor(0xBF, 0xC6, 0xCE), []),
    };

    [GameDrawing("Drags", "landscape")]
    private static void Landscape(Painter p, DrawSpec spec)
    {
        // A missing or unknown text falls back to FARM, so that entry must stay in the table.
        var place = Places.GetValueOrDefault(spec.Text ?? "", Places["FARM"]);
        float w = p.Width, h = p.Height;
        p.Background(place.SkyTop, place.SkyBottom);
        p.Circle(w * 0.7f, h * 0.12f, h * 0.08f, new SKColor(0xFF, 0xD5, 0x4A));
        foreach (var (cx, cy) in new[] { (0.3f, 0.12f), (0.55f, 0.2f) })
        {
            p.Oval(new SKRect(w * cx - 90, h * cy - 30, w * cx + 90, h * cy + 30), SKColors.White);
            p.Oval(new SKRect(w * cx - 50, h * cy - 60, w * cx + 50, h * cy + 10), SKColors.White);
        }
        p.Oval(new SKRect(-w * 0.2f, h * 0.45f, w * 0.6f, h * 0.9f), place.Hill);
        p.Oval(new SKRect(w * 0.35f, h * 0.5f, w * 1.2f, h * 0.95f), place.Hill);
        // Covers the hills from 0.62 of the height down, leaving just their tops showing above the
        // ground.
        p.Rect(new SKRect(0, h * 0.62f, w, h), place.Ground);
        if (spec.Text == "STREET")
        {
            p.Rect(new SKRect(0, h * 0.72f, w, h * 0.9f), new SKColor(0x55, 0x55, 0x60));
            // Dashes 120 pixels long start every 220, leaving gaps of 100. They straddle 0.81 of
            // the height, the middle of the road painted from 0.72 to 0.9.
            for (var x = 40f; x < w; x += 220) p.Rect(new SKRect(x, h * 0.805f, x + 120, h * 0.815f), SKColors.White);
        }
        if (spec.Text == "SEA")
            for (var y = h * 0.66f; y < h; y += 70)
                for (var x = 0f; x < w; x += 160)
                    p.Line(x, y, x + 80, y, new SKColor(0xFF, 0xFF, 0xFF, 0x60), 6);
        // Far things along the horizon, small enough that the figures' shadows stay plain to see.
        for (var i = 0; i < place.Things.Length; i++)
        {
            // Three things start at 0.08, 0.38 and 0.68 of the width; a fourth would start at 0.98
            // and run off the right edge.
            var x = w * (0.08f + 0.3f * i);
            p.Emoji(place.Things[i], new SKRect(x, h * 0.3f, x + h * 0.22f, h * 0.52f));
        }
    }
}
