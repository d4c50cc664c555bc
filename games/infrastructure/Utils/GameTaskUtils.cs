using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;
using Engine;

namespace Infrastructure.Utils;

/// <summary>
/// Waits that poll once per frame on the main thread, measured in scaled game time, so a paused game
/// pauses them too. Spans are whole milliseconds. A wait is awaited once (as any value task); the waits are
/// kept and used again, so waiting makes no garbage.
/// </summary>
public static class GameTaskUtils
{
    public static ValueTask WaitUntil(Func<bool> predicate) => FrameWait.Start(EngineRuntime.Current, predicate, float.PositiveInfinity);

    public static ValueTask WaitForSeconds(int milliseconds) => FrameWait.Start(EngineRuntime.Current, null, milliseconds / 1000f);

    public static ValueTask WaitUntilOrTimeout(Func<bool> predicate, int milliseconds) =>
        FrameWait.Start(EngineRuntime.Current, predicate, milliseconds / 1000f);

    /// <summary>Resumes at the engine's next pass over queued continuations (the next frame).</summary>
    public static MainThreadYield NextPass() => new(EngineRuntime.Current);

    // Game time as it was at the start of the frame; fixed steps do not move it.
    private static float Now(EngineRuntime runtime) => (float)runtime.Time.TimeAsDouble;

    public readonly struct MainThreadYield(EngineRuntime runtime)
    {
        public Awaiter GetAwaiter() => new(runtime);

        public readonly struct Awaiter(EngineRuntime runtime) : ICriticalNotifyCompletion
        {
            public bool IsCompleted => false;

            public void GetResult() { }

            public void OnCompleted(Action continuation) =>
                runtime.MainThread.Post(static s => ((Action)s!)(), continuation);

            public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
        }
    }

    /// <summary>
    /// One wait: tested at once, then in each frame's pass over queued continuations until the condition holds or
    /// the span has passed; the awaiting code resumes in that pass. Back in the pool once its result is read; a
    /// value task of an earlier use then reads as completed.
    /// </summary>
    private sealed class FrameWait : IValueTaskSource
    {
        private const int PoolLimit = 64;
        [ThreadStatic] private static Stack<FrameWait>? pool;
        private static readonly SendOrPostCallback PollCallback = static s => ((FrameWait)s!).Poll();

        private EngineRuntime runtime = null!;
        private Func<bool>? predicate;
        private float start, span;
        private short version;
        private bool done;
        private ExceptionDispatchInfo? error;
        private Action<object?>? continuation;
        private object? continuationState;

        public static ValueTask Start(EngineRuntime runtime, Func<bool>? predicate, float span)
        {
            var start = Now(runtime);
            try
            {
                if (Holds(runtime, predicate, start, span)) return ValueTask.CompletedTask;
            }
            catch (Exception e) { return ValueTask.FromException(e); }
            var w = pool is { Count: > 0 } p ? p.Pop() : new FrameWait();
            w.runtime = runtime;
            w.predicate = predicate;
            w.start = start;
            w.span = span;
            runtime.MainThread.Post(PollCallback, w);
            return new ValueTask(w, w.version);
        }

        // The condition first, then the time: a timed wait without a condition ends when its span has passed.
        private static bool Holds(EngineRuntime runtime, Func<bool>? predicate, float start, float span) =>
            predicate is not null && predicate() || !(Now(runtime) - start < span);

        private void Poll()
        {
            try
            {
                if (!Holds(runtime, predicate, start, span))
                {
                    runtime.MainThread.Post(PollCallback, this);
                    return;
                }
            }
            catch (Exception e) { error = ExceptionDispatchInfo.Capture(e); }
            done = true;
            var c = continuation;
            var state = continuationState;
            continuation = null;
            continuationState = null;
            c?.Invoke(state); // may read the result and so return this wait to the pool: the last thing done here
        }

        public ValueTaskSourceStatus GetStatus(short token) =>
            token != version ? ValueTaskSourceStatus.Succeeded
            : !done ? ValueTaskSourceStatus.Pending
            : error is not null ? ValueTaskSourceStatus.Faulted
            : ValueTaskSourceStatus.Succeeded;

        public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
        {
            if (token != version || done)
            {
                continuation(state);
                return;
            }
            if (this.continuation is not null) throw new InvalidOperationException("A frame wait is awaited once.");
            this.continuation = continuation;
            continuationState = state;
        }

        public void GetResult(short token)
        {
            if (token != version) return; // an earlier use, which ended well (a failed wait is never used again)
            if (!done) throw new InvalidOperationException("The frame wait has not ended.");
            error?.Throw();
            version++;
            runtime = null!;
            predicate = null;
            done = false;
            pool ??= new Stack<FrameWait>();
            if (pool.Count < PoolLimit) pool.Push(this);
        }
    }
}
