using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.World;

namespace Desktop.Scripting;

/// <summary>
/// "drag NAME DX DY": a finger goes down on the named object, slides by (DX, DY) design pixels over half a second,
/// rests a moment and lifts, as a child's finger does, so what follows the finger at the physics steps keeps up. The object is a shown UI object (found as "tap" finds it) or a world object with a 2D collider
/// (by its name, the first made when several share it), seen through the main camera; while a web page is shown, its
/// own element of that name (by id, text or selector) is looked for first.
/// </summary>
public static class ScriptDrag
{
    /// <summary>Frames the finger takes at least from press to the end of its slide, so each move stays small.</summary>
    public const int Frames = 20;

    /// <summary>Real time of the slide, and of the rest before the finger lifts.</summary>
    public static readonly TimeSpan Slide = TimeSpan.FromSeconds(0.5), Rest = TimeSpan.FromSeconds(0.25);

    /// <summary>The object and the distance of "NAME DX DY"; a message naming the line when it is not.</summary>
    public static (string Name, Vector2 By) Parse(string argument, int line)
    {
        var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3 || !Pixels(parts[1], out var dx) || !Pixels(parts[2], out var dy))
            throw new ScriptException($"line {line}: 'drag' needs a name and two distances in pixels, as 'drag Car 0 300'");
        return (parts[0], new Vector2(dx, dy));
    }

    /// <summary>Where on the screen a drag of that object starts, when a press there reaches it; else null.</summary>
    public static Vector2? StartOf(EngineRuntime runtime, string name)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (ObjectLocator.FindTappable(runtime, name) is { Tappable: true } shown) return shown.Centre;
        if (Camera.Main is not { } camera) return null;
        foreach (var go in runtime.Objects.All(includeInactive: false))
        {
            if (go.Name != name || go.GetComponent<Collider2D>() is not { } collider) continue;
            var centre = camera.WorldToScreenPoint(new Vector3(collider.WorldAabb.Center, 0));
            var point = new Vector2(centre.X, centre.Y);
            var top = runtime.PointerEvents.RaycastAll(point).Select(h => h.GameObject).FirstOrDefault();
            for (var t = top?.Transform; t is not null; t = t.Parent)
                if (t.GameObject == go) return point;
        }
        return null;
    }

    public static async Task<string?> DoAsync(EngineRuntime runtime, ScriptedInput input, ScriptStep step, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(step);
        var (name, by) = Parse(step.Argument, step.Line);
        var clock = Stopwatch.StartNew();
        // A shown page covers the scene, as for "tap".
        if (await ScriptPage.TryFindAsync(runtime, name, timeout, () => StartOf(runtime, name) is not null) is { } onPage)
        {
            await SlideAsync(runtime, input, onPage, by);
            return null;
        }
        Vector2? start;
        while ((start = StartOf(runtime, name)) is null)
        {
            if (clock.Elapsed > timeout) return $"no shown object '{name}' to drag within {timeout.TotalSeconds:0.#} s";
            await runtime.Tasks.PooledNextFrame();
        }
        await SlideAsync(runtime, input, start.Value, by);
        return null;
    }

    /// <summary>A finger down at a screen point, slid by a distance over half a second, rested and lifted.</summary>
    public static async Task SlideAsync(EngineRuntime runtime, ScriptedInput input, Vector2 from, Vector2 by)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(input);
        input.SetPointer(0, from, true);
        await runtime.Tasks.PooledNextFrame();
        var slide = Stopwatch.StartNew();
        for (var i = 1; ; i++)
        {
            var done = Math.Min(i / (float)Frames, (float)(slide.Elapsed / Slide));
            input.SetPointer(0, from + by * Math.Min(1f, done), true);
            await runtime.Tasks.PooledNextFrame();
            if (done >= 1f) break;
        }
        var rest = Stopwatch.StartNew();
        while (rest.Elapsed < Rest) await runtime.Tasks.PooledNextFrame();
        input.SetPointer(0, from + by, false);
        await runtime.Tasks.PooledNextFrame();
        input.SetPointer(0, new Vector2(-1, -1), false);
    }

    private static bool Pixels(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
