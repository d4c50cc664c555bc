namespace Engine;

/// <summary>Loads and unloads scenes built by registered builders.</summary>
public sealed class SceneManager
{
    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, SceneBuilder> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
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

    /// <summary>Loads a scene right away, inside the current frame.</summary>
    public Scene LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.TryGetValue(name, out var builder))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        if (mode == LoadSceneMode.Single)
            foreach (var s in loaded.ToArray()) UnloadNow(s);

        var scene = new Scene(name, nextHandle++);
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
                scene.IsLoaded = true;
                loaded.Add(scene);
                building = previous;
            }
        }
        finally
        {
            building = previous;
        }
        if (mode == LoadSceneMode.Single || active is null || !active.IsLoaded) SetActiveScene(scene);
        SceneLoaded?.Invoke(scene, mode);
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
