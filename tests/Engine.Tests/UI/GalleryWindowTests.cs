/*
 * Runs the gallery scene in two ways: in a real window, where pixels of a saved screenshot are
 * checked, and headless, where the drawn texts and a scroll drag are. Both register Gallery.Build
 * as a scene, start loading it and then run frames before looking at the result.
 */
using System.Numerics;
using Engine;
using Engine.Hosting.Raylib;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public class GalleryWindowTests
{
    [Fact]
    public void The_widget_gallery_draws_in_the_window_and_saves_a_screenshot()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no display: window smoke tests need X (run the test command, which uses xvfb-run)");
        RaylibHost host;
        // The Guid gives every run its own folder path.
        try { host = new RaylibHost("gallery", 960, 540, Path.Combine(Path.GetTempPath(), "gallery-" + Guid.NewGuid().ToString("N"))); }
        catch (NoDisplayException e)
        {
            Assert.Skip(e.Message);
            return;
        }
        using var window = host;
        var rt = host.Runtime;
        Gallery.Parts? parts = null;
        // The builder fills parts when the scene is built, so it is read only after frames have
        // run.
        rt.Scenes.Register("Gallery", _ => parts = Gallery.Build());
        _ = rt.Scenes.LoadSceneAsync("Gallery");
        host.Run(frames: 5);
        Assert.NotNull(parts);
        parts!.Field.ActivateInputField();
        parts.Field.CaretPosition = 3;
        parts.Scroll.VerticalNormalizedPosition = 0.6f;
        host.Run(frames: 10);

        Assert.Empty(rt.Log.Errors);
        var path = TestSupport.Screenshots.Path("ui-gallery.png");
        Assert.True(host.SaveScreenshot(path));
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            // The play button's orange, the grid's first cell's blue, the faded panel lighter than the button.
            var button = Raylib_cs.Raylib.GetImageColor(image, 660 + 30 + 20, 30 + 30 + 45);
            Assert.True(button.R > 200 && button.G is > 80 and < 150 && button.B < 90, $"button {button.R},{button.G},{button.B}");
            // Down the page this is panel 30, box 540 and half its height, 60.
            var faded = Raylib_cs.Raylib.GetImageColor(image, 660 + 30 + 10, 540 + 60 + 30);
            // Accent at 40% over Paper has green 0.4 * 0.45 + 0.6 * 0.95 = 0.75, about 191,
            // against about 115 on the button.
            Assert.True(faded.R > 200 && faded.G > button.G + 40, $"faded {faded.R},{faded.G},{faded.B}");
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }
}

public class GalleryHeadlessTests
{
    [Fact]
    public void The_gallery_builds_and_works_headless_without_errors()
    {
        using var host = UiKit.HostWithFont();
        host.Runtime.Scenes.Register("Gallery", _ => Gallery.Build());
        _ = host.Runtime.Scenes.LoadSceneAsync("Gallery");
        host.Step(3);
        var parts = new
        {
            Field = GameObject.FindObjectOfType<InputField>()!,
            Scroll = GameObject.FindObjectOfType<ScrollRect>()!,
        };
        Assert.Contains("Ñandú", host.Renderer.TextsDrawn);
        Assert.Contains("******", host.Renderer.TextsDrawn);
        Assert.Equal(1f, parts.Scroll.VerticalNormalizedPosition);
        var view = (RectTransform)parts.Scroll.Transform;
        // The list starts at its top, position 1; the drag must bring that below 1.
        host.Drag(UiKit.Centre(view), UiKit.Centre(view) + new System.Numerics.Vector2(0, 150), frames: 6);
        host.StepSeconds(2);
        Assert.InRange(parts.Scroll.VerticalNormalizedPosition, 0f, 0.99f);
        Assert.Empty(host.Runtime.Log.Errors);
    }
}
