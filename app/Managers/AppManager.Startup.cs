using System.Globalization;
using Engine;
using Engine.Device;
using Engine.Injection;
using Helpers;
using HUD.Shared;
using HUD.Shared.Toast;
using Services;
using Services.Api;
using Store;
using ThirdParty;

namespace Managers;

public partial class AppManager
{
    public const int PopupWindowMilliseconds = 7000;
    public const int ToastDelayMilliseconds = 1000;

    private static Scenes _initialScene = Scenes.NETWORK_ERROR;
    private static bool _isNetworkVisible;
    private static bool _isToastVisible;
    private static bool _networkListenerAdded;
    private static bool _toastListenerAdded;

    /// <summary>Timing marks of the start-up by key, as sortable local times, sent to analytics once a scene is chosen.</summary>
    public static Dictionary<string, string> EventServices { get; } = new(StringComparer.Ordinal);

    /// <summary>The scene the preload hands over to; the network-error screen until the start-up chooses.</summary>
    public static Scenes InitialScene => _initialScene;

    /// <summary>Off in tests that only need a registered instance; the app always runs its start-up.</summary>
    internal static bool RunsStartupOnWake { get; set; } = true;

    public bool IsLocaleLoaded => LocalizationService.IsLocaleLoaded;

    partial void StartSequence()
    {
        if (RunsStartupOnWake) Initialization();
    }

    partial void TearDown() => ThirdParty.FirebaseService.DeleteFirebaseInstances();

    private void Initialization()
    {
        EventServices["init.services.start"] = Now();
        TaskHelper.Forget(async () =>
        {
            // Once this frame is drawn: the first screen is shown before the start-up's first steps.
            await Runtime.Tasks.EndOfFrame();
            await LoadServices();
        }, nameof(AppManager));
    }

    /// <summary>The whole start-up sequence, in its fixed order.</summary>
    public async Task LoadServices()
    {
        EnvironmentService.Load();
        LoadStorageService();
        SentryService.Load();
        SetFrameRate();
        SetScreenNeverSleep();
        Runtime.Audio.Paused = !Container.ResolveProject<DeviceStorage>().BackgroundSound;
        AssetsMemoryService.ClearOldAssetsBundles();
        NetworkErrorEventListener();
        ToastEventListener();
        DeepLinkService.Load(LaunchAddress());
        AdjustService.Load();

        await LoadLocalizationService();
        await LoadInitParams();
        if (IsInitServiceErrored()) return;
        await LoadFirebaseServices();
        if (IsFirebaseServiceErrored()) return;
        await LoadAnalyticsAndRemoteAndPush();
        await LoadInitScreen();
    }

    public async Task LoadLocalizationService()
    {
        StartRoutine(LocalizationService.Load());
        // Tables that cannot be read end the wait too: the app goes on with keys for texts rather than freeze.
        await Runtime.Tasks.WaitUntil(() => LocalizationService.IsLocaleSettled, DestroyCancellationToken);
        await Runtime.Tasks.SwitchToMainThread();
    }

    public async Task LoadInitParams()
    {
        var tasks = Runtime.Tasks;
        await tasks.SwitchToMainThread();
        SetServiceState(InitializeService, ServiceState.Loading);
        try
        {
            await Lifetime(Services.Api.InitializeService.Initialize());
            await tasks.SwitchToMainThread();
            SetServiceState(InitializeService, ServiceState.Loaded);
            AppLog.Info("Loaded InitParams");
        }
        catch (Exception e)
        {
            // Any failure, not only a backend error, must end at Error: the retry reruns only None and Error services.
            await tasks.SwitchToMainThread();
            SetServiceState(InitializeService, ServiceState.Error);
            AppLog.Info("Error InitParams " + ErrorMessage(e));
        }
    }

    public async Task LoadFirebaseServices()
    {
        SetServiceState(FirebaseService, ServiceState.Loading);
        try
        {
            await Lifetime(ThirdParty.FirebaseService.Load());
            await Runtime.Tasks.SwitchToMainThread();
            SetServiceState(FirebaseService, ServiceState.Loaded);
        }
        catch (Exception e)
        {
            await Runtime.Tasks.SwitchToMainThread();
            SetServiceState(FirebaseService, ServiceState.Error);
            AppLog.Info("Error FirebaseService Initialization: " + ErrorMessage(e));
        }
    }

    public async Task LoadAnalyticsAndRemoteAndPush()
    {
        var versionOs = "";
        try
        {
            versionOs = EnvironmentService.Get("VERSION_OS");
            var major = int.Parse(versionOs.Split('.')[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
            // From version 13 on, push messaging asks for its permission later, from the user service or the prompt.
            if (major <= 12) FirebaseMessagingService.Load();
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException or KeyNotFoundException)
        {
            LoggerService.SendMessage("Version OS error on LoadAnalyticsAndRemoteAndPush: " + versionOs);
            FirebaseMessagingService.Load();
        }

        await Runtime.Tasks.SwitchToMainThread();
        LoadAnalytics();
        await LoadRemoteConfig();
        await Runtime.Tasks.SwitchToMainThread();
    }

    public async Task LoadRemoteConfig()
    {
        try
        {
            await Lifetime(FirebaseRemoteConfigService.Load());
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            await Runtime.Tasks.SwitchToMainThread();
            AppLog.Info("Error RemoteConfig Initialization: " + e.Message);
        }
    }

    /// <summary>60 frames a second on displays of 60 Hz or more, 30 from 30 Hz, the platform's default below.</summary>
    public static void SetFrameRate()
    {
        var facilities = Container.ResolveProject<IDeviceFacilities>();
        facilities.TargetFrameRate = FrameRateFor(facilities.RefreshRate);
    }

    public static int FrameRateFor(double refreshRate) => refreshRate >= 60 ? 60 : refreshRate >= 30 ? 30 : -1;

    public static void SetScreenNeverSleep() => Container.ResolveProject<IDeviceFacilities>().NeverSleep = true;

    /// <summary>Adds the network-error popup handler to the event bus, once per process.</summary>
    public static void NetworkErrorEventListener()
    {
        if (_networkListenerAdded) return;
        _networkListenerAdded = true;
        EventBus.OnNetworkErrorHUDEvent.AddListener(OnNetworkError);
    }

    /// <summary>Adds the toast handler to the event bus, once per process.</summary>
    public static void ToastEventListener()
    {
        if (_toastListenerAdded) return;
        _toastListenerAdded = true;
        EventBus.OnToastHUDEvent.AddListener(OnToast);
    }

    /// <summary>One analytics event per timing mark, each with its time.</summary>
    public static void SendServicesTimesEvents()
    {
        foreach (var (key, time) in EventServices.ToList())
            AnalyticsService.Send(key, new Dictionary<string, object> { ["time"] = time });
    }

    private static void OnNetworkError()
    {
        if (!HasInstance || InExcludedScene() || _isNetworkVisible) return;
        _isNetworkVisible = true;
        var manager = Instance;
        AppTemplates.Create(AppTemplates.NetworkError);
        TaskHelper.Forget(async () =>
        {
            try
            {
                await manager.Runtime.Tasks.Delay(PopupWindowMilliseconds, realTime: false, manager.DestroyCancellationToken);
            }
            finally
            {
                _isNetworkVisible = false;
            }
        }, nameof(AppManager));
    }

    private static void OnToast(string title, string description)
    {
        if (!HasInstance || InExcludedScene() || _isToastVisible) return;
        _isToastVisible = true;
        var manager = Instance;
        TaskHelper.Forget(async () =>
        {
            try
            {
                var tasks = manager.Runtime.Tasks;
                await tasks.Delay(ToastDelayMilliseconds, realTime: false, manager.DestroyCancellationToken);
                var toast = AppTemplates.Create(AppTemplates.Toast).GetComponent<ToastHUD>();
                toast?.SetTitle(title);
                toast?.SetDescription(description);
                await tasks.Delay(PopupWindowMilliseconds, realTime: false, manager.DestroyCancellationToken);
            }
            finally
            {
                _isToastVisible = false;
            }
        }, nameof(AppManager));
    }

    private static bool InExcludedScene()
    {
        var active = EngineRuntime.Current.Scenes.ActiveScene.Name;
        return active == Scenes.PRELOAD.GetString() || active == Scenes.NETWORK_ERROR.GetString() || active == Scenes.GAME_LOADER.GetString();
    }

    private static void LoadStorageService() => Container.ResolveProject<StorageService>().Load();

    private static void LoadAnalytics()
    {
        try
        {
            AnalyticsService.Load();
            AnalyticsService.Send("InitAppLoadingPage", null, usingDictionary: false);
        }
        catch (Exception e)
        {
            AppLog.Info("Error AnalyticsService Initialization: " + e.Message);
        }
    }

    private static string LaunchAddress()
    {
        var project = Container.Project;
        if (project is not null && project.TryResolve<AppLinks>(out var links) && links is not null) return links.AbsoluteUrl;
        return project is not null && project.TryResolve<DeviceInfo>(out var device) && device is not null ? device.LaunchUrl : "";
    }

    /// <summary>Awaits outside work, ending quietly when this behaviour goes away.</summary>
    private async Task Lifetime(Task work)
    {
        try
        {
            await work.WaitAsync(DestroyCancellationToken);
        }
        catch (OperationCanceledException) when (DestroyCancellationToken.IsCancellationRequested)
        {
            // The app manager was destroyed; the loader counts as done.
        }
    }

    private static string ErrorMessage(Exception e) => e is ExceptionResponse response ? response.Message : e.Message;

    private static string Now() => TimeHelpers.DateTimeToDateString(AppClock.Now);

    private static void ResetStartupForTests()
    {
        _initialScene = Scenes.NETWORK_ERROR;
        _isNetworkVisible = _isToastVisible = false;
        EventServices.Clear();
        if (_networkListenerAdded) EventBus.OnNetworkErrorHUDEvent.RemoveListener(OnNetworkError);
        if (_toastListenerAdded) EventBus.OnToastHUDEvent.RemoveListener(OnToast);
        _networkListenerAdded = _toastListenerAdded = false;
        RunsStartupOnWake = false;
    }
}
