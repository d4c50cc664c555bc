/*
 * Holds configuration texts in three maps, the defaults, the fetched and the active values, and
 * answers a read from the active map first, then from the defaults. Remote values move in two
 * steps: FetchAsync puts the provider's answer aside and ActivateAsync swaps it in, so a fetch
 * alone changes no answer. Defaults can be set before or after either step. One lock guards the
 * maps, while the delay and the provider run outside it.
 */
using System.Globalization;
using System.Text.Json;

namespace Outside.RemoteConfig;

public interface IRemoteConfig
{
    CallLog Calls { get; }

    /// <summary>When the last successful fetch ended; null before one.</summary>
    DateTimeOffset? LastFetchTime { get; }

    Task SetDefaultsAsync(IReadOnlyDictionary<string, object?> defaults, CancellationToken cancellationToken = default);

    /// <summary>Fetches remote values unless the last fetch is younger than <paramref name="cacheExpiration"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration, CancellationToken cancellationToken = default);

    /// <summary>Makes the fetched values the active ones; true when that changed anything.</summary>
    Task<bool> ActivateAsync(CancellationToken cancellationToken = default);

    /// <summary>The active remote value, else the default, else the empty value.</summary>
    ConfigValue GetValue(string key);

    IReadOnlyCollection<string> Keys { get; }
}

/// <summary>
/// Remote configuration on this machine. A fetch waits <see cref="FetchDelay"/> (through the
/// injected delay, so tests control time) and then reads the values provider; fetched values
/// are only answered after <see cref="ActivateAsync"/>, defaults until then.
/// </summary>
public sealed class LocalRemoteConfig(
    IRemoteValuesProvider provider,
    Func<TimeSpan, CancellationToken, Task>? delay = null,
    TimeProvider? time = null) : IRemoteConfig
{
    private readonly Lock _gate = new();
    private readonly Func<TimeSpan, CancellationToken, Task> _delay = delay ?? Task.Delay;
    private readonly TimeProvider _time = time ?? TimeProvider.System;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    /// <summary>
    /// Null means nothing waits for activation; an empty map is a fetched answer without values,
    /// and activating it clears the active ones.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);

    /// <summary>How long a fetch takes, as a slow network would.</summary>
    public TimeSpan FetchDelay { get; set; }

    public CallLog Calls { get; } = new();

    public DateTimeOffset? LastFetchTime { get; private set; }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (_gate)
            {
                // Copied into a new collection while the lock is held, because the query is lazy
                // and would otherwise run later. Keys fetched but not yet activated are missing
                // here.
                return [.. _defaults.Keys.Union(_active.Keys).Order(StringComparer.Ordinal)];
            }
        }
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object?> defaults, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        cancellationToken.ThrowIfCancellationRequested();
        Calls.Add("setDefaults", ("count", defaults.Count.ToString(CultureInfo.InvariantCulture)));
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults)
        {
            // A key with a null default is left out, so without a remote value it reads as Static,
            // not as Default.
            if (value is not null)
            {
                texts[key] = Text(value);
            }
        }
        lock (_gate)
        {
            // Replaces the whole set: a default from an earlier call that is missing in this one
            // is gone.
            _defaults = texts;
        }
        return Task.CompletedTask;
    }

    public async Task FetchAsync(TimeSpan cacheExpiration, CancellationToken cancellationToken = default)
    {
        Calls.Add("fetch", ("cacheExpiration", cacheExpiration.ToString("c", CultureInfo.InvariantCulture)));
        lock (_gate)
        {
            // With a fetch ended at 10:00 and an expiration of one hour, a call at 10:59 returns
            // here and one at 11:00 fetches again.
            if (LastFetchTime is { } last && _time.GetUtcNow() - last < cacheExpiration)
            {
                return;
            }
        }
        if (FetchDelay > TimeSpan.Zero)
        {
            await _delay(FetchDelay, cancellationToken).ConfigureAwait(false);
        }
        // When the provider fails or the call is cancelled, the maps and LastFetchTime stay as
        // they were, so the failure does not count as a fresh fetch.
        var values = await provider.GetValuesAsync(cancellationToken).ConfigureAwait(false);
        cancellationToken.ThrowIfCancellationRequested();
        lock (_gate)
        {
            // Copied, since a provider may hand out the same map at each call. An earlier answer
            // not yet activated is overwritten.
            _fetched = new Dictionary<string, string>(values, StringComparer.Ordinal);
            LastFetchTime = _time.GetUtcNow();
        }
    }

    public Task<bool> ActivateAsync(CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        Calls.Add("activate");
        lock (_gate)
        {
            if (_fetched is null)
            {
                return Task.FromResult(false);
            }
            // Compared before the swap. The counts catch removed keys: with a and b active and
            // only an unchanged a fetched, no pair differs but 1 is not 2.
            var changed = _fetched.Count != _active.Count
                || _fetched.Any(kv => !_active.TryGetValue(kv.Key, out var v) || v != kv.Value);
            _active = _fetched;
            _fetched = null;
            return Task.FromResult(changed);
        }
    }

    public ConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var remote))
            {
                return new ConfigValue(remote, ConfigValueSource.Remote);
            }
            return _defaults.TryGetValue(key, out var fallback)
                ? new ConfigValue(fallback, ConfigValueSource.Default)
                : new ConfigValue(null, ConfigValueSource.Static);
        }
    }

    /// <summary>
    /// Enums are formattable too, so they are excluded there and go to JSON. Numbers use the
    /// invariant culture, 1.5 giving "1.5" on any machine, which is how ConfigValue parses them.
    /// </summary>
    private static string Text(object value) => value switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f when value is not Enum => f.ToString(null, CultureInfo.InvariantCulture),
        _ => JsonSerializer.Serialize(value),
    };
}
