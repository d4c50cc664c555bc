using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Engine.World;

namespace Desktop.Scripting;

/// <summary>
/// "trace-world-if-shown TAP SURFACE LINE POINT", for a game's 3D world seen by the camera drawn last, whose objects have
/// no UI rect to aim at: when an active world object named TAP is there, a finger drags the screen until the first
/// one is in the middle of the view (a dragged sky follows the finger), taps it every few frames until it has gone
/// (the game takes the tap by switching it off), waits for an active object named SURFACE, and then, while that one
/// stays, strokes slowly along each of its siblings named LINE, one stroke per line: along the points a LINE draws
/// when it is a drawn line, else through its children named POINT; nothing when no TAP is there. A SURFACE already open, or opened by the finger that turns the sky, is traced
/// instead. Names match as "tap" names do: a final "*" takes any name that starts so.
/// </summary>
public static class ScriptWorld
{
    public const string Verb = "trace-world-if-shown";

    /// <summary>How far the finger moves in a frame: turning drags, and traces slow enough to be followed.</summary>
    public const float DragStep = 25f, TraceStep = 5f;

    /// <summary>How near the middle, in parts of the view, an object must come.</summary>
    public const float Middle = 0.12f;

    private static Vector2 Centre => Canvas.DesignSize / 2;

    public static IEnumerable<GameObject> Find(EngineRuntime runtime, string pattern) =>
        runtime.Objects.All(includeInactive: false).Where(go => go.RectTransform is null && ObjectLocator.NameMatches(go.Name, pattern));

    /// <summary>The camera drawn last: the game's over whatever the host keeps.</summary>
    public static Camera? Top => Camera.AllCameras.Count > 0 ? Camera.AllCameras[^1] : null;

    /// <summary>Where the top camera shows a world point, in design pixels; null behind the camera or with none.</summary>
    public static Vector2? OnScreen(Vector3 world)
    {
        if (Top is not { } cam) return null;
        var v = cam.WorldToViewportPoint(world);
        if (v.Z <= cam.NearClipPlane) return null;
        var s = cam.ViewportToScreenPoint(v);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The finger's step that pulls a world point towards the middle: in front of the camera straight there; beside or
    /// behind it the way round it lies from the camera's axis, so one on the axis a sideways turn keeps (straight above
    /// the camera) is reached too; null when it is straight behind and any way round will do.
    /// </summary>
    private static Vector2? Toward(Vector3 world)
    {
        if (Top is not { } cam) return null;
        if (OnScreen(world) is { } seen)
        {
            var d = Centre - seen;
            return d.Length() > 0.5f ? Vector2.Normalize(d) * MathF.Min(DragStep, d.Length()) : null;
        }
        // Which way round it lies, seen from the camera: its projection's way in front, the same way beside or behind.
        var local = cam.Transform.InverseTransformPoint(world);
        var off = new Vector2(local.X, local.Y);
        if (off.Length() < 1e-3f * MathF.Max(1, MathF.Abs(local.Z))) return null;
        off = Vector2.Normalize(off) * 0.1f;
        var from = cam.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 1));
        var to = cam.ViewportToScreenPoint(new Vector3(0.5f + off.X, 0.5f + off.Y, 1));
        var way = new Vector2(to.X - from.X, to.Y - from.Y);
        return way.Length() > 0 ? -Vector2.Normalize(way) * DragStep : null;
    }

    private static bool InMiddle(Vector3 world) =>
        Top is { } cam && cam.WorldToViewportPoint(world) is var v && v.Z > cam.NearClipPlane
        && MathF.Abs(v.X - 0.5f) < Middle && MathF.Abs(v.Y - 0.5f) < Middle;

    private static GameObject? NearestMiddle(EngineRuntime runtime, string pattern) =>
        Find(runtime, pattern).Select(go => (go, at: OnScreen(go.Transform.Position)))
            .Where(x => x.at is { } p && p.X >= 0 && p.Y >= 0 && p.X <= Canvas.DesignSize.X && p.Y <= Canvas.DesignSize.Y)
            .OrderBy(x => Vector2.Distance(x.at!.Value, Centre)).Select(x => x.go).FirstOrDefault();

    public static string[] Parse(string verb, string argument, int line)
    {
        var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) throw new ScriptException($"line {line}: '{verb}' needs TAP SURFACE LINE POINT");
        return parts;
    }

    public static async Task<string?> DoAsync(EngineRuntime runtime, ScriptedInput input, ScriptStep step, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(step);
        var names = Parse(step.Verb, step.Argument, step.Line);
        // A surface already open (a finger turning the sky may press on a figure) is traced first.
        bool Open() => NearestMiddle(runtime, names[1]) is not null;
        if (Open()) return await TraceAsync(runtime, input, names[1..], timeout);
        if (!Find(runtime, names[0]).Any()) return null;
        if (await LookAsync(runtime, input, names[0], Open, timeout) is { } failed) return failed;
        if (Open()) return await TraceAsync(runtime, input, names[1..], timeout);
        return await TapAsync(runtime, input, names[0], Open, timeout) ?? await TraceAsync(runtime, input, names[1..], timeout);
    }

    private static async Task<string?> LookAsync(EngineRuntime runtime, ScriptedInput input, string name, Func<bool> opened, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        Vector2? finger = null;
        try
        {
            while (Find(runtime, name).FirstOrDefault() is { } target)
            {
                if (InMiddle(target.Transform.Position) || opened()) return null;
                if (clock.Elapsed > timeout)
                    return $"'{target.Name}' did not come into view within {timeout.TotalSeconds:0.#} s (camera '{Top?.GameObject.Name}' sees it at {Top?.WorldToViewportPoint(target.Transform.Position)})";
                var at = finger ?? Centre;
                var move = Toward(target.Transform.Position) ?? new Vector2(DragStep, 0);
                var next = at + move;
                if (finger is null || next.X < 100 || next.Y < 100 || next.X > Canvas.DesignSize.X - 100 || next.Y > Canvas.DesignSize.Y - 100)
                {
                    // Lift and start again from the middle, as a finger does at the screen's edge.
                    if (finger is not null)
                    {
                        input.SetPointer(0, at, false);
                        await runtime.Tasks.PooledNextFrame();
                    }
                    finger = Centre;
                    input.SetPointer(0, Centre, true);
                }
                else
                {
                    finger = next;
                    input.SetPointer(0, next, true);
                }
                await runtime.Tasks.PooledNextFrame();
            }
            return null;
        }
        finally
        {
            if (finger is { } last)
            {
                input.SetPointer(0, last, false);
                await runtime.Tasks.PooledNextFrame();
                input.SetPointer(0, new Vector2(-1, -1), false);
            }
        }
    }

    private static async Task<string?> TapAsync(EngineRuntime runtime, ScriptedInput input, string name, Func<bool> opened, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        GameObject? tapped = null;
        while (clock.Elapsed <= timeout)
        {
            // The turning finger's last press may have taken a figure already: its surface opens a moment later.
            if (tapped is { ActiveInHierarchy: false } || opened()) return null;
            if ((tapped is null ? NearestMiddle(runtime, name) : tapped) is { } target && OnScreen(target.Transform.Position) is { } at)
            {
                tapped = target;
                input.SetPointer(0, at, true);
                await runtime.Tasks.PooledNextFrame();
                input.SetPointer(0, at, false);
                await runtime.Tasks.PooledNextFrame();
                input.SetPointer(0, new Vector2(-1, -1), false);
            }
            for (var i = 0; i < 5; i++) await runtime.Tasks.PooledNextFrame();
        }
        return tapped is null ? $"no world object '{name}' in view within {timeout.TotalSeconds:0.#} s" : $"'{name}' stayed after its taps";
    }

    private static async Task<string?> TraceAsync(EngineRuntime runtime, ScriptedInput input, string[] names, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        GameObject? surface;
        while ((surface = NearestMiddle(runtime, names[0])) is null)
        {
            if (clock.Elapsed > timeout) return $"no '{names[0]}' came within {timeout.TotalSeconds:0.#} s of the tap";
            await runtime.Tasks.PooledNextFrame();
        }
        while (surface.ActiveInHierarchy)
        {
            if (clock.Elapsed > timeout) return $"'{surface.Name}' was still there after {timeout.TotalSeconds:0.#} s of tracing";
            var lines = ChildrenOf(surface.Transform.Parent).Where(g => g.ActiveInHierarchy && ObjectLocator.NameMatches(g.Name, names[1])).ToList();
            foreach (var line in lines)
            {
                var points = LinePoints(line, names[2]).Select(OnScreen).OfType<Vector2>().ToList();
                if (points.Count == 0 || !surface.ActiveInHierarchy) continue;
                await StrokeAsync(runtime, input, points);
            }
            for (var i = 0; i < 10; i++) await runtime.Tasks.PooledNextFrame();
        }
        return null;
    }

    // A drawn line is followed along what it draws, which also passes the points it shares with other lines;
    // otherwise through its point children in order.
    private static IEnumerable<Vector3> LinePoints(GameObject line, string point) =>
        line.GetComponent<LineRenderer>() is { PositionCount: > 1 } drawn
            ? drawn.WorldPositions()
            : ChildrenOf(line.Transform).Where(g => g.ActiveInHierarchy && ObjectLocator.NameMatches(g.Name, point)).Select(g => g.Transform.Position);

    private static IEnumerable<GameObject> ChildrenOf(Transform? t) =>
        t is null ? [] : Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).GameObject).ToList();

    private static async Task StrokeAsync(EngineRuntime runtime, ScriptedInput input, IReadOnlyList<Vector2> points)
    {
        input.SetPointer(0, points[0], true);
        await runtime.Tasks.PooledNextFrame();
        for (var i = 1; i < points.Count; i++)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(points[i - 1], points[i]) / TraceStep));
            for (var s = 1; s <= steps; s++)
            {
                input.SetPointer(0, Vector2.Lerp(points[i - 1], points[i], s / (float)steps), true);
                await runtime.Tasks.PooledNextFrame();
            }
        }
        await runtime.Tasks.PooledNextFrame();
        input.SetPointer(0, points[^1], false);
        await runtime.Tasks.PooledNextFrame();
        input.SetPointer(0, new Vector2(-1, -1), false);
    }
}
