/*
 * Checks when a frame is drawn and when the previous one is shown again, by comparing the
 * renderer's count of drawn frames before and after stepping the host. Page supplies a settled
 * scene with an element for each kind of change, so any later draw comes from what the test did.
 * Video and camera tests cover textures that change by themselves, and the last test drives
 * FrameCache directly with a small counting renderer.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Media;
using Engine.UI;
using static Engine.Tests.UI.UiKit;

namespace Engine.Tests.UI;

/// <summary>A frame the same as the last is shown again, not drawn; anything that changes what is drawn draws it.</summary>
public class FrameCacheTests
{
    /// <summary>A page of a panel with a picture, a label and a raw image, drawn once and settled.</summary>
    private sealed class Page : IDisposable
    {
        public Page()
        {
            Host = HostWithFont();
            var canvas = Canvas.Create();
            Panel = Rect("Panel", canvas.Transform, 600, 400).GameObject.AddComponent<Image>();
            Picture = new Texture2D(4, 4, "picture");
            Picture.Fill(Color.Green);
            Panel.Sprite = Sprite.Create(Picture);
            Label = Rect("Label", Panel.Transform, 500, 80).GameObject.AddComponent<Text>();
            Label.Value = "Hello";
            Screen = Rect("Screen", canvas.Transform, 320, 180).GameObject.AddComponent<RawImage>();
            Screen.Texture = new Texture2D(32, 18, "screen");
            var masked = Rect("Masked", canvas.Transform, 100, 100);
            masked.GameObject.AddComponent<RectMask2D>();
            Masked = Rect("Inside", masked, 50, 50).GameObject.AddComponent<Image>();
            Badge = Rect("Badge", canvas.Transform, 200, 80).GameObject.AddComponent<Image>();
            Badge.CornerRadius = 20;
            // Stepping here gets the first drawing out of the way, so tests can take their
            // starting counts from a page at rest.
            Host.Step(2);
        }

        public HeadlessHost Host { get; }
        public Image Panel { get; }
        public Texture2D Picture { get; }
        public Text Label { get; }
        public RawImage Screen { get; }
        public Image Masked { get; }
        public Image Badge { get; }

        public int Drawn => Host.Renderer.FramesDrawn;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_still_page_is_drawn_once_then_shown_again_with_its_calls_kept()
    {
        using var page = new Page();
        var drawn = page.Drawn;
        var reused = page.Host.Runtime.Frames.FramesReused;
        var calls = page.Host.Renderer.LastFrame;

        page.Host.Step(30);

        Assert.Equal(drawn, page.Drawn);
        // Every one of the 30 steps must count as a reuse, so a skipped frame that went uncounted
        // would fail too.
        Assert.Equal(reused + 30, page.Host.Runtime.Frames.FramesReused);
        // Same compares the object, not its contents: a list rebuilt with equal calls would fail.
        Assert.Same(calls, page.Host.Renderer.LastFrame);
        Assert.Contains("Hello", page.Host.Renderer.TextsDrawn);
    }

    /// <summary>
    /// Each name needs a case in Apply, which throws on an unknown one, so a forgotten case can't
    /// pass unnoticed.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "moved image", "recoloured image", "changed text", "resized text", "texture pixels", "texture swapped", "hidden image",
        "raw image pixels", "faded group", "clear colour", "clip moved", "corner radius",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_what_is_drawn_draws_the_next_frame_once(string change)
    {
        using var page = new Page();
        var drawn = page.Drawn;

        Apply(page, change);
        page.Host.Step();
        // One draw shows that the change was noticed; the five further steps show that it was
        // noticed only once and doesn't keep the page redrawing.
        Assert.Equal(drawn + 1, page.Drawn);
        page.Host.Step(5);
        Assert.Equal(drawn + 1, page.Drawn);
    }

    private static void Apply(Page page, string change)
    {
        switch (change)
        {
            case "moved image": page.Panel.RectTransform.AnchoredPosition += new Vector2(0, 1); break;
            case "recoloured image": page.Panel.Color = Color.Red; break;
            // The new text has the same length as "Hello", so comparing lengths would miss it.
            case "changed text": page.Label.Value = "Hellp"; break;
            case "resized text": page.Label.FontSize += 1; break;
            case "texture pixels": page.Picture.SetPixel(0, 0, Color.Blue); page.Picture.Apply(); break;
            // The new texture is the same green as the old one, so the change lies in which
            // texture is used, not in its colour.
            case "texture swapped": page.Panel.Sprite = Sprite.Create(Texture2D.CreateSolid(Color.Green)); break;
            case "hidden image": page.Masked.GameObject.SetActive(false); break;
            // Fill alone must count as a change here, whereas the single pixel above is followed
            // by Apply.
            case "raw image pixels": page.Screen.Texture!.Fill(Color.Blue); break;
            case "faded group": page.Panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f; break;
            case "clear colour": page.Host.Runtime.ClearColor = Color.Black; break;
            case "corner radius": page.Badge.CornerRadius = 30; break;
            // The parent carries the RectMask2D, so the clip moves together with the image inside
            // it.
            case "clip moved": page.Masked.Transform.Parent!.LocalPosition += new Vector3(1, 0, 0); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    [Fact]
    public void A_playing_video_draws_each_frame_it_paints_and_none_after_it_ends()
    {
        using var page = new Page();
        var player = new GameObject("Video").AddComponent<VideoPlayer>();
        player.Url = "videos/intro.mp4";
        // The length is given here as half a second, which lets playback end within the 60 steps
        // below.
        player.LengthProvider = _ => 0.5;
        player.TargetTexture = page.Screen.Texture;
        player.Play();
        // One step passes before counting, so the draw caused by starting playback isn't measured.
        page.Host.Step();

        var painted = 0;
        for (var i = 0; i < 60; i++)
        {
            var version = page.Screen.Texture!.Version;
            var drawn = page.Drawn;
            page.Host.Step();
            var newPicture = page.Screen.Texture.Version != version;
            // The equality works both ways: a new picture must cause exactly one draw, and a step
            // without one must cause none. Version tells whether the video painted.
            Assert.Equal(newPicture, page.Drawn == drawn + 1);
            if (newPicture) painted++;
        }
        Assert.False(player.IsPlaying);
        // The range is loose on purpose of the count: too few means the video hardly played, too
        // many that it painted at nearly every step.
        Assert.InRange(painted, 10, 40);
    }

    [Fact]
    public void A_camera_that_draws_into_a_render_texture_draws_every_frame()
    {
        using var page = new Page();
        var target = new RenderTexture(64, 32, "camera");
        var camera = new GameObject("Camera").AddComponent<Engine.World.Camera>();
        camera.Orthographic = true;
        camera.TargetTexture = target;
        page.Screen.Texture = target;
        // This first step draws into the target once; the three that follow bring DrawCount to 4.
        // The steps in Page came before the camera existed and add nothing.
        page.Host.Step();
        var drawn = page.Drawn;

        page.Host.Step(3);

        // Nothing in the scene moves, yet each step must draw, because the camera renders into the
        // texture that the page shows.
        Assert.Equal(drawn + 3, page.Drawn);
        Assert.Equal(4, target.DrawCount);
    }

    [Fact]
    public void A_renderer_that_cannot_show_the_last_frame_again_gets_every_frame()
    {
        var renderer = new CountingRenderer();
        var frames = new FrameCache(renderer);
        var texture = new Texture2D(1, 1);
        for (var i = 0; i < 3; i++)
        {
            frames.BeginFrame(Color.Black);
            // The quad, texture and colour are identical in each round, so the frames give no
            // reason of their own to be drawn again.
            frames.DrawQuad(new Quad(Vector2.Zero, Vector2.Zero, Vector2.One, Vector2.One), texture, new Engine.Rect(0, 0, 1, 1), Color.White);
            frames.EndFrame();
        }

        // Each frame holds one quad, so three quads mean that all three frames reached the
        // renderer.
        Assert.Equal(3, renderer.Quads);
        Assert.Equal(3, frames.FramesDrawn);
        Assert.Equal(0, frames.FramesReused);
    }

    /// <summary>
    /// Counts quads and ignores everything else, which is enough to tell whether a frame was passed
    /// on.
    /// </summary>
    private sealed class CountingRenderer : IRenderer
    {
        public int Quads;

        public void BeginFrame(Color clear) { }

        public void DrawQuad(in Quad corners, Texture2D? texture, Engine.Rect uv, Color tint) => Quads++;

        public void DrawText(FontAsset font, string text, Vector2 topLeft, float fontSize, Color color) { }

        public void PushClip(Engine.Rect screenRect) { }

        public void PopClip() { }

        public void EndFrame() { }

        public bool SaveScreenshot(string path) => false;
    }
}
