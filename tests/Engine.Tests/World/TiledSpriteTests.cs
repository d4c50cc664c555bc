/*
 * Checks what a SpriteRenderer draws for a given Size, in tiled and in simple mode. The drawing
 * tests create a host and a main camera, set up one renderer, step the host once and read the
 * QuadCall entries of that frame, so every setting has to be in place before the step. Expected
 * corners come from the same camera's WorldToDrawPoint, which keeps the tests free of screen
 * numbers. The copy test reads properties alone and needs neither camera nor step.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.World;

namespace Engine.Tests.World;

public class TiledSpriteTests
{
    // 20 x 10 pixels at 10 a unit: a tile is 2 x 1 units, the right half of the texture is the sprite.
    private static readonly Texture2D Sheet = new(40, 10, "sheet");
    /// <summary>
    /// UVs are fractions of the 40 x 10 sheet, so the whole sprite is u 0.5 to 1 and v 0 to 1.
    /// </summary>
    private static readonly Sprite Brick = new(Sheet, new Rect(20, 0, 20, 10), pixelsPerUnit: 10);

    private static Camera MainCamera()
    {
        var go = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.BackgroundColor = Color.Clear;
        return cam;
    }

    /// <summary>
    /// The quad count is the tiles on each axis, rounded up and multiplied: 4 x 2.25 units give 2
    /// columns and 3 rows, so 6. The last two values are the share of a tile left for the final
    /// column and row.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1, 1f, 1f)]     // exactly one tile
    [InlineData(5f, 1f, 3, 0.5f, 1f)]   // two and a half tiles across
    [InlineData(4f, 2.25f, 6, 1f, 0.25f)] // two across, two and a quarter up
    [InlineData(1000f, 1f, 500, 1f, 1f)]
    public void A_tiled_sprite_repeats_over_its_size_and_cuts_the_last_tiles(float w, float h, int quads, float lastWidth, float lastHeight)
    {
        using var host = TestHosts.Create();
        var cam = MainCamera();
        var r = new GameObject("Wall").AddComponent<SpriteRenderer>();
        r.Sprite = Brick;
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(w, h);
        host.Step();
        var calls = host.Renderer.LastFrame.OfType<QuadCall>().ToList();
        Assert.Equal(quads, calls.Count);
        // The last quad must be the right end of the top row, since both cuts are checked on it.
        // At 5 x 1 its u width is 0.5 * 0.5 = 0.25.
        var last = calls[^1];
        Assert.Equal(0.5f, last.Uv.X, 4);
        Assert.Equal(0.5f * lastWidth, last.Uv.Width, 4);
        Assert.Equal(1f - lastHeight, last.Uv.Y, 4); // a cut top row shows the sprite's bottom
        Assert.Equal(lastHeight, last.Uv.Height, 4);
        // Together the tiles cover the area round the centre pivot.
        var all = calls.SelectMany(c => new[] { c.Corners.BottomLeft, c.Corners.TopRight }).ToList();
        var cmp = new Vector2Comparer(0.01f);
        var low = cam.WorldToDrawPoint(new Vector3(-w / 2, -h / 2, 0));
        var high = cam.WorldToDrawPoint(new Vector3(w / 2, h / 2, 0));
        // Draw points have y running down, so the lower left corner pairs the smallest x with the
        // largest y.
        Assert.Equal(low, new Vector2(all.Min(p => p.X), all.Max(p => p.Y)), cmp);
        Assert.Equal(high, new Vector2(all.Max(p => p.X), all.Min(p => p.Y)), cmp);
        Assert.Equal(new Vector3(w, h, 0), r.Bounds.Size);
    }

    [Fact]
    public void Size_starts_at_the_sprite_size_and_a_simple_sprite_ignores_a_new_one()
    {
        using var host = TestHosts.Create();
        var cam = MainCamera();
        var r = new GameObject("Plain").AddComponent<SpriteRenderer>();
        r.Sprite = Brick;
        Assert.Equal(new Vector2(2, 1), r.Size);
        // Size keeps the new width, yet the quad, its UVs and the bounds below stay at 2 x 1
        // units.
        r.Size = r.Size with { X = 1000 };
        Assert.Equal(new Vector2(1000, 1), r.Size);
        host.Step();
        var call = Assert.Single(host.Renderer.LastFrame.OfType<QuadCall>());
        Assert.Equal(new Rect(0.5f, 0, 0.5f, 1), call.Uv);
        Assert.Equal(cam.WorldToDrawPoint(new Vector3(1, 0.5f, 0)), call.Corners.TopRight, new Vector2Comparer(0.01f));
        Assert.Equal(new Vector3(2, 1, 0), r.Bounds.Size);
    }

    /// <summary>
    /// NaN is neither above nor below zero, so a plain check for a width of zero or less would let
    /// it through; an infinite height has no finite tile count.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(3f, float.PositiveInfinity)]
    public void A_tiled_sprite_with_no_area_draws_nothing(float w, float h)
    {
        using var host = TestHosts.Create();
        MainCamera();
        var r = new GameObject("Wall").AddComponent<SpriteRenderer>();
        r.Sprite = Brick;
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(w, h);
        host.Step();
        Assert.Empty(host.Renderer.LastFrame.OfType<QuadCall>());
    }

    [Fact]
    public void A_copy_keeps_the_tiling()
    {
        using var host = TestHosts.Create();
        var r = new GameObject("Wall").AddComponent<SpriteRenderer>();
        r.Sprite = Brick;
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(6, 1);
        var copy = EngineObject.Instantiate(r.GameObject).GetComponent<SpriteRenderer>()!;
        Assert.Equal(SpriteDrawMode.Tiled, copy.DrawMode);
        Assert.Equal(new Vector2(6, 1), copy.Size);
    }
}
