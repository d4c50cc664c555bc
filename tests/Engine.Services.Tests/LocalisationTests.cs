/*
 * Exercises the localisation system against real JSON tables in a temporary folder: named, global
 * and plural placeholders, missing entries, locale selection, loading state and the label
 * component. The constructor writes an English table, a Spanish table and one unreadable file
 * before each test. Tests that just need a ready system call StartAsync, which initialises,
 * selects a locale and waits for its tables, in that order. Tests about timing or failure use
 * GatedSource or FailingSource instead, so that a load stays pending until released or fails at
 * once.
 */
using Engine.Localisation;

namespace Engine.Services.Tests;

public sealed class LocalisationTests : IDisposable
{
    private const string Table = "Text Localization";
    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = [];

    /// <summary>
    /// xUnit builds a new instance for each test case, so these files are written afresh and no
    /// test sees another's changes. "shared.child" is left out of the Spanish table on purpose: the
    /// missing-entry test relies on that gap.
    /// </summary>
    public LocalisationTests()
    {
        WriteTable("en-US.json", "en-US", Table, """
            "game.welcome": "Hello {name}, {global.childName} is ready",
            "game.stars": "{0:plural:one star|{} stars}",
            "shared.child": "child"
            """);
        WriteTable("es-ES.json", "es-ES", Table, """
            "game.welcome": "Hola {name}, {global.childName} está lista",
            "game.stars": "{0:plural:una estrella|{} estrellas}"
            """);
        File.WriteAllText(_folder.File("broken.json"), "{ not json");
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_smart_string_shows_a_named_argument_and_a_global_variable_in_each_locale()
    {
        var system = await StartAsync("en-US");
        system.SetGlobalVariable("childName", "Ana");
        var args = new Dictionary<string, object?> { ["name"] = "Sam" };

        var english = await system.GetLocalizedStringAsync(Table, "game.welcome", args);
        // The first answer is already a finished string, so this change can't reach it; only the
        // Spanish lookup may show the new name.
        system.SetGlobalVariable("childName", "Lucía");
        // Nothing waits for the Spanish tables here. The lookup below has to do so itself, or it
        // would answer in English or with the key.
        system.SelectLocale(system.GetLocale("es-ES")!);
        var spanish = await system.GetLocalizedStringAsync(Table, "game.welcome", args);

        Assert.Equal("Hello Sam, Ana is ready", english);
        Assert.Equal("Hola Sam, Lucía está lista", spanish);
    }

    [Theory]
    [InlineData("en-US", 1, "one star")]
    [InlineData("en-US", 3, "3 stars")]
    [InlineData("es-ES", 1, "una estrella")]
    [InlineData("es-ES", 0, "0 estrellas")]
    public async Task Positional_arguments_choose_plurals_by_the_locale(string locale, int stars, string expected)
    {
        var system = await StartAsync(locale);

        Assert.Equal(expected, await system.GetLocalizedStringAsync(Table, "game.stars", stars));
    }

    /// <summary>
    /// The three cases miss in different ways: a key that only the English table has, which shows
    /// that there is no fall-back to English, a key in no table, and a table that doesn't exist.
    /// </summary>
    [Theory]
    [InlineData(Table, "shared.child")]
    [InlineData(Table, "no.such.key")]
    [InlineData("Other Table", "game.welcome")]
    public async Task A_missing_entry_is_reported_and_shows_its_key(string table, string key)
    {
        var system = await StartAsync("es-ES");
        var missing = new List<MissingEntry>();
        // Subscribed before the lookup, because the event is raised while the lookup runs.
        system.EntryMissing += missing.Add;

        var text = await system.GetLocalizedStringAsync(table, key);

        Assert.Equal(key, text);
        Assert.Equal([new MissingEntry(table, key, "es-ES")], missing);
    }

    [Fact]
    public async Task Locales_come_from_the_readable_files_and_broken_files_are_reported()
    {
        var system = new LocalisationSystem(new StringTableFolder(_folder.Path, _warnings.Add));

        await system.InitializeAsync();

        Assert.Equal(["en-US", "es-ES"], system.AvailableLocales.Select(l => l.Code));
        Assert.Contains(_warnings, w => w.Contains("broken.json", StringComparison.Ordinal));
        Assert.Null(system.GetLocale("de-DE"));
        // A Locale object can be built for a code without tables, but selecting it is refused, so
        // the selection stays within the available locales.
        Assert.Throws<ArgumentException>(() => system.SelectLocale(new Locale("de-DE")));
    }

    [Fact]
    public async Task The_loaded_state_follows_the_selection_and_a_lookup_waits_for_it()
    {
        // The gate holds back table loads but not the list of locale codes, so InitializeAsync
        // below completes while the gate is still shut.
        var source = new GatedSource(new StringTableFolder(_folder.Path));
        var system = new LocalisationSystem(source);
        var changes = new List<string>();
        system.SelectedLocaleChanged += l => changes.Add(l.Code);
        await system.InitializeAsync();

        system.SelectLocale(system.GetLocale("en-US")!);
        var lookup = system.GetLocalizedStringAsync(Table, "game.stars", 2);
        // Gives a lookup that wrongly ignores the pending load time to complete, so that the two
        // checks below mean something.
        await Task.Delay(20, TestContext.Current.CancellationToken);
        Assert.False(system.IsLocaleLoaded);
        Assert.False(lookup.IsCompleted);

        // Selected again before the first load ends: the lookup answers in the newer locale.
        system.SelectLocale(system.GetLocale("es-ES")!);
        source.Release();
        await system.WhenLocaleLoaded;

        Assert.True(system.IsLocaleLoaded);
        Assert.Equal("2 estrellas", await lookup);
        // Both selections are announced, in order, even though the first was replaced before its
        // tables arrived.
        Assert.Equal(["en-US", "es-ES"], changes);
    }

    [Fact]
    public async Task A_failed_load_is_reported_and_faults_the_loaded_task()
    {
        // This source lists "en-US" normally and fails only on its tables, so initialising and
        // selecting succeed and the error surfaces in the loaded task.
        var system = new LocalisationSystem(new FailingSource());
        var warnings = new List<string>();
        system.Warning += warnings.Add;
        await system.InitializeAsync();

        system.SelectLocale(system.GetLocale("en-US")!);

        await Assert.ThrowsAsync<IOException>(() => system.WhenLocaleLoaded);
        Assert.False(system.IsLocaleLoaded);
        Assert.Single(warnings);
    }

    [Fact]
    public async Task A_label_given_a_new_reference_drops_the_answer_still_coming_for_the_old_one()
    {
        using var host = new Engine.Hosting.HeadlessHost(loadSystemFont: false);
        var source = new GatedSource(new StringTableFolder(_folder.Path));
        var system = new LocalisationSystem(source);
        await system.InitializeAsync();
        system.SelectLocale(system.GetLocale("en-US")!);
        var label = GameObject.CreateUI("Label").AddComponent<Engine.UI.Text>();
        var localized = label.GameObject.AddComponent<LocalizeStringEvent>();
        localized.System = system;
        localized.StringReference = new LocalizedString(Table, "shared.child");
        // Starts a lookup that can't finish while the gate is shut. This is the old answer that
        // must not reach the label later.
        localized.RefreshString();

        // The owner switches the label to its own text before the tables arrive.
        localized.StringReference = new LocalizedString();
        label.Value = "2019";
        source.Release();
        // By now the old lookup is free to complete. If it still wrote to the label, "child" would
        // replace "2019".
        await system.WhenLocaleLoaded;
        // Frames and real time for the old answer to arrive, had it not been dropped.
        _ = host.WaitFor(() => false, TimeSpan.FromMilliseconds(200));
        Assert.Equal("2019", label.Value);
    }

    private async Task<LocalisationSystem> StartAsync(string locale)
    {
        // The order matters: GetLocale finds a code only after initialising, and the last wait
        // lets callers look up text at once. The locale must be one of those written by the
        // constructor, as GetLocale gives null for others.
        var system = new LocalisationSystem(new StringTableFolder(_folder.Path));
        await system.InitializeAsync();
        system.SelectLocale(system.GetLocale(locale)!);
        await system.WhenLocaleLoaded;
        return system;
    }

    /// <summary>
    /// The entries are pasted in as raw JSON members without outer braces, and the names aren't
    /// escaped, so callers must pass text that is already valid inside JSON.
    /// </summary>
    private void WriteTable(string file, string locale, string table, string entries) =>
        File.WriteAllText(_folder.File(file), "{\"locale\":\"" + locale + "\",\"table\":\"" + table + "\",\"entries\":{" + entries + "}}");

    private sealed class GatedSource(IStringTableSource inner) : IStringTableSource
    {
        /// <summary>
        /// With asynchronous continuations, Release returns without running the waiting loads on
        /// the caller's stack. The gate opens once and stays open; a second Release would throw, as
        /// SetResult accepts one result.
        /// </summary>
        private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Release() => _gate.SetResult();

        public Task<IReadOnlyList<string>> GetLocaleCodesAsync(CancellationToken cancellationToken = default) =>
            inner.GetLocaleCodesAsync(cancellationToken);

        public async Task<IReadOnlyList<StringTable>> LoadTablesAsync(string localeCode, CancellationToken cancellationToken = default)
        {
            // The token isn't watched here, so a cancelled load also stays until the gate opens
            // and only then passes its token on.
            await _gate.Task;
            return await inner.LoadTablesAsync(localeCode, cancellationToken);
        }
    }

    private sealed class FailingSource : IStringTableSource
    {
        public Task<IReadOnlyList<string>> GetLocaleCodesAsync(CancellationToken cancellationToken = default) =>
            Task.FromResult<IReadOnlyList<string>>(["en-US"]);

        public Task<IReadOnlyList<StringTable>> LoadTablesAsync(string localeCode, CancellationToken cancellationToken = default) =>
            Task.FromException<IReadOnlyList<StringTable>>(new IOException("disk gone"));
    }
}
