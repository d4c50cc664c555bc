/*
 * Provides a minimal game for tests that run the framework from loader to rounds. TestGameScenes
 * registers scene builders and makes matching bundles; the preload controller loads a sound and
 * the texts, and the state controller records each round step. In a round, OnStartRound sets the
 * board playing, the board raises OnEndRound after a few frames, and the state controller reports
 * a score and asks for a restart. Static switches shape the run and hold their values between
 * tests unless reset.
 */
using Engine;
using Engine.Content;
using Engine.UI;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;

namespace Games.Tests.Infrastructure;

// A small game built on the framework: a preload state, a round state and one entity (a score board).

public class BoardModel : GameModel
{
    public int roundsStarted;
    public int framesInRound;
    public bool playing;
}

public class BoardView : GameView
{
    [ModelField] public BoardModel? model;
    [ControllerField] public BoardController? controller;
}

/// <summary>Plays each round for a few frames, then ends it.</summary>
public class BoardController : GameController<BoardView>
{
    /// <summary>
    /// Static and writable, so a test can make rounds longer or shorter.
    /// </summary>
    public static int FramesPerRound = 3;

    public void Awake() => EventBus.AddListener<OnStartRound>(OnRoundStarted, this);

    public void OnDestroy() => EventBus.RemoveListener<OnStartRound>(OnRoundStarted);

    /// <summary>
    /// With FramesPerRound at 3, frames one and two return early and the third ends the round.
    /// </summary>
    public void Update()
    {
        var model = GetModel<BoardModel>();
        if (!model.playing) return;
        if (++model.framesInRound < FramesPerRound) return;
        // Cleared before the event is raised: a listener may start the next round at once, and
        // clearing afterwards would stop that new round.
        model.playing = false;
        EventBus.RaiseEvent(new OnEndRound { Value = true });
    }

    private void OnRoundStarted()
    {
        var model = GetModel<BoardModel>();
        model.roundsStarted++;
        model.framesInRound = 0;
        // With AutoPlay off the board stays idle, and the test has to end the round itself.
        model.playing = TestGameScenes.AutoPlay;
    }
}

public class TestPreloadState : BasePreloadState
{
    [ControllerField] public TestPreloadController? _preloadStateController;
}

public class TestPreloadController : BasePreloadStateController<TestPreloadState>
{
    /// <summary>
    /// The key must be in the effects list before the sounds are loaded. "tap" matches the clip in
    /// ResourcesBundle, and the cast requires bundle audio to be initialised already.
    /// </summary>
    protected override Task Initialize()
    {
        var audio = (AudioAssetBundle)Audio.Instance!;
        audio.GetFxSounds().Add("tap");
        audio.LoadSoundsInMemory();
        Localization.Instance!.LoadLocales();
        return Task.CompletedTask;
    }
}

public class TestGameState : BaseGameState
{
    [ControllerField] public TestStateController? _gameStateController;
}

public class TestStateController : BaseGameStateController<TestGameState>
{
    /// <summary>
    /// Log of round steps in call order, such as "initialize" and "start 1". It is shared by all
    /// instances, and nothing here empties it.
    /// </summary>
    public static readonly List<string> Rounds = new();

    protected override void InitializeRound() => Rounds.Add("initialize");

    protected override void StartRound() => Rounds.Add("start " + GetModel<BaseGameStateModel>().CurrentRound);

    /// <summary>
    /// Saves the round's data, sends the score and then requests the restart, so both reports still
    /// refer to the finished round. The score is ten times the round number: round 2 sends 20.
    /// </summary>
    protected override void EndRound(OnEndRound value)
    {
        var round = (int)GetModel<BaseGameStateModel>().CurrentRound;
        RemoteGameData.Instance?.SetCurrentRoundData("{\"round\":" + round + "}");
        BaseMessageManager.Instance.SendScoreNimbraMethod(round, 10 * round, false);
        EventBus.RaiseEvent(new OnRestartRound { Value = value.Value });
    }

    /// <summary>
    /// Opens the model to tests, which cannot call GetModel from outside.
    /// </summary>
    public BaseGameStateModel StateModel => GetModel<BaseGameStateModel>();
}

/// <summary>The scenes of the test game and of the host's loader.</summary>
public static class TestGameScenes
{
    public const string HostScene = "GameLoader";
    public const string GameScene = "TestGame";
    /// <summary>
    /// Adaptive and Category are read when the game scene is built, so set them before it loads.
    /// </summary>
    public static bool Adaptive;
    public static bool AutoPlay = true;
    public static string Category = "emotions";

    /// <summary>
    /// Registers builders that run when a scene is loaded, not now. Call it before anything loads
    /// one of these scenes.
    /// </summary>
    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(HostScene, _ => new GameObject("EventSystem").AddComponent<EventSystem>());
        runtime.Scenes.Register(Constants.SCENE_INIT, _ =>
        {
            var go = new GameObject("GameManager");
            var manager = go.AddComponent<GameManagerProxy>();
            manager.gameManagerData = new GameManagerData
            {
                messageManagerPrefab = new ObjectTemplate("MessageManager", p => new GameObject("Bridge", p)),
                storageManagerPrefab = new ObjectTemplate("StorageManager", p =>
                {
                    var s = new GameObject("StorageManager", p);
                    s.AddComponent<StorageManagerProxy>();
                    return s;
                }),
            };
            new GameObject("GameEventSystem").AddComponent<EventSystem>();
        });
        runtime.Scenes.Register(GameScene, _ =>
        {
            var preload = new GameObject("Preload").AddComponent<TestPreloadState>();
            preload.basePreloadStateModel = new BasePreloadStateModel
            {
                gameName = "TestGame",
                gameId = 7,
                gameCategory = Category,
                nimbraMethod = Adaptive,
                gameVersion = "2.1.0",
            };
            var state = new GameObject("GameState").AddComponent<TestGameState>();
            // The state starts disabled, so its rounds wait until something enables it after the
            // preload.
            state.Enabled = false;
            new GameObject("Board").AddComponent<BoardView>();
        });
    }

    /// <summary>
    /// The entry is empty and serves for its path, which carries the scene name; the objects come
    /// from the builder registered under GameScene.
    /// </summary>
    public static AssetBundle SceneBundle() =>
        AssetBundle.LoadFromMemory(new BundleWriter("testgame.scenes").AddText("Games/TestGame/" + GameScene + ".scene", "").ToBytes());

    public static AssetBundle ResourcesBundle() =>
        AssetBundle.LoadFromMemory(new BundleWriter("testgame.assets").AddText("words", "a b c")
            .AddAudio("tap", Engine.Audio.AudioClip.MakeToneWav(0.2)).ToBytes());
}
