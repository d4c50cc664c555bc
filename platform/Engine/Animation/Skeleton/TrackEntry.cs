namespace Engine.Animation;

/// <summary>One animation on a track: set to play, playing, or queued after another.</summary>
public sealed class TrackEntry
{
    internal bool Fresh = true;
    internal bool Ended;

    internal TrackEntry(SkeletonAnimationData animation, int trackIndex, bool loop, float delay)
    {
        Animation = animation;
        TrackIndex = trackIndex;
        Loop = loop;
        Delay = delay;
    }

    public SkeletonAnimationData Animation { get; }

    public string Name => Animation.Name;

    public int TrackIndex { get; }

    public bool Loop { get; set; }

    /// <summary>For a queued entry: seconds after the previous entry started. For the current entry: time still to wait.</summary>
    public float Delay { get; internal set; }

    /// <summary>Kept in double precision so an event time is passed exactly once.</summary>
    internal double Time;

    /// <summary>Seconds played (scaled by the time scales), counting every loop.</summary>
    public float TrackTime
    {
        get => (float)Time;
        set => Time = value;
    }

    public float TimeScale { get; set; } = 1f;

    /// <summary>The length of one play through.</summary>
    public float AnimationEnd => Animation.Duration;

    /// <summary>The time within the current loop (held at the end once a non-looping animation is done).</summary>
    public float AnimationTime
    {
        get
        {
            var d = Animation.Duration;
            if (d <= 0) return 0;
            return Loop ? TrackTime % d : MathF.Min(TrackTime, d);
        }
    }

    /// <summary>True once one play through has finished.</summary>
    public bool IsComplete => TrackTime >= Animation.Duration;

    /// <summary>The entry queued to follow, if any.</summary>
    public TrackEntry? Next { get; internal set; }

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;

    /// <summary>Raised at the end of each play through (each loop for a looping animation).</summary>
    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry, SkeletonEventData>? Event;

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseInterrupt() => Interrupt?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEvent(SkeletonEventData e) => Event?.Invoke(this, e);

    public override string ToString() => $"{TrackIndex}: {Name}";
}
