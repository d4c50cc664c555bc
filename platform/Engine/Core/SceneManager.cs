namespace Engine;

/// <summary>Loads and unloads scenes built by registered builders.</summary>
public sealed class SceneManager
{
    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, SceneBuilder> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly Dictionary<string, Scene> prepared = new(StringComparer.Ordinal);
    private readonly Queue<Func<Task>> queue = new();
    private Scene? building;
    private Scene? active;
    private int nextHandle = 1;

    internal SceneManager(EngineRuntime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", 0, persistent: true) { IsLoaded = true };
        // Objects created before any scene load live in an untitled scene, as the engine's first scene.
        active = new Scene("Untitled", nextHandle++) { IsLoaded = true, IsImplicit = true };
        loaded.Add(active);
    }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene, Scene>? ActiveSceneChanged;

    public Scene Persistent { get; }

    public Scene ActiveScene => active ?? loaded.FirstOrDefault() ?? Persistent;

    /// <summary>How many scenes are loaded, not counting the one that keeps objects across loads.</summary>
    public int SceneCount => loaded.Count;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    internal Scene CreationScene => building ?? ActiveScene;

    public void Register(string name, SceneBuilder builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => builders.Keys;

    public Scene GetSceneAt(int index) => loaded[index];

    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name);

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent) return false;
        var old = ActiveScene;
        active = scene;
        if (old != scene) ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    /// <summary>Loads a scene at the start of the next frame. The task completes once its objects are awake.</summary>
    public Task<Scene> LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.ContainsKey(name))
            return Task.FromException<Scene>(new ArgumentException($"Scene '{name}' is not registered.", nameof(name)));
        var tcs = new TaskCompletionSource<Scene>();
        queue.Enqueue(() =>
        {
            try { tcs.TrySetResult(LoadNow(name, mode)); }
            catch (Exception e) { tcs.TrySetException(e); }
            return Task.CompletedTask;
        });
        return tcs.Task;
    }

    /// <summary>Unloads a loaded scene at the start of the next frame.</summary>
    public Task UnloadSceneAsync(string name)
    {
        var tcs = new TaskCompletionSource();
        queue.Enqueue(() =>
        {
            var scene = GetSceneByName(name);
            if (scene is null) tcs.TrySetException(new ArgumentException($"Scene '{name}' is not loaded.", nameof(name)));
            else { UnloadNow(scene); tcs.TrySetResult(); }
            return Task.CompletedTask;
        });
        return tcs.Task;
    }

    public Task UnloadSceneAsync(Scene scene) => UnloadSceneAsync(scene.Name);

    /// <summary>
    /// Loads a scene right away, inside the current frame. A scene of that name built ahead opens as it stands, its
    /// behaviours waking now in the order they would have woken at its build.
    /// </summary>
    public Scene LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.TryGetValue(name, out var builder))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in loaded.ToArray()) UnloadNow(s);
            foreach (var other in prepared.Keys.ToArray())
                if (other != name) DropPrepared(other);
        }

        var scene = prepared.Remove(name, out var ready) ? Open(ready) : Build(name, builder, held: false);
        if (mode == LoadSceneMode.Single || active is null || !active.IsLoaded) SetActiveScene(scene);
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    /// <summary>
    /// Builds a registered scene ahead without opening it: its objects are made and injected, but they take no part in
    /// frames or look-ups and none of its behaviours wakes until a load of the same name opens it. A load of another
    /// scene alone drops it, as <see cref="DropPrepared"/> does. A scene already built ahead is returned as it is.
    /// </summary>
    public Scene PrepareNow(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        if (prepared.TryGetValue(name, out var ready)) return ready;
        var scene = Build(name, builder, held: true);
        prepared[name] = scene;
        return scene;
    }

    public bool IsPrepared(string name) => prepared.ContainsKey(name);

    /// <summary>Drops a scene built ahead and not opened; none of its objects has woken, so none has anything to end.</summary>
    public bool DropPrepared(string name)
    {
        if (!prepared.Remove(name, out var scene)) return false;
        foreach (var root in scene.Roots.ToArray()) runtime.Lifecycle.DestroyNow(root);
        scene.HeldWakes = null;
        return true;
    }

    private Scene Build(string name, SceneBuilder builder, bool held)
    {
        var scene = new Scene(name, nextHandle++) { HeldWakes = held ? new() : null };
        var previous = building;
        building = scene;
        try
        {
            using (runtime.Lifecycle.BeginBuild())
            {
                try
                {
                    builder(scene);
                    runtime.OnSceneBuilt(scene);
                }
                catch (Exception e) { runtime.Log.Exception(e, $"building scene '{name}'"); }
                if (!held)
                {
                    scene.IsLoaded = true;
                    loaded.Add(scene);
                }
                building = previous;
            }
        }
        finally
        {
            building = previous;
        }
        return scene;
    }

    /// <summary>Opens a scene built ahead: loaded, then its held behaviours woken as one built tree.</summary>
    private Scene Open(Scene scene)
    {
        using (runtime.Lifecycle.BeginBuild())
        {
            var held = scene.HeldWakes ?? [];
            scene.HeldWakes = null;
            scene.IsLoaded = true;
            loaded.Add(scene);
            foreach (var b in held) runtime.Lifecycle.Sync(b);
        }
        return scene;
    }

    internal void UnloadNow(Scene scene)
    {
        if (!loaded.Contains(scene)) return;
        foreach (var root in scene.Roots.ToArray()) runtime.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (active == scene) active = loaded.LastOrDefault();
        if (!scene.IsImplicit) SceneUnloaded?.Invoke(scene);
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.Scene == Persistent) return;
        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        SetSceneRecursive(root.Transform, Persistent);
    }

    private static void SetSceneRecursive(Transform t, Scene scene)
    {
        t.GameObject.Scene = scene;
        for (var i = 0; i < t.ChildCount; i++) SetSceneRecursive(t.GetChild(i), scene);
    }

    internal void ProcessQueue()
    {
        while (queue.Count > 0) queue.Dequeue()();
    }

    internal int LiveSceneCount => loaded.Count + 1;

    /// <summary>The <paramref name="i"/>th of <see cref="LiveScenes"/>, without an enumerator.</summary>
    internal Scene LiveScene(int i) => i < loaded.Count ? loaded[i] : Persistent;

    /// <summary>All scenes whose objects take part in the frame, the persistent one last.</summary>
    internal IEnumerable<Scene> LiveScenes
    {
        get
        {
            foreach (var s in loaded) yield return s;
            yield return Persistent;
        }
    }
}
