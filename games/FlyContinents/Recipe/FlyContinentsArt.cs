/*
 * Paints the flying games' pictures with SkiaSharp: places, planets, backdrops, clouds, the
 * arrow's dash and the plane or rocket. The methods marked GameDrawing are the entry points; they
 * take a Painter and a DrawSpec, scale their shapes to the painter's width and height, and read
 * options such as "glow", "land" or "kind" from the entry. Coasts come from FlyShapes as paths
 * that the calling method must dispose. Within a method the order of calls is the layer order, as
 * later paint covers earlier paint. Random details use seeds that do not change, so the same entry
 * gives the same picture again.
 */
using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>
/// The flying games' maps and places: the continents and oceans in their own outlines, the planets each with what
/// tells it apart, the sea and space backdrops, the plane (or rocket) with its pilot and the arrow's dash.
/// </summary>
internal static class FlyContinentsArt
{
    /// <summary>
    /// The dark outline colour shared by the compass, the plane and the rocket.
    /// </summary>
    private static readonly SKColor Ink = new(0x3B, 0x34, 0x4A);
    /// <summary>
    /// The glow stroke for land and seas, slightly see-through (alpha 0xE0). Planet uses the same
    /// yellow at alpha 0x90, since it fills a whole disc behind the planet.
    /// </summary>
    private static readonly SKColor Halo = new(0xFF, 0xF0, 0x60, 0xE0);

    /// <summary>The outline a picture draws: its "shape", else its key without the glow suffix.</summary>
    private static string ShapeKey(DrawSpec spec) =>
        DrawSpec.Read(spec.Entry, "shape") ?? spec.Key.Replace("_glow", "", StringComparison.Ordinal).Replace("_ui", "", StringComparison.Ordinal);

    /// <summary>
    /// Only the exact text "true" turns the glow on; a missing value compares as unequal and means
    /// no glow.
    /// </summary>
    private static bool Glowing(DrawSpec spec) => DrawSpec.Read(spec.Entry, "glow") == "true";

    /// <summary>A stable number from a name, so a place keeps its shape from build to build.</summary>
    private static int Seed(string key)
    {
        // A hand-made hash, because string.GetHashCode differs from one .NET process to the next
        // and would reshape the blobs and waves on every run. For "ab" it goes 17, then 17 * 31 +
        // 97 = 624, then 624 * 31 + 98 = 19442.
        var h = 17;
        // Long names overflow an int; unchecked lets the value wrap round instead of throwing in a
        // checked build.
        foreach (var c in key) h = unchecked(h * 31 + c);
        // Clearing the sign bit gives 0 to int.MaxValue; Math.Abs would throw on int.MinValue.
        return h & 0x7FFFFFFF;
    }

    /// <summary>A closed, wobbly outline: the stand-in for a place with no outline of its own.</summary>
    private static SKPath Blob(string key, float cx, float cy, float rx, float ry, float wobble)
    {
        // Seeded by the name alone, so the box's size and position scale the blob but do not
        // change its shape.
        var random = new Random(Seed(key));
        const int n = 14;
        var points = Enumerable.Range(0, n).Select(i =>
        {
            // Fourteen even steps round the circle, about 25.7 degrees apart, so the points stay
            // in order and the outline does not cross itself.
            var a = i * MathF.Tau / n;
            // Pulls the point inwards only: with a wobble of 0.3 the factor lies between 0.7 and
            // 1, so the points stay within the ellipse of rx and ry.
            var k = 1f - wobble + (float)random.NextDouble() * wobble;
            return new SKPoint(cx + MathF.Cos(a) * rx * k, cy + MathF.Sin(a) * ry * k);
        }).ToArray();
        // The path is new, and whoever receives it has to dispose it.
        return FlyShapes.Smooth(points);
    }

    /// <summary>
    /// Gets the outlines for a picture and never returns an empty list: a key that FlyShapes does
    /// not know yields one blob instead. Sea relies on this when it takes the first path. The
    /// caller disposes every path in the list.
    /// </summary>
    private static List<SKPath> PlacePaths(DrawSpec spec, SKRect box)
    {
        var paths = FlyShapes.Paths(ShapeKey(spec), box);
        // Radii of 0.46 and 0.44 of the box, just under half, leave the blob a little room for the
        // curve to bulge between its points.
        if (paths.Count == 0) paths.Add(Blob(ShapeKey(spec), box.MidX, box.MidY, box.Width * 0.46f, box.Height * 0.44f, 0.3f));
        return paths;
    }

    // "glow": true draws the highlighted look, a warm halo around the shape.
    [GameDrawing("FlyContinents", "land")]
    private static void Land(Painter p, DrawSpec spec)
    {
        var (w, h) = (p.Width, p.Height);
        // The 6% margin leaves room for the strokes that straddle the coast: the halo is 8% of the
        // width, so 4% of it falls outside the outline.
        var box = new SKRect(w * 0.06f, h * 0.06f, w * 0.94f, h * 0.94f);
        var paths = PlacePaths(spec, box);
        try
        {
            // Halos for all pieces go down before any land, otherwise the glow of an island would
            // be painted over the mainland next to it.
            if (Glowing(spec))
                foreach (var path in paths)
                {
                    using var halo = new SKPaint { Color = Halo, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.08f, StrokeJoin = SKStrokeJoin.Round };
                    p.Canvas.DrawPath(path, halo);
                }
            // The halo's inner half disappears under the sand and fill painted here.
            LandPieces(p, paths, spec.Color, w * 0.022f, light: true);
        }
        finally
        {
            // Runs even when drawing throws, because the paths hold native memory.
            foreach (var path in paths) path.Dispose();
        }
    }

    /// <summary>Land as a child draws it: a beach of sand round the coast, the colour, a sunny side and a dark rim.</summary>
    private static void LandPieces(Painter p, List<SKPath> paths, SKColor color, float rim, bool light)
    {
        // A separate first pass for the sand, so that the beach of one piece cannot cover the land
        // of a neighbouring piece.
        foreach (var path in paths)
        {
            // The stroke is centred on the coast, so 1.3 rims lie outside it. The dark edge later
            // takes half a rim of that, which leaves 0.8 rims of sand in sight.
            using var sand = new SKPaint { Color = new SKColor(0xFF, 0xF1, 0xC9), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = rim * 2.6f, StrokeJoin = SKStrokeJoin.Round };
            p.Canvas.DrawPath(path, sand);
        }
        foreach (var path in paths)
        {
            using var fill = Painter.Fill(color);
            p.Canvas.DrawPath(path, fill);
            if (light)
            {
                // The light comes from the top left: a lighter copy of the land, moved and clipped to it.
                p.Canvas.Save();
                // The clip is fixed in place before the transforms below, so they move the lighter
                // copy but not the area it may paint.
                p.Canvas.ClipPath(path, antialias: true);
                var bounds = path.Bounds;
                using var lit = Painter.Fill(Drawings.Lighter(color, 0.35f));
                // The scaling below acts on the shape first and this shift second. For land 100 by
                // 100 the copy shrinks to 92 by 90 about its centre, then moves 5 left and 7 up.
                // It ends 9 short of the right side and 12 short of the bottom, where the base
                // colour stays as shade.
                p.Canvas.Translate(-bounds.Width * 0.05f, -bounds.Height * 0.07f);
                p.Canvas.Scale(0.92f, 0.9f, bounds.MidX, bounds.MidY);
                p.Canvas.DrawPath(path, lit);
                // Drops both the clip and the transforms; without it the rim below would be
                // shifted and cut to its inner half, and the next piece would be clipped to this
                // one.
                p.Canvas.Restore();
            }
            // Last for each piece, so the rim covers the seam between the fill, the lit copy and
            // the sand.
            using var edge = Painter.Stroke(Drawings.Darker(color, 0.55f), rim);
            edge.StrokeJoin = SKStrokeJoin.Round;
            p.Canvas.DrawPath(path, edge);
        }
    }

    /// <summary>An ocean as a bright pool of its own: waves across it and a white surf line round it.</summary>
    [GameDrawing("FlyContinents", "sea")]
    private static void Sea(Painter p, DrawSpec spec)
    {
        var (w, h) = (p.Width, p.Height);
        var box = new SKRect(w * 0.05f, h * 0.05f, w * 0.95f, h * 0.95f);
        // The list holds at least one path, since PlacePaths adds a blob when no outline is found.
        var paths = PlacePaths(spec, box);
        try
        {
            // Only the first piece is painted. The ocean outlines in FlyShapes have one piece
            // each; for a place with islands they would be left out, though still disposed below.
            var path = paths[0];
            if (Glowing(spec))
            {
                // Widths here follow the shorter side, so a long, flat ocean does not get a stroke
                // too thick for its height.
                using var halo = new SKPaint { Color = Halo, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Min(w, h) * 0.09f, StrokeJoin = SKStrokeJoin.Round };
                p.Canvas.DrawPath(path, halo);
            }
            using (var fill = new SKPaint { IsAntialias = true })
            {
                // Runs down the full height of the picture, from the lighter tone at the top to
                // the entry's own colour at the bottom.
                fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                    [Drawings.Lighter(spec.Color, 0.3f), spec.Color], SKShaderTileMode.Clamp);
                p.Canvas.DrawPath(path, fill);
            }
            p.Canvas.Save();
            // Lets the waves be placed freely over the whole picture and still end at the shore.
            p.Canvas.ClipPath(path, antialias: true);
            using var wave = Painter.Stroke(SKColors.White.WithAlpha(0xB0), Math.Min(w, h) * 0.025f);
            // The suffix is removed before seeding so that the glowing picture has the same waves
            // as the plain one.
            var random = new Random(Seed(spec.Key.Replace("_glow", "", StringComparison.Ordinal)));
            for (var row = 0; row < 6; row++)
            {
                // Six rows from 0.14 to 0.89 of the height, each with a second wave 0.05 lower.
                var y = h * (0.14f + row * 0.15f);
                // One random number shifts both waves of the row together. The start lies between
                // 0.08 and 0.38 of the width, so the second wave, 0.42 further on and 0.16 long,
                // ends at 0.96 at most.
                var x0 = w * (0.08f + (float)random.NextDouble() * 0.3f);
                Wave(p.Canvas, wave, x0, y, w * 0.08f, h * 0.03f, 2);
                Wave(p.Canvas, wave, x0 + w * 0.42f, y + h * 0.05f, w * 0.08f, h * 0.03f, 2);
            }
            // The surf must be drawn without the clip, or its outer half would be missing.
            p.Canvas.Restore();
            using var surf = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Min(w, h) * 0.03f, StrokeJoin = SKStrokeJoin.Round };
            // Dashes of 7% of the shorter side with gaps of 4.5% break the white line up like
            // foam.
            surf.PathEffect = SKPathEffect.CreateDash([Math.Min(w, h) * 0.07f, Math.Min(w, h) * 0.045f], 0);
            p.Canvas.DrawPath(path, surf);
        }
        finally
        {
            foreach (var path in paths) path.Dispose();
        }
    }

    /// <summary>A row of little arcs, the way a map draws the sea's waves.</summary>
    private static void Wave(SKCanvas canvas, SKPaint paint, float x, float y, float step, float rise, int humps)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(x, y);
        // Each hump starts and ends on the line y. The control point sits a full rise above it,
        // but a quadratic curve reaches only half way, so a rise of 10 gives arcs 5 high. Three
        // humps with a step of 26 make a wave 78 long.
        for (var k = 0; k < humps; k++) builder.QuadTo(x + step * (k + 0.5f), y - rise, x + step * (k + 1), y);
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// The planets, each by what a child knows of it: the blue and green Earth, red Mars with its white cap, grey
    /// Mercury's craters, yellow Venus's clouds, striped Jupiter with its red spot, ringed Saturn, Uranus on its side
    /// and deep blue Neptune. "glow" a halo.
    /// </summary>
    [GameDrawing("FlyContinents", "planet")]
    private static void Planet(Painter p, DrawSpec spec)
    {
        var (w, h) = (p.Width, p.Height);
        // Without the glow and ui suffixes, so "earth_glow" still reaches the "earth" case; an
        // entry's "shape" takes precedence over the key.
        var kind = ShapeKey(spec);
        var ring = kind is "saturn" or "uranus";
        // Ringed planets get a smaller disc to make room. For Uranus the ring reaches 1.3 radii,
        // which is 0.468 of the shorter side, just under the half that is available.
        var r = Math.Min(w, h) * (kind == "saturn" ? 0.3f : ring ? 0.36f : 0.42f);
        var (cx, cy) = (w / 2f, h / 2f);
        // Saturn's glow is wider, 1.64 radii instead of 1.14, but on its smaller disc that is
        // still only 0.492 of the shorter side.
        if (Glowing(spec))
            p.Circle(cx, cy, r * 1.14f + (kind == "saturn" ? r * 0.5f : 0), new SKColor(0xFF, 0xF0, 0x60, 0x90));
        // The far half of the ring goes under the disc and the near half is drawn at the very end,
        // which makes the ring pass round the planet.
        if (ring) RingArc(p, kind, cx, cy, r, back: true);
        p.Circle(cx, cy, r, spec.Color);
        // The entry may set the colour of the markings; without one they are a darker tone of the
        // planet itself.
        var band = spec.ColorOf("band", Drawings.Darker(spec.Color, 0.8f));
        p.Canvas.Save();
        using (var builder = new SKPathBuilder())
        {
            builder.AddCircle(cx, cy, r);
            using var clip = builder.Detach();
            // Everything up to the matching Restore is cut to the disc, so the bands below can be
            // plain rectangles and the caps may stick out past the edge.
            p.Canvas.ClipPath(clip, antialias: true);
            switch (kind)
            {
                case "earth":
                    // The numbers are in radii from the planet's centre: x and y of the middle of
                    // the box, then its side. With a radius of 100, Africa's box runs from 10 to
                    // 80 across and from -30 to 40 down.
                    foreach (var (x, y, s, key) in new[] { (-0.45f, -0.15f, 0.8f, "northamerica"), (-0.2f, 0.55f, 0.55f, "southamerica"), (0.45f, 0.05f, 0.7f, "africa") })
                    {
                        var box = SKRect.Create(cx + (x - s / 2) * r, cy + (y - s / 2) * r, s * r, s * r);
                        foreach (var piece in FlyShapes.Paths(key, box))
                        {
                            // Each piece is disposed as soon as it is painted, as the paths belong
                            // to this loop.
                            using (piece)
                            using (var green = Painter.Fill(band)) p.Canvas.DrawPath(piece, green);
                        }
                    }
                    // The cap reaches 1.05 radii up; the clip trims it to the planet's curve.
                    p.Oval(new SKRect(cx - r * 0.5f, cy - r * 1.05f, cx + r * 0.5f, cy - r * 0.78f), SKColors.White);
                    p.Oval(new SKRect(cx - r * 0.5f, cy + r * 0.8f, cx + r * 0.5f, cy + r * 1.05f), SKColors.White);
                    foreach (var (x, y) in new[] { (-0.1f, -0.45f), (0.35f, 0.5f) })
                        p.Oval(new SKRect(cx + (x - 0.3f) * r, cy + (y - 0.06f) * r, cx + (x + 0.3f) * r, cy + (y + 0.06f) * r), SKColors.White.WithAlpha(0xB0));
                    break;
                case "mars":
                    p.Oval(new SKRect(cx - r * 0.45f, cy - r * 1.05f, cx + r * 0.45f, cy - r * 0.75f), SKColors.White);
                    // Mars gets its cap first and the craters after it, in the band colour.
                    Craters(p, cx, cy, r, band, [(-0.4f, 0.1f, 0.16f), (0.3f, 0.35f, 0.2f), (0.1f, -0.3f, 0.1f), (-0.1f, 0.6f, 0.12f)]);
                    break;
                case "mercury":
                    Craters(p, cx, cy, r, band, [(-0.35f, -0.3f, 0.22f), (0.35f, -0.1f, 0.16f), (-0.1f, 0.4f, 0.2f), (0.45f, 0.5f, 0.1f), (0.1f, -0.6f, 0.1f)]);
                    break;
                case "venus":
                    // Angles run clockwise from the right, so 200 degrees with a sweep of 120
                    // traces the upper side of each oval. Each step makes the oval narrower and
                    // puts its arc lower on the disc.
                    using (var swirl = Painter.Stroke(band, r * 0.12f))
                        for (var i = 0; i < 3; i++)
                            p.Canvas.DrawArc(new SKRect(cx - r * (1.3f - i * 0.3f), cy - r * (0.7f - i * 0.45f), cx + r * (0.9f - i * 0.2f), cy + r * (0.3f + i * 0.35f)), 200, 120, false, swirl);
                    break;
                case "jupiter":
                    // Five stripes 0.38 radii apart. Even ones are 0.13 high in the band colour,
                    // odd ones 0.21 high and lighter: the first covers -0.85 to -0.72, the second
                    // -0.47 to -0.26.
                    for (var i = 0; i < 5; i++)
                        p.Rect(new SKRect(cx - r, cy - r * 0.85f + i * r * 0.38f, cx + r, cy - r * 0.72f + i * r * 0.38f + (i % 2) * r * 0.08f), i % 2 == 0 ? band : Drawings.Lighter(spec.Color, 0.35f));
                    // Painted after the stripes so that the spot lies on top of them.
                    p.Oval(new SKRect(cx + r * 0.05f, cy + r * 0.22f, cx + r * 0.55f, cy + r * 0.5f), new SKColor(0xC8, 0x4B, 0x31), Drawings.Darker(new SKColor(0xC8, 0x4B, 0x31)), r * 0.03f);
                    break;
                case "saturn":
                    for (var i = 0; i < 3; i++)
                        p.Rect(new SKRect(cx - r, cy - r * 0.6f + i * r * 0.45f, cx + r, cy - r * 0.45f + i * r * 0.45f), band);
                    break;
                case "uranus":
                    // An upright stripe, in line with the upright ring that RingArc draws for this
                    // planet.
                    p.Rect(new SKRect(cx - r * 0.12f, cy - r, cx + r * 0.12f, cy + r), band.WithAlpha(0x90));
                    break;
                case "neptune":
                    p.Rect(new SKRect(cx - r, cy - r * 0.45f, cx + r, cy - r * 0.3f), band);
                    p.Rect(new SKRect(cx - r, cy + r * 0.35f, cx + r, cy + r * 0.45f), band);
                    p.Oval(new SKRect(cx - r * 0.5f, cy - r * 0.15f, cx - r * 0.05f, cy + r * 0.15f), Drawings.Darker(spec.Color, 0.6f));
                    break;
                default:
                    // Any other planet may ask for a number of plain stripes. With no number, zero
                    // or less, the loop does not run and the disc stays plain.
                    var bands = (int)spec.Number("bands", 0);
                    // Spreads the stripes evenly whatever their count. For two of them the divisor
                    // is 2.5, which gives -0.6 to -0.36 and 0.2 to 0.44 radii from the centre.
                    for (var i = 0; i < bands; i++)
                        p.Rect(new SKRect(cx - r, cy - r + (2 * i + 1) * r / (bands + 0.5f), cx + r, cy - r + (2 * i + 1.6f) * r / (bands + 0.5f)), band);
                    break;
            }
            // The night side in soft shade.
            p.Circle(cx + r * 0.55f, cy + r * 0.45f, r * 1.05f, SKColors.Black.WithAlpha(0x2C));
        }
        // Ends the clip before the rim, whose outer half lies beyond the disc.
        p.Canvas.Restore();
        using (var rim = Painter.Stroke(Drawings.Darker(spec.Color, 0.6f), r * 0.05f)) p.Canvas.DrawCircle(cx, cy, r, rim);
        p.Circle(cx - r * 0.4f, cy - r * 0.42f, r * 0.16f, SKColors.White.WithAlpha(0x70));
        if (ring) RingArc(p, kind, cx, cy, r, back: false);
    }

    /// <summary>
    /// Positions and sizes are fractions of the planet's radius, so the craters scale with it.
    /// Nothing is cut off here; the caller's clip keeps them on the disc.
    /// </summary>
    private static void Craters(Painter p, float cx, float cy, float r, SKColor color, (float X, float Y, float R)[] craters)
    {
        foreach (var (x, y, s) in craters)
            p.Circle(cx + x * r, cy + y * r, s * r, color, Drawings.Darker(color, 0.8f), r * 0.03f);
    }

    /// <summary>
    /// Draws one half of the ring per call. Planet calls it with back true before the disc and with
    /// back false after it, and both calls need the same centre and radius for the halves to meet.
    /// </summary>
    private static void RingArc(Painter p, string kind, float cx, float cy, float r, bool back)
    {
        var saturn = kind == "saturn";
        using var paint = new SKPaint
        {
            Color = saturn ? new SKColor(0xE8, 0xD2, 0x9A) : new SKColor(0xC9, 0xF1, 0xF4, 0xC0),
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = r * (saturn ? 0.2f : 0.07f),
        };
        // Saturn's ring lies flat; Uranus's stands on end, as the planet rolls on its side.
        var oval = saturn ? new SKRect(cx - r * 1.7f, cy - r * 0.45f, cx + r * 1.7f, cy + r * 0.45f) : new SKRect(cx - r * 0.35f, cy - r * 1.3f, cx + r * 0.35f, cy + r * 1.3f);
        // Angles run clockwise from the right. Saturn's far half starts at 180 and goes over the
        // top, its near half starts at 0 and goes below. The far half for Uranus starts at 270 and
        // takes the right side, the near half starts at 90 and takes the left.
        p.Canvas.DrawArc(oval, saturn ? (back ? 180 : 0) : (back ? 270 : 90), 180, false, paint);
        if (saturn)
        {
            using var inner = Painter.Stroke(new SKColor(0xC9, 0xA8, 0x62), r * 0.05f);
            // The thin ring is 1.48 radii wide to each side, clear of the broad band, whose inner
            // edge is at 1.6. Above and below it runs along that inner edge.
            var o = new SKRect(oval.Left + r * 0.22f, oval.Top + r * 0.09f, oval.Right - r * 0.22f, oval.Bottom - r * 0.09f);
            p.Canvas.DrawArc(o, back ? 180 : 0, 180, false, inner);
        }
    }

    /// <summary>
    /// The sea of the world map: lighter near the coasts of the picture, waves here and there, a compass rose and a
    /// soft frame. "land": "true" also draws the continents (the oceans game's map), where its oceans leave room.
    /// </summary>
    [GameDrawing("FlyContinents", "worldmap")]
    private static void WorldMap(Painter p, DrawSpec spec)
    {
        var (w, h) = (p.Width, p.Height);
        using (var sea = new SKPaint { IsAntialias = true })
        {
            // The light centre lies slightly above the middle; past the radius of 0.65 widths the
            // darkest blue simply continues.
            sea.Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.5f, h * 0.45f), w * 0.65f,
                [new SKColor(0x9A, 0xE0, 0xF7), new SKColor(0x5C, 0xB4, 0xE6), new SKColor(0x3D, 0x8F, 0xCF)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            p.Canvas.DrawRect(new SKRect(0, 0, w, h), sea);
        }
        // The lines a globe has, faint and curved: the equator and the tropics bend like the earth's round face.
        using (var line = Painter.Stroke(SKColors.White.WithAlpha(0x2C), 4))
        {
            // Lines above the middle bend up and those below bend down, while the middle one is
            // straight. At 0.3 the control point is at 0.268 of the height, and the curve itself
            // gets half way there, to 0.284.
            foreach (var y in new[] { 0.3f, 0.5f, 0.7f })
            {
                using var builder = new SKPathBuilder();
                builder.MoveTo(0, h * y);
                builder.QuadTo(w * 0.5f, h * y + (y - 0.5f) * h * 0.16f, w, h * y);
                using var path = builder.Detach();
                p.Canvas.DrawPath(path, line);
            }
            // The same idea for the upright lines: the control point lies 1.25 times as far from
            // the centre, so the outer ones bulge most and the one at 0.5 stays straight.
            foreach (var x in new[] { 0.2f, 0.35f, 0.5f, 0.65f, 0.8f })
            {
                using var builder = new SKPathBuilder();
                builder.MoveTo(w * x, 0);
                builder.QuadTo(w * (0.5f + (x - 0.5f) * 1.25f), h * 0.5f, w * x, h);
                using var path = builder.Detach();
                p.Canvas.DrawPath(path, line);
            }
        }
        // The land goes over the globe lines and under the waves, which may therefore cross it.
        if (DrawSpec.Read(spec.Entry, "land") == "true")
            foreach (var (key, x, y, size, color) in OceanMapLand)
            {
                var aspect = Aspect(key);
                // The picture's width stands for 19.6 world units, so a picture 1960 wide has 100
                // pixels to the unit. Changing this number moves and resizes all the land at once.
                var pxPerUnit = w / 19.6f;
                // The table's size is the longer side. At 100 pixels to the unit North America,
                // size 3.2 and aspect 1.25, becomes 320 by 256; South America, size 2.5 and aspect
                // 0.7, becomes 175 by 250.
                var (bw, bh) = aspect >= 1 ? (size * pxPerUnit, size * pxPerUnit / aspect) : (size * pxPerUnit * aspect, size * pxPerUnit);
                // World positions count from the middle of the map with y upwards, while the
                // canvas has y downwards, hence the minus before y.
                var box = SKRect.Create(w / 2f + x * pxPerUnit - bw / 2, h / 2f - y * pxPerUnit - bh / 2, bw, bh);
                var paths = FlyShapes.Paths(key, box);
                // Flat colour without the sunny side, and a rim much thinner than in Land for its
                // size on the map.
                LandPieces(p, paths, color, w * 0.004f, light: false);
                foreach (var path in paths) path.Dispose();
            }
        using (var wave = Painter.Stroke(SKColors.White.WithAlpha(0x90), 5))
        {
            // A constant seed, so the map has the same waves on each build. Each wave takes its x
            // and then its y from the sequence, so an extra draw in between would rearrange the
            // rest.
            var random = new Random(11);
            for (var i = 0; i < 26; i++)
                Wave(p.Canvas, wave, (float)random.NextDouble() * w, (float)random.NextDouble() * h, 26, 10, 3);
        }
        // The map is a little wider and taller than a 16:9 screen: the compass keeps inside what shows.
        Compass(p, w * 0.87f, h * 0.83f, h * 0.075f);
    }

    /// <summary>A fluffy white cloud with a soft shadow, drifting over the map.</summary>
    [GameDrawing("FlyContinents", "cloud")]
    private static void Cloud(Painter p, DrawSpec spec)
    {
        var (w, h) = (p.Width, p.Height);
        (float X, float Y, float R)[] puffs = [(0.3f, 0.6f, 0.2f), (0.48f, 0.45f, 0.26f), (0.68f, 0.56f, 0.2f), (0.5f, 0.66f, 0.2f)];
        // All shadows are laid before any white, otherwise the shadow of one puff would darken its
        // neighbour. Radii follow the width alone, so the puffs stay round in any format.
        foreach (var (x, y, r) in puffs) p.Circle(w * x + w * 0.02f, h * y + h * 0.04f, w * r, new SKColor(0x4F, 0x8F, 0xC8, 0x50));
        foreach (var (x, y, r) in puffs) p.Circle(w * x, h * y, w * r, SKColors.White);
        // One small extra bump on the upper edge that casts no shadow of its own.
        p.Circle(w * 0.42f, h * 0.38f, w * 0.08f, SKColors.White.WithAlpha(0xF0));
    }

    /// <summary>The continents behind the oceans game's seas, in world units of its map (x right, y up), as the seas lie.</summary>
    private static readonly (string Key, float X, float Y, float Size, SKColor Color)[] OceanMapLand =
    [
        ("northamerica", -4.9f, 3.0f, 3.2f, new SKColor(0x8C, 0xCB, 0x5E)),
        ("southamerica", -4.1f, -1.7f, 2.5f, new SKColor(0x6F, 0xBF, 0x73)),
        ("europe", 0.7f, 2.1f, 1.9f, new SKColor(0xB3, 0x9D, 0xDB)),
        ("africa", 0.6f, -0.9f, 2.6f, new SKColor(0xF0, 0xC0, 0x6A)),
        ("asia", 4.7f, 2.5f, 3.6f, new SKColor(0xF2, 0x9E, 0x7E)),
        ("oceania", 7.3f, -2.3f, 2.1f, new SKColor(0xF5, 0xA8, 0x6B)),
        ("antartica", 0.0f, -5.2f, 6.0f, new SKColor(0xF4, 0xFB, 0xFF)),
    ];

    /// <summary>Width over height of a place's outline, as its pictures are sized.</summary>
    private static float Aspect(string key) => key switch
    {
        "northamerica" => 1.25f,
        "southamerica" => 0.7f,
        "europe" => 1.0f,
        "africa" => 0.92f,
        "asia" => 1.4f,
        "oceania" => 1.3f,
        "antartica" => 3.0f,
        _ => 1.2f,
    };

    /// <summary>
    /// A four-pointed rose on a pale disc. The disc is slightly larger than r, so the space needed
    /// is 1.08 r and half its outline.
    /// </summary>
    private static void Compass(Painter p, float cx, float cy, float r)
    {
        p.Circle(cx, cy, r * 1.08f, new SKColor(0xFF, 0xF6, 0xDC), Ink.WithAlpha(0x90), r * 0.05f);
        for (var i = 0; i < 4; i++)
        {
            // Starts at -90 degrees, which is up because y grows downwards; the points then go
            // right, down and left. Index 0 is thus north, the one drawn in red.
            var a = i * MathF.PI / 2 - MathF.PI / 2;
            var tip = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            // The two base corners stand a fifth of r from the centre, at right angles to the
            // point. For north they are directly left and right of the centre.
            var left = new SKPoint(cx + MathF.Cos(a - MathF.PI / 2) * r * 0.2f, cy + MathF.Sin(a - MathF.PI / 2) * r * 0.2f);
            var right = new SKPoint(cx + MathF.Cos(a + MathF.PI / 2) * r * 0.2f, cy + MathF.Sin(a + MathF.PI / 2) * r * 0.2f);
            // Each point is two triangles that share the edge from tip to centre, one light and
            // one dark, which makes it look folded.
            p.Polygon(i == 0 ? new SKColor(0xE8, 0x4A, 0x4A) : new SKColor(0x4A, 0x6F, 0xB5), tip, left, new SKPoint(cx, cy));
            p.Polygon(i == 0 ? new SKColor(0xB8, 0x30, 0x30) : new SKColor(0x33, 0x4E, 0x85), tip, right, new SKPoint(cx, cy));
        }
        // Covers the spot where the eight triangles meet.
        p.Circle(cx, cy, r * 0.1f, new SKColor(0xFF, 0xD2, 0x3F), Ink, r * 0.03f);
    }

    /// <summary>
    /// The backdrop of the planets' game. Sky gradient, orbits and sun share the bottom-left corner
    /// as their centre, so moving one of them means moving all three.
    /// </summary>
    [GameDrawing("FlyContinents", "space")]
    private static void Space(Painter p, DrawSpec spec)
    {
        var (w, h) = (p.Width, p.Height);
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateRadialGradient(new SKPoint(0, h), w * 1.1f,
                [new SKColor(0x4B, 0x3A, 0x8F), new SKColor(0x24, 0x28, 0x6B), new SKColor(0x0E, 0x10, 0x33)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            p.Canvas.DrawRect(new SKRect(0, 0, w, h), sky);
        }
        // Small and large stars draw from this one sequence, so changing the first loop's count
        // also moves the large stars.
        var random = new Random(7);
        // Radii from 1.5 to 4.5 pixels, whatever the picture's size, and an alpha from 90 to 229,
        // as the upper bound of Next is not included.
        for (var i = 0; i < 160; i++)
            p.Circle((float)random.NextDouble() * w, (float)random.NextDouble() * h, 1.5f + (float)random.NextDouble() * 3f, SKColors.White.WithAlpha((byte)random.Next(90, 230)));
        for (var i = 0; i < 12; i++)
        {
            // The factor 0.8 keeps the large stars out of the bottom fifth of the picture.
            var (x, y) = ((float)random.NextDouble() * w, (float)random.NextDouble() * h * 0.8f);
            p.Star(x, y, 12, 5, new SKColor(0xFF, 0xF3, 0xB0, 0xE0));
        }
        using var orbit = Painter.Stroke(SKColors.White.WithAlpha(0x34), 3);
        orbit.PathEffect = SKPathEffect.CreateDash([14, 12], 0);
        // Radii are in picture heights about the corner, so only a quarter of each circle can be
        // seen. Those above 1 leave through the top edge if the picture is wide enough: 1.42 does
        // so about 1.01 heights from the left.
        foreach (var k in new[] { 0.3f, 0.43f, 0.56f, 0.7f, 0.85f, 1f, 1.2f, 1.42f })
            p.Canvas.DrawCircle(0, h, h * k, orbit);
        // The sun in the bottom-left corner, where the planets' arms turn: rays, a glow and a smile.
        var sunR = h * 0.22f;
        using (var rays = Painter.Stroke(new SKColor(0xFF, 0xC8, 0x3A, 0xD0), sunR * 0.12f))
            for (var i = 0; i <= 6; i++)
            {
                // Seven rays at 15 degree steps, from straight up along the left edge to straight
                // right along the bottom, which is the quarter that lies inside the picture.
                var a = -MathF.PI / 2 + i * MathF.PI / 12;
                // The rays begin at 1.25 sun radii, leaving a gap beyond the glow, which ends at
                // 1.15.
                p.Canvas.DrawLine(MathF.Cos(a) * sunR * 1.25f, h + MathF.Sin(a) * sunR * 1.25f, MathF.Cos(a) * sunR * 1.6f, h + MathF.Sin(a) * sunR * 1.6f, rays);
            }
        p.Circle(0, h, sunR * 1.15f, new SKColor(0xFF, 0xB3, 0x2E, 0x80));
        p.Circle(0, h, sunR, new SKColor(0xFF, 0xD2, 0x3F), new SKColor(0xF2, 0x99, 0x4A), sunR * 0.05f);
        // The face cannot sit at the sun's centre, which is the picture's corner. It is moved 0.45
        // sun radii right and up, about 0.64 from the centre and so still on the disc.
        p.Face(sunR * 0.45f, h - sunR * 0.45f, sunR * 0.36f, new SKColor(0x8A, 0x4B, 0x12));
    }

    /// <summary>One dash of the arrow's line, repeated along it: white on clear with a dark edge.</summary>
    [GameDrawing("FlyContinents", "dash")]
    private static void Dash(Painter p, DrawSpec spec)
    {
        var (w, h) = (p.Width, p.Height);
        // The bar fills 5% to 60% of the width and the rest stays clear, so copies laid end to end
        // show gaps of 45%. The fill is the entry's colour.
        p.RoundRect(new SKRect(w * 0.05f, h * 0.2f, w * 0.6f, h * 0.8f), h * 0.3f, spec.Color, new SKColor(0x33, 0x33, 0x66), 3);
    }

    /// <summary>
    /// The plane seen from the side, nose to the right, with the world's character at the controls in goggles and a
    /// scarf; "kind": "rocket" puts the same pilot in a rocket for the planets.
    /// </summary>
    [GameDrawing("FlyContinents", "plane")]
    private static void Plane(Painter p, DrawSpec spec)
    {
        var (w, h) = (p.Width, p.Height);
        // The pilot's name also forms the picture key handed to Mascot; "quira" flies when the
        // entry names nobody.
        var pilot = DrawSpec.Read(spec.Entry, "pilot") ?? "quira";
        var pilotColor = spec.ColorOf("pilotColor", new SKColor(0xF2, 0xC9, 0x4C));
        var body = spec.Color;
        var line = w * 0.014f;
        // The rocket shares the pilot, colours and line width worked out above, but none of the
        // plane's shapes.
        if (DrawSpec.Read(spec.Entry, "kind") == "rocket")
        {
            Rocket(p, body, pilot, pilotColor, line);
            return;
        }
        // The tail fin and the far wing behind the body.
        using (var fin = Painter.PolygonPath([new SKPoint(w * 0.1f, h * 0.26f), new SKPoint(w * 0.22f, h * 0.26f), new SKPoint(w * 0.32f, h * 0.5f), new SKPoint(w * 0.14f, h * 0.52f)]))
        {
            using var fill = Painter.Fill(Drawings.Darker(body, 0.8f));
            using var edge = Painter.Stroke(Ink, line);
            edge.StrokeJoin = SKStrokeJoin.Round;
            p.Canvas.DrawPath(fin, fill);
            p.Canvas.DrawPath(fin, edge);
        }
        // Drawn before the fuselage, which then hides the wing's lower part.
        p.RoundRect(new SKRect(w * 0.44f, h * 0.4f, w * 0.7f, h * 0.47f), h * 0.035f, Drawings.Darker(body, 0.75f), Ink, line);
        // The pilot sits in the open cockpit: drawn first, the body covers the lower half.
        var seat = new SKRect(w * 0.34f, h * 0.2f, w * 0.76f, h * 0.7f);
        Mascot.Draw(p, pilot, pilotColor, pilot + "_0", seat);
        // Where the character's head lands in its square at the bottom of the seat.
        var side = Math.Min(seat.Width, seat.Height);
        // The factors 0.62 and 0.42 must agree with where Mascot.Draw puts the head, or the
        // goggles slip. In a picture 200 by 100 the seat is 84 by 50 and ends at 70, so the square
        // is 50, the head's centre is at 70 - 50 + 15.5 = 35.5 and its radius is 10.5.
        var headY = seat.Bottom - side + side / 2 * 0.62f;
        var headR = side / 2 * 0.42f;
        // Goggles pushed up on the forehead.
        p.RoundRect(new SKRect(seat.MidX - headR * 0.9f, headY - headR * 0.72f, seat.MidX + headR * 0.9f, headY - headR * 0.42f), headR * 0.15f, new SKColor(0x7A, 0x4E, 0x2D));
        p.Circle(seat.MidX - headR * 0.38f, headY - headR * 0.57f, headR * 0.24f, new SKColor(0xBF, 0xEB, 0xFF), Ink, line * 0.7f);
        p.Circle(seat.MidX + headR * 0.38f, headY - headR * 0.57f, headR * 0.24f, new SKColor(0xBF, 0xEB, 0xFF), Ink, line * 0.7f);
        // The body: a round fuselage from tail to nose, a stripe and round windows.
        using (var builder = new SKPathBuilder())
        {
            // Goes from the tail along the back to the nose and returns along the belly. Close
            // adds the short, straight tail end between 0.58 and 0.5 of the height.
            builder.MoveTo(w * 0.1f, h * 0.5f);
            builder.CubicTo(w * 0.2f, h * 0.4f, w * 0.5f, h * 0.46f, w * 0.78f, h * 0.46f);
            builder.CubicTo(w * 0.94f, h * 0.46f, w * 0.96f, h * 0.66f, w * 0.8f, h * 0.7f);
            builder.CubicTo(w * 0.5f, h * 0.74f, w * 0.24f, h * 0.7f, w * 0.1f, h * 0.58f);
            builder.Close();
            using var fuselage = builder.Detach();
            using (var fill = Painter.Fill(body)) p.Canvas.DrawPath(fuselage, fill);
            p.Canvas.Save();
            // The stripe and the darker belly are rectangles across the whole picture; this clip
            // gives them the fuselage's shape.
            p.Canvas.ClipPath(fuselage, antialias: true);
            p.Rect(new SKRect(0, h * 0.6f, w, h * 0.64f), SKColors.White);
            p.Rect(new SKRect(0, h * 0.64f, w, h), Drawings.Darker(body, 0.85f));
            p.Canvas.Restore();
            // Outlined after the clip is gone, so the full line shows and covers the ends of the
            // stripes.
            using var edge = Painter.Stroke(Ink, line);
            edge.StrokeJoin = SKStrokeJoin.Round;
            p.Canvas.DrawPath(fuselage, edge);
        }
        foreach (var x in new[] { 0.26f, 0.34f })
            p.Circle(w * x, h * 0.55f, w * 0.025f, new SKColor(0xBF, 0xEB, 0xFF), Ink, line * 0.7f);
        // The near wing, the propeller at the nose and a wheel below.
        using (var builder = new SKPathBuilder())
        {
            builder.MoveTo(w * 0.36f, h * 0.6f);
            builder.CubicTo(w * 0.5f, h * 0.56f, w * 0.7f, h * 0.58f, w * 0.74f, h * 0.62f);
            builder.CubicTo(w * 0.72f, h * 0.68f, w * 0.5f, h * 0.7f, w * 0.38f, h * 0.67f);
            builder.Close();
            using var wing = builder.Detach();
            // The wing keeps its yellow whatever colour the entry gives the body.
            using (var fill = Painter.Fill(new SKColor(0xFF, 0xD2, 0x3F))) p.Canvas.DrawPath(wing, fill);
            using var edge = Painter.Stroke(Ink, line);
            edge.StrokeJoin = SKStrokeJoin.Round;
            p.Canvas.DrawPath(wing, edge);
        }
        p.Line(w * 0.62f, h * 0.72f, w * 0.6f, h * 0.8f, Ink, line);
        // Comes after the strut so that the wheel covers its lower end.
        p.Circle(w * 0.6f, h * 0.82f, w * 0.035f, new SKColor(0x44, 0x44, 0x50), Ink, line * 0.6f);
        p.Circle(w * 0.92f, h * 0.58f, w * 0.03f, new SKColor(0xFF, 0xD2, 0x3F), Ink, line);
        // The propeller is partly see-through and painted last, so the nose hub still shows behind
        // it.
        p.Oval(new SKRect(w * 0.9f, h * 0.38f, w * 0.95f, h * 0.78f), new SKColor(0xE0, 0xE0, 0xE8, 0xC0), Ink.WithAlpha(0x80), line * 0.6f);
    }

    /// <summary>
    /// Draws the whole rocket in place of the plane. The line width comes from Plane, so both
    /// vehicles have the same outline.
    /// </summary>
    private static void Rocket(Painter p, SKColor body, string pilot, SKColor pilotColor, float line)
    {
        var (w, h) = (p.Width, p.Height);
        // Flames at the tail, fins, then the body lying nose to the right with a round window for the pilot.
        p.Polygon(new SKColor(0xFF, 0x9F, 0x2E), new SKPoint(w * 0.2f, h * 0.42f), new SKPoint(w * 0.02f, h * 0.5f), new SKPoint(w * 0.2f, h * 0.58f));
        // The inner flame ends at 0.09 of the width and the outer one at 0.02, so orange shows all
        // round it.
        p.Polygon(new SKColor(0xFF, 0xE0, 0x5C), new SKPoint(w * 0.2f, h * 0.45f), new SKPoint(w * 0.09f, h * 0.5f), new SKPoint(w * 0.2f, h * 0.55f));
        // The two fins mirror each other about half the height. Their roots reach into the hull's
        // area and vanish under it, so they must be painted first.
        p.Polygon(Drawings.Darker(body, 0.75f), new SKPoint(w * 0.22f, h * 0.36f), new SKPoint(w * 0.38f, h * 0.38f), new SKPoint(w * 0.22f, h * 0.2f));
        p.Polygon(Drawings.Darker(body, 0.75f), new SKPoint(w * 0.22f, h * 0.64f), new SKPoint(w * 0.38f, h * 0.62f), new SKPoint(w * 0.22f, h * 0.8f));
        using (var builder = new SKPathBuilder())
        {
            // Top and bottom mirror each other about half the height and meet in the nose at 0.98
            // of the width. The tail end is straight, where the flames come out.
            builder.MoveTo(w * 0.2f, h * 0.36f);
            builder.LineTo(w * 0.66f, h * 0.34f);
            builder.CubicTo(w * 0.82f, h * 0.34f, w * 0.94f, h * 0.44f, w * 0.98f, h * 0.5f);
            builder.CubicTo(w * 0.94f, h * 0.56f, w * 0.82f, h * 0.66f, w * 0.66f, h * 0.66f);
            builder.LineTo(w * 0.2f, h * 0.64f);
            builder.Close();
            using var hull = builder.Detach();
            using (var fill = Painter.Fill(SKColors.White)) p.Canvas.DrawPath(hull, fill);
            p.Canvas.Save();
            p.Canvas.ClipPath(hull, antialias: true);
            // The hull itself stays white; the entry's colour appears on the nose and, lightened
            // and see-through, along the underside.
            p.Rect(new SKRect(w * 0.8f, 0, w, h), body);
            p.Rect(new SKRect(w * 0.2f, h * 0.58f, w, h), Drawings.Lighter(body, 0.2f).WithAlpha(0x90));
            p.Canvas.Restore();
            using var edge = Painter.Stroke(Ink, line);
            edge.StrokeJoin = SKStrokeJoin.Round;
            p.Canvas.DrawPath(hull, edge);
        }
        var window = new SKRect(w * 0.44f, h * 0.35f, w * 0.74f, h * 0.65f);
        // The radius comes from the window's width alone, so it stays a circle in pictures that
        // are not square.
        p.Circle(window.MidX, window.MidY, window.Width / 2, new SKColor(0xBF, 0xEB, 0xFF), Ink, line);
        p.Canvas.Save();
        using (var builder = new SKPathBuilder())
        {
            // Half a line smaller than the window, which is the inner edge of its frame, so the
            // pilot stays inside the glass.
            builder.AddCircle(window.MidX, window.MidY, window.Width / 2 - line / 2);
            using var clip = builder.Detach();
            p.Canvas.ClipPath(clip, antialias: true);
            // The character's head (a third down its square) in the middle of the window.
            var side = window.Width * 1.25f;
            // The head's centre is 0.31 of the square down, the same as the 0.62 of half a side
            // used in Plane. With a window 60 wide the square is 75 and starts 23.25 above the
            // window's centre, which puts the head right in the middle.
            var top = window.MidY - side * 0.31f;
            Mascot.Draw(p, pilot, pilotColor, pilot + "_0", new SKRect(window.MidX - side / 2, top, window.MidX + side / 2, top + side));
        }
        p.Canvas.Restore();
        // Only the frame is painted again, over the edge of the clipped pilot; a filled circle
        // would hide him.
        p.Circle(window.MidX, window.MidY, window.Width / 2, SKColors.Transparent, Ink, line);
        // A reflection on the glass, last so that it lies over the pilot as well.
        p.Oval(new SKRect(window.Left + window.Width * 0.15f, window.Top + window.Height * 0.1f, window.Left + window.Width * 0.4f, window.Top + window.Height * 0.25f), SKColors.White.WithAlpha(0x90));
    }
}
