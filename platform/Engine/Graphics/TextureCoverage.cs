using System.Runtime.CompilerServices;

namespace Engine.Graphics;

/// <summary>
/// Where a picture has something to show: whether every pixel is opaque, and the box around its pixels that are not
/// fully transparent. Found once a version of the picture; a picture written again and again (a canvas painted on)
/// is soon left unread, as if it covered all of itself and hid nothing.
/// </summary>
internal static class TextureCoverage
{
    /// <summary>Versions of a picture read before it counts as one that keeps changing.</summary>
    private const int VersionsRead = 3;

    private static readonly ConditionalWeakTable<Texture2D, Entry> Known = new();

    /// <summary>
    /// The picture's coverage at <paramref name="version"/>, the version drawn; false when it is not known (a render
    /// texture, whose pixels are on the GPU; a picture that keeps changing; a drawn version that is no longer the
    /// picture's own).
    /// </summary>
    public static bool TryGet(Texture2D texture, int version, out Coverage coverage)
    {
        coverage = default;
        if (texture is RenderTexture || texture.Version != version) return false;
        var entry = Known.GetOrCreateValue(texture);
        if (entry.Version != version || !entry.Read)
        {
            if (entry.Reads >= VersionsRead) return false;
            entry.Reads++;
            entry.Version = version;
            entry.Coverage = Measure(texture);
            entry.Read = true;
        }
        coverage = entry.Coverage;
        return true;
    }

    /// <summary>Row ranges of a picture whose breaks are kept.</summary>
    private const int RowRangesKept = 4;

    /// <summary>
    /// Where a picture's rows <paramref name="row0"/>..<paramref name="row1"/> (inclusive, taken round the picture's
    /// height) change from one column to the next: the runs of columns k whose pixels differ from column k + 1's (the
    /// last column against the first) in any of those rows, and the rows they do. Empty when every row is one colour;
    /// null when not known.
    /// </summary>
    public static IReadOnlyList<ColumnBreaks>? Breaks(Texture2D texture, int version, int row0, int row1)
    {
        if (texture is RenderTexture || texture.Version != version || texture.Width <= 0 || texture.Height <= 0) return null;
        if (texture.RawPixels.Length < texture.Width * texture.Height * 4) return null;
        var entry = Known.GetOrCreateValue(texture);
        if (entry.BreaksVersion != version)
        {
            if (entry.BreakReads >= VersionsRead * RowRangesKept) return null;
            entry.BreaksVersion = version;
            entry.Breaks.Clear();
        }
        foreach (var (from, to, runs) in entry.Breaks)
            if (from == row0 && to == row1) return runs;
        if (entry.Breaks.Count >= RowRangesKept) return null;
        entry.BreakReads++;
        var found = FindBreaks(texture, row0, row1);
        entry.Breaks.Add((row0, row1, found));
        return found;
    }

    private static List<ColumnBreaks> FindBreaks(Texture2D texture, int row0, int row1)
    {
        int w = texture.Width, h = texture.Height;
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(texture.RawPixels);
        // Per column, the first and last row (counted from row0) where it differs from the next; -1 where it never does.
        // Lent, not made: a wide picture's columns would be garbage the moment its breaks are found.
        var top = System.Buffers.ArrayPool<int>.Shared.Rent(w);
        var bottom = System.Buffers.ArrayPool<int>.Shared.Rent(w);
        Array.Fill(top, -1, 0, w);
        // Every row of the range, those read twice too, so that the rows found are counted as the range runs.
        for (var n = 0; n <= row1 - row0; n++)
        {
            var row = pixels.Slice((((row0 + n) % h) + h) % h * w, w);
            for (var x = 0; x < w; x++)
            {
                if (row[x] == row[x + 1 == w ? 0 : x + 1]) continue;
                if (top[x] < 0) top[x] = n;
                bottom[x] = n;
            }
        }
        var runs = new List<ColumnBreaks>();
        for (var x = 0; x < w; x++)
        {
            if (top[x] < 0) continue;
            var (start, t, b) = (x, top[x], bottom[x]);
            while (x + 1 < w && top[x + 1] >= 0)
            {
                x++;
                (t, b) = (Math.Min(t, top[x]), Math.Max(b, bottom[x]));
            }
            runs.Add(new ColumnBreaks(start, x, row0 + t, row0 + b));
        }
        System.Buffers.ArrayPool<int>.Shared.Return(top);
        System.Buffers.ArrayPool<int>.Shared.Return(bottom);
        return runs;
    }

    private static Coverage Measure(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        ReadOnlySpan<byte> px = texture.RawPixels;
        if (w <= 0 || h <= 0 || px.Length < w * h * 4) return new Coverage(false, 0, 0, w - 1, h - 1, w, h);
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        var opaque = true;
        for (var y = 0; y < h; y++)
        {
            var row = px.Slice(y * w * 4, w * 4);
            int first = -1, last = -1;
            for (var x = 0; x < w; x++)
            {
                var a = row[(x * 4) + 3];
                if (a != 255) opaque = false;
                if (a == 0) continue;
                if (first < 0) first = x;
                last = x;
            }
            if (first < 0) continue;
            if (y0 == h) y0 = y;
            y1 = y;
            x0 = Math.Min(x0, first);
            x1 = Math.Max(x1, last);
        }
        return new Coverage(opaque, x0, y0, x1, y1, w, h);
    }

    private sealed class Entry
    {
        public int Version;
        public bool Read;
        public int Reads;
        public Coverage Coverage;
        public int BreaksVersion = int.MinValue;
        public int BreakReads;
        public readonly List<(int From, int To, IReadOnlyList<ColumnBreaks> Runs)> Breaks = new();
    }
}

/// <summary>
/// A run of columns <see cref="First"/>..<see cref="Last"/> of a picture that each differ from the next in some row,
/// those rows lying between <see cref="Top"/> and <see cref="Bottom"/> (inclusive, counted as the picture's rows are
/// read, which may run past its height and round again).
/// </summary>
internal readonly record struct ColumnBreaks(int First, int Last, int Top, int Bottom);

/// <summary>
/// A picture's coverage: whether it is opaque throughout, and the pixels (inclusive) of the box around what is not
/// fully transparent; none when <see cref="Empty"/>.
/// </summary>
internal readonly record struct Coverage(bool Opaque, int X0, int Y0, int X1, int Y1, int Width, int Height)
{
    public bool Empty => X1 < X0 || Y1 < Y0;
}
