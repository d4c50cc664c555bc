/*
 * Checks the helpers that build UI rectangles: a padded fill, a child anchored by preset, and the
 * lookup of a rectangle from a plain object. The two placement tests build a 400x300 box on a
 * canvas and compare rectangles in the box's own space, worked out by WithinParent. That space has
 * its origin at the box's centre and y running up, so the box spans -200 to 200 and -150 to 150.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectKitTests
{
    [Fact]
    public void A_filled_rectangle_covers_its_parent_inside_its_padding()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var box = RectKit.NewRect("Box", canvas.Transform, new Vector2(400, 300), new Vector2(50, 20));

        var fill = RectKit.NewFill("Fill", box, new RectOffset(10, 20, 30, 40));

        // Left 10, right 20, top 30, bottom 40 of a 400x300 box centred on its pivot.
        Assert.Equal(new Engine.Rect(-200 + 10, -150 + 40, 370, 230), WithinParent(fill));
        Assert.Equal(new Vector2(400, 300), RectKit.NewFill("Whole", box).Rect.Size);
    }

    [Theory]
    [InlineData(AnchorPreset.TopLeft, -200f, 150f - 40f, 100f, 40f)]
    [InlineData(AnchorPreset.BottomRight, 200f - 100f, -150f, 100f, 40f)]
    [InlineData(AnchorPreset.Top, -50f, 150f - 40f, 100f, 40f)]
    [InlineData(AnchorPreset.StretchTop, -200f, 150f - 40f, 400f, 40f)]
    [InlineData(AnchorPreset.StretchLeft, -200f, -150f, 100f, 300f)]
    [InlineData(AnchorPreset.Stretch, -200f, -150f, 400f, 300f)]
    public void An_anchored_rectangle_rests_against_its_edge_and_keeps_its_size_where_it_does_not_stretch(AnchorPreset preset, float x, float y,
        float w, float h)
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var box = RectKit.NewRect("Box", canvas.Transform, new Vector2(400, 300), Vector2.Zero);

        // The start offset (70, 70) is there to be overwritten below. Anchor has to move the pivot
        // along with the anchors: with a centred pivot the TopLeft child would rest at (-250, 130)
        // and not at (-200, 110).
        var child = RectKit.NewRect("Child", box, new Vector2(100, 40), new Vector2(70, 70)).Anchor(preset);
        child.AnchoredPosition = Vector2.Zero;

        Assert.Equal(new Engine.Rect(x, y, w, h), WithinParent(child));
    }

    [Fact]
    public void Asking_a_plain_object_for_its_rectangle_names_the_object()
    {
        using var host = TestHosts.Create();
        var plain = new GameObject("Camera");

        var error = Assert.Throws<InvalidOperationException>(() => plain.Rect());

        Assert.Contains("Camera", error.Message);
        var ui = GameObject.CreateUI("Panel");
        Assert.Same(ui.RectTransform, ui.Rect());
    }

    // The child's rectangle in its parent's space.
    private static Engine.Rect WithinParent(RectTransform child)
    {
        // Rect is measured from the child's own pivot and LocalPosition places that pivot in the
        // parent, so their sum holds only while the child is neither turned nor scaled.
        var r = child.Rect;
        var p = child.LocalPosition;
        return new Engine.Rect(r.X + p.X, r.Y + p.Y, r.Width, r.Height);
    }
}
