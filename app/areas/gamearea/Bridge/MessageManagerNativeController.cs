/*
 * Answers the messages of a game that runs as a scene inside the app, passing data both ways
 * through `BaseMessageManager`. `SetView` comes first, since it supplies the game and the lifetime
 * token that bounds most waits. `InitGameSetupEvent` then sends the game data and
 * `InitialDataEvent` the starting level. For each round, `SendScoreEvent` posts the result and
 * keeps its task, and `NextRoundEvent` waits for that task before sending the level. At the end,
 * `KickOutEvent` unloads the scene, and the unload event triggers the destroy message.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Injection;
using Helpers;
using HUD.GameLoader.Bridge;
using Infrastructure.Bridge;
using Services;
using Services.Api;
using Store;
using ThirdParty;
using FrameworkModels = Infrastructure.Models;

namespace Controllers.GameLoader;

/// <summary>
/// The host side of a game built into the app: it builds the game's init data, fetches the adaptive method's data,
/// posts each round and answers with the next level, and unloads the game's scene when it ends.
/// </summary>
public class MessageManagerNativeController : BMessageManagerController
{
    /// <summary>
    /// Used both to unload the game and to recognise its unload event, so it must match the scene's
    /// real name.
    /// </summary>
    public const string SCENE_NAME = "Main";
    public const int AudioWaitMilliseconds = 60000;

    /// <summary>
    /// The latest posted round, null before the first; `NextRoundEvent` waits on it.
    /// </summary>
    private Task<(bool Cancelled, NextRoundNimbraMethod Next)>? _nextRoundNimbraMethodTask;
    /// <summary>
    /// Tells a kickout asked for by the host from one the game raised itself.
    /// </summary>
    private bool _kickoutWasForced;

    public bool KickoutWasForced => _kickoutWasForced;

    /// <summary>
    /// Attaches the controller to a view and restarts both clocks, so time since construction is
    /// not counted. The token is the loader's lifetime and ends the waits that use it.
    /// </summary>
    public void SetView(BMessageManagerHUD view, CancellationToken cancellationToken)
    {
        _view = view;
        _timeSinceGameStart = AppClock.Now;
        _requestTime = AppClock.Now;
        _cancellationToken = cancellationToken;
        _instanceDestroyed = false;
        SentryService.ConfigGameScope(_gameVersion);
    }

    /// <summary>
    /// A game without a template goes straight to sending its data; one with a template must fetch
    /// it first, and a failed fetch ends the start through the loader.
    /// </summary>
    public override async Task InitGameSetupEvent()
    {
        AppLog.Info("InitGameSetupEvent");
        var game = Game;
        // No current child counts as not played, so the game is told it is the first time.
        var played = _childrenStorage.CurrentChild?.gamesPlayedIds.Contains(game.id) ?? false;
        FrameworkModels.GameTemplateData? template = null;
        if (game.gameTemplate)
        {
            GameTemplateData? fetched;
            try
            {
                // `WaitAsync` ends only the waiting when the loader goes. That cancellation passes
                // the catch below and reaches the caller, so it is not reported as a failed start.
                fetched = await GameTemplateServices.GetGameTemplate(game.id).WaitAsync(_cancellationToken);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                fetched = null;
            }
            // The fetch may resume on another thread, and both the loader call and the steps that
            // follow belong on the main one.
            await EngineRuntime.Current.Tasks.SwitchToMainThread();
            // Without its template the game never starts: the run goes back as a start that failed.
            if (fetched is null)
            {
                _view?.GetGameLoader()?.StartFailed("the template of game " + game.id + " could not be loaded");
                return;
            }
            template = BridgeRecords.Cross<FrameworkModels.GameTemplateData>(fetched);
        }
        await EngineRuntime.Current.Tasks.SwitchToMainThread();
        var data = BuildGameData(!played, template);
        AppLog.Info("OnReceiveInit");
        BaseMessageManager.Instance.OnReceiveInit(data);
    }

    /// <summary>
    /// Missing child or game texts become empty strings, and a missing neurodiversity list becomes
    /// an empty one. The template is null for games that use none.
    /// </summary>
    public FrameworkModels.GameData BuildGameData(bool firstTimePlaying, FrameworkModels.GameTemplateData? template)
    {
        var game = Game;
        var child = _childrenStorage.CurrentChild;
        return new FrameworkModels.GameData
        {
            gameName = game.name ?? "",
            gameColor = GetCategoryHexColor(),
            assetsPath = EnvironmentService.Get("STREAMING_ASSETS_URL"),
            locale = LocalizationService.GetLocale(),
            kickoutEnabled = true,
            kickoutTime = 60,
            firstTimePlaying = firstTimePlaying,
            increaseProgress = 20,
            initialProgress = 0,
            pathGameStep = true,
            waitForPreloaderEvent = true,
            hasSound = true,
            environment = EnvironmentService.Get("ENVIRONMENT"),
            gameStreaming = game.gameTemplate,
            gameTemplate = game.gameTemplate,
            gameTemplateData = template,
            userData = null,
            childData = new FrameworkModels.ChildData
            {
                childName = child?.name ?? "",
                dateOfBirth = child?.birth ?? "",
                character = child?.character ?? "",
                stimuli = child?.stimuli ?? false,
                neurodiversity = [.. child?.neurodiversity ?? []],
            },
        };
    }

    public async Task InitialDataEvent()
    {
        AppLog.Info("InitialDataEvent");
        // A failed fetch still gives an object with default values, so the game gets its message
        // either way; only cancellation leaves this method early.
        var initial = await GetInitParams(Game.id).WaitAsync(_cancellationToken);
        await EngineRuntime.Current.Tasks.SwitchToMainThread();
        AppLog.Info("MaxRounds: " + initial.maxRounds);
        AppLog.Info("MaxSeconds: " + initial.maxSeconds);
        AppLog.Info("InitialLevel: " + initial.initialLevel);
        AppLog.Info("MaxLevel: " + initial.maxLevel);
        // Both levels start equal, so leaving before any round is answered reports the initial
        // level. With an initial level of 3, both are 3.
        _roundLevel = _lastRoundLevelGiven = initial.initialLevel;
        _maxLevel = initial.maxLevel;
        // Set after the levels, because `ExitEvent` takes it as the sign that they can be posted.
        _initialDataReceived = true;
        SetCrashMetadata("gameLevel", _roundLevel);
        var message = new FrameworkModels.NimbraMethodInitMessageData
        {
            id = EventName.NimbraMethodInitialData,
            payload = new FrameworkModels.NimbraMethodInitData
            {
                maxRounds = (int)initial.maxRounds,
                maxSeconds = (int)initial.maxSeconds,
                initialLevel = (int)initial.initialLevel,
            },
        };
        AppLog.Info("OnReceiveNimbraMethodInitData");
        BaseMessageManager.Instance.OnReceiveNimbraMethodInitData(message);
    }

    /// <summary>
    /// Only stores the figures; the statistic, analytics and next-pill rule read them later.
    /// </summary>
    public void SetEvent(MessageManagerNative.GameMessage message)
    {
        _currentProgress.num_stars = message.stars;
        _currentProgress.progress = message.progress;
        AppLog.Info("SetEvent");
        AppLog.Info("Stars: " + message.stars);
        AppLog.Info("Progress: " + message.progress);
    }

    /// <summary>
    /// Restarts the run clock when the loader's screen is done, so loading is left out of the time
    /// played, then applies the stored volumes once the game's audio exists.
    /// </summary>
    public async Task OnGameLoaderReady()
    {
        _timeSinceGameStart = AppClock.Now;
        var view = _view;
        var lifetime = view?.DestroyCancellationToken ?? CancellationToken.None;
        var tasks = EngineRuntime.Current.Tasks;
        var audioReady = tasks.WaitUntil(() => Infrastructure.Services.Audio.Instance is not null, lifetime);
        // Continues on whichever comes first, the audio or 60 seconds. `WhenAny` does not rethrow
        // a cancelled wait, so the audio is checked again below before it is used.
        await Task.WhenAny(audioReady, tasks.Delay(AudioWaitMilliseconds, ct: lifetime));
        await tasks.SwitchToMainThread();
        if (Infrastructure.Services.Audio.Instance is { } audio && _deviceStorage is not null)
        {
            audio.SetVolumeToLocution(_deviceStorage.LocutionVolume);
            audio.SetVolumeToSfx(_deviceStorage.MusicFxVolume);
        }
    }

    /// <summary>
    /// Handles a finished round: analytics, post, then the next level. Score and last-round flag
    /// are stored first because the later steps read them.
    /// </summary>
    public async Task SendScoreEvent(BaseMessageManager.GameMessageRoundEnd message)
    {
        AppLog.Info("Level: " + message.level);
        AppLog.Info("MaxLevel: " + _maxLevel);
        AppLog.Info("Score: " + message.score);
        AppLog.Info("WasLastRound: " + message.wasLastRound);
        _score = message.score;
        _wasLastRound = message.wasLastRound;
        // Sent before the post is answered, while `_roundLevel` and the round clock still belong
        // to the round just played.
        SendToAnalytics("games.gameRound");
        var file = message.fileBinaryData is null ? null : BridgeRecords.Cross<FileBinaryData>(message.fileBinaryData);
        // The task is stored before it is awaited, so a `NextRoundEvent` arriving meanwhile finds
        // it and waits.
        _nextRoundNimbraMethodTask = Flagged(SendRoundData(message.level, _score, _wasLastRound, Game.id, message.currentRoundData, file));
        var (cancelled, next) = await _nextRoundNimbraMethodTask;
        // A destroyed or cancelled run keeps its levels, as the default object's level is not an
        // answer.
        if (_instanceDestroyed || cancelled) return;
        await EngineRuntime.Current.Tasks.SwitchToMainThread();
        TakeAnsweredLevel(next.level);
    }

    // A cancellation by the loader's end comes back as a flag, not an error.
    private async Task<(bool, NextRoundNimbraMethod)> Flagged(Task<NextRoundNimbraMethod> post)
    {
        // Cancellation stops the waiting, not the post itself, which may still reach the backend.
        try { return (false, await post.WaitAsync(_cancellationToken)); }
        catch (OperationCanceledException) { return (true, new NextRoundNimbraMethod()); }
    }

    public async Task NextRoundEvent()
    {
        var tasks = EngineRuntime.Current.Tasks;
        // With no round posted yet this passes at once, and the current level is sent.
        await tasks.WaitUntil(() => _nextRoundNimbraMethodTask is null || _nextRoundNimbraMethodTask.IsCompleted, _cancellationToken);
        await tasks.SwitchToMainThread();
        BaseMessageManager.Instance.OnReceiveNimbraMethodNextRound(new FrameworkModels.NimbraMethodLevelMessageData
        {
            id = EventName.NimbraMethodRoundLevel,
            payload = new FrameworkModels.NimbraMethodLevelData { level = (int)_roundLevel },
        });
    }

    public async Task OnGameRoundRequest(FrameworkModels.GameRoundDataRequest request)
    {
        AppLog.Info("[NimbraInfrastructure] OnGameRoundRequest");
        // The request is converted to the host's record and the answer back to the framework's. A
        // failure or cancellation here goes to the caller.
        var answer = await GameService.GetRoundData(Game.id, BridgeRecords.Cross<GameRoundDataRequest>(request)).WaitAsync(_cancellationToken);
        if (_instanceDestroyed) return;
        await EngineRuntime.Current.Tasks.SwitchToMainThread();
        BaseMessageManager.Instance.OnReceiveRoundData(BridgeRecords.Cross<FrameworkModels.GameRoundDataResponse>(answer));
    }

    /// <summary>
    /// A forced kickout reports the home button, because the child left by choice; otherwise the
    /// reason is a kickout. The scene is then unloaded without waiting.
    /// </summary>
    public void KickOutEvent(MessageManagerNative.GameMessage message)
    {
        AppLog.Info("Kickout event stars: " + message.stars);
        _currentProgress.num_stars = message.stars;
        _endReason = _kickoutWasForced ? END_REASON_HOME_BUTTON : END_REASON_KICK_OUT;
        Tweens.KillAll();
        var scenes = EngineRuntime.Current.Scenes;
        // Subscribed before the unload starts, so its event cannot be missed.
        scenes.SceneUnloaded += PostKickoutEvent;
        TaskHelper.Forget(() => scenes.UnloadSceneAsync(SCENE_NAME), nameof(MessageManagerNativeController));
    }

    private void PostKickoutEvent(Scene scene)
    {
        // The event fires for other scenes too; the handler stays subscribed until the game's own
        // scene goes.
        if (scene.Name != SCENE_NAME) return;
        EngineRuntime.Current.Scenes.SceneUnloaded -= PostKickoutEvent;
        // The manager may already be gone with the scene, so its existence is checked before the
        // instance is used.
        if (BaseMessageManager.Exists) BaseMessageManager.Instance.OnReceiveDestroy();
    }

    /// <summary>
    /// The flag must be set before the kickout is requested, since `KickOutEvent` reads it to
    /// choose the end reason.
    /// </summary>
    public void OnForceDestroy()
    {
        _kickoutWasForced = true;
        BaseMessageManager.Instance.OnReceiveKickout();
    }

    public void SentGameLoaderFadeOutCompleted()
    {
        // Skipped when no manager exists, for example when the game has already been torn down.
        if (BaseMessageManager.Exists) BaseMessageManager.Instance.OnReceiveGameLoaderFadeOutCompleted();
    }

    /// <summary>Stops listening for the game's scene going; the view's teardown calls it.</summary>
    public void StopListening() => EngineRuntime.Current.Scenes.SceneUnloaded -= PostKickoutEvent;
}
