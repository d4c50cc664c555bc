/*
 * Pins down the numeric results of the framework's layout and helper code. The first class builds
 * a camera with a known aspect and checks the viewport's size and corners, then an anchor placed
 * against them. The second calls static helpers for angles, ranges, random strings, clip times and
 * rectangles with small inputs whose results can be worked out by hand.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Infrastructure.Utils;
using ModuleUtils = Infrastructure.Module.Utils;
using ModuleUI = Infrastructure.Module.UI;

namespace Games.Tests.Infrastructure;

public class ViewportAndAnchorTests : FrameworkTest
{
    /// <summary>
    /// The camera's aspect is fixed first; then the handler is added and given its constraint and
    /// units inside one build scope, which closes as the method returns.
    /// </summary>
    private ViewportHandler Viewport(ViewportHandler.Constraint constraint, float units = 10f)
    {
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Rect = new Rect(0, 0, 0.28125f, 1f); // 540 x 1080: an aspect of 0.5
        using (go.Runtime.Lifecycle.BeginBuild())
        {
            var handler = go.AddComponent<ViewportHandler>();
            handler.constraint = constraint;
            handler.UnitsSize = units;
            return handler;
        }
    }

    /// <summary>
    /// With 10 units and an aspect of 0.5, Portrait fixes the height at 10 and gets the width as 10
    /// x 0.5 = 5. Landscape fixes the width at 10 and gets the height as 10 / 0.5 = 20. The corners
    /// lie half of each from the centre.
    /// </summary>
    [Theory]
    [InlineData(ViewportHandler.Constraint.Portrait, 5f, 10f, 2.5f, 5f)]
    [InlineData(ViewportHandler.Constraint.Landscape, 10f, 20f, 5f, 10f)]
    public void The_viewport_fixes_one_axis_and_publishes_its_corners(ViewportHandler.Constraint constraint, float width, float height, float x, float y)
    {
        var handler = Viewport(constraint);
        Assert.Equal((width, height), (handler.Width, handler.Height));
        Assert.Equal(new Vector3(x, y, 0), handler.TopRight);
        Assert.Equal(new Vector3(-x, -y, 0), handler.BottomLeft);
    }

    [Fact]
    public void An_anchor_waits_for_the_viewport_and_re_anchoring_never_grows_its_offset()
    {
        var parent = new GameObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var anchored = new GameObject("Badge", parent.Transform);
        var anchor = anchored.AddComponent<CameraAnchor>();
        anchor.anchorType = CameraAnchor.AnchorType.BottomCenter;
        anchor.anchorOffset = new Vector3(0, 1, 5);
        anchor.ResponsiveParentPosition = true;
        // These frames pass without a viewport, so the anchor has to wait and find the one created
        // next.
        Host.Step(3);
        Viewport(ViewportHandler.Constraint.Portrait);
        Host.Step(2);
        Assert.Contains(Lines, l => l.Contains("CameraAnchor found ViewportHandler instance after waiting", StringComparison.Ordinal));
        // The offset (0, 1, 5) is scaled by the parent's 2 to (0, 2, 10) and added to the bottom
        // centre at y = -5.
        Assert.Equal(new Vector3(0, -5 + 2, 10), anchored.Transform.Position);

        anchor.Enabled = false;
        anchor.anchorOffset = anchor.anchorOffset with { X = 1 };
        // Called twice to expose compounding: the stored x must stay 1 and the placed x must be 2,
        // where scaling the stored value again would give 4.
        anchor.ForceUpdateAction();
        anchor.ForceUpdateAction();
        Assert.Equal(new Vector3(1, 1, 5), anchor.anchorOffset);
        Assert.Equal(new Vector3(2, -5 + 2, 10), anchored.Transform.Position); // at once, the offset scaled once
    }
}

public class UtilsTests : FrameworkTest
{
    /// <summary>
    /// Only a remainder above 180 is wrapped: 370 leaves 10, and 190 becomes 190 - 360 = -170. A
    /// negative remainder stays, so -190 is returned as it is.
    /// </summary>
    [Theory]
    [InlineData(370f, 10f)]
    [InlineData(190f, -170f)]
    [InlineData(-190f, -190f)]
    public void Angles_wrap_keeping_the_sign_of_the_remainder(float angle, float expected) => Assert.Equal(expected, ModuleUtils.WrapAngle(angle));

    /// <summary>
    /// -90 becomes 360 - 90 = 270. A full negative turn gives 360, not 0, so the result can include
    /// 360.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(-360f, 360f)]
    [InlineData(45f, 45f)]
    public void Negative_angles_unwrap_to_non_negative_ones(float angle, float expected) => Assert.Equal(expected, ModuleUtils.UnwrapAngle(angle));

    /// <summary>
    /// The target range 0 to 1 comes before the source range 10 to 20. 25 lies at (25 - 10) / 10 =
    /// 1.5, which clamping cuts to 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 1.5f)]
    public void Values_map_between_ranges_and_clamp_on_request(bool clamp, float expected) =>
        Assert.Equal(expected, ModuleUtils.NormalizeValues(0, 1, 10, 20, 25, clamp));

    [Fact]
    public void A_nonce_uses_the_sixty_four_letter_alphabet_and_its_digest_is_lowercase_hex()
    {
        var nonce = ModuleUtils.GenerateRandomString(32);
        Assert.Equal(32, nonce.Length);
        // 26 + 26 letters and 10 digits, less the capital W, plus three signs make 64.
        Assert.All(nonce, c => Assert.True(char.IsAsciiLetterOrDigit(c) && c != 'W' || c is '-' or '.' or '_', c.ToString()));
        Assert.Throws<ArgumentException>(() => ModuleUtils.GenerateRandomString(0));
        Assert.Equal("e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855", ModuleUtils.GenerateSHA256FromRaw(""));
    }

    [Fact]
    public void A_clips_playing_time_follows_the_animators_speed_and_an_unknown_clip_is_minus_one()
    {
        var animator = new GameObject("Hero").AddComponent<Engine.Animation.Animator>();
        animator.Controller = new Engine.Animation.AnimatorController { Clips = [new Engine.Animation.AnimationClip("jump", 0.8f)] };
        animator.Speed = 2f;
        // The length is multiplied by the speed: 0.8 x 2 = 1.6. Clip names are case-sensitive, so
        // "Jump" is unknown.
        Assert.Equal(1.6f, ModuleUtils.getAnimationClipTime(animator, "jump"), 4);
        Assert.Equal(-1f, ModuleUtils.getAnimationClipTime(animator, "Jump"));
    }

    [Fact]
    public void A_rectangle_touching_only_the_right_edge_is_not_contained()
    {
        var a = GameObject.CreateUI("A").RectTransform!;
        a.SizeDelta = new Vector2(100, 100);
        var b = GameObject.CreateUI("B").RectTransform!;
        b.SizeDelta = new Vector2(20, 20);
        // Rectangle a spans -50 to 50 and b, 20 wide at 60, spans 50 to 70. At 55 it spans 45 to
        // 65, so two corners fall inside while its centre does not.
        b.AnchoredPosition = new Vector2(60, 0); // its left edge on a's right edge
        Assert.False(ModuleUI.RectTransformContains(a, b));
        b.AnchoredPosition = new Vector2(55, 0); // a corner inside, the centre outside
        Assert.True(ModuleUI.RectTransformContains(a, b));
        Assert.False(ModuleUI.RectTransformContainsCenter(a, b));
        // With no canvas above it, the lookup throws instead of returning null.
        Assert.Throws<InvalidOperationException>(() => ModuleUtils.GetParentCanvas(a));
    }
}
