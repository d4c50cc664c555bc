/*
 * Checks the conversion of a screen point to a point local to a UI rectangle, which reports by its
 * return value whether such a point exists. Without a camera, the tests use overlay canvases,
 * where the screen is 1920x1080 with its centre at (960, 540) and y runs up. With a camera, a
 * world-space panel is used and the screen point comes from the camera's own projection. Results
 * are compared to two decimals, since the transforms are worked out in floats.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using static Engine.Tests.UI.UiKit;

namespace Engine.Tests.UI;

/// <summary>A screen point read as a point of a UI rectangle, on an overlay canvas and through a camera.</summary>
public class RectTransformUtilityTests
{
    // A 400 x 200 rectangle whose centre sits 300 right and 100 up from the screen's centre.
    private static RectTransform Panel(Transform parent, Vector2 pivot)
    {
        var rect = Rect("Panel", parent, 400, 200);
        rect.Pivot = pivot;
        // The offset by the pivot keeps the centre in place whatever the pivot is. With pivot (0,
        // 0) the position becomes (300 - 200, 100 - 100) = (100, 0), which is screen point (1060,
        // 540), the panel's bottom-left corner.
        rect.AnchoredPosition = new Vector2(300, 100) + (pivot - new Vector2(0.5f)) * new Vector2(400, 200);
        return rect;
    }

    /// <summary>
    /// The panel covers 1060 to 1460 across and 540 to 740 up. In the last row the pivot is the
    /// top-right corner (1460, 740), so (1360, 600) reads as (-100, -140). The row for (0, 0) lies
    /// outside the panel and still converts: the method measures on the rectangle's plane and does
    /// not test for a hit.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> OverlayCases => new()
    {
        // screen point, pivot, expected local point
        { 1260, 640, 0.5f, 0.5f, 0, 0 },
        { 1060, 540, 0.5f, 0.5f, -200, -100 },
        { 1060, 540, 0f, 0f, 0, 0 },
        { 1460, 740, 0f, 0f, 400, 200 },
        { 0, 0, 0.5f, 0.5f, -1260, -640 },
        { 1360, 600, 1f, 1f, -100, -140 },
    };

    [Theory]
    [MemberData(nameof(OverlayCases))]
    public void Without_a_camera_a_screen_point_is_measured_from_the_rectangles_pivot(float sx, float sy, float px, float py, float lx, float ly)
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var panel = Panel(canvas.Transform, new Vector2(px, py));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(sx, sy), null, out var local));
        Assert.Equal(lx, local.X, 2);
        Assert.Equal(ly, local.Y, 2);
    }

    [Fact]
    public void Scale_and_rotation_of_the_rectangle_and_its_parents_are_undone()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var holder = Rect("Holder", canvas.Transform, 800, 800);
        holder.LocalScale = new Vector3(0.5f);
        var panel = Panel(holder, new Vector2(0.5f));
        panel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // The panel's centre is at 960 + 150, 540 + 50 on the screen; its local x runs up the screen, at half size.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(1110, 590 + 50), null, out var local));
        // The point is 50 pixels above the centre, and 50 / 0.5 = 100. Leaving the parent's scale
        // in would give 50, and leaving the rotation in would put the distance on y.
        Assert.Equal(100, local.X, 2);
        Assert.Equal(0, local.Y, 2);
    }

    [Fact]
    public void The_converted_point_lands_back_on_the_screen_point()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var panel = Panel(canvas.Transform, new Vector2(0.2f, 0.7f));
        // An uneven scale and an off-centre pivot make a swapped axis or a forgotten pivot show up
        // in the round trip.
        panel.LocalScale = new Vector3(1.5f, 0.75f, 1);
        var screen = new Vector2(777, 333);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, screen, null, out var local));
        var back = panel.TransformPoint(new Vector3(local, 0));
        Assert.Equal(screen.X, back.X, 2);
        Assert.Equal(screen.Y, back.Y, 2);
    }

    [Theory]
    [InlineData(true, 0f, -10f)]
    [InlineData(true, 4f, -20f)]
    [InlineData(false, 0f, -10f)]
    [InlineData(false, -3f, -15f)]
    public void Through_a_camera_the_point_is_where_the_cameras_ray_meets_the_rectangle(bool orthographic, float camX, float camZ)
    {
        using var host = TestHosts.Create();
        var eye = new GameObject("Camera");
        eye.Transform.Position = new Vector3(camX, 0, camZ);
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        // A world-space panel at the origin, one unit per world unit.
        var panel = GameObject.CreateUI("Panel").RectTransform!;
        panel.SizeDelta = new Vector2(4, 2);
        panel.Position = new Vector3(1, 0.5f, 0);
        // The target lies on the panel's plane at (2.5, 1), and the panel's centre is at (1, 0.5),
        // so the local point is (1.5, 0.5) from whichever place the camera looks. That is why the
        // expected values do not depend on the test's parameters.
        var target = new Vector3(2.5f, 1f, 0);
        var screen = camera.WorldToScreenPoint(target);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(screen.X, screen.Y), camera, out var local));
        Assert.Equal(1.5f, local.X, 2);
        Assert.Equal(0.5f, local.Y, 2);
    }

    [Fact]
    public void A_rectangle_behind_the_camera_or_edge_on_gives_no_point()
    {
        using var host = TestHosts.Create();
        var eye = new GameObject("Camera");
        // The camera looks along positive z, so from z = 10 the panel at the origin is behind it.
        // The out value must then be zero.
        eye.Transform.Position = new Vector3(0, 0, 10);
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = false;
        var panel = GameObject.CreateUI("Panel").RectTransform!;
        panel.SizeDelta = new Vector2(4, 2);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(960, 540), camera, out var behind));
        Assert.Equal(Vector2.Zero, behind);

        var canvas = Canvas.Create();
        var edgeOn = Rect("EdgeOn", canvas.Transform, 100, 100);
        // A quarter turn about y leaves the rectangle's plane parallel to the line of sight, so
        // there is no single crossing point to report.
        edgeOn.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(edgeOn, new Vector2(960, 540), null, out _));
    }
}
