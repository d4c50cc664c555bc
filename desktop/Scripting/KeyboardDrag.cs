using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Input;

namespace Desktop.Scripting;

/// <summary>
/// "keys-drag SOURCE TARGET": the second child's drag, played on the keyboard pointer that a two-player game turns on.
/// The arrow keys steer the pointer to the source's centre, Enter holds it down while the arrows carry it to the
/// target's centre (following the target if it moves), and Enter lets go there. "keys-drag-if-shown" does nothing when
/// either is not on screen now, for rounds whose pieces are drawn at random.
/// </summary>
public static class KeyboardDrag
{
    public const string Verb = "keys-drag";
    public const string IfShownVerb = "keys-drag-if-shown";

    /// <summary>How near the centre the pointer must come: within a step of its travel, and never tighter than this.</summary>
    public const float Near = 12f;

    private static readonly Key[] Arrows = [Key.Left, Key.Right, Key.Up, Key.Down];

    /// <summary>The two names of "SOURCE TARGET"; a message naming the line when it is not.</summary>
    public static (string Source, string Target) Parse(string argument, int line)
    {
        var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2) throw new ScriptException($"line {line}: '{Verb}' needs what to drag and where to drop it, as '{Verb} Cheese RightPizza'");
        return (parts[0], parts[1]);
    }

    /// <summary>The arrows to hold this frame to bring a pointer at <paramref name="at"/> toward <paramref name="to"/>; empty once near.</summary>
    public static IReadOnlyList<Key> Toward(Vector2 at, Vector2 to, float near)
    {
        var d = to - at;
        var keys = new List<Key>(2);
        if (d.X > near) keys.Add(Key.Right);
        else if (d.X < -near) keys.Add(Key.Left);
        if (d.Y > near) keys.Add(Key.Up);
        else if (d.Y < -near) keys.Add(Key.Down);
        return keys;
    }

    public static async Task<string?> DoAsync(EngineRuntime runtime, ScriptedInput input, string argument, TimeSpan timeout, bool optional = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(input);
        var (from, to) = Parse(argument, 0);
        if (!runtime.Input.KeyboardPointerEnabled) return "the keyboard pointer is off: no game on screen plays with it";
        var clock = Stopwatch.StartNew();
        ObjectLocator.Target? source;
        if (optional && (ObjectLocator.FindTappable(runtime, from) is not { Tappable: true } || ObjectLocator.FindTappable(runtime, to) is null)) return null;
        while ((source = ObjectLocator.FindTappable(runtime, from)) is not { Tappable: true } || ObjectLocator.FindTappable(runtime, to) is null)
        {
            if (clock.Elapsed > timeout) return $"no '{from}' and '{to}' on screen within {timeout.TotalSeconds:0.#} s";
            await runtime.Tasks.PooledNextFrame();
        }
        try
        {
            if (!await SteerAsync(runtime, input, () => ObjectLocator.FindTappable(runtime, from)?.Centre ?? source.Value.Centre, timeout))
                return $"the keyboard pointer did not reach '{from}' within {timeout.TotalSeconds:0.#} s";
            input.KeyDown(Key.Enter);
            await runtime.Tasks.PooledNextFrame();
            await runtime.Tasks.PooledNextFrame();
            var end = ObjectLocator.FindTappable(runtime, to)?.Centre;
            if (!await SteerAsync(runtime, input, () => end = ObjectLocator.FindTappable(runtime, to)?.Centre ?? end, timeout))
                return $"the keyboard pointer did not reach '{to}' within {timeout.TotalSeconds:0.#} s";
            return null;
        }
        finally
        {
            foreach (var k in Arrows) input.KeyUp(k);
            input.KeyUp(Key.Enter);
            await runtime.Tasks.PooledNextFrame();
        }
    }

    private static async Task<bool> SteerAsync(EngineRuntime runtime, ScriptedInput input, Func<Vector2?> target, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (runtime.Input.GetPointer(InputSystem.KeyboardPointerId) is not { } pointer || target() is not { } to)
            {
                await runtime.Tasks.PooledNextFrame();
                continue;
            }
            var near = Math.Max(Near, runtime.Input.KeyboardPointerSpeed * runtime.Time.UnscaledDeltaTime);
            var keys = Toward(pointer.Position, to, near);
            foreach (var k in Arrows)
                if (keys.Contains(k)) input.KeyDown(k);
                else input.KeyUp(k);
            if (keys.Count == 0) return true;
            await runtime.Tasks.PooledNextFrame();
        }
        return false;
    }
}
