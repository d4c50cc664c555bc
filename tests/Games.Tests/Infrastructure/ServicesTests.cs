/*
 * Pins down the rules of the service layer: the event and data buses, the loaders, the
 * frame-driven waits, and the game manager that owns the services. Time moves only when a test
 * calls Host.Step, and listener removal, service deletion and object destruction are checked after
 * such a step. Much of the state is static, such as EventBus.Instance, BaseLoader.instance,
 * GameManager.Instance and ConfigDLL.type, so setup order matters. Probe classes and local lists
 * write down each call, which lets order and repetition be compared as plain sequences.
 */
using Engine;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Services.Loaders;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.Tests.Infrastructure;

/// <summary>
/// The number marks which raise a handler received, so nested and later raises can be told apart in
/// the record.
/// </summary>
public class Ping { public int n; }

/// <summary>
/// Derives from GameModel because the copying checked in the data bus tests concerns models.
/// </summary>
public class Score : GameModel { public int points; }

/// <summary>A service that records its calls.</summary>
public sealed class ProbeService(List<string> log, string name) : ServiceBase
{
    /// <summary>
    /// The name comes before the call, so several probes can share one log and keep a single
    /// sequence.
    /// </summary>
    public override void Update() => log.Add(name + ".update");
    public override void LateUpdate() => log.Add(name + ".late");
    public override void Initialize() => log.Add(name + ".init");
    public override void OnDestroy() => log.Add(name + ".destroy");
}

/// <summary>
/// Has no steps to wait for and deletes itself when run, so a run count other than one means it was
/// started too late or too often.
/// </summary>
public sealed class ProbeLoader : BaseLoader
{
    public int runs;

    /// <summary>
    /// Left empty so that no step becomes pending; a pending step would hold back ExecuteLoader.
    /// </summary>
    public override void Initialize() { }

    protected override void ExecuteLoader()
    {
        runs++;
        DeleteService(this);
    }
}

public class PlainView : GameView { }

public class BusTests : FrameworkTest
{
    /// <summary>
    /// The registrations are a, a thrower, a again and b. One raise with n = 1 therefore gives a1,
    /// a1, b: the repeated handler runs twice, and the exception is logged without stopping those
    /// behind it.
    /// </summary>
    [Fact]
    public void Handlers_run_in_order_twice_when_added_twice_and_a_failure_ends_only_itself()
    {
        var seen = new List<string>();
        Action<Ping> a = p => seen.Add("a" + p.n);
        EventBus.AddListener(a);
        EventBus.AddListener<Ping>(() => throw new InvalidOperationException("boom"));
        EventBus.AddListener(a);
        EventBus.AddListener<Ping>(() => seen.Add("b"));

        EventBus.RaiseEvent(new Ping { n = 1 });
        Assert.Equal(new[] { "a1", "a1", "b" }, seen);
        Assert.Contains(Host.Runtime.Log.Entries, e => e.Exception?.Message == "boom" && e.Message.StartsWith("a handler of Ping", StringComparison.Ordinal));

        // Raising a type without listeners must pass quietly.
        EventBus.RaiseEvent("nobody listens");

        // Raised without a record, every handler still runs and those that take one receive none.
        seen.Clear();
        Action<Ping> nothing = p => seen.Add(p is null ? "none" : "some");
        EventBus.AddListener(nothing);
        EventBus.RaiseEvent<Ping>();
        Assert.Equal(new[] { "b", "none" }, seen); // the handlers that read the record fail alone
    }

    [Fact]
    public void A_removal_takes_effect_at_the_next_pass_and_removes_one_registration()
    {
        var seen = new List<int>();
        Action<Ping> a = p => seen.Add(p.n);
        EventBus.AddListener(a);
        EventBus.AddListener(a);
        // With n = 1 both copies of a run, then this handler asks for one removal and raises n =
        // 2. Both copies run again and a second removal is asked for, giving 1, 1, 2, 2. The test
        // on n stops the nesting after one level.
        EventBus.AddListener<Ping>(p =>
        {
            EventBus.RemoveListener(a);
            if (p.n == 1) EventBus.RaiseEvent(new Ping { n = 2 }); // still calls the removed one
        });

        EventBus.RaiseEvent(new Ping { n = 1 });
        Assert.Equal(new[] { 1, 1, 2, 2 }, seen);

        // The frame step is what carries out the waiting removals.
        Host.Step();
        seen.Clear();
        EventBus.RaiseEvent(new Ping { n = 3 });
        Assert.Empty(seen); // both registrations went, one per removal
    }

    [Fact]
    public void Removals_kept_for_the_next_each_take_off_the_listener_they_name_and_a_warm_one_allocates_nothing()
    {
        var seen = new List<string>();
        Action<Ping> a = _ => seen.Add("a"), b = _ => seen.Add("b"), c = _ => seen.Add("c");
        foreach (var listener in new[] { a, b, c, a }) EventBus.AddListener(listener);

        // The list starts as a b c a. Removing a takes its earliest registration and leaves b c a;
        // removing b leaves c a; removing a again leaves c. Each pass handles one removal, so a
        // removal that took the wrong listener would show in the next row.
        foreach (var (removed, left) in new[] { (a, "b c a"), (b, "c a"), (a, "c") })
        {
            EventBus.RemoveListener(removed);
            Host.Step();
            seen.Clear();
            EventBus.RaiseEvent(new Ping());
            Assert.Equal(left, string.Join(' ', seen));
        }

        // A listener taken off with every stamp of a stroke: the removal waiting for its pass is one kept before.
        var before = GC.GetAllocatedBytesForCurrentThread();
        EventBus.RemoveListener(c);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Host.Step();
        seen.Clear();
        EventBus.RaiseEvent(new Ping());
        Assert.Empty(seen);
    }

    [Fact]
    public void A_handler_added_during_a_raise_waits_for_the_next_and_a_warm_raise_allocates_nothing()
    {
        var (first, late) = (0, 0);
        // The first raise ends with (1, 0), because the handler it added has to wait. The second
        // reaches both and ends with (2, 1); the count kept in first ensures that only one late
        // handler is added.
        EventBus.AddListener<Ping>(_ =>
        {
            if (first++ == 0) EventBus.AddListener<Ping>(_ => late++);
        });
        EventBus.RaiseEvent(new Ping { n = 1 });
        Assert.Equal((1, 0), (first, late));
        EventBus.RaiseEvent(new Ping { n = 2 });
        Assert.Equal((2, 1), (first, late));

        // Games raise events every frame.
        var ping = new Ping { n = 3 };
        // Brings the counts to (3, 2) and warms the bus with both handlers in place before
        // anything is measured.
        EventBus.RaiseEvent(ping);
        var allocated = TestSupport.Allocations.Least(() =>
        {
            for (var i = 0; i < 100; i++) EventBus.RaiseEvent(ping);
        }, out var runs);
        Assert.Equal(0, allocated);
        // Every measured run adds 100 raises to each count, so the total also proves that no raise
        // was skipped.
        Assert.Equal((3 + 100 * runs, 2 + 100 * runs), (first, late));
    }

    public class Pong { public int depth; }

    [Fact]
    public void Raises_nested_in_handlers_run_each_level_once_and_the_first_nesting_allocates_nothing()
    {
        // A handler of each level raises the next, as a round's end raises the breathing of its tiles.
        var seen = new List<int>();
        // Room for all eight entries is taken in advance; otherwise the list's own growth would
        // count as allocation by the bus.
        seen.Capacity = 16;
        // The records are built before measuring. The array has one more entry than the levels
        // raised, because the first raise starts at index 1: depth 0 would look the same in both
        // handlers, as its negative is also 0.
        var pongs = Enumerable.Range(0, EventBus.NestedRaisesAhead + 1).Select(d => new Pong { depth = d }).ToArray();
        EventBus.AddListener<Pong>(p =>
        {
            seen.Add(p.depth);
            if (p.depth + 1 < pongs.Length) EventBus.RaiseEvent(pongs[p.depth + 1]);
        });
        EventBus.AddListener<Pong>(p => seen.Add(-p.depth));

        // No raise of Pong comes before this one, so the measurement covers the first nesting and
        // not a warmed-up repeat.
        var before = GC.GetAllocatedBytesForCurrentThread();
        EventBus.RaiseEvent(pongs[1]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Depths 1 to 4, each level's second handler after the levels it raised.
        Assert.Equal(new[] { 1, 2, 3, 4, -4, -3, -2, -1 }, seen);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Stands in for a controller; the bus ties a handler's life to BoundView, and a null view ties
    /// it to nothing.
    /// </summary>
    private sealed class Owner(GameView? view) : IGameController
    {
        public GameView? BoundView { get; } = view;
    }

    [Fact]
    public void An_owned_handler_ends_with_its_view_and_one_without_owner_lives_as_long_as_the_bus()
    {
        var seen = new List<string>();
        var view = new GameObject("Owner").AddComponent<PlainView>();
        EventBus.AddListener<Ping>(p => seen.Add("owned" + p.n), new Owner(view));
        EventBus.AddListener<Ping>(p => seen.Add("viewless" + p.n), new Owner(null));
        EventBus.AddListener<Ping>(p => seen.Add("free" + p.n));

        EventBus.RaiseEvent(new Ping { n = 1 });
        EngineObject.Destroy(view.GameObject);
        // Destruction has to be completed by a frame before the owned handler is expected to be
        // silent.
        Host.Step();
        EventBus.RaiseEvent(new Ping { n = 2 });
        Assert.Equal(new[] { "owned1", "viewless1", "free1", "viewless2", "free2" }, seen);

        // Destroying the bus drops even the handlers without an owner, and the next raise goes to
        // a fresh instance.
        EventBus.Instance.OnDestroy();
        seen.Clear();
        EventBus.RaiseEvent(new Ping { n = 3 });
        Assert.Empty(seen); // a new, empty bus
    }

    [Fact]
    public void The_data_bus_answers_with_the_first_provider_and_copies_models_only_with_arguments()
    {
        // Without a provider the answer is null, not an exception.
        Assert.Null(DataBus.GetData<Score>());
        var model = new Score { points = 5 };
        Func<Score> first = () => model;
        DataBus.AddListener(first);
        DataBus.AddListener(() => new Score { points = 9 });

        // Asked without arguments, the bus hands out the provider's own object, so a caller that
        // changes it changes the model.
        Assert.Same(model, DataBus.GetData<Score>());
        // Unlike a removal on the event bus, this one is effective at once: the second provider
        // answers without a frame in between.
        DataBus.RemoveListener(first);
        Assert.Equal(9, DataBus.GetData<Score>()!.points);
    }

    [Fact]
    public void Providers_with_arguments_are_checked_and_their_models_copied()
    {
        var model = new Score { points = 5 };
        DataBus.AddListener<Score, int>(_ => model);
        // Asked with an argument, the bus returns a copy with equal values, so changes to it do
        // not reach the provider's model.
        var copy = DataBus.GetData<Score>(1)!;
        Assert.NotSame(model, copy);
        Assert.Equal(5, copy.points);
        // The provider takes an int and so is not a parameterless function; a request without
        // arguments ends in a failed cast.
        Assert.Throws<InvalidCastException>(() => DataBus.GetData<Score>());

        // A named method is used because its name appears in the error message checked below.
        DataBus.AddListener<Ping, int, string>(Pair);
        var e = Assert.Throws<InvalidOperationException>(() => DataBus.GetData<Ping>(1));
        Assert.Equal("Handler Pair has 2 parameters, expected 1", e.Message);
        // The number of arguments is right this time, but the second is an int where Pair wants a
        // string. The failure comes from the call itself and arrives wrapped, with the requested
        // type in its message.
        var wrapped = Assert.Throws<InvalidOperationException>(() => DataBus.GetData<Ping>(1, 2));
        Assert.StartsWith("Error executing handler for type " + typeof(Ping) + ": ", wrapped.Message);
    }

    private static Ping Pair(int a, string b) => new() { n = a + b.Length };

    [Fact]
    public void A_deleted_service_still_gets_that_frames_calls_and_is_gone_after_it()
    {
        var log = new List<string>();
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        var probe = new ProbeService(log, "p");
        manager.Services.Add(probe);
        Host.Step();
        // Drops the entries of the first frame, so that what follows belongs to the frame of the
        // deletion.
        log.Clear();
        var deleter = new ProbeService(log, "d");
        manager.Services.Insert(0, deleter);
        // The deletion is requested before the frame, yet the probe still gets its Update and
        // LateUpdate and leaves the list only afterwards.
        deleter.DeleteService(probe);
        Host.Step();
        Assert.Contains("p.update", log);
        Assert.Contains("p.late", log);
        Assert.DoesNotContain(probe, manager.Services);
        // Deleting a service does not call its OnDestroy, so cleanup placed there does not run on
        // this path; destroying the manager does call it.
        Assert.DoesNotContain("p.destroy", log);
        Assert.Contains("[NimbraInfrastructure] Deleted Services", Lines);
    }
}

public class LoaderTests : FrameworkTest
{
    [Fact]
    public void A_loader_without_steps_runs_its_action_once_on_its_first_frame()
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        var loader = new ProbeLoader();
        manager.Services.Add(loader);
        // ProbeLoader.Initialize is empty, so becoming the current loader does not depend on that
        // call.
        Assert.Same(loader, BaseLoader.instance);
        Host.Step();
        Assert.Equal(1, loader.runs);
        Assert.DoesNotContain(loader, manager.Services);
    }

    [Fact]
    public void Steps_are_pending_once_and_completing_a_missing_one_changes_nothing()
    {
        var loader = new ProbeLoader();
        loader.AddLoader("audio:loaded");
        loader.AddLoader("audio:loaded");
        // Completing a step that was never added is ignored and not remembered: when the same step
        // is added at the end, it is pending as usual.
        loader.CompleteLoader("state:loaded");
        Assert.Equal(new[] { "audio:loaded" }, loader.PendingSteps);
        loader.CompleteLoader("audio:loaded");
        Assert.Empty(loader.PendingSteps);
        loader.AddLoader("state:loaded");
        Assert.Equal(new[] { "state:loaded" }, loader.PendingSteps);
    }

    [Fact]
    public void The_newest_loader_is_current_and_steps_go_to_it()
    {
        var boot = new BootLoader();
        boot.Initialize();
        // A repeated Initialize must not double the steps; the boot loader still lists each of its
        // two once.
        boot.Initialize();
        var game = new GameLoader();
        game.Initialize();
        // Goes through the static instance, which is now the game loader. Only its list shrinks,
        // while the boot loader keeps both steps.
        BaseLoader.instance!.CompleteLoader("assets:loaded");
        Assert.Equal(new[] { "assets:loaded", "state:loaded" }, boot.PendingSteps);
        Assert.Equal(new[] { "state:loaded" }, game.PendingSteps);
    }

    [Theory]
    [InlineData(ServiceState.AssetsLoaded, "assets:loaded")]
    [InlineData(ServiceState.StreamingAssetsLoaded, "streamingAssets:loaded")]
    [InlineData(ServiceState.StateLoaded, "state:loaded")]
    [InlineData(ServiceState.LocalizationLoaded, "service:localization")]
    [InlineData(ServiceState.NimbraMethodLoaded, "nimbraMethod:loaded")]
    [InlineData(ServiceState.AudioLoaded, "audio:loaded")]
    public void Each_named_step_has_its_text(ServiceState state, string text) => Assert.Equal(text, state.GetString());

    /// <summary>
    /// C# lets any integer be cast to an enum, so the lookup itself has to refuse values it has no
    /// text for.
    /// </summary>
    [Fact]
    public void A_step_outside_the_table_has_no_text() =>
        Assert.Equal("ServiceState NO valid exception", Assert.Throws<InvalidOperationException>(() => ((ServiceState)9).GetString()).Message);
}

public class TaskHelperTests : FrameworkTest
{
    [Fact]
    public void A_condition_already_true_and_a_zero_wait_complete_at_once()
    {
        // No frame is stepped here: the waits must already be complete when returned, for negative
        // times as well as zero.
        Assert.True(GameTaskUtils.WaitUntil(() => true).IsCompletedSuccessfully);
        Assert.True(GameTaskUtils.WaitForSeconds(0).IsCompletedSuccessfully);
        Assert.True(GameTaskUtils.WaitForSeconds(-5).IsCompletedSuccessfully);
    }

    [Fact]
    public void A_timed_wait_ends_at_the_first_frame_half_a_second_later()
    {
        Host.Step();
        // The argument is in milliseconds despite the method's name: 500 is half a second, or 30
        // frames of 1/60. After 29 frames (0.483 s) the wait is still pending; after 31 (0.517 s)
        // it must be done.
        var wait = GameTaskUtils.WaitForSeconds(500);
        Host.Step(29, 1.0 / 60);
        Assert.False(wait.IsCompleted);
        Host.Step(2, 1.0 / 60);
        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_paused_game_stops_timed_waits_but_still_polls_conditions()
    {
        Host.Step();
        // With a time scale of zero, game time stands still while frames go on. Timed waits and
        // timeouts therefore do not advance, but the predicate is still polled about once a frame.
        Host.Runtime.Time.TimeScale = 0;
        var polls = 0;
        var timed = GameTaskUtils.WaitForSeconds(100);
        var timeout = GameTaskUtils.WaitUntilOrTimeout(() => { polls++; return false; }, 100);
        Host.Step(60);
        Assert.False(timed.IsCompleted);
        Assert.False(timeout.IsCompleted);
        Assert.True(polls >= 59);
        Host.Runtime.Time.TimeScale = 1;
        Host.Step(10);
        Assert.True(timed.IsCompletedSuccessfully);
        Assert.True(timeout.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_failing_predicate_fails_the_wait()
    {
        var wait = GameTaskUtils.WaitUntilOrTimeout(() => throw new InvalidOperationException("bad"), 1000);
        // The predicate is first called inside WaitUntilOrTimeout itself, so the wait has failed
        // before any frame. The exception is kept in the returned wait and is thrown when the
        // result is read.
        Assert.True(wait.IsFaulted);
        Assert.Equal("bad", Assert.Throws<InvalidOperationException>(() => wait.GetAwaiter().GetResult()).Message);
    }

    [Fact]
    public void A_used_wait_goes_back_for_the_next_and_an_awaiter_resumes_once_for_each()
    {
        Host.Step();
        // At 1/60 a frame, 100 ms takes about six frames. Eight frames finish the first wait but
        // not the second, which starts only when the first resumes; eight more finish the second.
        var first = GameTaskUtils.WaitForSeconds(100);
        var resumed = new List<int>();
        async Task Run()
        {
            await first;
            resumed.Add(Frame);
            await GameTaskUtils.WaitForSeconds(100); // takes the first one's place
            resumed.Add(Frame);
        }
        var run = Run();
        Host.Step(8, 1.0 / 60);
        Assert.Single(resumed);
        Assert.True(first.IsCompletedSuccessfully); // not the pending second wait in its place
        Host.Step(8, 1.0 / 60);
        Assert.Equal(2, resumed.Count);
        Assert.True(resumed[1] - resumed[0] is >= 6 and <= 8);
        // The extra frames would reveal an awaiter that is resumed again by a wait already used.
        Host.Step(30, 1.0 / 60);
        Assert.Equal(2, resumed.Count);
        Assert.True(run.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_predicate_failing_on_a_later_frame_fails_the_awaiting_code_every_time_it_is_read()
    {
        var polls = 0;
        // The first two polls return false and the third throws, so the failure comes on a frame
        // and not at the call.
        var wait = GameTaskUtils.WaitUntil(() => ++polls < 3 ? false : throw new InvalidOperationException("late"));
        async Task Run() => await wait;
        var run = Run();
        Host.Step(5);
        // Run is a Task, whose Exception wraps the failure in an AggregateException; the original
        // is the inner one.
        Assert.Equal("late", run.Exception!.InnerException!.Message);
        var next = GameTaskUtils.WaitForSeconds(100); // a failed wait is not used again
        Assert.False(next.IsCompleted);
        Assert.True(wait.IsFaulted);
        Assert.Throws<InvalidOperationException>(() => wait.GetAwaiter().GetResult());
    }
}

public class GameManagerTests : FrameworkTest
{
    private GameManager MakeManager(string name = "GameManager") => new GameObject(name).AddComponent<GameManager>();

    [Fact]
    public void A_second_game_manager_destroys_its_own_object()
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        var first = MakeManager();
        // A copy of the list, so that the later comparison shows whether the second manager added
        // or removed services in the first.
        var services = first.Services.ToList();
        var second = MakeManager("Later");
        Host.Step();
        Assert.Same(first, GameManager.Instance);
        Assert.False(second.GameObject.IsAlive());
        Assert.Equal(services, first.Services);
    }

    [Fact]
    public void A_stand_alone_run_of_the_entry_scene_adds_the_user_service_at_index_three()
    {
        // The scene's builder creates the manager, so the manager starts with the entry scene as
        // the one being loaded.
        Host.Runtime.Scenes.Register(Constants.SCENE_INIT, _ => new GameObject("GameManager").AddComponent<GameManager>());
        Host.Runtime.Scenes.LoadNow(Constants.SCENE_INIT);
        var names = GameManager.Instance!.Services.Select(s => s.GetType().Name).ToList();
        // Count and neighbour are checked along with User, so a service added or moved ahead of
        // Pool also fails here.
        Assert.Equal(13, names.Count);
        Assert.Equal("User", names[3]);
        Assert.Equal("Pool", names[4]);
    }

    [Fact]
    public void An_empty_locale_reads_as_the_default_and_is_written_back()
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        var manager = MakeManager();
        // The payload leaves locale unset. Initialize fills in the default in the caller's object
        // too, so whoever passed the payload sees it changed.
        var data = new GameData { gameName = "Bingo", assetsPath = "https://c/" };
        manager.Initialize(data);
        Assert.Equal("es_ES", manager.GameData.locale);
        Assert.Equal("es_ES", data.locale);
    }

    /// <summary>
    /// A template turns streaming on even though its payload says false, and its scene name
    /// replaces the game name as bundle name. Streaming alone also selects Both but keeps the game
    /// name; with neither, only the asset bundle is used.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Both", "quiz_scene")]
    [InlineData(false, false, "OnlyAssetBundle", "Bingo")]
    [InlineData(false, true, "Both", "Bingo")]
    public void A_template_payload_is_streamed_and_takes_the_templates_bundle_name(bool template, bool streaming, string mode, string baseName)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        var manager = MakeManager();
        var data = new GameData
        {
            gameName = "Bingo",
            assetsPath = "https://c/",
            gameTemplate = template,
            gameStreaming = streaming,
            gameTemplateData = template ? new GameTemplateData { gameId = 3, sceneName = "quiz_scene" } : null,
        };
        manager.Initialize(data);
        Assert.Equal(template || streaming, data.gameStreaming);
        Assert.Equal(mode, manager.Services.OfType<Assets>().Single().CurrentMode.ToString());
        Assert.Equal(baseName, manager.GameLoaderData.assetBundleBaseName);
        // Initialize must leave the state step settled, or the current loader would go on waiting
        // for it.
        Assert.DoesNotContain("state:loaded", BaseLoader.instance!.PendingSteps);
    }

    [Fact]
    public void Destroying_the_manager_destroys_every_service_once_in_list_order()
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        var manager = MakeManager();
        var log = new List<string>();
        manager.Services.Add(new ProbeService(log, "a"));
        manager.Services.Add(new ProbeService(log, "b"));
        Host.Step();
        log.Clear();
        EngineObject.Destroy(manager.GameObject);
        Host.Step();
        // Only the destroy entries are kept, since the last frame may also log updates. One entry
        // for each probe, in the order they were added, shows both the order and the single call.
        Assert.Equal(new[] { "a.destroy", "b.destroy" }, log.Where(l => l.EndsWith(".destroy", StringComparison.Ordinal)));
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void The_scene_singleton_finds_an_inactive_one_on_a_root_but_not_on_a_child()
    {
        var child = new GameObject("Child", new GameObject("Root").Transform);
        // The object is switched off before the component is added, so the singleton has to be
        // found by a search of the scene and not by its own start.
        child.SetActive(false);
        child.AddComponent<InfrastructureSystems>();
        Assert.Null(InfrastructureSystems.Instance);

        var root = new GameObject("Systems");
        root.SetActive(false);
        var systems = root.AddComponent<InfrastructureSystems>();
        // The earlier null answer must not be remembered: the same property finds the root object
        // as soon as it exists.
        Assert.Same(systems, InfrastructureSystems.Instance);
    }

    [Fact]
    public void A_second_scene_singleton_destroys_its_object_and_logs_it()
    {
        var first = new GameObject("A").AddComponent<InfrastructureSystems>();
        var second = new GameObject("B").AddComponent<InfrastructureSystems>();
        Host.Step();
        // The earlier instance stays; the later one takes its whole object with it, including
        // other components on that object.
        Assert.False(second.GameObject.IsAlive());
        Assert.Contains("[NimbraInfrastructure] There can only be one: InfrastructureSystems", Errors);
        _ = first;
    }

    [Fact]
    public void Developer_credentials_come_from_a_file_outside_the_build_and_never_in_the_app()
    {
        var file = Path.Combine(Host.DataPath, "dev.json");
        File.WriteAllText(file, "{\"email\":\"dev@example.test\",\"password\":\"pw\"}");
        // The variable belongs to the whole process, so its previous value is kept and put back in
        // the finally block even if an assertion fails.
        var previous = Environment.GetEnvironmentVariable("NIMBRA_DEV_SETTINGS");
        Environment.SetEnvironmentVariable("NIMBRA_DEV_SETTINGS", file);
        try
        {
            ConfigDLL.type = ConfigDLL.Type.Editor;
            Assert.Equal("dev@example.test", DeveloperSettings.Get("email"));
            // The variable still points to the file, so the configured type is the only thing that
            // differs between the two lookups.
            ConfigDLL.type = ConfigDLL.Type.App;
            Assert.Equal("", DeveloperSettings.Get("email"));
            Assert.Equal("", DeveloperSettings.Get("password"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("NIMBRA_DEV_SETTINGS", previous);
        }
    }
}
