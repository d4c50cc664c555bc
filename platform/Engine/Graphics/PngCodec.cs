using System.Buffers.Binary;
using StbImageSharp;
using StbImageWriteSharp;

namespace Engine.Graphics;

/// <summary>
/// Reads PNG files of every standard kind (grey, palette, with alpha, 16-bit, interlaced) into RGBA textures with
/// row 0 at the top, and writes textures as 8-bit RGBA PNG files, without a window.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    // A few bytes of file may claim any size: refuse the size before the decoder reserves memory for it.
    private const long MaxPixels = 64L * 1024 * 1024;

    public static byte[] Encode(Texture2D texture)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(texture.RawPixels.ToArray(), texture.Width, texture.Height,
            StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>Throws <see cref="InvalidDataException"/>, saying what is wrong, for data that is not a readable PNG file.</summary>
    public static Texture2D Decode(byte[] data, string name = "")
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw Unreadable(name, "not a PNG file");
        // The header chunk comes first: 13 bytes and its checksum.
        if (data.Length < 33 || BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(8)) != 13 || !data.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            throw Unreadable(name, "its header is missing or cut short");
        int width = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(16)), height = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(20));
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels) throw Unreadable(name, $"no usable size ({width}x{height})");
        ImageResult image;
        try
        {
            // The decoder keeps its failure text in one static shared by every thread, often left over from an
            // earlier call: it is not passed on.
            using (var head = new MemoryStream(data, writable: false))
                if (ImageInfo.FromStream(head) is null)
                    throw Unreadable(name, $"its header or palette is damaged (bit depth {data[24]}, colour type {data[25]})");
            // 16-bit files come down to 8 bits a channel; every kind comes out as RGBA.
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw Unreadable(name, "its image data is damaged or cut short", e);
        }
        var texture = new Texture2D(image.Width, image.Height, name);
        texture.SetPixels(image.Data, image.Width, image.Height);
        return texture;
    }

    private static InvalidDataException Unreadable(string name, string why, Exception? inner = null) =>
        new(name.Length > 0 ? $"'{name}' is not a readable PNG: {why}." : $"Not a readable PNG: {why}.", inner);
}

public static class TexturePngExtensions
{
    public static byte[] EncodeToPng(this Texture2D texture) => PngCodec.Encode(texture);

    /// <summary>Replaces the texture's size and pixels with a PNG's; false (texture unchanged) when the data is not a readable PNG.</summary>
    public static bool LoadImage(this Texture2D texture, byte[] png)
    {
        Texture2D decoded;
        try { decoded = PngCodec.Decode(png); }
        catch (InvalidDataException) { return false; }
        texture.SetPixels(decoded.RawPixels.ToArray(), decoded.Width, decoded.Height);
        return true;
    }
}
