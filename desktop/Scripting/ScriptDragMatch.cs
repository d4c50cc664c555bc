using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;

namespace Desktop.Scripting;

/// <summary>
/// "drag-match FROM TO": a finger takes a shown child of the object named FROM that has a namesake among the children
/// of the object named TO, and drags it onto that namesake, as "drag" slides a finger: for games that match a
/// picture to its place wherever the round put them.
/// </summary>
public static class ScriptDragMatch
{
    /// <summary>The two parents' names of "FROM TO"; a message naming the line when it is not.</summary>
    public static (string From, string To) Parse(string argument, int line)
    {
        var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2)
            throw new ScriptException($"line {line}: 'drag-match' needs two names, of the pieces' parent and of their places' parent, as 'drag-match Panel Places'");
        return (parts[0], parts[1]);
    }

    /// <summary>The drag to make: the piece's path and the distance to its place's centre, when one is there to take.</summary>
    public static (string Path, Vector2 By)? Find(EngineRuntime runtime, string from, string to)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var places = runtime.Objects.All(includeInactive: false).Where(g => g.Name == to)
            .SelectMany(p => p.Transform.Children.Select(c => c.GameObject)).Where(g => g.ActiveInHierarchy).ToList();
        foreach (var parent in runtime.Objects.All(includeInactive: false).Where(g => g.Name == from).ToList())
            foreach (var piece in parent.Transform.Children.Select(c => c.GameObject).ToList())
            {
                if (places.FirstOrDefault(p => p.Name == piece.Name) is not { } place) continue;
                var path = from + "/" + piece.Name;
                if (ScriptDrag.StartOf(runtime, path) is not { } start) continue;
                return (path, place.Transform.Position.XY() - start);
            }
        return null;
    }

    public static async Task<string?> DoAsync(EngineRuntime runtime, ScriptedInput input, ScriptStep step, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(step);
        var (from, to) = Parse(step.Argument, step.Line);
        var clock = Stopwatch.StartNew();
        (string Path, Vector2 By)? found;
        while ((found = Find(runtime, from, to)) is null)
        {
            if (clock.Elapsed > timeout) return $"no shown child of '{from}' with a namesake under '{to}' within {timeout.TotalSeconds:0.#} s";
            await runtime.Tasks.PooledNextFrame();
        }
        var (path, by) = found.Value;
        var drag = string.Create(CultureInfo.InvariantCulture, $"{path} {by.X:0.#} {by.Y:0.#}");
        return await ScriptDrag.DoAsync(runtime, input, step with { Verb = "drag", Argument = drag }, timeout);
    }
}
