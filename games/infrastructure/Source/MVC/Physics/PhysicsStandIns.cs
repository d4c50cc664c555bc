using Engine;

namespace Infrastructure.Source.MVC.Physics;

// Stand-ins for the engine's physics records until its physics layer lands: the view passes on whatever
// record it is given, so swapping these for the engine's types changes no forwarding code.

/// <summary>The other collider of a trigger contact.</summary>
public class Collider2D(GameObject gameObject)
{
    public GameObject GameObject { get; } = gameObject;
}

/// <summary>A 2D collision: the object hit and its collider.</summary>
public class Collision2D(GameObject gameObject, Collider2D collider)
{
    public GameObject GameObject { get; } = gameObject;

    public Collider2D Collider { get; } = collider;
}

public class Collider(GameObject gameObject)
{
    public GameObject GameObject { get; } = gameObject;
}

public class Collision(GameObject gameObject, Collider collider)
{
    public GameObject GameObject { get; } = gameObject;

    public Collider Collider { get; } = collider;
}

/// <summary>What a physics layer calls on an object's behaviours for 2D contacts.</summary>
public interface IPhysics2DEvents
{
    void OnCollisionEnter2D(Collision2D collision);
    void OnCollisionExit2D(Collision2D collision);
    void OnCollisionStay2D(Collision2D collision);
    void OnTriggerEnter2D(Collider2D other);
    void OnTriggerExit2D(Collider2D other);
    void OnTriggerStay2D(Collider2D other);
}

/// <summary>What a physics layer calls on an object's behaviours for 3D contacts.</summary>
public interface IPhysics3DEvents
{
    void OnCollisionEnter(Collision collision);
    void OnCollisionExit(Collision collision);
    void OnCollisionStay(Collision collision);
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
    void OnTriggerStay(Collider other);
}

/// <summary>What a collider ray caster calls when the mouse presses, enters or leaves an object's collider.</summary>
public interface IMouseEvents
{
    void OnMouseDown();
    void OnMouseEnter();
    void OnMouseExit();
}
