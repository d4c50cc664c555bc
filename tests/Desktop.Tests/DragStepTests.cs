using System.Numerics;
using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

public class DragStepTests
{
    private sealed class Dragged : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public Vector2 Last;
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Last = e.Position;
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    private static (HeadlessHost host, Dragged piece) World()
    {
        var host = new HeadlessHost(loadSystemFont: false);
        host.Runtime.MakeCurrent();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        var piece = RectKit.NewRect("Piece", canvas.Transform, new Vector2(100, 100), new Vector2(-500, 0));
        piece.GameObject.AddComponent<Image>();
        RectKit.NewRect("Spot", canvas.Transform, new Vector2(10, 10), new Vector2(300, 100));
        host.Step();
        return (host, piece.GameObject.AddComponent<Dragged>());
    }

    private static string? Run(HeadlessHost host, string script)
    {
        var runner = new ScriptRunner(host.Runtime, host.Input);
        var outcome = runner.Start(AppScript.Parse(script));
        // The finger's travel is timed on the wall clock, as the outside world is.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!outcome.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(60)) host.Step();
        Assert.True(outcome.IsCompleted);
        return outcome.Result.Succeeded ? null : outcome.Result.Message;
    }

    [Fact]
    public void A_drag_slides_a_finger_from_the_object_to_the_target_and_lifts_it()
    {
        var (host, piece) = World();
        using var _ = host;
        Assert.Null(Run(host, "drag-onto Piece Spot"));
        Assert.Equal(new[] { "begin", "end" }, piece.Events);
        Assert.Equal(new Vector2(960 + 300, 540 + 100), piece.Last);
    }

    [Theory]
    [InlineData("drag-onto-if-shown Piece Nowhere", null)]
    [InlineData("drag-onto-if-shown Nothing Spot", null)]
    [InlineData("drag-onto Piece Nowhere timeout=0.2", "script line 1 (drag-onto Piece Nowhere): no 'Piece' and 'Nowhere' on screen")]
    public void A_drag_whose_ends_are_not_shown_is_skipped_only_when_asked(string script, string? failure)
    {
        var (host, piece) = World();
        using var _ = host;
        var message = Run(host, script);
        if (failure is null) Assert.Null(message);
        else Assert.StartsWith(failure, message, StringComparison.Ordinal);
        Assert.Empty(piece.Events);
    }

    [Fact]
    public void A_drag_names_what_it_drags_and_where()
    {
        var e = Assert.Throws<ScriptException>(() => AppScript.Parse("drag-onto Piece"));
        Assert.StartsWith("line 1: 'drag-onto' needs what to drag and where to drop it", e.Message, StringComparison.Ordinal);
    }
}
