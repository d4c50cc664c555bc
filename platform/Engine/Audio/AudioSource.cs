/*
 * Plays sound through Runtime.Audio in two ways: a main clip in a single voice that Play replaces,
 * and one-shots that overlap it. The volume, pitch and loop setters keep their value for later
 * plays and pass it to the main voice if there is one; one-shots keep what they started with. A
 * voice is let go when it completes by itself or through Stop, which OnDisable also calls.
 */
namespace Engine.Audio;

/// <summary>Plays clips on the host's audio device.</summary>
public sealed class AudioSource : Behaviour
{
    private IVoice? voice;
    // Made once: a play adds no new delegate.
    private readonly Action<IVoice> voiceCompleted, oneShotCompleted;
    private readonly List<IVoice> oneShots = new();
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;

    public AudioSource()
    {
        voiceCompleted = OnVoiceCompleted;
        oneShotCompleted = v => oneShots.Remove(v);
    }

    public AudioClip? Clip { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool Mute { get; set; }

    /// <summary>Raised when the main clip ends by itself.</summary>
    public event Action<AudioSource>? Finished;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice is not null) voice.Volume = EffectiveVolume(1f);
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            if (voice is not null) voice.Pitch = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice is not null) voice.Loop = value;
        }
    }

    public bool IsPlaying => voice is { IsPlaying: true };

    /// <summary>Seconds into the playing clip.</summary>
    public double PlaybackTime => voice?.Time ?? 0;

    protected internal override void OnEnable()
    {
        // OnDisable dropped the voice, so enabling again starts the clip from its beginning; a
        // voice from an earlier Play is left running.
        if (PlayOnAwake && Clip is not null && voice is null) Play();
    }

    public void Play()
    {
        StopVoice();
        if (Clip is null) return;
        var v = Runtime.Audio.Play(Clip, EffectiveVolume(1f), pitch, loop);
        v.Completed += voiceCompleted;
        voice = v;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        // A volume of 0.5 with a scale of 0.4 plays at 0.2; a muted source plays at 0.
        var v = Runtime.Audio.Play(clip, EffectiveVolume(volumeScale), pitch, false);
        oneShots.Add(v);
        v.Completed += oneShotCompleted;
    }

    public void Stop()
    {
        StopVoice();
        // Loops over a copy, because oneShotCompleted removes from this list and a change during
        // the loop would throw.
        foreach (var v in oneShots.ToArray()) v.Stop();
        oneShots.Clear();
    }

    public void Pause() => voice?.Pause();

    public void UnPause() => voice?.Resume();

    private float EffectiveVolume(float scale) => Mute ? 0f : volume * scale;

    private void StopVoice()
    {
        if (voice is null) return;
        voice.Completed -= voiceCompleted;
        voice.Stop();
        voice = null;
    }

    private void OnVoiceCompleted(IVoice v)
    {
        if (v != voice) return;
        // Cleared before Finished is raised, so a listener that calls Play keeps its new voice.
        voice = null;
        Finished?.Invoke(this);
    }

    protected internal override void OnDisable() => Stop();
}
