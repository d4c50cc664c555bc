/*
 * Exercises the streaming of template assets and the HTTP layer beneath it. The streaming tests
 * publish files on a local content server, start a game whose template refers to them, and step
 * frames until the load finishes or its failure is logged. The HTTP and REST tests need no server:
 * they use the transport already in place or install ScriptedWeb, which replays fixed answers and
 * keeps the requests for inspection. FrameworkWeb.Transport is shared static state, so it is set
 * before the call that uses it.
 */
using System.Net;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Graphics;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.Tests.Infrastructure;

public class StreamedAssetTests : FrameworkTest
{
    /// <summary>
    /// Thirteen names: six events and success_0 to success_6. The scene asset counts in the first
    /// test follow from this list, so a change here must be carried over there.
    /// </summary>
    private static readonly string[] DefaultSounds =
        ["on_action1", "on_action2", "on_action3", "on_appear", "on_click", "on_fail", .. Enumerable.Range(0, 7).Select(i => "success_" + i)];

    /// <summary>
    /// xUnit creates a new instance of the class per test, so each test gets its own server with no
    /// files left from another.
    /// </summary>
    private readonly LocalContentServer server = new();
    private StorageManager storage = null!;

    /// <summary>
    /// The server is closed before the framework's own teardown runs.
    /// </summary>
    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The type is a plain string as it appears in template data; extra becomes extraData and is
    /// left null unless a test needs it.
    /// </summary>
    private static GameTemplateResource Res(int id, string type, string source, string? extra = null) =>
        new() { id = id, type = new() { type = type }, source = source, extraData = extra };

    /// <summary>The default sounds and celebration, a picture and a localised voice on the content server.</summary>
    private void Publish(bool withPicture = true)
    {
        // One short tone serves every sound: the tests look at which clips arrive and their type,
        // not at what they contain.
        var wav = AudioClip.MakeToneWav(0.2);
        foreach (var name in DefaultSounds) server.Write("games-template/audio/default/" + name + ".mp3", wav);
        server.Write("games-template/animation/editor/default/gametemplate_celebration.0",
            new BundleWriter("gametemplate_celebration.0").AddText("note", "celebrate").ToBytes());
        // The template names this voice just "cat"; the locale en_US and the extension are added
        // when it is requested.
        server.Write("games-template/audio/cat-en_US.mp3", wav);
        var picture = new Texture2D(4, 4);
        picture.Fill(Color.White);
        // Leaving the picture out makes the server lack a file the template still refers to, which
        // is how the missing-resource test gets its failure.
        if (withPicture) server.Write("games-template/texture/apple.png", PngCodec.Encode(picture));
    }

    /// <summary>
    /// Starts a game up to the point where streaming is under way. The transport and storage must
    /// exist before GameManager is initialised, and the initial method data is delivered last. The
    /// caller publishes its files first and then waits with RunUntil.
    /// </summary>
    private void StartRun(string picture = "apple.png", Engine.Net.IWebTransport? transport = null)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        FrameworkWeb.Transport = transport ?? server.Transport;
        AssetsBundleService.CurrentState = AssetsBundleService.State.InProgress; // the scene bundle is no concern here
        storage = new GameObject("StorageManager").AddComponent<StorageManager>();
        var template = new GameTemplateData
        {
            gameId = 152,
            sceneName = "quiz",
            questions =
            [
                new GameTemplateQuestion
                {
                    // The ids tell the cases apart: apple.png is used by both 101 and 111, the
                    // text 100 carries its content in source, and the sound with id 0 must not be
                    // fetched.
                    id = 1,
                    levels = [0],
                    question = Res(100, "text", "which one is the cat?"),
                    reference = Res(101, "texture", picture),
                    sound = Res(0, "audio", "never.mp3"),
                    answers = [new GameTemplateAnswer { id = 11, answer = Res(110, "audio", "cat", "{}"), sound = Res(111, "texture", "apple.png") }],
                },
            ],
        };
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.Initialize(new GameData { gameName = "quiz", assetsPath = server.Address.ToString(), locale = "en_US", gameStreaming = true, gameTemplateData = template });
        // Gives the manager frames to start, since the next statement dereferences
        // NimbraMethod.Instance.
        Host.Step(2);
        global::Infrastructure.Services.NimbraMethod.Instance!.OnReceiveNimbraMethodInitData(new NimbraMethodInitMessageData
        {
            id = "nimbra_method_initialdata",
            payload = new NimbraMethodInitData { maxRounds = 1, maxSeconds = 60, initialLevel = 0 },
        });
    }

    // Real HTTP answers on its own time: step frames until it is in, within a generous bound.
    private bool RunUntil(Func<bool> condition) => Host.WaitFor(condition, TimeSpan.FromSeconds(20));

    /// <summary>
    /// Suits a load that reaches an end state and stays there. The failure tests wait for a log
    /// line instead, because tearing down the game puts the state back to NotStarted.
    /// </summary>
    private static bool Settled() => AssetsStreamingService.CurrentState is AssetsBundleService.State.Finish or AssetsBundleService.State.Error;

    [Fact]
    public void A_template_runs_resources_and_the_default_scene_assets_come_from_the_local_content_server()
    {
        Publish();
        StartRun();
        Assert.True(RunUntil(Settled));
        Assert.Equal(AssetsBundleService.State.Finish, AssetsStreamingService.CurrentState);

        var scene = storage.StreamingData.sceneAssets!;
        // Thirteen default sounds plus the celebration bundle make 14.
        Assert.Equal(14, scene.Count);
        Assert.IsType<AssetBundle>(Assert.Single(scene, e => e.id == 2147483640).data);
        Assert.Equal(13, scene.Count(e => e.data is AudioClip));

        var game = storage.StreamingData.gameAssets!;
        // A question's and an answer's shared picture is fetched for each; within one list a source comes once.
        Assert.Equal(new[] { 101, 111 }, game.Where(e => e.source == "apple.png").Select(e => e.id).Order());
        Assert.All(game.Where(e => e.source == "apple.png"), e => Assert.IsType<Texture2D>(e.data));
        Assert.IsType<AudioClip>(Assert.Single(game, e => e.source == "cat").data); // fetched as cat-en_US.mp3
        // A text resource is stored with its source as the data.
        Assert.Equal("which one is the cat?", Assert.Single(game, e => e.id == 100).data);
        Assert.DoesNotContain(game, e => e.source == "never.mp3");
        Assert.Empty(Errors);
    }

    /// <summary>Passes requests on and notes their paths.</summary>
    private sealed class Noting(Engine.Net.IWebTransport inner) : Engine.Net.IWebTransport
    {
        public List<string> Paths { get; } = new();

        public Task<Engine.Net.WebResponse> SendAsync(Engine.Net.WebRequest request, CancellationToken cancellationToken = default)
        {
            // The lock guards the list against sends from other threads, and the test reads it
            // under the same lock. OriginalString keeps the address as it was given, so a ".."
            // would still be visible.
            lock (Paths) Paths.Add(request.Url.OriginalString);
            return inner.SendAsync(request, cancellationToken);
        }
    }

    /// <summary>
    /// The cases climb with forward slashes, start at the root, and climb with backslashes.
    /// </summary>
    [Theory]
    [InlineData("../../secret.png")]
    [InlineData("/etc/passwd")]
    [InlineData("sub\\..\\x.png")]
    public void A_resource_path_that_would_leave_its_folder_fails_the_load_and_is_never_asked_for(string source)
    {
        Publish();
        var noting = new Noting(server.Transport);
        StartRun(source, noting);
        // The log entry outlasts the teardown, so it is a dependable signal to wait for.
        Assert.True(RunUntil(() => Host.Runtime.Log.Entries.Any(e => e.Message.Contains("Refusing the resource path", StringComparison.Ordinal))));
        Assert.Equal(AssetsBundleService.State.NotStarted, AssetsStreamingService.CurrentState); // the game was torn down
        // Looks for the telling part of each source, so a request would be caught even if its path
        // had been rewritten.
        lock (noting.Paths) Assert.DoesNotContain(noting.Paths, p => p.Contains("secret", StringComparison.Ordinal) || p.Contains("passwd", StringComparison.Ordinal) || p.Contains("x.png", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_resource_fails_the_whole_load_and_ends_the_game()
    {
        // All other files are published, so the absent picture alone brings the load down.
        Publish(withPicture: false);
        StartRun();
        Assert.True(RunUntil(() => Host.Runtime.Log.Entries.Any(e => e.Message.StartsWith("[NimbraInfrastructure] can't be loaded streaming assets, error: ", StringComparison.Ordinal))));
        // The game is torn down, which also clears the state for the next run.
        Assert.Equal(AssetsBundleService.State.NotStarted, AssetsStreamingService.CurrentState);
        // Holds both when the manager is gone and when it remains with its template cleared.
        Assert.Null(GameManager.Instance?.GameData.gameTemplateData);
        Assert.Contains(Errors, e => e.StartsWith("[NimbraInfrastructure] Error: ", StringComparison.Ordinal));
    }
}

/// <summary>
/// Covers a failed download and the status codes that HttpClientService counts as errors.
/// </summary>
public class HttpClientTests : FrameworkTest
{
    [Fact]
    public void A_failed_download_logs_its_address_and_error_and_fails_the_task()
    {
        var task = HttpClientService.GetRemoteTexture("https://cdn.example.org/missing.png");
        // The task has already failed on return, with no frame stepped. Task.Exception is an
        // AggregateException, so the "404" is read from its inner exception.
        Assert.True(task.IsFaulted);
        Assert.Equal("404", task.Exception!.InnerException!.Message);
        Assert.Contains("[NimbraInfrastructure] https://cdn.example.org/missing.png", Lines);
        Assert.Contains("[NimbraInfrastructure] Error: 404", Errors);
    }

    /// <summary>
    /// Being in the 2xx range is not enough: 202 counts as an error, and so does 0.
    /// </summary>
    [Theory]
    [InlineData(200, false)]
    [InlineData(201, false)]
    [InlineData(204, false)]
    [InlineData(202, true)]
    [InlineData(0, true)]
    [InlineData(500, true)]
    public void Only_200_201_and_204_are_successes(long status, bool error) => Assert.Equal(error, HttpClientService.IsStatusCodeError(status));
}

/// <summary>Answers REST calls from a script of statuses, recording what came in.</summary>
public sealed class ScriptedWeb(params (int status, string body)[] answers) : Engine.Net.IWebTransport
{
    /// <summary>
    /// Index of the next answer. It goes on counting past the end of the script, and SendAsync
    /// clamps it.
    /// </summary>
    private int next;

    public List<Engine.Net.WebRequest> Requests { get; } = new();

    public Task<Engine.Net.WebResponse> SendAsync(Engine.Net.WebRequest request, CancellationToken cancellationToken = default)
    {
        Requests.Add(request);
        // Once the script runs out the last answer repeats, so a single (204, "") serves any
        // number of calls. At least one answer is required.
        var (status, body) = answers[Math.Min(next++, answers.Length - 1)];
        // Statuses from 400 up are reported as HttpError but still carry their body, which the
        // error tests read back.
        var result = status >= 400 ? Engine.Net.WebResult.HttpError : Engine.Net.WebResult.Success;
        return Task.FromResult(new Engine.Net.WebResponse(result, status, System.Text.Encoding.UTF8.GetBytes(body)));
    }
}

/// <summary>
/// Checks what REST calls put on the wire and what they return, using ScriptedWeb in place of a
/// server.
/// </summary>
public class RestCallTests : FrameworkTest
{
    /// <summary>
    /// Takes the last value if a header occurs more than once, and throws if it is absent.
    /// </summary>
    private static string Header(Engine.Net.WebRequest r, string name) => r.Headers.Last(h => h.Key == name).Value;

    [Fact]
    public async Task An_error_status_comes_back_with_its_code_and_body_after_the_log_lines()
    {
        FrameworkWeb.Transport = new ScriptedWeb((500, "{\"code\":\"GEN_500\"}"));
        var answer = await HttpClientService.Get("user/me");
        Assert.Equal(new RestResponse(500, "{\"code\":\"GEN_500\"}"), answer);
        Assert.True(answer.IsError);
        // Pins the number of error lines logged for one failed call, so adding or dropping a line
        // there breaks this test.
        Assert.Equal(5, Errors.Count());
    }

    /// <summary>
    /// The second case answers 401 twice: the call must give up after two requests and hand back
    /// that 401 instead of trying again.
    /// </summary>
    [Theory]
    [InlineData(200, 200)]
    [InlineData(401, 401)]
    public async Task A_401_is_sent_once_more_with_the_token_of_that_moment(int second, int expected)
    {
        var web = new ScriptedWeb((401, "expired"), (second, "second"));
        FrameworkWeb.Transport = web;
        var token = "old";
        // The delegate captures the variable, not its value, so the assignment below changes what
        // later reads of the token return.
        HttpClientService.Token = () => token;
        // Not awaited yet, so the first request goes out with "old" before the token changes.
        var pending = HttpClientService.Post("auth/refresh", "{\"a\":1}");
        token = "new";
        var answer = await pending;
        Assert.Equal(2, web.Requests.Count);
        Assert.Equal((long)expected, answer.StatusCode);
        Assert.Equal("second", answer.Text);
        Assert.Equal("Bearer old", Header(web.Requests[0], "Authorization"));
        Assert.Equal("application/json", web.Requests[0].ContentType);
        // These values come from the test environment, not from this method.
        Assert.Equal(new[] { "9.9.9", "Editor", "Android", "es_ES" },
            new[] { Header(web.Requests[0], "Application-Version"), Header(web.Requests[0], "Platform"), Header(web.Requests[0], "Device-Model"), Header(web.Requests[0], "App-Locale") });
    }

    [Fact]
    public async Task A_post_without_authorization_carries_no_token_and_a_file_post_is_multipart()
    {
        // One scripted answer is enough for both posts because the last one repeats.
        var web = new ScriptedWeb((204, ""));
        FrameworkWeb.Transport = web;
        Assert.Equal("", (await HttpClientService.PostWithoutAuthorization("login", "{}")).Text);
        Assert.DoesNotContain(web.Requests[0].Headers, h => h.Key == "Authorization");

        await HttpClientService.Post("round/file", new Dictionary<string, string> { ["round"] = "1" },
            new FileBinaryData { binaryData = [1, 2, 3], validationData = new ValidationData { mimeType = "image/png" } });
        // The multipart body is read as text so that part names and the MIME type can be searched
        // for.
        var body = System.Text.Encoding.UTF8.GetString(web.Requests[1].Body!);
        Assert.Contains("name=\"file\"", body);
        Assert.Contains("image/png", body);
        Assert.Contains("name=\"round\"", body);
    }
}
