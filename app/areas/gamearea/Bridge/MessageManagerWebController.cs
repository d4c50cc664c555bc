/*
 * Talks to the game page by running script in the web view, and turns the page's messages into
 * progress, scores and analytics. SetView has to come first, because it supplies the web view and
 * the cancellation token; LoadWebViewURL and LaunchGame follow. Legacy games go through
 * InitGameSetupEvent and SetEvent, which post progress as it grows. Adaptive games go through
 * InitialDataEvent, SendScoreEvent and NextRoundEvent, where the level comes from the answers to
 * requests. The flag for a running score post ties these together: the next round and the closing
 * of the game wait for it.
 */
using System.Globalization;
using System.Text;
using Engine;
using Engine.Web;
using Helpers;
using HUD.GameLoader.Bridge;
using Models.Game;
using Services;
using ThirdParty;

namespace Controllers.GameLoader;

/// <summary>
/// The host side of a web game: loads the game viewer, tells it which game to load and with what, answers its
/// adaptive-method calls, posts its legacy progress, and keeps the figures the statistic is made of.
/// </summary>
public class MessageManagerWebController : BMessageManagerController
{
    /// <summary>
    /// LoadGameText searches for the quoted pair exactly as it stands here; if the two differ, the
    /// placeholders reach the page unfilled.
    /// </summary>
    public const string LoadGameScript = "_loadGame('nextGame','gamesUrl');";

    private WebView? _webViewObject;
    /// <summary>
    /// Raised while a score post awaits its answer; WaitForScorePost watches it.
    /// </summary>
    private bool _isScoreRequestInProgress;

    public bool IsScoreRequestInProgress => _isScoreRequestInProgress;

    /// <summary>
    /// Starts a run: both clocks are set to now and the destroyed flag is cleared, so nothing of
    /// these is carried over from an earlier game.
    /// </summary>
    public void SetView(BMessageManagerHUD view, WebView? webViewObject, CancellationToken cancellationToken)
    {
        _view = view;
        _webViewObject = webViewObject;
        _cancellationToken = cancellationToken;
        _timeSinceGameStart = AppClock.Now;
        _requestTime = AppClock.Now;
        _instanceDestroyed = false;
    }

    /// <summary>
    /// Null before SetView, or when the view is of another kind, so callers have to allow for null.
    /// </summary>
    public MessageManagerWebHUD? GetMessageManagerWebHUDCast() => _view as MessageManagerWebHUD;

    public void LoadWebViewURL()
    {
        // Only spaces are encoded, so "a b" becomes "a%20b" and other characters go through as
        // they are.
        if (GetMessageManagerWebHUDCast() is { } view) _webViewObject?.LoadURL(view.Url.Replace(" ", "%20", StringComparison.Ordinal));
    }

    /// <summary>Tells the page which game to load; both values are escaped and filled in one pass.</summary>
    public void LaunchGame() => Evaluate(LoadGameText(Game.name ?? "", EnvironmentService.Get("STREAMING_GAMES_URL")));

    /// <summary>
    /// The name "Cat's" gives _loadGame('Cat\'s', followed by the address. Escape doubles
    /// backslashes before it treats quotes; the other way round, the backslash put before a quote
    /// would itself be doubled and the quote would end the string.
    /// </summary>
    public static string LoadGameText(string gameName, string gamesUrl) =>
        LoadGameScript.Replace("'nextGame','gamesUrl'", "'" + Escape(gameName) + "','" + Escape(gamesUrl) + "'", StringComparison.Ordinal);

    /// <summary>A value for a single-quoted script string: each backslash and single quote gets a backslash.</summary>
    public static string Escape(string value) => value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("'", "\\'", StringComparison.Ordinal);

    /// <summary>
    /// Starts the slide-in, tells the page that the loader is done and restarts the clock, so that
    /// loading time is not counted from here on.
    /// </summary>
    public void OnGameLoaderReady()
    {
        AppLog.Info("OnGameLoaderReady");
        AppLog.Info("GameLoaded");
        GetMessageManagerWebHUDCast()?.SetVisibility(true);
        Evaluate("_gameLoaded();");
        _timeSinceGameStart = AppClock.Now;
    }

    public void InitEvent(GameMessage message)
    {
        if (!string.IsNullOrEmpty(message.gameInternalCategory))
        {
            // Black is used for a category that the table does not know; a message without a
            // category leaves the background alone.
            var colour = Engine.Color.Black;
            var hex = HUD.Shared.GameLoaderColours.WebCategories.GetValueOrDefault(message.gameInternalCategory);
            if (hex is not null) colour = GetCategoryColor(hex);
            _view?.GetGameLoader()?.UpdateMainCameraBackgroundColor(colour);
        }
        TaskHelper.Forget(InitGameSetupEvent, nameof(MessageManagerWebController));
    }

    public override async Task InitGameSetupEvent()
    {
        AppLog.Info("InitGameSetupEvent");
        var game = Game;
        // A cancelled request gives an empty start record, so the page still gets its _initGame
        // call. Other failures leave this method before the page is told.
        var initial = await Quietly(GetInitParamsLegacy(game.id), new Services.Api.InitialLegacyGame());
        // The await may resume on another thread; the state and the web view below are used from
        // the main one.
        await EngineRuntime.Current.Tasks.SwitchToMainThread();
        AppLog.Info("Progress: " + initial.progress);
        AppLog.Info("MaxProgress: " + initial.maxProgress);
        AppLog.Info("Stars: " + initial.stars);
        // Without a current child the lookup gives false, so the game counts as played for the
        // first time.
        var firstTimePlaying = !(_childrenStorage.CurrentChild?.gamesPlayedIds.Contains(game.id) ?? false);
        _lastProgress = initial.progress;
        _maxProgress = initial.maxProgress;
        // The fetched progress is the mark SetEvent measures against. Stars begin at zero,
        // whatever was fetched, because they count this run.
        _currentProgress.progress = initial.progress;
        _currentProgress.num_stars = 0;
        Evaluate(InitGameText(initial.progress, firstTimePlaying, GetCategoryHexColor()));
    }

    /// <summary>
    /// Booleans go to the page as the quoted words 'True' and 'False', numbers without quotes. The
    /// page has to compare the words, since in script the text 'False' is itself truthy.
    /// </summary>
    public static string InitGameText(long initialProgress, bool firstTimePlaying, string gameColor)
    {
        var text = new StringBuilder()
            .Append("_initGame({ assetsPath: '").Append(Escape(EnvironmentService.Get("STREAMING_ASSETS_URL")))
            .Append("', locale:'").Append(Escape(LocalizationService.GetLocale()))
            .Append("', kickoutEnabled: '").Append(Word(true))
            .Append("', kickoutTransitionEnabled: '").Append(Word(false))
            .Append("', increaseProgress:").Append(Number(20))
            .Append(", initialProgress:").Append(Number(initialProgress))
            .Append(", pathGameStep: '").Append(Word(true))
            .Append("', hasSound: '").Append(Word(true))
            .Append("', kickoutTime:").Append(Number(60))
            .Append(", waitForPreloaderEvent: '").Append(Word(true))
            .Append("', environment:'").Append(Escape(EnvironmentService.Get("ENVIRONMENT")))
            .Append("', firstTimePlaying: '").Append(Word(firstTimePlaying))
            .Append("', gameColor: '").Append(Escape(gameColor))
            .Append("' });");
        return text.ToString();
    }

    public void SetEvent(GameMessage message)
    {
        AppLog.Info("SetEvent");
        AppLog.Info("Stars: " + message.num_stars + " Progress: " + message.progress);
        // Stars only rise here. From 1 star and progress 40, a message with 3 stars and progress
        // 40 lifts the stars to 3 but posts nothing.
        if (message.num_stars > _currentProgress.num_stars) _currentProgress.num_stars = message.num_stars;
        // Repeated or lower progress stops here. From 40, a message with 60 makes 40 the last
        // progress and 60 the current one; a second 60 is ignored.
        if (_currentProgress.progress >= message.progress) return;
        _lastProgress = _currentProgress.progress;
        _currentProgress.progress = message.progress;
        // Levelled games keep the figures but do not post legacy rounds.
        if (Game.leveled) return;
        SendToAnalytics("games.gameRound");
        SendLegacyRoundData(_currentProgress.progress, _currentProgress.num_stars, Game.id);
    }

    public async Task InitialDataEvent()
    {
        AppLog.Info("InitialDataEvent");
        // Unlike in InitGameSetupEvent, a cancelled wait throws here, and the page gets no answer.
        var initial = await GetInitParams(Game.id).WaitAsync(_cancellationToken);
        await EngineRuntime.Current.Tasks.SwitchToMainThread();
        // This is the level NextRoundEvent sends if the page asks before a score has been
        // answered.
        _roundLevel = initial.initialLevel;
        _initialDataReceived = true;
        _maxLevel = initial.maxLevel;
        _lastRoundLevelGiven = initial.initialLevel;
        SetCrashMetadata("gameLevel", _roundLevel);
        Evaluate("_nimbraMethod({ status: 'nimbra_method_getinitialdata', maxRounds:" + Number(initial.maxRounds) + ", maxSeconds: "
                 + Number(initial.maxSeconds) + ", initialLevel:" + Number(initial.initialLevel) + " });");
    }

    public async Task SendScoreEvent(GameMessage message)
    {
        AppLog.Info("Level: " + message.level + " MaxLevel: " + _maxLevel + " Score: " + message.score + " WasLastRound: " + message.wasLastRound);
        // Raised before the first await, so that a request for the next round that comes right
        // after the score already finds it.
        _isScoreRequestInProgress = true;
        _score = message.score;
        _wasLastRound = message.wasLastRound;
        SendToAnalytics("games.gameRound");
        var next = await SendRoundData(message.level, _score, _wasLastRound, Game.id, "", null).WaitAsync(_cancellationToken);
        await EngineRuntime.Current.Tasks.SwitchToMainThread();
        // If the game was torn down during the post, the answer is dropped.
        if (_instanceDestroyed) return;
        // The level is taken before the flag falls, so a waiting NextRoundEvent does not go ahead
        // with the old one.
        TakeAnsweredLevel(next.level);
        _isScoreRequestInProgress = false;
    }

    public async Task NextRoundEvent()
    {
        await WaitForScorePost();
        Evaluate("_nimbraMethod({ status: 'nimbra_method_getnextround', level:" + Number(_roundLevel) + " });");
    }

    /// <summary>Until no score post is on its way; a cancelled wait goes on.</summary>
    public async Task WaitForScorePost()
    {
        var tasks = EngineRuntime.Current.Tasks;
        // Swallowing the cancellation lets DestroyWebView go on to report and close the game even
        // when the token has been cancelled.
        try { await tasks.WaitUntil(() => !_isScoreRequestInProgress, _cancellationToken); }
        catch (OperationCanceledException) { }
        await tasks.SwitchToMainThread();
    }

    public void KickOutEvent(GameMessage message)
    {
        AppLog.Info("Kickout event stars: " + message.stars);
        // Reads stars, not num_stars, and overwrites the count even with a lower one, unlike
        // SetEvent.
        _currentProgress.num_stars = message.stars;
        _endReason = END_REASON_KICK_OUT;
    }

    /// <summary>
    /// Does nothing without a web view, so late answers need no check of their own.
    /// </summary>
    public void Evaluate(string script) => _webViewObject?.EvaluateJavaScript(script);

    /// <summary>
    /// Turns a cancellation alone into the fallback; other exceptions still reach the caller.
    /// </summary>
    private async Task<T> Quietly<T>(Task<T> work, T fallback)
    {
        try { return await work.WaitAsync(_cancellationToken); }
        catch (OperationCanceledException) { return fallback; }
    }

    private static string Word(bool value) => value ? "True" : "False";

    /// <summary>
    /// The invariant culture keeps the digits and the minus sign readable as script, whatever the
    /// device's language.
    /// </summary>
    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
