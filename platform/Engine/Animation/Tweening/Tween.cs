using Engine.Threading;

namespace Engine.Animation;

/// <summary>How a looping tween starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,

    /// <summary>Every loop continues from where the last one ended by the same change (sequences restart instead).</summary>
    Incremental,
}

/// <summary>What a tween linked to an object does with that object's life.</summary>
public enum LinkBehaviour
{
    /// <summary>Killed when the object is destroyed.</summary>
    KillOnDestroy,

    /// <summary>Killed when the object is destroyed; holds still while the object is inactive.</summary>
    PauseWhileInactive,
}

/// <summary>
/// A running animation of values over time, driven once a frame by its runtime's <see cref="TweenManager"/>
/// right after the behaviours' updates. A tween plays by itself once made; its start value is read when
/// its delay has passed. Callback order, which callers may rely on:
/// <list type="bullet">
/// <item>OnStart once, on the first frame after the delay; OnUpdate every frame the tween moves;</item>
/// <item>at its natural end: OnUpdate, then OnStepComplete (once per loop), then OnComplete, then OnKill;</item>
/// <item><see cref="Kill"/> with complete true: the tween jumps to its end, OnComplete runs, then OnKill;</item>
/// <item><see cref="Kill"/> with complete false: only OnKill.</item>
/// </list>
/// A tween inside a <see cref="Sequence"/> is driven by it and ignores its own play controls.
/// </summary>
public abstract class Tween
{
    private float delayElapsed;
    private double position;
    private bool playing = true;
    private bool rereadStart;

    /// <summary>Restarted from here: the start values are read again when it next moves.</summary>
    private protected bool StartPending => rereadStart;
    private TaskCompletionSource? done;

    internal readonly TweenManager Manager;
    internal Sequence? Parent;
    internal Action? StartCallback, UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback, PlayCallback, PauseCallback;
    internal GameObject? Link;
    internal LinkBehaviour LinkMode;

    private protected Tween(TweenManager manager)
    {
        Manager = manager;
        manager.Add(this);
    }

    /// <summary>The object the tween animates, for kills and lookups by target.</summary>
    public object? Target { get; internal set; }

    /// <summary>A caller's tag; not used by the engine.</summary>
    public object? Id { get; set; }

    /// <summary>The length of one loop in seconds.</summary>
    public abstract float Duration { get; }

    public float Delay { get; internal set; }

    /// <summary>Loops to play; -1 plays for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    internal Func<float, float>? CustomEase;

    /// <summary>Runs on real time, so it plays also while the game's time scale is 0.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Killed when it completes; when false, it stays complete and can be restarted.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>Multiplies the time the tween receives.</summary>
    public float TimeScale { get; set; } = 1f;

    public bool IsStarted { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>False once killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying => IsActive && playing && !IsComplete;

    public bool IsNested => Parent is not null;

    /// <summary>Loops completed so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Seconds played after the delay, across loops.</summary>
    public float Elapsed => (float)position;

    /// <summary>The length of every loop together, without the delay; infinity for endless tweens.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Delay plus every loop: the time a sequence reserves for this tween.</summary>
    internal double SpanInSequence => Delay + Duration * (double)Math.Max(Loops, 1);

    internal float Evaluate(float t) => CustomEase?.Invoke(t) ?? Easing.Evaluate(Ease, t);

    /// <summary>Reads start values; runs once, when the tween first starts.</summary>
    private protected virtual void OnStartup() { }

    /// <summary>Shows the tween at a time inside one loop.</summary>
    private protected abstract void Render(int loop, double loopTime);

    public void Pause()
    {
        if (!IsActive || IsNested || !playing) return;
        playing = false;
        Fire(PauseCallback, "OnPause");
    }

    public void Play()
    {
        if (!IsActive || IsNested || playing) return;
        playing = true;
        Fire(PlayCallback, "OnPlay");
    }

    public void TogglePause()
    {
        if (playing) Pause();
        else Play();
    }

    /// <summary>Rewinds to the start (delay included) and plays again; OnStart does not run again.</summary>
    public void Restart()
    {
        if (!IsActive || IsNested) return;
        if (IsStarted && !rereadStart) MoveTo(0);
        OnRewound();
        Rewind();
    }

    /// <summary>Rewinds to the start of the delay without showing the start, and plays again; the start values are
    /// read anew when it next moves, from where the target stands then. OnStart does not run again.</summary>
    private protected void RestartFromHere()
    {
        if (!IsActive || IsNested) return;
        rereadStart = IsStarted;
        Rewind();
    }

    /// <summary>Back to the start of the delay without showing anything: the start values are read anew when it
    /// next moves. A sequence takes its tweens back so too.</summary>
    internal virtual void RewindToReread()
    {
        rereadStart = IsStarted;
        Rewind();
    }

    private void Rewind()
    {
        // Played again: an await of this play must wait for its end, not the last one's.
        if (done is { Task.IsCompleted: true }) done = null;
        delayElapsed = 0;
        position = 0;
        CompletedLoops = 0;
        IsComplete = false;
        playing = true;
    }

    /// <summary>Jumps to <paramref name="time"/> seconds after the delay (across loops), skipping what is left of
    /// the delay, and then plays or holds there. Loops and the end passed on the way run their callbacks as if
    /// played; reaching the end completes the tween (and kills it when it auto-kills).</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!IsActive || IsNested) return;
        if (!IsStarted)
        {
            delayElapsed = Delay;
            Startup();
            if (!IsActive) return;
        }
        else if (rereadStart) ReadStart();
        Advance(float.IsNaN(time) ? 0 : Math.Max(0, time), autoKill: true);
        if (!IsActive) return;
        if (andPlay) Play();
        else Pause();
    }

    /// <summary>Jumps to the end: OnUpdate, OnStepComplete, OnComplete; then OnKill when it auto-kills.
    /// An endless tween ends at the end of its current loop.</summary>
    public void Complete()
    {
        if (!IsActive || IsNested) return;
        CompleteNow();
        if (IsActive && AutoKill) KillNow();
    }

    /// <summary>Stops the tween for good. With <paramref name="complete"/>, it first jumps to its end and runs
    /// OnComplete; OnKill always runs last.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || IsNested) return;
        if (complete) CompleteNow();
        if (IsActive) KillNow();
    }

    /// <summary>Completes when the tween completes or is killed. (Tweens are not awaitable themselves, so that
    /// starting one inside an async method needs no discard.)</summary>
    public Task AsTask()
    {
        if (!IsActive || IsComplete) return Task.CompletedTask;
        done ??= new TaskCompletionSource();
        return done.Task;
    }

    /// <summary>A routine wait that ends when the tween completes or is killed.</summary>
    public RoutineWait WaitForCompletion() => new TweenWait(this);

    /// <summary>Advances a top-level tween by a frame's time.</summary>
    internal void Tick(float dt)
    {
        if (!IsActive || !playing || IsComplete) return;
        double step = dt * TimeScale;
        if (delayElapsed < Delay)
        {
            delayElapsed += (float)step;
            if (delayElapsed < Delay) return;
            step = delayElapsed - Delay;
            delayElapsed = Delay;
        }
        if (!IsStarted) Startup();
        else if (rereadStart) ReadStart();
        if (!IsActive) return;
        Advance(position + step, autoKill: true);
    }

    /// <summary>Driven by a parent sequence: <paramref name="local"/> is the sequence's time minus this tween's place.</summary>
    internal void DriveNested(double local)
    {
        if (local < Delay)
        {
            if (IsStarted && (position > 0 || IsComplete)) MoveTo(0);
            return;
        }
        if (!IsStarted) Startup();
        else if (rereadStart) ReadStart();
        Advance(local - Delay, autoKill: false);
    }

    private void Startup()
    {
        IsStarted = true;
        ReadStart();
        Fire(StartCallback, "OnStart");
    }

    private void ReadStart()
    {
        rereadStart = false;
        try { OnStartup(); }
        catch (Exception e) { Manager.Log(e, "tween start"); }
    }

    private void Advance(double target, bool autoKill)
    {
        var before = position;
        var wasComplete = IsComplete;
        var (steps, ended) = MoveTo(target);
        if (position != before || ended || wasComplete != IsComplete) Fire(UpdateCallback, "OnUpdate");
        Finish(steps, ended, autoKill);
    }

    private void Finish(int steps, bool ended, bool autoKill)
    {
        for (var i = 0; i < steps && IsActive; i++) Fire(StepCompleteCallback, "OnStepComplete");
        if (!ended || !IsActive) return;
        Fire(CompleteCallback, "OnComplete");
        done?.TrySetResult();
        if (autoKill && AutoKill && IsActive) KillNow();
    }

    private void CompleteNow()
    {
        if (IsComplete) return;
        if (!IsStarted)
        {
            delayElapsed = Delay;
            Startup();
            if (!IsActive) return;
        }
        else if (rereadStart) ReadStart();
        int steps;
        if (Loops < 0)
        {
            Render(CompletedLoops, Duration);
            CompletedLoops++;
            position = CompletedLoops * (double)Duration;
            IsComplete = true;
            steps = 1;
        }
        else
        {
            (steps, _) = MoveTo(double.PositiveInfinity);
        }
        Fire(UpdateCallback, "OnUpdate");
        Finish(steps, ended: true, autoKill: false);
    }

    /// <summary>Moves to a time after the delay, rendering every loop end on the way; counts the loops ended.</summary>
    private (int steps, bool ended) MoveTo(double target)
    {
        var dur = (double)Duration;
        var total = Loops < 0 ? int.MaxValue : Math.Max(Loops, 1);
        if (IsComplete && target >= position) return (0, false);
        if (dur <= 0)
        {
            if (target < position || IsComplete) return (0, false);
            var n = Loops < 0 ? 1 : total;
            for (var k = 0; k < n; k++) Render(k, 0);
            CompletedLoops = n;
            IsComplete = true;
            return (n, true);
        }
        var full = Loops < 0 ? double.PositiveInfinity : dur * total;
        if (target > full) target = full;
        if (target < position)
        {
            IsComplete = false;
            var loop = (int)Math.Clamp(Math.Floor(target / dur), 0, total - 1);
            CompletedLoops = loop;
            Render(loop, target - loop * dur);
            position = target;
            return (0, false);
        }
        var steps = 0;
        while (true)
        {
            var loop = CompletedLoops;
            var loopEnd = (loop + 1) * dur;
            if (target < loopEnd - 1e-9)
            {
                Render(loop, target - loop * dur);
                break;
            }
            Render(loop, dur);
            CompletedLoops++;
            steps++;
            if (CompletedLoops >= total)
            {
                IsComplete = true;
                position = full;
                return (steps, true);
            }
            if (target <= loopEnd + 1e-9) break;
        }
        position = target;
        return (steps, false);
    }

    internal void KillNow()
    {
        if (!IsActive) return;
        IsActive = false;
        playing = false;
        OnKilled();
        Fire(KillCallback, "OnKill");
        done?.TrySetResult();
    }

    private protected virtual void OnKilled() { }

    /// <summary>After a restart put the tween back at its start.</summary>
    private protected virtual void OnRewound() { }

    private protected void Fire(Action? callback, string name)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Manager.Log(e, $"tween {name}"); }
    }

    internal void EnsureNestable()
    {
        if (Parent is not null) throw new InvalidOperationException("The tween is already in a sequence.");
        if (!IsActive) throw new InvalidOperationException("A killed tween cannot join a sequence.");
        if (IsStarted) throw new InvalidOperationException("A tween that has started cannot join a sequence.");
        if (Loops < 0) Loops = 1; // an endless tween would never let the sequence end
    }

    private sealed class TweenWait(Tween tween) : RoutineWait
    {
        internal override bool IsDone(EngineRuntime runtime) => !tween.IsActive || tween.IsComplete;
    }
}
