/*
 * Samples a line or curve finely by its parameter, then walks along those samples to lay down
 * points a fixed distance apart. The active control points decide the shape on each evaluation,
 * and the curves are built from nested linear interpolations. Each update makes a new list, keeps
 * it in currentVertexPoints and returns that same list to the caller.
 */
using System.Numerics;
using Engine;

namespace Infrastructure.Components;

/// <summary>A straight line or a quadratic or cubic curve between two points, sampled into evenly spaced points.</summary>
public class PathSegment : Behaviour
{
    public List<Vector3> currentVertexPoints = new();
    public bool computeConstantly;
    public bool drawGizmos = true;
    public float vertexPointsSize = 0.5f;
    public bool drawLines = true;
    public float keyPointsSize = 0.5f;
    public float segmentResolution = 2f;
    public Transform? start;
    public Transform? controlPointA;
    public Transform? controlPointB;
    public Transform? end;
    public Color lineColor = new(0, 1, 1, 1);

    /// <summary>About 50 points per unit of resolution, halves rounded to even.</summary>
    public int MAX_VERTEX_NUMBER => (int)MathF.Round(segmentResolution * 50f, MidpointRounding.ToEven);

    public List<Vector3> UpdateVertexPoints()
    {
        var points = new List<Vector3>();
        currentVertexPoints = points;
        var n = MAX_VERTEX_NUMBER;
        // A negative count yields an empty list, while a count of zero yields just the start
        // point.
        if (n + 1 <= 0) return points;
        // The spacing in world units is the inverse of the resolution: 2 gives 100 samples and a
        // step of 0.5.
        var step = n == 0 ? 0f : 50f / n;
        var prev = Vector3.Zero;
        var t = 0f;
        for (var i = 0; i <= n; i++)
        {
            var p = GetVertexPosition(t);
            var g = Vector3.Distance(prev, p);
            if (i == 0) points.Add(p);
            else
            {
                // Candidates are added while they lie nearer to the previous sample than the
                // current one does. On a straight line of length 10 with step 0.5, samples come
                // every 0.1, so the point at 0.5 is added about when the walk passes it. The last
                // sample adds one more candidate regardless, which can overshoot: a length of 1.2
                // ends at 1.5.
                while (true)
                {
                    var last = points[^1];
                    // Stopping here also keeps Normalize from getting a zero-length vector, which
                    // would give NaN.
                    if (Vector3.Distance(last, p) <= 0.00001f) break;
                    var c = last + Vector3.Normalize(p - last) * step;
                    var h = Vector3.Distance(prev, c);
                    if (i == n || h < g) points.Add(c);
                    if (!(h < g)) break;
                }
            }
            prev = p;
            t += n == 0 ? 0f : 1f / n;
        }
        return points;
    }

    public Vector3 GetVertexPosition(float interpolateAmount)
    {
        var a = start?.Position ?? Vector3.Zero;
        var d = end?.Position ?? Vector3.Zero;
        // An inactive control point counts as absent, so toggling its object changes the curve's
        // degree.
        var useA = controlPointA is not null && controlPointA.GameObject.ActiveInHierarchy;
        var useB = controlPointB is not null && controlPointB.GameObject.ActiveInHierarchy;
        return (useA, useB) switch
        {
            (false, false) => Lerp(a, d, interpolateAmount),
            (true, false) => QuadraticLerp(a, controlPointA!.Position, d, interpolateAmount),
            (false, true) => QuadraticLerp(a, controlPointB!.Position, d, interpolateAmount),
            _ => CubicLerp(a, controlPointA!.Position, controlPointB!.Position, d, interpolateAmount),
        };
    }

    public static Vector3 QuadraticLerp(Vector3 a, Vector3 b, Vector3 c, float interpolateAmount) =>
        Lerp(Lerp(a, b, interpolateAmount), Lerp(b, c, interpolateAmount), interpolateAmount);

    public static Vector3 CubicLerp(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float interpolateAmount) =>
        Lerp(QuadraticLerp(a, b, c, interpolateAmount), QuadraticLerp(b, c, d, interpolateAmount), interpolateAmount);

    /// <summary>
    /// Clamping absorbs the rounding error that repeated additions leave in t near 1.
    /// </summary>
    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
