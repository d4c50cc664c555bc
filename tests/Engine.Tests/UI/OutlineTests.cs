using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using static Engine.Tests.UI.UiKit;

namespace Engine.Tests.UI;

/// <summary>An image's outline: its silhouette in the outline's colour pushed out all round, under the image, only while on.</summary>
public class OutlineTests
{
    private static readonly Color Gold = new(1f, 0.7f, 0f, 1f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_picture_is_outlined_by_its_silhouette_under_it_only_while_on(bool on)
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        // A dark picture, opaque on its left half only: the outline must be its shape, in the outline's colour.
        var texture = new Texture2D(4, 2, "half");
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 2; y++) texture.SetPixel(x, y, x < 2 ? new Color(0.1f, 0.1f, 0.2f, 1) : new Color(0, 0, 0, 0));
        texture.Apply();
        var rt = Rect("Slot", canvas.Transform, 400, 200);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.Create(texture);
        var outline = rt.GameObject.AddComponent<Outline>();
        outline.EffectColor = Gold;
        outline.EffectDistance = 10;
        outline.Enabled = on;
        host.Step();

        var quads = host.Renderer.LastFrame.OfType<QuadCall>().ToList();
        var picture = new Rect(760, 440, 400, 200);
        // The picture is drawn last, over whatever its outline drew.
        AssertRect(picture, quads[^1].Corners.Bounds);
        Assert.Same(texture, quads[^1].Texture);
        if (!on)
        {
            Assert.Single(quads);
            return;
        }
        var rings = quads.Where(q => q.Tint == Gold).ToList();
        Assert.Equal(8, rings.Count);
        // Pushed out by the distance in every direction, the picture's size kept.
        Assert.Equal((750f, 1170f, 430f, 650f), (rings.Min(q => q.Corners.Bounds.XMin), rings.Max(q => q.Corners.Bounds.XMax),
            rings.Min(q => q.Corners.Bounds.YMin), rings.Max(q => q.Corners.Bounds.YMax)));
        Assert.All(rings, q => AssertRect(new Rect(0, 0, 400, 200), new Rect(0, 0, q.Corners.Bounds.Width, q.Corners.Bounds.Height)));
        var silhouette = rings[0].Texture!;
        Assert.Equal((new Color(1, 1, 1, 1), 0f), (silhouette.GetPixel(0, 0), silhouette.GetPixel(3, 1).A));
        Assert.True(quads.IndexOf(rings[^1]) < quads.Count - 1);
    }

    [Fact]
    public void A_rounded_image_without_a_picture_is_outlined_by_a_larger_rounded_shape_under_it()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var rt = Rect("Slot", canvas.Transform, 120, 90);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = new Color(0.9f, 0.9f, 1f, 1f);
        image.CornerRadius = 16;
        var outline = rt.GameObject.AddComponent<Outline>();
        outline.EffectColor = Gold;
        outline.EffectDistance = 6;
        host.Step();

        var rounded = host.Renderer.LastFrame.OfType<RoundedRectCall>().ToList();
        Assert.Equal(3, rounded.Count);
        Assert.Equal(image.Color, rounded[^1].Tint);
        var ring = Assert.Single(rounded, r => r.Tint == Gold);
        AssertRect(new Rect(900 - 6, 495 - 6, 132, 102), ring.Rect);
        Assert.Equal(22f, ring.Radius, 3);

        // Hidden with its image: no outline of nothing.
        image.Enabled = false;
        host.Step();
        Assert.DoesNotContain(host.Renderer.LastFrame.OfType<RoundedRectCall>(), r => r.Tint == Gold);
    }
}
