using System.Numerics;

namespace Engine.World;

/// <summary>The six planes that close a camera's view, facing inwards, and the test of a box against planes.</summary>
public static class Frustum
{
    /// <summary>Left, right, bottom, top, near, far; a point is inside a plane where its signed distance is positive.</summary>
    public static Plane[] Planes(Camera camera)
    {
        var planes = new Plane[6];
        Planes(camera, planes);
        return planes;
    }

    /// <summary>The six planes written into <paramref name="into"/>: a test each frame needs no array of its own.</summary>
    public static void Planes(Camera camera, Span<Plane> into)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (into.Length < 6) throw new ArgumentException("Six planes are needed.", nameof(into));
        var rotation = camera.Transform.Rotation;
        var eye = camera.Transform.Position;
        Plane Through(Vector3 localNormal, Vector3 localPoint)
        {
            var n = Vector3.Normalize(Vector3.Transform(localNormal, rotation));
            return new Plane(n, -Vector3.Dot(n, eye + Vector3.Transform(localPoint, rotation)));
        }
        into[4] = Through(Vector3.UnitZ, new Vector3(0, 0, camera.NearClipPlane));
        into[5] = Through(-Vector3.UnitZ, new Vector3(0, 0, camera.FarClipPlane));
        if (camera.Orthographic)
        {
            var h = camera.OrthographicSize;
            var w = h * camera.Aspect;
            into[0] = Through(Vector3.UnitX, new Vector3(-w, 0, 0));
            into[1] = Through(-Vector3.UnitX, new Vector3(w, 0, 0));
            into[2] = Through(Vector3.UnitY, new Vector3(0, -h, 0));
            into[3] = Through(-Vector3.UnitY, new Vector3(0, h, 0));
            return;
        }
        var tanY = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f);
        var tanX = tanY * camera.Aspect;
        into[0] = Through(new Vector3(1, 0, tanX), Vector3.Zero);
        into[1] = Through(new Vector3(-1, 0, tanX), Vector3.Zero);
        into[2] = Through(new Vector3(0, 1, tanY), Vector3.Zero);
        into[3] = Through(new Vector3(0, -1, tanY), Vector3.Zero);
    }

    /// <summary>Whether the box is inside or across every plane: its corner furthest along each normal is not behind it.</summary>
    public static bool TestPlanesBounds(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        foreach (var plane in planes)
        {
            var n = plane.Normal;
            var far = new Vector3(n.X >= 0 ? bounds.Max.X : bounds.Min.X, n.Y >= 0 ? bounds.Max.Y : bounds.Min.Y, n.Z >= 0 ? bounds.Max.Z : bounds.Min.Z);
            if (Plane.DotCoordinate(plane, far) < 0) return false;
        }
        return true;
    }

    /// <summary>
    /// For each of the first six planes, the box's largest corner or its smallest lies strictly in front of it;
    /// false at the first plane where neither does.
    /// </summary>
    public static bool CornersInFront(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        if (planes.Length < 6) throw new ArgumentException("Six planes are needed.", nameof(planes));
        for (var i = 0; i < 6; i++)
            if (Plane.DotCoordinate(planes[i], bounds.Max) <= 0 && Plane.DotCoordinate(planes[i], bounds.Min) <= 0) return false;
        return true;
    }
}
