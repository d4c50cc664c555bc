namespace Engine.Timing;

/// <summary>
/// The frame clock. Game time is scaled by <see cref="TimeScale"/> (0 freezes it); real time is not.
/// The host advances it once per frame with the real time that passed.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>The fixed step: 50 a second.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A long frame (a hitch, a breakpoint) counts as at most this much game time.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since start; inside a fixed step, the time of that step.</summary>
    public float Time => (float)(InFixedStep ? FixedTimeAsDouble : TimeAsDouble);

    public double TimeAsDouble { get; private set; }

    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    public double UnscaledTimeAsDouble { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since the host started, read live from the host's clock.</summary>
    public double RealtimeSinceStartup => realtime();

    public double FixedTimeAsDouble { get; private set; }

    public bool InFixedStep { get; internal set; }

    private float frameDelta;
    private double fixedAccumulator;
    private readonly Func<double> realtime;

    public GameTime(Func<double> realtime) => this.realtime = realtime;

    internal void BeginFrame(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)realDelta;
        UnscaledTimeAsDouble += realDelta;
        frameDelta = (float)Math.Min(realDelta, MaximumDeltaTime) * timeScale;
        TimeAsDouble += frameDelta;
        fixedAccumulator += frameDelta;
    }

    /// <summary>True while another fixed step is due in this frame; advances the fixed clock.</summary>
    internal bool TryTakeFixedStep()
    {
        if (fixedAccumulator + 1e-9 < FixedDeltaTime) return false;
        fixedAccumulator -= FixedDeltaTime;
        FixedTimeAsDouble += FixedDeltaTime;
        return true;
    }
}
