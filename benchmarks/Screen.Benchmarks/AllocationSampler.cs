using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

/// <summary>
/// With --alloc-types: which types the measured frames allocate, from the runtime's allocation samples (one about
/// every 100 KB), printed under each row: those of the thread the rows count, the main one. A profile to read, not a
/// figure of the table.
/// </summary>
internal sealed partial class AllocationSampler : EventListener
{
    private long thread = -1;

    private readonly Dictionary<string, long> bytes = [];
    private readonly Lock gate = new();
    private volatile bool on;

    public static AllocationSampler? Instance { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword (1) at verbose level gives the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.OSThreadId != Interlocked.Read(ref thread) || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        var name = e.PayloadNames!.IndexOf("TypeName") is var i and >= 0 ? e.Payload[i] as string ?? "?" : "?";
        var size = e.PayloadNames.IndexOf("AllocationAmount64") is var j and >= 0 ? Convert.ToInt64(e.Payload[j], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
        lock (gate) bytes[name] = bytes.GetValueOrDefault(name) + size;
    }

    /// <summary>Counts from now what the calling thread allocates.</summary>
    public void Start()
    {
        lock (gate) bytes.Clear();
        Interlocked.Exchange(ref thread, OperatingSystem.IsLinux() ? GetTid() : -1);
        on = true;
    }

    /// <summary>The types that took most, each with its share of the sampled bytes.</summary>
    public void Print(TextWriter to, int frames)
    {
        on = false;
        KeyValuePair<string, long>[] top;
        long total;
        lock (gate)
        {
            total = bytes.Values.Sum();
            top = [.. bytes.OrderByDescending(b => b.Value).Take(10)];
        }
        if (total == 0) return;
        foreach (var (type, b) in top) to.WriteLine($"    {b / (double)frames,9:N0} B/frame  {b * 100.0 / total,5:F1} %  {type}");
    }
}

internal sealed partial class AllocationSampler
{
    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();
}

/// <summary>
/// Marks each row's measured frames in a trace (the "Screen-Benchmarks" event source), so that a trace of the
/// allocations with their stacks can be cut to those frames.
/// </summary>
[EventSource(Name = "Screen-Benchmarks")]
internal sealed class MeasureMarks : EventSource
{
    public static readonly MeasureMarks Log = new();

    [Event(1)] public void Start(string row) => WriteEvent(1, row);

    [Event(2)] public void Stop(string row) => WriteEvent(2, row);
}
