/*
 * Draws the coding game's pictures with SkiaSharp, one method per picture, each tagged with the
 * game and the drawing name. A method reads its canvas size from the `Painter` and takes its tint
 * and variant from the `DrawSpec`, whose `Text` selects forms such as "turned", "push" or "win".
 * Coordinates are mostly fractions of width and height, so pieces scale with the canvas. Later
 * shapes cover earlier ones, which makes the order of the calls part of each picture. The methods
 * share only the fixed colours and the two shading helpers, except that `Cover` also calls
 * `Mouse`.
 */
using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>The coding game's board pieces, seen from above; a piece that turns is drawn facing up.</summary>
internal static class VuriZevIrizodArt
{
    private static readonly SKColor Ink = new(0x3A, 0x2E, 0x4F);
    private static readonly SKColor Pink = new(0xFF, 0x9E, 0xB5);
    private static readonly SKColor Metal = new(0x9A, 0xA5, 0xB1);
    private static readonly SKColor Cable = new(0x3D, 0x3D, 0x3D);

    /// <summary>
    /// Multiplies each colour channel by `by` and keeps alpha; the cast drops the fraction, so 154
    /// at 0.7 becomes 107. Keep `by` between 0 and 1, or a channel may leave the byte range.
    /// </summary>
    private static SKColor Darker(SKColor c, float by = 0.7f) => new((byte)(c.Red * by), (byte)(c.Green * by), (byte)(c.Blue * by), c.Alpha);

    /// <summary>
    /// Moves each channel the fraction `by` of its way to 255, keeping alpha: 100 at 0.45 becomes
    /// 169. Here a larger `by` changes the colour more, whereas in `Darker` it changes it less.
    /// </summary>
    private static SKColor Lighter(SKColor c, float by = 0.45f) =>
        new((byte)(c.Red + ((255 - c.Red) * by)), (byte)(c.Green + ((255 - c.Green) * by)), (byte)(c.Blue + ((255 - c.Blue) * by)), c.Alpha);

    [GameDrawing("VuriZevIrizod", "background")]
    private static void Background(Painter p, DrawSpec s)
    {
        p.Background(new SKColor(0xFF, 0xF3, 0xD6), new SKColor(0xF6, 0xD8, 0xA8));
        // The fixed seed repeats the same dots for a given canvas size. Each dot takes three
        // numbers, x, y and radius, so an extra call inside the loop would shift the dots that
        // follow. The radius is 4 to 11 pixels and does not scale.
        var random = new Random(7);
        for (var i = 0; i < 40; i++)
            p.Circle(random.Next(p.Width), random.Next(p.Height), 4 + random.Next(8), new SKColor(0xFF, 0xFF, 0xFF, 70));
    }

    /// <summary>
    /// Centres use width and height but circle radii use width alone, so the proportions hold on a
    /// square canvas.
    /// </summary>
    [GameDrawing("VuriZevIrizod", "mouse")]
    private static void Mouse(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        // Only the exact text "zap" gives crossed eyes and stars; other text, or null, gives open
        // eyes.
        var killed = s.Text == "zap";
        // The tail goes first so that the body, which reaches down to 0.86 of the height, hides
        // its root at 0.8.
        using (var tail = Painter.Stroke(Pink, w * 0.04f))
        {
            tail.StrokeCap = SKStrokeCap.Round;
            using var builder = new SKPathBuilder();
            builder.MoveTo(w * 0.5f, h * 0.8f);
            builder.CubicTo(w * 0.5f, h * 0.95f, w * 0.75f, h * 0.9f, w * 0.72f, h * 0.98f);
            using var path = builder.Detach();
            p.Canvas.DrawPath(path, tail);
        }
        // Body, ears, snout, head, nose, in that order: the head overlaps the inner edges of the
        // ears and the base of the snout, and the nose has to come last to stay visible on the
        // tip.
        p.Oval(new SKRect(w * 0.27f, h * 0.38f, w * 0.73f, h * 0.86f), s.Color, Darker(s.Color), w * 0.025f);
        p.Circle(w * 0.3f, h * 0.24f, w * 0.11f, s.Color, Darker(s.Color), w * 0.02f);
        p.Circle(w * 0.7f, h * 0.24f, w * 0.11f, s.Color, Darker(s.Color), w * 0.02f);
        p.Circle(w * 0.3f, h * 0.24f, w * 0.06f, Pink);
        p.Circle(w * 0.7f, h * 0.24f, w * 0.06f, Pink);
        p.Polygon(s.Color, new SKPoint(w * 0.3f, h * 0.3f), new SKPoint(w * 0.7f, h * 0.3f), new SKPoint(w * 0.5f, h * 0.06f));
        p.Circle(w * 0.5f, h * 0.34f, w * 0.19f, s.Color, Darker(s.Color), w * 0.02f);
        p.Circle(w * 0.5f, h * 0.13f, w * 0.045f, Pink, Darker(Pink), w * 0.01f);
        if (killed)
        {
            // Each eye is two crossing strokes reaching 0.04 to either side of its centre, so the
            // left one spans 0.38 to 0.46 of the width.
            foreach (var x in new[] { 0.42f, 0.58f })
            {
                p.Line(w * (x - 0.04f), h * 0.27f, w * (x + 0.04f), h * 0.35f, Ink, w * 0.02f);
                p.Line(w * (x + 0.04f), h * 0.27f, w * (x - 0.04f), h * 0.35f, Ink, w * 0.02f);
            }
            p.Star(w * 0.85f, h * 0.15f, w * 0.1f, w * 0.04f, new SKColor(0xFF, 0xD6, 0x00));
            p.Star(w * 0.15f, h * 0.6f, w * 0.08f, w * 0.03f, new SKColor(0xFF, 0xD6, 0x00));
        }
        else
        {
            p.Circle(w * 0.42f, h * 0.3f, w * 0.035f, Ink);
            p.Circle(w * 0.58f, h * 0.3f, w * 0.035f, Ink);
            p.Circle(w * 0.43f, h * 0.29f, w * 0.012f, SKColors.White);
            p.Circle(w * 0.59f, h * 0.29f, w * 0.012f, SKColors.White);
        }
        // The sign mirrors the whiskers about the middle: -1 draws from 0.44 to 0.26 of the width,
        // +1 from 0.56 to 0.74.
        foreach (var side in new[] { -1f, 1f })
        {
            p.Line(w * 0.5f + side * w * 0.06f, h * 0.16f, w * 0.5f + side * w * 0.24f, h * 0.12f, Darker(s.Color, 0.5f), w * 0.008f);
            p.Line(w * 0.5f + side * w * 0.06f, h * 0.18f, w * 0.5f + side * w * 0.24f, h * 0.2f, Darker(s.Color, 0.5f), w * 0.008f);
        }
    }

    /// <summary>
    /// Stroke widths and the fallback head's radius follow the height, which suits a canvas wider
    /// than it is high. At 2:1 the fallback head ends at 0.94 of the width; on a square it would
    /// pass the right edge, since 0.74 + 0.4 = 1.14.
    /// </summary>
    [GameDrawing("VuriZevIrizod", "cat")]
    private static void Cat(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        var fur = new SKColor(0xF4, 0xA2, 0x4C);
        // Drawn before the body, which covers the end where the tail joins it.
        using (var tail = Painter.Stroke(Darker(fur, 0.85f), h * 0.09f))
        {
            tail.StrokeCap = SKStrokeCap.Round;
            using var builder = new SKPathBuilder();
            builder.MoveTo(w * 0.2f, h * 0.6f);
            builder.CubicTo(w * 0.05f, h * 0.6f, w * 0.04f, h * 0.3f, w * 0.12f, h * 0.2f);
            using var path = builder.Detach();
            p.Canvas.DrawPath(path, tail);
        }
        p.Oval(new SKRect(w * 0.14f, h * 0.3f, w * 0.7f, h * 0.9f), fur, Darker(fur), h * 0.03f);
        // Three stripes 0.1 of the width apart, each leaning left by 0.03 towards its lower end.
        for (var i = 0; i < 3; i++)
            p.Line(w * (0.3f + i * 0.1f), h * 0.36f, w * (0.27f + i * 0.1f), h * 0.52f, Darker(fur, 0.75f), h * 0.03f);
        // The head is the cat emoji; when `Emoji` returns false a plain circle takes its place, so
        // the body is not left headless.
        if (!p.Emoji("cat", new SKRect(w * 0.5f, h * 0.02f, w * 0.98f, h * 0.98f)))
            p.Circle(w * 0.74f, h * 0.5f, h * 0.4f, fur, Darker(fur), h * 0.03f);
    }

    [GameDrawing("VuriZevIrizod", "generator")]
    private static void Generator(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        p.RoundRect(new SKRect(w * 0.12f, h * 0.12f, w * 0.88f, h * 0.88f), w * 0.14f, Metal, Darker(Metal), w * 0.03f);
        foreach (var (x, y) in new[] { (0.22f, 0.22f), (0.78f, 0.22f), (0.22f, 0.78f), (0.78f, 0.78f) })
            p.Circle(w * x, h * y, w * 0.03f, Darker(Metal));
        // The translucent halo must precede the core: its radius of 0.26 against 0.18 leaves a
        // soft ring showing around it.
        p.Circle(w * 0.5f, h * 0.5f, w * 0.26f, Lighter(s.Color, 0.5f).WithAlpha(120));
        p.Circle(w * 0.5f, h * 0.5f, w * 0.18f, s.Color, Darker(s.Color), w * 0.025f);
        p.Circle(w * 0.45f, h * 0.44f, w * 0.05f, Lighter(s.Color, 0.7f));
    }

    [GameDrawing("VuriZevIrizod", "ray")]
    private static void Ray(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        // Both bands run the full height, so rays in neighbouring cells join without a gap. The
        // narrower, denser band lies over the wide faint one and makes a bright middle.
        p.Rect(new SKRect(w * 0.3f, 0, w * 0.7f, h), s.Color.WithAlpha(70));
        p.Rect(new SKRect(w * 0.4f, 0, w * 0.6f, h), s.Color.WithAlpha(150));
        var zig = new List<SKPoint>();
        // Nine points swing between 0.42 and 0.58 of the width. The first and last index, 0 and 8,
        // are both even, so the line enters and leaves at 0.42 and meets the zigzag of the next
        // cell; an odd number of segments would break that join.
        for (var i = 0; i <= 8; i++) zig.Add(new SKPoint(w * (i % 2 == 0 ? 0.42f : 0.58f), h * i / 8f));
        for (var i = 0; i < zig.Count - 1; i++) p.Line(zig[i].X, zig[i].Y, zig[i + 1].X, zig[i + 1].Y, Lighter(s.Color, 0.75f), w * 0.035f);
    }

    [GameDrawing("VuriZevIrizod", "button")]
    private static void Button(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        // The cable leaves a straight button downwards, a turned one to its right.
        if (s.Text == "turned") p.Line(w * 0.5f, h * 0.5f, w, h * 0.5f, Cable, w * 0.1f);
        else p.Line(w * 0.5f, h * 0.5f, w * 0.5f, h, Cable, w * 0.1f);
        // The plate covers the inner part of the cable, leaving just the stretch from 0.84 to the
        // edge in view.
        p.RoundRect(new SKRect(w * 0.16f, h * 0.16f, w * 0.84f, h * 0.84f), w * 0.12f, Metal, Darker(Metal), w * 0.03f);
        // The dark disc is larger and lower than the cap drawn over it, reaching 0.78 against 0.72
        // on a square, and the rim left below makes the button look raised.
        p.Circle(w * 0.5f, h * 0.52f, w * 0.26f, Darker(s.Color, 0.6f));
        p.Circle(w * 0.5f, h * 0.48f, w * 0.24f, s.Color, Darker(s.Color), w * 0.02f);
        p.Circle(w * 0.42f, h * 0.4f, w * 0.06f, Lighter(s.Color, 0.7f));
    }

    [GameDrawing("VuriZevIrizod", "cable")]
    private static void CableDrawing(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        // The same relative thickness as the cable stub on the button, so the two line up where
        // cells meet. The colour comes from the spec, not from `Cable`, so matching it is up to
        // the caller.
        using var paint = Painter.Stroke(s.Color, w * 0.1f);
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeJoin = SKStrokeJoin.Round;
        using var builder = new SKPathBuilder();
        // A turned cable joins the left edge to the bottom edge; a straight one runs top to bottom.
        if (s.Text == "turned")
        {
            // The ends sit at the middles of two edges, where a neighbouring piece continues, and
            // the control point at the centre rounds the corner.
            builder.MoveTo(0, h * 0.5f);
            builder.QuadTo(w * 0.5f, h * 0.5f, w * 0.5f, h);
        }
        else
        {
            builder.MoveTo(w * 0.5f, 0);
            builder.LineTo(w * 0.5f, h);
        }
        using var path = builder.Detach();
        p.Canvas.DrawPath(path, paint);
    }

    [GameDrawing("VuriZevIrizod", "command")]
    private static void Command(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        p.RoundRect(new SKRect(w * 0.05f, h * 0.05f, w * 0.95f, h * 0.95f), w * 0.2f, s.Color, Darker(s.Color), w * 0.04f);
        // The push tile has its own picture and returns before the rotation, so its small pointer
        // stays upright.
        if (s.Text == "push")
        {
            p.Circle(w * 0.5f, h * 0.56f, w * 0.26f, Darker(new SKColor(0xE6, 0x39, 0x46), 0.6f));
            p.Circle(w * 0.5f, h * 0.52f, w * 0.24f, new SKColor(0xE6, 0x39, 0x46), SKColors.White, w * 0.04f);
            p.Polygon(SKColors.White, new SKPoint(w * 0.5f, h * 0.12f), new SKPoint(w * 0.62f, h * 0.3f), new SKPoint(w * 0.38f, h * 0.3f));
            return;
        }
        // The arrow below is drawn pointing up and turned clockwise, so "right" is 90 and "left"
        // 270. "up" needs no case: it falls to 0 together with null and unknown text.
        var angle = s.Text switch { "down" => 180f, "left" => 270f, "right" => 90f, _ => 0f };
        // The tile is already painted, so only the arrow turns. Save and restore keep the rotation
        // from affecting whatever is drawn on this canvas afterwards.
        p.Canvas.Save();
        p.Canvas.RotateDegrees(angle, w / 2, h / 2);
        p.Polygon(SKColors.White,
            new SKPoint(w * 0.5f, h * 0.16f), new SKPoint(w * 0.82f, h * 0.5f), new SKPoint(w * 0.62f, h * 0.5f),
            new SKPoint(w * 0.62f, h * 0.84f), new SKPoint(w * 0.38f, h * 0.84f), new SKPoint(w * 0.38f, h * 0.5f),
            new SKPoint(w * 0.18f, h * 0.5f));
        p.Canvas.Restore();
    }

    [GameDrawing("VuriZevIrizod", "ready")]
    private static void Ready(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        // A dark disc of equal radius, 0.03 of the height lower, shows as a shadow under the
        // button.
        p.Circle(w * 0.5f, h * 0.53f, w * 0.44f, Darker(s.Color, 0.6f));
        p.Circle(w * 0.5f, h * 0.5f, w * 0.44f, s.Color, SKColors.White, w * 0.04f);
        // The corners average to 0.5 in both directions, which makes the triangle look centred in
        // the circle.
        p.Polygon(SKColors.White, new SKPoint(w * 0.38f, h * 0.28f), new SKPoint(w * 0.74f, h * 0.5f), new SKPoint(w * 0.38f, h * 0.72f));
    }

    /// <summary>
    /// The curtain between two boards: the board's purple with cheeses and paw prints scattered over it and the mouse
    /// in the middle, hurrying to the next board.
    /// </summary>
    [GameDrawing("VuriZevIrizod", "cover")]
    private static void Cover(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        p.Background(Lighter(s.Color, 0.12f), Darker(s.Color, 0.85f));
        // A fixed seed keeps the scatter the same for a given size.
        var random = new Random(54);
        var cheese = new SKColor(0xFF, 0xD6, 0x4A, 0x60);
        var paw = Lighter(s.Color, 0.35f).WithAlpha(0x70);
        for (var i = 0; i < 26; i++)
        {
            // The radius lies between 0.025 and 0.045 of the height. The three numbers are drawn
            // in this order for each shape, so reordering them changes the whole pattern.
            float x = random.Next(p.Width), y = random.Next(p.Height), r = h * (0.025f + (float)random.NextDouble() * 0.02f);
            // Even turns draw a cheese wedge and odd ones a paw, 13 of each over the 26 turns.
            if (i % 2 == 0) p.Polygon(cheese, new SKPoint(x - r, y + r * 0.7f), new SKPoint(x + r, y + r * 0.7f), new SKPoint(x + r, y - r * 0.7f));
            else
            {
                p.Circle(x, y, r * 0.55f, paw);
                // Toe offsets are multiples of `r`; negative y puts the three toes above the pad.
                foreach (var (dx, dy) in new[] { (-0.6f, -0.75f), (0f, -0.95f), (0.6f, -0.75f) }) p.Circle(x + dx * r, y + dy * r, r * 0.25f, paw);
            }
        }
        p.Circle(w / 2, h / 2, h * 0.3f, Lighter(s.Color, 0.2f).WithAlpha(0xA0));
        // The mouse is drawn on a square of its own, as on the board, and laid in the middle.
        var side = (int)(h * 0.5f);
        // `Mouse` measures the painter it is given, so a smaller painter shrinks it. The copied
        // spec replaces the curtain's colour with the mouse's own and clears `Text`, which gives
        // open eyes whatever the cover's text says.
        using var square = new Painter(side, side, p.Kit);
        Mouse(square, s with { Color = new SKColor(0x9B, 0x5D, 0xE5), Text = null, Width = side, Height = side });
        using var mouse = SKImage.FromEncodedData(square.ToPng());
        // Half the leftover space goes on each side: on an 800 by 400 cover the square is 200 wide
        // and lands at 300, 100.
        p.Canvas.DrawImage(mouse, (w - side) / 2, (h - side) / 2, new SKSamplingOptions(SKFilterMode.Linear));
    }

    [GameDrawing("VuriZevIrizod", "banner")]
    private static void Banner(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        // The corner radius and border follow the height, so a wider banner keeps the same frame.
        p.RoundRect(new SKRect(w * 0.04f, h * 0.08f, w * 0.96f, h * 0.92f), h * 0.2f, s.Color, SKColors.White, h * 0.04f);
        // Only "win" gives the stars, the middle one about twice the size of its neighbours; other
        // text, or null, gives the cross.
        if (s.Text == "win")
        {
            p.Star(w * 0.5f, h * 0.52f, h * 0.34f, h * 0.15f, new SKColor(0xFF, 0xD6, 0x00), SKColors.White);
            p.Star(w * 0.2f, h * 0.55f, h * 0.16f, h * 0.07f, new SKColor(0xFF, 0xD6, 0x00), SKColors.White);
            p.Star(w * 0.8f, h * 0.55f, h * 0.16f, h * 0.07f, new SKColor(0xFF, 0xD6, 0x00), SKColors.White);
        }
        else
        {
            p.Line(w * 0.38f, h * 0.26f, w * 0.62f, h * 0.74f, SKColors.White, h * 0.12f);
            p.Line(w * 0.62f, h * 0.26f, w * 0.38f, h * 0.74f, SKColors.White, h * 0.12f);
        }
    }
}
