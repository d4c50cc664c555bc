/*
 * Checks how Transform and RectTransform turn local placement into world placement and back, with
 * expected values worked out by hand. Tests that build objects first create a headless host,
 * disposed when the test ends, and none of them steps it, so each result must be right as soon as
 * it is read. Positions are compared through Near, which allows for rounding in the rotation
 * maths. The rect tests rest on a canvas 1920 by 1080 whose lower left corner is the world origin.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_rotation_and_scale_compose_through_parents()
    {
        using var host = TestHosts.Create();
        var parent = new GameObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale applies first, then turn, then offset: (1, 0) doubles to (2, 0), turns 90 degrees
        // to (0, 2), and moves by 10 to (10, 2).
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.LossyScale);
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 2);

        // Setting the world position runs the same steps backwards: (10, 4) less (10, 0) is (0,
        // 4), turned back it is (4, 0), halved it is (2, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_unless_told_not_to()
    {
        using var host = TestHosts.Create();
        var a = new GameObject("A");
        a.Transform.Position = new Vector3(5, 5, 0);
        var b = new GameObject("B");
        b.Transform.Position = new Vector3(1, 2, 0);
        b.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 2, 0), b.Transform.Position);
        // The parent has no turn or scale, so the local position is a plain difference: (1, 2)
        // less (5, 5).
        Near(new Vector3(-4, -3, 0), b.Transform.LocalPosition);
        // With worldPositionStays false the local numbers are kept, so without a parent they
        // become the world position.
        b.Transform.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-4, -3, 0), b.Transform.Position);
        var grandChild = NewChild(a);
        // An object can't be hung beneath its own child, as that would close the hierarchy into a
        // loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(grandChild));
    }

    [Fact]
    public void An_object_shrunk_to_nothing_keeps_its_place_and_turn_when_it_changes_parent()
    {
        using var host = TestHosts.Create();
        var from = new GameObject("From");
        from.Transform.Position = new Vector3(3, 1, 0);
        from.Transform.LocalEulerAngles = new Vector3(0, 0, 40);
        var to = new GameObject("To");
        to.Transform.Position = new Vector3(-2, 6, 0);
        to.Transform.LocalEulerAngles = new Vector3(0, 0, -70);
        to.Transform.LocalScale = new Vector3(2, 2, 1);
        var face = new GameObject("Face", from.Transform).Transform;
        face.LocalPosition = new Vector3(4, 0, 0);
        // A zero scale flattens the object's world matrix, so its turn can't be recovered from
        // that matrix; the move has to work from the rotations themselves.
        face.LocalScale = Vector3.Zero;
        var place = face.Position;

        face.SetParent(to.Transform, worldPositionStays: true);
        Near(place, face.Position);
        // The world turn of 40 degrees seen from a parent at -70 is 40 + 70 = 110.
        Assert.Equal(110f, face.LocalEulerAngles.Z, 2);
        // Grown back, it stands as upright as it stood before the move.
        face.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The remainder keeps its sign in C#, so 360 is added and the remainder taken again: -320
        // and 400 both become 40.
        Assert.Equal(40f, ((face.EulerAngles.Z % 360f) + 360f) % 360f, 2);
    }

    private static Transform NewChild(GameObject parent) => new GameObject("X", parent.Transform).Transform;

    [Fact]
    public void Sibling_index_orders_children()
    {
        using var host = TestHosts.Create();
        var p = new GameObject("P");
        var a = new GameObject("A", p.Transform);
        var b = new GameObject("B", p.Transform);
        var c = new GameObject("C", p.Transform);
        c.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "C", "A", "B" }, p.Transform.Children.Select(t => t.GameObject.Name));
        // The index counts places after the move: A leaves the middle for the end, and B slides
        // from 2 to 1 without being touched.
        a.Transform.SiblingIndex = 2;
        Assert.Equal(new[] { "C", "B", "A" }, p.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal(1, b.Transform.SiblingIndex);
    }

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(20, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 270)]
    public void Euler_angles_round_trip_through_rotations(float x, float y, float z)
    {
        // Rotations are compared rather than angles, since different angle triples can describe
        // one turn. The dot product is taken without its sign because q and -q are the same
        // rotation.
        var q = MathUtil.FromEuler(new Vector3(x, y, z));
        var back = MathUtil.FromEuler(MathUtil.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Euler_z_set_beyond_a_full_turn_reads_back_as_set()
    {
        using var host = TestHosts.Create();
        var t = new GameObject("T").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, 720 + 45);
        // A quaternion holds no count of full turns, so 765 can only come back if the angles are
        // kept as set, while the rotation itself reads 45.
        Assert.Equal(765f, t.LocalEulerAngles.Z);
        Near(MathUtil.ToEuler(t.LocalRotation), new Vector3(0, 0, 45));
    }

    [Fact]
    public void Rect_transform_lays_out_by_anchors_pivot_and_size()
    {
        using var host = TestHosts.Create();
        var canvas = Engine.UI.Canvas.Create();
        var panel = GameObject.CreateUI("Panel", canvas.Transform).RectTransform!;
        panel.AnchorMin = new Vector2(0, 0);
        panel.AnchorMax = new Vector2(1, 0);
        panel.Pivot = new Vector2(0.5f, 0);
        panel.SizeDelta = new Vector2(-100, 200); // 50 in from each side, 200 high
        panel.AnchoredPosition = new Vector2(0, 20);

        // Width is the anchor span plus SizeDelta, 1920 - 100 = 1820. Rect is measured from the
        // pivot, so x starts at -0.5 * 1820 = -910 and y at 0; AnchoredPosition has no part in it.
        Assert.Equal(new Rect(-910, 0, 1820, 200), panel.Rect);
        var corners = panel.GetWorldCorners();
        // Corners run from lower left to upper left, upper right and lower right.
        Near(new Vector3(50, 20, 0), corners[0]);
        Near(new Vector3(50, 220, 0), corners[1]);
        Near(new Vector3(1870, 220, 0), corners[2]);
        Near(new Vector3(1870, 20, 0), corners[3]);
        Assert.Equal(new Vector2(50, 20), panel.OffsetMin);
        // OffsetMax is measured from the upper anchor at (1920, 0): 1870 - 1920 = -50 and 220 - 0
        // = 220.
        Assert.Equal(new Vector2(-50, 220), panel.OffsetMax);

        // Moving one offset leaves the opposite corner in place, so the height grows to 320 - 20 =
        // 300.
        panel.OffsetMax = new Vector2(-50, 320);
        Assert.Equal(300, panel.Rect.Height, 3);
        Assert.Equal(new Vector2(50, 20), panel.OffsetMin);

        var child = GameObject.CreateUI("Child", panel).RectTransform!;
        child.Stretch();
        Assert.Equal(panel.Rect.Size, child.Rect.Size);
        // The child's centre is 150 above the panel's lower edge, half of its 300 height, so
        // taking that off leaves y at 20.
        Near(new Vector3(960, 20, 0), child.Position with { Y = child.Position.Y - 150 });
        Assert.True(child.ContainsWorldPoint(new Vector2(100, 100)));
        Assert.False(child.ContainsWorldPoint(new Vector2(10, 100)));
    }

    [Fact]
    public void A_child_follows_when_its_parent_rect_resizes()
    {
        using var host = TestHosts.Create();
        var canvas = Engine.UI.Canvas.Create();
        var parent = GameObject.CreateUI("P", canvas.Transform).RectTransform!;
        parent.SizeDelta = new Vector2(400, 400);
        var child = GameObject.CreateUI("C", parent).RectTransform!;
        child.AnchorMin = child.AnchorMax = new Vector2(1, 1);
        child.SizeDelta = new Vector2(10, 10);
        // Both anchors sit on the parent's upper right corner, half its size from the canvas
        // centre at (960, 540). Widening the parent to 800 moves that corner from 1160 to 1360,
        // with no layout pass in between.
        Near(new Vector3(960 + 200, 540 + 200, 0), child.Position);
        parent.SizeDelta = new Vector2(800, 400);
        Near(new Vector3(960 + 400, 540 + 200, 0), child.Position);
    }
}
