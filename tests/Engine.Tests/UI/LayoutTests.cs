/*
 * Checks the layout groups, the grid and the size fitter by comparing placed rectangles with sums
 * worked out by hand. The tests build a small tree under a canvas, let the host step so that
 * layout runs, and read results through Placed, which gives a child's rectangle from its parent's
 * top left with y down. Expected values are written as sums of padding, spacing and sizes, so a
 * change to a setup number must be carried into them. The last test supplies its own LayoutGroup
 * subclass to exercise the calls a custom group relies on.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UI.UiKit;

namespace Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void A_vertical_group_stacks_children_inside_padding_and_shares_the_surplus_by_flexibility()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var box = Rect("Box", canvas.Transform, 400, 1000);
        var group = box.GameObject.AddComponent<VerticalLayoutGroup>();
        // In the order left, right, top, bottom, as the expected rectangles show: children start
        // at x 10 and y 30.
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        // A value of -1 leaves that property unset, so A takes no share of spare space and C has
        // no preferred width.
        RectTransform Child(string name, float prefW, float prefH, float flexW, float flexH)
        {
            var rt = Rect(name, box, 10, 10);
            var e = rt.GameObject.AddComponent<LayoutElement>();
            e.PreferredWidth = prefW;
            e.PreferredHeight = prefH;
            e.FlexibleWidth = flexW;
            e.FlexibleHeight = flexH;
            return rt;
        }
        var a = Child("A", 200, 100, -1, -1);
        var b = Child("B", 200, 100, 1, 1);
        var c = Child("C", -1, 50, -1, 2);
        // Inactive, so neither its 300 nor another gap of 5 may enter the sums below.
        var hidden = Child("Hidden", 200, 300, -1, -1);
        hidden.GameObject.SetActive(false);

        host.Step();

        // 1000 - padding 70 - preferred 250 - spacing 10 leaves 670, shared 1:2 between B and C.
        AssertRect(new Engine.Rect(10, 30, 200, 100), Placed(a, box));
        // B starts at 30 + 100 + 5 = 135. Its flexible width lets it fill 400 - 10 - 20 = 370,
        // where A stays at its preferred 200.
        AssertRect(new Engine.Rect(10, 135, 370, 100 + 670 / 3f), Placed(b, box));
        // With neither a preferred nor a flexible width, C is given a width of 0, although its
        // rectangle was created 10 wide.
        AssertRect(new Engine.Rect(10, 135 + 100 + 670 / 3f + 5, 0, 50 + 2 * 670 / 3f), Placed(c, box));
        Assert.Equal(1000 - 40, Placed(c, box).Y + Placed(c, box).Height, 2);
        // Padding 70, preferred heights 250 and two gaps of 5; the flexible surplus does not
        // count.
        Assert.Equal(330, group.PreferredHeight, 2);
    }

    /// <summary>
    /// Seven cells in three columns need three rows. Going across, index 4 is row 4 / 3 = 1, column
    /// 4 % 3 = 1; going down, the two swap, so index 6 moves from column 0, row 2 to column 2, row
    /// 0. The corner decides where index 0 lies and mirrors the count.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 4, 1, 1)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 6, 0, 2)]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, 0, 2, 0)]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, 0, 0, 2)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, 4, 1, 1)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, 6, 2, 0)]
    public void A_grid_with_a_fixed_column_count_fills_cells_from_its_start_corner(GridCorner corner, GridAxis axis, int index, int column, int row)
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var box = Rect("Grid", canvas.Transform, 800, 600);
        var grid = box.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Padding = new RectOffset(20, 0, 10, 0);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        var cells = Enumerable.Range(0, 7).Select(i => Rect("C" + i, box, 30, 30)).ToList();

        host.Step();

        // Cells repeat every 100 + 10 across and 50 + 5 down, counted from the left padding of 20
        // and the top padding of 10.
        AssertRect(new Engine.Rect(20 + 110 * column, 10 + 55 * row, 100, 50), Placed(cells[index], box));
        // Three rows of 55 include one gap too many, hence the -5: 170 in all.
        Assert.Equal(10 + 3 * 55 - 5, grid.PreferredHeight, 2);
    }

    [Fact]
    public void A_content_size_fitter_sizes_a_text_to_its_preferred_size_and_wraps_at_a_fixed_width()
    {
        using var host = HostWithFont();
        var canvas = Canvas.Create();
        var label = Rect("Label", canvas.Transform, 10, 10);
        var text = label.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "hello world";
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        host.Step();
        Assert.Equal(new Vector2(110, 24), label.Rect.Size);

        fitter.HorizontalFit = FitMode.Unconstrained;
        // The width can be set by hand only because the horizontal fit was switched off first; the
        // vertical fit stays on and follows the wrapping.
        label.SizeDelta = label.SizeDelta with { X = 60 };
        text.Value = "hello world again";
        // Lays out at once, so the size can be read without stepping the host.
        LayoutRebuilder.ForceRebuildLayoutImmediate(label);
        // A word of five letters takes 50 and fits in 60, but two words with a space take 110, so
        // there are three lines of 24.
        Assert.Equal(new Vector2(60, 72), label.Rect.Size);
        Assert.Equal(new[] { "hello", "world", "again" }, text.GetLines(host.Runtime.TextMeasurer));
    }

    [Fact]
    public void An_answer_board_row_centres_five_answers_as_three_over_two_between_flexible_spacers()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var board = Rect("Board", canvas.Transform, 1760, 1200);
        board.GameObject.AddComponent<VerticalLayoutGroup>();
        RectTransform Row(int i)
        {
            var row = Rect("Container " + i, board, 1760, 600);
            var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 50;
            h.ChildAlignment = TextAnchor.MiddleCenter;
            h.ChildForceExpandHeight = false;
            return row;
        }
        // Takes up spare width only: it has no size of its own, and one at each end of the row
        // pushes the buttons towards the middle.
        void Spacer(RectTransform row) => Rect("Spacer", row, 0, 0).GameObject.AddComponent<LayoutElement>().FlexibleWidth = 3;
        RectTransform Button(RectTransform row, int id)
        {
            var container = Rect("Button Container " + id, row, 100, 100);
            var v = container.GameObject.AddComponent<VerticalLayoutGroup>();
            // The container may be resized by its row, but with control off the button in it keeps
            // its own 400 by 400 and is merely centred.
            v.ChildControlWidth = v.ChildControlHeight = false;
            v.ChildForceExpandHeight = false;
            v.ChildAlignment = TextAnchor.MiddleCenter;
            return Rect("Button for answer " + id, container, 400, 400);
        }
        var first = Row(0);
        var second = Row(1);
        var top = Enumerable.Range(0, 3).Select(i => Button(first, i)).ToList();
        Spacer(second);
        var bottom = new[] { Button(second, 3), Button(second, 4) };
        Spacer(second);

        host.Step();

        // The middle of a button measured from its row's left edge; 880 is the centre of the 1760
        // wide row.
        float Centre(RectTransform b, RectTransform row) => Placed(b, row).X + Placed(b, row).Width / 2;
        foreach (var b in top.Concat(bottom)) Assert.Equal(new Vector2(400, 400), b.Rect.Size);
        // The top row's three cells share the row evenly; the middle one sits at the centre.
        Assert.Equal(880, Centre(top[1], first), 1);
        Assert.Equal(880 - Centre(top[0], first), Centre(top[2], first) - 880, 1);
        // The two of the second row stand symmetric about the centre, more than a button apart.
        var left = Centre(bottom[0], second);
        var right = Centre(bottom[1], second);
        Assert.Equal(880 - left, right - 880, 1);
        // 450 is one button width plus the row's spacing of 50, so the buttons cannot overlap.
        Assert.True(right - left >= 450, $"buttons at {left} and {right}");
        // Vertically each button is centred in its row.
        Assert.Equal(100, Placed(bottom[0], second).Y, 1);
    }

    [Fact]
    public void A_child_moved_by_code_keeps_its_place_until_the_layout_itself_changes()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var row = Rect("Row", canvas.Transform, 600, 100);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        var a = Rect("A", row, 10, 10);
        var b = Rect("B", row, 10, 10);
        host.Step();
        var placedB = Placed(b, row);
        // Two children share the row evenly, 300 each, and fill its height although they were
        // created 10 by 10.
        AssertRect(new Engine.Rect(300, 0, 300, 100), placedB);

        a.AnchoredPosition += new Vector2(0, 250); // as a tween flying it away would
        host.Step(3);
        // Moving up by 250 reads as -250, because Placed measures downwards. Three steps without a
        // layout change must not pull A back.
        Assert.Equal(-250, Placed(a, row).Y, 2);

        // A new child does change the layout: the row is now split into three parts of 200, and A
        // returns to the top in the same pass.
        Rect("C", row, 10, 10);
        host.Step();
        AssertRect(new Engine.Rect(0, 0, 200, 100), Placed(a, row));
        AssertRect(new Engine.Rect(200, 0, 200, 100), Placed(b, row));

        // With the group off, even a resized row must leave B where the code put it, 100 above the
        // row.
        group.Enabled = false;
        b.AnchoredPosition += new Vector2(0, 100);
        row.SizeDelta = new Vector2(900, 100);
        host.Step();
        Assert.Equal(-100, Placed(b, row).Y, 2);
    }

    [Fact]
    public void Ignored_and_nested_elements_follow_the_usual_rules()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var column = Rect("Column", canvas.Transform, 300, 10);
        var v = column.GameObject.AddComponent<VerticalLayoutGroup>();
        v.ChildForceExpandHeight = false;
        v.Spacing = 10;
        var fitter = column.GameObject.AddComponent<ContentSizeFitter>();
        // The column starts only 10 high; its final height comes from here, through the preferred
        // heights of the nested rows.
        fitter.VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 3; i++)
        {
            var row = Rect("Row" + i, column, 10, 10);
            var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            h.ChildControlHeight = true;
            // Gives the two cells of a row different heights, 40 and 60, so that a row taking the
            // first or the sum would be caught.
            for (var j = 0; j < 2; j++) Rect("Cell", row, 10, 10).GameObject.AddComponent<LayoutElement>().PreferredHeight = 40 + j * 20;
        }
        var badge = Rect("Badge", column, 77, 77);
        // Left out of both the sum and the placing: counted, it would add 77 and a gap of 10 to
        // the column's height.
        badge.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        host.Step();

        // Each row is as tall as its tallest cell (60); the fitter sizes the column to three rows and two gaps.
        Assert.Equal(3 * 60 + 2 * 10, column.Rect.Height, 2);
        Assert.Equal(new Vector2(77, 77), badge.Rect.Size);
        Assert.Equal(Vector2.Zero, badge.AnchoredPosition);
    }

    /// <summary>A group of the app's own kind: each child a step right and down from the last.</summary>
    private sealed class StairsGroup : LayoutGroup
    {
        /// <summary>
        /// Reports the height wanted on axis 1: minimum 0, preferred 50 per child plus padding, and
        /// -1 for no flexible size. The fitter on the same object depends on this number.
        /// </summary>
        public override void CalculateLayoutInputVertical() =>
            SetLayoutInputForAxis(0, RectChildren.Count * 50 + Padding.Vertical, -1, 1);

        public override void SetLayoutHorizontal()
        {
            // The last argument also sets the child's width, to 40; the vertical call omits a
            // size, so the child keeps its own height.
            for (var i = 0; i < RectChildren.Count; i++) SetChildAlongAxis(RectChildren[i], 0, Padding.Left + i * 30, 40);
        }

        public override void SetLayoutVertical()
        {
            for (var i = 0; i < RectChildren.Count; i++) SetChildAlongAxis(RectChildren[i], 1, Padding.Top + i * 50);
        }
    }

    [Fact]
    public void A_group_derived_outside_the_toolkit_places_children_through_the_same_calls()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var box = Rect("Stairs", canvas.Transform, 500, 100);
        var stairs = box.GameObject.AddComponent<StairsGroup>();
        stairs.Padding = new RectOffset(5, 0, 7, 0);
        box.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var steps = Enumerable.Range(0, 3).Select(i => Rect("S" + i, box, 10, 20)).ToList();
        host.Step();
        // The third step has index 2: x is 5 + 2 * 30 = 65 and y is 7 + 2 * 50 = 107. Its width is
        // the group's 40 and its height its own 20.
        AssertRect(new Engine.Rect(5 + 60, 7 + 100, 40, 20), Placed(steps[2], box));
        // Three steps of 50 plus the top padding of 7, replacing the 100 the box was created with.
        Assert.Equal(157, box.Rect.Height, 2);
    }
}
