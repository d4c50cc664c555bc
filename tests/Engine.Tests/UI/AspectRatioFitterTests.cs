/*
 * Checks the sizes and places that AspectRatioFitter gives a rectangle during the layout pass.
 * Most tests build a canvas, set up the fitter, step the host so that layout runs, and then read
 * the rectangle. They also cover when the fitter must hold back: while disabled, and after code
 * has moved a fitted rectangle. The last test calls the size calculation directly, without a host.
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UiKit;

namespace Engine.Tests.UI;

public class AspectRatioFitterTests
{
    /// <summary>
    /// Ratio is width over height. In an 800 by 400 parent, ratio 4 fits as 800 by 200, where the
    /// width is the limit, and envelops as 1600 by 400, where the height must be covered. None
    /// leaves the rectangle's own 120 by 80.
    /// </summary>
    [Theory]
    // mode, ratio, own size, parent size, expected size
    [InlineData(AspectMode.WidthControlsHeight, 2f, 400f, 50f, 1000f, 1000f, 400f, 200f)]
    [InlineData(AspectMode.HeightControlsWidth, 0.5f, 10f, 300f, 1000f, 1000f, 150f, 300f)]
    [InlineData(AspectMode.FitInParent, 1f, 10f, 10f, 800f, 400f, 400f, 400f)]
    [InlineData(AspectMode.FitInParent, 4f, 10f, 10f, 800f, 400f, 800f, 200f)]
    [InlineData(AspectMode.EnvelopeParent, 1f, 10f, 10f, 800f, 400f, 800f, 800f)]
    [InlineData(AspectMode.EnvelopeParent, 4f, 10f, 10f, 800f, 400f, 1600f, 400f)]
    [InlineData(AspectMode.None, 3f, 120f, 80f, 800f, 400f, 120f, 80f)]
    public void The_layout_pass_gives_the_rectangle_its_ratio(AspectMode mode, float ratio, float w, float h, float pw, float ph, float ew, float eh)
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var parent = Rect("Parent", canvas.Transform, pw, ph);
        var picture = Rect("Picture", parent, w, h);
        var fitter = picture.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = mode;
        fitter.AspectRatio = ratio;

        host.Step();

        Assert.Equal(ew, picture.Rect.Width, 2);
        Assert.Equal(eh, picture.Rect.Height, 2);
        // Only the two parent modes set the place as well as the size. LocalPosition and
        // Rect.Center are both measured from the parent's pivot, so they can be subtracted.
        if (mode is AspectMode.FitInParent or AspectMode.EnvelopeParent)
            // Centred on the parent.
            Assert.Equal(Vector2.Zero, new Vector2(picture.LocalPosition.X, picture.LocalPosition.Y) - new Vector2(parent.Rect.Center.X, parent.Rect.Center.Y));
    }

    [Fact]
    public void Switched_off_it_leaves_a_rectangle_that_code_resized_alone()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var picture = Rect("Picture", canvas.Transform, 300, 300);
        var fitter = picture.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.WidthControlsHeight;
        fitter.AspectRatio = 1.5f;
        host.Step();
        // The width stays 300 and the height follows from it: 300 / 1.5 = 200.
        Assert.Equal(200, picture.Rect.Height, 2);

        fitter.Enabled = false;
        picture.SizeDelta = new Vector2(300, 90);
        host.Step();
        Assert.Equal(90, picture.Rect.Height, 2);

        // Enabling must be enough to fit again, as neither the width nor the ratio changes here.
        fitter.Enabled = true;
        host.Step();
        Assert.Equal(200, picture.Rect.Height, 2);
    }

    [Theory]
    [InlineData(AspectMode.FitInParent, 400f, 400f)]
    [InlineData(AspectMode.EnvelopeParent, 800f, 800f)]
    public void Fitted_to_its_parent_it_keeps_a_place_that_code_moved_it_to_until_switched_on_again_or_its_parent_resizes(AspectMode mode, float w, float h)
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var parent = Rect("Parent", canvas.Transform, 800, 400);
        var picture = Rect("Picture", parent, 10, 10);
        var fitter = picture.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = mode;
        host.Step();
        // The ratio is left at its default, and the expected squares hold it to 1.
        Assert.Equal((w, h), (picture.Rect.Width, picture.Rect.Height));

        // A tween flies it away: the layout passes leave it there.
        picture.AnchoredPosition = new Vector2(0, 700);
        host.Step(3);
        Assert.Equal(new Vector2(0, 700), picture.AnchoredPosition);
        Assert.Equal((w, h), (picture.Rect.Width, picture.Rect.Height));

        // Switching off must not move the picture; switching on again centres it, which discards
        // the place set by code.
        fitter.Enabled = false;
        host.Step();
        Assert.Equal(new Vector2(0, 700), picture.AnchoredPosition);
        fitter.Enabled = true;
        host.Step();
        Assert.Equal(Vector2.Zero, picture.AnchoredPosition);

        picture.AnchoredPosition = new Vector2(50, 0);
        // Both modes give 400 by 400 in a square parent at ratio 1, so one expectation serves both
        // rows. The resize also overrides the offset of 50 set just before.
        parent.SizeDelta = new Vector2(400, 400);
        host.Step();
        Assert.Equal(Vector2.Zero, picture.AnchoredPosition);
        Assert.Equal((400f, 400f), (picture.Rect.Width, picture.Rect.Height));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_ratio_that_is_no_ratio_never_gives_an_endless_or_negative_size(float ratio)
    {
        // The ratio goes through the property and then into FittedSize, so the test holds
        // whichever of the two turns a bad value away. Plain arithmetic would give 800 / 0 as
        // infinity, a negative height for -2, and NaN throughout for NaN.
        var fitter = new AspectRatioFitter { AspectRatio = ratio };
        var size = AspectRatioFitter.FittedSize(new Vector2(800, 400), fitter.AspectRatio, envelope: false);
        Assert.True(float.IsFinite(size.X) && float.IsFinite(size.Y) && size.X > 0 && size.Y > 0, size.ToString());
    }
}
