/*
 * Loads the game viewer page in a hidden web view and cleans up after it. Start builds a scene
 * object, hangs the view on it through WebViewObject, subscribes to the view's events and only
 * then loads the page. DestroyWebView, also run from OnDestroy, clears the view's data and drops
 * the holder, whose own OnDestroy ends the view.
 */
using Engine;
using Engine.UI;
using Engine.Web;
using Services;

namespace Webview;

/// <summary>Holds a web view on a scene object, so it lives and goes with that object.</summary>
public sealed class WebViewObject : Behaviour
{
    public WebView? View { get; set; }

    protected override void OnDestroy() => View?.Destroy();
}

/// <summary>Opens the web game viewer out of sight, one screen above, so the first web game starts warm.</summary>
public sealed class PreloadWebview : Behaviour
{
    public const string ViewerPage = "gameViewer/gameViewer.html";

    public WebViewObject? webViewObject;

    public Action? CallbackOnLoad;

    /// <summary>
    /// No separator is added, so GAME_LOADER_URL must end with its own slash. GameViewerPage
    /// compares addresses with this result exactly, so both sides have to use this method.
    /// </summary>
    public static string ViewerAddress() => (EnvironmentService.Get("GAME_LOADER_URL") + ViewerPage).Replace(" ", "%20", StringComparison.Ordinal);

    public void DestroyWebView()
    {
        if (webViewObject != null && webViewObject.View is { } view)
        {
            view.ClearCache(true);
            view.ClearCookies();
            Destroy(webViewObject);
        }

        webViewObject = null;
        foreach (var name in new[] { "WebViewObject", "WebView" })
        {
            if (GameObject.Find(name) is { } leftover) Destroy(leftover);
        }
    }

    protected override void Start()
    {
        webViewObject = new GameObject("WebViewObject").AddComponent<WebViewObject>();
        // The view's callbacks are posted to the main thread, so the handlers below may touch
        // scene objects.
        var view = new WebView(action => Runtime.MainThread.Post(_ => action(), null));
        webViewObject.View = view;
        view.MessageReceived += text => Log.Info($"CallFromJS[{text}]");
        view.Error += text => Log.Info($"CallOnError[{text}]");
        view.Failed += text => Log.Info($"CallOnError[{text}]");
        view.Started += text => Log.Info($"CallOnStarted[{text}]");
        view.Hooked += text => Log.Info($"CallOnHooked[{text}]");
        view.Loaded += text =>
        {
            Log.Info($"CallOnLoaded[{text}]");
            // Read when the page has loaded, so a callback assigned after Start still runs if set
            // by then.
            CallbackOnLoad?.Invoke();
        };
        var height = (int)Canvas.DesignSize.Y;
        // The opposite values shift the view without shrinking it: a design height of 1000 gives
        // -1000 and 1000.
        view.SetMargins(0, -height, 0, height);
        view.SetTextZoom(100);
        view.SetVisibility(true);
        view.LoadURL(ViewerAddress());
    }

    protected override void OnDestroy() => DestroyWebView();
}
