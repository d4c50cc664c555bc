/*
 * Casts rays against oriented boxes and flat quads. Colliders join their runtime's PhysicsWorld3D
 * when enabled and leave it when disabled; Physics.RaycastAll filters that list and asks each
 * remaining collider for its own hit. A collider moves the ray into its local space with ToLocal,
 * tests it there against an axis-aligned shape, and hands the local point and normal to WorldHit,
 * which works out the world distance and applies the range limit.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.World;

/// <summary>A 3D collider for ray casts; its shape follows the object's transform.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>
    /// Triggers are left out of casts only while Physics.QueriesHitTriggers is off; a direct call
    /// to Raycast on the collider ignores this flag.
    /// </summary>
    public bool IsTrigger { get; set; }

    protected internal override void OnEnable() => PhysicsWorld3D.For(Runtime).Add(this);

    protected internal override void OnDisable() => PhysicsWorld3D.For(Runtime).Remove(this);

    /// <summary>The ray's first entry into the collider within the distance, in world units.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    public abstract Bounds Bounds { get; }

    /// <summary>Carries a local hit back into world space.</summary>
    protected bool WorldHit(Ray ray, Vector3 localPoint, Vector3 localNormal, float maxDistance, out RaycastHit hit)
    {
        var m = Transform.LocalToWorldMatrix;
        var p = Vector3.Transform(localPoint, m);
        // Both Raycast methods pass through ToLocal first, which turns away matrices that cannot
        // be inverted, so the result is not checked again.
        Matrix4x4.Invert(m, out var inv);
        // The inverse transpose keeps normals perpendicular under uneven scale: with scale (2, 1,
        // 1), normal (1, 1, 0) becomes (0.5, 1, 0) before normalizing.
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inv));
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : -ray.Direction;
        // Projecting onto the ray gives world units as long as the ray's direction has unit
        // length.
        var d = Vector3.Dot(p - ray.Origin, ray.Direction);
        // The hit is filled in even when it is out of range, so callers must go by the return
        // value.
        hit = new RaycastHit(this, p, n, d);
        return d >= 0 && d <= maxDistance;
    }

    /// <summary>
    /// Returns false when the object's matrix has no inverse, such as with a zero scale. The
    /// direction is deliberately left unnormalized so that a parameter along the local ray matches
    /// the world ray: at scale 2, a unit direction becomes 0.5 long.
    /// </summary>
    protected bool ToLocal(Ray ray, out Vector3 origin, out Vector3 direction)
    {
        origin = direction = default;
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inv)) return false;
        origin = Vector3.Transform(ray.Origin, inv);
        direction = Vector3.TransformNormal(ray.Direction, inv);
        return direction.LengthSquared() > 0;
    }
}

/// <summary>An oriented box: centre and size in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds => Bounds.Transformed(new Bounds(Center, Size), Transform.LocalToWorldMatrix);

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!ToLocal(ray, out var o, out var d)) return false;
        var min = Center - Size / 2f;
        var max = Center + Size / 2f;
        // The ray is inside the box between its latest entry and its earliest exit over the three
        // pairs of faces.
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        var normal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            var hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            // A ray parallel to this pair of faces stays between them or misses for good; testing
            // that here also avoids dividing by almost zero.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            var t1 = (lo - oa) / da;
            var t2 = (hi - oa) / da;
            // Moving up an axis, the ray enters by the low face, so the normal points down it.
            // This must come before the swap, which loses which face was met first.
            var n = new Vector3(axis == 0 ? 1 : 0, axis == 1 ? 1 : 0, axis == 2 ? 1 : 0) * (t1 < t2 ? -1f : 1f);
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) { enter = t1; normal = n; }
            exit = MathF.Min(exit, t2);
            // Leaving one pair before entering another is a miss: x spanning 1 to 3 and y spanning
            // 4 to 6 gives enter 4, exit 3.
            if (enter > exit) return false;
        }
        // The whole box lies behind the ray's origin.
        if (exit < 0) return false;
        // A ray starting inside hits at its origin.
        if (enter < 0) return WorldHit(ray, o, -d, maxDistance, out hit);
        return WorldHit(ray, o + d * enter, normal, maxDistance, out hit);
    }
}

/// <summary>A flat quad in the object's x-y plane, hit from either side: the stand-in for a mesh collider of a quad.</summary>
public sealed class PlaneCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override Bounds Bounds => Bounds.Transformed(new Bounds(Vector3.Zero, new Vector3(Size, 0)), Transform.LocalToWorldMatrix);

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!ToLocal(ray, out var o, out var d) || MathF.Abs(d.Z) < 1e-9f) return false;
        // Solves for local z 0: an origin at z -4 with direction z 0.5 arrives at t 8. A negative
        // t means the quad is behind the ray.
        var t = -o.Z / d.Z;
        if (t < 0) return false;
        var p = o + d * t;
        if (MathF.Abs(p.X) > Size.X / 2f || MathF.Abs(p.Y) > Size.Y / 2f) return false;
        // Z is set to exactly 0 to shed rounding error, and the normal faces the side the ray came
        // from.
        return WorldHit(ray, p with { Z = 0 }, new Vector3(0, 0, d.Z > 0 ? -1 : 1), maxDistance, out hit);
    }
}

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>
    /// Read this only after a reported hit: the default value left by a missed cast has a null
    /// collider, and this would throw.
    /// </summary>
    public Transform Transform => Collider.Transform;
}

/// <summary>3D ray casts against the colliders of the running engine.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>
    /// Separate from the Physics2D setting of the same name; changing one leaves the other alone.
    /// </summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var all = RaycastAll(ray, maxDistance, layerMask);
        hit = all.Length > 0 ? all[0] : default;
        return all.Length > 0;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit>();
        // A copy, so the list may change during the loop without breaking it.
        foreach (var c in PhysicsWorld3D.For(EngineRuntime.Current).Colliders.ToArray())
        {
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.IsTrigger && !QueriesHitTriggers) continue;
            if (c.Raycast(ray, maxDistance, out var hit)) list.Add(hit);
        }
        list.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return list.ToArray();
    }
}

internal sealed class PhysicsWorld3D
{
    /// <summary>
    /// Weak keys give each runtime one world without keeping a discarded runtime alive.
    /// </summary>
    private static readonly ConditionalWeakTable<EngineRuntime, PhysicsWorld3D> all = new();
    private readonly List<Collider> colliders = new();

    /// <summary>
    /// Runs on the first For call for a runtime, whether from a collider or a cast, so pointer
    /// events gain this raycaster once per world.
    /// </summary>
    private PhysicsWorld3D(EngineRuntime runtime) => runtime.PointerEvents.AddRaycaster(new Physics3DRaycaster(runtime));

    public static PhysicsWorld3D For(EngineRuntime runtime) => all.GetValue(runtime, static r => new PhysicsWorld3D(r));

    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>
    /// Each collider is held at most once, so a cast cannot report it twice and a single Remove is
    /// enough.
    /// </summary>
    public void Add(Collider c) { if (!colliders.Contains(c)) colliders.Add(c); }

    public void Remove(Collider c) => colliders.Remove(c);
}
