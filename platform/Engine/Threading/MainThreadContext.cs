using System.Collections.Concurrent;

namespace Engine.Threading;

/// <summary>
/// The synchronisation context of the engine's main thread. Continuations posted to it, from any thread,
/// run in the next frame's drain, so a yield means the next frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(long frame, SendOrPostCallback callback, object? state)> queue = new();
    private readonly Func<long> currentFrame;
    private readonly Action<Exception> onError;

    internal MainThreadContext(Func<long> currentFrame, Action<Exception> onError)
    {
        this.currentFrame = currentFrame;
        this.onError = onError;
    }

    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int Pending => queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((currentFrame(), d, state));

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
        var n = queue.Count;
        for (var i = 0; i < n; i++)
        {
            if (!queue.TryPeek(out var item) || item.frame >= frame) break;
            queue.TryDequeue(out item);
            try { item.callback(item.state); }
            catch (Exception e) { onError(e); }
        }
    }
}
