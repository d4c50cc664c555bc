using Engine;

namespace Infrastructure.Source.MVC.Physics;

// 2D contacts come from the engine's physics; the engine has no 3D contact messages, so the 3D records stay
// small stand-ins that a 3D physics layer can fill.

public class Collider(GameObject gameObject)
{
    public GameObject GameObject { get; } = gameObject;
}

public class Collision(GameObject gameObject, Collider collider)
{
    public GameObject GameObject { get; } = gameObject;

    public Collider Collider { get; } = collider;
}

/// <summary>The engine's 2D trigger and collision messages, which a view takes and forwards.</summary>
public interface IPhysics2DEvents : Engine.World.ITriggerHandler2D, Engine.World.ICollisionHandler2D
{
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
