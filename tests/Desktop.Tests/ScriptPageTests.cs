using Desktop.Scripting;
using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Web;

namespace Desktop.Tests;

/// <summary>Script steps on a shown web page, against the machine's browser.</summary>
public class ScriptPageTests
{
    private const string Page = "data:text/html,<body style='margin:0'>"
        + "<button id='go' style='position:fixed;left:100px;top:100px;width:300px;height:200px'>Go</button></body>";

    [Fact]
    public async Task The_steps_after_a_tap_on_the_page_run_on_the_main_thread_as_every_other_step_does()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        using var folder = new TestSupport.TempFolder();
        var view = new WebView(action => host.Runtime.MainThread.Post(_ => action(), null));
        try
        {
            view.SetMargins(0, 0, 0, 0);
            view.SetVisibility(true);
            view.LoadURL(Page);
            // Where the screenshot is taken tells where the steps after the tap run: the window's picture can only
            // be read on its own thread.
            var onMain = new List<bool>();
            bool Shoot(string path)
            {
                onMain.Add(host.Runtime.MainThread.IsMainThread);
                var picture = new Texture2D(2, 1);
                picture.SetPixel(1, 0, Color.White);
                File.WriteAllBytes(path, PngCodec.Encode(picture));
                return true;
            }

            var run = new ScriptRunner(host.Runtime, host.Input, Shoot)
                .Start(AppScript.Parse($"tap #go timeout=60\nwait 0.1\nscreenshot {folder.File("shot.png")}"));
            // A ceiling for a hang only.
            Assert.True(host.WaitFor(() => run.IsCompleted, TimeSpan.FromSeconds(120)));
            var outcome = await run;
            Assert.True(outcome.Succeeded, outcome.Message);
            Assert.Equal([true], onMain);
        }
        finally { view.Destroy(); }
    }
}
