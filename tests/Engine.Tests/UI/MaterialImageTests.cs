/*
 * Draws UI pictures through a Material and checks which quads reach the renderer, then checks the
 * blurred copies that MaterialEffects keeps. The drawing tests share one path: create a host and
 * then a canvas, let Make put an Image or RawImage under it, assign a material, call Step to draw
 * a frame and read the QuadCall entries of LastFrame. A change to the material shows in LastFrame
 * only after the next Step. The blur tests need no host and work on textures directly.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using static Engine.Tests.UI.UiKit;

namespace Engine.Tests.UI;

public class MaterialImageTests
{
    public enum Kind { Image, RawImage }

    public enum Effect { None, Colour, Offset, Scale, HalfFill, NoFill }

    /// <summary>
    /// The fixed size of 400 by 200, centred on a 1920 by 1080 screen, is where the expected corner
    /// 760, 440 comes from: (1920 - 400) / 2 and (1080 - 200) / 2.
    /// </summary>
    private static Graphic Make(Kind kind, Texture2D texture, Transform parent)
    {
        var rt = Rect("G", parent, 400, 200);
        if (kind == Kind.Image)
        {
            var image = rt.GameObject.AddComponent<Image>();
            // An Image takes its texture wrapped in a sprite and a RawImage takes it bare, yet
            // both must hand this same texture object to the renderer.
            image.Sprite = Sprite.Create(texture);
            return image;
        }
        var raw = rt.GameObject.AddComponent<RawImage>();
        raw.Texture = texture;
        return raw;
    }

    [Theory]
    [InlineData(Kind.Image, Effect.None)]
    [InlineData(Kind.Image, Effect.Colour)]
    [InlineData(Kind.Image, Effect.Offset)]
    [InlineData(Kind.Image, Effect.Scale)]
    [InlineData(Kind.Image, Effect.HalfFill)]
    [InlineData(Kind.Image, Effect.NoFill)]
    [InlineData(Kind.RawImage, Effect.Colour)]
    [InlineData(Kind.RawImage, Effect.Offset)]
    [InlineData(Kind.RawImage, Effect.HalfFill)]
    [InlineData(Kind.RawImage, Effect.NoFill)]
    public void A_ui_picture_draws_through_its_material(Kind kind, Effect effect)
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var texture = Texture2D.CreateSolid(Color.White, "white");
        var graphic = Make(kind, texture, canvas.Transform);
        // The graphic's alpha multiplies with the material's: in the Colour case 0.8 * 0.5 gives
        // the expected 0.4.
        graphic.Color = new Color(1, 1, 1, 0.8f);
        var m = new Material(name: "M");
        switch (effect)
        {
            case Effect.Colour: m.Color = new Color(1, 0, 0, 0.5f); break;
            case Effect.Offset: m.MainTextureOffset = new Vector2(0.25f, 0.5f); break;
            case Effect.Scale: m.MainTextureScale = new Vector2(2f, 1f); break;
            case Effect.HalfFill: m.SetFloat(MaterialEffects.FillAmountProperty, 0.5f); break;
            case Effect.NoFill: m.SetFloat(MaterialEffects.FillAmountProperty, 0f); break;
        }
        graphic.Material = m;
        host.Step();

        var quads = host.Renderer.LastFrame.OfType<QuadCall>().ToList();
        // A fill of 0 must leave the quad out altogether, not draw one of zero width.
        if (effect == Effect.NoFill)
        {
            Assert.Empty(quads);
            return;
        }
        var q = Assert.Single(quads);
        // A vertical offset changes sign on its way to the quad, 0.5 becoming -0.5, while the
        // horizontal 0.25 keeps its own. A half fill halves the width and the UV width together,
        // so the picture is cropped and not squeezed.
        var (bounds, uv, tint) = effect switch
        {
            Effect.Colour => (new Rect(760, 440, 400, 200), new Rect(0, 0, 1, 1), new Color(1, 0, 0, 0.4f)),
            Effect.Offset => (new Rect(760, 440, 400, 200), new Rect(0.25f, -0.5f, 1, 1), new Color(1, 1, 1, 0.8f)),
            Effect.Scale => (new Rect(760, 440, 400, 200), new Rect(0, 0, 2, 1), new Color(1, 1, 1, 0.8f)),
            Effect.HalfFill => (new Rect(760, 440, 200, 200), new Rect(0, 0, 0.5f, 1), new Color(1, 1, 1, 0.8f)),
            _ => (new Rect(760, 440, 400, 200), new Rect(0, 0, 1, 1), new Color(1, 1, 1, 0.8f)),
        };
        AssertRect(bounds, q.Corners.Bounds);
        AssertRect(uv, q.Uv, 1e-4f);
        Assert.Equal(tint.R, q.Tint.R, 3);
        Assert.Equal(tint.G, q.Tint.G, 3);
        Assert.Equal(tint.A, q.Tint.A, 3);
        Assert.Same(texture, q.Texture);
    }

    [Fact]
    public void A_scrolling_offset_moves_the_drawn_part_each_frame()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var graphic = Make(Kind.Image, Texture2D.CreateSolid(Color.White, "w"), canvas.Transform);
        var m = graphic.Material = new Material(name: "Stripes");
        var xs = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            // The material is changed in place after it was assigned, so each Step has to read the
            // offset anew; a value kept from the first frame would give 0 three times.
            m.MainTextureOffset = new Vector2(0.1f * i, 0);
            host.Step();
            xs.Add(host.Renderer.LastFrame.OfType<QuadCall>().Single().Uv.X);
        }
        Assert.Equal([0f, 0.1f, 0.2f], xs.Select(x => MathF.Round(x, 4)));
    }

    [Fact]
    public void The_emission_colour_is_added_to_the_picture_and_kept_until_it_changes()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var texture = new Texture2D(2, 2, "letter");
        texture.Fill(new Color(0.2f, 0.2f, 0.2f, 0.5f));
        texture.SetPixel(0, 0, Color.Clear);
        texture.Apply();
        var graphic = Make(Kind.Image, texture, canvas.Transform);
        var m = graphic.Material = new Material(name: "Letter");
        // Black emission adds nothing, so the picture's own texture must be drawn and not a
        // brightened copy.
        m.SetColor(MaterialEffects.EmissionColorProperty, new Color(0, 0, 0, 1));
        host.Step();
        Assert.Same(texture, host.Renderer.LastFrame.OfType<QuadCall>().Single().Texture);

        m.SetColor(MaterialEffects.EmissionColorProperty, new Color(0.6f, 0.9f, 0, 1));
        host.Step();
        var drawn = host.Renderer.LastFrame.OfType<QuadCall>().Single().Texture!;
        Assert.NotSame(texture, drawn);
        // Emission is added per channel and capped at 1: red 0.2 + 0.6 = 0.8, green 0.2 + 0.9 is
        // held to 1, blue stays 0.2. Alpha is left at 0.5.
        var p = drawn.GetPixel(1, 1);
        Assert.Equal((0.8f, 1f, 0.2f, 0.5f), (MathF.Round(p.R, 1), MathF.Round(p.G, 1), MathF.Round(p.B, 1), MathF.Round(p.A, 1)));
        Assert.Equal(0, drawn.GetPixel(0, 0).A8); // a clear pixel stays clear
        Assert.Equal(0.2f, texture.GetPixel(1, 1).R, 1);

        // With the emission unchanged the next frame must draw the very same copy; one made afresh
        // each frame would fail here.
        host.Step();
        Assert.Same(drawn, host.Renderer.LastFrame.OfType<QuadCall>().Single().Texture);
        m.SetColor(MaterialEffects.EmissionColorProperty, new Color(0, 0, 0.5f, 1));
        host.Step();
        Assert.Equal(0.7f, host.Renderer.LastFrame.OfType<QuadCall>().Single().Texture!.GetPixel(1, 1).B, 1);

        // Without a picture the emission brightens the plain colour.
        ((Image)graphic).Sprite = null;
        // With no texture to copy, the sum goes into the tint: blue 0.2 + 0.5 = 0.7.
        graphic.Color = new Color(0.2f, 0.2f, 0.2f);
        host.Step();
        var plain = host.Renderer.LastFrame.OfType<QuadCall>().Single();
        Assert.Null(plain.Texture);
        Assert.Equal((0.2f, 0.2f, 0.7f), (MathF.Round(plain.Tint.R, 3), MathF.Round(plain.Tint.G, 3), MathF.Round(plain.Tint.B, 3)));
    }

    [Theory]
    [InlineData(ImageType.Sliced)]
    [InlineData(ImageType.Filled)]
    public void Sliced_and_filled_images_keep_their_own_drawing(ImageType type)
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var texture = new Texture2D(30, 30, "frame");
        texture.Fill(Color.White);
        var image = (Image)Make(Kind.Image, texture, canvas.Transform);
        // Borders of 10 cut the 30 by 30 picture into three by three pieces, hence the nine quads
        // of a sliced image.
        image.Sprite = new Sprite(texture, border: new Vector4(10, 10, 10, 10));
        image.Type = type;
        image.FillMethod = FillMethod.Horizontal;
        var m = image.Material = new Material(name: "Hidden");
        // This zero removes the quad of a simple image, as in the NoFill case; here it must have
        // no effect.
        m.SetFloat(MaterialEffects.FillAmountProperty, 0f);
        host.Step();
        var quads = host.Renderer.LastFrame.OfType<QuadCall>().ToList();
        Assert.Equal(type == ImageType.Sliced ? 9 : 1, quads.Count);
        var all = quads.Select(q => q.Corners.Bounds).ToList();
        AssertRect(new Rect(760, 440, 400, 200), Rect.MinMax(all.Min(b => b.XMin), all.Min(b => b.YMin), all.Max(b => b.XMax), all.Max(b => b.YMax)));
    }

    [Fact]
    public void A_blur_is_kept_per_radius_and_made_again_when_the_texture_changes()
    {
        var t = new Texture2D(32, 32, "icon");
        t.SetPixel(16, 16, Color.White);
        t.Apply();
        var two = MaterialEffects.BlurredCopy(t, 2);
        var three = MaterialEffects.BlurredCopy(t, 3);
        Assert.NotSame(two, three);
        // Asking for radius 3 in between must not push out the copy for radius 2.
        Assert.Same(two, MaterialEffects.BlurredCopy(t, 2));
        Assert.Same(three, MaterialEffects.BlurredCopy(t, 3));
        // Applying a changed pixel makes the kept copy stale, so the same request must now give
        // another object.
        t.SetPixel(0, 0, Color.White);
        t.Apply();
        Assert.NotSame(two, MaterialEffects.BlurredCopy(t, 2));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(16)]
    [InlineData(20)]
    public void A_wide_blur_looks_like_the_full_size_blur(int radius)
    {
        var t = new Texture2D(96, 96, "icon");
        for (var y = 36; y < 60; y++)
            for (var x = 40; x < 56; x++)
                t.SetPixel(x, y, Color.White);
        t.Apply();
        var full = t.Blurred(radius);
        var cheap = MaterialEffects.BlurredCopy(t, radius);
        Assert.True(cheap.Width <= t.Width);
        var worst = 0;
        for (var y = 0; y < 96; y += 3)
            for (var x = 0; x < 96; x += 3)
            {
                // The cheap copy may be smaller, so the centre of pixel x is scaled to its size:
                // at a width of 48, x = 48 gives 48.5 * 48 / 96 = 24.25, so pixel 24.
                var cx = Math.Min(cheap.Width - 1, (int)((x + 0.5f) * cheap.Width / 96f));
                var cy = Math.Min(cheap.Height - 1, (int)((y + 0.5f) * cheap.Height / 96f));
                worst = Math.Max(worst, Math.Abs(full.GetPixel(x, y).A8 - cheap.GetPixel(cx, cy).A8));
            }
        Assert.InRange(worst, 0, 20);
        // The centre must be partly transparent: 0 would mean the white block was lost, 255 that
        // it was not blurred there.
        Assert.InRange(cheap.GetPixel(cheap.Width / 2, cheap.Height / 2).A8, 1, 254);
    }
}
