/*
 * Answers ray, point, circle and box queries against the 2D colliders of the current runtime's
 * physics world. Queries draw on Candidates, which drops colliders by active state, layer mask and
 * trigger setting, then test the rest against their world-space convex pieces. Ray queries keep
 * one hit per collider and sort by distance, while overlap queries keep the world's own order. The
 * single-result forms run the matching All query and take its first element, so they cost as much.
 * Aabb and Separation fold piece-level results into one answer and also serve Collider2D.
 */
using System.Numerics;

namespace Engine.World;

/// <summary>What a 2D ray cast hit; converts to false when it hit nothing.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    /// <summary>
    /// Null on a miss, and also when the collider has no body on its object or an ancestor.
    /// </summary>
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}

/// <summary>2D queries against the colliders of the running engine.</summary>
public static class Physics2D
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>
    /// All bits set, so unlike the default mask it also takes in layer 2.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>Colliders this close count as touching.</summary>
    public const float ContactOffset = 0.01f;

    /// <summary>Whether queries report trigger colliders.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    private static PhysicsWorld2D World => PhysicsWorld2D.For(EngineRuntime.Current);

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    private static IEnumerable<Collider2D> Candidates(int layerMask)
    {
        // Works on a copy, so colliders can come and go while a caller enumerates; whether each is
        // active is still read when its turn comes.
        foreach (var c in World.Colliders.ToArray())
        {
            // The layer number picks one bit of the mask: layer 2 gives 4, which
            // DefaultRaycastLayers has cleared, so that collider is skipped.
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.IsTrigger && !QueriesHitTriggers) continue;
            yield return c;
        }
    }

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var all = RaycastAll(origin, direction, distance, layerMask);
        return all.Length > 0 ? all[0] : default;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit2D>();
        // No direction: a test of the point itself, as a point query that keeps the cast's layer mask.
        if (direction.LengthSquared() < 1e-12f)
            return Candidates(layerMask).Where(c => c.OverlapPoint(origin)).Select(c => new RaycastHit2D(c, origin, Vector2.Zero, 0f, 0f)).ToArray();
        // Unit length makes the hit parameter a world distance, whatever length the caller's
        // direction had.
        var dir = Vector2.Normalize(direction);
        // A finite limit keeps the fraction below meaningful, as dividing by infinity would make
        // it 0; a negative distance becomes 0.
        var max = float.IsPositiveInfinity(distance) ? 1e6f : MathF.Max(0f, distance);
        foreach (var c in Candidates(layerMask))
        {
            var best = float.MaxValue;
            var normal = Vector2.Zero;
            // The nearest entry over the pieces stands for the whole collider: pieces hit at 3 and
            // 5 give one hit at 3.
            foreach (var s in c.WorldShapes())
                if (s.Raycast(origin, dir, max, out var t, out var n) && t < best) { best = t; normal = n; }
            // A hit at 5 on a cast of 20 has fraction 0.25. With no distance given the fraction is
            // relative to 1e6, and a zero-length cast reports 0 rather than dividing by zero.
            if (best <= max) list.Add(new RaycastHit2D(c, origin + dir * best, normal, best, max > 0 ? best / max : 0f));
        }
        // The sort is not stable, so hits at equal distances come in no set order.
        list.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return list.ToArray();
    }

    /// <summary>
    /// The first match in the world's collider order, which says nothing about depth or nearness.
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        OverlapPointAll(point, layerMask).FirstOrDefault();

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        Candidates(layerMask).Where(c => c.OverlapPoint(point)).ToArray();

    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = DefaultRaycastLayers) =>
        OverlapCircleAll(center, radius, layerMask).FirstOrDefault();

    /// <summary>
    /// A single point with a radius is a circle, the same form CircleCollider2D builds.
    /// </summary>
    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = DefaultRaycastLayers) =>
        Overlapping([new Shape2D([center], radius)], layerMask);

    /// <summary>Colliders overlapping a box of a size turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle = 0f, int layerMask = DefaultRaycastLayers) =>
        OverlapBoxAll(center, size, angle, layerMask).FirstOrDefault();

    public static Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, float angle = 0f, int layerMask = DefaultRaycastLayers)
    {
        // Rotation comes first so the box turns about its own centre: with size (2, 1), 90 degrees
        // and centre (5, 0), corner (-1, -0.5) turns to (0.5, -1) and lands at (5.5, -1).
        var m = Matrix3x2.CreateRotation(angle * MathUtil.Deg2Rad) * Matrix3x2.CreateTranslation(center);
        var h = size / 2f;
        var box = new Shape2D([Vector2.Transform(new(-h.X, -h.Y), m), Vector2.Transform(new(h.X, -h.Y), m),
            Vector2.Transform(new(h.X, h.Y), m), Vector2.Transform(new(-h.X, h.Y), m)], 0f);
        return Overlapping([box], layerMask);
    }

    /// <summary>
    /// Exact touching counts, but a small gap does not, unlike IsTouching with its ContactOffset. A
    /// collider without pieces separates at float.MaxValue and so drops out.
    /// </summary>
    private static Collider2D[] Overlapping(List<Shape2D> query, int layerMask) =>
        Candidates(layerMask).Where(c => Separation(query, c.WorldShapes(), out _, out _) <= 0f).ToArray();

    /// <summary>A 3D ray against the 2D colliders, each lying in the plane of its object's z.</summary>
    public static RaycastHit2D GetRayIntersection(Ray ray, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var all = GetRayIntersectionAll(ray, distance, layerMask);
        return all.Length > 0 ? all[0] : default;
    }

    public static RaycastHit2D[] GetRayIntersectionAll(Ray ray, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit2D>();
        foreach (var c in Candidates(layerMask))
        {
            var z = c.Transform.Position.Z;
            float t;
            if (MathF.Abs(ray.Direction.Z) < 1e-6f)
            {
                // A ray running parallel to the plane can only hit when it lies in it, and then
                // just its origin is tested.
                if (MathF.Abs(ray.Origin.Z - z) > 1e-4f) continue;
                t = 0f;
            }
            else t = (z - ray.Origin.Z) / ray.Direction.Z;
            // Planes behind the origin give a negative t: from z -10 heading along +z, a collider
            // at z 0 is at t 10, one at z -12 at t -2.
            if (t < 0 || t > distance) continue;
            var p = ray.GetPoint(t);
            var p2 = new Vector2(p.X, p.Y);
            // The normal is the reversed x-y part of the ray, not a surface normal, so it is zero
            // for a ray straight along z. Fraction stays 0 here.
            if (c.OverlapPoint(p2)) list.Add(new RaycastHit2D(c, p2, -new Vector2(ray.Direction.X, ray.Direction.Y), t, 0f));
        }
        list.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return list.ToArray();
    }

    internal static Rect Aabb(List<Shape2D> shapes)
    {
        if (shapes.Count == 0) return default;
        // Starts from a real piece, since growing a default rectangle would pull the world origin
        // into the box.
        var r = shapes[0].Aabb;
        foreach (var s in shapes)
        {
            var b = s.Aabb;
            r = Rect.MinMax(MathF.Min(r.XMin, b.XMin), MathF.Min(r.YMin, b.YMin), MathF.Max(r.XMax, b.XMax), MathF.Max(r.YMax, b.YMax));
        }
        return r;
    }

    /// <summary>
    /// Takes the smallest gap over all pairs of pieces, so pairs at 0.3 and -0.1 give -0.1. If
    /// either list is empty the result is float.MaxValue, with an up normal and a zero point that
    /// mean nothing.
    /// </summary>
    internal static float Separation(List<Shape2D> a, List<Shape2D> b, out Vector2 normal, out Vector2 point)
    {
        var best = float.MaxValue;
        normal = Vector2.UnitY;
        point = Vector2.Zero;
        foreach (var sa in a)
            foreach (var sb in b)
            {
                var d = Shape2D.Separation(sa, sb, out var n, out var p);
                if (d < best) { best = d; normal = n; point = p; }
            }
        return best;
    }
}
