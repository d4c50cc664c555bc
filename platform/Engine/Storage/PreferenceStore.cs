using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The key-value preference store: texts, whole numbers and floats under text keys, kept in memory and written
/// as one JSON file by <see cref="Save"/>. The file is replaced atomically; an unreadable file (or a folder in its
/// place) is kept aside as a backup and the store starts empty. With a write-failure handler, a file that cannot be
/// written leaves the values in memory and tells the handler instead of throwing.
/// </summary>
public sealed class PreferenceStore
{
    private const string CorruptSuffix = ".corrupt";

    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Action<string>? _warn;
    private readonly Action<Exception>? _writeFailed;

    /// <param name="filePath">The JSON file holding the preferences.</param>
    /// <param name="warn">Receives problems found while loading (an unreadable file, an interrupted write).</param>
    /// <param name="writeFailed">Receives each failed <see cref="Save"/>, which then does not throw.</param>
    public PreferenceStore(string filePath, Action<string>? warn = null, Action<Exception>? writeFailed = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        _warn = warn;
        _writeFailed = writeFailed;
        Load();
    }

    public string FilePath { get; }

    /// <summary>Runs between writing the temp file and replacing the real one; lets tests interrupt a save.</summary>
    internal Action? BeforeReplace { get; set; }

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, EntryKind.String, out var entry) ? entry.Text! : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, EntryKind.Int, out var entry) ? entry.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, EntryKind.Float, out var entry) ? entry.Float : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Entry(EntryKind.String, value, 0, 0f));
    }

    public void SetInt(string key, int value) => Put(key, new Entry(EntryKind.Int, null, value, 0f));

    public void SetFloat(string key, float value) => Put(key, new Entry(EntryKind.Float, null, 0, value));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) _entries.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate) _entries.Clear();
    }

    /// <summary>Writes every entry to the file, replacing it whole.</summary>
    /// <exception cref="IOException">The file could not be written and no write-failure handler was given; the
    /// previous file is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The same, for a folder the process may not write.</exception>
    public void Save()
    {
        byte[] content;
        lock (_gate) content = Encode(_entries);
        try
        {
            // The preferences hold the account's e-mail and the children's names.
            AtomicFile.Write(FilePath, content, ownerOnly: true, BeforeReplace);
        }
        catch (Exception e) when (_writeFailed is not null && e is IOException or UnauthorizedAccessException)
        {
            _writeFailed(e);
        }
    }

    private bool TryGet(string key, EntryKind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // A key written with another type reads as absent, as the engine's own store does.
            return _entries.TryGetValue(key, out entry) && entry.Kind == kind;
        }
    }

    private void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) _entries[key] = entry;
    }

    private void Load()
    {
        if (AtomicFile.DiscardLeftover(FilePath) is { } leftover)
            _warn?.Invoke($"[PreferenceStore] {Capitalised(leftover)}; keeping the last saved preferences in {FilePath}.");

        var content = AtomicFile.Read(FilePath, out var problem);
        if (problem is not null)
        {
            SetAside(problem);
            return;
        }

        if (content is null) return;
        try
        {
            Decode(content, _entries);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            _entries.Clear();
            SetAside(e.Message);
        }
    }

    private void SetAside(string problem)
    {
        var backup = AtomicFile.TryMoveAside(FilePath, CorruptSuffix);
        _warn?.Invoke(backup is null
            ? $"[PreferenceStore] The preferences file was unreadable ({problem}) and could not be set aside; started empty."
            : $"[PreferenceStore] The preferences file was unreadable ({problem}); kept it as {backup} and started empty.");
    }

    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    private static byte[] Encode(Dictionary<string, Entry> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (var (key, entry) in entries)
            {
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case EntryKind.String:
                        writer.WriteString("string", entry.Text);
                        break;
                    case EntryKind.Int:
                        writer.WriteNumber("int", entry.Int);
                        break;
                    default:
                        // JSON has no NaN or infinities; those go as their invariant names.
                        if (float.IsFinite(entry.Float)) writer.WriteNumber("float", entry.Float);
                        else writer.WriteString("float", entry.Float.ToString(System.Globalization.CultureInfo.InvariantCulture));
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private static void Decode(byte[] content, Dictionary<string, Entry> entries)
    {
        using var document = JsonDocument.Parse(content);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the top level is not an object");
        foreach (var member in document.RootElement.EnumerateObject())
        {
            if (member.Value.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"entry '{member.Name}' is not an object");
            entries[member.Name] = DecodeEntry(member.Name, member.Value);
        }
    }

    private static Entry DecodeEntry(string key, JsonElement value)
    {
        if (value.TryGetProperty("string", out var text) && text.ValueKind == JsonValueKind.String)
            return new Entry(EntryKind.String, text.GetString(), 0, 0f);
        if (value.TryGetProperty("int", out var whole) && whole.ValueKind == JsonValueKind.Number && whole.TryGetInt32(out var number))
            return new Entry(EntryKind.Int, null, number, 0f);
        if (value.TryGetProperty("float", out var real))
        {
            if (real.ValueKind == JsonValueKind.Number) return new Entry(EntryKind.Float, null, 0, real.GetSingle());
            if (real.ValueKind == JsonValueKind.String
                && float.TryParse(real.GetString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var named))
                return new Entry(EntryKind.Float, null, 0, named);
        }

        throw new InvalidDataException($"entry '{key}' has no readable value");
    }

    private enum EntryKind
    {
        String,
        Int,
        Float,
    }

    private readonly record struct Entry(EntryKind Kind, string? Text, int Int, float Float);
}
