/*
 * Draws the bingo's placeholder pictures with Skia. Nothing in the class calls these private
 * methods: each is tied to its drawing by the name in its GameDrawing attribute, so renaming that
 * string breaks the link. Positions and sizes are fractions of the painter's width and height,
 * which lets a drawing fit any canvas. Shapes are painted from back to front, so the order of the
 * calls decides what covers what.
 */
using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>The bingos' own drawings: the caller, the backdrop and stage, the tutorial's touching hand and the items no emoji shows.</summary>
internal static class BingoArt
{
    /// <summary>The caller: the mascot with antennae, waving.</summary>
    [GameDrawing("Bingo", "caller")]
    private static void Caller(Painter p, DrawSpec s) =>
        Mascot.Draw(p, DrawSpec.Read(s.Entry, "character") ?? "bristo", s.Color, (DrawSpec.Read(s.Entry, "character") ?? "bristo") + "_0",
            new SKRect(p.Width * 0.04f, p.Height * 0.02f, p.Width * 0.96f, p.Height * 0.98f));

    /// <summary>A sky over rolling hills, a sun and soft clouds; "color" is the sky, "ground" the hills.</summary>
    [GameDrawing("Bingo", "backdrop")]
    private static void Backdrop(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        var ground = s.ColorOf("ground", new SKColor(0xB8, 0xE9, 0x86));
        p.Background(Drawings.Lighter(s.Color, 0.5f), s.Color);
        p.Circle(w * 0.86f, h * 0.16f, h * 0.09f, new SKColor(0xFF, 0xE0, 0x66), new SKColor(0xFF, 0xC1, 0x07), h * 0.01f);
        // Each cloud is a centre and a radius, x as a part of the width, y and radius as parts of
        // the height. At a height of 400 the first has a main puff of radius 20, with puffs of 16
        // and 14 set 22 to its right and left.
        foreach (var (x, y, r) in new[] { (0.18f, 0.14f, 0.05f), (0.5f, 0.1f, 0.04f), (0.68f, 0.22f, 0.035f) })
        {
            p.Circle(w * x, h * y, h * r, SKColors.White.WithAlpha(220));
            p.Circle(w * x + (h * r * 1.1f), h * y + (h * r * 0.2f), h * r * 0.8f, SKColors.White.WithAlpha(220));
            p.Circle(w * x - (h * r * 1.1f), h * y + (h * r * 0.3f), h * r * 0.7f, SKColors.White.WithAlpha(220));
        }
        // Both ovals reach past the canvas edges, so only their tops show as hills; the darker one
        // is painted first and lies behind.
        p.Oval(new SKRect(-w * 0.2f, h * 0.62f, w * 0.7f, h * 1.5f), Drawings.Darker(ground, 0.9f));
        p.Oval(new SKRect(w * 0.3f, h * 0.68f, w * 1.25f, h * 1.6f), ground);
    }

    /// <summary>The caller's round stage: a wooden disc with a rim.</summary>
    [GameDrawing("Bingo", "stage")]
    private static void Stage(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        // The dark oval sits 0.24 of the height below the top one, and the strip left showing
        // reads as the disc's thickness.
        p.Oval(new SKRect(w * 0.02f, h * 0.3f, w * 0.98f, h * 0.98f), Drawings.Darker(s.Color, 0.65f));
        p.Oval(new SKRect(w * 0.02f, h * 0.06f, w * 0.98f, h * 0.74f), s.Color, Drawings.Darker(s.Color, 0.6f), h * 0.03f);
        p.Oval(new SKRect(w * 0.2f, h * 0.2f, w * 0.8f, h * 0.58f), Drawings.Lighter(s.Color, 0.25f));
    }

    /// <summary>The tutorial's hand touching: the pointing hand with a ring where the finger taps.</summary>
    [GameDrawing("Bingo", "hand_touch")]
    private static void HandTouch(Painter p, DrawSpec s)
    {
        Drawings.Hand(p, s);
        // Painted after the hand so the ring lies over the fingertip; the stroke is disposed when
        // the method ends.
        using var ring = Painter.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 230), p.Width * 0.03f);
        p.Canvas.DrawCircle(p.Width * 0.46f, p.Height * 0.08f, p.Width * 0.1f, ring);
    }

    /// <summary>
    /// A bug seen from above, for insects no emoji shows: "legs" pairs of legs spread along "segments" body parts,
    /// "wings" pairs of wings, in its colour.
    /// </summary>
    [GameDrawing("Bingo", "insect")]
    private static void Insect(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        var ink = new SKColor(0x3C, 0x2D, 0x46);
        // At least one segment is kept because the body length is divided by this number below.
        var segments = Math.Clamp((int)s.Number("segments", 3), 1, 10);
        // Counts single legs, not pairs: even indexes go left and odd ones right, so 6 gives three
        // pairs. The wings are counted the same way.
        var legs = Math.Clamp((int)s.Number("legs", 6), 0, 24);
        var wings = Math.Clamp((int)s.Number("wings", 0), 0, 4);
        var top = h * 0.2f;
        var length = h * 0.66f;
        var step = length / segments;
        // Long bodies of five or more segments are drawn narrower.
        var width = segments > 4 ? w * 0.2f : w * 0.3f;
        for (var i = 0; i < legs; i++)
        {
            // i / 2 is the pair's number. Six legs start at 0.25, 0.55 and 0.85 of the body
            // length; Max keeps the divisor at 1 when there is only one pair.
            var y = top + (length * (0.25f + (0.6f * (i / 2) / Math.Max(1, (legs / 2) - 1))));
            var side = i % 2 == 0 ? -1 : 1;
            // The outer end rises for the first pair, stays level for the second and drops further
            // with each one after.
            p.Line(w / 2, y, (w / 2) + (side * w * 0.38f), y + (h * 0.05f * ((i / 2) - 1)), ink, w * 0.025f);
        }
        for (var i = 0; i < wings; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var y = top + (step * 0.6f) + (h * 0.14f * (i / 2));
            p.Canvas.Save();
            // Tilts this wing's outer tip 25 degrees down about its root on the body's middle
            // line; Save and Restore keep the turn from reaching the next wing and the body.
            p.Canvas.RotateDegrees(side * 25f, w / 2, y);
            p.Oval(new SKRect(side < 0 ? w * 0.08f : w * 0.5f, y - (h * 0.07f), side < 0 ? w * 0.5f : w * 0.92f, y + (h * 0.07f)),
                new SKColor(0xD6, 0xEE, 0xFF, 190), ink.WithAlpha(160), w * 0.012f);
            p.Canvas.Restore();
        }
        // Goes from the tail to the head, so each segment overlaps the one behind it. An oval is
        // 1.24 steps high with centres one step apart, which leaves an overlap of 0.24 step and no
        // gaps.
        for (var i = segments - 1; i >= 0; i--)
        {
            var cy = top + (step * (i + 0.5f));
            p.Oval(new SKRect((w / 2) - (width / 2), cy - (step * 0.62f), (w / 2) + (width / 2), cy + (step * 0.62f)), s.Color, ink, w * 0.018f);
        }
        // The head comes after the segments to cover the front of the first one; feelers and eyes
        // then go on top.
        p.Circle(w / 2, top - (h * 0.02f), w * 0.09f, Drawings.Darker(s.Color, 0.75f), ink, w * 0.018f);
        p.Line(w * 0.47f, top - (h * 0.08f), w * 0.38f, top - (h * 0.17f), ink, w * 0.018f);
        p.Line(w * 0.53f, top - (h * 0.08f), w * 0.62f, top - (h * 0.17f), ink, w * 0.018f);
        p.Circle(w * 0.46f, top - (h * 0.03f), w * 0.018f, SKColors.White);
        p.Circle(w * 0.54f, top - (h * 0.03f), w * 0.018f, SKColors.White);
    }

    /// <summary>A seahorse: a curled tail, a round belly, a snout and a fin.</summary>
    [GameDrawing("Bingo", "seahorse")]
    private static void Seahorse(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        var ink = Drawings.Darker(s.Color, 0.55f);
        using var tail = Painter.Stroke(s.Color, w * 0.1f);
        // Skia's angles grow clockwise and -90 is the top, so the arc starts under the belly and
        // stops 60 degrees short of closing, which leaves the curl open. The belly, painted next,
        // hides the start.
        p.Canvas.DrawArc(new SKRect(w * 0.36f, h * 0.62f, w * 0.62f, h * 0.9f), -90, 300, false, tail);
        p.Oval(new SKRect(w * 0.34f, h * 0.3f, w * 0.66f, h * 0.74f), s.Color, ink, w * 0.02f);
        p.Circle(w * 0.5f, h * 0.22f, w * 0.13f, s.Color, ink, w * 0.02f);
        p.RoundRect(new SKRect(w * 0.56f, h * 0.2f, w * 0.8f, h * 0.27f), w * 0.03f, s.Color, ink, w * 0.02f);
        p.Polygon(Drawings.Lighter(s.Color, 0.3f), new SKPoint(w * 0.36f, h * 0.4f), new SKPoint(w * 0.22f, h * 0.36f), new SKPoint(w * 0.3f, h * 0.54f));
        p.Circle(w * 0.52f, h * 0.2f, w * 0.03f, SKColors.White, ink, w * 0.01f);
        p.Circle(w * 0.525f, h * 0.2f, w * 0.014f, ink);
        // Four faint bands across the belly, at 0.40, 0.48, 0.56 and 0.64 of the height.
        for (var i = 0; i < 4; i++)
        {
            p.Line(w * 0.4f, h * (0.4f + (i * 0.08f)), w * 0.6f, h * (0.4f + (i * 0.08f)), ink.WithAlpha(120), w * 0.012f);
        }
    }

    /// <summary>A windmill's four sails around a hub, to turn beside the stage.</summary>
    [GameDrawing("Bingo", "windmill")]
    private static void Windmill(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        var ink = Drawings.Darker(s.Color, 0.5f);
        for (var i = 0; i < 4; i++)
        {
            p.Canvas.Save();
            // The same upright sail is drawn four times, turned by 0, 90, 180 and 270 degrees
            // about the canvas centre; Restore undoes each turn so they do not add up.
            p.Canvas.RotateDegrees(i * 90f, w / 2, h / 2);
            p.RoundRect(new SKRect(w * 0.47f, h * 0.04f, w * 0.53f, h * 0.5f), w * 0.02f, ink);
            p.RoundRect(new SKRect(w * 0.53f, h * 0.06f, w * 0.66f, h * 0.42f), w * 0.02f, s.Color, ink, w * 0.015f);
            p.Canvas.Restore();
        }
        // Painted last, so the hub covers the inner ends of the arms.
        p.Circle(w / 2, h / 2, w * 0.07f, ink);
    }

    /// <summary>The marine caller's floating hair: a wavy tuft.</summary>
    [GameDrawing("Bingo", "hair")]
    private static void Hair(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        using var stroke = Painter.Stroke(s.Color, w * 0.09f);
        for (var i = 0; i < 3; i++)
        {
            using var builder = new SKPathBuilder();
            // Three strands stand at 0.3, 0.5 and 0.7 of the width.
            var x = w * (0.3f + (i * 0.2f));
            builder.MoveTo(x, h * 0.95f);
            // The control points lie on opposite sides of the strand, which bends it into an S
            // that ends straight above its root.
            builder.CubicTo(x - (w * 0.2f), h * 0.65f, x + (w * 0.2f), h * 0.35f, x, h * 0.08f);
            using var path = builder.Detach();
            p.Canvas.DrawPath(path, stroke);
        }
    }
}
