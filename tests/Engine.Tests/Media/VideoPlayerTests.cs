/*
 * Drives a VideoPlayer on a test host from Play through stepped frames, and checks the events it
 * raises, the time it keeps and the pixels it paints into its target texture. Each test makes its
 * own host, sets up the player before Play, and runs a frame before reading the outcome of
 * starting. Later steps move the clock by known amounts, so progress and the end can be worked out
 * from the length. Pixel rows count from the top of the picture.
 */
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
        // Gives 2 seconds for this url and null for others; null is the answer for a length that
        // is not known.
        player.LengthProvider = url => url.EndsWith("intro.mp4") ? 2.0 : null;
        player.TargetTexture = new Texture2D(32, 18);
        player.Play();
        host.Step();
        Assert.Equal(new[] { "prepared", "started" }, events);
        Assert.Equal(2.0, player.Length);
        host.Runtime.Time.TimeScale = 0; // videos run on real time
        host.StepSeconds(1.0);
        Assert.True(player.IsPlaying);
        // At 1 of 2 seconds the bar reaches about x = 16 of 32 on the bottom row, so x = 0 is
        // covered and x = 31 is not.
        Assert.NotEqual(player.TargetTexture.GetPixel(0, 17), player.TargetTexture.GetPixel(31, 17)); // the bar shows progress
        // Brings the total to at least 2.1 seconds, past the 2.0 second length, so the end is
        // reached with time to spare.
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
        // Taken after Pause, so any movement in the next second would show as a difference.
        var t = player.PlaybackTime;
        host.StepSeconds(1);
        Assert.Equal(t, player.PlaybackTime);
        player.PlaybackSpeed = 2;
        player.Play();
        host.StepSeconds(1);
        // One second at speed 2 adds 2 seconds to the held time; comparing to one decimal leaves
        // room for frame rounding.
        Assert.Equal(t + 2, player.PlaybackTime, 1);
    }

    /// <summary>
    /// The player gets neither a Url nor a Clip. The handler is attached before Play, so the error
    /// is caught whether it is raised in Play itself or in the frame after.
    /// </summary>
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

    // A poster of four quarters: red, green / blue, yellow; the target is wider than the poster, so it is cut above and below.
    private static Sprite Quarters(int side)
    {
        var texture = new Texture2D(side, side);
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
                texture.SetPixel(x, y, (x < side / 2, y < side / 2) switch
                {
                    (true, true) => new Color(1, 0, 0),
                    (false, true) => new Color(0, 1, 0),
                    (true, false) => new Color(0, 0, 1),
                    _ => new Color(1, 1, 0),
                });
        return new Sprite(texture);
    }

    /// <summary>
    /// The 20 by 20 poster must scale by 9 to fill the 180 pixel width, making it 180 high, so 45
    /// rows are cut above and 45 below the 90 that show. Target pixel (10, 5) then reads poster
    /// pixel (1, 5), red, and (170, 80) reads (18, 13), yellow.
    /// </summary>
    [Fact]
    public void A_poster_fills_the_card_and_the_progress_line_runs_over_it()
    {
        using var host = TestHosts.Create();
        var player = new GameObject("V").AddComponent<VideoPlayer>();
        player.Url = "videos/story.mp4";
        player.LengthProvider = _ => 2.0;
        player.TargetTexture = new Texture2D(180, 90);
        player.Poster = Quarters(20);
        player.Play();
        host.Step();
        var t = player.TargetTexture;
        Assert.Equal(new Color(1, 0, 0), t.GetPixel(10, 5));
        Assert.Equal(new Color(0, 1, 0), t.GetPixel(170, 5));
        Assert.Equal(new Color(0, 0, 1), t.GetPixel(10, 80));
        Assert.Equal(new Color(1, 1, 0), t.GetPixel(170, 80));

        host.Runtime.Time.TimeScale = 0;
        host.StepSeconds(1.0);
        // Half played: the line covers the left half of the picture only, a little above the bottom edge.
        var line = t.GetPixel(10, 87);
        Assert.NotEqual(new Color(0, 0, 1), line);
        // Half of 180 is 90, so x = 10 and x = 80 both lie under the line and share its colour,
        // while x = 170 keeps the poster's yellow.
        Assert.Equal(line, t.GetPixel(80, 87));
        Assert.Equal(new Color(1, 1, 0), t.GetPixel(170, 87));
        // Row 89 is the last row; it still shows the poster, which proves the line does not touch
        // the bottom edge.
        Assert.Equal(new Color(0, 0, 1), t.GetPixel(10, 89));
    }

    [Fact]
    public void A_poster_given_while_playing_replaces_the_plain_card()
    {
        using var host = TestHosts.Create();
        var player = new GameObject("V").AddComponent<VideoPlayer>();
        player.Url = "videos/story.mp4";
        player.TargetTexture = new Texture2D(40, 40);
        player.Play();
        host.Step();
        var plain = player.TargetTexture.GetPixel(5, 5);

        // No frame is stepped between this assignment and the reads below, so setting the poster
        // must repaint the target by itself.
        player.Poster = Quarters(8);

        Assert.NotEqual(plain, player.TargetTexture.GetPixel(5, 5));
        Assert.Equal(new Color(1, 0, 0), player.TargetTexture.GetPixel(5, 5));
    }
}
