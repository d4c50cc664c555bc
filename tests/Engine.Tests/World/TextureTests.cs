/*
 * Tests pixel access, brush stamping, change tracking and the blur, stamp and circle operations on
 * textures held in memory, with no host or window. Each test paints a small texture, runs one
 * operation and reads single pixels at places worked out from the geometry. A stamp is centred on
 * the position given to Blit, which decides the pixels expected inside and outside it.
 * ByteTupleComparer at the end allows for rounding in the colour channels and is also used by the
 * PNG tests.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;

namespace Engine.Tests.World;

public class TextureTests
{
    [Fact]
    public void Pixel_blocks_read_and_write_rows_from_the_top_and_clip_at_the_edges()
    {
        var t = new Texture2D(4, 4);
        var v = t.Version;
        // The block is 3 wide but starts at column 2 of 4, so its third column falls outside and
        // Blue and Yellow are dropped. The second row still begins at the fourth colour, White:
        // clipping must not shift the source.
        t.SetPixels(2, 1, 3, 2, [Color.Red, Color.Green, Color.Blue, Color.White, Color.Black, Color.Yellow]);
        Assert.True(t.Version > v);
        Assert.Equal(Color.Red, t.GetPixel(2, 1));
        Assert.Equal(Color.Green, t.GetPixel(3, 1));
        Assert.Equal(Color.White, t.GetPixel(2, 2));
        var block = t.GetPixels(1, 1, 3, 2);
        Assert.Equal(new[] { Color.Clear, Color.Red, Color.Green, Color.Clear, Color.White, Color.Black }, block);
        // A 2x2 block needs 4 colours; a shorter array is refused with an exception.
        Assert.Throws<ArgumentException>(() => t.SetPixels(0, 0, 2, 2, [Color.Red]));
    }

    [Theory]
    [InlineData(BlendMode.Alpha, 128, 64, 128, 255)]     // half red over opaque teal
    [InlineData(BlendMode.Additive, 128, 128, 255, 255)] // red added at half strength
    [InlineData(BlendMode.Erase, 0, 128, 255, 128)]      // colour kept, alpha halved
    [InlineData(BlendMode.Multiply, 0, 64, 128, 255)]    // teal times red is black, at half strength
    public void A_brush_blends_by_its_mode(BlendMode mode, int r, int g, int b, int a)
    {
        var canvas = new Texture2D(5, 5);
        canvas.Fill(Color.Blue);
        canvas.SetPixel(2, 2, new Color(0, 0.5f, 1f)); // a teal dot to see the alpha mix in green
        var brush = new Texture2D(3, 3);
        brush.Fill(Color.White);
        // A 3x3 brush centred at (2.5, 2.5) covers pixels 1 to 3 both ways. The tint turns the
        // white brush into red at half strength.
        canvas.Blit(brush, new Vector2(2.5f, 2.5f), mode, new Color(1, 0, 0, 0.5f));
        var c = canvas.GetPixel(2, 2);
        // Half of 255 is 127.5, which may be rounded either way, so one step of difference is
        // allowed in each channel.
        Assert.Equal((r, g, b, a), (c.R8, c.G8, c.B8, c.A8), new ByteTupleComparer(1));
        Assert.Equal(Color.Blue, canvas.GetPixel(0, 0)); // outside the 3x3 stamp
        Assert.NotEqual(Color.Blue, canvas.GetPixel(1, 1));
        Assert.Equal(Color.Blue, canvas.GetPixel(4, 4));
    }

    /// <summary>What a renderer that last uploaded at a version must upload again: a block, or (null) the whole texture.</summary>
    public static TheoryData<string, int?, int?, int?, int?> Changes => new()
    {
        { "one stamp", 24, 24, 16, 16 },
        { "two stamps", 8, 24, 32, 16 },
        { "a stamp past the edge", 52, 0, 12, 8 },
        { "a stamp then a fill", null, null, null, null },
        { "a fill then a stamp", 24, 24, 16, 16 },
        { "a stamp uploaded then another", 8, 24, 16, 16 },
    };

    /// <summary>
    /// A stamp 16 wide centred on 32 covers 24 to 39. A second one at 16 covers 8 to 23, and the
    /// block that holds both is 32 wide. At (60, 0) the stamp would cover 52 to 67 and -8 to 7;
    /// clipped to the texture, 12 by 8 pixels remain.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_stamp_marks_only_the_block_it_touched_changed(string change, int? x, int? y, int? w, int? h)
    {
        var t = new Texture2D(64, 64);
        t.Fill(Color.White);
        var uploaded = t.Version;
        var brush = Texture2D.CreateSolid(Color.Red);
        // The last argument is the size in pixels to which the one-colour brush is stretched.
        void Stamp(int cx, int cy) => t.Blit(brush, new Vector2(cx, cy), BlendMode.Alpha, Color.White, 16);
        switch (change)
        {
            case "one stamp": Stamp(32, 32); break;
            case "two stamps": Stamp(32, 32); Stamp(16, 32); break;
            case "a stamp past the edge": Stamp(60, 0); break;
            case "a stamp then a fill": Stamp(32, 32); t.Fill(Color.Black); break;
            // The version is read again after the fill, as if it had been uploaded, so only the
            // stamp counts as new.
            case "a fill then a stamp": t.Fill(Color.Black); uploaded = t.Version; Stamp(32, 32); break;
            // ForgetChanges starts the block afresh after an upload: the expected block holds the
            // second stamp alone, not both as in "two stamps".
            case "a stamp uploaded then another": Stamp(32, 32); uploaded = t.Version; t.ForgetChanges(); Stamp(16, 32); break;
        }

        Assert.NotEqual(uploaded, t.Version);
        var known = t.ChangedSince(uploaded, out var block);
        // False means the change cannot be given as a block and the whole texture has to be
        // uploaded.
        Assert.Equal(x is not null, known);
        if (x is null) return;
        Assert.Equal((x.Value, y!.Value, w!.Value, h!.Value), block);
        // The last pixel inside the block is painted and the next one on the diagonal is not, so
        // the block is neither too large nor too small at that corner.
        Assert.Equal(Color.Red, t.GetPixel(block.X + block.Width - 1, block.Y + block.Height - 1));
        Assert.NotEqual(Color.Red, t.GetPixel(block.X + block.Width, block.Y + block.Height));
    }

    [Fact]
    public void Stamps_switching_tints_each_paint_their_own_and_allocate_nothing_once_warm()
    {
        var canvas = new Texture2D(8, 8);
        // A brush whose left half is clear: where it shows follows its alpha times the tint's.
        var brush = new Texture2D(4, 4);
        brush.Fill(Color.White);
        brush.SetPixels(0, 0, 2, 4, Enumerable.Repeat(Color.Clear, 8).ToArray());
        var tints = new[] { Color.Red, Color.Clear, Color.Blue };
        // Results go into an array made beforehand and are checked after the measurement, because
        // creating it or asserting inside the loop could add allocations to the count.
        var seen = new Color[2, tints.Length, 2];
        long before = 0;
        for (var round = 0; round < 2; round++)
        {
            // The first round warms up whatever is set up on first use; only the second is
            // measured. The counter belongs to this thread, so tests running on others do not
            // disturb it.
            if (round == 1) before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < tints.Length; i++)
            {
                canvas.Fill(Color.Black);
                // The 4x4 brush covers 2 to 5, with its clear half on columns 2 and 3. So (4, 4)
                // takes the tint and (3, 4) stays black.
                canvas.Blit(brush, new Vector2(4, 4), BlendMode.Alpha, tints[i]);
                (seen[round, i, 0], seen[round, i, 1]) = (canvas.GetPixel(4, 4), canvas.GetPixel(3, 4));
            }
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A tint of no alpha paints nothing; the one after it paints the brush's right half again.
        for (var round = 0; round < 2; round++)
            for (var i = 0; i < tints.Length; i++)
                Assert.Equal((tints[i].A > 0 ? tints[i] : Color.Black, Color.Black), (seen[round, i, 0], seen[round, i, 1]));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_brush_stamp_past_the_edge_is_clipped()
    {
        var canvas = new Texture2D(4, 4);
        var brush = new Texture2D(4, 4);
        brush.Fill(Color.Red);
        // Centred on the corner, the brush covers -2 to 1 both ways, so only its lower right
        // quarter lands on the canvas.
        canvas.Blit(brush, new Vector2(0, 0), BlendMode.Alpha, Color.White);
        Assert.Equal(Color.Red, canvas.GetPixel(0, 0));
        Assert.Equal(Color.Red, canvas.GetPixel(1, 1));
        Assert.Equal(Color.Clear, canvas.GetPixel(2, 2));
    }

    [Fact]
    public void A_stamp_blit_through_the_brush_material_paints_the_source_into_the_destination()
    {
        // Two render textures in turn, as a drawing surface keeps them.
        var current = new RenderTexture(200, 100);
        var prev = new RenderTexture(200, 100);
        current.Fill(Color.White);
        var brush = new Texture2D(8, 8);
        brush.Fill(Color.White);
        var m = new Material(CpuShaders.BrushStamp) { Color = Color.Blue };
        m.SetTexture("_BrashTex", brush);
        m.SetFloat("_BrashSize", 10f); // ten stamps to the height: 10 pixels across
        m.SetVector("_Pos", new Vector4(0.25f, 0.8f, 0, 0));
        // Writes the source with the stamp on top into the other texture; the swap after it makes
        // that result the current one.
        TextureOps.Blit(current, prev, m);
        (current, prev) = (prev, current);

        Assert.Equal(Color.Blue, current.GetPixel(50, 20)); // x a quarter across, y 0.8 up = 20 from the top
        // The stamp is 10 pixels across around (50, 20), so it spans 45 to 54 and 15 to 24. This
        // pixel is near its corner, which a round stamp would miss; the two white ones below lie
        // just outside.
        Assert.Equal(Color.Blue, current.GetPixel(46, 16));
        Assert.Equal(Color.White, current.GetPixel(50, 27));
        Assert.Equal(Color.White, current.GetPixel(56, 20));
        Assert.Equal(Color.White, prev.GetPixel(50, 20)); // the source is left as it was

        var small = new Texture2D(2, 1);
        small.SetPixel(0, 0, Color.Red);
        small.SetPixel(1, 0, Color.Green);
        var wide = new Texture2D(4, 2);
        TextureOps.Blit(small, wide);
        // Each source pixel is repeated twice across without mixing. Row 1 is read because the
        // source has only row 0, so this shows the stretch downwards too.
        Assert.Equal(new[] { Color.Red, Color.Red, Color.Green, Color.Green }, wide.GetPixels(0, 1, 4, 1));
    }

    [Fact]
    public void Blur_turns_a_hard_edge_into_a_gradient()
    {
        var t = new Texture2D(20, 3);
        for (var x = 0; x < 20; x++)
            for (var y = 0; y < 3; y++)
                t.SetPixel(x, y, x < 10 ? Color.Black : Color.White);
        var blurred = t.Blurred(radius: 3, passes: 2);
        var row = Enumerable.Range(0, 20).Select(x => blurred.GetPixel(x, 1).R8).ToArray();
        // Both ends are 10 pixels from the nearest pixel of the other colour, out of reach of two
        // passes with radius 3.
        Assert.Equal(0, row[0]);
        Assert.Equal(255, row[19]);
        for (var x = 1; x < 20; x++) Assert.True(row[x] >= row[x - 1], $"not rising at {x}: {string.Join(",", row)}");
        // At least six in-between values are asked for, so softening only one or two pixels at the
        // edge would not pass.
        Assert.True(row.Count(v => v is > 10 and < 245) >= 6, string.Join(",", row));
        Assert.Equal(Color.Black, t.GetPixel(9, 1)); // the source stays sharp
    }

    [Fact]
    public void A_blur_material_draws_a_cached_blurred_copy()
    {
        var t = new Texture2D(16, 16);
        t.SetPixel(8, 8, Color.White);
        var m = new Material("Blur");
        m.SetFloat(MaterialEffects.BlurSizeProperty, 0.1f);
        Texture2D? tex = t;
        var quad = new Quad();
        var uv = new Rect(0, 0, 1, 1);
        var tint = Color.White;
        // Apply exchanges the texture through the ref argument; t itself is not the one to draw.
        Assert.True(MaterialEffects.Apply(m, ref quad, ref tex, ref uv, ref tint));
        Assert.NotSame(t, tex);
        // The single white pixel has lost alpha to its neighbours, which were clear before.
        Assert.True(tex!.GetPixel(8, 8).A8 < 255 && tex.GetPixel(7, 8).A8 > 0);
        Texture2D? again = t;
        MaterialEffects.Apply(m, ref quad, ref again, ref uv, ref tint);
        // Starting again from t with the same material gives the very same object, so the blur is
        // not computed for every draw.
        Assert.Same(tex, again);
    }

    [Fact]
    public void The_dark_room_hole_is_clear_in_the_middle_and_dark_at_the_rim()
    {
        var hole = TextureOps.CreateSoftCircle(64, 0.5f, inverted: true);
        Assert.Equal(0, hole.GetPixel(32, 32).A8);
        Assert.Equal(255, hole.GetPixel(0, 0).A8);
        // 24 of 32 pixels from the centre, three quarters of the radius, where the soft edge must
        // be neither clear nor fully dark.
        var mid = hole.GetPixel(32 + 24, 32).A8;
        Assert.InRange(mid, 20, 235);
    }
}

internal sealed class ByteTupleComparer(int tolerance) : IEqualityComparer<(int, int, int, int)>
{
    public bool Equals((int, int, int, int) a, (int, int, int, int) b) =>
        Math.Abs(a.Item1 - b.Item1) <= tolerance && Math.Abs(a.Item2 - b.Item2) <= tolerance &&
        Math.Abs(a.Item3 - b.Item3) <= tolerance && Math.Abs(a.Item4 - b.Item4) <= tolerance;

    /// <summary>
    /// Values that count as equal must have the same hash. With a tolerance, neighbouring values
    /// are equal in pairs all along the range, so only a constant keeps that rule.
    /// </summary>
    public int GetHashCode((int, int, int, int) v) => 0;
}
