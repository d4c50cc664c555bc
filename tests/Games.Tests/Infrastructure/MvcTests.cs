/*
 * Tests how a GameView wires models and controllers together and passes engine events on to them.
 * The small views, models and controllers declared here record what reaches them in the static
 * Journal or in public fields, which the tests read back. A view's wake fills its empty model
 * fields, registers the models on the DataBus and creates its controllers, whose own Awake follows
 * a frame later. Tests therefore build a view, step the host where a later frame matters, and
 * compare. Those that tap also need an EventSystem, a canvas and an Image to hit.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.Physics;
using Engine.World;
using Collider2D = Engine.World.Collider2D;
using Collision2D = Engine.World.Collision2D;

namespace Games.Tests.Infrastructure;

public class TileModel : GameModel
{
    public int value = 1;
    /// <summary>
    /// A reference field, there to show that a copied model shares its list with the source.
    /// </summary>
    public List<string> shared = new();
}

public class ExtraModel : GameModel
{
    public string name = "";
}

/// <summary>
/// A subtype that no view here declares, used to show that a lookup does not offer a registered
/// base model in its place.
/// </summary>
public class SpecialTileModel : TileModel { }

public sealed class Journal
{
    /// <summary>
    /// Static, so it outlives a test; the MvcTests constructor empties it and points Runtime at the
    /// current host.
    /// </summary>
    public static readonly List<string> Lines = new();
    public static EngineRuntime? Runtime;

    /// <summary>
    /// The frame number makes order and timing testable: a line reads first.Awake@12. With no
    /// Runtime the part after @ is empty.
    /// </summary>
    public static void Write(string what) => Lines.Add($"{what}@{Runtime?.Time.FrameCount}");
}

public class TileView : GameView
{
    /// <summary>
    /// A model set before the wake is kept; a null one is created.
    /// </summary>
    [ModelField] public TileModel? model;
    [ModelField] public ExtraModel? extra;
    /// <summary>
    /// The wake puts new controllers here, replacing what was there. The tests expect controller to
    /// be served before second, the order in which they are declared.
    /// </summary>
    [ControllerField] public TileController? controller;
    [ControllerField] public SecondTileController? second;
}

public class TileController : GameController<TileView>
{
    /// <summary>
    /// Both flags make a hook throw after it has written its line, so that the line proves the hook
    /// was reached.
    /// </summary>
    public bool failUpdate;
    public bool failPointerDown;
    public object? lastTrigger;

    /// <summary>
    /// Code outside the class cannot call this, so a view's wake has to create the controller
    /// through reflection that reaches private constructors.
    /// </summary>
    private TileController() { }

    public void PreAwake() => Journal.Write("first.PreAwake");
    public void Awake() => Journal.Write("first.Awake");
    public void Start() => Journal.Write("first.Start");
    public void OnEnable() => Journal.Write("first.OnEnable");
    public void OnDestroy() => Journal.Write("first.OnDestroy");

    public void Update()
    {
        Journal.Write("first.Update");
        if (failUpdate) throw new InvalidOperationException("update failed");
    }

    public int presses;

    public void OnPointerDown(PointerEventData e)
    {
        presses++;
        // Written without the frame, so that this line and the second controller's differ in their
        // prefix alone when both got the same event object.
        Journal.Lines.Add("first.down:" + e.GetHashCode());
        if (failPointerDown) throw new InvalidOperationException("press failed");
    }

    public void OnTriggerEnter2D(Collider2D other) => lastTrigger = other;

    /// <summary>
    /// The controller gets the view's own instance, whereas the view's GetModel hands out a copy.
    /// </summary>
    public TileModel Model => GetModel<TileModel>();
}

public class SecondTileController : GameController<TileView>
{
    public object? lastCollision;

    public void PreAwake() => Journal.Write("second.PreAwake");
    public void Awake() => Journal.Write("second.Awake");
    public void Update() => Journal.Write("second.Update");
    public void OnPointerDown(PointerEventData e) => Journal.Lines.Add("second.down:" + e.GetHashCode());
    public void OnCollisionEnter2D(Collision2D collision) => lastCollision = collision;

    public TileModel Model => GetModel<TileModel>();
    public ExtraModel Extra => GetModel<ExtraModel>();
}

/// <summary>A view that takes the press itself and never forwards it.</summary>
public class SelfPressView : TileView
{
    public int presses;

    public override void OnPointerDown(PointerEventData e) => presses++;
}

/// <summary>Not a model: registering it fails.</summary>
public class NotAModel { }

/// <summary>Its second model fails to register.</summary>
public class BrokenView : GameView
{
    [ModelField] public TileModel? first;
    [ModelField] public NotAModel? second;
    [ControllerField] public TileController? controller;
}

public class ParentView : GameView
{
    [ControllerField] public ParentController? controller;
}

public class ParentController : GameController<ParentView>
{
    public List<TileController> Tiles() => GetChildControllers<TileController>();
    public List<TileModel> TileModels() => GetChildModels<TileModel>();
}

public class MvcTests : FrameworkTest
{
    public MvcTests()
    {
        // xUnit makes a new instance of the class for each test, so this runs before every one and
        // drops lines left by the last.
        Journal.Lines.Clear();
        Journal.Runtime = Host.Runtime;
    }

    private static TileView MakeTile(string name = "Tile", Transform? parent = null, TileModel? preset = null)
    {
        var go = parent is null ? GameObject.CreateUI(name) : GameObject.CreateUI(name, parent);
        // The scope puts off the view's wake until it is disposed, which lets preset be assigned
        // first. The return disposes it, so the caller gets a view that has woken.
        using (go.Runtime.Lifecycle.BeginBuild())
        {
            var view = go.AddComponent<TileView>();
            view.model = preset;
            return view;
        }
    }

    [Fact]
    public void Wake_fills_empty_model_fields_keeps_set_ones_and_offers_them_on_the_data_bus()
    {
        var preset = new TileModel { value = 7 };
        var view = MakeTile(preset: preset);

        Assert.Same(preset, view.model);
        Assert.NotNull(view.extra);
        Assert.Same(preset, DataBus.GetData<TileModel>());
        Assert.Same(view.extra, DataBus.GetData<ExtraModel>());
        Assert.Same(preset, view.controller!.Model);
        Assert.Same(preset, view.second!.Model);
        Assert.Same(view.extra, view.second.Extra);

        var copy = view.GetModel<TileModel>();
        Assert.NotSame(preset, copy);
        copy.value = 99;
        Assert.Equal(7, preset.value);
        Assert.Same(preset.shared, copy.shared); // a shallow copy
        // The registered TileModel does not serve a request for its subtype.
        Assert.Throws<InvalidOperationException>(() => view.GetModel<SpecialTileModel>());
    }

    [Fact]
    public void Controller_fields_always_get_new_controllers_bound_once()
    {
        var view = MakeTile();
        var first = view.controller!;
        Assert.Same(first, view.GetController<TileController>());
        Assert.Same(view, first.GetView());
        // A controller takes its view, and a model of a given type, a single time; a second
        // attempt throws, even with the same view.
        var again = Assert.Throws<InvalidOperationException>(() => first.SetView(view));
        Assert.Equal("View already exist, can't set new view", again.Message);
        var twice = Assert.Throws<InvalidOperationException>(() => first.SetModel(new TileModel()));
        Assert.Equal("Model already exist, can't set new model with this type", twice.Message);

        // A second wake builds the controllers anew, and GetController has to follow the field to
        // the new one.
        view.WakeUp();
        Assert.NotSame(first, view.controller);
        Assert.Same(view.controller, view.GetController<TileController>());
        Assert.Equal("Controller not found", Assert.Throws<InvalidOperationException>(() => view.GetController<ParentController>()).Message);
    }

    [Fact]
    public void Pre_wake_runs_during_the_engines_wake_the_controllers_wake_a_frame_later_and_start_after_that()
    {
        // MakeTile runs no frame, so its lines carry this number. Sorting leaves OnEnable's place
        // among them open; the order of the two PreAwake lines is checked separately.
        var created = Frame;
        MakeTile();
        Assert.Equal(new[] { $"first.OnEnable@{created}", $"first.PreAwake@{created}", $"second.PreAwake@{created}" }.OrderBy(x => x),
            Journal.Lines.OrderBy(x => x));
        Assert.Equal($"first.PreAwake@{created}", Journal.Lines.First(l => l.Contains("PreAwake")));

        Host.Step(3);
        var wake = Journal.Lines.IndexOf($"first.Awake@{created + 1}");
        var wake2 = Journal.Lines.IndexOf($"second.Awake@{created + 1}");
        var start = Journal.Lines.IndexOf($"first.Start@{created + 2}");
        Assert.True(wake >= 0 && wake2 > wake, string.Join(", ", Journal.Lines));
        Assert.True(start > wake2, string.Join(", ", Journal.Lines));
        // The per-frame forward does not wait for the wake: the first frame's update comes before it.
        Assert.True(Journal.Lines.IndexOf($"first.Update@{created + 1}") < wake);
    }

    [Fact]
    public void Destroy_tells_the_controllers_first_then_the_models_leave_the_data_bus()
    {
        var view = MakeTile();
        Host.Step();
        EngineObject.Destroy(view.GameObject);
        Host.Step();
        Assert.Contains(Journal.Lines, l => l.StartsWith("first.OnDestroy", StringComparison.Ordinal));
        Assert.Null(DataBus.GetData<TileModel>());
        Assert.Null(DataBus.GetData<ExtraModel>());
    }

    [Fact]
    public void Rebuilding_a_view_leaves_one_data_bus_registration_per_model()
    {
        var view = MakeTile();
        // Three wakes in all, counting the one in MakeTile. If a later one registered the kept
        // model again, a registration would be left on the bus after the single destroy.
        view.WakeUp();
        view.WakeUp();
        EngineObject.Destroy(view.GameObject);
        Host.Step();
        Assert.Null(DataBus.GetData<TileModel>());
    }

    [Fact]
    public void A_failing_update_hides_the_later_controllers_update_and_logs_nothing()
    {
        var view = MakeTile();
        // The throw ends the forward for that frame, so second.Update is missing from all three
        // frames, and the error list stays empty.
        view.controller!.failUpdate = true;
        Host.Step(3);
        Assert.Contains(Journal.Lines, l => l.StartsWith("first.Update", StringComparison.Ordinal));
        Assert.DoesNotContain(Journal.Lines, l => l.StartsWith("second.Update", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_press_reaches_both_controllers_in_order_with_the_same_event_data()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        var view = MakeTile(parent: canvas.Transform);
        // 400 by 400 around the canvas centre covers x from 760 to 1160, so the tap at 960, 540
        // lands on it.
        view.GameObject.RectTransform!.SizeDelta = new Vector2(400, 400);
        view.GameObject.AddComponent<Image>();
        Host.Step();

        Host.Tap(new Vector2(960, 540));

        var presses = Journal.Lines.Where(l => l.Contains(".down:")).ToList();
        Assert.Equal(2, presses.Count);
        Assert.StartsWith("first.down:", presses[0]);
        // With first. and second. cut off, both lines leave down: and the hash of the event data,
        // which is equal when both got the same object.
        Assert.Equal(presses[0]["first.".Length..], presses[1]["second.".Length..]);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_failing_press_handler_stops_the_later_one_and_is_logged()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        var view = MakeTile(parent: canvas.Transform);
        view.GameObject.RectTransform!.SizeDelta = new Vector2(400, 400);
        view.GameObject.AddComponent<Image>();
        Host.Step();
        view.controller!.failPointerDown = true;

        Host.Tap(new Vector2(960, 540));

        Assert.Contains(Journal.Lines, l => l.StartsWith("first.down:", StringComparison.Ordinal));
        Assert.DoesNotContain(Journal.Lines, l => l.StartsWith("second.down:", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.Contains("press failed"));
    }

    [Fact]
    public void Each_view_of_a_type_forwards_to_its_own_controllers()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        // Centres at 660 and 1260 with a width of 400 keep the two apart: 460 to 860 and 1060 to
        // 1460.
        var tiles = new[] { (View: MakeTile("Left", canvas.Transform), At: -300f), (View: MakeTile("Right", canvas.Transform), At: 300f) };
        foreach (var (view, at) in tiles)
        {
            view.GameObject.RectTransform!.SizeDelta = new Vector2(400, 400);
            view.GameObject.RectTransform.AnchoredPosition = new Vector2(at, 0);
            view.GameObject.AddComponent<Image>();
        }
        Host.Step();

        // The call of a controller method is made once a type; it must not keep to the first view it served.
        Host.Tap(new Vector2(960 + tiles[1].At, 540));
        Host.Tap(new Vector2(960 + tiles[0].At, 540));
        Host.Tap(new Vector2(960 + tiles[1].At, 540));

        // In list order: Left was tapped once, Right twice.
        Assert.Equal([1, 2], tiles.Select(t => t.View.controller!.presses));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_controller_method_that_does_not_fit_its_event_fails_and_is_logged()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        var go = GameObject.CreateUI("Misfit", canvas.Transform);
        go.RectTransform!.SizeDelta = new Vector2(400, 400);
        go.AddComponent<Image>();
        MisfitView view;
        using (go.Runtime.Lifecycle.BeginBuild()) view = go.AddComponent<MisfitView>();
        Host.Step(2);
        // Switching off and on raises OnEnable again, now that frames have passed since the view
        // was built.
        go.SetActive(false);
        go.SetActive(true);

        Host.Tap(new Vector2(960, 540));

        Assert.Equal(0, view.controller!.calls);
        // A member and its reason have to stand in the same error line. The last one fails in
        // another way: its signature fits, but the task it returns is faulted, so the forward must
        // look at the task to report it.
        foreach (var (member, why) in new[]
                 {
                     ("OnEnable", "Parameter count mismatch"), ("OnPointerDown", "Parameter count mismatch"),
                     ("OnPointerUp", "cannot be converted to type 'System.String'"), ("OnPointerEnter", "enter failed"),
                 })
            Assert.Contains(Errors, e => e.Contains(member, StringComparison.Ordinal) && e.Contains(why, StringComparison.Ordinal));
    }

    [Fact]
    public void A_view_that_takes_the_press_itself_does_not_forward_it()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        var go = GameObject.CreateUI("Self", canvas.Transform);
        go.RectTransform!.SizeDelta = new Vector2(400, 400);
        go.AddComponent<Image>();
        var view = go.AddComponent<SelfPressView>();
        Host.Step();

        Host.Tap(new Vector2(960, 540));

        // The inherited controllers exist, but the override does not call the base method, which
        // is what forwards.
        Assert.Equal(1, view.presses);
        Assert.DoesNotContain(Journal.Lines, l => l.Contains(".down:"));
    }

    [Fact]
    public void Engine_physics_contacts_reach_the_controllers_through_the_view()
    {
        var view = MakeTile();
        view.GameObject.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(2, 2);
        var body = view.GameObject.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        var ball = new GameObject("Ball");
        // The sensor's centre lies inside the tile's box, which spans x from -1 to 1, so the two
        // overlap without any movement.
        ball.Transform.Position = new System.Numerics.Vector3(0.5f, 0, 0);
        var sensor = ball.AddComponent<BoxCollider2D>();
        sensor.IsTrigger = true;
        var wall = new GameObject("Wall");
        wall.Transform.Position = new System.Numerics.Vector3(3f, 0, 0);
        var solid = wall.AddComponent<BoxCollider2D>();
        solid.Size = new System.Numerics.Vector2(2, 4);

        Host.Step(3, dt: 0.02);
        Assert.Same(sensor, view.controller!.lastTrigger);

        // The wall spans x from 2 to 4, one unit from the tile's edge. At 20 units a second and
        // 0.02 seconds a step the tile moves 0.4 a step, so three of the ten steps close the gap.
        body.Velocity = new System.Numerics.Vector2(20, 0); // runs into the wall
        Host.Step(10, dt: 0.02);
        var collision = Assert.IsType<Collision2D>(view.second!.lastCollision);
        Assert.Same(solid, collision.Collider);
    }

    [Fact]
    public void A_failing_model_registration_is_logged_with_its_type_and_leaves_the_view_without_controllers()
    {
        var go = new GameObject("Broken");
        var view = go.AddComponent<BrokenView>();

        // The line ends in a newline, which EndsWith has to match too; the failed Awake is
        // reported as an error of its own.
        Assert.Contains(Lines, l => l.StartsWith("[NimbraInfrastructure] ", StringComparison.Ordinal)
                                    && l.EndsWith(" | Current Class View: BrokenView | Current Type Model: NotAModel\n", StringComparison.Ordinal));
        Assert.NotNull(DataBus.GetData<TileModel>()); // the first stays registered
        Assert.Contains(Errors, e => e.Contains("BrokenView.Awake"));
        // Controllers are made after the models, so the failure leaves none, and no hook writes to
        // the journal.
        Assert.Null(view.controller);
        Host.Step(2);
        Assert.Empty(Journal.Lines);
    }

    [Fact]
    public void Child_controllers_skip_children_without_them_while_child_models_fail()
    {
        var parent = new GameObject("Board");
        ParentView board;
        using (Host.Runtime.Lifecycle.BeginBuild())
        {
            board = parent.AddComponent<ParentView>();
            MakeTile("A", parent.Transform);
            // Has no view, which the two lookups treat differently: GetChildControllers passes
            // over it and GetChildModels throws.
            new GameObject("Plain", parent.Transform);
            MakeTile("B", parent.Transform);
        }

        var tiles = board.controller!.Tiles();
        Assert.Equal(2, tiles.Count);
        Assert.Equal("A", tiles[0].GetView().GameObject.Name);
        Assert.Equal("B", tiles[1].GetView().GameObject.Name);
        Assert.Equal("GameView component not found", Assert.Throws<InvalidOperationException>(() => board.controller.TileModels()).Message);
    }

    [Fact]
    public void A_view_destroyed_before_the_yield_wakes_no_controller_and_says_so()
    {
        var view = MakeTile();
        // Destroyed in the frame it was built, before the controllers' Awake is due. OnDestroy
        // still reaches the controller, and the missed pass is reported as an error.
        EngineObject.DestroyImmediate(view.GameObject);
        Host.Step(3);
        Assert.DoesNotContain(Journal.Lines, l => l.Contains(".Awake", StringComparison.Ordinal));
        Assert.Contains(Journal.Lines, l => l.StartsWith("first.OnDestroy", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.Contains("controller pass of TileView", StringComparison.Ordinal));

        var trigger = new GameObject("Ball").AddComponent<BoxCollider2D>();
        view.OnTriggerEnter2D(trigger); // a late forward reaches nothing
        Assert.Null(view.controller!.lastTrigger);
    }

    [Fact]
    public void A_listener_owned_by_a_controller_stops_with_its_view()
    {
        var view = MakeTile();
        var heard = 0;
        // The controller is passed as the owner, and the listener ends when its view is destroyed:
        // the first Ping is counted, the second is not.
        global::Infrastructure.Services.EventBus.AddListener<Ping>(() => heard++, view.controller);
        global::Infrastructure.Services.EventBus.RaiseEvent(new Ping());
        EngineObject.DestroyImmediate(view.GameObject);
        global::Infrastructure.Services.EventBus.RaiseEvent(new Ping());
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Initialize_calls_the_models_initialize_by_name_and_ignores_models_without_one()
    {
        var go = new GameObject("Slot");
        var view = go.AddComponent<InitView>();
        // The arguments go on to InitModel.Initialize, found by name; there 3 + "x" gives 3x.
        view.Initialize<InitModel>(3, "x");
        Assert.Equal("3x", view.model!.seen);
        view.Initialize<ExtraModel>(1); // no such method: nothing
        // InitView has no TileModel field, so there is no such model to initialize, and that
        // throws, unlike a model that merely lacks the method.
        Assert.Throws<KeyNotFoundException>(() => view.Initialize<TileModel>(1));
    }
}

/// <summary>Controllers whose methods named after events do not fit them: each forwarded call fails.</summary>
public class MisfitView : GameView
{
    [ControllerField] public MisfitController? controller;
}

public class MisfitController : GameController<MisfitView>
{
    public int calls;

    // A press carries its data: a method that takes none cannot be called with it.
    public void OnPointerDown() => calls++;

    // Nor can one that takes something else.
    public void OnPointerUp(string what) => calls++;

    // An enable carries nothing: a method that wants something cannot be called without it.
    public void OnEnable(PointerEventData e) => calls++;

    public Task OnPointerEnter(PointerEventData e) => Task.FromException(new InvalidOperationException("enter failed"));
}

public class InitModel : GameModel
{
    public string seen = "";

    public void Initialize(int n, string s) => seen = n + s;
}

public class InitView : GameView
{
    [ModelField] public InitModel? model;
    [ModelField] public ExtraModel? extra;
}
