/*
 * Checks script steps whose target is an element of a page, named by "#" and its id, while a real
 * browser does the work. Each test shows a page from a data address over the whole screen, lets
 * the runner play a script and destroys the view at the end. The first looks at the thread the
 * later steps run on, the second at the pointer events the page itself received.
 */
using Desktop.Scripting;
using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Web;

namespace Desktop.Tests;

/// <summary>Script steps on a shown web page, against the machine's browser.</summary>
public class ScriptPageTests
{
    /// <summary>
    /// The page travels in the address, so neither a server nor a file is needed. A bare "#" in the
    /// text would start the address's fragment and cut the page short. The fixed position puts the
    /// button at a known place.
    /// </summary>
    private const string Page = "data:text/html,<body style='margin:0'>"
        + "<button id='go' style='position:fixed;left:100px;top:100px;width:300px;height:200px'>Go</button></body>";

    [Fact]
    public async Task The_steps_after_a_tap_on_the_page_run_on_the_main_thread_as_every_other_step_does()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        using var folder = new TestSupport.TempFolder();
        // The view is handed a way to post its actions to the host's main thread.
        var view = new WebView(action => host.Runtime.MainThread.Post(_ => action(), null));
        try
        {
            // Without margins the page covers the screen, so places on the page and on the screen
            // can be compared.
            view.SetMargins(0, 0, 0, 0);
            view.SetVisibility(true);
            view.LoadURL(Page);
            // Where the screenshot is taken tells where the steps after the tap run: the window's picture can only
            // be read on its own thread.
            var onMain = new List<bool>();
            bool Shoot(string path)
            {
                onMain.Add(host.Runtime.MainThread.IsMainThread);
                // One white pixel beside an unset one keeps the picture from being a single flat
                // colour, which the screenshot step refuses.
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
            // The list must hold exactly one true, so a step that ran twice or not at all fails as
            // well.
            Assert.Equal([true], onMain);
        }
        finally { view.Destroy(); }
    }

    [Fact]
    public async Task A_drag_of_a_page_element_presses_at_its_centre_slides_and_lets_go_by_the_distance()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        // The page keeps its own record in window.dragged: the point of the press, the number of
        // moves until the lift, and the point of the lift. Pointer capture keeps moves and the
        // lift coming to the knob, which stays in place while the finger leaves it.
        const string Knob = "data:text/html,<body style='margin:0'>"
            + "<div id='knob' style='position:fixed;left:200px;top:300px;width:100px;height:100px;background:red'></div><script>"
            + "var d={moves:0};var k=document.getElementById('knob');"
            + "k.addEventListener('pointerdown',function(e){d.down=[e.clientX,e.clientY];k.setPointerCapture(e.pointerId);});"
            + "k.addEventListener('pointermove',function(e){if(d.down&&!d.up)d.moves++;});"
            + "k.addEventListener('pointerup',function(e){d.up=[e.clientX,e.clientY];});window.dragged=d;</script></body>";
        var view = new WebView(action => host.Runtime.MainThread.Post(_ => action(), null));
        try
        {
            view.SetMargins(0, 0, 0, 0);
            view.SetVisibility(true);
            view.LoadURL(Knob);

            var run = new ScriptRunner(host.Runtime, host.Input).Start(AppScript.Parse("drag #knob 300 150 timeout=60"));
            // A ceiling for a hang only.
            Assert.True(host.WaitFor(() => run.IsCompleted, TimeSpan.FromSeconds(120)));
            var outcome = await run;
            Assert.True(outcome.Succeeded, outcome.Message);

            var seen = view.EvaluateAsync("JSON.stringify(window.dragged)");
            Assert.True(host.WaitFor(() => seen.IsCompleted, TimeSpan.FromSeconds(60)));
            // Parsed twice, as the answer is a JSON string whose text is JSON again. The outer
            // parse unwraps the text and the inner one opens the object. A null answer becomes
            // "{}", so the test goes on to fail at the check for "up".
            using var dragged = System.Text.Json.JsonDocument.Parse(System.Text.Json.JsonDocument.Parse(await seen ?? "null").RootElement.GetString() ?? "{}");
            var d = dragged.RootElement;
            // Index 0 is x and 1 is y, as the page stores each point as a pair.
            double At(string name, int i) => d.GetProperty(name)[i].GetDouble();
            // Comes before the coordinates are read, so a missing lift fails with the page's whole
            // record as the message.
            Assert.True(d.TryGetProperty("up", out _), d.GetRawText());
            // The centre is 200 + 100 / 2 = 250 across and 300 + 100 / 2 = 350 down, with 2 either
            // way for rounding.
            Assert.InRange(At("down", 0), 248, 252);
            Assert.InRange(At("down", 1), 348, 352);
            // The screen's y grows upwards, the page's downwards.
            Assert.InRange(At("up", 0), 548, 552);
            // The step's 150 is upwards, so 350 on the page becomes 350 - 150 = 200.
            Assert.InRange(At("up", 1), 198, 202);
            // The finger slides there in steps, not in one jump.
            Assert.True(d.GetProperty("moves").GetInt32() >= 5, d.GetRawText());
        }
        finally { view.Destroy(); }
    }
}
