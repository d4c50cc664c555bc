/*
 * Runs a round from level choice to score, and preloads the game's sounds and texts. StartRound
 * picks the level and raises LevelSetted; the map builder answers with CurrentLetterSetted for
 * each vowel, and LettersInPosition starts the clock, after the tutorial if one is due. Presses
 * count down the copies left or add errors, and the last right one stops the clock and announces
 * the vowel as found. After the outro, OnEndRound leads through EndRound to
 * OnSendScoreNimbraMethod, where the score is sent and the next round requested. Errors and time
 * gather in the model across all vowels of the round.
 */
using Engine;
using Games.LettersMessVowels.Scripts.FinishLetter;
using Games.LettersMessVowels.Scripts.LetterObject;
using Games.LettersMessVowels.Scripts.LevelingSO;
using Games.LettersMessVowels.Scripts.MapBuilder;
using Games.LettersMessVowels.Scripts.SpineManager;
using Games.LettersMessVowels.Scripts.TutorialManager;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;
using Infrastructure.Utils;
using Games.LettersMessVowels.Scripts;
using Engine.Animation;
using static Games.LettersMessVowels.Scripts.State.GameStateEventHandler;

namespace Games.LettersMessVowels.Scripts.State;

public class GameStateModel : GameModel
{
    public ListLevelingSO levels = new();
    public Transform? canvas;
    public GameObject? confettiParticles;
    public GameObject? finishLetterStarsParticles;
    public GameObject? starsInstanceParticleSystem;

    /// <summary>
    /// Set in Awake and cleared when the tutorial ends; Reset leaves it alone, so the tutorial is
    /// not repeated in later rounds.
    /// </summary>
    public bool _needTutorial;
    public char _cntLetter;
    /// <summary>
    /// Right copies of the current vowel still to be pressed. The idle value is -1 and not 0,
    /// because reaching 0 is what finishes a vowel.
    /// </summary>
    public int _toFoundLetters = -1;
    public int _errors;
    public DateTime _initialLevelTime;
    /// <summary>
    /// Seconds of play summed over the round's vowels, without the animations between them.
    /// </summary>
    public float _totalLevelTime;
    public Scripts.LevelingSO.LevelingSO? _cntLevel;
    /// <summary>The vowels of this round as asked (a "random" level's draw).</summary>
    public string _roundLetters = "";
}

public class GameState : BaseGameState
{
    [ModelField] public GameStateModel? model;
    [ControllerField] public GameStateController? _controller;
}

/// <summary>The round: takes the level, counts play time and wrong taps, and scores the round when the guide's outro ends.</summary>
public class GameStateController : BaseGameStateController<GameState>
{
    private readonly RoundClamp clamp = new();

    private GameStateModel Model => View.model!;

    /// <summary>The round clock reads the device's wall clock, through the framework's injectable one.</summary>
    private static DateTime Now() => Kickout.UtcNow().ToLocalTime();

    /// <summary>
    /// Each listener added here has its matching removal in OnDestroy; a new one needs both.
    /// </summary>
    public override void Awake()
    {
        base.Awake();
        Model._needTutorial = true;
        LetterPictures.SetShown(Model.confettiParticles, false);
        LetterPictures.SetShown(Model.finishLetterStarsParticles, false);
        EventBus.AddListener<MapBuilderEventHandler.CurrentLetterSetted>(SetNewLetter, this);
        EventBus.AddListener<LetterObjectEventHandle.LettersInPosition>(LaunchTutorial, this);
        EventBus.AddListener<TutorialManagerEventHandler.EndTutorial>(OnEndTutorial, this);
        EventBus.AddListener<TutorialManagerEventHandler.StartSpineTutorial>(DisableInteractable, this);
        EventBus.AddListener<TutorialManagerEventHandler.EndSpineTutorial>(EnableInteractable, this);
        EventBus.AddListener<LetterObjectEventHandle.LetterPressed>(LetterPressed, this);
        EventBus.AddListener<FinishLetterEventHandler.EndingAnimationInStart>(PlayConfettiEndPanel, this);
        EventBus.AddListener<FinishLetterEventHandler.StartFillMaskAnimation>(PlayStarsEndPanel, this);
        EventBus.AddListener<AllLettersFound>(EndRoundEffects, this);
        EventBus.AddListener<SpineManagerEventHandler.OutroTransitionEnd>(EndRoundEvent, this);
        EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod, this);
        EventBus.AddListener<LetterObjectEventHandle.CorrectLetterFoundAnimationEnd>(PlayCorrectLetterStars, this);
    }

    public override void OnDestroy()
    {
        EventBus.RemoveListener<MapBuilderEventHandler.CurrentLetterSetted>(SetNewLetter);
        EventBus.RemoveListener<LetterObjectEventHandle.LettersInPosition>(LaunchTutorial);
        EventBus.RemoveListener<TutorialManagerEventHandler.EndTutorial>(OnEndTutorial);
        EventBus.RemoveListener<TutorialManagerEventHandler.StartSpineTutorial>(DisableInteractable);
        EventBus.RemoveListener<TutorialManagerEventHandler.EndSpineTutorial>(EnableInteractable);
        EventBus.RemoveListener<LetterObjectEventHandle.LetterPressed>(LetterPressed);
        EventBus.RemoveListener<FinishLetterEventHandler.EndingAnimationInStart>(PlayConfettiEndPanel);
        EventBus.RemoveListener<FinishLetterEventHandler.StartFillMaskAnimation>(PlayStarsEndPanel);
        EventBus.RemoveListener<AllLettersFound>(EndRoundEffects);
        EventBus.RemoveListener<SpineManagerEventHandler.OutroTransitionEnd>(EndRoundEvent);
        EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
        EventBus.RemoveListener<LetterObjectEventHandle.CorrectLetterFoundAnimationEnd>(PlayCorrectLetterStars);
        base.OnDestroy();
    }

    protected override void InitializeRound() { }

    /// <summary>
    /// The level is stored before LevelSetted is raised, because handling that event leads to
    /// SetNewLetter, which reads the level's quantity. The letters are drawn once here and passed
    /// on, so a random level shows every listener the same set.
    /// </summary>
    protected override void StartRound()
    {
        Reset();
        var level = GetLevel();
        Model._cntLevel = level;
        Model._toFoundLetters = level.quantityLetters;
        var letters = VowelRules.RoundLetters(level.letters, EngineRandom.Shared);
        Model._roundLetters = letters;
        EventBus.RaiseEvent(new LevelSetted { letters = letters, quantityLetters = level.quantityLetters, wrongLettersNum = level.wrongLetters });
    }

    /// <summary>
    /// Passes the round's end on as a score request, which SendScoreNimbraMethod picks up.
    /// </summary>
    protected override void EndRound(OnEndRound value) => EventBus.RaiseEvent(new OnSendScoreNimbraMethod { Value = value.Value });

    /// <summary>
    /// Counts as round 0 when no round has been published yet. It is not limited to the level
    /// table; GetLevel does that.
    /// </summary>
    private static int CurrentRound => DataBus.GetData<CurrentRound>() is { } r ? (int)r.Value : 0;

    /// <summary>The level of this round; a round the table has no row for plays the nearest row.</summary>
    public Scripts.LevelingSO.LevelingSO GetLevel() => Model.levels.levels[clamp.Clamp(CurrentRound, Model.levels.levels.Count, "level")];

    /// <summary>
    /// Clears what belongs to one round. It has to run before the new level is stored, since it
    /// sets the level to null.
    /// </summary>
    public void Reset()
    {
        Model._cntLevel = null;
        Model._errors = 0;
        Model._totalLevelTime = 0;
        Model._toFoundLetters = -1;
        Model._cntLetter = '\0';
    }

    public void StartTimer() => Model._initialLevelTime = Now();

    /// <summary>
    /// Adds the stretch since the last StartTimer to the total: vowels that took 12.5 and 7.5
    /// seconds leave 20. It does not move the start time, so a second call without a new start
    /// would count the same stretch again.
    /// </summary>
    public void StopTimer() => Model._totalLevelTime += (float)(Now() - Model._initialLevelTime).TotalSeconds;

    private static void EnableInteractable() => EventBus.RaiseEvent(new SetInteractable { IsInteractable = true });

    private static void DisableInteractable() => EventBus.RaiseEvent(new SetInteractable { IsInteractable = false });

    /// <summary>
    /// Runs whenever a vowel's letters have settled. While the tutorial is due, input stays off and
    /// the clock is not started; OnEndTutorial does both, so time spent on the tutorial is not
    /// scored.
    /// </summary>
    private void LaunchTutorial()
    {
        if (Model._needTutorial)
        {
            DisableInteractable();
            EventBus.RaiseEvent(new LaunchTutorial());
            return;
        }
        EnableInteractable();
        StartTimer();
    }

    private void OnEndTutorial()
    {
        Model._needTutorial = false;
        EnableInteractable();
        StartTimer();
    }

    /// <summary>
    /// Runs once per vowel and refills the count from the level, so with 3 copies each vowel starts
    /// at 3 again. Errors and time are left to add up.
    /// </summary>
    private void SetNewLetter(MapBuilderEventHandler.CurrentLetterSetted e)
    {
        LetterPictures.SetShown(Model.confettiParticles, false);
        LetterPictures.SetShown(Model.finishLetterStarsParticles, false);
        Model._toFoundLetters = Model._cntLevel?.quantityLetters ?? 0;
        Model._cntLetter = e.Letter;
    }

    /// <summary>
    /// A wrong press costs an error and leaves the count alone. With 3 copies, right presses go 2,
    /// 1, 0, and only the step to 0 goes on to finish the vowel.
    /// </summary>
    private void LetterPressed(LetterObjectEventHandle.LetterPressed e)
    {
        if (!e.IsCorrectLetter)
        {
            Model._errors += 1;
            return;
        }
        Model._toFoundLetters -= 1;
        if (Model._toFoundLetters != 0) return;
        StopTimer();
        // Input goes off before the wait, so the player is not left tapping at letters of a
        // finished vowel.
        DisableInteractable();
        InfraLog.Forget(async () =>
        {
            await GameTaskUtils.WaitForSeconds(500);
            // The view may have been destroyed during the wait, so it is checked before anything
            // is raised.
            if (View.IsAlive()) EventBus.RaiseEvent(new AllCurrentLetterFound { Letter = e.Letter });
        }, "vowel found");
    }

    private void PlayConfettiEndPanel() => LetterPictures.SetShown(Model.confettiParticles, true);

    private void PlayStarsEndPanel() => LetterPictures.SetShown(Model.finishLetterStarsParticles, true);

    /// <summary>
    /// Stops any animation still running and returns the scale to zero, so quick successive finds
    /// each start their punch from the same size.
    /// </summary>
    private void PlayCorrectLetterStars()
    {
        if (Model.starsInstanceParticleSystem is not { } stars || !stars.IsAlive()) return;
        stars.Transform.DoKill();
        stars.Transform.LocalScale = System.Numerics.Vector3.Zero;
        stars.Transform.DoPunchScale(System.Numerics.Vector3.One, 0.6f, 6);
    }

    /// <summary>
    /// Every link may be missing, in which case the round ends without the graphic.
    /// </summary>
    private void EndRoundEffects()
    {
        var graphic = InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(Model.canvas);
        graphic?.PlayAnimation(true);
    }

    private static void EndRoundEvent() => EventBus.RaiseEvent(new OnEndRound());

    /// <summary>
    /// The score uses the level actually played, but the message carries the unclamped round
    /// number: past the table's end, the nearest row's level is scored under the real round. The
    /// restart is requested last, because a new round's Reset wipes the time and errors read here.
    /// </summary>
    private void SendScoreNimbraMethod()
    {
        var level = Model._cntLevel ?? GetLevel();
        var score = VowelRules.Score(Model._totalLevelTime, Model._errors, level);
        EngineRuntime.Current.Log.Info("Score: " + score);
        BaseMessageManager.Instance.SendScoreNimbraMethod(CurrentRound, score, false);
        EventBus.RaiseEvent(new OnRestartRound());
    }
}

public class PreloadState : BasePreloadState
{
    [ControllerField] public PreloadStateController? _controller;
}

/// <summary>The preload: every effect and voice of the game, then the clips and the texts start loading.</summary>
public class PreloadStateController : BasePreloadStateController<PreloadState>
{
    public static readonly string[] FxSounds =
    [
        AudioStrings.BALLOON_EXPLOSION, AudioStrings.BALLOON_RUB, AudioStrings.DRAG_SCREEN, AudioStrings.QUIRA_TRANSITION,
        AudioStrings.LETTERSMESS_SONG, AudioStrings.TAP, AudioStrings.MAGIC1, AudioStrings.MAGIC2, AudioStrings.MAGIC3,
        AudioStrings.VICTORY, AudioStrings.DRAG1, AudioStrings.DRAG2, AudioStrings.DRAG3, AudioStrings.BIRD_FLYING,
        AudioStrings.FAIL1, AudioStrings.FAIL2, AudioStrings.FAIL3, AudioStrings.FAIL4, AudioStrings.FAIL5,
    ];

    /// <summary>
    /// The vowel clips come in both cases, ten in all, because a round can ask for either case.
    /// </summary>
    public static readonly string[] LocutionSounds =
    [
        AudioStrings.CHEER1, AudioStrings.CHEER2, AudioStrings.CHEER3, AudioStrings.CHEER4, AudioStrings.A_LOWERCASE,
        AudioStrings.A_UPPERCASE, AudioStrings.E_LOWERCASE, AudioStrings.E_UPPERCASE, AudioStrings.I_LOWERCASE,
        AudioStrings.I_UPPERCASE, AudioStrings.O_LOWERCASE, AudioStrings.O_UPPERCASE, AudioStrings.U_LOWERCASE,
        AudioStrings.U_UPPERCASE, AudioStrings.FIND_ALL_THE_VOWELS, AudioStrings.THAT_ONE_IS, AudioStrings.TUTORIAL,
        AudioStrings.WELLDONE, AudioStrings.WE_NEED, AudioStrings.YAY, AudioStrings.KEEP_LOOKNIG, AudioStrings.LETTERSMESS_TUTORIAL,
    ];

    /// <summary>
    /// The names are added before LoadSoundsInMemory so that the load can include them. The
    /// returned task is already complete, so it does not tell when loading has finished. An audio
    /// instance of another type fails at the cast.
    /// </summary>
    protected override Task Initialize()
    {
        var audio = (AudioAssetBundle)Audio.Instance!;
        audio.GetFxSounds().AddRange(FxSounds);
        audio.GetLocutionSounds().AddRange(LocutionSounds);
        audio.LoadSoundsInMemory();
        Localization.Instance?.LoadLocales();
        return Task.CompletedTask;
    }
}
