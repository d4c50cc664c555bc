using Engine;
using Engine.Diagnostics;

namespace Services;

/// <summary>The engine's log for the app's own lines; every line passes the secret mask first.</summary>
internal static class AppLog
{
    // Lines written while the app is composed before its engine runs (beside the window's opening), until it opens.
    private static List<LogEntry>? _held;
    private static readonly Lock _gate = new();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    private static void Write(LogLevel level, string message)
    {
        message = SecretMask.Apply(message);
        lock (_gate)
        {
            // Kept even once an engine exists: the one that opens the app may not listen to its log yet.
            if (_held is not null)
            {
                _held.Add(new LogEntry(level, message, null));
                return;
            }
        }
        if (!EngineRuntime.HasCurrent) return;
        var log = EngineRuntime.Current.Log;
        if (level == LogLevel.Warning) log.Warning(message);
        else log.Info(message);
    }

    /// <summary>From now on, until <see cref="Release"/>, lines are kept for the log of the engine that opens the app.</summary>
    public static void HoldUntilEngine()
    {
        lock (_gate) _held ??= [];
    }

    /// <summary>Writes the kept lines into the engine's log, in their order, and keeps no more.</summary>
    public static void Release(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        List<LogEntry>? held;
        lock (_gate) (held, _held) = (_held, null);
        foreach (var line in held ?? [])
        {
            if (line.Level == LogLevel.Warning) log.Warning(line.Message);
            else log.Info(line.Message);
        }
    }
}
