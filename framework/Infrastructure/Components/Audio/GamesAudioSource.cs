using Engine;
using Engine.Animation;
using Engine.Audio;
using Infrastructure.Utils;

namespace Infrastructure.Components;

/// <summary>
/// One pooled source: an engine audio source plus an end notice timed on the game clock, so a caller's
/// callback comes after the clip's length even when the device never reports an end.
/// </summary>
public class GamesAudioSource : Behaviour
{
    private AudioSource? _audioSource;
    private readonly List<Action> _onEnd = new(4);
    // The notice of the latest playback; a stop cancels it.
    private EndNotice? _notice;
    // The game-clock end of a playback that does not loop; past it the source counts as free.
    private double _endsAt = double.NegativeInfinity;

    private AudioSource Source => _audioSource ??= GameObject.AddComponent<AudioSource>();

    protected override void Awake() => _ = Source;

    public bool Loop
    {
        get => Source.Loop;
        set => Source.Loop = value;
    }

    /// <summary>Playing until stopped or, for a clip that does not loop, until its length has passed on the game clock.</summary>
    public bool IsPlaying => Source.IsPlaying && (Loop || Runtime.Time.TimeAsDouble < _endsAt);

    public AudioClip? Clip
    {
        get => Source.Clip;
        set => Source.Clip = value;
    }

    public float Volume
    {
        get => Source.Volume;
        set => Source.Volume = value;
    }

    public float Pitch
    {
        get => Source.Pitch;
        set => Source.Pitch = value;
    }

    public float Length => (float)(Source.Clip?.Length ?? 0);

    public void AddListener(Action action) => _onEnd.Add(action);

    public void RemoveListener(Action action) => _onEnd.Remove(action);

    /// <summary>The number of end listeners waiting; tests read it.</summary>
    internal int ListenerCount => _onEnd.Count;

    public void Play()
    {
        if (Source.Clip is null) return;
        Source.Play();
        _endsAt = Runtime.Time.TimeAsDouble + Length;
        _notice = null;
        EndNotice.Start(this, Source.Clip);
    }

    public void Stop()
    {
        Source.Stop();
        Source.Clip = null;
        _endsAt = double.NegativeInfinity;
        CancelNotice();
        _onEnd.Clear();
    }

    private void CancelNotice()
    {
        _notice?.Cancel(this);
        _notice = null;
    }

    /// <summary>Fades the volume to nothing over the given seconds, then stops.</summary>
    public void FadeAudioSource(float decrease) =>
        Tweens.To(() => Source.Volume, v => Source.Volume = v, 0f, decrease)
            .SetLink(GameObject)
            .OnComplete(Stop);

    private void NotifyEnd(AudioClip clip)
    {
        if (!this.IsAlive()) return;
        // A device that never reports the end must not keep the source busy.
        if (!Loop && ReferenceEquals(Source.Clip, clip)) Source.Stop();
        var listeners = RentList();
        listeners.AddRange(_onEnd);
        _onEnd.Clear();
        try
        {
            foreach (var listener in listeners)
            {
                try { listener(); }
                catch (Exception e) { InfraLog.Exception(e, "audio end callback"); }
            }
        }
        finally
        {
            listeners.Clear();
            SpareLists.Push(listeners);
        }
    }

    // The copies the end notices call their listeners over; a listener may end another source's sound at once.
    [ThreadStatic] private static Stack<List<Action>>? spareLists;

    private static Stack<List<Action>> SpareLists => spareLists ??= new Stack<List<Action>>();

    private static List<Action> RentList() => SpareLists.Count > 0 ? SpareLists.Pop() : new List<Action>(4);

    /// <summary>
    /// The end of one playback, after the clip's length in game time: tested at once, then at each frame's pass over
    /// queued continuations, as a timed wait is. Kept and used again once it has ended or found itself cancelled.
    /// </summary>
    private sealed class EndNotice
    {
        [ThreadStatic] private static Stack<EndNotice>? pool;
        private static readonly SendOrPostCallback PollCallback = static s => ((EndNotice)s!).Poll();

        private GamesAudioSource? source;
        private AudioClip? clip;
        private EngineRuntime runtime = null!;
        private float start, span;
        private bool cancelled;

        /// <summary>Starts the notice as the source's latest; a clip of no length ends at once.</summary>
        public static void Start(GamesAudioSource source, AudioClip clip)
        {
            var runtime = source.Runtime;
            var span = (int)(clip.Length * 1000) / 1000f;
            var start = Now(runtime);
            if (!(Now(runtime) - start < span))
            {
                try { source.NotifyEnd(clip); }
                catch (Exception e) { InfraLog.Exception(e, "audio end notice"); }
                return;
            }
            var n = pool is { Count: > 0 } p ? p.Pop() : new EndNotice();
            n.source = source;
            n.clip = clip;
            n.runtime = runtime;
            n.start = start;
            n.span = span;
            n.cancelled = false;
            source._notice = n;
            runtime.MainThread.Post(PollCallback, n);
        }

        // Game time as it was at the start of the frame, as the framework's timed waits read it.
        private static float Now(EngineRuntime runtime) => (float)runtime.Time.TimeAsDouble;

        public void Cancel(GamesAudioSource owner)
        {
            if (ReferenceEquals(source, owner)) cancelled = true;
        }

        private void Poll()
        {
            if (!cancelled && Now(runtime) - start < span)
            {
                runtime.MainThread.Post(PollCallback, this);
                return;
            }
            var (s, c, ended) = (source!, clip!, !cancelled);
            if (ReferenceEquals(s._notice, this)) s._notice = null;
            source = null;
            clip = null;
            runtime = null!;
            (pool ??= new Stack<EndNotice>()).Push(this);
            if (ended)
            {
                try { s.NotifyEnd(c); }
                catch (Exception e) { InfraLog.Exception(e, "audio end notice"); }
            }
        }
    }

    protected override void OnDestroy()
    {
        CancelNotice();
        _onEnd.Clear();
    }
}

/// <summary>Voice lines played one after another; stop it to cut the rest.</summary>
public class GameAudioSequence
{
    private bool _canceled;
    private bool _finished;
    private readonly List<string> _sounds;

    public GameAudioSequence() : this(new List<string>()) { }

    public GameAudioSequence(List<string> sounds) => _sounds = sounds;

    public void Play(uint millSecondsDelay) => InfraLog.Forget(() => Run(millSecondsDelay), "audio sequence");

    private async Task Run(uint millSecondsDelay)
    {
        if (millSecondsDelay != 0) await GameTaskUtils.WaitForSeconds((int)millSecondsDelay);
        foreach (var name in _sounds)
        {
            if (_canceled) return;
            await Services.Audio.PlayLocution(name, false);
        }
        _finished = true;
    }

    public void Stop()
    {
        foreach (var name in _sounds) Services.Audio.Instance?.StopLocutionAudioSource(name);
        _canceled = true;
        _finished = true;
    }

    public bool Finished() => _finished;
}
