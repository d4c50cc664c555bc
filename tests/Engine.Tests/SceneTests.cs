/*
 * Checks the scene manager: loading alone or beside others, unloading, objects that outlive their
 * scene, and scenes built ahead of their load. Scenes are registered as a name with a builder that
 * makes their objects, and requests take effect when the host steps a frame, so tests request,
 * step and then look. Listeners write to event lists, and Recorder behaviours write their
 * life-cycle moments to journals, which lets the tests compare order as well as outcome.
 * AheadWorld is the shared set-up for the tests of prepared scenes.
 */
using Engine;

namespace Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// Registers three scenes whose builder makes one root named after the scene, such as
    /// "MainRoot", and notes loads and unloads in the caller's list. The caller owns the returned
    /// host and must dispose it.
    /// </summary>
    private static Engine.Hosting.HeadlessHost HostWithScenes(List<string> events)
    {
        var host = TestHosts.Create();
        var scenes = host.Runtime.Scenes;
        foreach (var name in new[] { "Main", "Game", "Other" })
            scenes.Register(name, s => new GameObject(s.Name + "Root"));
        scenes.SceneLoaded += (s, m) => events.Add($"loaded {s.Name} {m}");
        scenes.SceneUnloaded += s => events.Add($"unloaded {s.Name}");
        return host;
    }

    [Fact]
    public void Additive_load_and_unload_change_the_count_and_tell_listeners()
    {
        var events = new List<string>();
        using var host = HostWithScenes(events);
        var scenes = host.Runtime.Scenes;

        var main = scenes.LoadSceneAsync("Main");
        host.Step();
        Assert.True(main.IsCompletedSuccessfully);
        // The load used the default mode, which the event list at the end shows to be Single.
        Assert.Equal(1, scenes.SceneCount);

        var game = scenes.LoadSceneAsync("Game", LoadSceneMode.Additive);
        Assert.False(game.IsCompleted); // loads at the start of the next frame
        host.Step();
        Assert.Equal(2, scenes.SceneCount);
        // An additive load leaves the active scene as it was.
        Assert.Equal("Main", scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("GameRoot"));

        var unload = scenes.UnloadSceneAsync("Game");
        host.Step();
        Assert.True(unload.IsCompletedSuccessfully);
        Assert.Equal(1, scenes.SceneCount);
        Assert.Null(GameObject.Find("GameRoot"));
        Assert.NotNull(GameObject.Find("MainRoot"));
        Assert.Equal(new[] { "loaded Main Single", "loaded Game Additive", "unloaded Game" }, events);
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_objects_marked_to_stay()
    {
        var events = new List<string>();
        using var host = HostWithScenes(events);
        var scenes = host.Runtime.Scenes;
        _ = scenes.LoadSceneAsync("Main");
        host.Step();
        var keeper = new GameObject("Keeper");
        var r = keeper.AddComponent<Recorder>();
        EngineObject.DontDestroyOnLoad(keeper);
        // Two scenes are now open, so the Single load of "Other" has to unload both, not just the
        // active one.
        _ = scenes.LoadSceneAsync("Game", LoadSceneMode.Additive);
        host.Step();

        _ = scenes.LoadSceneAsync("Other");
        host.Step();
        // The kept object is alive but adds nothing to the scene count.
        Assert.Equal(1, scenes.SceneCount);
        Assert.Equal("Other", scenes.ActiveScene.Name);
        Assert.True(keeper.IsAlive());
        Assert.DoesNotContain("Keeper.OnDestroy", r.Journal);
        Assert.Null(GameObject.Find("MainRoot"));
        Assert.Contains("unloaded Main", events);
        Assert.Contains("unloaded Game", events);
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_its_task_and_unloading_an_unloaded_one_fails_too()
    {
        using var host = HostWithScenes(new List<string>());
        var load = host.Runtime.Scenes.LoadSceneAsync("Missing");
        // An unknown name fails the task at once, before any frame is stepped. The unload below
        // names a registered scene that is not loaded, and its failure is checked after a frame.
        Assert.True(load.IsFaulted);
        var unload = host.Runtime.Scenes.UnloadSceneAsync("Game");
        host.Step();
        Assert.True(unload.IsFaulted);
    }

    [Fact]
    public void Objects_made_while_a_scene_builds_belong_to_it_and_reparenting_moves_scene()
    {
        using var host = TestHosts.Create();
        var scenes = host.Runtime.Scenes;
        scenes.Register("A", _ => new GameObject("InA"));
        scenes.Register("B", _ => new GameObject("InB"));
        _ = scenes.LoadSceneAsync("A");
        // Both requests wait for the same frame and run in the order made. The Single load of A
        // must come first, or it would replace B.
        _ = scenes.LoadSceneAsync("B", LoadSceneMode.Additive);
        host.Step();
        var inA = GameObject.Find("InA")!;
        var inB = GameObject.Find("InB")!;
        Assert.Equal("A", inA.Scene.Name);
        Assert.Equal("B", inB.Scene.Name);
        // A child takes its new parent's scene, so InB now belongs to A and dies when A is
        // unloaded, though it was built by B.
        inB.Transform.SetParent(inA.Transform);
        Assert.Equal("A", inB.Scene.Name);
        _ = scenes.UnloadSceneAsync("A");
        host.Step();
        Assert.False(inB.IsAlive());
    }

    /// <summary>A root whose child gets its behaviour first, an inactive child, and a second root: each behaviour notes its moments.</summary>
    private static void BuildJournalled(List<string> journal)
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        // The child's behaviour is added before the root's, so order of creation and order in the
        // hierarchy differ and the journal shows which one the engine follows. All behaviours
        // share one list, which makes their moments comparable across objects.
        child.AddComponent<Recorder>().Journal = journal;
        root.AddComponent<Recorder>().Journal = journal;
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(root.Transform);
        // Switched off before its behaviour is added, so that behaviour starts life on an inactive
        // object.
        hidden.SetActive(false);
        hidden.AddComponent<Recorder>().Journal = journal;
        new GameObject("Second").AddComponent<Recorder>().Journal = journal;
    }

    /// <summary>
    /// A host with "Other" already loaded and two scenes, "Plain" and "Ahead", built by the same
    /// code. One can be loaded the usual way and the other prepared first, and their journals
    /// compared. Disposing it disposes the host.
    /// </summary>
    private sealed class AheadWorld : IDisposable
    {
        public readonly List<string> Events = new();
        public readonly Dictionary<string, List<string>> Journals = new();
        public readonly Engine.Hosting.HeadlessHost Host;
        public int Builds;

        public AheadWorld()
        {
            Host = TestHosts.Create();
            Scenes.Register("Other", _ => new GameObject("OtherRoot"));
            foreach (var name in new[] { "Plain", "Ahead" })
                Scenes.Register(name, s =>
                {
                    if (s.Name == "Ahead") Builds++;
                    // Each build puts a new list under the scene's name, so after a rebuild the
                    // entry holds the latest build's moments. Reading a name that was never built
                    // throws.
                    BuildJournalled(Journals[s.Name] = new List<string>());
                });
            Scenes.SceneLoaded += (s, m) => Events.Add($"loaded {s.Name} {m}");
            Host.Runtime.SceneBuilt += s => Events.Add($"built {s.Name}");
            _ = Scenes.LoadSceneAsync("Other");
            // Opens "Other" before the test begins, so Events already starts with "built Other"
            // and "loaded Other Single".
            Host.Step();
        }

        public SceneManager Scenes => Host.Runtime.Scenes;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_scene_built_ahead_wakes_nothing_until_its_load_opens_it_with_the_moments_of_a_scene_built_at_its_load()
    {
        using var w = new AheadWorld();
        var ahead = w.Scenes.PrepareNow("Ahead");
        // A second request returns the scene already prepared; the build count below stays at 1.
        Assert.Same(ahead, w.Scenes.PrepareNow("Ahead"));
        w.Host.Step(3);

        Assert.Equal(1, w.Builds);
        Assert.Empty(w.Journals["Ahead"]);
        Assert.True(ahead.IsPrepared);
        Assert.False(ahead.IsLoaded);
        Assert.True(w.Scenes.IsPrepared("Ahead"));
        // Made and injected, but no part of the loaded scenes: no look-up finds it, no listener hears of a load.
        Assert.Equal(["built Other", "loaded Other Single", "built Ahead"], w.Events);
        Assert.Equal(1, w.Scenes.SceneCount);
        Assert.Null(GameObject.Find("Root"));
        Assert.Null(GameObject.FindObjectOfType<Recorder>());

        _ = w.Scenes.LoadSceneAsync("Ahead");
        w.Host.Step();
        // Copied now because loading "Plain" closes this scene, and the moments of its ending
        // would be added to the same list.
        var opened = w.Journals["Ahead"].ToList();
        Assert.Equal(1, w.Builds);
        Assert.Equal("loaded Ahead Single", w.Events[^1]);
        Assert.Same(ahead, w.Scenes.ActiveScene);
        Assert.False(ahead.IsPrepared);
        Assert.False(w.Scenes.IsPrepared("Ahead"));
        Assert.NotNull(GameObject.Find("Root"));

        _ = w.Scenes.LoadSceneAsync("Plain");
        w.Host.Step();
        Assert.NotEmpty(w.Journals["Plain"]);
        // Both journals were taken one frame after their load request, so they can match entry by
        // entry only if building ahead changes neither the moments nor their order.
        Assert.Equal(w.Journals["Plain"], opened);
    }

    /// <summary>
    /// A Single load discards a prepared scene just as an explicit drop does, while an additive
    /// load leaves it waiting.
    /// </summary>
    [Theory]
    [InlineData("dropped", true)]
    [InlineData("another scene loaded alone", true)]
    [InlineData("another scene loaded beside", false)]
    public void A_scene_built_ahead_goes_without_waking_when_dropped_or_replaced_and_stays_beside_an_additive_load(string how, bool gone)
    {
        using var w = new AheadWorld();
        var roots = w.Scenes.PrepareNow("Ahead").GetRootGameObjects();
        Assert.NotEmpty(roots);
        switch (how)
        {
            case "dropped":
                Assert.True(w.Scenes.DropPrepared("Ahead"));
                // The first drop returns true because there was something to drop; the second
                // finds nothing and returns false.
                Assert.False(w.Scenes.DropPrepared("Ahead"));
                break;
            case "another scene loaded alone":
                _ = w.Scenes.LoadSceneAsync("Plain");
                break;
            default:
                _ = w.Scenes.LoadSceneAsync("Plain", LoadSceneMode.Additive);
                break;
        }
        w.Host.Step(2);

        Assert.Equal(!gone, w.Scenes.IsPrepared("Ahead"));
        // The roots were collected before the drop or load, so they can still be asked whether
        // they are alive after the scene is gone.
        Assert.All(roots, r => Assert.Equal(!gone, r.IsAlive()));
        // Nothing had woken, so nothing had anything to end.
        Assert.Empty(w.Journals["Ahead"]);

        _ = w.Scenes.LoadSceneAsync("Ahead", LoadSceneMode.Additive);
        w.Host.Step();
        // A discarded scene has to be built again, giving 2 builds; one that stayed is opened as
        // it is, and the count remains 1.
        Assert.Equal(gone ? 2 : 1, w.Builds);
        Assert.Contains("Root.Awake", w.Journals["Ahead"]);
    }

    [Fact]
    public void An_object_switched_on_in_a_scene_built_ahead_wakes_only_when_the_scene_opens()
    {
        using var w = new AheadWorld();
        var root = w.Scenes.PrepareNow("Ahead").GetRootGameObjects().Single(r => r.Name == "Root");
        // The scene is not open, so GameObject.Find would not see this object; it is reached
        // through the root that PrepareNow handed out.
        root.Transform.Find("Hidden")!.GameObject.SetActive(true);
        w.Host.Step();
        Assert.Empty(w.Journals["Ahead"]);

        _ = w.Scenes.LoadSceneAsync("Ahead");
        w.Host.Step();
        Assert.Contains("Hidden.Awake", w.Journals["Ahead"]);
        Assert.Contains("Hidden.Start", w.Journals["Ahead"]);
    }

    [Fact]
    public void Preparing_an_unknown_scene_throws()
    {
        using var w = new AheadWorld();
        // PrepareNow throws directly, unlike LoadSceneAsync, which reports an unknown name through
        // its task.
        Assert.Throws<ArgumentException>(() => w.Scenes.PrepareNow("Missing"));
        Assert.False(w.Scenes.IsPrepared("Missing"));
    }
}
