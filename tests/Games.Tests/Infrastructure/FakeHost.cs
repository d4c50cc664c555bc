using Infrastructure.Services;
using Engine;
using Infrastructure.Bridge;
using Infrastructure.Models;
using Infrastructure.Services.Loaders;
using Games.TestGame;

namespace Games.Tests.Infrastructure;

/// <summary>Runs queued host work once per frame, as the host's loader scene would.</summary>
public sealed class HostPump : Behaviour
{
    public readonly Queue<Action> Work = new();

    protected override void Update()
    {
        var n = Work.Count;
        for (var i = 0; i < n; i++) Work.Dequeue()();
    }
}

/// <summary>
/// The host's game loader as the bridge expects it: subscribes before the entry scene loads, answers each
/// message (most of them a frame later, as a host that awaits its own work), and records what it heard.
/// </summary>
public sealed class FakeHost : IDisposable
{
    private readonly HostPump pump;
    private readonly HostedGame game;
    private int nextLevel;

    public const string HostScene = "GameLoader";

    public FakeHost(EngineRuntime runtime, GameData data, NimbraMethodInitData adaptive, TestGameSettings game)
        : this(runtime, data, adaptive, TestGame(game))
    {
    }

    /// <summary>A host that runs any game: its scene builder under its bundle name, and the bundles it delivers.</summary>
    public FakeHost(EngineRuntime runtime, GameData data, NimbraMethodInitData adaptive, HostedGame game)
    {
        Data = data;
        Adaptive = adaptive;
        this.game = game;
        nextLevel = adaptive.initialLevel;
        Register(runtime, game);
        runtime.Scenes.LoadNow(HostScene);
        pump = new GameObject("HostPump").AddComponent<HostPump>();
        MessageManagerNative.OnInit += OnInit;
        MessageManagerNative.OnStateLoaded += OnStateLoaded;
        MessageManagerNative.OnStateSet += OnStateSet;
        MessageManagerNative.OnExit += OnExit;
        MessageManagerNative.OnKickout += OnKickout;
        MessageManagerNative.OnDestroyGame += OnDestroyGame;
        BaseMessageManager.OnNimbraMethodGetInitialData += OnGetInitialData;
        BaseMessageManager.OnNimbraMethodGetNextRound += OnGetNextRound;
        BaseMessageManager.OnNimbraMethodSendScore += OnScore;
        Runtime = runtime;
    }

    /// <summary>The host's scene, the framework's start scene and the test game as the one game of the registry.</summary>
    public static void Register(EngineRuntime runtime, TestGameSettings game) => Register(runtime, TestGame(game));

    public static void Register(EngineRuntime runtime, HostedGame game)
    {
        runtime.Scenes.Register(HostScene, _ => new GameObject("EventSystem").AddComponent<Engine.UI.EventSystem>());
        new global::Infrastructure.GameSceneRegistry().Add(game.Name, game.Main).Register(runtime.Scenes);
    }

    /// <summary>The framework's example game with the bundles it ships in code.</summary>
    public static HostedGame TestGame(TestGameSettings game) =>
        new(TestGameScenes.GameName, TestGameScenes.Main(game), TestGameContent.SceneBundle, TestGameContent.ResourcesBundle);

    public EngineRuntime Runtime { get; }
    public GameData Data { get; }
    public NimbraMethodInitData Adaptive { get; }
    public readonly List<string> Heard = new();
    public readonly List<BaseMessageManager.GameMessageRoundEnd> Scores = new();
    public bool Destroyed { get; private set; }

    /// <summary>Whether the host answers the fade-out; a host that never fades out keeps the game waiting.</summary>
    public bool FadesOut { get; set; } = true;

    /// <summary>Plays the content service's part: bundles in, "assets:loaded" done.</summary>
    public bool DeliversContent { get; set; } = true;

    /// <summary>How much the backend raises the level after each round.</summary>
    public int LevelStep { get; set; } = 1;

    public void LoadGame() => Runtime.Scenes.LoadNow(global::Infrastructure.Constants.SCENE_INIT, LoadSceneMode.Additive);

    private void Later(Action a) => pump.Work.Enqueue(a);

    private void OnInit(MessageManagerNative.GameMessage m)
    {
        Heard.Add("init");
        // This host's content service delivers the bundles itself.
        if (DeliversContent) AssetsBundleService.CurrentState = AssetsBundleService.State.InProgress;
        BaseMessageManager.Instance.OnReceiveInit(Data);
        if (!DeliversContent) return;
        Later(() =>
        {
            AssetsBundleService.CurrentState = AssetsBundleService.State.Finish;
            var storage = global::Infrastructure.StorageManager.Instance!;
            storage.SetScene(game.Scenes());
            storage.SetAssets(game.Assets());
            BaseLoader.instance!.CompleteLoader("assets:loaded");
        });
    }

    private void OnGetInitialData()
    {
        Heard.Add("nimbra initial data?");
        Later(() => BaseMessageManager.Instance.OnReceiveNimbraMethodInitData(new NimbraMethodInitMessageData { id = "nimbra_method_initialdata", payload = Adaptive }));
    }

    private void OnStateLoaded(MessageManagerNative.GameMessage m)
    {
        Heard.Add($"state loaded {m.gameInternalCategory} {m.gameVersion}");
        Later(() =>
        {
            BaseMessageManager.Instance.OnReceiveStateLoaded();
            if (FadesOut) Later(() => BaseMessageManager.Instance.OnReceiveGameLoaderFadeOutCompleted());
        });
    }

    private void OnScore(BaseMessageManager.GameMessageRoundEnd m)
    {
        Heard.Add($"score level {m.level} score {m.score} data {m.currentRoundData}");
        Scores.Add(m);
    }

    private void OnGetNextRound()
    {
        nextLevel += LevelStep;
        var level = nextLevel;
        Heard.Add("next level?");
        Later(() => BaseMessageManager.Instance.OnReceiveNimbraMethodNextRound(new NimbraMethodLevelMessageData { id = "nimbra_method_roundlevel", payload = new NimbraMethodLevelData { level = level } }));
    }

    private void OnStateSet(MessageManagerNative.GameMessage m) => Heard.Add($"stars {m.stars}");

    private void OnExit() => Heard.Add("exit");

    private void OnKickout(MessageManagerNative.GameMessage m)
    {
        Heard.Add($"kickout {m.stars}");
        Later(() =>
        {
            var scene = Runtime.Scenes.GetSceneByName(global::Infrastructure.GameSceneRegistry.MainScene);
            var unload = scene is null ? Task.CompletedTask : Runtime.Scenes.UnloadSceneAsync(scene);
            unload.ContinueWith(_ => { }, TaskScheduler.Default);
            Later(() => BaseMessageManager.Instance.OnReceiveDestroy());
        });
    }

    private void OnDestroyGame()
    {
        Heard.Add("destroyed");
        Destroyed = true;
        Dispose();
    }

    public void Dispose()
    {
        MessageManagerNative.OnInit -= OnInit;
        MessageManagerNative.OnStateLoaded -= OnStateLoaded;
        MessageManagerNative.OnStateSet -= OnStateSet;
        MessageManagerNative.OnExit -= OnExit;
        MessageManagerNative.OnKickout -= OnKickout;
        MessageManagerNative.OnDestroyGame -= OnDestroyGame;
        BaseMessageManager.OnNimbraMethodGetInitialData -= OnGetInitialData;
        BaseMessageManager.OnNimbraMethodGetNextRound -= OnGetNextRound;
        BaseMessageManager.OnNimbraMethodSendScore -= OnScore;
    }
}
