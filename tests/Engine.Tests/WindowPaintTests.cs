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
