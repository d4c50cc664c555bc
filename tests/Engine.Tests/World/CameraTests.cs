/*
 * Checks how a camera maps points between world, screen and viewport, what it counts as visible,
 * which camera is the main one, and in what order cameras draw. Each test creates its host before
 * its first GameObject, since the objects belong to the running engine. Most cameras come from
 * MakeCamera, and results are compared through the tolerant comparers at the end, because float
 * matrices do not give exact values back. The drawing test runs one step and reads the calls its
 * renderer recorded, so no window is needed.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.World;

namespace Engine.Tests.World;

public class CameraTests
{
    /// <summary>
    /// Tags each camera as the main one, so a test that needs an untagged camera has to build it by
    /// hand. Leaving out euler gives no rotation, which looks along +Z.
    /// </summary>
    private static Camera MakeCamera(bool ortho, Vector3 position, Vector3 euler = default)
    {
        var go = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        return cam;
    }

    [Theory]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 0f, 30f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 20f, 15f)]
    public void World_screen_and_viewport_conversions_round_trip(bool ortho, float pitch, float roll)
    {
        using var host = TestHosts.Create();
        var cam = MakeCamera(ortho, new Vector3(1, 2, -10), new Vector3(pitch, 0, roll));
        // The points lie in front of the camera at z = -10. The converted point keeps its depth in
        // Z, and the way back needs that: X and Y alone name a line, not a point.
        foreach (var world in new[] { new Vector3(0, 0, 0), new Vector3(3.5f, -2f, 4f), new Vector3(-7, 4, 20) })
        {
            var screen = cam.WorldToScreenPoint(world);
            Assert.Equal(world, cam.ScreenToWorldPoint(screen), new Vector3Comparer(1e-3f));
            var vp = cam.WorldToViewportPoint(world);
            Assert.Equal(world, cam.ViewportToWorldPoint(vp), new Vector3Comparer(1e-3f));
        }
    }

    [Fact]
    public void An_orthographic_camera_maps_its_size_to_the_design_frame()
    {
        using var host = TestHosts.Create();
        var cam = MakeCamera(true, new Vector3(0, 0, -10));
        Assert.Equal(16f / 9f, cam.Aspect, 4);
        // Size 5: the top edge is y = 5, the right edge x = 5 * 16/9, the screen is 1920x1080 with y up.
        Assert.Equal(new Vector3(1920, 1080, 10), cam.WorldToScreenPoint(new Vector3(5 * 16f / 9f, 5, 0)), new Vector3Comparer(1e-2f));
        // The third value is the distance in front of the camera: from z = -10 to 0 is 10.
        Assert.Equal(new Vector3(960, 540, 10), cam.WorldToScreenPoint(Vector3.Zero), new Vector3Comparer(1e-3f));
        // Screen 0,0 is the bottom left corner. Orthographic rays are parallel, so the corner
        // moves the ray's origin to x = -8.89 and leaves its direction along +Z.
        var ray = cam.ScreenPointToRay(new Vector2(0, 0));
        Assert.Equal(Vector3.UnitZ, ray.Direction, new Vector3Comparer(1e-5f));
        Assert.Equal(-5 * 16f / 9f, ray.Origin.X, 3);
    }

    [Fact]
    public void A_perspective_ray_passes_through_the_world_point_it_was_made_for()
    {
        using var host = TestHosts.Create();
        var cam = MakeCamera(false, new Vector3(0, 1, -8));
        cam.FieldOfView = 50;
        var target = new Vector3(2, -1, 5);
        var s = cam.WorldToScreenPoint(target);
        // Only X and Y go in, so the depth is lost. Walking the distance measured from the ray's
        // own origin must end at the target, wherever along the line the ray starts.
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        var along = ray.GetPoint(Vector3.Distance(ray.Origin, target));
        Assert.Equal(target, along, new Vector3Comparer(1e-2f));
    }

    /// <summary>
    /// An ordinary slanted direction, a half turn to look backwards, and a target almost straight
    /// up, where the view direction nearly meets the up axis and the roll is hard to settle.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 5f)]
    [InlineData(0f, 0f, -4f)]
    [InlineData(0f, 9f, 0.001f)]
    public void A_camera_aimed_with_a_look_rotation_sees_its_target_at_the_centre(float x, float y, float z)
    {
        using var host = TestHosts.Create();
        var cam = MakeCamera(false, new Vector3(0, 0, 0));
        var target = new Vector3(x, y, z);
        // The camera stands at the origin, so the target's position is also the direction to it,
        // and its length is the depth expected below; for 3,2,5 that is about 6.16.
        cam.Transform.Rotation = Orientation.LookRotation(target);
        var v = cam.WorldToViewportPoint(target);
        Assert.Equal(new Vector3(0.5f, 0.5f, target.Length()), v, new Vector3Comparer(1e-3f));
        Assert.True(Vector3.Dot(cam.Transform.Up, Vector3.UnitY) >= -1e-4f); // stays upright
    }

    [Fact]
    public void Visibility_follows_the_view_volume()
    {
        using var host = TestHosts.Create();
        var ortho = MakeCamera(true, new Vector3(0, 0, -10));
        Assert.True(ortho.IsVisible(new Bounds(Vector3.Zero, Vector3.One)));
        Assert.True(ortho.IsVisible(new Bounds(new Vector3(9.3f, 0, 0), Vector3.One))); // half inside the right edge at 8.89
        Assert.False(ortho.IsVisible(new Bounds(new Vector3(10, 0, 0), Vector3.One)));
        Assert.False(ortho.IsVisible(new Bounds(new Vector3(0, 0, -20), Vector3.One))); // behind
        var persp = MakeCamera(false, new Vector3(0, 0, -10));
        Assert.True(persp.IsVisible(new Bounds(new Vector3(0, 0, 50), Vector3.One)));
        // The box is 30 up at a depth of 10, about 72 degrees off the axis, outside the default
        // angle.
        Assert.False(persp.IsVisible(new Bounds(new Vector3(0, 30, 0), Vector3.One)));
        // The view widened after it was used: what lay outside it now shows, and points map by the new angle.
        var before = persp.WorldToViewportPoint(new Vector3(0, 5, 0));
        // Half of 170 is 85 degrees, which reaches about 114 units up at a depth of 10. The box at
        // 30 is now inside, and the point at 5 moves down towards the centre, to about 0.52. A
        // view kept from before the change would fail both checks.
        persp.FieldOfView = 170;
        Assert.True(persp.IsVisible(new Bounds(new Vector3(0, 30, 0), Vector3.One)));
        Assert.True(persp.WorldToViewportPoint(new Vector3(0, 5, 0)).Y < before.Y);
    }

    [Fact]
    public void Main_is_the_tagged_camera_of_the_running_engine()
    {
        using var host = TestHosts.Create();
        Assert.Null(Camera.Main);
        // An enabled camera without the tag does not become the main one, though AllCameras lists
        // it.
        var other = new GameObject("Other").AddComponent<Camera>();
        Assert.Null(Camera.Main);
        var main = MakeCamera(true, Vector3.Zero);
        Assert.Same(main, Camera.Main);
        // A disabled camera stops being the main one, and the untagged camera does not take its
        // place.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Contains(other, Camera.AllCameras);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_into_textures_first_and_respect_their_culling_masks()
    {
        using var host = TestHosts.Create();
        var tex = new Texture2D(4, 4, "t");
        var sprite = new Sprite(tex, pixelsPerUnit: 4);
        var onDefault = new GameObject("A").AddComponent<SpriteRenderer>();
        onDefault.Sprite = sprite;
        var onWater = new GameObject("B") { Layer = 4 }.AddComponent<SpriteRenderer>();
        onWater.Sprite = sprite;
        onWater.Color = Color.Blue;

        // Made before the back camera but given the higher depth, so creation order cannot produce
        // the expected result. Its mask holds layer 4 alone, and clearing only depth adds no
        // background quad over the back camera's picture.
        var front = MakeCamera(true, new Vector3(0, 0, -10));
        front.Depth = 1;
        front.CullingMask = new LayerMask(1 << 4);
        front.ClearFlags = CameraClearFlags.Depth;
        var back = MakeCamera(true, new Vector3(0, 0, -10));
        back.Depth = -1;
        // Bit 0 is layer 0, where the sprite on the default layer lives.
        back.CullingMask = new LayerMask(1);
        back.BackgroundColor = Color.Red;
        var rt = new RenderTexture(64, 32, "rt");
        var toTexture = MakeCamera(true, new Vector3(0, 0, -10));
        // The highest depth of the three, yet its calls must come first, because screen cameras
        // may show the texture it fills.
        toTexture.Depth = 5;
        toTexture.TargetTexture = rt;
        toTexture.BackgroundColor = Color.Green;
        host.Step();

        var calls = host.Renderer.LastFrame;
        var target = Assert.IsType<TargetCall>(calls[0]);
        Assert.Same(rt, target.Target);
        Assert.Equal(Color.Green, target.Clear);
        var intoTexture = host.Renderer.CallsInto(rt).OfType<QuadCall>().ToList();
        // With no culling mask set, this camera sees both sprites. Its background arrives as the
        // target call's clear colour, not as a quad, so the count stays at two.
        Assert.Equal(2, intoTexture.Count);
        // The texture is 64x32: the sprite (1 unit of 10 high) is 3.2 pixels tall at its centre.
        Assert.Equal(new Vector2(32, 16), intoTexture[0].Corners.Bounds.Center, new Vector2Comparer(1e-3f));
        // Four pixels at 4 per unit make the sprite one unit high; 32 pixels over 10 units give
        // 3.2.
        Assert.Equal(3.2f, intoTexture[0].Corners.Bounds.Height, 3);

        var onScreen = host.Renderer.CallsInto(null).OfType<QuadCall>().ToList();
        // One background quad and one sprite from the back camera, then one sprite from the front
        // camera.
        Assert.Equal(3, onScreen.Count);
        Assert.Equal(Color.Red, onScreen[0].Tint); // back camera's background
        Assert.Equal(Color.White, onScreen[1].Tint); // back camera sees the default layer
        Assert.Equal(Color.Blue, onScreen[2].Tint); // front camera only the water layer, over it
        Assert.Equal(1, rt.DrawCount);
    }
}

/// <summary>
/// Equal means no further apart than the tolerance in a straight line, the limit included, not axis
/// by axis.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Points within tolerance count as equal and must share a hash; a constant is the simple way
    /// to keep that rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

/// <summary>
/// The same rule for screen positions, in pixels where the drawing test uses it.
/// </summary>
internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
}
