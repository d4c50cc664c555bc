namespace Engine.Localisation;

/// <summary>The texts of one table in one locale, by key.</summary>
public sealed class StringTable
{
    public StringTable(string localeCode, string name, IReadOnlyDictionary<string, string> entries)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(localeCode);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(entries);
        LocaleCode = localeCode;
        Name = name;
        Entries = entries;
    }

    public string LocaleCode { get; }

    public string Name { get; }

    public IReadOnlyDictionary<string, string> Entries { get; }
}

/// <summary>Where the string tables come from.</summary>
public interface IStringTableSource
{
    /// <summary>The codes of every locale that has at least one table.</summary>
    Task<IReadOnlyList<string>> GetLocaleCodesAsync(CancellationToken cancellationToken = default);

    /// <summary>Every table of one locale; none when the locale has no tables.</summary>
    Task<IReadOnlyList<StringTable>> LoadTablesAsync(string localeCode, CancellationToken cancellationToken = default);
}

/// <summary>A string table that was asked for a key it does not hold.</summary>
public sealed record MissingEntry(string Table, string Key, string LocaleCode);
