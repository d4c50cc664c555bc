/*
 * Loads the game viewer page in a real browser view through PreloadWebview and checks both
 * outcomes. In the first test a local page server answers, the callback runs once, and destroying
 * the component clears and removes the view. In the second nothing listens at the address, so an
 * error is logged and the callback stays silent. Both set the loader address before creating the
 * component.
 */
using App.Tests.GameLoader;
using Engine;
using Services;
using TestSupport;
using Webview;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class PreloadWebviewTests
{
    /// <summary>
    /// Upper limit for waits on the browser; WaitFor returns as soon as its condition holds.
    /// </summary>
    private static readonly TimeSpan Ceiling = TimeSpan.FromSeconds(240);

    [Fact]
    public void The_viewer_opens_above_the_screen_in_the_browser_and_the_callback_runs_when_it_has_loaded()
    {
        using var world = new FlowWorld();
        using var pages = new WebPageServer();
        world.App.LoadEnvironment();
        // The folder with a blank is cancelled by the ".." after it, so the address still leads to
        // the server's root. It tests that blanks are escaped without needing such a folder.
        EnvironmentService.SetOverrides(new Dictionary<string, object>(StringComparer.Ordinal) { ["GAME_LOADER_URL"] = pages.Url + "game viewer/../" });
        var loaded = 0;
        var preload = new GameObject("Preload").AddComponent<PreloadWebview>();
        preload.CallbackOnLoad = () => loaded++;

        Assert.True(world.Host.WaitFor(() => loaded == 1, Ceiling), string.Join("\n", world.Host.Runtime.Log.Entries.Select(e => e.Message)));
        // The address with its blank written as "%20" is one the browser can go to.
        Assert.Contains("/gameViewer/gameViewer.html", pages.Asked);
        var view = preload.webViewObject!.View!;
        // A top margin of -1080 with a bottom margin of 1080 keeps the height and moves the view
        // up by 1080. The view thus counts as visible but is not in sight.
        Assert.Equal(new Engine.Web.WebViewMargins(0, -1080, 0, 1080), view.Margins);
        Assert.True(view.Visible);
        Assert.False(view.InSight);
        var lines = world.Host.Runtime.Log.Entries.Select(e => e.Message).ToList();
        Assert.Contains($"CallOnStarted[{pages.Url}gameViewer/gameViewer.html]", lines);
        Assert.Contains($"CallOnLoaded[{pages.Url}gameViewer/gameViewer.html]", lines);

        EngineObject.Destroy(preload.GameObject);
        // Destruction takes effect as the frame runs, so one step is needed before the clean-up
        // can be checked.
        world.Host.Step();
        Assert.Equal(1, view.CacheClearCount);
        Assert.True(view.LastCacheClearIncludedDiskFiles);
        Assert.Equal(1, view.CookieClearCount);
        Assert.True(view.IsDestroyed);
        Assert.Null(GameObject.Find("WebViewObject"));
    }

    [Fact]
    public void A_page_that_cannot_be_found_is_only_logged()
    {
        using var world = new FlowWorld();
        world.App.LoadEnvironment();
        // Port 0 makes the system choose a free port. Stopping the listener after reading the
        // number leaves an address where connections are refused.
        var port = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        port.Start();
        var nobody = $"http://127.0.0.1:{((System.Net.IPEndPoint)port.LocalEndpoint).Port}/";
        port.Stop();
        EnvironmentService.SetOverrides(new Dictionary<string, object>(StringComparer.Ordinal) { ["GAME_LOADER_URL"] = nobody });
        var loaded = 0;
        var preload = new GameObject("Preload").AddComponent<PreloadWebview>();
        preload.CallbackOnLoad = () => loaded++;

        Assert.True(world.Host.WaitFor(() => world.Host.Runtime.Log.Entries.Any(e => e.Message.StartsWith("CallOnError[", StringComparison.Ordinal)), Ceiling));
        // A few more frames give a callback that wrongly follows the error time to run before the
        // count is checked.
        world.Host.Step(3);
        Assert.Equal(0, loaded);
    }
}
