/*
 * Measures how much memory a frame allocates once the UI has settled. Each test builds a scene,
 * steps the host until first-time work is done, then measures batches of 100 frames and divides by
 * that number. One scene stays still under a hovering pointer; the other drags a finger and lays a
 * row out again in every frame. Both also check that the pointer was really at work, so a low
 * figure cannot come from input that never arrived.
 */
using Engine;
using Engine.UI;
using static Engine.Tests.UI.UiKit;

namespace Engine.Tests.UI;

/// <summary>A frame in which nothing changes allocates next to nothing, so a still screen never wakes the collector.</summary>
public class StillFrameAllocationTests
{
    [Fact]
    public void A_still_frame_of_layout_groups_rounded_and_square_cells_labels_a_mask_and_a_hovered_button_allocates_almost_nothing()
    {
        using var host = HostWithFont();
        var canvas = CanvasWithEvents();
        var column = Rect("Column", canvas.Transform, 1600, 900);
        column.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        column.GameObject.AddComponent<RectMask2D>();
        column.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        RectTransform? first = null;
        for (var r = 0; r < 10; r++)
        {
            var row = GameObject.CreateUI("Row", column);
            row.AddComponent<HorizontalLayoutGroup>().Spacing = 4;
            for (var c = 0; c < 5; c++)
            {
                var cell = GameObject.CreateUI("Cell", row.Transform);
                // Even rows get radius 0 and odd rows 12, so square and rounded drawing are both
                // measured.
                cell.AddComponent<Image>().CornerRadius = r % 2 * 12;
                cell.AddComponent<Button>();
                first ??= cell.RectTransform;
                var label = Rect("Label", cell.Transform, 100, 40);
                label.GameObject.AddComponent<Text>().Value = $"Cell {r}.{c}";
            }
        }
        // The layout groups have to place the cells before Centre can give a useful pointer
        // position. The second ten frames take in the pointer's arrival, so its one-time cost
        // stays out of the measurement.
        host.Step(10);
        host.Input.SetPointer(0, Centre(first!), false);
        host.Step(10);

        const int frames = 100;
        var perFrame = TestSupport.Allocations.Least(() => host.Step(frames)) / frames;

        // Without this, a pointer that missed the cells would let the test pass without measuring
        // hover.
        Assert.True(host.Runtime.PointerEvents.IsPointerOverUI());
        Assert.True(perFrame < 128, $"{perFrame} bytes allocated a frame");
    }

    /// <summary>
    /// The handlers do nothing that allocates, so what is measured belongs to the event dispatch.
    /// Drags is the proof that drag events kept arriving.
    /// </summary>
    private sealed class Dragged : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerMoveHandler, IPointerEnterHandler
    {
        public int Drags;

        public void OnPointerDown(PointerEventData e) { }

        public void OnBeginDrag(PointerEventData e) { }

        public void OnDrag(PointerEventData e) => Drags++;

        public void OnPointerMove(PointerEventData e) { }

        public void OnPointerEnter(PointerEventData e) { }
    }

    [Fact]
    public void A_finger_dragging_a_handler_while_a_row_is_laid_out_again_each_frame_allocates_nothing()
    {
        using var host = HostWithFont();
        var canvas = CanvasWithEvents();
        var row = Rect("Row", canvas.Transform, 1600, 200);
        row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 4;
        var sizes = new LayoutElement[4];
        for (var i = 0; i < sizes.Length; i++)
        {
            var cell = Rect("Cell", row, 100, 100);
            cell.GameObject.AddComponent<Image>();
            sizes[i] = cell.GameObject.AddComponent<LayoutElement>();
            sizes[i].PreferredWidth = 100;
        }
        var pad = Rect("Pad", canvas.Transform, 600, 600);
        pad.GameObject.AddComponent<Image>();
        var dragged = pad.GameObject.AddComponent<Dragged>();
        // No drawn calls are read in this test, and keeping them would add the recorder's own
        // memory to the figure.
        host.Renderer.KeepsCalls = false;
        var centre = Centre(pad);
        host.Input.SetPointer(0, centre, true);
        host.Step(5);
        void Frames(int n)
        {
            // Use an even n. The last frame then ends at -40 and the next batch starts at +40, so
            // the finger moves 80 pixels between batches just as it does within them.
            for (var f = 0; f < n; f++)
            {
                // The finger goes to and fro, and the first cell grows and shrinks: the row is placed anew each frame.
                host.Input.SetPointer(0, centre + new System.Numerics.Vector2(f % 2 == 0 ? 40 : -40, 0), true);
                sizes[0].PreferredWidth = f % 2 == 0 ? 140 : 100;
                LayoutRebuilder.MarkLayoutForRebuild(row);
                host.Step();
            }
        }
        Frames(20);

        const int frames = 100;
        var drags = dragged.Drags;
        var perFrame = TestSupport.Allocations.Least(() => Frames(frames), out var runs) / frames;

        // Least may run the batch more than once, and runs tells how often. Each frame must bring
        // exactly one drag, so 3 runs would add 300.
        Assert.Equal(drags + frames * runs, dragged.Drags);
        // The smallest object on 64-bit .NET takes 24 bytes, so an average under 16 rules out even
        // one new object in every frame.
        Assert.True(perFrame < 16, $"{perFrame} bytes allocated a frame");
    }
}
