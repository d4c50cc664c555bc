/*
 * Raylib decodes the bytes into unmanaged memory, which is converted to RGBA, copied into a
 * managed array for the texture and then freed.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Graphics;

/// <summary>Decodes PNG (and other common image files) into textures, without a window.</summary>
public static class ImageDecoding
{
    public static Texture2D DecodeTexture(byte[] data, string name, string format = ".png")
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib_cs.Raylib.LoadImageFromMemory(format, data);
        unsafe
        {
            // Raylib reports a failed decode through an empty image, not an exception.
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
                throw new InvalidDataException($"'{name}' is not a readable image.");
        }
        try
        {
            // Must precede the copy: it may reallocate the pixels, and the copy assumes four bytes
            // each, so 2x3 gives 24.
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            unsafe { Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length); }
            var texture = new Texture2D(image.Width, image.Height, name);
            texture.SetPixels(pixels, image.Width, image.Height);
            return texture;
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }
}
