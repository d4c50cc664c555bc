using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>
/// The platform race's pictures: a pond between two grassy banks with the far shore and its dock at the top,
/// stepping stones, plank bridges, a rowing boat with its front drawn apart (the riders sit in it), the characters
/// Grubbo and Quira, a lily pad and the splash.
/// </summary>
internal static class DeradiradidiArt
{
    private static readonly SKColor Ink = OutdoorScenery.Ink;
    private static readonly SKColor Water = new(0x5C, 0xBF, 0xE8);
    private static readonly SKColor Plank = new(0xC8, 0x8E, 0x52);

    /// <summary>
    /// The pond, drawn as the screen shows it: the picture is 19.4 units wide at 108 pixels a unit, its middle
    /// 1920 x 1080 is the screen. The children's banks are the bottom corners (their buttons stand there), the boat's
    /// shore the top.
    /// </summary>
    [GameDrawing("Deradiradidi", "pond")]
    private static void Pond(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        float left = (w - 1920) / 2, top = (h - 1080) / 2;
        p.Background(new SKColor(0x7C, 0xD0, 0xF2), new SKColor(0x3E, 0xA6, 0xDA));
        var random = OutdoorScenery.Seeded(spec.Key);
        // Ripples, lighter toward the top where the light falls on the water.
        for (var i = 0; i < 46; i++)
        {
            var x = (float)random.NextDouble() * w;
            var y = top + 170 + (float)random.NextDouble() * (h - top - 170);
            var len = 40 + (float)random.NextDouble() * 60;
            using var ripple = Painter.Stroke(SKColors.White.WithAlpha(70), 6);
            p.Canvas.DrawArc(new SKRect(x - len, y - 10, x + len, y + 10), 200, 140, false, ripple);
        }
        // The far shore: sand, then grass, trees and a sky strip above.
        p.Rect(new SKRect(0, 0, w, top + 70), new SKColor(0xBF, 0xE9, 0xFF));
        OutdoorScenery.Cloud(p, left + 300, top + 55, 180, 0xE0);
        OutdoorScenery.Cloud(p, left + 1500, top + 45, 150, 0xD0);
        p.Oval(new SKRect(-200, top + 30, w + 200, top + 190), new SKColor(0x8F, 0xCF, 0x63));
        p.Oval(new SKRect(-200, top + 110, w + 200, top + 215), new SKColor(0xF3, 0xD9, 0x9B));
        foreach (var (x, size) in new[] { (120f, 170f), (330f, 130f), (1560f, 150f), (1790f, 180f) })
            OutdoorScenery.Tree(p, left + x, top + 140, size, new SKColor(0x5F, 0xB0, 0x50));
        foreach (var x in new[] { 560f, 700f, 1240f, 1380f })
            OutdoorScenery.Bush(p, left + x, top + 150, 70, new SKColor(0x6F, 0xBF, 0x5A));
        // The children's banks in the bottom corners, round where the water meets them.
        foreach (var side in new[] { -1f, 1f })
        {
            var cx = side < 0 ? left + 60 : left + 1860;
            p.Oval(new SKRect(cx - 520, top + 760, cx + 520, top + 1420), new SKColor(0xF3, 0xD9, 0x9B));
            p.Oval(new SKRect(cx - 480, top + 800, cx + 480, top + 1420), new SKColor(0x8F, 0xCF, 0x63));
            for (var i = 0; i < 5; i++)
            {
                var x = cx - side * (140 + i * 70);
                var y = top + 860 + i * 28;
                Reed(p, x, y, 90 + i * 8);
            }
        }
        // Lily pads drifting here and there, away from the paths.
        foreach (var (x, y, r) in new[] { (800f, 640f, 30f), (1110f, 820f, 26f), (1010f, 330f, 24f) })
            LilyPad(p, left + x, top + y, r, false);
    }

    private static void Reed(Painter p, float x, float y, float h)
    {
        p.Line(x, y, x + h * 0.05f, y - h, new SKColor(0x4E, 0x9A, 0x3A), h * 0.06f);
        p.RoundRect(new SKRect(x - h * 0.05f, y - h * 0.95f, x + h * 0.11f, y - h * 0.6f), h * 0.07f, new SKColor(0x8A, 0x5A, 0x3A));
        p.Line(x, y, x - h * 0.25f, y - h * 0.55f, new SKColor(0x5F, 0xB0, 0x50), h * 0.05f);
    }

    private static void LilyPad(Painter p, float cx, float cy, float r, bool flower)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(cx, cy);
        builder.ArcTo(new SKRect(cx - r, cy - r * 0.7f, cx + r, cy + r * 0.7f), 20, 320, false);
        builder.Close();
        using var pad = builder.Detach();
        using var fill = Painter.Fill(new SKColor(0x4C, 0xAF, 0x50));
        p.Canvas.DrawPath(pad, fill);
        if (!flower) return;
        using var edge = Painter.Stroke(Ink, r * 0.06f);
        p.Canvas.DrawPath(pad, edge);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3;
            p.Oval(new SKRect(cx + MathF.Cos(a) * r * 0.25f - r * 0.2f, cy - r * 0.2f + MathF.Sin(a) * r * 0.18f - r * 0.18f,
                cx + MathF.Cos(a) * r * 0.25f + r * 0.2f, cy - r * 0.2f + MathF.Sin(a) * r * 0.18f + r * 0.18f), new SKColor(0xFF, 0x9E, 0xC4), Ink, r * 0.04f);
        }
        p.Circle(cx, cy - r * 0.2f, r * 0.14f, new SKColor(0xFF, 0xD5, 0x4F));
    }

    /// <summary>The drifting lily with its flower, a decoration on the water between the paths.</summary>
    [GameDrawing("Deradiradidi", "lily")]
    private static void Lily(Painter p, DrawSpec spec) => LilyPad(p, p.Width / 2f, p.Height * 0.55f, p.Width * 0.46f, true);

    /// <summary>
    /// A stepping stone's top: its colour (the colour a button must match) in a wide ring of wet stone, lit from the
    /// top left. The start stone has no colour of its own: sand.
    /// </summary>
    [GameDrawing("Deradiradidi", "stone")]
    private static void Stone(Painter p, DrawSpec spec)
    {
        float s = Math.Min(p.Width, p.Height), c = s / 2;
        var colour = spec.Color;
        p.Circle(c, c, s * 0.47f, colour.WithLightness(-18), Ink, s * 0.03f);
        p.Circle(c, c - s * 0.03f, s * 0.41f, colour);
        p.Oval(new SKRect(c - s * 0.26f, c - s * 0.34f, c + s * 0.06f, c - s * 0.16f), SKColors.White.WithAlpha(110));
    }

    /// <summary>The rock under a stone's top, which shows as it sinks and shrinks as it goes.</summary>
    [GameDrawing("Deradiradidi", "rock")]
    private static void Rock(Painter p, DrawSpec spec)
    {
        float s = Math.Min(p.Width, p.Height), c = s / 2;
        p.Oval(new SKRect(c - s * 0.48f, c - s * 0.4f, c + s * 0.48f, c + s * 0.48f), new SKColor(0x2E, 0x86, 0xB8, 0x90));
        p.Circle(c, c, s * 0.45f, new SKColor(0x8C, 0x83, 0x7A), Ink, s * 0.03f);
        p.Circle(c - s * 0.15f, c + s * 0.18f, s * 0.08f, new SKColor(0x74, 0x6C, 0x64));
        p.Circle(c + s * 0.2f, c - s * 0.1f, s * 0.06f, new SKColor(0x74, 0x6C, 0x64));
    }

    /// <summary>A bridge of planks between two stones, lengthwise along the picture's longer side.</summary>
    [GameDrawing("Deradiradidi", "bridge")]
    private static void Bridge(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        var along = w >= h;
        var rect = new SKRect(w * 0.04f, h * 0.04f, w * 0.96f, h * 0.96f);
        p.RoundRect(rect, Math.Min(w, h) * 0.18f, Plank, Ink, Math.Min(w, h) * 0.06f);
        for (var i = 1; i < 4; i++)
        {
            if (along) p.Line(w * i / 4f, h * 0.12f, w * i / 4f, h * 0.88f, Plank.WithLightness(-18), w * 0.02f);
            else p.Line(w * 0.12f, h * i / 4f, w * 0.88f, h * i / 4f, Plank.WithLightness(-18), h * 0.02f);
        }
    }

    /// <summary>The landing stage beside the boat: boards on two posts.</summary>
    [GameDrawing("Deradiradidi", "dock")]
    private static void Dock(Painter p, DrawSpec spec)
    {
        float s = Math.Min(p.Width, p.Height);
        p.Circle(s * 0.2f, s * 0.86f, s * 0.1f, Plank.WithLightness(-22), Ink, s * 0.025f);
        p.Circle(s * 0.8f, s * 0.86f, s * 0.1f, Plank.WithLightness(-22), Ink, s * 0.025f);
        var rect = new SKRect(s * 0.05f, s * 0.12f, s * 0.95f, s * 0.84f);
        p.RoundRect(rect, s * 0.08f, Plank, Ink, s * 0.03f);
        for (var i = 1; i < 4; i++)
            p.Line(rect.Left + s * 0.04f, rect.Top + rect.Height * i / 4f, rect.Right - s * 0.04f, rect.Top + rect.Height * i / 4f, Plank.WithLightness(-18), s * 0.02f);
    }

    /// <summary>
    /// The rowing boat's back part: the inside of the hull, the mast and its flag. Its front side is a picture of its
    /// own ("front": yes) drawn over the riders, so they sit in the boat. The gunwale lies at 56 % of the height.
    /// </summary>
    [GameDrawing("Deradiradidi", "boat")]
    private static void Boat(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        var front = DrawSpec.Read(spec.Entry, "front") == "yes";
        var hull = new SKColor(0xE0, 0x5A, 0x4E);
        if (!front)
        {
            // Mast and a flag with the race's two colours.
            p.Line(w * 0.5f, h * 0.6f, w * 0.5f, h * 0.06f, Ink, w * 0.018f);
            p.Polygon(new SKColor(0xFF, 0xD5, 0x4F), new SKPoint(w * 0.51f, h * 0.07f), new SKPoint(w * 0.7f, h * 0.13f), new SKPoint(w * 0.51f, h * 0.2f));
            using (var edge = Painter.Stroke(Ink, w * 0.01f))
            {
                edge.StrokeJoin = SKStrokeJoin.Round;
                using var flag = Painter.PolygonPath([new SKPoint(w * 0.51f, h * 0.07f), new SKPoint(w * 0.7f, h * 0.13f), new SKPoint(w * 0.51f, h * 0.2f)]);
                p.Canvas.DrawPath(flag, edge);
            }
            // The inside of the hull, seen over its far side.
            p.Oval(new SKRect(w * 0.08f, h * 0.5f, w * 0.92f, h * 0.64f), new SKColor(0x9A, 0x62, 0x38), Ink, w * 0.012f);
            return;
        }
        // Water round the hull, then the hull's near side with its stripe and portholes.
        p.Oval(new SKRect(w * 0.02f, h * 0.82f, w * 0.98f, h * 0.98f), new SKColor(0xFF, 0xFF, 0xFF, 0x70));
        using var builder = new SKPathBuilder();
        builder.MoveTo(w * 0.04f, h * 0.56f);
        builder.LineTo(w * 0.96f, h * 0.56f);
        builder.CubicTo(w * 0.92f, h * 0.8f, w * 0.82f, h * 0.9f, w * 0.68f, h * 0.9f);
        builder.LineTo(w * 0.32f, h * 0.9f);
        builder.CubicTo(w * 0.18f, h * 0.9f, w * 0.08f, h * 0.8f, w * 0.04f, h * 0.56f);
        builder.Close();
        using var path = builder.Detach();
        using var fill = Painter.Fill(hull);
        p.Canvas.DrawPath(path, fill);
        p.Canvas.Save();
        p.Canvas.ClipPath(path, antialias: true);
        p.Rect(new SKRect(0, h * 0.64f, w, h * 0.7f), SKColors.White);
        p.Rect(new SKRect(0, h * 0.8f, w, h), hull.WithLightness(-12));
        p.Canvas.Restore();
        using var stroke = Painter.Stroke(Ink, w * 0.014f);
        stroke.StrokeJoin = SKStrokeJoin.Round;
        p.Canvas.DrawPath(path, stroke);
        foreach (var x in new[] { 0.3f, 0.5f, 0.7f })
            p.Circle(w * x, h * 0.75f, h * 0.035f, new SKColor(0xBF, 0xE9, 0xFF), Ink, w * 0.008f);
    }

    /// <summary>One of the app's characters standing, for the paths and the boat.</summary>
    [GameDrawing("Deradiradidi", "character")]
    private static void Character(Painter p, DrawSpec spec)
    {
        var who = DrawSpec.Read(spec.Entry, "character") ?? "grubbo";
        float w = p.Width, h = p.Height;
        OutdoorScenery.Character(p, who, new SKRect(w * 0.04f, h * 0.04f, w * 0.96f, h * 0.97f));
    }

    /// <summary>A splash: a ring of water and drops thrown up.</summary>
    [GameDrawing("Deradiradidi", "splash")]
    private static void Splash(Painter p, DrawSpec spec)
    {
        float s = Math.Min(p.Width, p.Height), c = s / 2;
        var foam = new SKColor(0xE8, 0xF8, 0xFF);
        p.Oval(new SKRect(c - s * 0.45f, c + s * 0.05f, c + s * 0.45f, c + s * 0.4f), foam.WithAlpha(200), new SKColor(0x2E, 0x86, 0xB8), s * 0.02f);
        for (var i = 0; i < 7; i++)
        {
            var a = MathF.PI * (1.1f + i * 0.8f / 6);
            var x = c + MathF.Cos(a) * s * 0.36f;
            var y = c + s * 0.1f + MathF.Sin(a) * s * 0.4f;
            p.Circle(x, y, s * (0.05f + (i % 3) * 0.015f), foam, new SKColor(0x2E, 0x86, 0xB8), s * 0.015f);
        }
    }
}
