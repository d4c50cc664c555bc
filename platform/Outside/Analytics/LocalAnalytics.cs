/*
 * Records events, the user id, user properties and the collection switch in memory, and mirrors
 * each accepted change as a JSON line in a log file. Every mutator first notes the call in Calls,
 * then takes one lock under which it changes the state and appends the line, so file order matches
 * the order of changes. Getters for the guarded state take the same lock, and those for
 * collections return copies. ReadLog parses such a file independently of any instance.
 */
using System.Text.Json;

namespace Outside.Analytics;

/// <summary>
/// Analytics kept on this machine: everything received is held in memory and appended to
/// "analytics-events.jsonl" (one JSON object a line) in the given folder. A failing disk
/// never reaches the caller; the last write error is kept in <see cref="LastWriteError"/>.
/// </summary>
public sealed class LocalAnalytics : IAnalytics
{
    public const string LogFileName = "analytics-events.jsonl";

    /// <summary>
    /// Guards the four fields of state below and the appends to the file.
    /// </summary>
    private readonly Lock _gate = new();
    private readonly TimeProvider _time;
    private readonly List<AnalyticsEvent> _events = [];
    private readonly Dictionary<string, string> _properties = new(StringComparer.Ordinal);
    private string? _userId;
    private bool _enabled = true;

    public LocalAnalytics(string logFolder, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(logFolder);
        LogPath = Path.Combine(logFolder, LogFileName);
        _time = time ?? TimeProvider.System;
    }

    public string LogPath { get; }

    /// <summary>
    /// Null after a successful append, so it tells only whether the latest one failed.
    /// </summary>
    public string? LastWriteError { get; private set; }

    public CallLog Calls { get; } = new();

    public bool CollectionEnabled
    {
        get
        {
            lock (_gate)
            {
                return _enabled;
            }
        }
    }

    public string? UserId
    {
        get
        {
            lock (_gate)
            {
                return _userId;
            }
        }
    }

    public IReadOnlyDictionary<string, string> UserProperties
    {
        get
        {
            lock (_gate)
            {
                // A copy, so a caller can enumerate it while another thread sets properties; later
                // changes do not show in it.
                return new Dictionary<string, string>(_properties, StringComparer.Ordinal);
            }
        }
    }

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get
        {
            lock (_gate)
            {
                return [.. _events];
            }
        }
    }

    public void LogEvent(string name, params IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Noted before the switch is checked, so Calls also holds events that are then dropped.
        Calls.Add("logEvent", ("name", name));
        lock (_gate)
        {
            // A user who switched collection off is not tracked.
            if (!_enabled)
            {
                return;
            }
            // Copies the parameters, so a caller reusing its list cannot alter a stored event. The
            // user id is the one set at this moment; a later SetUserId leaves earlier events as
            // they were.
            var ev = new AnalyticsEvent(name, [.. parameters], _userId, _time.GetUtcNow());
            _events.Add(ev);
            Append(new Dictionary<string, object?>
            {
                ["time"] = ev.Time.ToString("O"),
                ["type"] = "event",
                ["name"] = name,
                ["userId"] = ev.UserId,
                ["parameters"] = ev.Parameters.ToDictionary(p => p.Name, p => p.Value),
            });
        }
    }

    public void SetUserId(string? userId)
    {
        Calls.Add("setUserId", ("userId", userId));
        lock (_gate)
        {
            _userId = userId;
            Append(new Dictionary<string, object?> { ["time"] = Now(), ["type"] = "userId", ["userId"] = userId });
        }
    }

    public void SetUserProperty(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Calls.Add("setUserProperty", ("name", name), ("value", value));
        lock (_gate)
        {
            if (value is null)
            {
                // The line appended below still records the removal, with a null value.
                _properties.Remove(name);
            }
            else
            {
                _properties[name] = value;
            }
            Append(new Dictionary<string, object?> { ["time"] = Now(), ["type"] = "userProperty", ["name"] = name, ["value"] = value });
        }
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        Calls.Add("setCollectionEnabled", ("enabled", enabled.ToString()));
        lock (_gate)
        {
            // Only LogEvent consults this switch; the user id and properties can still be set and
            // written while it is off.
            _enabled = enabled;
            Append(new Dictionary<string, object?> { ["time"] = Now(), ["type"] = "collection", ["enabled"] = enabled });
        }
    }

    /// <summary>Reads a log file back, one JSON object per line.</summary>
    public static IReadOnlyList<JsonElement> ReadLog(string path)
    {
        var lines = new List<JsonElement>();
        foreach (var line in File.ReadLines(path).Where(l => l.Length > 0))
        {
            using var document = JsonDocument.Parse(line);
            // The clone outlives the document, which is disposed at the end of each pass; without
            // it the returned elements would be unusable.
            lines.Add(document.RootElement.Clone());
        }
        return lines;
    }

    /// <summary>
    /// Lets a double parameter of NaN or infinity be written as a string such as "NaN". By default
    /// the serializer throws ArgumentException for these, which Append does not catch.
    /// </summary>
    private static readonly JsonSerializerOptions LineJson = new()
    {
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private string Now() => _time.GetUtcNow().ToString("O");

    /// <summary>
    /// Call with the lock held, so lines do not interleave. Input and output errors and denied
    /// access end up in LastWriteError while the change in memory stands; other exceptions reach
    /// the caller.
    /// </summary>
    private void Append(Dictionary<string, object?> line)
    {
        try
        {
            // Repeated for each line, so a folder deleted while running is created again.
            Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
            OwnerOnlyFile.AppendAllText(LogPath, JsonSerializer.Serialize(line, LineJson) + "\n");
            LastWriteError = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastWriteError = ex.Message;
        }
    }
}
