using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Input;

namespace Desktop.Scripting;

/// <summary>
/// "drag FROM TO": the finger goes down on one shown object's centre, slides in small steps to another's and
/// lifts there, so every object it crosses sees the pointer enter, as under a child's finger.
/// </summary>
public static class DragStep
{
    /// <summary>Frames the slide takes; slow enough that no object between the two ends is skipped.</summary>
    public const int SlideFrames = 16;

    /// <summary>The two names or paths of a "drag" step, or null when it does not name exactly two.</summary>
    public static (string From, string To)? Ends(string argument)
    {
        var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 2 ? (parts[0], parts[1]) : null;
    }

    public static async Task<string?> DragAsync(EngineRuntime runtime, ScriptedInput input, string argument, TimeSpan timeout)
    {
        if (Ends(argument) is not var (fromName, toName)) return "'drag' needs two names: drag FROM TO";
        var from = await FindAsync(runtime, fromName, timeout);
        if (from is null) return $"no active object '{fromName}' within {timeout.TotalSeconds:0.#} s";
        var to = await FindAsync(runtime, toName, timeout);
        if (to is null) return $"no active object '{toName}' within {timeout.TotalSeconds:0.#} s";

        input.SetPointer(0, from.Value, true);
        await runtime.Tasks.NextFrame();
        for (var i = 1; i <= SlideFrames; i++)
        {
            input.SetPointer(0, Vector2.Lerp(from.Value, to.Value, i / (float)SlideFrames), true);
            await runtime.Tasks.NextFrame();
        }
        input.SetPointer(0, to.Value, false);
        await runtime.Tasks.NextFrame();
        input.SetPointer(0, new Vector2(-1, -1), false);
        return null;
    }

    // A drag may start on an object that another covers (a label on its tile): only its place on screen counts.
    private static async Task<Vector2?> FindAsync(EngineRuntime runtime, string name, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (ObjectLocator.FindTappable(runtime, name) is { Reached: true } target) return target.Centre;
            if (clock.Elapsed > timeout) return null;
            await runtime.Tasks.NextFrame();
        }
    }
}
