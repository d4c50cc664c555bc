using System.Numerics;

namespace Engine.World;

/// <summary>
/// A 2D collider on an object; its shape follows the object's transform (position, z rotation, scale), its layer
/// is the object's. Triggers report overlaps; other colliders block dynamic bodies and report collisions.
/// </summary>
public abstract partial class Collider2D : Behaviour
{
    private static long counter;

    public Vector2 Offset { get; set; }

    public bool IsTrigger { get; set; }

    internal long Id { get; } = Interlocked.Increment(ref counter);

    /// <summary>The body that moves this collider: on its object or an ancestor.</summary>
    public Rigidbody2D? AttachedRigidbody => GetComponentInParent<Rigidbody2D>();

    protected internal override void OnEnable() => PhysicsWorld2D.For(Runtime).Add(this);

    protected internal override void OnDisable() => PhysicsWorld2D.For(Runtime).Remove(this);

    private List<Shape2D>? shapes;
    private Matrix4x4 shapesAt;
    private ShapeKey shapesFor;

    /// <summary>
    /// The collider's convex pieces in world space now; kept while the object and the collider's own shape stay as
    /// they were, so a still collider costs nothing a step. Read only: the list is the collider's.
    /// </summary>
    internal List<Shape2D> WorldShapes()
    {
        var m = Transform.LocalToWorldMatrix;
        var key = Key;
        if (shapes is null || m != shapesAt || key != shapesFor)
        {
            // A moving box or circle keeps its points' arrays: only their places change.
            if (shapes is null || !Rebuild(m, shapes)) shapes = BuildShapes(m);
            (shapesAt, shapesFor) = (m, key);
        }
        return shapes;
    }

    /// <summary>Writes the pieces into the kept ones when their make-up allows; false when they must be made anew.</summary>
    private protected virtual bool Rebuild(Matrix4x4 m, List<Shape2D> kept) => false;

    internal abstract List<Shape2D> BuildShapes(Matrix4x4 localToWorld);

    /// <summary>What the collider's shape is made from, besides its object's transform.</summary>
    private protected abstract ShapeKey Key { get; }

    private protected readonly record struct ShapeKey(Vector2 Offset, Vector2 Size, float Radius, object? Points);

    /// <summary>World box around the collider.</summary>
    public Rect WorldAabb
    {
        get
        {
            var shapes = WorldShapes();
            return shapes.Count == 0 ? new Rect(Transform.Position.X, Transform.Position.Y, 0, 0) : Physics2D.Aabb(shapes);
        }
    }

    /// <summary>The world box around the collider, flat at its object's depth.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var r = WorldAabb;
            var z = Transform.Position.Z;
            return Bounds.MinMax(new Vector3(r.XMin, r.YMin, z), new Vector3(r.XMax, r.YMax, z));
        }
    }

    public bool OverlapPoint(Vector2 point)
    {
        foreach (var s in WorldShapes())
            if (s.Contains(point)) return true;
        return false;
    }

    /// <summary>The gap to another collider: negative while they overlap.</summary>
    public float Distance(Collider2D other, out Vector2 normal, out Vector2 point) =>
        Physics2D.Separation(WorldShapes(), other.WorldShapes(), out normal, out point);

    public bool IsTouching(Collider2D other) => Distance(other, out _, out _) <= Physics2D.ContactOffset;

    protected static Vector2 ToWorld(Matrix4x4 m, Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0), m);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The larger of the x and y scale, for round parts.</summary>
    protected static float RadiusScale(Matrix4x4 m)
    {
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        return MathF.Max(sx, sy);
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Rounds the corners, growing the box by this much all round.</summary>
    public float EdgeRadius { get; set; }

    internal override List<Shape2D> BuildShapes(Matrix4x4 m)
    {
        var list = new List<Shape2D> { new(new Vector2[4], 0f) };
        Rebuild(m, list);
        return list;
    }

    private protected override bool Rebuild(Matrix4x4 m, List<Shape2D> kept)
    {
        if (kept.Count != 1 || kept[0].Points.Length != 4) return false;
        var h = Size / 2f;
        var o = Offset;
        var p = kept[0].Points;
        (p[0], p[1], p[2], p[3]) = (ToWorld(m, o + new Vector2(-h.X, -h.Y)), ToWorld(m, o + new Vector2(h.X, -h.Y)),
            ToWorld(m, o + new Vector2(h.X, h.Y)), ToWorld(m, o + new Vector2(-h.X, h.Y)));
        kept[0] = new Shape2D(p, EdgeRadius * RadiusScale(m));
        return true;
    }

    private protected override ShapeKey Key => new(Offset, Size, EdgeRadius, null);
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    internal override List<Shape2D> BuildShapes(Matrix4x4 m) => [new Shape2D([ToWorld(m, Offset)], Radius * RadiusScale(m))];

    private protected override bool Rebuild(Matrix4x4 m, List<Shape2D> kept)
    {
        if (kept.Count != 1 || kept[0].Points.Length != 1) return false;
        kept[0].Points[0] = ToWorld(m, Offset);
        kept[0] = new Shape2D(kept[0].Points, Radius * RadiusScale(m));
        return true;
    }

    private protected override ShapeKey Key => new(Offset, default, Radius, null);
}

/// <summary>A polygon, concave allowed (split into triangles); points in the object's space.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
    private List<Vector2[]>? pieces;

    public Vector2[] Points
    {
        get => points.ToArray();
        set { points = value.ToArray(); pieces = null; }
    }

    internal override List<Shape2D> BuildShapes(Matrix4x4 m)
    {
        pieces ??= Shape2D.ConvexPieces(points);
        var list = new List<Shape2D>(pieces.Count);
        foreach (var piece in pieces) list.Add(new Shape2D(piece.Select(p => ToWorld(m, p + Offset)).ToArray(), 0f));
        return list;
    }

    // A new array is set with every change of the points.
    private protected override ShapeKey Key => new(Offset, default, 0f, points);
}

/// <summary>An open polyline, e.g. a drawn stroke; <see cref="EdgeRadius"/> gives it thickness.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, 0), new(0.5f, 0)];

    public Vector2[] Points
    {
        get => points.ToArray();
        set => points = value.ToArray();
    }

    public float EdgeRadius { get; set; }

    public int PointCount => points.Length;

    public void SetPoints(IEnumerable<Vector2> value) => points = value.ToArray();

    internal override List<Shape2D> BuildShapes(Matrix4x4 m)
    {
        var list = new List<Shape2D>();
        var r = EdgeRadius * RadiusScale(m);
        if (points.Length == 1) list.Add(new Shape2D([ToWorld(m, points[0] + Offset)], r));
        for (var i = 0; i + 1 < points.Length; i++)
            list.Add(new Shape2D([ToWorld(m, points[i] + Offset), ToWorld(m, points[i + 1] + Offset)], r));
        return list;
    }

    private protected override ShapeKey Key => new(Offset, default, EdgeRadius, points);
}
