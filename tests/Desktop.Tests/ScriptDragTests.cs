/*
 * Plays the drag step on an object in the world, which a camera has to project before a finger can
 * be put on it. The object only records what it hears, and the expected path is worked out from
 * the same camera. A second step names an object that does not exist, so the run as a whole fails
 * although the first drag went through.
 */
using System.Numerics;
using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Engine.World;

namespace Desktop.Tests;

public class ScriptDragTests
{
    private sealed class Dragged : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Heard = new();
        public Vector2 Last;

        public void OnBeginDrag(PointerEventData e) => Heard.Add("begin");

        public void OnDrag(PointerEventData e) => Last = e.Position;

        public void OnEndDrag(PointerEventData e) => Heard.Add("end");
    }

    [Fact]
    public async Task A_drag_step_slides_a_finger_from_a_world_objects_middle_by_its_distance()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var box = new GameObject("Box");
        // Placed off the camera's axis, so a drag that began at the middle of the screen would
        // give a different end point.
        box.Transform.Position = new Vector3(2, 1, 0);
        box.AddComponent<BoxCollider2D>();
        var dragged = box.AddComponent<Dragged>();
        host.Step();

        var runner = new ScriptRunner(host.Runtime, host.Input);
        var run = runner.Start(AppScript.Parse("drag Box 0 300\ndrag Nothing 10 10 timeout=0.2"));
        // The second step waits out its time-out in wall-clock time, however many frames that takes.
        Assert.True(host.RunUntil(() => run.IsCompleted, 10_000_000));

        Assert.Equal(["begin", "end"], dragged.Heard);
        // Can be worked out after the run, because Dragged leaves the box where it was.
        var start = host.Runtime.Objects.FindOfType<Camera>(false)!.WorldToScreenPoint(box.Transform.Position);
        Assert.Equal(start.X, dragged.Last.X, 1);
        // The step's distances are in screen units: "0 300" keeps x and adds 300 to y.
        Assert.Equal(start.Y + 300, dragged.Last.Y, 1);
        var outcome = await run;
        Assert.False(outcome.Succeeded);
        Assert.Contains("no shown object 'Nothing' to drag", outcome.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// One line each for too few distances, one that is not a number, and one too many.
    /// </summary>
    [Theory]
    [InlineData("drag Box")]
    [InlineData("drag Box up 3")]
    [InlineData("drag Box 1 2 3")]
    public void A_drag_without_a_name_and_two_distances_is_refused(string line)
    {
        var e = Assert.Throws<ScriptException>(() => AppScript.Parse(line));
        Assert.StartsWith("line 1: 'drag' needs a name and two distances", e.Message, StringComparison.Ordinal);
    }
}
