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
    private readonly List<Action> _onEnd = new();
    private CancellationTokenSource? _cancellationToken;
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
        _cancellationToken = new CancellationTokenSource();
        InfraLog.Forget(() => NotifyEnd(_cancellationToken.Token, Source.Clip), "audio end notice");
    }

    public void Stop()
    {
        Source.Stop();
        Source.Clip = null;
        _endsAt = double.NegativeInfinity;
        _cancellationToken?.Cancel();
        _onEnd.Clear();
    }

    /// <summary>Fades the volume to nothing over the given seconds, then stops.</summary>
    public void FadeAudioSource(float decrease) =>
        Tweens.To(() => Source.Volume, v => Source.Volume = v, 0f, decrease)
            .SetLink(GameObject)
            .OnComplete(Stop);

    private async Task NotifyEnd(CancellationToken token, AudioClip clip)
    {
        await GameTaskUtils.WaitForSeconds((int)(clip.Length * 1000));
        if (token.IsCancellationRequested || !this.IsAlive()) return;
        // A device that never reports the end must not keep the source busy.
        if (!Loop && ReferenceEquals(Source.Clip, clip)) Source.Stop();
        var listeners = _onEnd.ToArray();
        _onEnd.Clear();
        foreach (var listener in listeners)
        {
            try { listener(); }
            catch (Exception e) { InfraLog.Exception(e, "audio end callback"); }
        }
    }

    protected override void OnDestroy()
    {
        _cancellationToken?.Cancel();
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
