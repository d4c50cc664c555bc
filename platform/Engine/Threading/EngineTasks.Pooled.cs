using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Engine.Threading;

/// <summary>
/// The waits that allocate nothing, for code that waits frame after frame (a script's finger, a game's polls). Each
/// is kept and used again once its result has been read, so its value task is awaited once; a value task of an
/// earlier use then reads as completed. A token is looked at where the wait would end, a frame later at most: a
/// cancelled wait ends cancelled there, and reads so every time.
/// </summary>
public sealed partial class EngineTasks
{
    private const int PoolLimit = 64;
    private readonly Stack<PooledWait> pool = new();
    private static readonly SendOrPostCallback PollCallback = static s => ((PooledWait)s!).Poll();

    /// <summary>Resumes where <see cref="NextFrame"/> does: in the next frame, after its queued continuations.</summary>
    public ValueTask PooledNextFrame(CancellationToken ct = default)
    {
        if (ct.IsCancellationRequested) return ValueTask.FromCanceled(ct);
        var w = Rent(null, 0, 0, ct);
        w.Frame = runtime.Time.FrameCount;
        nextFrame.Add(w);
        return new ValueTask(w, w.Version);
    }

    /// <summary>Resumes in the next frame's pass over queued continuations, before that frame's <see cref="NextFrame"/>.</summary>
    public ValueTask PooledNextPass(CancellationToken ct = default)
    {
        if (ct.IsCancellationRequested) return ValueTask.FromCanceled(ct);
        var w = Rent(null, GameNow, 0, ct);
        Context.Post(PollCallback, w);
        return new ValueTask(w, w.Version);
    }

    /// <summary>
    /// Tested now, then in each frame's pass over queued continuations, until the condition holds or the seconds of
    /// game time have passed (infinite for a condition alone; null for time alone). Game time as the frame began,
    /// in single precision, so a paused game pauses the clock but still tests the condition. A condition that
    /// throws fails the wait.
    /// </summary>
    public ValueTask PooledPoll(Func<bool>? condition, float seconds, CancellationToken ct = default)
    {
        if (ct.IsCancellationRequested) return ValueTask.FromCanceled(ct);
        var start = GameNow;
        try
        {
            if (Holds(condition, start, seconds)) return ValueTask.CompletedTask;
        }
        catch (Exception e) { return ValueTask.FromException(e); }
        var w = Rent(condition, start, seconds, ct);
        Context.Post(PollCallback, w);
        return new ValueTask(w, w.Version);
    }

    private float GameNow => (float)runtime.Time.TimeAsDouble;

    // The condition first, then the time: a wait for time alone ends once its span has passed.
    private bool Holds(Func<bool>? condition, float start, float span) =>
        condition is not null && condition() || !(GameNow - start < span);

    private PooledWait Rent(Func<bool>? condition, float start, float span, CancellationToken ct)
    {
        // The pool is the main thread's; a wait begun elsewhere (a game's code after an await that took no context) is new.
        var w = pool.Count > 0 && Context.IsMainThread ? pool.Pop() : new PooledWait(this);
        w.Begin(condition, start, span, ct);
        return w;
    }

    /// <summary>
    /// One use at a time: ended by the frame loop (in the next-frame list) or by its own posted poll, never by
    /// both, and only there, so it ends once; back in the pool once its result has been read.
    /// </summary>
    private sealed class PooledWait(EngineTasks owner) : Pending, IValueTaskSource
    {
        public short Version;
        private Func<bool>? condition;
        private float start, span;
        private CancellationToken token;
        private ValueTaskSourceStatus status = ValueTaskSourceStatus.Pending;
        private ExceptionDispatchInfo? error;
        private Action<object?>? continuation;
        private object? continuationState;

        public void Begin(Func<bool>? condition, float start, float span, CancellationToken ct)
        {
            this.condition = condition;
            this.start = start;
            this.span = span;
            token = ct;
        }

        public override bool HasEnded => status != ValueTaskSourceStatus.Pending;

        /// <summary>The next-frame list's end of it.</summary>
        public override void Complete() => End(token.IsCancellationRequested ? ValueTaskSourceStatus.Canceled : ValueTaskSourceStatus.Succeeded);

        /// <summary>A pass over queued continuations: ends it, or posts it to the next pass.</summary>
        public void Poll()
        {
            if (token.IsCancellationRequested)
            {
                End(ValueTaskSourceStatus.Canceled);
                return;
            }
            try
            {
                if (!owner.Holds(condition, start, span))
                {
                    owner.Context.Post(PollCallback, this);
                    return;
                }
            }
            catch (Exception e)
            {
                error = ExceptionDispatchInfo.Capture(e);
                End(ValueTaskSourceStatus.Faulted);
                return;
            }
            End(ValueTaskSourceStatus.Succeeded);
        }

        private void End(ValueTaskSourceStatus end)
        {
            status = end;
            var c = continuation;
            var state = continuationState;
            continuation = null;
            continuationState = null;
            c?.Invoke(state); // may read the result and so return this wait to the pool: the last thing done here
        }

        public ValueTaskSourceStatus GetStatus(short token) => token != Version ? ValueTaskSourceStatus.Succeeded : status;

        public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
        {
            if (token != Version || status != ValueTaskSourceStatus.Pending)
            {
                continuation(state);
                return;
            }
            if (this.continuation is not null) throw new InvalidOperationException("A pooled wait is awaited once.");
            this.continuation = continuation;
            continuationState = state;
        }

        public void GetResult(short token)
        {
            if (token != Version) return; // an earlier use, which ended well (one that failed is never used again)
            switch (status)
            {
                case ValueTaskSourceStatus.Pending: throw new InvalidOperationException("The wait has not ended.");
                case ValueTaskSourceStatus.Faulted: error!.Throw(); break;
                case ValueTaskSourceStatus.Canceled: throw new OperationCanceledException(this.token);
            }
            Version++;
            condition = null;
            this.token = default;
            status = ValueTaskSourceStatus.Pending;
            if (owner.pool.Count < PoolLimit && owner.Context.IsMainThread) owner.pool.Push(this);
        }
    }
}
