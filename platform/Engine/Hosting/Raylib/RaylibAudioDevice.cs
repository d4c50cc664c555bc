/*
 * Plays each request as its own raylib alias of a sound loaded once per clip, so a clip can
 * overlap itself at different volumes and pitches. Play hands out a voice and lists it; Update
 * moves the voices' time forward and retires those that ended. Stopping or finishing only marks a
 * voice, so its alias lives until the next Update that runs unpaused. Aliases share their base
 * sound's samples, which is why both ReleaseUnused and Dispose free a sound only after its
 * aliases.
 */
using Engine.Audio;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>Real sound through the window library. Completion is still timed on the clock, so a clip always ends.</summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly List<Voice> voices = new();
    private readonly List<Voice> advancing = new();
    // Voices whose sound ended or was stopped, taken again by the next plays with a new alias of their sound.
    private readonly Stack<Voice> spare = new();
    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private float master = 1f;
    private bool paused;

    public bool IsReal => true;

    public float MasterVolume
    {
        get => master;
        set
        {
            master = Math.Clamp(value, 0f, 1f);
            Raylib_cs.Raylib.SetMasterVolume(master);
        }
    }

    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            // A voice paused on its own stays silent when the device resumes, until its own
            // Resume.
            foreach (var v in voices)
                if (paused) Raylib_cs.Raylib.PauseSound(v.Sound);
                else if (!v.IsPaused) Raylib_cs.Raylib.ResumeSound(v.Sound);
        }
    }

    public IReadOnlyList<IVoice> Voices => voices;

    public IVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        if (!sounds.TryGetValue(clip, out var baseSound))
        {
            // The decoder is picked by file extension, so a Format of "wav" is passed as ".wav".
            var wave = Raylib_cs.Raylib.LoadWaveFromMemory("." + clip.Format, clip.Data);
            baseSound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
            Raylib_cs.Raylib.UnloadWave(wave);
            sounds[clip] = baseSound;
        }
        var sound = Raylib_cs.Raylib.LoadSoundAlias(baseSound);
        // A recycled voice is the same object an earlier caller got, so a reference kept past its
        // end may come to stand for another play.
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.Begin(clip, sound, volume, pitch, loop);
        voices.Add(v);
        if (!paused) Raylib_cs.Raylib.PlaySound(sound);
        return v;
    }

    public void Update(double realDelta)
    {
        if (paused) return;
        // A copy of the voices, kept: a voice's end may start or stop others.
        advancing.Clear();
        advancing.AddRange(voices);
        foreach (var v in advancing)
        {
            v.Advance(realDelta);
            if (v.Ended)
            {
                Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
                voices.Remove(v);
                // Pushed only after Completed has run, so a Play inside that handler cannot take
                // this voice while it is still being retired.
                spare.Push(v);
            }
        }
        advancing.Clear();
    }

    /// <summary>
    /// A stopped voice still counts as a user until Update removes it. A released clip is decoded
    /// again by its next Play.
    /// </summary>
    public void ReleaseUnused()
    {
        // A voice plays an alias of its clip's sound, which must outlive it.
        foreach (var clip in sounds.Keys.Where(c => !voices.Any(v => ReferenceEquals(v.Clip, c))).ToList())
        {
            Raylib_cs.Raylib.UnloadSound(sounds[clip]);
            sounds.Remove(clip);
        }
    }

    public void Dispose()
    {
        foreach (var v in voices) Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
        voices.Clear();
        foreach (var s in sounds.Values) Raylib_cs.Raylib.UnloadSound(s);
        sounds.Clear();
        spare.Clear();
    }

    private sealed class Voice : IVoice
    {
        private float volume;
        private float pitch;

        /// <summary>Starts a sound from its beginning, with nothing of the one before: its listeners went with it.</summary>
        public void Begin(AudioClip clip, Sound sound, float volume, float pitch, bool loop)
        {
            Clip = clip;
            // Must precede Volume and Pitch, whose setters write straight to this alias.
            Sound = sound;
            Loop = loop;
            Volume = volume;
            Pitch = pitch;
            Time = 0;
            Ended = false;
            IsPaused = false;
            Completed = null;
        }

        public Sound Sound { get; private set; }
        public AudioClip Clip { get; private set; } = null!;
        public bool Ended { get; private set; }
        public bool IsPlaying => !Ended && !IsPaused;
        public bool IsPaused { get; private set; }
        public bool Loop { get; set; }
        public double Time { get; private set; }

        public float Volume
        {
            get => volume;
            set
            {
                volume = value;
                Raylib_cs.Raylib.SetSoundVolume(Sound, value);
            }
        }

        public float Pitch
        {
            get => pitch;
            set
            {
                pitch = value;
                Raylib_cs.Raylib.SetSoundPitch(Sound, value);
            }
        }

        /// <summary>
        /// Raised only from Advance when a clip runs out; Stop ends a voice without it.
        /// </summary>
        public event Action<IVoice>? Completed;

        public void Pause()
        {
            if (Ended) return;
            IsPaused = true;
            Raylib_cs.Raylib.PauseSound(Sound);
        }

        public void Resume()
        {
            if (Ended || !IsPaused) return;
            IsPaused = false;
            Raylib_cs.Raylib.ResumeSound(Sound);
        }

        public void Stop()
        {
            if (Ended) return;
            Ended = true;
            Raylib_cs.Raylib.StopSound(Sound);
        }

        internal void Advance(double dt)
        {
            if (Ended || IsPaused) return;
            // Time is in clip seconds: at pitch 2, half a second adds one. The 0.01 floor lets a
            // voice at pitch 0 still end.
            Time += dt * Math.Max(0.01f, Math.Abs(pitch));
            if (Time + 1e-3 < Clip.Length) return;
            // A clip of zero length ends even when looping, since the remainder below would be
            // NaN.
            if (Loop && Clip.Length > 0)
            {
                // Keeps the overshoot: 2.05 in a 2 second clip becomes 0.05.
                Time %= Clip.Length;
                Raylib_cs.Raylib.PlaySound(Sound);
                return;
            }
            // Set before the event, so a handler calling Stop or Pause on this voice does nothing.
            Ended = true;
            Completed?.Invoke(this);
        }
    }
}
