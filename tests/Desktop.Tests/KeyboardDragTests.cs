using System.Numerics;
using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Desktop.Tests;

public class KeyboardDragTests
{
    private sealed class Dragged : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public Vector2 Last;
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin " + e.PointerId);
        public void OnDrag(PointerEventData e) => Last = e.Position;
        public void OnEndDrag(PointerEventData e) => Events.Add("end " + e.PointerId);
    }

    private static (HeadlessHost host, Dragged piece) World(bool keyboardPointer)
    {
        var host = new HeadlessHost(loadSystemFont: false);
        host.Runtime.MakeCurrent();
        host.Runtime.Input.KeyboardPointerEnabled = keyboardPointer;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        var piece = RectKit.NewRect("Piece", canvas.Transform, new Vector2(100, 100), new Vector2(-500, -200));
        piece.GameObject.AddComponent<Image>();
        RectKit.NewRect("Spot", canvas.Transform, new Vector2(10, 10), new Vector2(300, 100));
        host.Step();
        return (host, piece.GameObject.AddComponent<Dragged>());
    }

    private static string? Run(HeadlessHost host, string script)
    {
        var runner = new ScriptRunner(host.Runtime, host.Input);
        var outcome = runner.Start(AppScript.Parse(script));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!outcome.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(60)) host.Step();
        Assert.True(outcome.IsCompleted);
        return outcome.Result.Succeeded ? null : outcome.Result.Message;
    }

    [Fact]
    public void The_arrows_bring_the_keyboard_pointer_to_the_piece_and_enter_carries_it_to_the_target()
    {
        var (host, piece) = World(keyboardPointer: true);
        using var _ = host;
        Assert.Null(Run(host, "keys-drag Piece Spot"));
        Assert.Equal(["begin 1", "end 1"], piece.Events);
        Assert.True(Vector2.Distance(new Vector2(960 + 300, 540 + 100), piece.Last) <= KeyboardDrag.Near * 2, piece.Last.ToString());
        Assert.False(host.Runtime.Input.IsKeyDown(Key.Enter));
    }

    [Fact]
    public void With_the_keyboard_pointer_off_the_step_says_so_and_moves_nothing()
    {
        var (host, piece) = World(keyboardPointer: false);
        using var _ = host;
        Assert.Contains("keyboard pointer is off", Run(host, "keys-drag Piece Spot"), StringComparison.Ordinal);
        Assert.Empty(piece.Events);
    }

    [Theory]
    [InlineData("keys-drag-if-shown Nothing Spot", null)]
    [InlineData("keys-drag-if-shown Piece Nowhere", null)]
    [InlineData("keys-drag Piece Nowhere timeout=0.2", "script line 1 (keys-drag Piece Nowhere): no 'Piece' and 'Nowhere' on screen")]
    public void A_keyboard_drag_whose_ends_are_not_shown_is_skipped_only_when_asked(string script, string? failure)
    {
        var (host, piece) = World(keyboardPointer: true);
        using var _ = host;
        var message = Run(host, script);
        if (failure is null) Assert.Null(message);
        else Assert.StartsWith(failure, message, StringComparison.Ordinal);
        Assert.Empty(piece.Events);
    }

    [Theory]
    [InlineData(0, 0, 100, 0, "Right")]
    [InlineData(100, 0, 0, 0, "Left")]
    [InlineData(0, 0, 0, 100, "Up")]
    [InlineData(0, 100, 0, 0, "Down")]
    [InlineData(0, 0, 100, -100, "Right Down")]
    [InlineData(0, 0, 10, -10, "")]
    [InlineData(0, 0, 30, 5, "Right")]
    public void The_arrows_held_point_toward_the_target_until_it_is_near(float ax, float ay, float tx, float ty, string keys) =>
        Assert.Equal(keys, string.Join(" ", KeyboardDrag.Toward(new Vector2(ax, ay), new Vector2(tx, ty), KeyboardDrag.Near)));

    [Fact]
    public void A_keyboard_drag_names_what_it_drags_and_where()
    {
        var e = Assert.Throws<ScriptException>(() => AppScript.Parse("keys-drag Piece"));
        Assert.StartsWith("line 1: 'keys-drag' needs what to drag and where to drop it", e.Message, StringComparison.Ordinal);
    }
}
