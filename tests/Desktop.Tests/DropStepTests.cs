/*
 * Checks the `drop FROM onto TO` step, from the parsing of its argument to the frame of each
 * pointer event. The parsing tests need no engine. The others build a headless host with an event
 * system, a canvas and pictured rectangles, step it once, then start a ScriptRunner and run frames
 * until its task completes. A component on the piece records what the pointer did, and the asserts
 * compare that record with the expected one.
 */
using System.Numerics;
using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

public class DropStepTests
{
    /// <summary>
    /// Records the phases of a drag in order, with a run of drag events folded into one entry, so
    /// the expected list does not depend on how many frames the slide takes.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public readonly List<string> Heard = new();
        public Vector2 LastDrag;

        public void OnPointerDown(PointerEventData e) => Heard.Add("down");

        public void OnDrag(PointerEventData e)
        {
            // The events down, drag, drag, drag, up give three entries. On an empty list
            // LastOrDefault is null, so a drag that came before any press would be recorded too.
            if (Heard.LastOrDefault() != "drag") Heard.Add("drag");
            LastDrag = e.Position;
        }

        /// <summary>
        /// The position is part of the entry, so a lift in the wrong place fails the comparison of
        /// the whole list.
        /// </summary>
        public void OnPointerUp(PointerEventData e) => Heard.Add("up " + e.Position.X + "," + e.Position.Y);
    }

    /// <summary>
    /// Names may be paths and may hold spaces, as "Row 1/Slot" does; the blank after the target is
    /// not part of its name.
    /// </summary>
    [Theory]
    [InlineData("X_UP onto Slot", "X_UP", "Slot")]
    [InlineData("Palette/X_UP onto Row 1/Slot ", "Palette/X_UP", "Row 1/Slot")]
    public void A_drag_names_its_piece_and_where_it_goes(string argument, string from, string to) =>
        Assert.Equal((from, to), DragStep.Parse(argument));

    /// <summary>
    /// The second row has the word "onto" but nothing before it: both ends must be named.
    /// </summary>
    [Theory]
    [InlineData("drop X_UP", "line 1: 'drop' needs 'FROM onto TO'")]
    [InlineData("drop  onto Slot", "line 1: 'drop' needs 'FROM onto TO'")]
    public void A_drag_without_its_target_is_refused(string text, string message)
    {
        var e = Assert.Throws<ScriptException>(() => AppScript.Parse(text));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_pointer_goes_down_on_the_piece_slides_and_lifts_on_the_target()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        var piece = RectKit.NewRect("Piece", canvas.Transform, new Vector2(100, 100), new Vector2(-400, 0));
        piece.GameObject.AddComponent<Image>();
        var recorder = piece.GameObject.AddComponent<Recorder>();
        RectKit.NewRect("Target", canvas.Transform, new Vector2(100, 100), new Vector2(400, 100)).GameObject.AddComponent<Image>();
        host.Step();

        var runner = new ScriptRunner(host.Runtime, host.Input);
        var done = runner.Start(AppScript.Parse("drop Piece onto Target"));
        Assert.True(host.RunUntil(() => done.IsCompleted, 600));

        var outcome = await done;
        Assert.True(outcome.Succeeded, outcome.Message);
        // The target's centre is (400, 100) from the middle at (960, 540), which gives 1360,640.
        Assert.Equal(["down", "drag", "up 1360,640"], recorder.Heard);
        Assert.Equal(new Vector2(1360, 640), recorder.LastDrag);
    }

    /// <summary>
    /// Keeps each event with the frame it came on and folds nothing, so a skipped or doubled drag
    /// shows.
    /// </summary>
    private sealed class FrameRecorder : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public readonly List<(string What, long Frame)> Heard = new();

        public void OnPointerDown(PointerEventData e) => Heard.Add(("down", Runtime.Time.FrameCount));

        public void OnDrag(PointerEventData e) => Heard.Add(("drag", Runtime.Time.FrameCount));

        public void OnPointerUp(PointerEventData e) => Heard.Add(("up", Runtime.Time.FrameCount));
    }

    [Fact]
    public async Task The_finger_moves_on_each_frame_of_the_slide_and_the_next_step_follows_its_lift()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        var piece = RectKit.NewRect("Piece", canvas.Transform, new Vector2(100, 100), new Vector2(-400, 0));
        piece.GameObject.AddComponent<Image>();
        var recorder = piece.GameObject.AddComponent<FrameRecorder>();
        RectKit.NewRect("Target", canvas.Transform, new Vector2(100, 100), new Vector2(400, 100)).GameObject.AddComponent<Image>();
        host.Step();

        // The recorder only listens and leaves the piece where it is, so the second drop can press
        // at the same place as the first.
        var done = new ScriptRunner(host.Runtime, host.Input).Start(AppScript.Parse("drop Piece onto Target\ndrop Piece onto Target"));
        Assert.True(host.RunUntil(() => done.IsCompleted, 600));
        var outcome = await done;
        Assert.True(outcome.Succeeded, outcome.Message);

        // Each drop: down, a drag on each of the slide's frames, up on the frame after; the second drop presses on
        // the frame after the first one's lift.
        var first = recorder.Heard[0].Frame;
        // Frames are counted from the first press, as its absolute number depends on the frames
        // run before it.
        var one = new List<(string, long)> { ("down", 0) };
        for (var i = 1; i <= DragStep.SlideFrames; i++) one.Add(("drag", i));
        one.Add(("up", DragStep.SlideFrames + 1));
        // The frames of one drop run from 0 to SlideFrames + 1. Were SlideFrames 10, the drags
        // would be on 1 to 10, the lift on 11 and the second press on 12, which is the span added
        // to each event.
        var span = DragStep.SlideFrames + 2;
        List<(string, long)> expected = [.. one, .. one.Select(e => (e.Item1, e.Item2 + span))];
        Assert.Equal(expected, recorder.Heard.Select(h => (h.What, h.Frame - first)).ToList());
    }

    [Fact]
    public async Task A_drag_to_nothing_shown_says_so()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        RectKit.NewRect("Piece", canvas.Transform, new Vector2(100, 100), Vector2.Zero).GameObject.AddComponent<Image>();
        host.Step();

        var done = new ScriptRunner(host.Runtime, host.Input).Start(AppScript.Parse("drop Piece onto Nowhere timeout=0.2"));
        // The step's time-out is wall-clock time: frames run until it has passed.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(30)) host.Step();

        var outcome = await done;
        Assert.False(outcome.Succeeded);
        // The piece is shown, so the message has to name the end that is missing.
        Assert.Contains("no active object 'Nowhere'", outcome.Message, StringComparison.Ordinal);
    }
}
