using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Threading;
using Infrastructure.Components;
using Infrastructure.Services.Loaders;
using Infrastructure.Utils;

namespace Infrastructure.Services;

/// <summary>The run's sounds: six effect sources and two voice sources, clips looked up by name.</summary>
public abstract partial class Audio : ServiceBase
{
    private static Audio? _instance;

    protected Action? _onLoadCompleted;
    private Dictionary<string, AudioClip>? _sounds;
    // Names in the order they were added, for the first-that-contains lookups.
    private readonly List<string> _soundOrder = new();
    // Names asked for but not found; their length reads as zero.
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private List<GamesAudioSource>? _fxSources;
    private List<GamesAudioSource>? _locutionSources;
    private readonly Dictionary<List<GamesAudioSource>, (int Frame, bool Free)> _freeOnFrame = new(ReferenceEqualityComparer.Instance);
    private readonly List<Pump> _pumps = new();
    private string? _locale;
    private string _localeSuffix = "";
    private readonly Dictionary<string, string> _localised = new(StringComparer.Ordinal);
    private readonly Stack<PlayRequest> _freeRequests = new();
    private readonly int _maxFXSources = 6;
    private readonly int _maxFXLocution = 2;
    private bool _canPlaySounds;
    protected bool _initialized;
    private CancellationTokenSource? _cancellationToken;
    public AudioContainer? AudioContainer;

    protected Audio()
    {
        if (_instance is not null) throw new InvalidOperationException("Audio is a singleton class and can only be instantiated once");
        _instance = this;
    }

    public static Audio? Instance
    {
        get => _instance;
        internal set => _instance = value;
    }

    internal bool CanPlaySounds => _canPlaySounds;

    internal IReadOnlyList<GamesAudioSource> FxSources => _fxSources ?? (IReadOnlyList<GamesAudioSource>)Array.Empty<GamesAudioSource>();

    internal IReadOnlyList<GamesAudioSource> LocutionSources => _locutionSources ?? (IReadOnlyList<GamesAudioSource>)Array.Empty<GamesAudioSource>();

    private static Audio? Live => _instance is { } a && a.AudioContainer.IsAlive() ? a : null;

    public override void Initialize()
    {
        _sounds = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        _soundOrder.Clear();
        _fxSources = new List<GamesAudioSource>();
        _locutionSources = new List<GamesAudioSource>();
        _cancellationToken = new CancellationTokenSource();
        AudioContainer = InfrastructureSystems.Instance?.audioContainer;
        if (!AudioContainer.IsAlive())
        {
            var go = new GameObject("AudioContainer");
            AudioContainer = go.AddComponent<AudioContainer>();
            EngineObject.DontDestroyOnLoad(go);
        }
        var holder = AudioContainer!.GameObject;
        for (var i = 0; i < _maxFXSources; i++) _fxSources.Add(holder.AddComponent<GamesAudioSource>());
        for (var i = 0; i < _maxFXLocution; i++) _locutionSources.Add(holder.AddComponent<GamesAudioSource>());
    }

    public override void Update() { }

    public abstract override void LateUpdate();

    public override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
        _cancellationToken?.Cancel();
    }

    /// <summary>Destroys the object that carries the container and its sources.</summary>
    protected void DestroyContainer()
    {
        if (AudioContainer.IsAlive()) EngineObject.Destroy(AudioContainer!.GameObject);
    }

    // ---- plays

    public static void PlaySfx(BaseAudioObject audioReference) => Live?.AudioContainer!.PlaySfx(audioReference);

    public static void PlayLocution(BaseAudioObject locutionReference) => Live?.AudioContainer!.PlayLocution(locutionReference);

    public static void PlaySfx(string soundName, bool loop = false, Action? callback = null)
    {
        if (Live is not { } audio) return;
        audio.StartPlay(audio._fxSources!, soundName, loop, callback);
    }

    public static void PlayLocution(string soundName, bool loop, Action? callback)
    {
        if (Live is not { } audio) return;
        audio.StartPlay(audio._locutionSources!, audio.Localised(soundName), loop, callback);
    }

    /// <summary>Plays a voice line and completes after its length in game time.</summary>
    public static Task PlayLocution(string soundName, bool loop)
    {
        if (Live is not { } audio) return Task.CompletedTask;
        PlayLocution(soundName, loop, null);
        float length;
        try { length = audio.GetSoundLength(soundName); }
        catch (Exception e) { return Task.FromException(e); }
        return GameTaskUtils.WaitForSeconds((int)(length * 1000)).AsTask();
    }

    /// <summary>Plays a voice line nobody waits for: a name no clip holds reaches the log under
    /// <paramref name="context"/>, as the awaitable line's failure would, without a task made.</summary>
    public static void PlayLocutionUnawaited(string soundName, string context)
    {
        if (Live is not { } audio) return;
        PlayLocution(soundName, false, null);
        try { audio.GetSoundLength(soundName); }
        catch (Exception e) { InfraLog.Exception(e, context); }
    }

    /// <summary>What awaiting <see cref="PlayLocution(string, bool)"/> waits, in whole milliseconds: nothing without
    /// sound; it throws where that wait would fail.</summary>
    public static int LocutionWaitMilliseconds(string soundName) =>
        Live is not { } audio ? 0 : (int)(audio.GetSoundLength(soundName) * 1000);

    public static IEnumerator PlayLocutionIE(string soundName, bool loop)
    {
        if (Live is not { } audio) yield break;
        PlayLocution(soundName, loop, null);
        yield return new WaitForSecondsRealtime(audio.GetSoundLength(soundName));
    }

    public static IEnumerator PlaySfxIE(string soundName, bool loop)
    {
        if (Live is not { } audio) yield break;
        PlaySfx(soundName, loop);
        yield return new WaitForSecondsRealtime(audio.GetSoundLength(soundName));
    }

    public static GameAudioSequence? PlayLocutionSequence(List<string> soundsName, uint millSecondsDelay)
    {
        if (Live is null) return null;
        var sequence = new GameAudioSequence(soundsName);
        sequence.Play(millSecondsDelay);
        return sequence;
    }

    private void StartPlay(List<GamesAudioSource> pool, string name, bool loop, Action? callback)
    {
        Behaviour host = StorageManager.Instance is { } storage ? storage : AudioContainer!;
        var pump = PumpOf(host);
        if (pump is null) return;
        var request = _freeRequests.Count > 0 ? _freeRequests.Pop() : new PlayRequest();
        request.Set(pool, name, loop, callback, EngineRuntime.Current.Time.FrameCount);
        pump.Requests.Add(request);
    }

    // One kept routine a host steps every request made on it, in the order they were made, as a routine of each
    // would step: so a sound asked for makes no routine and no garbage.
    private Pump? PumpOf(Behaviour host)
    {
        Pump? pump = null;
        for (var i = _pumps.Count - 1; i >= 0; i--)
        {
            var p = _pumps[i];
            if (ReferenceEquals(p.Host, host)) pump = p;
            else if (p.Host.IsDestroyed) _pumps.RemoveAt(i);
        }
        if (pump is { Routine.IsRunning: true }) return pump;
        if (pump is null) _pumps.Add(pump = new Pump(this, host));
        // Stopped with its host (or never started): what it held ends unplayed, as its requests' routines would.
        foreach (var r in pump.Requests) Release(r);
        pump.Requests.Clear();
        pump.Routine = host.StartRoutine(pump.Body());
        return pump.Routine.IsRunning ? pump : null;
    }

    private void Release(PlayRequest request)
    {
        request.Set(null!, "", false, null, 0);
        _freeRequests.Push(request);
    }

    private sealed class PlayRequest
    {
        public List<GamesAudioSource> Pool = null!;
        public string Name = "";
        public bool Loop;
        public Action? Callback;
        public long Frame;
        // Past the wait for sounds to be playable: waiting for a free source.
        public bool Playable;

        public void Set(List<GamesAudioSource> pool, string name, bool loop, Action? callback, long frame)
        {
            Pool = pool;
            Name = name;
            Loop = loop;
            Callback = callback;
            Frame = frame;
            Playable = false;
        }
    }

    private sealed class Pump(Audio audio, Behaviour host)
    {
        public readonly Behaviour Host = host;
        public readonly List<PlayRequest> Requests = new();
        public Routine Routine = null!;

        public IEnumerator Body()
        {
            while (true)
            {
                yield return null;
                audio.Step(this);
            }
        }
    }

    // A request waits for sounds to be playable, then (from the next frame) for a source free on its frame, then
    // plays; none moves on the frame it was made.
    private void Step(Pump pump)
    {
        var frame = EngineRuntime.Current.Time.FrameCount;
        var requests = pump.Requests;
        for (var i = 0; i < requests.Count; i++)
        {
            var r = requests[i];
            if (r.Frame == frame) continue;
            if (!r.Playable)
            {
                if (!_canPlaySounds) continue;
                r.Playable = true;
                HadFreeSourceThisFrame(r.Pool);
                continue;
            }
            if (!HadFreeSourceThisFrame(r.Pool)) continue;
            requests.RemoveAt(i--);
            try { Play(r.Pool, r.Name, r.Loop, r.Callback); }
            catch (Exception e) { EngineRuntime.Current.Log.Exception(e, $"routine on '{pump.Host.GameObject.Name}'"); }
            finally { Release(r); }
        }
    }

    private void Play(List<GamesAudioSource> pool, string name, bool loop, Action? callback)
    {
        if (_sounds is null || !_sounds.TryGetValue(name, out var clip))
        {
            // Nothing plays, but whoever waits for the end still gets it, as after a clip of no length.
            if (callback is not null) EndWithoutClip(callback);
            throw new InvalidOperationException("AudioSource is Playing or sound \"" + name + "\" is not in Dictionary");
        }
        var source = FirstFree(pool);
        if (source is null) return;
        source.Clip = clip;
        source.Loop = loop;
        if (callback is not null) source.AddListener(callback);
        source.Play();
    }

    private void EndWithoutClip(Action callback)
    {
        var token = _cancellationToken?.Token ?? CancellationToken.None;
        InfraLog.Forget(async () =>
        {
            await GameTaskUtils.NextPass();
            if (!token.IsCancellationRequested) callback();
        }, "audio end callback");
    }

    private static GamesAudioSource? FirstFree(List<GamesAudioSource> pool)
    {
        foreach (var s in pool)
            if (s.IsAlive() && !s.IsPlaying) return s;
        return null;
    }

    // Every request that checks on a frame sees the pool as the first check of that frame found it, so requests
    // that pass together then compete for the free sources, and those left without one end unplayed.
    private bool HadFreeSourceThisFrame(List<GamesAudioSource> pool)
    {
        var frame = EngineRuntime.Current.Time.FrameCount;
        if (!_freeOnFrame.TryGetValue(pool, out var seen) || seen.Frame != frame)
            _freeOnFrame[pool] = seen = (frame, FirstFree(pool) is not null);
        return seen.Free;
    }

    // ---- clips

    /// <summary>Adds a clip unless its name is already in; the first clip of a name stays.</summary>
    public void AddSound(string name, AudioClip audio)
    {
        _sounds ??= new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        if (!_sounds.TryAdd(name, audio)) return;
        _soundOrder.Add(name);
        _missing.Remove(name);
    }

    /// <summary>Notes a name that was asked for but has no clip: it is skipped with a warning and its length is zero.</summary>
    internal void AddMissingSound(string name)
    {
        if (_sounds?.ContainsKey(name) == true) return;
        if (_missing.Add(name)) InfraLog.Warning("Audio clip " + name + " is missing; it is skipped");
    }

    /// <summary>
    /// Seconds of the clip of that name, or else of that voice in the run's locale, or else of the first added clip
    /// whose name contains the text; zero for a clip that was missing. The exact names come first, so "fly" is not
    /// timed by "butterfly".
    /// </summary>
    public float GetSoundLength(string name)
    {
        for (var k = 0; k < 2; k++)
        {
            var exact = k == 0 ? name : Localised(name);
            if (_sounds?.TryGetValue(exact, out var clip) == true) return (float)clip.Length;
            if (_missing.Contains(exact)) return 0f;
        }
        foreach (var key in _soundOrder)
            if (key.Contains(name, StringComparison.Ordinal)) return (float)_sounds![key].Length;
        // A loop, not a query: a lambda over the name would make its closure on every call.
        foreach (var missing in _missing)
            if (missing.Contains(name, StringComparison.Ordinal)) return 0f;
        throw new InvalidOperationException("No loaded sound contains \"" + name + "\"");
    }

    // ---- stops, fades and volumes

    public void StopSfxAudioSource(string name) => StopByName(_fxSources, name);

    public void StopLocutionAudioSource(string name) => StopByName(_locutionSources, name);

    private static void StopByName(List<GamesAudioSource>? pool, string name)
    {
        if (pool is null) return;
        foreach (var source in pool)
            if (source.IsAlive() && source.Clip is { } clip && clip.Name.Contains(name, StringComparison.Ordinal)) source.Stop();
    }

    public void StopAllLocutionAudioSource(List<string>? soundToNotStop = null)
    {
        if (_locutionSources is null) return;
        var names = _locutionSources.Where(s => s.IsAlive() && s.Clip is not null).Select(s => s.Clip!.Name)
            .Where(n => soundToNotStop is null || !soundToNotStop.Contains(n)).Distinct().ToList();
        foreach (var name in names) StopLocutionAudioSource(name);
    }

    /// <summary>Fades out the first playing source, voices before effects.</summary>
    public void FadeOutAudioSources(float decrease)
    {
        var playing = (_locutionSources ?? new()).Concat(_fxSources ?? new()).FirstOrDefault(s => s.IsAlive() && s.IsPlaying);
        playing?.FadeAudioSource(decrease);
    }

    public void SetVolumeToLocution(float volume) => InfraLog.Forget(() => SetVolume(() => _locutionSources, volume), "locution volume");

    public void SetVolumeToSfx(float volume) => InfraLog.Forget(() => SetVolume(() => _fxSources, volume), "effects volume");

    private async Task SetVolume(Func<List<GamesAudioSource>?> pool, float volume)
    {
        await GameTaskUtils.WaitUntilOrTimeout(() => pool() is not null, 500);
        var sources = pool();
        if (sources is null) return;
        foreach (var source in sources.ToArray())
        {
            await GameTaskUtils.WaitUntilOrTimeout(() => source.IsAlive(), 500);
            if (source.IsAlive()) source.Volume = volume;
        }
    }

    // ---- loading

    /// <summary>Prepares the load's completion and registers the loader step.</summary>
    public virtual void LoadSoundsInMemory()
    {
        _onLoadCompleted = () => _canPlaySounds = true;
        if (BaseLoader.instance is not { } loader) return;
        var step = ServiceState.AudioLoaded.GetString();
        loader.AddLoader(step);
        _onLoadCompleted = () =>
        {
            loader.CompleteLoader(step);
            _canPlaySounds = true;
        };
    }

    protected string _getLocale()
    {
        var locale = GameManager.Instance is { HasGameData: true } manager ? manager.GameData.locale : Constants.DEFAULT_LOCALE;
        if (!ReferenceEquals(locale, _locale))
        {
            _locale = locale;
            _localeSuffix = "_" + locale;
            _localised.Clear();
        }
        return _localeSuffix;
    }

    // A voice's name in the run's locale, made once a name: a voice asked for again makes no new string.
    private protected string Localised(string name)
    {
        var suffix = _getLocale();
        if (!_localised.TryGetValue(name, out var full)) _localised[name] = full = name + suffix;
        return full;
    }
}
