/*
 * Holds the convex pieces that colliders are made of and answers the geometric questions about
 * them: how far apart two are, whether a point is inside and where a ray enters. Separation first
 * looks for a separating axis between the ungrown outlines and measures closest points when they
 * do not overlap; radii are added to the result afterwards. Raycast picks clipping, a segment test
 * or circles with shifted edges by radius and point count. ConvexPieces cuts an outline into parts
 * fit to become shapes. Polygons run counter-clockwise, which the inside test and the ray clipping
 * depend on.
 */
using System.Numerics;

namespace Engine.World;

/// <summary>
/// A convex piece of a 2D collider in world space: a polygon (one point for a circle, two for a segment)
/// grown by a radius. Every collider is a set of these.
/// </summary>
internal readonly struct Shape2D
{
    /// <summary>
    /// Keeps the caller's array and reverses it in place if it runs clockwise, so the caller shares
    /// later changes. At least one point is needed, since the box and the distance tests read the
    /// first.
    /// </summary>
    public Shape2D(Vector2[] points, float radius)
    {
        Points = points;
        Radius = radius;
        if (points.Length >= 3 && SignedArea(points) < 0) Array.Reverse(Points);
    }

    public Vector2[] Points { get; }

    public float Radius { get; }

    /// <summary>
    /// Uses a fresh array, so the source shape stays as it is.
    /// </summary>
    public Shape2D Translated(Vector2 by)
    {
        var p = new Vector2[Points.Length];
        for (var i = 0; i < p.Length; i++) p[i] = Points[i] + by;
        return new Shape2D(p, Radius);
    }

    /// <summary>
    /// Worked out anew at each read. A point at (2, 3) with radius 1 gives x from 1 to 3 and y from
    /// 2 to 4.
    /// </summary>
    public Rect Aabb
    {
        get
        {
            var min = Points[0];
            var max = Points[0];
            foreach (var p in Points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return Rect.MinMax(min.X - Radius, min.Y - Radius, max.X + Radius, max.Y + Radius);
        }
    }

    /// <summary>
    /// The average of the corners, not the centre of the area; it serves to orient normals and as a
    /// fallback contact point.
    /// </summary>
    public Vector2 Centroid
    {
        get
        {
            var c = Vector2.Zero;
            foreach (var p in Points) c += p;
            return c / Points.Length;
        }
    }

    /// <summary>
    /// Sums the cross products of neighbouring corners: (0,0), (2,0), (0,2) gives 4 / 2 = 2.
    /// Positive means counter-clockwise, and fewer than three points give 0.
    /// </summary>
    public static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        var a = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a / 2f;
    }

    /// <summary>
    /// The rim of the grown shape counts as inside. A point or segment without radius contains
    /// nothing.
    /// </summary>
    public bool Contains(Vector2 point)
    {
        if (Points.Length >= 3 && InsidePolygon(point)) return true;
        return Radius > 0f && DistanceToBoundary(point) <= Radius;
    }

    private bool InsidePolygon(Vector2 point)
    {
        if (Points.Length < 3) return false;
        for (var i = 0; i < Points.Length; i++)
        {
            var a = Points[i];
            var b = Points[(i + 1) % Points.Length];
            // Inside means left of every edge in counter-clockwise order. The small slack accepts
            // points on an edge despite rounding.
            if (Cross(b - a, point - a) < -1e-6f) return false;
        }
        return true;
    }

    private float DistanceToBoundary(Vector2 p)
    {
        if (Points.Length == 1) return Vector2.Distance(p, Points[0]);
        var best = float.MaxValue;
        // Two points make one edge; three or more also close the loop from last to first.
        var edges = Points.Length == 2 ? 1 : Points.Length;
        for (var i = 0; i < edges; i++)
            best = MathF.Min(best, Vector2.Distance(p, ClosestOnSegment(p, Points[i], Points[(i + 1) % Points.Length])));
        return best;
    }

    /// <summary>
    /// The gap between two pieces: negative when they overlap (by the depth), with the normal pointing from
    /// <paramref name="a"/> towards <paramref name="b"/> and an approximate contact point.
    /// </summary>
    public static float Separation(in Shape2D a, in Shape2D b, out Vector2 normal, out Vector2 point)
    {
        var radii = a.Radius + b.Radius;
        if (Overlap(a, b, out var depth, out normal))
        {
            point = ContactPoint(a, b);
            // The overlap test ignores the radii, so they deepen the result: outlines 0.2 deep
            // with radii of 0.5 each give -1.2.
            return -depth - radii;
        }
        var best = float.MaxValue;
        Vector2 pa = a.Points[0], pb = b.Points[0];
        Closest(a, b, ref best, ref pa, ref pb);
        // The second pass swaps the point arguments along with the shapes, so pa stays on a and pb
        // on b.
        Closest(b, a, ref best, ref pb, ref pa);
        var d = pb - pa;
        // Outlines at the same spot, such as two concentric circles, give no direction, so up is
        // used.
        normal = d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.UnitY;
        var gap = MathF.Sqrt(best);
        // Midway between the two surfaces: circles of radius 1 at x = 0 and x = 3 have a gap of 1
        // and meet at 1.5.
        point = pa + normal * (a.Radius + (gap - radii) / 2f);
        return gap - radii;
    }

    /// <summary>Closest pair between the vertices of one piece and the edges (or points) of the other.</summary>
    private static void Closest(in Shape2D from, in Shape2D to, ref float best, ref Vector2 pFrom, ref Vector2 pTo)
    {
        // A lone point has no edge and is measured directly. Between separate convex outlines a
        // closest pair always includes a corner, so running this both ways finds it. best holds a
        // squared distance.
        var edges = to.Points.Length switch { 1 => 0, 2 => 1, _ => to.Points.Length };
        foreach (var v in from.Points)
        {
            if (edges == 0)
            {
                var d2 = Vector2.DistanceSquared(v, to.Points[0]);
                if (d2 < best) { best = d2; pFrom = v; pTo = to.Points[0]; }
                continue;
            }
            for (var i = 0; i < edges; i++)
            {
                var c = ClosestOnSegment(v, to.Points[i], to.Points[(i + 1) % to.Points.Length]);
                var d2 = Vector2.DistanceSquared(v, c);
                if (d2 < best) { best = d2; pFrom = v; pTo = c; }
            }
        }
    }

    /// <summary>Separating-axis test over the edge normals (and segment directions); the least overlap when no axis separates.</summary>
    private static bool Overlap(in Shape2D a, in Shape2D b, out float depth, out Vector2 normal)
    {
        depth = float.MaxValue;
        normal = Vector2.UnitY;
        // Room for two axes per point, more than AddAxes writes; up to 128 vectors stay on the
        // stack.
        var most = 2 * (a.Points.Length + b.Points.Length);
        var axes = most <= 128 ? stackalloc Vector2[most] : new Vector2[most];
        var count = AddAxes(a, axes);
        count += AddAxes(b, axes[count..]);
        // Two circles have no edges and so no axes; Separation then measures them by distance.
        if (count == 0) return false;
        var dir = b.Centroid - a.Centroid;
        foreach (var axis in axes[..count])
        {
            Project(a, axis, out var minA, out var maxA);
            Project(b, axis, out var minB, out var maxB);
            // The shared length of both shadows on the axis: 0 to 2 and 1.5 to 3 share 0.5. Below
            // zero the axis separates them; exactly zero still counts as overlap.
            var o = MathF.Min(maxA, maxB) - MathF.Max(minA, minB);
            if (o < 0f) return false;
            if (o < depth)
            {
                depth = o;
                // Turned to run from a to b, as callers expect of the normal.
                normal = Vector2.Dot(axis, dir) < 0 ? -axis : axis;
            }
        }
        return true;
    }

    /// <summary>Writes the piece's axes; how many.</summary>
    private static int AddAxes(in Shape2D s, Span<Vector2> axes)
    {
        var n = s.Points.Length;
        if (n < 2) return 0;
        var edges = n == 2 ? 1 : n;
        var count = 0;
        for (var i = 0; i < edges; i++)
        {
            var e = s.Points[(i + 1) % n] - s.Points[i];
            // An edge without length has no direction, and normalising it would give NaN.
            if (e.LengthSquared() < 1e-12f) continue;
            e = Vector2.Normalize(e);
            axes[count++] = new Vector2(e.Y, -e.X);
            // A segment also needs its own direction as an axis: two segments lying apart on one
            // line are not separated by their normals.
            if (n == 2) axes[count++] = e;
        }
        return count;
    }

    /// <summary>
    /// Leaves out the radius, which Separation accounts for at the end.
    /// </summary>
    private static void Project(in Shape2D s, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        foreach (var p in s.Points)
        {
            var d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }

    /// <summary>
    /// Averages the corners of each piece that lie in the other. Two crossed bars may have none,
    /// and then the midpoint of both centres is used.
    /// </summary>
    private static Vector2 ContactPoint(in Shape2D a, in Shape2D b)
    {
        var sum = Vector2.Zero;
        var count = 0;
        foreach (var p in a.Points) if (b.Contains(p)) { sum += p; count++; }
        foreach (var p in b.Points) if (a.Contains(p)) { sum += p; count++; }
        return count > 0 ? sum / count : (a.Centroid + b.Centroid) / 2f;
    }

    /// <summary>The first point along a ray inside the piece: 0 when the ray starts inside.</summary>
    public bool Raycast(Vector2 origin, Vector2 dir, float maxDistance, out float t, out Vector2 normal)
    {
        // dir must have unit length: t is a distance and RayCircle's formula relies on it. On a
        // miss t stays at float.MaxValue.
        t = float.MaxValue;
        normal = -dir;
        if (Contains(origin)) { t = 0f; return true; }
        var n = Points.Length;
        if (Radius <= 0f)
        {
            if (n >= 3) return ClipConvex(origin, dir, maxDistance, ref t, ref normal);
            if (n == 2) return RaySegment(origin, dir, Points[0], Points[1], maxDistance, ref t, ref normal);
            return false;
        }
        var hit = false;
        // The grown outline is tested as a circle at each corner plus each edge shifted outwards.
        // The helpers replace t only with something nearer, so the order of tests does not matter.
        foreach (var p in Points) hit |= RayCircle(origin, dir, p, Radius, maxDistance, ref t, ref normal);
        var edges = n switch { 1 => 0, 2 => 1, _ => n };
        for (var i = 0; i < edges; i++)
        {
            var a = Points[i];
            var b = Points[(i + 1) % n];
            var e = b - a;
            if (e.LengthSquared() < 1e-12f) continue;
            var off = Vector2.Normalize(new Vector2(e.Y, -e.X)) * Radius;
            hit |= RaySegment(origin, dir, a + off, b + off, maxDistance, ref t, ref normal);
            // A segment is hit from either side, so both shifts are tested. For a polygon the
            // inward copy lies within the grown shape, and the ray meets the outline first.
            hit |= RaySegment(origin, dir, a - off, b - off, maxDistance, ref t, ref normal);
        }
        return hit;
    }

    /// <summary>
    /// Cuts the stretch from 0 to max by each edge's line, keeping the latest entry and the
    /// earliest exit. A ray from (-2, 0.5) along +x enters the unit square at 2 and leaves at 3, so
    /// t is 2 and the normal (-1, 0).
    /// </summary>
    private bool ClipConvex(Vector2 o, Vector2 d, float max, ref float t, ref Vector2 normal)
    {
        float enter = 0f, exit = max;
        var enterNormal = -d;
        for (var i = 0; i < Points.Length; i++)
        {
            var a = Points[i];
            var e = Points[(i + 1) % Points.Length] - a;
            if (e.LengthSquared() < 1e-12f) continue;
            var nrm = Vector2.Normalize(new Vector2(e.Y, -e.X));
            var num = Vector2.Dot(nrm, a - o);
            var den = Vector2.Dot(nrm, d);
            if (MathF.Abs(den) < 1e-9f)
            {
                // Parallel to this edge: a ray on its outer side can never enter, one on the inner
                // side is not limited by it.
                if (num < 0) return false;
                continue;
            }
            var s = num / den;
            if (den < 0) { if (s > enter) { enter = s; enterNormal = nrm; } }
            else if (s < exit) exit = s;
            if (enter > exit) return false;
        }
        if (enter >= t) return false;
        t = enter;
        normal = enterNormal;
        return true;
    }

    /// <summary>
    /// Solves o + d*s = a + e*u. From the origin along +x, the segment (2,-1) to (2,1) gives s = 2
    /// and u = 0.5. A parallel ray misses, even one running along the segment.
    /// </summary>
    private static bool RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, float max, ref float t, ref Vector2 normal)
    {
        var e = b - a;
        var den = Cross(d, e);
        if (MathF.Abs(den) < 1e-9f) return false;
        var s = Cross(a - o, e) / den;
        var u = Cross(a - o, d) / den;
        if (s < 0 || s > max || u < 0 || u > 1 || s >= t) return false;
        t = s;
        var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
        // A segment has no outside, so the normal is turned to face the ray's origin.
        normal = Vector2.Dot(n, d) > 0 ? -n : n;
        return true;
    }

    /// <summary>
    /// Takes the nearer crossing only: a circle of radius 1 centred 5 ahead is hit at 4. A start
    /// inside gives a negative s and a miss here; Raycast has dealt with that case already.
    /// </summary>
    private static bool RayCircle(Vector2 o, Vector2 d, Vector2 c, float r, float max, ref float t, ref Vector2 normal)
    {
        var m = o - c;
        var b = Vector2.Dot(m, d);
        var cc = m.LengthSquared() - r * r;
        var disc = b * b - cc;
        if (disc < 0) return false;
        var s = -b - MathF.Sqrt(disc);
        if (s < 0 || s > max || s >= t) return false;
        t = s;
        normal = Vector2.Normalize(o + d * s - c);
        return true;
    }

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Both ends coincide: return one of them instead of dividing by zero.
        if (len2 <= 0f) return a;
        return a + ab * Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
    }

    /// <summary>
    /// Positive when b points to the left of a, the sign that the winding, inside and ear tests
    /// rest on.
    /// </summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Splits a simple polygon into triangles by clipping ears; a convex one stays whole.</summary>
    public static List<Vector2[]> ConvexPieces(IReadOnlyList<Vector2> polygon)
    {
        // A copy, since the steps below reverse and shorten it while the caller's outline must
        // stay intact.
        var pts = polygon.ToList();
        var result = new List<Vector2[]>();
        if (pts.Count < 3) { if (pts.Count > 0) result.Add(pts.ToArray()); return result; }
        if (SignedArea(pts.ToArray()) < 0) pts.Reverse();
        if (IsConvex(pts)) { result.Add(pts.ToArray()); return result; }
        // Bounds the number of passes: one that finds no ear changes nothing, and without a limit
        // the loop would not end.
        var guard = pts.Count * pts.Count;
        while (pts.Count > 3 && guard-- > 0)
        {
            for (var i = 0; i < pts.Count; i++)
            {
                var a = pts[(i - 1 + pts.Count) % pts.Count];
                var b = pts[i];
                var c = pts[(i + 1) % pts.Count];
                // A straight or inward corner cannot be an ear.
                if (Cross(b - a, c - b) <= 0) continue;
                var ear = true;
                foreach (var p in pts)
                {
                    // Compares by value, so a repeat of one of the three corners does not block
                    // the cut either.
                    if (p == a || p == b || p == c) continue;
                    // A vertex on the ear's edge blocks it too: cutting there would leave a sliver outside the polygon.
                    if (Cross(b - a, p - a) >= -1e-6f && Cross(c - b, p - b) >= -1e-6f && Cross(a - c, p - c) >= -1e-6f) { ear = false; break; }
                }
                if (!ear) continue;
                result.Add([a, b, c]);
                // Cutting off the tip joins a to c. The scan then restarts, because indices and
                // neighbours have changed; an L of six corners ends as four triangles.
                pts.RemoveAt(i);
                break;
            }
        }
        // The last triangle, or whatever is left when the passes run out.
        result.Add(pts.ToArray());
        return result;
    }

    /// <summary>
    /// Checks that no corner turns right, which needs counter-clockwise input; straight corners
    /// pass.
    /// </summary>
    private static bool IsConvex(List<Vector2> p)
    {
        for (var i = 0; i < p.Count; i++)
            if (Cross(p[(i + 1) % p.Count] - p[i], p[(i + 2) % p.Count] - p[(i + 1) % p.Count]) < -1e-6f) return false;
        return true;
    }
}
