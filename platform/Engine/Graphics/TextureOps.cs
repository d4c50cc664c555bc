using System.Numerics;

namespace Engine.Graphics;

/// <summary>How a brush's pixels combine with the texture under them.</summary>
public enum BlendMode
{
    /// <summary>The brush over the texture by its alpha.</summary>
    Alpha,
    /// <summary>Brush colour added, scaled by its alpha.</summary>
    Additive,
    /// <summary>The texture's alpha lowered by the brush's alpha.</summary>
    Erase,
    /// <summary>Texture colour times brush colour, by the brush's alpha.</summary>
    Multiply,
}

/// <summary>Pixel blocks, brush stamps and CPU effects on textures.</summary>
public static class TextureOps
{
    /// <summary>A block of pixels, row by row from the top; parts outside the texture read as clear.</summary>
    public static Color[] GetPixels(this Texture2D t, int x, int y, int width, int height)
    {
        var result = new Color[width * height];
        for (var j = 0; j < height; j++)
            for (var i = 0; i < width; i++)
                result[j * width + i] = t.GetPixel(x + i, y + j);
        return result;
    }

    public static Color[] GetPixels(this Texture2D t) => t.GetPixels(0, 0, t.Width, t.Height);

    /// <summary>Writes a block of pixels, row by row from the top; parts outside the texture are dropped.</summary>
    public static void SetPixels(this Texture2D t, int x, int y, int width, int height, ReadOnlySpan<Color> colors)
    {
        if (colors.Length < width * height) throw new ArgumentException("Fewer colours than the block holds.", nameof(colors));
        for (var j = 0; j < height; j++)
            for (var i = 0; i < width; i++)
                t.SetPixel(x + i, y + j, colors[j * width + i]);
        t.Apply();
    }

    public static void SetPixels(this Texture2D t, ReadOnlySpan<Color> colors) => t.SetPixels(0, 0, t.Width, t.Height, colors);

    /// <summary>Copies every pixel of one texture into another of the same size (the CPU form of a plain blit).</summary>
    public static void CopyTo(this Texture2D source, Texture2D destination)
    {
        if (source.Width != destination.Width || source.Height != destination.Height)
            throw new ArgumentException("Textures of different sizes.", nameof(destination));
        source.RawPixels.CopyTo(destination.RawPixels);
        destination.Apply();
    }

    /// <summary>
    /// Blits a source into a destination through a material whose shader is a registered CPU shader; with no
    /// material, or a shader not registered, the pixels are copied (stretched to the destination's size).
    /// </summary>
    public static void Blit(Texture2D source, Texture2D destination, Material? material = null)
    {
        if (material is not null && CpuShaders.TryGet(material.Shader, out var shader))
        {
            shader(source, destination, material);
            return;
        }
        if (source.Width == destination.Width && source.Height == destination.Height)
        {
            source.CopyTo(destination);
            return;
        }
        for (var y = 0; y < destination.Height; y++)
            for (var x = 0; x < destination.Width; x++)
                destination.SetPixel(x, y, source.GetPixel(x * source.Width / destination.Width, y * source.Height / destination.Height));
        destination.Apply();
    }

    /// <summary>
    /// Stamps a brush with its centre at a pixel of the target (x right, y down from the top left), tinted, with
    /// the blend mode; <paramref name="scale"/> resizes the brush (nearest pixel). Only the block stamped is marked
    /// changed, so a renderer uploads only that.
    /// </summary>
    public static void Blit(this Texture2D target, Texture2D brush, Vector2 centre, BlendMode mode, Color tint, float scale = 1f)
    {
        if (scale <= 0f) return;
        var bw = Math.Max(1, (int)MathF.Round(brush.Width * scale));
        var bh = Math.Max(1, (int)MathF.Round(brush.Height * scale));
        var x0 = (int)MathF.Round(centre.X - bw / 2f);
        var y0 = (int)MathF.Round(centre.Y - bh / 2f);
        int i0 = Math.Max(0, -x0), i1 = Math.Min(bw, target.Width - x0);
        int j0 = Math.Max(0, -y0), j1 = Math.Min(bh, target.Height - y0);
        if (i1 <= i0 || j1 <= j0) return;
        var texels = StampTexels.For(brush, tint, out var spans);
        var columns = StampTexels.Columns(i1);
        for (var i = i0; i < i1; i++) columns[i] = Math.Min(brush.Width - 1, (int)(i / scale));
        var dst = target.RawPixels;
        var unit = StampTexels.Unit;
        for (var j = j0; j < j1; j++)
        {
            var texelRow = Math.Min(brush.Height - 1, (int)(j / scale));
            var row = texelRow * brush.Width;
            // Only the span of the row where the brush shows: its columns grow with i.
            var (firstTexel, lastTexel) = spans[texelRow];
            var start = i0;
            while (start < i1 && columns[start] < firstTexel) start++;
            var d = ((y0 + j) * target.Width + x0 + start) * 4;
            for (var i = start; i < i1 && columns[i] <= lastTexel; i++, d += 4)
            {
                var t = (row + columns[i]) * 4;
                var a = texels[t + 3];
                if (a <= 0f) continue;
                // The brush's colour times its alpha, as it lands.
                float r = texels[t], g = texels[t + 1], b = texels[t + 2];
                if (mode == BlendMode.Alpha && dst[d + 3] == 255)
                {
                    // Over an opaque pixel the result stays opaque: the common case of a canvas, kept short.
                    var keep = 1 - a;
                    dst[d] = ToUnitByte(r + unit[dst[d]] * keep);
                    dst[d + 1] = ToUnitByte(g + unit[dst[d + 1]] * keep);
                    dst[d + 2] = ToUnitByte(b + unit[dst[d + 2]] * keep);
                    continue;
                }
                float dr = unit[dst[d]], dg = unit[dst[d + 1]], db = unit[dst[d + 2]], da = unit[dst[d + 3]];
                switch (mode)
                {
                    case BlendMode.Alpha:
                        var outA = a + da * (1 - a);
                        if (outA > 0)
                        {
                            dr = (r + dr * da * (1 - a)) / outA;
                            dg = (g + dg * da * (1 - a)) / outA;
                            db = (b + db * da * (1 - a)) / outA;
                        }
                        da = outA;
                        break;
                    case BlendMode.Additive:
                        dr += r; dg += g; db += b; da = MathF.Max(da, a);
                        break;
                    case BlendMode.Erase:
                        da *= 1 - a;
                        break;
                    case BlendMode.Multiply:
                        // The brush's own colour, not times its alpha: its alpha weighs it here.
                        float cr = r / a, cg = g / a, cb = b / a;
                        dr = dr * (1 - a) + dr * cr * a; dg = dg * (1 - a) + dg * cg * a; db = db * (1 - a) + db * cb * a;
                        break;
                }
                dst[d] = ToByte(dr); dst[d + 1] = ToByte(dg); dst[d + 2] = ToByte(db); dst[d + 3] = ToByte(da);
            }
        }
        target.Apply(x0 + i0, y0 + j0, i1 - i0, j1 - j0);
    }

    /// <summary>A brush's texels tinted, as colour times alpha and alpha, kept for the stamps that follow with the same brush and tint.</summary>
    private static class StampTexels
    {
        public static readonly float[] Unit = Enumerable.Range(0, 256).Select(v => v / 255f).ToArray();

        [ThreadStatic] private static Texture2D? brush;
        [ThreadStatic] private static int version;
        [ThreadStatic] private static Color tint;
        [ThreadStatic] private static float[]? texels;
        [ThreadStatic] private static (int First, int Last)[]? spans;
        [ThreadStatic] private static int[]? columns;

        /// <param name="rowSpans">Each brush row's first and last column that shows (first past last when none does).</param>
        public static float[] For(Texture2D b, Color t, out (int First, int Last)[] rowSpans)
        {
            if (ReferenceEquals(b, brush) && b.Version == version && t == tint && texels is not null && spans is not null)
            {
                rowSpans = spans;
                return texels;
            }
            var src = b.RawPixels;
            var table = texels is { } held && held.Length == src.Length ? held : new float[src.Length];
            for (var k = 0; k < src.Length; k += 4)
            {
                var a = src[k + 3] / 255f * t.A;
                table[k] = src[k] / 255f * t.R * a;
                table[k + 1] = src[k + 1] / 255f * t.G * a;
                table[k + 2] = src[k + 2] / 255f * t.B * a;
                table[k + 3] = a;
            }
            // Kept like the texels: a child switching colours stroke after stroke makes nothing.
            var rows = spans is { } heldRows && heldRows.Length == b.Height ? heldRows : new (int First, int Last)[b.Height];
            for (var y = 0; y < b.Height; y++)
            {
                var (first, last) = (b.Width, -1);
                for (var x = 0; x < b.Width; x++)
                    if (table[(y * b.Width + x) * 4 + 3] > 0f) (first, last) = (Math.Min(first, x), x);
                rows[y] = (first, last);
            }
            (brush, version, tint, texels, spans) = (b, b.Version, t, table, rows);
            rowSpans = rows;
            return table;
        }

        public static int[] Columns(int count) => columns is { } c && c.Length >= count ? c : columns = new int[Math.Max(count, 256)];
    }

    private static byte ToUnitByte(float v) => (byte)Math.Min(255, (int)(v * 255f + 0.5f));

    /// <summary>A copy blurred by a box of the given radius in pixels, run <paramref name="passes"/> times (three passes look Gaussian).</summary>
    public static Texture2D Blurred(this Texture2D source, int radius, int passes = 2)
    {
        var w = source.Width;
        var h = source.Height;
        var a = source.RawPixels.ToArray();
        if (radius > 0)
        {
            var b = new byte[a.Length];
            for (var p = 0; p < passes; p++)
            {
                BoxPass(a, b, w, h, radius, horizontal: true);
                BoxPass(b, a, w, h, radius, horizontal: false);
            }
        }
        var t = new Texture2D(w, h, source.Name + " (blurred)") { FilterMode = source.FilterMode };
        t.SetPixels(a, w, h);
        return t;
    }

    /// <summary>One running-sum box pass; edges repeat the border pixel.</summary>
    private static unsafe void BoxPass(byte[] src, byte[] dst, int w, int h, int r, bool horizontal)
    {
        if (!horizontal)
        {
            ColumnPass(src, dst, w, h, r);
            return;
        }
        var window = 2 * r + 1;
        var mean = Means(window);
        fixed (byte* s = src, d = dst, m = mean)
            for (var line = 0; line < h; line++)
            {
                var row = line * w * 4;
                for (var c = 0; c < 4; c++)
                {
                    // Edges repeat the border pixel: the first and last r + 1 of the window are counted apart.
                    var first = s[row + c];
                    var last = s[row + (w - 1) * 4 + c];
                    var sum = first * (r + 1);
                    for (var k = 1; k <= r; k++) sum += s[row + Math.Min(k, w - 1) * 4 + c];
                    for (var k = 0; k < w; k++)
                    {
                        d[row + k * 4 + c] = m[sum];
                        var add = k + r + 1;
                        var sub = k - r;
                        sum += (add < w ? s[row + add * 4 + c] : last) - (sub > 0 ? s[row + sub * 4 + c] : first);
                    }
                }
            }
    }

    /// <summary>The rounded mean of every sum of a window of bytes, looked up instead of divided.</summary>
    private static byte[] Means(int window)
    {
        var mean = new byte[255 * window + 1];
        for (var sum = 0; sum < mean.Length; sum++) mean[sum] = (byte)((sum + window / 2) / window);
        return mean;
    }

    /// <summary>The pass down the columns, all of them at once row after row, so memory is read in order.</summary>
    private static unsafe void ColumnPass(byte[] src, byte[] dst, int w, int h, int r)
    {
        var window = 2 * r + 1;
        var mean = Means(window);
        var rowBytes = w * 4;
        var sums = new int[rowBytes];
        fixed (byte* s = src, d = dst, m = mean)
        fixed (int* sum = sums)
        {
            for (var k = -r; k <= r; k++)
            {
                var o = s + Math.Clamp(k, 0, h - 1) * rowBytes;
                for (var c = 0; c < rowBytes; c++) sum[c] += o[c];
            }
            for (var y = 0; y < h; y++)
            {
                var o = d + y * rowBytes;
                var add = s + Math.Min(y + r + 1, h - 1) * rowBytes;
                var sub = s + Math.Max(y - r, 0) * rowBytes;
                for (var c = 0; c < rowBytes; c++)
                {
                    o[c] = m[sum[c]];
                    sum[c] += add[c] - sub[c];
                }
            }
        }
    }

    /// <summary>
    /// A square texture of a round soft spot: alpha 1 at the centre falling to 0 at the rim, starting to fall at
    /// <paramref name="hardness"/> of the radius. Inverted, it is clear in the middle and solid outside: a light's hole in the dark.
    /// </summary>
    public static Texture2D CreateSoftCircle(int size, float hardness = 0.5f, bool inverted = false, Color? color = null)
    {
        var c = color ?? Color.White;
        var t = new Texture2D(size, size, inverted ? "soft hole" : "soft circle");
        var half = size / 2f;
        hardness = Math.Clamp(hardness, 0f, 0.999f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half)) / half;
                var a = d <= hardness ? 1f : d >= 1f ? 0f : 1f - (d - hardness) / (1f - hardness);
                a = a * a * (3 - 2 * a); // smooth step
                if (inverted) a = 1f - a;
                t.SetPixel(x, y, c with { A = c.A * a });
            }
        t.Apply();
        return t;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
