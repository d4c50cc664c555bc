/*
 * Checks the components that size grid cells, text boxes and video boxes from their rects. Grid
 * builds the shared fixture: a parent whose Content counts size notifications, and under it a grid
 * of empty cells with the component under test. CalculateCellSize changes the cells at once, while
 * the tests step three frames after UpdateCellSize before reading its effect. Unless a test
 * changes it, the grid is 330 by 300 with spacing 15 and 10.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Helpers;
using TestSupport;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class LayoutComponentsTests
{
    private sealed class Content : Behaviour, IAdjustContentSize
    {
        public int Fits { get; private set; }

        public void WaitUntilSetContentSize() => Fits++;
    }

    private static (FlexibleCustomGridLayout Flexible, GridLayoutGroup Grid, RectTransform Rect, Content Content) Grid(int children, float width = 330, float height = 300)
    {
        var parent = GameObject.CreateUI("Parent");
        var content = parent.AddComponent<Content>();
        var go = GameObject.CreateUI("Grid", parent.Transform);
        var rect = go.RectTransform!;
        // With both anchors at one point, the rect's size equals SizeDelta, so the width and
        // height passed in are what the cell sums start from.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        var grid = go.AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(15, 10);
        var flexible = go.AddComponent<FlexibleCustomGridLayout>();
        for (var i = 0; i < children; i++) GameObject.CreateUI("Cell" + i, go.Transform);
        return (flexible, grid, rect, content);
    }

    [Fact]
    public void Automatic_rows_follow_the_active_children_and_the_grid_takes_their_height()
    {
        using var world = new FlowWorld();
        var (flexible, grid, rect, content) = Grid(8);
        rect.GetChild(7).GameObject.SetActive(false);
        flexible.AutoRow = true;
        flexible.AutoColum = true;
        flexible.RowCount = 1;

        // Seven active children in three columns need three rows, which replaces the RowCount of
        // 1. The cell is (330 - 2*15) / 3 = 100 wide and (300 - 2*10) / 3 = 93.333 high.
        flexible.CalculateCellSize(false, false);
        Assert.Equal(3, flexible.RowCount);
        Assert.False(flexible.AutoColum);
        Assert.Equal(new Vector2(100, 93.333f), grid.CellSize, new Tolerance(0.01f));

        flexible.MinHeight = 100;
        flexible.UpdateCellSize(false, true);
        world.Host.Step(3);
        Assert.Equal(315f, rect.Rect.Height, 2);
        Assert.Equal(1, content.Fits);
    }

    [Fact]
    public void A_fixed_size_cell_is_as_high_as_the_width_computed_before_the_minimum()
    {
        using var world = new FlowWorld();
        var (flexible, grid, _, _) = Grid(3);
        flexible.FixedSize = true;
        flexible.MinWidth = 150;

        // The width comes out as 100 and MinWidth then lifts it to 150, but the height keeps the
        // 100 from before. The MinHeight of 120 later lifts the height alone.
        flexible.CalculateCellSize(false, false);
        Assert.Equal(new Vector2(150, 100), grid.CellSize);

        flexible.MinHeight = 120;
        flexible.CalculateCellSize(false, false);
        Assert.Equal(new Vector2(150, 120), grid.CellSize);
    }

    [Fact]
    public void Layout_passes_recompute_the_cells_unless_frozen()
    {
        using var world = new FlowWorld();
        var (flexible, grid, rect, _) = Grid(3);
        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        Assert.Equal(100f, grid.CellSize.X, 2);

        flexible.Freeze = true;
        rect.SizeDelta = new Vector2(630, 300);
        // Unfrozen, a 630 wide rect would give (630 - 30) / 3 = 200; the frozen grid keeps 100
        // until UpdateCellSize is called, which works despite Freeze.
        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        Assert.Equal(100f, grid.CellSize.X, 2);

        flexible.UpdateCellSize(false, false);
        world.Host.Step(3);
        Assert.Equal(200f, grid.CellSize.X, 2);
    }

    [Fact]
    public void A_text_box_fits_the_group_width_and_the_text_height()
    {
        using var world = new FlowWorld();
        var parent = GameObject.CreateUI("Parent");
        parent.RectTransform!.SizeDelta = new Vector2(500, 200);
        var group = parent.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(30, 20, 0, 0);
        var box = GameObject.CreateUI("Box", parent.Transform);
        // The box is inactive until its references are set, so that activating it does the
        // fitting: 500 - 30 - 20 = 450 wide, read without stepping a frame.
        box.SetActive(false);
        var text = box.AddComponent<Text>();
        text.Value = "A line of text";
        var element = box.AddComponent<LayoutElement>();
        var adjust = box.AddComponent<AdjustRectFromTextSize>();
        adjust.textComponent = text;
        adjust.layout = element;
        adjust.parentRect = parent.RectTransform;
        adjust.rect = box.RectTransform;
        adjust.verticalLayoutGroup = group;
        box.SetActive(true);

        Assert.Equal(450f, box.RectTransform!.Rect.Width, 2);
        Assert.Equal(text.PreferredHeight, element.MinHeight);
    }

    [Fact]
    public void A_video_box_stays_square_as_it_widens()
    {
        using var world = new FlowWorld();
        var go = GameObject.CreateUI("Video");
        go.SetActive(false);
        var element = go.AddComponent<LayoutElement>();
        go.AddComponent<ForceVideoToKeepAspectRatio>();
        go.SetActive(true);

        go.RectTransform!.SizeDelta = new Vector2(640, 100);

        Assert.Equal(640f, element.MinHeight);
    }

    private sealed class Tolerance(float epsilon) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Math.Abs(x.X - y.X) < epsilon && Math.Abs(x.Y - y.Y) < epsilon;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
