/*
 * Runs the rounds of the game through events, with the round's data in a model and the steps in a
 * controller. SettingGame picks a word and raises WordSetted; the end of the picture's animation
 * leads to the tutorial or to LevelStart, which starts the clock and speaks the word.
 * WordCompleted stops the clock, the word's arrival at the centre has it spoken again, and
 * LevelEnd plays the closing graphics before OnEndRound. EndRound then has the score sent, and
 * OnRestartRound follows. Picking words, gaps, tray letters and points is left to
 * MissingLettersRules.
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
using Games.LettersMissing.Scripts.IncompleteWord;
using Games.LettersMissing.Scripts.WordVisual;
using Games.LettersMissing.Scripts.HudLetterHolder;

namespace Games.LettersMissing.Scripts.StateManager;

/// <summary>The round events of the game.</summary>
public static class GameStateEventHandler
{
    /// <summary>
    /// Carries all that listeners need to build the round. GapLetters are the values of
    /// CharGapPosition, and HUDLetters are made from them, so the three belong together and must
    /// come from the same call.
    /// </summary>
    public class WordSetted
    {
        public string Key = "";
        public string Word = "";
        public char[] GapLetters = [];
        public char[] HUDLetters = [];
        public string WordVisual = "";
        public Dictionary<int, char> CharGapPosition = new();
    }

    /// <summary>
    /// Raised once no tutorial is due; the controller answers by starting the clock and speaking
    /// the word.
    /// </summary>
    public class LevelStart { }

    /// <summary>
    /// Stops the clock, so it has to come before the score is worked out.
    /// </summary>
    public class WordCompleted
    {
        public string Word = "";
    }

    /// <summary>
    /// Raised after the finished word was spoken, or skipped, and leads to the closing graphics.
    /// </summary>
    public class LevelEnd { }
}

public static class TutorialEventHandler
{
    public class StartTutorial { }

    /// <summary>
    /// Brings the controller back to LaunchTutorialOrStartGame, which then raises LevelStart; until
    /// then the clock does not start.
    /// </summary>
    public class EndTutorial { }
}

/// <summary>The word set, the levels and what the current round holds.</summary>
public class GameStateModel : GameModel
{
    public List<WriteMissingLettersSO> words = new();
    public List<LevelWriteMissingLettersSO> levels = new();
    public int maxScoreWithoutErrors = 5;
    public int _errors;
    public bool _needTutorial;
    /// <summary>
    /// Null until a word has been picked; both methods that speak the word then stay silent.
    /// </summary>
    public WriteMissingLettersSO? _cntMissingLetterObject;
    /// <summary>
    /// The level the current word was set up with. Null before the first round is set up.
    /// </summary>
    public LevelWriteMissingLettersSO? _cntLevel;
    public DateTime _initialRoundTime;
    /// <summary>
    /// Seconds of play: 0 from StartTimer until StopTimer fills it in.
    /// </summary>
    public float _totalRoundTime;
    public bool _canSayTutorial = true;
    /// <summary>
    /// Passed to the rules with every pick. Neither InitializeRound nor SettingGame clears it, so
    /// it carries over from round to round.
    /// </summary>
    public Queue<WriteMissingLettersSO> _lastWords = new();

    public List<WriteMissingLettersSO> Words => words;
    public List<LevelWriteMissingLettersSO> Levels => levels;
    public int MaxScoreWithoutErrors => maxScoreWithoutErrors;
    public int Errors { get => _errors; set => _errors = value; }
    public bool NeedTutorial { get => _needTutorial; set => _needTutorial = value; }
    public WriteMissingLettersSO? CntMissingLetterObject { get => _cntMissingLetterObject; set => _cntMissingLetterObject = value; }
    public LevelWriteMissingLettersSO? CntLevel { get => _cntLevel; set => _cntLevel = value; }
    public DateTime InitialRoundTime { get => _initialRoundTime; set => _initialRoundTime = value; }
    public float TotalRoundTime { get => _totalRoundTime; set => _totalRoundTime = value; }
    public bool CanSayTutorial { get => _canSayTutorial; set => _canSayTutorial = value; }
    public Queue<WriteMissingLettersSO> LastWords => _lastWords;
}

public class GameState : BaseGameState
{
    [ModelField] public GameStateModel model = new();
    [ControllerField] public GameStateController<GameState>? _controller;
}

/// <summary>
/// One round is one word: chooses it with its gaps and tray letters, starts play after the picture (and, in the
/// first round, the tutorial), times play on the wall clock, counts wrong drops and sends the score.
/// </summary>
public class GameStateController<T> : BaseGameStateController<T> where T : GameState
{
    private MissingLettersRules? rules;
    private readonly RoundClamp levelClamp = new();
    /// <summary>
    /// Set only after all listeners are added, so OnDestroy leaves the bus alone if Awake did not
    /// get that far.
    /// </summary>
    private bool subscribed;

    private GameStateModel Model => View.model;

    /// <summary>
    /// Built on first use and then kept, so the engine's random source is not asked for before a
    /// round needs it.
    /// </summary>
    private MissingLettersRules Rules => rules ??= new MissingLettersRules(EngineRuntime.Current.Random, m => InfraLog.Warning(m));

    public override void Awake()
    {
        base.Awake();
        EventBus.AddListener<WordVisualEventHandler.WordVisualAnimationEnd>(OnPictureIn, this);
        EventBus.AddListener<TutorialEventHandler.EndTutorial>(OnEndTutorial, this);
        EventBus.AddListener<GameStateEventHandler.LevelStart>(OnLevelStart, this);
        EventBus.AddListener<HudLetterHolderEventHandler.DropLetterOnHolder>(AddPossibleError, this);
        EventBus.AddListener<GameStateEventHandler.WordCompleted>(OnWordCompleted, this);
        EventBus.AddListener<IncompleteWordEventHandler.WordInScreenCenter>(OnWordInCentre, this);
        EventBus.AddListener<GameStateEventHandler.LevelEnd>(OnLevelEnd, this);
        EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod, this);
        subscribed = true;
    }

    /// <summary>
    /// Mirrors Awake: a listener added there needs its removal here, or the bus would keep calling
    /// a destroyed controller.
    /// </summary>
    public override void OnDestroy()
    {
        if (subscribed)
        {
            EventBus.RemoveListener<WordVisualEventHandler.WordVisualAnimationEnd>(OnPictureIn);
            EventBus.RemoveListener<TutorialEventHandler.EndTutorial>(OnEndTutorial);
            EventBus.RemoveListener<GameStateEventHandler.LevelStart>(OnLevelStart);
            EventBus.RemoveListener<HudLetterHolderEventHandler.DropLetterOnHolder>(AddPossibleError);
            EventBus.RemoveListener<GameStateEventHandler.WordCompleted>(OnWordCompleted);
            EventBus.RemoveListener<IncompleteWordEventHandler.WordInScreenCenter>(OnWordInCentre);
            EventBus.RemoveListener<GameStateEventHandler.LevelEnd>(OnLevelEnd);
            EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
        }
        base.OnDestroy();
    }

    /// <summary>
    /// Arms the tutorial and its spoken instruction. SettingGame resets only the errors, so once
    /// used up the two flags stay off until this runs again.
    /// </summary>
    protected override void InitializeRound()
    {
        Model.Errors = 0;
        Model.NeedTutorial = true;
        Model.CanSayTutorial = true;
    }

    protected override void StartRound() => SettingGame();

    protected override void EndRound(OnEndRound value) => EventBus.RaiseEvent(new OnSendScoreNimbraMethod { Value = value.Value });

    /// <summary>
    /// With no round stored, it counts as round 0.
    /// </summary>
    private int CurrentRound => (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);

    /// <summary>The level of this round; an index beyond the list plays the nearest level, said once.</summary>
    private LevelWriteMissingLettersSO CurrentLevel()
    {
        var levels = Model.Levels;
        // Needs at least one level, which SettingGame checks before calling. With three levels, an
        // index of 5 plays the one at index 2.
        return levels[levelClamp.Clamp(CurrentRound, levels.Count, "level")];
    }

    /// <summary>
    /// Sets up a round in a fixed order: candidates, word, level, gaps, then the tray, which is
    /// built from the gap letters. Without levels or words it only warns and raises nothing, so no
    /// round starts.
    /// </summary>
    public void SettingGame()
    {
        var model = Model;
        model.Errors = 0;
        if (model.Levels.Count == 0 || model.Words.Count == 0)
        {
            InfraLog.Warning("Need LevelData and WordsData");
            return;
        }
        var candidates = PossibleWordsByLevel();
        // A round no word fits would never start: the nearest words stand in.
        if (candidates.Count == 0) candidates = Rules.StandIns(model.Words, CurrentLevel(), Locale, Translate);
        var chosen = RandomWord(candidates);
        var level = CurrentLevel();
        // Kept so that ScoreByTime later measures against the level this word was played on.
        model.CntLevel = level;
        var word = MissingLettersRules.Text(chosen, Translate);
        var gaps = GapTheWord(word, level.gaps);
        var gapLetters = gaps.Values.ToArray();
        var tray = CreateHUDLetters(gapLetters, level.hudLetters, word);
        // Raised last, when the model already holds the word and the level, so a listener that
        // reads them finds this round's values.
        EventBus.RaiseEvent(new GameStateEventHandler.WordSetted
        {
            Key = chosen.key,
            Word = word,
            GapLetters = gapLetters,
            HUDLetters = tray,
            WordVisual = chosen.sprite,
            CharGapPosition = gaps,
        });
    }

    /// <summary>
    /// A missing localization or translation yields the NotFound marker instead of null, so the
    /// rules can rely on getting a string.
    /// </summary>
    private static string Translate(string key) => Localization.Instance?.GetTranslation(key) ?? MissingLettersRules.NotFound;

    private string Locale => GameManager.Instance is { HasGameData: true } manager ? manager.GameData.locale : "";

    public List<WriteMissingLettersSO> PossibleWordsByLevel() =>
        MissingLettersRules.PossibleWords(Model.Words, CurrentLevel(), Locale, Translate);

    /// <summary>
    /// Also stores the choice in the model, where the speaking methods read it; calling this in
    /// mid-round would change the word that is spoken.
    /// </summary>
    public WriteMissingLettersSO RandomWord(List<WriteMissingLettersSO> words)
    {
        var chosen = Rules.RandomWord(words, Model.LastWords);
        Model.CntMissingLetterObject = chosen;
        return chosen;
    }

    public Dictionary<int, char> GapTheWord(string wordToGap, int nGaps) => Rules.GapTheWord(wordToGap, nGaps);

    public char[] CreateHUDLetters(char[] correctLetters, int maxHUDLetters, string localizedWord) =>
        Rules.CreateHUDLetters(correctLetters, maxHUDLetters, localizedWord);

    public char RandomLetterNoInsults(string word) => Rules.RandomLetterNoInsults(word);

    private void OnPictureIn(WordVisualEventHandler.WordVisualAnimationEnd e) => LaunchTutorialOrStartGame();

    private void OnEndTutorial(TutorialEventHandler.EndTutorial e) => LaunchTutorialOrStartGame();

    /// <summary>
    /// Runs twice in a round with a tutorial: after the picture it raises StartTutorial, and after
    /// EndTutorial it finds the flag off and raises LevelStart. Later rounds go straight to
    /// LevelStart.
    /// </summary>
    public void LaunchTutorialOrStartGame()
    {
        var model = Model;
        if (model.NeedTutorial)
        {
            // Cleared before the event, so a listener that ends the tutorial at once does not
            // start it again.
            model.NeedTutorial = false;
            EventBus.RaiseEvent(new TutorialEventHandler.StartTutorial());
        }
        else EventBus.RaiseEvent(new GameStateEventHandler.LevelStart());
        // A flag of its own, so the instruction is spoken on the first pass only and not again
        // when the tutorial ends.
        if (model.CanSayTutorial)
        {
            model.CanSayTutorial = false;
            Audio.PlayLocution(MissingKeys.Tutorial, false, null);
        }
    }

    private void OnLevelStart(GameStateEventHandler.LevelStart e)
    {
        StartTimer();
        PlayInitialWordLocution();
    }

    // The wall clock on purpose: a pause during play counts as play time. Read through the framework's clock.
    private static DateTime Now() => Kickout.UtcNow().ToLocalTime();

    public void StartTimer()
    {
        Model.InitialRoundTime = Now();
        Model.TotalRoundTime = 0;
    }

    /// <summary>
    /// Measures from the last StartTimer: started at 10:00:00 and stopped at 10:00:12.5, it stores
    /// 12.5. A second call does not add up but measures anew from the same start.
    /// </summary>
    public void StopTimer() => Model.TotalRoundTime = (float)(Now() - Model.InitialRoundTime).TotalSeconds;

    private void OnWordCompleted(GameStateEventHandler.WordCompleted e) => StopTimer();

    public void AddPossibleError(HudLetterHolderEventHandler.DropLetterOnHolder e)
    {
        if (!e.CorrectPosition) Model.Errors++;
    }

    /// <summary>
    /// Starts the clip without waiting for it, so play goes on while the word is heard.
    /// </summary>
    public void PlayInitialWordLocution()
    {
        if (Model.CntMissingLetterObject is { } word) Audio.PlayLocution(word.key, false, null);
    }

    private void OnWordInCentre(IncompleteWordEventHandler.WordInScreenCenter e) => InfraLog.Forget(PlayEndWordLocution, "speaking the finished word");

    /// <summary>Speaks the word, then ends it; a clip that cannot be played does not hold the round.</summary>
    public async Task PlayEndWordLocution()
    {
        if (Model.CntMissingLetterObject is { } word)
        {
            try { await Audio.PlayLocution(word.key, false); }
            catch (Exception ex) { InfraLog.Warning("The word \"" + word.key + "\" could not be spoken: " + ex.Message); }
        }
        // The view may have been destroyed while the clip played; no event is raised for it then.
        if (View.IsAlive()) EventBus.RaiseEvent(new GameStateEventHandler.LevelEnd());
    }

    private void OnLevelEnd(GameStateEventHandler.LevelEnd e) => PlayConffeti();

    /// <summary>
    /// Every way through must lead to OnEndRound, or the game would stop here. If the canvas, the
    /// prefab references or the graphics are missing, it is raised at once, otherwise when the
    /// animation finishes.
    /// </summary>
    public void PlayConffeti()
    {
        var canvas = GameObject.Find("Canvas");
        var graphics = canvas is null ? null : InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(canvas.Transform);
        if (graphics is null)
        {
            EventBus.RaiseEvent(new OnEndRound { Value = true });
            return;
        }
        graphics.PlayAnimation(true);
        graphics.OnAnimationFinished += _ =>
        {
            if (View.IsAlive()) EventBus.RaiseEvent(new OnEndRound { Value = true });
        };
    }

    public int ScoreByErrors() => MissingLettersRules.ScoreByErrors(Model.Errors, Model.MaxScoreWithoutErrors);

    /// <summary>
    /// Uses the level stored at setup, and looks up the current one only if none was stored.
    /// </summary>
    public int ScoreByTime() => MissingLettersRules.ScoreByTime(Model.TotalRoundTime, Model.CntLevel ?? CurrentLevel());

    /// <summary>
    /// The points for errors and for time are added and sent under the current round number.
    /// OnRestartRound comes last, so the number is read before anything reacts to the restart.
    /// </summary>
    public void SendScoreNimbraMethod(OnSendScoreNimbraMethod obj)
    {
        var score = ScoreByErrors() + ScoreByTime();
        EngineRuntime.Current.Log.Info("Score: " + score);
        BaseMessageManager.Instance.SendScoreNimbraMethod(CurrentRound, score, false);
        EventBus.RaiseEvent(new OnRestartRound { Value = obj.Value });
    }
}

public class PreloadState : SoundKeysPreloadState
{
    [ControllerField] public PreloadStateController? _controller;
}

/// <summary>Registers the set's sounds and starts loading its texts.</summary>
public class PreloadStateController : SoundKeysPreloadStateController<PreloadState>;
