using System.Net;
using System.Net.Sockets;
using Engine;
using Engine.Device;
using Engine.Hosting;
using Engine.Injection;
using Engine.Localisation;
using Installers;
using LocalBackend;
using Managers;
using Outside.Analytics;
using Outside.Auth;
using Routers;
using Store;

namespace App.Tests.Flow;

/// <summary>
/// A fresh device running the whole app headless, as the program does: the real composition root, start-up screens
/// and start-up sequence, against a local backend in this process (in memory, fault switches on) at a fixed
/// loopback port, so a test can start it late or stop it to take the backend down.
/// </summary>
public sealed class StartupWorld : IAsyncDisposable
{
    public const string DemoEmail = "demo@example.com";
    public const string DemoPassword = "demo-password-2024";

    private LocalBackendServer? _server;

    /// <param name="withFont">Texts drawn with the system's font, as the window draws them; none by default.</param>
    public StartupWorld(DeviceInfo? device = null, IStringTableSource? tables = null, bool withFont = false)
    {
        TestSupport.SharedStatics.Claim();
        AppStatics.ResetToNewProcess();
        Folder = Path.Combine(Path.GetTempPath(), "startup-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        KeysFolder = Folder + "-keys";
        Device = device ?? new DeviceInfo { PackageIdentifier = "com.learningapp.kids", Version = "2.5.0", OperatingSystem = "Android OS 13 / API-33" };
        Tables = tables;
        Address = new Uri($"http://127.0.0.1:{FreePort()}/");
        Host = new HeadlessHost(Folder, loadSystemFont: withFont);
        Host.Runtime.Scenes.SceneLoaded += (scene, _) => Loaded.Add((scene.Name, Host.Runtime.Time.UnscaledTimeAsDouble));
    }

    public string Folder { get; }

    /// <summary>Where this device keeps the protected store's key: outside <see cref="Folder"/>, as the user's configuration is.</summary>
    public string KeysFolder { get; }

    public DeviceInfo Device { get; }

    public IStringTableSource? Tables { get; }

    public Uri Address { get; }

    public HeadlessHost Host { get; }

    public Container Container { get; private set; } = null!;

    /// <summary>Each scene load with the engine's real (unscaled) time when it happened.</summary>
    public List<(string Scene, double Time)> Loaded { get; } = [];

    public IEnumerable<string> LoadedScenes => Loaded.Select(l => l.Scene);

    /// <summary>
    /// The scenes loaded, less the network-error screen right after the preload: the app waits there when its
    /// start-up is slower than the preload's pause, as on a busy machine, and moves on by itself.
    /// </summary>
    public IEnumerable<string> Road => TestSupport.StartupRoad.WithoutStartupWait([.. LoadedScenes]);

    public string ActiveScene => Host.Runtime.Scenes.ActiveScene.Name;

    public LocalBackendServer Server => _server ?? throw new InvalidOperationException("The backend is not started.");

    public LocalAnalytics Analytics => (LocalAnalytics)Container.Resolve<IAnalytics>();

    public IEnumerable<string> Events => Analytics.Calls.Of("logEvent").Select(c => c["name"] ?? "");

    public IEnumerable<string> ErrorLog => Host.Runtime.Log.Entries
        .Where(e => e.Level != Engine.Diagnostics.LogLevel.Info).Select(e => e.Exception?.Message ?? e.Message);

    public static CancellationToken Ct => TestContext.Current.CancellationToken;

    /// <param name="contentDir">Content the backend serves (see <see cref="PlaceholderContentFixture"/>); none when null.</param>
    public async Task StartBackendAsync(string? contentDir = null)
    {
        _server = new LocalBackendServer();
        await _server.StartAsync(new LocalBackendOptions
        {
            InMemory = true, Urls = Address.ToString().TrimEnd('/'), Faults = true, BuildContentWhenMissing = false, DemoPassword = DemoPassword,
            ContentDir = contentDir,
        }, Ct);
    }

    public async Task StopBackendAsync()
    {
        if (_server is not null) await _server.DisposeAsync();
        _server = null;
    }

    /// <summary>A grown-up who signed in on an earlier run: the demo account's ID token is in the device's stores.</summary>
    /// <param name="unregistered">An account of the sign-in service that never registered with the backend.</param>
    public async Task SignInEarlierAsync(bool unregistered = false)
    {
        var token = await IdTokenAsync(unregistered);
        Compose();
        Container.Resolve<AuthStorage>().AuthToken = token;
        Container.Resolve<StorageService>().Save();
    }

    /// <summary>A device where the demo account signed in on an earlier run, launched up to its profile selection.</summary>
    /// <param name="contentDir">Content the backend serves; none when null.</param>
    /// <param name="beforeLaunch">What the backend is told before the app starts, with the demo account's ID token.</param>
    public static async Task<StartupWorld> AtTheProfileSelectionAsync(string? contentDir = null, Func<StartupWorld, string, Task>? beforeLaunch = null)
    {
        var world = new StartupWorld();
        await world.StartBackendAsync(contentDir);
        await world.SignInEarlierAsync();
        if (beforeLaunch is not null) await beforeLaunch(world, await world.IdTokenAsync(unregistered: false));
        world.Launch();
        Assert.True(world.WaitForScene("SelectProfile"), "active scene: " + world.ActiveScene);
        return world;
    }

    /// <summary>The demo account signed in under an earlier version, whose protected store kept its key beside the data.</summary>
    public async Task SignInEarlierWithTheKeyBesideTheDataAsync()
    {
        var token = await IdTokenAsync(unregistered: false);
        using var secrets = new Engine.Storage.ProtectedStore(Path.Combine(Folder, AppComposition.ProtectedFile),
            Path.Combine(Folder, AppComposition.FormerProtectedKeyFile));
        new AuthStorage(new Engine.Storage.PreferenceStore(Path.Combine(Folder, AppComposition.PreferencesFile)), secrets) { AuthToken = token }.SaveData();
    }

    /// <summary>Builds the project container, unless an earlier step did.</summary>
    public void Compose()
    {
        if (Container is not null) return;
        Container = AppComposition.Build(Options());
    }

    /// <summary>Opens the first scene as the program does; the start-up runs from the app manager's wake.</summary>
    public void Launch()
    {
        if (Container is null) Container = AppStartup.Launch(Host.Runtime, Options());
        // Composed already (a test wrote the device's stores first): launch on the same container.
        else AppStartup.Open(Host.Runtime, Container);
    }

    /// <summary>Runs frames (and gives the backend real time) until <paramref name="scene"/> is open and the router idle.</summary>
    public bool WaitForScene(string scene, double seconds = 20) =>
        Host.WaitFor(() => ActiveScene == scene && !Router.IsLoadingScene, TimeSpan.FromSeconds(seconds));

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        await StopBackendAsync();
        AppStatics.ResetForTests();
        foreach (var folder in new[] { Folder, KeysFolder })
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }

    private async Task<string> IdTokenAsync(bool unregistered)
    {
        using var http = new System.Net.Http.HttpClient();
        var auth = new HttpAuthService(http, Address.ToString());
        if (unregistered) await auth.CreateUserWithEmailAndPasswordAsync("new-grown-up@example.com", "a-long-password", Ct);
        else await auth.SignInWithEmailAndPasswordAsync(DemoEmail, DemoPassword, Ct);
        return await auth.GetIdTokenAsync(false, Ct);
    }

    private AppRunOptions Options() => new()
    {
        DataPath = Folder,
        Device = Device,
        Backend = Address,
        Tables = Tables,
        Facilities = new TestFacilities(),
        KeysFolder = KeysFolder,
    };

    /// <summary>
    /// A port free now, below the range the system hands out to outgoing connections: the backend binds it later (the
    /// app is told the address first), and a port from that range can be taken meanwhile by any connection the
    /// parallel tests open.
    /// </summary>
    private static int FreePort()
    {
        var below = EphemeralStart();
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var port = Random.Shared.Next(below / 2, below);
            // Never twice in this process: two worlds told one address would meet when they bind it.
            lock (Given)
                if (!Given.Add(port)) continue;
            try
            {
                using var probe = new TcpListener(IPAddress.Loopback, port);
                probe.Start();
                return port;
            }
            catch (SocketException)
            {
                // Taken: another.
            }
        }
        throw new InvalidOperationException("No free port below " + below);
    }

    private static readonly HashSet<int> Given = [];

    private static int EphemeralStart()
    {
        try
        {
            var range = File.ReadAllText("/proc/sys/net/ipv4/ip_local_port_range").Split((char[])['\t', ' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
            if (int.TryParse(range[0], out var start) && start > 2048) return start;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not Linux: the usual start of the range elsewhere.
        }
        return 32768;
    }
}

/// <summary>The placeholder content of the backend's default seed, from the machine's content cache as the program has it.</summary>
public sealed class PlaceholderContentFixture : IAsyncLifetime
{
    public string ContentDir { get; private set; } = "";

    public async ValueTask InitializeAsync() =>
        ContentDir = await PlaceholderContent.ContentCache.GetOrBuildAsync(new LocalBackendOptions().ResolvedSeedFile);

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
