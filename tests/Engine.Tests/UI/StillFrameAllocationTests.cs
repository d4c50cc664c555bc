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
                cell.AddComponent<Image>().CornerRadius = r % 2 * 12;
                cell.AddComponent<Button>();
                first ??= cell.RectTransform;
                var label = Rect("Label", cell.Transform, 100, 40);
                label.GameObject.AddComponent<Text>().Value = $"Cell {r}.{c}";
            }
        }
        host.Step(10);
        host.Input.SetPointer(0, Centre(first!), false);
        host.Step(10);

        const int frames = 100;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;

        Assert.True(host.Runtime.PointerEvents.IsPointerOverUI());
        Assert.True(perFrame < 128, $"{perFrame} bytes allocated a frame");
    }
}
