namespace Engine.Audio;

/// <summary>A sound playing on a device.</summary>
public interface IVoice
{
    AudioClip Clip { get; }
    bool IsPlaying { get; }
    bool IsPaused { get; }
    bool Loop { get; set; }
    float Volume { get; set; }
    float Pitch { get; set; }

    /// <summary>Seconds into the clip.</summary>
    double Time { get; }

    /// <summary>Raised once when the voice ends by itself (not when stopped).</summary>
    event Action<IVoice>? Completed;

    void Pause();
    void Resume();
    void Stop();
}

/// <summary>Where sound goes. Every device reports clip lengths and completions, with or without a sound card.</summary>
public interface IAudioDevice
{
    /// <summary>True when sound is really heard.</summary>
    bool IsReal { get; }

    float MasterVolume { get; set; }

    /// <summary>Pauses every voice, as the phone's global audio pause does.</summary>
    bool Paused { get; set; }

    IVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false);

    /// <summary>Called once per frame with the real seconds that passed.</summary>
    void Update(double realDelta);

    IReadOnlyList<IVoice> Voices { get; }

    /// <summary>Drops the device's own loaded copies of clips that no voice plays now; a clip played later loads again.</summary>
    void ReleaseUnused()
    {
    }
}

/// <summary>
/// A device without sound: voices run on the frame clock for their clip's length and then complete,
/// so nothing waits for ever on a machine without a sound card.
/// </summary>
public class NullAudioDevice : IAudioDevice
{
    /// <summary>Voices made with the device: more sounds than a screen plays at once.</summary>
    public const int VoicesAtStart = 16;

    private readonly List<ClockVoice> voices = new(VoicesAtStart);
    // Voices whose sound ended or was stopped, taken again by the next plays: a sound played makes nothing.
    private readonly Stack<ClockVoice> spare = new(VoicesAtStart);

    public NullAudioDevice()
    {
        for (var i = 0; i < VoicesAtStart; i++) spare.Push(new ClockVoice());
    }

    public virtual bool IsReal => false;

    public float MasterVolume { get; set; } = 1f;

    public bool Paused { get; set; }

    public IReadOnlyList<IVoice> Voices => voices;

    public virtual IVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        var v = spare.Count > 0 ? spare.Pop() : new ClockVoice();
        v.Begin(clip, volume, pitch, loop);
        voices.Add(v);
        return v;
    }

    public virtual void Update(double realDelta)
    {
        if (Paused) return;
        // The voices there at the start, without a copy a frame: one that a voice's end starts goes on from the next.
        var count = voices.Count;
        for (int i = 0, seen = 0; seen < count; seen++)
        {
            var v = voices[i];
            v.Advance(realDelta);
            if (!v.IsPlaying && !v.IsPaused)
            {
                voices.RemoveAt(i);
                spare.Push(v);
            }
            else i++;
        }
    }

    /// <summary>A voice that only counts time; begun anew for each sound it plays.</summary>
    protected internal sealed class ClockVoice : IVoice
    {
        private bool playing;

        public AudioClip Clip { get; private set; } = null!;
        public bool IsPlaying => playing && !IsPaused;
        public bool IsPaused { get; private set; }
        public bool Loop { get; set; }
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public double Time { get; private set; }

        public event Action<IVoice>? Completed;

        /// <summary>Starts a sound from its beginning, with nothing of the one before: its listeners went with it.</summary>
        internal void Begin(AudioClip clip, float volume, float pitch, bool loop)
        {
            Clip = clip;
            Volume = volume;
            Pitch = pitch;
            Loop = loop;
            Time = 0;
            IsPaused = false;
            Completed = null;
            playing = true;
        }

        public void Pause() { if (playing) IsPaused = true; }

        public void Resume() => IsPaused = false;

        public void Stop()
        {
            playing = false;
            IsPaused = false;
        }

        internal void Advance(double dt)
        {
            if (!playing || IsPaused) return;
            Time += dt * Math.Max(0.01f, Math.Abs(Pitch));
            if (Time + 1e-9 < Clip.Length) return;
            if (Loop && Clip.Length > 0)
            {
                Time %= Clip.Length;
                return;
            }
            Time = Clip.Length;
            playing = false;
            Completed?.Invoke(this);
        }
    }
}

/// <summary>The headless device: a null device that keeps a record of every sound asked for.</summary>
public sealed class RecordingAudioDevice : NullAudioDevice
{
    private readonly List<PlayRecord> played = new();

    public readonly record struct PlayRecord(string Clip, float Volume, float Pitch, bool Loop, double Length);

    public IReadOnlyList<PlayRecord> Played => played;

    /// <summary>
    /// Whether sounds are added to <see cref="Played"/>: the record is the tests', and a long run that no one reads
    /// it in (the headless program, a measure) would only grow it.
    /// </summary>
    public bool KeepsRecord { get; set; } = true;

    public override IVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        if (KeepsRecord) played.Add(new PlayRecord(clip.Name, volume, pitch, loop, clip.Length));
        return base.Play(clip, volume, pitch, loop);
    }
}
