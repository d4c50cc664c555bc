using System.Diagnostics;
using Engine.Web;

namespace Engine.Tests;

/// <summary>A web page in the window: the browser's frames drawn over the scene where the view's margins put them.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public class WebViewWindowTests
{
    private const string Page = "data:text/html,<body style='margin:0'><div style='position:fixed;left:0;top:0;width:960px;height:1080px;background:%23ff0000'></div>"
        + "<div style='position:fixed;left:960px;top:0;width:960px;height:1080px;background:%230000ff'></div></body>";

    [Fact]
    public void The_page_is_drawn_at_its_margins_and_follows_them()
    {
        using var host = WindowSmokeTests.OpenOrSkip("web view", 960, 540);
        var view = new WebView(action => host.Runtime.MainThread.Post(_ => action(), null));
        var loaded = false;
        view.Loaded += _ => loaded = true;
        view.SetVisibility(true);
        view.SetMargins(0, 540, 0, -540);
        view.LoadURL(Page);
        var waited = Stopwatch.StartNew();
        // A ceiling for a hang only.
        while ((!loaded || view.Frame is not { } f || f.Rgba[(100 * f.Width + 400) * 4 + 1] > 60) && waited.Elapsed < TimeSpan.FromSeconds(60))
            host.Run(host.FramesRun + 1);
        host.Run(host.FramesRun + 3);

        var path = TestSupport.Screenshots.Path("web-view-half-down.png");
        Assert.True(host.SaveScreenshot(path));
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            // The page's top half shows in the screen's lower half: red at the left, blue at the right, nothing above.
            var redAt = Raylib_cs.Raylib.GetImageColor(image, 400, 800);
            var blueAt = Raylib_cs.Raylib.GetImageColor(image, 1500, 800);
            var above = Raylib_cs.Raylib.GetImageColor(image, 400, 300);
            Assert.True(redAt.R > 200 && redAt.B < 60, $"{redAt.R},{redAt.G},{redAt.B}");
            Assert.True(blueAt.B > 200 && blueAt.R < 60, $"{blueAt.R},{blueAt.G},{blueAt.B}");
            Assert.False(above.R > 200 && above.B < 60, "the page is drawn above its place");
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
        view.Destroy();
    }
}
