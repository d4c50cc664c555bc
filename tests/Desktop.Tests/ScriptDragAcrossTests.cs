/*
 * Plays the drag-across step over a row of eight touching squares and checks what each one heard
 * from the event system. The squares keep their own logs, from which the finger's path is read
 * back. A second step, aimed at a name that does not exist, must fail once its time-out has
 * passed.
 */
using System.Numerics;
using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

public class ScriptDragAcrossTests
{
    /// <summary>Records what the finger did over it.</summary>
    private sealed class Square : Image, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler
    {
        public readonly List<string> Felt = new();

        public void OnPointerDown(PointerEventData e) => Felt.Add("down");

        public void OnPointerUp(PointerEventData e) => Felt.Add("up");

        /// <summary>
        /// An enter without a press is left out, so a finger that only hovers adds nothing to the
        /// log.
        /// </summary>
        public void OnPointerEnter(PointerEventData e) { if (e.PointerPress is not null) Felt.Add("enter pressed"); }
    }

    [Fact]
    public async Task A_drag_across_step_crosses_every_square_of_a_row_with_the_finger_down_and_lifts_it_at_the_end()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        var row = RectKit.NewRect("Row", canvas.Transform, new Vector2(8 * 80, 80), new Vector2(0, 100));
        // Centres run from (0 - 3.5) * 80 = -280 to (7 - 3.5) * 80 = 280, so the squares fill the
        // 640 wide row without gaps.
        var squares = Enumerable.Range(0, 8)
            .Select(i => RectKit.NewRect("Cell" + i, row, new Vector2(80, 80), new Vector2((i - 3.5f) * 80, 0)).GameObject.AddComponent<Square>())
            .ToList();
        host.Step();

        // The two steps are started one by one further down, so each has an outcome of its own.
        var steps = AppScript.Parse("drag-across Canvas/Row\ndrag-across Missing timeout=0.2");
        var runner = new ScriptRunner(host.Runtime, host.Input);
        var first = runner.Start([steps[0]]);
        Assert.True(host.RunUntil(() => first.IsCompleted, 600));
        var done = await first;
        // The lift is reported to the square that was pressed, although the finger is over the
        // last one by then.
        Assert.True(done.Succeeded, done.Message);
        // The finger lands on the first square, crosses the others pressed and is lifted over the last.
        Assert.Equal(["down", "up"], squares[0].Felt);
        Assert.All(squares.Skip(1), s => Assert.Equal(["enter pressed"], s.Felt));

        var missing = runner.Start([steps[1]]);
        // The condition steps the host itself, so frames go on until the step gives up; the sixty
        // seconds only bound a hang.
        Assert.True(host.WaitFor(() => { host.Step(); return missing.IsCompleted; }, TimeSpan.FromSeconds(60)));
        var refused = await missing;
        Assert.False(refused.Succeeded);
        Assert.Contains("no active object 'Missing'", refused.Message, StringComparison.Ordinal);
    }
}
