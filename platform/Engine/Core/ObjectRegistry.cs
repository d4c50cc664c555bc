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
        foreach (var scene in runtime.Scenes.LiveScenes)
            foreach (var root in scene.Roots.ToArray())
                foreach (var go in Walk(root.Transform, includeInactive))
                    yield return go;
    }

    private static IEnumerable<GameObject> Walk(Transform t, bool includeInactive)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !includeInactive && !go.ActiveInHierarchy) yield break;
        yield return go;
        for (var i = 0; i < t.ChildCount; i++)
            foreach (var c in Walk(t.GetChild(i), includeInactive))
                yield return c;
    }

    public GameObject? FindByName(string name, bool includeInactive) =>
        All(includeInactive).FirstOrDefault(g => g.Name == name);

    public GameObject? FindByTag(string tag) => All(false).FirstOrDefault(g => g.CompareTag(tag));

    public T? FindOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in All(includeInactive))
        {
            var c = go.GetComponent<T>();
            if (c is not null && (includeInactive || c is not Behaviour { Enabled: false })) return c;
        }
        return null;
    }

    public T[] FindAllOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var go in All(includeInactive))
            foreach (var c in go.GetComponents<T>())
                if (includeInactive || c is not Behaviour { Enabled: false }) list.Add(c);
        return list.ToArray();
    }
}
