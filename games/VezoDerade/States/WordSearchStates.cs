/*
 * Registers the game's sounds at preload and runs a round from level choice to score. StartRound
 * resets the model, picks the level from CurrentRound and raises LevelSetted. Play time is
 * gathered in spans between StartTimer and StopTimer, so the help does not count.
 * AllCorrectWordsFound arms the end and the next CheckAnimationEnd sets it off; when the closing
 * graphic is done, OnEndRound goes out, and EndRound passes it on to SendScoreNimbraMethod, which
 * sends the score and asks for a restart.
 */
using Engine;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;
using Infrastructure.Utils;

namespace Games.VezoDerade;

public class PreloadState : BasePreloadState
{
    [ControllerField] public PreloadStateController? _controller;
}

/// <summary>The preload: the animal voices, the help voices, the cheers and the effects; then the texts.</summary>
public class PreloadStateController : BasePreloadStateController<PreloadState>
{
    public static readonly string[] Animals =
    [
        "alpaca", "bear", "bird", "camel", "cat", "chamaleon", "cow", "crocodile", "dog", "duck", "elephant", "fox",
        "horse", "monkey", "parrot", "pig", "rabbit", "reindeer", "rooster", "sheep", "snake", "squirrel", "tiger",
        "wolf", "lion", "zebra", "hen",
    ];

    /// <summary>
    /// Must stay below Animals: static fields are set in the order they are written, and spreading
    /// a null array would throw.
    /// </summary>
    public static readonly string[] Voices =
        [.. Animals, "backwards", "diagonal", "tutorial1", "tutorial2", "cheer_1", "cheer_2", "cheer_3", "cheer_4"];

    public static readonly string[] Effects =
    [
        "letter_buttons_1", "letter_buttons_2", "letter_buttons_3", "letter_buttons_appear_1", "letter_buttons_appear_2",
        "fail", "win_1", "win_2", "check", "wordsearch_song",
    ];

    protected override Task Initialize() => PreloadSounds.Register(Effects, Voices);
}

public class GameStateModel : GameModel
{
    public LevelsListSO levelsList = new();
    public List<WordsDataSO> words = new();
    public GameObject? canvas;
    public List<WordsDataSO> _roundWords = new();
    /// <summary>
    /// True from the last word found until the next CheckAnimationEnd uses it up.
    /// </summary>
    public bool _preparedEnd;
    public LevelDataSO _cntLevel = new();
    /// <summary>
    /// Sum of the finished spans only; the span still running is added when StopTimer is called.
    /// </summary>
    public float _totalRoundTime;
    public int _errors;
    public double _initialRoundTime;
    public bool _timerRunning;
    /// <summary>
    /// Not touched by Reset, so the warning about a level outside the table appears once and not
    /// every round.
    /// </summary>
    public bool _clampLogged;

    public LevelsListSO LevelsList { get => levelsList; set => levelsList = value; }
    public List<WordsDataSO> Words { get => words; set => words = value; }
    public List<WordsDataSO> RoundWords { get => _roundWords; set => _roundWords = value; }
    public GameObject? Canvas { get => canvas; set => canvas = value; }
    public bool PreparedEnd { get => _preparedEnd; set => _preparedEnd = value; }
    public LevelDataSO CntLevel { get => _cntLevel; set => _cntLevel = value; }
    public float TotalRoundTime { get => _totalRoundTime; set => _totalRoundTime = value; }
    public int Errors { get => _errors; set => _errors = value; }
    public double InitialRoundTime { get => _initialRoundTime; set => _initialRoundTime = value; }
}

public class GameState : BaseGameState
{
    [ModelField] public GameStateModel? model;
    [ControllerField] public GameStateController<GameState>? _controller;
}

/// <summary>
/// The round: picks the level and the word pool, times the child's play (not the help), and once the last
/// word is ticked plays the end graphic and sends the score.
/// </summary>
public class GameStateController<T> : BaseGameStateController<T> where T : BaseGameState
{
    private GameStateModel M => GetModel<GameStateModel>();

    public override void Awake()
    {
        base.Awake();
        EventBus.AddListener<InputWordManagerEventHandler.AllCorrectWordsFound>(EndRoundEvent);
        EventBus.AddListener<LineElementEventHandler.CheckAnimationEnd>(EndRoundEffects);
        EventBus.AddListener<SpineTutorialEventHandler.TutorialsState>(CheckIfStartTimer);
        EventBus.AddListener<InputWordManagerEventHandler.AllCorrectWordsFound>(StopTimer);
        EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
        // The help pauses the clock; registered once, and a clock that is not running is left alone.
        EventBus.AddListener<SpineTutorialEventHandler.StartSpineTutorial>(StopTimer);
        EventBus.AddListener<SpineTutorialEventHandler.EndSpineTutorial>(StartTimer);
        EventBus.AddListener<TutorialManagerEventHandler.TutorialEnd>(OnTutorialEnd);
    }

    /// <summary>
    /// Hides the base method instead of overriding it, so the base clean-up depends on the explicit
    /// call at the end.
    /// </summary>
    public new void OnDestroy()
    {
        EventBus.RemoveListener<InputWordManagerEventHandler.AllCorrectWordsFound>(EndRoundEvent);
        EventBus.RemoveListener<LineElementEventHandler.CheckAnimationEnd>(EndRoundEffects);
        EventBus.RemoveListener<SpineTutorialEventHandler.TutorialsState>(CheckIfStartTimer);
        EventBus.RemoveListener<InputWordManagerEventHandler.AllCorrectWordsFound>(StopTimer);
        EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
        EventBus.RemoveListener<SpineTutorialEventHandler.StartSpineTutorial>(StopTimer);
        EventBus.RemoveListener<SpineTutorialEventHandler.EndSpineTutorial>(StartTimer);
        EventBus.RemoveListener<TutorialManagerEventHandler.TutorialEnd>(OnTutorialEnd);
        base.OnDestroy();
    }

    protected override void InitializeRound()
    {
        M.RoundWords = new List<WordsDataSO>();
        Audio.PlaySfx("wordsearch_song", true);
    }

    protected override void StartRound()
    {
        // Comes first so that time and errors of the last round are gone before any listener hears
        // of the new level. CntLevel is stored before the event for the same reason, and the score
        // is later worked out from it.
        Reset();
        var level = GetLevel();
        var pool = GetLocalizedPossibleWords(level);
        M.CntLevel = level;
        EventBus.RaiseEvent(new GameStateEventHandler.LevelSetted { LevelData = level, PossibleRoundWords = pool });
    }

    /// <summary>
    /// Sends nothing itself; the event it raises is answered by SendScoreNimbraMethod.
    /// </summary>
    protected override void EndRound(OnEndRound value) => EventBus.RaiseEvent(new OnSendScoreNimbraMethod());

    public void Reset()
    {
        var m = M;
        m.RoundWords.Clear();
        m.TotalRoundTime = 0;
        m.Errors = 0;
        // Drops a span that is still running without adding it to the total; the next StartTimer
        // sets a new starting point.
        m._timerRunning = false;
        m.PreparedEnd = false;
    }

    /// <summary>The level of the round value; a value beyond the table plays its nearest row.</summary>
    public LevelDataSO GetLevel()
    {
        var m = M;
        var levels = m.LevelsList.Levels;
        var round = (long)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
        // With 20 rows, round 25 plays index 19 and round -3 plays index 0. The inner Max keeps
        // the upper bound at 0 for an empty table, as Clamp throws when the maximum is below the
        // minimum; the return below then gives a default level.
        var index = (int)Math.Clamp(round, 0, Math.Max(0, levels.Count - 1));
        if (index != round && !m._clampLogged)
        {
            m._clampLogged = true;
            InfraLog.Warning($"Word search: level {round} is outside the table of {levels.Count}; playing level {index}.");
        }
        return levels.Count == 0 ? new LevelDataSO() : levels[index];
    }

    /// <summary>
    /// Measures the translated word and not its key, so the pool can differ between languages. Both
    /// bounds count: with the range 3 to 4, a word of four letters stays and one of five is left
    /// out.
    /// </summary>
    public List<WordsDataSO> GetLocalizedPossibleWords(LevelDataSO levelData) =>
        M.Words.Where(w =>
        {
            var len = WordSearchText.Translate(w.KeyWord).Length;
            return len >= levelData.WordsLenghtRange[0] && len <= levelData.WordsLenghtRange[1];
        }).ToList();

    public void EndRoundEvent() => M.PreparedEnd = true;

    public void EndRoundEffects()
    {
        var m = M;
        // Ticks for earlier words end here, since only AllCorrectWordsFound sets the flag.
        if (!m.PreparedEnd) return;
        // Cleared at once: a second tick in the same frame must not start a second end.
        m.PreparedEnd = false;
        InfraLog.Forget(EndRoundEffectsAsync, "word search round end");
    }

    private async Task EndRoundEffectsAsync()
    {
        await GameTaskUtils.WaitForSeconds(200);
        EventBus.RaiseEvent(new GameStateEventHandler.EndRoundAnimationStart());
        var graphic = InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(M.Canvas?.Transform);
        // Without a graphic there is no finish to wait for, so the round is ended directly and
        // cannot hang.
        if (graphic is null)
        {
            EventBus.RaiseEvent(new OnEndRound { Value = true });
            return;
        }
        // Subscribed before PlayAnimation, so the finish is not missed however soon it comes.
        graphic.OnAnimationFinished += _ => EventBus.RaiseEvent(new OnEndRound { Value = true });
        graphic.PlayAnimation(true);
    }

    /// <summary>
    /// The score is worked out before OnRestartRound goes out, because Reset sets time and errors
    /// back to zero. A time between the two limits gives 5, and one error out of three allowed
    /// gives 2, so 7 is sent.
    /// </summary>
    public void SendScoreNimbraMethod()
    {
        var score = ScoreByTime() + ScoreByErrors();
        var round = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
        BaseMessageManager.Instance.SendScoreNimbraMethod(round, score, false);
        EventBus.RaiseEvent(new OnRestartRound { Value = true });
    }

    public int ScoreByTime() => WordSearchScore.ByTime(M.TotalRoundTime, M.CntLevel);

    public int ScoreByErrors() => WordSearchScore.ByErrors(M.Errors, M.CntLevel);

    private static double Now => EngineRuntime.Current.Time.RealtimeSinceStartup;

    public void StartTimer()
    {
        var m = M;
        // A second start during a span would move InitialRoundTime forward and lose the time
        // already played; several events can lead here.
        if (m._timerRunning) return;
        m._timerRunning = true;
        m.InitialRoundTime = Now;
        InfraLog.Info("StartTimer");
    }

    public void StopTimer()
    {
        var m = M;
        // Stopping twice would add the same span again.
        if (!m._timerRunning) return;
        m._timerRunning = false;
        // Adds to the total, so 12 s before the help and 8 s after it make 20. The subtraction is
        // done in double and only the short difference becomes a float, which keeps it exact
        // enough late in a long session.
        m.TotalRoundTime += (float)(Now - m.InitialRoundTime);
        InfraLog.Info("StopTimer");
    }

    /// <summary>The clock starts when play opens: at once, or when the help that opens the round ends.</summary>
    public void CheckIfStartTimer(SpineTutorialEventHandler.TutorialsState e)
    {
        // If the help is due, the clock stays still here and EndSpineTutorial starts it.
        if (e.PlayedFirstTutorial || !e.NeedSpineTutorial) StartTimer();
        else M.TotalRoundTime = 0;
    }

    // After the hand's demonstration the child plays on at once, and the clock runs from there.
    private void OnTutorialEnd(TutorialManagerEventHandler.TutorialEnd e)
    {
        // False is left alone, because the help controller answers that case with TutorialsState.
        if (e.TutorialPlayed) StartTimer();
    }

    public GameStateModel StateModel => M;
}
