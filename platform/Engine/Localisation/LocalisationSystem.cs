using SmartFormat;
using SmartFormat.Core.Settings;
using SmartFormat.Extensions;
using SmartFormat.Extensions.PersistentVariables;

namespace Engine.Localisation;

/// <summary>
/// String tables per locale with a selected locale and smart strings. Every entry is a smart string: named
/// arguments ("{name}", from a dictionary or an object), positional ones ("{0}") and global variables
/// ("{global.childName}") that stay set until changed. A key the table lacks is reported through
/// <see cref="EntryMissing"/> and shows as the key itself.
/// </summary>
public sealed class LocalisationSystem
{
    /// <summary>The name of the global variable group in smart strings.</summary>
    public const string GlobalGroupName = "global";

    private readonly object _gate = new();
    private readonly IStringTableSource _source;
    private readonly Action<Action> _post;
    private readonly SmartFormatter _formatter;
    private Task? _initialization;
    private IReadOnlyList<Locale> _locales = [];
    private Locale? _selected;
    private Dictionary<string, StringTable> _tables = new(StringComparer.Ordinal);
    private TaskCompletionSource _loaded = NewLoadedSource();
    private int _generation;

    /// <param name="source">Where the tables come from.</param>
    /// <param name="post">Runs state changes and events of finished loads on the engine's main thread; inline when null.</param>
    public LocalisationSystem(IStringTableSource source, Action<Action>? post = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        _source = source;
        _post = post ?? (action => action());
        GlobalVariables = new VariablesGroup();
        _formatter = Smart.CreateDefaultSmartFormat(new SmartSettings
        {
            Formatter = { ErrorAction = FormatErrorAction.ThrowError },
            Parser = { ErrorAction = ParseErrorAction.ThrowError },
        });
        _formatter.AddExtensions(new PersistentVariablesSource { { GlobalGroupName, GlobalVariables } });
    }

    /// <summary>The selected locale changed; raised on the thread that selected it.</summary>
    public event Action<Locale>? SelectedLocaleChanged;

    /// <summary>A lookup named a table or key that the selected locale lacks.</summary>
    public event Action<MissingEntry>? EntryMissing;

    /// <summary>Loading a locale's tables failed.</summary>
    public event Action<string>? Warning;

    /// <summary>The variables of the "global" group; smart strings read them as {global.name}.</summary>
    public VariablesGroup GlobalVariables { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The locales that have tables; empty until initialised.</summary>
    public IReadOnlyList<Locale> AvailableLocales
    {
        get
        {
            lock (_gate) return _locales;
        }
    }

    public Locale? SelectedLocale
    {
        get
        {
            lock (_gate) return _selected;
        }
    }

    /// <summary>The selected locale's tables are loaded.</summary>
    public bool IsLocaleLoaded
    {
        get
        {
            lock (_gate) return _selected is not null && _loaded.Task.IsCompletedSuccessfully;
        }
    }

    /// <summary>Completes when the currently selected locale has loaded; faults when its load failed.</summary>
    public Task WhenLocaleLoaded
    {
        get
        {
            lock (_gate) return _loaded.Task;
        }
    }

    /// <summary>Reads which locales exist. Later calls return the first call's task.</summary>
    public Task InitializeAsync()
    {
        lock (_gate) return _initialization ??= InitializeCoreAsync();
    }

    /// <summary>The available locale with this code, or null.</summary>
    public Locale? GetLocale(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        return AvailableLocales.FirstOrDefault(l => l.Matches(code));
    }

    /// <summary>Selects a locale and starts loading its tables.</summary>
    /// <exception cref="InvalidOperationException">Not initialised yet.</exception>
    /// <exception cref="ArgumentException">The locale has no tables.</exception>
    public void SelectLocale(Locale locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        int generation;
        lock (_gate)
        {
            if (!IsInitialized) throw new InvalidOperationException("The localisation system is not initialised.");
            var available = _locales.FirstOrDefault(l => l.Equals(locale))
                ?? throw new ArgumentException($"No string tables for locale '{locale.Code}'.", nameof(locale));
            if (available.Equals(_selected)) return;
            _selected = available;
            generation = ++_generation;
            if (_loaded.Task.IsCompleted) _loaded = NewLoadedSource();
        }

        SelectedLocaleChanged?.Invoke(locale);
        _ = LoadAsync(locale, generation);
    }

    /// <summary>Gives the global variable <paramref name="name"/> a text value.</summary>
    public void SetGlobalVariable(string name, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            if (GlobalVariables.TryGetValue(name, out var existing) && existing is StringVariable text) text.Value = value;
            else GlobalVariables[name] = new StringVariable(value);
        }
    }

    /// <summary>
    /// The text of <paramref name="key"/> in <paramref name="table"/> for the selected locale, formatted as a smart
    /// string with <paramref name="args"/>; waits until the locale has loaded. A missing entry gives the key.
    /// </summary>
    /// <exception cref="InvalidOperationException">No locale is selected.</exception>
    /// <exception cref="SmartFormat.Core.Formatting.FormattingException">The entry does not format with these arguments.</exception>
    public async Task<string> GetLocalizedStringAsync(string table, string key, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(key);
        await InitializeAsync().ConfigureAwait(false);
        while (true)
        {
            Task loaded;
            int generation;
            lock (_gate)
            {
                if (_selected is null) throw new InvalidOperationException("No locale is selected.");
                loaded = _loaded.Task;
                generation = _generation;
            }

            await loaded.ConfigureAwait(false);
            Locale locale;
            string? text;
            lock (_gate)
            {
                // Selected again while waiting: answer in the newer locale.
                if (generation != _generation) continue;
                locale = _selected!;
                text = _tables.TryGetValue(table, out var strings) && strings.Entries.TryGetValue(key, out var entry) ? entry : null;
            }

            if (text is null)
            {
                EntryMissing?.Invoke(new MissingEntry(table, key, locale.Code));
                return key;
            }

            return _formatter.Format(locale.Culture, text, args ?? []);
        }
    }

    /// <summary>The unformatted entry of the selected locale when its tables are loaded; false when missing or not loaded yet.</summary>
    public bool TryGetLoadedEntry(string table, string key, out string text)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            text = "";
            if (_selected is null || !_loaded.Task.IsCompletedSuccessfully) return false;
            if (!_tables.TryGetValue(table, out var strings) || !strings.Entries.TryGetValue(key, out var entry)) return false;
            text = entry;
            return true;
        }
    }

    private async Task InitializeCoreAsync()
    {
        var codes = await _source.GetLocaleCodesAsync().ConfigureAwait(false);
        var locales = codes.Select(c => new Locale(c)).Distinct().ToList();
        lock (_gate)
        {
            _locales = locales;
            IsInitialized = true;
        }
    }

    private async Task LoadAsync(Locale locale, int generation)
    {
        IReadOnlyList<StringTable>? tables = null;
        Exception? failure = null;
        try
        {
            tables = await _source.LoadTablesAsync(locale.Code).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            failure = e;
        }

        _post(() => Finish(locale, generation, tables, failure));
    }

    private void Finish(Locale locale, int generation, IReadOnlyList<StringTable>? tables, Exception? failure)
    {
        TaskCompletionSource loaded;
        lock (_gate)
        {
            // A newer selection owns the state now.
            if (generation != _generation) return;
            loaded = _loaded;
            if (failure is null)
                _tables = tables!.ToDictionary(t => t.Name, StringComparer.Ordinal);
        }

        if (failure is null)
        {
            loaded.TrySetResult();
            return;
        }

        Warning?.Invoke($"[Localisation] Loading locale {locale.Code} failed: {failure.Message}");
        loaded.TrySetException(failure);
    }

    private static TaskCompletionSource NewLoadedSource() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
