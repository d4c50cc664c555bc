using System.Collections;

namespace Engine.Threading;

/// <summary>Waits a routine can yield. Yielding null waits for the next frame. A wait may be kept and yielded
/// again: a timed wait starts its clock anew at each yield.</summary>
public abstract class RoutineWait
{
    internal abstract bool IsDone(EngineRuntime runtime);

    /// <summary>Yielded now.</summary>
    internal virtual void Begin(EngineRuntime runtime) => IsDone(runtime);
}

/// <summary>Waits seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    private double? until;

    internal override bool IsDone(EngineRuntime runtime)
    {
        until ??= runtime.Time.TimeAsDouble + seconds;
        return runtime.Time.TimeAsDouble + 1e-9 >= until;
    }

    internal override void Begin(EngineRuntime runtime) => until = runtime.Time.TimeAsDouble + seconds;
}

/// <summary>Waits seconds of real time, also while game time is frozen.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : RoutineWait
{
    private double? until;

    internal override bool IsDone(EngineRuntime runtime)
    {
        until ??= runtime.Time.UnscaledTimeAsDouble + seconds;
        return runtime.Time.UnscaledTimeAsDouble + 1e-9 >= until;
    }

    internal override void Begin(EngineRuntime runtime) => until = runtime.Time.UnscaledTimeAsDouble + seconds;
}

public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    internal override bool IsDone(EngineRuntime runtime) => condition();
}

public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    internal override bool IsDone(EngineRuntime runtime) => !condition();
}

/// <summary>A routine started by a behaviour; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal long StartFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Steps every running routine once per frame, after the updates.</summary>
public sealed class RoutineRunner
{
    private readonly EngineRuntime runtime;
    private readonly List<Routine> running = new();

    internal RoutineRunner(EngineRuntime runtime) => this.runtime = runtime;

    public int Count => running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { StartFrame = runtime.Time.FrameCount };
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            runtime.Log.Warning($"A routine cannot start on the inactive object '{owner.GameObject.Name}'.");
            r.IsRunning = false;
            return r;
        }
        running.Add(r);
        // A routine runs up to its first yield at once, as a method call would.
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        r.IsRunning = false;
        running.Remove(r);
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = running.Count - 1; i >= 0; i--)
            if (running[i].Owner == owner || ReferenceEquals(running[i].Owner, owner))
            {
                running[i].IsRunning = false;
                running.RemoveAt(i);
            }
    }

    // The routines of this step, copied as routines start and stop while others step; kept, so a frame makes no garbage.
    private readonly List<Routine> stepping = new();

    internal void Step()
    {
        var start = stepping.Count;
        stepping.AddRange(running);
        try
        {
            for (var i = start; i < stepping.Count; i++)
            {
                var r = stepping[i];
                if (!r.IsRunning) continue;
                if (r.StartFrame == runtime.Time.FrameCount) continue; // started this frame: its next step is next frame
                if (!IsWaitOver(r.Waiting)) continue;
                Advance(r);
            }
        }
        finally { stepping.RemoveRange(start, stepping.Count - start); }
    }

    private bool IsWaitOver(object? wait) => wait switch
    {
        null => true,
        RoutineWait w => w.IsDone(runtime),
        Routine other => !other.IsRunning,
        Task t => t.IsCompleted,
        _ => true,
    };

    private void Advance(Routine r)
    {
        r.Waiting = null;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                runtime.Log.Exception(e, $"routine on '{r.Owner.GameObject.Name}'");
                Stop(r);
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            r.Waiting = y;
            if (y is RoutineWait w) w.Begin(runtime); // starts its clock now
            return;
        }
        if (r.Stack.Count == 0) Stop(r);
    }
}
