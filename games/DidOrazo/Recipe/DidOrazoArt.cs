/*
 * Draws the cutting game's pictures in code. Each method carries a GameDrawing attribute with the
 * game's name and a drawing's name, and paints one picture on the Painter it is given. Sizes are
 * mostly fractions of the painter's width and height, so a picture fits whatever size is asked
 * for. The strip's pieces share the colours above all, so that they read as one sheet when laid
 * side by side.
 */
using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>The cutting game's paper: the strip's pieces, its ends and torn edges, the gap to cut, the tape and the room.</summary>
internal static class DidOrazoArt
{
    private static readonly SKColor Paper = new(0xFF, 0xFA, 0xE6);
    private static readonly SKColor Shade = new(0xE8, 0xD9, 0xB0);
    private static readonly SKColor Ink = new(0x5A, 0x4A, 0x70);

    /// <summary>
    /// The shaded bands take 6% of the height at top and bottom. PaperEnd uses the same fractions,
    /// so the bands run on from piece to end.
    /// </summary>
    [GameDrawing("DidOrazo", "paper")]
    private static void PaperPiece(Painter p, DrawSpec spec)
    {
        p.Rect(new SKRect(0, 0, p.Width, p.Height), Paper);
        p.Rect(new SKRect(0, 0, p.Width, p.Height * 0.06f), Shade);
        p.Rect(new SKRect(0, p.Height * 0.94f, p.Width, p.Height), Shade);
    }

    // A line's rounded end, on its "side" of the strip.
    [GameDrawing("DidOrazo", "paper_end")]
    private static void PaperEnd(Painter p, DrawSpec spec)
    {
        // Anything but "right" gives a left end, a missing side included.
        var left = DrawSpec.Read(spec.Entry, "side") != "right";
        var w = p.Width;
        // The rectangle is twice the piece's width, so only the outer corners show. At width 100 a
        // left end spans 0 to 200 with a radius of 80: the far corners begin to curve at 120,
        // outside the picture.
        var r = new SKRect(left ? 0 : -w, 0, left ? 2 * w : w, p.Height);
        p.RoundRect(r, w * 0.8f, Paper);
        p.Rect(new SKRect(0, 0, w, p.Height * 0.06f), Shade);
        p.Rect(new SKRect(0, p.Height * 0.94f, w, p.Height), Shade);
    }

    // A torn edge: paper on the piece's side, teeth towards the cut.
    [GameDrawing("DidOrazo", "torn")]
    private static void Torn(Painter p, DrawSpec spec)
    {
        var left = DrawSpec.Read(spec.Entry, "side") == "left";
        // The height is divided by this number, so it must be at least 1.
        var teeth = (int)spec.Number("teeth", 5);
        var w = p.Width;
        var h = p.Height;
        var points = new List<SKPoint> { new(left ? 0 : w, 0) };
        // Even steps reach far and odd ones stay back. Five teeth give 11 points, six tips and
        // five notches; at width 100 on the left side they stand at x 85 and 25, and the right
        // side mirrors them to 15 and 75.
        for (var i = 0; i <= teeth * 2; i++)
        {
            var y = h * i / (teeth * 2f);
            var deep = i % 2 == 0 ? 0.85f : 0.25f;
            points.Add(new SKPoint(left ? w * deep : w * (1 - deep), y));
        }
        points.Add(new SKPoint(left ? 0 : w, h));
        p.Polygon(Paper, points.ToArray());
    }

    // The paper between two words, with a dashed line where to cut.
    [GameDrawing("DidOrazo", "gap")]
    private static void Gap(Painter p, DrawSpec spec)
    {
        // At a height of 210 the paper runs from 20 to 190, while the dashed line takes the full
        // height and so sticks out at both ends.
        var margin = p.Height * 20f / 210f;
        p.Rect(new SKRect(0, margin, p.Width, p.Height - margin), Paper);
        var x = p.Width / 2f;
        // Dashes of 12 with spaces of 10; the minimum keeps the last one inside the picture.
        for (var y = 0f; y < p.Height; y += 22)
            p.Line(x, y, x, Math.Min(p.Height, y + 12), Ink, 4);
    }

    [GameDrawing("DidOrazo", "tape")]
    private static void Tape(Painter p, DrawSpec spec)
    {
        p.RoundRect(new SKRect(0, 0, p.Width, p.Height), 24, new SKColor(0x9B, 0xC8, 0x6A), new SKColor(0x6E, 0x9A, 0x45), 8);
        // Dots every 60 pixels from 30, so a tape 200 wide has them at 30, 90 and 150 along both
        // edges.
        for (var x = 30f; x < p.Width; x += 60)
        {
            p.Circle(x, p.Height * 0.1f, 8, new SKColor(0x6E, 0x9A, 0x45));
            p.Circle(x, p.Height * 0.9f, 8, new SKColor(0x6E, 0x9A, 0x45));
        }
    }

    [GameDrawing("DidOrazo", "classroom")]
    private static void Classroom(Painter p, DrawSpec spec)
    {
        p.Background(new SKColor(0xBD, 0xE6, 0xF7), new SKColor(0xF7, 0xE8, 0xC8));
        var floor = p.Height * 0.82f;
        p.Rect(new SKRect(0, floor, p.Width, p.Height), new SKColor(0xD9, 0xA8, 0x6C));
        p.Line(0, floor, p.Width, floor, new SKColor(0xB5, 0x84, 0x4C), 10);
        // Pencils and crayons along the table's edge.
        SKColor[] colours = [new(0xF0, 0x5A, 0x5A), new(0xFF, 0xB0, 0x3A), new(0x4C, 0xAF, 0x50), new(0x42, 0x8B, 0xF5), new(0xAB, 0x5C, 0xE0)];
        for (var i = 0; i < 12; i++)
        {
            // The twelve go from 5% to 93% of the width, and the five colours repeat in order.
            var x = p.Width * (0.05f + i * 0.08f);
            p.RoundRect(new SKRect(x, floor + 40, x + 40, floor + 160), 10, colours[i % colours.Length]);
        }
        for (var i = 0; i < 6; i++)
            p.Star(p.Width * (0.1f + i * 0.16f), p.Height * 0.1f, 26, 11, new SKColor(0xFF, 0xF2, 0xA0));
    }

    // The help's picture: a strip of three words with dashed gaps between them.
    [GameDrawing("DidOrazo", "help")]
    private static void Help(Painter p, DrawSpec spec)
    {
        var h = p.Height * 0.7f;
        // Centres the strip: at a height of 200 it is 140 tall, from 30 to 170.
        var top = (p.Height - h) / 2;
        p.RoundRect(new SKRect(0, top, p.Width, top + h), 18, Paper, Shade, 4);
        string[] words = ["THE", "CAT", "RUNS"];
        var cell = p.Width / 3f;
        for (var i = 0; i < words.Length; i++)
        {
            p.Label(words[i], cell * (i + 0.5f), p.Height / 2, cell * 0.8f, h * 0.55f, Ink);
            // A gap is drawn at the left of each word but the first, so three words get two, at
            // one and two thirds of the width.
            if (i == 0) continue;
            for (var y = 0f; y < p.Height; y += 20) p.Line(cell * i, y, cell * i, Math.Min(p.Height, y + 11), new SKColor(0xE0, 0x40, 0x50), 5);
        }
    }
}
