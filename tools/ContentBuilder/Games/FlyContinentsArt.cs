/*
 * Draws the pictures for the flying games, with one method for each kind named in a GameDrawing
 * attribute. Land and Sea build their outlines with Blob, whose randomness is seeded from the key
 * by Seed, so equal keys give equal shapes. Planet is layered from circles, clipped stripes and
 * two half rings from RingArc. In all of them the order of painting matters, as later shapes cover
 * earlier ones.
 */
using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>The flying games' maps and places: land shapes, seas, planets, the two backdrops and the arrow's dash.</summary>
internal static class FlyContinentsArt
{
    /// <summary>A stable number from a name, so a place keeps its shape from build to build.</summary>
    private static int Seed(string key)
    {
        // Computed by hand because string.GetHashCode differs between processes in .NET. Overflow
        // simply wraps, and the final mask clears the sign bit, so the result is never negative.
        // For "ab": 17 * 31 + 97 = 624, then 624 * 31 + 98 = 19442.
        var h = 17;
        foreach (var c in key) h = unchecked(h * 31 + c);
        return h & 0x7FFFFFFF;
    }

    /// <summary>A closed, wobbly outline around the picture's centre.</summary>
    private static SKPath Blob(string key, float cx, float cy, float rx, float ry, float wobble)
    {
        var random = new Random(Seed(key));
        const int n = 14;
        // Each radius factor lies between 1 - wobble and 1, so a wobble of 0.35 gives 0.65 to 1
        // and the outline never leaves the ellipse of rx and ry. ToArray fixes the random draws
        // once, in index order.
        var radii = Enumerable.Range(0, n).Select(_ => 1f - wobble + (float)random.NextDouble() * wobble).ToArray();
        var points = Enumerable.Range(0, n).Select(i =>
        {
            var a = i * MathF.Tau / n;
            return new SKPoint(cx + MathF.Cos(a) * rx * radii[i], cy + MathF.Sin(a) * ry * radii[i]);
        }).ToArray();
        using var builder = new SKPathBuilder();
        // The curve runs through the midpoints between neighbouring points and uses the points
        // themselves as control points, which makes the joins smooth. It starts between the last
        // point and the first, where the final QuadTo also ends through the modulo, so Close
        // leaves no straight edge.
        builder.MoveTo(Mid(points[^1], points[0]));
        for (var i = 0; i < n; i++) builder.QuadTo(points[i], Mid(points[i], points[(i + 1) % n]));
        builder.Close();
        // The path belongs to the caller, which must dispose it.
        return builder.Detach();
    }

    private static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);

    // "glow": true draws the highlighted look, a warm halo around the shape.
    [GameDrawing("FlyContinents", "land")]
    private static void Land(Painter p, DrawSpec spec)
    {
        var (w, h) = (p.Width, p.Height);
        // Removing "_glow" from the key gives the highlighted picture the same seed, and so the
        // same outline, as the plain one.
        using var shape = Blob(spec.Key.Replace("_glow", "", StringComparison.Ordinal), w / 2f, h / 2f, w * 0.42f, h * 0.42f, spec.Number("wobble", 0.35f));
        if (DrawSpec.Read(spec.Entry, "glow") == "true")
        {
            // The stroke is centred on the outline, so half its width, 0.035 of the picture's,
            // shows outside the shape; the fill painted next goes over the inner half.
            using var halo = new SKPaint { Color = new SKColor(0xFF, 0xF0, 0x60, 0xD0), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.07f, StrokeJoin = SKStrokeJoin.Round };
            p.Canvas.DrawPath(shape, halo);
        }
        using (var fill = Painter.Fill(spec.Color)) p.Canvas.DrawPath(shape, fill);
        using (var rim = Painter.Stroke(new SKColor(0x3B, 0x4A, 0x2A, 0xC0), w * 0.018f)) p.Canvas.DrawPath(shape, rim);
        // A lighter hill on the land, so it reads as ground and not as a button.
        using var hill = Blob(spec.Key + "hill", w * 0.44f, h * 0.42f, w * 0.16f, h * 0.12f, 0.3f);
        using var light = Painter.Fill(new SKColor(Lift(spec.Color.Red), Lift(spec.Color.Green), Lift(spec.Color.Blue)));
        p.Canvas.DrawPath(hill, light);
    }

    /// <summary>
    /// The sum is an int, so it can't wrap before the cap: 100 becomes 140, and 230 becomes 255.
    /// </summary>
    private static byte Lift(byte c) => (byte)Math.Min(255, c + 40);

    [GameDrawing("FlyContinents", "sea")]
    private static void Sea(Painter p, DrawSpec spec)
    {
        var (w, h) = (p.Width, p.Height);
        using var shape = Blob(spec.Key.Replace("_glow", "", StringComparison.Ordinal), w / 2f, h / 2f, w * 0.45f, h * 0.4f, 0.22f);
        if (DrawSpec.Read(spec.Entry, "glow") == "true")
        {
            using var halo = new SKPaint { Color = new SKColor(0xFF, 0xF0, 0x60, 0xD0), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.07f };
            p.Canvas.DrawPath(shape, halo);
        }
        using (var fill = Painter.Fill(spec.Color)) p.Canvas.DrawPath(shape, fill);
        using var wave = new SKPaint { Color = SKColors.White.WithAlpha(0xA0), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.025f, StrokeCap = SKStrokeCap.Round };
        for (var row = 0; row < 3; row++)
        {
            // Three rows at 0.36, 0.50 and 0.64 of the height, each with four humps running from
            // 0.24 to 0.755 of the width. A quadratic curve rises half as far as its control
            // point, so a hump is 0.025 of the height tall.
            var y = h * (0.36f + row * 0.14f);
            using var builder = new SKPathBuilder();
            builder.MoveTo(w * 0.24f, y);
            for (var k = 0; k < 4; k++) builder.QuadTo(w * (0.3f + k * 0.13f), y - h * 0.05f, w * (0.365f + k * 0.13f), y);
            using var path = builder.Detach();
            p.Canvas.DrawPath(path, wave);
        }
    }

    // "bands" stripes across the planet, "ring" a ring around it, "glow" a halo.
    [GameDrawing("FlyContinents", "planet")]
    private static void Planet(Painter p, DrawSpec spec)
    {
        var (w, h) = (p.Width, p.Height);
        var ring = DrawSpec.Read(spec.Entry, "ring") == "true";
        // A ringed planet is smaller because its ring reaches 1.7 radii to either side.
        var r = Math.Min(w, h) * (ring ? 0.3f : 0.42f);
        var (cx, cy) = (w / 2f, h / 2f);
        if (DrawSpec.Read(spec.Entry, "glow") == "true")
            p.Circle(cx, cy, r * 1.12f + (ring ? r * 0.5f : 0), new SKColor(0xFF, 0xF0, 0x60, 0x90));
        var bandColor = spec.ColorOf("band", spec.Color);
        // The far half of the ring goes under the planet and the near half is drawn last, over it,
        // so the ring seems to pass around the body.
        if (ring) RingArc(p, cx, cy, r, back: true);
        p.Circle(cx, cy, r, spec.Color);
        var bands = (int)spec.Number("bands", 0);
        p.Canvas.Save();
        using (var builder = new SKPathBuilder())
        {
            builder.AddCircle(cx, cy, r);
            using var clip = builder.Detach();
            p.Canvas.ClipPath(clip, antialias: true);
            // With two bands the unit is r / 2.5 = 0.4r, so the stripes cover 0.4r to 0.64r and
            // 1.2r to 1.44r below the planet's top. The clip trims these rectangles to the disc.
            // With zero bands the loop draws nothing.
            for (var i = 0; i < bands; i++)
                p.Rect(new SKRect(cx - r, cy - r + (2 * i + 1) * r / (bands + 0.5f), cx + r, cy - r + (2 * i + 1.6f) * r / (bands + 0.5f)), bandColor);
            // A soft shade on the night side.
            p.Circle(cx + r * 0.45f, cy + r * 0.35f, r * 0.95f, SKColors.Black.WithAlpha(0x30));
        }
        // Lifts the clip; otherwise the front of the ring would be cut off at the planet's edge.
        p.Canvas.Restore();
        p.Circle(cx - r * 0.35f, cy - r * 0.35f, r * 0.18f, SKColors.White.WithAlpha(0x60));
        if (ring) RingArc(p, cx, cy, r, back: false);
    }

    private static void RingArc(Painter p, float cx, float cy, float r, bool back)
    {
        using var paint = new SKPaint { Color = new SKColor(0xE8, 0xD2, 0x9A), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.16f };
        var oval = new SKRect(cx - r * 1.7f, cy - r * 0.45f, cx + r * 1.7f, cy + r * 0.45f);
        // Skia measures angles clockwise from the right, so starting at 180 sweeps the upper half
        // of the oval and starting at 0 the lower half.
        p.Canvas.DrawArc(oval, back ? 180 : 0, 180, false, paint);
    }

    [GameDrawing("FlyContinents", "worldmap")]
    private static void WorldMap(Painter p, DrawSpec spec)
    {
        var (w, h) = (p.Width, p.Height);
        p.Background(new SKColor(0x8E, 0xD6, 0xF5), new SKColor(0x4F, 0xA8, 0xE0));
        using var grid = Painter.Stroke(SKColors.White.WithAlpha(0x40), 3);
        for (var x = 1; x < 12; x++) p.Canvas.DrawLine(w * x / 12f, 0, w * x / 12f, h, grid);
        for (var y = 1; y < 7; y++) p.Canvas.DrawLine(0, h * y / 7f, w, h * y / 7f, grid);
        using var frame = Painter.Stroke(SKColors.White.WithAlpha(0x90), 14);
        // Insetting the rectangle by 7, half the stroke's width of 14, keeps the whole frame
        // inside the picture.
        p.Canvas.DrawRect(new SKRect(7, 7, w - 7, h - 7), frame);
    }

    [GameDrawing("FlyContinents", "space")]
    private static void Space(Painter p, DrawSpec spec)
    {
        var (w, h) = (p.Width, p.Height);
        p.Background(new SKColor(0x26, 0x2A, 0x6B), new SKColor(0x0E, 0x10, 0x33));
        // A fixed seed repeats the same stars on each run. Every star takes four draws in order
        // (x, y, radius, opacity), so adding or removing one moves the stars after it.
        var random = new Random(7);
        for (var i = 0; i < 160; i++)
            p.Circle((float)random.NextDouble() * w, (float)random.NextDouble() * h, 1.5f + (float)random.NextDouble() * 3f, SKColors.White.WithAlpha((byte)random.Next(90, 230)));
        // The sun in the bottom-left corner, where the planets' arms turn.
        p.Circle(0, h, h * 0.2f, new SKColor(0xFF, 0xB3, 0x2E, 0x70));
        p.Circle(0, h, h * 0.15f, new SKColor(0xFF, 0xD2, 0x3F));
        using var orbit = Painter.Stroke(SKColors.White.WithAlpha(0x30), 3);
        // The orbits share the sun's centre in the corner, so only a quarter of each circle can
        // fall inside the picture.
        foreach (var k in new[] { 0.3f, 0.43f, 0.56f, 0.7f, 0.85f, 1f, 1.2f, 1.42f })
            p.Canvas.DrawCircle(0, h, h * k, orbit);
    }

    /// <summary>One dash of the arrow's line, repeated along it: white on clear with a dark edge.</summary>
    [GameDrawing("FlyContinents", "dash")]
    private static void Dash(Painter p, DrawSpec spec)
    {
        var (w, h) = (p.Width, p.Height);
        // The dash spans 0.05 to 0.6 of the width and the rest stays clear, which makes the gaps
        // when the picture repeats: at 100 pixels wide, 55 of dash and 45 of gap. A corner radius
        // of half the dash's height rounds its ends fully.
        p.RoundRect(new SKRect(w * 0.05f, h * 0.2f, w * 0.6f, h * 0.8f), h * 0.3f, spec.Color, new SKColor(0x33, 0x33, 0x66), 3);
    }
}
