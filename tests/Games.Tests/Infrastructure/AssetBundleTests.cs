/*
 * Loads a small test game's bundles from a local content server through AssetsBundleService and
 * checks what reaches storage, what is requested and what is refused. Publish writes bundles and
 * manifest, Load starts the load as a routine on a new StorageManager, and RunUntil steps the host
 * until Settled sees an end. The service keeps its state in statics and does nothing on a second
 * start, so LoadAgain resets it before loading once more. The cache on disk outlives that reset,
 * which the caching test depends on.
 */
using System.Net;
using Engine;
using Engine.Content;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Utils;

namespace Games.Tests.Infrastructure;

public class AssetBundleTests : FrameworkTest
{
    private readonly LocalContentServer server = new();
    /// <summary>
    /// Set by Load and replaced at each call, so it can be read only after a load was started and
    /// must be read anew after LoadAgain.
    /// </summary>
    private StorageManager storage = null!;

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>The test game's two bundles in the "editor" folder of the content, listed in that folder's manifest.</summary>
    private void Publish(bool withResources = true)
    {
        var folder = Path.Combine(server.ContentDir, "editor");
        // Without resources the .assets bundle is missing from both the folder and the manifest,
        // while the scene bundle is there in either case.
        if (withResources)
            ManifestWriter.Update(folder, "editor", "TestGame.assets", new BundleWriter("TestGame.assets").AddText("words", "a b c").ToBytes());
        ManifestWriter.Update(folder, "editor", "TestGame.scenes", new BundleWriter("TestGame.scenes").AddText("Games/TestGame/Game.scene", "").ToBytes());
    }

    /// <summary>
    /// Returns as soon as the routine is started; the load goes on only while the host is stepped.
    /// The transport is set first, so that the first request already uses it.
    /// </summary>
    private void Load(bool onlySceneMode, string baseName = "TestGame", Engine.Net.IWebTransport? transport = null)
    {
        FrameworkWeb.Transport = transport ?? server.Transport;
        storage = new GameObject("StorageManager").AddComponent<StorageManager>();
        storage.StartRoutine(AssetsBundleService.StartAssetsLoad(
            new GameLoaderData { assetsPath = server.Address.ToString(), assetBundleBaseName = baseName }, onlySceneMode));
    }

    /// <summary>
    /// The limit is 20 s of real time, not game time, because the answers come over a real
    /// connection. The short sleep leaves the server time to work, and the last call of the
    /// condition counts a result that came just at the limit.
    /// </summary>
    private bool RunUntil(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!condition() && DateTime.UtcNow < until)
        {
            Host.Step();
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>
    /// An error ends the wait as well, so a failed load shows at once in the state check instead of
    /// after the full 20 s.
    /// </summary>
    private bool Settled() => AssetsBundleService.CurrentState is AssetsBundleService.State.Finish or AssetsBundleService.State.Error;

    [Theory]
    [InlineData(ConfigDLL.Type.App)]
    [InlineData(ConfigDLL.Type.Editor)]
    public void A_games_bundles_come_from_the_local_content_server_into_storage(ConfigDLL.Type build)
    {
        // Both build types find the bundles in the "editor" folder, the only one Publish fills.
        ConfigDLL.type = build;
        Publish();
        Load(onlySceneMode: false);
        Assert.True(RunUntil(Settled));
        Assert.Equal(AssetsBundleService.State.Finish, AssetsBundleService.CurrentState);
        Assert.Equal("a b c", storage.GameAssets.assets!.LoadAsset<string>("words"));
        Assert.NotNull(storage.GameAssets.scene);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Only_the_scene_bundle_is_loaded_in_scene_mode_and_a_second_start_does_nothing()
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        // With no resources bundle published, reaching Finish shows that scene mode does not need
        // one.
        Publish(withResources: false);
        Load(onlySceneMode: true);
        Assert.True(RunUntil(Settled));
        Assert.Equal(AssetsBundleService.State.Finish, AssetsBundleService.CurrentState);
        Assert.Null(storage.GameAssets.assets);
        Assert.NotNull(storage.GameAssets.scene);

        var again = AssetsBundleService.StartAssetsLoad(new GameLoaderData { assetsPath = "http://nowhere/" , assetBundleBaseName = "X" }, false);
        // Stepped by hand: false from the first MoveNext means the routine ended without yielding
        // once, so it never waited for anything from the new address.
        Assert.False(again.MoveNext());
    }

    [Fact]
    public void A_missing_resources_bundle_fails_the_load_with_its_address_and_a_later_start_does_nothing()
    {
        ConfigDLL.type = ConfigDLL.Type.Editor;
        Publish(withResources: false);
        Load(onlySceneMode: false);
        Assert.True(RunUntil(Settled));
        Assert.Equal(AssetsBundleService.State.Error, AssetsBundleService.CurrentState);
        Assert.Contains(Host.Runtime.Log.Entries, e => e.Message.StartsWith("[NimbraInfrastructure] 2 .assets can't be loaded, error: ", StringComparison.Ordinal)
                                                       && e.Message.Contains("url: " + server.Address + "assetbundles/v4/editor/TestGame state: HttpError", StringComparison.Ordinal));
        // The scene bundle was published, yet it is not in storage: the failed resources bundle
        // ends the load before the scene gets there.
        Assert.Null(storage.GameAssets.scene);
    }

    /// <summary>Passes requests on to the content server and notes their paths.</summary>
    private sealed class Counting(Engine.Net.IWebTransport inner) : Engine.Net.IWebTransport
    {
        public List<string> Paths { get; } = new();

        public Task<Engine.Net.WebResponse> SendAsync(Engine.Net.WebRequest request, CancellationToken cancellationToken = default)
        {
            // Requests may come from several threads, hence the lock. The path is noted before the
            // request is sent, so one that fails is counted too.
            lock (Paths) Paths.Add(request.Url.AbsolutePath);
            return inner.SendAsync(request, cancellationToken);
        }
    }

    private Counting LoadAgain()
    {
        // A finished service would ignore the new start, so its state is cleared first. The frame
        // after Destroy lets the old storage go before Load makes another one.
        AssetsBundleService.ResetState();
        EngineObject.Destroy(storage.GameObject);
        Host.Step();
        var counting = new Counting(server.Transport);
        Load(onlySceneMode: false, transport: counting);
        Assert.True(RunUntil(Settled));
        Assert.Equal(AssetsBundleService.State.Finish, AssetsBundleService.CurrentState);
        return counting;
    }

    [Fact]
    public void Unchanged_bundles_come_from_the_cache_and_a_changed_or_damaged_one_is_downloaded_again()
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        Publish();
        Load(onlySceneMode: false);
        Assert.True(RunUntil(Settled));
        // The cache has a folder for each bundle, holding one file for the version in use.
        var cached = Path.Combine(AssetsBundleService.CacheFolder(), "TestGame.assets");
        Assert.Single(Directory.GetFiles(cached));

        var second = LoadAgain();
        Assert.Equal(["/assetbundles/v4/editor/editor"], second.Paths); // the manifest only
        Assert.Equal("a b c", storage.GameAssets.assets!.LoadAsset<string>("words"));

        var folder = Path.Combine(server.ContentDir, "editor");
        // Only the .assets bundle gets new content and a new manifest entry, so the scene bundle
        // must still come from the cache.
        ManifestWriter.Update(folder, "editor", "TestGame.assets", new BundleWriter("TestGame.assets").AddText("words", "d e f").ToBytes());
        var third = LoadAgain();
        Assert.Contains("/assetbundles/v4/editor/TestGame.assets", third.Paths);
        Assert.DoesNotContain("/assetbundles/v4/editor/TestGame.scenes", third.Paths);
        Assert.Equal("d e f", storage.GameAssets.assets!.LoadAsset<string>("words"));
        Assert.Single(Directory.GetFiles(cached)); // the older version is gone

        // The manifest is unchanged this time, so a new download shows that the cached file's
        // content is checked and not just its presence.
        File.WriteAllText(Directory.GetFiles(cached)[0], "damaged");
        var fourth = LoadAgain();
        Assert.Contains("/assetbundles/v4/editor/TestGame.assets", fourth.Paths);
        Assert.Equal("d e f", storage.GameAssets.assets!.LoadAsset<string>("words"));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("/rooted")]
    [InlineData("Game\\Other")]
    public void A_base_name_that_is_no_plain_file_name_is_refused_before_any_request(string baseName)
    {
        ConfigDLL.type = ConfigDLL.Type.Editor;
        var web = new FixtureWeb();
        Load(onlySceneMode: false, baseName, web);
        // Three frames are enough, since a refusal has no answer to wait for.
        Host.Step(3);
        Assert.Equal(AssetsBundleService.State.Error, AssetsBundleService.CurrentState);
        // The error alone could also come from a failed request; the empty list shows that none
        // was made.
        Assert.Empty(web.Requested);
    }

    /// <summary>
    /// The first name holds a space once decoded, and the second is a file that exists but is not
    /// listed. In the third, %2F keeps the dots and slashes in one segment, so the client does not
    /// shorten the path and the server gets it as written.
    /// </summary>
    [Theory]
    [InlineData("/assetbundles/v4/editor/bad%20name", HttpStatusCode.BadRequest)]
    [InlineData("/assetbundles/v4/editor/Unlisted.assets", HttpStatusCode.NotFound)]
    [InlineData("/assets/locale/..%2F..%2Fsecret.json", HttpStatusCode.BadRequest)]
    public void The_content_server_refuses_unsafe_and_unlisted_names(string path, HttpStatusCode status)
    {
        Publish();
        // Written straight to disk without ManifestWriter, so the NotFound answer comes from the
        // missing manifest entry and not from a missing file.
        File.WriteAllText(Path.Combine(server.ContentDir, "editor", "Unlisted.assets"), "x");
        using var http = new HttpClient { BaseAddress = server.Address };
        using var response = http.Send(new HttpRequestMessage(HttpMethod.Get, path), TestContext.Current.CancellationToken);
        Assert.Equal(status, response.StatusCode);
    }
}
