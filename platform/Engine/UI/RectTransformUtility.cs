using System.Numerics;
using Engine.World;

namespace Engine.UI;

/// <summary>Conversions between screen points (design pixels, origin bottom left) and points of a UI rectangle.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point as a point of the rectangle's own space, its pivot the origin. Without a camera the
    /// rectangle lies on an overlay canvas, whose world units are screen pixels; with one, the camera's ray through
    /// the point meets the rectangle's plane. False, with a zero point, when there is no such point: a ray
    /// parallel to the plane or pointing away from it, or a rectangle that cannot be inverted.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        localPoint = Vector2.Zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        if (!Matrix4x4.Invert(rect.LocalToWorldMatrix, out var inverse)) return false;
        var local = Vector3.Transform(world, inverse);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Where the screen point lands on the rectangle's plane, in world space.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        worldPoint = Vector3.Zero;
        var origin = rect.Position;
        var normal = rect.Forward;
        if (camera is null)
        {
            // Straight into the screen: the plane's depth under the point.
            if (MathF.Abs(normal.Z) < 1e-6f) return false;
            var z = origin.Z - (normal.X * (screenPoint.X - origin.X) + normal.Y * (screenPoint.Y - origin.Y)) / normal.Z;
            worldPoint = new Vector3(screenPoint, z);
            return true;
        }
        var ray = camera.ScreenPointToRay(screenPoint);
        var facing = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(facing) < 1e-6f) return false;
        var distance = Vector3.Dot(origin - ray.Origin, normal) / facing;
        if (distance < 0) return false;
        worldPoint = ray.GetPoint(distance);
        return true;
    }
}
