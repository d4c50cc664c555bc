using System.Numerics;
using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>A piece on a canvas and a spot to bring it to in a headless engine, with the script steps played on them.</summary>
internal sealed class DragWorld : IDisposable
{
    public sealed class Dragged : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public Vector2 Last;
        public bool NamesPointer;
        public void OnBeginDrag(PointerEventData e) => Events.Add(NamesPointer ? "begin " + e.PointerId : "begin");
        public void OnDrag(PointerEventData e) => Last = e.Position;
        public void OnEndDrag(PointerEventData e) => Events.Add(NamesPointer ? "end " + e.PointerId : "end");
    }

    /// <summary>The piece at <paramref name="piece"/> from the screen's middle, the spot 300 right of it and 100 up.</summary>
    public DragWorld(Vector2 piece, bool? keyboardPointer = null, bool namesPointer = false)
    {
        Host = new HeadlessHost(loadSystemFont: false);
        Host.Runtime.MakeCurrent();
        if (keyboardPointer is { } on) Host.Runtime.Input.KeyboardPointerEnabled = on;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        var rect = RectKit.NewRect("Piece", canvas.Transform, new Vector2(100, 100), piece);
        rect.GameObject.AddComponent<Image>();
        RectKit.NewRect("Spot", canvas.Transform, new Vector2(10, 10), new Vector2(300, 100));
        Host.Step();
        Piece = rect.GameObject.AddComponent<Dragged>();
        Piece.NamesPointer = namesPointer;
    }

    public HeadlessHost Host { get; }

    public Dragged Piece { get; }

    /// <summary>Plays the script to its end; null when it succeeded, else its message.</summary>
    public string? Run(string script)
    {
        var runner = new ScriptRunner(Host.Runtime, Host.Input);
        var outcome = runner.Start(AppScript.Parse(script));
        // The finger's travel is timed on the wall clock, as the outside world is.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!outcome.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(60)) Host.Step();
        Assert.True(outcome.IsCompleted);
        return outcome.Result.Succeeded ? null : outcome.Result.Message;
    }

    /// <summary>A step whose ends are not both shown fails with <paramref name="failure"/>, or passes when none, and drags nothing.</summary>
    public void AssertSkippedOnlyWhenAsked(string script, string? failure)
    {
        var message = Run(script);
        if (failure is null) Assert.Null(message);
        else Assert.StartsWith(failure, message, StringComparison.Ordinal);
        Assert.Empty(Piece.Events);
    }

    public void Dispose() => Host.Dispose();
}
