using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics;

/// <summary>
/// The CPU side of the few material effects drawing honours: colour ("_Color"), the main texture with its
/// offset and scale, a horizontal fill
/// ("_FillAmount", or the span "_StartEffectPoint".."_EndEffectPoint"), and blur ("_BlurSize", a fraction of the
/// texture's larger side). Needs no shader, so it looks the same headless and in the window.
/// </summary>
public static class MaterialEffects
{
    public const string ColorProperty = "_Color";
    public const string FillAmountProperty = "_FillAmount";
    public const string StartEffectPointProperty = "_StartEffectPoint";
    public const string EndEffectPointProperty = "_EndEffectPoint";
    public const string BlurSizeProperty = "_BlurSize";

    private static readonly ConditionalWeakTable<Texture2D, BlurEntry> blurCache = new();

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
        return tint.A > 0f;
    }

    /// <summary>A blurred copy kept until the texture changes or another radius is asked.</summary>
    public static Texture2D BlurredCopy(Texture2D texture, int radius)
    {
        var entry = blurCache.GetOrCreateValue(texture);
        if (entry.Result is null || entry.Version != texture.Version || entry.Radius != radius)
        {
            entry.Result = texture.Blurred(radius);
            entry.Version = texture.Version;
            entry.Radius = radius;
        }
        return entry.Result;
    }

    private sealed class BlurEntry
    {
        public Texture2D? Result;
        public int Version;
        public int Radius;
    }
}
