/*
 * Checks the `keys-drag` step, which steers the keyboard pointer with the arrows and holds the
 * piece with Enter. Most tests play a script in a DragWorld whose keyboard pointer is switched on
 * or off and look at the piece's events; the choice of arrows is tested directly on
 * KeyboardDrag.Toward.
 */
using System.Numerics;
using Desktop.Scripting;
using Engine.Input;

namespace Desktop.Tests;

public class KeyboardDragTests
{
    /// <summary>
    /// The piece starts to the left of the spot and below it, so the way there needs both axes. The
    /// events carry the pointer's id.
    /// </summary>
    private static DragWorld World(bool keyboardPointer) => new(new Vector2(-500, -200), keyboardPointer, namesPointer: true);

    [Fact]
    public void The_arrows_bring_the_keyboard_pointer_to_the_piece_and_enter_carries_it_to_the_target()
    {
        using var world = World(keyboardPointer: true);
        Assert.Null(world.Run("keys-drag Piece Spot"));
        Assert.Equal(["begin 1", "end 1"], world.Piece.Events);
        // The arrows are let go once the target is near, so the drop is not exact and the check
        // allows a distance of twice Near.
        Assert.True(Vector2.Distance(new Vector2(960 + 300, 540 + 100), world.Piece.Last) <= KeyboardDrag.Near * 2, world.Piece.Last.ToString());
        // Enter left down would carry over into whatever step came next.
        Assert.False(world.Host.Runtime.Input.IsKeyDown(Key.Enter));
    }

    [Fact]
    public void With_the_keyboard_pointer_off_the_step_says_so_and_moves_nothing()
    {
        using var world = World(keyboardPointer: false);
        Assert.Contains("keyboard pointer is off", world.Run("keys-drag Piece Spot"), StringComparison.Ordinal);
        Assert.Empty(world.Piece.Events);
    }

    [Theory]
    [InlineData("keys-drag-if-shown Nothing Spot", null)]
    [InlineData("keys-drag-if-shown Piece Nowhere", null)]
    [InlineData("keys-drag Piece Nowhere timeout=0.2", "script line 1 (keys-drag Piece Nowhere): no 'Piece' and 'Nowhere' on screen")]
    public void A_keyboard_drag_whose_ends_are_not_shown_is_skipped_only_when_asked(string script, string? failure)
    {
        using var world = World(keyboardPointer: true);
        world.AssertSkippedOnlyWhenAsked(script, failure);
    }

    /// <summary>
    /// Y grows upward, and each axis is decided apart: for (30, 5) the 5 is already near, so only
    /// Right is held, and for (10, -10) no key is.
    /// </summary>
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
