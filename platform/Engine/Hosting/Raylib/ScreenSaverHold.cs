using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Keeps the X screen saver (and the power saving it drives) from starting while held: the screen saver extension's
/// suspend where the server has it, else the core reset of the saver's idle timer, again well within its timeout. The
/// hold lives on a connection of its own, so the server drops it with the connection even if the process dies.
/// Without an X display it does nothing and says so once.
/// </summary>
internal sealed partial class ScreenSaverHold(Log log) : IDisposable
{
    private const string Xlib = "libX11.so.6", Xss = "libXss.so.1";
    private nint display;
    private bool held, suspended, triedOpen;
    private double nextReset;

    /// <summary>How the hold is kept: "suspend", "reset" or null while not held (or nothing can hold it).</summary>
    public string? Way => !held || display == 0 ? null : suspended ? "suspend" : "reset";

    public bool Held => held;

    /// <summary>False keeps to the idle timer's reset, the way a server without the extension is served.</summary>
    public bool UseExtension { get; set; } = true;

    /// <summary>Holds the screen saver off, or lets it go again.</summary>
    public void Set(bool hold, double now)
    {
        if (hold == held) return;
        held = hold;
        if (hold) Take(now);
        else Release();
    }

    /// <summary>Called every frame: where the timer is all there is, resets it in time.</summary>
    public void Tick(double now)
    {
        if (!held || suspended || display == 0 || now < nextReset) return;
        _ = XResetScreenSaver(display);
        _ = XFlush(display);
        nextReset = now + ResetEvery();
    }

    private void Take(double now)
    {
        if (!Open()) return;
        suspended = UseExtension && TrySuspend(true);
        if (suspended)
        {
            // The suspend only stops the saver's timer: one already on is turned off here.
            _ = XResetScreenSaver(display);
            _ = XFlush(display);
            return;
        }
        nextReset = now;
        Tick(now);
        log.Info("The X server has no screen saver extension: its idle timer is reset while the window is open.");
    }

    private void Release()
    {
        if (display == 0) return;
        if (suspended) TrySuspend(false);
        suspended = false;
        _ = XFlush(display);
    }

    private bool Open()
    {
        if (display != 0) return true;
        if (triedOpen) return false;
        triedOpen = true;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            log.Warning("No X display: the screen may dim or lock while the app runs.");
            return false;
        }
        try { display = XOpenDisplay(0); }
        catch (DllNotFoundException) { display = 0; }
        if (display == 0) log.Warning("The X display could not be opened: the screen may dim or lock while the app runs.");
        return display != 0;
    }

    private bool TrySuspend(bool suspend)
    {
        try
        {
            if (XScreenSaverQueryExtension(display, out _, out _) == 0) return false;
            if (XScreenSaverQueryVersion(display, out var major, out var minor) == 0 || (major, minor) is (< 1, _) or (1, < 1)) return false;
            XScreenSaverSuspend(display, suspend ? 1 : 0);
            _ = XFlush(display);
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    /// <summary>Half the server's timeout, at most 30 s; a saver that is off needs no reset but costs little.</summary>
    private double ResetEvery()
    {
        _ = XGetScreenSaver(display, out var timeout, out _, out _, out _);
        return timeout > 0 ? Math.Min(30, timeout / 2.0) : 30;
    }

    public void Dispose()
    {
        Release();
        held = false;
        if (display == 0) return;
        _ = XCloseDisplay(display);
        display = 0;
    }

    [LibraryImport(Xlib)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(Xlib)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(Xlib)] private static partial int XFlush(nint display);
    [LibraryImport(Xlib)] private static partial int XResetScreenSaver(nint display);
    [LibraryImport(Xlib)] private static partial int XGetScreenSaver(nint display, out int timeout, out int interval, out int preferBlanking, out int allowExposures);
    [LibraryImport(Xss)] private static partial int XScreenSaverQueryExtension(nint display, out int eventBase, out int errorBase);
    [LibraryImport(Xss)] private static partial int XScreenSaverQueryVersion(nint display, out int major, out int minor);
    [LibraryImport(Xss)] private static partial void XScreenSaverSuspend(nint display, int suspend);
}
