namespace Engine;

/// <summary>
/// Base of everything the engine owns. A destroyed object compares equal to null, so a
/// reference kept past its object's life reads as absent.
/// </summary>
public abstract class EngineObject
{
    private string name = "";

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>True once the object has been destroyed (at the end of the frame it was asked in).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = a is null || a.IsDestroyed;
        var bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>
    /// Copies a live object and everything under it, under <paramref name="parent"/> (null for the scene root),
    /// keeping the local placement. References inside the tree lead to the copies, others stay; the copy wakes as
    /// a new tree, as an instantiated <see cref="ObjectTemplate"/> does. What a copy takes is told on <see cref="ObjectClone"/>.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) => ObjectClone.Copy(original, parent).Root;

    /// <summary>Copies the component's object and its tree; returns the copy of the component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var clone = ObjectClone.Copy(original.GameObject, parent);
        return clone.CopyOf(original);
    }

    /// <summary>Destroys the object at the end of the current frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        RuntimeOf(obj).RequestDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys the object now, running its disable and destroy moments immediately.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        RuntimeOf(obj).DestroyNow(obj);
    }

    /// <summary>Keeps a root object (or the root of the given object's tree) across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only scene objects can be kept across loads.", nameof(obj)),
        };
        go.Runtime.Scenes.MoveToPersistent(go.Transform.Root.GameObject);
    }

    private static EngineRuntime RuntimeOf(EngineObject obj) => obj switch
    {
        GameObject g => g.Runtime,
        Component c => c.GameObject.Runtime,
        _ => EngineRuntime.Current,
    };
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
