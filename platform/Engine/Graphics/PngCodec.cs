using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Graphics;

/// <summary>Writes textures as 8-bit RGBA PNG files and reads the common 8-bit PNG kinds back, without a window.</summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        var raw = new byte[(w * 4 + 1) * h];
        var px = texture.RawPixels;
        for (var y = 0; y < h; y++)
        {
            // Filter "none" on every row keeps the encoder simple; zlib still packs flat areas well.
            raw[y * (w * 4 + 1)] = 0;
            px.Slice(y * w * 4, w * 4).CopyTo(raw.AsSpan(y * (w * 4 + 1) + 1));
        }
        using var ms = new MemoryStream();
        ms.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        WriteChunk(ms, "IHDR", header);
        using (var z = new MemoryStream())
        {
            using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw);
            WriteChunk(ms, "IDAT", z.ToArray());
        }
        WriteChunk(ms, "IEND", []);
        return ms.ToArray();
    }

    public static Texture2D Decode(byte[] data, string name = "")
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int w = 0, h = 0, depth = 0, type = 0, interlace = 0;
        byte[]? palette = null, paletteAlpha = null;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var kind = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            if (len < 0 || pos + 12 + (long)len > data.Length) throw new InvalidDataException("A PNG chunk runs past the end of the file.");
            var body = data.AsSpan(pos + 8, len);
            switch (kind)
            {
                case "IHDR":
                    w = BinaryPrimitives.ReadInt32BigEndian(body);
                    h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    depth = body[8];
                    type = body[9];
                    interlace = body[12];
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": paletteAlpha = body.ToArray(); break;
                case "IDAT": idat.Write(body); break;
            }
            pos += 12 + len;
            if (kind == "IEND") break;
        }
        if (w <= 0 || h <= 0 || (long)w * h > 64L * 1024 * 1024) throw new InvalidDataException("The PNG has no usable size.");
        if (depth != 8 || interlace != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNG files are read.");
        var channels = type switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {type} is not read.") };
        if (type == 3 && palette is null) throw new InvalidDataException("A palette PNG without a palette.");

        var stride = w * channels;
        var raw = new byte[(stride + 1) * h];
        idat.Position = 0;
        using (var zs = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var read = 0;
            while (read < raw.Length)
            {
                var n = zs.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("The PNG's image data is cut short.");
                read += n;
            }
        }
        var rows = Unfilter(raw, stride, h, channels);
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            var s = i * channels;
            var d = i * 4;
            switch (type)
            {
                case 0: rgba[d] = rgba[d + 1] = rgba[d + 2] = rows[s]; rgba[d + 3] = 255; break;
                case 4: rgba[d] = rgba[d + 1] = rgba[d + 2] = rows[s]; rgba[d + 3] = rows[s + 1]; break;
                case 2: rgba[d] = rows[s]; rgba[d + 1] = rows[s + 1]; rgba[d + 2] = rows[s + 2]; rgba[d + 3] = 255; break;
                case 6: Array.Copy(rows, s, rgba, d, 4); break;
                case 3:
                    var p = rows[s] * 3;
                    if (p + 2 < palette!.Length) { rgba[d] = palette[p]; rgba[d + 1] = palette[p + 1]; rgba[d + 2] = palette[p + 2]; }
                    rgba[d + 3] = paletteAlpha is not null && rows[s] < paletteAlpha.Length ? paletteAlpha[rows[s]] : (byte)255;
                    break;
            }
        }
        var tex = new Texture2D(w, h, name);
        tex.SetPixels(rgba, w, h);
        return tex;
    }

    private static byte[] Unfilter(byte[] raw, int stride, int h, int bpp)
    {
        var rows = new byte[stride * h];
        for (var y = 0; y < h; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var dst = y * stride;
            for (var x = 0; x < stride; x++)
            {
                int a = x >= bpp ? rows[dst + x - bpp] : 0;
                int b = y > 0 ? rows[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? rows[dst - stride + x - bpp] : 0;
                int v = raw[src + x];
                v += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                };
                rows[dst + x] = (byte)v;
            }
        }
        return rows;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string kind, byte[] body)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        var kindBytes = System.Text.Encoding.ASCII.GetBytes(kind);
        s.Write(kindBytes);
        s.Write(body);
        var crc = Crc32(kindBytes, body);
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc32(byte[] a, byte[] b)
    {
        var c = 0xFFFFFFFFu;
        foreach (var x in a) c = CrcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        foreach (var x in b) c = CrcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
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
