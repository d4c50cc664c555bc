namespace Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception);

/// <summary>The engine's log. Entries go to every sink; tests read <see cref="Entries"/>.</summary>
public sealed class Log
{
    private readonly List<LogEntry> entries = new();
    private readonly object gate = new();

    /// <summary>How many entries are kept for reading back; older ones are dropped.</summary>
    public int Capacity { get; set; } = 2000;

    public event Action<LogEntry>? Written;

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error);

    public void Info(string message) => Write(new LogEntry(LogLevel.Info, message, null));

    public void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message, null));

    public void Error(string message) => Write(new LogEntry(LogLevel.Error, message, null));

    /// <summary>Logs an exception as an error. Cancellation is the normal end of work whose owner went away, so it is not an error.</summary>
    public void Exception(Exception exception, string? context = null)
    {
        if (IsCancellation(exception)) return;
        var text = context is null ? exception.ToString() : context + ": " + exception;
        Write(new LogEntry(LogLevel.Error, text, exception));
    }

    public static bool IsCancellation(Exception exception) => exception switch
    {
        OperationCanceledException => true,
        AggregateException agg => agg.InnerExceptions.Count > 0 && agg.InnerExceptions.All(IsCancellation),
        _ => false,
    };

    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    private void Write(LogEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
            if (entries.Count > Capacity) entries.RemoveRange(0, entries.Count - Capacity);
        }
        Written?.Invoke(entry);
    }
}
