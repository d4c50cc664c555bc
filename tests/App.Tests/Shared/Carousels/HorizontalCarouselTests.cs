/*
 * Runs a carousel of coloured slides in a headless engine and checks its slide index, content
 * position and highlighted dot against simulated time. Each test opens a FlowWorld, gets a
 * laid-out carousel from Show, then steps the host or calls the carousel's handlers, and reads the
 * outcome through X and SelectedDot. Slide n rests at X = -n * 1920, so the three readings can be
 * checked against each other. Times are totals of waiting and tweening, so a changed interval
 * shifts the later assertions too.
 */
using System.Numerics;
using App.Tests.Flow;
using Engine;
using Engine.UI;
using HUD.Shared.Carousels;
using TestSupport;

namespace App.Tests.Shared.Carousels;

[Collection(SharedStatics.Collection)]
public class HorizontalCarouselTests
{
    private const float Width = 1920;

    /// <summary>
    /// The EventSystem is created first because the drag test sends pointer input through the host.
    /// The three steps let the carousel measure itself before it is returned, as tests read
    /// SlideSize and Dots straight away.
    /// </summary>
    private static HorizontalCarouselHUD Show(FlowWorld world, int slides, bool autoPlay = true, int interval = 1000)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Welcome");
        var colors = Enumerable.Range(0, slides).Select(i => new Color(i / (float)slides, 0.5f, 0.5f)).ToArray();
        var carousel = CarouselTemplate.Slides(canvas.Transform, colors, autoPlay, interval);
        world.Host.Step(3);
        return carousel;
    }

    /// <summary>
    /// Finds the dot by comparing sprites and gives -1 unless exactly one matches, so no highlight
    /// and a double highlight both fail a comparison with a real index.
    /// </summary>
    private static int SelectedDot(HorizontalCarouselHUD carousel)
    {
        var selected = carousel.Dots.Select((d, i) => (d, i)).Where(x => x.d.Sprite == carousel.dotSelectedSprite).Select(x => x.i).ToList();
        return selected.Count == 1 ? selected[0] : -1;
    }

    private static float X(HorizontalCarouselHUD carousel) => carousel.content!.LocalPosition.X;

    [Fact]
    public void The_show_measures_full_width_slides_builds_one_dot_each_and_highlights_the_first()
    {
        using var world = new FlowWorld();
        var carousel = Show(world, 3, autoPlay: false);

        Assert.Equal(3, carousel.GetSlidesCount());
        Assert.Equal(Width, carousel.SlideSize.X, 1);
        Assert.Equal(["Dot 0", "Dot 1", "Dot 2"], carousel.Dots.Select(d => d.GameObject.Name));
        // Leading space, a dot and a gap per slide, trailing space.
        Assert.Equal(1 + (2 * 3) + 1, carousel.dotContainer!.ChildCount);
        Assert.Equal(0, SelectedDot(carousel));
        // Index 7 lies beyond the three dots: the call must not throw, and it leaves no dot
        // highlighted.
        carousel.UpdateDots(7);
        Assert.Equal(-1, SelectedDot(carousel));
    }

    [Fact]
    public void The_show_advances_by_itself_and_stops_at_the_last_slide()
    {
        using var world = new FlowWorld();
        var carousel = Show(world, 3);

        // 1.7 seconds cover the one-second interval and the tween that follows, but not a second
        // interval.
        world.Host.StepSeconds(1.7);
        Assert.Equal(1, carousel.SlideIndex);
        Assert.Equal(-Width, X(carousel), 1);
        Assert.Equal(1, SelectedDot(carousel));

        // Long enough for several more intervals, so a show that wrapped round or ran past index 2
        // would be caught.
        world.Host.StepSeconds(6);
        Assert.Equal(2, carousel.SlideIndex);
        Assert.Equal(-2 * Width, X(carousel), 1);
        Assert.Equal(2, SelectedDot(carousel));
    }

    [Fact]
    public void A_tap_on_the_current_dot_does_nothing_and_on_the_first_dot_goes_back_to_the_first_slide()
    {
        using var world = new FlowWorld();
        var carousel = Show(world, 3, interval: 500);
        world.Host.StepSeconds(4);
        Assert.Equal(2, carousel.SlideIndex);

        // Slide 2 is already current, so the content must still be at -3840 shortly after the tap.
        carousel.OnDotClick(2);
        world.Host.StepSeconds(0.2);
        Assert.Equal(-2 * Width, X(carousel), 1);

        carousel.OnDotClick(0);
        // The interval is only 500 ms, yet 0.8 seconds after the tap slide 0 must still be
        // showing: the tap holds the show back for longer than one interval.
        world.Host.StepSeconds(0.8);
        Assert.Equal(0, carousel.SlideIndex);
        Assert.Equal(0f, X(carousel), 1);
        Assert.Equal(0, SelectedDot(carousel));

        // A second after the tap the show resumes from the first slide.
        world.Host.StepSeconds(1.0);
        world.Host.StepSeconds(0.8);
        Assert.Equal(1, carousel.SlideIndex);
    }

    [Fact]
    public void Dragging_back_snaps_to_the_nearer_slide_and_the_show_resumes_from_there_a_second_later()
    {
        using var world = new FlowWorld();
        var carousel = Show(world, 3, interval: 500);
        world.Host.StepSeconds(4);
        Assert.Equal(2, carousel.SlideIndex);

        // Rightwards by a little more than half a slide: slide 1 is nearer.
        world.Host.Drag(new Vector2(400, 540), new Vector2(400 + 1100, 540), frames: 10);
        // The content went from -3840 to about -2740, which is 820 from slide 1 and 1100 from
        // slide 2. The dot changes at once, before the snap has finished moving.
        Assert.Equal(1, SelectedDot(carousel));
        world.Host.StepSeconds(0.8);
        Assert.Equal(1, carousel.SlideIndex);
        Assert.Equal(-Width, X(carousel), 1);

        // Counted from the end of the drag, slide 1 is still current at 2.0 seconds and slide 2
        // has taken over by 3.0.
        world.Host.StepSeconds(1.2);
        Assert.Equal(1, carousel.SlideIndex);
        world.Host.StepSeconds(1.0);
        Assert.Equal(2, carousel.SlideIndex);
    }

    [Fact]
    public void A_drag_past_the_first_slide_snaps_back_to_it()
    {
        using var world = new FlowWorld();
        var carousel = Show(world, 3, autoPlay: false);

        // Sets the position directly and calls the handler without a pointer gesture. Resting
        // positions run from 0 down to -3840, so 1200 is outside them and must resolve to slide 0.
        carousel.content!.LocalPosition = carousel.content.LocalPosition with { X = 1200 };
        carousel.OnEndDrag(new PointerEventData());
        world.Host.StepSeconds(1.0);

        Assert.Equal(0, carousel.SlideIndex);
        Assert.Equal(0f, X(carousel), 1);
        Assert.Equal(0, SelectedDot(carousel));
    }

    [Fact]
    public void A_drag_during_an_automatic_move_leaves_the_choice_to_its_own_snap()
    {
        using var world = new FlowWorld();
        var carousel = Show(world, 4, interval: 1000);
        // Past the middle of the first move's tween: the snap, measured from here on, picks the second slide.
        world.Host.RunUntil(() => X(carousel) < -1100);
        // The index is noted in mid-move because ending the drag must not change the dot at that
        // moment; only the later snap settles on slide 1.
        var before = carousel.SlideIndex;

        carousel.OnEndDrag(new PointerEventData());
        Assert.Equal(before, SelectedDot(carousel));
        world.Host.StepSeconds(1.0);

        Assert.Equal(1, carousel.SlideIndex);
        Assert.Equal(-Width, X(carousel), 1);
        Assert.True(carousel.scroll!.Horizontal);
    }
}
