using Engine.Content;
using Engine.Device;
using Engine.Injection;
using Engine.Localisation;
using Engine.Net;
using Engine.Storage;
using Outside;
using Outside.Analytics;
using Outside.Attribution;
using Outside.Auth;
using Outside.CrashReports;
using Outside.Messaging;
using Outside.RemoteConfig;
using Outside.StoreReview;
using Services;
using ThirdParty;

namespace Installers;

/// <summary>What one run of the app is composed from.</summary>
public sealed record AppRunOptions
{
    /// <summary>The folder of the device's files: stores, caches, logs.</summary>
    public required string DataPath { get; init; }

    public required DeviceInfo Device { get; init; }

    /// <summary>The backend the app talks to; its content, identity and remote-configuration routes too.</summary>
    public required Uri Backend { get; init; }

    public PackedResources? Resources { get; init; }

    /// <summary>The app's string tables; by default the packed ones under "Localization".</summary>
    public IStringTableSource? Tables { get; init; }

    public IDeviceFacilities? Facilities { get; init; }

    /// <summary>Where the protected store's key is kept, apart from the data; by default the user's configuration folder's.</summary>
    public string? KeysFolder { get; init; }

    /// <summary>Tells when the backend will never answer (the program's own, whose start failed); by default it is not known to.</summary>
    public BackendStatus? BackendStatus { get; init; }
}

/// <summary>
/// The composition root: binds the storages, the engine's services and this machine's stand-ins for the outside
/// services into the one project container, and points the environment's addresses at the chosen backend.
/// </summary>
public static class AppComposition
{
    public const string AppName = "LearningApp";
    public const string PreferencesFile = "prefs.json";
    public const string ProtectedFile = "secrets.bin";

    /// <summary>The key file that earlier versions kept beside the data; it moves to the keys folder on first use.</summary>
    public const string FormerProtectedKeyFile = "secrets.key";
    public const string PushTokenKey = "outside.push.token";

    public static Container Build(AppRunOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Composed before the engine runs (beside the window's opening), its warnings wait for the engine's log.
        if (!Engine.EngineRuntime.HasCurrent) AppLog.HoldUntilEngine();
        var data = options.DataPath;
        // A data folder that cannot be written leaves the app running with its settings in memory.
        var notice = new Store.DataFolderNotice(data);
        try
        {
            Directory.CreateDirectory(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notice.WriteFailed(e);
        }

        var apiBase = options.Backend.ToString().TrimEnd('/');
        // A store that had to set a damaged file aside says so in the engine's log.
        var preferences = new PreferenceStore(Path.Combine(data, PreferencesFile), AppLog.Warning, notice.WriteFailed);
        var protectedStore = new ProtectedStore(Path.Combine(data, ProtectedFile),
            KeyFolder.KeyPathFor(options.KeysFolder ?? KeyFolder.Default(AppName), data), AppLog.Warning,
            formerKeyPath: Path.Combine(data, FormerProtectedKeyFile), writeFailed: notice.WriteFailed);
        // The chosen backend also serves the sign-in and e-mail-marketing stand-ins.
        var settings = OutsideSettings.Default with
        {
            IdentityBaseUrl = apiBase,
            EmailMarketing = OutsideSettings.Default.EmailMarketing with { Host = options.Backend.Authority },
        };
        var transport = new HttpWebTransport();
        var identityHttp = new System.Net.Http.HttpClient();
        var tables = options.Tables ?? new StringTableFolder(Path.Combine(PackedResources.DefaultFolder, "Localization"));

        var builder = new ContainerBuilder()
            .BindSingle(preferences)
            .BindSingle(protectedStore)
            .BindSingle(notice)
            .BindSingle(options.BackendStatus ?? new BackendStatus())
            .BindSingle(options.Device)
            .BindSingle(new AppLinks(options.Device.LaunchUrl))
            .BindSingle(options.Resources ?? PackedResources.FromFolder())
            .BindSingle(new LocalisationSystem(tables))
            .BindSingle(options.Facilities ?? new DesktopDeviceFacilities(options.Device))
            .BindSingle(settings)
            .BindSingle<IWebTransport>(transport)
            .BindSingle<IOutsidePlatform>(new LocalOutsidePlatform())
            .BindSingle<IAuthService>(new HttpAuthService(identityHttp, apiBase))
            // The backend stands in for the outside provider; the grown-up picks the account in the window.
            .BindSingle<IGoogleSignIn>(new LocalGoogleSignIn(identityHttp, apiBase, new HUD.Shared.Forms.OutsideAccountDialog()))
            .BindSingle<IAppleSignIn>(new UnsupportedAppleSignIn())
            .BindSingle<IAnalytics>(new LocalAnalytics(Path.Combine(data, "analytics")))
            .BindSingle<IAttribution>(new LocalAttribution())
            .BindSingle<IRemoteConfig>(new LocalRemoteConfig(new BackendRemoteValues(apiBase, transport)))
            .BindSingle<IPushMessaging>(new LocalPushMessaging(() => preferences.GetString(PushTokenKey, ""), token =>
            {
                preferences.SetString(PushTokenKey, token);
                preferences.Save();
            }))
            .BindSingle<ICrashReporter>(new LocalCrashReporter(Path.Combine(data, "crash-reports.jsonl")))
            .BindSingle<IStoreReview>(new DesktopStoreReview());
        CharacterInstaller.Install();
        FormsInstaller.Install();
        ProfileInstaller.Install();
        OnboardingInstaller.Install();
        RoomInstaller.Install();
        GameAreaInstaller.Install();
        ParentsInstaller.Install();
        ParentsProgressInstaller.Install();
        GameLoaderInstaller.Install();
        GameAreaPopupsInstaller.Install();
        DependencyInstaller.InstallBindings(builder);
        var container = builder.Build();
        Container.Project = container;

        EnvironmentService.SetOverrides(BackendAddresses(options.Backend));
        AppWiring.Connect();
        return container;
    }

    /// <summary>The environment's addresses on one backend that serves the API, the bundles and the game content.</summary>
    public static IReadOnlyDictionary<string, object> BackendAddresses(Uri backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var root = backend.ToString().TrimEnd('/');
        return new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["API_URL"] = root,
            ["ASSETS_BUNDLE_URL"] = root + "/v7/AssetBundles/",
            ["GAME_LOADER_URL"] = root + "/",
            ["STREAMING_GAMES_URL"] = root + "/",
            ["STREAMING_ASSETS_URL"] = root + "/",
        };
    }
}

/// <summary>Starts the app on an engine: composes it, registers its scenes and opens the first one.</summary>
public static class AppStartup
{
    public const string FirstScene = "Preload";

    /// <param name="games">The games the program ships; none when not given.</param>
    public static Container Launch(Engine.EngineRuntime runtime, AppRunOptions options, Infrastructure.GameSceneRegistry? games = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var container = Compose(options);
        Open(runtime, container, games);
        return container;
    }

    /// <summary>Composes the app. It needs no engine, so it may run on another thread while the window opens.</summary>
    public static Container Compose(AppRunOptions options)
    {
        // Inside the app the framework runs its games additively over the loader, never as a stand-alone build.
        Infrastructure.GamesInitialization.OnBeforeSceneLoadRuntimeMethod();
        var container = AppComposition.Build(options);
        AppScenes.StartupScenes.ReadAhead(container.Resolve<PackedResources>());
        return container;
    }

    /// <summary>Runs a composed app on the engine: its scenes registered and the first one opened.</summary>
    public static void Open(Engine.EngineRuntime runtime, Container container, Infrastructure.GameSceneRegistry? games = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(container);
        container.Attach(runtime);
        AppLog.Release(runtime.Log);
        RegisterScenes(runtime.Scenes, games);
        if (container.TryResolve<Store.DataFolderNotice>(out var notice)) HUD.Shared.Toast.DataFolderNoticeToast.Watch(runtime, notice!);
        // A window that showed the preload's picture while the app was composed keeps it: the rest joins it there.
        if (!AppScenes.StartupScenes.CompleteShownPreload(runtime.Scenes)) _ = runtime.Scenes.LoadSceneAsync(FirstScene);
    }

    /// <summary>Every scene the app builds in code, the games' scenes, and placeholders for the rest.</summary>
    public static void RegisterScenes(Engine.SceneManager scenes, Infrastructure.GameSceneRegistry? games = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        (games ?? new Infrastructure.GameSceneRegistry()).Register(scenes);
        AppScenes.GameLoaderScenes.Register(scenes);
        AppScenes.StartupScenes.Register(scenes);
        AppScenes.OpeningScenes.Register(scenes);
        AppScenes.ProfileScenes.Register(scenes);
        AppScenes.OnboardingScenes.Register(scenes);
        AppScenes.RoomScenes.Register(scenes);
        AppScenes.ParentsScenes.Register(scenes);
        AppScenes.GameAreaScenes.Register(scenes);
        AppScenes.PlaceholderScenes.Register(scenes);
    }
}
