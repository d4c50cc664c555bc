/*
 * Runs a round of constellation tracing and, before it, registers the sounds the game plays.
 * GameStateController is driven by events: StartRound picks the level and announces it, the
 * builder's replies are counted, and tutorial, telescope and voice events open or lock play.
 * PlayTimer adds up only the stretches in which play is open. A completed constellation leads to a
 * celebration and then back to play or to the end. OnEndRound then becomes a score request,
 * SkyRules turns the summed time into points, and OnRestartRound follows the sent score.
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

namespace Games.LettersSkyMap;

/// <summary>A round's level as the scene holds it: the constellation templates and the score's time limits.</summary>
public sealed class SkyLevel
{
    public List<ObjectTemplate> constellationObjects = [];
    /// <summary>
    /// Score tests this limit before timeTo5Points, so it must not be the larger of the two, or the
    /// 5-point band disappears.
    /// </summary>
    public float timeTo10Points;
    public float timeTo5Points;
    public bool isÑ;
    public List<ObjectTemplate> ñConstellations = [];
}

/// <summary>The round's score and how many constellations end it.</summary>
public static class SkyRules
{
    /// <summary>
    /// Caps the completions asked for: with six placed the round ends after four, with two placed
    /// after two.
    /// </summary>
    public const int MaxConstellations = 4;

    /// <summary>
    /// Both limits are inclusive. With limits of 30 and 60 seconds, 30 gives 10 points, 45 gives 5,
    /// 60 still gives 5 and 61 gives 0.
    /// </summary>
    public static int Score(float seconds, SkyLevel level)
    {
        if (float.IsNaN(seconds)) return 0;
        if (seconds <= level.timeTo10Points) return 10;
        return seconds <= level.timeTo5Points ? 5 : 0;
    }

    /// <summary>The round ends when every placed constellation is traced (a Ñ level places its own set).</summary>
    public static int CompletionsNeeded(int placed) => Math.Min(placed, MaxConstellations);
}

/// <summary>Play time summed over the timed intervals of a round, on the injectable wall clock.</summary>
public sealed class PlayTimer
{
    /// <summary>
    /// Has a meaning only while IsRunning is true; Stop measures the open interval from here.
    /// </summary>
    private DateTime start;

    public bool IsRunning { get; private set; }

    /// <summary>
    /// Holds closed intervals only. Time since the last Start is missing until Stop adds it, so
    /// stop the timer before reading a score from it.
    /// </summary>
    public float TotalSeconds { get; private set; }

    /// <summary>
    /// Called while already running, it moves the mark to now: Start at 0, Start at 3 and Stop at 5
    /// add 2 seconds.
    /// </summary>
    public void Start()
    {
        start = Kickout.UtcNow().ToLocalTime();
        IsRunning = true;
    }

    public void Stop()
    {
        // Several events may stop the timer in a row; only the first after a Start adds time, so
        // no interval is counted twice.
        if (!IsRunning) return;
        TotalSeconds += (float)(Kickout.UtcNow().ToLocalTime() - start).TotalSeconds;
        IsRunning = false;
    }

    /// <summary>
    /// Also drops an interval still open, without adding it, so a following Stop does nothing.
    /// </summary>
    public void Reset()
    {
        TotalSeconds = 0;
        IsRunning = false;
    }
}

/// <summary>Voices the game waits for: a clip that is missing or fails is logged and the game goes on.</summary>
public static class SkyVoice
{
    /// <summary>Starts a voice without waiting for it.</summary>
    public static void Start(string key) => Audio.PlayLocution(key, false, null);

    /// <summary>
    /// The call and its await both sit inside the try, so a failure on starting the clip and one
    /// during it end alike: the task completes normally and the caller goes on.
    /// </summary>
    public static async Task Play(string key)
    {
        try { await Audio.PlayLocution(key, false); }
        catch (Exception e) { InfraLog.Warning("The voice \"" + key + "\" did not play: " + e.Message); }
    }
}

public class PreloadState : BasePreloadState
{
    [ControllerField] public PreloadStateController? _preloadStateController;
}

public class PreloadStateController : BasePreloadStateController<PreloadState>
{
    public static readonly string[] Effects =
        ["steps", "lettersskymap_telescope_song", "applause", "constelation_complete", "interface", "bristo_win", "tap_constelation", "tap_star", "trace"];

    /// <summary>
    /// Voices makes two keys from each of these 27 letters, 54 in all.
    /// </summary>
    public const string Letters = "abcdefghijklmnopqrstuvwxyzñ";

    /// <summary>Every voice key in the order the audio service is given them.</summary>
    public static IReadOnlyList<string> Voices(SkyTable table)
    {
        // The list runs from nine fixed keys through the letters and the table's words to four
        // cheers: 67 keys plus one for each word.
        var keys = new List<string> { "contellation_completed", "end", "room", "continue", "discover", "tutorial_1", "tutorial_2", "tutorial_3", "tutorial_drag" };
        foreach (var l in Letters)
        {
            keys.Add(l + "_lowercase");
            keys.Add(l + "_uppercase");
        }
        keys.AddRange(table.words.Select(w => w.word));
        keys.AddRange(["cheer_1", "cheer_2", "cheer_3", "cheer_4"]);
        return keys;
    }

    /// <summary>
    /// The keys are added to the bundle's own lists before LoadSoundsInMemory is called; a key
    /// added later would miss that call. The audio service must be an AudioAssetBundle, as the cast
    /// throws on another type.
    /// </summary>
    protected override Task Initialize()
    {
        var audio = (AudioAssetBundle)Audio.Instance!;
        audio.GetFxSounds().AddRange(Effects);
        audio.GetLocutionSounds().AddRange(Voices(LettersSkyMapScenes.Table));
        Localization.Instance?.LoadLocales();
        audio.LoadSoundsInMemory();
        return Task.CompletedTask;
    }
}

public class GameStateModel : GameModel
{
    public List<SkyLevel> levels = [];
    public Transform? canvas;
    /// <summary>
    /// True until the first LaunchTutorial of the play, which uses it up.
    /// </summary>
    public bool _needTutorial;
    public PlayTimer _timer = new();
    public SkyLevel? _cntLevel;
    /// <summary>
    /// Counts down: it starts as the number of completions needed and loses one after each
    /// celebration.
    /// </summary>
    public int _totalConstellations;
    /// <summary>
    /// Raised by CountPlaced for each ConstellationInstantiate event and read once, in StartRound.
    /// </summary>
    public int _placed;

    public bool NeedTutorial { get => _needTutorial; set => _needTutorial = value; }
    public float TotalLevelTime => _timer.TotalSeconds;
    public SkyLevel? CntLevel => _cntLevel;
    public int TotalConstellations => _totalConstellations;
}

public class GameState : BaseGameState
{
    [ModelField] public GameStateModel? model;
    [ControllerField] public GameStateController? _gameStateController;
}

/// <summary>The round: the level's constellations traced one by one, each with its word and celebration, then the score.</summary>
public class GameStateController : BaseGameStateController<GameState>
{
    private readonly RoundClamp clamp = new();

    /// <summary>
    /// Null once the view is gone, so the handlers that test it turn a late event into nothing.
    /// </summary>
    private GameStateModel? Model => View.IsAlive() ? View.model : null;

    /// <summary>
    /// Each listener added here is removed in OnDestroy; a new one needs a line in both.
    /// LaunchTutorial and StartAndOpen each serve two events.
    /// </summary>
    public override void Awake()
    {
        base.Awake();
        EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod, this);
        EventBus.AddListener<TelescopeEventHandler.TelescopePovRevealEnd>(LaunchTutorial, this);
        EventBus.AddListener<TutorialManagerEventHandler.StartDragTutorial>(StopAndLock, this);
        EventBus.AddListener<TutorialManagerEventHandler.StartTraceTutorial>(StopAndLock, this);
        EventBus.AddListener<AudioManagerEventHandler.TraceTutorialEnd>(StartAndOpen, this);
        EventBus.AddListener<ConstellationEventHandler.ConstellationCompleted>(StopTimer, this);
        EventBus.AddListener<TelescopeEventHandler.EndTelescopeShowBordersAnimation>(StartAndOpen, this);
        EventBus.AddListener<TutorialManagerEventHandler.EndDrawTutorial>(LaunchTutorial, this);
        EventBus.AddListener<AudioManagerEventHandler.ConstellationFoundLocutionEnd>(ConstellationCompletedEffects, this);
        EventBus.AddListener<AudioManagerEventHandler.EndGameLocutionEnd>(EndGame, this);
        EventBus.AddListener<MapBuilderEventHandler.ConstellationInstantiate>(CountPlaced, this);
    }

    public override void OnDestroy()
    {
        EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
        EventBus.RemoveListener<TelescopeEventHandler.TelescopePovRevealEnd>(LaunchTutorial);
        EventBus.RemoveListener<TutorialManagerEventHandler.StartDragTutorial>(StopAndLock);
        EventBus.RemoveListener<TutorialManagerEventHandler.StartTraceTutorial>(StopAndLock);
        EventBus.RemoveListener<AudioManagerEventHandler.TraceTutorialEnd>(StartAndOpen);
        EventBus.RemoveListener<ConstellationEventHandler.ConstellationCompleted>(StopTimer);
        EventBus.RemoveListener<TelescopeEventHandler.EndTelescopeShowBordersAnimation>(StartAndOpen);
        EventBus.RemoveListener<TutorialManagerEventHandler.EndDrawTutorial>(LaunchTutorial);
        EventBus.RemoveListener<AudioManagerEventHandler.ConstellationFoundLocutionEnd>(ConstellationCompletedEffects);
        EventBus.RemoveListener<AudioManagerEventHandler.EndGameLocutionEnd>(EndGame);
        EventBus.RemoveListener<MapBuilderEventHandler.ConstellationInstantiate>(CountPlaced);
        base.OnDestroy();
    }

    protected override void InitializeRound()
    {
        if (Model is { } model) model._needTutorial = true;
    }

    protected override void StartRound()
    {
        if (Model is not { } model) return;
        var level = GetLevel();
        model._cntLevel = level;
        // Each round is scored on its own play.
        model._timer.Reset();
        // Zeroed before LevelSetted is raised, because the constellations placed while that event
        // is handled are counted by CountPlaced. The total is read right after the raise, so a
        // constellation placed later would not be part of it.
        model._placed = 0;
        EventBus.RaiseEvent(new GameStateEventHandler.LevelSetted { LevelData = level });
        // What the builder placed is what the child must trace, also on a Ñ level.
        model._totalConstellations = SkyRules.CompletionsNeeded(model._placed);
    }

    protected override void EndRound(OnEndRound value) => EventBus.RaiseEvent(new OnSendScoreNimbraMethod { Value = value.Value });

    /// <summary>
    /// Needs a living view. With no CurrentRound on the data bus it takes round 0, and the clamp
    /// gets the level count along with the round.
    /// </summary>
    public SkyLevel GetLevel()
    {
        var model = Model!;
        var round = DataBus.GetData<CurrentRound>() is { } current ? (int)current.Value : 0;
        return model.levels[clamp.Clamp(round, model.levels.Count, "level")];
    }

    private void CountPlaced() { if (Model is { } model) model._placed++; }

    /// <summary>
    /// Reads the timer as it stands, so only closed intervals count. With no level set it returns
    /// before both the score and OnRestartRound.
    /// </summary>
    private void SendScoreNimbraMethod()
    {
        if (Model is not { } model || model._cntLevel is not { } level) return;
        var score = SkyRules.Score(model._timer.TotalSeconds, level);
        InfraLog.Info("Score: " + score);
        var round = DataBus.GetData<CurrentRound>() is { } current ? (int)current.Value : 0;
        BaseMessageManager.Instance.SendScoreNimbraMethod(round, score, false);
        EventBus.RaiseEvent(new OnRestartRound());
    }

    private void LaunchTutorial()
    {
        if (Model is not { } model) return;
        if (model._needTutorial)
        {
            // Cleared before the event is raised, so the next call, after the drawing tutorial,
            // passes this branch, unlocks play and starts the timer.
            model._needTutorial = false;
            EventBus.RaiseEvent(new TutorialManagerEventHandler.StartDragTutorial());
            return;
        }
        CanInteract(true);
        model._timer.Start();
    }

    private void StopAndLock()
    {
        StopTimer();
        CanInteract(false);
    }

    private void StartAndOpen()
    {
        Model?._timer.Start();
        CanInteract(true);
    }

    /// <summary>
    /// Used alone when a constellation is completed: the time stops, but no CanInteract event is
    /// sent.
    /// </summary>
    private void StopTimer() => Model?._timer.Stop();

    private static void CanInteract(bool value) => EventBus.RaiseEvent(new GameStateEventHandler.CanInteract { canInteract = value });

    /// <summary>
    /// Follows the voice that names the found constellation. Both ways lead to
    /// ConstellationCompletedEvent, at once without a graphic or when its animation finishes.
    /// </summary>
    private void ConstellationCompletedEffects()
    {
        if (Model is not { } model) return;
        var graphic = InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(model.canvas);
        if (graphic is null)
        {
            // Without the celebration the child still goes on.
            ConstellationCompletedEvent();
            return;
        }
        graphic.PlayAnimation(true);
        graphic.OnAnimationFinished += _ => ConstellationCompletedEvent();
    }

    private void ConstellationCompletedEvent()
    {
        if (Model is not { } model) return;
        model._totalConstellations -= 1;
        // With two to trace, the first completion leaves 1 and goes back to play, the second
        // leaves 0 and ends the tracing. Below 1 rather than equal to 0 also covers a round that
        // started with none.
        if (model._totalConstellations < 1)
        {
            EventBus.RaiseEvent(new GameStateEventHandler.AllConstellationsCompleted());
            CanInteract(false);
        }
        else EventBus.RaiseEvent(new GameStateEventHandler.BackToGameplay());
    }

    private void EndGame() => EventBus.RaiseEvent(new OnEndRound { Value = true });
}
