/*
 * Answers look-ups by walking the live scenes afresh on each call, so no index of names, tags or
 * types has to be kept in step. Scenes come in load order with the persistent one last, and each
 * tree is walked parent first, then children in order. Scenes built ahead but not opened are not
 * among the live ones, so their objects are not found. The object count is separate: it moves only
 * through Register and Unregister, and no search reads it.
 */
namespace Engine;

/// <summary>Looks objects up across the loaded scenes.</summary>
public sealed class ObjectRegistry
{
    private readonly EngineRuntime runtime;

    internal ObjectRegistry(EngineRuntime runtime) => this.runtime = runtime;

    public int Count { get; private set; }

    internal void Register(GameObject go) => Count++;

    internal void Unregister(List<GameObject> gone) => Count -= gone.Count;

    public IEnumerable<GameObject> All(bool includeInactive)
    {
        // Roots are copied per scene because the caller's code runs between yields and may add or
        // remove roots.
        foreach (var scene in runtime.Scenes.LiveScenes)
            foreach (var root in scene.Roots.ToArray())
                foreach (var go in Walk(root.Transform, includeInactive))
                    yield return go;
    }

    private static IEnumerable<GameObject> Walk(Transform t, bool includeInactive)
    {
        var go = t.GameObject;
        // Stopping here prunes the whole subtree, since nothing below an inactive object is active
        // in the hierarchy.
        if (go.IsDestroyed || !includeInactive && !go.ActiveInHierarchy) yield break;
        yield return go;
        for (var i = 0; i < t.ChildCount; i++)
            foreach (var c in Walk(t.GetChild(i), includeInactive))
                yield return c;
    }

    // The finds below are asked every frame by some games: they walk the scenes without enumerators or closures.
    public GameObject? FindByName(string name, bool includeInactive) =>
        First(includeInactive, name, static (g, n) => g.Name == n);

    public GameObject? FindByTag(string tag) => First(false, tag, static (g, t) => g.CompareTag(t));

    /// <summary>
    /// The flag is passed a second time as the state so that the lambda can stay static and capture
    /// nothing.
    /// </summary>
    public T? FindOfType<T>(bool includeInactive) where T : class =>
        First(includeInactive, includeInactive, static (g, inactive) => Enabled(g.GetComponent<T>(), inactive))?.GetComponent<T>();

    public T[] FindAllOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        var scenes = runtime.Scenes;
        for (var i = 0; i < scenes.LiveSceneCount; i++)
            foreach (var root in scenes.LiveScene(i).Roots.ToArray())
                CollectUnder(root.Transform, includeInactive, list);
        return list.ToArray();
    }

    /// <summary>
    /// Components that are not a Behaviour have no switch and count as enabled; null never matches.
    /// </summary>
    private static bool Enabled<T>(T? c, bool includeInactive) where T : class =>
        c is not null && (includeInactive || c is not Behaviour { Enabled: false });

    private static void CollectUnder<T>(Transform t, bool includeInactive, List<T> into) where T : class
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !includeInactive && !go.ActiveInHierarchy) return;
        foreach (var c in go.GetComponents<T>())
            if (Enabled(c, includeInactive)) into.Add(c);
        for (var i = 0; i < t.ChildCount; i++) CollectUnder(t.GetChild(i), includeInactive, into);
    }

    /// <summary>The first object, in the order of <see cref="All"/>, that matches.</summary>
    private GameObject? First<TState>(bool includeInactive, TState state, Func<GameObject, TState, bool> match)
    {
        var scenes = runtime.Scenes;
        // The persistent scene takes the last index: with two scenes loaded the count is 3 and
        // index 2 gives it.
        for (var i = 0; i < scenes.LiveSceneCount; i++)
        {
            var roots = scenes.LiveScene(i).Roots;
            for (var r = 0; r < roots.Count; r++)
                if (FirstUnder(roots[r].Transform, includeInactive, state, match) is { } hit) return hit;
        }
        return null;
    }

    private static GameObject? FirstUnder<TState>(Transform t, bool includeInactive, TState state, Func<GameObject, TState, bool> match)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !includeInactive && !go.ActiveInHierarchy) return null;
        // The object is tested before its children, so a matching parent wins over a matching
        // child.
        if (match(go, state)) return go;
        for (var i = 0; i < t.ChildCount; i++)
            if (FirstUnder(t.GetChild(i), includeInactive, state, match) is { } hit) return hit;
        return null;
    }
}
