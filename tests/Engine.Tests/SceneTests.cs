using Engine;

namespace Engine.Tests;

public class SceneTests
{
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
        Assert.Equal(1, scenes.SceneCount);

        var game = scenes.LoadSceneAsync("Game", LoadSceneMode.Additive);
        Assert.False(game.IsCompleted); // loads at the start of the next frame
        host.Step();
        Assert.Equal(2, scenes.SceneCount);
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
        _ = scenes.LoadSceneAsync("Game", LoadSceneMode.Additive);
        host.Step();

        _ = scenes.LoadSceneAsync("Other");
        host.Step();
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
        _ = scenes.LoadSceneAsync("B", LoadSceneMode.Additive);
        host.Step();
        var inA = GameObject.Find("InA")!;
        var inB = GameObject.Find("InB")!;
        Assert.Equal("A", inA.Scene.Name);
        Assert.Equal("B", inB.Scene.Name);
        inB.Transform.SetParent(inA.Transform);
        Assert.Equal("A", inB.Scene.Name);
        _ = scenes.UnloadSceneAsync("A");
        host.Step();
        Assert.False(inB.IsAlive());
    }
}
