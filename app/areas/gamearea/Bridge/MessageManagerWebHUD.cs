/*
 * Creates the web view in Awake, then in Start wires its events, parks it a screen height away and
 * loads the viewer page. When the page has loaded, the controller launches the game, and OnMessage
 * sorts the page's JSON messages by status. The view slides in once the loader is ready. An exit
 * or kickout slides it out, the page is then told to exit, and its destroy message closes the
 * game. Update moves the view according to two direction flags, while _exitSent keeps the run from
 * being ended twice and blocks a late slide-in.
 */
using System.Numerics;
using Controllers.GameLoader;
using Engine.Injection;
using Engine.Serialization;
using Engine.Web;
using Helpers;
using Models.Game;
using Services;
using Webview;

namespace HUD.GameLoader.Bridge;

/// <summary>
/// Runs a web game: the game viewer page in a web view that slides in over the loader and out at the end; the
/// page's JSON messages go to the controller, the close popup's controller and the loader.
/// </summary>
public class MessageManagerWebHUD : BMessageManagerHUD
{
    /// <summary>
    /// Margin units per Update, not per second, so the slide takes longer at a lower frame rate.
    /// With a height of 1080 it needs 17 steps, as 16 steps cover 1024.
    /// </summary>
    public const int SlideSpeed = 64;
    public const int SlideInDelayMilliseconds = 500;

    /// <summary>How long the loader shows why a web game cannot be played before the child goes back.</summary>
    public const int TroubleMilliseconds = 6000;

    private string _url = "";
    private WebViewObject? _webViewObject;
    /// <summary>
    /// X is passed as the second margin and Y as the fourth, and they mirror each other: (-H, H) is
    /// parked a full height away, (0, 0) fills the screen.
    /// </summary>
    private Vector2 _webviewPosition;
    private bool _forwardWebviewAnimation;
    private bool _reverseWebviewAnimation;
    /// <summary>
    /// Set when the slide-out has told the page to exit or when the browser failed; from then on no
    /// slide-in starts and no second exit is sent.
    /// </summary>
    private bool _exitSent;
    private string? _trouble;
    [Inject] private MessageManagerWebController _controller = null!;
    [Inject] private GameLoaderClosePopupController _popupController = null!;

    public string Url => _url;
    public WebView? WebView => _webViewObject?.View;
    public MessageManagerWebController? Controller => _controller;
    public bool ForwardAnimation => _forwardWebviewAnimation;
    public bool ReverseAnimation => _reverseWebviewAnimation;

    /// <summary>Why the web game could not be shown, as the log has it; null while nothing went wrong.</summary>
    public string? Trouble => _trouble;

    /// <summary>The string-table key of what the loader's panel says for each way a web view fails.</summary>
    public static string TroubleKey(WebViewFailure failure) => failure switch
    {
        WebViewFailure.BrowserMissing => "webGame.trouble.missing",
        WebViewFailure.BrowserNotStarted => "webGame.trouble.notStarted",
        WebViewFailure.PageNotLoaded => "webGame.trouble.page",
        _ => "webGame.trouble.stopped",
    };

    /// <summary>
    /// Read anew at each use, so it follows the current screen size.
    /// </summary>
    private int H => (int)Helpers.Screen.Size.Y;

    protected override void Awake() => TaskHelper.Forget(SetUp, nameof(MessageManagerWebHUD));

    private async Task SetUp()
    {
        _webViewObject = null;
        await Tasks.WaitUntil(() => _controller is not null && _gameLoaderHUD is not null, DestroyCancellationToken);
        _url = EnvironmentService.Get("GAME_LOADER_URL") + PreloadWebview.ViewerPage;
        _webViewObject = GameObject.AddComponent<WebViewObject>();
        // The view hands its callbacks to this action, which posts them to the main thread, where
        // the loader and the scene objects are used.
        _webViewObject.View = new WebView(action => Runtime.MainThread.Post(_ => action(), null),
            line => AppLog.Info("[page] " + line));
        // Wired at once: a browser that is missing says so before the view has started.
        _webViewObject.View.Failed += OnBrowserFailed;
        _controller.SetView(this, _webViewObject.View, _cancellationToken);
    }

    protected override void Start() => TaskHelper.Forget(StartWebView, nameof(MessageManagerWebHUD));

    private async Task StartWebView()
    {
        // Start can run while SetUp is still waiting for its injected parts, so the view may not
        // exist yet.
        await Tasks.WaitUntil(() => _webViewObject?.View is not null, _cancellationToken);
        await Tasks.SwitchToMainThread();
        var view = _webViewObject!.View!;
        // The handlers are attached before the address is loaded at the end, so neither the first
        // Loaded nor an early message is missed.
        view.MessageReceived += OnMessage;
        view.Error += _ => LoggerService.SendMessage("CallOnError");
        view.Loaded += _ =>
        {
            AppLog.Info("CallOnLoaded");
            _controller.LaunchGame();
        };
        view.Started += _ => AppLog.Info("CallOnStarted");
        view.Hooked += _ => AppLog.Info("CallOnHooked");
        // Parked away from the screen while it loads. It is made visible below all the same,
        // because showing and hiding are done by margins.
        view.SetMargins(0, -H, 0, H);
        view.SetTextZoom(100);
        view.SetVisibility(true);
        // Cache and cookies are emptied before the page is loaded, so the game does not start with
        // what an earlier one left; the date of this is noted with the controller.
        view.ClearCache(true);
        view.ClearCookies();
        _controller.SetWebViewCacheDate(TimeHelpers.DateTimeToDateString(AppClock.Now));
        _controller.LoadWebViewURL();
    }

    /// <summary>Only the viewer's own pages and the web games it loads may speak to the host.</summary>
    private bool FromTrustedPage()
    {
        // Without a view or an address this is empty, which Under turns down.
        var address = WebView?.Url ?? "";
        return Under(address, EnvironmentService.Get("GAME_LOADER_URL")) || Under(address, EnvironmentService.Get("STREAMING_GAMES_URL"));
    }

    /// <summary>
    /// Both addresses must be absolute and agree in scheme and in host with port, ignoring case;
    /// the path must begin with the root's path, case included. A root path "/games/" takes
    /// "/games/a/index.html" but not "/other/index.html". An empty root, as from a missing setting,
    /// matches nothing.
    /// </summary>
    private static bool Under(string address, string root) =>
        root.Length > 0 && Uri.TryCreate(address, UriKind.Absolute, out var page) && Uri.TryCreate(root, UriKind.Absolute, out var baseUri)
        && string.Equals(page.Scheme, baseUri.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(page.Authority, baseUri.Authority, StringComparison.OrdinalIgnoreCase)
        && page.AbsolutePath.StartsWith(baseUri.AbsolutePath, StringComparison.Ordinal);

    /// <summary>
    /// Checks the sending page, reads the JSON and acts on its status. Slow work is started without
    /// waiting, so the next message can be handled while a score is still being posted.
    /// </summary>
    public void OnMessage(string text)
    {
        AppLog.Info("CallFromJS");
        if (!FromTrustedPage())
        {
            LoggerService.SendMessage("A message from a page outside the game viewer was dropped: " + (WebView?.Url ?? ""));
            return;
        }
        GameMessage message;
        if (!Json.TryDeserialize<GameMessage>(text, out var read))
        {
            AppLog.Info("Error Message: " + text);
            AppLog.Info("Error Message is null or empty: " + (string.IsNullOrEmpty(text) ? "True" : "False"));
            LoggerService.SendMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "GameMessage Web Error: {0}. GameId {1}, status {2}", text, _game.id, null));
            // An unreadable message has no status, so it falls to the default case below and ends
            // the game.
            message = default;
        }
        else message = read;
        switch (message.status)
        {
            case "init":
                _controller.InitEvent(message);
                break;
            case "state:loaded":
                _controller.LoadedEvent();
                _controller.SendToAnalytics("games.gameStart");
                break;
            case "state:set":
                _controller.SetEvent(message);
                break;
            case "round":
                _controller.SendToAnalytics("games.gameRound");
                break;
            case "win_star":
                _controller.WinStarEvent();
                AnalyticsService.Send("games.winStar", null, true);
                break;
            case "nimbra_method_getinitialdata":
                TaskHelper.Forget(_controller.InitialDataEvent, nameof(MessageManagerWebHUD));
                break;
            case "nimbra_method_sendscore":
                TaskHelper.Forget(() => _controller.SendScoreEvent(message), nameof(MessageManagerWebHUD));
                break;
            case "nimbra_method_getnextround":
                TaskHelper.Forget(_controller.NextRoundEvent, nameof(MessageManagerWebHUD));
                break;
            case "popup_show":
                _popupController.PopupShowEvent();
                break;
            case "popup_dismiss":
                _popupController.PopupDismissEvent();
                break;
            case "exit":
                // The close popup is settled first, then the exit is recorded and the background
                // coloured, before the slide-out uncovers it. The page hears of the exit only when
                // the slide has ended.
                _popupController.PopupAgreeEvent();
                _controller.ExitEvent();
                _gameLoaderHUD?.UpdateBackgroundColor(_controller.IsNextPill());
                StartOutWebviewAnimation();
                break;
            case "kickout":
                // No ExitEvent here: KickOutEvent records its own end reason.
                _controller.KickOutEvent(message);
                _gameLoaderHUD?.UpdateBackgroundColor(_controller.IsNextPill());
                StartOutWebviewAnimation();
                break;
            case "destroy":
                // The game is closed from here and not at the exit message, because the page may
                // still have a score on its way.
                TaskHelper.Forget(DestroyWebView, nameof(MessageManagerWebHUD));
                break;
            // An unknown status ends the run as an exit, but closes at once instead of waiting for
            // the page's destroy message.
            default:
                LoggerService.SendMessage("Error MessageManagerWebHUD status DEFAULT: " + message.status);
                _controller.ExitEvent();
                _gameLoaderHUD?.UpdateBackgroundColor(false);
                StartOutWebviewAnimation();
                DefaultDestroyWebview();
                break;
        }
    }

    // The slide-out ends the slide-in, so the two never undo each other.
    private void StartOutWebviewAnimation()
    {
        _forwardWebviewAnimation = false;
        _reverseWebviewAnimation = true;
    }

    /// <summary>
    /// The browser is missing, would not start or stopped: the loader says why in words for a grown-up, the run ends
    /// as the page's exit ends it (a cancelled round when one was under way), and the child goes back.
    /// </summary>
    private void OnBrowserFailed(string reason)
    {
        // The first failure is the one reported, and one that comes after the exit was sent is
        // ignored, since the run is already ending.
        if (_trouble is not null || _exitSent) return;
        _trouble = reason;
        LoggerService.SendMessage("The web game could not be shown: " + reason);
        // Without a known kind of failure, the panel says that the browser stopped.
        ShowTrouble(TroubleKey(WebView?.FailKind ?? WebViewFailure.BrowserStopped));
        // Moves the view out of the way, so that it does not cover the panel.
        WebView?.SetMargins(0, -H, 0, H);
        _forwardWebviewAnimation = false;
        // Keeps a slide-in that is still in its delay from starting over the panel, and a
        // slide-out from calling script in the failed page.
        _exitSent = true;
        _controller.ExitEvent();
        TaskHelper.Forget(async () =>
        {
            // The panel stays for 6000 milliseconds before the game closes. A cancelled wait
            // returns without closing anything.
            try { await Tasks.Delay(TroubleMilliseconds, ct: _cancellationToken); }
            catch (OperationCanceledException) { return; }
            _gameLoaderHUD?.UpdateBackgroundColor(false);
            DefaultDestroyWebview();
        }, nameof(MessageManagerWebHUD));
    }

    private void ShowTrouble(string key)
    {
        // The canvas that holds the footer text is preferred, then the one above the loader. With
        // neither, no panel appears, but the caller still ends the run.
        var canvas = _gameLoaderHUD?.footerHUD?.GetFooterText()?.GetComponentInParent<Engine.UI.Canvas>() ?? _gameLoaderHUD?.GetComponentInParent<Engine.UI.Canvas>();
        if (canvas is null) return;
        var dim = HUD.Shared.UiKit.Fill(canvas.Transform, "WebGameTrouble", HUD.Shared.Theme.Palette.Dim);
        var panel = HUD.Shared.UiKit.Panel(dim.Transform, "Panel", new Vector2(1500, 460), Vector2.Zero, HUD.Shared.Theme.Panels.Popup);
        var label = HUD.Shared.UiKit.Label(panel.Transform, "Words", "", new Vector2(1380, 380), Vector2.Zero, HUD.Shared.Theme.TypeScale.Body,
            HUD.Shared.Theme.Palette.Ink);
        // The argument is added before the text is shown, so the sentence already has its package
        // name.
        HUD.Shared.LocalizedLabel.Helper(label)?.AddArguments("package", BrowserLocator.Package);
        HUD.Shared.LocalizedLabel.Show(label, key);
        // Placed last among its siblings, so that it is drawn over the rest of the canvas.
        dim.Transform.SetAsLastSibling();
    }

    public override void OnGameLoaderReady() => _controller.OnGameLoaderReady();

    public override void OnForceDestroy(bool isBack) { }

    public override void OnCrashDestroy() { }

    /// <summary>
    /// The loader gets a plain false from here; the background colour and CloseGame use the
    /// controller's answer instead.
    /// </summary>
    public override bool IsNextPill() => false;

    public override long GetCurrentLevel() => _controller?.GetCurrentLevel() ?? 0;

    /// <summary>
    /// Showing is delayed and animated; hiding puts the view back in its parked place at once.
    /// </summary>
    public void SetVisibility(bool value)
    {
        if (value)
        {
            TaskHelper.Forget(StartInWebviewAnimation, nameof(MessageManagerWebHUD));
            return;
        }
        WebView?.SetMargins(0, -H, 0, H);
    }

    public async Task StartInWebviewAnimation()
    {
        // A cancelled delay does not stop the method; the flags below decide whether the slide
        // begins.
        try { await Tasks.Delay(SlideInDelayMilliseconds, ct: _cancellationToken); }
        catch (OperationCanceledException) { }
        // Checked after the delay, because an exit or a browser failure can come during that half
        // second.
        if (_reverseWebviewAnimation || _exitSent) return;
        _webviewPosition = new Vector2(-H, H);
        _forwardWebviewAnimation = true;
    }

    protected override void Update()
    {
        ForwardWebviewAnimation(SlideSpeed);
        ReverseWebviewAnimation(SlideSpeed);
    }

    public void ForwardWebviewAnimation(int speed)
    {
        if (!_forwardWebviewAnimation) return;
        // The end is noticed one Update after the view reached its place, so the zero margins have
        // been set by then.
        if (_webviewPosition.Y == 0)
        {
            _forwardWebviewAnimation = false;
            return;
        }
        if (_webviewPosition.Y > 0)
        {
            _webviewPosition.X += speed;
            _webviewPosition.Y -= speed;
        }
        // The last step usually overshoots: from 56 a step of 64 gives -8, which is set to zero so
        // that the test above can match.
        if (_webviewPosition.Y < 0) _webviewPosition = Vector2.Zero;
        WebView?.SetMargins(0, (int)_webviewPosition.X, 0, (int)_webviewPosition.Y);
    }

    public void ReverseWebviewAnimation(int speed)
    {
        if (!_reverseWebviewAnimation) return;
        // Tested before moving, so the script that ends the game runs one Update after the view
        // has left the screen. A view that is already parked gets there at once.
        if ((int)_webviewPosition.Y == H)
        {
            _reverseWebviewAnimation = false;
            if (!_exitSent)
            {
                _exitSent = true;
                _controller.Evaluate("_exitGame();");
            }
        }
        if (_webviewPosition.Y < H)
        {
            _webviewPosition.X -= speed;
            _webviewPosition.Y += speed;
            // Overshoot is cut back to exactly H, because the test above looks for equality: with
            // a height of 1080, the seventeenth step gives 1088 and is set to 1080.
            if (_webviewPosition.Y > H) _webviewPosition = new Vector2(-H, H);
            WebView?.SetMargins(0, (int)_webviewPosition.X, 0, (int)_webviewPosition.Y);
        }
    }

    public async Task DestroyWebView()
    {
        // The last score has to be answered first, so that the statistic and the choice of what
        // follows are made with it.
        await _controller.WaitForScorePost();
        AppLog.Info("DestroyWebView");
        AppLog.Info("SendGameStats");
        _controller.SendGameStatEvent();
        _controller.SendToAnalytics("games.gameEnd");
        // Cleared after the figures are sent and before the loader closes the game.
        ClearWebView();
        _gameLoaderHUD?.CloseGame(_controller.IsNextPill());
    }

    /// <summary>
    /// The short way out for an unknown status or a failed browser: no wait for a score, no
    /// statistic and no end event, and the loader is told that no next pill follows.
    /// </summary>
    public void DefaultDestroyWebview()
    {
        AppLog.Info("DefaultDestroyWebView");
        ClearWebView();
        _gameLoaderHUD?.CloseGame(false);
    }

    private void ClearWebView()
    {
        // May be called twice: the second time the field is null and this block is skipped.
        if (_webViewObject?.View is { } view)
        {
            view.ClearCache(true);
            view.ClearCookies();
            Destroy(_webViewObject);
        }
        _webViewObject = null;
        // Also removes an object of either name that is still found in the scene, so the next game
        // does not meet an old view.
        foreach (var name in new[] { "WebViewObject", "WebView" })
            if (Engine.GameObject.Find(name) is { } leftover) Destroy(leftover);
    }
}
