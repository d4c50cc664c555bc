using System.Runtime.CompilerServices;
using Engine;

namespace Infrastructure.Utils;

/// <summary>
/// Waits that poll once per frame on the main thread, measured in scaled game time, so a paused game
/// pauses them too. Spans are whole milliseconds.
/// </summary>
public static class GameTaskUtils
{
    public static async Task WaitUntil(Func<bool> predicate)
    {
        while (!predicate()) await NextPass();
    }

    public static Task WaitForSeconds(int milliseconds)
    {
        var start = Now();
        var span = milliseconds / 1000f;
        return WaitUntil(() => Now() - start >= span);
    }

    public static async Task WaitUntilOrTimeout(Func<bool> predicate, int milliseconds)
    {
        var start = Now();
        var span = milliseconds / 1000f;
        while (true)
        {
            if (predicate()) return;
            if (!(Now() - start < span)) return;
            await NextPass();
        }
    }

    /// <summary>Resumes at the engine's next pass over queued continuations (the next frame).</summary>
    public static MainThreadYield NextPass() => new(EngineRuntime.Current);

    // Game time as it was at the start of the frame; fixed steps do not move it.
    private static float Now() => (float)EngineRuntime.Current.Time.TimeAsDouble;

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
}
