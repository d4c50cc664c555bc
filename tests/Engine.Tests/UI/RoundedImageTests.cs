/*
 * Checks how an image with a corner radius reaches the renderer, and the rounded shape's own
 * geometry. The drawing tests build a canvas, step the host and read the calls recorded in
 * LastFrame, whose rectangles are in screen pixels with y running down from the top. An upright
 * image without a sprite arrives as a RoundedRectCall, while a turned one or one with a sprite
 * arrives as QuadCalls. The last tests need no host: they ask RoundedRect directly, and run
 * IRenderer's fallback through a renderer that only collects corners.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using static Engine.Tests.UI.UiKit;

namespace Engine.Tests.UI;

public class RoundedImageTests
{
    [Fact]
    public void A_plain_image_with_a_corner_radius_is_one_rounded_rectangle_scaled_with_it_and_never_rounder_than_half_its_side()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var panel = Rect("Panel", canvas.Transform, 800, 400);
        var image = panel.GameObject.AddComponent<Image>();
        image.Color = Color.Blue;
        image.CornerRadius = 40;
        var pill = Rect("Pill", canvas.Transform, 300, 100);
        pill.AnchoredPosition = new Vector2(0, 400);
        // A radius of 500 is far more than the 100 high pill allows, so it is drawn with half the
        // shorter side, 50. Its place 400 above the centre gives a top edge of 540 - 400 - 50 =
        // 90.
        pill.GameObject.AddComponent<Image>().CornerRadius = 500;
        host.Step();

        var calls = host.Renderer.LastFrame.OfType<RoundedRectCall>().ToList();
        Assert.Equal([(new Rect(560, 340, 800, 400), 40f, Color.Blue), (new Rect(810, 90, 300, 100), 50f, Color.White)],
            calls.Select(c => (c.Rect, c.Radius, c.Tint)));
        Assert.DoesNotContain(host.Renderer.LastFrame, c => c is QuadCall);

        // The radius has to shrink with the rectangle, 40 to 20, or the corners would look rounder
        // on a smaller panel.
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        host.Step();
        var scaled = host.Renderer.LastFrame.OfType<RoundedRectCall>().First();
        Assert.Equal((new Rect(760, 440, 400, 200), 20f), (scaled.Rect, scaled.Radius));
    }

    [Fact]
    public void A_turned_rounded_image_is_drawn_from_triangles_and_a_picture_or_a_fill_keeps_its_square_drawing()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var turned = Rect("Turned", canvas.Transform, 400, 400);
        turned.GameObject.AddComponent<Image>().CornerRadius = 100;
        turned.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        host.Step();
        // The fan's triangles reach the turned square's rounded edge and never its cut-away corners.
        var farthest = host.Renderer.LastFrame.OfType<QuadCall>().SelectMany(q => new[] { q.Corners.TopLeft, q.Corners.TopRight })
            .Max(p => Vector2.Distance(p, new Vector2(960, 540)));
        // Turning about the centre keeps distances, so they can be read as if the square stood
        // upright. A corner's arc is centred (100, 100) from the middle, so its farthest point is
        // 141.4 + 100 = 241.4 away. An uncut corner would be at 282.8, and the middle of an edge
        // is at 200.
        Assert.InRange(farthest, 200f, (100 * MathF.Sqrt(2)) + 100 + 0.01f);
        Assert.Empty(host.Renderer.LastFrame.OfType<RoundedRectCall>());

        // With the rotation undone and the radius still 100, the sprite alone is what keeps the
        // image from being drawn as a rounded rectangle.
        turned.LocalRotation = Quaternion.Identity;
        var image = turned.GetComponent<Image>()!;
        image.Sprite = Sprite.Create(Texture2D.CreateSolid(Color.Red, "red"));
        host.Step();
        Assert.Empty(host.Renderer.LastFrame.OfType<RoundedRectCall>());
        Assert.Single(host.Renderer.LastFrame.OfType<QuadCall>());
    }

    /// <summary>
    /// Near a corner the test is the distance to the arc's centre, here (20, 20) with radius 20.
    /// Point (1, 1) is 19 * 1.414 = 26.9 away and falls outside, while (6, 6) is 14 * 1.414 = 19.8
    /// away and just inside.
    /// </summary>
    [Theory]
    [InlineData(50, 50, true)]     // the middle
    [InlineData(1, 50, true)]      // the middle of an edge
    [InlineData(1, 1, false)]      // a corner cut away
    [InlineData(6, 6, true)]       // inside the corner's curve
    [InlineData(101, 50, false)]   // outside
    public void A_point_is_on_a_rounded_rectangle_unless_a_corner_cuts_it_away(float x, float y, bool inside) =>
        Assert.Equal(inside, RoundedRect.Contains(new Rect(0, 0, 100, 100), 20, new Vector2(x, y)));

    [Fact]
    public void A_renderer_without_rounded_shapes_fills_one_from_triangles_inside_its_rectangle()
    {
        var renderer = new TrianglesOnly();
        ((IRenderer)renderer).DrawRoundedRect(new Rect(0, 0, 200, 100), 30, Color.Red);

        Assert.NotEmpty(renderer.Points);
        // The rectangle and radius are widened by 0.01 so that points lying exactly on the edge
        // are not lost to rounding.
        Assert.All(renderer.Points, p => Assert.True(RoundedRect.Contains(new Rect(-0.01f, -0.01f, 200.02f, 100.02f), 30.01f, p), $"{p}"));
        // It reaches every edge.
        Assert.Equal((0, 0, 200, 100), (renderer.Points.Min(p => p.X), renderer.Points.Min(p => p.Y), renderer.Points.Max(p => p.X), renderer.Points.Max(p => p.Y)), new Near());
    }

    private sealed class Near : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f && MathF.Abs(a.Item3 - b.Item3) < 0.01f && MathF.Abs(a.Item4 - b.Item4) < 0.01f;

        /// <summary>
        /// Values that count as equal must share a hash, and two values within the tolerance could
        /// hash differently, so a constant is returned.
        /// </summary>
        public int GetHashCode((float, float, float, float) value) => 0;
    }

    /// <summary>Keeps the corners of the triangles it is given: the rounded shape falls back to them.</summary>
    private sealed class TrianglesOnly : IRenderer
    {
        public List<Vector2> Points { get; } = [];

        public void BeginFrame(Color clear) { }

        /// <summary>
        /// A triangle comes as a quad whose last corner is repeated, so three corners describe it
        /// fully.
        /// </summary>
        public void DrawQuad(in Quad corners, Texture2D? texture, Rect uv, Color tint) => Points.AddRange([corners.BottomLeft, corners.TopLeft, corners.TopRight]);

        public void DrawText(FontAsset font, string text, Vector2 topLeft, float fontSize, Color color) { }

        public void PushClip(Rect screenRect) { }

        public void PopClip() { }

        public void EndFrame() { }

        public bool SaveScreenshot(string path) => false;
    }
}
