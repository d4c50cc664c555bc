using System.Text;
using AppScenes;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Net;
using Games.TestGame;
using HUD.GameLoader;
using Installers;
using Managers;
using Models.Child;
using Models.Game;
using Models.User;
using Routers;
using Services.Api;
using Store;
using ThirdParty;

namespace App.Tests.GameLoader;

/// <summary>The backend's wire: answers by path with what the test scripts, "{}" otherwise; records every request.</summary>
public sealed class ScriptedBackend : IBackendTransport
{
    public List<(string Method, string Path, string Body)> Requests { get; } = [];

    /// <summary>Answers by path (without the query); a function may hold the answer back by returning null.</summary>
    public Dictionary<string, Func<string, string?>> Answers { get; } = new(StringComparer.Ordinal);

    public async Task<BackendResponse> SendAsync(BackendRequest request, CancellationToken cancellationToken = default)
    {
        var uri = new Uri(request.Url);
        var path = uri.AbsolutePath.Replace("//", "/", StringComparison.Ordinal);
        var body = request.Body is null ? "" : Encoding.UTF8.GetString(request.Body);
        Requests.Add((request.Method, path + uri.Query, body));
        var answer = "{}";
        if (Answers.TryGetValue(path, out var script))
        {
            string? held;
            while ((held = script(body)) is null)
                await Task.Delay(5, cancellationToken);
            answer = held;
        }
        return new BackendResponse { StatusCode = 200, Body = Encoding.UTF8.GetBytes(answer) };
    }

    public IEnumerable<(string Method, string Path, string Body)> To(string path) => Requests.Where(r => r.Path.StartsWith(path, StringComparison.Ordinal));
}

/// <summary>The content server of the games: the platform's manifest and the bundles it lists; a held server never answers.</summary>
public sealed class GameContentServer : IWebTransport
{
    private readonly Dictionary<string, byte[]> _bundles = new(StringComparer.Ordinal);

    public bool Held { get; set; }

    public List<string> Requests { get; } = [];

    public void Publish(string name, byte[] bytes) => _bundles[name] = bytes;

    public async Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancellationToken = default)
    {
        var name = request.Url.AbsolutePath[(request.Url.AbsolutePath.LastIndexOf('/') + 1)..];
        Requests.Add(name);
        if (Held) await Task.Delay(Timeout.Infinite, cancellationToken);
        if (name == Infrastructure.Services.AssetsBundleService.GetPlatformName())
        {
            var manifest = ManifestWriter.Build(name, _bundles.Select(b => new ManifestBundle(b.Key, Hash128.Compute(b.Value), [])));
            return new WebResponse(WebResult.Success, 200, manifest);
        }
        return _bundles.TryGetValue(name, out var bytes) ? new WebResponse(WebResult.Success, 200, bytes) : new WebResponse(WebResult.HttpError, 404, [], error: "HTTP 404");
    }
}

/// <summary>
/// The real game loader on a headless engine: the framework's test game as the one game of the registry (game 1,
/// "TestGame", leveled, in the emotions category), its bundles on a content server in memory, the loading screen's
/// packed content (jingle, character animation, category pictures) and a scripted backend.
/// </summary>
public sealed class LoaderWorld : IDisposable
{
    public const long GameId = 1;
    public const string Jingle = "jingle_grubbo";
    public const float JingleSeconds = 0.5f;
    public const float CharacterSeconds = 0.6f;

    public LoaderWorld(bool adaptive = true, Func<LegacyGameModel, LegacyGameModel>? game = null, int maxRounds = 2)
    {
        GameLoaderInstaller.Install();
        Settings.Adaptive = adaptive;
        Screen = new Shared.ScreenWorld(scenes => RegisterScenes(scenes, Settings));
        CrashReports = new(Path.Combine(Screen.App.Folder, "crash-reports.jsonl"));
        SentryService.Reporter = CrashReports;
        Screen.Audio.buttonInversed = new AudioClip("ButtonInvertedClick", [], "raw", 0.1);
        AudioManager.FromDisk.Resources = PackedResources.FromBundle(AssetBundle.LoadFromMemory(LoaderContent().ToBytes()));
        Child = NewChild();
        Game = Stage(Screen.App, Screen.Container, Backend, Content, Child, game, maxRounds, () => RoundAnswers);
        Device.Categories = [new LegacyGameCategory { id = 1, name = "emotions", color = "#F2994A" }];
        Device.SubCategories = [new LegacyGameSubCategory { id = 1, name = "feelings", preloadersIds = [1] }];
        Device.Preloaders = [new LegacyGamePreloader { id = 1, url = "grubbo_1", color = "#F2994A", character = "grubbo" }];
        if (Game.web)
        {
            // A web game's pages come from a real server: the browser fetches them itself.
            Pages = new WebPageServer();
            var addresses = new Dictionary<string, object>(AppComposition.BackendAddresses(new Uri("http://backend.test/")), StringComparer.Ordinal)
            {
                ["GAME_LOADER_URL"] = Pages.Url,
                ["STREAMING_GAMES_URL"] = Pages.Url,
            };
            Services.EnvironmentService.SetOverrides(addresses);
        }
    }

    /// <summary>The web games' pages, for a web game.</summary>
    public WebPageServer? Pages { get; }

    /// <summary>The web bridge's view, while a web game runs.</summary>
    public Engine.Web.WebView? WebView => (Loader?.MessageManager as HUD.GameLoader.Bridge.MessageManagerWebHUD)?.WebView;

    /// <summary>
    /// Taps the running web game's element (by id, text or selector) where it is on the screen; false when the page
    /// has no such element now.
    /// </summary>
    public bool TapPage(string key)
    {
        if (WebView is not { } view) return false;
        var found = view.FindElementAsync(key, TimeSpan.FromSeconds(30));
        if (!Host.WaitFor(() => found.IsCompleted, TimeSpan.FromSeconds(60)) || found.Result is not { } rect) return false;
        Host.Tap(view.ScreenPoint(new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), Engine.UI.Canvas.DesignSize));
        return true;
    }

    /// <summary>Runs frames in real time until the condition holds: the browser works in real time. A ceiling for a hang.</summary>
    public bool WaitFor(Func<bool> condition, double seconds = 120) => Host.WaitFor(condition, TimeSpan.FromSeconds(seconds));

    /// <summary>The loader's scene and the one game of the registry, the framework's test game.</summary>
    public static void RegisterScenes(SceneManager scenes, TestGameSettings settings)
    {
        new Infrastructure.GameSceneRegistry().Add(TestGameScenes.GameName, TestGameScenes.Main(settings)).Register(scenes);
        GameLoaderScenes.Register(scenes);
    }

    public static LegacyChildModel NewChild() =>
        new() { id = 7, name = "Lia", level = 3, worldId = 1, character = "grubbo", birth = "2020-01-01", gamesPlayedIds = [9] };

    /// <summary>
    /// What the loader meets outside on an engine whose project container is <paramref name="container"/>: the app
    /// running (not in the editor), the backend and the games' content server, the game viewer's page, the game
    /// (game 1, "TestGame", leveled, in category 1 and sub-category 1) as the device's one game, and the child signed in.
    /// </summary>
    public static LegacyGameModel Stage(AppWorld app, Engine.Injection.Container container, ScriptedBackend backend, GameContentServer content,
        LegacyChildModel child, Func<LegacyGameModel, LegacyGameModel>? game, int maxRounds, Func<bool> roundAnswers)
    {
        Infrastructure.GamesInitialization.OnBeforeSceneLoadRuntimeMethod();
        app.LoadEnvironment();
        Services.EnvironmentService.SetOverrides(AppComposition.BackendAddresses(new Uri("http://backend.test/")));
        container.Resolve<StorageService>().Load();
        BackendSettings.Transport = backend;
        Infrastructure.Utils.FrameworkWeb.Transport = content;
        content.Publish(TestGameScenes.GameName + ".scenes", TestGameContent.SceneBundleBytes());
        content.Publish(TestGameScenes.GameName + ".assets", TestGameContent.ResourcesBundleBytes());
        content.Publish(TestGameContent.LocaleFileName("en_US"), Encoding.UTF8.GetBytes(TestGameContent.LocaleText));

        var record = new LegacyGameModel
        {
            id = GameId, name = TestGameScenes.GameName, categoryId = 1, categoryName = "emotions", subCategoryId = 1, leveled = true,
            minimumClientVersion = "1.0.0", enabled = true, multiplayerType = "NONE",
        };
        if (game is not null) record = game(record);
        container.Resolve<DeviceStorage>().Games = [record];
        container.Resolve<UserStorage>().CurrentUser = new LegacyUserModel { id = 5, roleId = 1, email = "grown@up.test", children = [child] };
        container.Resolve<ChildrenStorage>().CurrentChild = child;

        var level = 2;
        backend.Answers["/children/7/nimbra-method/initial-game-params"] = _ =>
            $$"""{"maxRounds":{{maxRounds}},"maxSeconds":300,"initialLevel":2,"maxLevel":5}""";
        backend.Answers["/children/7/nimbra-method/game-round-finished"] = _ => roundAnswers() ? $$"""{"level":{{++level}}}""" : null;
        backend.Answers["/children/7/progress/games-level"] = _ => """[{"gameId":1,"maxLevel":5,"childLevel":3}]""";
        return record;
    }

    /// <summary>The packed pictures, the jingle and the character animation the loading screen asks for.</summary>
    public static BundleWriter LoaderContent()
    {
        var picture = Engine.Graphics.PngCodec.Encode(new Engine.Graphics.Texture2D(4, 4));
        var character = new AnimatorController { Name = "grubbo_1", DefaultState = "Splash" };
        character.AddState("Splash", new AnimationClip("Splash", CharacterSeconds).Event(CharacterSeconds, nameof(GameLoaderRenderToTextureActorHUD.OnEndSplashAnimation)));
        return new BundleWriter("resources")
            .AddAudio("Sounds/FX/" + Jingle, AudioClip.MakeToneWav(JingleSeconds))
            .AddJson(GameLoaderHUD.AnimationFolder + "grubbo_1", character.ToJson(), AssetKind.Animator)
            .AddSprite(GameLoaderHUD.CategoryFolder + "emotions", picture)
            .AddSprite(GameLoaderHUD.SubCategoryFolder + "feelings", picture)
            .AddSprite(GameLoaderHUD.NotFoundIcon, picture);
    }

    public TestGameSettings Settings { get; } = new();

    public Shared.ScreenWorld Screen { get; }

    public ScriptedBackend Backend { get; } = new();

    public GameContentServer Content { get; } = new();

    public Outside.CrashReports.LocalCrashReporter CrashReports { get; }

    public LegacyGameModel Game { get; }

    public LegacyChildModel Child { get; }

    /// <summary>Whether the backend answers a finished round; off, the post stays pending.</summary>
    public bool RoundAnswers { get; set; } = true;

    public DeviceStorage Device => Screen.Container.Resolve<DeviceStorage>();

    public ChildrenAreaStorage Area => Screen.Container.Resolve<ChildrenAreaStorage>();

    public Engine.Hosting.HeadlessHost Host => Screen.Host;

    public SceneManager Scenes => Host.Runtime.Scenes;

    public GameLoaderHUD? Loader => Scenes.GetSceneByName("GameLoader")?.GetRootGameObjects()
        .Select(g => g.GetComponent<GameLoaderHUD>()).FirstOrDefault(h => h is not null);

    public List<string> Loaded { get; } = [];

    /// <summary>What the game viewer page wrote to its console: the host's calls as it received them.</summary>
    public IEnumerable<string> Page => Screen.Lines.Where(l => l.StartsWith("[page] ", StringComparison.Ordinal)).Select(l => l[7..]);

    public IEnumerable<string> Events => Screen.Analytics.Names;

    /// <summary>From the world map, as a game icon opens the loader.</summary>
    public void Open(bool fromRoom = false, int maxLevel = 5)
    {
        Scenes.SceneLoaded += (scene, mode) => Loaded.Add($"{scene.Name} ({(mode == LoadSceneMode.Single ? "single" : "additive")})");
        Screen.Go(fromRoom ? "Inventory" : "GameArea");
        Router.NextScene("GameLoader", [GameId, fromRoom, maxLevel]);
        Assert.True(Host.RunUntil(() => Loader is not null, 120), "the loader did not open");
    }

    public bool StepUntil(Func<bool> condition, double seconds) => Host.RunUntil(condition, (int)(seconds * 60));

    /// <summary>The parameter the loader handed back with its return, by type.</summary>
    public T? Returned<T>() where T : class => Router.Parameters.OfType<T>().FirstOrDefault();

    public void Dispose()
    {
        Screen.Dispose();
        Pages?.Dispose();
    }
}
