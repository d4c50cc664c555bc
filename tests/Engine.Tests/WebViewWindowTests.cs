using System.Diagnostics;
using Engine.Hosting.Raylib;
using Engine.Web;

namespace Engine.Tests;

/// <summary>A web page in the window: the browser's frames drawn over the scene where the view's margins put them.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public class WebViewWindowTests
{
    // Red above, blue below.
    private const string Page = "data:text/html,<body style='margin:0'><div style='position:fixed;left:0;top:0;width:1920px;height:540px;background:%23ff0000'></div>"
        + "<div style='position:fixed;left:0;top:540px;width:1920px;height:540px;background:%230000ff'></div></body>";

    [Fact]
    public void The_page_is_drawn_upright_at_its_margins_and_follows_them()
    {
        using var host = WindowSmokeTests.OpenOrSkip("web view", 960, 540);
        var view = new WebView(action => host.Runtime.MainThread.Post(_ => action(), null));
        view.SetVisibility(true);
        view.SetMargins(0, 0, 0, 0);
        view.LoadURL(Page);
        var waited = Stopwatch.StartNew();
        // A ceiling for a hang only: until the page's frame shows its colours.
        while ((view.Frame is not { } f || f.Rgba[(100 * f.Width + 400) * 4 + 1] > 60 || f.Rgba[(1000 * f.Width + 400) * 4] > 60)
               && waited.Elapsed < TimeSpan.FromSeconds(60))
            host.Run(host.FramesRun + 1);
        host.Run(host.FramesRun + 2);
        var whole = Shot(host, "web-view-whole.png");
        Assert.True(whole(400, 200) is { R: > 200, B: < 60 }, "top: " + whole(400, 200));
        Assert.True(whole(400, 900) is { B: > 200, R: < 60 }, "bottom: " + whole(400, 900));

        // Half a screen lower: the page's upper half in the screen's lower half, the scene above it.
        view.SetMargins(0, 540, 0, -540);
        host.Run(host.FramesRun + 2);
        var lower = Shot(host, "web-view-half-down.png");
        Assert.True(lower(400, 800) is { R: > 200, B: < 60 }, "lower half: " + lower(400, 800));
        Assert.False(lower(400, 300) is { R: > 200, B: < 60 } or { B: > 200, R: < 60 }, "the page is drawn above its place");
        view.Destroy();
    }

    [Fact]
    public void A_screenshot_asked_for_off_the_windows_thread_is_refused_rather_than_saved_from_stale_memory()
    {
        using var host = WindowSmokeTests.OpenOrSkip("web view shot", 960, 540);
        host.Run(host.FramesRun + 3);
        var path = TestSupport.Screenshots.Path("web-view-off-thread.png");
        File.Delete(path);
        // A script's step that resumed on the thread pool asks so: only the window's thread has the drawing context.
        var saved = true;
        var other = new Thread(() => saved = host.SaveScreenshot(path));
        other.Start();
        other.Join();
        Assert.False(saved);
        Assert.False(File.Exists(path));
        Assert.True(host.SaveScreenshot(path));
    }

    private static Func<int, int, (int R, int G, int B)> Shot(RaylibHost host, string name)
    {
        var path = TestSupport.Screenshots.Path(name);
        Assert.True(host.SaveScreenshot(path));
        var image = Raylib_cs.Raylib.LoadImage(path);
        var colours = new Dictionary<(int, int), (int, int, int)>();
        try
        {
            foreach (var (x, y) in new[] { (400, 200), (400, 900), (400, 800), (400, 300) })
            {
                var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                colours[(x, y)] = (c.R, c.G, c.B);
            }
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
        return (x, y) => colours[(x, y)];
    }
}
