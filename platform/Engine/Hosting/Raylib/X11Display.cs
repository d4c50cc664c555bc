using System.Runtime.InteropServices;

namespace Engine.Hosting.Raylib;

/// <summary>
/// The X display that the window library opens on Linux, opened here first: the library goes on when it cannot open
/// it and ends the process natively. The first connection is kept for the life of the process, because an X server
/// with no client left resets and drops the connections that come meanwhile, which a window opened right after another
/// was closed would meet.
/// </summary>
internal static partial class X11Display
{
    private const string Xlib = "libX11.so.6";
    private static readonly Lock Gate = new();
    private static nint held;

    /// <summary>Null when the display opens; else why it does not.</summary>
    public static string? Check()
    {
        lock (Gate)
        {
            nint display;
            try { display = XOpenDisplay(0); }
            catch (DllNotFoundException) { return $"the X library ({Xlib}) is not installed"; }
            if (display == 0)
            {
                var name = Environment.GetEnvironmentVariable("DISPLAY");
                return string.IsNullOrEmpty(name) ? "no X display is set (DISPLAY)" : $"the X display {name} could not be opened";
            }
            if (held == 0) held = display;
            else _ = XCloseDisplay(display);
            return null;
        }
    }

    [LibraryImport(Xlib)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(nint display);
}
