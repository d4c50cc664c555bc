using System.Numerics;
using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

public class ScriptTapTests
{
    /// <summary>Slides its object left by a step a frame for a number of frames, as a panel's button flies in.</summary>
    private sealed class SlideIn : Behaviour
    {
        public int FramesLeft;
        public float Step;

        protected override void Update()
        {
            if (FramesLeft <= 0) return;
            FramesLeft--;
            Transform.LocalPosition -= new Vector3(Step, 0, 0);
        }
    }

    /// <summary>Jumps aside when pressed, as a form laid out again when its text field loses the focus.</summary>
    private sealed class JumpOnPress : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => Transform.LocalPosition += new Vector3(300, 0, 0);
    }

    [Theory]
    // Still from the start; flying in for a while; never still (an endless slide, tapped anyway, the finger lifting
    // where the button has got to); still until pressed, then carried aside within the press's frame.
    [InlineData(0, false, 1)]
    [InlineData(20, false, 1)]
    [InlineData(100_000, false, 1)]
    [InlineData(0, true, 1)]
    public async Task A_tap_waits_for_its_button_to_stop_and_lifts_where_it_is_so_the_press_and_release_land_on_it(int slideFrames, bool jumps, int clicks)
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        var rt = GameObject.CreateUI("Keep", canvas.Transform).RectTransform!;
        rt.SizeDelta = new Vector2(100, 100);
        // A button that stops comes to rest at the canvas's centre.
        rt.LocalPosition = new Vector3(slideFrames < 1000 ? slideFrames * 150f : 0, 0, 0);
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        var heard = 0;
        button.OnClick.AddListener(() => heard++);
        // Each frame's step is wider than the button: a release a frame after the press misses a moving one.
        var slide = rt.GameObject.AddComponent<SlideIn>();
        slide.FramesLeft = slideFrames;
        slide.Step = 150;
        if (jumps) rt.GameObject.AddComponent<JumpOnPress>();
        host.Step();

        var run = new ScriptRunner(host.Runtime, host.Input).Start(AppScript.Parse("tap Keep"));
        Assert.True(host.RunUntil(() => run.IsCompleted, 10_000));

        var outcome = await run;
        Assert.True(outcome.Succeeded, outcome.Message);
        Assert.Equal(clicks, heard);
    }

    /// <summary>Brings a banner over the button when it is pressed, for a number of frames, as a toast rises over a form.</summary>
    private sealed class CoverOnPress : Behaviour, IPointerDownHandler
    {
        public GameObject? Banner;
        public int Frames;
        private int left;

        public void OnPointerDown(PointerEventData e)
        {
            if (Banner is null || left > 0 || Frames == 0) return;
            Banner.SetActive(true);
            left = Frames;
            Frames = 0;
        }

        protected override void Update()
        {
            if (left <= 0 || --left > 0) return;
            Banner!.SetActive(false);
        }
    }

    [Fact]
    public async Task A_tap_whose_button_was_covered_while_pressed_is_made_again_once_it_shows_and_clicks_it_once()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        var rt = GameObject.CreateUI("Submit", canvas.Transform).RectTransform!;
        rt.SizeDelta = new Vector2(100, 100);
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        var heard = 0;
        button.OnClick.AddListener(() => heard++);
        var banner = GameObject.CreateUI("Toast", canvas.Transform).RectTransform!;
        banner.SizeDelta = new Vector2(700, 170);
        banner.GameObject.AddComponent<Image>();
        banner.GameObject.SetActive(false);
        var cover = rt.GameObject.AddComponent<CoverOnPress>();
        cover.Banner = banner.GameObject;
        cover.Frames = 30;
        host.Step();

        var run = new ScriptRunner(host.Runtime, host.Input).Start(AppScript.Parse("tap Submit"));
        Assert.True(host.RunUntil(() => run.IsCompleted, 10_000));

        var outcome = await run;
        Assert.True(outcome.Succeeded, outcome.Message);
        Assert.Equal(1, heard);
        Assert.Contains(host.Runtime.Log.Entries, e => e.Message.Contains("tapped again", StringComparison.Ordinal));
    }
}
