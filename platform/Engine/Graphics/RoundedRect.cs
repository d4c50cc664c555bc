using System.Numerics;

namespace Engine.Graphics;

/// <summary>Maps a point of a shape's own space to the screen.</summary>
public interface IPointMap
{
    Vector2 Map(Vector2 point);
}

/// <summary>The geometry of a rectangle with rounded corners, for renderers that draw it from triangles and for tests.</summary>
public static class RoundedRect
{
    /// <summary>Points along each corner's quarter circle, ends included.</summary>
    private const int CornerPoints = 9;

    /// <summary>The radius a rectangle can take: no more than half its shorter side, never below zero.</summary>
    public static float Clamp(Rect rect, float radius) => Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) / 2f);

    /// <summary>Whether a point lies on the rounded shape: inside the rectangle and not in a corner cut away.</summary>
    public static bool Contains(Rect rect, float radius, Vector2 p)
    {
        if (!rect.Contains(p)) return false;
        var r = Clamp(rect, radius);
        var dx = MathF.Max(MathF.Max(rect.XMin + r - p.X, p.X - (rect.XMax - r)), 0f);
        var dy = MathF.Max(MathF.Max(rect.YMin + r - p.Y, p.Y - (rect.YMax - r)), 0f);
        return (dx * dx) + (dy * dy) <= r * r;
    }

    /// <summary>Fills the shape as a fan of untextured triangles from its centre, each point mapped by <paramref name="map"/>.</summary>
    public static void Fill<TMap>(IRenderer renderer, Rect rect, float radius, Color tint, TMap map) where TMap : struct, IPointMap
    {
        var r = Clamp(rect, radius);
        var centre = map.Map(rect.Center);
        var previous = map.Map(Point(rect, r, (4 * CornerPoints) - 1));
        for (var i = 0; i < 4 * CornerPoints; i++)
        {
            var next = map.Map(Point(rect, r, i));
            renderer.DrawTriangle(centre, previous, next, Vector2.Zero, Vector2.Zero, Vector2.Zero, null, tint);
            previous = next;
        }
    }

    /// <summary>The <paramref name="index"/>th point of the outline, corner by corner round the rectangle.</summary>
    private static Vector2 Point(Rect rect, float r, int index)
    {
        var corner = index / CornerPoints;
        var step = index % CornerPoints;
        var (centre, start) = corner switch
        {
            0 => (new Vector2(rect.XMax - r, rect.YMin + r), -90f),
            1 => (new Vector2(rect.XMax - r, rect.YMax - r), 0f),
            2 => (new Vector2(rect.XMin + r, rect.YMax - r), 90f),
            _ => (new Vector2(rect.XMin + r, rect.YMin + r), 180f),
        };
        var angle = (start + (90f * step / (CornerPoints - 1))) * MathUtil.Deg2Rad;
        return centre + (r * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
    }

    /// <summary>Leaves points where they are.</summary>
    public readonly struct Same : IPointMap
    {
        public Vector2 Map(Vector2 point) => point;
    }
}
