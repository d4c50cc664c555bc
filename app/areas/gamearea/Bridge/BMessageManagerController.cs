/*
 * Keeps the state of one game run and turns it into backend posts, a closing statistic and
 * analytics events. A derived controller supplies `_view`, from which the current game is read,
 * and moves the run along. Two clocks run side by side: `_requestTime` measures the current round
 * and restarts on `LoadedEvent` and after each answered round, while `_timeSinceGameStart`
 * measures the whole run. `SendRoundData` posts a round, then `TakeAnsweredLevel` shifts the level
 * pair that the statistic and analytics read. The adaptive-method calls turn failures into default
 * objects, so a run continues without the backend.
 */
using System.Globalization;
using Engine;
using Engine.Graphics;
using Engine.Injection;
using Engine.Serialization;
using Helpers;
using HUD.GameLoader.Bridge;
using Models.Game;
using Routers;
using Services;
using Services.Api;
using Store;
using ThirdParty;

namespace Controllers.GameLoader;

/// <summary>
/// What both bridges share: the run's progress, stars, levels, times and end reason; the backend calls of a run
/// (initial parameters, rounds, the cancelled round, the statistic); the run's analytics; the next-pill rule.
/// </summary>
public abstract class BMessageManagerController
{
    /// <summary>
    /// The end reasons go into analytics as these exact strings, and `SendToAnalytics` compares
    /// against the home button one to decide on an extra event.
    /// </summary>
    public const string END_REASON_NOT_INITIALIZED = "notInitialized";
    public const string END_REASON_HOME_BUTTON = "homeButton";
    public const string END_REASON_KICK_OUT = "kickout";

    /// <summary>
    /// Null until a derived controller sets it; `Game` then yields the default value, and the room
    /// flag counts as false.
    /// </summary>
    protected BMessageManagerHUD? _view;
    protected GameProgressModel _currentProgress = new();
    protected bool _initialDataReceived;
    /// <summary>
    /// The level of the round to play now; `_lastRoundLevelGiven` trails it by one answered round.
    /// </summary>
    protected long _roundLevel;
    protected long _maxLevel;
    protected long _lastRoundLevelGiven;
    protected float _score;
    /// <summary>
    /// A point in time, not a duration: elapsed time is the clock's now minus this value.
    /// </summary>
    protected DateTime _timeSinceGameStart;
    protected DateTime _requestTime;
    protected string _endReason;
    protected int _gameLoadSuccessfully;
    /// <summary>
    /// Must be set before `TakeAnsweredLevel` and before the statistic is built, since both choose
    /// their level by it.
    /// </summary>
    protected bool _wasLastRound;
    protected long _lastProgress;
    protected long _maxProgress;
    protected string _gameVersion = "";
    /// <summary>
    /// Checked after awaits, so that an answer arriving once the run is torn down is dropped.
    /// </summary>
    protected bool _instanceDestroyed;
    protected CancellationToken _cancellationToken;

    [Inject] protected ChildrenAreaStorage _childrenAreaStorage = null!;
    [Inject] protected DeviceStorage _deviceStorage = null!;
    [Inject] protected ChildrenStorage _childrenStorage = null!;

    /// <summary>
    /// Starts both clocks so that no elapsed time is ever computed from the default date. The
    /// injected storages are not used here.
    /// </summary>
    protected BMessageManagerController()
    {
        _timeSinceGameStart = AppClock.Now;
        _requestTime = AppClock.Now;
        _endReason = END_REASON_NOT_INITIALIZED;
    }

    public GameProgressModel CurrentProgress => _currentProgress;
    public long RoundLevel => _roundLevel;
    public long LastRoundLevelGiven => _lastRoundLevelGiven;
    public long MaxLevel => _maxLevel;
    public string EndReason => _endReason;
    public bool InstanceDestroyed => _instanceDestroyed;

    protected LegacyGameModel Game => _view?.GetGame() ?? default;

    public virtual Task InitGameSetupEvent() => Task.CompletedTask;

    public void WinStarEvent() { }

    /// <summary>
    /// Restarts the round clock once the game has loaded, so loading time does not count towards
    /// the first round. Stars go back to zero; progress is left as it stands.
    /// </summary>
    public void LoadedEvent()
    {
        AppLog.Info("LoadedEvent");
        if (_view?.GetGameLoader() is { } loader)
            TaskHelper.Forget(loader.OnGameIsReady, nameof(BMessageManagerController));
        _currentProgress.num_stars = 0;
        _gameLoadSuccessfully = 1;
        _requestTime = AppClock.Now;
    }

    /// <summary>
    /// The cancelled round is posted only after initial data has arrived, because until then there
    /// is no level from the backend to report. The end reason must be set before a "gameEnd" event
    /// is sent, or the force-close event is left out.
    /// </summary>
    public void ExitEvent()
    {
        if (_initialDataReceived) _ = NimbraMethodService.RoundCanceled(_lastRoundLevelGiven, Game.id);
        _endReason = END_REASON_HOME_BUTTON;
    }

    /// <summary>
    /// Does not pass a backend or parsing failure on: the caller gets an object with default
    /// values, as it does for a JSON null.
    /// </summary>
    public async Task<InitialNimbraMethod> GetInitParams(long gameId)
    {
        try
        {
            var answer = await NimbraMethodService.InitialGameParams(gameId);
            return EngineJson.FromJson<InitialNimbraMethod>(answer) ?? new InitialNimbraMethod();
        }
        catch (Exception e)
        {
            // The failed await may have resumed on another thread, so control returns to the main
            // thread before going on.
            await EngineRuntime.Current.Tasks.SwitchToMainThread();
            AppLog.Info("Error getting initial game params on nimbra method: " + e.Message);
            return new InitialNimbraMethod();
        }
    }

    /// <summary>
    /// Works like `GetInitParams`, but an empty answer counts as "no parameters" and is not parsed,
    /// so it is not logged as an error.
    /// </summary>
    public async Task<InitialLegacyGame> GetInitParamsLegacy(long gameId)
    {
        try
        {
            var answer = await ChildService.GetInitialGameParams(gameId);
            return string.IsNullOrEmpty(answer) ? new InitialLegacyGame() : EngineJson.FromJson<InitialLegacyGame>(answer) ?? new InitialLegacyGame();
        }
        catch (Exception e)
        {
            await EngineRuntime.Current.Tasks.SwitchToMainThread();
            AppLog.Info("Error getting initial legacy game params: " + e.Message);
            return new InitialLegacyGame();
        }
    }

    /// <summary>
    /// Returns the backend's next round, or a default object after a failure, after the last round
    /// or once the run is destroyed. The caller cannot tell these apart from the result and has to
    /// check its own flags.
    /// </summary>
    public async Task<NextRoundNimbraMethod> SendRoundData(long level, float score, bool wasLastRound, long gameId, string? roundData,
        FileBinaryData? fileBinaryData)
    {
        // Taken before the post so that network time is left out. A round started 12,345.6 ms ago
        // is sent as 12346.
        var timePlayed = (long)Math.Round((AppClock.Now - _requestTime).TotalMilliseconds);
        try
        {
            var answer = await NimbraMethodService.SendRoundData(level, _maxLevel, score, wasLastRound, gameId, timePlayed, _lastRoundLevelGiven,
                0, 0, roundData ?? "", fileBinaryData);
            // No round follows the last one, so its answer is not parsed.
            if (_instanceDestroyed || wasLastRound) return new NextRoundNimbraMethod();
            // A null result is thrown into the catch below, so it is logged and answered like a
            // failed post.
            return EngineJson.FromJson<NextRoundNimbraMethod>(answer) ?? throw new FormatException("The round answer is empty.");
        }
        catch (Exception e)
        {
            await EngineRuntime.Current.Tasks.SwitchToMainThread();
            AppLog.Info("Error sending round data on nimbra method: " + e.Message);
            LoggerService.SendMessage(string.Format(CultureInfo.InvariantCulture,
                "Error SendRoundData game-round-finished: GameId {0}, level {1}, maxLevel {2}, score {3}, wasLastRound {4}",
                gameId, level, _maxLevel, score, wasLastRound));
            return new NextRoundNimbraMethod();
        }
    }

    /// <summary>The backend's answer to a round: the next level, unless the round was the last; the next round's time starts.</summary>
    protected void TakeAnsweredLevel(long level)
    {
        // Example: both levels start at 4. The answer 5 makes the pair last 4, round 5; the answer
        // 7 then makes it last 5, round 7. After a last round the pair stays as it is.
        AppLog.Info("NextLevel: " + level);
        if (!_wasLastRound)
        {
            // The old level has to be saved before the next line overwrites it.
            _lastRoundLevelGiven = _roundLevel;
            _roundLevel = level;
            SetCrashMetadata("gameLevel", _roundLevel);
            SetCrashMetadata("lastGameLevel", _lastRoundLevelGiven);
        }
        _requestTime = AppClock.Now;
    }

    /// <summary>
    /// Returns without waiting for the post; the catch covers only building the model and starting
    /// the call. Time played is cut to whole milliseconds, not rounded.
    /// </summary>
    public void SendLegacyRoundData(long progress, long stars, long gameId)
    {
        try
        {
            _ = ChildService.SendRoundStat(new LegacyRoundModel
            {
                gameId = gameId,
                progress = progress,
                stars = stars,
                maxProgress = _maxProgress,
                lastProgress = _lastProgress,
                timePlayed = (long)(AppClock.Now - _requestTime).TotalMilliseconds,
            });
        }
        catch (Exception e)
        {
            AppLog.Info("Error sending round data on legacy game: " + e.Message);
            LoggerService.SendMessage(string.Format(CultureInfo.InvariantCulture, "Error SendLegacyRoundData: GameId {0}, progress {1}, maxProgress {2}",
                gameId, progress, _maxProgress));
        }
    }

    /// <summary>The statistic of the run as it stands.</summary>
    public LegacyChildGameStatModel BuildGameStat()
    {
        // Without a current child, world and level are sent as 0. Time played is in whole seconds
        // here, unlike the milliseconds of rounds and analytics, and halves go to the even number:
        // 90.5 gives 90, 91.5 gives 92.
        var child = _childrenStorage.CurrentChild;
        return new LegacyChildGameStatModel
        {
            id = 0,
            timePlayed = (long)Math.Round((AppClock.Now - _timeSinceGameStart).TotalSeconds, MidpointRounding.ToEven),
            progress = _currentProgress.progress,
            stars = _currentProgress.num_stars,
            gameId = Game.id,
            worldId = child?.worldId ?? 0,
            level = child?.level ?? 0,
            gameLevel = StatGameLevel,
            maxLevel = _maxLevel,
            dateCreated = TimeHelpers.UTCNowToNanoSeconds(),
        };
    }

    /// <summary>
    /// The level of the last finished round. With last 5 and round 6, leaving during round 6 gives
    /// 5; finishing 6 as the last round gives 6, because `TakeAnsweredLevel` then does not shift
    /// the pair.
    /// </summary>
    private long StatGameLevel => _wasLastRound ? _roundLevel : _lastRoundLevelGiven;

    /// <summary>
    /// Records the game as played, then posts the statistic to the room or the game area endpoint
    /// without waiting for either. At least one star also flags the games for reloading.
    /// </summary>
    public void SendGameStatEvent()
    {
        var stat = BuildGameStat();
        var gameId = Game.id;
        _deviceStorage.LastPlayedGame = (_deviceStorage.Games ?? []).FirstOrDefault(g => g.id == gameId);
        _childrenStorage.AddGamePlayedId(gameId);
        if (stat.stars > 0) _childrenAreaStorage.IsNeedReloadGames = true;
        if (_view?.IsFromRoom == true) _ = ChildService.PostGameStatRoom(stat);
        else _ = ChildService.PostGameStat(stat);
    }

    public void SendGameStatGameArea(LegacyChildGameStatModel gameStat) => _ = ChildService.PostGameStat(gameStat);

    public void SendGameStatRoom(LegacyChildGameStatModel gameStat) => _ = ChildService.PostGameStatRoom(gameStat);

    /// <summary>
    /// The event name selects the figures: one containing "gameEnd" (case-sensitive) reports the
    /// whole run's time and the last finished level, any other the current round's time and level.
    /// </summary>
    public void SendToAnalytics(string eventName)
    {
        var child = _childrenStorage.CurrentChild;
        var game = Game;
        var ending = eventName.Contains("gameEnd", StringComparison.Ordinal);
        var since = ending ? _timeSinceGameStart : _requestTime;
        var parameters = new Dictionary<string, object>
        {
            ["fromRoute"] = Router.GetCurrentScene() ?? "",
            ["fromRoom"] = _view?.IsFromRoom ?? false,
            ["gameId"] = game.id,
            ["gameCategory"] = _deviceStorage.GetCategory(game.categoryId).name ?? "",
            ["stars"] = _currentProgress.num_stars,
            ["progress"] = _currentProgress.progress,
            ["lastProgress"] = _lastProgress,
            ["maxProgress"] = _maxProgress,
            ["isLeveled"] = game.leveled,
            ["gameLoadSuccessfully"] = _gameLoadSuccessfully,
            ["child_id"] = child?.id ?? 0,
            ["lastGameLevel"] = _lastRoundLevelGiven,
            ["endReason"] = _endReason,
            ["score"] = _score,
            ["successCount"] = 0,
            ["missCount"] = 0,
            ["maxLevel"] = _maxLevel,
            ["childLevel"] = child?.level ?? 0,
            ["childAge"] = child is null ? 0 : _childrenStorage.GetChildAgeInMonths(),
            ["gameVersion"] = string.IsNullOrEmpty(_gameVersion) ? "0.0.0" : _gameVersion,
            ["gameLevel"] = ending ? StatGameLevel : _roundLevel,
            ["timePlayed"] = (long)(AppClock.Now - since).TotalMilliseconds,
        };
        // Leaving by the home button sends two events with the same parameters, the force close
        // first.
        if (ending && _endReason == END_REASON_HOME_BUTTON) AnalyticsService.Send("games.gameForceClose", parameters);
        AnalyticsService.Send(eventName, parameters);
    }

    public bool IsNextPill() => _currentProgress.num_stars > 0;

    /// <summary>
    /// Games without levels report their progress in place of a level.
    /// </summary>
    public long GetCurrentLevel() => Game.leveled ? _roundLevel : _currentProgress.progress;

    /// <summary>
    /// Null or unreadable colour text gives black.
    /// </summary>
    public static Color GetCategoryColor(string? categoryColor) =>
        Color.TryParseHtml(categoryColor ?? "", out var colour) ? colour : Color.Black;

    /// <summary>
    /// A category without a colour is logged and gets the shared fallback, so the result is never
    /// null or empty as long as that fallback is not.
    /// </summary>
    public string GetCategoryHexColor()
    {
        var colour = _deviceStorage.GetCategory(Game.categoryId).color;
        if (!string.IsNullOrEmpty(colour)) return colour;
        LoggerService.SendMessage("GameLoader color for category " + Game.name + " is null or empty");
        return HUD.Shared.GameLoaderColours.NoCategory;
    }

    /// <summary>
    /// Null is stored as an empty string, which analytics then reports as "0.0.0".
    /// </summary>
    public void SetGameVersion(string? version)
    {
        _gameVersion = version ?? "";
        SentryService.ConfigGameScope(_gameVersion);
    }

    public string GetWebViewCacheDate() => _deviceStorage.WebviewCacheDate;

    public void SetWebViewCacheDate(string date) => _deviceStorage.WebviewCacheDate = date;

    public void SetInstanceDestroyed(bool value) => _instanceDestroyed = value;

    /// <summary>The levels the crash reports carry; a run goes on without them.</summary>
    protected static void SetCrashMetadata(string key, long value)
    {
        // Only an `InvalidOperationException` is swallowed; other exceptions reach the caller.
        try { SentryService.Reporter.SetUserMetadata(key, value.ToString(CultureInfo.InvariantCulture)); }
        catch (InvalidOperationException e) { AppLog.Info("Crash metadata not set: " + e.Message); }
    }
}

/// <summary>The progress and stars a game reports.</summary>
[Serializable]
public class GameProgressModel
{
    public long progress;
    public long num_stars;
}
