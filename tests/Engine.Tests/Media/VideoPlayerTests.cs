using Engine;
using Engine.Graphics;
using Engine.Media;

namespace Engine.Tests.Media;

public class VideoPlayerTests
{
    [Fact]
    public void Plays_for_the_length_the_content_gives_and_reports_prepare_start_and_end_in_order()
    {
        using var host = TestHosts.Create();
        var player = new GameObject("V").AddComponent<VideoPlayer>();
        var events = new List<string>();
        player.PrepareCompleted += _ => events.Add("prepared");
        player.Started += _ => events.Add("started");
        player.LoopPointReached += _ => events.Add("end");
        player.Url = "videos/intro.mp4";
        player.LengthProvider = url => url.EndsWith("intro.mp4") ? 2.0 : null;
        player.TargetTexture = new Texture2D(32, 18);
        player.Play();
        host.Step();
        Assert.Equal(new[] { "prepared", "started" }, events);
        Assert.Equal(2.0, player.Length);
        host.Runtime.Time.TimeScale = 0; // videos run on real time
        host.StepSeconds(1.0);
        Assert.True(player.IsPlaying);
        Assert.NotEqual(player.TargetTexture.GetPixel(0, 17), player.TargetTexture.GetPixel(31, 17)); // the bar shows progress
        host.StepSeconds(1.1);
        Assert.False(player.IsPlaying);
        Assert.Equal(new[] { "prepared", "started", "end" }, events);
    }

    [Fact]
    public void Without_a_known_length_the_default_is_used_and_pause_holds_time()
    {
        using var host = TestHosts.Create();
        var player = new GameObject("V").AddComponent<VideoPlayer>();
        player.Clip = null;
        player.Url = "unknown.mp4";
        player.Play();
        host.Step();
        Assert.Equal(VideoPlayer.DefaultLength, player.Length);
        player.Pause();
        var t = player.PlaybackTime;
        host.StepSeconds(1);
        Assert.Equal(t, player.PlaybackTime);
        player.PlaybackSpeed = 2;
        player.Play();
        host.StepSeconds(1);
        Assert.Equal(t + 2, player.PlaybackTime, 1);
    }

    [Fact]
    public void Nothing_to_play_is_an_error_event_not_a_hang()
    {
        using var host = TestHosts.Create();
        var player = new GameObject("V").AddComponent<VideoPlayer>();
        string? error = null;
        player.ErrorReceived += (_, e) => error = e;
        player.Play();
        host.Step();
        Assert.NotNull(error);
        Assert.False(player.IsPlaying);
    }
}
