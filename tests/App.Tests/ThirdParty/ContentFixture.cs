using System.Text;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Net;
using Managers;
using Models.Child;
using Models.DailyBonus;
using Models.Reward;
using Services;
using Store;
using ThirdParty;

namespace App.Tests.ThirdParty;

/// <summary>A content server in memory: bundles by name, a manifest of their hashes, scripted failures and a request count.</summary>
public sealed class FakeContentServer : IWebTransport
{
    public const string Platform = "android";

    private static readonly Lazy<byte[]> Picture = new(() => Engine.Graphics.PngCodec.Encode(new Engine.Graphics.Texture2D(2, 2)));

    private readonly Dictionary<string, byte[]> _bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Hash128> _hashes = new(StringComparer.Ordinal);

    /// <summary>Names (the manifest is the platform's name) answered with a status instead of the bundle.</summary>
    public Dictionary<string, int> Statuses { get; } = new(StringComparer.Ordinal);

    /// <summary>Every request gets no answer.</summary>
    public bool Offline { get; set; }

    /// <summary>Bodies answered under a name in place of its published bytes; the manifest keeps the published hash.</summary>
    public Dictionary<string, byte[]> Served { get; } = new(StringComparer.Ordinal);

    /// <summary>The length an answer announces (Content-Length) by name, whatever its body holds.</summary>
    public Dictionary<string, long> Announced { get; } = new(StringComparer.Ordinal);

    public List<string> Requests { get; } = [];

    public int RequestsOf(string name) => Requests.Count(r => r == name);

    /// <summary>Publishes a bundle with one text asset; a new text gives a new hash.</summary>
    public byte[] Publish(string name, string text = "v1")
    {
        var bytes = new BundleWriter(name).AddText("content", text).AddTexture("picture", Picture.Value).ToBytes();
        _bundles[name] = bytes;
        _hashes[name] = Hash128.Compute(bytes);
        return bytes;
    }

    /// <summary>Lists a name in the manifest with bytes that are not a bundle.</summary>
    public void PublishBroken(string name)
    {
        _bundles[name] = Encoding.UTF8.GetBytes("not a bundle");
        _hashes[name] = Hash128.Compute(_bundles[name]);
    }

    public byte[] BytesOf(string name) => _bundles[name];

    public string HashOf(string name) => _hashes[name].ToString();

    public Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancellationToken = default)
    {
        var path = Uri.UnescapeDataString(request.Url.AbsolutePath);
        var name = path[(path.LastIndexOf('/') + 1)..];
        Requests.Add(name);
        if (Offline) return Task.FromResult(WebResponse.Failed(WebResult.ConnectionError, "Cannot connect to destination host"));
        if (Statuses.TryGetValue(name, out var status))
            return Task.FromResult(new WebResponse(WebResult.HttpError, status, [], error: $"HTTP {status}"));
        if (name == Platform)
        {
            var manifest = ManifestWriter.Build(Platform, _hashes.Select(h => new ManifestBundle(h.Key, h.Value, [])));
            return Task.FromResult(new WebResponse(WebResult.Success, 200, manifest));
        }

        if (!_bundles.TryGetValue(name, out var bytes)) return Task.FromResult(new WebResponse(WebResult.HttpError, 404, [], error: "HTTP 404"));
        var body = Served.GetValueOrDefault(name, bytes);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            ["Content-Length"] = Announced.GetValueOrDefault(name, body.Length).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        return Task.FromResult(new WebResponse(WebResult.Success, 200, body, headers));
    }
}

/// <summary>Analytics back end that records what it is sent.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, Dictionary<string, object>? Parameters)> Sent { get; } = [];

    public void Load()
    {
    }

    public bool GetIsInitialized() => true;

    public void SetUser(string userId)
    {
    }

    public void ClearUser()
    {
    }

    public void SetChild(string childId)
    {
    }

    public void SetUserProperties()
    {
    }

    public void SetChildProperties()
    {
    }

    public void Send(string eventName, Dictionary<string, object>? parameters = null, bool usingDictionary = true) =>
        Sent.Add((eventName, parameters));
}

/// <summary>
/// A device with the storages, a headless engine with the app manager, a child and a fake content server; every
/// static of the bundle services starts fresh.
/// </summary>
public sealed class ContentFixture : IDisposable
{
    private readonly IAnalyticsService _analyticsBefore;
    private readonly bool _ownsWorld;

    /// <param name="world">A device the caller keeps (and disposes) across fixtures, as across app starts.</param>
    public ContentFixture(AppWorld? world = null)
    {
        _ownsWorld = world is null;
        World = world ?? new AppWorld();
        ResetStatics();
        World.LoadEnvironment();
        World.Get<StorageService>().Load();
        Host = new HeadlessHost(World.Folder, loadSystemFont: false);
        Manager = new GameObject("AppManager").AddComponent<AppManager>();
        World.DeviceStorage.Locale = "es-ES";
        World.DeviceStorage.Rewards =
        [
            new RewardModel { id = 30, name = "base_2", type = "room" },
            new RewardModel { id = 31, name = "cat_1", type = "pet" },
        ];
        Child = new LegacyChildModel
        {
            id = 7, name = "Lia", locale = "es_ES", worldId = 2, character = "bristo", roomId = 30, petId = 31,
            rewards = [new RewardMinimizedModel { id = 30 }, new RewardMinimizedModel { id = 31 }],
            soundSettings = new SoundSettingsModel { locutionVolume = 10, musicFxVolume = 10 },
            timeLimitSettings = new TimeLimitSettingsModel(),
        };
        World.Children.CurrentChild = Child;
        World.Get<ChildrenAreaStorage>().ChildDailyBonus = new DailyBonusModel { number = 0 };
        Server = new FakeContentServer();
        AssetsNetworkService.Transport = Server;
        _analyticsBefore = AnalyticsService.BackEnd;
        AnalyticsService.UseBackEnd(Analytics);
    }

    public AppWorld World { get; }

    public HeadlessHost Host { get; }

    public AppManager Manager { get; }

    public LegacyChildModel Child { get; }

    public FakeContentServer Server { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public AssetsStorage Assets => World.Assets;

    /// <summary>The names of the start-up set for this child with no daily bonus.</summary>
    public static readonly string[] StartUpNames =
        ["gameicons", "worlds.2", "vehicle", "costume.bristo", "locution.es_es", "thumbnailvideo", "rooms.base_2", "roomcharacter.bristo", "roomselect"];

    public void PublishStartUpSet()
    {
        foreach (var name in StartUpNames) Server.Publish(name);
    }

    /// <summary>
    /// Runs frames until the task ends; fails the test when it never does. Bundles load from bytes off the main
    /// thread, so frames are spaced a little in real time for that work to end.
    /// </summary>
    public void Await(Task task) => Assert.True(Host.WaitFor(() => task.IsCompleted), "The operation did not finish.");

    public string FileOf(string name) => Path.Combine(Host.DataPath, name + ".asset");

    public IEnumerable<string> LogLines => Host.Runtime.Log.Entries.Select(e => e.Exception?.Message ?? e.Message);

    public void Dispose()
    {
        AnalyticsService.UseBackEnd(_analyticsBefore);
        AssetBundle.UnloadAllAssetBundles(false);
        Host.Dispose();
        ResetStatics();
        if (_ownsWorld) World.Dispose();
    }

    private static void ResetStatics()
    {
        AssetsMiddlewareService.ResetForTests();
        AssetsNetworkService.ResetForTests();
        AssetsMemoryService.ResetForTests();
    }
}
