/*
 * Drives a round from picking its picture to sending its score, and registers the game's sounds
 * for loading. StartRound picks a template and the level's counts, waits, then creates the two
 * copies; when they have grown, LaunchTutorial either hands over to the tutorial or raises
 * LevelStart, which starts the clock. LevelCompleted stops the clock and leads through the
 * celebration to OnEndRound, and EndRound asks for the score to be sent before OnRestartRound is
 * raised. The model keeps level, times and recent pictures between these steps, while roundEnded
 * and playStarted guard against events that come twice or out of order.
 */
using Engine;
using Games.SpotDifferences.Scripts.Leveling;
using Games.SpotDifferences.Scripts.Puzzle;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;
using Infrastructure.Utils;
using static Games.SpotDifferences.Scripts.States.GameStateEventHandler;

namespace Games.SpotDifferences.Scripts.States;

public class GameStateModel : GameModel
{
    public List<ObjectTemplate> puzzles = new();
    public Transform? puzzleParent;
    public List<LevelData> leveling = new();
    /// <summary>
    /// The number given here is only the queue's starting capacity; PickPuzzle keeps it to three
    /// entries by dropping the oldest before adding.
    /// </summary>
    public Queue<int> _lastPuzzles = new(SpotRules.Remembered);
    /// <summary>
    /// Stays null until a round reads a level; the score then uses a time of 0, which gives no
    /// points.
    /// </summary>
    public LevelData? _cntLevel;
    public bool _needTutorial;
    /// <summary>
    /// True once the spoken instructions were given, by LaunchTutorial or by the tutorial itself;
    /// InitializeRound clears it.
    /// </summary>
    public bool _playedTutorialSound;
    public float _startRoundTime;
    public float _durationRoundTime;

    /// <summary>Where the two copies stand in the container, the original first.</summary>
    public float copyOffset = 470;

    public List<ObjectTemplate> Puzzles => puzzles;
    public Queue<int> LastPuzzles { get => _lastPuzzles; set => _lastPuzzles = value; }
    public Transform? PuzzleParent => puzzleParent;
    public bool NeedTutorial { get => _needTutorial; set => _needTutorial = value; }
    public List<LevelData> Leveling => leveling;
    public bool PlayedTutorialSound { get => _playedTutorialSound; set => _playedTutorialSound = value; }
    public LevelData? CntLevel { get => _cntLevel; set => _cntLevel = value; }
    public float StartRoundTime { get => _startRoundTime; set => _startRoundTime = value; }
    public float DurationRoundTime { get => _durationRoundTime; set => _durationRoundTime = value; }
}

public class GameState : BaseGameState
{
    [ModelField] public GameStateModel? _model;
    [ControllerField] public GameStateController? _controller;
}

/// <summary>
/// A round is one picture: chooses it and its level, makes the two copies, times play from its start to the last
/// find, plays the success and sends 5 points under the level's time, else none.
/// </summary>
public class GameStateController : BaseGameStateController<GameState>
{
    private readonly RoundClamp levelClamp = new();
    private bool subscribed;
    /// <summary>
    /// Set by the first LevelCompleted and cleared by the next StartRoundAsync. In between, further
    /// ends and a late LevelStart are ignored.
    /// </summary>
    private bool roundEnded;
    /// <summary>
    /// Tells whether StartRoundTime belongs to this round; without it, a round ended before
    /// LevelStart would be timed from an older value.
    /// </summary>
    private bool playStarted;

    private GameStateModel Model => View._model!;

    private static float Now => EngineRuntime.Current.Time.Time;

    public override void Awake()
    {
        base.Awake();
        // Without a manager or its game data there is no tutorial.
        Model.NeedTutorial = GameManager.Instance is { HasGameData: true } m && m.GameData.firstTimePlaying;
        EventBus.AddListener<PuzzleEventHandler.PuzzleFadeInAnimationEnd>(LaunchTutorial, this);
        EventBus.AddListener<LevelStart>(LevelStart, this);
        EventBus.AddListener<LevelCompleted>(LevelCompleted, this);
        EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod, this);
        EventBus.AddListener<PreStartRound>(PreRestartRound, this);
        subscribed = true;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (!subscribed) return;
        EventBus.RemoveListener<PuzzleEventHandler.PuzzleFadeInAnimationEnd>(LaunchTutorial);
        EventBus.RemoveListener<LevelStart>(LevelStart);
        EventBus.RemoveListener<LevelCompleted>(LevelCompleted);
        EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
        EventBus.RemoveListener<PreStartRound>(PreRestartRound);
    }

    protected override void InitializeRound() => Model.PlayedTutorialSound = false;

    protected override void StartRound() => InfraLog.Forget(StartRoundAsync, "starting a round");

    protected override void EndRound(OnEndRound value) => EventBus.RaiseEvent(new OnSendScoreNimbraMethod());

    /// <summary>
    /// The round number cut to an integer, or 0 when the data bus holds none.
    /// </summary>
    private int CurrentRound => (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);

    /// <summary>
    /// Picks the picture and counts before the wait, so SettedRoundData is out before any copy
    /// exists. The pick is already in LastPuzzles by then, even if the view dies during the wait
    /// and nothing is created.
    /// </summary>
    private async Task StartRoundAsync()
    {
        var model = Model;
        if (model.PuzzleParent is null || model.Puzzles.Count == 0)
        {
            InfraLog.Warning("No picture to play: the scene gave no templates or no container");
            return;
        }
        if (model.PuzzleParent.ChildCount > 0) ClearCanvas();
        roundEnded = false;
        playStarted = false;
        var puzzle = GetRandomPuzzle();
        var counts = GetNumberDifferencesRound();
        EventBus.RaiseEvent(new SettedRoundData { EasyDifs = counts[0], HardDifs = counts[1] });
        await GameTaskUtils.WaitForSeconds(1000);
        if (!View.IsAlive()) return;
        InstantiatePuzzle(puzzle, counts[0], counts[1]);
    }

    /// <summary>
    /// Each call records its pick, so it must be called once per round. With five templates and 0,
    /// 2, 4 remembered, it can only give 1 or 3.
    /// </summary>
    public int GetRandomPuzzle() => SpotRules.PickPuzzle(EngineRuntime.Current.Random, Model.Puzzles.Count, Model.LastPuzzles);

    /// <summary>The level's counts, cut to what every picture can hold, so a round always ends.</summary>
    public int[] GetNumberDifferencesRound()
    {
        // A level of 4 easy and 4 hard with a smallest picture of 6 becomes 4 and 2, with a
        // warning. Without a PictureSizes component the limit is int.MaxValue and nothing is cut.
        // An empty level list gives 0 and 0 and leaves CntLevel as it was.
        var model = Model;
        if (model.Leveling.Count == 0) return [0, 0];
        var level = model.Leveling[levelClamp.Clamp(CurrentRound, model.Leveling.Count, "level")];
        model.CntLevel = level;
        var (easy, hard) = SpotRules.Counts(level);
        var fewest = View.GameObject.GetComponent<PictureSizes>()?.Fewest ?? int.MaxValue;
        var (e, h) = SpotRules.Capped(easy, hard, fewest);
        if (e != easy || h != hard) InfraLog.Warning($"The level asks for {easy} + {hard} differences; the pictures hold {fewest}");
        return [e, h];
    }

    /// <summary>
    /// Makes both copies before initializing either, because the original needs a reference to the
    /// alternative for its sparkles. An index outside the list, such as the -1 of PickPuzzle,
    /// creates nothing.
    /// </summary>
    public void InstantiatePuzzle(int puzzleID, int easyDifs, int hardDifs)
    {
        var model = Model;
        if (model.PuzzleParent is not { } parent || puzzleID < 0 || puzzleID >= model.Puzzles.Count) return;
        var template = model.Puzzles[puzzleID];
        var original = template.Instantiate(parent);
        original.Name = template.Name + "_Original";
        var alternative = template.Instantiate(parent);
        alternative.Name = template.Name + "_Alternative";
        Place(original, -model.copyOffset);
        Place(alternative, model.copyOffset);
        original.GetComponent<PuzzleView>()?.Initialize<PuzzleModel>(PuzzleType.Original, easyDifs, hardDifs, alternative);
        alternative.GetComponent<PuzzleView>()?.Initialize<PuzzleModel>(PuzzleType.Alternative, easyDifs, hardDifs, alternative);
        // Both start at zero scale and stay invisible until ScaleInPuzzle, while their differences
        // are being set.
        original.Transform.LocalScale = System.Numerics.Vector3.Zero;
        alternative.Transform.LocalScale = System.Numerics.Vector3.Zero;
    }

    /// <summary>
    /// Moves the copy sideways only; its height stays as the template has it.
    /// </summary>
    private static void Place(GameObject copy, float x)
    {
        if (copy.RectTransform is { } rt) rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
    }

    public void ClearCanvas()
    {
        if (Model.PuzzleParent is not { } parent) return;
        // Goes from the last child down, so removing one does not shift those still to visit.
        for (var i = parent.ChildCount - 1; i >= 0; i--) GameObject.Destroy(parent.GetChild(i).GameObject);
    }

    /// <summary>
    /// Runs when the original copy has grown. On a first game it clears NeedTutorial, so the next
    /// picture goes straight to play, and leaves LevelStart to the tutorial's end. It also marks
    /// the voice as played, since the tutorial speaks the same line. Otherwise play starts now, and
    /// the line is spoken only if not yet heard.
    /// </summary>
    public void LaunchTutorial()
    {
        var model = Model;
        EventBus.RaiseEvent(new Tutorial.TutorialEventHandler.SetTutorialState { IsInTutorial = model.NeedTutorial });
        if (model.NeedTutorial)
        {
            model.NeedTutorial = false;
            model.PlayedTutorialSound = true;
            return;
        }
        EventBus.RaiseEvent(new LevelStart());
        if (model.PlayedTutorialSound) return;
        Audio.PlayLocution(SpotSounds.Tutorial, false, null);
        model.PlayedTutorialSound = true;
    }

    /// <summary>
    /// Restarts the clock on each call until the round has ended.
    /// </summary>
    public void LevelStart()
    {
        if (roundEnded) return;
        playStarted = true;
        Model.StartRoundTime = Now;
    }

    public void LevelCompleted(LevelCompleted e)
    {
        // One end per round, whatever reports the last find twice.
        if (roundEnded) return;
        roundEnded = true;
        // Found before play began (the tutorial's hand found the last one): no time was played.
        Model.DurationRoundTime = playStarted ? Now - Model.StartRoundTime : 0;
        InfraLog.Info("Duración Ronda: " + Model.DurationRoundTime);
        InfraLog.Forget(Celebrate, "ending a round");
    }

    private async Task Celebrate()
    {
        await GameTaskUtils.WaitForSeconds(500);
        if (!View.IsAlive()) return;
        // The graphics hang from the container's parent, so ClearCanvas, which empties the
        // container, does not remove them.
        var graphics = InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(Model.PuzzleParent?.Parent);
        if (graphics is null)
        {
            // Without the success animation the round still ends.
            EventBus.RaiseEvent(new OnEndRound());
            return;
        }
        // Attached before PlayAnimation, so even an immediate finish is heard.
        graphics.OnAnimationFinished += _ =>
        {
            if (View.IsAlive()) EventBus.RaiseEvent(new OnEndRound());
        };
        graphics.PlayAnimation(true);
    }

    /// <summary>
    /// Under a time of 30, a round of 29.9 earns 5 points and one of exactly 30 earns 0. The
    /// duration must be read before PreRestartRound sets it to zero, so the restart is raised last.
    /// </summary>
    public void SendScoreNimbraMethod(OnSendScoreNimbraMethod e)
    {
        var score = SpotRules.Score(Model.DurationRoundTime, Model.CntLevel?.timeToMaxPoints ?? 0);
        BaseMessageManager.Instance.SendScoreNimbraMethod(CurrentRound, score, false);
        EventBus.RaiseEvent(new OnRestartRound());
    }

    public void PreRestartRound()
    {
        Model.StartRoundTime = 0;
        Model.DurationRoundTime = 0;
        ClearCanvas();
    }
}

/// <summary>How many differences the smallest picture of the scene has, so no level asks for more.</summary>
public class PictureSizes : Behaviour
{
    /// <summary>
    /// The default sets no limit: Capped then cuts no count.
    /// </summary>
    public int Fewest = int.MaxValue;
}

public static class SpotSounds
{
    public const string Tutorial = "std_tutorial";
    public const string Help = "std_help";
    public const string Press = "std_press";
    public const string Magic = "std_magic";
    public const string Song = "std_song";

    /// <summary>
    /// Names to be loaded as voices. The cheers must cover the range PlayCheerSound draws from, and
    /// Help is listed as an effect too.
    /// </summary>
    public static readonly string[] Voices = [Tutorial, Help, "cheer_1", "cheer_2", "cheer_3", "cheer_4"];
    public static readonly string[] Effects = [Press, Magic, Song, Help];
}

public class PreloadState : BasePreloadState
{
    [ControllerField] public PreloadStateController? _controller;
}

/// <summary>Registers the game's voices and effects and starts loading them.</summary>
public class PreloadStateController : BasePreloadStateController<PreloadState>
{
    /// <summary>
    /// The names are added before loading is requested. The cast needs the audio service to be an
    /// AudioAssetBundle and throws for another type; the returned task is already complete and
    /// awaits nothing.
    /// </summary>
    protected override Task Initialize()
    {
        var audio = (AudioAssetBundle)Audio.Instance!;
        audio.GetLocutionSounds().AddRange(SpotSounds.Voices);
        audio.GetFxSounds().AddRange(SpotSounds.Effects);
        audio.LoadSoundsInMemory();
        return Task.CompletedTask;
    }
}
