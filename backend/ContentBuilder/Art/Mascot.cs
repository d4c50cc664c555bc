/*
 * Draws one character on a Painter as layered flat shapes, with nearly every measure a multiple of
 * the body radius or the head radius, so a character scales with its box. Draw takes the costume
 * style from the end of the costume's name and the head shape from the character's name, then
 * paints from back to front: cape, tail, limbs, body, ears, head, face, costume. That order is
 * what hides the roots of the limbs and ears, so moving a step changes what shows. Row places
 * several characters by calling Draw for each, and the colour extensions at the end derive the
 * lighter and darker shades from the one body colour.
 */
using SkiaSharp;

namespace PlaceholderContent.Art;

/// <summary>The children's characters: round friendly creatures, each in its own colour, dressed by costume.</summary>
internal static class Mascot
{
    /// <summary>
    /// Same value as OutdoorScenery.Ink, so a character's outline matches the ink of the scenes it
    /// stands in.
    /// </summary>
    private static readonly SKColor Ink = new(60, 45, 70);

    /// <summary>
    /// The characters side by side in their first costume, standing on <paramref name="baseline"/> across
    /// <paramref name="width"/> from <paramref name="left"/>: each as wide as its share times <paramref name="grow"/>, at most
    /// <paramref name="maxSize"/>.
    /// </summary>
    public static void Row(Painter p, List<(string Name, SKColor Color)> characters, float left, float width, float baseline, float grow, float maxSize)
    {
        // An empty list divides by 1 and the loop then draws nothing.
        var step = width / Math.Max(1, characters.Count);
        for (var i = 0; i < characters.Count; i++)
        {
            // The centre of each equal slot: five characters over 640 from 80 have a step of 128
            // and stand at 144, 272, 400, 528 and 656.
            var cx = left + step * (i + 0.5f);
            // A grow above 1 makes neighbours overlap: a step of 128 times 1.35 gives 172.8. With
            // two characters the step is 320, and 432 is cut to a maxSize of 240.
            var size = Math.Min(step * grow, maxSize);
            // The box is taller than wide, but Draw sizes the character by the shorter side, so
            // the extra 0.3 does not enlarge it.
            Draw(p, characters[i].Name, characters[i].Color, characters[i].Name + "_0", new SKRect(cx - size / 2, baseline - size * 1.3f, cx + size / 2, baseline));
        }
    }

    /// <summary>Draws the character wearing the costume inside the box (body at the bottom of the box).</summary>
    public static void Draw(Painter p, string character, SKColor color, string costume, SKRect box)
    {
        var style = CostumeStyle(costume);
        // The gold costume keeps the character's own colour, so each one stays recognisable in it.
        var body = color;
        // A square at the bottom of the box: the character keeps its shape in any box.
        var side = Math.Min(box.Width, box.Height);
        // From here on box means the square: a box of 260 by 360 keeps its lowest 260. Hats,
        // crowns and long ears may rise above the square; a hat's tip is about 0.115 r over its
        // top, so callers need some room there.
        box = new SKRect(box.MidX - side / 2, box.Bottom - side, box.MidX + side / 2, box.Bottom);
        var r = side / 2;
        var cx = box.MidX;
        var headR = r * 0.42f;
        var headY = box.Top + r * 0.62f;
        // The body starts 0.189 r above the chin, so the head drawn later overlaps it and no neck
        // gap shows. Its bottom stays 0.06 r above the box, which leaves space for the feet
        // reaching 0.05 r below the body.
        var bodyRect = new SKRect(cx - r * 0.55f, headY + headR * 0.55f, cx + r * 0.55f, box.Bottom - r * 0.06f);

        // The gold costume is drawn in two places: the cape here, under everything else, and the
        // crown and medal in the switch at the end, over everything else.
        if (style == "gold")
        {
            // A golden cape behind the body.
            p.Polygon(Gold.WithLightness(-8), new SKPoint(cx - r * 0.42f, bodyRect.Top + r * 0.05f), new SKPoint(cx + r * 0.42f, bodyRect.Top + r * 0.05f),
                new SKPoint(cx + r * 0.8f, bodyRect.Bottom - r * 0.02f), new SKPoint(cx - r * 0.8f, bodyRect.Bottom - r * 0.02f));
        }
        if (HeadShape(character) == "cat")
        {
            // A tail curling up beside the body, behind it.
            using var builder = new SKPathBuilder();
            // The tail starts inside the body's width, 0.3 r against 0.55 r from the middle, so
            // the body hides its root.
            builder.MoveTo(cx + r * 0.3f, bodyRect.Bottom - r * 0.12f);
            builder.CubicTo(cx + r * 1.05f, bodyRect.Bottom - r * 0.1f, cx + r * 1.0f, bodyRect.MidY - r * 0.2f, cx + r * 0.78f, bodyRect.Top + r * 0.02f);
            using var tail = builder.Detach();
            // The same curve is stroked twice, wide ink first and narrower fur on top, which
            // leaves a rim of 0.035 r on either side. Swapping the two DrawPath calls would hide
            // the fur.
            using var edge = Painter.Stroke(Ink, r * 0.2f);
            edge.StrokeCap = SKStrokeCap.Round;
            using var fur = Painter.Stroke(body.WithLightness(-8), r * 0.13f);
            fur.StrokeCap = SKStrokeCap.Round;
            p.Canvas.DrawPath(tail, edge);
            p.Canvas.DrawPath(tail, fur);
        }
        // Arms and feet first, so the body covers their roots.
        p.Oval(new SKRect(bodyRect.Left - r * 0.14f, bodyRect.MidY - r * 0.12f, bodyRect.Left + r * 0.18f, bodyRect.MidY + r * 0.28f), body.WithLightness(-12), Ink, r * 0.03f);
        p.Oval(new SKRect(bodyRect.Right - r * 0.18f, bodyRect.MidY - r * 0.12f, bodyRect.Right + r * 0.14f, bodyRect.MidY + r * 0.28f), body.WithLightness(-12), Ink, r * 0.03f);
        p.Oval(new SKRect(cx - r * 0.45f, bodyRect.Bottom - r * 0.14f, cx - r * 0.08f, bodyRect.Bottom + r * 0.05f), body.WithLightness(-18), Ink, r * 0.03f);
        p.Oval(new SKRect(cx + r * 0.08f, bodyRect.Bottom - r * 0.14f, cx + r * 0.45f, bodyRect.Bottom + r * 0.05f), body.WithLightness(-18), Ink, r * 0.03f);
        // Covers the inner ends of the arms and the tops of the feet, so it has to follow them.
        p.RoundRect(bodyRect, r * 0.4f, body, Ink, r * 0.035f);
        // Half-clear white, so the belly is a paler tint of whatever colour the body has.
        p.Oval(new SKRect(cx - r * 0.3f, bodyRect.Top + r * 0.15f, cx + r * 0.3f, bodyRect.Bottom - r * 0.15f), SKColors.White.WithAlpha(110));
        if (HeadShape(character) == "cat")
        {
            // A tabby's stripes down both sides: the cat is told from the round-eared bear by more than its ears.
            var stripe = body.WithLightness(-26);
            for (var i = 0; i < 3; i++)
            {
                // Stripes at 25, 45 and 65 percent of the body's height, each running inwards from
                // the side to about the belly's edge.
                var y = bodyRect.Top + bodyRect.Height * (0.25f + i * 0.2f);
                p.Line(bodyRect.Left + r * 0.04f, y, bodyRect.Left + r * 0.26f, y + r * 0.04f, stripe, r * 0.07f);
                p.Line(bodyRect.Right - r * 0.04f, y, bodyRect.Right - r * 0.26f, y + r * 0.04f, stripe, r * 0.07f);
            }
        }

        // Before the head, whose circle then covers the roots of the ears, horns or antennae.
        Ears(p, character, body, cx, headY, headR);
        p.Circle(cx, headY, headR, body, Ink, r * 0.035f);
        p.Circle(cx - headR * 0.62f, headY + headR * 0.3f, headR * 0.14f, new SKColor(255, 140, 160, 120));
        p.Circle(cx + headR * 0.62f, headY + headR * 0.3f, headR * 0.14f, new SKColor(255, 140, 160, 120));
        p.Face(cx, headY, headR, Ink);
        if (HeadShape(character) == "cat")
        {
            // Three forehead stripes; the lower end of each is pulled to 0.8 of its offset, so
            // they lean together towards the face.
            foreach (var dx in new[] { -0.28f, 0f, 0.28f })
            {
                p.Line(cx + dx * headR, headY - headR * 0.92f, cx + dx * headR * 0.8f, headY - headR * 0.55f, body.WithLightness(-26), headR * 0.12f);
            }
            // The factor -1 or 1 mirrors the whiskers to the left and right; the ears use the same
            // device.
            foreach (var whisker in new[] { -1f, 1f })
            {
                p.Line(cx + whisker * headR * 0.6f, headY + headR * 0.22f, cx + whisker * headR * 1.1f, headY + headR * 0.12f, Ink, headR * 0.04f);
                p.Line(cx + whisker * headR * 0.6f, headY + headR * 0.34f, cx + whisker * headR * 1.1f, headY + headR * 0.4f, Ink, headR * 0.04f);
            }
        }

        // Last, so the costume lies over head and body. The "plain" style has no case and adds
        // nothing.
        switch (style)
        {
            case "hat":
                // The colour comes from the whole costume name, so costumes that share the hat
                // shape still get a hue of their own from the hash.
                p.Polygon(ArtKit.ColorFor(costume, 80, 55), new SKPoint(cx - headR * 0.55f, headY - headR * 0.75f),
                    new SKPoint(cx + headR * 0.55f, headY - headR * 0.75f), new SKPoint(cx + headR * 0.1f, headY - headR * 1.75f));
                p.Circle(cx + headR * 0.1f, headY - headR * 1.75f, headR * 0.16f, SKColors.White, Ink, r * 0.02f);
                break;
            case "scarf":
                // The band lies across the chin, where head and body meet; the second rectangle is
                // the end hanging down in front.
                p.RoundRect(new SKRect(cx - r * 0.5f, bodyRect.Top - r * 0.02f, cx + r * 0.5f, bodyRect.Top + r * 0.16f), r * 0.08f,
                    ArtKit.ColorFor(costume, 85, 50), Ink, r * 0.025f);
                p.RoundRect(new SKRect(cx + r * 0.15f, bodyRect.Top + r * 0.1f, cx + r * 0.33f, bodyRect.Top + r * 0.5f), r * 0.06f,
                    ArtKit.ColorFor(costume, 85, 50), Ink, r * 0.025f);
                break;
            case "gold":
                // At 0.8 of the head's radius up and 0.6 to each side, the crown's lower corners
                // fall exactly on the head's circle (0.36 + 0.64 = 1). Change one number and the
                // crown floats or sinks.
                var top = headY - headR * 0.8f;
                p.Polygon(Gold, new SKPoint(cx - headR * 0.6f, top), new SKPoint(cx - headR * 0.6f, top - headR * 0.6f),
                    new SKPoint(cx - headR * 0.3f, top - headR * 0.3f), new SKPoint(cx, top - headR * 0.75f),
                    new SKPoint(cx + headR * 0.3f, top - headR * 0.3f), new SKPoint(cx + headR * 0.6f, top - headR * 0.6f),
                    new SKPoint(cx + headR * 0.6f, top));
                p.Circle(cx - headR * 0.3f, top - headR * 0.12f, headR * 0.09f, new SKColor(230, 60, 90));
                p.Circle(cx + headR * 0.3f, top - headR * 0.12f, headR * 0.09f, new SKColor(60, 140, 230));
                p.Circle(cx, bodyRect.MidY, r * 0.17f, Gold, Ink, r * 0.025f);
                p.Star(cx, bodyRect.MidY, r * 0.12f, r * 0.05f, new SKColor(255, 245, 190), Ink);
                break;
        }
    }

    /// <summary>"_0" plain, "_1" a pointed hat, "_2" a scarf, "_gold" a crown; other costumes a hat.</summary>
    public static string CostumeStyle(string costume)
    {
        // Tested by the ending only, so the character part of the name does not matter. Without
        // this test a gold costume would fall through to the hat.
        if (costume.EndsWith("_gold", StringComparison.Ordinal))
        {
            return "gold";
        }
        // A name without any underscore counts as plain too.
        if (costume.EndsWith("_0", StringComparison.Ordinal) || !costume.Contains('_', StringComparison.Ordinal))
        {
            return "plain";
        }
        // The underscore is part of the match: "_2" is a scarf, but "_12" is a hat, just as "_10"
        // is a hat and not plain.
        return costume.EndsWith("_2", StringComparison.Ordinal) ? "scarf" : "hat";
    }

    /// <summary>The shape on top of each character's head: the characters differ by it as well as by colour.</summary>
    private static readonly Dictionary<string, string> Heads = new(StringComparer.Ordinal)
    {
        ["grubbo"] = "round", ["bristo"] = "antennae", ["desmo"] = "horns", ["colma"] = "bunny", ["quira"] = "cat",
    };

    /// <summary>
    /// The order matters: a character without an entry in Heads is given its shape by index, so
    /// reordering or adding shapes changes how such characters look.
    /// </summary>
    private static readonly string[] HeadShapes = ["round", "antennae", "horns", "bunny", "cat"];

    /// <summary>
    /// An unlisted name gets a shape from the red part of a hashed colour, the same on every run:
    /// red 212 modulo 5 is 2, "horns". The "#head" ending makes this hash differ from the one
    /// behind ColorFor of the bare name.
    /// </summary>
    public static string HeadShape(string character) =>
        Heads.TryGetValue(character, out var shape) ? shape : HeadShapes[ArtKit.ColorFor(character + "#head").Red % HeadShapes.Length];

    private static readonly SKColor Gold = new(255, 204, 40);

    /// <summary>
    /// Here r is the head's radius, not the body's as in Draw. Each shape has its base inside the
    /// head's circle, because the head is drawn over it afterwards.
    /// </summary>
    private static void Ears(Painter p, string character, SKColor body, float cx, float cy, float r)
    {
        switch (HeadShape(character))
        {
            case "round":
                p.Circle(cx - r * 0.8f, cy - r * 0.7f, r * 0.32f, body, Ink, r * 0.08f);
                p.Circle(cx + r * 0.8f, cy - r * 0.7f, r * 0.32f, body, Ink, r * 0.08f);
                p.Circle(cx - r * 0.8f, cy - r * 0.7f, r * 0.16f, body.WithLightness(18));
                p.Circle(cx + r * 0.8f, cy - r * 0.7f, r * 0.16f, body.WithLightness(18));
                break;
            case "antennae":
                p.Line(cx - r * 0.35f, cy - r * 0.8f, cx - r * 0.6f, cy - r * 1.45f, Ink, r * 0.08f);
                p.Line(cx + r * 0.35f, cy - r * 0.8f, cx + r * 0.6f, cy - r * 1.45f, Ink, r * 0.08f);
                p.Circle(cx - r * 0.6f, cy - r * 1.45f, r * 0.16f, body.WithLightness(15), Ink, r * 0.06f);
                p.Circle(cx + r * 0.6f, cy - r * 1.45f, r * 0.16f, body.WithLightness(15), Ink, r * 0.06f);
                break;
            case "bunny":
                // Long ears standing up, tilted outwards.
                foreach (var side in new[] { -1f, 1f })
                {
                    // Save and Restore keep the tilt to one ear; otherwise it would carry over to
                    // the second ear and the head.
                    p.Canvas.Save();
                    // A positive angle turns clockwise, so the right ear leans right and the left
                    // ear left, each about a point near its root.
                    p.Canvas.RotateDegrees(side * 14, cx + side * r * 0.4f, cy - r * 0.6f);
                    p.Oval(new SKRect(cx + side * r * 0.4f - r * 0.22f, cy - r * 1.75f, cx + side * r * 0.4f + r * 0.22f, cy - r * 0.5f), body, Ink, r * 0.07f);
                    p.Oval(new SKRect(cx + side * r * 0.4f - r * 0.1f, cy - r * 1.55f, cx + side * r * 0.4f + r * 0.1f, cy - r * 0.75f), new SKColor(255, 170, 190));
                    p.Canvas.Restore();
                }
                break;
            case "cat":
                foreach (var side in new[] { -1f, 1f })
                {
                    p.Polygon(body, new SKPoint(cx + side * r * 0.2f, cy - r * 0.85f), new SKPoint(cx + side * r * 0.9f, cy - r * 0.4f),
                        new SKPoint(cx + side * r * 0.85f, cy - r * 1.3f));
                    p.Polygon(new SKColor(255, 170, 190), new SKPoint(cx + side * r * 0.4f, cy - r * 0.8f), new SKPoint(cx + side * r * 0.8f, cy - r * 0.55f),
                        new SKPoint(cx + side * r * 0.78f, cy - r * 1.08f));
                }
                break;
            // Takes "horns", which has no case of its own.
            default: // little horns
                p.Polygon(body.WithLightness(-20), new SKPoint(cx - r * 0.75f, cy - r * 0.45f), new SKPoint(cx - r * 0.3f, cy - r * 0.85f),
                    new SKPoint(cx - r * 0.85f, cy - r * 1.3f));
                p.Polygon(body.WithLightness(-20), new SKPoint(cx + r * 0.75f, cy - r * 0.45f), new SKPoint(cx + r * 0.3f, cy - r * 0.85f),
                    new SKPoint(cx + r * 0.85f, cy - r * 1.3f));
                break;
        }
    }
}

/// <summary>
/// Shades are made in HSL, so a change of lightness leaves the hue alone.
/// </summary>
internal static class ColorExtensions
{
    /// <summary>The colour made lighter (positive) or darker (negative) by so many points of lightness.</summary>
    public static SKColor WithLightness(this SKColor color, float delta)
    {
        color.ToHsl(out var h, out var s, out var l);
        // Clamped, so a large delta ends at black or white. FromHsl gives an opaque colour, hence
        // the alpha is put back.
        return SKColor.FromHsl(h, s, Math.Clamp(l + delta, 0, 100)).WithAlpha(color.Alpha);
    }

    /// <summary>A calmer colour for the reduced-stimuli worlds.</summary>
    public static SKColor Calm(this SKColor color)
    {
        color.ToHsl(out var h, out var s, out var l);
        // Saturation drops to 45 percent and lightness moves towards 80: 50 becomes 53, 80 stays,
        // 100 becomes 98.
        return SKColor.FromHsl(h, s * 0.45f, Math.Clamp(l * 0.9f + 8, 0, 100)).WithAlpha(color.Alpha);
    }
}
