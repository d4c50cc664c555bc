/*
 * Keeps one process-wide manager whose game object carries the pooled audio sources, and exposes
 * it through static methods. Awake claims the static instance, fills both pools, subscribes to the
 * background-sound events and applies the stored volumes; OnDestroy gives up the claim and the
 * subscriptions. A request goes from PlayFX or PlayLocution through PlayOn to PlaySound, which
 * waits for an idle source and then for the clip's length. Sounds are later found, stopped or
 * faded by clip name, not by a handle. Playing, querying and stopping by name need a woken
 * manager, while the volume setters and the stop-all calls do nothing without one.
 */
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Injection;
using Helpers;
using Services;
using Store;

namespace Managers;

/// <summary>
/// Plays the host app's sounds on two fixed pools of sources: effects and music, and voice-overs, each at its own
/// volume. The first instance to wake serves the whole process.
/// </summary>
public sealed partial class AudioManager : Behaviour
{
    public const string FX_PATH = "Sounds/FX/";
    public const string SOUND_BACKGROUND = "GameAreaSound";

    private static AudioManager? _instance;

    [Inject(Optional = true)] private DeviceStorage? _deviceStorage;

    private readonly List<AudioSource> _fxSources = [];
    private readonly List<AudioSource> _locutionSources = [];

    /// <summary>
    /// Read once, in Awake, so a later change does not resize the pool. It also caps how many
    /// effects sound at once; further requests wait.
    /// </summary>
    public int maxFXSources = 6;
    public int maxLocutionSources = 3;
    public AudioClip? button;
    public AudioClip? buttonInversed;

    /// <summary>Picks one of the two background tracks; replaceable so a test can fix the choice.</summary>
    internal static Func<int, int> PickTrack { get; set; } = Random.Shared.Next;

    internal IReadOnlyList<AudioSource> FxSources => _fxSources;

    internal IReadOnlyList<AudioSource> LocutionSources => _locutionSources;

    /// <exception cref="NullReferenceException">No audio manager has woken.</exception>
    public static AudioManager GetInstance() => _instance ?? throw new NullReferenceException("AudioManager object is null.");

    /// <summary>
    /// Also false for a woken manager whose pool sizes were set to zero, because PlaySound can only
    /// log an error for an empty pool.
    /// </summary>
    public static bool IsValid() => _instance is not null && _instance._fxSources.Count > 0 && _instance._locutionSources.Count > 0;

    public static Task PlayFX(AudioClip? audio, string audioName, bool loop = false) =>
        GetInstance().PlayOn(GetInstance()._fxSources, audio, audioName, loop);

    public static Task PlayLocution(AudioClip? audio, string audioName, bool loop = false) =>
        GetInstance().PlayOn(GetInstance()._locutionSources, audio, audioName, loop);

    public static Task PlayButtonClick() => PlayFX(GetInstance().button, "ButtonClick");

    public static Task PlayButtonInverted() => PlayFX(GetInstance().buttonInversed, "ButtonInvertedClick");

    /// <summary>Plays the clip on the first free source of the pool, waiting for one; completes after the clip's length.</summary>
    public static async Task PlaySound(IReadOnlyList<AudioSource>? sources, AudioClip? audio, string audioName, bool loop = false, CancellationToken ct = default)
    {
        var tasks = EngineRuntime.Current.Tasks;
        try
        {
            await tasks.SwitchToMainThread();
            if (sources is null || sources.Count == 0) throw new InvalidOperationException("sources Count Error");
            // With all sources busy the request waits here instead of cutting off a sound. A
            // looping sound holds its source until something stops it.
            await tasks.WaitUntil(() => SourcesAvailability(sources), ct);
            var source = sources.FirstOrDefault(IsFree) ?? throw new InvalidOperationException("NO audio sources available");
            // Thrown inside the try, so a missing clip ends in the log and the caller's task still
            // completes normally.
            if (audio is null) throw new InvalidOperationException("AudioClip is NULL");
            source.Clip = audio;
            source.Loop = loop;
            // The delay that follows covers one pass of the clip, so a length of 2.5 seconds waits
            // 2500 ms. With loop set, the source plays on after the task has completed.
            source.Play();
            // The clip sounds in real time, also while game time is stopped.
            await tasks.Delay((int)(audio.Length * 1000), realTime: true, ct: ct);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            // Only a cancellation through the caller's token escapes; a cancellation from
            // elsewhere falls to the general catch and is logged like other failures.
            throw;
        }
        catch (Exception e)
        {
            await tasks.SwitchToMainThread();
            LoggerService.SendMessage("PlaySound exception " + audioName + " " + e.Message);
        }
    }

    public static bool IsPlayingFX(string audio) => Playing(GetInstance()._fxSources, audio);

    public static bool IsPlayingLocution(string audio) => Playing(GetInstance()._locutionSources, audio);

    public static bool FXSoundPlaying(string value) => Playing(GetInstance()._fxSources, value);

    public static bool LocutionSoundPlaying(string value) => GetInstance()._locutionSources.Any(s => ClipName(s) == value);

    public static void StopFX(string audio) => FirstPlaying(GetInstance()._fxSources, audio)?.Stop();

    public static void StopLocution(string audio) => FirstPlaying(GetInstance()._locutionSources, audio)?.Stop();

    public static void StopFxWithFadeOut(string audio, float fadeOutTime) => FadeOut(FirstPlaying(GetInstance()._fxSources, audio), fadeOutTime);

    public static void StopLocutionWithFade(string audio, float fadeOutTime) => FadeOut(FirstPlaying(GetInstance()._locutionSources, audio), fadeOutTime);

    public static void StopFXSources()
    {
        if (_instance is null) return;
        foreach (var source in _instance._fxSources) source.Stop();
    }

    public static void StopLocutionSources()
    {
        if (_instance is null) return;
        foreach (var source in _instance._locutionSources) source.Stop();
    }

    public static void StopAllSources()
    {
        StopFXSources();
        StopLocutionSources();
    }

    public static void SetMusicFxVolume(float musicFxVolume)
    {
        if (_instance is null) return;
        foreach (var source in _instance._fxSources) source.Volume = musicFxVolume;
    }

    public static void SetLocutionVolume(float locutionVolume)
    {
        if (_instance is null) return;
        foreach (var source in _instance._locutionSources) source.Volume = locutionVolume;
    }

    public static bool SourcesAvailability(IReadOnlyList<AudioSource> sources) => sources.Any(IsFree);

    /// <summary>Starts one of the two game-area tracks, looping, unless one already plays.</summary>
    public static void PlayGameAreaBackgroundSound()
    {
        if (FXSoundPlaying(SOUND_BACKGROUND + "1") || FXSoundPlaying(SOUND_BACKGROUND + "2")) return;
        // The default PickTrack(2) yields 0 or 1, so the name becomes GameAreaSound1 or
        // GameAreaSound2, the same two names the check above and the fade-out look for.
        var name = SOUND_BACKGROUND + (PickTrack(2) + 1);
        TaskHelper.Forget(() => FromDisk.PlayFX(name, true), nameof(AudioManager));
    }

    public static void StopGameAreaBackgroundSoundWithFadeout(float fadeout)
    {
        // Which track was picked is not remembered, so both names are tried; a name that is not
        // playing finds no source and FadeOut returns at once.
        StopFxWithFadeOut(SOUND_BACKGROUND + "1", fadeout);
        StopFxWithFadeOut(SOUND_BACKGROUND + "2", fadeout);
    }

    internal static void ResetForTests()
    {
        _instance = null;
        PickTrack = Random.Shared.Next;
        FromDisk.Resources = null;
        FromAssetBundle.SoundsBundle = FromAssetBundle.NoBundle;
    }

    protected override void Awake()
    {
        if (_instance is not null)
        {
            // A later manager removes its own game object before it gets sources or listeners, so
            // the first one's pools and subscriptions stay as they are.
            Destroy(GameObject);
            return;
        }

        // Must be set before the volume calls at the end, which reach the pools through this field
        // and do nothing while it is null. The sources must exist by then too, or there is nothing
        // to set the volume on.
        _instance = this;
        DontDestroyOnLoad(GameObject);
        for (var i = 0; i < maxFXSources; i++) _fxSources.Add(GameObject.AddComponent<AudioSource>());
        for (var i = 0; i < maxLocutionSources; i++) _locutionSources.Add(GameObject.AddComponent<AudioSource>());
        EventBus.PlayWorldBackgroundSound.AddListener(PlayGameAreaBackgroundSound);
        EventBus.StopWorldBackgroundSoundWithFadeout.AddListener(StopGameAreaBackgroundSoundWithFadeout);
        // Injection is optional, so the project container is asked next; with no storage from
        // either, both volumes start at 1.
        _deviceStorage ??= Container.Project?.TryResolve<DeviceStorage>(out var storage) == true ? storage : null;
        SetLocutionVolume(_deviceStorage?.LocutionVolume ?? 1f);
        SetMusicFxVolume(_deviceStorage?.MusicFxVolume ?? 1f);
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed by Awake can arrive here as well. The listeners are static
        // methods, so without this check it would unsubscribe and clear the manager still in use.
        if (_instance != this) return;
        EventBus.PlayWorldBackgroundSound.RemoveListener(PlayGameAreaBackgroundSound);
        EventBus.StopWorldBackgroundSoundWithFadeout.RemoveListener(StopGameAreaBackgroundSoundWithFadeout);
        _instance = null;
    }

    /// <summary>
    /// Ties the play to the manager's destruction, so neither the wait for a free source nor the
    /// wait for the clip's end outlives it.
    /// </summary>
    private Task PlayOn(List<AudioSource> sources, AudioClip? audio, string audioName, bool loop) =>
        Quietly(PlaySound(sources, audio, audioName, loop, DestroyCancellationToken));

    // A play cut short by the manager's end completes without an error.
    private static async Task Quietly(Task play)
    {
        try
        {
            await play;
        }
        catch (OperationCanceledException)
        {
        }
    }

    private static bool IsFree(AudioSource source) => !source.IsPlaying;

    // A clip's asset name, without the folder a packed clip is loaded from.
    private static string? ClipName(AudioSource source) =>
        source.Clip?.Name is { } name ? name[(name.LastIndexOf('/') + 1)..] : null;

    private static bool Playing(IEnumerable<AudioSource> sources, string name) => sources.Any(s => s.IsPlaying && ClipName(s) == name);

    /// <summary>
    /// Returns the first match only: when one clip sounds on two sources, a single stop call ends
    /// one of them.
    /// </summary>
    private static AudioSource? FirstPlaying(IEnumerable<AudioSource> sources, string name) =>
        sources.FirstOrDefault(s => s.IsPlaying && ClipName(s) == name);

    private static void FadeOut(AudioSource? source, float seconds)
    {
        if (source is null) return;
        // The source keeps playing until the tween ends, so the pool does not hand it out during
        // the fade.
        Tweens.To(() => source.Volume, v => source.Volume = v, 0f, seconds)
            .SetTarget(source)
            .OnComplete(() =>
            {
                source.Stop();
                source.Volume = 1f;
            });
    }
}
