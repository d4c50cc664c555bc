/*
 * Covers the small parts that screens share: the sizer that sets a page's height, the achievement,
 * the category bar, the parents' component and the header. Page builds a column of boxes with
 * known heights, so the sizer's results can be worked out by hand. The other tests build one
 * element from SmallElementTemplate, call it once and read what it shows.
 */
using System.Numerics;
using App.Tests.Flow;
using Engine;
using Engine.UI;
using HUD.ParentalArea;
using HUD.Shared;
using TestSupport;

namespace App.Tests.Shared.Forms;

[Collection(SharedStatics.Collection)]
public class SmallElementsTests
{
    /// <summary>
    /// Builds a content box with one child per height and hands the children to the sizer, which
    /// measures those it was given.
    /// </summary>
    private static (AdjustContentSize Sizer, RectTransform[] Rects) Page(Canvas canvas, float[] heights, float spacing = 0)
    {
        var content = FormShapes.Box(canvas.Transform, "Content", new Vector2(1080, 100), Vector2.Zero);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        // With child control on, the layout group would set the sizes itself and the heights given
        // here would not hold.
        group.ChildControlHeight = group.ChildControlWidth = false;
        var rects = heights.Select((h, i) => FormShapes.Box(content, "Element" + i, new Vector2(1000, h), Vector2.Zero)).ToArray();
        var sizer = SmallElementTemplate.ContentSizer(content, rects, [], group);
        return (sizer, rects);
    }

    [Fact]
    public void A_short_page_fills_exactly_the_visible_part_of_the_screen()
    {
        using var world = new FlowWorld();
        Helpers.Screen.Size = new Vector2(1920, 1080);
        // The safe area leaves out 1080 - 1026 = 54 screen pixels. On a page 1920 units high that
        // is 54 * 1920 / 1080 = 96 units. The elements take only 900, so the page is stretched to
        // 1920 - 96 = 1824.
        Helpers.Screen.SafeArea = new Engine.Rect(0, 0, 1920, 1026);
        var (sizer, _) = Page(Canvas.Create("Page"), [400, 500]);

        world.Host.Step(5);

        Assert.Equal(96f, AdjustContentSize.SafeArea(), 3);
        Assert.Equal(1920f - 96f, sizer.contentTransform!.Rect.Height, 2);
    }

    [Fact]
    public void A_long_page_takes_its_own_height_and_gaps_count_every_element_even_hidden_ones()
    {
        using var world = new FlowWorld();
        var (sizer, rects) = Page(Canvas.Create("Page"), [500, 500, 500, 500, 500], spacing: 10);
        rects[1].GameObject.SetActive(false);
        rects[3].GameObject.SetActive(false);

        // Five elements have four gaps of 10, and hidden ones keep theirs: three shown give 1500 +
        // 40. Showing one more gives 2000 + 40.
        Assert.Equal((3 * 500) + 40, sizer.MeasureContent());
        rects[1].GameObject.SetActive(true);
        // Applies the new height at once. Without it the change would have to wait for the sizer's
        // own update.
        sizer.ForceUpdate();
        Assert.Equal((4 * 500) + 40, sizer.contentTransform!.Rect.Height, 2);
    }

    [Fact]
    public void The_page_is_first_set_to_the_reference_height_and_measured_only_after_it_settled()
    {
        using var world = new FlowWorld();
        var (sizer, _) = Page(Canvas.Create("Page"), [2500]);

        // Read before any step, while the layout has not run. The real height of 2500 arrives only
        // some frames later, hence the five steps.
        Assert.Equal(AdjustContentSize.SCREEN_SIZE, sizer.contentTransform!.Rect.Height);
        world.Host.Step(5);
        Assert.Equal(2500f, sizer.contentTransform.Rect.Height, 2);
    }

    [Fact]
    public void An_achievement_is_tinted_with_its_eight_bit_colour_and_named_from_the_string_table()
    {
        using var world = new FlowWorld();
        var element = SmallElementTemplate.Achievement(Canvas.Create("Page").Transform);
        world.Host.Step();

        // Bytes become fractions of 255, so 128 gives an alpha of about 0.502, and the border and
        // the trophy get the same tint.
        element.Initialize(new Color32(255, 0, 0, 128), "first_game");

        Assert.Equal("achievements.first_game", LocalizedLabel.KeyOf(element.text));
        foreach (var image in new[] { element.borderElement!, element.trophyElement! })
        {
            Assert.Equal(1f, image.Color.R);
            Assert.Equal(0f, image.Color.G);
            Assert.Equal(128 / 255f, image.Color.A, 4);
        }
    }

    /// <summary>
    /// Levels outside the range are pulled to its nearer end: 9 shows as 5 and -1 as 0.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(9f, 5f)]
    [InlineData(-1f, 0f)]
    public void A_category_bar_shows_a_level_from_zero_to_five(float given, float shown)
    {
        using var world = new FlowWorld();
        var bar = SmallElementTemplate.CategoryBar(Canvas.Create("Page").Transform, "logic");
        world.Host.Step();

        bar.Initialize(given, Engine.Color.Green);

        Assert.Equal(5f, bar.barSlider!.MaxValue);
        Assert.Equal(shown, bar.barSlider.Value);
        Assert.Equal(Engine.Color.Green, bar.barImage!.Color);
        Assert.Equal("logic", bar.GetCategory());
    }

    [Fact]
    public void A_parents_component_blocks_and_frees_its_bottom_bar_and_a_header_switches_titles()
    {
        using var world = new FlowWorld();
        var canvas = Canvas.Create("Page");
        var bar = new GameObject("BottomBar", canvas.Transform).AddComponent<ParentalBottomBarHUD>();
        var seen = new List<bool>();
        bar.onBlockButtonStateUpdate.AddListener(seen.Add);
        var component = SmallElementTemplate.ParentalComponent<BaseParentalComponentHUD>(new GameObject("View", canvas.Transform), bar);
        // A component without a bottom bar must accept the same call quietly. Its call adds
        // nothing to the list, which keeps just the two values from the first component.
        var lonely = SmallElementTemplate.ParentalComponent<BaseParentalComponentHUD>(new GameObject("Lonely", canvas.Transform), null);
        var header = SmallElementTemplate.Header<HeaderHUD>(canvas.Transform);
        world.Host.Step();

        component.NotifyToButtonBar(true);
        component.NotifyToButtonBar(false);
        lonely.NotifyToButtonBar(true);
        header.UpdateTitle("parents.header.progress");

        Assert.Equal([true, false], seen);
        Assert.Equal("parents.header.progress", LocalizedLabel.KeyOf(header.titleText));
    }
}
