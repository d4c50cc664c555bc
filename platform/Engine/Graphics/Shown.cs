using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// The parts of the screen a textured quad shows something on. The window library's textures repeat, and filtering
/// reads a pixel beyond the one sampled: a pixel of the quad can show its picture only where its texture coordinate
/// lies within a texel and a half of the box around the picture's visible pixels, in any repeat of it.
/// </summary>
internal static class Shown
{
    // Past this many repeats of the picture across the quad, each side is taken whole.
    private const int MaxRepeats = 4;

    // Corners off a parallelogram by more than this (pixels) are mapped by two different triangles: taken whole.
    private const float Skew = 0.01f;

    // Pixels added around each part, for the rounding of the mapping.
    private const float Pad = 0.25f;

    /// <summary>
    /// The one or two parts (the second empty when there is one; both empty when the quad shows nothing); false when
    /// nothing smaller than the quad's bounds can be told.
    /// </summary>
    public static bool Parts(in Quad q, Rect uv, Coverage c, out Rect first, out Rect second)
    {
        first = second = default;
        if (c.Empty) return true;
        if (!Sides(q, out var across, out var down)) return false;
        Span<Vector2> xs = stackalloc Vector2[2];
        Span<Vector2> ys = stackalloc Vector2[2];
        var nx = Spans(uv.X, uv.Width, c.X0, c.X1, c.Width, xs);
        var ny = Spans(uv.Y, uv.Height, c.Y0, c.Y1, c.Height, ys);
        if (nx < 0 && ny < 0) return false;
        if (nx == 0 || ny == 0) return true;
        if (nx < 0) (xs[0], nx) = (new Vector2(0, 1), 1);
        if (ny < 0) (ys[0], ny) = (new Vector2(0, 1), 1);
        // Two by two would be four parts: the sides across are joined.
        if (nx == 2 && ny == 2) (xs[0], nx) = (new Vector2(xs[0].X, xs[1].Y), 1);
        first = Part(q.TopLeft, across, down, xs[0], ys[0]);
        if (nx == 2) second = Part(q.TopLeft, across, down, xs[1], ys[0]);
        else if (ny == 2) second = Part(q.TopLeft, across, down, xs[0], ys[1]);
        return float.IsFinite(first.X) && float.IsFinite(first.Width) && float.IsFinite(second.X) && float.IsFinite(second.Width);
    }

    /// <summary>Most parts a slid picture is told in; more and the quad is taken whole.</summary>
    public const int MaxSlidParts = 16;

    // Runs of changing columns with fewer still ones between are taken as one, first this many texels apart.
    private const float RunGap = 4;
    private const int MaxRuns = 6;

    /// <summary>
    /// A quad whose picture slid sideways from <paramref name="was"/> to <paramref name="now"/> (only the texture
    /// rectangle's x changed): the parts of the screen where that may change a pixel, which are where a pixel's
    /// texture coordinate, between where it was and where it is, meets columns of the picture that differ from the
    /// next (<paramref name="breaks"/>, of a picture <paramref name="width"/> wide). Elsewhere the picture is the same
    /// colour column after column, as a sky's gradient is between its clouds, and sliding it changes nothing. The
    /// count of parts, or -1 when they cannot be told.
    /// </summary>
    public static int Slid(in Quad q, Rect was, Rect now, int width, int height, IReadOnlyList<ColumnBreaks> breaks, Span<Rect> parts)
    {
        if (!Sides(q, out var across, out var down) || was.Height == 0 || height <= 0 || !Slides(was, now, width)) return -1;
        var delta = (now.X - was.X) * width;
        if (breaks.Count == 0) return 0;

        // Where filtering between differing columns k and k + 1 reads them: texture coordinates k + 0.5 to k + 1.5
        // across; down, rows r - 0.5 to r + 1.5 of the rows r where they differ.
        Span<Vector4> runs = stackalloc Vector4[MaxRuns];
        var n = 0;
        for (var gap = RunGap; n == 0; gap *= 2)
        {
            // By index: a list's enumerator through the interface would be made each frame.
            for (var i = 0; i < breaks.Count; i++)
            {
                var b = breaks[i];
                var run = new Vector4(b.First + 0.5f, b.Last + 1.5f, b.Top - 0.5f, b.Bottom + 1.5f);
                if (n > 0 && run.X - runs[n - 1].Y < gap)
                    runs[n - 1] = new Vector4(runs[n - 1].X, run.Y, MathF.Min(runs[n - 1].Z, run.Z), MathF.Max(runs[n - 1].W, run.W));
                else if (n < MaxRuns) runs[n++] = run;
                else
                {
                    n = 0;
                    break;
                }
            }
        }

        // Each run, widened by the slide (and half a texel to spare), at every repeat of the picture the quad shows.
        var lo = MathF.Min(was.X, was.X + was.Width) * width;
        var hi = MathF.Max(was.X, was.X + was.Width) * width;
        var count = 0;
        for (var r = 0; r < n; r++)
        {
            // The rows as fractions down the quad, half a texel to spare.
            var g0 = (((runs[r].Z - 0.5f) / height) - was.Y) / was.Height;
            var g1 = (((runs[r].W + 0.5f) / height) - was.Y) / was.Height;
            var rows = new Vector2(MathF.Max(0, MathF.Min(g0, g1)), MathF.Min(1, MathF.Max(g0, g1)));
            if (rows.Y <= rows.X) continue;
            var a = runs[r].X - 0.5f - MathF.Max(delta, 0);
            var b = runs[r].Y + 0.5f - MathF.Min(delta, 0);
            var kFrom = (int)MathF.Floor((lo - b) / width);
            var kTo = (int)MathF.Ceiling((hi - a) / width);
            for (var k = kFrom; k <= kTo; k++)
            {
                var s0 = MathF.Max(lo, a + (k * width));
                var s1 = MathF.Min(hi, b + (k * width));
                if (s1 <= s0) continue;
                if (count == parts.Length) return -1;
                var f0 = ((s0 / width) - was.X) / was.Width;
                var f1 = ((s1 / width) - was.X) / was.Width;
                parts[count++] = Part(q.TopLeft, across, down, new Vector2(MathF.Max(0, MathF.Min(f0, f1)), MathF.Min(1, MathF.Max(f0, f1))), rows);
            }
        }
        return count;
    }

    /// <summary>
    /// Whether a picture moved from <paramref name="was"/> to <paramref name="now"/> (of a picture
    /// <paramref name="width"/> wide) slid little enough to be told in parts: by less than the width it shows (a piece
    /// of an atlas swapped for the one beside it shares nothing with it) and a quarter of the picture.
    /// </summary>
    public static bool Slides(Rect was, Rect now, int width)
    {
        if (width <= 0 || was.Width == 0 || !float.IsFinite(was.X) || !float.IsFinite(was.Width)) return false;
        var delta = MathF.Abs((now.X - was.X) * width);
        return float.IsFinite(delta) && delta <= width / 4f && delta < MathF.Abs(was.Width) * width;
    }

    /// <summary>The quad's sides from its top left corner; false when it is no parallelogram.</summary>
    private static bool Sides(in Quad q, out Vector2 across, out Vector2 down)
    {
        across = q.TopRight - q.TopLeft;
        down = q.BottomLeft - q.TopLeft;
        var off = q.TopLeft + q.BottomRight - q.TopRight - q.BottomLeft;
        return MathF.Abs(off.X) <= Skew && MathF.Abs(off.Y) <= Skew;
    }

    /// <summary>The screen box of the quad's part between fractions <paramref name="s"/> across and <paramref name="t"/> down.</summary>
    private static Rect Part(Vector2 origin, Vector2 across, Vector2 down, Vector2 s, Vector2 t)
    {
        var a = origin + (s.X * across) + (t.X * down);
        var b = origin + (s.Y * across) + (t.X * down);
        var c = origin + (s.X * across) + (t.Y * down);
        var d = origin + (s.Y * across) + (t.Y * down);
        return Rect.MinMax(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) - Pad, MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) - Pad,
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) + Pad, MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) + Pad);
    }

    /// <summary>
    /// Along one side, running from texture coordinate <paramref name="from"/> by <paramref name="length"/>: the
    /// fractions of the side (as from, to) that may show texels <paramref name="first"/>..<paramref name="last"/> of
    /// <paramref name="size"/>. Returns how many spans (none, one or two), or -1 when the side is taken whole.
    /// </summary>
    private static int Spans(float from, float length, int first, int last, int size, Span<Vector2> spans)
    {
        if (size <= 0 || length == 0 || !float.IsFinite(from) || !float.IsFinite(length)) return -1;
        // Filtering reaches half a texel beyond the one sampled; a half more to spare.
        float c0 = first - 1, c1 = last + 2;
        if (c1 - c0 >= size) return -1;
        var lo = MathF.Min(from, from + length) * size;
        var hi = MathF.Max(from, from + length) * size;
        var kFrom = (int)MathF.Floor((lo - c1) / size);
        var kTo = (int)MathF.Ceiling((hi - c0) / size);
        if (kTo - kFrom > MaxRepeats) return -1;
        var n = 0;
        for (var k = kFrom; k <= kTo; k++)
        {
            var s0 = MathF.Max(lo, c0 + (k * size));
            var s1 = MathF.Min(hi, c1 + (k * size));
            if (s1 <= s0) continue;
            // As fractions of the side, which may run either way.
            var f0 = ((s0 / size) - from) / length;
            var f1 = ((s1 / size) - from) / length;
            if (n == 2) return -1;
            spans[n++] = new Vector2(MathF.Max(0, MathF.Min(f0, f1)), MathF.Min(1, MathF.Max(f0, f1)));
        }
        // Spans come in order of k, which runs with the texture coordinate: on a side running back, the other way.
        if (n == 2 && spans[0].X > spans[1].X) (spans[0], spans[1]) = (spans[1], spans[0]);
        return n;
    }
}
