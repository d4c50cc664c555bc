using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics;

/// <summary>
/// The CPU side of the few material effects drawing honours: colour ("_Color"), the main texture with its
/// offset and scale, a horizontal fill
/// ("_FillAmount", or the span "_StartEffectPoint".."_EndEffectPoint"), and blur ("_BlurSize", a fraction of the
/// texture's larger side) and an emission colour ("_EmissionColor") added to the texture's colour. Needs no shader, so it looks the same headless and in the window.
/// </summary>
public static class MaterialEffects
{
    public const string ColorProperty = "_Color";
    public const string FillAmountProperty = "_FillAmount";
    public const string StartEffectPointProperty = "_StartEffectPoint";
    public const string EndEffectPointProperty = "_EndEffectPoint";
    public const string BlurSizeProperty = "_BlurSize";
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>Blurred copies kept per texture; radii beyond these are made again.</summary>
    private const int BlurRadiiKept = 24;

    /// <summary>Above this many pixels a blur runs on a smaller copy, so a radius that changes each frame stays cheap.</summary>
    private const int DirectBlurRadius = 4;

    private static readonly ConditionalWeakTable<Texture2D, BlurEntry> blurCache = new();
    private static readonly ConditionalWeakTable<Texture2D, EmissionEntry> emissionCache = new();

    /// <summary>The fill span in 0..1 of the width that the material lets show.</summary>
    public static (float start, float end) FillSpan(Material? m)
    {
        if (m is null) return (0f, 1f);
        if (m.HasProperty(StartEffectPointProperty) || m.HasProperty(EndEffectPointProperty))
        {
            var s = m.HasProperty(StartEffectPointProperty) ? m.GetFloat(StartEffectPointProperty) : 0f;
            var e = m.HasProperty(EndEffectPointProperty) ? m.GetFloat(EndEffectPointProperty) : 1f;
            return (Math.Clamp(MathF.Min(s, e), 0f, 1f), Math.Clamp(MathF.Max(s, e), 0f, 1f));
        }
        return m.HasProperty(FillAmountProperty) ? (0f, Math.Clamp(m.GetFloat(FillAmountProperty), 0f, 1f)) : (0f, 1f);
    }

    /// <summary>Applies the material to a quad about to be drawn; false when nothing of it remains visible.</summary>
    public static bool Apply(Material? m, ref Quad quad, ref Texture2D? texture, ref Rect uv, ref Color tint)
    {
        if (m is null) return true;
        if (m.HasProperty(ColorProperty)) tint *= m.GetColor(ColorProperty);
        texture ??= m.MainTexture;
        if (m.MainTextureOffset != Vector2.Zero || m.MainTextureScale != Vector2.One)
        {
            // The offset's y runs up, texture coordinates here run down from the top.
            var s = m.MainTextureScale;
            var o = m.MainTextureOffset;
            uv = new Rect(uv.X * s.X + o.X, uv.Y * s.Y + (1f - s.Y - o.Y), uv.Width * s.X, uv.Height * s.Y);
        }
        var (start, end) = FillSpan(m);
        if (end <= start) return false;
        if (start > 0f || end < 1f)
        {
            quad = new Quad(
                Vector2.Lerp(quad.BottomLeft, quad.BottomRight, start), Vector2.Lerp(quad.TopLeft, quad.TopRight, start),
                Vector2.Lerp(quad.TopLeft, quad.TopRight, end), Vector2.Lerp(quad.BottomLeft, quad.BottomRight, end));
            uv = new Rect(uv.X + uv.Width * start, uv.Y, uv.Width * (end - start), uv.Height);
        }
        if (texture is not null && m.HasProperty(BlurSizeProperty))
        {
            var radius = (int)MathF.Round(m.GetFloat(BlurSizeProperty) * Math.Max(texture.Width, texture.Height));
            if (radius > 0) texture = BlurredCopy(texture, radius);
        }
        if (m.HasProperty(EmissionColorProperty))
        {
            var e = m.GetColor(EmissionColorProperty);
            if (e.R > 0f || e.G > 0f || e.B > 0f)
            {
                if (texture is null) tint = new Color(MathF.Min(1f, tint.R + e.R), MathF.Min(1f, tint.G + e.G), MathF.Min(1f, tint.B + e.B), tint.A);
                else texture = EmissiveCopy(texture, e);
            }
        }
        return tint.A > 0f;
    }

    /// <summary>
    /// A blurred copy, kept per radius until the texture changes. Wide radii blur a copy shrunk so the radius is a few
    /// pixels: drawn stretched back it looks the same, at a small part of the cost.
    /// </summary>
    public static Texture2D BlurredCopy(Texture2D texture, int radius)
    {
        var entry = blurCache.GetOrCreateValue(texture);
        lock (entry)
        {
            if (entry.Version != texture.Version)
            {
                entry.ByRadius.Clear();
                entry.ByFactor.Clear();
                entry.Version = texture.Version;
            }
            if (entry.ByRadius.TryGetValue(radius, out var kept)) return kept;
            if (entry.ByRadius.Count >= BlurRadiiKept) entry.ByRadius.Clear();
            var factor = (radius + DirectBlurRadius - 1) / DirectBlurRadius;
            Texture2D result;
            if (factor <= 1) result = texture.Blurred(radius);
            else
            {
                if (!entry.ByFactor.TryGetValue(factor, out var small)) entry.ByFactor[factor] = small = Shrunk(texture, factor);
                result = small.Blurred(Math.Max(1, (int)MathF.Round(radius / (float)factor)));
            }
            entry.ByRadius[radius] = result;
            return result;
        }
    }

    /// <summary>A copy whose colour has the emission added (alpha kept), kept until the texture or the colour changes.</summary>
    public static Texture2D EmissiveCopy(Texture2D texture, Color emission)
    {
        var entry = emissionCache.GetOrCreateValue(texture);
        lock (entry)
        {
            if (entry.Result is null || entry.Version != texture.Version || entry.Emission != emission)
            {
                var src = texture.RawPixels;
                var dst = new byte[src.Length];
                ReadOnlySpan<int> add = [(int)MathF.Round(emission.R * 255f), (int)MathF.Round(emission.G * 255f), (int)MathF.Round(emission.B * 255f), 0];
                for (var i = 0; i < src.Length; i++) dst[i] = (byte)Math.Clamp(src[i] + add[i & 3], 0, 255);
                var t = new Texture2D(texture.Width, texture.Height, texture.Name + " (emissive)") { FilterMode = texture.FilterMode };
                t.SetPixels(dst, texture.Width, texture.Height);
                entry.Result = t;
                entry.Version = texture.Version;
                entry.Emission = emission;
            }
            return entry.Result;
        }
    }

    /// <summary>A copy a whole number of times smaller, each pixel the average of the block it covers.</summary>
    private static Texture2D Shrunk(Texture2D texture, int factor)
    {
        int w = texture.Width, h = texture.Height;
        int sw = Math.Max(1, (w + factor - 1) / factor), sh = Math.Max(1, (h + factor - 1) / factor);
        var src = texture.RawPixels;
        var dst = new byte[sw * sh * 4];
        Span<int> sum = stackalloc int[4];
        for (var y = 0; y < sh; y++)
            for (var x = 0; x < sw; x++)
            {
                sum.Clear();
                var n = 0;
                for (var yy = y * factor; yy < Math.Min(h, (y + 1) * factor); yy++)
                    for (var xx = x * factor; xx < Math.Min(w, (x + 1) * factor); xx++, n++)
                    {
                        var i = (yy * w + xx) * 4;
                        for (var c = 0; c < 4; c++) sum[c] += src[i + c];
                    }
                var o = (y * sw + x) * 4;
                for (var c = 0; c < 4; c++) dst[o + c] = (byte)((sum[c] + n / 2) / n);
            }
        var t = new Texture2D(sw, sh, texture.Name + " (shrunk)") { FilterMode = FilterMode.Bilinear };
        t.SetPixels(dst, sw, sh);
        return t;
    }

    private sealed class BlurEntry
    {
        public readonly Dictionary<int, Texture2D> ByRadius = new();
        public readonly Dictionary<int, Texture2D> ByFactor = new();
        public int Version = -1;
    }

    private sealed class EmissionEntry
    {
        public Texture2D? Result;
        public int Version;
        public Color Emission;
    }
}
