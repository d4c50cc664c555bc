using System.Numerics;
using Engine;
using Engine.World;

namespace Games.LettersSkyMap;

/// <summary>Whether a renderer or collider is in a camera's view.</summary>
public static class RenderExtensions
{
    public static bool IsVisibleFrom(this Collider renderer, Camera camera) => InView(camera, renderer.Bounds);

    public static bool IsVisibleFrom(this SpriteRenderer renderer, Camera camera) => InView(camera, renderer.Bounds);

    // Asked every few frames while the sky is looked at: the planes live on the stack.
    private static bool InView(Camera camera, Bounds bounds)
    {
        Span<Plane> planes = stackalloc Plane[6];
        Frustum.Planes(camera, planes);
        return Frustum.TestPlanesBounds(planes, bounds);
    }

    public static bool IsVisibleFrom(this Collider2D renderer, Plane[] planes) =>
        Frustum.TestPlanesBounds(planes, BoundsOf(renderer));

    /// <summary>For each of the six planes, the box's largest or smallest corner lies in front of it.</summary>
    public static bool IsAllVisibleFom(this Collider2D renderer, Plane[] planes)
    {
        ArgumentNullException.ThrowIfNull(planes);
        if (planes.Length < 6) throw new ArgumentException("Six planes are needed.", nameof(planes));
        var b = BoundsOf(renderer);
        for (var i = 0; i < 6; i++)
            if (Plane.DotCoordinate(planes[i], b.Max) <= 0 && Plane.DotCoordinate(planes[i], b.Min) <= 0) return false;
        return true;
    }

    public static bool IsAllVisibleFom(this Collider2D renderer, Camera cam) => renderer.IsAllVisibleFom(Frustum.Planes(cam));

    private static Bounds BoundsOf(Collider2D c)
    {
        var r = c.WorldAabb;
        var z = c.Transform.Position.Z;
        return Bounds.MinMax(new Vector3(r.XMin, r.YMin, z), new Vector3(r.XMax, r.YMax, z));
    }
}
