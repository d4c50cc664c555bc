namespace Engine.Threading;

/// <summary>
/// The synchronisation context of the engine's main thread. Continuations posted to it, from any thread,
/// run in the next frame's drain, so a yield means the next frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    // A locked queue, not a concurrent one: a concurrent queue's peek keeps its slots from being reused, so every
    // post would cost a slot for good and the queue would grow new segments as the frames go by.
    private readonly Queue<(long frame, SendOrPostCallback callback, object? state)> queue = new();
    private readonly Lock gate = new();
    private readonly Func<long> currentFrame;
    private readonly Action<Exception> onError;

    internal MainThreadContext(Func<long> currentFrame, Action<Exception> onError)
    {
        this.currentFrame = currentFrame;
        this.onError = onError;
    }

    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int Pending
    {
        get
        {
            lock (gate) return queue.Count;
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        var frame = currentFrame();
        lock (gate) queue.Enqueue((frame, d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error is not null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted in earlier frames; what is posted while draining waits for the next frame.</summary>
    internal void Drain()
    {
        var frame = currentFrame();
        var n = Pending;
        for (var i = 0; i < n; i++)
        {
            (long frame, SendOrPostCallback callback, object? state) item;
            lock (gate)
            {
                if (!queue.TryPeek(out item) || item.frame >= frame) break;
                queue.Dequeue();
            }
            try { item.callback(item.state); }
            catch (Exception e) { onError(e); }
        }
    }
}
