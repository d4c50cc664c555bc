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
    }
}

/// <summary>
/// A picture's coverage: whether it is opaque throughout, and the pixels (inclusive) of the box around what is not
/// fully transparent; none when <see cref="Empty"/>.
/// </summary>
internal readonly record struct Coverage(bool Opaque, int X0, int Y0, int X1, int Y1, int Width, int Height)
{
    public bool Empty => X1 < X0 || Y1 < Y0;
}
