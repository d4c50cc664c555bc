/*
 * Checks that a vertical list lets go of a child moved to another parent: the remaining child
 * closes the gap, and later layout passes leave the departed one alone.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UI.UiKit;

namespace Engine.Tests.UI;

public class LayoutLeavingTests
{
    [Fact]
    public void A_child_taken_out_of_a_vertical_list_keeps_the_place_its_new_parent_gives_it_while_the_list_closes_up()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var list = Rect("List", canvas.Transform, 400, 1000);
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = false;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        var a = Rect("A", list, 300, 300);
        var b = Rect("B", list, 300, 300);
        var hand = Rect("Hand", canvas.Transform, 200, 200);
        hand.Pivot = new Vector2(0.35f, 0.9f);
        host.Step();
        // B starts directly below A, which is 300 high.
        Assert.Equal(300, Placed(b, list).Y, 2);

        // Carried away: hung from the new parent's pivot, while B moves up into the gap.
        a.SetParent(hand, true);
        // Reparenting kept the world position, so the anchor and offset are set by hand; a zero
        // offset from the parent's pivot makes the two positions coincide.
        a.AnchorMin = a.AnchorMax = hand.Pivot;
        a.AnchoredPosition = Vector2.Zero;
        host.Step(2);

        Assert.Equal(0, Placed(b, list).Y, 2);
        Assert.Equal(hand.Pivot, a.AnchorMin);
        Assert.Equal(Vector2.Zero, a.AnchoredPosition);
        Assert.Equal(hand.Position.X, a.Position.X, 2);
    }
}
