using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Hosting.Raylib;
using Engine.UI;

namespace Engine.Tests;

/// <summary>A texture that is gone takes its GPU side with it, so a long-running window does not keep growing.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public class WindowTexturesTests
{
    public static TheoryData<string> Ways => new() { "destroyed", "dropped and collected", "unloaded" };

    // Half the pictures leave the screen, their textures with them. In a method of its own, so that no local of the
    // test keeps a texture alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Leave(IEnumerable<Image> images, string way)
    {
        foreach (var image in images)
        {
            var texture = image.Sprite!.Texture;
            image.GameObject.SetActive(false);
            image.Sprite = null;
            if (way == "destroyed") EngineObject.Destroy(texture);
            else if (way == "unloaded") texture.MarkUnloaded();
        }
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void Textures_that_are_gone_are_freed_on_the_GPU_and_those_still_shown_are_kept(string way)
    {
        using var host = WindowSmokeTests.OpenOrSkip("textures-" + way.Replace(' ', '-'), 320, 180);
        var images = new List<Image>();
        host.Runtime.Scenes.Register("Pictures", _ =>
        {
            var canvas = Canvas.Create();
            for (var i = 0; i < 12; i++)
            {
                var go = GameObject.CreateUI("Picture" + i, canvas.Transform);
                go.RectTransform!.SizeDelta = new Vector2(100, 100);
                go.RectTransform.AnchoredPosition = new Vector2(-600 + (110 * i), 0);
                var image = go.AddComponent<Image>();
                image.Sprite = Sprite.Create(Texture2D.CreateSolid(new Color(i / 12f, 0.5f, 0.2f), "solid" + i));
                images.Add(image);
            }
        });
        _ = host.Runtime.Scenes.LoadSceneAsync("Pictures");
        host.Run(frames: 10);
        var shown = host.TexturesOnGpu;
        Assert.True(shown >= 12, $"only {shown} textures on the GPU");

        Leave(images.Take(6), way);
        // A ceiling for a hang: the frames that still name the textures go first, then a collection takes the dropped.
        for (var i = 0; i < 600 && host.TexturesOnGpu > shown - 6; i++)
        {
            host.Run(host.FramesRun + 1);
            if (way == "dropped and collected" && i % 10 == 5) GC.Collect();
        }

        Assert.Equal(shown - 6, host.TexturesOnGpu);
        // The pictures still shown draw as before: their GPU side was not freed with the others.
        var path = TestSupport.Screenshots.Path($"window-textures-{way.Replace(' ', '-')}.png");
        host.Runtime.Frames.DrawWholeNext();
        host.Run(host.FramesRun + 2);
        Assert.True(host.SaveScreenshot(path));
        var shot = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            // The last picture stands right of the centre: 1920x1080 design pixels, the picture at x = 610.
            var c = Raylib_cs.Raylib.GetImageColor(shot, 960 + 610, 540);
            Assert.True(c.R > 200 && c.G is > 100 and < 160 && c.B < 80, $"the last picture shows {c.R},{c.G},{c.B}");
        }
        finally { Raylib_cs.Raylib.UnloadImage(shot); }
    }
}
