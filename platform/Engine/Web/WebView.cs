using Jint;
using Jint.Native;
using JsEngine = Jint.Engine;

namespace Engine.Web;

/// <summary>The web view's margins in screen pixels.</summary>
public readonly record struct WebViewMargins(int Left, int Top, int Right, int Bottom);

/// <summary>
/// A web view whose pages are JavaScript files run in an interpreter. <see cref="LoadURL"/> asks the resolver for
/// the page script of an address and runs it in a fresh page; the page talks to the host through
/// <c>window.host.postMessage(text)</c>, and <see cref="EvaluateJavaScript"/> runs host code in the page.
/// Callbacks are queued and delivered after the script that caused them has finished, through the post delegate
/// when one is given. Messages and load notices of a page that has since been replaced are dropped. Script
/// failures go to <see cref="Error"/> and are never thrown.
/// </summary>
public sealed class WebView : IDisposable
{
    private static readonly TimeSpan DefaultScriptTimeout = TimeSpan.FromSeconds(5);

    private readonly Func<string, string?> _resolvePage;
    private readonly Action<Action>? _post;
    private readonly Action<string>? _consoleLog;
    private readonly TimeSpan _scriptTimeout;
    private readonly Queue<Notice> _outbox = new();
    private JsEngine? _page;
    private int _pageGeneration;
    private bool _draining;

    /// <param name="resolvePage">Gives the page script of an address, or null when there is no such page.</param>
    /// <param name="post">Runs callback delivery on the engine's main thread; at the end of each call when null.</param>
    /// <param name="consoleLog">Receives the page's console lines.</param>
    /// <param name="scriptTimeout">Longest run of one script before it is stopped and reported; 5 s when null.</param>
    public WebView(Func<string, string?> resolvePage, Action<Action>? post = null, Action<string>? consoleLog = null, TimeSpan? scriptTimeout = null)
    {
        ArgumentNullException.ThrowIfNull(resolvePage);
        _resolvePage = resolvePage;
        _post = post;
        _consoleLog = consoleLog;
        _scriptTimeout = scriptTimeout ?? DefaultScriptTimeout;
    }

    /// <summary>A text the current page posted.</summary>
    public event Action<string>? MessageReceived;

    /// <summary>A page could not be found, or one of its scripts failed.</summary>
    public event Action<string>? Error;

    /// <summary>A page started loading; the argument is its address.</summary>
    public event Action<string>? Started;

    /// <summary>The current page finished loading; the argument is its address.</summary>
    public event Action<string>? Loaded;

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

    public void SetMargins(int left, int top, int right, int bottom) => Margins = new WebViewMargins(left, top, right, bottom);

    public void SetVisibility(bool visible) => Visible = visible;

    public void SetTextZoom(int percent)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(percent);
        TextZoom = percent;
    }

    public void ClearCache(bool includeDiskFiles)
    {
        CacheClearCount++;
        LastCacheClearIncludedDiskFiles = includeDiskFiles;
    }

    public void ClearCookies() => CookieClearCount++;

    /// <summary>Replaces the current page by the page of <paramref name="url"/>.</summary>
    public void LoadURL(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (IsDestroyed) return;

        var generation = ++_pageGeneration;
        _page = null;
        Url = url;
        Enqueue(new Notice(NoticeKind.Started, generation, url));

        string? script;
        try
        {
            script = _resolvePage(url);
        }
        catch (Exception e)
        {
            script = null;
            Enqueue(new Notice(NoticeKind.Error, generation, $"Page {url} could not be resolved: {e.Message}"));
        }

        if (script is null)
        {
            Enqueue(new Notice(NoticeKind.Error, generation, $"No page at {url}"));
        }
        else
        {
            _page = CreatePage(generation);
            Run(_page, script, generation, url);
            // A page script fails like a browser's: the page still counts as loaded.
            Enqueue(new Notice(NoticeKind.Loaded, generation, url));
        }

        Flush();
    }

    /// <summary>Runs <paramref name="code"/> in the current page; failures go to <see cref="Error"/>.</summary>
    public void EvaluateJavaScript(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        if (IsDestroyed) return;
        if (_page is null)
            Enqueue(new Notice(NoticeKind.Error, _pageGeneration, "No page is loaded to run the script in."));
        else
            Run(_page, code, _pageGeneration, "script");
        Flush();
    }

    /// <summary>Drops the page and every pending callback; later calls do nothing.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        _page = null;
        _outbox.Clear();
    }

    public void Dispose() => Destroy();

    private JsEngine CreatePage(int generation)
    {
        var engine = new JsEngine(options => options
            .TimeoutInterval(_scriptTimeout)
            .LimitRecursion(512)
            .LimitMemory(64 * 1024 * 1024));

        var host = new JsObject(engine);
        host.Set("postMessage", JsValue.FromObject(engine, new Action<JsValue>(message =>
            Enqueue(new Notice(NoticeKind.Message, generation, message.IsString() ? message.AsString() : message.ToString())))));

        var console = new JsObject(engine);
        var log = JsValue.FromObject(engine, new Action<JsValue>(line => _consoleLog?.Invoke(line.ToString())));
        console.Set("log", log);
        console.Set("warn", log);
        console.Set("error", log);

        engine.SetValue("console", console);
        engine.Execute("var window = globalThis;");
        engine.Global.Set("host", host);
        return engine;
    }

    private void Run(JsEngine engine, string code, int generation, string source)
    {
        try
        {
            engine.Execute(code, source);
        }
        catch (Exception e)
        {
            Enqueue(new Notice(NoticeKind.Error, generation, Describe(e, source)));
        }
    }

    private static string Describe(Exception e, string source)
    {
        if (e is Jint.Runtime.JavaScriptException script)
        {
            var name = script.Error.IsObject() ? script.Error.AsObject().Get("name").ToString() : "Error";
            return $"{name}: {script.Message} ({source}, line {script.Location.Start.Line})";
        }

        return $"{e.GetType().Name}: {e.Message} ({source})";
    }

    private void Enqueue(Notice notice) => _outbox.Enqueue(notice);

    private void Flush()
    {
        if (_post is null) Drain();
        else _post(Drain);
    }

    private void Drain()
    {
        // A callback that calls back into the view only queues; this loop delivers in order.
        if (_draining) return;
        _draining = true;
        try
        {
            while (!IsDestroyed && _outbox.TryDequeue(out var notice))
                Deliver(notice);
        }
        finally
        {
            _draining = false;
        }
    }

    private void Deliver(Notice notice)
    {
        var current = notice.Generation == _pageGeneration;
        switch (notice.Kind)
        {
            case NoticeKind.Message when current:
                MessageReceived?.Invoke(notice.Text);
                break;
            case NoticeKind.Loaded when current:
                Loaded?.Invoke(notice.Text);
                break;
            case NoticeKind.Started:
                Started?.Invoke(notice.Text);
                break;
            case NoticeKind.Error:
                Error?.Invoke(notice.Text);
                break;
        }
    }

    private enum NoticeKind
    {
        Started,
        Loaded,
        Message,
        Error,
    }

    private readonly record struct Notice(NoticeKind Kind, int Generation, string Text);
}
