using System.Numerics;
using System.Threading.Tasks.Sources;
using Engine;
using Engine.Input;

namespace Desktop.Scripting;

/// <summary>
/// The next frame for a finger a step is sliding: resumes in the next frame's pass over queued continuations, the
/// frame the engine's own next-frame wait resumes in, and allocates nothing, as the steps slide a finger for many
/// frames. A step's input is read at the start of a frame, so where in the frame's pass it resumes is not seen; a
/// step whose next act looks at the screen still waits with the engine's wait, which comes after every queued
/// continuation of that frame.
/// </summary>
internal sealed class PointerFrame : IValueTaskSource
{
    private const int PoolLimit = 8;
    [ThreadStatic] private static Stack<PointerFrame>? pool;
    private static readonly SendOrPostCallback Resume = static s => ((PointerFrame)s!).Complete();

    private short version;
    private bool done;
    private Action<object?>? continuation;
    private object? continuationState;

    /// <summary>A finger pressed at one point, slid to another over that many frames and lifted there, then gone.</summary>
    public static async Task SlideAsync(EngineRuntime runtime, ScriptedInput input, Vector2 from, Vector2 to, int moves)
    {
        input.SetPointer(0, from, true);
        await Next(runtime);
        for (var i = 1; i <= moves; i++)
        {
            input.SetPointer(0, Vector2.Lerp(from, to, i / (float)moves), true);
            await Next(runtime);
        }
        input.SetPointer(0, to, false);
        await runtime.Tasks.NextFrame(); // the next step looks at the screen
        input.SetPointer(0, new Vector2(-1, -1), false);
    }

    public static ValueTask Next(EngineRuntime runtime)
    {
        var w = pool is { Count: > 0 } p ? p.Pop() : new PointerFrame();
        runtime.MainThread.Post(Resume, w);
        return new ValueTask(w, w.version);
    }

    private void Complete()
    {
        done = true;
        var c = continuation;
        var state = continuationState;
        continuation = null;
        continuationState = null;
        c?.Invoke(state); // reads the result and so returns this wait to the pool: the last thing done here
    }

    public ValueTaskSourceStatus GetStatus(short token) =>
        token != version || done ? ValueTaskSourceStatus.Succeeded : ValueTaskSourceStatus.Pending;

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        if (token != version || done)
        {
            continuation(state);
            return;
        }
        if (this.continuation is not null) throw new InvalidOperationException("A frame's wait is awaited once.");
        this.continuation = continuation;
        continuationState = state;
    }

    public void GetResult(short token)
    {
        if (token != version) return;
        if (!done) throw new InvalidOperationException("The frame has not come.");
        version++;
        done = false;
        pool ??= new Stack<PointerFrame>();
        if (pool.Count < PoolLimit) pool.Push(this);
    }
}
