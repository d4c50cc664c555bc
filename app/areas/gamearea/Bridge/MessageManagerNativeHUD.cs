/*
 * Waits in Awake until the controller and the loader are there, hands itself to the controller,
 * subscribes to the game's static events and then routes to the start scene. From there the event
 * handlers mostly pass the game's messages on to the controller, with the slow ones started
 * without being awaited. A run ends through OnDestroyGame, which reports and closes, or through
 * TearDownBeforeLoaded when the game's scene is not there yet. Both set the same flag, so
 * whichever comes first shuts the other out.
 */
using Controllers.GameLoader;
using Engine;
using Engine.Injection;
using Helpers;
using Infrastructure.Bridge;
using Routers;
using Services;
using Store;
using FrameworkModels = Infrastructure.Models;

namespace HUD.GameLoader.Bridge;

/// <summary>
/// Runs a game built into the app: loads the framework's start scene, listens to the game's messages, answers its
/// round-data requests and tears it down on request.
/// </summary>
public class MessageManagerNativeHUD : BMessageManagerHUD
{
    public const string InitSceneName = Infrastructure.Constants.SCENE_INIT;

    /// <summary>
    /// Remembers from OnForceDestroy to OnDestroyGame whether the back button ended the game; if
    /// so, OnDestroyGame does not ask the loader to close it.
    /// </summary>
    private bool _isBackButtonPressed;
    /// <summary>
    /// Set by the first teardown and not reset here, so statistics and the end event are not sent
    /// twice.
    /// </summary>
    private bool _instanceDestroyed;
    private bool _stateLoaded;
    /// <summary>
    /// Lets Unsubscribe run twice without harm, since OnCrashDestroy and OnDestroy both call it.
    /// </summary>
    private bool _subscribed;
    [Inject] private DeviceStorage _deviceStorage = null!;
    [Inject] private MessageManagerNativeController _controller = null!;

    public MessageManagerNativeController? Controller => _controller;

    protected override void Awake() => TaskHelper.Forget(SetUp, nameof(MessageManagerNativeHUD));

    private async Task SetUp()
    {
        // Awake can run before the injected controller and the loader are set, and the steps below
        // need both.
        await Tasks.WaitUntil(() => _controller is not null && _gameLoaderHUD is not null, DestroyCancellationToken);
        _controller.SetView(this, _cancellationToken);
        // Subscribing comes before the routing, so that OnSceneLoaded also sees the start scene
        // arrive.
        Subscribe();
        Router.Next(InitSceneName, false, true);
    }

    private void Subscribe()
    {
        // Set ahead of the first handler, so that Unsubscribe would still clean up if one of the
        // lines below threw.
        _subscribed = true;
        MessageManagerNative.OnInit += OnInit;
        BaseMessageManager.OnNimbraMethodGetInitialData += OnNimbraMethodGetInitialData;
        MessageManagerNative.OnStateLoaded += OnStateLoaded;
        MessageManagerNative.OnStateSet += OnStateSet;
        BaseMessageManager.OnNimbraMethodSendScore += OnNimbraMethodSendScore;
        BaseMessageManager.OnNimbraMethodGetNextRound += OnNimbraMethodGetNextRound;
        BaseMessageManager.GetRoundDataBridge.AddListenerOnRequestStarted(BridgeOnGameRoundRequest);
        MessageManagerNative.OnExit += OnExit;
        MessageManagerNative.OnKickout += OnKickout;
        MessageManagerNative.OnDestroyGame += OnDestroyGame;
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>
    /// The events are static: a handler left on them would keep this object alive and answer the
    /// next game's messages too. Whatever Subscribe adds must be taken off here.
    /// </summary>
    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        MessageManagerNative.OnInit -= OnInit;
        BaseMessageManager.OnNimbraMethodGetInitialData -= OnNimbraMethodGetInitialData;
        MessageManagerNative.OnStateLoaded -= OnStateLoaded;
        MessageManagerNative.OnStateSet -= OnStateSet;
        BaseMessageManager.OnNimbraMethodSendScore -= OnNimbraMethodSendScore;
        BaseMessageManager.OnNimbraMethodGetNextRound -= OnNimbraMethodGetNextRound;
        BaseMessageManager.GetRoundDataBridge.RemoveListenerOnRequestStarted(BridgeOnGameRoundRequest);
        MessageManagerNative.OnExit -= OnExit;
        MessageManagerNative.OnKickout -= OnKickout;
        MessageManagerNative.OnDestroyGame -= OnDestroyGame;
        // OnSceneLoaded may already have removed itself; removing a handler that is not there does
        // nothing.
        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        _controller?.StopListening();
    }

    /// <summary>
    /// Expects two loads. The start scene becomes active and the loader loses its input; the game's
    /// own scene then also turns off the loader's rendering and has the start scene unloaded.
    /// </summary>
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Runtime.Scenes.SetActiveScene(scene);
        _gameLoaderHUD?.SetActiveGameLoaderInput(false);
        if (scene.Name == InitSceneName) return;
        _gameLoaderHUD?.SetActiveGameLoaderInputAndRender(false);
        if (Runtime.Scenes.GetSceneByName(InitSceneName) is not null) Router.UnloadViewAsync(InitSceneName);
        // The game's scene has arrived, so scenes loaded later no longer change the active scene
        // or the loader.
        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    private void OnInit(MessageManagerNative.GameMessage message)
    {
        AppLog.Info("OnInit");
        TaskHelper.Forget(_controller.InitGameSetupEvent, nameof(MessageManagerNativeHUD));
    }

    private void OnNimbraMethodGetInitialData()
    {
        AppLog.Info(nameof(OnNimbraMethodGetInitialData));
        TaskHelper.Forget(_controller.InitialDataEvent, nameof(MessageManagerNativeHUD));
    }

    private void OnStateLoaded(MessageManagerNative.GameMessage message)
    {
        AppLog.Info("OnColorGame");
        // A report with an empty category is skipped before the flag is set, so a later one that
        // names a category still counts. A null category passes this test.
        if (message.gameInternalCategory == "") return;
        // A run is loaded once: a second report would reset the stars earned since the first.
        if (_stateLoaded) return;
        _stateLoaded = true;
        // The colour comes from the category of the loader's game, not from the one in the
        // message.
        var category = _deviceStorage.GetCategoryByName(_game.categoryName ?? "");
        _gameLoaderHUD?.UpdateMainCameraBackgroundColor(BMessageManagerController.GetCategoryColor(category.color));
        _controller.SetGameVersion(message.gameVersion);
        AppLog.Info("GameVersion: " + message.gameVersion);
        AppLog.Info("OnStateLoaded");
        _controller.LoadedEvent();
        _controller.SendToAnalytics("games.gameStart");
    }

    private void OnStateSet(MessageManagerNative.GameMessage message)
    {
        AppLog.Info("OnStateSet");
        _controller.SetEvent(message);
    }

    private void OnNimbraMethodSendScore(BaseMessageManager.GameMessageRoundEnd message)
    {
        // A score that arrives after the teardown is dropped, so no post is started for a finished
        // run.
        if (_controller.InstanceDestroyed) return;
        TaskHelper.Forget(() => _controller.SendScoreEvent(message), nameof(MessageManagerNativeHUD));
    }

    private void OnNimbraMethodGetNextRound() => TaskHelper.Forget(_controller.NextRoundEvent, nameof(MessageManagerNativeHUD));

    private void BridgeOnGameRoundRequest(FrameworkModels.GameRoundDataRequest request)
    {
        if (_controller.InstanceDestroyed) return;
        TaskHelper.Forget(() => _controller.OnGameRoundRequest(request), nameof(MessageManagerNativeHUD));
    }

    private void OnExit()
    {
        AppLog.Info("OnExit");
        _controller.ExitEvent();
    }

    private void OnKickout(MessageManagerNative.GameMessage message)
    {
        AppLog.Info("OnKickout");
        _controller.KickOutEvent(message);
    }

    /// <summary>
    /// The normal end. The run is marked as destroyed first, which turns away later scores and
    /// round requests; then the figures go out, and the loader gets its input and rendering back
    /// before it is asked to close.
    /// </summary>
    private void OnDestroyGame()
    {
        if (_instanceDestroyed) return;
        _instanceDestroyed = true;
        _controller.SetInstanceDestroyed(true);
        _controller.SendGameStatEvent();
        _controller.SendToAnalytics("games.gameEnd");
        _gameLoaderHUD?.SetActiveGameLoaderInputAndRender(true);
        // After OnForceDestroy(true) the flag is true and closing is skipped; after
        // OnForceDestroy(false), or when the game ends by itself, the loader closes it here.
        if (!_isBackButtonPressed) _gameLoaderHUD?.CloseNativeGames(false);
        _isBackButtonPressed = false;
    }

    public override void OnGameLoaderReady()
    {
        AppLog.Info("OnGameLoaderReady");
        // Started but not awaited, so the game may be told below before the controller has
        // finished.
        TaskHelper.Forget(_controller.OnGameLoaderReady, nameof(MessageManagerNativeHUD));
        if (BaseMessageManager.Exists) BaseMessageManager.Instance.OnReceiveStateLoaded();
    }

    public override void OnForceDestroy(bool isBack)
    {
        if (_instanceDestroyed) return;
        _isBackButtonPressed = isBack;
        _controller.OnForceDestroy();
    }

    /// <summary>
    /// Stops the game without statistics. The two steps have a try each, so that a failing
    /// SendDestroy does not leave the handlers subscribed.
    /// </summary>
    public override void OnCrashDestroy()
    {
        try
        {
            if (BaseMessageManager.Exists) BaseMessageManager.Instance.SendDestroy();
        }
        catch (Exception e)
        {
            AppLog.Info("OnCrashDestroy: " + e.Message);
        }
        try { Unsubscribe(); }
        catch (Exception e) { AppLog.Info("OnCrashDestroy: " + e.Message); }
    }

    /// <summary>
    /// The child left before the game said it was loaded: a game that has its scene is stopped as the back button
    /// stops it; one still starting is torn down and its scenes unloaded.
    /// </summary>
    public void TearDownBeforeLoaded()
    {
        if (_instanceDestroyed) return;
        if (BaseMessageManager.Exists && Runtime.Scenes.GetSceneByName(MessageManagerNativeController.SCENE_NAME) is not null)
        {
            OnForceDestroy(true);
            return;
        }
        // Set before OnCrashDestroy, so that a destroy event raised by SendDestroy returns at once
        // from OnDestroyGame and neither reports nor closes anything.
        _instanceDestroyed = true;
        _controller?.SetInstanceDestroyed(true);
        OnCrashDestroy();
        // Either scene may be missing this early, so each is looked up before it is unloaded.
        foreach (var name in new[] { MessageManagerNativeController.SCENE_NAME, InitSceneName })
            if (Runtime.Scenes.GetSceneByName(name) is not null) Router.UnloadViewAsync(name);
    }

    public void SentGameLoaderFadeOutCompleted() => _controller.SentGameLoaderFadeOutCompleted();

    /// <summary>
    /// Answers false until the controller has been injected, so the loader can ask early.
    /// </summary>
    public override bool IsNextPill() => _controller?.IsNextPill() ?? false;

    public override long GetCurrentLevel() => _controller?.GetCurrentLevel() ?? 0;

    protected override void OnDestroy() => Unsubscribe();
}
