/*
 * Runs the content, marketing and remote configuration clients over real HTTP against a
 * LocalBackendServer started inside the test. RedirectingTransport sits between client and server,
 * swapping the configured base address for the server's own and noting each path. Tests start the
 * server first because its address is known only then, and install the transport after the fixture
 * is built.
 */
using Engine.Content;
using Engine.Net;
using LocalBackend;
using Outside.RemoteConfig;
using TestSupport;
using ThirdParty;

namespace App.Tests.ThirdParty;

/// <summary>Sends every request to the local backend in place of the configured host and port.</summary>
public sealed class RedirectingTransport(Uri from, Uri to, IWebTransport inner) : IWebTransport
{
    /// <summary>
    /// Paths in sending order, taken after the address was rewritten.
    /// </summary>
    public List<string> Paths { get; } = [];

    public Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancellationToken = default)
    {
        var url = request.Url.ToString();
        // Replaces the leading base and keeps the rest: android/gameicons is appended to the new
        // base as it stands, so both bases must end alike. A URL with another start goes on
        // unchanged.
        if (url.StartsWith(from.ToString(), StringComparison.Ordinal)) url = to + url[from.ToString().Length..];
        // The address belongs to the request, so a new one is built and the headers are copied
        // over. A request with a body is sent as a POST.
        var sent = request.Body is null
            ? new WebRequest(request.Method, url)
            : WebRequest.Post(url, request.Body, request.ContentType ?? WebRequest.OctetStreamContentType);
        foreach (var (name, value) in request.Headers) sent.SetRequestHeader(name, value);
        // Sends may come from several threads at once, and List does not support concurrent
        // writes.
        lock (Paths) Paths.Add(sent.Url.AbsolutePath);
        return inner.SendAsync(sent, cancellationToken);
    }
}

[Collection(SharedStatics.Collection)]
public class LocalBackendTests
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so read the address from the server after this
    /// returns. Content is not built when the folder is missing, which lets the other tests name a
    /// folder that does not exist.
    /// </summary>
    private static async Task<LocalBackendServer> StartAsync(string contentDir)
    {
        var server = new LocalBackendServer();
        await server.StartAsync(new LocalBackendOptions
        {
            InMemory = true, Urls = "http://127.0.0.1:0", Faults = true, BuildContentWhenMissing = false, ContentDir = contentDir,
        }, TestContext.Current.CancellationToken);
        return server;
    }

    [Fact]
    public async Task Bundles_come_from_the_content_server_once_and_are_current_at_the_next_start()
    {
        var content = Path.Combine(Path.GetTempPath(), "content-" + Guid.NewGuid().ToString("N"));
        var platform = Path.Combine(content, "Android");
        // Publishes two bundles and leaves out roomselect, whose load is expected to fail below.
        foreach (var name in new[] { "gameicons", "vehicle" })
            ManifestWriter.Update(platform, "Android", name, new BundleWriter(name).AddText("content", name).ToBytes());
        await using var server = await StartAsync(content);
        using var http = new HttpWebTransport();
        // Outlives both fixtures, playing one device across two app starts.
        using var world = new AppWorld();
        var transport = new RedirectingTransport(new Uri("https://content.learningapp.localhost/v7/AssetBundles/"), server.ContentBaseUrl!, http);

        using (var f = new ContentFixture(world))
        {
            // Must follow the fixture's constructor, which installs its own in-memory server as
            // the transport.
            AssetsNetworkService.Transport = transport;
            var load = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.GAME_ICONS, false);
            f.Await(load);
            Assert.True(load.IsCompletedSuccessfully, load.Exception?.ToString());
            Assert.Equal("gameicons", AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.GAME_ICONS)!.Name);
            // Writes the storage out so that the second start still knows which bundle it holds.
            f.World.Get<Store.StorageService>().Save();

            var missing = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.ROOM_SELECT, false);
            f.Await(missing);
            Assert.True(missing.IsFaulted);
        }

        world.Restart();
        using (var f = new ContentFixture(world))
        {
            AssetsNetworkService.Transport = transport;
            var again = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.GAME_ICONS, false);
            f.Await(again);
            Assert.True(again.IsCompletedSuccessfully, again.Exception?.ToString());
        }

        // The first start reads the manifest once for both loads, then asks for each bundle. The
        // second start reads the manifest again, finds gameicons current and does not download it.
        Assert.Equal(
            ["/v7/AssetBundles/android/android", "/v7/AssetBundles/android/gameicons", "/v7/AssetBundles/android/roomselect", "/v7/AssetBundles/android/android"],
            transport.Paths);

        Directory.Delete(content, recursive: true);
    }

    [Fact]
    public async Task E_mail_marketing_posts_reach_the_sink_with_the_key_from_the_settings()
    {
        await using var server = await StartAsync(Path.Combine(Path.GetTempPath(), "none-" + Guid.NewGuid().ToString("N")));
        using var http = new HttpWebTransport();
        using var f = new OutsideFixture();
        BrevoService.Transport = new RedirectingTransport(new Uri("http://127.0.0.1:5080/"), server.Address!, http);
        f.SignIn();
        f.Sink.Load();

        // The part before the dot is dropped on the way: the backend receives gameStart, with the
        // number 7 as text.
        Services.AnalyticsService.Send("games.gameStart", new Dictionary<string, object> { ["gameId"] = 7L });
        f.Sink.SetChild("34");

        // The posts finish in the background, so this polls for both, for about two seconds at
        // most (200 times 10 ms).
        for (var i = 0; i < 200 && server.Marketing!.Calls.Count < 2; i++) await Task.Delay(10, TestContext.Current.CancellationToken);
        var calls = server.Marketing!.Calls;
        // Arrival order is not fixed, so the names are sorted and reversed, which puts trackEvent
        // before identify whichever came first.
        Assert.Equal(["trackEvent", "identify"], calls.Select(c => c.Endpoint).Order(StringComparer.Ordinal).Reverse());
        var tracked = calls.Single(c => c.Endpoint == "trackEvent").Body;
        Assert.Equal("gameStart", tracked.GetProperty("event").GetString());
        Assert.Equal("7", tracked.GetProperty("eventdata").GetProperty("gameId").GetString());
    }

    [Fact]
    public async Task Remote_values_come_from_the_backends_remote_config_route()
    {
        await using var server = await StartAsync(Path.Combine(Path.GetTempPath(), "none-" + Guid.NewGuid().ToString("N")));
        using var http = new HttpWebTransport();
        var provider = new BackendRemoteValues(server.Address!.ToString(), http);

        var values = await provider.GetValuesAsync(TestContext.Current.CancellationToken);

        // Each value arrives as text, including the boolean and the JSON object, and is left to
        // the reader to parse.
        Assert.Equal("2.0.0", values["requiredVersion"]);
        Assert.Equal("false", values["enableMethod"]);
        Assert.StartsWith("{\"path\":\"A\"", values["onboarding_flow_ab"]);
    }
}
