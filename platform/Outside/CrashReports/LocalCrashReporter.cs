using System.Text.Json;

namespace Outside.CrashReports;

/// <summary>A group of metadata writes, such as the user's or the current child's.</summary>
public sealed class CrashScope
{
    private readonly Dictionary<string, string?> _values = new(StringComparer.Ordinal);

    internal CrashScope()
    {
    }

    internal IReadOnlyDictionary<string, string?> Values => _values;

    public CrashScope Set(string key, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _values[key] = value;
        return this;
    }
}

public interface ICrashReporter
{
    string? UserId { get; }

    /// <summary>The metadata a crash report would carry now.</summary>
    IReadOnlyDictionary<string, string> Metadata { get; }

    CallLog Calls { get; }

    /// <summary>Sets a key; a later write replaces it, null removes it.</summary>
    void SetUserMetadata(string key, string? value);

    /// <summary>Writes a named group of keys at once; a failing writer leaves the keys it set before failing.</summary>
    void ConfigureScope(string scope, Action<CrashScope> write);

    void SetUserId(string? userId);
}

/// <summary>
/// Crash-report metadata kept on this machine: held in memory and written after every change to
/// a JSON file {"userId", "metadata", "scopes"}, where "scopes" lists the keys each scope wrote last.
/// </summary>
public sealed class LocalCrashReporter(string filePath) : ICrashReporter
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, string> _metadata = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _scopes = new(StringComparer.Ordinal);
    private string? _userId;

    public string FilePath { get; } = filePath;

    public string? LastWriteError { get; private set; }

    public CallLog Calls { get; } = new();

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

    public IReadOnlyDictionary<string, string> Metadata
    {
        get
        {
            lock (_gate)
            {
                return new Dictionary<string, string>(_metadata, StringComparer.Ordinal);
            }
        }
    }

    public IReadOnlyDictionary<string, IReadOnlyList<string>> Scopes
    {
        get
        {
            lock (_gate)
            {
                return _scopes.ToDictionary(s => s.Key, s => (IReadOnlyList<string>)[.. s.Value], StringComparer.Ordinal);
            }
        }
    }

    public void SetUserMetadata(string key, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Calls.Add("setMetadata", ("key", key), ("value", value));
        lock (_gate)
        {
            Put(key, value);
            Save();
        }
    }

    public void ConfigureScope(string scope, Action<CrashScope> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(scope);
        ArgumentNullException.ThrowIfNull(write);
        Calls.Add("configureScope", ("scope", scope));
        var values = new CrashScope();
        try
        {
            write(values);
        }
        finally
        {
            lock (_gate)
            {
                foreach (var (key, value) in values.Values)
                {
                    Put(key, value);
                }
                _scopes[scope] = [.. values.Values.Keys];
                Save();
            }
        }
    }

    public void SetUserId(string? userId)
    {
        Calls.Add("setUserId", ("userId", userId));
        lock (_gate)
        {
            _userId = userId;
            Save();
        }
    }

    /// <summary>Reads a metadata file back.</summary>
    public static (string? UserId, IReadOnlyDictionary<string, string> Metadata) ReadFile(string path)
    {
        var record = JsonSerializer.Deserialize<FileRecord>(File.ReadAllText(path), FileJson)
            ?? throw new InvalidDataException($"{path} holds no crash metadata");
        return (record.UserId, record.Metadata ?? []);
    }

    private void Put(string key, string? value)
    {
        if (value is null)
        {
            _metadata.Remove(key);
        }
        else
        {
            _metadata[key] = value;
        }
    }

    private void Save()
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
            var record = new FileRecord
            {
                UserId = _userId,
                Metadata = new Dictionary<string, string>(_metadata, StringComparer.Ordinal),
                Scopes = _scopes.ToDictionary(s => s.Key, s => s.Value, StringComparer.Ordinal),
            };
            // Write beside and move, so a crash mid-write never leaves half a file.
            var temp = FilePath + ".tmp";
            OwnerOnlyFile.WriteAllText(temp, JsonSerializer.Serialize(record, FileJson));
            File.Move(temp, FilePath, overwrite: true);
            LastWriteError = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastWriteError = ex.Message;
        }
    }

    private static readonly JsonSerializerOptions FileJson = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
    };

    private sealed record FileRecord
    {
        public string? UserId { get; init; }
        public Dictionary<string, string>? Metadata { get; init; }
        public Dictionary<string, List<string>>? Scopes { get; init; }
    }
}
