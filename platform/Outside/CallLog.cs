namespace Outside;

/// <summary>One operation a stand-in was asked for, with its arguments (never secrets).</summary>
public sealed record RecordedCall(string Operation, IReadOnlyDictionary<string, string?> Arguments)
{
    public string? this[string argument] => Arguments.GetValueOrDefault(argument);
}

/// <summary>What a stand-in service was asked, in order, for tests to read.</summary>
public sealed class CallLog
{
    private readonly Lock _gate = new();
    private readonly List<RecordedCall> _calls = [];

    public IReadOnlyList<RecordedCall> Calls
    {
        get
        {
            lock (_gate)
            {
                return [.. _calls];
            }
        }
    }

    public IReadOnlyList<RecordedCall> Of(string operation) =>
        [.. Calls.Where(c => string.Equals(c.Operation, operation, StringComparison.Ordinal))];

    public void Add(string operation, params (string Name, string? Value)[] arguments)
    {
        var call = new RecordedCall(operation, arguments.ToDictionary(a => a.Name, a => a.Value, StringComparer.Ordinal));
        lock (_gate)
        {
            _calls.Add(call);
        }
    }
}
