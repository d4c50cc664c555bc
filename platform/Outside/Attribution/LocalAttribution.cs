using System.Security.Cryptography;

namespace Outside.Attribution;

public enum AttributionEnvironment
{
    Sandbox,
    Production,
}

public enum AttributionLogLevel
{
    Verbose,
    Info,
    Warn,
    Error,
}

/// <summary>How the attribution service starts. The app token is never shown in <see cref="ToString"/>.</summary>
public sealed record AttributionConfig(string AppToken, AttributionEnvironment Environment)
{
    public AttributionLogLevel LogLevel { get; init; } = AttributionLogLevel.Info;
    public bool SendInBackground { get; init; }
    public bool EventBuffering { get; init; }
    public bool ReadStoreAttribution { get; init; } = true;
    public bool ReadAdvertisingId { get; init; } = true;
    public bool ReadAdServicesAttribution { get; init; } = true;
    public bool PreinstallTracking { get; init; }
    public bool ChildrenPrivacyCompliance { get; init; }
    public bool KidsApp { get; init; }

    /// <summary>Whether the service opens a deferred deep link by itself.</summary>
    public bool LaunchDeferredDeepLink { get; init; } = true;

    /// <summary>Hears a deferred deep link, the link that brought a new install.</summary>
    public Action<string>? DeferredDeepLinkHandler { get; init; }

    public override string ToString() => $"AttributionConfig({Environment}, {LogLevel})";
}

/// <summary>Where the install came from.</summary>
public sealed record AttributionInfo(string TrackerName, string Network, string? Campaign, string? AdGroup, string? Creative);

public interface IAttribution
{
    bool IsStarted { get; }

    /// <summary>The device's attribution id; null before the start.</summary>
    string? Adid { get; }

    AttributionInfo? Attribution { get; }

    CallLog Calls { get; }

    void Start(AttributionConfig config);

    void TrackEvent(string eventToken);
}

/// <summary>
/// Attribution on this machine: records the start and each tracked event token, and hands a
/// deferred deep link to the configured handler through <see cref="DeliverDeferredDeepLink"/>.
/// </summary>
public sealed class LocalAttribution : IAttribution
{
    private readonly Lock _gate = new();
    private readonly List<string> _tracked = [];
    private readonly List<string> _ignored = [];
    private readonly List<string> _openedLinks = [];
    private AttributionConfig? _config;

    public bool IsStarted
    {
        get
        {
            lock (_gate)
            {
                return _config is not null;
            }
        }
    }

    /// <summary>The configuration of the start; null before it.</summary>
    public AttributionConfig? Config
    {
        get
        {
            lock (_gate)
            {
                return _config;
            }
        }
    }

    public string? Adid { get; private set; }

    /// <summary>An install with no campaign counts as organic; tests may set another.</summary>
    public AttributionInfo? Attribution { get; set; }

    public CallLog Calls { get; } = new();

    /// <summary>Event tokens tracked after the start, in order.</summary>
    public IReadOnlyList<string> TrackedEvents => Snapshot(_tracked);

    /// <summary>Event tokens offered before the start, which the service drops.</summary>
    public IReadOnlyList<string> IgnoredEvents => Snapshot(_ignored);

    /// <summary>Deferred deep links the service opened by itself.</summary>
    public IReadOnlyList<string> OpenedDeepLinks => Snapshot(_openedLinks);

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        lock (_gate)
        {
            if (_config is not null)
            {
                Calls.Add("startIgnored");
                return;
            }
            _config = config;
            Adid = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            Attribution ??= new AttributionInfo("Organic", "Organic", null, null, null);
        }
        Calls.Add("start", ("environment", config.Environment.ToString()), ("logLevel", config.LogLevel.ToString()));
    }

    public void TrackEvent(string eventToken)
    {
        Calls.Add("trackEvent", ("token", eventToken));
        lock (_gate)
        {
            if (_config is null || string.IsNullOrEmpty(eventToken))
            {
                _ignored.Add(eventToken ?? "");
                return;
            }
            _tracked.Add(eventToken);
        }
    }

    /// <summary>Hands a deferred deep link over as the service would after a new install.</summary>
    public void DeliverDeferredDeepLink(string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        Calls.Add("deferredDeepLink", ("url", url));
        AttributionConfig? config;
        lock (_gate)
        {
            config = _config;
        }
        if (config is null)
        {
            return;
        }
        config.DeferredDeepLinkHandler?.Invoke(url);
        if (config.LaunchDeferredDeepLink)
        {
            lock (_gate)
            {
                _openedLinks.Add(url);
            }
        }
    }

    private IReadOnlyList<string> Snapshot(List<string> list)
    {
        lock (_gate)
        {
            return [.. list];
        }
    }
}
