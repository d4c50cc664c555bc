using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Hosting.Raylib;

namespace Engine.Tests;

/// <summary>The window holds the X server's screen saver off while asked to, and lets it go when told or on quit.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public partial class ScreenAwakeTests
{
    // The server's saver starts after this many idle seconds for the test; long enough that a loaded machine's slow
    // frames still reset it in time, short enough that its coming on is soon seen.
    private const int SaverTimeout = 2;

    [Theory]
    [InlineData(true, "suspend")]
    [InlineData(false, "reset")]
    public void Held_the_saver_never_starts_and_let_go_or_closed_it_starts_again(bool extension, string way)
    {
        using var saver = ServerSaver.OpenOrSkip(SaverTimeout);
        using var host = WindowSmokeTests.OpenOrSkip("awake-" + way, 320, 180);
        host.ScreenSaverExtensionAllowed = extension;
        saver.WaitUntil(on: true, () => host.Run(host.FramesRun + 1), "the saver starts on an idle server");

        host.ScreenNeverSleep = true;
        Assert.Equal(way, host.ScreenSaverHeldBy);
        var held = Stopwatch.StartNew();
        // Running frames for well past the timeout: the saver goes off and stays off.
        saver.WaitUntil(on: false, () => host.Run(host.FramesRun + 1), "the held saver goes off");
        while (held.Elapsed < TimeSpan.FromSeconds(SaverTimeout * 2.5))
        {
            host.Run(host.FramesRun + 1);
            Assert.False(saver.On, $"the saver came on {held.Elapsed.TotalSeconds:0.0} s into the hold");
        }

        host.ScreenNeverSleep = false;
        Assert.Null(host.ScreenSaverHeldBy);
        saver.WaitUntil(on: true, () => host.Run(host.FramesRun + 1), "the saver starts once let go");

        host.ScreenNeverSleep = true;
        saver.WaitUntil(on: false, () => host.Run(host.FramesRun + 1), "the saver goes off when held again");
        host.Close();
        host.Run();
        Assert.False(host.ScreenNeverSleep);
        saver.WaitUntil(on: true, () => Thread.Sleep(50), "the saver starts after the window closed");
    }

    /// <summary>The X server's own screen saver, read on a connection of the test's; its settings restored after.</summary>
    private sealed partial class ServerSaver : IDisposable
    {
        private const string Xlib = "libX11.so.6", Xss = "libXss.so.1";
        private const int StateOn = 1;
        private readonly nint display;
        private readonly int timeout, interval, blanking, exposures;
        private readonly nint info;

        private ServerSaver(nint display, int saverTimeout)
        {
            this.display = display;
            _ = XGetScreenSaver(display, out timeout, out interval, out blanking, out exposures);
            _ = XSetScreenSaver(display, saverTimeout, 0, blanking, exposures);
            _ = XResetScreenSaver(display);
            _ = XFlush(display);
            info = XScreenSaverAllocInfo();
        }

        public static ServerSaver OpenOrSkip(int saverTimeout)
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Assert.Skip("no display: the screen saver lives on an X server");
            var d = XOpenDisplay(0);
            if (d == 0) Assert.Skip("the X display could not be opened");
            if (XScreenSaverQueryExtension(d, out _, out _) == 0)
            {
                _ = XCloseDisplay(d);
                Assert.Skip("the X server has no screen saver extension to read the saver's state by");
            }
            return new ServerSaver(d, saverTimeout);
        }

        public bool On
        {
            get
            {
                _ = XScreenSaverQueryInfo(display, XDefaultRootWindow(display), info);
                // XScreenSaverInfo: the window (8 bytes), then the state.
                return Marshal.ReadInt32(info, 8) == StateOn;
            }
        }

        /// <summary>Steps until the saver is on (or off); a minute is the ceiling for a hang.</summary>
        public void WaitUntil(bool on, Action step, string what)
        {
            var ceiling = Stopwatch.StartNew();
            while (On != on)
            {
                Assert.True(ceiling.Elapsed < TimeSpan.FromMinutes(1), "not within a minute: " + what);
                step();
            }
        }

        public void Dispose()
        {
            _ = XSetScreenSaver(display, timeout, interval, blanking, exposures);
            _ = XFlush(display);
            _ = XFree(info);
            _ = XCloseDisplay(display);
        }

        [LibraryImport(Xlib)] private static partial nint XOpenDisplay(nint name);
        [LibraryImport(Xlib)] private static partial int XCloseDisplay(nint display);
        [LibraryImport(Xlib)] private static partial int XFlush(nint display);
        [LibraryImport(Xlib)] private static partial int XFree(nint data);
        [LibraryImport(Xlib)] private static partial nuint XDefaultRootWindow(nint display);
        [LibraryImport(Xlib)] private static partial int XResetScreenSaver(nint display);
        [LibraryImport(Xlib)] private static partial int XGetScreenSaver(nint display, out int timeout, out int interval, out int preferBlanking, out int allowExposures);
        [LibraryImport(Xlib)] private static partial int XSetScreenSaver(nint display, int timeout, int interval, int preferBlanking, int allowExposures);
        [LibraryImport(Xss)] private static partial int XScreenSaverQueryExtension(nint display, out int eventBase, out int errorBase);
        [LibraryImport(Xss)] private static partial nint XScreenSaverAllocInfo();
        [LibraryImport(Xss)] private static partial int XScreenSaverQueryInfo(nint display, nuint drawable, nint info);
    }
}
