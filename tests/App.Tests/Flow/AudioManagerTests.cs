/*
 * Tests AudioManager on a headless host whose recording audio device notes each sound played. The
 * manager keeps two pools of sources, one for effects and music and one for locutions, each with
 * its own volume and stop calls. Plays are started without awaiting them and then driven by
 * stepping the host, so a sound starts or ends only as the test moves time on. The nested Sounds
 * class sets up the world, the packed files and the manager for each test.
 */
using Engine;
using Engine.Audio;
using Engine.Content;
using Helpers;
using Managers;
using TestSupport;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class AudioManagerTests
{
    private sealed class Sounds : IDisposable
    {
        /// <summary>
        /// The volumes are stored before the manager exists, because its pools take their starting
        /// volume from the device storage. The manager is created by hand, so its dependencies have
        /// to be injected explicitly as the last step.
        /// </summary>
        public Sounds(float fx = 1f, float locution = 1f)
        {
            World = new FlowWorld();
            World.App.DeviceStorage.MusicFxVolume = fx;
            World.App.DeviceStorage.LocutionVolume = locution;
            Folder = Path.Combine(World.App.Folder, "packed");
            Directory.CreateDirectory(Path.Combine(Folder, "Sounds", "FX"));
            // Real two-second files for the plays from disk: the two game area tracks and one
            // short effect.
            foreach (var name in new[] { "GameAreaSound1", "GameAreaSound2", "pop" })
                File.WriteAllBytes(Path.Combine(Folder, "Sounds", "FX", name + ".wav"), AudioClip.MakeToneWav(2));
            AudioManager.FromDisk.Resources = PackedResources.FromFolder(Folder);
            Manager = new GameObject("AudioManager").AddComponent<AudioManager>();
            World.App.Container.Inject(Manager);
        }

        public FlowWorld World { get; }

        public string Folder { get; }

        public AudioManager Manager { get; }

        public IReadOnlyList<RecordingAudioDevice.PlayRecord> Played => World.Host.Audio.Played;

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The clip carries no audio data; only its name and its length in seconds matter to these
    /// tests.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) => new(name, [], "raw", seconds);

    /// <summary>
    /// The effect pool has six sources. Clip fx0 lasts 0.5 seconds and the others 3, so after
    /// another 0.6 seconds only its source is free and fx6 takes it.
    /// </summary>
    [Fact]
    public void A_seventh_effect_waits_for_the_first_of_six_to_end()
    {
        using var sounds = new Sounds();
        for (var i = 0; i < 7; i++)
        {
            // Declared inside the loop so that each delegate captures its own clip and not the
            // last one.
            var clip = Clip("fx" + i, i == 0 ? 0.5 : 3);
            TaskHelper.Forget(() => AudioManager.PlayFX(clip, clip.Name), "test");
        }

        sounds.World.Host.Step(2);
        Assert.Equal(6, sounds.Played.Count);
        Assert.DoesNotContain(sounds.Played, p => p.Clip == "fx6");

        sounds.World.Host.StepSeconds(0.6);
        Assert.Equal("fx6", sounds.Played[^1].Clip);
        Assert.True(AudioManager.IsPlayingFX("fx6"));
    }

    [Fact]
    public void The_pools_start_at_the_stored_volumes_and_a_change_reaches_a_playing_sound()
    {
        using var sounds = new Sounds(fx: 0.8f, locution: 0.4f);
        var voice = Clip("voice", 5);
        TaskHelper.Forget(() => AudioManager.PlayLocution(voice, "voice"), "test");
        var music = Clip("music", 5);
        TaskHelper.Forget(() => AudioManager.PlayFX(music, "music", true), "test");
        sounds.World.Host.Step(2);

        Assert.Equal(0.4f, sounds.Played.Single(p => p.Clip == "voice").Volume);
        Assert.Equal(0.8f, sounds.Played.Single(p => p.Clip == "music").Volume);

        // The change reaches the whole effect pool, including the voice already playing, and
        // leaves the locution at 0.4.
        AudioManager.SetMusicFxVolume(0.5f);
        Assert.All(sounds.Manager.FxSources, s => Assert.Equal(0.5f, s.Volume));
        Assert.Equal(0.5f, sounds.World.Host.Audio.Voices.Single(v => v.Clip.Name == "music").Volume);
        Assert.Equal(0.4f, sounds.World.Host.Audio.Voices.Single(v => v.Clip.Name == "voice").Volume);
    }

    /// <summary>
    /// The event and the direct call ask for the same music, and the second request is ignored
    /// while the first plays. Stepping 3 seconds outlasts the two-second file, so the sound is
    /// still there only because it loops.
    /// </summary>
    [Fact]
    public void The_game_area_music_starts_once_and_loops()
    {
        using var sounds = new Sounds();

        EventBus.PlayWorldBackgroundSound.Invoke();
        sounds.World.Host.Step(2);
        AudioManager.PlayGameAreaBackgroundSound();
        sounds.World.Host.StepSeconds(3);

        var music = Assert.Single(sounds.Played);
        // Either of the two tracks may be chosen, so the pattern accepts both.
        Assert.Matches("^Sounds/FX/GameAreaSound[12]$", music.Clip);
        Assert.True(music.Loop);
        // Played clips are recorded with their path, while the manager looks them up by bare name,
        // so the folder part is cut off.
        Assert.True(AudioManager.FXSoundPlaying(music.Clip["Sounds/FX/".Length..]));
    }

    [Fact]
    public void A_fade_out_silences_the_music_over_its_time_then_stops_it_at_full_volume()
    {
        using var sounds = new Sounds(fx: 0.7f);
        AudioManager.PlayGameAreaBackgroundSound();
        sounds.World.Host.Step(2);
        // Fading out a name that is not playing must neither fail nor touch the music.
        AudioManager.StopFxWithFadeOut("nothing-playing", 1);

        EventBus.StopWorldBackgroundSoundWithFadeout.Invoke(1);
        sounds.World.Host.StepSeconds(0.5);
        var source = sounds.Manager.FxSources.Single(s => s.IsPlaying);
        // Halfway through a one-second fade from 0.7 the volume should be near 0.35. The range is
        // wide so that the test does not depend on the exact number of frames.
        Assert.InRange(source.Volume, 0.05f, 0.65f);

        sounds.World.Host.StepSeconds(0.6);
        Assert.False(source.IsPlaying);
        // After the stop the source is set to full volume, not back to the stored 0.7, so it is
        // not left silent for its next use.
        Assert.Equal(1f, source.Volume);
    }

    /// <summary>
    /// A play that cannot find its clip logs a handled exception and still completes successfully,
    /// so callers never see the failure through the task. The three cases are a null clip, a
    /// missing file and a bundle that is not loaded.
    /// </summary>
    [Fact]
    public void Failures_are_logged_and_the_play_completes()
    {
        using var sounds = new Sounds();
        var noClip = AudioManager.PlayFX(null, "ghost");
        var missing = AudioManager.FromDisk.PlayFX("nope");
        var noBundle = AudioManager.FromAssetBundle.PlayLocution("hello");
        // Reading from disk may finish on a pool thread.
        Assert.True(sounds.World.Host.WaitFor(() => noClip.IsCompleted && missing.IsCompleted && noBundle.IsCompleted));

        Assert.True(noClip.IsCompletedSuccessfully);
        Assert.True(missing.IsCompletedSuccessfully);
        Assert.True(noBundle.IsCompletedSuccessfully);
        var handled = sounds.World.Host.Runtime.Log.Entries.Select(e => e.Exception?.Message).OfType<string>().ToList();
        Assert.Contains("Handled Exception: PlaySound exception ghost AudioClip is NULL", handled);
        Assert.Contains("Handled Exception: PlayFX exception nope from disk, failed with the following exception: AudioClip not found on the route: Sounds/FX/nope", handled);
        Assert.Contains("Handled Exception: PlayLocution exception hello from assetbundle, failed with the following exception: Assetbundle SOUNDS is null", handled);
        // Without a bundle the length falls back to 1 instead of failing.
        Assert.Equal(1, AudioManager.FromAssetBundle.GetAudioLength("hello"));
        // The last argument is the precision, two decimal places, not a second length.
        Assert.Equal(2, AudioManager.FromDisk.GetAudioLength("pop"), 2);
    }

    [Fact]
    public void Stopping_by_name_and_by_pool()
    {
        using var sounds = new Sounds();
        var a = Clip("a", 5);
        var b = Clip("b", 5);
        TaskHelper.Forget(() => AudioManager.PlayFX(a, "a"), "test");
        TaskHelper.Forget(() => AudioManager.PlayLocution(b, "b"), "test");
        sounds.World.Host.Step(2);

        // StopFX searches only the effect pool, so the locution named b keeps playing.
        AudioManager.StopFX("b");
        Assert.True(AudioManager.IsPlayingLocution("b"));
        AudioManager.StopLocution("b");
        Assert.False(AudioManager.IsPlayingLocution("b"));
        // The two queries are not interchangeable: after the stop IsPlayingLocution is false while
        // LocutionSoundPlaying still answers true.
        Assert.True(AudioManager.LocutionSoundPlaying("b"));
        AudioManager.StopAllSources();
        Assert.False(AudioManager.IsPlayingFX("a"));
    }

    /// <summary>
    /// One step after the request the sound is already silent, without waiting for the new scene.
    /// The scene itself may take longer, so it is awaited with a limit.
    /// </summary>
    [Fact]
    public void Leaving_the_onboarding_for_the_opening_stops_every_sound()
    {
        using var sounds = new Sounds();
        sounds.World.Open("Onboarding");
        var a = Clip("a", 5);
        TaskHelper.Forget(() => AudioManager.PlayFX(a, "a"), "test");
        sounds.World.Host.Step(2);

        Routers.Router.Next("Opening");
        sounds.World.Host.Step();

        Assert.False(AudioManager.IsPlayingFX("a"));
        Assert.True(sounds.World.Host.RunUntil(() => sounds.World.ActiveScene == "Opening", 10));
    }

    /// <summary>
    /// Creating a second manager must not replace the first. The duplicate removes itself within
    /// one step, after which it compares equal to null, and the static access still leads to the
    /// first with its 6 effect and 3 locution sources.
    /// </summary>
    [Fact]
    public void The_first_manager_serves_the_process_and_a_second_removes_itself()
    {
        using var sounds = new Sounds();
        var second = new GameObject("AudioManager2").AddComponent<AudioManager>();
        sounds.World.Host.Step();

        Assert.True(second == null);
        Assert.Same(sounds.Manager, AudioManager.GetInstance());
        Assert.Equal(6, sounds.Manager.FxSources.Count);
        Assert.Equal(3, sounds.Manager.LocutionSources.Count);
        // Opening another scene must not destroy the manager, since it serves all of them.
        sounds.World.Open("GameArea");
        Assert.True(AudioManager.IsValid());
    }
}
