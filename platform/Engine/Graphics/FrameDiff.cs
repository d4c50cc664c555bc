namespace Engine.Graphics;

/// <summary>
/// What changed on screen between two frames: the calls that draw into the frame are lined up (the longest run of
/// calls common to both, in order), and every call of either frame left out of it marks its bounds. Calls into render
/// textures are not compared; a call that shows a render texture drawn into in either frame counts as changed.
/// </summary>
internal sealed class FrameDiff
{
    /// <summary>Past this many calls added or dropped, the frame is drawn whole.</summary>
    public const int MaxEdits = 160;

    /// <summary>Past this many separate regions the nearest are merged.</summary>
    public const int MaxRegions = 8;

    /// <summary>Past this share of the screen, drawing only the regions saves little: the frame is drawn whole.</summary>
    public const float MaxShare = 0.5f;

    private int[] trace = new int[(MaxEdits + 1) * (2 * MaxEdits + 1)];
    private readonly int[] v = new int[2 * MaxEdits + 1];

    /// <summary>
    /// Fills <paramref name="regions"/> with the parts of the screen to draw again (pixel-aligned, inside the screen);
    /// empty when nothing changed. False when the frame should be drawn whole.
    /// </summary>
    public bool Compute(DrawList last, DrawList now, ITextMeasurer? measurer, Rect screen, List<Rect> regions)
    {
        regions.Clear();
        if (last.Clear != now.Clear) return false;
        int n = last.FrameDrawCount, m = now.FrameDrawCount;
        var start = 0;
        while (start < n && start < m && Same(last, now, start, start))
            now.ShareBounds(now.FrameDraw(start), last, last.FrameDraw(start++));
        var end = 0;
        while (n - end > start && m - end > start && Same(last, now, n - 1 - end, m - 1 - end))
        {
            now.ShareBounds(now.FrameDraw(m - 1 - end), last, last.FrameDraw(n - 1 - end));
            end++;
        }
        // As many calls as before: each call against its own, the common case of things that moved or changed
        // look. Otherwise calls came or went, and the two frames are lined up.
        if (n == m ? !Aligned(last, now, start, n - end, measurer, screen, regions) : !Middle(last, now, start, n - end, start, m - end, measurer, screen, regions))
            return false;
        return Merge(regions, screen);
    }

    private static bool Same(DrawList a, DrawList b, int i, int j) => a.SameDraw(a.FrameDraw(i), b, b.FrameDraw(j));

    private readonly Rect[] slid = new Rect[Shown.MaxSlidParts];

    /// <summary>
    /// Marks both bounds of each call that differs from the call at its place in the last frame; of a picture that only
    /// slid sideways, where that changes it.
    /// </summary>
    private bool Aligned(DrawList a, DrawList b, int from, int to, ITextMeasurer? measurer, Rect screen, List<Rect> regions)
    {
        for (var i = from; i < to; i++)
        {
            if (Same(a, b, i, i))
            {
                b.ShareBounds(b.FrameDraw(i), a, a.FrameDraw(i));
                continue;
            }
            var parts = b.SlidParts(b.FrameDraw(i), a, a.FrameDraw(i), slid);
            if (parts >= 0)
            {
                for (var k = 0; k < parts; k++) AddRegion(regions, slid[k], screen);
                continue;
            }
            if (a.PartsOf(a.FrameDraw(i), measurer) is not { } was || b.PartsOf(b.FrameDraw(i), measurer) is not { } now) return false;
            AddRegion(regions, was, screen);
            AddRegion(regions, now, screen);
        }
        return true;
    }

    /// <summary>Lines up the calls between the common head and tail (Myers' shortest edit), marking what either frame has alone.</summary>
    private bool Middle(DrawList a, DrawList b, int a0, int a1, int b0, int b1, ITextMeasurer? measurer, Rect screen, List<Rect> regions)
    {
        int n = a1 - a0, mm = b1 - b0;
        if (n == 0 && mm == 0) return true;
        if (n + mm > MaxEdits && (n == 0 || mm == 0)) return false;
        const int offset = MaxEdits;
        var width = 2 * MaxEdits + 1;
        v[offset + 1] = 0;
        var found = -1;
        for (var d = 0; d <= MaxEdits && found < 0; d++)
        {
            for (var k = -d; k <= d; k += 2)
            {
                var x = k == -d || (k != d && v[offset + k - 1] < v[offset + k + 1]) ? v[offset + k + 1] : v[offset + k - 1] + 1;
                var y = x - k;
                while (x < n && y < mm && Same(a, b, a0 + x, b0 + y)) { x++; y++; }
                v[offset + k] = x;
                if (x >= n && y >= mm)
                {
                    found = d;
                    break;
                }
            }
            Array.Copy(v, 0, trace, d * width, width);
        }
        if (found < 0) return false;

        // Back from the end: each step is one call of the last frame dropped or one of this frame added.
        int cx = n, cy = mm;
        for (var d = found; d > 0; d--)
        {
            var prev = d - 1;
            var k = cx - cy;
            var down = k == -d || (k != d && trace[prev * width + offset + k - 1] < trace[prev * width + offset + k + 1]);
            var pk = down ? k + 1 : k - 1;
            var px = trace[prev * width + offset + pk];
            var py = px - pk;
            // A path that left the grid: not worth trusting, the frame is drawn whole.
            if (px < 0 || py < 0 || (down ? py >= mm || px > n : px >= n || py > mm)) return false;
            while (cx > px + (down ? 0 : 1) && cy > py + (down ? 1 : 0))
            {
                cx--;
                cy--;
                b.ShareBounds(b.FrameDraw(b0 + cy), a, a.FrameDraw(a0 + cx));
            }
            var changed = down ? b.PartsOf(b.FrameDraw(b0 + py), measurer) : a.PartsOf(a.FrameDraw(a0 + px), measurer);
            if (changed is null) return false;
            AddRegion(regions, changed.Value, screen);
            cx = px;
            cy = py;
        }
        return true;
    }

    /// <summary>
    /// Adds a call's bounds, widened to whole pixels with one to spare and cut to the screen: into a region it mostly
    /// lies on, else as a region of its own, else (with many already) into the region that grows least by it.
    /// </summary>
    private static void AddRegion(List<Rect> regions, (Rect First, Rect Second) parts, Rect screen)
    {
        AddRegion(regions, parts.First, screen);
        AddRegion(regions, parts.Second, screen);
    }

    private static void AddRegion(List<Rect> regions, Rect r, Rect screen)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var x0 = MathF.Max(screen.XMin, MathF.Floor(r.XMin) - 1);
        var y0 = MathF.Max(screen.YMin, MathF.Floor(r.YMin) - 1);
        var x1 = MathF.Min(screen.XMax, MathF.Ceiling(r.XMax) + 1);
        var y1 = MathF.Min(screen.YMax, MathF.Ceiling(r.YMax) + 1);
        if (x1 <= x0 || y1 <= y0) return;
        var added = Rect.MinMax(x0, y0, x1, y1);
        var (best, growth) = (-1, float.MaxValue);
        for (var i = 0; i < regions.Count; i++)
        {
            var joined = Union(regions[i], added);
            if (Touch(regions[i], added) && Area(joined) <= Area(regions[i]) + Area(added))
            {
                regions[i] = joined;
                return;
            }
            var g = Area(joined) - Area(regions[i]);
            if (g < growth) (best, growth) = (i, g);
        }
        if (regions.Count < 4 * MaxRegions) regions.Add(added);
        else regions[best] = Union(regions[best], added);
    }

    /// <summary>
    /// Joins regions that lie mostly on each other, then the pairs that grow least when joined, down to a few; false
    /// when they cover too much.
    /// </summary>
    private static bool Merge(List<Rect> regions, Rect screen)
    {
        for (var joined = true; joined;)
        {
            joined = false;
            for (var i = 0; i < regions.Count && !joined; i++)
                for (var j = i + 1; j < regions.Count; j++)
                {
                    // Only where joining covers no more than the two did: regions may overlap, each is drawn whole.
                    if (!Touch(regions[i], regions[j]) || Area(Union(regions[i], regions[j])) > Area(regions[i]) + Area(regions[j])) continue;
                    regions[i] = Union(regions[i], regions[j]);
                    regions.RemoveAt(j);
                    joined = true;
                    break;
                }
            if (joined || regions.Count <= MaxRegions) continue;
            var (bi, bj, best) = (0, 1, float.MaxValue);
            for (var i = 0; i < regions.Count; i++)
                for (var j = i + 1; j < regions.Count; j++)
                {
                    var growth = Area(Union(regions[i], regions[j])) - Area(regions[i]) - Area(regions[j]);
                    if (growth < best) (bi, bj, best) = (i, j, growth);
                }
            regions[bi] = Union(regions[bi], regions[bj]);
            regions.RemoveAt(bj);
            joined = true;
        }
        var area = 0f;
        foreach (var r in regions) area += Area(r);
        return area <= MaxShare * Area(screen);
    }

    private static bool Touch(Rect a, Rect b) => a.XMin <= b.XMax && b.XMin <= a.XMax && a.YMin <= b.YMax && b.YMin <= a.YMax;

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    private static float Area(Rect r) => r.Width * r.Height;
}
