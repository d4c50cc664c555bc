using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;

namespace Desktop.Scripting;

/// <summary>
/// "drag-fill FROM TO": fills every place under TO (its children) that does not yet hold an object of its own name,
/// each by dragging a shown namesake from anywhere under FROM onto it, as "drag" slides a finger. It waits for an
/// empty place first, and drags again while any is left, so a drag the game does not take yet is simply made anew:
/// for games that spell a word into its holes, the same letter in several holes.
/// </summary>
public static class ScriptDragFill
{
    public const string Verb = "drag-fill";

    /// <summary>The two parents' names of "FROM TO"; a message naming the line when it is not.</summary>
    public static (string From, string To) Parse(string argument, int line)
    {
        var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2)
            throw new ScriptException($"line {line}: '{Verb}' needs two names, of the pieces' parent and of their places' parent, as '{Verb} Letters Holes'");
        return (parts[0], parts[1]);
    }

    /// <summary>The shown places under TO that hold no child of their own name.</summary>
    public static List<GameObject> EmptyPlaces(EngineRuntime runtime, string to)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Objects.All(includeInactive: false).Where(g => g.Name == to)
            .SelectMany(p => p.Transform.Children.Select(c => c.GameObject))
            .Where(p => p.ActiveInHierarchy && p.Transform.Children.All(c => c.GameObject.Name != p.Name))
            .ToList();
    }

    /// <summary>Time a dropped piece has to land in its place before the place is aimed at again.</summary>
    public static readonly TimeSpan Landing = TimeSpan.FromSeconds(1);

    /// <summary>The next drag: the place, the piece's path and the distance to the place's centre, when one can be made.</summary>
    public static (GameObject Place, string Path, Vector2 By)? Find(EngineRuntime runtime, string from, string to)
    {
        foreach (var place in EmptyPlaces(runtime, to))
        {
            var path = from + "/" + place.Name;
            if (ScriptDrag.StartOf(runtime, path) is not { } start) continue;
            return (place, path, place.Transform.Position.XY() - start);
        }
        return null;
    }

    private static bool Holds(GameObject place) => place.Transform.Children.Any(c => c.GameObject.Name == place.Name);

    public static async Task<string?> DoAsync(EngineRuntime runtime, ScriptedInput input, ScriptStep step, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(step);
        var (from, to) = Parse(step.Argument, step.Line);
        var clock = Stopwatch.StartNew();
        while (EmptyPlaces(runtime, to).Count == 0)
        {
            if (clock.Elapsed > timeout) return $"no empty place under '{to}' within {timeout.TotalSeconds:0.#} s";
            await runtime.Tasks.PooledNextFrame();
        }
        while (EmptyPlaces(runtime, to).Count > 0)
        {
            if (clock.Elapsed > timeout) return $"places under '{to}' were still empty after {timeout.TotalSeconds:0.#} s";
            if (Find(runtime, from, to) is not var (place, path, by))
            {
                await runtime.Tasks.PooledNextFrame();
                continue;
            }
            var drag = string.Create(CultureInfo.InvariantCulture, $"{path} {by.X:0.#} {by.Y:0.#}");
            if (await ScriptDrag.DoAsync(runtime, input, step with { Verb = "drag", Argument = drag }, timeout) is { } failed) return failed;
            // A piece on its way into the place still leaves it empty: another namesake must not be sent after it.
            var landing = Stopwatch.StartNew();
            while (!Holds(place) && place.IsAlive() && landing.Elapsed < Landing) await runtime.Tasks.PooledNextFrame();
        }
        return null;
    }
}
