/*
 * Keeps the places' coasts as number tables and turns them into closed SkiaSharp paths. Paths
 * looks up a key, stretches each piece from the unit box to the box it is given and has Smooth
 * round it; FlyContinentsArt also calls Smooth directly for places without an outline. The table
 * is shared by all callers, so its arrays must not be changed. A new piece needs x and y in turn
 * and at least one point, and the largest piece goes first, because the sea drawing uses only that
 * one. The caller owns the returned paths and disposes them.
 */
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>
/// The outlines of the flying games' places, each in a unit box (x to the right, y down), traced loosely from a
/// child's atlas: enough of each coast (Florida, Italy, India, Madagascar...) that a grown-up names it at a glance.
/// </summary>
internal static class FlyShapes
{
    /// <summary>A place's pieces: its main land or water and its islands; the first piece is the largest.</summary>
    public static readonly Dictionary<string, float[][]> Outlines = new(StringComparer.Ordinal)
    {
        ["northamerica"] =
        [
            [0.02f, 0.09f, 0.05f, 0.22f, 0.09f, 0.25f, 0.17f, 0.19f, 0.27f, 0.22f, 0.34f, 0.33f, 0.38f, 0.45f, 0.41f, 0.59f,
             0.50f, 0.77f, 0.54f, 0.81f, 0.62f, 0.88f, 0.72f, 0.98f, 0.77f, 0.98f, 0.73f, 0.89f, 0.70f, 0.80f, 0.67f, 0.80f,
             0.61f, 0.72f, 0.67f, 0.67f, 0.73f, 0.67f, 0.75f, 0.73f, 0.76f, 0.64f, 0.80f, 0.58f, 0.81f, 0.48f, 0.88f, 0.44f,
             0.99f, 0.38f, 0.93f, 0.27f, 0.88f, 0.22f, 0.78f, 0.19f, 0.74f, 0.31f, 0.64f, 0.20f, 0.69f, 0.11f, 0.63f, 0.06f,
             0.50f, 0.06f, 0.37f, 0.03f, 0.23f, 0.03f, 0.10f, 0.02f],
            // Greenland and Cuba.
            [0.83f, 0.02f, 0.92f, 0.00f, 0.99f, 0.03f, 0.97f, 0.10f, 0.91f, 0.16f, 0.86f, 0.11f],
            [0.73f, 0.76f, 0.78f, 0.77f, 0.81f, 0.79f, 0.76f, 0.80f],
        ],
        ["southamerica"] =
        [
            [0.15f, 0.01f, 0.38f, 0.02f, 0.52f, 0.09f, 0.67f, 0.18f, 0.98f, 0.29f, 0.90f, 0.37f, 0.81f, 0.51f, 0.71f, 0.59f,
             0.58f, 0.68f, 0.52f, 0.72f, 0.42f, 0.75f, 0.35f, 0.84f, 0.29f, 0.91f, 0.29f, 0.99f, 0.17f, 0.94f, 0.19f, 0.76f,
             0.23f, 0.62f, 0.25f, 0.44f, 0.13f, 0.38f, 0.02f, 0.25f, 0.04f, 0.19f, 0.08f, 0.07f],
        ],
        ["europe"] =
        [
            [0.02f, 0.94f, 0.09f, 0.97f, 0.20f, 0.89f, 0.24f, 0.82f, 0.28f, 0.77f, 0.38f, 0.74f, 0.45f, 0.80f, 0.52f, 0.92f,
             0.57f, 0.86f, 0.50f, 0.76f, 0.47f, 0.71f, 0.56f, 0.78f, 0.64f, 0.94f, 0.70f, 0.88f, 0.78f, 0.83f, 0.86f, 0.72f,
             1.00f, 0.67f, 1.00f, 0.31f, 1.00f, 0.11f, 0.86f, 0.06f, 0.70f, 0.00f, 0.50f, 0.08f, 0.30f, 0.28f, 0.34f, 0.36f,
             0.46f, 0.41f, 0.55f, 0.32f, 0.60f, 0.18f, 0.66f, 0.30f, 0.64f, 0.38f, 0.60f, 0.42f, 0.50f, 0.48f, 0.38f, 0.47f,
             0.29f, 0.50f, 0.11f, 0.62f, 0.17f, 0.69f, 0.04f, 0.76f, 0.02f, 0.89f],
            // Great Britain and Ireland.
            [0.16f, 0.34f, 0.19f, 0.40f, 0.22f, 0.50f, 0.23f, 0.55f, 0.17f, 0.58f, 0.10f, 0.58f, 0.15f, 0.52f, 0.14f, 0.44f,
             0.12f, 0.38f],
            [0.04f, 0.44f, 0.08f, 0.46f, 0.07f, 0.53f, 0.01f, 0.54f, 0.00f, 0.48f],
        ],
        ["africa"] =
        [
            [0.20f, 0.06f, 0.38f, 0.02f, 0.54f, 0.06f, 0.62f, 0.12f, 0.70f, 0.24f, 0.80f, 0.34f, 0.96f, 0.36f, 0.90f, 0.50f,
             0.80f, 0.60f, 0.76f, 0.74f, 0.68f, 0.88f, 0.58f, 0.98f, 0.48f, 0.94f, 0.44f, 0.80f, 0.42f, 0.64f, 0.36f, 0.54f,
             0.22f, 0.52f, 0.08f, 0.46f, 0.02f, 0.32f, 0.08f, 0.18f],
            // Madagascar.
            [0.84f, 0.70f, 0.90f, 0.66f, 0.90f, 0.80f, 0.84f, 0.86f, 0.82f, 0.78f],
        ],
        ["asia"] =
        [
            [0.02f, 0.40f, 0.06f, 0.22f, 0.18f, 0.12f, 0.34f, 0.08f, 0.50f, 0.02f, 0.70f, 0.04f, 0.86f, 0.08f, 0.98f, 0.16f,
             0.92f, 0.26f, 0.82f, 0.30f, 0.84f, 0.42f, 0.78f, 0.52f, 0.74f, 0.62f, 0.68f, 0.72f, 0.62f, 0.84f, 0.56f, 0.78f,
             0.56f, 0.66f, 0.48f, 0.62f, 0.42f, 0.78f, 0.36f, 0.70f, 0.32f, 0.58f, 0.24f, 0.60f, 0.16f, 0.72f, 0.08f, 0.62f,
             0.04f, 0.52f],
            // Japan and the islands to the south.
            [0.90f, 0.34f, 0.94f, 0.36f, 0.90f, 0.48f, 0.86f, 0.46f],
            [0.62f, 0.90f, 0.72f, 0.88f, 0.74f, 0.94f, 0.64f, 0.96f],
            [0.78f, 0.84f, 0.86f, 0.82f, 0.88f, 0.90f, 0.80f, 0.92f],
        ],
        ["oceania"] =
        [
            [0.06f, 0.46f, 0.16f, 0.34f, 0.30f, 0.30f, 0.38f, 0.18f, 0.48f, 0.22f, 0.56f, 0.10f, 0.64f, 0.24f, 0.72f, 0.38f,
             0.78f, 0.54f, 0.74f, 0.70f, 0.64f, 0.82f, 0.52f, 0.80f, 0.44f, 0.70f, 0.32f, 0.72f, 0.18f, 0.74f, 0.08f, 0.64f],
            // Tasmania and New Zealand.
            [0.60f, 0.88f, 0.66f, 0.88f, 0.64f, 0.96f],
            [0.90f, 0.64f, 0.96f, 0.70f, 0.92f, 0.78f, 0.88f, 0.72f],
            [0.86f, 0.80f, 0.90f, 0.84f, 0.84f, 0.94f, 0.80f, 0.90f],
        ],
        ["antartica"] =
        [
            [0.04f, 0.62f, 0.14f, 0.44f, 0.26f, 0.38f, 0.30f, 0.22f, 0.26f, 0.06f, 0.36f, 0.18f, 0.44f, 0.32f, 0.58f, 0.26f,
             0.72f, 0.28f, 0.86f, 0.36f, 0.96f, 0.52f, 0.94f, 0.72f, 0.80f, 0.86f, 0.60f, 0.94f, 0.40f, 0.92f, 0.20f, 0.86f,
             0.08f, 0.78f],
        ],
        // The oceans: the water between the coasts of the map behind them.
        ["pacific"] =
        [
            [0.20f, 0.04f, 0.62f, 0.02f, 0.92f, 0.10f, 0.84f, 0.30f, 0.96f, 0.50f, 0.86f, 0.72f, 0.94f, 0.94f, 0.56f, 0.98f,
             0.18f, 0.94f, 0.04f, 0.70f, 0.10f, 0.46f, 0.04f, 0.22f],
        ],
        ["atlantic"] =
        [
            [0.14f, 0.04f, 0.52f, 0.02f, 0.90f, 0.08f, 0.82f, 0.30f, 0.62f, 0.46f, 0.72f, 0.62f, 0.96f, 0.78f, 0.86f, 0.96f,
             0.44f, 0.98f, 0.26f, 0.84f, 0.36f, 0.62f, 0.20f, 0.44f, 0.04f, 0.24f],
        ],
        ["indian"] =
        [
            [0.04f, 0.06f, 0.30f, 0.10f, 0.46f, 0.04f, 0.62f, 0.12f, 0.82f, 0.06f, 0.96f, 0.28f, 0.90f, 0.62f, 0.96f, 0.90f,
             0.56f, 0.96f, 0.18f, 0.92f, 0.06f, 0.64f, 0.14f, 0.34f],
        ],
        ["arctic"] =
        [
            [0.04f, 0.40f, 0.16f, 0.12f, 0.40f, 0.04f, 0.64f, 0.04f, 0.88f, 0.12f, 0.98f, 0.42f, 0.86f, 0.80f, 0.62f, 0.92f,
             0.40f, 0.96f, 0.14f, 0.82f],
        ],
        ["anctartic"] =
        [
            [0.02f, 0.50f, 0.10f, 0.14f, 0.36f, 0.06f, 0.64f, 0.04f, 0.90f, 0.12f, 0.98f, 0.48f, 0.90f, 0.86f, 0.62f, 0.94f,
             0.36f, 0.96f, 0.10f, 0.86f],
        ],
    };

    /// <summary>The pieces of a place as closed smooth paths filling <paramref name="box"/>, or none for an unknown key.</summary>
    public static List<SKPath> Paths(string key, SKRect box)
    {
        // A fresh list for each call, so callers may add to it, as PlacePaths does with its blob.
        var paths = new List<SKPath>();
        // Keys match exactly, including case: "Africa" finds nothing, and "antartica" and
        // "anctartic" are two separate entries. An unknown key gives an empty list rather than
        // null, which PlacePaths detects by its count.
        if (!Outlines.TryGetValue(key, out var pieces)) return paths;
        foreach (var piece in pieces)
        {
            // Two numbers make one point, so Greenland's 12 numbers give 6. With an odd count the
            // division would drop the last number.
            var points = new SKPoint[piece.Length / 2];
            // Width and height stretch separately, so the box decides the proportions. In a box at
            // (100, 50) of 200 by 100, Africa's first pair 0.20, 0.06 becomes (140, 56).
            for (var i = 0; i < points.Length; i++)
                points[i] = new SKPoint(box.Left + piece[2 * i] * box.Width, box.Top + piece[2 * i + 1] * box.Height);
            // Keeps the table's order, so the main piece is the first path in the list.
            paths.Add(Smooth(points));
        }
        return paths;
    }

    /// <summary>A closed Catmull-Rom curve through the points: soft coasts that still pass every point.</summary>
    public static SKPath Smooth(SKPoint[] points)
    {
        // The builder lives only for this call; the path taken from it at the end outlives it.
        using var builder = new SKPathBuilder();
        var n = points.Length;
        // Needs at least one point, as an empty array fails here. The start is also where the last
        // segment ends.
        builder.MoveTo(points[0]);
        // One segment per point, from it to the next. The last one returns to the first point,
        // which makes the coast a closed ring.
        for (var i = 0; i < n; i++)
        {
            // Adding n first matters because the remainder of a negative number is negative in C#:
            // with 14 points, index 0 gives 13 instead of -1.
            var p0 = points[(i - 1 + n) % n];
            var p1 = points[i];
            var p2 = points[(i + 1) % n];
            // Wraps at the end: for the last of 14 points the next is 0 and the one after it is 1.
            var p3 = points[(i + 2) % n];
            // The direction at a point is set by its two neighbours, so adjoining segments meet
            // without a corner. A sixth of the neighbours' distance turns the Catmull-Rom curve
            // into a Bezier one: for (0, 0), (6, 6), (12, 0), (18, -6) the controls are (8, 6) and
            // (10, 2). The curve can bulge slightly past its points. At Europe's right edge, x =
            // 1.00, a control lies at about 1.023, so boxes near the picture's edge need a margin.
            builder.CubicTo(
                new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f),
                new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f),
                p2);
        }
        // The curve is already back at its start, but closing gives strokes a proper join there
        // instead of two loose ends.
        builder.Close();
        // Detach hands the path over, so disposing the builder does not affect it; from here it
        // belongs to the caller.
        return builder.Detach();
    }
}
