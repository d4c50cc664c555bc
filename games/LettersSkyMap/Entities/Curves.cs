using System.Numerics;
using Engine;
using Engine.World;

namespace Games.LettersSkyMap;

/// <summary>One segment of a line between two stars: straight, or a cubic curve through two tangent handles.</summary>
[Serializable]
public sealed class BezierCurve
{
    public float distanceBtwPoints;
    public Transform? startPoint;
    public Transform? startTangent;
    public Transform? endTangent;
    public Transform? endPoint;
    public float bezierLenght;
    public bool useCustomDistance;
    public Transform[] _controlPoints = [];
    public bool isLinear;
    public Vector3[] _pointsInBezier = [];

    public Transform[] ControlPoints => _controlPoints;
    public Vector3[] PointsInBezier => _pointsInBezier;

    /// <summary>The world point at a time of 0 to 1, read from the control points as they stand now.</summary>
    public Vector3 GetPoint(float Time)
    {
        var t = float.IsNaN(Time) ? 0 : Math.Clamp(Time, 0, 1);
        var p0 = At(startPoint);
        var p3 = At(endPoint);
        if (isLinear) return p0 + (p3 - p0) * t;
        var p1 = At(startTangent);
        var p2 = At(endTangent);
        var u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>The length of the sampled points, measured across the sky's plane only.</summary>
    public float GetBezierLenght()
    {
        if (_pointsInBezier is not { Length: >= 2 } pts) return 0;
        var sum = 0f;
        for (var i = 1; i < pts.Length; i++) sum += Vector2.Distance(new Vector2(pts[i - 1].X, pts[i - 1].Y), new Vector2(pts[i].X, pts[i].Y));
        return sum;
    }

    /// <summary>
    /// The times along a curve where guide arrows stand, one every spacing; a curve shorter than one spacing still
    /// gets one arrow at its start, so every segment shows its way.
    /// </summary>
    public static List<float> ArrowTimes(float length, float spacing)
    {
        var times = new List<float>();
        if (length == 0 || !(spacing > 0)) return times;
        var count = MathF.Floor(length / spacing);
        if (count < 0 || !float.IsFinite(count)) return times;
        if (count == 0) return [0];
        var n = (int)Math.Min(count, 10_000);
        for (var j = 0; j <= n; j++)
        {
            var t = j * (1f / n);
            if (t >= 1) break;
            times.Add(t);
        }
        return times;
    }

    private static Vector3 At(Transform? t) => t?.Position ?? Vector3.Zero;
}

/// <summary>The curves of one line, a curve per pair of neighbouring stars, which the guide arrows follow.</summary>
public sealed class SplineGenerator : Behaviour
{
    public float commonDistanceBtwPoints = 0.2f;
    public LineRenderer? lineRenderer;
    public BezierCurve[] bezierCurves = [];
    public bool loop;
    public bool showSpheres;
    public bool showHandles;

    protected override void Awake() => lineRenderer ??= GameObject.GetComponent<LineRenderer>();

    /// <summary>Straight curves between the given stars, sampled every spacing, as the letters' strokes give no handles.</summary>
    public static BezierCurve[] Straight(IReadOnlyList<Transform> stars, float spacing)
    {
        var curves = new BezierCurve[Math.Max(0, stars.Count - 1)];
        for (var i = 0; i < curves.Length; i++)
        {
            var a = stars[i].LocalPosition;
            var b = stars[i + 1].LocalPosition;
            var points = LettersSkyMapScenes.GuidePoints([a, b], spacing).ToArray();
            var curve = new BezierCurve
            {
                distanceBtwPoints = spacing,
                startPoint = stars[i],
                endPoint = stars[i + 1],
                isLinear = true,
                _controlPoints = [stars[i], stars[i + 1]],
                _pointsInBezier = points,
            };
            curve.bezierLenght = curve.GetBezierLenght();
            curves[i] = curve;
        }
        return curves;
    }
}
