/*
 * Starts backend servers through TestServer and checks over HTTP what they serve: content bundles,
 * manifests, loose files, the marketing sink and the remote configuration. The bundle tests read
 * one content set that a class fixture builds beforehand, while the tests of a first build use
 * fresh folders and let the server build into them. To look at a build that is still running they
 * slow it to one bundle at a time, hold chosen bundles back, or replace the builder with one that
 * stops at a gate. Order matters in these tests: requests and checks on an unfinished build come
 * before the hold or gate is lifted, and checks on the finished files come after ContentReady has
 * completed.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using ContentBuilder.Tests;
using Engine.Content;
using PlaceholderContent;

namespace LocalBackend.Tests;

/// <summary>A small content set built once for the content-server tests.</summary>
public sealed class SmallContentFixture : IAsyncLifetime
{
    /// <summary>
    /// Holds both the seed and the built content, so the two paths below are valid only until
    /// DisposeAsync removes the folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public string ContentDir => _folder.File("content");
    /// <summary>
    /// Empty until InitializeAsync has written the seed; xUnit awaits that before it runs a test of
    /// the class.
    /// </summary>
    public string SeedFile { get; private set; } = "";

    /// <summary>
    /// The seed has to be written first because the build reads it. The content goes to a sibling
    /// folder, so a path that climbs two levels out of content/Android lands beside the seed.
    /// </summary>
    public async ValueTask InitializeAsync()
    {
        SeedFile = SmallSeed.Write(_folder.File("seed"));
        await PlaceholderContent.ContentBuilder.BuildAsync(SeedFile, ContentDir, new ContentBuildOptions { UseEmoji = false, UseSpeech = false });
    }

    public ValueTask DisposeAsync()
    {
        _folder.Dispose();
        return ValueTask.CompletedTask;
    }
}

/// <summary>
/// The fixture is one instance for the whole class, so these tests look at the same files on disk.
/// xUnit runs the tests of one class one after another, which is why a test may add a file to the
/// shared folder as long as it removes it again.
/// </summary>
public sealed class ContentServerTests(SmallContentFixture content) : IClassFixture<SmallContentFixture>
{
    /// <summary>
    /// Platform folder and bundle name are appended to this, as in Base + "Android/gameicons". The
    /// leading slash makes it replace any path when it is joined to the server's address.
    /// </summary>
    private const string Base = "/v7/AssetBundles/";

    /// <summary>
    /// Gives a test its own server on the shared, finished content. No build is requested here, so
    /// the requests are answered from files that already exist.
    /// </summary>
    private Task<TestServer> StartAsync() => TestServer.StartAsync(o => o.ContentDir = content.ContentDir);

    /// <summary>
    /// Both spellings must reach the manifest stored as Android/Android. Bundle names get no such
    /// leniency: GAMEICONS is among the 404 cases further down.
    /// </summary>
    [Theory]
    [InlineData("Android/Android")]
    [InlineData("android/android")]
    public async Task The_manifest_bundle_lists_every_bundle_with_the_hash_of_what_is_served(string path)
    {
        await using var server = await StartAsync();
        var manifest = ManifestWriter.ReadManifestBundle(await GetBytesAsync(server, Base + path));
        Assert.Contains("gameicons", manifest.GetAllAssetBundles());
        foreach (var name in new[] { "gameicons", "worlds.1", "locution.en_us", "roompet.pet_cat" })
        {
            // Two separate checks on the same bytes: the hash is recomputed from what came over
            // HTTP and must match the manifest, and the bytes must equal the file on disk. A
            // bundle altered on its way out would fail both.
            var bytes = await GetBytesAsync(server, Base + "Android/" + name);
            Assert.Equal(manifest.GetAssetBundleHash(name), Hash128.Compute(bytes));
            Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(content.ContentDir, "Android", name), TestServer.Ct), bytes);
        }
    }

    /// <summary>The framework asks for its platform folder's manifest, then each bundle the manifest lists.</summary>
    [Fact]
    public async Task The_games_manifest_and_bundles_are_served_where_the_framework_asks_for_them()
    {
        await using var server = await StartAsync();
        var manifest = ManifestWriter.ReadManifestBundle(await GetBytesAsync(server, "/assetbundles/v4/editor/editor"));
        // Comparing the whole list also fixes its order and rules out extra entries, so adding a
        // game to the small content set means changing this line.
        Assert.Equal(["AnimalsBingo.assets", "AnimalsBingo.scenes", "QuizBasic.assets", "QuizBasic.scenes"], manifest.GetAllAssetBundles());
        foreach (var name in manifest.GetAllAssetBundles())
        {
            var bytes = await GetBytesAsync(server, "/assetbundles/v4/editor/" + name);
            Assert.Equal(manifest.GetAssetBundleHash(name), Hash128.Compute(bytes));
        }
        // Locale files are served as plain JSON outside the bundles and do not appear in the
        // manifest, so they need a request of their own.
        var locale = Encoding.UTF8.GetString(await GetBytesAsync(server, "/assets/locale/AnimalsBingo-es_ES.json"));
        Assert.Equal("title", (string?)JsonNode.Parse(locale)!["items"]![0]!["key"]);
    }

    /// <summary>
    /// These names are well formed, so the answer is 404 and not the 400 of a refused name. They
    /// cover a bundle that was not built, a platform without content, a real bundle name under that
    /// platform, and a real bundle in the wrong case.
    /// </summary>
    [Theory]
    [InlineData("Android/rooms.room_nowhere")]
    [InlineData("iOS/iOS")]
    [InlineData("iOS/gameicons")]
    [InlineData("Android/GAMEICONS")]
    public async Task An_unknown_bundle_or_platform_is_404(string path)
    {
        await using var server = await StartAsync();
        await server.ErrorAsync(HttpStatusCode.NotFound, "CNT_002", HttpMethod.Get, Base + path);
    }

    [Fact]
    public async Task A_file_beside_the_bundles_that_the_manifest_does_not_list_is_not_served()
    {
        // The file really lies next to the bundles, so a server that only looked on disk would
        // find it. The 404 shows that the manifest decides what is served.
        var stray = Path.Combine(content.ContentDir, "Android", "notes.txt");
        await File.WriteAllTextAsync(stray, "private", TestServer.Ct);
        try
        {
            await using var server = await StartAsync();
            await server.ErrorAsync(HttpStatusCode.NotFound, "CNT_002", HttpMethod.Get, Base + "Android/notes.txt");
        }
        finally
        {
            // The folder belongs to the fixture, so the file has to go even when the check fails,
            // or the later tests would run with it in place.
            File.Delete(stray);
        }
    }

    /// <summary>
    /// %2F is an encoded slash, which keeps the client from resolving the dots before sending.
    /// Decoded, the first case reads Android/../../seed/catalogue.json and points out of the
    /// content folder. The others try two dots without a slash, a space, and a slash inside the
    /// platform part. The name itself is refused, hence 400 and CNT_001 and not the 404 of a
    /// missing bundle.
    /// </summary>
    [Theory]
    [InlineData("Android/..%2F..%2Fseed%2Fcatalogue.json")]
    [InlineData("Android/rooms..x")]
    [InlineData("Android/bad%20name")]
    [InlineData("An%2Fdroid/gameicons")]
    public async Task An_unsafe_name_is_refused_with_400(string path)
    {
        await using var server = await StartAsync();
        await server.ErrorAsync(HttpStatusCode.BadRequest, "CNT_001", HttpMethod.Get, Base + path);
    }

    [Fact]
    public async Task A_server_without_content_answers_404()
    {
        await using var server = await TestServer.StartAsync();
        // With nothing to build, ContentReady must already be complete, or a caller awaiting it on
        // such a server would hang.
        Assert.True(server.Server.ContentReady.IsCompletedSuccessfully);
        await server.ErrorAsync(HttpStatusCode.NotFound, "CNT_002", HttpMethod.Get, Base + "Android/Android");
    }

    [Fact]
    public async Task The_first_start_builds_the_content_into_the_machines_cache_and_a_fresh_data_folder_builds_nothing()
    {
        using var folder = new TempFolder();
        var cache = folder.File("cache");
        var build = new ContentBuildOptions { UseEmoji = false, UseSpeech = false };
        // Both starts share seed, build options and cache root and differ only in their data
        // folder. ContentDir stays unset, so the content can land in the cache.
        Task<TestServer> Start(string data) => TestServer.StartAsync(o =>
        {
            o.InMemory = false;
            o.DataDir = folder.File(data);
            o.SeedFile = content.SeedFile;
            o.BuildContentWhenMissing = true;
            o.ContentBuild = build;
            o.ContentCacheRoot = cache;
        });
        // FolderFor is given the same seed, options and root as the server, so the path can be
        // worked out before anything is built and holds for both starts.
        var manifestFile = Path.Combine(ContentCache.FolderFor(content.SeedFile, build, cache), "Android", "Android");
        await using (var first = await Start("first"))
        {
            // The manifest request waits for the build that the start began, as far as its own folder.
            var manifest = ManifestWriter.ReadManifestBundle(await GetBytesAsync(first, Base + "Android/Android"));
            // The build must be complete before this server is disposed: stopping cancels a
            // running build, and the second start would then find work left to do.
            await first.Server.ContentReady.WaitAsync(TimeSpan.FromMinutes(1), TestServer.Ct);
            Assert.Contains("costume.grubbo", manifest.GetAllAssetBundles());
            // The advertised URL must carry the address the server really listens on, which is
            // known only after the start.
            Assert.Equal(new Uri(first.Address, Base), first.Server.ContentBaseUrl);
        }
        // Read once the first server is gone. The second start must leave this time unchanged,
        // which is how the test tells reuse from a rebuild that yields the same bytes.
        var built = File.GetLastWriteTimeUtc(manifestFile);

        // Content an earlier version built into a data folder goes; the cache serves instead.
        var old = Directory.CreateDirectory(Path.Combine(folder.File("second"), "content", ".build")).Parent!.FullName;
        await using (var second = await Start("second"))
        {
            await second.Server.ContentReady.WaitAsync(TimeSpan.FromMinutes(1), TestServer.Ct);
            Assert.Equal(await File.ReadAllBytesAsync(manifestFile, TestServer.Ct), await GetBytesAsync(second, Base + "Android/Android"));
        }
        Assert.Equal(built, File.GetLastWriteTimeUtc(manifestFile));
        Assert.False(Directory.Exists(old));
        // The first start must have built into the cache alone, leaving no content folder in its
        // own data folder.
        Assert.False(Directory.Exists(Path.Combine(folder.File("first"), "content")));
    }

    [Fact]
    public async Task A_game_asked_for_during_the_first_build_is_built_first_and_served_before_the_build_ends()
    {
        using var folder = new TempFolder();
        var cache = folder.File("cache");
        // One bundle at a time: the games' few bundles come out ahead of the app's many only if they are taken first.
        var build = new ContentBuildOptions { UseEmoji = false, UseSpeech = false, MaxParallelism = 1 };
        await using var server = await TestServer.StartAsync(o =>
        {
            o.InMemory = false;
            o.DataDir = folder.File("data");
            o.SeedFile = content.SeedFile;
            o.BuildContentWhenMissing = true;
            o.ContentBuild = build;
            o.ContentCacheRoot = cache;
        });

        // This request is sent while the build runs and returns once that one bundle exists. The
        // manifest and locale requests follow before readiness is checked, so the three answers
        // must all arrive ahead of the app's remaining bundles.
        var scenes = await GetBytesAsync(server, "/assetbundles/v4/editor/AnimalsBingo.scenes");
        var manifest = ManifestWriter.ReadManifestBundle(await GetBytesAsync(server, "/assetbundles/v4/editor/editor"));
        var locale = await GetBytesAsync(server, "/assets/locale/AnimalsBingo-en_US.json");
        // Has to come before ContentReady is awaited below; afterwards it could no longer tell an
        // early answer from one that waited for everything.
        Assert.False(server.Server.ContentReady.IsCompleted, "the game waited for the whole build");
        Assert.Equal(manifest.GetAssetBundleHash("AnimalsBingo.scenes"), Hash128.Compute(scenes));

        // What was served during the build is what the finished content holds.
        await server.Server.ContentReady.WaitAsync(TimeSpan.FromMinutes(1), TestServer.Ct);
        var built = ContentCache.FolderFor(content.SeedFile, build, cache);
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(built, "editor", "AnimalsBingo.scenes"), TestServer.Ct), scenes);
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(built, "locale", "AnimalsBingo-en_US.json"), TestServer.Ct), locale);
        // The same address is asked again after the build, so the switch from serving during the
        // build to serving the finished content must not change a byte.
        Assert.Equal(scenes, await GetBytesAsync(server, "/assetbundles/v4/editor/AnimalsBingo.scenes"));
        Assert.Contains("gameicons", ManifestWriter.ReadManifestBundle(await GetBytesAsync(server, Base + "Android/Android")).GetAllAssetBundles());
    }

    [Fact]
    public async Task During_the_first_build_a_game_gets_its_bundles_with_a_manifest_of_what_is_built_and_its_files_before_the_rest_of_its_folder()
    {
        using var folder = new TempFolder();
        // The rest of the games' folder, the quiz, is held once built: what is answered meanwhile cannot wait for it.
        var held = new HeldBundles(b => b.StartsWith("QuizBasic.", StringComparison.Ordinal));
        var build = new ContentBuildOptions { UseEmoji = false, UseSpeech = false, MaxParallelism = 1 };
        await using var server = await TestServer.StartAsync(o =>
        {
            o.ContentDir = folder.File("content");
            o.SeedFile = content.SeedFile;
            o.BuildContentWhenMissing = true;
            // The progress object the server offers is discarded and held is handed to the builder
            // in this call. The server's requests object must be passed on, since it carries what
            // clients ask for into the running build.
            o.BuildContent = (dir, _, requests, ct) => PlaceholderContent.ContentBuilder.BuildAsync(content.SeedFile, dir, build, held, ct, requests);
        });
        // Declared after the server and therefore disposed before it, on a failed assertion too,
        // so the hold is not left in place while the server shuts down.
        using var release = held;

        // As the games' loader asks: the manifest (what is built so far, at once), then each bundle (once built).
        var first = ManifestWriter.ReadManifestBundle(await GetBytesAsync(server, "/assetbundles/v4/editor/editor"));
        var assets = await GetBytesAsync(server, "/assetbundles/v4/editor/AnimalsBingo.assets");
        var scenes = await GetBytesAsync(server, "/assetbundles/v4/editor/AnimalsBingo.scenes");
        var locale = await GetBytesAsync(server, "/assets/locale/AnimalsBingo-en_US.json");
        // A web game's pictures and voices and a template game's streamed files, otherwise written after every bundle,
        // are written once asked for: the web game's page shows its own and not its stand-ins.
        var voice = await GetBytesAsync(server, "/webgames/PopTheBalloons/instruction_en_US.wav");
        var streamed = await GetBytesAsync(server, "/games-template/texture/quizbasicanimals/cow.png");
        // Asked again once both AnimalsBingo bundles have been served, so it must list exactly
        // those two. The upper-case EDITOR also checks that the case of the folder does not matter
        // while building.
        var later = ManifestWriter.ReadManifestBundle(await GetBytesAsync(server, "/assetbundles/v4/EDITOR/editor"));
        Assert.False(server.Server.ContentReady.IsCompleted);
        Assert.DoesNotContain(first.GetAllAssetBundles(), b => b.StartsWith("QuizBasic.", StringComparison.Ordinal));
        // Sorted first, because a manifest written during the build need not list its bundles in a
        // fixed order.
        Assert.Equal(["AnimalsBingo.assets", "AnimalsBingo.scenes"], later.GetAllAssetBundles().Order(StringComparer.Ordinal));
        Assert.Equal(Hash128.Compute(assets), later.GetAssetBundleHash("AnimalsBingo.assets"));
        Assert.Equal(Hash128.Compute(scenes), later.GetAssetBundleHash("AnimalsBingo.scenes"));

        // From here the quiz can finish. ContentReady could not complete before this call, so
        // awaiting it any earlier would run into the timeout.
        held.Release();
        await server.Server.ContentReady.WaitAsync(TimeSpan.FromMinutes(1), TestServer.Ct);
        var whole = ManifestWriter.ReadManifestBundle(await GetBytesAsync(server, "/assetbundles/v4/editor/editor"));
        // A bundle's hash must be the same in the partial and the whole manifest, or a client that
        // stored the bundle during the build would hold one that no longer matches.
        Assert.Equal(later.GetAssetBundleHash("AnimalsBingo.scenes"), whole.GetAssetBundleHash("AnimalsBingo.scenes"));
        Assert.Contains("QuizBasic.scenes", whole.GetAllAssetBundles());
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(folder.File("content"), "locale", "AnimalsBingo-en_US.json"), TestServer.Ct), locale);
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(folder.File("content"), "games-template", "texture", "quizbasicanimals", "cow.png"), TestServer.Ct),
            streamed);
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(folder.File("content"), "webgames", "PopTheBalloons", "instruction_en_US.wav"), TestServer.Ct),
            voice);
    }

    /// <summary>
    /// Checks for 200 before reading the body, so an error answer fails here with its status and
    /// not later as an unreadable bundle.
    /// </summary>
    private static async Task<byte[]> GetBytesAsync(TestServer server, string path)
    {
        using var response = await server.Http.GetAsync(path, TestServer.Ct);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsByteArrayAsync(TestServer.Ct);
    }
}

/// <summary>The server listens before the content is built; a build held back by a gate stands for a slow one.</summary>
public sealed class ContentBuildInBackgroundTests
{
    private const string Base = "/v7/AssetBundles/";
    /// <summary>
    /// An upper limit against hanging; a passing test does not wait this long.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(1);
    /// <summary>
    /// Built once in memory, so a test can compare the served bytes with exactly what the gated
    /// build wrote.
    /// </summary>
    private static readonly byte[] Icons = new BundleWriter("gameicons").AddText("content", "icons").ToBytes();

    /// <summary>
    /// Takes the builder's place through the BuildContent option. It reports that it has started,
    /// waits at the gate, then either throws Failure or writes a content set of one bundle, so a
    /// test decides when and how the build ends.
    /// </summary>
    private sealed class GatedBuild
    {
        /// <summary>
        /// Continuations run asynchronously, so the code that completes this task does not run the
        /// waiting test inside its own call. The gate is created the same way for the opposite
        /// direction.
        /// </summary>
        public TaskCompletionSource Started { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public TaskCompletionSource Gate { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Null means the build succeeds. An exception set here is thrown only after the gate
        /// opens, so a request can already be waiting when the build fails.
        /// </summary>
        public Exception? Failure { get; init; }

        public async Task BuildAsync(string contentDir, IProgress<ContentBuildProgress> progress, ContentRequests requests, CancellationToken cancellationToken)
        {
            Started.TrySetResult();
            // The token ends this wait when the server stops. The write below is then not reached,
            // and no manifest is left behind.
            await Gate.Task.WaitAsync(cancellationToken);
            if (Failure is not null) throw Failure;
            ManifestWriter.Update(Path.Combine(contentDir, "Android"), "Android", "gameicons", Icons);
        }
    }

    /// <summary>
    /// Returns only when the server has started and the build has reported its start, so a test
    /// begins with a build that is certainly running and held at the gate.
    /// </summary>
    private static async Task<TestServer> StartAsync(TempFolder folder, GatedBuild build)
    {
        var start = TestServer.StartAsync(o =>
        {
            o.ContentDir = folder.File("content");
            o.BuildContentWhenMissing = true;
            o.BuildContent = build.BuildAsync;
        });
        // The guard only stops a start that waits for the build from hanging the run.
        var server = await start.WaitAsync(Guard, TestServer.Ct);
        await build.Started.Task.WaitAsync(Guard, TestServer.Ct);
        return server;
    }

    [Fact]
    public async Task A_content_request_during_the_build_waits_for_it_while_the_api_answers_at_once()
    {
        using var folder = new TempFolder();
        var build = new GatedBuild();
        try
        {
            await using var server = await StartAsync(folder, build);
            // Deliberately not awaited: the answer depends on the gate, which this same method
            // opens further down, so awaiting here would wait for good.
            var bundle = server.Http.GetAsync(Base + "Android/gameicons", TestServer.Ct);
            await server.OkAsync(HttpMethod.Get, "/initialize");
            await server.SignInDemoAsync();
            Assert.False(server.Server.ContentReady.IsCompleted);
            // By now two rounds of API calls have been answered while the bundle request is still
            // open, which shows that only content waits for the build.
            Assert.False(bundle.IsCompleted);

            build.Gate.SetResult();
            using var response = await bundle;
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal(Icons, await response.Content.ReadAsByteArrayAsync(TestServer.Ct));
            await server.Server.ContentReady;
        }
        finally
        {
            // On the passing path the gate is already open and SetResult would throw; TrySetResult
            // just returns false.
            build.Gate.TrySetResult();
        }
    }

    [Fact]
    public async Task A_failed_build_fails_the_content_requests_and_the_api_goes_on()
    {
        using var folder = new TempFolder();
        var build = new GatedBuild { Failure = new InvalidDataException("no pictures today") };
        await using var server = await StartAsync(folder, build);
        // Sent before the gate opens and awaited after it, so the failure reaches a request made
        // during the build. The locale request below covers one made after the failure.
        var bundle = server.Http.GetAsync(Base + "Android/gameicons", TestServer.Ct);
        build.Gate.SetResult();
        using (var response = await bundle)
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
            Assert.Contains("CNT_003", await response.Content.ReadAsStringAsync(TestServer.Ct), StringComparison.Ordinal);
        }
        // ContentReady passes on the build's own exception, so a caller can learn the cause, while
        // HTTP clients see only 503 and CNT_003.
        await Assert.ThrowsAsync<InvalidDataException>(() => server.Server.ContentReady);
        await server.ErrorAsync(HttpStatusCode.ServiceUnavailable, "CNT_003", HttpMethod.Get, "/assets/locale/game-en_US.json");
        await server.OkAsync(HttpMethod.Get, "/initialize");
    }

    [Fact]
    public async Task A_start_that_fails_fails_the_wait_for_the_content()
    {
        await using var first = await TestServer.StartAsync();
        await using var second = new LocalBackendServer();
        // The first server keeps its port for the whole test. The second is given the same scheme,
        // host and port, so it cannot bind.
        var options = new LocalBackendOptions { InMemory = true, Urls = first.Address.GetLeftPart(UriPartial.Authority) };
        await Assert.ThrowsAnyAsync<IOException>(() => second.StartAsync(options, TestServer.Ct));
        // A start that fails before a build begins must still settle ContentReady. If it did not,
        // the guard would throw TimeoutException, which is not an IOException, and the test would
        // fail without hanging.
        await Assert.ThrowsAnyAsync<IOException>(() => second.ContentReady.WaitAsync(Guard, TestServer.Ct));
    }

    [Fact]
    public async Task Stopping_during_the_build_stops_the_build()
    {
        using var folder = new TempFolder();
        var build = new GatedBuild();
        // Not declared with await using, because disposing the server is the step under test. The
        // gate stays closed, so only cancellation can end the build.
        var server = await StartAsync(folder, build);
        await server.DisposeAsync().AsTask().WaitAsync(Guard, TestServer.Ct);
        // Cancelled and not faulted: a stop during the build is told apart from a build that
        // failed.
        Assert.True(server.Server.ContentReady.IsCanceled);
        Assert.False(File.Exists(folder.File("content/Android/Android")));
    }
}

/// <summary>
/// Posts marketing calls and checks which ones the server records. What was recorded is read either
/// over HTTP from the sink or in process from Marketing.Calls; the second way also works when the
/// sink's address is switched off.
/// </summary>
public sealed class MarketingSinkTests
{
    /// <summary>
    /// The key a server accepts when no other is configured. Two of the refused keys below are
    /// variations of it, so they have to change along with it.
    /// </summary>
    private const string Key = "4hu8l6qxqcej889pvrrebhfv";

    /// <summary>
    /// A null key leaves the header out, while an empty one sends it without a value; the refusal
    /// test needs both. The caller disposes the response.
    /// </summary>
    private static async Task<HttpResponseMessage> PostAsync(TestServer server, string endpoint, string body, string? key)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/api/v2/" + endpoint)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (key is not null) request.Headers.Add("ma-key", key);
        request.Headers.Add("Accept", "application/json");
        return await server.Http.SendAsync(request, TestServer.Ct);
    }

    [Theory]
    [InlineData("trackEvent", """{"email":"demo@example.com","event":"gameStart","page":null,"attributes":null,"eventdata":{"source_email_marketing":"learningapp","gameId":"7"},"properties":{"source_email_marketing":"learningapp","gameId":"7"}}""")]
    [InlineData("trackPage", """{"email":"demo@example.com","event":null,"page":"OnboardingWelcomePage","attributes":null,"eventdata":null,"properties":null}""")]
    [InlineData("identify", """{"email":"demo@example.com","event":null,"page":null,"attributes":{"LOCALE":"en_US","child_id":"1"},"eventdata":null,"properties":null}""")]
    public async Task A_post_with_the_account_key_is_recorded_as_sent(string endpoint, string body)
    {
        await using var server = await TestServer.StartAsync();
        using var response = await PostAsync(server, endpoint, body, Key);
        Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);

        var calls = (await server.OkAsync(HttpMethod.Get, "/_sink/email-marketing"))!.AsArray();
        var call = Assert.Single(calls);
        Assert.Equal(endpoint, (string?)call!["endpoint"]);
        // Compares the parsed JSON and not its text, so spacing and the order of properties do not
        // matter, but a dropped null property would be noticed.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(body), call["body"]));
    }

    /// <summary>
    /// Besides no key and an empty one, this tries a key of the right length with a different last
    /// character, and the right key with a tail, which would pass a check of the beginning alone.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("4hu8l6qxqcej889pvrrebhfX")]
    [InlineData("4hu8l6qxqcej889pvrrebhfv-and-more")]
    public async Task A_missing_or_wrong_key_is_refused_and_nothing_is_recorded(string? key)
    {
        await using var server = await TestServer.StartAsync();
        using var response = await PostAsync(server, "trackEvent", """{"email":"demo@example.com","event":"gameStart"}""", key);
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Contains("MKT_001", await response.Content.ReadAsStringAsync(TestServer.Ct), StringComparison.Ordinal);
        Assert.Empty((await server.OkAsync(HttpMethod.Get, "/_sink/email-marketing"))!.AsArray());
    }

    /// <summary>
    /// One body cannot be parsed and the other is valid JSON but an array. Both are sent with the
    /// right key, so the 400 is about the body.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public async Task A_body_that_is_no_json_object_is_400(string body)
    {
        await using var server = await TestServer.StartAsync();
        using var response = await PostAsync(server, "identify", body, Key);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Empty(server.Server.Marketing!.Calls);
    }

    [Fact]
    public async Task The_key_is_a_setting_and_the_sink_is_read_only_with_the_test_switches()
    {
        // Setting a key replaces the default, which must then be refused. With Faults off the
        // sink's address answers 404 although calls are still recorded, so the count is taken from
        // the server object.
        await using var server = await TestServer.StartAsync(o => { o.Faults = false; o.EmailMarketingKey = "another-key-for-this-run"; });
        using (var old = await PostAsync(server, "trackEvent", """{"email":"a@b.c"}""", Key))
            Assert.Equal(HttpStatusCode.Unauthorized, old.StatusCode);
        using (var ok = await PostAsync(server, "trackEvent", """{"email":"a@b.c"}""", "another-key-for-this-run"))
            Assert.Equal(HttpStatusCode.NoContent, ok.StatusCode);
        Assert.Single(server.Server.Marketing!.Calls);
        await server.ErrorAsync(HttpStatusCode.NotFound, "GEN_404", HttpMethod.Get, "/_sink/email-marketing");
    }
}

public sealed class RemoteConfigTests
{
    [Fact]
    public async Task The_values_file_holds_the_keys_the_app_reads_with_their_defaults()
    {
        await using var server = await TestServer.StartAsync();
        var values = (await server.OkAsync(HttpMethod.Get, "/remote-config"))!.AsObject();
        Assert.Equal("2.0.0", (string?)values["requiredVersion"]);
        // The conversion throws when the key is missing, so an absent switch cannot pass for one
        // that is false.
        Assert.False((bool)values["enableMethod"]!);
        Assert.False((bool)values["rate_app_parents"]!);
        Assert.False((bool)values["rate_app_children"]!);
        Assert.Equal("typeform", ((string)values["extra_data_urls"]!).Split(',')[0]);
        // This value is JSON stored inside a string, so it takes a second parse before its fields
        // can be read.
        var flow = JsonNode.Parse((string)values["onboarding_flow_ab"]!)!.AsObject();
        Assert.Equal("A", (string?)flow["path"]);
        Assert.Equal("OnboardingUserType", (string?)flow["Welcome"]);
        Assert.Equal("", (string?)flow["OnboardingRegister"]);
        Assert.True((bool)flow["isAndroidSSOEnabled"]!);
    }

    [Fact]
    public async Task The_file_is_read_at_every_request()
    {
        using var folder = new TempFolder();
        var file = folder.Write("values.json", """{"requiredVersion":"2.0.0"}""");
        // One server answers both reads. A file loaded only at start would still give 2.0.0 after
        // the rewrite.
        await using var server = await TestServer.StartAsync(o => o.RemoteConfigFile = file);
        Assert.Equal("2.0.0", (string?)(await server.OkAsync(HttpMethod.Get, "/remote-config"))!["requiredVersion"]);
        await File.WriteAllTextAsync(file, """{"requiredVersion":"9.9.9"}""", TestServer.Ct);
        Assert.Equal("9.9.9", (string?)(await server.OkAsync(HttpMethod.Get, "/remote-config"))!["requiredVersion"]);
    }
}
