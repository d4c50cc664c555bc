/*
 * Serves string tables from a folder of JSON files, reading the whole folder afresh on each call,
 * so edits on disk show at the next one. Both public methods go through ReadAllAsync, which parses
 * and checks the files in order of their paths, and then pick what they need: the distinct locale
 * codes, or one locale's entries merged by table name. ReadAllAsync passes on only files that have
 * a locale, a table and entries, which is why its callers use those values without null checks.
 */
using System.Text.Json;
using Engine.Serialization;

namespace Engine.Localisation;

/// <summary>
/// String tables from the JSON files of one folder, one table and locale per file:
/// {"locale":"es-ES","table":"Text Localization","entries":{"key":"value"}}.
/// An unreadable file is reported and skipped.
/// </summary>
public sealed class StringTableFolder : IStringTableSource
{
    private readonly string _folder;
    private readonly Action<string>? _warn;

    public StringTableFolder(string folder, Action<string>? warn = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        _folder = Path.GetFullPath(folder);
        _warn = warn;
    }

    public async Task<IReadOnlyList<string>> GetLocaleCodesAsync(CancellationToken cancellationToken = default)
    {
        // Codes that differ only in case count as one, in the spelling met first: "es-ES" followed
        // by "es-es" yields just "es-ES".
        var codes = new SortedSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in await ReadAllAsync(cancellationToken).ConfigureAwait(false))
            codes.Add(file.Locale!);
        return codes.ToList();
    }

    public async Task<IReadOnlyList<StringTable>> LoadTablesAsync(string localeCode, CancellationToken cancellationToken = default)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(localeCode);
        var tables = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var file in await ReadAllAsync(cancellationToken).ConfigureAwait(false))
        {
            if (!string.Equals(file.Locale, localeCode, StringComparison.OrdinalIgnoreCase)) continue;
            // Several files may feed one table. Table names and keys are case-sensitive, unlike
            // locale codes, and a later file wins a duplicate key: "k":"1" in a.json and "k":"2"
            // in b.json give "2".
            if (!tables.TryGetValue(file.Table!, out var entries))
                tables[file.Table!] = entries = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in file.Entries!)
            {
                // JSON can put null into a non-nullable string; skipping it keeps the value of an
                // earlier file.
                if (value is not null) entries[key] = value;
            }
        }

        // The tables carry the locale code as the caller spelled it, not as the files do.
        return tables.Select(t => new StringTable(localeCode, t.Key, t.Value)).ToList();
    }

    private async Task<List<TableFile>> ReadAllAsync(CancellationToken cancellationToken)
    {
        var files = new List<TableFile>();
        if (!Directory.Exists(_folder))
        {
            _warn?.Invoke($"[Localisation] The string table folder {_folder} does not exist.");
            return files;
        }

        // The file system promises no order; sorting makes the winner of a duplicate key
        // repeatable.
        foreach (var path in Directory.EnumerateFiles(_folder, "*.json").Order(StringComparer.Ordinal))
        {
            var text = await File.ReadAllTextAsync(path, cancellationToken).ConfigureAwait(false);
            TableFile? file = null;
            try
            {
                file = Json.Deserialize<TableFile>(text);
            }
            catch (JsonException e)
            {
                _warn?.Invoke($"[Localisation] Skipped {Path.GetFileName(path)}: {e.Message}");
                continue;
            }

            if (file is null || string.IsNullOrWhiteSpace(file.Locale) || string.IsNullOrWhiteSpace(file.Table) || file.Entries is null)
            {
                _warn?.Invoke($"[Localisation] Skipped {Path.GetFileName(path)}: it needs \"locale\", \"table\" and \"entries\".");
                continue;
            }

            files.Add(file);
        }

        return files;
    }

    private sealed class TableFile
    {
        public string? Locale { get; set; }

        public string? Table { get; set; }

        public Dictionary<string, string>? Entries { get; set; }
    }
}
