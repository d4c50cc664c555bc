/*
 * Drives the parents' area switch and long slider in a headless host and checks their state
 * between stepped frames. Each test opens its own host and canvas, builds its controls with
 * SliderControls and steps the host before its first assertion. The switch tests follow two values
 * that differ while an animation runs: the one GetSliderValue reports and the stored one in
 * activate. The slider tests cover the swapped looks, the drag end event and the place of the
 * knob.
 */
using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;
using HUD.ParentalArea;

namespace App.Tests.Areas.Parents;

public class SliderControlsTests
{
    [Fact]
    public void A_tap_animates_the_switch_and_it_takes_the_new_value_only_when_the_animation_ends()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        var canvas = Canvas.Create();
        var view = SliderControls.Switch(canvas.Transform);
        host.Step();

        view.OnChangeValue();
        Assert.True(view.IsChangingValue());
        Assert.True(view.GetSliderValue(), "the chosen value is reported at once");
        Assert.False(view.activate, "the stored value waits for the animation");

        // A second tap during the fill changes nothing.
        host.Step(3);
        view.OnChangeValue();
        Assert.True(view.GetSliderValue());

        // The extra 0.1 s carries the clock past the end of the animation, so the check does not
        // depend on the exact frame it finishes in.
        host.StepSeconds(SliderControls.SwitchSeconds + 0.1);
        Assert.False(view.IsChangingValue());
        Assert.True(view.activate);

        // The switch now stores true, so this tap runs the same cycle towards false and shows that
        // taps count again after the animation.
        view.OnChangeValue();
        Assert.False(view.GetSliderValue());
        host.StepSeconds(SliderControls.SwitchSeconds + 0.1);
        Assert.False(view.activate);
        Assert.False(view.IsChangingValue());
    }

    [Fact]
    public void Set_value_shows_at_once_on_a_shown_switch_and_leaves_a_hidden_one_alone()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        var canvas = Canvas.Create();
        var shown = SliderControls.Switch(canvas.Transform, "Shown");
        var hidden = SliderControls.Switch(canvas.Transform, "Hidden");
        // Hidden before the first step, so no frame runs with this switch active; its activate has
        // to stay at the initial false.
        hidden.GameObject.SetActive(false);
        host.Step();

        shown.SetValue(true);
        hidden.SetValue(true);
        // No step lies between SetValue and these checks, so the value has to be stored within the
        // call and not by an animation.
        Assert.True(shown.activate);
        Assert.False(shown.IsChangingValue());
        Assert.False(hidden.activate);
    }

    [Fact]
    public void A_switch_hidden_mid_change_takes_the_value_it_was_going_to()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        var canvas = Canvas.Create();
        var view = SliderControls.Switch(canvas.Transform);
        host.Step();
        view.OnChangeValue();
        // One frame starts the change without finishing it, so hiding the switch interrupts a
        // running animation.
        host.Step();
        view.GameObject.SetActive(false);

        // The host is not stepped after hiding, so the hiding itself has to end the change and
        // store the target value.
        Assert.False(view.IsChangingValue());
        Assert.True(view.activate);
        view.GameObject.SetActive(true);
        // A tap during a change is ignored, so a change left marked as running would swallow this
        // one.
        view.OnChangeValue();
        Assert.True(view.IsChangingValue(), "the switch answers taps again");
    }

    [Fact]
    public void A_long_slider_swaps_its_look_with_its_interactable_flag_and_tells_each_drag_end_once()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        var canvas = Canvas.Create();
        var bare = SliderControls.Long(canvas.Transform, "Bare");
        var slider = SliderControls.Long(canvas.Transform, "Dressed");
        // The checks compare sprites by reference, so a look is told by its sprite object and not
        // by its colour, which two of them share.
        Sprite Solid(Color c) => Sprite.Create(Texture2D.CreateSolid(c));
        slider.enabledFillSprite = Solid(Color.White);
        slider.disabledFillSprite = Solid(Color.Black);
        slider.enabledHandleSprite = Solid(Color.White);
        slider.disabledHandleSprite = Solid(Color.Black);
        host.Step();

        slider.SetInteractable(false);
        Assert.Same(slider.disabledFillSprite, slider.m_FillImage!.Sprite);
        Assert.Same(slider.disabledHandleSprite, slider.m_HandleImage!.Sprite);
        slider.SetInteractable(true);
        Assert.Same(slider.enabledFillSprite, slider.m_FillImage.Sprite);

        // Without all four looks a slider keeps the one it has.
        bare.disabledHandleSprite = null;
        // Read before the call, so the check below compares against the look the slider had while
        // still interactable.
        var bareFill = bare.FillRect!.GameObject.GetComponent<Image>()!.Sprite;
        bare.SetInteractable(false);
        Assert.False(bare.Interactable);
        Assert.Same(bareFill, bare.m_FillImage!.Sprite);

        // The drag goes through pointer input, which the direct calls above do not need.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var ends = 0;
        slider.onEndDrag.AddListener(() => ends++);
        // One gesture from x 680 to x 1160 over ten frames; the listener has to run once for the
        // whole of it, not once a frame.
        host.Drag(new System.Numerics.Vector2(960 - 280, 540), new System.Numerics.Vector2(960 + 200, 540), frames: 10);
        Assert.Equal(1, ends);
        Assert.True(slider.Value > 0.7f, "value " + slider.Value);
    }
    [Fact]
    public void A_long_slider_has_a_round_knob_that_stands_out_of_the_track_at_its_value()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        var canvas = Canvas.Create();
        var slider = SliderControls.Long(canvas.Transform);
        slider.Value = 0.25f;
        host.Step();

        var knob = slider.HandleRect!;
        Assert.Same(slider.enabledHandleSprite, knob.GameObject.GetComponent<Image>()!.Sprite);
        Assert.NotEqual(HUD.Shared.Theme.Palette.Panel, slider.enabledHandleSprite!.Texture.GetPixel(slider.enabledHandleSprite.Texture.Width / 2, slider.enabledHandleSprite.Texture.Height / 2));
        // Corners 0 and 2 are opposite, so their differences give height and width and their mean
        // gives the centre.
        var corners = knob.GetWorldCorners();
        var track = slider.GetComponent<RectTransform>()!.GetWorldCorners();
        Assert.Equal(SliderControls.KnobSize, corners[2].Y - corners[0].Y, 1);
        Assert.True(corners[2].Y - corners[0].Y > track[2].Y - track[0].Y, "the knob is no taller than the track");
        // The knob's centre maps straight onto the full track width: a track from 100 to 500 at
        // value 0.25 puts it at 200, equal to one decimal place.
        Assert.Equal(track[0].X + ((track[2].X - track[0].X) * 0.25f), (corners[0].X + corners[2].X) / 2, 1);
    }
}
