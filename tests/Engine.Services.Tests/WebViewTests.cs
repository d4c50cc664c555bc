using Engine.Serialization;
using Engine.Web;

namespace Engine.Services.Tests;

public class WebViewTests
{
    private const string GameViewer = """
        var loads = 0;
        window._loadGame = function (name, url) {
            loads++;
            window.host.postMessage(JSON.stringify({ status: 'init', name: name, url: url, loads: loads }));
        };
        function _exitGame() { window.host.postMessage(JSON.stringify({ status: 'destroy' })); }
        """;

    private readonly Dictionary<string, string> _pages = new()
    {
        ["http://content/gameViewer/gameViewer.html"] = GameViewer,
        ["http://content/a.html"] = "window.host.postMessage('from a'); window.host.postMessage('a again');",
        ["http://content/b.html"] = "window.host.postMessage('from b');",
    };

    private readonly List<string> _events = [];

    public class GameMessage
    {
        public string status = "";
        public string name = "";
        public string url = "";
        public long loads;
    }

    [Theory]
    [InlineData("Pat's Game")]
    [InlineData("back\\slash")]
    [InlineData("quote' + alert(1) + '")]
    public void The_page_gets_a_script_call_with_a_quoted_argument_and_answers_with_json(string gameName)
    {
        var view = Watch(new WebView(_pages.GetValueOrDefault));
        var messages = new List<GameMessage>();
        view.MessageReceived += text => messages.Add(EngineJson.FromJson<GameMessage>(text));
        view.Loaded += _ => view.EvaluateJavaScript($"_loadGame('{Escape(gameName)}','http://games/v2/');");

        view.LoadURL("http://content/gameViewer/gameViewer.html");

        var message = Assert.Single(messages);
        Assert.Equal("init", message.status);
        Assert.Equal(gameName, message.name);
        Assert.Equal("http://games/v2/", message.url);
        Assert.DoesNotContain(_events, e => e.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void Callbacks_arrive_in_order_after_the_script_that_caused_them()
    {
        var view = Watch(new WebView(_pages.GetValueOrDefault));

        view.LoadURL("http://content/a.html");

        Assert.Equal(["started http://content/a.html", "message from a", "message a again", "loaded http://content/a.html"], _events);
    }

    [Fact]
    public void Messages_queued_by_a_page_that_was_replaced_are_dropped()
    {
        var posted = new List<Action>();
        var view = Watch(new WebView(_pages.GetValueOrDefault, posted.Add));

        view.LoadURL("http://content/a.html");
        view.LoadURL("http://content/b.html");
        foreach (var delivery in posted.ToList()) delivery();

        Assert.Equal(
            ["started http://content/a.html", "started http://content/b.html", "message from b", "loaded http://content/b.html"],
            _events);
    }

    [Fact]
    public void A_page_replaced_from_a_message_handler_delivers_nothing_more()
    {
        var view = Watch(new WebView(_pages.GetValueOrDefault));
        view.MessageReceived += text =>
        {
            if (text == "from a") view.LoadURL("http://content/b.html");
        };

        view.LoadURL("http://content/a.html");

        Assert.DoesNotContain("message a again", _events);
        Assert.DoesNotContain("loaded http://content/a.html", _events);
        Assert.Contains("message from b", _events);
    }

    [Theory]
    [InlineData("_noSuchFunction();", "ReferenceError")]
    [InlineData("this is not javascript", "")]
    [InlineData("throw new Error('page broke');", "page broke")]
    [InlineData("while (true) {}", "")]
    [InlineData("System.IO.File.Delete('x');", "ReferenceError")]
    public void Script_failures_reach_the_error_callback_and_never_the_caller(string script, string expected)
    {
        var view = Watch(new WebView(_pages.GetValueOrDefault, scriptTimeout: TimeSpan.FromMilliseconds(200)));
        view.LoadURL("http://content/b.html");
        _events.Clear();

        view.EvaluateJavaScript(script);

        var error = Assert.Single(_events);
        Assert.StartsWith("error ", error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_address_reports_an_error_and_never_loads()
    {
        var view = Watch(new WebView(_pages.GetValueOrDefault));

        view.LoadURL("http://content/missing.html");
        view.EvaluateJavaScript("1 + 1;");

        Assert.Equal(["started http://content/missing.html", "error No page at http://content/missing.html", "error No page is loaded to run the script in."], _events);
    }

    [Fact]
    public void Each_load_starts_a_fresh_page()
    {
        var view = Watch(new WebView(_pages.GetValueOrDefault));
        var loads = new List<long>();
        view.MessageReceived += text => loads.Add(EngineJson.FromJson<GameMessage>(text).loads);

        for (var i = 0; i < 2; i++)
        {
            view.LoadURL("http://content/gameViewer/gameViewer.html");
            view.EvaluateJavaScript("_loadGame('g','u');");
        }

        Assert.Equal([1, 1], loads);
    }

    [Fact]
    public void Display_settings_and_clearing_are_recorded_and_destroy_stops_everything()
    {
        var view = Watch(new WebView(_pages.GetValueOrDefault));

        view.SetMargins(0, -1080, 0, 1080);
        view.SetTextZoom(100);
        view.SetVisibility(true);
        view.ClearCache(includeDiskFiles: true);
        view.ClearCookies();
        view.Destroy();
        view.LoadURL("http://content/a.html");
        view.EvaluateJavaScript("_exitGame();");

        Assert.Equal(new WebViewMargins(0, -1080, 0, 1080), view.Margins);
        Assert.Equal(100, view.TextZoom);
        Assert.True(view.Visible);
        Assert.Equal(1, view.CacheClearCount);
        Assert.True(view.LastCacheClearIncludedDiskFiles);
        Assert.Equal(1, view.CookieClearCount);
        Assert.True(view.IsDestroyed);
        Assert.Empty(_events);
    }

    // How the host writes a value into a single-quoted script string.
    private static string Escape(string value) => value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("'", "\\'", StringComparison.Ordinal);

    private WebView Watch(WebView view)
    {
        view.Started += url => _events.Add("started " + url);
        view.Loaded += url => _events.Add("loaded " + url);
        view.MessageReceived += text => _events.Add("message " + text);
        view.Error += text => _events.Add("error " + text);
        return view;
    }
}
