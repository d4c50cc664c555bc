/*
 * Checks how a LineRenderer is drawn through a perspective camera, by reading the quads the test
 * renderer recorded for the last frame. Each test creates a host, a camera and a line, steps the
 * host so that a frame is drawn, then compares corners, texture coordinates and tints with values
 * worked out from world positions. Two helpers supply the expected geometry: the area of a quad
 * and the pixels one world unit covers at a given depth. Another test measures allocations
 * instead, with call recording switched off.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.World;

namespace Engine.Tests.World;

public class PerspectiveLineTests
{
    private static Camera Perspective(Vector3 at, Vector3 euler)
    {
        var go = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        go.Transform.Position = at;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 60f;
        cam.BackgroundColor = Color.Clear;
        return cam;
    }

    /// <summary>
    /// Shoelace formula: sums the cross products of neighbouring corners and halves the result. The
    /// modulo joins the last corner to the first, and the absolute value makes the winding
    /// direction irrelevant. A unit square sums to -2 in this corner order, giving area 1; a quad
    /// whose sides cross cancels towards 0, so a twisted strip is caught as well as a flat one.
    /// </summary>
    private static float Area(Quad q)
    {
        Vector2[] p = [q.BottomLeft, q.TopLeft, q.TopRight, q.BottomRight];
        var sum = 0f;
        for (var i = 0; i < 4; i++) sum += p[i].X * p[(i + 1) % 4].Y - p[(i + 1) % 4].X * p[i].Y;
        return MathF.Abs(sum) / 2f;
    }

    /// <summary>
    /// The view is 2 * depth * tan(half the field of view) units high; dividing by 360 rather than
    /// 180 halves the angle while turning it into radians. With 60 degrees at depth 10 that is
    /// about 11.55 units, so a picture 1080 pixels high would give about 93.5 pixels per unit.
    /// </summary>
    private static float PixelsPerUnit(Camera cam, float depth) =>
        cam.PixelHeight / (2f * depth * MathF.Tan(cam.FieldOfView * MathF.PI / 360f));

    [Fact]
    public void A_line_facing_the_camera_draws_as_its_projected_world_quad()
    {
        using var host = TestHosts.Create();
        var cam = Perspective(new Vector3(0, 0, -10), Vector3.Zero);
        var line = new GameObject("L").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-1, 1, 0), new Vector3(2, 1, 0)]);
        line.Width = 0.5f;
        host.Step();
        var quad = Assert.Single(host.Renderer.LastFrame.OfType<QuadCall>()).Corners;
        var cmp = new Vector2Comparer(0.05f);
        // The line runs at y = 1 with width 0.5, so its edges lie at 0.75 and 1.25. The left
        // corners belong to the first point and the right corners to the second.
        Assert.Equal(cam.WorldToDrawPoint(new Vector3(-1, 0.75f, 0)), quad.BottomLeft, cmp);
        Assert.Equal(cam.WorldToDrawPoint(new Vector3(-1, 1.25f, 0)), quad.TopLeft, cmp);
        Assert.Equal(cam.WorldToDrawPoint(new Vector3(2, 1.25f, 0)), quad.TopRight, cmp);
        Assert.Equal(cam.WorldToDrawPoint(new Vector3(2, 0.75f, 0)), quad.BottomRight, cmp);
    }

    [Theory]
    [InlineData(2f, 0f, 0f, 2f, 0f, 10f)]   // running away from the camera
    [InlineData(0f, -2f, 0f, 0f, 3f, 10f)]  // climbing away
    [InlineData(-1f, 1f, 5f, 1f, 1f, 5f)]   // level and facing, for comparison
    public void A_line_in_any_direction_keeps_its_width_scaled_by_depth(float x0, float y0, float z0, float x1, float y1, float z1)
    {
        using var host = TestHosts.Create();
        var cam = Perspective(new Vector3(0, 0, -10), Vector3.Zero);
        var line = new GameObject("L").AddComponent<LineRenderer>();
        var a = new Vector3(x0, y0, z0);
        var b = new Vector3(x1, y1, z1);
        line.SetPositions([a, b]);
        line.StartWidth = 0.4f;
        line.EndWidth = 0.4f;
        line.TextureMode = LineTextureMode.Tile;
        // The texture gives the tiling something to repeat, so that Uv.Width can be compared with
        // the line's length.
        line.Texture = new Texture2D(4, 1, "dash");
        host.Step();
        var call = Assert.Single(host.Renderer.LastFrame.OfType<QuadCall>());
        var q = call.Corners;
        Assert.True(Area(q) > 1f, "the strip does not collapse");
        var nearWidth = Vector2.Distance(q.BottomLeft, q.TopLeft);
        var farWidth = Vector2.Distance(q.BottomRight, q.TopRight);
        // The camera stands at z = -10 and looks along +Z, so depth is z + 10. In the first case
        // the ends are 10 and 20 away, and the far end must be half as wide on screen.
        Assert.Equal(0.4f * PixelsPerUnit(cam, a.Z + 10f), nearWidth, 0.5f);
        Assert.Equal(0.4f * PixelsPerUnit(cam, b.Z + 10f), farWidth, 0.5f);
        Assert.Equal(Vector3.Distance(a, b), call.Uv.Width, 3); // tiles by world length, not by screen length
    }

    [Fact]
    public void A_looped_line_across_depth_colours_and_widens_by_its_world_length_and_closes()
    {
        using var host = TestHosts.Create();
        var cam = Perspective(new Vector3(0, 5, -10), new Vector3(20, 0, 0));
        var line = new GameObject("L").AddComponent<LineRenderer>();
        // A square with sides of 4, lying level. Its far side looks shorter on screen than its
        // near side, so shares measured in pixels would not come out as equal quarters.
        line.SetPositions([new Vector3(-2, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 0, 4), new Vector3(-2, 0, 4)]);
        line.Loop = true;
        line.StartWidth = 0.2f;
        line.EndWidth = 0.6f;
        line.StartColor = Color.Black;
        line.EndColor = Color.White;
        host.Step();
        var quads = host.Renderer.LastFrame.OfType<QuadCall>().ToList();
        Assert.Equal(4, quads.Count);
        Assert.All(quads, q => Assert.True(Area(q.Corners) > 1f));
        // Equal world lengths: each quarter of the loop takes a quarter of the colour and of the texture.
        float[] expectedU = [0f, 0.25f, 0.5f, 0.75f];
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(expectedU[i], quads[i].Uv.X, 3);
            Assert.Equal(0.25f, quads[i].Uv.Width, 3);
            // Each quad has one tint, the colour at its middle: black to white gives 0.125 at the
            // middle of the first quarter, 0.375 at the next, and so on.
            Assert.Equal(0.125f + 0.25f * i, quads[i].Tint.R, 2);
        }
        // The loop closes at the first point with its end width.
        var closingEnd = Vector2.Distance(quads[3].Corners.TopRight, quads[3].Corners.BottomRight);
        var openingStart = Vector2.Distance(quads[0].Corners.TopLeft, quads[0].Corners.BottomLeft);
        Assert.True(closingEnd > openingStart, $"{closingEnd} should exceed {openingStart}");
    }

    [Fact]
    public void A_line_drawn_again_frame_after_frame_allocates_nothing()
    {
        using var host = TestHosts.Create();
        Perspective(new Vector3(0, 0, -10), Vector3.Zero);
        var line = new GameObject("L").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-1, 0, 0), new Vector3(0, 1, 4), new Vector3(2, 0, 8)]);
        line.TextureMode = LineTextureMode.Tile;
        host.Step(3);
        // Recording the calls would itself take memory and be counted. It is switched on again
        // afterwards to prove that the line was still being drawn.
        host.Renderer.KeepsCalls = false;
        // It moves, so each frame draws it anew.
        var allocated = TestSupport.Allocations.Least(() =>
        {
            for (var i = 1; i <= 30; i++)
            {
                line.Transform.Position = new Vector3(i * 0.01f, 0, 0);
                host.Step();
            }
        });
        host.Renderer.KeepsCalls = true;
        host.Step();
        Assert.NotEmpty(host.Renderer.LastFrame.OfType<QuadCall>());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_line_partly_behind_the_camera_draws_nothing()
    {
        using var host = TestHosts.Create();
        Perspective(new Vector3(0, 0, -10), Vector3.Zero);
        var line = new GameObject("L").AddComponent<LineRenderer>();
        // The points lie 10 units ahead of the camera and 10 behind it. The expected result is no
        // quad at all, not a strip cut off at the near plane.
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(0, 0, -20)]);
        host.Step();
        Assert.Empty(host.Renderer.LastFrame.OfType<QuadCall>());
    }
}
