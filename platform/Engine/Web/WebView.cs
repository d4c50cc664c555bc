using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using PuppeteerSharp;

namespace Engine.Web;

/// <summary>The web view's margins in screen pixels.</summary>
public readonly record struct WebViewMargins(int Left, int Top, int Right, int Bottom);

/// <summary>What kind of failure ended a web view, so its host can say so in the reader's own language.</summary>
public enum WebViewFailure
{
    None,
    BrowserMissing,
    BrowserNotStarted,
    BrowserStopped,
    PageNotLoaded,
}

/// <summary>
/// A web view: one page of the program's browser (<see cref="BrowserProcess"/>), its frames drawn in the window at
/// the view's margins and the pointer passed to it there (<see cref="WebViewLayer"/>). The page talks to the host
/// through <c>window.host.postMessage(text)</c>; <see cref="EvaluateJavaScript"/> runs host code in the page. Work
/// with the page runs in order off the main thread; callbacks are delivered through the post delegate when one is
/// given. Messages and load notices of a page that has since been replaced are dropped. Failures go to
/// <see cref="Error"/>, and a browser that cannot start or stops to <see cref="Failed"/>; nothing is thrown.
/// </summary>
public sealed partial class WebView : IDisposable
{
    public const int PageWidth = 1920;
    public const int PageHeight = 1080;

    // The page's way to the host, set up before any of its own scripts run.
    private const string HostBinding = "__learningAppHost";
    private const string HostScript =
        "window.host = { postMessage: function (text) { window." + HostBinding + "(String(text)); } };";

    private readonly Action<Action>? _post;
    private readonly Action<string>? _consoleLog;
    private readonly string _dataFolder;
    private readonly WebViewLayer? _layer;
    private readonly object _gate = new();
    private readonly CancellationTokenSource _life = new();
    private Task _chain = Task.CompletedTask;
    private Task<IPage?>? _page;
    private volatile int _pageGeneration;
    private int _failed;
    private volatile Regex? _hook;
    private volatile bool _intercepting;

    /// <param name="post">Runs callback delivery on the engine's main thread; on the browser's thread when null.</param>
    /// <param name="consoleLog">Receives the page's console lines.</param>
    /// <param name="dataFolder">Where the browser keeps its profile; the running engine's data folder when null.</param>
    public WebView(Action<Action>? post = null, Action<string>? consoleLog = null, string? dataFolder = null)
    {
        _post = post;
        _consoleLog = consoleLog;
        var runtime = EngineRuntime.HasCurrent ? EngineRuntime.Current : null;
        _dataFolder = dataFolder ?? runtime?.DataPath ?? Path.Combine(Path.GetTempPath(), "learningapp-web");
        _layer = runtime?.WebViews;
        _layer?.Add(this);
    }

    /// <summary>A text the current page posted.</summary>
    public event Action<string>? MessageReceived;

    /// <summary>A page could not be loaded, or one of its scripts failed.</summary>
    public event Action<string>? Error;

    /// <summary>A page started loading; the argument is its address.</summary>
    public event Action<string>? Started;

    /// <summary>The current page finished loading; the argument is its address.</summary>
    public event Action<string>? Loaded;

    /// <summary>The page was to go to an address that matches the hook pattern: it stays, and the argument is that address.</summary>
    public event Action<string>? Hooked;

    /// <summary>The browser could not start, or it or the page stopped: the page is gone. The argument says why, for a grown-up.</summary>
    public event Action<string>? Failed;

    /// <summary>The address of the current page; null before the first load.</summary>
    public string? Url { get; private set; }

    public WebViewMargins Margins { get; private set; }

    public bool Visible { get; private set; }

    /// <summary>Text zoom in percent.</summary>
    public int TextZoom { get; private set; } = 100;

    /// <summary>How many times the cache was cleared, and whether the last clearing included disk files.</summary>
    public int CacheClearCount { get; private set; }

    public bool LastCacheClearIncludedDiskFiles { get; private set; }

    public int CookieClearCount { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Why the browser failed, once it has.</summary>
    public string? FailReason { get; private set; }

    /// <summary>The kind of <see cref="FailReason"/>; None until the view has failed.</summary>
    public WebViewFailure FailKind { get; private set; }

    /// <summary>Whether some of the page lies on the screen and it is to be seen.</summary>
    public bool InSight => Visible && !IsDestroyed && Margins.Top < PageHeight && Margins.Bottom < PageHeight
                           && Margins.Left < PageWidth && Margins.Right < PageWidth
                           && Margins.Top + Margins.Bottom < PageHeight && Margins.Left + Margins.Right < PageWidth;

    public void SetMargins(int left, int top, int right, int bottom) => Margins = new WebViewMargins(left, top, right, bottom);

    public void SetVisibility(bool visible) => Visible = visible;

    public void SetTextZoom(int percent)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(percent);
        TextZoom = percent;
        if (percent != 100) Queue(page => Run(page, $"document.documentElement.style.zoom = '{percent}%'", byValue: false), "text zoom");
    }

    /// <summary>Clears the browser's cache; its files on disk go too when asked.</summary>
    public void ClearCache(bool includeDiskFiles)
    {
        CacheClearCount++;
        LastCacheClearIncludedDiskFiles = includeDiskFiles;
        // The protocol's clearing takes the memory cache and the disk cache at once.
        Queue(page => page.Client.SendAsync("Network.clearBrowserCache"), "clearing the cache");
    }

    public void ClearCookies()
    {
        CookieClearCount++;
        Queue(page => page.Client.SendAsync("Network.clearBrowserCookies"), "clearing the cookies");
    }

    /// <summary>
    /// Addresses that match <paramref name="pattern"/> (a regular expression) are not gone to but passed to
    /// <see cref="Hooked"/>; an empty pattern, the default, hooks none.
    /// </summary>
    public void SetHookPattern(string pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        var hook = pattern.Length == 0 ? null : new Regex(pattern, RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(200));
        _hook = hook;
        // Requests are held only while there is a pattern, so a page without one loads as it always did.
        Queue(async page =>
        {
            if (hook is not null) _intercepting = true;
            await page.SetRequestInterceptionAsync(hook is not null).ConfigureAwait(false);
            if (hook is null) _intercepting = false;
        }, "the hook pattern");
    }

    private bool IsHooked(string url)
    {
        try { return _hook?.IsMatch(url) == true; }
        catch (RegexMatchTimeoutException) { return false; }
    }

    /// <summary>Replaces the current page by the page of <paramref name="url"/>.</summary>
    public void LoadURL(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (IsDestroyed) return;
        if (IsHooked(url))
        {
            DeliverAlways(() => Hooked?.Invoke(url));
            return;
        }
        var generation = ++_pageGeneration;
        Url = url;
        Queue(async page =>
        {
            string? trouble = null;
            try
            {
                var response = await page.GoToAsync(url, new NavigationOptions { Timeout = 30_000, WaitUntil = [WaitUntilNavigation.Load] }).ConfigureAwait(false);
                if (response is { Ok: false }) trouble = $"the server answered {(int)response.Status}";
            }
            catch (NavigationException e)
            {
                trouble = e.Message;
            }
            if (trouble is null) return;
            // Without its page the view has nothing to show: the one who waits for it is told.
            Deliver(generation, () => Error?.Invoke($"The page {url} could not be loaded: {trouble}"));
            if (generation == _pageGeneration) Fail(WebViewFailure.PageNotLoaded, $"The web game's page could not be loaded from {url} ({trouble}). Check the network connection, or that the app's content server is running.");
        }, "loading " + url);
    }

    /// <summary>Runs <paramref name="code"/> in the current page; failures go to <see cref="Error"/>.</summary>
    public void EvaluateJavaScript(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        if (IsDestroyed) return;
        var generation = _pageGeneration;
        Queue(async page =>
        {
            var answer = await Run(page, code + "\n;void 0", byValue: false).ConfigureAwait(false);
            if (ExceptionText(answer) is { } failure) Deliver(generation, () => Error?.Invoke(failure + " (script)"));
        }, "a script");
    }

    /// <summary>
    /// Runs <paramref name="expression"/> in the page and gives its value as JSON text, or null when it failed, the
    /// page is gone or <paramref name="ceiling"/> passed first.
    /// </summary>
    public async Task<string?> EvaluateAsync(string expression, TimeSpan? ceiling = null)
    {
        ArgumentNullException.ThrowIfNull(expression);
        var answer = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (IsDestroyed) return null;
        Queue(async page =>
        {
            var result = await Run(page, expression, byValue: true).ConfigureAwait(false);
            if (ExceptionText(result) is not null || !result.TryGetProperty("result", out var value) || !value.TryGetProperty("value", out var v))
                answer.TrySetResult(null);
            else answer.TrySetResult(v.GetRawText());
        }, "a question", () => answer.TrySetResult(null));
        try { return await answer.Task.WaitAsync(ceiling ?? TimeSpan.FromSeconds(30)).ConfigureAwait(false); }
        catch (TimeoutException) { return null; }
    }

    /// <summary>Drops the page and every pending callback; later calls do nothing.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _layer?.Remove(this);
        _life.Cancel();
        Task<IPage?>? page;
        lock (_gate) page = _page;
        if (page is not null)
            _ = page.ContinueWith(async t =>
            {
                if (t.IsCompletedSuccessfully && t.Result is { IsClosed: false } open)
                {
                    try { await open.CloseAsync().ConfigureAwait(false); }
                    catch (Exception e) when (e is PuppeteerException or ObjectDisposedException or InvalidOperationException) { }
                }
            }, TaskScheduler.Default).Unwrap();
        DropFrame();
    }

    public void Dispose() => Destroy();

    private static async Task<JsonElement> Run(IPage page, string expression, bool byValue)
    {
        var answer = await page.Client.SendAsync("Runtime.evaluate", new Dictionary<string, object>
        {
            ["expression"] = expression,
            ["returnByValue"] = byValue,
            ["awaitPromise"] = byValue,
            ["userGesture"] = true,
        }).ConfigureAwait(false);
        return answer ?? default;
    }

    private static string? ExceptionText(JsonElement answer)
    {
        if (answer.ValueKind != JsonValueKind.Object || !answer.TryGetProperty("exceptionDetails", out var details)) return null;
        if (details.TryGetProperty("exception", out var e) && e.TryGetProperty("description", out var d) && d.GetString() is { } description)
            return description.Split('\n')[0];
        return details.TryGetProperty("text", out var text) ? text.GetString() ?? "Script error" : "Script error";
    }

    /// <summary>Runs a step with the page after those queued before it; skipped when there is no page.</summary>
    private void Queue(Func<IPage, Task> step, string what, Action? skipped = null)
    {
        lock (_gate)
        {
            _chain = _chain.ContinueWith(async _ =>
            {
                IPage? page;
                try
                {
                    page = IsDestroyed ? null : await PageAsync().ConfigureAwait(false);
                }
                catch (Exception e)
                {
                    // Whatever kept the page from opening, the one who waits for it is told, never left waiting.
                    Fail(WebViewFailure.BrowserNotStarted, $"The browser could not be started: {e.GetType().Name}: {e.Message}");
                    page = null;
                }
                if (page is null || IsDestroyed)
                {
                    skipped?.Invoke();
                    return;
                }
                try
                {
                    await step(page).ConfigureAwait(false);
                }
                catch (Exception e) when (e is PuppeteerException or ObjectDisposedException or InvalidOperationException or JsonException or OperationCanceledException)
                {
                    skipped?.Invoke();
                    if (!IsDestroyed && !page.IsClosed && page.Browser.IsConnected)
                        Deliver(_pageGeneration, () => Error?.Invoke($"The web view failed at {what}: {e.Message}"));
                }
            }, TaskScheduler.Default).Unwrap();
        }
    }

    private Task<IPage?> PageAsync()
    {
        lock (_gate) return _page ??= OpenPageAsync();
    }

    private async Task<IPage?> OpenPageAsync()
    {
        IBrowser browser;
        try
        {
            browser = await BrowserProcess.Shared.GetAsync(_dataFolder).ConfigureAwait(false);
        }
        catch (BrowserUnavailableException e)
        {
            Fail(e.Missing ? WebViewFailure.BrowserMissing : WebViewFailure.BrowserNotStarted, e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // The profile folder or the browser's process could not be made: told like a browser that did not start.
            Fail(WebViewFailure.BrowserNotStarted, $"The browser could not be started: {e.Message}");
            return null;
        }
        try
        {
            return await OpenPageOn(browser).WaitAsync(PageCeiling).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            // A browser that starts but never gives a page must not keep the child waiting.
            Fail(WebViewFailure.BrowserStopped, BrowserStoppedAdvice + " (the page did not open in time: " + BrowserProcess.Shared.LastLines() + ")");
            return null;
        }
        catch (Exception e) when (e is PuppeteerException or ObjectDisposedException or InvalidOperationException)
        {
            Fail(WebViewFailure.BrowserStopped, BrowserStoppedAdvice + " (" + e.Message + ")");
            return null;
        }
    }

    private static readonly TimeSpan PageCeiling = TimeSpan.FromSeconds(90);

    private async Task<IPage> OpenPageOn(IBrowser browser)
    {
        var page = await browser.NewPageAsync().ConfigureAwait(false);
        await page.SetViewportAsync(new ViewPortOptions { Width = PageWidth, Height = PageHeight, DeviceScaleFactor = 1 }).ConfigureAwait(false);
        await page.ExposeFunctionAsync(HostBinding, (string text) =>
        {
            var generation = _pageGeneration;
            Deliver(generation, () => MessageReceived?.Invoke(text));
            return true;
        }).ConfigureAwait(false);
        await page.EvaluateExpressionOnNewDocumentAsync(HostScript).ConfigureAwait(false);
        Watch(page, browser);
        await StartFrames(page).ConfigureAwait(false);
        return page;
    }

    private const string BrowserStoppedAdvice =
        "The Chromium browser that shows web games stopped working. Start the app again; if it happens again, reinstall the package \""
        + BrowserLocator.Package + "\".";

    private void Watch(IPage page, IBrowser browser)
    {
        page.Console += (_, e) =>
        {
            var line = e.Message.Text;
            if (_consoleLog is { } log) DeliverAlways(() => log(line));
        };
        page.PageError += (_, e) => Deliver(_pageGeneration, () => Error?.Invoke(e.Message.Split('\n')[0]));
        page.Request += async (_, e) =>
        {
            var request = e.Request;
            var navigation = request.IsNavigationRequest && request.Frame == page.MainFrame && request.Url != "about:blank";
            var hooked = navigation && IsHooked(request.Url);
            if (hooked) Deliver(_pageGeneration, () => Hooked?.Invoke(request.Url));
            else if (navigation) Deliver(_pageGeneration, () => Started?.Invoke(request.Url));
            if (!_intercepting) return;
            try
            {
                if (hooked) await request.AbortAsync().ConfigureAwait(false);
                else await request.ContinueAsync().ConfigureAwait(false);
            }
            // The page or the pattern went meanwhile: nothing is held any more.
            catch (Exception ex) when (ex is PuppeteerException or ObjectDisposedException or InvalidOperationException) { }
        };
        page.FrameNavigated += (_, e) =>
        {
            if (e.Frame == page.MainFrame && e.Frame.Url != "about:blank") Url = e.Frame.Url;
        };
        page.Load += (_, _) =>
        {
            var url = page.Url;
            if (url != "about:blank") Deliver(_pageGeneration, () => Loaded?.Invoke(url));
        };
        page.Error += (_, e) => Fail(WebViewFailure.BrowserStopped, BrowserStoppedAdvice + " (the page crashed: " + e.Error + ")");
        browser.Disconnected += (_, _) =>
        {
            if (!IsDestroyed) Fail(WebViewFailure.BrowserStopped, BrowserStoppedAdvice + " (" + BrowserProcess.Shared.LastLines() + ")");
        };
    }

    private void Fail(WebViewFailure kind, string reason)
    {
        if (Interlocked.Exchange(ref _failed, 1) == 1 || IsDestroyed) return;
        FailKind = kind;
        FailReason = reason;
        DropFrame();
        DeliverAlways(() => Failed?.Invoke(reason));
    }

    /// <summary>Delivers a page's notice unless a newer page has replaced it meanwhile.</summary>
    private void Deliver(int generation, Action notice) => DeliverAlways(() =>
    {
        if (generation == _pageGeneration) notice();
    });

    private void DeliverAlways(Action notice)
    {
        void Run()
        {
            if (!IsDestroyed) notice();
        }
        if (_post is null) Run();
        else _post(Run);
    }

    internal static string Number(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
