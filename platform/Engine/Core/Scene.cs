namespace Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>A loaded scene: a named set of root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name, int handle, bool persistent = false)
    {
        Name = name;
        Handle = handle;
        IsPersistent = persistent;
    }

    public string Name { get; }

    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public bool IsPersistent { get; }

    /// <summary>The untitled scene that holds objects made before any scene was loaded.</summary>
    public bool IsImplicit { get; internal init; }

    public int RootCount => roots.Count;

    /// <summary>Built ahead and not opened yet: its objects take no part in frames and none of its behaviours wakes.</summary>
    public bool IsPrepared => HeldWakes is not null;

    /// <summary>While prepared, the behaviours that wake when it opens, in the order they would have woken.</summary>
    internal List<Behaviour>? HeldWakes { get; set; }

    public GameObject[] GetRootGameObjects() => roots.Where(r => !r.IsDestroyed).ToArray();

    /// <summary>The same roots into a list the caller keeps (cleared first), for a look-up made every frame.</summary>
    public void GetRootGameObjects(List<GameObject> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var root in roots)
            if (!root.IsDestroyed) into.Add(root);
    }

    internal IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => Name;
}

/// <summary>Builds a scene's objects. Registered by name with the scene manager.</summary>
public delegate void SceneBuilder(Scene scene);
