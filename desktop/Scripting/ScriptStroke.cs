using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;

namespace Desktop.Scripting;

/// <summary>
/// The "stroke X,Y X,Y ..." step: a finger pressed at the first point, moved slowly through the others and lifted at
/// the last, in the pointer's design pixels; one point is a tap there. It plays what no named object offers, such as
/// a line drawn over a game's world or a tap on one of its sprites.
/// </summary>
public static class ScriptStroke
{
    /// <summary>The longest move of the finger in one frame, so a game reads the stroke as a child draws it.</summary>
    public const float MaxMove = 20f;

    public static IReadOnlyList<Vector2> Points(string argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
        var points = new List<Vector2>();
        foreach (var pair in argument.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var xy = pair.Split(',');
            if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                               || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                throw new FormatException($"'{pair}' is not a point X,Y");
            points.Add(new Vector2(x, y));
        }
        if (points.Count == 0) throw new FormatException("a stroke needs at least one point");
        return points;
    }

    public static async Task<string?> AlongAsync(EngineRuntime runtime, ScriptedInput input, string argument)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(input);
        IReadOnlyList<Vector2> points;
        try { points = Points(argument); }
        catch (FormatException e) { return e.Message; }
        input.SetPointer(0, points[0], true);
        await runtime.Tasks.PooledNextPass();
        for (var i = 1; i < points.Count; i++)
        {
            var moves = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(points[i - 1], points[i]) / MaxMove));
            for (var k = 1; k <= moves; k++)
            {
                input.SetPointer(0, Vector2.Lerp(points[i - 1], points[i], k / (float)moves), true);
                await runtime.Tasks.PooledNextPass();
            }
        }
        input.SetPointer(0, points[^1], false);
        await runtime.Tasks.PooledNextFrame(); // the next step looks at the screen
        input.SetPointer(0, new Vector2(-1, -1), false);
        return null;
    }
}
