/*
 * Plays `drag-onto` steps on a DragWorld and reads back what its piece heard: the drag's begin and
 * end, its last position, or nothing when an end is not shown. The last test needs no world,
 * because a missing target is already refused while the script is parsed.
 */
using System.Numerics;
using Desktop.Scripting;

namespace Desktop.Tests;

public class DragStepTests
{
    [Fact]
    public void A_drag_slides_a_finger_from_the_object_to_the_target_and_lifts_it()
    {
        using var world = new DragWorld(new Vector2(-500, 0));
        Assert.Null(world.Run("drag-onto Piece Spot"));
        Assert.Equal(new[] { "begin", "end" }, world.Piece.Events);
        // The screen's middle is (960, 540) and the spot lies (300, 100) from it, so the last drag
        // must be at (1260, 640).
        Assert.Equal(new Vector2(960 + 300, 540 + 100), world.Piece.Last);
    }

    [Theory]
    [InlineData("drag-onto-if-shown Piece Nowhere", null)]
    [InlineData("drag-onto-if-shown Nothing Spot", null)]
    [InlineData("drag-onto Piece Nowhere timeout=0.2", "script line 1 (drag-onto Piece Nowhere): no 'Piece' and 'Nowhere' on screen")]
    public void A_drag_whose_ends_are_not_shown_is_skipped_only_when_asked(string script, string? failure)
    {
        using var world = new DragWorld(new Vector2(-500, 0));
        world.AssertSkippedOnlyWhenAsked(script, failure);
    }

    [Fact]
    public void A_drag_names_what_it_drags_and_where()
    {
        var e = Assert.Throws<ScriptException>(() => AppScript.Parse("drag-onto Piece"));
        Assert.StartsWith("line 1: 'drag-onto' needs what to drag and where to drop it", e.Message, StringComparison.Ordinal);
    }
}
