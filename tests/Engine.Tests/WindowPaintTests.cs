using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Hosting.Raylib;
using Engine.UI;

namespace Engine.Tests;

/// <summary>A still screen is not painted into the window again, unless the window lost its picture.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public class WindowPaintTests
{
    private static RaylibHost StillPage(string title)
    {
        var host = WindowSmokeTests.OpenOrSkip(title, 640, 360);
        host.Runtime.Scenes.Register("Still", _ =>
        {
            var canvas = Canvas.Create();
            var panel = GameObject.CreateUI("Panel", canvas.Transform);
            panel.RectTransform!.SizeDelta = new Vector2(800, 400);
            panel.AddComponent<Image>().Color = new Color(0.2f, 0.6f, 0.9f);
        });
        _ = host.Runtime.Scenes.LoadSceneAsync("Still");
        host.Run(frames: 10);
        return host;
    }

    [Fact]
    public void The_first_frame_drawn_straight_into_the_window_shows_what_the_kept_frames_after_it_show()
    {
        // Not the design's shape: bars above and below, so the letterbox's offset counts as well as its scale.
        using var host = WindowSmokeTests.OpenOrSkip("first-frame", 800, 560);
        host.Runtime.Scenes.Register("Masked", _ =>
        {
            var canvas = Canvas.Create();
            var back = GameObject.CreateUI("Back", canvas.Transform);
            back.RectTransform!.Stretch();
            back.AddComponent<Image>().Color = new Color(0.1f, 0.3f, 0.9f);
            // A clip: the red square is cut to the panel, 400x300 with its centre at design (560, 540).
            var panel = GameObject.CreateUI("Panel", canvas.Transform);
            panel.RectTransform!.SizeDelta = new Vector2(400, 300);
            panel.RectTransform.AnchoredPosition = new Vector2(-400, 0);
            panel.AddComponent<RectMask2D>();
            var square = GameObject.CreateUI("Square", panel.Transform);
            square.RectTransform!.SizeDelta = new Vector2(900, 900);
            square.AddComponent<Image>().Color = new Color(0.9f, 0.1f, 0.1f);
        });
        _ = host.Runtime.Scenes.LoadSceneAsync("Masked");

        host.Run(frames: 1);
        Assert.Equal(1, host.Paints);
        var first = TestSupport.Screenshots.Path("window-first-frame.png");
        Assert.True(host.SaveScreenshot(first));
        host.Run(frames: 4);
        var kept = TestSupport.Screenshots.Path("window-first-frame-kept.png");
        Assert.True(host.SaveScreenshot(kept));

        foreach (var path in new[] { first, kept })
        {
            var image = Raylib_cs.Raylib.LoadImage(path);
            try
            {
                Assert.Equal((1920, 1080), (image.Width, image.Height));
                Raylib_cs.Color At(int x, int y) => Raylib_cs.Raylib.GetImageColor(image, x, y);
                static bool Red(Raylib_cs.Color c) => c.R > 200 && c.B < 60;
                static bool Blue(Raylib_cs.Color c) => c.B > 200 && c.R < 60;
                // Inside the panel, and just inside its edges.
                foreach (var (x, y) in new[] { (560, 540), (372, 402), (748, 678) })
                    Assert.True(Red(At(x, y)), $"{Path.GetFileName(path)}: panel pixel {x},{y} is {At(x, y)}");
                // The square goes on past the panel but is cut there; the rest of the frame is the back.
                foreach (var (x, y) in new[] { (340, 540), (780, 540), (560, 370), (560, 712), (20, 20), (1900, 1060), (1400, 540) })
                    Assert.True(Blue(At(x, y)), $"{Path.GetFileName(path)}: pixel {x},{y} is {At(x, y)}");
            }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
    }

    [Fact]
    public void A_still_screen_is_shown_again_without_painting_the_window()
    {
        using var host = StillPage("still");
        var paints = host.Paints;
        var reused = host.Runtime.Frames.FramesReused;

        host.Run(frames: host.FramesRun + 90);

        Assert.Equal(reused + 90, host.Runtime.Frames.FramesReused);
        Assert.Equal(paints, host.Paints);
    }

    [Fact]
    public void A_window_uncovered_by_another_is_painted_again()
    {
        using var host = StillPage("uncovered");
        host.Run(frames: host.FramesRun + 150); // the window is found on the display server within a few frames
        var paints = host.Paints;
        var drawn = host.Runtime.Frames.FramesDrawn;
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            // A window of another client over a corner of this one (away from the pointer, so no pointer comes in or
            // goes out), mapped and taken away again.
            var at = Raylib_cs.Raylib.GetWindowPosition();
            var attributes = new XSetWindowAttributes { OverrideRedirect = 1 };
            var cover = XCreateWindow(display, XDefaultRootWindow(display), (int)at.X, (int)at.Y, 100, 100, 0, 0, 1, IntPtr.Zero, 1 << 9, ref attributes);
            XMapRaised(display, cover);
            XSync(display, false);
            host.Run(frames: host.FramesRun + 5);
            XDestroyWindow(display, cover);
            XSync(display, false);
        }
        finally { XCloseDisplay(display); }
        // The uncovering reaches the window within a few frames: a ceiling, not a pace.
        for (var i = 0; i < 300 && host.Paints == paints; i++) host.Run(frames: host.FramesRun + 1);

        Assert.True(host.Paints > paints, "the uncovered window was not painted again");
        // Painted from the frame kept, not drawn again.
        Assert.Equal(drawn, host.Runtime.Frames.FramesDrawn);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XSetWindowAttributes
    {
        public IntPtr BackgroundPixmap;
        public nuint BackgroundPixel;
        public IntPtr BorderPixmap;
        public nuint BorderPixel;
        public int BitGravity;
        public int WinGravity;
        public int BackingStore;
        public nuint BackingPlanes;
        public nuint BackingPixel;
        public int SaveUnder;
        public nint EventMask;
        public nint DoNotPropagateMask;
        public int OverrideRedirect;
        public IntPtr Colormap;
        public IntPtr Cursor;
    }

    private const string X11 = "libX11.so.6";
    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)]
    private static extern nuint XCreateWindow(IntPtr display, nuint parent, int x, int y, uint width, uint height, uint border, int depth, uint windowClass,
        IntPtr visual, nuint valueMask, ref XSetWindowAttributes attributes);
    [DllImport(X11)] private static extern int XMapRaised(IntPtr display, nuint w);
    [DllImport(X11)] private static extern int XDestroyWindow(IntPtr display, nuint w);
    [DllImport(X11)] private static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);
}
