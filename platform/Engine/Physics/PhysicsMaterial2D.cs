using System.Numerics;

namespace Engine.World;

/// <summary>How a surface answers a dynamic body that hits it: how much it bounces back and how much it grips.</summary>
public sealed class PhysicsMaterial2D
{
    public PhysicsMaterial2D(string name = "", float friction = 0.4f, float bounciness = 0f)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name { get; set; }

    /// <summary>0 slides freely; each contact takes this share of the pressing speed off the speed along the surface.</summary>
    public float Friction { get; set; }

    /// <summary>0 stops dead, 1 bounces back at the speed it came.</summary>
    public float Bounciness { get; set; }

    /// <summary>Slower hits than this rest instead of bouncing, so a body on the ground settles.</summary>
    public const float RestSpeed = 0.5f;

    /// <summary>
    /// The two sides of a contact combined: the bouncier one, the mean grip. None when neither side has a material,
    /// so bodies without one keep stopping and sliding as before.
    /// </summary>
    internal static PhysicsMaterial2D? Between(Rigidbody2D body, Collider2D? other)
    {
        var own = body.SharedMaterial ?? ColliderMaterial(body);
        var theirs = other?.SharedMaterial ?? other?.AttachedRigidbody?.SharedMaterial;
        if (own is null && theirs is null) return null;
        if (own is null || theirs is null) return own ?? theirs;
        return new PhysicsMaterial2D("", MathF.Sqrt(own.Friction * theirs.Friction), MathF.Max(own.Bounciness, theirs.Bounciness));
    }

    [ThreadStatic] private static List<Collider2D>? carried;

    private static PhysicsMaterial2D? ColliderMaterial(Rigidbody2D body)
    {
        var list = carried ??= new List<Collider2D>();
        body.CollectAttachedColliders(list);
        PhysicsMaterial2D? found = null;
        foreach (var c in list)
            if (c.SharedMaterial is { } m) { found = m; break; }
        list.Clear();
        return found;
    }
}

public sealed partial class Rigidbody2D
{
    /// <summary>The body's material, used where its colliders have none.</summary>
    public PhysicsMaterial2D? SharedMaterial { get; set; }
}

public abstract partial class Collider2D
{
    public PhysicsMaterial2D? SharedMaterial { get; set; }
}

internal sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// A blocked body with a material: the speed into the surface comes back scaled by the bounciness (or stops when
    /// slow), the speed along it loses friction times the pressing speed, and a round body turns as it rolls.
    /// </summary>
    private void Respond(Rigidbody2D body, Vector2 normal, PhysicsMaterial2D material, Vector2 rest)
    {
        var v = body.Velocity;
        var into = Vector2.Dot(v, normal);
        if (into >= 0) return;
        var along = v - normal * into;
        var press = -into;
        var speedAlong = along.Length();
        var kept = MathF.Max(0f, speedAlong - material.Friction * press);
        along = speedAlong > 1e-6f ? along * (kept / speedAlong) : Vector2.Zero;
        var back = press > PhysicsMaterial2D.RestSpeed ? press * material.Bounciness : 0f;
        body.Velocity = body.Constrain(along + normal * back);
        if (back <= 0f)
        {
            var slide = body.Constrain(rest - normal * Vector2.Dot(rest, normal));
            if (slide.LengthSquared() > 1e-10f) body.Position += Sweep(body, slide, out _);
        }
        if ((body.Constraints & RigidbodyConstraints2D.FreezeRotation) != 0) return;
        var radius = RollingRadius(body);
        if (radius <= 1e-4f) return;
        var tangent = new Vector2(normal.Y, -normal.X);
        body.AngularVelocity = -Vector2.Dot(body.Velocity, tangent) / radius * MathUtil.Rad2Deg;
    }

    private readonly List<Shape2D> rolling = new();

    private float RollingRadius(Rigidbody2D body)
    {
        var shapes = SolidShapes(body, rolling);
        if (shapes.Count == 0) return 0f;
        var box = Physics2D.Aabb(shapes);
        return MathF.Min(box.Width, box.Height) / 2f;
    }
}
