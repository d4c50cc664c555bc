using System.Text.Json;
using Engine.Device;
using Engine.Hosting;
using Engine.Net;
using Managers;
using Models.Child;
using Models.User;
using Outside.Analytics;
using Outside.Attribution;
using Services;
using Store;
using ThirdParty;

namespace App.Tests.ThirdParty;

/// <summary>Records every web request and answers 204.</summary>
public sealed class RecordingTransport : IWebTransport
{
    public List<WebRequest> Requests { get; } = [];

    public Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancellationToken = default)
    {
        Requests.Add(request);
        return Task.FromResult(new WebResponse(WebResult.Success, 204, []));
    }

    /// <summary>
    /// Needs a request with a JSON body. The parsed document is not disposed, so the returned
    /// element stays readable.
    /// </summary>
    public JsonElement BodyOf(WebRequest request) => JsonDocument.Parse(request.Body!).RootElement;
}

/// <summary>
/// A device with the storages and a headless engine; analytics installed over the local analytics stand-in, the local
/// attribution and a recording transport for e-mail marketing. Statics of the wrappers start fresh.
/// </summary>
public sealed class OutsideFixture : IDisposable
{
    private readonly IAnalyticsService _before;

    public OutsideFixture(string packageIdentifier = "com.learningapp.kids", bool firebaseLoaded = true)
    {
        World = new AppWorld(new DeviceInfo { PackageIdentifier = packageIdentifier, Version = "2.5.0", DeviceModel = "Desk", OperatingSystem = "Linux OS 6" });
        World.LoadEnvironment();
        World.Get<StorageService>().Load();
        Host = new HeadlessHost(World.Folder, loadSystemFont: false);
        World.DeviceStorage.Locale = "es-ES";
        // Comes before the assignments below, so the reset cannot undo them.
        Reset();
        if (firebaseLoaded) AppManager.SetServiceState(AppManager.FirebaseService, ServiceState.Loaded);
        Analytics = new LocalAnalytics(World.Folder);
        Sink = new FirebaseAnalyticsService(Analytics);
        // Read before the sink replaces it; read afterwards, Dispose would reinstall the sink
        // itself.
        _before = AnalyticsService.BackEnd;
        AnalyticsService.UseBackEnd(Sink);
        AdjustService.Attribution = Attribution;
        BrevoService.Transport = Marketing;
    }

    public AppWorld World { get; }

    public HeadlessHost Host { get; }

    public LocalAnalytics Analytics { get; }

    public FirebaseAnalyticsService Sink { get; }

    /// <summary>
    /// Initialisers run before the constructor body, so this exists when the body hands it to the
    /// wrapper.
    /// </summary>
    public LocalAttribution Attribution { get; } = new();

    public RecordingTransport Marketing { get; } = new();

    /// <summary>
    /// An entry with an exception shows only that exception's message, not its own text.
    /// </summary>
    public IEnumerable<string> LogLines => Host.Runtime.Log.Entries.Select(e => e.Exception?.Message ?? e.Message);

    /// <summary>A signed-in grown-up with one selected child.</summary>
    public LegacyChildModel SignIn(List<string>? neurodiversity = null)
    {
        // Null gives the single answer "NO", while an empty list stays empty.
        var child = new LegacyChildModel
        {
            id = 34, name = "Lia", locale = "es_ES", birth = "2019-05-01", neurodiversity = neurodiversity ?? ["NO"],
            soundSettings = new SoundSettingsModel { locutionVolume = 5, musicFxVolume = 7.5f },
            timeLimitSettings = new TimeLimitSettingsModel { timeLimit = 30, timeLimitMinutesLeft = 12 },
        };
        World.Users.CurrentUser = new LegacyUserModel { id = 12, email = "ana@example.com", locale = "es_ES", type = "MOTHER", children = [child] };
        World.Children.CurrentChild = child;
        return child;
    }

    public void Dispose()
    {
        AnalyticsService.UseBackEnd(_before);
        Reset();
        Host.Dispose();
        World.Dispose();
    }

    private static void Reset()
    {
        AdjustService.ResetForTests();
        BrevoService.ResetForTests();
    }
}
