/*
 * Plays the swipe-if-shown step, which takes its starting point from a named object but does not
 * need that object to receive the touch. A transparent pad lies over the marker and records the
 * press, the drags and the lift. The same script then names an object that is not there, and the
 * run must still succeed.
 */
using System.Numerics;
using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

public class ScriptSwipeTests
{
    private sealed class Pad : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        /// <summary>
        /// Nullable, so a press that never came is told apart from one at (0, 0).
        /// </summary>
        public Vector2? Down;
        public Vector2? Up;
        public int Drags;

        public void OnPointerDown(PointerEventData e) => Down = e.Position;

        public void OnDrag(PointerEventData e) => Drags++;

        public void OnPointerUp(PointerEventData e) => Up = e.Position;
    }

    [Fact]
    public async Task A_swipe_starts_on_a_covered_object_and_one_with_nothing_to_start_on_does_nothing()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        // A marker under a play area that takes every touch; a second one off the screen.
        RectKit.NewRect("Marker", canvas.Transform, new Vector2(40, 40), new Vector2(200, 100));
        // This one is put ahead of the other among the canvas's children, so a search that took
        // the first Marker without asking whether it is on the screen would start in the wrong
        // place.
        RectKit.NewRect("Marker", canvas.Transform, new Vector2(40, 40), new Vector2(3000, 0)).SetAsFirstSibling();
        var area = RectKit.NewRect("Area", canvas.Transform, new Vector2(1920, 1080), Vector2.Zero);
        // Fully transparent, yet still there to take the touch.
        area.GameObject.AddComponent<Image>().Color = Color.Clear;
        var pad = area.GameObject.AddComponent<Pad>();
        host.Step();

        var runner = new ScriptRunner(host.Runtime, host.Input);
        var run = runner.Start(AppScript.Parse("swipe-if-shown Marker 0 -250\nswipe-if-shown Nothing 10 10"));
        Assert.True(host.RunUntil(() => run.IsCompleted, 10_000_000));

        var outcome = await run;
        Assert.True(outcome.Succeeded, outcome.Message);
        // The middle of the 1920 by 1080 area is (960, 540), and the marker's offset of (200, 100)
        // gives (1160, 640).
        Assert.Equal(new Vector2(1160, 640), pad.Down);
        // The swipe adds (0, -250), so y goes from 640 to 390.
        Assert.Equal(new Vector2(1160, 390), pad.Up);
        // Several drags have to arrive in between, so a single jump to the end would fail.
        Assert.True(pad.Drags > 5);
    }

    /// <summary>
    /// Only a missing object is forgiven; a line without two numbers is refused by the parser.
    /// </summary>
    [Theory]
    [InlineData("swipe-if-shown Marker")]
    [InlineData("swipe-if-shown Marker down 3")]
    public void A_swipe_without_a_name_and_two_distances_is_refused(string line)
    {
        var e = Assert.Throws<ScriptException>(() => AppScript.Parse(line));
        Assert.Contains("needs a name and two distances", e.Message, StringComparison.Ordinal);
    }
}
