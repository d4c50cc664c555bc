using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Engine.Input;
using Engine.UI;
using Engine.World;

namespace Desktop.Scripting;

/// <summary>
/// "tap-world PATTERN PAN": taps a world object whose name matches the regular expression PATTERN (whole name) and
/// whose 2D collider takes presses, the one nearest the camera's centre first. While it is off screen, the finger
/// first drags the object named PAN (a world that scrolls under the finger, such as a sky) to bring it into view,
/// pressing only where PAN is what a press reaches.
/// </summary>
public static class ScriptTapWorld
{
    public const string Verb = "tap-world";

    /// <summary>How far inside the screen's edge a target counts as in view, in design pixels.</summary>
    public const float Margin = 160;

    private const int MaxPans = 12;

    public static (Regex Pattern, string Pan) Parse(string argument, int line)
    {
        var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2) throw new ScriptException($"line {line}: '{Verb}' needs a name pattern and the object to drag, as '{Verb} ^Letter_\\d+$ Sky'");
        try { return (new Regex("^(?:" + parts[0] + ")$", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1)), parts[1]); }
        catch (ArgumentException e) { throw new ScriptException($"line {line}: '{parts[0]}' is not a pattern: {e.Message}"); }
    }

    private static Vector2 Screen(Camera camera, Collider2D collider)
    {
        var s = camera.WorldToScreenPoint(new Vector3(collider.WorldAabb.Center, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The matching object nearest the centre of the view, with its collider on; null when none.</summary>
    public static Collider2D? Target(EngineRuntime runtime, Regex pattern)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Camera.Main is not { } camera) return null;
        var centre = Canvas.DesignSize / 2;
        return runtime.Objects.All(includeInactive: false)
            .Where(go => pattern.IsMatch(go.Name))
            .Select(go => go.GetComponent<Collider2D>())
            .Where(c => c is { Enabled: true })
            .OrderBy(c => Vector2.Distance(Screen(camera, c!), centre))
            .FirstOrDefault();
    }

    public static bool InView(Vector2 p) =>
        p.X > Margin && p.X < Canvas.DesignSize.X - Margin && p.Y > Margin && p.Y < Canvas.DesignSize.Y - Margin;

    private static GameObject? Top(EngineRuntime runtime, Vector2 p) => runtime.PointerEvents.RaycastAll(p).Select(h => h.GameObject).FirstOrDefault();

    /// <summary>A point near <paramref name="wanted"/> where a press reaches the pan object; null when there is none.</summary>
    public static Vector2? PanPoint(EngineRuntime runtime, string pan, Vector2 wanted)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        for (var r = 0; r <= 480; r += 40)
            for (var a = 0; a < 360; a += 30)
            {
                var p = wanted + r * new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180));
                if (InView(p) && Top(runtime, p)?.Name == pan) return p;
                if (r == 0) break;
            }
        return null;
    }

    public static async Task<string?> DoAsync(EngineRuntime runtime, ScriptedInput input, ScriptStep step, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(step);
        var (pattern, pan) = Parse(step.Argument, step.Line);
        var clock = Stopwatch.StartNew();
        var pans = 0;
        while (clock.Elapsed <= timeout)
        {
            if (Target(runtime, pattern) is { } target && Camera.Main is { } camera)
            {
                var at = Screen(camera, target);
                if (InView(at))
                {
                    var top = Top(runtime, at);
                    for (var t = top?.Transform; t is not null; t = t.Parent)
                        if (t.GameObject == target.GameObject)
                        {
                            await TapAsync(runtime, input, at);
                            return null;
                        }
                }
                else if (pans < MaxPans)
                {
                    // The world moves with the finger: dragging it from the target towards the centre brings the target in.
                    var centre = Canvas.DesignSize / 2;
                    var by = at - centre;
                    var step2 = new Vector2(Math.Clamp(-by.X, -700, 700), Math.Clamp(-by.Y, -340, 340));
                    if (PanPoint(runtime, pan, centre - step2 / 2) is { } from)
                    {
                        pans++;
                        await ScriptDrag.SlideAsync(runtime, input, from, step2);
                        continue;
                    }
                }
            }
            await runtime.Tasks.NextFrame();
        }
        return $"no shown object matching '{pattern}' to tap within {timeout.TotalSeconds:0.#} s";
    }

    private static async Task TapAsync(EngineRuntime runtime, ScriptedInput input, Vector2 point)
    {
        input.SetPointer(0, point, true);
        await runtime.Tasks.NextFrame();
        input.SetPointer(0, point, false);
        await runtime.Tasks.NextFrame();
        input.SetPointer(0, new Vector2(-1, -1), false);
    }
}
