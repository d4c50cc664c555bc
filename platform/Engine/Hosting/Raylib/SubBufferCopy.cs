using System.Runtime.InteropServices;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Copies rectangles of the window's back buffer to what it shows, where the GL driver can (GLX's copy-sub-buffer,
/// which the software renderer has): a frame changed in part then puts only those rectangles on the screen instead
/// of a whole swap. Absent (another driver, no GLX context), nothing is copied and the frame is swapped whole.
/// </summary>
internal sealed unsafe class SubBufferCopy
{
    private readonly IntPtr display;
    private readonly nuint drawable;
    private readonly delegate* unmanaged<IntPtr, nuint, int, int, int, int, void> copy;

    private SubBufferCopy(IntPtr display, nuint drawable, IntPtr copy)
    {
        this.display = display;
        this.drawable = drawable;
        this.copy = (delegate* unmanaged<IntPtr, nuint, int, int, int, int, void>)copy;
    }

    /// <summary>The copy for the current context's window, or null where the driver has none.</summary>
    public static SubBufferCopy? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == 0) return null;
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display)));
            if (extensions is null || !extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA");
            return copy == IntPtr.Zero ? null : new SubBufferCopy(display, drawable, copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Sends what was drawn on to the driver, before rectangles of it are shown.</summary>
    public static void Flush() => glFlush();

    /// <summary>Shows a rectangle of the back buffer, in window pixels from the top left.</summary>
    public void Show(int x, int y, int width, int height, int windowHeight) =>
        copy(display, drawable, x, windowHeight - y - height, width, height);

    private const string Gl = "libGL.so.1";
    [DllImport(Gl)] private static extern void glFlush();
    [DllImport(Gl)] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport(Gl)] private static extern nuint glXGetCurrentDrawable();
    [DllImport(Gl)] private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport(Gl, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern IntPtr glXGetProcAddressARB(string name);
    [DllImport("libX11.so.6")] private static extern int XDefaultScreen(IntPtr display);
}
