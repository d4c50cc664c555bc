using System.Numerics;

namespace Engine.World;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

public enum ForceMode2D { Force, Impulse }

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Moves its object's colliders each fixed step. There is no general solver: a dynamic body falls by gravity and
/// stops (sliding along the surface) at the first non-trigger collider it would enter; a kinematic body goes where
/// it is told; a static one stays.
/// </summary>
public sealed partial class Rigidbody2D : Behaviour
{
    private Vector2? pendingMove;
    private float? pendingRotation;

    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;

    public bool IsKinematic
    {
        get => BodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second about z, applied to kinematic and dynamic bodies.</summary>
    public float AngularVelocity { get; set; }

    public float GravityScale { get; set; } = 1f;

    /// <summary>Axes the body may not move or turn along, however it is moved or pushed.</summary>
    public RigidbodyConstraints2D Constraints { get; set; }

    public float Mass { get; set; } = 1f;

    /// <summary>Off: the body neither moves nor takes part in contacts.</summary>
    public bool Simulated { get; set; } = true;

    public Vector2 Position
    {
        get => Transform.Position.XY();
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    public float Rotation
    {
        get => Transform.EulerAngles.Z;
        set => Transform.EulerAngles = Transform.EulerAngles with { Z = value };
    }

    /// <summary>Moves to a position at the next fixed step; a dynamic body stops at what blocks the way.</summary>
    public void MovePosition(Vector2 position) => pendingMove = position;

    public void MoveRotation(float degrees) => pendingRotation = degrees;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (BodyType != RigidbodyType2D.Dynamic || Mass <= 0f) return;
        Velocity += mode == ForceMode2D.Impulse ? force / Mass : force / Mass * Runtime.Time.FixedDeltaTime;
    }

    /// <summary>The colliders this body carries.</summary>
    public Collider2D[] AttachedColliders()
    {
        var list = new List<Collider2D>();
        CollectAttachedColliders(list);
        return [.. list];
    }

    /// <summary>The colliders this body carries, into a list kept by the caller.</summary>
    internal void CollectAttachedColliders(List<Collider2D> into)
    {
        into.Clear();
        GameObject.CollectInChildren(into, includeInactive: false);
        var kept = 0;
        for (var i = 0; i < into.Count; i++)
            if (into[i].AttachedRigidbody == this) into[kept++] = into[i];
        into.RemoveRange(kept, into.Count - kept);
    }

    /// <summary>A movement with the frozen axes taken out.</summary>
    internal Vector2 Constrain(Vector2 v) => new(
        (Constraints & RigidbodyConstraints2D.FreezePositionX) != 0 ? 0 : v.X,
        (Constraints & RigidbodyConstraints2D.FreezePositionY) != 0 ? 0 : v.Y);

    internal (Vector2? move, float? rotation) TakePending()
    {
        var r = (pendingMove, pendingRotation);
        pendingMove = null;
        pendingRotation = null;
        return r;
    }

    protected internal override void OnEnable() => PhysicsWorld2D.For(Runtime).Add(this);

    protected internal override void OnDisable() => PhysicsWorld2D.For(Runtime).Remove(this);
}

public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, float Separation, Collider2D Collider, Collider2D OtherCollider);

/// <summary>A collision as one of its two colliders sees it: <see cref="Collider"/> is the other one.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D own, Collider2D other, ContactPoint2D[] contacts, Vector2 relativeVelocity)
    {
        OtherCollider = own;
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider hit.</summary>
    public Collider2D Collider { get; }

    /// <summary>The collider that receives this message.</summary>
    public Collider2D OtherCollider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Contact points; each normal points from the other collider towards the receiver.</summary>
    public IReadOnlyList<ContactPoint2D> Contacts { get; }

    public int ContactCount => Contacts.Count;

    public ContactPoint2D GetContact(int index) => Contacts[index];

    public Vector2 RelativeVelocity { get; }
}

/// <summary>Told about triggers its object's colliders (or its body's) overlap. Implement the moments you need.</summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerStay2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}

/// <summary>Told about collisions of its object's colliders (or its body's). Implement the moments you need.</summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision) { }
    void OnCollisionStay2D(Collision2D collision) { }
    void OnCollisionExit2D(Collision2D collision) { }
}
