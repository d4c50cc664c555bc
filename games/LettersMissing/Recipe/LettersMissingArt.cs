/*
 * Draws small pictures with SkiaSharp, one private method per picture, each tagged with a
 * GameDrawing attribute that carries the game's name and the picture's key. Coordinates and sizes
 * are fractions of the Painter's width and height, so a drawing scales with its canvas. Parts are
 * painted back to front: whatever comes later in a method covers what came before, and many seams
 * and line ends are hidden that way, so the order of calls is part of the picture. The helpers
 * Part, Stroke, Oval and Shape turn fractions into pixels and share the ink colour and the rim
 * width.
 */
using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>
/// Foods, things of the house and insects that have no emoji, drawn as the emoji are: flat colours inside a thick dark outline, on a
/// transparent square, so they sit beside the openmoji pictures of the same word set.
/// </summary>
internal static class LettersMissingArt
{
    /// <summary>
    /// Part, Stroke, Oval and Shape all draw their lines in this colour, so a change here shows in
    /// the whole set.
    /// </summary>
    private static readonly SKColor Ink = new(0x1E, 0x1E, 0x1E);
    private static readonly SKColor Wood = new(0xC1, 0x8A, 0x55);
    private static readonly SKColor DarkWood = new(0x8C, 0x5A, 0x2E);
    private static readonly SKColor White = new(0xF4, 0xF4, 0xF4);
    private static readonly SKColor Grey = new(0xB8, 0xBE, 0xC4);
    private static readonly SKColor Red = new(0xE5, 0x4B, 0x4B);
    private static readonly SKColor Blue = new(0x61, 0xB2, 0xE4);
    private static readonly SKColor Yellow = new(0xF1, 0xC4, 0x2D);
    private static readonly SKColor Green = new(0x7C, 0xC3, 0x6A);

    /// <summary>
    /// The outline is 3% of the width, about 15 pixels on a canvas 512 wide. It ignores the height,
    /// so a line is equally thick in both directions.
    /// </summary>
    private static float Rim(Painter p) => p.Width * 0.03f;

    /// <summary>
    /// Takes the four edges, not a corner and a size. On a 200 by 200 canvas 0.2, 0.42, 0.28, 0.85
    /// gives 40, 84 to 56, 170, a box 16 wide and 86 high.
    /// </summary>
    private static SKRect Box(Painter p, float l, float t, float r, float b) => new(p.Width * l, p.Height * t, p.Width * r, p.Height * b);

    /// <summary>
    /// The corner radius is a fraction of the width, like the rim, so corners stay circular on a
    /// canvas that is not square.
    /// </summary>
    private static void Part(Painter p, float l, float t, float r, float b, SKColor color, float radius = 0.02f) =>
        p.RoundRect(Box(p, l, t, r, b), p.Width * radius, color, Ink, Rim(p));

    /// <summary>
    /// The default width equals the 0.03 of Rim, so a plain stroke matches the outline of a Part.
    /// Thinner or thicker details pass their own.
    /// </summary>
    private static void Stroke(Painter p, float x0, float y0, float x1, float y1, float width = 0.03f) =>
        p.Line(p.Width * x0, p.Height * y0, p.Width * x1, p.Height * y1, Ink, p.Width * width);

    [GameDrawing("LettersMissing", "table")]
    private static void Table(Painter p, DrawSpec s)
    {
        // The legs start at 0.42 and the top reaches down to 0.44, so the top, painted last,
        // covers their upper ends.
        Part(p, 0.2f, 0.42f, 0.28f, 0.85f, DarkWood);
        Part(p, 0.72f, 0.42f, 0.8f, 0.85f, DarkWood);
        Part(p, 0.08f, 0.32f, 0.92f, 0.44f, Wood);
    }

    [GameDrawing("LettersMissing", "pillow")]
    private static void Pillow(Painter p, DrawSpec s)
    {
        using var builder = new SKPathBuilder();
        float w = p.Width, h = p.Height;
        // Four curves join the corners, each with its control point pulled towards the middle, so
        // the sides bow in and the corners stick out. The top edge leaves its corners at 0.28,
        // aims at 0.36 and so dips to 0.32 halfway.
        builder.MoveTo(w * 0.12f, h * 0.28f);
        builder.QuadTo(w * 0.5f, h * 0.36f, w * 0.88f, h * 0.28f);
        builder.QuadTo(w * 0.8f, h * 0.5f, w * 0.88f, h * 0.72f);
        builder.QuadTo(w * 0.5f, h * 0.64f, w * 0.12f, h * 0.72f);
        builder.QuadTo(w * 0.2f, h * 0.5f, w * 0.12f, h * 0.28f);
        builder.Close();
        using var path = builder.Detach();
        // The fill goes first because the rim is centred on the path: filled afterwards, the inner
        // half of the line would be lost.
        using (var fill = Painter.Fill(Blue)) p.Canvas.DrawPath(path, fill);
        using (var rim = Painter.Stroke(Ink, Rim(p))) p.Canvas.DrawPath(path, rim);
    }

    [GameDrawing("LettersMissing", "towel")]
    private static void Towel(Painter p, DrawSpec s)
    {
        // The rail lies at 0.22 and the towel begins at 0.2, so the towel hides the middle of the
        // rail and seems to hang over it.
        Stroke(p, 0.1f, 0.22f, 0.9f, 0.22f, 0.045f);
        Part(p, 0.24f, 0.2f, 0.76f, 0.86f, Green, 0.03f);
        foreach (var y in new[] { 0.7f, 0.76f })
            Stroke(p, 0.28f, y, 0.72f, y, 0.02f);
    }

    [GameDrawing("LettersMissing", "fridge")]
    private static void Fridge(Painter p, DrawSpec s)
    {
        Part(p, 0.26f, 0.08f, 0.74f, 0.92f, White, 0.05f);
        // The line at 0.38 parts the two doors; the handles below stay clear of it, one ending at
        // 0.3 and the other starting at 0.48.
        Stroke(p, 0.26f, 0.38f, 0.74f, 0.38f);
        Stroke(p, 0.34f, 0.2f, 0.34f, 0.3f, 0.035f);
        Stroke(p, 0.34f, 0.48f, 0.34f, 0.62f, 0.035f);
    }

    [GameDrawing("LettersMissing", "oven")]
    private static void Oven(Painter p, DrawSpec s)
    {
        Part(p, 0.12f, 0.14f, 0.88f, 0.86f, Grey, 0.04f);
        Stroke(p, 0.12f, 0.3f, 0.88f, 0.3f);
        // The knobs are centred at 0.22, halfway between the top edge at 0.14 and the line at 0.3.
        foreach (var x in new[] { 0.26f, 0.4f, 0.6f, 0.74f })
            p.Circle(p.Width * x, p.Height * 0.22f, p.Width * 0.035f, Ink);
        Part(p, 0.22f, 0.4f, 0.78f, 0.76f, new SKColor(0x3A, 0x3A, 0x3A), 0.03f);
        // The lit pane has no outline and lies inside the dark glass, which therefore shows as a
        // frame around it.
        p.RoundRect(Box(p, 0.3f, 0.47f, 0.7f, 0.69f), p.Width * 0.02f, new SKColor(0xF4, 0xA2, 0x4C));
    }

    [GameDrawing("LettersMissing", "stove")]
    private static void Stove(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        // Flames come before the body: their base is at 0.4, where the body starts, so its outline
        // closes them off. Each flame is built around x, with an outer shape 0.1 to either side
        // and a red core 0.05 to either side.
        foreach (var x in new[] { 0.32f, 0.68f })
        {
            p.Polygon(new SKColor(0xF4, 0xA2, 0x4C), new SKPoint(w * (x - 0.1f), h * 0.4f), new SKPoint(w * (x - 0.05f), h * 0.24f),
                new SKPoint(w * x, h * 0.34f), new SKPoint(w * (x + 0.05f), h * 0.2f), new SKPoint(w * (x + 0.1f), h * 0.4f));
            p.Polygon(Red, new SKPoint(w * (x - 0.05f), h * 0.4f), new SKPoint(w * x, h * 0.3f), new SKPoint(w * (x + 0.05f), h * 0.4f));
        }
        Part(p, 0.1f, 0.4f, 0.9f, 0.86f, Grey, 0.04f);
        Stroke(p, 0.1f, 0.52f, 0.9f, 0.52f);
        // The hotplates fit between the body's top at 0.4 and the line at 0.52, under the same x
        // values as the flames. Keep the two lists alike.
        foreach (var x in new[] { 0.32f, 0.68f })
            p.Oval(Box(p, x - 0.13f, 0.41f, x + 0.13f, 0.49f), new SKColor(0x3A, 0x3A, 0x3A));
        foreach (var x in new[] { 0.25f, 0.4f, 0.6f, 0.75f })
            p.Circle(w * x, h * 0.68f, w * 0.045f, White, Ink, Rim(p) * 0.7f);
    }

    [GameDrawing("LettersMissing", "shelf")]
    private static void Shelf(Painter p, DrawSpec s)
    {
        // The three upright blocks differ in height but all end at 0.44, the upper edge of the
        // board, which is painted after them and covers their lower outline.
        Part(p, 0.3f, 0.24f, 0.38f, 0.44f, Red, 0.01f);
        Part(p, 0.4f, 0.2f, 0.48f, 0.44f, Blue, 0.01f);
        Part(p, 0.5f, 0.26f, 0.58f, 0.44f, Yellow, 0.01f);
        Part(p, 0.08f, 0.44f, 0.92f, 0.52f, Wood);
        // The brackets start at the board's underside, 0.52, and lean inwards.
        Stroke(p, 0.2f, 0.52f, 0.28f, 0.66f, 0.035f);
        Stroke(p, 0.8f, 0.52f, 0.72f, 0.66f, 0.035f);
    }

    [GameDrawing("LettersMissing", "rug")]
    private static void Rug(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        // Tassels on the short ends, a diamond in the middle: a rug, not a box.
        foreach (var y in new[] { 0.36f, 0.44f, 0.52f, 0.6f })
        {
            // The tassels run on to 0.14 while the rug starts at 0.12, so the rug painted over
            // them hides their inner ends. The right side mirrors this.
            Stroke(p, 0.04f, y + 0.02f, 0.14f, y + 0.02f, 0.018f);
            Stroke(p, 0.86f, y + 0.02f, 0.96f, y + 0.02f, 0.018f);
        }
        Part(p, 0.12f, 0.3f, 0.88f, 0.72f, Red, 0.02f);
        // Both diamonds are centred on 0.5, 0.51, the middle of the rug, which spans 0.3 to 0.72
        // in height.
        p.Polygon(Yellow, new SKPoint(w * 0.5f, h * 0.36f), new SKPoint(w * 0.74f, h * 0.51f), new SKPoint(w * 0.5f, h * 0.66f), new SKPoint(w * 0.26f, h * 0.51f));
        p.Polygon(Blue, new SKPoint(w * 0.5f, h * 0.44f), new SKPoint(w * 0.6f, h * 0.51f), new SKPoint(w * 0.5f, h * 0.58f), new SKPoint(w * 0.4f, h * 0.51f));
        // A transparent fill leaves only the yellow frame; a solid one would cover the diamonds.
        p.RoundRect(Box(p, 0.16f, 0.34f, 0.84f, 0.68f), w * 0.01f, SKColors.Transparent, Yellow, Rim(p) * 0.5f);
    }

    [GameDrawing("LettersMissing", "trunk")]
    private static void Trunk(Painter p, DrawSpec s)
    {
        Part(p, 0.12f, 0.42f, 0.88f, 0.82f, Wood, 0.03f);
        // The lid ends at 0.44 and the body starts at 0.42, so the overlap leaves no gap. The
        // straps then cross both, and the lock comes last to sit on the seam.
        Part(p, 0.12f, 0.24f, 0.88f, 0.44f, DarkWood, 0.08f);
        Stroke(p, 0.3f, 0.24f, 0.3f, 0.82f, 0.035f);
        Stroke(p, 0.7f, 0.24f, 0.7f, 0.82f, 0.035f);
        Part(p, 0.44f, 0.38f, 0.56f, 0.52f, Yellow, 0.02f);
    }

    [GameDrawing("LettersMissing", "closet")]
    private static void Closet(Painter p, DrawSpec s)
    {
        Part(p, 0.2f, 0.08f, 0.8f, 0.86f, Wood, 0.03f);
        // The middle line makes two doors, and the handles stand 0.06 to either side of it.
        Stroke(p, 0.5f, 0.08f, 0.5f, 0.86f);
        Stroke(p, 0.44f, 0.42f, 0.44f, 0.52f, 0.035f);
        Stroke(p, 0.56f, 0.42f, 0.56f, 0.52f, 0.035f);
        Part(p, 0.24f, 0.86f, 0.3f, 0.92f, DarkWood, 0.01f);
        Part(p, 0.7f, 0.86f, 0.76f, 0.92f, DarkWood, 0.01f);
    }

    [GameDrawing("LettersMissing", "hanger")]
    private static void Hanger(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        using (var hook = Painter.Stroke(Ink, w * 0.035f))
        {
            using var builder = new SKPathBuilder();
            builder.MoveTo(w * 0.5f, h * 0.4f);
            builder.LineTo(w * 0.5f, h * 0.32f);
            // Skia counts angles clockwise from the right, so 90 is the bottom of the oval, the
            // very point where the line ended. Sweeping -270 goes up the right side, over the top
            // and stops at the left, leaving the hook open at the lower left. The false lets the
            // arc continue the line instead of starting a new contour.
            builder.ArcTo(new SKRect(w * 0.42f, h * 0.14f, w * 0.58f, h * 0.32f), 90, -270, false);
            using var path = builder.Detach();
            p.Canvas.DrawPath(path, hook);
        }
        // The same triangle is stroked twice, first wide in ink and then half as wide in wood.
        // That leaves 0.0125 of the width as a dark edge on both sides of the bar, and the middle
        // stays open.
        using var body = Painter.Stroke(Ink, w * 0.05f);
        body.StrokeJoin = SKStrokeJoin.Round;
        using var frame = Painter.PolygonPath([new SKPoint(w * 0.5f, h * 0.4f), new SKPoint(w * 0.9f, h * 0.72f), new SKPoint(w * 0.1f, h * 0.72f)]);
        p.Canvas.DrawPath(frame, body);
        using var inner = Painter.Stroke(Wood, w * 0.025f);
        inner.StrokeJoin = SKStrokeJoin.Round;
        p.Canvas.DrawPath(frame, inner);
    }

    /// <summary>
    /// Takes a centre and radii, unlike Box, which takes edges. The canvas origin is moved to the
    /// centre before turning, so the oval spins about itself; positive degrees turn clockwise. Save
    /// and Restore must stay paired, or the next shape would be drawn shifted and turned. The rim
    /// is 0.8 of the usual one.
    /// </summary>
    private static void Oval(Painter p, float cx, float cy, float rx, float ry, SKColor color, float degrees = 0)
    {
        p.Canvas.Save();
        p.Canvas.Translate(p.Width * cx, p.Height * cy);
        p.Canvas.RotateDegrees(degrees);
        p.Oval(new SKRect(-p.Width * rx, -p.Height * ry, p.Width * rx, p.Height * ry), color, Ink, Rim(p) * 0.8f);
        p.Canvas.Restore();
    }

    /// <summary>
    /// The alpha of 0xE0 is 224 of 255, about 88% opaque, so what lies beneath a wing shows faintly
    /// through.
    /// </summary>
    private static readonly SKColor Wing = new(0xD6, 0xEE, 0xFA, 0xE0);

    /// <summary>
    /// Draws a mirrored pair from 0.02 either side of x; the length is subtracted because y grows
    /// downwards. With 0.5, 0.16, 0.1, 0.1 the left one runs from 0.48, 0.16 to 0.4, 0.06.
    /// </summary>
    private static void Feelers(Painter p, float x, float y, float spread, float length)
    {
        Stroke(p, x - 0.02f, y, x - spread, y - length, 0.018f);
        Stroke(p, x + 0.02f, y, x + spread, y - length, 0.018f);
    }

    [GameDrawing("LettersMissing", "wasp")]
    private static void Wasp(Painter p, DrawSpec s)
    {
        // Mirrored wings take opposite angles: 30 on the left and -30 on the right both raise the
        // outer tip.
        Oval(p, 0.36f, 0.4f, 0.2f, 0.08f, Wing, 30);
        Oval(p, 0.64f, 0.4f, 0.2f, 0.08f, Wing, -30);
        Feelers(p, 0.5f, 0.16f, 0.1f, 0.1f);
        Oval(p, 0.5f, 0.2f, 0.07f, 0.06f, Ink);
        Oval(p, 0.5f, 0.33f, 0.08f, 0.08f, Yellow);
        Oval(p, 0.5f, 0.6f, 0.12f, 0.2f, Yellow);
        // The abdomen is about 0.11 wide to each side at the first and last stripe, so stripes
        // reaching 0.1 stay inside it.
        foreach (var y in new[] { 0.52f, 0.6f, 0.68f })
            Stroke(p, 0.4f, y, 0.6f, y, 0.035f);
        // The sting starts at 0.78, inside the abdomen that ends at 0.8, so the two stay joined.
        p.Polygon(Ink, new SKPoint(p.Width * 0.47f, p.Height * 0.78f), new SKPoint(p.Width * 0.53f, p.Height * 0.78f), new SKPoint(p.Width * 0.5f, p.Height * 0.9f));
    }

    [GameDrawing("LettersMissing", "moth")]
    private static void Moth(Painter p, DrawSpec s)
    {
        var brown = new SKColor(0xB9, 0x9A, 0x76);
        // The upper wings turn their outer ends down and the lower ones turn theirs up, so the
        // pairs close towards each other.
        Oval(p, 0.3f, 0.38f, 0.22f, 0.15f, brown, -25);
        Oval(p, 0.7f, 0.38f, 0.22f, 0.15f, brown, 25);
        Oval(p, 0.34f, 0.64f, 0.15f, 0.11f, brown, 25);
        Oval(p, 0.66f, 0.64f, 0.15f, 0.11f, brown, -25);
        p.Circle(p.Width * 0.28f, p.Height * 0.38f, p.Width * 0.05f, DarkWood);
        p.Circle(p.Width * 0.72f, p.Height * 0.38f, p.Width * 0.05f, DarkWood);
        Feelers(p, 0.5f, 0.26f, 0.14f, 0.12f);
        // Painted last, the body covers the inner ends of the wings.
        Oval(p, 0.5f, 0.5f, 0.06f, 0.24f, new SKColor(0x8C, 0x74, 0x5A));
    }

    [GameDrawing("LettersMissing", "flea")]
    private static void Flea(Painter p, DrawSpec s)
    {
        var body = new SKColor(0xA0, 0x52, 0x2D);
        // Legs come before the body, which hides where they start. The hind leg is two strokes
        // that must share the knee at 0.8, 0.42.
        Stroke(p, 0.6f, 0.62f, 0.8f, 0.42f, 0.04f);
        Stroke(p, 0.8f, 0.42f, 0.86f, 0.8f, 0.04f);
        Stroke(p, 0.45f, 0.66f, 0.42f, 0.82f, 0.035f);
        Stroke(p, 0.3f, 0.6f, 0.22f, 0.8f, 0.035f);
        Oval(p, 0.5f, 0.5f, 0.26f, 0.18f, body, -10);
        Oval(p, 0.22f, 0.46f, 0.09f, 0.08f, body);
        p.Circle(p.Width * 0.19f, p.Height * 0.44f, p.Width * 0.02f, Ink);
        Stroke(p, 0.14f, 0.5f, 0.1f, 0.6f, 0.02f);
    }

    [GameDrawing("LettersMissing", "mantis")]
    private static void Mantis(Painter p, DrawSpec s)
    {
        var leaf = new SKColor(0x9C, 0xD6, 0x5A);
        Stroke(p, 0.45f, 0.62f, 0.3f, 0.86f, 0.025f);
        Stroke(p, 0.55f, 0.62f, 0.7f, 0.86f, 0.025f);
        Oval(p, 0.5f, 0.66f, 0.09f, 0.2f, Green);
        Oval(p, 0.5f, 0.38f, 0.04f, 0.14f, leaf);
        // Each foreleg is two strokes meeting at an elbow at height 0.4, then folding up to 0.22.
        // They follow the thorax so that they lie on top of it.
        Stroke(p, 0.48f, 0.34f, 0.34f, 0.4f, 0.03f);
        Stroke(p, 0.34f, 0.4f, 0.38f, 0.22f, 0.03f);
        Stroke(p, 0.52f, 0.34f, 0.66f, 0.4f, 0.03f);
        Stroke(p, 0.66f, 0.4f, 0.62f, 0.22f, 0.03f);
        Feelers(p, 0.5f, 0.16f, 0.14f, 0.1f);
        // The head covers the roots of the feelers drawn just before, and the eyes then sit on its
        // upper corners.
        p.Polygon(leaf, new SKPoint(p.Width * 0.4f, p.Height * 0.14f), new SKPoint(p.Width * 0.6f, p.Height * 0.14f), new SKPoint(p.Width * 0.5f, p.Height * 0.27f));
        p.Circle(p.Width * 0.41f, p.Height * 0.15f, p.Width * 0.035f, leaf, Ink, Rim(p) * 0.6f);
        p.Circle(p.Width * 0.59f, p.Height * 0.15f, p.Width * 0.035f, leaf, Ink, Rim(p) * 0.6f);
    }

    [GameDrawing("LettersMissing", "dragonfly")]
    private static void Dragonfly(Painter p, DrawSpec s)
    {
        Oval(p, 0.3f, 0.32f, 0.22f, 0.06f, Wing, -8);
        Oval(p, 0.7f, 0.32f, 0.22f, 0.06f, Wing, 8);
        Oval(p, 0.31f, 0.44f, 0.2f, 0.055f, Wing, 10);
        Oval(p, 0.69f, 0.44f, 0.2f, 0.055f, Wing, -10);
        // The tail spans 0.36 to 0.88; the thorax painted next covers its upper end.
        Oval(p, 0.5f, 0.62f, 0.035f, 0.26f, Blue);
        Oval(p, 0.5f, 0.36f, 0.06f, 0.08f, Blue);
        p.Circle(p.Width * 0.45f, p.Height * 0.24f, p.Width * 0.05f, Green, Ink, Rim(p) * 0.7f);
        p.Circle(p.Width * 0.55f, p.Height * 0.24f, p.Width * 0.05f, Green, Ink, Rim(p) * 0.7f);
    }

    [GameDrawing("LettersMissing", "firefly")]
    private static void Firefly(Painter p, DrawSpec s)
    {
        // The glow is about 56% opaque and must come first, to shine behind the insect. The bright
        // tip is painted last, over the end of the dark body.
        p.Circle(p.Width * 0.5f, p.Height * 0.7f, p.Width * 0.22f, new SKColor(0xFF, 0xF1, 0x76, 0x90));
        Oval(p, 0.38f, 0.4f, 0.16f, 0.06f, Wing, 40);
        Oval(p, 0.62f, 0.4f, 0.16f, 0.06f, Wing, -40);
        Feelers(p, 0.5f, 0.22f, 0.1f, 0.1f);
        Oval(p, 0.5f, 0.26f, 0.06f, 0.05f, Red);
        Oval(p, 0.5f, 0.46f, 0.1f, 0.16f, new SKColor(0x3A, 0x3A, 0x3A));
        Oval(p, 0.5f, 0.68f, 0.08f, 0.08f, new SKColor(0xFF, 0xE0, 0x3D));
    }

    /// <summary>
    /// Outlines a polygon given as fractions, with its points listed in order around the edge.
    /// Round joins keep sharp corners, such as a fish's tail, from running out into spikes. The rim
    /// is full width, heavier than that of Oval.
    /// </summary>
    private static void Shape(Painter p, SKColor color, params (float X, float Y)[] points)
    {
        using var path = Painter.PolygonPath([.. points.Select(q => new SKPoint(p.Width * q.X, p.Height * q.Y))]);
        using (var fill = Painter.Fill(color)) p.Canvas.DrawPath(path, fill);
        using var rim = Painter.Stroke(Ink, Rim(p));
        rim.StrokeJoin = SKStrokeJoin.Round;
        p.Canvas.DrawPath(path, rim);
    }

    [GameDrawing("LettersMissing", "oats")]
    private static void Oats(Painter p, DrawSpec s)
    {
        var flake = new SKColor(0xE8, 0xD3, 0xA2);
        // Each entry is a centre and an angle. The flakes come before the bowl, whose edge at 0.52
        // cuts off the lowest of them so that they seem to lie in it.
        foreach (var (x, y, a) in new[] { (0.32f, 0.44f, 20f), (0.44f, 0.4f, -15f), (0.56f, 0.42f, 30f), (0.68f, 0.45f, -25f), (0.5f, 0.47f, 5f), (0.38f, 0.5f, -30f), (0.62f, 0.5f, 15f) })
            Oval(p, x, y, 0.06f, 0.035f, flake, a);
        Shape(p, Blue, (0.14f, 0.52f), (0.86f, 0.52f), (0.76f, 0.78f), (0.24f, 0.78f));
    }

    [GameDrawing("LettersMissing", "hake")]
    private static void Hake(Painter p, DrawSpec s)
    {
        var silver = new SKColor(0xA9, 0xBC, 0xC8);
        // The tail begins at 0.74 and the body ends at 0.78, so the body painted over it hides the
        // joint.
        Shape(p, silver, (0.74f, 0.5f), (0.92f, 0.34f), (0.9f, 0.66f));
        Oval(p, 0.44f, 0.5f, 0.34f, 0.14f, silver);
        Stroke(p, 0.3f, 0.4f, 0.3f, 0.6f, 0.02f);
        p.Circle(p.Width * 0.2f, p.Height * 0.47f, p.Width * 0.025f, Ink);
        Shape(p, silver, (0.4f, 0.37f), (0.52f, 0.26f), (0.6f, 0.38f));
    }

    [GameDrawing("LettersMissing", "cocoa")]
    private static void Cocoa(Painter p, DrawSpec s)
    {
        foreach (var x in new[] { 0.4f, 0.52f })
            Stroke(p, x, 0.16f, x + 0.03f, 0.28f, 0.02f);
        // The handle is a ring centred on the mug's right edge at 0.72. The mug, painted next,
        // hides its inner half.
        p.Circle(p.Width * 0.72f, p.Height * 0.56f, p.Width * 0.1f, SKColors.Transparent, Ink, Rim(p) * 1.4f);
        Part(p, 0.24f, 0.34f, 0.72f, 0.82f, Red, 0.05f);
        p.Oval(Box(p, 0.27f, 0.35f, 0.69f, 0.43f), new SKColor(0x6B, 0x3E, 0x26));
        Oval(p, 0.4f, 0.37f, 0.05f, 0.03f, White);
        Oval(p, 0.55f, 0.38f, 0.05f, 0.03f, White);
    }

    [GameDrawing("LettersMissing", "yogurt")]
    private static void Yogurt(Painter p, DrawSpec s)
    {
        Shape(p, White, (0.26f, 0.3f), (0.74f, 0.3f), (0.68f, 0.86f), (0.32f, 0.86f));
        // The label narrows with the cup: at 0.48 the cup's left side is at about 0.28 and the
        // label's at 0.29, at 0.68 they are at about 0.30 and 0.31. Move one and the other must
        // follow.
        Shape(p, new SKColor(0xF5, 0x9F, 0xC0), (0.29f, 0.48f), (0.71f, 0.48f), (0.69f, 0.68f), (0.31f, 0.68f));
        p.Circle(p.Width * 0.5f, p.Height * 0.58f, p.Width * 0.05f, Red, Ink, Rim(p) * 0.6f);
        Part(p, 0.22f, 0.22f, 0.78f, 0.31f, Grey, 0.02f);
    }

    [GameDrawing("LettersMissing", "oil")]
    private static void Oil(Painter p, DrawSpec s)
    {
        var oil = new SKColor(0xE6, 0xC2, 0x2E);
        Part(p, 0.44f, 0.08f, 0.56f, 0.16f, Red, 0.01f);
        Shape(p, new SKColor(0xF3, 0xE7, 0x9A), (0.44f, 0.16f), (0.56f, 0.16f), (0.56f, 0.3f), (0.66f, 0.4f), (0.66f, 0.88f), (0.34f, 0.88f), (0.34f, 0.4f), (0.44f, 0.3f));
        // The oil has no outline and stays 0.02 inside the glass walls at 0.34 and 0.66, so it
        // does not paint over their ink. Starting at 0.5, it leaves the upper part of the bottle
        // pale.
        p.RoundRect(Box(p, 0.36f, 0.5f, 0.64f, 0.86f), p.Width * 0.02f, oil);
        Shape(p, Green, (0.38f, 0.58f), (0.62f, 0.58f), (0.62f, 0.72f), (0.38f, 0.72f));
        Shape(p, oil, (0.82f, 0.56f), (0.88f, 0.68f), (0.82f, 0.74f), (0.76f, 0.68f));
    }

    [GameDrawing("LettersMissing", "bidet")]
    private static void Bidet(Painter p, DrawSpec s)
    {
        Shape(p, White, (0.22f, 0.5f), (0.78f, 0.5f), (0.66f, 0.84f), (0.34f, 0.84f));
        // The oval closes the flat top of the bowl, and the smaller blue one leaves a white ring
        // of it visible.
        Oval(p, 0.5f, 0.48f, 0.3f, 0.1f, White);
        Oval(p, 0.5f, 0.48f, 0.2f, 0.05f, Blue);
        Part(p, 0.46f, 0.26f, 0.54f, 0.4f, Grey, 0.02f);
        Part(p, 0.4f, 0.22f, 0.6f, 0.28f, Grey, 0.02f);
    }

    [GameDrawing("LettersMissing", "brush")]
    private static void Brush(Painter p, DrawSpec s)
    {
        Part(p, 0.44f, 0.52f, 0.56f, 0.92f, Red, 0.05f);
        // The head reaches down to 0.58 and so covers the top of the handle, which starts at 0.52.
        Oval(p, 0.5f, 0.34f, 0.2f, 0.24f, Red);
        p.Oval(Box(p, 0.36f, 0.16f, 0.64f, 0.52f), new SKColor(0x3A, 0x3A, 0x3A));
        foreach (var x in new[] { 0.42f, 0.5f, 0.58f })
            foreach (var y in new[] { 0.24f, 0.32f, 0.4f, 0.46f })
                p.Circle(p.Width * x, p.Height * y, p.Width * 0.014f, White);
    }

    [GameDrawing("LettersMissing", "cradle")]
    private static void Cradle(Painter p, DrawSpec s)
    {
        float w = p.Width, h = p.Height;
        using (var rocker = Painter.Stroke(Ink, w * 0.045f))
        {
            using var builder = new SKPathBuilder();
            builder.MoveTo(w * 0.12f, h * 0.7f);
            // The rocker sags to 0.82 in the middle. At the posts, x 0.3 and 0.7, it is at about
            // 0.79, so posts ending at 0.8 just meet it.
            builder.QuadTo(w * 0.5f, h * 0.94f, w * 0.88f, h * 0.7f);
            using var path = builder.Detach();
            p.Canvas.DrawPath(path, rocker);
        }
        Stroke(p, 0.3f, 0.68f, 0.3f, 0.8f, 0.035f);
        Stroke(p, 0.7f, 0.68f, 0.7f, 0.8f, 0.035f);
        Shape(p, Wood, (0.14f, 0.4f), (0.86f, 0.4f), (0.8f, 0.7f), (0.2f, 0.7f));
        Shape(p, new SKColor(0xF5, 0x9F, 0xC0), (0.2f, 0.4f), (0.8f, 0.4f), (0.76f, 0.52f), (0.24f, 0.52f));
        p.Circle(w * 0.3f, h * 0.36f, w * 0.08f, new SKColor(0xFF, 0xD7, 0xB0), Ink, Rim(p));
    }

    [GameDrawing("LettersMissing", "gel")]
    private static void Gel(Painter p, DrawSpec s)
    {
        // The spout starts behind the neck, which is painted over it, so only the part right of
        // 0.56 shows.
        Stroke(p, 0.5f, 0.14f, 0.68f, 0.14f, 0.04f);
        Part(p, 0.44f, 0.12f, 0.56f, 0.28f, White, 0.01f);
        Part(p, 0.32f, 0.28f, 0.68f, 0.88f, Blue, 0.06f);
        p.RoundRect(Box(p, 0.38f, 0.46f, 0.62f, 0.7f), p.Width * 0.02f, White, Ink, Rim(p) * 0.6f);
        Oval(p, 0.5f, 0.58f, 0.05f, 0.06f, new SKColor(0x9F, 0xD8, 0xF5));
    }

    [GameDrawing("LettersMissing", "grater")]
    private static void Grater(Painter p, DrawSpec s)
    {
        Part(p, 0.38f, 0.08f, 0.62f, 0.2f, DarkWood, 0.05f);
        Shape(p, Grey, (0.36f, 0.2f), (0.64f, 0.2f), (0.76f, 0.88f), (0.24f, 0.88f));
        foreach (var y in new[] { 0.32f, 0.44f, 0.56f, 0.68f, 0.8f })
        {
            // Half the width for a row of holes, growing downwards as the panel widens: 0.119 at y
            // 0.32 and 0.196 at y 0.8.
            var half = 0.1f + (y - 0.2f) * 0.16f;
            // Steps of half a half-width from -0.75 to 0.75 give four holes a row, at y 0.32 about
            // 0.411, 0.470, 0.530 and 0.589. The extra 0.001 keeps the fourth when float rounding
            // carries x just past the limit.
            for (var x = 0.5f - half * 0.75f; x <= 0.5f + half * 0.75f + 0.001f; x += half * 0.5f)
                p.Oval(Box(p, x - 0.025f, y - 0.012f, x + 0.025f, y + 0.012f), new SKColor(0x3A, 0x3A, 0x3A));
        }
    }
}
