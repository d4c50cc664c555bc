using System.Runtime.InteropServices;

namespace Engine.Tests;

/// <summary>What the X server holds of the current GL context's window: the picture a person sees.</summary>
internal static unsafe class ShownWindow
{
    /// <summary>The pixels of this process's window with the title as 0xRRGGBB, row by row from the top, or null.</summary>
    public static int[]? Read(string title, int width, int height)
    {
        // The window's own GL connection, so that what the window was sent has reached the server.
        var display = glXGetCurrentDisplay();
        if (display == IntPtr.Zero) return null;
        var windows = Engine.Hosting.Raylib.X11Exposures.WindowsTitled(display, title);
        if (windows.Count == 0) return null;
        var drawable = windows[0];
        XSync(display, false);
        var image = (XImage*)XGetImage(display, drawable, 0, 0, (uint)width, (uint)height, ~(nuint)0, 2 /* ZPixmap */);
        if (image == null) return null;
        try
        {
            if (image->BitsPerPixel != 32) return null;
            var pixels = new int[width * height];
            for (var y = 0; y < height; y++)
            {
                var row = (uint*)(image->Data + (y * image->BytesPerLine));
                for (var x = 0; x < width; x++) pixels[(y * width) + x] = (int)(row[x] & 0xFFFFFF);
            }
            return pixels;
        }
        finally
        {
            XFree((IntPtr)image->Data);
            XFree((IntPtr)image);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
    }

    [DllImport("libGL.so.1")] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport("libX11.so.6")] private static extern IntPtr XGetImage(IntPtr display, nuint drawable, int x, int y, uint width, uint height, nuint planes, int format);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
}
