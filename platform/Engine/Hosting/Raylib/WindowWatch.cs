using System.Runtime.InteropServices;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Tells when the window's picture may have been lost and must be painted again although nothing changed: the
/// window resized, restored, focused or entered by the pointer, or (under X) a part of it uncovered.
/// </summary>
internal sealed class WindowWatch(string title) : IDisposable
{
    private bool focused = true, minimized, pointerIn;
    private X11Exposures? exposures;
    private int lookups;

    /// <summary>Whether to paint again, from what the last reading of the window's events said.</summary>
    public bool NeedsRepaint()
    {
        var repaint = Raylib_cs.Raylib.IsWindowResized();
        var f = (bool)Raylib_cs.Raylib.IsWindowFocused();
        repaint |= f && !focused;
        focused = f;
        var m = (bool)Raylib_cs.Raylib.IsWindowMinimized();
        repaint |= minimized && !m;
        minimized = m;
        var p = (bool)Raylib_cs.Raylib.IsCursorOnScreen();
        repaint |= p && !pointerIn;
        pointerIn = p;
        // The window may not be known to the display server at once: a few tries, then none. The first comes after
        // the first frame is shown, which would wait for it.
        if (exposures is null && lookups < 120 && lookups++ % 10 == 1) exposures = X11Exposures.TryOpen(title);
        repaint |= exposures?.Exposed() == true;
        return repaint;
    }

    /// <summary>Whether the window is minimised: nothing of it shows.</summary>
    public bool Minimized => minimized;

    public void Dispose()
    {
        exposures?.Dispose();
        exposures = null;
    }
}

/// <summary>
/// A second connection to the X server that asks for the window's expose events (every client that asks gets them),
/// so a window left uncovered is painted again. The window is this process's, found by its title.
/// </summary>
internal sealed unsafe class X11Exposures : IDisposable
{
    private const string Lib = "libX11.so.6";
    private const int Expose = 12, MapNotify = 19;
    private const nint ExposureMask = 1 << 15, StructureNotifyMask = 1 << 17;
    private IntPtr display;

    private X11Exposures(IntPtr display) => this.display = display;

    public static X11Exposures? TryOpen(string title)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            var found = WindowsTitled(d, title);
            if (found.Count == 0)
            {
                XCloseDisplay(d);
                return null;
            }
            foreach (var w in found) XSelectInput(d, w, ExposureMask | StructureNotifyMask);
            XFlush(d);
            return new X11Exposures(d);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    /// <summary>This process's windows with the title, on a connection to the X server.</summary>
    internal static List<nuint> WindowsTitled(IntPtr display, string title)
    {
        var found = new List<nuint>();
        Find(display, XDefaultRootWindow(display), title, XInternAtom(display, "_NET_WM_PID", true), found, 0);
        return found;
    }

    /// <summary>The windows under <paramref name="w"/> of this process with the title.</summary>
    private static void Find(IntPtr d, nuint w, string title, nuint pidAtom, List<nuint> found, int depth)
    {
        if (depth > 4) return;
        if (IsOurs(d, w, title, pidAtom)) found.Add(w);
        if (XQueryTree(d, w, out _, out _, out var children, out var count) == 0 || children == IntPtr.Zero) return;
        try
        {
            for (var i = 0; i < count; i++) Find(d, ((nuint*)children)[i], title, pidAtom, found, depth + 1);
        }
        finally { XFree(children); }
    }

    private static bool IsOurs(IntPtr d, nuint w, string title, nuint pidAtom)
    {
        if (XFetchName(d, w, out var name) == 0 || name == IntPtr.Zero) return false;
        string? text;
        try { text = Marshal.PtrToStringUTF8(name); }
        finally { XFree(name); }
        if (text != title) return false;
        if (pidAtom == 0) return true;
        if (XGetWindowProperty(d, w, pidAtom, 0, 1, false, 0, out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
            return true;
        try { return format != 32 || items == 0 || *(nint*)data == Environment.ProcessId; }
        finally { XFree(data); }
    }

    /// <summary>Whether an expose (or a map) came since the last call.</summary>
    public bool Exposed()
    {
        if (display == IntPtr.Zero) return false;
        var exposed = false;
        var ev = stackalloc byte[192];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            var type = *(int*)ev;
            exposed |= type is Expose or MapNotify;
        }
        return exposed;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [DllImport(Lib)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(Lib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] private static extern int XQueryTree(IntPtr display, nuint w, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport(Lib)] private static extern int XFree(IntPtr data);
    [DllImport(Lib)] private static extern int XFetchName(IntPtr display, nuint w, out IntPtr name);
    [DllImport(Lib, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nuint XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
    [DllImport(Lib)]
    private static extern int XGetWindowProperty(IntPtr display, nuint w, nuint property, nint offset, nint length, [MarshalAs(UnmanagedType.Bool)] bool delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [DllImport(Lib)] private static extern int XSelectInput(IntPtr display, nuint w, nint mask);
    [DllImport(Lib)] private static extern int XFlush(IntPtr display);
    [DllImport(Lib)] private static extern int XPending(IntPtr display);
    [DllImport(Lib)] private static extern int XNextEvent(IntPtr display, byte* ev);
}
