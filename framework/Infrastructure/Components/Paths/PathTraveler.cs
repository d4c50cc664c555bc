/*
 * Walks currentIndex, a fractional position in path.vertexPoints, from the first point to the last
 * and places the object between the two points around it. StartFollowing runs Follow, which waits
 * for the loaded path and the delay, then calls Rotation and Movement once a frame until Movement
 * returns false. Movement reads the path without a null check, so a caller that drives it directly
 * must have set one.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Infrastructure.Components;

/// <summary>Moves its object along a path at a share of the path per second, turning it towards a point.</summary>
public class PathTraveler : Behaviour
{
    public Path? path;
    public float movementSpeed = 1f;
    public float movementAcceleration;
    public Transform? LookAtPoint;
    public float rotationSpeed = 10f;
    public float delay;
    public bool loop;
    private float currentIndex;
    private float currentAcceleration;

    public float CurrentIndex => currentIndex;

    public float CurrentAcceleration => currentAcceleration;

    public float pathProgress
    {
        get
        {
            var p = currentIndex / PointCount;
            // 0 / 0 gives NaN when there are no points, and that is reported as no progress.
            return float.IsNaN(p) ? 0f : p;
        }
    }

    private int PointCount => path?.vertexPoints.Count ?? 0;

    public void StartFollowing() => StartRoutine(Follow());

    private IEnumerator Follow()
    {
        yield return new Engine.Threading.WaitUntil(() => path is not null && path.pathLoaded);
        var noted = Time.TimeAsDouble;
        if (delay > 0) yield return new Engine.Threading.WaitForSeconds(delay);
        // Time past the delay becomes a head start, so a late frame loses no distance. A negative
        // delay skips the wait and starts further on: -2 with speed 10 and 50 points gives 10 * 2
        // * 0.01 * 50 = index 10.
        currentIndex = GetIndexIncrement((float)(Time.TimeAsDouble - noted - delay));
        while (true)
        {
            Rotation();
            if (!Movement()) yield break;
            yield return null;
        }
    }

    public float GetIndexIncrement(float delta) =>
        movementSpeed * delta * 0.01f * PointCount + currentAcceleration * 0.01f * PointCount;

    /// <summary>One frame's move; false once the end is passed without looping.</summary>
    public bool Movement()
    {
        var points = path!.vertexPoints;
        var count = points.Count;
        if (count == 0) return false;
        var k = Math.Max(0, (int)MathF.Floor(currentIndex));
        var p = points[Math.Min(k, count - 1)];
        // From the last point on there is no next point to blend with: with 5 points, indexes 4 to
        // 5 rest on points[4].
        if (k < count - 1)
        {
            var q = points[k + 1];
            var f = currentIndex - k;
            // Normalizing a zero vector gives NaN, so coinciding points get no direction.
            var direction = Vector3.Distance(p, q) <= 0.00001f ? Vector3.Zero : Vector3.Normalize(q - p);
            p += f * Vector3.Distance(p, q) * direction;
        }
        currentAcceleration += movementAcceleration * Time.DeltaTime;
        // The floor of 0 keeps a negative speed or acceleration from moving the index backwards.
        currentIndex += Math.Max(GetIndexIncrement(Time.DeltaTime), 0f);
        var keepGoing = true;
        if ((int)MathF.Floor(currentIndex) >= count)
        {
            if (loop)
            {
                currentIndex = 0;
                currentAcceleration = 0;
            }
            else keepGoing = false;
        }
        Transform.Position = p;
        return keepGoing;
    }

    public void Rotation()
    {
        if (LookAtPoint is null) return;
        var to = LookAtPoint.Position - Transform.Position;
        var d = to.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(to);
        // Subtracting 270 turns the object's lower side to the point: one straight below gives -90
        // - 270 = -360, no turn at all.
        var degrees = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 270f;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, target, Math.Clamp(Time.DeltaTime * rotationSpeed, 0f, 1f)));
    }
}
