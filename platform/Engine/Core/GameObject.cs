/*
 * Builds the nodes of the scene tree and keeps each node's components, with its transform as the
 * first of them. The constructors and the Create methods end in the internal constructor, which
 * links the node to its parent or to the scene's roots and then registers it with the runtime.
 * Activity is held twice: activeSelf is the node's own switch, ActiveInHierarchy the cached result
 * of that switch and its ancestors', and RefreshHierarchyActive updates the cache down the tree
 * before telling the components. Instance lookups scan the component list, while the static Find
 * methods ask the current runtime's registry. Lifecycle drives destruction and closes it with
 * MarkDestroyed.
 */
namespace Engine;

/// <summary>A scene object: a named node of the hierarchy that carries components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private string tag = "Untagged";
    private int layer;

    /// <summary>Creates an object at the root of the scene that is being built, else of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, EngineRuntime.Current, parent: null, rect: false) { }

    /// <summary>
    /// The parent's runtime wins over the current one, so a child joins the runtime of its tree
    /// even while another is current.
    /// </summary>
    public GameObject(string name, Transform? parent) : this(name, parent?.Runtime ?? EngineRuntime.Current, parent, rect: false) { }

    internal GameObject(string name, EngineRuntime runtime, Transform? parent, bool rect)
    {
        Name = name;
        Runtime = runtime;
        Transform = rect ? new RectTransform() : new Transform();
        // Attached directly, because AddExisting refuses transforms.
        Transform.Attach(this);
        components.Add(Transform);
        Scene = runtime.Scenes.CreationScene;
        // Made under a hidden parent, the object is hidden too: its components wake when the parent is shown.
        ActiveInHierarchy = parent?.GameObject.ActiveInHierarchy ?? true;
        if (parent is not null)
        {
            // Only a rect parent hands its layer down. CreateUI's initializer runs after this
            // constructor and overwrites the result with 5.
            if (parent is RectTransform) layer = parent.GameObject.Layer;
            Transform.SetParentInternal(parent, worldPositionStays: false, initial: true);
        }
        else
        {
            Scene.AddRoot(this);
        }
        // Registered last, so the registry receives an object whose name, scene and activity are
        // already set.
        runtime.Objects.Register(this);
    }

    /// <summary>Creates a UI object, whose transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) =>
        new(name, parent?.Runtime ?? EngineRuntime.Current, parent, rect: true) { layer = 5 };

    public static GameObject Create(string name, Transform? parent = null) =>
        new(name, parent?.Runtime ?? EngineRuntime.Current, parent, rect: false);

    public EngineRuntime Runtime { get; }

    public Transform Transform { get; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public Scene Scene { get; internal set; }

    public string Tag
    {
        get => tag;
        // Null and empty both fall back to "Untagged", so the getter returns neither.
        set => tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string other) => tag == other;

    public int Layer
    {
        get => layer;
        // The range matches the 32 bits of a LayerMask. C# uses only the low five bits of an int's
        // shift count, so a layer of 32 would be taken for layer 0 there.
        set => layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>
    /// This is the live list, not a copy. Lifecycle copies it before it runs destroy moments, which
    /// may add or remove components.
    /// </summary>
    internal List<Component> ComponentList => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        // A root counts as having an active parent. Switching an object on under a hidden parent
        // sets activeSelf, but the refresh then finds its result still false and tells no
        // component.
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        RefreshHierarchyActive(parentActive);
    }

    internal void RefreshHierarchyActive(bool parentActive)
    {
        // Moved or switched without changing whether it shows: nothing to tell.
        if ((parentActive && activeSelf) == ActiveInHierarchy) return;
        // Kept lists, one for each refresh under way: an enable or a disable may switch other objects in turn.
        var spare = spareChanged ??= new Stack<List<GameObject>>();
        // A thread-static field starts as null on a new thread, hence the creation on first use
        // above. A nested refresh finds the outer one's list already popped and so works on
        // another.
        var changed = spare.Count > 0 ? spare.Pop() : new List<GameObject>();
        try
        {
            SetHierarchyActive(parentActive, changed);
            // The whole subtree's flags first, then the moments, parent before children: a parent's enable already sees
            // its children active, and each component syncs to the state it finds.
            for (var g = 0; g < changed.Count; g++)
            {
                var go = changed[g];
                // Indexing with a fresh Count lets a moment add components to the object, where a
                // foreach would throw.
                for (var i = 0; i < go.components.Count; i++) go.components[i].OnHierarchyActiveChanged();
            }
        }
        finally
        {
            // Runs even if a component throws. Clearing first keeps the spare list from holding on
            // to objects.
            changed.Clear();
            spare.Push(changed);
        }
    }

    // Each test or host thread builds its own objects.
    [ThreadStatic] private static Stack<List<GameObject>>? spareChanged;

    /// <summary>
    /// Stops at a node whose result does not change, since its subtree depends on that result
    /// alone: a switched-off child of a parent being shown stays false, and so does all below it.
    /// Each node is added before its children, which gives the caller its parent-first order.
    /// </summary>
    private void SetHierarchyActive(bool parentActive, List<GameObject> changed)
    {
        var now = parentActive && activeSelf;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        changed.Add(this);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetHierarchyActive(now, changed);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        // The component's constructor runs before it is attached to this object; OnAttached comes
        // after.
        var c = new T();
        AddExisting(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Activator cannot create an abstract type, so it is refused here with a clearer message.
        // The type also needs a public parameterless constructor, or CreateInstance throws.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("An object has exactly one transform.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AddExisting(c);
        return c;
    }

    internal void AddExisting(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        if (c is Transform) throw new ArgumentException("An object has exactly one transform.");
        c.Attach(this);
        components.Add(c);
        // Called only once the component is in the list, so a lookup made from here finds it.
        c.OnAttached();
    }

    /// <summary>
    /// DestroyNow calls this after the destroy moments, so for a time the list holds destroyed
    /// components. The lookups test IsDestroyed for that reason.
    /// </summary>
    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    /// <summary>
    /// T may be an interface or a base class, as the match is by type test. The component added
    /// first wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // Null on failure despite the declared type, so callers must check the result first.
        component = c!;
        return c is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        // Counting first gives an array of the exact size without a temporary list.
        var count = 0;
        foreach (var c in components)
            if (c is T && !c.IsDestroyed) count++;
        if (count == 0) return [];
        var found = new T[count];
        count = 0;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) found[count++] = t;
        return found;
    }

    /// <summary>The object's components of a kind, added to a list kept by the caller.</summary>
    internal void CollectComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>
    /// Searches depth first: the object's own components, then each child's whole subtree in turn.
    /// An inactive node ends its branch, because its descendants are inactive too.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Skips the level instead of ending the walk: a hidden object may still have an active
            // ancestor above it.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current.Objects.FindByName(name, includeInactive: false);

    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.Objects.FindByTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineRuntime.Current.Objects.FindOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineRuntime.Current.Objects.FindAllOfType<T>(includeInactive);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        // Written directly, without a refresh: the components have already been disabled and
        // destroyed by now.
        ActiveInHierarchy = false;
    }
}
