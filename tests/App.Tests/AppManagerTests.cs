/*
 * Checks the AppManager singleton's lifetime and its service state table. The tests share one
 * xUnit collection, so they do not run in parallel with each other while they change static state.
 * A test opens an AppWorld, adds a HeadlessHost when it needs frames, and steps that host by hand
 * before it reads the static members.
 */
using Engine;
using Engine.Hosting;
using Managers;
using TestSupport;

namespace App.Tests;

[Collection(SharedStatics.Collection)]
public class AppManagerTests
{
    [Fact]
    public void Reading_the_instance_before_one_has_woken_throws()
    {
        // The world is opened but no AppManager is added to it, so the getter throws instead of
        // returning null.
        using var world = new AppWorld();
        var error = Assert.Throws<InvalidOperationException>(() => AppManager.Instance);
        Assert.Equal("<AppManager object is not in the scene, be sure to init it.>", error.Message);
    }

    [Fact]
    public void A_second_app_manager_removes_itself_and_the_first_survives_scene_loads()
    {
        using var world = new AppWorld();
        using var host = new HeadlessHost(world.Folder, loadSystemFont: false);
        // The builder runs on each load of "First", so the second load below creates a rival
        // manager while the first is still alive.
        host.Runtime.Scenes.Register("First", _ => new GameObject("AppManager").AddComponent<AppManager>());
        _ = host.Runtime.Scenes.LoadSceneAsync("First");
        host.Step(2);
        var first = AppManager.Instance;

        _ = host.Runtime.Scenes.LoadSceneAsync("First");
        host.Step(3);

        Assert.Same(first, AppManager.Instance);
        Assert.True(first != null);
        // The persistent and the active scene are searched together, because the survivor and a
        // leftover duplicate could sit in different ones.
        var managers = host.Runtime.Scenes.Persistent.GetRootGameObjects()
            .Concat(host.Runtime.Scenes.ActiveScene.GetRootGameObjects())
            .Where(g => g.GetComponent<AppManager>() is not null)
            .ToList();
        Assert.Single(managers);
    }

    [Fact]
    public void Service_queries()
    {
        using var world = new AppWorld();
        using var host = new HeadlessHost(world.Folder, loadSystemFont: false);
        var manager = new GameObject("AppManager").AddComponent<AppManager>();
        host.Step();

        Assert.True(manager.IsFirebaseServiceNone());
        Assert.True(manager.IsInitServiceNone());
        Assert.False(manager.AreServicesFinished());

        // Finished means no longer pending, and an error counts: Loaded, Error, Loaded gives
        // finished and errored, but not loaded.
        AppManager.SetServiceState(AppManager.FirebaseService, ServiceState.Loaded);
        AppManager.SetServiceState(AppManager.InitializeService, ServiceState.Error);
        AppManager.SetServiceState(AppManager.UserService, ServiceState.Loaded);
        Assert.True(manager.AreServicesFinished());
        Assert.True(manager.IsAnyServicesErrored());
        Assert.False(manager.AreServicesLoaded());
        Assert.False(manager.IsAnyServicesLoading());
        Assert.True(manager.IsInitServiceErrored());
        Assert.True(manager.IsInitServiceFinished());
        Assert.True(manager.IsFirebaseServiceLoaded());
        Assert.True(manager.IsUserLoadLoaded());

        // One service going back to Loading is enough to turn the finished answer false, although
        // the other two are still Loaded.
        AppManager.SetServiceState(AppManager.InitializeService, ServiceState.Loading);
        Assert.True(manager.IsAnyServicesLoading());
        Assert.False(manager.AreServicesFinished());
        Assert.False(manager.IsInitServiceFinished());

        AppManager.SetServiceState(AppManager.InitializeService, ServiceState.Loaded);
        Assert.True(manager.AreServicesLoaded());

        // A service added later counts in the "all" and "any" queries.
        AppManager.SetServiceState("Extra", ServiceState.Error);
        // The three built-in services are all Loaded here, so "Extra" alone turns the answer
        // false. A name that was never set throws rather than reading as a default state.
        Assert.False(manager.AreServicesLoaded());
        Assert.Throws<KeyNotFoundException>(() => AppManager.State("Unknown"));
    }

    [Fact]
    public void Destroying_the_instance_clears_it()
    {
        using var world = new AppWorld();
        using var host = new HeadlessHost(world.Folder, loadSystemFont: false);
        var manager = new GameObject("AppManager").AddComponent<AppManager>();
        host.Step();
        Assert.True(AppManager.HasInstance);
        EngineObject.Destroy(manager.GameObject);
        // The instance is checked after a further step, which gives the destruction a frame to
        // take effect.
        host.Step();
        Assert.False(AppManager.HasInstance);
    }
}
