/*
 * Checks the helpers that adapt scales, canvas matching, grids, paddings and safe-area anchors to
 * the shape of the screen. Each test opens a FlowWorld and then sets the static Screen.Size, and
 * SafeArea where needed, before the helper runs, because the results depend on them. ScaleHelper
 * is called directly; the grid and padding components are read after one frame, and SafeAreaHelper
 * straight after its object is activated.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Helpers;
using TestSupport;
using Screen = Helpers.Screen;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class LayoutHelpersTests
{
    private sealed class Match : ICanvasMatch
    {
        /// <summary>
        /// Starts at -5, outside the expected results, so a helper that left it alone would fail
        /// even where 0 is expected.
        /// </summary>
        public float MatchWidthOrHeight { get; set; } = -5;
    }

    [Theory]
    [InlineData(1440, 1080, 1.4444f, 1f)]
    [InlineData(1920, 1080, 1f, 1f)]
    [InlineData(2160, 1080, 1f, 0.8889f)]
    public void Scales_follow_the_screen_aspect(float width, float height, float up, float down)
    {
        using var world = new FlowWorld();
        Screen.Size = new Vector2(width, height);
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.LocalScale = new Vector3(2, 2, 2);

        // On a 4:3 screen the upscale is 1 + (1.7778 - 1.3333) = 1.4444; on a 2:1 screen the
        // downscale is 1.7778 / 2 = 0.8889. UpdateElement multiplies the scale already there,
        // hence the starting 2.
        ScaleHelper.UpdateScale(a.Transform);
        ScaleHelper.UpdateElement(b.Transform);

        Assert.Equal(up, a.Transform.LocalScale.X, 3);
        Assert.Equal(2 * down, b.Transform.LocalScale.Y, 3);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(1.7777778f, 1.03f)]
    [InlineData(2f, 1.15875f)]
    public void A_world_object_shrinks_on_wide_cameras(float aspect, float divisor)
    {
        using var world = new FlowWorld();
        Screen.Size = new Vector2(1080 * aspect, 1080);
        var sprite = new GameObject("sprite");

        ScaleHelper.UpdateScaleScene(sprite.Transform);

        Assert.Equal(1 / divisor, sprite.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// A negative ratio asks for a match derived from the aspect; zero or above is taken as given,
    /// so 0 stays 0 even at aspect 2.4.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1.775f, 0.5f)]
    [InlineData(-1f, 1.2f, 0f)]
    [InlineData(-1f, 2.4f, 1f)]
    [InlineData(0f, 2.4f, 0f)]
    [InlineData(0.7f, 1.2f, 0.7f)]
    public void The_canvas_match_follows_the_camera_unless_given(float ratio, float aspect, float expected)
    {
        using var world = new FlowWorld();
        Screen.Size = new Vector2(1000 * aspect, 1000);
        var match = new Match();

        ScaleHelper.UpdateCanvasScaler(match, ratio);

        Assert.Equal(expected, match.MatchWidthOrHeight, 3);
    }

    [Fact]
    public void A_grid_on_a_wide_camera_shrinks_and_truncates_its_padding()
    {
        using var world = new FlowWorld();
        Screen.Size = new Vector2(2160, 1080);
        var go = GameObject.CreateUI("Grid");
        var grid = go.AddComponent<GridLayoutGroup>();
        grid.Padding = new RectOffset(40, 20, 10, 0);
        grid.CellSize = new Vector2(231.75f, 115.875f);
        go.AddComponent<ResponsiveGridLayout>();

        world.Host.Step();

        // At aspect 2 the divisor is 1.03 * 2 / 1.7778 = 1.15875. It turns 40 into 34.52, 20 into
        // 17.26 and 10 into 8.63, each cut to a whole number instead of rounded, and the cell
        // width of 231.75 into 200.
        Assert.Equal((34, 17, 8, 0), (grid.Padding.Left, grid.Padding.Right, grid.Padding.Top, grid.Padding.Bottom));
        Assert.Equal(200f, grid.CellSize.X, 2);
        Assert.Equal(100f, grid.CellSize.Y, 2);
    }

    [Theory]
    [InlineData(1080, 2340, false)]
    [InlineData(1536, 2048, true)]
    [InlineData(1920, 1080, true)]
    public void Tablets_take_the_tablet_padding(float width, float height, bool tablet)
    {
        using var world = new FlowWorld();
        Screen.Size = new Vector2(width, height);
        var go = GameObject.CreateUI("Group");
        var group = go.AddComponent<VerticalLayoutGroup>();
        var phone = new RectOffset(1, 1, 1, 1);
        group.Padding = phone;
        var fixer = go.AddComponent<LayoutGroupPaddingFixer>();
        fixer.TabletPadding = new RectOffset(9, 9, 9, 9);

        world.Host.Step();

        Assert.Same(tablet ? fixer.TabletPadding : phone, group.Padding);
    }

    [Fact]
    public void The_safe_area_sets_the_anchors_and_a_parents_popup_mirrors_the_left_inset()
    {
        using var world = new FlowWorld();
        Screen.Size = new Vector2(2000, 1000);
        Screen.SafeArea = new Rect(100, 50, 1800, 900);

        // Anchors are fractions of the screen: 100/2000 and 50/1000 give 0.05, and the far edges
        // 1900/2000 and 950/1000 give 0.95.
        var plain = Make(ViewType.Landscape, top: true, bottom: true, freeze: false);
        Assert.Equal(new Vector2(0.05f, 0.05f), plain.AnchorMin);
        Assert.Equal(new Vector2(0.95f, 0.95f), plain.AnchorMax);

        // The popup uses the left inset on both sides, so its right anchor is 1 - 0.05 = 0.95, and
        // it spans the full height.
        var popup = Make(ViewType.ParentPopup, top: true, bottom: true, freeze: true);
        Assert.Equal(new Vector2(0.05f, 0f), popup.AnchorMin);
        Assert.Equal(new Vector2(0.95f, 1f), popup.AnchorMax);

        var none = Make(ViewType.Portrait, top: false, bottom: false, freeze: false);
        Assert.Equal(new Vector2(0.3f, 0.3f), none.AnchorMin);
        Assert.Equal(new Vector2(0.7f, 0.7f), none.AnchorMax);
    }

    private static RectTransform Make(ViewType type, bool top, bool bottom, bool freeze)
    {
        // Anchors of 0.3 and 0.7 match no safe-area result here, so they show whether the helper
        // wrote anything. It acts on activation, which is why Screen must be set before Make is
        // called.
        var go = GameObject.CreateUI("Safe");
        go.SetActive(false);
        go.RectTransform!.AnchorMin = new Vector2(0.3f, 0.3f);
        go.RectTransform.AnchorMax = new Vector2(0.7f, 0.7f);
        var helper = go.AddComponent<SafeAreaHelper>();
        helper.viewConfig = type;
        helper.enableTopSafeArea = top;
        helper.enableBottomSafeArea = bottom;
        helper.freezeYAnchorResize = freeze;
        go.SetActive(true);
        return go.RectTransform;
    }
}
