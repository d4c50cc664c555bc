using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Engine.Hosting;
using Helpers;
using LocalBackend;
using Outside.Auth;
using Services;
using Services.Api;
using Store;
using NetHttpClient = System.Net.Http.HttpClient;

namespace App.Tests.Api;

/// <summary>What reached the wire: the request as sent and the status that came back (0 for none).</summary>
public sealed record WireCall(string Method, string PathAndQuery, List<KeyValuePair<string, string>> Headers, string? ContentType, string Body, int Status)
{
    public string? Header(string name) =>
        Headers.Where(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value).FirstOrDefault();
}

/// <summary>Records every HTTP message the backend transport puts on the wire, after it is built.</summary>
public sealed class WireRecorder : DelegatingHandler
{
    private readonly List<WireCall> _calls = [];
    private readonly Lock _gate = new();

    public WireRecorder() : base(HttpBackendTransport.NewHandler())
    {
    }

    public IReadOnlyList<WireCall> Calls
    {
        get
        {
            lock (_gate) return [.. _calls];
        }
    }

    public void Clear()
    {
        lock (_gate) _calls.Clear();
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var headers = request.Headers.Select(h => KeyValuePair.Create(h.Key, string.Join(",", h.Value))).ToList();
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        var contentType = request.Content?.Headers.ContentType?.ToString();
        var status = 0;
        try
        {
            var response = await base.SendAsync(request, cancellationToken);
            status = (int)response.StatusCode;
            return response;
        }
        finally
        {
            lock (_gate) _calls.Add(new WireCall(request.Method.Method, request.RequestUri!.PathAndQuery, headers, contentType, body, status));
        }
    }
}

/// <summary>Records the sign-outs and runs the real one.</summary>
public sealed class RecordingSessionCloser : DefaultSessionCloser
{
    public List<string> Calls { get; } = [];

    public override void CloseSession()
    {
        Calls.Add(nameof(CloseSession));
        base.CloseSession();
    }

    public override void CloseSessionExt()
    {
        Calls.Add(nameof(CloseSessionExt));
        base.CloseSessionExt();
    }

    protected override void OpenOnboarding() => Calls.Add("OpenOnboarding");
}

public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<string> Calls { get; } = [];

    public void Load() => Calls.Add("load");

    public bool GetIsInitialized() => true;

    public void SetUser(string userId) => Calls.Add("user " + userId);

    public void ClearUser() => Calls.Add("clearUser");

    public void SetChild(string childId) => Calls.Add("child " + childId);

    public void SetUserProperties() => Calls.Add("userProperties");

    public void SetChildProperties() => Calls.Add("childProperties");

    public void Send(string eventName, Dictionary<string, object>? parameters = null, bool usingDictionary = true) =>
        Calls.Add(eventName + (parameters is null ? "" : " " + string.Join(";", parameters.Select(p => p.Key + "=" + p.Value))));
}

/// <summary>
/// The app's storages and backend client against a local backend in this process (in-memory database, real HTTP
/// on loopback, fault switches on), with a headless engine whose log the tests read.
/// </summary>
public sealed class BackendWorld : IAsyncDisposable
{
    public const string DemoEmail = "demo@example.com";
    public const string DemoPassword = "demo-password-2024";
    public const string Password = "secret-pass";

    private static int _accounts;
    private IAnalyticsService? _analyticsBefore;

    /// <summary>
    /// Made in the test's own flow, so the headless engine is current for the test's continuations too; then
    /// <see cref="StartAsync"/> starts the server.
    /// </summary>
    public BackendWorld()
    {
        World = new AppWorld();
        Host = new HeadlessHost(World.Folder, loadSystemFont: false);
        Transport = new HttpBackendTransport(new NetHttpClient(Wire), ownsClient: true);
    }

    public AppWorld World { get; }

    public HeadlessHost Host { get; }

    public LocalBackendServer Server { get; } = new();

    public Uri Address { get; private set; } = null!;

    public NetHttpClient Raw { get; private set; } = null!;

    public WireRecorder Wire { get; } = new();

    public HttpBackendTransport Transport { get; }

    /// <summary>The backend's clock: the system's, moved on by <see cref="AheadClock.By"/>.</summary>
    public AheadClock BackendClock { get; } = new();

    public HttpAuthService Auth { get; private set; } = null!;

    public RecordingSessionCloser Sessions { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public int NetworkErrorEvents { get; private set; }

    public bool ServicesFinished { get; set; } = true;

    public AuthStorage AuthStorage => World.Auth;

    public static CancellationToken Ct => TestContext.Current.CancellationToken;

    /// <summary>A started world; <paramref name="registered"/> adds the catalogue and a registered grown-up with "Mia" selected.</summary>
    public static async Task<BackendWorld> StartNewAsync(bool registered = false)
    {
        var b = new BackendWorld();
        await b.StartAsync();
        if (!registered) return b;
        await InitializeService.Initialize();
        await b.RegisterAsync();
        b.Wire.Clear();
        return b;
    }

    public async Task<BackendWorld> StartAsync()
    {
        Address = await Server.StartAsync(new LocalBackendOptions
        {
            InMemory = true, Urls = "http://127.0.0.1:0", Faults = true, BuildContentWhenMissing = false, DemoPassword = DemoPassword,
            Clock = BackendClock,
        }, Ct);
        Raw = new NetHttpClient { BaseAddress = Address };
        Auth = new HttpAuthService(new NetHttpClient(), Address.ToString());
        await Setup();
        return this;
    }

    /// <summary>
    /// The app as a new process on the same device: its storages read back from disk, a sign-in service that holds
    /// nobody; the backend goes on as it was.
    /// </summary>
    public async Task RestartAppAsync()
    {
        World.Restart();
        Auth = new HttpAuthService(new NetHttpClient(), Address.ToString());
        if (_analyticsBefore is not null) AnalyticsService.UseBackEnd(_analyticsBefore);
        await Setup();
    }

    private async Task Setup()
    {
        _ = World.Container;
        await World.Localisation.InitializeAsync();
        World.Localisation.SelectLocale(World.Localisation.GetLocale("en-US")!);
        World.Get<StorageService>().Load();
        World.DeviceStorage.Locale = "en-US";
        World.LoadEnvironment();
        EnvironmentService.Override("API_URL", Address.ToString().TrimEnd('/'));
        BackendSettings.Reset();
        UserSetupHooks.Reset();
        BackendSettings.Transport = Transport;
        BackendSettings.Auth = Auth;
        BackendSettings.Session = Sessions;
        BackendSettings.AreServicesFinished = () => ServicesFinished;
        _analyticsBefore = AnalyticsService.BackEnd;
        AnalyticsService.UseBackEnd(Analytics);
        EventBus.OnNetworkErrorHUDEvent.RemoveAllListeners();
        EventBus.OnNetworkErrorHUDEvent.AddListener(() => NetworkErrorEvents++);
    }

    /// <summary>
    /// Starts the call on the engine's main thread and runs frames until it ends, as a screen would await it;
    /// its continuations (and log lines) then run inside the frames. Gives the call's result or raises its failure.
    /// </summary>
    public T OnMain<T>(Func<Task<T>> call)
    {
        // This thread may have run another test's engine before.
        Host.Runtime.MakeCurrent();
        var context = Host.Runtime.MainThread;
        var previous = SynchronizationContext.Current;
        Task<T> task;
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            task = call();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!task.IsCompleted && DateTime.UtcNow < deadline)
        {
            Host.Step(1);
            Thread.Sleep(2);
        }

        Host.Step(1);
        Assert.True(task.IsCompleted, "The call did not end within 30 s.");
        return task.GetAwaiter().GetResult();
    }

    public void OnMain(Func<Task> call) => OnMain(async () =>
    {
        await call();
        return true;
    });

    public IEnumerable<string> LogLines => Host.Runtime.Log.Entries.Select(e => e.Message);

    /// <summary>A fresh e-mail account at the sign-in service, signed in, its ID token the bearer.</summary>
    public async Task<AuthUser> NewAccountAsync()
    {
        var email = $"grown-up{Interlocked.Increment(ref _accounts)}@example.com";
        var user = await Auth.CreateUserWithEmailAndPasswordAsync(email, Password, Ct);
        AuthStorage.AuthToken = await Auth.GetIdTokenAsync(false, Ct);
        return user;
    }

    /// <summary>A new grown-up registered through the app with the child "Mia", set up as the current user.</summary>
    public async Task RegisterAsync(string childName = "Mia")
    {
        await NewAccountAsync();
        var onboarding = World.Get<OnboardingStorage>();
        onboarding.Email = Auth.CurrentUser!.Email;
        onboarding.ChildName = childName;
        onboarding.FullName = "Ana";
        onboarding.MonthBirth = 3;
        onboarding.YearBirth = 2020;
        onboarding.CurrentUserType = OnboardingStorage.UserType.MOTHER;
        await AuthService.Register();
    }

    /// <summary>The demo grown-up's tokens, straight from the sign-in service, with no outside user in the app.</summary>
    public async Task<(string IdToken, string RefreshToken)> DemoTokensAsync()
    {
        using var response = await Raw.PostAsJsonAsync("/identity/sign-in", new { email = DemoEmail, password = DemoPassword }, Ct);
        response.EnsureSuccessStatusCode();
        var node = JsonNode.Parse(await response.Content.ReadAsStringAsync(Ct))!;
        return ((string)node["idToken"]!, (string)node["refreshToken"]!);
    }

    /// <summary>Sets a fault switch of the server for the next <paramref name="count"/> requests to the path.</summary>
    public async Task FaultAsync(string path, int? status = null, int? delayMs = null, bool drop = false, string? method = null, int count = 1)
    {
        using var response = await Raw.PostAsJsonAsync("/_faults", new { path, method, status, delayMs, drop, count }, Ct);
        response.EnsureSuccessStatusCode();
    }

    public IEnumerable<WireCall> CallsTo(string path) => Wire.Calls.Where(c => c.PathAndQuery.Split('?')[0] == path);

    public async ValueTask DisposeAsync()
    {
        BackendSettings.Reset();
        UserSetupHooks.Reset();
        EventBus.OnNetworkErrorHUDEvent.RemoveAllListeners();
        if (_analyticsBefore is not null) AnalyticsService.UseBackEnd(_analyticsBefore);
        Transport.Dispose();
        Raw?.Dispose();
        Host.Dispose();
        World.Dispose();
        await Server.StopAsync();
    }
}

public sealed class AheadClock : TimeProvider
{
    public TimeSpan By { get; set; }

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + By;
}

/// <summary>Answers every request 200 with one text, for answers the local backend never gives.</summary>
public sealed class FixedAnswerTransport(string body) : IBackendTransport
{
    public Task<BackendResponse> SendAsync(BackendRequest request, CancellationToken cancellationToken = default) =>
        Task.FromResult(new BackendResponse { StatusCode = 200, Body = System.Text.Encoding.UTF8.GetBytes(body) });
}
