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
/// whose 2D collider takes presses, the one nearest the camera's centre first, where a press reaches it (any part of
/// it that shows on the screen). While none shows, off screen or under something, the finger first drags the
/// object named PAN (a world that scrolls under the finger, such as a sky) to bring the nearest into view, pressing
/// only where PAN is what a press reaches.
/// </summary>
public static class ScriptTapWorld
{
    public const string Verb = "tap-world";

    /// <summary>How far inside the screen's edge a target counts as in view, where a drag need not bring it in, in design pixels.</summary>
    public const float Margin = 160;

    private const int MaxPans = 12;

    public static (Regex Pattern, string Pan) Parse(string argument, int line)
    {
        var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2) throw new ScriptException($"line {line}: '{Verb}' needs a name pattern and the object to drag, as '{Verb} ^Letter_\\d+$ Sky'");
        try { return (new Regex("^(?:" + parts[0] + ")$", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1)), parts[1]); }
        catch (ArgumentException e) { throw new ScriptException($"line {line}: '{parts[0]}' is not a pattern: {e.Message}"); }
    }

    private static Vector2 Screen(Camera camera, Vector2 world)
    {
        var s = camera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    private static Vector2 Screen(Camera camera, Collider2D collider) => Screen(camera, collider.WorldAabb.Center);

    /// <summary>The matching objects with their colliders on, the one nearest the centre of the view first.</summary>
    private static List<Collider2D> Targets(EngineRuntime runtime, Regex pattern, Camera camera)
    {
        var centre = Canvas.DesignSize / 2;
        return runtime.Objects.All(includeInactive: false)
            .Where(go => pattern.IsMatch(go.Name))
            .Select(go => go.GetComponent<Collider2D>())
            .OfType<Collider2D>()
            .Where(c => c.Enabled)
            .OrderBy(c => Vector2.Distance(Screen(camera, c), centre))
            .ToList();
    }

    public static bool InView(Vector2 p) => Inside(p, Margin);

    private static bool Inside(Vector2 p, float margin) =>
        p.X > margin && p.X < Canvas.DesignSize.X - margin && p.Y > margin && p.Y < Canvas.DesignSize.Y - margin;

    /// <summary>How far inside the screen's edge a press may land, in design pixels.</summary>
    private const float TapMargin = 8;

    private static GameObject? Top(EngineRuntime runtime, Vector2 p) => runtime.PointerEvents.RaycastAll(p).Select(h => h.GameObject).FirstOrDefault();

    private static bool Reaches(EngineRuntime runtime, Vector2 p, GameObject target)
    {
        for (var t = Top(runtime, p)?.Transform; t is not null; t = t.Parent)
            if (t.GameObject == target) return true;
        return false;
    }

    /// <summary>
    /// A point of the screen where a press reaches <paramref name="target"/>: its centre, or else any part of it left
    /// uncovered, as a child taps the part of a letter that shows under a neighbour's balloon; null when none shows.
    /// </summary>
    public static Vector2? TapPoint(EngineRuntime runtime, Camera camera, Collider2D target)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        var box = target.WorldAabb;
        var centre = Screen(camera, box.Center);
        if (Inside(centre, TapMargin) && Reaches(runtime, centre, target.GameObject)) return centre;
        const int Grid = 5;
        for (var i = 0; i < Grid; i++)
            for (var j = 0; j < Grid; j++)
            {
                var world = box.Min + box.Size * new Vector2((i + 0.5f) / Grid, (j + 0.5f) / Grid);
                if (!target.OverlapPoint(world)) continue;
                var p = Screen(camera, world);
                if (Inside(p, TapMargin) && Reaches(runtime, p, target.GameObject)) return p;
            }
        return null;
    }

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

    /// <summary>How far from the centre a target must be for a drag towards the centre to bring it out, in design pixels.</summary>
    private const float MinPan = 80;

    /// <summary>How many frames a target in view stays covered before the finger drags it out.</summary>
    private const int CoveredFrames = 60;

    public static async Task<string?> DoAsync(EngineRuntime runtime, ScriptedInput input, ScriptStep step, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(step);
        var (pattern, pan) = Parse(step.Argument, step.Line);
        var clock = Stopwatch.StartNew();
        var pans = 0;
        var covered = 0;
        var why = "no camera";
        while (clock.Elapsed <= timeout)
        {
            if (Camera.Main is { } camera)
            {
                var targets = Targets(runtime, pattern, camera);
                foreach (var target in targets)
                    if (TapPoint(runtime, camera, target) is { } at)
                    {
                        await TapAsync(runtime, input, at);
                        return null;
                    }
                if (targets.Count == 0)
                {
                    covered = 0;
                    why = "none has its collider on";
                }
                else
                {
                    // None shows where a press reaches it: the world moves with the finger, so dragging the nearest
                    // towards the centre brings it in from off screen or out from under what covers it at the edge.
                    var nearest = targets[0];
                    var at = Screen(camera, nearest);
                    var centre = Canvas.DesignSize / 2;
                    var by = at - centre;
                    var inView = InView(at);
                    covered = inView ? covered + 1 : 0;
                    why = inView ? $"'{nearest.GameObject.Name}' is under '{Top(runtime, at)?.Name}'" : $"'{nearest.GameObject.Name}' is off screen";
                    if (pans >= MaxPans) why += $" after {MaxPans} drags";
                    // What passes over a letter (a hint's hand, a cheer) goes by itself: only what stays is dragged from.
                    else if (!inView || covered > CoveredFrames)
                    {
                        // One covered at the centre itself (by the guide standing there) is lifted a third of the screen.
                        var step2 = by.Length() > MinPan ? new Vector2(Math.Clamp(-by.X, -700, 700), Math.Clamp(-by.Y, -340, 340)) : new Vector2(0, -340);
                        if (PanPoint(runtime, pan, centre - step2 / 2) is { } from)
                        {
                            pans++;
                            covered = 0;
                            await ScriptDrag.SlideAsync(runtime, input, from, step2);
                            continue;
                        }
                        why += $", and no point of '{pan}' to drag";
                    }
                }
            }
            await runtime.Tasks.PooledNextFrame();
        }
        return $"no shown object matching '{pattern}' to tap within {timeout.TotalSeconds:0.#} s ({why})";
    }

    private static async Task TapAsync(EngineRuntime runtime, ScriptedInput input, Vector2 point)
    {
        input.SetPointer(0, point, true);
        await runtime.Tasks.PooledNextFrame();
        input.SetPointer(0, point, false);
        await runtime.Tasks.PooledNextFrame();
        input.SetPointer(0, new Vector2(-1, -1), false);
    }
}
