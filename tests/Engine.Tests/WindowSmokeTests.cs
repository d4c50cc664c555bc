/*
 * Builds small UI scenes in a real Raylib window, runs a few frames and judges the result by
 * pixels read back from a saved screenshot. A test takes its host from OpenOrSkip, registers and
 * loads a scene, runs frames, saves a picture, loads it again and samples colours. Positions are
 * in the 1920x1080 picture, not the smaller window, so what is centred on the canvas has its
 * middle at 960,540. WindowCollection keeps the tests that need a window from running beside
 * others.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Hosting.Raylib;
using Engine.UI;

namespace Engine.Tests;

/// <summary>Opens the real window; runs under Xvfb in CI and skips, saying so, without a display.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public class WindowSmokeTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. Without a display the test is
    /// skipped, not failed: here when DISPLAY is unset or empty, below when the host itself throws
    /// NoDisplayException.
    /// </summary>
    internal static RaylibHost OpenOrSkip(string title = "smoke", int width = 960, int height = 540)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no display: window smoke tests need X (run the test command, which uses xvfb-run)");
        // The GUID gives each host its own path under the temp folder, so two runs with the same
        // title do not share one.
        try { return new RaylibHost(title, width, height, Path.Combine(Path.GetTempPath(), title + "-" + Guid.NewGuid().ToString("N"))); }
        catch (NoDisplayException e)
        {
            Assert.Skip(e.Message);
            // Assert.Skip has already thrown, but the compiler does not count that as leaving the
            // method; without this line the catch would seem to end with no return value.
            throw;
        }
    }

    [Fact]
    public void Draws_a_test_scene_with_accented_text_and_saves_a_screenshot()
    {
        using var host = OpenOrSkip();
        var rt = host.Runtime;
        rt.Scenes.Register("Smoke", _ =>
        {
            var canvas = Canvas.Create();
            var panel = GameObject.CreateUI("Panel", canvas.Transform);
            panel.RectTransform!.SizeDelta = new Vector2(1400, 500);
            panel.AddComponent<Image>().Color = new Color(1f, 0.85f, 0.3f);
            var text = GameObject.CreateUI("Text", panel.Transform);
            text.RectTransform!.Stretch();
            var t = text.AddComponent<Text>();
            t.Value = MediaTests.SampleText;
            t.FontSize = 80;
            t.Color = new Color(0.2f, 0.1f, 0.4f);
        });
        _ = rt.Scenes.LoadSceneAsync("Smoke");
        // Run takes the total to reach, not a number to add; on a new host that is five frames.
        // Nothing awaits the load above, so it must be over within them.
        host.Run(frames: 5);

        Assert.NotNull(rt.DefaultFont);
        Assert.Empty(rt.DefaultFont!.MissingIn(MediaTests.SampleText));
        Assert.False(Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.Msaa4xHint), "the window asks for multisampling");
        // The scene stands still: its later frames are shown again, and the screenshot below is of that frame.
        Assert.True(rt.Frames.FramesReused > 0, "every frame was drawn again");
        var path = TestSupport.Screenshots.Path("window-smoke.png");
        Assert.True(host.SaveScreenshot(path));

        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            Assert.Equal(1920, image.Width);
            Assert.Equal(1080, image.Height);
            var colours = new HashSet<Raylib_cs.Color>();
            // Every seventh pixel each way gives 275 by 155 samples, enough to meet the lettering
            // without reading two million pixels.
            for (var y = 0; y < image.Height; y += 7)
                for (var x = 0; x < image.Width; x += 7)
                    colours.Add(Raylib_cs.Raylib.GetImageColor(image, x, y));
            // Background, panel and ink are three flat colours, so passing takes a further shade,
            // such as a glyph's blended edge.
            Assert.True(colours.Count > 3, $"only {colours.Count} colours in the screenshot");
            // The panel's yellow is at the centre; the text's dark ink somewhere on it.
            var centre = Raylib_cs.Raylib.GetImageColor(image, 960, 300);
            // The panel covers 260..1660 by 290..790, so this pixel is ten below its top edge. Its
            // colour comes out near 255,217,77; the limits leave room for rounding.
            Assert.True(centre.R > 200 && centre.G > 180 && centre.B < 120, $"centre is {centre.R},{centre.G},{centre.B}");
            // The ink is near 51,26,102, which the yellow panel cannot match because of its high
            // red.
            Assert.Contains(colours, c => c.R < 100 && c.B > 40 && c.G < 80);
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    [Fact]
    public void A_rounded_panel_shows_what_is_behind_it_at_its_corners_and_its_own_colour_inside_them()
    {
        using var host = OpenOrSkip();
        var rt = host.Runtime;
        rt.Scenes.Register("Rounded", _ =>
        {
            var canvas = Canvas.Create();
            var back = GameObject.CreateUI("Back", canvas.Transform);
            back.RectTransform!.Stretch();
            back.AddComponent<Image>().Color = new Color(0.1f, 0.6f, 0.2f);
            var panel = GameObject.CreateUI("Panel", canvas.Transform);
            panel.RectTransform!.SizeDelta = new Vector2(800, 400);
            var image = panel.AddComponent<Image>();
            image.Color = new Color(0.9f, 0.2f, 0.5f);
            image.CornerRadius = 80;
        });
        _ = rt.Scenes.LoadSceneAsync("Rounded");
        host.Run(frames: 5);
        var path = TestSupport.Screenshots.Path("window-rounded.png");
        Assert.True(host.SaveScreenshot(path));

        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            // The panel spans 560..1360 by 340..740; its corners are rounded by 80.
            Raylib_cs.Color At(int x, int y) => Raylib_cs.Raylib.GetImageColor(image, x, y);
            // The back is near 26,153,51 and the panel near 230,51,128, so no pixel passes both
            // tests and a blend of the two tends to fail both.
            static bool Green(Raylib_cs.Color c) => c.G > 120 && c.R < 60;
            static bool Pink(Raylib_cs.Color c) => c.R > 200 && c.G < 80;
            // The top left arc has its centre at 640,420. Pixel 562,342 is 78 away on both axes,
            // about 110 in a straight line, which is past the radius of 80, so the back must show.
            foreach (var (x, y) in new[] { (562, 342), (1357, 342), (562, 737), (1357, 737) })
                Assert.True(Green(At(x, y)), $"corner pixel {x},{y} is {At(x, y)}");
            // Two points on the straight sides, two inside the arcs and the middle. 600,380 is
            // about 57 from the arc's centre, so a corner cut too deeply fails here.
            foreach (var (x, y) in new[] { (960, 342), (562, 540), (600, 380), (1320, 700), (960, 540) })
                Assert.True(Pink(At(x, y)), $"panel pixel {x},{y} is {At(x, y)}");
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    [Fact]
    public void Full_screen_and_off_edge_sprites_draw_their_pictures()
    {
        using var host = OpenOrSkip();
        var rt = host.Runtime;
        var texture = new Texture2D(64, 64, "checks");
        // Squares of 8 pixels: 0,0 sums to 0 and is blue, 8,0 sums to 1 and is yellow, 8,8 sums to
        // 2 and is blue again.
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                texture.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? new Color(0.1f, 0.5f, 0.9f) : new Color(0.9f, 0.8f, 0.1f));
        texture.Apply();
        rt.Scenes.Register("Sprites", _ =>
        {
            var canvas = Canvas.Create();
            var back = GameObject.CreateUI("Back", canvas.Transform);
            back.RectTransform!.Stretch();
            back.AddComponent<Image>().Sprite = Sprite.Create(texture);
            var edge = GameObject.CreateUI("Edge", canvas.Transform);
            edge.RectTransform!.SizeDelta = new Vector2(600, 600);
            // The centre lands at x = 60, so the 600 wide sprite runs from -240 to 360 and its
            // left part is off the screen.
            edge.RectTransform.AnchoredPosition = new Vector2(-900, 0);
            edge.AddComponent<Image>().Sprite = Sprite.Create(texture);
        });
        _ = rt.Scenes.LoadSceneAsync("Sprites");
        host.Run(frames: 5);
        var path = TestSupport.Screenshots.Path("window-sprites.png");
        Assert.True(host.SaveScreenshot(path));

        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            var colours = new HashSet<Raylib_cs.Color>();
            for (var y = 0; y < image.Height; y += 13)
                for (var x = 0; x < image.Width; x += 13)
                    colours.Add(Raylib_cs.Raylib.GetImageColor(image, x, y));
            Assert.Contains(colours, c => c.B > 180 && c.R < 80);
            Assert.Contains(colours, c => c.R > 180 && c.G > 150 && c.B < 80);
            // The back fills the frame and neither check colour is white, so pure white would mean
            // a quad drawn without its picture.
            Assert.DoesNotContain(colours, c => c is { R: 255, G: 255, B: 255 });
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }
}

/// <summary>
/// Raylib holds one window per process in global state. Classes in one xunit collection run one
/// after another, and DisableParallelization also keeps other collections from running at the same
/// time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    /// <summary>
    /// Window test classes name their collection through this constant; a class with a different
    /// string would drop out of the ordering.
    /// </summary>
    public const string Name = "window";
}
