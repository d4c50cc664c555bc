using Engine.Graphics;
using Raylib_cs;
using Texture2D = Engine.Graphics.Texture2D;

namespace TestSupport;

/// <summary>
/// One picture that tiles screenshots as thumbnails, each with its file's name under it, so that every screen
/// can be looked over at a glance. Drawn without a window: the engine's PNG codec and Raylib's glyph rasteriser.
/// </summary>
public static class ContactSheet
{
    public const string FileName = "contact-sheet.png";
    public const int Columns = 6;
    public const int TileWidth = 480;
    public const int TileHeight = 270;
    public const int Gap = 12;
    public const int LabelHeight = 40;
    public const int FontSize = 26;

    private static readonly byte[] Paper = [0xF4, 0xF4, 0xF4, 0xFF];
    private static readonly byte[] Ink = [0x20, 0x20, 0x30, 0xFF];

    /// <summary>The colour of a tile whose screenshot is missing or unreadable.</summary>
    public static readonly byte[] Missing = [0xD0, 0x30, 0x30, 0xFF];

    /// <summary>
    /// Tiles <paramref name="screenshots"/> (paths of PNG files) in their order into <paramref name="outFile"/>. A
    /// file that is missing or unreadable keeps its place as a tile of <see cref="Missing"/> named so, for a shot that
    /// failed must be seen. False, writing nothing, when there is no path.
    /// </summary>
    public static bool Write(IEnumerable<string> screenshots, string outFile)
    {
        var tiles = new List<(string Name, Texture2D Thumb)>();
        foreach (var path in screenshots)
        {
            var name = System.IO.Path.GetFileNameWithoutExtension(path);
            try { tiles.Add((name, Shrink(PngCodec.Decode(File.ReadAllBytes(path), path), TileWidth, TileHeight))); }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                var blank = new Texture2D(TileWidth, TileHeight, name);
                Fill(blank, Missing);
                tiles.Add((name + (e is InvalidDataException ? " (unreadable)" : " (missing)"), blank));
            }
        }
        if (tiles.Count == 0) return false;

        var rows = (tiles.Count + Columns - 1) / Columns;
        var sheet = new Texture2D(Gap + Columns * (TileWidth + Gap), Gap + rows * (TileHeight + LabelHeight + Gap), "contact sheet");
        Fill(sheet, Paper);
        using var font = GlyphSet.Load(FontSize);
        for (var i = 0; i < tiles.Count; i++)
        {
            var x = Gap + i % Columns * (TileWidth + Gap);
            var y = Gap + i / Columns * (TileHeight + LabelHeight + Gap);
            Copy(tiles[i].Thumb, sheet, x, y);
            font?.Draw(sheet, tiles[i].Name, x, y + TileHeight + (LabelHeight - FontSize) / 2, TileWidth, Ink);
        }
        File.WriteAllBytes(outFile, PngCodec.Encode(sheet));
        return true;
    }

    /// <summary>The picture scaled to the given size, each pixel the mean of the source pixels it covers.</summary>
    public static Texture2D Shrink(Texture2D source, int width, int height)
    {
        var src = source.RawPixels;
        var rgba = new byte[width * height * 4];
        for (var ty = 0; ty < height; ty++)
        {
            int y0 = ty * source.Height / height, y1 = Math.Max(y0 + 1, (ty + 1) * source.Height / height);
            for (var tx = 0; tx < width; tx++)
            {
                int x0 = tx * source.Width / width, x1 = Math.Max(x0 + 1, (tx + 1) * source.Width / width);
                long r = 0, g = 0, b = 0, a = 0;
                for (var y = y0; y < y1; y++)
                    for (var x = x0; x < x1; x++)
                    {
                        var s = (y * source.Width + x) * 4;
                        r += src[s];
                        g += src[s + 1];
                        b += src[s + 2];
                        a += src[s + 3];
                    }
                var n = (y1 - y0) * (x1 - x0);
                var d = (ty * width + tx) * 4;
                rgba[d] = (byte)(r / n);
                rgba[d + 1] = (byte)(g / n);
                rgba[d + 2] = (byte)(b / n);
                rgba[d + 3] = (byte)(a / n);
            }
        }
        var thumb = new Texture2D(width, height, source.Name);
        thumb.SetPixels(rgba, width, height);
        return thumb;
    }

    private static void Fill(Texture2D texture, byte[] colour)
    {
        var px = texture.RawPixels;
        for (var i = 0; i < px.Length; i += 4) colour.CopyTo(px[i..]);
    }

    private static void Copy(Texture2D from, Texture2D to, int atX, int atY)
    {
        var src = from.RawPixels;
        var dst = to.RawPixels;
        for (var y = 0; y < from.Height; y++)
            src.Slice(y * from.Width * 4, from.Width * 4).CopyTo(dst[((((atY + y) * to.Width) + atX) * 4)..]);
    }

    /// <summary>The printable ASCII glyphs of the system font, rasterised on the CPU.</summary>
    private sealed unsafe class GlyphSet : IDisposable
    {
        private readonly GlyphInfo* glyphs;
        private readonly int count;

        private GlyphSet(GlyphInfo* glyphs, int count)
        {
            this.glyphs = glyphs;
            this.count = count;
        }

        /// <summary>Null when no system font is installed: the sheet is then drawn without its names.</summary>
        public static GlyphSet? Load(int size)
        {
            var path = SystemFonts.Candidates.FirstOrDefault(File.Exists);
            if (path is null) return null;
            var data = File.ReadAllBytes(path);
            GlyphInfo* glyphs;
            // Without a list of characters Raylib takes the 95 printable ASCII ones, in order from the space.
            fixed (byte* p = data) glyphs = Raylib.LoadFontData(p, data.Length, size, null, 0, FontType.Default);
            return glyphs == null ? null : new GlyphSet(glyphs, 95);
        }

        /// <summary>Writes <paramref name="text"/> centred in a line of <paramref name="width"/> pixels; what overflows it is cut.</summary>
        public void Draw(Texture2D target, string text, int left, int top, int width, byte[] ink)
        {
            var line = text.Select(Glyph).Where(g => g is not null).Select(g => g!.Value).ToList();
            var length = line.Sum(g => g.AdvanceX);
            var pen = left + Math.Max(0, (width - length) / 2);
            var px = target.RawPixels;
            foreach (var g in line)
            {
                var image = g.Image;
                var coverage = (byte*)image.Data;
                for (var y = 0; y < image.Height; y++)
                    for (var x = 0; x < image.Width; x++)
                    {
                        int tx = pen + g.OffsetX + x, ty = top + g.OffsetY + y;
                        if (tx < left || tx >= left + width || ty < 0 || ty >= target.Height) continue;
                        var alpha = coverage[y * image.Width + x];
                        var d = (ty * target.Width + tx) * 4;
                        for (var c = 0; c < 3; c++) px[d + c] = (byte)((ink[c] * alpha + px[d + c] * (255 - alpha)) / 255);
                    }
                pen += g.AdvanceX;
            }
        }

        private GlyphInfo? Glyph(char c)
        {
            var i = c - ' ';
            return i >= 0 && i < count ? glyphs[i] : null;
        }

        public void Dispose() => Raylib.UnloadFontData(glyphs, count);
    }
}

/// <summary>
/// Writes the contact sheet of the screenshots this test process took, once its last test has run; screenshots
/// whose names start with an earlier of <paramref name="groups"/> come first, the rest after, each group in the
/// order taken. A process that took none (no display, or no window test chosen) writes nothing.
/// </summary>
public abstract class ContactSheetFixture(string fileName, params string[] groups) : IDisposable
{
    public static IEnumerable<string> Ordered(IEnumerable<string> taken, IReadOnlyList<string> groups) =>
        taken.Select((path, i) => (path, i))
            .OrderBy(t => Rank(System.IO.Path.GetFileName(t.path), groups))
            .ThenBy(t => t.i)
            .Select(t => t.path);

    private static int Rank(string name, IReadOnlyList<string> groups)
    {
        for (var i = 0; i < groups.Count; i++)
            if (name.StartsWith(groups[i] + "-", StringComparison.Ordinal) || name == groups[i] + ".png") return i;
        return groups.Count;
    }

    public void Dispose()
    {
        ContactSheet.Write(Ordered(Screenshots.Taken, groups), System.IO.Path.Combine(Screenshots.Dir(), fileName));
        GC.SuppressFinalize(this);
    }
}
