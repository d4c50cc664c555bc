/*
 * Drives WebView with a real browser process and checks loading, scripts, messages, cache,
 * cookies, drawing, taps and recovery from a crash. InitializeAsync starts a local server that
 * answers from the _pages table. A test wraps its view in Watch, which turns the view's callbacks
 * into prefixed strings in _events, then acts and polls that list with Until. The callbacks may
 * come from another thread, so they add to the list under a lock and Events reads it under the
 * same one. The tap test runs inside a headless host and waits through that host instead.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Engine.Hosting;
using Engine.Serialization;
using Engine.Web;

namespace Engine.Services.Tests;

/// <summary>The web view on the machine's browser, against small pages of a server of the test's own.</summary>
[Collection(WebViewTests.Browser)]
public sealed class WebViewTests : IAsyncLifetime
{
    /// <summary>
    /// Name of the test collection. Test classes in one collection do not run in parallel with each
    /// other, which matters because the browser process is shared.
    /// </summary>
    public const string Browser = "browser";

    // Ceiling for a hang only: the browser answers in well under a second.
    private static readonly TimeSpan Ceiling = TimeSpan.FromSeconds(240);

    /// <summary>
    /// Element a covers x 100 to 300 and y 100 to 300, element b the same columns from y 400 to
    /// 600; the tap, pixel and search tests rely on these numbers. The counter loads starts at 0 in
    /// a fresh page, so a second _loadGame call in the same page would report 2.
    /// </summary>
    private const string Viewer = """
        <html><body style="margin:0;background:#fff">
        <div id="a" style="position:absolute;left:100px;top:100px;width:200px;height:200px;background:#f00"
             onpointerdown="host.postMessage('down a')" onclick="host.postMessage('tapped a')"></div>
        <div id="b" style="position:absolute;left:100px;top:400px;width:200px;height:200px;background:#00f"
             onclick="host.postMessage('tapped b')">Bee</div>
        <script>
        var loads = 0;
        window._loadGame = function (name, url) {
            loads++;
            host.postMessage(JSON.stringify({ status: 'init', name: name, url: url, loads: loads }));
        };
        </script></body></html>
        """;

    private readonly Dictionary<string, string> _pages = new()
    {
        ["/viewer.html"] = Viewer,
        ["/a.html"] = "<html><body><script>host.postMessage('from a'); host.postMessage('a again');</script></body></html>",
        ["/throws.html"] = "<html><body><script>throw new Error('page broke');</script></body></html>",
        ["/cached.html"] = "<html><body><script>fetch('/cached.txt').then(function (r) { return r.text(); }).then(function (t) { host.postMessage(t); });</script></body></html>",
    };

    /// <summary>
    /// Entries read "started", "loaded", "message", "error" or "failed", then a space and the
    /// callback's text.
    /// </summary>
    private readonly List<string> _events = [];
    /// <summary>
    /// Filled by Watch, so that DisposeAsync can destroy the views even after a failed assertion.
    /// </summary>
    private readonly List<WebView> _views = [];
    // A folder of the class's own: a runtime another test left current must not lend its data folder.
    private readonly DirectoryInfo _profiles = Directory.CreateTempSubdirectory("webview-tests");
    /// <summary>
    /// Counts the times /cached.txt reached the server; a load answered from the browser's cache
    /// adds nothing. Connections are served by separate tasks, hence the interlocked increment.
    /// </summary>
    private int _cachedFetches;
    private TinyHttpServer _server = null!;

    /// <summary>
    /// The field names match the keys of the JSON that _loadGame posts, and the deserializer fills
    /// them by name.
    /// </summary>
    public class GameMessage
    {
        public string status = "";
        public string name = "";
        public string url = "";
        public long loads;
    }

    public ValueTask InitializeAsync()
    {
        _server = new TinyHttpServer((request, _) =>
        {
            // The request line reads "GET /a.html HTTP/1.1", so the second word is the path.
            var path = request.RequestLine.Split(' ')[1];
            if (path == "/cached.txt")
            {
                Interlocked.Increment(ref _cachedFetches);
                // Written out by hand because Answer sends no Cache-Control header, and max-age is
                // what lets the browser reuse the text.
                return Task.FromResult<byte[]?>(Encoding.UTF8.GetBytes(
                    "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nCache-Control: max-age=3600\r\nContent-Length: 6\r\nConnection: close\r\n\r\ncached"));
            }
            // Paths outside the table get a 404, such as an icon the browser may ask for by
            // itself.
            return Task.FromResult<byte[]?>(_pages.TryGetValue(path, out var page)
                ? TinyHttpServer.Answer(200, "OK", page, "text/html")
                : TinyHttpServer.Answer(404, "Not Found", "no such page"));
        });
        return ValueTask.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var view in _views) view.Destroy();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// The names hold the characters that could end or bend a single-quoted script string. The
    /// third would run code of its own if its quotes were not escaped.
    /// </summary>
    [Theory]
    [InlineData("Pat's Game")]
    [InlineData("back\\slash")]
    [InlineData("quote' + alert(1) + '")]
    public void The_page_gets_a_script_call_with_a_quoted_argument_and_answers_with_json(string gameName)
    {
        var view = Watch(new WebView(dataFolder: _profiles.FullName));
        // Subscribed before LoadURL, so the load cannot finish unnoticed; the script needs
        // _loadGame, which exists once the page has run.
        view.Loaded += _ => view.EvaluateJavaScript($"_loadGame('{Escape(gameName)}','http://games/v2/');");

        view.LoadURL(_server.Url + "viewer.html");

        Until(() => Events(e => e.StartsWith("message ", StringComparison.Ordinal)).Any());
        // Cuts off "message ", which is 8 characters long, and parses the rest. Single also fails
        // if the page answered twice.
        var message = EngineJson.FromJson<GameMessage>(Events(e => e.StartsWith("message ", StringComparison.Ordinal)).Single()[8..]);
        Assert.Equal("init", message.status);
        // The name must come back unchanged: Escape sends Pat\'s Game and the page's script reads
        // it as Pat's Game.
        Assert.Equal(gameName, message.name);
        Assert.Equal("http://games/v2/", message.url);
        Assert.Empty(Events(e => e.StartsWith("error", StringComparison.Ordinal)));
    }

    [Fact]
    public void Callbacks_come_from_the_browser_in_order_and_each_load_is_a_fresh_page()
    {
        var view = Watch(new WebView(dataFolder: _profiles.FullName));
        var address = _server.Url + "a.html";

        view.LoadURL(address);
        Until(() => Events(e => e.StartsWith("loaded", StringComparison.Ordinal)).Any());
        // The page posts both messages while it is still being parsed, so they belong between
        // started and loaded.
        Assert.Equal(["started " + address, "message from a", "message a again", "loaded " + address], Events(_ => true));

        var viewer = _server.Url + "viewer.html";
        for (var i = 0; i < 2; i++)
        {
            view.LoadURL(viewer);
            // Called straight after LoadURL without waiting, so the view has to run it in the new
            // page, not in the one being left.
            view.EvaluateJavaScript("_loadGame('g','u');");
        }
        Until(() => Events(e => e.Contains("\"loads\"", StringComparison.Ordinal)).Count() >= 2);
        // Both loads report 1, which shows that the second load of the same address made a new
        // page with its counter back at 0.
        Assert.All(Events(e => e.Contains("\"loads\"", StringComparison.Ordinal)), e => Assert.Contains("\"loads\":1", e, StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers a failure while running, one while parsing and one thrown by the script itself. The
    /// call returns normally in all three, and the failure arrives later as an error event.
    /// </summary>
    [Theory]
    [InlineData("_noSuchFunction();", "ReferenceError")]
    [InlineData("this is not javascript", "SyntaxError")]
    [InlineData("throw new Error('page broke');", "page broke")]
    public void Script_failures_reach_the_error_callback_and_never_the_caller(string script, string expected)
    {
        var view = Watch(new WebView(dataFolder: _profiles.FullName));
        view.LoadURL(_server.Url + "a.html");
        Until(() => Events(e => e.StartsWith("loaded", StringComparison.Ordinal)).Any());

        view.EvaluateJavaScript(script);

        Until(() => Events(e => e.StartsWith("error", StringComparison.Ordinal)).Any());
        Assert.Contains(expected, Events(e => e.StartsWith("error ", StringComparison.Ordinal)).Single(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_page_that_throws_or_cannot_be_reached_reports_an_error()
    {
        var view = Watch(new WebView(dataFolder: _profiles.FullName));
        view.LoadURL(_server.Url + "throws.html");
        Until(() => Events(e => e.StartsWith("error", StringComparison.Ordinal)).Any());
        Assert.Contains("page broke", Events(e => e.StartsWith("error", StringComparison.Ordinal)).First(), StringComparison.Ordinal);

        // Drops the first page's error, or the next wait would end on it at once.
        _events.Clear();
        view.LoadURL($"http://127.0.0.1:{TinyHttpServer.ClosedPort()}/gone.html");
        Until(() => Events(e => e.StartsWith("error", StringComparison.Ordinal)).Any());
        Assert.Contains("could not be loaded", Events(e => e.StartsWith("error", StringComparison.Ordinal)).First(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Clearing_the_cache_and_the_cookies_clears_the_browsers_own()
    {
        var view = Watch(new WebView(dataFolder: _profiles.FullName));
        var page = _server.Url + "cached.html";
        view.LoadURL(page);
        Until(() => Events(e => e == "message cached").Count() == 1);
        view.LoadURL(page);
        Until(() => Events(e => e == "message cached").Count() == 2);
        // Two loads but one fetch: the second took the text from the browser's cache.
        Assert.Equal(1, _cachedFetches);

        Assert.Equal("\"\"", await view.EvaluateAsync("document.cookie = 'seen=1; max-age=3600'; ''"));
        // EvaluateAsync returns the script's value as JSON, so a string comes back with its
        // quotes.
        Assert.Equal("\"seen=1\"", await view.EvaluateAsync("document.cookie"));
        // Both are cleared before the third load, which therefore has to fetch the text again and
        // brings the count to 2.
        view.ClearCache(includeDiskFiles: true);
        view.ClearCookies();
        view.LoadURL(page);
        Until(() => Events(e => e == "message cached").Count() == 3);

        Assert.Equal(2, _cachedFetches);
        Assert.Equal("\"\"", await view.EvaluateAsync("document.cookie"));
    }

    [Fact]
    public void A_tap_on_the_screen_reaches_the_element_under_it_where_the_margins_put_the_page()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        // The view's actions are posted to the host's main thread. That is why this test waits
        // with host.WaitFor, while Until merely sleeps.
        var view = Watch(new WebView(action => host.Runtime.MainThread.Post(_ => action(), null)));
        // The two amounts cancel out, so the page keeps its size and moves 300 pixels down.
        view.SetMargins(0, 300, 0, -300);
        view.SetVisibility(true);
        view.LoadURL(_server.Url + "viewer.html");
        Assert.True(host.WaitFor(() => Events(e => e.StartsWith("loaded", StringComparison.Ordinal)).Any(), Ceiling));

        // Page point (200, 200) of element a lies 300 pixels lower on the screen; y counts up from the bottom.
        host.Tap(new Vector2(200, 1080 - 500));
        Assert.True(host.WaitFor(() => Events(e => e == "message tapped a").Any(), Ceiling), string.Join("\n", Events(_ => true)));
        // A tap has to arrive as a whole press, pointer down first and then the click.
        Assert.Equal(["message down a", "message tapped a"], Events(e => e.StartsWith("message", StringComparison.Ordinal)));

        // What the page shows is drawn where it lies: red under a, blue under b, from the browser's frames.
        Assert.True(host.WaitFor(() => view.Frame is { } f && Pixel(f, 200, 200) is { R: > 200, G: < 60, B: < 60 } && Pixel(f, 200, 500) is { R: < 60, B: > 200 }, Ceiling),
            view.Frame is { } last ? $"{Pixel(last, 200, 200)} {Pixel(last, 200, 500)}" : "no frame");
        // Moving the page does not change the size of its frame.
        Assert.Equal((WebView.PageWidth, WebView.PageHeight), (view.Frame!.Width, view.Frame.Height));

        // Out of sight, the page takes no pointer: the tap goes to the scene.
        view.SetMargins(0, -1080, 0, 1080);
        // The same screen point that hit element a before.
        host.Tap(new Vector2(200, 1080 - 500));
        // The condition never holds, so this just lets the host run for 300 ms, time enough for a
        // stray tap to show up.
        host.WaitFor(() => false, TimeSpan.FromMilliseconds(300));
        // Still the one message from the first tap.
        Assert.Single(Events(e => e == "message tapped a"));
    }

    [Fact]
    public async Task The_page_finds_its_elements_by_id_or_text()
    {
        var view = Watch(new WebView(dataFolder: _profiles.FullName));
        view.LoadURL(_server.Url + "viewer.html");
        Until(() => Events(e => e.StartsWith("loaded", StringComparison.Ordinal)).Any());

        Assert.Equal(new Rect(100, 100, 200, 200), await view.FindElementAsync("a"));
        // Element b is found by its text, "Bee", and the result is its box in page pixels as the
        // style sets it.
        Assert.Equal(new Rect(100, 400, 200, 200), await view.FindElementAsync("Bee"));
        Assert.Null(await view.FindElementAsync("nothing here"));
    }

    [Fact]
    public void A_browser_killed_mid_page_is_reported_in_words_and_the_next_view_gets_a_new_one()
    {
        var view = Watch(new WebView(dataFolder: _profiles.FullName));
        view.LoadURL(_server.Url + "a.html");
        Until(() => Events(e => e.StartsWith("loaded", StringComparison.Ordinal)).Any());
        // Read while the browser is running, for killing it now and for comparing with its
        // successor at the end.
        var pid = BrowserProcess.Shared.ProcessId;
        Assert.NotNull(pid);

        Process.GetProcessById(pid.Value).Kill();

        Until(() => Events(e => e.StartsWith("failed", StringComparison.Ordinal)).Any());
        Assert.Contains("Chromium", Events(e => e.StartsWith("failed", StringComparison.Ordinal)).Single(), StringComparison.Ordinal);
        // The first view's "loaded" entry would otherwise satisfy the wait for the second view.
        _events.Clear();
        var next = Watch(new WebView(dataFolder: _profiles.FullName));
        next.LoadURL(_server.Url + "a.html");
        Until(() => Events(e => e.StartsWith("loaded", StringComparison.Ordinal)).Any());
        // A different process id shows that a new browser was started.
        Assert.NotEqual(pid, BrowserProcess.Shared.ProcessId);
    }

    [Fact]
    public void Without_a_browser_the_view_says_which_package_to_install()
    {
        // The variable belongs to the whole process, so it is put back in the finally block even
        // when an assertion fails.
        var saved = Environment.GetEnvironmentVariable(BrowserLocator.SettingName);
        try
        {
            Environment.SetEnvironmentVariable(BrowserLocator.SettingName, "/nonexistent/chromium");
            // A configured path that does not exist yields null, with no fallback to an installed
            // browser.
            Assert.Null(BrowserLocator.Find());
            Assert.Contains("\"chromium\"", BrowserLocator.MissingAdvice, StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable(BrowserLocator.SettingName, saved);
        }
        Assert.NotNull(BrowserLocator.Find());
    }

    private static Color32 Pixel(PageFrame frame, int x, int y)
    {
        // Four bytes per pixel, rows from the top: in a frame 1000 wide, point (200, 200) starts
        // at (200 * 1000 + 200) * 4 = 800800. The fourth byte, alpha, is not read.
        var i = (y * frame.Width + x) * 4;
        return new Color32(frame.Rgba[i], frame.Rgba[i + 1], frame.Rgba[i + 2]);
    }

    private readonly record struct Color32(byte R, byte G, byte B);

    // How the host writes a value into a single-quoted script string.
    private static string Escape(string value) => value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("'", "\\'", StringComparison.Ordinal);

    private List<string> Events(Func<string, bool> which)
    {
        // ToList copies the matches inside the lock, so callers can go through the result while
        // callbacks keep adding entries.
        lock (_events) return _events.Where(which).ToList();
    }

    /// <summary>
    /// Polls every 10 ms. After the ceiling it fails with the events so far and the browser's
    /// state, as a bare time-out would say little.
    /// </summary>
    private void Until(Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waited.Elapsed < Ceiling, "Waited in vain; events:\n" + string.Join("\n", Events(_ => true))
                + $"\nbrowser running: {BrowserProcess.Shared.IsRunning}, pid {BrowserProcess.Shared.ProcessId}, its last lines: {BrowserProcess.Shared.LastLines()}");
            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// Subscribes to the view's callbacks before it is returned, so a test cannot start a load that
    /// goes unrecorded.
    /// </summary>
    private WebView Watch(WebView view)
    {
        _views.Add(view);
        void Add(string e)
        {
            lock (_events) _events.Add(e);
        }
        view.Started += url => Add("started " + url);
        view.Loaded += url => Add("loaded " + url);
        view.MessageReceived += text => Add("message " + text);
        view.Error += text => Add("error " + text);
        view.Failed += text => Add("failed " + text);
        return view;
    }
}
