using System.Globalization;
using System.Numerics;
using Engine;

namespace Desktop.Scripting;

/// <summary>
/// "gyroscope X Y Z": from now on the device has a gyroscope turning at (X, Y, Z); "gyroscope none" takes it
/// away again. The desktop has none of its own, so this is how a run shows the sky turning with the device.
/// </summary>
public static class ScriptGyroscope
{
    public const string Verb = "gyroscope";

    /// <summary>The rate the argument gives, or null for "none".</summary>
    public static Vector3? Parse(string argument, int line)
    {
        ArgumentNullException.ThrowIfNull(argument);
        if (argument.Trim().Equals("none", StringComparison.OrdinalIgnoreCase)) return null;
        var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var values = new float[3];
        if (parts.Length != 3 || !parts.Select((p, i) => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) && float.IsFinite(values[i])).All(ok => ok))
            throw new ScriptException($"line {line}: '{Verb}' needs three rates or 'none', not '{argument}'");
        return new Vector3(values[0], values[1], values[2]);
    }

    public static async Task<string?> DoAsync(EngineRuntime runtime, ScriptStep step)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(step);
        if (Parse(step.Argument, step.Line) is { } rate) runtime.Input.SetGyroscopeReading(rate);
        else runtime.Input.RemoveGyroscope();
        await runtime.Tasks.PooledNextFrame();
        return null;
    }
}
