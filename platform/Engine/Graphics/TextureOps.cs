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
    /// the blend mode; <paramref name="scale"/> resizes the brush (nearest pixel).
    /// </summary>
    public static void Blit(this Texture2D target, Texture2D brush, Vector2 centre, BlendMode mode, Color tint, float scale = 1f)
    {
        if (scale <= 0f) return;
        var bw = Math.Max(1, (int)MathF.Round(brush.Width * scale));
        var bh = Math.Max(1, (int)MathF.Round(brush.Height * scale));
        var x0 = (int)MathF.Round(centre.X - bw / 2f);
        var y0 = (int)MathF.Round(centre.Y - bh / 2f);
        var dst = target.RawPixels;
        var src = brush.RawPixels;
        for (var j = Math.Max(0, -y0); j < bh && y0 + j < target.Height; j++)
        {
            var sy = Math.Min(brush.Height - 1, (int)(j / scale));
            for (var i = Math.Max(0, -x0); i < bw && x0 + i < target.Width; i++)
            {
                var sx = Math.Min(brush.Width - 1, (int)(i / scale));
                var s = (sy * brush.Width + sx) * 4;
                var d = ((y0 + j) * target.Width + x0 + i) * 4;
                var a = src[s + 3] / 255f * tint.A;
                if (a <= 0f) continue;
                float r = src[s] / 255f * tint.R, g = src[s + 1] / 255f * tint.G, b = src[s + 2] / 255f * tint.B;
                float dr = dst[d] / 255f, dg = dst[d + 1] / 255f, db = dst[d + 2] / 255f, da = dst[d + 3] / 255f;
                switch (mode)
                {
                    case BlendMode.Alpha:
                        var outA = a + da * (1 - a);
                        if (outA > 0)
                        {
                            dr = (r * a + dr * da * (1 - a)) / outA;
                            dg = (g * a + dg * da * (1 - a)) / outA;
                            db = (b * a + db * da * (1 - a)) / outA;
                        }
                        da = outA;
                        break;
                    case BlendMode.Additive:
                        dr += r * a; dg += g * a; db += b * a; da = MathF.Max(da, a);
                        break;
                    case BlendMode.Erase:
                        da *= 1 - a;
                        break;
                    case BlendMode.Multiply:
                        dr = dr * (1 - a) + dr * r * a; dg = dg * (1 - a) + dg * g * a; db = db * (1 - a) + db * b * a;
                        break;
                }
                dst[d] = ToByte(dr); dst[d + 1] = ToByte(dg); dst[d + 2] = ToByte(db); dst[d + 3] = ToByte(da);
            }
        }
        target.Apply();
    }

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
    private static void BoxPass(byte[] src, byte[] dst, int w, int h, int r, bool horizontal)
    {
        var len = horizontal ? w : h;
        var lines = horizontal ? h : w;
        var window = 2 * r + 1;
        Span<int> sum = stackalloc int[4];
        for (var line = 0; line < lines; line++)
        {
            int Index(int k)
            {
                k = Math.Clamp(k, 0, len - 1);
                return (horizontal ? line * w + k : k * w + line) * 4;
            }
            sum.Clear();
            for (var k = -r; k <= r; k++)
            {
                var i = Index(k);
                for (var c = 0; c < 4; c++) sum[c] += src[i + c];
            }
            for (var k = 0; k < len; k++)
            {
                var o = Index(k);
                for (var c = 0; c < 4; c++) dst[o + c] = (byte)((sum[c] + window / 2) / window);
                var add = Index(k + r + 1);
                var sub = Index(k - r);
                for (var c = 0; c < 4; c++) sum[c] += src[add + c] - src[sub + c];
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
