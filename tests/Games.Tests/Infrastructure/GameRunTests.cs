/*
 * Runs the test game from its first message to its teardown and checks what the host hears, what
 * is logged and what is left behind. GameRunTest starts the game inside a FakeHost, and the tests
 * then advance frames, on which the host's pump delivers its queued answers. Game is shared
 * between test and game: the test sets how it plays and reads its rounds back. StandAloneRunTests
 * covers the other way in, a scene that builds its own manager and preload state with no host to
 * answer.
 */
using Engine;
using Engine.UI;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.States;
using Games.TestGame;

namespace Games.Tests.Infrastructure;

/// <summary>A test that runs the test game inside a fake host, as the app would.</summary>
public abstract class GameRunTest : FrameworkTest
{
    /// <summary>
    /// Null until StartRun is called, so a derived test that never starts a run can still be
    /// disposed.
    /// </summary>
    protected FakeHost? fake;

    /// <summary>How the test game plays in this test, and the record of its rounds.</summary>
    protected TestGameSettings Game { get; } = new();

    /// <summary>
    /// Returns once the start scene is loaded. The host's queued answers need frames, so the caller
    /// has to step Host before the run gets any further.
    /// </summary>
    protected FakeHost StartRun(bool adaptive, int maxRounds = 3, bool kickoutEnabled = true, bool autoPlay = true, string gameName = "TestGame")
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        Game.Adaptive = adaptive;
        Game.AutoPlay = autoPlay;
        fake = new FakeHost(Host.Runtime, new GameData
        {
            gameName = gameName,
            gameId = 7,
            assetsPath = "https://content.example/",
            kickoutEnabled = kickoutEnabled,
            kickoutTime = 60,
        }, new NimbraMethodInitData { maxRounds = maxRounds, maxSeconds = 300, initialLevel = 2 }, Game);
        // The host subscribes to the bridge in its constructor, so it has to exist before the load
        // or the init message would go unheard.
        fake.LoadGame();
        return fake;
    }

    public override void Dispose()
    {
        // The host's handlers sit on static events and would hear the next test's game if left
        // there. After a full run the host has already disposed itself, and removing the handlers
        // again does nothing.
        fake?.Dispose();
        base.Dispose();
    }
}

public class GameRunTests : GameRunTest
{
    [Fact]
    public void An_adaptive_game_runs_through_the_bridge_from_init_to_destroyed()
    {
        var host = StartRun(adaptive: true);
        var hostEvents = Host.Runtime.Scenes.GetSceneByName(FakeHost.HostScene)!.GetRootGameObjects()
            .Single(g => g.Name == "EventSystem");
        // Asks, at each cleanup, whether the run claims the host's own event system. The single
        // false expected below means that cleanup was announced once and left that object to the
        // host.
        var ownedSeen = new List<(string, bool)>();
        GameRunScope.CleaningUp += owns => ownedSeen.Add((hostEvents.Name, owns(hostEvents)));

        // On failure the message shows what the host heard, which tells at which exchange the run
        // stopped.
        Assert.True(Host.RunUntil(() => host.Destroyed, 3000), string.Join(" | ", host.Heard));

        // Three rounds from level 2 give levels 2, 3 and 4, because the host raises the level by 1
        // at each request. The request after the last round is still made, but no round starts at
        // level 5.
        Assert.Equal(new[]
        {
            "init",
            "nimbra initial data?",
            "state loaded emotions 2.1.0",
            "score level 2 score 20 data {\"round\":2}",
            "next level?",
            "stars 3",
            "score level 3 score 30 data {\"round\":3}",
            "next level?",
            "stars 3",
            "score level 4 score 40 data {\"round\":4}",
            "next level?",
            "stars 3",
            "exit",
            "kickout 3",
            "destroyed",
        }, host.Heard);
        Assert.Equal(new[] { "initialize", "start 2", "start 3", "start 4" }, Game.Rounds);
        Assert.All(host.Scores, s => Assert.Null(s.fileBinaryData));

        // Only the framework's own lines are compared, in exact order, so a reworded, added or
        // moved log line fails this test.
        var framework = Lines.Where(l => l.StartsWith("[NimbraInfrastructure] ", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[]
        {
            "[NimbraInfrastructure] ExecuteLoader BootLoader",
            "[NimbraInfrastructure] Deleted Services",
            "[NimbraInfrastructure]  Mobile Input System Enabled",
            "[NimbraInfrastructure] Request NimbraMethodInitData",
            "[NimbraInfrastructure] Receive NimbraMethodInitData",
            "[NimbraInfrastructure] ExecuteLoader GameLoader",
            "[NimbraInfrastructure] Deleted Services",
            "[NimbraInfrastructure] Unloading resource AssetBundle",
            "[NimbraInfrastructure] Unloading scene AssetBundle",
            "[NimbraInfrastructure] Mobile Input System Disabled",
        }, framework);
        Assert.Empty(Errors);

        // Destroyed is set inside the handler of the destroy message, so two more frames pass
        // before the leftovers are checked.
        Host.Step(2);
        Assert.Null(GameManager.Instance);
        Assert.False(BaseMessageManager.Exists);
        Assert.Null(BasePreloadState.instance);
        Assert.Null(StorageManager.Instance);
        Assert.Null(GameObject.Find("GameEventSystem"));
        Assert.True(hostEvents.IsAlive(), "the host's event system survives the teardown");
        Assert.Equal(new[] { ("EventSystem", false) }, ownedSeen);
        Assert.Null(DataBus.GetData<BoardModel>());
    }

    /// <summary>
    /// No frame is stepped after StartRun, so the list is seen as the start scene's load leaves it.
    /// The comparison is exact: adding or moving a service means changing this list.
    /// </summary>
    [Fact]
    public void In_the_app_the_service_list_holds_the_twelve_services_in_order_before_the_game_scene_loads()
    {
        StartRun(adaptive: false);
        Assert.Equal(new[]
        {
            "Environments", "EventBus", "DataBus", "Pool", "RemoteGameData", "Materials", "BootLoader", "Kickout",
            "NimbraMethod", "Localization", "Assets", "Time",
        }, GameManager.Instance!.Services.Select(s => s.GetType().Name));
    }

    [Fact]
    public void A_game_without_the_adaptive_method_reports_its_state_itself_and_ends_by_time()
    {
        var now = new DateTime(2026, 1, 1, 10, 0, 0, DateTimeKind.Utc);
        // The kick-out reads this variable as its clock, so time stands still for it until the
        // test moves it on.
        Kickout.UtcNow = () => now;
        var host = StartRun(adaptive: false);
        // Three entries are "initialize" and two round starts, so the time runs out in a game that
        // is already being played.
        Assert.True(Host.RunUntil(() => Game.Rounds.Count >= 3, 3000));
        // One second past the 60 that StartRun gives as the kick-out time.
        now = now.AddSeconds(61);
        Assert.True(Host.RunUntil(() => host.Destroyed, 3000), string.Join(" | ", host.Heard));

        Assert.Equal("init", host.Heard[0]);
        Assert.Equal("state loaded emotions 2.1.0", host.Heard[1]);
        Assert.DoesNotContain("nimbra initial data?", host.Heard);
        Assert.DoesNotContain("next level?", host.Heard);
        // How many rounds fit in before the end is not fixed, so only the first two and the last
        // four messages are compared.
        var tail = host.Heard.TakeLast(4).ToArray();
        Assert.Equal(new[] { "stars 3", "exit", "kickout 3", "destroyed" }, tail);
        // The host's initial level of 2 travels with the adaptive data, which this game does not
        // request, so its round starts at 0.
        Assert.Equal("start 0", Game.Rounds[1]);
    }

    [Fact]
    public void The_first_round_waits_for_the_hosts_fade_out()
    {
        var host = StartRun(adaptive: false);
        // Early enough although the game is already loading: the host reads this flag in work
        // queued for a later frame.
        host.FadesOut = false;
        // Far more frames than the host's other answers need, so only the missing fade-out can be
        // holding the round back.
        Host.Step(200);
        Assert.Empty(Game.Rounds);
        Assert.False(DataBus.GetData<global::Infrastructure.Source.MVC.States.DTO.IsGameStateInitialized>()!.Value);

        BaseMessageManager.Instance.OnReceiveGameLoaderFadeOutCompleted();
        Host.Step(3);
        // The game plays by itself here, so further rounds may follow the two entries compared.
        Assert.Equal(new[] { "initialize", "start 0" }, Game.Rounds.Take(2));
        Assert.True(DataBus.GetData<global::Infrastructure.Source.MVC.States.DTO.IsGameStateInitialized>()!.Value);
        Assert.True(global::Infrastructure.Services.Input.Instance!.IsActive);
    }
}

public class StandAloneRunTests : FrameworkTest
{
    private readonly TestGameSettings Game = new();

    [Fact]
    public void A_game_scene_run_alone_fills_its_data_from_the_preload_model_and_reports_itself_loaded()
    {
        ConfigDLL.type = ConfigDLL.Type.Editor;
        Game.Adaptive = true; // cleared in stand-alone runs
        Game.AutoPlay = false;
        FakeHost.Register(Host.Runtime, Game);
        // A named local function rather than a lambda, so that the same handler can be taken off
        // again at the end.
        var loaded = new List<string>();
        void OnLoaded(MessageManagerNative.GameMessage m) => loaded.Add(m.gameVersion);
        MessageManagerNative.OnStateLoaded += OnLoaded;
        // The bundle service's seam: the run's bundles arrive when their load is started.
        global::Infrastructure.Components.ResourcesLoader.StartBundleLoad = (_, _, _) =>
        {
            StorageManager.Instance!.SetScene(TestGameContent.SceneBundle());
            StorageManager.Instance.SetAssets(TestGameContent.ResourcesBundle());
        };
        try
        {
            // The scene makes its own manager, storage and preload state, which in an app run come
            // from the start scene and the host's messages.
            Host.Runtime.Scenes.Register("OwnScene", _ =>
            {
                new GameObject("GameManager").AddComponent<GameManager>();
                new GameObject("Storage").AddComponent<StorageManager>();
                new GameObject("Preload").AddComponent<TestPreloadState>().basePreloadStateModel =
                    new BasePreloadStateModel { gameName = "TestGame", gameId = 7, nimbraMethod = true, gameVersion = "3.0.0" };
                var state = new GameObject("GameState").AddComponent<TestGameState>();
                state.settings = Game;
                state.Enabled = false;
            });
            Host.Runtime.Scenes.LoadNow("OwnScene");
            var manager = GameManager.Instance!;
            // Unlike the app's list, this one has User and puts Materials before RemoteGameData.
            // Only the first eight are pinned.
            Assert.Equal(new[] { "Environments", "EventBus", "DataBus", "User", "Pool", "Materials", "RemoteGameData", "Kickout" },
                manager.Services.Take(8).Select(s => s.GetType().Name));
            Assert.DoesNotContain(manager.Services, s => s is global::Infrastructure.Services.Loaders.BootLoader);

            // With AutoPlay off the game stays in its first round, so the count stops at 2:
            // "initialize" and "start 0".
            Assert.True(Host.RunUntil(() => Game.Rounds.Count == 2, 600), string.Join(",", Errors));
            Assert.Equal(("TestGame", 7, "TestGame"), (manager.GameData.gameName, manager.GameData.gameId, manager.GameLoaderData.assetBundleBaseName));
            // The version comes from the preload model above and is reported exactly once.
            Assert.Equal(new[] { "3.0.0" }, loaded);
            Assert.Equal("start 0", Game.Rounds[1]);
            // The model asked for the adaptive method, yet the value the game reads says no.
            Assert.False(DataBus.GetData<global::Infrastructure.Source.MVC.States.DTO.BasePreloadStateDTO.isNimbraMethod>()!.Value);
        }
        finally
        {
            // The event is static, so the handler is removed even when an assertion fails.
            MessageManagerNative.OnStateLoaded -= OnLoaded;
        }
    }
}
