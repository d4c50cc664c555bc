using System.Numerics;
using Engine;
using Engine.Graphics;

namespace App.Tests.Shared;

/// <summary>Reads the headless renderer's last frame as someone looking at the screen would.</summary>
public static class DrawnFrame
{
    /// <summary>An element's rectangle on the screen (design pixels, origin top left, y down).</summary>
    public static Rect ScreenRect(GameObject element)
    {
        var corners = element.RectTransform!.GetWorldCorners();
        var min = Vector3.Min(corners[0], corners[2]);
        var max = Vector3.Max(corners[0], corners[2]);
        return Rect.MinMax(min.X, Engine.UI.Canvas.DesignSize.Y - max.Y, max.X, Engine.UI.Canvas.DesignSize.Y - min.Y);
    }

    /// <summary>
    /// The texts drawn inside <paramref name="area"/> that no opaque plain box (square or rounded) drawn after them
    /// hides: they show through what lies over them.
    /// </summary>
    public static List<string> TextsShowingThrough(IReadOnlyList<DrawCall> frame, Rect area)
    {
        var seen = new List<string>();
        for (var i = 0; i < frame.Count; i++)
        {
            if (frame[i] is not TextCall text || string.IsNullOrWhiteSpace(text.Text) || text.Color.A <= 0) continue;
            var point = text.TopLeft + new Vector2(text.FontSize * 0.25f, text.FontSize * 0.5f);
            if (!area.Contains(point)) continue;
            var later = frame.Skip(i + 1).ToList();
            if (!later.Any(c => Hides(c, point)) && later.Any(c => Over(c, point))) seen.Add(text.Text);
        }

        return seen;
    }

    /// <summary>Whether a call paints the point with an opaque plain colour.</summary>
    public static bool Hides(DrawCall call, Vector2 point) => call switch
    {
        QuadCall q => q.Texture is null && q.Tint.A >= 0.999f && q.Corners.Bounds.Contains(point),
        RoundedRectCall r => r.Tint.A >= 0.999f && r.Covers(point),
        _ => false,
    };

    /// <summary>Whether a call paints anything over the point.</summary>
    private static bool Over(DrawCall call, Vector2 point) => call switch
    {
        QuadCall q => q.Corners.Bounds.Contains(point),
        RoundedRectCall r => r.Covers(point),
        _ => false,
    };

    /// <summary>How far two colours stand apart, as the contrast ratio of their luminances (1 to 21).</summary>
    public static double Contrast(Color a, Color b)
    {
        static double Luminance(Color c)
        {
            static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
        }

        var (x, y) = (Luminance(a), Luminance(b));
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    /// <summary>The colour at the middle of an image's sprite as it shows over <paramref name="under"/>, and how opaque it is there.</summary>
    public static (Color Shown, float Opacity) ShownOver(Engine.UI.Image image, Color under)
    {
        var sprite = image.Sprite!.Texture;
        var own = sprite.GetPixel(sprite.Width / 2, sprite.Height / 2) * image.Color;
        static float Mix(float top, float below, float alpha) => (top * alpha) + (below * (1 - alpha));
        return (new Color(Mix(own.R, under.R, own.A), Mix(own.G, under.G, own.A), Mix(own.B, under.B, own.A), 1), own.A);
    }
}
