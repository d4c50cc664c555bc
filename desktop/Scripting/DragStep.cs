using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Input;

namespace Desktop.Scripting;

/// <summary>
/// "drop FROM onto TO": the pointer goes down on FROM's centre, slides to TO's centre over a few frames, as a finger
/// that carries a piece to its place, and lifts there. FROM must be tappable; TO only needs to be shown.
/// </summary>
public static class DragStep
{
    public const string Verb = "drop";
    private const string Separator = " onto ";

    /// <summary>How many frames the slide takes: enough for a drag to be told from a tap.</summary>
    public const int SlideFrames = 12;

    /// <summary>The two names of a drop's argument; null when it has not the form "FROM onto TO".</summary>
    public static (string From, string To)? Parse(string argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
        return ParsedOnce<(string, string)?>.Of(argument, ParseNow);
    }

    private static (string From, string To)? ParseNow(string argument)
    {
        var at = argument.IndexOf(Separator, StringComparison.Ordinal);
        if (at <= 0) return null;
        var from = argument[..at].Trim();
        var to = argument[(at + Separator.Length)..].Trim();
        return from.Length == 0 || to.Length == 0 ? null : (from, to);
    }

    /// <summary>Does the drop; the reason it could not, or null. Awaited without a context, as the script runner does.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    internal static async ValueTask<string?> DoAsync(EngineRuntime runtime, ScriptedInput input, string argument, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(input);
        if (Parse(argument) is not var (from, to)) return $"'{argument}' is not 'FROM onto TO'";
        ObjectLocator.Target? source = null;
        ObjectLocator.Target? target = null;
        var started = Stopwatch.GetTimestamp();
        while ((source = ObjectLocator.FindTappable(runtime, from)) is not { Tappable: true }
               || (target = ObjectLocator.FindTappable(runtime, to)) is null)
        {
            if (Stopwatch.GetElapsedTime(started) > timeout)
            {
                return source is { Miss: { } miss } ? $"could not drag '{from}' for {timeout.TotalSeconds:0.#} s: {miss}"
                    : source is null ? $"no active object '{from}' within {timeout.TotalSeconds:0.#} s"
                    : $"no active object '{to}' within {timeout.TotalSeconds:0.#} s";
            }
            await runtime.Tasks.PooledNextFrame();
        }
        var start = source.Value.Centre;
        var end = target!.Value.Centre;
        await PointerFrame.SlideAsync(runtime, input, start, end, SlideFrames).ConfigureAwait(false);
        return null;
    }
}
