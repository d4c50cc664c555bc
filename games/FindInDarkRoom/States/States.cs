/*
 * Runs the rounds of the dark-room game and registers its sounds beforehand. InitializeRound
 * starts the music and tutorial voice and publishes the round count; StartRound then swaps the
 * level prefab under the game canvas, and EndRound shows the round's result and raises
 * OnRestartRound. Both round steps are asynchronous and recheck that the view is alive after their
 * longer waits, because it can be destroyed meanwhile. Level and canvases are shared through
 * GameStateModel, while round number, object counts and lantern circle are read from DataBus.
 */
using Engine;
using Engine.UI;
using Games.FindInDarkRoom.Scripts.Level;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;
using Infrastructure.Utils;

namespace Games.FindInDarkRoom.Scripts.States;

public class GameStateModel : GameModel
{
    public List<ObjectTemplate> _listLevels = [];
    /// <summary>
    /// Owned by InstantiateLevel, which destroys the old level before making the next; null when no
    /// level could be made.
    /// </summary>
    public GameObject? _currentLevel;
    public GameObject? _CanvasGame;
    public GameObject? _CanvasEndGame;
}

public class GameState : BaseGameState
{
    [ModelField] public GameStateModel? _model;
    [ControllerField] public GameStateController? _controller;
}

/// <summary>Three rounds (or the host's levels), each one level of the dark room, ended with the thumbs up and its score.</summary>
public class GameStateController : BaseGameStateController<GameState>
{
    public const string Song = "fitdr-song-loop", Tutorial = "fitdr-tutorial";
    /// <summary>
    /// The wait is in milliseconds, so 2050 holds the round open for about two seconds after the
    /// thumbs up starts.
    /// </summary>
    public const int Rounds = 3, RoundCompletedWait = 2050;

    private readonly RoundClamp clamp = new();

    private GameStateModel? Model => View._model;

    protected override void InitializeRound()
    {
        InfraLog.Info("InitializeRound");
        Audio.PlaySfx(Song, loop: true);
        Audio.PlayLocution(Tutorial, false, null);
        EventBus.RaiseEvent(new EventsHud.SetIsFirstLevel(true));
        EventBus.RaiseEvent(new MaxRounds { Value = Rounds });
    }

    protected override void StartRound() => InfraLog.Forget(InstantiateLevel, "starting a dark-room level");

    private async Task InstantiateLevel()
    {
        EventBus.RaiseEvent(new EventsHud.ClearHudText());
        await GameTaskUtils.WaitForSeconds(150);
        // With no round number or model the method leaves here, before the previous level is
        // touched.
        if (DataBus.GetData<CurrentRound>() is not { } current || Model is not { } m) return;
        var round = (int)current.Value;
        await GameTaskUtils.WaitForSeconds(50);
        if (!View.IsAlive()) return;
        if (m._currentLevel.IsAlive()) EngineObject.Destroy(m._currentLevel!);
        m._currentLevel = null;
        // The old level is already gone at this point, so an empty list or a dead canvas leaves
        // the room without a level.
        if (!m._CanvasGame.IsAlive() || m._listLevels.Count == 0) return;
        m._currentLevel = m._listLevels[clamp.Clamp(round, m._listLevels.Count, "dark-room level")].Instantiate(m._CanvasGame!.Transform);
        EventBus.RaiseEvent(new EventsCircleLanternMovement.SetPositionCircleMovement());
        // The circle is read only after this short wait, so the lantern is turned towards the
        // place the previous event gave it.
        await GameTaskUtils.WaitForSeconds(20);
        if (!View.IsAlive()) return;
        if (DataBus.GetData<EventsCircleLanternMovement.GetCircleObject>() is { _circleObject: { } circle })
        {
            EventBus.RaiseEvent(new RotateLantern(circle.Transform.Position));
            EventBus.RaiseEvent(new EventsBackgroundLantern.Sync_FadeImage());
        }
    }

    protected override void EndRound(OnEndRound value) => InfraLog.Forget(() => EndRoundAsync(value), "ending a dark-room round");

    private async Task EndRoundAsync(OnEndRound value)
    {
        if (DataBus.GetData<EventsLevel.GetIntObjectsComplete>() is not { } complete) return;
        // A missing needed count yields null, which equals no number: the celebration is skipped
        // but the round still ends below.
        if (complete._objectsComplete == DataBus.GetData<EventsLevel.GetIntObjectsNeeded>()?._objectsNeeded)
        {
            var parent = Model?._CanvasEndGame is { } end && end.IsAlive() ? end.Transform : null;
            InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(parent)?.PlayAnimation(true);
            await GameTaskUtils.WaitForSeconds(RoundCompletedWait);
            if (!View.IsAlive()) return;
        }
        if (DataBus.GetData<BasePreloadStateDTO.isNimbraMethod>() is not { } adaptive) return;
        if (adaptive.Value) EventBus.RaiseEvent(new OnSendScoreNimbraMethod { Value = value.Value });
        InfraLog.Info("EndRound");
        EventBus.RaiseEvent(new EventsCircleLanternMovement.SetCanMove(false));
        EventBus.RaiseEvent(new EventsCircleLanternCollision.SetGameStarts(true));
        EventBus.RaiseEvent(new EventsHud.SetIsFirstLevel(false));
        // Raised last, after movement, collision and HUD have been set for the next round.
        EventBus.RaiseEvent(new OnRestartRound { Value = value.Value });
    }
}

public class PreloaderState : BasePreloadState
{
    [ControllerField] public PreloaderStateController? _controller;
}

public class PreloaderStateController : BasePreloadStateController<PreloaderState>
{
    public static readonly string[] Effects = ["fitdr-song-loop", "fitdr-circle", "fitdr-correct-object", "fitdr-fail-object2", "fitdr-yes"];

    public static readonly string[] Objects =
    [
        "ball", "bee", "bench", "bird", "boat", "book", "boy", "calculator", "car", "cat", "chalk", "chameleon", "clock", "eraser",
        "fan", "fox", "flowers", "fruits", "fryingpan", "girl", "glass", "glasses", "grater", "hedgehog", "jarr", "lamp", "lion",
        "milk", "monkey", "nest", "net", "owl", "paintbrush", "pen", "pencil", "pot", "robot", "ruler", "saucepan", "scissor",
        "seesaw", "snake", "spoon", "squirrel", "sugar", "train", "globe", "worm", "zebra",
    ];

    /// <summary>
    /// Evaluated lazily: the tutorial comes first, then the 49 object names, 50 voices in all. An
    /// object added to the list is thereby registered too.
    /// </summary>
    public static IEnumerable<string> Voices => Objects.Prepend(GameStateController.Tutorial);

    protected override Task Initialize() => PreloadSounds.RegisterIfBundled(Effects, Voices);
}
