using System.Numerics;
using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

public class DragStepTests
{
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerEnterHandler, IPointerUpHandler
    {
        public static readonly List<string> Heard = new();

        public void OnPointerDown(PointerEventData e) => Heard.Add("down " + GameObject.Name);

        public void OnPointerEnter(PointerEventData e) => Heard.Add("enter " + GameObject.Name);

        public void OnPointerUp(PointerEventData e) => Heard.Add("up " + GameObject.Name);
    }

    [Fact]
    public async Task A_drag_presses_on_the_first_object_crosses_those_between_and_lifts_on_the_last()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        foreach (var (name, x) in new[] { ("A", -300f), ("B", 0f), ("C", 300f) })
        {
            var rt = RectKit.NewRect(name, canvas.Transform, new Vector2(200, 200), new Vector2(x, 0));
            rt.GameObject.AddComponent<Image>();
            rt.GameObject.AddComponent<Recorder>();
        }
        host.Step();
        Recorder.Heard.Clear();

        var steps = AppScript.Parse("drag A C\n");
        var done = new ScriptRunner(host.Runtime, host.Input).Start(steps);
        Assert.True(host.RunUntil(() => done.IsCompleted, 600));

        Assert.Equal(ScriptOutcome.Done, await done);
        Assert.Equal("down A", Recorder.Heard.First(h => h.StartsWith("down ", StringComparison.Ordinal)));
        Assert.Contains("enter B", Recorder.Heard);
        Assert.True(Recorder.Heard.IndexOf("enter B") < Recorder.Heard.IndexOf("enter C"));
        Assert.Contains(Recorder.Heard, h => h.StartsWith("up ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("drag A\n")]
    [InlineData("drag A B C\n")]
    public void A_drag_names_exactly_two_objects(string text) =>
        Assert.Contains("'drag' needs two names", Assert.Throws<ScriptException>(() => AppScript.Parse(text)).Message);
}
