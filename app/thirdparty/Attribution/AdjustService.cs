using Outside.Attribution;
using Services;

namespace ThirdParty;

/// <summary>
/// The attribution wrapper: analytics events whose final name has an event token in the account's settings become
/// attribution events, and deferred deep links go to the app's link handler. App token and event tokens are
/// settings of the attribution account and never written to the log.
/// </summary>
public static class AdjustService
{
    /// <summary>The name the deferred-deep-link callback is registered under.</summary>
    public const string CallbackObjectName = "Adjust";

    private static IAttribution? _attribution;

    public static bool IsInitialized { get; private set; }

    /// <summary>The app's link handler; a deferred link that arrives while it is unset is dropped.</summary>
    public static Action<string>? DeepLinkHandler { get; set; }

    /// <summary>The attribution service: the project's, unless a test sets another.</summary>
    public static IAttribution Attribution
    {
        get => _attribution ?? OutsideServices.Require<IAttribution>();
        set => _attribution = value;
    }

    /// <summary>Starts the attribution service once, in the sandbox for development builds.</summary>
    public static void Load()
    {
        if (IsInitialized) return;
        var production = Services.Environment.IsProduction();
        var config = new AttributionConfig(OutsideServices.Settings.Attribution.AppToken,
            production ? AttributionEnvironment.Production : AttributionEnvironment.Sandbox)
        {
            LogLevel = production ? AttributionLogLevel.Info : AttributionLogLevel.Verbose,
            SendInBackground = true,
            EventBuffering = true,
            ReadStoreAttribution = false,
            ReadAdvertisingId = false,
            ReadAdServicesAttribution = false,
            PreinstallTracking = false,
            ChildrenPrivacyCompliance = false,
            KidsApp = true,
            LaunchDeferredDeepLink = false,
            DeferredDeepLinkHandler = OnDeferredDeepLink,
        };
        Attribution.Start(config);
        IsInitialized = true;
        AppLog.Info("AdjustService Initialized");
    }

    /// <summary>
    /// Tracks one attribution event: by the token table when <paramref name="usingDictionary"/>, else
    /// <paramref name="eventName"/> is the token. Names without a token send nothing; never throws.
    /// </summary>
    public static void SendToAdjust(string eventName, Dictionary<string, object>? parameters, bool usingDictionary)
    {
        string? token;
        try
        {
            token = usingDictionary ? OutsideServices.Settings.Attribution.TokenFor(eventName) : eventName;
        }
        catch (Exception e)
        {
            AppLog.Warning("AdjustService usingDictionary error: " + e.Message);
            token = null;
        }

        if (string.IsNullOrEmpty(token)) return;
        try
        {
            Attribution.TrackEvent(token);
            // The token is a setting of the account: the line names the event only.
            AppLog.Info("[EVENT_ADJUST] " + eventName + ", eventToken: " + (usingDictionary ? SecretMask.Mask : token));
        }
        catch (Exception e)
        {
            LoggerService.SendMessage("AdjustService track event " + eventName + " error: " + e.Message);
        }
    }

    internal static void ResetForTests()
    {
        IsInitialized = false;
        _attribution = null;
        DeepLinkHandler = null;
    }

    private static void OnDeferredDeepLink(string url) => DeepLinkHandler?.Invoke(url);
}
