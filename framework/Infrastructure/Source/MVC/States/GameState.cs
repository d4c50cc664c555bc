/*
 * Runs a game's rounds, with `BaseGameStateModel` as the state that the controller, its bus
 * handlers and its data providers share. `Awake` publishes the view and the controller and hooks
 * up the buses; `StartGameStateController` must then be called to run `StartAsync`, which plays
 * the first round. Later rounds begin with an `OnRestartRound` event, handled by `RestartRound`.
 * From there a plain game goes straight on to `PreStartRound`, while an adaptive one asks for its
 * level and goes on when a `PreStartRound` event arrives. Subclasses fill in `InitializeRound`,
 * `StartRound` and `EndRound`.
 */
using Engine;
using Infrastructure.Bridge;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;
using Transition = Infrastructure.Components.ScreenTransition;

namespace Infrastructure.States;

/// <summary>The game-state view of a game scene; the game's own view adds the field of its round controller.</summary>
public class BaseGameState : GameView
{
    private static BaseGameState? _instance;

    [ModelField] private BaseGameStateModel? _baseGameStateModel = null;

    internal BaseGameStateModel? StateModel => _baseGameStateModel;

    public static BaseGameState? Instance
    {
        // A destroyed view fails `IsAlive`, so callers get null instead of a stale reference.
        get => _instance.IsAlive() ? _instance : null;
        internal set => _instance = value;
    }

    /// <summary>
    /// Held as a plain object, so a user must cast it to the closed generic controller type.
    /// </summary>
    public static object? BaseGameStateControllerInstance { get; internal set; }
}

/// <summary>All round state of a game; created with these defaults by its view.</summary>
public class BaseGameStateModel : GameModel
{
    /// <summary>
    /// Counts from 0, so with `MaxRounds` at 30 the restart stops advancing at 29.
    /// </summary>
    public uint CurrentRound;
    public uint MaxRounds = 30;
    public uint PreviousRound;
    public bool Initialized;
    public bool GameLoaderFadeOutCompleted;
    public bool CompletedAnyRound;
    public Transition? screenTransition;
}

/// <summary>
/// The round cycle of one game: waits for the host's fade-out, starts the first round, and on each restart
/// counts, advances (or asks the host for the level), reports stars, tests the kick-out and starts the next.
/// </summary>
public abstract class BaseGameStateController<T> : GameController<T> where T : BaseGameState
{
    private BaseGameStateModel Model => GetModel<BaseGameStateModel>();

    public virtual void Awake()
    {
        BaseGameState.Instance = GetView();
        BaseGameState.BaseGameStateControllerInstance = this;

        DataBus.AddListener<CompletedAnyRound>(ProvideCompletedAnyRound);
        DataBus.AddListener<CurrentRound>(ProvideCurrentRound);
        DataBus.AddListener<IsGameStateInitialized>(ProvideInitialized);
        DataBus.AddListener<CompleteGameLoaderFadeOut>(ProvideFadeOut);
        EventBus.AddListener<CurrentRound>(OnCurrentRound);
        EventBus.AddListener<CompleteGameLoaderFadeOut>(OnFadeOut);
        EventBus.AddListener<PreStartRound>(OnPreStartRound);
        EventBus.AddListener<MaxRounds>(OnMaxRounds);
        EventBus.AddListener<OnEndRound>(EndRound);
        // The cast builds a new delegate here and again in `OnDestroy`. The two are equal because
        // target and method match, which is what lets the removal find this one.
        EventBus._forceAddListener(typeof(OnRestartRound), (Action<OnRestartRound>)RestartRound, null);

        // The curtain must exist before the fade-out, which does nothing without a live one.
        EnsureTransition();
        StartFadeOut();
    }

    public virtual void OnDestroy()
    {
        DataBus.RemoveListener<CompletedAnyRound>(ProvideCompletedAnyRound);
        DataBus.RemoveListener<CurrentRound>(ProvideCurrentRound);
        DataBus.RemoveListener<IsGameStateInitialized>(ProvideInitialized);
        DataBus.RemoveListener<CompleteGameLoaderFadeOut>(ProvideFadeOut);
        EventBus.RemoveListener<CurrentRound>(OnCurrentRound);
        EventBus.RemoveListener<CompleteGameLoaderFadeOut>(OnFadeOut);
        EventBus.RemoveListener<PreStartRound>(OnPreStartRound);
        EventBus.RemoveListener<MaxRounds>(OnMaxRounds);
        EventBus.RemoveListener<OnEndRound>(EndRound);
        EventBus._forceRemoveListener(typeof(OnRestartRound), (Action<OnRestartRound>)RestartRound);
    }

    /// <summary>Starts the game state; the game loader calls it once loading is complete.</summary>
    public void StartGameStateController() => InfraLog.Forget(StartAsync, "starting the game state");

    private async Task StartAsync()
    {
        await GameTaskUtils.NextPass();
        var model = Model;
        if (IsNimbraMethod)
        {
            // A missing service compares as not true, so this waits for the service to appear as
            // well as to initialize, with no time limit. The level is read only afterwards.
            await GameTaskUtils.WaitUntil(() => Services.NimbraMethod.Instance?.IsInitialized() == true);
            model.CurrentRound = (uint)Services.NimbraMethod.Instance!.GetCurrentRoundLevel();
        }
        // Equal values mean no progress yet. Starting at level 5 with the previous round left at 0
        // would make `WasCompletedAnyRound` report a finished round.
        model.PreviousRound = model.CurrentRound;
        // Outside the app no fade-out event is waited for; the flag is set here so the next line
        // passes.
        if (ConfigDLL.type != ConfigDLL.Type.App) model.GameLoaderFadeOutCompleted = true;
        await GameTaskUtils.WaitUntil(() => model.GameLoaderFadeOutCompleted);
        // `InitializeRound` belongs to this first start; restarts go to `StartRound` without it.
        // Each event follows its own hook, so listeners find the subclass's work already begun.
        // `Initialized` and the input come last, after the first round has started.
        InitializeRound();
        EventBus.RaiseEvent(new OnInitializeRound());
        StartRound();
        EventBus.RaiseEvent(new OnStartRound());
        PostInitialize();
        model.Initialized = true;
        Services.Input.Instance?.SetActive(true);
    }

    protected virtual void PostInitialize() { }

    protected virtual void RestartRound(OnRestartRound value)
    {
        if (GameManager.Instance is null || !BaseMessageManager.Exists) return;
        // A restart raised without its record still restarts: failing here would leave the child on the last screen.
        var result = value?.Value;
        TransitionedRestartRound();
        EventBus.RaiseEvent(new OnPreRestartRound { Value = result });
        var model = Model;
        (Kickout.instance ?? throw new InvalidOperationException("No kick-out service in the run.")).IncrementCurrentRoundsNumber();
        // Copied before the advance, because `WasCompletedAnyRound` compares the two: going from 4
        // to 5 counts as a completed round.
        model.PreviousRound = model.CurrentRound;
        if (IsNimbraMethod)
        {
            (Services.NimbraMethod.Instance ?? throw new InvalidOperationException("No adaptive-method service in the run."))
                .RequestCurrentLevelData();
        }
        else
        {
            // The last round repeats: at 29 of 30 the test is 29 < 29 and the number stays. The
            // subtraction wraps for a maximum of 0, giving the largest uint, so the count then
            // runs on practically unbounded.
            if (model.CurrentRound < unchecked(model.MaxRounds - 1)) model.CurrentRound++;
            PreStartRound();
        }
        // In the adaptive branch this follows the request at once and does not wait for the next
        // round to start.
        EventBus.RaiseEvent(new OnPostRestartRound { Value = result });
    }

    public virtual void TransitionedRestartRound()
    {
        EnsureTransition();
        var transition = Model.screenTransition;
        if (transition.IsAlive()) transition!.StartFadeIn();
    }

    protected abstract void InitializeRound();

    protected abstract void StartRound();

    protected abstract void EndRound(OnEndRound value);

    /// <summary>
    /// Latches: once progress is seen the flag stays true, even if an adaptive level later drops
    /// from 5 to 3 or the count rests at its maximum. The call writes the model, whereas the data
    /// bus provider just reads the flag.
    /// </summary>
    public bool WasCompletedAnyRound()
    {
        var model = Model;
        if (model.PreviousRound < model.CurrentRound)
        {
            model.CompletedAnyRound = true;
            return true;
        }
        return model.CompletedAnyRound;
    }

    /// <summary>A development aid: only stand-alone runs may jump to a round.</summary>
    protected void SetCurrentRound(uint value)
    {
        if (ConfigDLL.type == ConfigDLL.Type.Editor) Model.CurrentRound = value;
    }

    private void PreStartRound()
    {
        BaseMessageManager.Instance.SendStateSet(WasCompletedAnyRound() ? 3 : 0);
        var kickout = Kickout.instance;
        if (kickout is not null)
        {
            // Either kick-out ends the method before `StartRound`, its event and the fade-out, so
            // a curtain closed by the restart stays closed.
            if (kickout.ShouldTimeoutKickout())
            {
                kickout.ExecuteKickout();
                return;
            }
            if (kickout.ShouldNimbraRoundsKickout())
            {
                kickout.ForcedKickout();
                return;
            }
        }
        StartRound();
        EventBus.RaiseEvent(new OnStartRound());
        StartFadeOut();
    }

    /// <summary>
    /// Asked of the data bus on every use; with no provider the answer is null and counts as false.
    /// </summary>
    private static bool IsNimbraMethod => DataBus.GetData<BasePreloadStateDTO.isNimbraMethod>()?.Value == true;

    /// <summary>
    /// Reuses the living curtain and makes another only after it is destroyed. Without prefab
    /// references the field stays as it was, so callers test it again and rounds run without a
    /// curtain.
    /// </summary>
    private void EnsureTransition()
    {
        var model = Model;
        if (model.screenTransition.IsAlive()) return;
        var systems = InfrastructureSystems.Instance;
        if (systems?.prefabReferences is null) return;
        model.screenTransition = systems.prefabReferences.GetInstance<Transition>();
    }

    private void StartFadeOut()
    {
        var transition = Model.screenTransition;
        if (transition.IsAlive()) InfraLog.Forget(() => transition!.StartFadeOut(), "curtain fade-out");
    }

    private CompletedAnyRound ProvideCompletedAnyRound() => new() { Value = Model.CompletedAnyRound };

    private CurrentRound ProvideCurrentRound() => new() { Value = Model.CurrentRound };

    private IsGameStateInitialized ProvideInitialized() => new() { Value = Model.Initialized };

    private CompleteGameLoaderFadeOut ProvideFadeOut() => new() { Value = Model.GameLoaderFadeOutCompleted };

    private void OnCurrentRound(CurrentRound e) => Model.CurrentRound = e.Value;

    private void OnFadeOut(CompleteGameLoaderFadeOut e) => Model.GameLoaderFadeOutCompleted = e.Value;

    private void OnPreStartRound() => PreStartRound();

    /// <summary>
    /// Lowering the maximum below the current round does not pull the round back; it just stops
    /// further advances.
    /// </summary>
    private void OnMaxRounds(MaxRounds e) => Model.MaxRounds = e.Value;
}
