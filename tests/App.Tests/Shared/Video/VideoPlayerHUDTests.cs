/*
 * Drives the video view through a VideoWorld, whose Create makes a player of a chosen length and
 * records the view's start and end in Events. The tests move time on by stepping the host, then
 * read Events, the player's state and the analytics sent. Together they hold the view to its
 * rules: a playback ends once, even when skipped or unplayable, focus pauses and resumes it, and
 * the skip button works only once it has been faded in.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Media;
using HUD.Shared.VideoPlayer;
using TestSupport;
using Player = Engine.Media.VideoPlayer;

namespace App.Tests.Shared.Video;

[Collection(SharedStatics.Collection)]
public class VideoPlayerHUDTests
{
    /// <summary>
    /// Where to tap for the skip button. Its X is an offset from the right edge of a 1920-wide
    /// screen, so -100 would give 1820; its Y is used as it is.
    /// </summary>
    private static readonly Vector2 SkipPoint = new(1920 + VideoPlayerTemplate.SkipButtonPosition.X, VideoPlayerTemplate.SkipButtonPosition.Y);

    [Fact]
    public void A_video_that_runs_out_reports_start_buffering_and_end_under_the_name_of_its_file()
    {
        using var w = new VideoWorld();
        // Neither the extension nor the ?v=2 may reach the event names: this address must give
        // world_3_intro.
        var view = w.Create("https://cdn.example/videos/world_3_intro.mp4?v=2", seconds: 2);

        w.World.Host.Step(2);
        Assert.Equal(["start"], w.Events);
        // Compared in the order Sent yields them, with the buffering pair ahead of the start.
        Assert.Equal(["world_3_intro.videoBufferEnd", "world_3_intro.videoBufferStart", "world_3_intro.videoStart"], w.VideoEvents);
        Assert.All(w.World.Analytics.Sent.Where(s => s.Name.StartsWith("world_3_intro", StringComparison.Ordinal)), s => Assert.False(s.UsingDictionary));
        // The image must hold the very texture the player draws into, or the view would not show
        // the frames.
        Assert.Same(view.GetRawImage()!.Texture, view.GetVideoPlayer()!.TargetTexture);
        Assert.Equal((1920, 1080), (view.GetRawImage()!.Texture!.Width, view.GetRawImage()!.Texture!.Height));

        // 2.2 seconds carry the 2-second video past its end.
        w.World.Host.StepSeconds(2.2);
        Assert.Equal(["start", "end"], w.Events);
        var end = w.World.Analytics.Last("world_3_intro.videoEnd")!;
        Assert.Equal("finished", end["state"]);
        Assert.Equal("world_3_intro", end["videoName"]);
        // IsType wants the exact type, so a time sent as an int or a double fails.
        Assert.IsType<long>(end["time"]);
        Assert.False(view.GetVideoPlayer()!.IsPlaying);
    }

    [Fact]
    public void Skipping_twice_ends_the_video_once_as_skipped()
    {
        using var w = new VideoWorld();
        var view = w.Create(seconds: 30);
        w.World.Host.Step(3);

        view.OnButtonClick();
        view.OnButtonClick();
        // 31 seconds exceed the video's 30, so one still running after the skip would report a
        // second end here.
        w.World.Host.StepSeconds(31);

        Assert.Equal(["start", "end"], w.Events);
        var ends = w.World.Analytics.Sent.Where(s => s.Name == "world_3_intro.videoEnd").ToList();
        Assert.Single(ends);
        Assert.Equal("skipped", ends[0].Parameters!["state"]);
        Assert.False(view.GetVideoPlayer()!.IsPlaying);
    }

    [Theory]
    [InlineData(true, VideoAudioOutputMode.Direct)]
    [InlineData(false, VideoAudioOutputMode.None)]
    public void The_sound_follows_the_background_sound_setting(bool backgroundSound, VideoAudioOutputMode expected)
    {
        using var w = new VideoWorld();
        // Stored before the view is made, so the view finds the setting in place when it starts.
        w.World.App.DeviceStorage.BackgroundSound = backgroundSound;
        var view = w.Create();

        w.World.Host.Step(2);

        Assert.Equal(expected, view.GetVideoPlayer()!.AudioOutputMode);
    }

    [Fact]
    public void Losing_focus_pauses_and_regaining_it_resumes_once_but_never_replays_an_ended_video()
    {
        using var w = new VideoWorld();
        var view = w.Create(seconds: 3);
        var player = view.GetVideoPlayer()!;
        w.World.Host.Step(2);

        w.World.Host.Runtime.SetFocused(false);
        w.World.Host.Step();
        Assert.True(player.IsPaused);
        // Five seconds are more than the video's three: with no end recorded, the pause is shown
        // to hold back playback.
        w.World.Host.StepSeconds(5);
        Assert.Equal(["start"], w.Events);

        w.World.Host.Runtime.SetFocused(true);
        w.World.Host.Step();
        Assert.True(player.IsPlaying);

        // From here the video has ended by a skip. Regaining focus must resume a paused video but
        // not this one, so the view has to tell the two apart.
        view.OnButtonClick();
        w.World.Host.Runtime.SetFocused(false);
        w.World.Host.Runtime.SetFocused(true);
        w.World.Host.Step(3);
        Assert.False(player.IsPlaying);
        Assert.Equal(["start", "end"], w.Events);
    }

    [Fact]
    public void Losing_focus_before_the_video_plays_leaves_it_alone_and_no_autoplay_keeps_it_still()
    {
        using var w = new VideoWorld();
        var view = w.Create(autoPlay: false);
        var player = view.GetVideoPlayer()!;
        w.World.Host.Runtime.SetFocused(false);
        w.World.Host.Runtime.SetFocused(true);
        w.World.Host.StepSeconds(1);
        Assert.False(player.IsPlaying);
        Assert.Empty(w.Events);

        // Started by hand, the player still makes the view report its start; autoplay decides only
        // who starts it.
        player.Play();
        w.World.Host.Step(2);
        Assert.Equal(["start"], w.Events);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("../../private/movie.mp4")]
    [InlineData("/var/data/movie.mp4")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void A_video_that_cannot_play_still_ends_so_the_child_moves_on(string url)
    {
        using var w = new VideoWorld();
        var view = w.Create(url);

        w.World.Host.Step(3);

        // There is an end without a start, so code that waits for onVideoEnd goes on although
        // nothing was played.
        Assert.Equal(["end"], w.Events);
        Assert.False(view.GetVideoPlayer()!.IsPlaying);
        // Entries without an exception compare null with true, which is false, and are passed
        // over.
        Assert.Contains(w.World.Host.Runtime.Log.Entries, e => e.Exception?.Message.Contains("VideoPlayerHUD", StringComparison.Ordinal) == true);
    }

    /// <summary>
    /// Web addresses over http or https and a plain relative path pass; another scheme, a drive
    /// letter, a step up with .. and a network share do not. The check is static, so no world is
    /// needed.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/a/intro_world.mp4", true)]
    [InlineData("http://cdn.example/intro.mp4", true)]
    [InlineData("videos/intro.mp4", true)]
    [InlineData("ftp://cdn.example/intro.mp4", false)]
    [InlineData("C:\\videos\\intro.mp4", false)]
    [InlineData("videos/../../intro.mp4", false)]
    [InlineData("\\\\server\\share\\intro.mp4", false)]
    public void Only_web_addresses_and_plain_relative_paths_are_played(string url, bool playable) =>
        Assert.Equal(playable, Player.IsPlayableAddress(url));

    /// <summary>
    /// A scene name or a clip's name takes the place of the file's. Otherwise the file name is cut
    /// at its first dot, so intro.world.v2.mp4 gives intro.
    /// </summary>
    [Theory]
    [InlineData("", "https://cdn.example/a/intro_world.mp4", null, "intro_world")]
    [InlineData("", "https://cdn.example/a/intro.world.v2.mp4", null, "intro")]
    [InlineData("opening", "https://cdn.example/a/intro_world.mp4", null, "opening")]
    [InlineData("", "https://cdn.example/a/intro_world.mp4", "clip_name", "clip_name")]
    public void The_analytics_name_is_the_scene_name_then_the_clip_then_the_file(string sceneName, string url, string? clip, string expected)
    {
        using var w = new VideoWorld();
        var view = w.Create(url);
        view._videoPlayerName = sceneName;
        if (clip is not null) view.GetVideoPlayer()!.Clip = new VideoClip(clip, 1);

        Assert.Equal(expected, view.GetVideoName());
    }

    [Fact]
    public void A_tap_on_the_video_fades_the_skip_button_in_and_five_seconds_later_out_again()
    {
        using var w = new VideoWorld();
        // Sixty seconds outlast the roughly seven stepped below, so the end recorded last can come
        // only from the skip.
        var view = w.Create(seconds: 60);
        var button = view.GetButton()!;
        var animator = button.GetComponent<Animator>()!;
        w.World.Host.Step(2);

        // Unseen, the button does not skip.
        w.World.Host.Tap(SkipPoint);
        w.World.Host.Step();
        Assert.Equal(["start"], w.Events);
        Assert.False(button.Interactable);

        // The middle of a 1920 by 1080 screen. The 0.6 seconds after the tap let the fade finish
        // before the button is read.
        w.World.Host.Tap(new Vector2(960, 540));
        w.World.Host.StepSeconds(0.6);
        Assert.True(button.Interactable);
        Assert.Equal(1f, view.GetButtonImage()!.Color.A, 2);

        // This makes 6.1 seconds since the tap: the five seconds shown and the time to fade out.
        w.World.Host.StepSeconds(5.5);
        Assert.False(animator.GetBool(VideoPlayerButtonHUD.FadeInBool));
        Assert.False(button.Interactable);
        Assert.Equal(0f, view.GetButtonImage()!.Color.A, 2);

        w.World.Host.Tap(new Vector2(960, 540));
        w.World.Host.StepSeconds(0.6);
        w.World.Host.Tap(SkipPoint);
        w.World.Host.Step();
        Assert.Equal(["start", "end"], w.Events);
        Assert.Equal("skipped", w.World.Analytics.Last("world_3_intro.videoEnd")!["state"]);
    }

    [Fact]
    public void Shown_again_and_replayed_the_video_reports_its_start_and_end_again()
    {
        using var w = new VideoWorld();
        var view = w.Create(seconds: 1);
        w.World.Host.StepSeconds(1.5);
        Assert.Equal(["start", "end"], w.Events);

        // An ended video ignores a further end, as the double skip shows, so hiding and showing
        // the view has to reset that or the second pair would be missing.
        view.GameObject.SetActive(false);
        view.GameObject.SetActive(true);
        view.GetVideoPlayer()!.Stop();
        view.GetVideoPlayer()!.Play();
        w.World.Host.StepSeconds(1.5);

        Assert.Equal(["start", "end", "start", "end"], w.Events);
        Assert.Equal("finished", w.World.Analytics.Last("world_3_intro.videoEnd")!["state"]);
    }

    [Fact]
    public void Clearing_the_texture_fills_it_with_one_colour_before_the_view_has_woken_its_player()
    {
        using var w = new VideoWorld();
        var view = w.Create(autoPlay: false);

        // No frame has been stepped since Create, so the call cannot count on anything the view
        // sets up while running.
        view.ClearTexture(Color.Black);

        var texture = view.GetRawImage()!.Texture!;
        Assert.Equal(Color.Black, texture.GetPixel(0, 0));
        // The last pixel of the 1920 by 1080 texture; with (0, 0) it covers two opposite corners.
        Assert.Equal(Color.Black, texture.GetPixel(1919, 1079));
    }
}
