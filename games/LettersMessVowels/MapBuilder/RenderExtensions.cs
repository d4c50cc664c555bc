using System.Numerics;
using Engine;
using Engine.World;

namespace Games.LettersMessVowels.Scripts;

/// <summary>Whether a 2D collider is in a camera's view.</summary>
public static class RenderExtensions
{
    public static bool IsVisibleFrom(this Collider2D renderer, Camera camera) => renderer.IsVisibleFrom(Frustum.Planes(camera));

    public static bool IsVisibleFrom(this Collider2D renderer, Plane[] planes) => Frustum.TestPlanesBounds(planes, renderer.WorldBounds);

    /// <summary>For each of the six planes, the box's largest or smallest corner lies in front of it.</summary>
    public static bool IsAllVisibleFom(this Collider2D renderer, Plane[] planes)
    {
        ArgumentNullException.ThrowIfNull(planes);
        return Frustum.CornersInFront(planes, renderer.WorldBounds);
    }

    public static bool IsAllVisibleFom(this Collider2D renderer, Camera cam) => renderer.IsAllVisibleFom(Frustum.Planes(cam));
}
