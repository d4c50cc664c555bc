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
        Frustum.TestPlanesBounds(planes, renderer.WorldBounds);

    /// <summary>For each of the six planes, the box's largest or smallest corner lies in front of it.</summary>
    public static bool IsAllVisibleFom(this Collider2D renderer, Plane[] planes)
    {
        ArgumentNullException.ThrowIfNull(planes);
        return Frustum.CornersInFront(planes, renderer.WorldBounds);
    }

    public static bool IsAllVisibleFom(this Collider2D renderer, Camera cam) => renderer.IsAllVisibleFom(Frustum.Planes(cam));
}
