/*
 * Paints the pictures of one game onto a Painter's canvas, one method per picture, tagged with the
 * game's name and the picture's name in its GameDrawing attribute. Sizes and places are fractions
 * of the Painter's width and height, so a picture scales with the surface it is given. Later
 * shapes cover earlier ones, which makes the order of the calls part of each drawing. Palm is a
 * helper of the beach, and Segments paints the ball both alone and in the catcher's hands. From
 * the DrawSpec, the plank and the rock take their base colour and the catcher takes his pose.
 */
using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>Drawing the line's pictures: the beach, the beach ball, Grubbo waiting and catching, the plank and the rock.</summary>
internal static class VireRurEdozArt
{
    /// <summary>
    /// Dark outline shared by the ball's rim, the catcher's arms and his stars, so the figures look
    /// drawn with one pen.
    /// </summary>
    private static readonly SKColor Ink = new(60, 45, 70);
    /// <summary>
    /// Given to the mascot as it is and darkened for the arms, so a change here recolours both
    /// together.
    /// </summary>
    private static readonly SKColor GrubboColor = new(0xF2, 0x99, 0x4A);

    /// <summary>
    /// A sunny beach: sky, sun, clouds and gulls above, the sea and the sand low down, a palm at each side. The middle
    /// stays calm: the child's lines and the ball are drawn there.
    /// </summary>
    [GameDrawing("VireRurEdoz", "beach")]
    private static void Beach(Painter p, DrawSpec spec)
    {
        // Places across use the width, while radii and stroke widths use the height, so circles
        // stay round on a surface of another shape.
        float w = p.Width, h = p.Height;
        p.Gradient(new SKRect(0, 0, w, h * 0.8f), new SKColor(0x7E, 0xC8, 0xF5), new SKColor(0xD6, 0xF0, 0xFF));
        // The picture is a little wider than the screen: what matters keeps inside its middle nine tenths.
        p.Circle(w * 0.7f, h * 0.22f, h * 0.11f, new SKColor(0xFF, 0xFA, 0xE0, 0x90));
        p.Circle(w * 0.7f, h * 0.22f, h * 0.085f, new SKColor(0xFF, 0xD9, 0x3D), new SKColor(0xFF, 0xB3, 0x00), h * 0.008f);
        foreach (var (x, y, s) in new[] { (0.22f, 0.16f, 1f), (0.5f, 0.3f, 0.8f), (0.82f, 0.34f, 0.7f) })
        {
            // A cloud is three overlapping puffs sized by s. With h = 1000 and s = 1 the middle
            // radius is 45, and the left puff, of radius about 34, sits 49.5 to the side, so the
            // two overlap without a gap.
            var r = h * 0.045f * s;
            p.Circle(w * x, h * y, r, SKColors.White.WithAlpha(0xE8));
            p.Circle(w * x - r * 1.1f, h * y + r * 0.3f, r * 0.75f, SKColors.White.WithAlpha(0xE8));
            p.Circle(w * x + r * 1.1f, h * y + r * 0.25f, r * 0.8f, SKColors.White.WithAlpha(0xE8));
        }
        using (var gull = Painter.Stroke(new SKColor(0x55, 0x66, 0x80), h * 0.006f))
            foreach (var (x, y) in new[] { (0.34f, 0.22f), (0.37f, 0.25f), (0.6f, 0.18f) })
            {
                // Two arcs meeting at w * x make the wings. Skia measures angles clockwise with y
                // pointing down, so 200 to 340 degrees passes over the top of the oval and gives a
                // hump.
                p.Canvas.DrawArc(new SKRect(w * x - h * 0.02f, h * y - h * 0.01f, w * x, h * y + h * 0.01f), 200, 140, false, gull);
                p.Canvas.DrawArc(new SKRect(w * x, h * y - h * 0.01f, w * x + h * 0.02f, h * y + h * 0.01f), 200, 140, false, gull);
            }
        // The sea with its waves, then the sand.
        // The sea reaches under the sand, so no gap opens where the shore dips.
        p.Gradient(new SKRect(0, h * 0.72f, w, h * 0.92f), new SKColor(0x3F, 0xA9, 0xE0), new SKColor(0x2B, 0x86, 0xC6));
        // Wave crests are 0.03 of the width and start every 0.06, so the gaps are as wide as the
        // crests.
        using (var wave = Painter.Stroke(SKColors.White.WithAlpha(0xB0), h * 0.006f))
            for (var x = 0f; x < w; x += w * 0.06f)
                p.Canvas.DrawArc(new SKRect(x, h * 0.75f, x + w * 0.03f, h * 0.78f), 200, 140, false, wave);
        // The upper edge is two curves joined at 0.55 of the width; the two LineTo calls then run
        // along the bottom, so the fill covers everything below the shore.
        using (var sand = new SKPathBuilder())
        {
            sand.MoveTo(0, h * 0.86f);
            sand.QuadTo(w * 0.3f, h * 0.82f, w * 0.55f, h * 0.85f);
            sand.QuadTo(w * 0.8f, h * 0.88f, w, h * 0.84f);
            sand.LineTo(w, h);
            sand.LineTo(0, h);
            sand.Close();
            using var path = sand.Detach();
            using var fill = Painter.Fill(new SKColor(0xF6, 0xDD, 0x9E));
            p.Canvas.DrawPath(path, fill);
        }
        // The fixed seed puts the grains in the same places at each drawing. The x is drawn before
        // the y, so an extra call on this generator would move the grains after it. Their heights,
        // 0.9 h to h, lie wholly below the shore's edge.
        var random = new Random(5);
        for (var i = 0; i < 40; i++)
            p.Circle((float)random.NextDouble() * w, h * (0.9f + (float)random.NextDouble() * 0.1f), h * 0.004f, new SKColor(0xD9, 0xB8, 0x70));
        Palm(p, w * 0.08f, h * 0.9f, h * 0.5f, 1);
        Palm(p, w * 0.93f, h * 0.92f, h * 0.42f, -1);
        p.Emoji("shell", new SKRect(w * 0.3f, h * 0.86f, w * 0.3f + h * 0.06f, h * 0.92f));
        p.Emoji("crab", new SKRect(w * 0.64f, h * 0.86f, w * 0.64f + h * 0.07f, h * 0.93f));
    }

    private static void Palm(Painter p, float x, float bottom, float height, float lean)
    {
        // The crown shifts sideways by 0.18 of the height in the direction of lean. The left palm
        // passes 1 and the right one -1, so both bend towards the middle.
        var top = new SKPoint(x + lean * height * 0.18f, bottom - height);
        using (var trunk = new SKPathBuilder())
        {
            trunk.MoveTo(x, bottom);
            trunk.QuadTo(x + lean * height * 0.02f, bottom - height * 0.5f, top.X, top.Y);
            using var path = trunk.Detach();
            using var bark = Painter.Stroke(new SKColor(0xA8, 0x74, 0x45), height * 0.07f);
            // A flat cap ends the trunk exactly at its base and crown; a round or square one would
            // add half the stroke's width beyond them.
            bark.StrokeCap = SKStrokeCap.Butt;
            p.Canvas.DrawPath(path, bark);
        }
        foreach (var a in new[] { -170f, -135f, -100f, -80f, -45f, -10f })
        {
            var rad = a * MathF.PI / 180;
            // Negative angles point up because y grows downwards. The vertical reach is squashed
            // to 0.16 and then lowered by 0.12, so the side leaves droop: at -10 degrees the tip
            // ends about 0.09 of the height below the crown, while at -100 it stays about 0.04
            // above.
            var end = new SKPoint(top.X + MathF.Cos(rad) * height * 0.36f, top.Y + MathF.Sin(rad) * height * 0.16f + height * 0.12f);
            using var leaf = new SKPathBuilder();
            leaf.MoveTo(top);
            // The way out bends higher than the way back, and the space between the two curves is
            // the leaf's thickness. Equal control points would leave nothing to fill.
            leaf.QuadTo(new SKPoint((top.X + end.X) / 2, top.Y - height * 0.12f), end);
            leaf.QuadTo(new SKPoint((top.X + end.X) / 2, top.Y - height * 0.02f), top);
            using var path = leaf.Detach();
            using var fill = Painter.Fill(new SKColor(0x3F, 0xA3, 0x4D));
            p.Canvas.DrawPath(path, fill);
        }
        // The nuts come after the leaves so that they hang in front of the crown.
        p.Circle(top.X - height * 0.02f, top.Y + height * 0.03f, height * 0.03f, new SKColor(0x7A, 0x4E, 0x2D));
        p.Circle(top.X + height * 0.03f, top.Y + height * 0.035f, height * 0.03f, new SKColor(0x7A, 0x4E, 0x2D));
    }

    /// <summary>A beach ball: six coloured segments round a white cap, with a shine.</summary>
    [GameDrawing("VireRurEdoz", "ball")]
    private static void Ball(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        // A radius of 0.46 of the shorter side leaves room for the rim: half its stroke adds 0.03
        // r, reaching about 0.474, still inside the half that is available.
        var (cx, cy, r) = (w / 2f, h / 2f, Math.Min(w, h) * 0.46f);
        Segments(p, cx, cy, r);
        p.Circle(cx, cy, r * 0.2f, SKColors.White, Ink.WithAlpha(0x60), r * 0.03f);
        // The shade on the far side stays on the ball.
        p.Canvas.Save();
        // The clip holds from ClipPath until Restore, so Save must come first; without the pair,
        // everything drawn later would be cut to the ball too.
        using (var builder = new SKPathBuilder())
        {
            builder.AddCircle(cx, cy, r);
            using var clip = builder.Detach();
            p.Canvas.ClipPath(clip, antialias: true);
            // Shifted down and to the right by about half a radius, the dark circle leaves a
            // bright crescent at the upper left, where the shine goes.
            p.Circle(cx + r * 0.35f, cy + r * 0.4f, r * 0.95f, SKColors.Black.WithAlpha(0x20));
        }
        p.Canvas.Restore();
        // Drawn after Restore, since the clip would cut away the outer half of the rim's stroke.
        using (var rim = Painter.Stroke(Ink, r * 0.06f)) p.Canvas.DrawCircle(cx, cy, r, rim);
        p.Oval(new SKRect(cx - r * 0.62f, cy - r * 0.7f, cx - r * 0.2f, cy - r * 0.45f), SKColors.White.WithAlpha(0xA0));
    }

    /// <summary>
    /// Segments reads indexes 0 to 5, so at least six entries are needed; a shorter array would
    /// throw.
    /// </summary>
    private static readonly SKColor[] BallColours = [new(0xE8, 0x4A, 0x4A), SKColors.White, new(0xFF, 0xC8, 0x2E), SKColors.White, new(0x3D, 0x8E, 0xE0), SKColors.White];

    /// <summary>The beach ball's six coloured segments.</summary>
    private static void Segments(Painter p, float cx, float cy, float r)
    {
        var oval = new SKRect(cx - r, cy - r, cx + r, cy + r);
        for (var i = 0; i < 6; i++)
        {
            using var fill = Painter.Fill(BallColours[i]);
            // Skia's -90 degrees is the top, and six sweeps of 60 close the circle. Segment 1, for
            // example, runs from -30 to 30, the right side. Passing true joins the arc to the
            // centre, making a wedge.
            p.Canvas.DrawArc(oval, -90 + i * 60, 60, true, fill);
        }
    }

    /// <summary>Grubbo, the catcher: waiting with his arms out, or ("pose": "catch") holding the ball up among sparkles.</summary>
    [GameDrawing("VireRurEdoz", "grubbo")]
    private static void Grubbo(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        var catching = DrawSpec.Read(spec.Entry, "pose") == "catch";
        // Both poses stand in the same box, so the catch does not jump.
        var box = new SKRect(w * 0.06f, h * 0.18f, w * 0.94f, h * 0.99f);
        // The largest square that fits the box, resting on its bottom edge, is the measure for the
        // arms and the ball. On a 100 by 100 surface the box is 88 by 81, so side is 81 and top is
        // 18.
        var side = Math.Min(box.Width, box.Height);
        var top = box.Bottom - side;
        var ballR = side * 0.17f;
        // The centre lies just above the square's top. In the same 100 by 100 example the radius
        // is about 13.8 and the centre is at y 16.6, so the ball still ends about 3 below the
        // picture's edge.
        var ball = new SKPoint(box.MidX, top - ballR * 0.1f);
        if (catching)
            // Both arms up to the ball, behind his head.
            foreach (var dx in new[] { -1f, 1f })
            {
                var (x0, y0, x1, y1) = (box.MidX + dx * side * 0.3f, top + side * 0.62f, ball.X + dx * ballR * 0.85f, ball.Y + ballR * 0.4f);
                // The wide ink line goes under the narrower coloured one, and the difference of
                // 0.04 side shows as an outline of 0.02 on either flank. Both are laid before the
                // mascot, which then covers the shoulder ends.
                p.Line(x0, y0, x1, y1, Ink, side * 0.13f);
                p.Line(x0, y0, x1, y1, Drawings.Darker(GrubboColor, 0.88f), side * 0.09f);
            }
        Mascot.Draw(p, "grubbo", GrubboColor, "grubbo_0", box);
        if (!catching) return;
        // Painted after the mascot so the ball stays in front of him and of the hands.
        Segments(p, ball.X, ball.Y, ballR);
        using (var rim = Painter.Stroke(Ink, ballR * 0.08f)) p.Canvas.DrawCircle(ball.X, ball.Y, ballR, rim);
        foreach (var (x, y, s) in new[] { (0.16f, 0.12f, 0.07f), (0.84f, 0.1f, 0.06f), (0.9f, 0.32f, 0.045f), (0.1f, 0.34f, 0.05f) })
            p.Star(w * x, h * y, w * s, w * s * 0.45f, new SKColor(0xFF, 0xD2, 0x3F), Ink);
    }

    /// <summary>A wooden plank: boards with their grain and nails.</summary>
    [GameDrawing("VireRurEdoz", "plank")]
    private static void Plank(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        // Margins are measured by the height on all four sides, so a longer plank keeps the same
        // ends instead of stretching them.
        var rect = new SKRect(h * 0.05f, h * 0.08f, w - h * 0.05f, h * 0.92f);
        p.RoundRect(rect, h * 0.25f, spec.Color, Drawings.Darker(spec.Color, 0.55f), h * 0.07f);
        p.Rect(new SKRect(rect.Left + h * 0.2f, rect.Top + h * 0.1f, rect.Right - h * 0.2f, rect.Top + h * 0.22f), Drawings.Lighter(spec.Color, 0.3f));
        using var grain = Painter.Stroke(Drawings.Darker(spec.Color, 0.75f), h * 0.04f);
        // Three lines at the quarters part the plank into four: at a width of 400 they stand at
        // 100, 200 and 300.
        for (var i = 1; i < 4; i++) p.Canvas.DrawLine(w * i / 4f, rect.Top + h * 0.1f, w * i / 4f, rect.Bottom - h * 0.1f, grain);
        foreach (var x in new[] { 0.06f, 0.94f }) p.Circle(w * x, h / 2f, h * 0.08f, new SKColor(0x77, 0x77, 0x80));
    }

    /// <summary>A grey rock with a lighter top and a few cracks.</summary>
    [GameDrawing("VireRurEdoz", "rock")]
    private static void Rock(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height;
        var rect = new SKRect(w * 0.04f, h * 0.04f, w * 0.96f, h * 0.96f);
        // Corner and outline follow the shorter side, so a long or tall rock does not get a
        // swollen edge.
        p.RoundRect(rect, Math.Min(w, h) * 0.2f, spec.Color, Drawings.Darker(spec.Color, 0.6f), Math.Min(w, h) * 0.04f);
        p.RoundRect(new SKRect(rect.Left + w * 0.08f, rect.Top + h * 0.06f, rect.Right - w * 0.2f, rect.Top + h * 0.3f), Math.Min(w, h) * 0.1f, Drawings.Lighter(spec.Color, 0.3f));
        using var crack = Painter.Stroke(Drawings.Darker(spec.Color, 0.7f), Math.Min(w, h) * 0.025f);
        // The first two strokes share the point (0.42, 0.62) and read as one bent crack; the third
        // stands apart on the right.
        p.Canvas.DrawLine(w * 0.3f, h * 0.5f, w * 0.42f, h * 0.62f, crack);
        p.Canvas.DrawLine(w * 0.42f, h * 0.62f, w * 0.38f, h * 0.78f, crack);
        p.Canvas.DrawLine(w * 0.66f, h * 0.4f, w * 0.74f, h * 0.55f, crack);
    }
}
