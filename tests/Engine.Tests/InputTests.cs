/*
 * Covers input from raw pointer and key states up to UI events, along with the letterbox mapping
 * between window and design coordinates. The UI tests build boxes on canvases, move a pointer
 * through the headless host and compare the events noted in one shared list, so the order between
 * boxes is checked too. Other tests read the input system directly after each step. State set on
 * the host's input is seen by the engine only when a step runs.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests;

public class InputTests
{
    /// <summary>A UI target that writes the pointer events it gets.</summary>
    private sealed class Target : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Box replaces this with the caller's list, so that several targets write to one sequence.
        /// </summary>
        public List<string> Events = new();

        private void Note(string e) => Events.Add($"{GameObject.Name}.{e}");
        public void OnPointerDown(PointerEventData e) => Note("down");
        public void OnPointerUp(PointerEventData e) => Note("up");
        public void OnPointerClick(PointerEventData e) => Note("click");
        public void OnPointerEnter(PointerEventData e) => Note("enter");
        public void OnPointerExit(PointerEventData e) => Note("exit");
        public void OnBeginDrag(PointerEventData e) => Note("begin");
        public void OnDrag(PointerEventData e) => Note("drag");
        public void OnEndDrag(PointerEventData e) => Note("end");
    }

    /// <summary>
    /// Places a box by its offset from the canvas centre, which is (960, 540): an offset of (-300,
    /// 0) with a width of 200 covers x from 560 to 760.
    /// </summary>
    private static Target Box(Transform parent, string name, Vector2 pos, Vector2 size, List<string> events)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.RectTransform!;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        go.AddComponent<Image>();
        var t = go.AddComponent<Target>();
        t.Events = events;
        return t;
    }

    /// <summary>
    /// The caller takes over the host and must dispose it. The event system is needed too, as no
    /// pointer event is delivered without one.
    /// </summary>
    private static (HeadlessHost host, Canvas canvas) Setup()
    {
        var host = TestHosts.Create();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        return (host, Canvas.Create());
    }

    [Fact]
    public void A_press_on_two_overlapping_targets_reaches_only_the_topmost()
    {
        var (host, canvas) = Setup();
        using var _ = host;
        var events = new List<string>();
        // Below covers x from 760 to 1160 and Above, made later, from 810 to 1210. A tap at 960
        // hits both, and one at 770 hits Below alone.
        Box(canvas.Transform, "Below", Vector2.Zero, new Vector2(400, 400), events);
        Box(canvas.Transform, "Above", new Vector2(50, 0), new Vector2(400, 400), events);
        host.Step();
        host.Tap(new Vector2(960, 540));
        Assert.Equal(new[] { "Above.enter", "Above.down", "Above.up", "Above.click" }, events);

        events.Clear();
        host.Tap(new Vector2(960 - 190, 540)); // only the lower box is here
        // The pointer still rests over Above after the first tap, so the move to x 770 first
        // brings its exit.
        Assert.Equal(new[] { "Above.exit", "Below.enter", "Below.down", "Below.up", "Below.click" }, events);
    }

    [Fact]
    public void A_higher_canvas_order_is_on_top_whatever_the_creation_order()
    {
        var (host, low) = Setup();
        using var _ = host;
        var events = new List<string>();
        var high = Canvas.Create("High", sortingOrder: 10);
        Box(high.Transform, "OnHigh", Vector2.Zero, new Vector2(200, 200), events);
        // This box is the last one made, so creation order would favour it; only the sorting order
        // of 10 puts the other canvas in front.
        Box(low.Transform, "OnLow", Vector2.Zero, new Vector2(200, 200), events);
        host.Step();
        host.Tap(new Vector2(960, 540));
        Assert.All(events, e => Assert.StartsWith("OnHigh.", e));
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_ends_without_a_click()
    {
        var (host, canvas) = Setup();
        using var _ = host;
        var events = new List<string>();
        Box(canvas.Transform, "T", Vector2.Zero, new Vector2(800, 800), events);
        host.Step();
        host.Drag(new Vector2(960, 540), new Vector2(1100, 540), frames: 5);
        // The begin comes once, ahead of five drags for the five frames asked for, and the up is
        // told before the end. The move of 140 units is what turns the press into a drag and takes
        // the click away.
        var expected = new[] { "T.enter", "T.down", "T.begin" }.Concat(Enumerable.Repeat("T.drag", 5)).Concat(new[] { "T.up", "T.end" });
        Assert.Equal(expected, events);
        Assert.DoesNotContain("T.click", events);
    }

    [Fact]
    public void Enter_and_exit_come_while_the_pointer_is_held_for_drag_painting()
    {
        var (host, canvas) = Setup();
        using var _ = host;
        var events = new List<string>();
        Box(canvas.Transform, "Left", new Vector2(-300, 0), new Vector2(200, 200), events);
        Box(canvas.Transform, "Right", new Vector2(300, 0), new Vector2(200, 200), events);
        host.Step();
        host.Input.SetPointer(0, new Vector2(660, 540), true);
        host.Step();
        host.Input.SetPointer(0, new Vector2(1260, 540), true);
        host.Step();
        host.Input.SetPointer(0, new Vector2(1260, 540), false);
        host.Step();
        // The up goes to Left, where the press began, although the pointer is over Right by then.
        // The drag events are filtered out, but a click would stay in the list, so this also shows
        // that releasing over another box clicks neither.
        Assert.Equal(new[] { "Left.enter", "Left.down", "Left.exit", "Right.enter", "Left.up" },
            events.Where(e => !e.EndsWith("drag") && !e.EndsWith("begin") && !e.EndsWith(".end")));
    }

    [Fact]
    public void Without_an_event_system_no_pointer_events_are_delivered()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var events = new List<string>();
        Box(canvas.Transform, "T", Vector2.Zero, new Vector2(400, 400), events);
        host.Step();
        host.Tap(new Vector2(960, 540));
        Assert.Empty(events);
    }

    [Fact]
    public void Pointer_phases_and_keys_follow_the_source_frame_by_frame()
    {
        using var host = TestHosts.Create();
        var input = host.Runtime.Input;
        host.Input.SetPointer(3, new Vector2(10, 10), true);
        host.Step();
        Assert.Equal(PointerPhase.Began, input.GetPointer(3)!.Phase);
        host.Input.SetPointer(3, new Vector2(20, 10), true);
        host.Step();
        var p = input.GetPointer(3)!;
        Assert.Equal(PointerPhase.Moved, p.Phase);
        Assert.Equal(new Vector2(10, 10), p.StartPosition);
        // The delta is measured from the previous frame, 20 - 10 = 10, while the start position
        // stays where the press began.
        Assert.Equal(new Vector2(10, 0), p.Delta);
        host.Input.SetPointer(3, new Vector2(20, 10), false);
        host.Step();
        Assert.Equal(PointerPhase.Ended, input.GetPointer(3)!.Phase);
        host.Step();
        // An ended pointer can be read for one frame and is gone in the next.
        Assert.Null(input.GetPointer(3));

        host.Input.KeyDown(Key.Escape);
        host.Step();
        Assert.True(input.BackPressed);
        host.Step();
        Assert.False(input.BackPressed);
        // No key up was sent, so the key is still held, while BackPressed was true only in the
        // frame of the press.
        Assert.True(input.IsKeyDown(Key.Escape));
    }

    [Fact]
    public void The_keyboard_pointer_moves_with_the_arrows_and_presses_with_enter()
    {
        using var host = TestHosts.Create();
        var input = host.Runtime.Input;
        input.KeyboardPointerEnabled = true;
        host.Step();
        var start = input.GetPointer(InputSystem.KeyboardPointerId)!.Position;
        host.Input.KeyDown(Key.Left);
        // Half a second of holding Left must move the pointer by more than 300 units, an average
        // above 600 a second.
        host.StepSeconds(0.5);
        host.Input.KeyUp(Key.Left);
        host.Input.KeyDown(Key.Enter);
        host.Step();
        var p = input.GetPointer(InputSystem.KeyboardPointerId)!;
        Assert.True(p.Position.X < start.X - 300);
        Assert.Equal(PointerPhase.Began, p.Phase);
    }

    /// <summary>
    /// The design area is 1920 by 1080 with y upwards, while window y runs downwards. In a 1000 by
    /// 1000 window the scale is 1000 / 1920, so the picture is 562.5 high and leaves (1000 - 562.5)
    /// / 2 = 218.75 on each side. Hence window y 218.75 maps to design y 1080, and 781.25 to 0.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 0, 1080)]          // same shape: the corner is the design corner
    [InlineData(1280, 720, 640, 360, 960, 540)]
    [InlineData(1000, 1000, 500, 500, 960, 540)]    // square window: bars above and below
    [InlineData(1000, 1000, 0, 218.75, 0, 1080)]    // the top of the picture, below the bar
    [InlineData(1000, 1000, 1000, 781.25, 1920, 0)]
    public void Letterbox_maps_window_points_to_design_coordinates(int w, int h, float wx, float wy, float dx, float dy)
    {
        var box = Letterbox.For(w, h);
        var d = box.WindowToDesign(new Vector2(wx, wy));
        Assert.Equal(dx, d.X, 2);
        Assert.Equal(dy, d.Y, 2);
        // The way back must undo the mapping, so a change to one direction needs the matching
        // change in the other.
        var back = box.DesignToWindow(d);
        Assert.Equal(wx, back.X, 2);
        Assert.Equal(wy, back.Y, 2);
    }

    [Fact]
    public void Letterbox_of_a_square_window_has_bars_above_and_below()
    {
        var v = Letterbox.For(1000, 1000).Viewport;
        Assert.Equal(0, v.X, 3);
        Assert.Equal(218.75, v.Y, 3);
        Assert.Equal(1000, v.Width, 3);
        Assert.Equal(562.5, v.Height, 3);
        // Points on a bar are not clamped: y 100 lies 118.75 above the picture, which is 228
        // design units, giving 1308.
        Assert.True(Letterbox.For(1000, 1000).WindowToDesign(new Vector2(500, 100)).Y > 1080); // on the bar
    }
}
