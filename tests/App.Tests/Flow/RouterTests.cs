/*
 * Drives the static Router through a FlowWorld, whose engine moves on as a test steps its host,
 * and compares the scenes that were loaded with the router's own stack, parameters and current
 * scene. A test builds a world, asks Router for a change, then steps frames until the scene
 * arrives, because a request returns before its scene is loaded. Scenes that need particular
 * contents are registered when the world is built, before anything opens them. Router's state is
 * static, so the class sits in the SharedStatics collection, whose tests xUnit does not run in
 * parallel with one another.
 */
using Engine;
using Helpers;
using Routers;
using Services;
using TestSupport;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class RouterTests
{
    [Fact]
    public void A_forward_change_loads_the_scene_records_it_and_reloading_it_pushes_it_again()
    {
        using var world = new FlowWorld();

        Router.NextScene("GameArea");
        Assert.True(world.RunUntilScene("GameArea"));
        // The active scene already has this name, so waiting for the name could not tell the
        // reload from the first load. A fixed number of frames is stepped instead.
        Router.NextScene("GameArea");
        world.Host.Step(5);

        Assert.Equal("GameArea", world.ActiveScene);
        // A reload is not merged with the entry before it: the same name stands on the stack
        // twice, so going back from here would find GameArea again.
        Assert.Equal(["GameArea", "GameArea"], Router.SceneStack);
        Assert.Equal("GameArea", Router.GetCurrentScene());
        Assert.True(Router.IsCurrentSceneChildrenArea());
    }

    [Fact]
    public void Two_changes_in_one_frame_load_one_after_the_other_in_call_order()
    {
        using var world = new FlowWorld();
        var loaded = new List<string>();
        // The handler notes names as loads complete, which proves the order of the loads
        // themselves. The stack alone would show only the order of recording.
        world.Scenes.SceneLoaded += (scene, _) => loaded.Add(scene.Name);

        Router.NextScene("SelectProfile");
        // Asked for before any frame has run, so this change has to wait for the first one and
        // must neither replace it nor be lost.
        Router.NextScene("GameArea");
        world.Host.Step(20);

        Assert.Equal(["SelectProfile", "GameArea"], loaded);
        Assert.Equal(["SelectProfile", "GameArea"], Router.SceneStack);
        Assert.Equal("GameArea", world.ActiveScene);
        Assert.False(Router.IsLoadingScene);
    }

    [Fact]
    public void Leaving_a_native_game_scene_records_the_game_loader_as_last_scene()
    {
        using var world = new FlowWorld(scenes => scenes.Register("Main", _ => new GameObject("Game")));
        world.Open("Main");

        Router.NextScene("GameArea");
        Assert.True(world.RunUntilScene("GameArea"));

        // The scene left behind was Main, yet the router reports GameLoader. Code that goes by the
        // last scene therefore does not see the native scene's own name.
        Assert.Equal("GameLoader", Router.GetLastScene());
    }

    [Fact]
    public void Turning_to_portrait_hides_the_old_scene_but_its_camera_and_curtain()
    {
        // Two roots carry the names Router looks for and one is ordinary, so the test can tell
        // what is hidden from what is spared.
        using var world = new FlowWorld(scenes => scenes.Register("GameArea", _ =>
        {
            new GameObject(Router.CAMERA);
            new GameObject(Router.TRANSITION);
            new GameObject("World");
        }));
        world.Open("GameArea");
        // The roots are fetched while GameArea is still active. After the change, ActiveScene
        // would list the roots of the new scene.
        var roots = world.Scenes.ActiveScene.GetRootGameObjects().ToDictionary(r => r.Name);
        var turned = new List<ScreenOrientation>();
        AppScreen.OrientationChanged += turned.Add;

        // The first half is the counter-case: GameLoader needs no turn of the screen, so World
        // stays visible after the first frame and no orientation event is raised.
        Router.NextScene("GameLoader");
        world.Host.Step();
        Assert.True(roots["World"].ActiveSelf);
        Assert.True(world.RunUntilScene("GameLoader"));
        Assert.Empty(turned);

        // Opening GameArea again runs its registration again and makes new objects, so the
        // dictionary has to be filled anew. The old references belong to the scene that was left.
        world.Open("GameArea");
        roots = world.Scenes.ActiveScene.GetRootGameObjects().ToDictionary(r => r.Name);
        Router.NextScene("ParentsArea");
        // One frame is enough to hide the old scene and turn the screen, while its objects still
        // exist to be examined. The new scene is awaited at the end of the test.
        world.Host.Step();

        Assert.False(roots["World"].ActiveSelf);
        Assert.True(roots[Router.CAMERA].ActiveSelf);
        Assert.True(roots[Router.TRANSITION].ActiveSelf);
        Assert.Equal([ScreenOrientation.Portrait], turned);
        Assert.True(world.RunUntilScene("ParentsArea"));
    }

    [Fact]
    public void Turning_to_a_scene_built_ahead_hides_the_old_scene_as_any_turn_does_and_opens_it_at_the_end_of_that_frame()
    {
        using var world = new FlowWorld(scenes => scenes.Register("GameArea", _ =>
        {
            new GameObject(Router.TRANSITION);
            new GameObject("World");
        }));
        world.Open("GameArea");
        var roots = world.Scenes.ActiveScene.GetRootGameObjects().ToDictionary(r => r.Name);
        var turned = new List<ScreenOrientation>();
        AppScreen.OrientationChanged += turned.Add;
        // Building ParentsArea now means the change finds it ready, which is what lets the whole
        // hand-over fit in a single frame.
        world.Scenes.PrepareNow("ParentsArea");
        var loads = 0;
        var hiddenAtLoad = false;
        world.Scenes.SceneLoaded += (_, _) =>
        {
            loads++;
            // The state is read inside the load event because the old roots are destroyed by the
            // time the step returns, as the later IsAlive check shows.
            hiddenAtLoad = !roots["World"].ActiveSelf && roots[Router.TRANSITION].ActiveSelf;
        };

        // One frame: the change's; the scene built ahead opens once that frame has ended.
        Router.NextScene("ParentsArea");
        world.Host.Step();

        Assert.Equal("ParentsArea", world.ActiveScene);
        Assert.Equal(1, loads);
        Assert.Equal([ScreenOrientation.Portrait], turned);
        Assert.True(hiddenAtLoad, "only the curtain of the old scene showed while the screen turned");
        Assert.False(roots["World"].IsAlive());
        Assert.False(world.Scenes.IsPrepared("ParentsArea"));
        Assert.False(Router.IsLoadingScene);
        Assert.Equal("ParentsArea", Router.GetCurrentScene());
    }

    /// <summary>
    /// Both entries hold the same encoded pixel, so the two textures differ by name and identity
    /// alone. The GUID gives the bundle a different name on each call.
    /// </summary>
    private static byte[] PictureBundle()
    {
        var pixel = new Engine.Graphics.Texture2D(1, 1);
        var png = Engine.Graphics.PngCodec.Encode(pixel);
        return new Engine.Content.BundleWriter("pictures-" + Guid.NewGuid().ToString("N")).AddTexture("old", png).AddTexture("new", png).ToBytes();
    }

    /// <summary>
    /// Builds a root object named after the picture, with an Image whose sprite uses the bundle's
    /// texture. Shown later finds the object by that name.
    /// </summary>
    private static void Shows(Engine.Content.AssetBundle bundle, string picture) =>
        new GameObject(picture).AddComponent<Engine.UI.Image>().Sprite = Engine.Graphics.Sprite.Create(bundle.LoadAsset<Engine.Graphics.Texture2D>(picture)!);

    /// <summary>
    /// The strong references to the object, sprite and texture stay in this method's own stack
    /// frame and end with it. If the method were inlined, a leftover temporary in the test could
    /// keep the texture reachable, and the wait for it to be freed would time out.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Shown(FlowWorld world, string picture) =>
        new(world.Scenes.ActiveScene.GetRootGameObjects().Single(r => r.Name == picture).GetComponent<Engine.UI.Image>()!.Sprite!.Texture);

    [Fact]
    public void After_a_change_the_pictures_only_the_old_scene_used_are_freed_and_those_of_the_new_one_stay()
    {
        var bundle = Engine.Content.AssetBundle.LoadFromMemory(PictureBundle());
        // The world is declared inside the try block, so it is disposed before the finally block
        // unloads the bundle whose textures its scenes use.
        try
        {
            using var world = new FlowWorld(scenes =>
            {
                scenes.Register("SelectProfile", _ => Shows(bundle, "old"));
                scenes.Register("GameArea", _ => Shows(bundle, "new"));
            });
            world.Open("SelectProfile");
            var old = Shown(world, "old");

            Router.NextScene("GameArea");
            Assert.True(world.RunUntilScene("GameArea"));
            var now = Shown(world, "new");

            // A weak reference dies only when the garbage collector has run, at no fixed frame, so
            // the test polls with a generous limit instead of counting steps.
            Assert.True(world.Host.WaitFor(() => !old.IsAlive, TimeSpan.FromSeconds(60)), "the old scene's picture was never freed");
            Assert.True(now.IsAlive);
            // Getting the same object back shows that the new picture was kept, not freed and then
            // read again from the bundle.
            Assert.Same(now.Target, bundle.LoadAsset<Engine.Graphics.Texture2D>("new"));
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    [Fact]
    public void An_additive_room_is_recorded_as_current_while_the_world_map_stays_active()
    {
        using var world = new FlowWorld();
        Router.NextScene("GameArea");
        Assert.True(world.RunUntilScene("GameArea"));

        Router.NextSceneAdditive("Inventory");
        world.Host.Step(5);

        Assert.Equal(2, world.Scenes.SceneCount);
        Assert.True(Router.AreMultipleScenesLoaded());
        Assert.Equal("GameArea", world.ActiveScene);
        // The room check follows the router's record, Inventory, although the engine's active
        // scene is still GameArea. The two may differ while an additive scene is open.
        Assert.True(Router.IsCurrentSceneRoomArea());
        Assert.Equal(["GameArea", "Inventory"], Router.SceneStack);

        // The room closes over the world map: its entry becomes the world map's.
        Router.PushCurrentSceneIntoHistory();
        // The top entry is replaced, not added to: [GameArea, Inventory] becomes [GameArea,
        // GameArea], still two entries.
        Assert.Equal(["GameArea", "GameArea"], Router.SceneStack);
        Assert.Equal("GameArea", Router.GetCurrentScene());
        Router.UnloadViewAsync("Inventory");
        world.Host.Step(2);
        Assert.Equal(1, world.Scenes.SceneCount);
    }

    [Fact]
    public void Going_back_loads_the_scene_below_and_hands_it_the_parameters()
    {
        using var world = new FlowWorld();
        Router.NextScene("GameArea");
        // Parameters are looked up by type: of 42L, false and 3, the request for a long finds 42L
        // and not the int 3.
        Router.NextScene("GameLoader", [42L, false, 3]);
        Assert.True(world.RunUntilScene("GameLoader"));
        Assert.Equal(42L, Router.GetParameters<long>());

        var colour = new BackgroundColorStub();
        Router.BackScene([colour]);
        Assert.True(world.RunUntilScene("GameArea"));

        // Going back takes GameLoader off and does not push GameArea a second time: [GameArea,
        // GameLoader] becomes [GameArea].
        Assert.Equal(["GameArea"], Router.SceneStack);
        Assert.Equal("GameArea", Router.GetCurrentScene());
        Assert.Same(colour, Router.GetParameters<BackgroundColorStub>(true));
        // The parameters given to BackScene replace the earlier ones, so the 42L is gone and the
        // lookup falls back to the default of long, 0.
        Assert.Equal(0L, Router.GetParameters<long>());
    }

    [Fact]
    public void Going_back_with_one_scene_on_the_stack_loads_nothing_and_logs()
    {
        using var world = new FlowWorld();
        Router.NextScene("GameArea");
        Assert.True(world.RunUntilScene("GameArea"));
        // The count is taken as a baseline, so errors logged earlier in the world's life cannot
        // satisfy the final check.
        var errors = world.Host.Runtime.Log.Errors.Count();

        Router.BackScene();
        world.Host.Step(5);

        Assert.Equal("GameArea", world.ActiveScene);
        // The one entry is taken off even though nothing is loaded, so the scene on screen is no
        // longer on the stack.
        Assert.Empty(Router.SceneStack);
        Assert.True(world.Host.Runtime.Log.Errors.Count() > errors);
    }

    [Fact]
    public void A_failed_change_does_not_block_the_next_one()
    {
        using var world = new FlowWorld();

        // No scene is registered here under this name. Its failure must release the queue for
        // Opening, and its name must not reach the stack.
        Router.NextScene("NoSuchScene");
        Router.NextScene("Opening");

        Assert.True(world.RunUntilScene("Opening"));
        Assert.Equal(["Opening"], Router.SceneStack);
    }

    [Fact]
    public void A_change_with_no_parameters_leaves_an_empty_array()
    {
        using var world = new FlowWorld();
        Router.NextScene("GameLoader", [5L, true]);
        Assert.True(world.RunUntilScene("GameLoader"));

        // A null argument is stored as an empty array, so Parameters can be read without a null
        // check, and a lookup yields the type's default: 0, false or null.
        Router.NextScene("GameArea", null);
        Assert.True(world.RunUntilScene("GameArea"));

        Assert.Empty(Router.Parameters);
        Assert.Equal(0L, Router.GetParameters<long>());
        Assert.False(Router.GetParameters<bool>());
        Assert.Null(Router.GetParameters<string>());
    }

    [Fact]
    public void The_page_event_and_its_delayed_copy_carry_the_same_origin()
    {
        using var world = new FlowWorld();
        PageNames.Scene = name => name == "SelectProfile" ? "SelectProfilePage" : name;
        world.Open("SelectProfile");

        Router.NextScene("GameArea");
        Assert.True(world.RunUntilScene("GameArea"));
        // This second change moves the origin on before the delayed copy is sent. A copy that
        // worked out its origin when sent would no longer name SelectProfilePage.
        Router.NextScene("GameLoader");
        Assert.True(world.RunUntilScene("GameLoader"));
        Assert.DoesNotContain("GameArea_InAppMessage", world.Analytics.Names);
        // The copy is still missing before this step and present after it, so its delay runs out
        // within these 2.1 seconds.
        world.Host.StepSeconds(2.1);

        var page = Assert.Single(world.Analytics.Sent, s => s.Name == "GameArea");
        var copy = Assert.Single(world.Analytics.Sent, s => s.Name == "GameArea_InAppMessage");
        Assert.False(page.UsingDictionary);
        Assert.False(copy.UsingDictionary);
        Assert.Equal("SelectProfilePage", page.Parameters!["from"]);
        Assert.Equal("SelectProfilePage", copy.Parameters!["from"]);
    }

    /// <summary>
    /// The manager goes either before any frame has run or one frame into the first change. In both
    /// cases GameArea still completes, and the change waiting behind it is dropped.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_waiting_change_ends_silently_when_the_app_manager_goes(int framesBefore)
    {
        using var world = new FlowWorld();
        Router.NextScene("GameArea");
        Router.NextScene("Opening");
        world.Host.Step(framesBefore);
        // The immediate form removes the manager before the next frame starts. An ordinary Destroy
        // could leave it alive into that frame.
        EngineObject.DestroyImmediate(world.Manager.GameObject);

        world.Host.Step(20);

        Assert.Equal("GameArea", world.ActiveScene);
        Assert.Equal(["GameArea"], Router.SceneStack);
    }

    [Fact]
    public void A_scene_carrying_the_router_records_itself_as_current()
    {
        // The scene is opened through the world, not through Router.NextScene, so the current
        // scene can only come from the Router component inside it. That component leaves the stack
        // alone.
        using var world = new FlowWorld(scenes => scenes.Register("SelectProfile", _ => new GameObject("Router").AddComponent<Router>()));

        world.Open("SelectProfile");

        Assert.Equal("SelectProfile", Router.GetCurrentScene());
        Assert.Empty(Router.SceneStack);
    }

    [Fact]
    public void Forcing_a_scene_onto_the_stack_loads_nothing()
    {
        using var world = new FlowWorld();
        Router.SetForceSceneToStack(Scenes.CHILDREN_AREA);
        // These frames give a wrongly started load the time to show itself before the active scene
        // is checked.
        world.Host.Step(3);

        Assert.Equal(["GameArea"], Router.SceneStack);
        Assert.NotEqual("GameArea", world.ActiveScene);
        Router.ClearRouter();
        Assert.Empty(Router.SceneStack);
    }

    [Fact]
    public void The_routine_load_opens_the_native_game_scene_additively_without_history()
    {
        using var world = new FlowWorld(scenes => scenes.Register("Main", _ => new GameObject("Game")));
        Router.NextScene("GameLoader");
        Assert.True(world.RunUntilScene("GameLoader"));

        // Unlike NextSceneAdditive, which added Inventory to the stack in the room test, this call
        // leaves the stack at [GameLoader].
        Router.Next("Main", aditiveMode: true);
        world.Host.Step(3);

        Assert.NotNull(world.Scenes.GetSceneByName("Main"));
        Assert.Equal("GameLoader", world.ActiveScene);
        Assert.Equal(["GameLoader"], Router.SceneStack);
        // Loading additively did not change the active scene. This call does so at once, with no
        // frame stepped in between.
        Router.ForceActiveView("Main");
        Assert.Equal("Main", world.ActiveScene);
    }

    /// <summary>
    /// A type of the test's own, so the lookup by type can match nothing else, and the same
    /// instance can be recognised when it comes back.
    /// </summary>
    private sealed class BackgroundColorStub
    {
    }
}
