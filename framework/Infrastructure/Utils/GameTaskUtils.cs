using Engine;

namespace Infrastructure.Utils;

/// <summary>
/// Waits that poll once per frame on the main thread, measured in scaled game time, so a paused game
/// pauses them too. Spans are whole milliseconds. A wait is awaited once (as any value task); the waits are
/// the engine's pooled ones, so waiting makes no garbage.
/// </summary>
public static class GameTaskUtils
{
    public static ValueTask WaitUntil(Func<bool> predicate) => EngineRuntime.Current.Tasks.PooledPoll(predicate, float.PositiveInfinity);

    public static ValueTask WaitForSeconds(int milliseconds) => EngineRuntime.Current.Tasks.PooledPoll(null, milliseconds / 1000f);

    public static ValueTask WaitUntilOrTimeout(Func<bool> predicate, int milliseconds) =>
        EngineRuntime.Current.Tasks.PooledPoll(predicate, milliseconds / 1000f);

    /// <summary>Resumes at the engine's next pass over queued continuations (the next frame).</summary>
    public static ValueTask NextPass() => EngineRuntime.Current.Tasks.PooledNextPass();
}
