using Engine;
using Services;
using TestSupport;
using Webview;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class PreloadWebviewTests
{
    [Fact]
    public void The_viewer_opens_above_the_screen_and_the_callback_runs_when_it_has_loaded()
    {
        using var world = new FlowWorld();
        world.App.LoadEnvironment();
        var asked = new List<string>();
        PreloadWebview.PageResolver = url =>
        {
            asked.Add(url);
            return "var ready = true;";
        };
        try
        {
            var loaded = 0;
            var preload = new GameObject("Preload").AddComponent<PreloadWebview>();
            preload.CallbackOnLoad = () => loaded++;
            world.Host.Step(3);

            var address = EnvironmentService.Get("GAME_LOADER_URL") + "gameViewer/gameViewer.html";
            Assert.Equal([address.Replace(" ", "%20", StringComparison.Ordinal)], asked);
            Assert.Equal(1, loaded);
            var view = preload.webViewObject!.View!;
            Assert.Equal(new Engine.Web.WebViewMargins(0, -1080, 0, 1080), view.Margins);
            Assert.True(view.Visible);
            var lines = world.Host.Runtime.Log.Entries.Select(e => e.Message).ToList();
            Assert.Contains($"CallOnStarted[{address}]", lines);
            Assert.Contains($"CallOnLoaded[{address}]", lines);

            EngineObject.Destroy(preload.GameObject);
            world.Host.Step();
            Assert.Equal(1, view.CacheClearCount);
            Assert.True(view.LastCacheClearIncludedDiskFiles);
            Assert.Equal(1, view.CookieClearCount);
            Assert.True(view.IsDestroyed);
            Assert.Null(GameObject.Find("WebViewObject"));
        }
        finally
        {
            PreloadWebview.Reset();
        }
    }

    [Fact]
    public void A_page_that_cannot_be_found_is_only_logged()
    {
        using var world = new FlowWorld();
        world.App.LoadEnvironment();
        var loaded = 0;
        var preload = new GameObject("Preload").AddComponent<PreloadWebview>();
        preload.CallbackOnLoad = () => loaded++;
        world.Host.Step(3);

        Assert.Equal(0, loaded);
        Assert.Contains(world.Host.Runtime.Log.Entries, e => e.Message.StartsWith("CallOnError[", StringComparison.Ordinal));
    }
}
