/*
 * Checks which fingers reach UI handlers when multi-touch is on or off. Each test places boxes on
 * a canvas, adds an EventSystem to deliver pointer events, then sets pointer states on the host's
 * input and steps frames. Boxes note every down and up with the pointer's id, and the tests
 * compare those notes.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests;

public class MultiTouchTests
{
    private sealed class Pressable : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add($"{GameObject.Name}.down{e.PointerId}");
        public void OnPointerUp(PointerEventData e) => Events.Add($"{GameObject.Name}.up{e.PointerId}");
    }

    /// <summary>
    /// Positions are offsets from the canvas centre. The taps use screen pixels around (960, 540),
    /// so a box at x = -400 is hit at 560 and one at 400 is hit at 1360.
    /// </summary>
    private static Pressable Box(Canvas canvas, string name, Vector2 pos)
    {
        var go = GameObject.CreateUI(name, canvas.Transform);
        go.RectTransform!.AnchoredPosition = pos;
        go.RectTransform.SizeDelta = new Vector2(200, 200);
        go.AddComponent<Image>();
        return go.AddComponent<Pressable>();
    }

    [Theory]
    [InlineData(true, new[] { "Left.down2", "Left.up2", "Right.down3", "Right.up3" })]
    [InlineData(false, new[] { "Left.down2", "Left.up2" })]
    public void With_multi_touch_off_only_the_first_finger_reaches_the_ui(bool multiTouch, string[] expected)
    {
        using var host = TestHosts.Create();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        var left = Box(canvas, "Left", new Vector2(-400, 0));
        var right = Box(canvas, "Right", new Vector2(400, 0));
        host.Runtime.Input.MultiTouchEnabled = multiTouch;
        host.Step();
        host.Input.SetPointer(2, new Vector2(560, 540), true);
        // One frame runs after each pointer change, so that every press and release is seen
        // separately.
        host.Step();
        host.Input.SetPointer(3, new Vector2(1360, 540), true);
        host.Step();
        host.Input.SetPointer(2, new Vector2(560, 540), false);
        host.Step();
        // With multi-touch off, finger 3 went down while finger 2 was held. It gets no down when
        // finger 2 lifts, and its own release here sends no up either.
        host.Input.SetPointer(3, new Vector2(1360, 540), false);
        host.Step();
        // The lists are joined box by box, so the expected order is not the order in time: with
        // both fingers on, Right.down3 came before Left.up2.
        Assert.Equal(expected, left.Events.Concat(right.Events));
    }

    [Fact]
    public void Once_the_first_finger_lifts_the_next_press_takes_the_ui()
    {
        using var host = TestHosts.Create();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var right = Box(Canvas.Create(), "Right", new Vector2(400, 0));
        host.Runtime.Input.MultiTouchEnabled = false;
        host.Step();
        // This tap hits no box, but it is the first finger. Its release must free the UI for
        // finger 3.
        host.Tap(new Vector2(560, 540), pointer: 2);
        host.Tap(new Vector2(1360, 540), pointer: 3);
        Assert.Equal(new[] { "Right.down3", "Right.up3" }, right.Events);
    }
}
