using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using static Engine.Tests.UI.UiKit;

namespace Engine.Tests.UI;

/// <summary>A frame drawn over the last in its changed regions shows the very pixels the same frame drawn whole does.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public class PartialRedrawWindowTests
{
    [Theory]
    [InlineData(960, 540)]
    // Not the design's shape: bars above and below, which a frame put on the window in part leaves as they are.
    [InlineData(800, 560)]
    public void Frames_drawn_in_part_match_the_same_frame_drawn_whole_pixel_for_pixel(int width, int height)
    {
        using var host = WindowSmokeTests.OpenOrSkip("partial", width, height);
        var rt = host.Runtime;
        // A still backdrop of stripes, a rounded panel, a label, a masked picture, and things that change over them.
        var stripes = new Texture2D(64, 64, "stripes");
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                stripes.SetPixel(x, y, (x + y) / 8 % 2 == 0 ? new Color(0.9f, 0.8f, 0.3f) : new Color(0.2f, 0.5f, 0.8f));
        stripes.Apply();
        RectTransform? mover = null, masked = null;
        Text? label = null;
        Image? fader = null;
        rt.Scenes.Register("Partial", _ =>
        {
            var canvas = Canvas.Create();
            var back = Rect("Back", canvas.Transform, 1920, 1080);
            back.GameObject.AddComponent<Image>().Sprite = Sprite.Create(stripes);
            var panel = Rect("Panel", canvas.Transform, 900, 500);
            var p = panel.GameObject.AddComponent<Image>();
            p.Color = new Color(1f, 1f, 1f, 0.7f);
            p.CornerRadius = 60;
            label = Rect("Label", panel, 800, 120).GameObject.AddComponent<Text>();
            label.Value = "Un petit chat";
            label.FontSize = 90;
            label.Color = new Color(0.3f, 0.1f, 0.4f);
            var mask = Rect("Mask", canvas.Transform, 300, 200);
            mask.AnchoredPosition = new Vector2(-600, 300);
            mask.GameObject.AddComponent<RectMask2D>();
            masked = Rect("Masked", mask, 260, 260);
            masked.GameObject.AddComponent<Image>().Sprite = Sprite.Create(stripes);
            mover = Rect("Mover", canvas.Transform, 170, 130);
            var m = mover.GameObject.AddComponent<Image>();
            m.Color = new Color(0.9f, 0.1f, 0.2f, 0.6f);
            m.CornerRadius = 30;
            mover.AnchoredPosition = new Vector2(-500, -100);
            mover.LocalEulerAngles = new Vector3(0, 0, 20);
            fader = Rect("Fader", canvas.Transform, 90, 90).GameObject.AddComponent<Image>();
            fader.RectTransform.AnchoredPosition = new Vector2(700, -350);
        });
        static void ShowPainted(Transform canvas)
        {
            var painted = new RenderTexture(64, 64, "painted");
            painted.Fill(new Color(0.1f, 0.9f, 0.4f));
            var shown = Rect("Painted", canvas, 200, 120);
            shown.AnchoredPosition = new Vector2(-100, 150);
            shown.SetSiblingIndex(1);
            shown.GameObject.AddComponent<RawImage>().Texture = painted;
        }
        _ = rt.Scenes.LoadSceneAsync("Partial");
        host.Run(frames: 5);
        Assert.NotNull(mover);

        var inPart = rt.Frames.FramesDrawnInPart;
        var paintsInPart = host.PaintsInPart;
        for (var i = 0; i < 24; i++)
        {
            // Moved by parts of a pixel over the panel and the label, the masked picture slid, a label and a fade changing.
            mover!.AnchoredPosition += new Vector2(37.3f, 9.7f);
            mover.LocalEulerAngles += new Vector3(0, 0, 3);
            masked!.AnchoredPosition = new Vector2(MathF.Sin(i) * 70, 40);
            fader!.Color = new Color(0.1f, 0.8f, 0.3f, i % 5 / 4f);
            if (i % 6 == 0) label!.Value = "Un petit chat " + new string('!', i / 6);
            // A painted texture shown for the first time in a frame drawn in part: what follows it still reaches the frame.
            if (i == 10) ShowPainted(mover.Transform.Parent!);
            host.Run(frames: host.FramesRun + 1);
        }
        Assert.True(rt.Frames.FramesDrawnInPart >= inPart + 20, $"{rt.Frames.FramesDrawnInPart - inPart} of 24 changed frames were drawn in part");
        AssertShownAsWhole(host, "partial", $"partial-redraw-{width}x{height}", paintsInPart);
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(800, 560)]
    public void Layers_over_an_opaque_backdrop_and_pictures_with_transparent_margins_match_the_frame_drawn_whole(int width, int height)
    {
        using var host = WindowSmokeTests.OpenOrSkip("layered", width, height);
        var rt = host.Runtime;
        // An opaque sky of rows, clouds in a middle band, shown as three bands cut at parts of a pixel over a white
        // backdrop (the backdrop hidden by them); the middle band drifts sideways by parts of a pixel.
        var sky = new Texture2D(128, 64, "sky");
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 128; x++)
            {
                var cloud = y is >= 20 and < 40 && (x % 48) is > 8 and < 30 && Math.Abs(y - 30) < (x % 48) - 5;
                sky.SetPixel(x, y, cloud ? new Color(0.95f, 0.95f, 0.97f) : new Color(0.3f, 0.5f + (y / 200f), 0.9f));
            }
        sky.Apply();
        // Ground along the bottom rows only; the rest transparent: filtering reaches round to it from the top edge.
        var ground = new Texture2D(64, 64, "ground");
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                ground.SetPixel(x, y, y >= 56 ? new Color(0.2f, 0.6f - ((x % 8) / 40f), 0.2f) : Color.Clear);
        ground.Apply();
        // A small picture in a wide transparent margin.
        var spot = new Texture2D(32, 32, "spot");
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
                spot.SetPixel(x, y, Math.Abs(x - 16) + Math.Abs(y - 16) < 5 ? new Color(0.9f, 0.2f, 0.1f, 0.8f) : Color.Clear);
        spot.Apply();
        RawImage? drifting = null, front = null;
        RectTransform? walker = null;
        rt.Scenes.Register("Layered", _ =>
        {
            var canvas = Canvas.Create();
            Rect("White", canvas.Transform, 1920, 1080).GameObject.AddComponent<Image>();
            var (top, middle) = (126.5625f, 232.03125f);
            RawImage Band(string name, float y, float h)
            {
                var band = Rect(name, canvas.Transform, 2160, h);
                band.AnchoredPosition = new Vector2(0, 540 - y - (h / 2));
                var image = band.GameObject.AddComponent<RawImage>();
                image.Texture = sky;
                image.UvRect = new Engine.Rect(0, y / 1080, 1, h / 1080);
                return image;
            }
            Band("Top", 0, top);
            drifting = Band("Drifting", top, middle);
            Band("Bottom", top + middle, 1080 - top - middle);
            front = Rect("Front", canvas.Transform, 2160, 1080).GameObject.AddComponent<RawImage>();
            front.Texture = ground;
            walker = Rect("Walker", canvas.Transform, 300, 300);
            walker.GameObject.AddComponent<RawImage>().Texture = spot;
            walker.AnchoredPosition = new Vector2(-700, 300);
        });
        _ = rt.Scenes.LoadSceneAsync("Layered");
        host.Run(frames: 5);
        Assert.NotNull(walker);

        var inPart = rt.Frames.FramesDrawnInPart;
        var paintsInPart = host.PaintsInPart;
        for (var i = 0; i < 24; i++)
        {
            drifting!.UvRect = drifting.UvRect with { X = drifting.UvRect.X + 0.0013f };
            walker!.AnchoredPosition += new Vector2(41.7f, -3.3f);
            // The ground's top edge, where the filtered line of its bottom row shows, changes now and then.
            if (i % 8 == 3) front!.Color = new Color(1f, 0.5f + (i / 50f), 1f);
            host.Run(frames: host.FramesRun + 1);
        }
        Assert.True(rt.Frames.FramesDrawnInPart >= inPart + 20, $"{rt.Frames.FramesDrawnInPart - inPart} of 24 changed frames were drawn in part");
        AssertShownAsWhole(host, "layered", $"layered-redraw-{width}x{height}", paintsInPart);
    }

    /// <summary>
    /// What the window shows and the frame texture holds after frames drawn in part are the pixels of the same frame
    /// drawn whole.
    /// </summary>
    private static void AssertShownAsWhole(Engine.Hosting.Raylib.RaylibHost host, string title, string name, long paintsInPart)
    {
        var rt = host.Runtime;
        var partial = TestSupport.Screenshots.Path($"{name}-in-part.png");
        Assert.True(host.SaveScreenshot(partial));
        // The window itself: only the changed regions were put on it, and it shows what a whole frame puts there.
        Assert.True(host.PaintsInPart > paintsInPart, "no frame was put on the window in part");
        var size = (w: Raylib_cs.Raylib.GetScreenWidth(), h: Raylib_cs.Raylib.GetScreenHeight());
        var shownInPart = ShownWindow.Read(title, size.w, size.h);

        rt.Frames.DrawWholeNext();
        host.Run(frames: host.FramesRun + 1);
        Assert.False(rt.Frames.LastDrawnInPart);
        var shownWhole = ShownWindow.Read(title, size.w, size.h);
        Assert.NotNull(shownInPart);
        Assert.NotNull(shownWhole);
        var shownDiffering = Enumerable.Range(0, shownWhole!.Length).Where(i => shownInPart![i] != shownWhole[i]).ToList();
        Assert.True(shownDiffering.Count == 0,
            $"{shownDiffering.Count} pixels of the window differ, the first at ({shownDiffering.FirstOrDefault() % size.w},{shownDiffering.FirstOrDefault() / size.w}): in part {shownInPart![shownDiffering.FirstOrDefault()]:X6}, whole {shownWhole[shownDiffering.FirstOrDefault()]:X6}");
        var whole = TestSupport.Screenshots.Path($"{name}-whole.png");
        Assert.True(host.SaveScreenshot(whole));

        TestSupport.SamePixels.Assert(partial, whole, "the frame");
    }
}
