using System.Diagnostics;
using System.Numerics;

namespace Desktop.Scripting;

// "drag-onto SOURCE TARGET": presses the source's centre, slides to the target's centre over a few frames as a finger
// would, and releases. "drag-onto-if-shown" does nothing when either is not on screen now, for steps that only some
// rounds need.
public sealed partial class ScriptRunner
{
    /// <summary>How long the finger takes from the source to the target, and rests after lifting.</summary>
    public static readonly TimeSpan DragOntoTime = TimeSpan.FromSeconds(0.4), DragOntoRest = TimeSpan.FromSeconds(0.8);

    private async Task<string?> DragOntoAsync(ScriptStep step, TimeSpan timeout)
    {
        var names = step.Argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var optional = step.Verb == "drag-onto-if-shown";
        ObjectLocator.Target? source = ObjectLocator.FindTappable(runtime, names[0]);
        ObjectLocator.Target? target = ObjectLocator.FindTappable(runtime, names[1]);
        if (optional && (source is not { Tappable: true } || target is null)) return null;
        if (!optional && !await WaitAsync(() => (source = ObjectLocator.FindTappable(runtime, names[0])) is { Tappable: true }
                && (target = ObjectLocator.FindTappable(runtime, names[1])) is not null, timeout).ConfigureAwait(false))
            return source is { Miss: { } miss } ? $"could not drag '{names[0]}': {miss}" : $"no '{names[0]}' and '{names[1]}' on screen within {timeout.TotalSeconds:0.#} s";

        var from = source!.Value.Centre;
        input.SetPointer(0, from, true);
        await runtime.Tasks.PooledNextFrame();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < DragOntoTime)
        {
            // The target may move while the finger travels; the finger follows it.
            var to = ObjectLocator.FindTappable(runtime, names[1])?.Centre ?? target!.Value.Centre;
            var t = (float)Math.Min(1, clock.Elapsed / DragOntoTime);
            input.SetPointer(0, Vector2.Lerp(from, to, Math.Max(t, 0.05f)), true);
            await runtime.Tasks.PooledNextFrame();
        }
        var end = ObjectLocator.FindTappable(runtime, names[1])?.Centre ?? target!.Value.Centre;
        input.SetPointer(0, end, true);
        await runtime.Tasks.PooledNextFrame();
        input.SetPointer(0, end, false);
        await runtime.Tasks.PooledNextFrame();
        input.SetPointer(0, new Vector2(-1, -1), false);
        await runtime.Tasks.DelaySeconds(DragOntoRest.TotalSeconds, realTime: true);
        return null;
    }
}
