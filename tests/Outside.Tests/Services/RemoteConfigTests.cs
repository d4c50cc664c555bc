/*
 * Follows a value through LocalRemoteConfig: FetchAsync gets texts from a values provider,
 * ActivateAsync puts them in force, and GetValue answers from the active values, else from the
 * defaults, else with an empty static value. The providers here are a fixed dictionary, a counting
 * delegate or a JSON file. Delays and the cache age run on an injected delay function and
 * ManualTime, so the tests need no real waiting.
 */
using Outside.RemoteConfig;
using Outside.Tests.Support;

namespace Outside.Tests.Services;

public sealed class RemoteConfigTests
{
    /// <summary>
    /// Defaults are typed objects while remote values are texts, yet both are read through the same
    /// ConfigValue methods. "ratio" is left out here, so it can only come from the remote set.
    /// </summary>
    private static readonly Dictionary<string, object?> Defaults = new()
    {
        ["requiredVersion"] = "2.0.0",
        ["rate_app_parents"] = false,
        ["numPills"] = 12,
        ["onboarding_flow_ab"] = """{"path":"A","skipOpening":false}""",
    };

    private static readonly Dictionary<string, string> Remote = new()
    {
        ["requiredVersion"] = "2.3.1",
        ["rate_app_parents"] = "true",
        ["numPills"] = "14",
        ["ratio"] = "0.75",
        ["onboarding_flow_ab"] = """{"path":"B","skipOpening":true}""",
    };

    /// <summary>
    /// Record equality lets the parsed JSON be compared in one assertion. The JSON names are in
    /// camel case, so reading them needs the web serializer defaults.
    /// </summary>
    private sealed record Flow(string Path, bool SkipOpening);

    [Fact]
    public async Task Defaults_answer_until_fetched_values_are_activated()
    {
        var config = new LocalRemoteConfig(new DelegateValuesProvider(Remote));
        // With no defaults set and nothing fetched, the key has no value, which the Static source
        // shows.
        Assert.Equal(ConfigValueSource.Static, config.GetValue("requiredVersion").Source);

        await config.SetDefaultsAsync(Defaults, TestContext.Current.CancellationToken);
        await config.FetchAsync(TimeSpan.Zero, TestContext.Current.CancellationToken);
        // Fetched but not active: still the defaults.
        Assert.Equal("2.0.0", config.GetValue("requiredVersion").AsString());
        Assert.False(config.GetValue("rate_app_parents").AsBool());
        Assert.Equal(12, config.GetValue("numPills").AsLong());
        Assert.Equal(ConfigValueSource.Default, config.GetValue("numPills").Source);

        Assert.True(await config.ActivateAsync(TestContext.Current.CancellationToken));
        Assert.Equal("2.3.1", config.GetValue("requiredVersion").AsString());
        Assert.True(config.GetValue("rate_app_parents").AsBool());
        Assert.Equal(14, config.GetValue("numPills").AsLong());
        Assert.Equal(0.75, config.GetValue("ratio").AsDouble());
        Assert.Equal(new Flow("B", true), config.GetValue("onboarding_flow_ab").AsJson<Flow>(new System.Text.Json.JsonSerializerOptions(System.Text.Json.JsonSerializerDefaults.Web)));
        Assert.Equal(ConfigValueSource.Remote, config.GetValue("numPills").Source);

        // Nothing new fetched: activating again changes nothing.
        Assert.False(await config.ActivateAsync(TestContext.Current.CancellationToken));
        // A key found in neither set reads as the empty value of each type and does not throw.
        Assert.Equal(("", false, 0L, 0.0), (config.GetValue("unknown").AsString(), config.GetValue("unknown").AsBool(),
            config.GetValue("unknown").AsLong(), config.GetValue("unknown").AsDouble()));
    }

    /// <summary>
    /// "Yes" shows that case is ignored. Text outside the accepted words, such as "maybe" or the
    /// empty string, reads as false and raises no error.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("1", true)]
    [InlineData("Yes", true)]
    [InlineData("on", true)]
    [InlineData("false", false)]
    [InlineData("0", false)]
    [InlineData("maybe", false)]
    [InlineData("", false)]
    public void Texts_read_as_booleans(string text, bool expected) =>
        Assert.Equal(expected, new ConfigValue(text, ConfigValueSource.Remote).AsBool());

    [Fact]
    public async Task A_fetch_waits_for_the_injected_delay_and_can_be_cancelled()
    {
        // Stands in for the delay: the fetch stays open until SetResult, so the check that it is
        // unfinished cannot race with a timer.
        var release = new TaskCompletionSource();
        TimeSpan? asked = null;
        var config = new LocalRemoteConfig(new DelegateValuesProvider(Remote), (delay, ct) =>
        {
            asked = delay;
            return release.Task.WaitAsync(ct);
        })
        { FetchDelay = TimeSpan.FromSeconds(3) };

        var fetch = config.FetchAsync(TimeSpan.Zero, TestContext.Current.CancellationToken);
        Assert.False(fetch.IsCompleted);
        Assert.Equal(TimeSpan.FromSeconds(3), asked);
        release.SetResult();
        await fetch;
        Assert.True(await config.ActivateAsync(TestContext.Current.CancellationToken));

        using var cancel = new CancellationTokenSource();
        // This delay never ends by itself, so only the cancelled token can finish the fetch.
        var slow = new LocalRemoteConfig(new DelegateValuesProvider(Remote), (_, ct) => Task.Delay(Timeout.Infinite, ct))
        { FetchDelay = TimeSpan.FromSeconds(3) };
        var pending = slow.FetchAsync(TimeSpan.Zero, cancel.Token);
        await cancel.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => pending);
        // A cancelled fetch must leave nothing to activate and no fetch time.
        Assert.False(await slow.ActivateAsync(TestContext.Current.CancellationToken));
        Assert.Null(slow.LastFetchTime);
    }

    [Fact]
    public async Task A_recent_fetch_is_not_repeated_within_the_cache_expiration()
    {
        var time = new ManualTime();
        var fetches = 0;
        var config = new LocalRemoteConfig(new DelegateValuesProvider(_ =>
        {
            fetches++;
            return Task.FromResult<IReadOnlyDictionary<string, string>>(Remote);
        }), time: time);

        // The first call fetches at 08:00 and the second, at the same moment, is skipped: count 1.
        // After 13 hours the result is older than the 12 allowed, so the third call fetches: count
        // 2. An expiration of zero accepts no cached result, so the fourth fetches although the
        // clock stands still: count 3.
        await config.FetchAsync(TimeSpan.FromHours(12), TestContext.Current.CancellationToken);
        await config.FetchAsync(TimeSpan.FromHours(12), TestContext.Current.CancellationToken);
        Assert.Equal(1, fetches);
        time.Advance(TimeSpan.FromHours(13));
        await config.FetchAsync(TimeSpan.FromHours(12), TestContext.Current.CancellationToken);
        await config.FetchAsync(TimeSpan.Zero, TestContext.Current.CancellationToken);
        Assert.Equal(3, fetches);
    }

    [Fact]
    public async Task Values_come_from_a_json_file_and_a_missing_file_fails_the_fetch()
    {
        using var folder = new TempFolder();
        // The file mixes JSON types, and each must turn into text that ConfigValue can read: true,
        // 9, and the nested object with its raw spelling, inner spaces included.
        var path = folder.Write("remote.json", """{ "requiredVersion": "3.0.0", "enableMethod": true, "numPills": 9, "flow": { "path": "C" } }""");
        var config = new LocalRemoteConfig(new JsonFileValuesProvider(path));
        await config.FetchAsync(TimeSpan.Zero, TestContext.Current.CancellationToken);
        await config.ActivateAsync(TestContext.Current.CancellationToken);

        Assert.Equal("3.0.0", config.GetValue("requiredVersion").AsString());
        Assert.True(config.GetValue("enableMethod").AsBool());
        Assert.Equal(9, config.GetValue("numPills").AsLong());
        Assert.Equal("""{ "path": "C" }""", config.GetValue("flow").AsString());

        var missing = new LocalRemoteConfig(new JsonFileValuesProvider(folder.File("absent.json")));
        // The file error must reach the caller as it is; ThrowsAsync would reject a wrapping
        // exception.
        await Assert.ThrowsAsync<FileNotFoundException>(() => missing.FetchAsync(TimeSpan.Zero, TestContext.Current.CancellationToken));
    }
}
