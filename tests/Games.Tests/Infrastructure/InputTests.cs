/*
 * Drives the input service with a fake pointer and checks which events come out and in what order.
 * InputTests sets up a camera centred on the world origin and sprites with box colliders, then
 * records the service's static events in one list and the callbacks on a sprite in its TouchProbe.
 * Taps reach objects only once the service has been made active, while drags reach them before
 * that. DraggableUITests covers a separate path, where a UI button reports press, drag and release
 * through static events of DraggableUIComponent.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Infrastructure;
using Infrastructure.Models;
using InputService = Infrastructure.Services.Input;
using Infrastructure.Services;

namespace Games.Tests.Infrastructure;

/// <summary>
/// Records the names of the callbacks in order of arrival and drops the positions, so tests can
/// compare whole sequences.
/// </summary>
public sealed class TouchProbe : Behaviour, ITappable, IDraggable
{
    public readonly List<string> Calls = new();

    public void OnTapBegin(Vector2 touchPosition) => Calls.Add("tapBegin");
    public void OnTapEnd(Vector2 touchPosition) => Calls.Add("tapEnd");
    public void OnDragStart(Vector2 touchPosition) => Calls.Add("dragStart");
    public void OnDrag(Vector2 touchPosition) => Calls.Add("drag");
    public void OnDragEnd(Vector2 touchPosition) => Calls.Add("dragEnd");
}

public class InputTests : FrameworkTest
{
    // The camera sees 17.8 x 10 world units over the 1920 x 1080 screen; the screen centre is the origin.
    private static readonly Vector2 Centre = new(960, 540);
    private readonly List<string> heard = new();

    /// <summary>
    /// Returns a service that is initialized but not active; a test that expects taps has to call
    /// SetActive(true) itself. The listeners go on static events, not on the returned instance.
    /// </summary>
    private InputService Setup()
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.Initialize(new GameData { gameName = "Game" });
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.Transform.Position = new Vector3(0, 0, -10);
        var input = new InputService();
        manager.Services.Add(input);
        input.Initialize();
        InputService.OnTouchStart += p => heard.Add("touchStart");
        InputService.OnTouchEnd += p => heard.Add("touchEnd");
        InputService.OnTouchDrag += p => heard.Add("touchDrag");
        // Reads the touched list inside the event because it is emptied after the frame. A tap
        // over nothing is recorded as "tap:" with no names.
        InputService.OnTap += p => heard.Add("tap:" + string.Join(",", InputService.GetTouchedObject().Select(o => o.Name)));
        return input;
    }

    /// <summary>
    /// The collider is 2 by 2 world units, about 216 pixels a side, since 1080 pixels over 10 units
    /// gives 108 pixels per unit.
    /// </summary>
    private static TouchProbe Sprite(string name, Vector2 at, int layer = 0, int order = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SortingLayerIndex = layer;
        renderer.SortingOrder = order;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        return go.AddComponent<TouchProbe>();
    }

    [Fact]
    public void Before_the_first_round_a_tap_raises_only_touch_events_and_a_drag_still_reaches_its_object()
    {
        Setup();
        var probe = Sprite("Apple", Vector2.Zero);
        Host.Step();
        Host.Tap(Centre);
        Assert.Equal(new[] { "touchStart", "touchEnd" }, heard);
        Assert.Empty(probe.Calls);

        heard.Clear();
        // Only the first and last calls are pinned, since the number of drag updates between them
        // depends on the frames.
        Host.Drag(Centre, Centre + new Vector2(200, 0), frames: 4);
        Assert.Equal("dragStart", probe.Calls[0]);
        Assert.Equal("dragEnd", probe.Calls[^1]);
        Assert.Contains("drag", probe.Calls);
        Assert.Equal("touchStart", heard[0]);
        Assert.Contains("touchDrag", heard);
        Assert.Equal("touchEnd", heard[^1]);
    }

    [Fact]
    public void An_active_tap_reaches_the_sprite_with_the_object_in_the_touched_list_which_empties_after_the_frame()
    {
        var input = Setup();
        var probe = Sprite("Apple", Vector2.Zero);
        // Stands 6 units, about 648 pixels, from the tapped point, so its name must not turn up in
        // the touched list.
        Sprite("Far", new Vector2(6, 0));
        input.SetActive(true);
        Host.Step();
        Host.Tap(Centre);
        Assert.Equal(new[] { "tapBegin", "tapEnd" }, probe.Calls);
        // The tap is raised between the start and the end of the touch, and at that moment the
        // list holds Apple twice.
        Assert.Equal(new[] { "touchStart", "tap:Apple,Apple", "touchEnd" }, heard);
        Assert.Empty(InputService.GetTouchedObject());

        heard.Clear();
        Host.Tap(new Vector2(100, 100)); // over nothing
        Assert.Equal(new[] { "touchStart", "tap:", "touchEnd" }, heard);
    }

    [Fact]
    public void A_long_press_released_in_place_is_neither_a_tap_nor_a_drag()
    {
        var input = Setup();
        var probe = Sprite("Apple", Vector2.Zero);
        input.SetActive(true);
        Host.Input.SetPointer(0, Centre, true);
        // The pointer stays still for a second, in frames of a thirtieth: too long for a tap, and
        // without the movement that a drag needs.
        Host.StepSeconds(1, 1.0 / 30);
        Host.Input.SetPointer(0, Centre, false);
        Host.Step();
        Assert.Empty(probe.Calls);
        Assert.Equal(new[] { "touchStart", "touchEnd" }, heard);
    }

    [Fact]
    public void The_next_games_input_waits_for_its_first_round_and_a_destroyed_service_drops_its_listeners()
    {
        var input = Setup();
        input.SetActive(true);
        // Destroyed while still active, so the silence that follows comes from the dropped
        // listeners and not from an inactive service.
        input.OnDestroy();
        Host.Tap(Centre);
        Assert.Empty(heard);

        var next = new InputService();
        next.Initialize();
        // The earlier service was active, so this shows that the state does not carry over to a
        // new instance.
        Assert.False(next.IsActive);
    }

    /// <summary>
    /// Runs with both orders of creation, so a result that merely follows the order in which
    /// colliders are reported fails one of the cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sprite_above_on_layer_and_order_is_on_top_whatever_the_report_order(bool frontFirst)
    {
        Setup();
        var front = SortingLayers.Add("InputTestFront");
        TouchProbe top, below;
        if (frontFirst)
        {
            top = Sprite("Top", Vector2.Zero, front, 5);
            below = Sprite("Below", Vector2.Zero, 0, 0);
        }
        else
        {
            below = Sprite("Below", Vector2.Zero, 0, 0);
            top = Sprite("Top", Vector2.Zero, front, 5);
        }
        Host.Step();
        Assert.Same(top.GameObject, InputService.GetTopSprite(Centre)!.GameObject);
        Assert.NotSame(below.GameObject, InputService.GetTopSprite(Centre)!.GameObject);
    }

    /// <summary>
    /// A leads on layer and B on order. A sprite replaces the current best only when it is ahead on
    /// both, so neither beats the other and the one reported first stays.
    /// </summary>
    [Fact]
    public void A_higher_layer_with_a_lower_order_does_not_beat_the_first_reported_sprite()
    {
        Setup();
        var front = SortingLayers.Add("InputTestFront");
        Sprite("A", Vector2.Zero, front, 0);
        Sprite("B", Vector2.Zero, 0, 5);
        Host.Step();
        var world = Camera.Main!.ScreenToWorldPoint(new Vector3(Centre, 0));
        // Asks the physics query which sprite it reports first instead of assuming that it follows
        // creation order.
        var first = Physics2D.OverlapPointAll(new Vector2(world.X, world.Y))[0].GameObject;
        Assert.Same(first, InputService.GetTopSprite(Centre)!.GameObject);
    }

    /// <summary>
    /// On each axis the range is above 0 and up to the size: x = 0 and y = 0 are outside, (1920,
    /// 1080) is inside, and x = 1921 is outside again.
    /// </summary>
    [Theory]
    [InlineData(0f, 500f, false)]
    [InlineData(1920f, 1080f, true)]
    [InlineData(1f, 1f, true)]
    [InlineData(1921f, 5f, false)]
    [InlineData(5f, 0f, false)]
    public void The_screen_excludes_zero_and_includes_its_size(float x, float y, bool inside) =>
        Assert.Equal(inside, InputService.IsInScreen(new Vector2(x, y)));
}

public class DraggableUITests : FrameworkTest
{
    [Theory]
    [InlineData(true, "press,drag,release@origin")]
    [InlineData(false, "")]
    public void A_draggable_button_tells_press_drag_and_release_with_its_origin_only_while_interactable(bool interactable, string expected)
    {
        // UI pointer events are dispatched by an EventSystem, so without one the card would hear
        // nothing.
        new GameObject("EventSystem").AddComponent<Engine.UI.EventSystem>();
        var canvas = Engine.UI.Canvas.Create();
        var go = GameObject.CreateUI("Card", canvas.Transform);
        go.RectTransform!.SizeDelta = new Vector2(300, 300);
        go.AddComponent<Engine.UI.Image>();
        go.AddComponent<Engine.UI.Button>().Interactable = interactable;
        go.AddComponent<global::Infrastructure.Components.DraggableUIComponent>();
        // Taken before the drag, to be compared with the position that the release event hands
        // over.
        var origin = go.Transform.Position;
        var heard = new List<string>();
        global::Infrastructure.Components.DraggableUIComponent.OnEventPress += s => heard.Add(s == go.RectTransform ? "press" : "other");
        // Updates come many times in one drag; only the first is kept, so the expected text does
        // not depend on the frame count.
        global::Infrastructure.Components.DraggableUIComponent.OnEventDragUpdate += s => { if (!heard.Contains("drag")) heard.Add("drag"); };
        global::Infrastructure.Components.DraggableUIComponent.OnEventRelease += (s, o) => heard.Add(o == origin ? "release@origin" : "release@" + o);
        Host.Step();

        Host.Drag(new Vector2(960, 540), new Vector2(1300, 540), frames: 5);
        Assert.Equal(expected, string.Join(",", heard));
    }
}
