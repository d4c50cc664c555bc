/*
 * Serves typed settings from two sources: a built-in table at first, and the remote-configuration
 * service once it has taken the defaults or activated remote values. Load hands the table over,
 * then starts a fetch-and-activate chain and a timer side by side and returns when either raises
 * its flag. Two of the static flags end that wait; the other two decide, through IsLoaded, where
 * the getters read. A chain that outlasts the timer keeps running, so a getter's answer can change
 * after Load has returned.
 */
using System.Globalization;
using Engine;
using Engine.Serialization;
using Models.Onboarding;
using Outside.RemoteConfig;
using Services;

namespace ThirdParty;

/// <summary>
/// Remote settings with built-in defaults. Start-up waits for the remote values at most 2 s; until the defaults have
/// been handed to the remote-configuration service, reads answer from the built-in table.
/// </summary>
public static class FirebaseRemoteConfigService
{
    public const int LoadTimeoutMilliseconds = 2000;

    /// <summary>The partner whose links get the user id filled in, besides "typeform".</summary>
    public const string ExtraDataPartnerWord = "learningpartner";

    private static bool _isTimeExpired;
    /// <summary>
    /// Raised once activation has ended, whether it worked or not. A failed fetch leaves it down,
    /// and Load then returns on the timer.
    /// </summary>
    private static bool _isAsyncLoaded;
    private static bool _isDefaultsLoaded;
    private static bool _isSuccesfullLoaded;
    private static Dictionary<string, object>? _defaults;
    private static IRemoteConfig? _remoteConfig;

    /// <summary>
    /// True once Load has stopped waiting, even after a timeout with nothing loaded; IsLoaded tells
    /// whether the service has values.
    /// </summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>The remote-configuration service: the project's, unless a test sets another.</summary>
    public static IRemoteConfig RemoteConfig
    {
        // Looked up at each read rather than kept, so clearing _remoteConfig brings the project's
        // service back.
        get => _remoteConfig ?? OutsideServices.Require<IRemoteConfig>();
        set => _remoteConfig = value;
    }

    /// <summary>The defaults were handed over or remote values were activated.</summary>
    public static bool IsLoaded() => _isDefaultsLoaded || _isSuccesfullLoaded;

    /// <summary>
    /// Builds a new table at each call. Numbers are boxed as int and the onboarding flow is JSON
    /// text, so the getters convert: numPills reads as 12 through GetLong and as "12" through
    /// GetString.
    /// </summary>
    public static Dictionary<string, object> RemoteConfigDefaults() => new(StringComparer.Ordinal)
    {
        ["emailVerificationRequired"] = false,
        ["numEmptyPills"] = 3,
        ["numPills"] = 12,
        ["maxProfiles"] = 6,
        ["enableMethod"] = false,
        ["newUseMode"] = true,
        ["minTimeToShowStats"] = 0,
        ["timeToCheckAgainOptionalVersion"] = 60,
        ["abtest_welcomeview"] = "A",
        ["abtest_progress_report"] = "A",
        ["appVersion"] = "2.0.0",
        ["requiredVersion"] = "2.0.0",
        ["recommendedVersion"] = "2.0.0",
        ["rate_app_parents"] = false,
        ["rate_app_children"] = false,
        ["neurodiversity_profile"] = false,
        ["extra_data_urls"] = "typeform," + ExtraDataPartnerWord,
        ["onboarding_flow_ab"] = EngineJson.ToJson(DefaultOnboardingFlow()),
    };

    /// <summary>
    /// Hands the defaults over, then fetches and activates the remote values; returns when they are active or 2 s of
    /// real time have passed. Does nothing more while the outside platform is not loaded or after a finished load.
    /// </summary>
    public static async Task Load()
    {
        _defaults = RemoteConfigDefaults();
        if (IsInitialized || !OutsideServices.IsFirebaseServiceLoaded()) return;
        var tasks = EngineRuntime.Current.Tasks;
        AppLog.Info("-------------- RemoteConfig Logging Starts ---------------");
        try
        {
            await RemoteConfig.SetDefaultsAsync(_defaults.ToDictionary(d => d.Key, d => (object?)d.Value, StringComparer.Ordinal));
            await tasks.SwitchToMainThread();
            AppLog.Info("RemoteConfig Defaults Set up");
            _isDefaultsLoaded = true;
        }
        catch (Exception)
        {
            // A failure here does not stop the load: _isDefaultsLoaded stays false, the getters
            // keep to the built-in table, and the fetch below still runs.
            await tasks.SwitchToMainThread();
            AppLog.Warning("Error RemoteConfig LoadDefaultsAsync");
        }

        // Neither step is awaited, so the timer can end the wait while the fetch is still out.
        _ = FetchStep();
        _ = TimerStep();
        await tasks.WaitUntil(() => _isTimeExpired || _isAsyncLoaded);
        await tasks.SwitchToMainThread();
        IsInitialized = true;
        AppLog.Info("RemoteConfig Initialized");
        AppLog.Info("-------------- RemoteConfig Logging Ends ---------------");
    }

    /// <exception cref="KeyNotFoundException">Before the service has the defaults, a key the built-in table lacks.</exception>
    public static string GetString(string key) =>
        IsLoaded() ? RemoteConfig.GetValue(key).AsString() : Convert.ToString(Default(key), CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// A value from the built-in table must be convertible: the int 3 reads as true, while the text
    /// "A" throws a FormatException.
    /// </summary>
    public static bool GetBool(string key) =>
        IsLoaded() ? RemoteConfig.GetValue(key).AsBool() : Convert.ToBoolean(Default(key), CultureInfo.InvariantCulture);

    public static long GetLong(string key) =>
        IsLoaded() ? RemoteConfig.GetValue(key).AsLong() : Convert.ToInt64(Default(key), CultureInfo.InvariantCulture);

    public static double GetDouble(string key) =>
        IsLoaded() ? RemoteConfig.GetValue(key).AsDouble() : Convert.ToDouble(Default(key), CultureInfo.InvariantCulture);

    /// <summary>
    /// Clears flags, table and service override together. Call it with no load running, since a
    /// step still under way would raise its flag again.
    /// </summary>
    internal static void ResetForTests()
    {
        _isTimeExpired = _isAsyncLoaded = _isDefaultsLoaded = _isSuccesfullLoaded = false;
        _defaults = null;
        _remoteConfig = null;
        IsInitialized = false;
    }

    private static object Default(string key) => (_defaults ??= RemoteConfigDefaults())[key];

    private static async Task FetchStep()
    {
        var tasks = EngineRuntime.Current.Tasks;
        try
        {
            await RemoteConfig.FetchAsync(TimeSpan.Zero);
        }
        catch (Exception)
        {
            await tasks.SwitchToMainThread();
            AppLog.Warning("Error RemoteConfig FetchAsync");
            return;
        }

        await tasks.SwitchToMainThread();
        AppLog.Info("RemoteConfig Remote Fetched");
        _ = ActivateStep();
    }

    private static async Task ActivateStep()
    {
        var tasks = EngineRuntime.Current.Tasks;
        try
        {
            await RemoteConfig.ActivateAsync();
            await tasks.SwitchToMainThread();
            AppLog.Info("RemoteConfig Remote Active");
            // Raised before _isAsyncLoaded, so the getters already read the activated values when
            // Load wakes.
            _isSuccesfullLoaded = true;
        }
        catch (Exception)
        {
            await tasks.SwitchToMainThread();
            AppLog.Warning("Error RemoteConfig LoadAsync");
        }

        _isAsyncLoaded = true;
    }

    private static async Task TimerStep()
    {
        await EngineRuntime.Current.Tasks.Delay(LoadTimeoutMilliseconds, realTime: true);
        _isTimeExpired = true;
    }

    /// <summary>
    /// A step's value names the step that follows, so the defaults read as a chain: Welcome,
    /// OnboardingUserType, OnboardingFormYearMonth, OnboardingFormName,
    /// OnboardingNeurodiversityQuestion, OnboardingRegister. Moving a step means changing the entry
    /// that names it as well as its own.
    /// </summary>
    private static ConfigurableOnboardingModel DefaultOnboardingFlow() => new()
    {
        path = "A",
        Welcome = "OnboardingUserType",
        OnboardingFormName = "OnboardingNeurodiversityQuestion",
        OnboardingFormYear = "",
        OnboardingFormMonth = "",
        OnboardingNeurodiversityQuestion = "OnboardingRegister",
        OnboardingCreating = "",
        OnboardingUserType = "OnboardingFormYearMonth",
        OnboardingFormYearMonth = "OnboardingFormName",
        OnboardingRegister = "",
        OnboardingBrollaLogo = true,
        enableEmailRegister = true,
        isIosSSOEnabled = true,
        isAndroidSSOEnabled = true,
        isGoogleSSOEnabledOnAndroid = true,
        skipOpening = false,
        SSOPinParentalEnabled = true,
        EmailSSOReverse = true,
        RegisterSkippable = true,
    };
}
