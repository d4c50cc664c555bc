/*
 * Decides, for one point at a time, whether it belongs to a glyph, or which colour it takes in
 * GiftBoxPicture. GameAreaArt asks for 16 points in each pixel and keeps the finished picture
 * under the shape's value, so an answer must depend only on the point and the struct's fields.
 * Anything else that changes the look would be missed by the kept picture. Many shapes test the
 * absolute x to draw both halves at once, and borrow StarShape, Bow, Segment and FaceShape from
 * GameAreaArt.
 */
using Engine;
using static HUD.GameArea.GameAreaArt;

namespace HUD.GameArea;

// The shapes of the game area's glyphs. Each is a value: its kind and fields are what the glyph is drawn from.

public readonly record struct StarGlyph : IGlyphShape
{
    /// <summary>
    /// Adding to y lowers the star: its top goes from 0.95 to 0.89 and its lowest points from -0.77
    /// to -0.83, nearer the middle of the picture.
    /// </summary>
    public bool Inside(float x, float y) => StarShape(x, y + 0.06f);
}

public readonly record struct StarOutlineGlyph : IGlyphShape
{
    /// <summary>
    /// Scaling the point up shrinks the star cut out, to 1 / 1.28 or 0.78 of the size. The shift
    /// comes before the scaling, so both stars share a centre.
    /// </summary>
    public bool Inside(float x, float y) => StarShape(x, y + 0.06f) && !StarShape(x * 1.28f, (y + 0.06f) * 1.28f);
}

public readonly record struct DiscGlyph : IGlyphShape
{
    public bool Inside(float x, float y) => (x * x) + (y * y) < 0.92f;
}

public readonly record struct RingGlyph : IGlyphShape
{
    public bool Inside(float x, float y) => (x * x) + (y * y) is < 0.92f and > 0.62f;
}

public readonly record struct TrophyGlyph : IGlyphShape
{
    /// <summary>
    /// Bowl, handles, stem and foot, in that order. The bowl narrows from a half-width of 0.55 at
    /// the top to about 0.34 at y -0.1.
    /// </summary>
    public bool Inside(float x, float y) =>
        (y > -0.1f && y < 0.75f && MathF.Abs(x) < 0.55f - ((0.75f - y) * 0.25f))
        || (y > 0.2f && y < 0.65f && MathF.Abs(x) is > 0.5f and < 0.78f && ((MathF.Abs(x) - 0.64f) * (MathF.Abs(x) - 0.64f)) + ((y - 0.42f) * (y - 0.42f)) < 0.05f)
        || (y > -0.45f && y <= -0.1f && MathF.Abs(x) < 0.12f)
        || (y > -0.75f && y <= -0.45f && MathF.Abs(x) < 0.45f);
}

public readonly record struct GiftGlyph : IGlyphShape
{
    public bool Inside(float x, float y)
    {
        var ax = MathF.Abs(x);
        var lid = y is > 0.08f and < 0.36f && ax < 0.86f;
        var body = y is > -0.82f and < 0.04f && ax < 0.74f;
        // The strip up to 0.1 either side of the middle stays empty and reads as the ribbon; the
        // bow sits above it.
        return ((lid || body) && ax > 0.1f) || (y > 0.32f && Bow(ax, y));
    }
}

public readonly record struct FilmGlyph : IGlyphShape
{
    /// <summary>
    /// Holes repeat every 2 / 7 of x along both edges. The second part cuts a triangle pointing
    /// right, from a half-height of 0.32 down to almost nothing.
    /// </summary>
    public bool Inside(float x, float y) =>
        (MathF.Abs(x) < 0.85f && MathF.Abs(y) < 0.62f && !(MathF.Abs(y) > 0.42f && Frac((x + 1f) * 3.5f) > 0.55f))
        && !(x > -0.28f && x < 0.35f && MathF.Abs(y) < 0.32f - ((x + 0.28f) * 0.5f));
}

public readonly record struct HouseGlyph : IGlyphShape
{
    /// <summary>
    /// The roof's half-width is 0.85 at y 0.1, wider than the walls' 0.6, and falls to 0 at y 0.85.
    /// </summary>
    public bool Inside(float x, float y) =>
        (y < 0.1f && y > -0.8f && MathF.Abs(x) < 0.6f && !(MathF.Abs(x) < 0.18f && y < -0.3f))
        || (y >= 0.1f && y < 0.85f && MathF.Abs(x) < 0.85f * (0.85f - y) / 0.75f);
}

public readonly record struct LockGlyph : IGlyphShape
{
    /// <summary>
    /// The shackle is the part above y 0.1 of a ring with radii 0.4 and 0.6; its centre at 0.15
    /// keeps its legs touching the body.
    /// </summary>
    public bool Inside(float x, float y) =>
        (y < 0.1f && y > -0.8f && MathF.Abs(x) < 0.65f && !((x * x) + ((y + 0.3f) * (y + 0.3f)) < 0.02f))
        || (y >= 0.1f && ((x * x) + ((y - 0.15f) * (y - 0.15f))) is < 0.36f and > 0.16f);
}

public readonly record struct ClockGlyph : IGlyphShape
{
    public bool Inside(float x, float y) =>
        ((x * x) + (y * y) is < 0.9f and > 0.66f)
        || (MathF.Abs(x) < 0.07f && y > -0.05f && y < 0.55f)
        || (MathF.Abs(y) < 0.07f && x > -0.05f && x < 0.4f);
}

public readonly record struct ThumbGlyph : IGlyphShape
{
    public bool Inside(float x, float y) =>
        (x > -0.75f && x < -0.35f && y > -0.8f && y < 0.1f)
        || (x >= -0.3f && x < 0.7f && y > -0.8f && y < 0.15f && ((x - 0.2f) * (x - 0.2f) / 0.3f) + ((y + 0.32f) * (y + 0.32f) / 0.3f) < 1.15f)
        || (x > -0.3f && x < 0.1f && y >= 0.1f && y < 0.85f - (x * 0.4f));
}

public readonly record struct CrossGlyph : IGlyphShape
{
    /// <summary>
    /// Distance to a segment gives strokes 0.32 thick with round ends.
    /// </summary>
    public bool Inside(float x, float y) => Segment(x, y, -0.6f, -0.6f, 0.6f, 0.6f) < 0.16f || Segment(x, y, -0.6f, 0.6f, 0.6f, -0.6f) < 0.16f;
}

public readonly record struct TickGlyph : IGlyphShape
{
    public bool Inside(float x, float y) => Segment(x, y, -0.65f, 0f, -0.2f, -0.5f) < 0.15f || Segment(x, y, -0.2f, -0.5f, 0.7f, 0.55f) < 0.15f;
}

public readonly record struct CogGlyph : IGlyphShape
{
    public bool Inside(float x, float y)
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        // The cosine peaks eight times a turn, giving eight teeth that reach 0.9 with gaps down to
        // 0.7.
        var teeth = MathF.Cos(MathF.Atan2(y, x) * 8f) > 0.2f ? 0.9f : 0.7f;
        return r < teeth && r > 0.28f;
    }
}

/// <summary>A face of the mood, from a smile (1) to a frown (4); ringed, circled; rounded, on a square.</summary>
public readonly record struct FaceGlyph(int Mood, bool Ringed, bool Rounded) : IGlyphShape
{
    /// <summary>
    /// Scaling by 1.2 shrinks the face; a round one then ends at about 0.79, clear of the ring that
    /// starts at 0.93.
    /// </summary>
    public bool Inside(float x, float y) => Ringed
        ? ((x * x) + (y * y) is > 0.86f and < 0.98f) || FaceShape(Mood, x * 1.2f, y * 1.2f, Rounded)
        : FaceShape(Mood, x, y, Rounded);
}

/// <summary>One or more chevrons pointing right, side by side.</summary>
public readonly record struct ChevronsGlyph(int Count) : IGlyphShape
{
    public bool Inside(float x, float y)
    {
        if (!(x > -0.75f && x < 0.75f && MathF.Abs(y) < 0.6f)) return false;
        for (var i = 0; i < Count; i++)
        {
            // The tip lies at x 0.2 + 0.45 * (Count - 1 - i): a single chevron points at 0.2, and
            // a pair at 0.65 and 0.2.
            if (MathF.Abs(MathF.Abs(y) - (0.55f - (x + 0.35f - (Count - 1 - i) * 0.45f))) < 0.14f) return true;
        }

        return false;
    }
}

/// <summary>A scatter of small dots, the same every time.</summary>
public readonly record struct ConfettiGlyph : IGlyphShape
{
    public bool Inside(float x, float y)
    {
        var cx = MathF.Round(x * 6f) / 6f;
        var cy = MathF.Round(y * 6f) / 6f;
        // The seed depends only on the cell's centre, so all points of a cell agree on whether it
        // holds a dot.
        var seed = MathF.Abs(MathF.Sin((cx * 12.9898f) + (cy * 78.233f)) * 43758.5453f) % 1f;
        return seed > 0.55f && ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) < 0.0025f;
    }
}

/// <summary>Diagonal stripes.</summary>
public readonly record struct StripesGlyph : IGlyphShape
{
    /// <summary>
    /// The remainder keeps the sign of a negative number, hence the second one: for x + y = -0.1,
    /// -0.4 becomes 0.6 and falls between stripes.
    /// </summary>
    public bool Inside(float x, float y) => (((x + y) * 4f) % 1f + 1f) % 1f < 0.5f;
}

/// <summary>Eight rays round the centre.</summary>
public readonly record struct RaysGlyph : IGlyphShape
{
    public bool Inside(float x, float y) => (x * x) + (y * y) < 0.95f && MathF.Cos(MathF.Atan2(y, x) * 8f) > 0.3f;
}

/// <summary>An arrow pointing up.</summary>
public readonly record struct ArrowUpGlyph : IGlyphShape
{
    public bool Inside(float x, float y) =>
        (MathF.Abs(x) < 0.2f && y < 0.2f && y > -0.9f) || (y >= 0.1f && y < 0.9f && MathF.Abs(x) < (0.9f - y) * 0.9f);
}

/// <summary>The gift box: a box and its lid in <see cref="Box"/>, the ribbon and bow in <see cref="Ribbon"/>.</summary>
public readonly record struct GiftBoxPicture(Color Box, Color Ribbon) : IPaintedShape
{
    public Color? Paint(float x, float y)
    {
        var ax = MathF.Abs(x);
        // Tested before the lid, which it overlaps from 0.32 to 0.36, so the bow is painted in
        // front.
        if (y is > 0.32f and < 0.82f && (Bow(ax, y) || ((ax - 0.0f) * (ax - 0.0f)) + ((y - 0.36f) * (y - 0.36f)) < 0.012f)) return Ribbon;
        var lid = y is > 0.08f and < 0.36f && ax < 0.86f;
        var body = y is > -0.82f and < 0.04f && ax < 0.74f;
        if (!lid && !body) return null;
        return ax < 0.12f ? Ribbon : Box;
    }
}
