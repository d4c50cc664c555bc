/*
 * Checks the drum picker that CarouselTemplate builds: its layout, its snapping after a drag,
 * preselection and the typed reading of the chosen item. Years fills it with years counting down
 * from 2022, so item i reads 2022 - i. Items and the spacers between them are 40 high each, so
 * neighbouring items lie 80 apart and item i is in the middle when the content's Y is 80 * i.
 * Tests move the content, drag it or set an index, and step the host where the picker needs time
 * to settle.
 */
using System.Numerics;
using App.Tests.Flow;
using Engine;
using Engine.UI;
using HUD.Shared.Carousels;
using TestSupport;

namespace App.Tests.Shared.Carousels;

[Collection(SharedStatics.Collection)]
public class CarouselButtonTests
{
    private const int Height = 40;

    /// <summary>
    /// AddItem and SetIndex return tasks that are dropped here; the two steps at the end let their
    /// work and the layout finish. The event system is what lets a simulated pointer drag reach the
    /// picker.
    /// </summary>
    private static CarouselButtonHUD Years(FlowWorld world, int count, int? preselect = null)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Popup");
        var picker = CarouselTemplate.Picker(canvas.Transform, CarouselType.Int, Vector2.Zero, Height);
        for (var i = 0; i < count; i++) _ = picker.AddItem(2022 - i);
        if (preselect is { } index) _ = picker.SetIndex(index);
        world.Host.Step(2);
        return picker;
    }

    private static float ContentY(CarouselButtonHUD picker) => picker.content!.LocalPosition.Y;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    public void The_drum_is_two_heights_per_item_plus_three(int count)
    {
        using var world = new FlowWorld();
        var picker = Years(world, count);

        // A double spacer on top, one between items, two below.
        Assert.Equal((2 * count) + 2, picker.content!.Children.Count);
        // For three items: 2 heights on top, 3 items, 2 spacers between them and 2 below make 9
        // heights, or 360. The double spacer is one child, hence 8 children.
        Assert.Equal(((2 * count) + 3) * Height, picker.content.Rect.Height, 2);
        Assert.Equal(["Space", "2022"], picker.content.Children.Take(2).Select(c => c.GameObject.Name));
        Assert.Equal([(2023 - count).ToString(), "Space", "Space"], picker.content.Children.TakeLast(3).Select(c => c.GameObject.Name));
        var label = picker.content.Children[1].GameObject.GetComponent<Text>()!;
        Assert.Equal("2022", label.Value);
        Assert.True(label.AutoSize);
        Assert.Equal(50, label.FontSizeMax);
        Assert.Equal(picker.elementColor, label.Color);
    }

    /// <summary>
    /// The index is Y / 80 with halves going up: 39 gives 0, 40 gives 1, 119 gives 1, 120 gives 2
    /// and 200, which is 2.5, gives 3. Math.Round with its default of halves to even would give 0
    /// for 40 and 2 for 200.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(39f, 0)]
    [InlineData(40f, 1)]
    [InlineData(80f, 1)]
    [InlineData(119f, 1)]
    [InlineData(120f, 2)]
    [InlineData(200f, 3)]
    public void The_end_of_a_drag_snaps_to_the_nearest_item_and_halfway_goes_to_the_later(float contentY, int expected)
    {
        using var world = new FlowWorld();
        var picker = Years(world, 5);
        var told = new List<int>();
        picker.AddOnEndDragListener(told.Add);

        picker.content!.LocalPosition = picker.content.LocalPosition with { Y = contentY };
        picker.OnEndDrag(null);
        // Half a second is enough for the content to glide to the exact place of the chosen item,
        // which is checked last.
        world.Host.StepSeconds(0.5);

        Assert.Equal(expected, picker.GetIndex());
        Assert.Equal([expected], told);
        Assert.Equal(2022 - expected, picker.GetData<int>());
        Assert.Equal(2 * Height * expected, ContentY(picker), 2);
    }

    /// <summary>
    /// 5000 / 80 is far past the last index, 4, and -300 lies before the first, so the index is
    /// held within the list. No step follows the drag: the choice is already valid when OnEndDrag
    /// returns.
    /// </summary>
    [Theory]
    [InlineData(-300f, 0)]
    [InlineData(5000f, 4)]
    public void A_drag_that_ends_beyond_the_list_keeps_the_end_item(float contentY, int expected)
    {
        using var world = new FlowWorld();
        var picker = Years(world, 5);

        picker.content!.LocalPosition = picker.content.LocalPosition with { Y = contentY };
        picker.OnEndDrag(null);

        Assert.Equal(expected, picker.GetIndex());
        Assert.Equal(2022 - expected, picker.GetData<int>());
    }

    [Fact]
    public void A_real_drag_on_the_drum_chooses_the_item_it_stops_near()
    {
        using var world = new FlowWorld();
        var picker = Years(world, 5);
        var told = new List<int>();
        picker.AddOnEndDragListener(told.Add);

        // Up by a little more than two items: the third year comes to the middle.
        world.Host.Drag(new Vector2(960, 520), new Vector2(960, 520 + 170), frames: 12);
        world.Host.StepSeconds(0.5);

        // A drag of 170 is 2.125 steps of 80, so item 2 is nearest: 2022 - 2 is 2020, and the
        // content settles at 160. The listener is told once, not on every frame.
        Assert.Equal([2], told);
        Assert.Equal(2020, picker.GetData<int>());
        Assert.Equal(160f, ContentY(picker), 1);
    }

    [Fact]
    public void A_preselected_item_is_shown_and_read_back_without_any_drag()
    {
        using var world = new FlowWorld();
        var picker = Years(world, 8, preselect: 3);

        Assert.Equal(3, picker.GetIndex());
        Assert.Equal(2019, picker.GetData<int>());
        Assert.Equal(2 * Height * 3, ContentY(picker), 2);

        // The new index can be read at once, but the data and the position are checked only after
        // a step.
        _ = picker.SetIndex(6);
        Assert.Equal(6, picker.GetIndex());
        world.Host.Step();
        Assert.Equal(2016, picker.GetData<int>());
        Assert.Equal(2 * Height * 6, ContentY(picker), 2);
    }

    [Fact]
    public void A_word_picker_reads_texts_and_refuses_other_kinds()
    {
        using var world = new FlowWorld();
        var canvas = Canvas.Create("Popup");
        var picker = CarouselTemplate.Picker(canvas.Transform, CarouselType.String, Vector2.Zero);
        // With no items there is nothing to read, and the picker throws instead of returning null.
        Assert.Throws<InvalidOperationException>(() => picker.GetData<string>());
        _ = picker.AddItem("five");
        _ = picker.AddItem("ten");
        // A number in a word picker does not throw at the call; the error is in the returned task,
        // which is kept for that reason.
        var wrong = picker.AddItem(15);
        _ = picker.SetIndex(1);
        world.Host.Step(2);

        Assert.True(wrong.IsFaulted);
        Assert.Equal("ten", picker.GetData<string>());
        // Reading with the wrong type throws as well, so the caller must ask for the type the
        // picker was made for.
        Assert.Throws<InvalidCastException>(() => picker.GetData<int>());

        picker.Clear();
        world.Host.Step();
        Assert.Empty(picker.content!.Children);
        Assert.Equal(0, picker.Count);
    }
}
