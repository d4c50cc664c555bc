using Engine;

namespace Infrastructure.Utils;

/// <summary>
/// A fixed run of steps, actions and waits, made once and played again: what a hint's async method does, without
/// the method's state and its waits made anew each time. It keeps that method's timing: steps run at once up to the
/// first wait that does not hold yet; a wait is tested when reached, then in each frame's pass over queued
/// continuations, in scaled game time as <see cref="GameTaskUtils"/>' waits are, and the steps after it run in that
/// pass. A failing step ends the run and reaches the log. Played again while it runs, a second run goes beside it.
/// </summary>
public sealed class FrameScript
{
    /// <param name="context">What a failing step's log line names.</param>
    public FrameScript(string context)
    {
        this.context = context;
        spare.Push(new Run(this)); // made with the script: its first play makes nothing
    }

    private readonly List<Step> steps = new();
    private readonly Stack<Run> spare = new(2);
    private readonly string context;

    private readonly record struct Step(Action? Action, Func<bool>? Until, Func<int>? Milliseconds, int Fixed);

    public FrameScript Do(Action action)
    {
        steps.Add(new Step(action, null, null, 0));
        return this;
    }

    /// <summary>Waits until the condition holds, as <see cref="GameTaskUtils.WaitUntil"/>.</summary>
    public FrameScript WaitUntil(Func<bool> condition)
    {
        steps.Add(new Step(null, condition, null, 0));
        return this;
    }

    /// <summary>Waits whole milliseconds of game time, as <see cref="GameTaskUtils.WaitForSeconds"/>.</summary>
    public FrameScript Wait(int milliseconds)
    {
        steps.Add(new Step(null, null, null, milliseconds));
        return this;
    }

    /// <summary>Waits milliseconds read when the step is reached (a voice's length).</summary>
    public FrameScript Wait(Func<int> milliseconds)
    {
        steps.Add(new Step(null, null, milliseconds, 0));
        return this;
    }

    private Func<bool>? thenIf;

    /// <summary>A play's own last action runs only if this holds then (the view still there).</summary>
    public FrameScript ThenOnlyIf(Func<bool> condition)
    {
        thenIf = condition;
        return this;
    }

    /// <summary>Plays from the first step; <paramref name="then"/> runs after the last.</summary>
    public void Play(Action? then = null)
    {
        var run = spare.Count > 0 ? spare.Pop() : new Run(this);
        run.Begin(then);
    }

    /// <summary>Runs under way.</summary>
    public int Running { get; private set; }

    private sealed class Run
    {
        private readonly FrameScript script;
        // Made with the run, so a wait that does not hold at once makes nothing.
        private readonly Action resume;
        private System.Runtime.CompilerServices.ValueTaskAwaiter waiting;

        private int next;
        private Action? then;

        public Run(FrameScript script)
        {
            this.script = script;
            resume = Resume;
        }

        public void Begin(Action? after)
        {
            script.Running++;
            then = after;
            next = 0;
            Continue();
        }

        private void Continue()
        {
            try
            {
                var steps = script.steps;
                while (next < steps.Count)
                {
                    var step = steps[next++];
                    if (step.Action is { } action)
                    {
                        action();
                        continue;
                    }
                    // The framework's own polled wait: tested now, then in each pass over queued continuations.
                    var span = step.Until is not null ? float.PositiveInfinity : (step.Milliseconds?.Invoke() ?? step.Fixed) / 1000f;
                    var wait = EngineRuntime.Current.Tasks.PooledPoll(step.Until, span).GetAwaiter();
                    if (wait.IsCompleted)
                    {
                        wait.GetResult();
                        continue;
                    }
                    waiting = wait;
                    waiting.UnsafeOnCompleted(resume);
                    return;
                }
            }
            catch (Exception e)
            {
                Fail(e);
                return;
            }
            var after = then;
            End();
            try
            {
                if (after is not null && script.thenIf?.Invoke() != false) after();
            }
            catch (Exception e) { InfraLog.Exception(e, script.context); }
        }

        private void Resume()
        {
            var wait = waiting;
            waiting = default;
            try { wait.GetResult(); }
            catch (Exception e)
            {
                Fail(e);
                return;
            }
            Continue();
        }

        private void Fail(Exception e)
        {
            End();
            InfraLog.Exception(e, script.context);
        }

        private void End()
        {
            then = null;
            script.Running--;
            script.spare.Push(this);
        }
    }
}
