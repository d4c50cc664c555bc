using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Desktop.Scripting;

/// <summary>
/// "swipe-if-shown NAME DX DY": a finger goes down at the centre of the first active UI object of that name or path
/// that lies on the screen, whatever covers it (a play area laid over a game's pieces takes every touch), slides by
/// (DX, DY) design pixels as "drag" does, and lifts; nothing when no such object is there now, for steps that only
/// some rounds need.
/// </summary>
public static class ScriptSwipe
{
    public const string Verb = "swipe-if-shown";

    /// <summary>Where the swipe starts: the centre of the first such object inside the screen, or null.</summary>
    public static Vector2? StartOf(EngineRuntime runtime, string name)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var target in ObjectLocator.FindAll(runtime, name))
        {
            var c = target.Centre;
            if (c.X >= 0 && c.Y >= 0 && c.X <= Canvas.DesignSize.X && c.Y <= Canvas.DesignSize.Y) return c;
        }
        return null;
    }

    public static async Task<string?> DoAsync(EngineRuntime runtime, ScriptedInput input, ScriptStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var (name, by) = ScriptDrag.Parse(step.Argument, step.Line);
        if (StartOf(runtime, name) is not { } from) return null;
        await ScriptDrag.SlideAsync(runtime, input, from, by);
        return null;
    }
}
