using Engine;

namespace Helpers;

/// <summary>Fire-and-forget work of the app: a cancellation ends it quietly, any other failure is only logged.</summary>
public static class TaskHelper
{
    /// <summary>
    /// Starts the work on the engine's main-thread context, so each of its waits resumes in the frame loop even when
    /// the caller stands outside a frame; a failure thrown before its first wait is handled like a later one.
    /// </summary>
    public static void Forget(Func<Task> work, string context)
    {
        ArgumentNullException.ThrowIfNull(work);
        Task task;
        try
        {
            task = OnEngineContext(work);
        }
        catch (Exception e)
        {
            Report(e, context);
            return;
        }

        _ = Observe(task, context);
    }

    /// <summary>Runs <paramref name="start"/> with the engine's main-thread context as the current one.</summary>
    public static T OnEngineContext<T>(Func<T> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var engine = EngineRuntime.Current.MainThread;
        var previous = SynchronizationContext.Current;
        if (previous == engine) return start();
        SynchronizationContext.SetSynchronizationContext(engine);
        try
        {
            return start();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private static async Task Observe(Task task, string context)
    {
        try
        {
            await task.ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // The owner of the work went away.
        }
        catch (Exception e)
        {
            Report(e, context);
        }
    }

    private static void Report(Exception e, string context)
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Log.Exception(e, context);
    }
}
