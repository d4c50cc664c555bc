/*
 * Drives the audio service on a stepped clock and checks what reached the audio device. Setup
 * builds the scene objects and the service, Deliver hands sound bundles to the storage, and Load
 * names the sounds and starts loading them. A test then makes requests through the static Audio
 * calls, steps frames or seconds, and compares Played, the sources' state and the callbacks.
 * Requests are taken up on later frames, so a step must come between a request and its check. The
 * tests of a single source skip Setup and use GamesAudioSource directly.
 */
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Diagnostics;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.States;

namespace Games.Tests.Infrastructure;

public class AudioTests : FrameworkTest
{
    /// <summary>
    /// Filled by Setup and null until then, so Deliver can only be called after Setup has made the
    /// storage.
    /// </summary>
    private StorageManager storage = null!;
    private ProbeLoader loader = null!;

    /// <summary>A bundle game's audio service with a loader, a storage and a game in the given locale.</summary>
    private AudioAssetBundle Setup(string locale = "en_US", bool manager = true, bool deliver = true, params (string name, double seconds)[] clips)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        // The bundle load is under way elsewhere; the test delivers its bundles.
        AssetsBundleService.CurrentState = AssetsBundleService.State.InProgress;
        // Without a manager no game data gives a locale, which is how a test reaches the default
        // one.
        if (manager) new GameObject("GameManager").AddComponent<GameManager>().Initialize(new GameData { gameName = "Game", locale = locale });
        storage = new GameObject("StorageManager").AddComponent<StorageManager>();
        var preload = new GameObject("Preload").AddComponent<BasePreloadState>();
        preload.basePreloadStateModel = new BasePreloadStateModel { gameName = "Game" };
        BasePreloadState.instance = preload;
        loader = new ProbeLoader();
        // With deliver false the storage stays without bundles, so loads remain pending until the
        // test calls Deliver itself.
        if (deliver) Deliver(clips);
        var audio = new AudioAssetBundle();
        audio.Initialize();
        return audio;
    }

    /// <summary>
    /// Each clip is a generated tone of the given length, so a test knows to the second when it
    /// should end. The names go into the bundle as given: voices need their locale suffix here,
    /// though they are requested without it.
    /// </summary>
    private void Deliver(params (string name, double seconds)[] clips)
    {
        var writer = new BundleWriter("game.assets");
        foreach (var (name, seconds) in clips) writer.AddAudio(name, AudioClip.MakeToneWav(seconds));
        storage.SetAssets(AssetBundle.LoadFromMemory(writer.ToBytes()));
        storage.SetScene(AssetBundle.LoadFromMemory(new BundleWriter("game.scenes").AddText("Game.scene", "").ToBytes()));
    }

    /// <summary>
    /// Adds to the lists the service itself hands out, then starts the load. A second call adds to
    /// the names of the first, so the earlier names go through LoadSoundsInMemory again.
    /// </summary>
    private static void Load(AudioAssetBundle audio, string[] fx, string[] voices)
    {
        audio.GetFxSounds().AddRange(fx);
        audio.GetLocutionSounds().AddRange(voices);
        audio.LoadSoundsInMemory();
    }

    /// <summary>
    /// A lazy query, run afresh at each read, giving the clips' full names in the order they
    /// started. Earlier playbacks stay in it, so a later phase of a test has to skip them.
    /// </summary>
    private IEnumerable<string> Played => Host.Audio.Played.Select(p => p.Clip);

    [Fact]
    public void The_service_carries_six_effect_and_two_voice_sources_and_is_one_of_a_kind()
    {
        var audio = Setup();
        Assert.Equal((6, 2), (audio.FxSources.Count, audio.LocutionSources.Count));
        Assert.Equal(8, audio.AudioContainer!.GameObject.GetComponents<GamesAudioSource>().Count());
        // Setup has already made an AudioAssetBundle, and making a different kind of service still
        // fails: the limit of one is shared between the kinds.
        var e = Assert.Throws<InvalidOperationException>(() => new AudioStreaming());
        Assert.Equal("Audio is a singleton class and can only be instantiated once", e.Message);
    }

    [Fact]
    public void Voices_take_the_locale_suffix_once_even_when_loaded_twice_and_the_step_completes_on_the_last_load()
    {
        var audio = Setup(deliver: false, clips: []);
        Load(audio, ["click"], ["bye"]);
        // Asked for between the two loads: it must wait for the second one's clips.
        Audio.PlayLocution("hello", false, null);
        Load(audio, [], ["hello"]);
        // "bye" went through both loads and still carries one suffix, not "bye_en_US_en_US".
        Assert.Equal(new[] { "bye_en_US", "hello_en_US" }, audio.GetLocutionSounds());
        Assert.Contains("audio:loaded", loader.PendingSteps);
        Host.Step(3);
        Assert.Empty(Played); // held until the clips are in
        Deliver(("click", 0.5), ("hello_en_US", 1), ("bye_en_US", 1));
        Host.Step(3);

        Assert.DoesNotContain("audio:loaded", loader.PendingSteps);
        Assert.Equal(new[] { "hello_en_US" }, Played);
        // The length is found by the bare name, although the clip is stored as "bye_en_US".
        Assert.Equal(1f, audio.GetSoundLength("bye"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Without_a_game_manager_voices_take_the_default_locale()
    {
        // Only "hi_es_ES" is in the bundle, so "hi" can play only if the service falls back to
        // es_ES.
        var audio = Setup(manager: false, clips: ("hi_es_ES", 0.5));
        Load(audio, [], ["hi"]);
        Audio.PlayLocution("hi", false, null);
        Host.Step(3);
        Assert.Equal(new[] { "hi_es_ES" }, Played);
    }

    [Fact]
    public void A_missing_clip_is_skipped_with_a_warning_its_length_is_zero_and_playing_it_ends_at_once_with_its_callback()
    {
        var audio = Setup(clips: ("click", 0.5));
        Load(audio, ["click", "ghost"], []);
        Host.Step(3);
        Assert.Contains(Host.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("ghost"));
        // A name that was asked for but had no clip has length 0, while a name that was never
        // asked for throws.
        Assert.Equal(0f, audio.GetSoundLength("ghost"));
        Assert.Throws<InvalidOperationException>(() => audio.GetSoundLength("never-asked"));

        // A game's chain goes on past the clip that never loaded: its end comes on a following frame.
        var calls = 0;
        var endedOnFrame = -1;
        Audio.PlaySfx("ghost", false, () =>
        {
            calls++;
            Audio.PlaySfx("click");
        });
        // Steps one frame at a time to catch the exact frame of each event; the limit of 20 keeps
        // a lost callback from looping for ever.
        while (calls == 0 && Frame < 20)
        {
            Host.Step();
            if (endedOnFrame < 0 && Errors.Any(m => m.Contains("AudioSource is Playing or sound \"ghost\" is not in Dictionary")))
            {
                endedOnFrame = Frame;
                Assert.Equal(0, calls);
            }
        }
        // The loop stops on the frame of the callback, which must be the one right after the
        // error: an error on frame 5 means a callback on frame 6.
        Assert.Equal(endedOnFrame + 1, Frame);
        // A further second gives a repeated callback time to show and lets the chained "click"
        // start.
        Host.StepSeconds(1, 1.0 / 60);
        Assert.Equal(1, calls);
        Assert.Equal(new[] { "click" }, Played);
    }

    /// <summary>
    /// Each entry of batches is a burst of requests on one frame, with five frames between bursts.
    /// The last two arrays hold request numbers, counted from 1 across the bursts: those started
    /// soon after the last burst, and those started once sources have freed. With voices and
    /// batches 1, 2, request 1 holds one source, request 2 takes the other and request 3 is
    /// dropped, so both arrays are 1, 2.
    /// </summary>
    [Theory]
    // Requests made on one frame all find a free source; those left without one when they take it end unplayed.
    [InlineData(true, new[] { 3 }, new[] { 1, 2 }, new[] { 1, 2 })]
    [InlineData(false, new[] { 7 }, new[] { 1, 2, 3, 4, 5, 6 }, new[] { 1, 2, 3, 4, 5, 6 })]
    // A request made while every source is busy waits and starts once one frees.
    [InlineData(true, new[] { 2, 1 }, new[] { 1, 2 }, new[] { 1, 2, 3 })]
    [InlineData(true, new[] { 2, 2 }, new[] { 1, 2 }, new[] { 1, 2, 3, 4 })]
    [InlineData(false, new[] { 6, 1 }, new[] { 1, 2, 3, 4, 5, 6 }, new[] { 1, 2, 3, 4, 5, 6, 7 })]
    // A later frame with one source free: the two requests made on it compete for that one.
    [InlineData(true, new[] { 1, 2 }, new[] { 1, 2 }, new[] { 1, 2 })]
    public void Pools_hold_six_effects_and_two_voices_and_requests_compete_for_the_sources_free_on_their_frame(
        bool voices, int[] batches, int[] playedAtFirst, int[] playedInTheEnd)
    {
        var count = batches.Sum();
        // The bundle holds "v1_en_US" while the request says "v1"; effects have the same name in
        // both places.
        var clipNames = Enumerable.Range(1, count).Select(i => voices ? $"v{i}_en_US" : $"f{i}").ToArray();
        var audio = Setup(clips: clipNames.Select(n => (n, 1.0)).ToArray());
        Load(audio, voices ? [] : Enumerable.Range(1, count).Select(i => $"f{i}").ToArray(),
            voices ? Enumerable.Range(1, count).Select(i => $"v{i}").ToArray() : []);
        Host.Step(2);
        var next = 1;
        foreach (var batch in batches)
        {
            for (var i = 0; i < batch; i++, next++)
                if (voices) Audio.PlayLocution($"v{next}", false, null);
                else Audio.PlaySfx($"f{next}");
            Host.Step(5);
        }
        string[] Names(int[] requests) => requests.Select(i => clipNames[i - 1]).ToArray();

        Assert.Equal(Names(playedAtFirst), Played);
        // Each clip lasts one second, so this is time for the first ones to end and for the
        // waiting ones to start.
        Host.StepSeconds(2.5, 1.0 / 60);
        Assert.Equal(Names(playedInTheEnd), Played);
    }

    [Fact]
    public void End_callbacks_come_after_the_length_in_game_time_and_a_stop_by_name_drops_them()
    {
        var audio = Setup(clips: [("ding", 1.0), ("hello_world_en_US", 2.0)]);
        Load(audio, ["ding"], ["hello_world"]);
        Host.Step(2);
        // At half speed two real seconds make one second of game time, so "ding" (1 s) needs two
        // real seconds and "hello_world" (2 s) needs four.
        Host.Runtime.Time.TimeScale = 0.5f;
        var ends = new List<string>();
        Audio.PlaySfx("ding", false, () => ends.Add("ding"));
        Audio.PlayLocution("hello_world", false, () => ends.Add("hello"));
        Host.StepSeconds(1.5, 1.0 / 60); // 0.75 s of game time
        Assert.Empty(ends);
        Host.StepSeconds(0.6, 1.0 / 60); // past 1 s of game time
        Assert.Equal(new[] { "ding" }, ends);
        Assert.False(audio.FxSources[0].IsPlaying);

        // Part of the name is enough: "hello" stops the source playing "hello_world_en_US".
        audio.StopLocutionAudioSource("hello");
        Assert.Null(audio.LocutionSources[0].Clip);
        // Four real seconds add 2 s of game time, about 3 s in all. That is past the 2 s voice, so
        // its callback would have come by now had the stop not dropped it.
        Host.StepSeconds(4, 1.0 / 60);
        Assert.Equal(new[] { "ding" }, ends);
    }

    [Fact]
    public void A_device_that_never_ends_its_sounds_still_frees_the_sources_after_their_length()
    {
        var audio = Setup(clips: [("ding", 0.5), ("hi_en_US", 0.5)]);
        Load(audio, ["ding"], ["hi"]);
        Host.Step(2);
        Host.Audio.Paused = true; // its voices stay playing for ever
        var ends = 0;
        // Six effects and two voices fill every source, so the effect requested after them has to
        // wait.
        for (var i = 0; i < 6; i++) Audio.PlaySfx("ding", false, () => ends++);
        Audio.PlayLocution("hi", false, () => ends++);
        Audio.PlayLocution("hi", false, () => ends++);
        Host.Step(2);
        Assert.All(audio.FxSources, s => Assert.True(s.IsPlaying));
        Audio.PlaySfx("ding", false, () => ends++); // waits for a free source

        Host.StepSeconds(0.6, 1.0 / 60);
        // The eight sounds of 0.5 s have ended by their length alone. The ninth starts only then,
        // so it needs another 0.6 s step.
        Assert.Equal(8, ends);
        Host.StepSeconds(0.6, 1.0 / 60);
        Assert.Equal(9, ends);
        Assert.All(audio.FxSources.Concat(audio.LocutionSources), s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void The_awaitable_voice_completes_after_its_length_and_fails_at_once_for_an_unknown_name()
    {
        var audio = Setup(clips: ("intro_en_US", 0.5));
        Load(audio, [], ["intro"]);
        Host.Step(2);
        // This overload takes no callback and returns a task instead. The checks at 0.4 s and 0.6
        // s lie on either side of the 0.5 s clip.
        var task = Audio.PlayLocution("intro", false);
        Host.StepSeconds(0.4, 1.0 / 60);
        Assert.False(task.IsCompleted);
        Host.StepSeconds(0.2, 1.0 / 60);
        Assert.True(task.IsCompletedSuccessfully);
        // Checked with no step in between: the failure is already in the returned task.
        Assert.True(Audio.PlayLocution("nothing", false).IsFaulted);
    }

    /// <summary>
    /// The order in which clips are added decides the partial matches. "cat" gives 1 through
    /// "cat_en_US", though "category_en_US" came earlier and contains it. "cat_en" is no clip and
    /// no voice name, and "cat_en_US" is the first clip containing it. "ta" has only partial
    /// matches, and "tapestry" (4) was added before "tap" (0.25).
    /// </summary>
    [Theory]
    // The clip of the name itself, then the voice of the name in the run's locale, then the first added containing it.
    [InlineData("cat", 1f)]
    [InlineData("cat_en_US", 1f)]
    [InlineData("cat_en", 1f)]
    [InlineData("categ", 3f)]
    [InlineData("fly", 0.5f)]
    [InlineData("tap", 0.25f)]
    [InlineData("ta", 4f)]
    public void Lengths_come_from_the_exact_clip_first_then_the_first_added_clip_containing_the_name_and_the_first_clip_of_a_name_stays(string name, float seconds)
    {
        var audio = Setup(deliver: false, clips: []);
        foreach (var (clip, length) in new[] { ("category_en_US", 3.0), ("cat_en_US", 1), ("butterfly_en_US", 2), ("fly_en_US", 0.5), ("tapestry", 4), ("tap", 0.25) })
            audio.AddSound(clip, new AudioClip(clip, [], "raw", length));
        // A second clip under a name already taken is ignored: with it, "cat" would give 9 and not
        // 1.
        audio.AddSound("cat_en_US", new AudioClip("other", [], "raw", 9));
        Assert.Equal(seconds, audio.GetSoundLength(name));
    }

    [Fact]
    public void An_awaited_voice_lasts_as_long_as_its_own_clip_not_one_whose_name_holds_it()
    {
        var audio = Setup(clips: [("butterfly_en_US", 2.0), ("fly_en_US", 0.5)]);
        Load(audio, [], ["butterfly", "fly"]);
        Host.Step(2);
        var task = Audio.PlayLocution("fly", false);
        Host.StepSeconds(0.6, 1.0 / 60);
        // A length taken from "butterfly_en_US", which contains "fly" and was added first, would
        // keep the task open for 2 s.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(new[] { "fly_en_US" }, Played);
    }

    [Fact]
    public void Stopping_all_voices_spares_the_listed_ones_and_a_fade_takes_only_the_first_playing_voice()
    {
        var audio = Setup(clips: [("a_en_US", 5.0), ("b_en_US", 5.0), ("fx", 5.0)]);
        Load(audio, ["fx"], ["a", "b"]);
        Host.Step(2);
        Audio.PlayLocution("a", false, null);
        Audio.PlayLocution("b", false, null);
        Host.Step(2);
        // The list of voices to spare holds full clip names, suffix included. "a" is on the first
        // source and "b" on the second, hence false, true.
        audio.StopAllLocutionAudioSource(["b_en_US"]);
        Assert.Equal(new[] { false, true }, audio.LocutionSources.Select(s => s.IsPlaying));
        audio.StopAllLocutionAudioSource();
        Assert.All(audio.LocutionSources, s => Assert.False(s.IsPlaying));

        Audio.PlayLocution("a", false, null);
        Audio.PlaySfx("fx");
        Audio.PlaySfx("fx");
        Host.Step(2);
        // The clips last 5 s, so a source silent after 0.7 s was stopped by the fade and not by
        // its end. The volume stays at 0 afterwards.
        audio.FadeOutAudioSources(0.5f);
        Host.StepSeconds(0.7, 1.0 / 60);
        Assert.False(audio.LocutionSources[0].IsPlaying);
        Assert.Equal(0f, audio.LocutionSources[0].Volume);
        Assert.Equal(2, audio.FxSources.Count(s => s.IsPlaying));
    }

    [Fact]
    public void A_sequence_plays_its_voices_one_after_another_and_a_stop_ends_it_at_once()
    {
        var audio = Setup(clips: [("one_en_US", 0.5), ("two_en_US", 0.5), ("three_en_US", 0.5)]);
        Load(audio, [], ["one", "two", "three"]);
        Host.Step(2);
        var whole = Audio.PlayLocutionSequence(["one", "two", "three"], 0)!;
        Host.Step(2);
        Assert.Equal(new[] { "one_en_US" }, Played);
        // Three clips of 0.5 s start at about 0, 0.5 and 1 s. After 1.2 s the last has started but
        // not ended, so the sequence is not finished yet.
        Host.StepSeconds(1.2, 1.0 / 60);
        Assert.Equal(new[] { "one_en_US", "two_en_US", "three_en_US" }, Played);
        Assert.False(whole.Finished());
        Host.StepSeconds(0.5, 1.0 / 60);
        Assert.True(whole.Finished());

        var cut = Audio.PlayLocutionSequence(["one", "two", "three"], 0)!;
        Host.StepSeconds(0.7, 1.0 / 60); // into "two"
        cut.Stop();
        Assert.True(cut.Finished());
        Host.StepSeconds(2, 1.0 / 60);
        // The first three entries belong to the whole run before. "three" is missing because the
        // stop came during "two".
        Assert.Equal(new[] { "one_en_US", "two_en_US" }, Played.Skip(3));
    }

    [Fact]
    public void A_source_notice_fires_once_and_a_stop_cancels_the_pending_one()
    {
        var source = new GameObject("S").AddComponent<GamesAudioSource>();
        source.Clip = new AudioClip("c", [], "raw", 2.5);
        var calls = new List<string>();
        source.AddListener(() => calls.Add("first"));
        source.Play();
        Host.StepSeconds(1, 1.0 / 60);
        // Stopped 1 s into a 2.5 s clip, so "first" is still pending and must be dropped.
        source.Stop();
        source.Clip = new AudioClip("c", [], "raw", 2.5);
        source.AddListener(() => calls.Add("second"));
        source.Play();
        // An end left over from the first playback would come 1.5 s into this one, so an empty
        // list after 2.4 s shows it was cancelled.
        Host.StepSeconds(2.4, 1.0 / 60);
        Assert.Empty(calls);
        Host.StepSeconds(0.2, 1.0 / 60);
        Assert.Equal(new[] { "second" }, calls);
        Assert.Equal(0, source.ListenerCount);
    }

    [Fact]
    public void A_stopped_source_cannot_cancel_the_end_of_another_sources_sound_and_an_end_may_play_its_source_again()
    {
        var a = new GameObject("A").AddComponent<GamesAudioSource>();
        var b = new GameObject("B").AddComponent<GamesAudioSource>();
        var calls = new List<string>();
        a.Clip = new AudioClip("c", [], "raw", 1);
        a.Play();
        a.Stop();
        Host.Step(2); // the cancelled end is handed back for another playback
        b.Clip = new AudioClip("d", [], "raw", 1);
        b.AddListener(() => calls.Add("b"));
        b.Play();
        a.Stop(); // stopped again with nothing playing: b's end is not a's to cancel
        var clip = new AudioClip("e", [], "raw", 1);
        a.Clip = clip;
        // The callback gives its own source a new clip and listener and plays it. This works only
        // if the source has finished with the old playback before it calls out; otherwise the new
        // listener or clip would be lost.
        a.AddListener(() =>
        {
            calls.Add("a");
            a.Clip = clip;
            a.AddListener(() => calls.Add("a again"));
            a.Play();
        });
        a.Play();
        Host.StepSeconds(1.1, 1.0 / 60);
        // Both clips last 1 s and b started first, so its end comes first.
        Assert.Equal(new[] { "b", "a" }, calls);
        Assert.True(a.IsPlaying);
        Host.StepSeconds(1.1, 1.0 / 60);
        Assert.Equal(new[] { "b", "a", "a again" }, calls);
    }

    [Fact]
    public void Requests_waiting_on_a_host_that_is_destroyed_end_unplayed_and_later_ones_still_play()
    {
        var audio = Setup(clips: [("ding", 0.5), ("dong", 0.5)]);
        Load(audio, ["ding", "dong"], []);
        Host.Step(2);
        var ends = new List<string>();
        Audio.PlaySfx("ding", false, () => ends.Add("ding"));
        // Destroyed before any frame has passed, while "ding" is still waiting to be taken up.
        // Neither its clip nor its callback may come.
        EngineObject.Destroy(storage.GameObject);
        Host.Step(3);
        Assert.Empty(Played);
        // The storage is gone, but the clips were loaded before, so a new request still plays.
        Audio.PlaySfx("dong", false, () => ends.Add("dong"));
        Host.StepSeconds(1, 1.0 / 60);
        Assert.Equal(new[] { "dong" }, Played);
        Assert.Equal(new[] { "dong" }, ends);
    }

    [Fact]
    public void A_container_reference_must_be_listed_and_name_clips()
    {
        var audio = Setup(clips: [("pop", 0.2), ("boing", 0.2)]);
        var listed = new AudioReferenceObject { name = "Pops", audiosNames = ["pop", "boing"] };
        var stray = new AudioReferenceObject { name = "Stray", audiosNames = ["pop"] };
        var empty = new AudioReferenceObject { name = "Empty" };
        audio.AudioContainer!.soundReferences.Add(listed);
        // The reference has to be in soundReferences before this call, which loads the clips it
        // names.
        audio.AudioContainer.LoadAllSounds();
        Host.Step(2);
        // "pop" itself is loaded through the listed reference; the request is refused because this
        // reference object is not in the container.
        Audio.PlaySfx(stray);
        Audio.PlaySfx(empty);
        Audio.PlaySfx(listed);
        Host.Step(2);
        // One request for a reference plays each of its clips, in the order of audiosNames.
        Assert.Equal(new[] { "pop", "boing" }, Played);
        Assert.Contains("[NimbraInfrastructure] Audio Reference: Stray not loaded, please add it in the AudioContainer", Errors);
        // This reference is not listed either, yet the message is about its missing clips: that
        // check comes first.
        Assert.Contains(Lines, l => l == "[NimbraInfrastructure] Audio Reference: Empty has no audios serialized");
    }
}
