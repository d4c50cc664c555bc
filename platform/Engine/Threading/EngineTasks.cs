using System.Runtime.CompilerServices;

namespace Engine.Threading;

/// <summary>
/// Awaitable steps of the frame loop: next frame, end of frame, next fixed step, delays in game or real
/// time and wait-until. A step given a cancellation token ends with <see cref="OperationCanceledException"/>
/// when the token is cancelled; work tied to a behaviour's lifetime token ends that way when it is destroyed.
/// </summary>
public sealed partial class EngineTasks
{
    private readonly EngineRuntime runtime;
    private readonly List<Pending> nextFrame = new();
    private readonly List<Pending> endOfFrame = new();
    private readonly List<Pending> fixedStep = new();
    private readonly List<TimedWaiter> timers = new();
    private readonly List<ConditionWaiter> conditions = new();

    internal EngineTasks(EngineRuntime runtime) => this.runtime = runtime;

    public MainThreadContext Context => runtime.MainThread;

    /// <summary>Resumes in the next frame, after that frame's updates.</summary>
    public Task NextFrame(CancellationToken ct = default) => Add(nextFrame, ct);

    /// <summary>The same as <see cref="NextFrame"/>: a yield resumes in the next frame.</summary>
    public Task Yield(CancellationToken ct = default) => NextFrame(ct);

    /// <summary>Resumes after the current frame has been drawn.</summary>
    public Task EndOfFrame(CancellationToken ct = default) => Add(endOfFrame, ct);

    /// <summary>Resumes after the next fixed step.</summary>
    public Task NextFixedStep(CancellationToken ct = default) => Add(fixedStep, ct);

    /// <summary>Waits milliseconds of game time (scaled; frozen at time scale 0), or of real time.</summary>
    public Task Delay(int milliseconds, bool realTime = false, CancellationToken ct = default) =>
        DelaySeconds(milliseconds / 1000.0, realTime, ct);

    public Task Delay(TimeSpan span, bool realTime = false, CancellationToken ct = default) =>
        DelaySeconds(span.TotalSeconds, realTime, ct);

    public Task DelaySeconds(double seconds, bool realTime = false, CancellationToken ct = default)
    {
        if (ct.IsCancellationRequested) return Task.FromCanceled(ct);
        var w = new TimedWaiter(Now(realTime) + Math.Max(0, seconds), realTime, runtime.Time.FrameCount);
        timers.Add(w);
        Hook(w, ct);
        return w.Source.Task;
    }

    /// <summary>Resumes on the first frame on which the condition holds (tested once per frame, after updates).</summary>
    public Task WaitUntil(Func<bool> condition, CancellationToken ct = default)
    {
        if (ct.IsCancellationRequested) return Task.FromCanceled(ct);
        bool holds;
        try { holds = condition(); }
        catch (Exception e) { return Task.FromException(e); }
        if (holds) return Task.CompletedTask;
        var w = new ConditionWaiter(condition);
        conditions.Add(w);
        Hook(w, ct);
        return w.Source.Task;
    }

    public Task WaitWhile(Func<bool> condition, CancellationToken ct = default) => WaitUntil(() => !condition(), ct);

    public static Task WhenAll(params Task[] tasks) => Task.WhenAll(tasks);

    public static Task WhenAll(IEnumerable<Task> tasks) => Task.WhenAll(tasks);

    public static Task<T[]> WhenAll<T>(IEnumerable<Task<T>> tasks) => Task.WhenAll(tasks);

    /// <summary>Continues on the main thread: at once when already there, else in the next frame's drain.</summary>
    public MainThreadAwaitable SwitchToMainThread() => new(Context);

    private Task Add(List<Pending> list, CancellationToken ct)
    {
        if (ct.IsCancellationRequested) return Task.FromCanceled(ct);
        var w = new Waiter(runtime.Time.FrameCount);
        list.Add(w);
        Hook(w, ct);
        return w.Source.Task;
    }

    private void Hook(Waiter w, CancellationToken ct)
    {
        if (!ct.CanBeCanceled) return;
        // Cancel in the frame loop, not inside the code that cancelled (often a destroy in progress).
        w.Registration = ct.Register(static s =>
        {
            var (waiter, context, token) = ((Waiter, MainThreadContext, CancellationToken))s!;
            context.Post(_ => waiter.Source.TrySetCanceled(token), null);
        }, (w, Context, ct));
    }

    private double Now(bool realTime) => realTime ? runtime.Time.UnscaledTimeAsDouble : runtime.Time.TimeAsDouble;

    /// <summary>After the updates of a frame: posted continuations, next-frame steps, delays and conditions.</summary>
    internal void RunFrameDrain()
    {
        Context.Drain();
        var frame = runtime.Time.FrameCount;
        CompleteMadeBefore(nextFrame, frame);
        var n = timers.Count;
        for (var i = 0; i < n && i < timers.Count; i++)
        {
            var t = timers[i];
            if (t.Source.Task.IsCompleted) { timers.RemoveAt(i--); n--; continue; }
            if (Now(t.RealTime) + 1e-9 >= t.Due && t.Frame < frame) { timers.RemoveAt(i--); n--; t.Complete(); }
        }
        n = conditions.Count;
        for (var i = 0; i < n && i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (c.Source.Task.IsCompleted) { conditions.RemoveAt(i--); n--; continue; }
            bool holds;
            try { holds = c.Condition(); }
            catch (Exception e)
            {
                conditions.RemoveAt(i--); n--;
                c.Source.TrySetException(e);
                continue;
            }
            if (holds) { conditions.RemoveAt(i--); n--; c.Complete(); }
        }
    }

    internal void RunFixedStepDrain() => CompleteMadeBefore(fixedStep, long.MaxValue);

    internal void RunEndOfFrame() => CompleteMadeBefore(endOfFrame, long.MaxValue);

    // The waiters being completed, kept so that a frame makes no garbage; a continuation that completes more
    // (inline, on this thread) appends after the ones of its caller.
    private readonly List<Pending> ready = new();

    /// <summary>Completes the waiters added before a frame.</summary>
    private void CompleteMadeBefore(List<Pending> list, long frame)
    {
        if (list.Count == 0) return;
        var start = ready.Count;
        for (var i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (w.HasEnded) { list.RemoveAt(i--); continue; }
            if (w.Frame < frame) { ready.Add(w); list.RemoveAt(i--); }
        }
        try
        {
            for (var i = start; i < ready.Count; i++) ready[i].Complete();
        }
        finally { ready.RemoveRange(start, ready.Count - start); }
    }

    public int PendingCount => nextFrame.Count + endOfFrame.Count + fixedStep.Count + timers.Count + conditions.Count;

    /// <summary>A wait the frame loop ends: made in <see cref="Frame"/>, ended by a later frame's pass.</summary>
    private abstract class Pending
    {
        public long Frame;

        public abstract bool HasEnded { get; }

        public abstract void Complete();
    }

    private class Waiter : Pending
    {
        public readonly TaskCompletionSource Source = new();
        public CancellationTokenRegistration Registration;

        public Waiter(long frame) => Frame = frame;

        public override bool HasEnded => Source.Task.IsCompleted;

        public override void Complete()
        {
            Registration.Dispose();
            Source.TrySetResult();
        }
    }

    private sealed class TimedWaiter(double due, bool realTime, long frame) : Waiter(frame)
    {
        public readonly double Due = due;
        public readonly bool RealTime = realTime;
    }

    private sealed class ConditionWaiter(Func<bool> condition) : Waiter(0)
    {
        public readonly Func<bool> Condition = condition;
    }
}

public readonly struct MainThreadAwaitable(MainThreadContext context)
{
    public Awaiter GetAwaiter() => new(context);

    public readonly struct Awaiter(MainThreadContext context) : ICriticalNotifyCompletion
    {
        public bool IsCompleted => context.IsMainThread && SynchronizationContext.Current == context;

        public void GetResult() { }

        public void OnCompleted(Action continuation) => context.Post(static s => ((Action)s!)(), continuation);

        public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
    }
}
