using Engine.Audio;

namespace Engine.Tests.Media;

/// <summary>The clock device's voices are used again once their sound is over: a reused one is as good as a new one.</summary>
public class AudioVoiceTests
{
    private static readonly AudioClip Short = AudioClip.Decode("short", AudioClip.MakeToneWav(0.3), "wav");
    private static readonly AudioClip Long = AudioClip.Decode("long", AudioClip.MakeToneWav(0.5), "wav");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_voice_whose_sound_is_over_plays_the_next_sound_whole_with_its_own_settings(bool endsByItself)
    {
        var device = new NullAudioDevice();
        var first = device.Play(Short, volume: 0.4f, pitch: 2f, loop: true);
        var heardFirst = 0;
        first.Completed += _ => heardFirst++;
        first.Pause();
        if (endsByItself)
        {
            first.Resume();
            first.Loop = false;
            device.Update(0.2); // 0.4 s at twice the speed: over
        }
        else
        {
            first.Stop();
            // Still the first sound's, whoever holds it, until the device has let it go.
            Assert.NotSame(first, device.Play(Long));
            device.Update(0);
        }

        var next = device.Play(Long, volume: 0.8f, pitch: 1f);
        var heardNext = 0;
        next.Completed += _ => heardNext++;

        Assert.Same(first, next);
        Assert.Equal((Long, 0.8f, 1f, false, 0.0, true, false), (next.Clip, next.Volume, next.Pitch, next.Loop, next.Time, next.IsPlaying, next.IsPaused));
        device.Update(0.45);
        Assert.True(next.IsPlaying);
        device.Update(0.1);
        Assert.False(next.IsPlaying);
        Assert.Equal((endsByItself ? 1 : 0, 1), (heardFirst, heardNext));
    }

    [Fact]
    public void Voices_playing_together_are_never_shared()
    {
        var device = new NullAudioDevice();
        var played = Enumerable.Range(0, 3).Select(_ => device.Play(Short)).ToList();
        device.Update(0.4);
        var again = Enumerable.Range(0, 4).Select(_ => device.Play(Long)).ToList();

        Assert.Equal(4, again.Distinct().Count());
        Assert.Equal(3, again.Intersect(played).Count());
        Assert.All(again, v => Assert.Equal((Long, 0.0, true), (v.Clip, v.Time, v.IsPlaying)));
        Assert.Equal(again, device.Voices);
    }

    [Fact]
    public void Sounds_played_together_up_to_the_voices_made_with_the_device_allocate_nothing()
    {
        // The clip decoded and the code run once elsewhere first: the class's first test to run pays for those here.
        var clip = Short;
        new NullAudioDevice().Play(clip);
        NullAudioDevice device = null!;
        // A fresh device for each count: its voices are made with it.
        var allocated = TestSupport.Allocations.Least(() =>
        {
            device = new NullAudioDevice();
            return () =>
            {
                for (var i = 0; i < NullAudioDevice.VoicesAtStart; i++) device.Play(clip);
            };
        }, out _);

        Assert.Equal(0, allocated);
        Assert.Equal(NullAudioDevice.VoicesAtStart, device.Voices.Distinct().Count());
    }

    [Fact]
    public void A_source_playing_one_shots_on_reused_voices_forgets_each_when_it_ends()
    {
        using var host = TestHosts.Create();
        var source = new GameObject("S").AddComponent<AudioSource>();
        source.Volume = 0.5f;
        for (var i = 0; i < 3; i++)
        {
            source.PlayOneShot(Short, 0.5f);
            var voice = Assert.Single(host.Audio.Voices);
            Assert.Equal((Short, 0.25f), (voice.Clip, voice.Volume));
            host.StepSeconds(0.5);
            Assert.Empty(host.Audio.Voices);
        }
        // Nothing it played is left to stop: a later sound on a reused voice goes on.
        var other = host.Audio.Play(Long);
        source.Stop();
        Assert.True(other.IsPlaying);
    }
}
