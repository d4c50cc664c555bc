using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Tests.World;

public enum PngKind : byte { Grey = 0, Rgb = 2, Palette = 3, GreyAlpha = 4, Rgba = 6 }

/// <summary>
/// Writes PNG files of any colour type, bit depth and interlacing from raw samples: the kinds that the engine's own
/// writer never makes, to feed its reader.
/// </summary>
internal static class PngFixture
{
    private static readonly (int X0, int Y0, int Dx, int Dy)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    public static int Channels(PngKind kind) => kind switch
    {
        PngKind.Grey or PngKind.Palette => 1,
        PngKind.GreyAlpha => 2,
        PngKind.Rgb => 3,
        _ => 4,
    };

    /// <param name="sample">The value of one channel of one pixel (x, y, channel), at the file's bit depth.</param>
    public static byte[] Write(int width, int height, PngKind kind, int depth, bool interlaced,
        Func<int, int, int, int> sample, byte[]? palette = null, byte[]? transparency = null)
    {
        var channels = Channels(kind);
        var raw = new MemoryStream();
        foreach (var (x0, y0, dx, dy) in interlaced ? Adam7 : [(0, 0, 1, 1)])
        {
            // A pass with no pixels has no rows at all, not even their filter bytes.
            if (x0 >= width || y0 >= height) continue;
            for (var y = y0; y < height; y += dy)
            {
                raw.WriteByte(0); // filter "none"
                var bits = new RowBits(raw);
                for (var x = x0; x < width; x += dx)
                    for (var c = 0; c < channels; c++)
                        bits.Write(sample(x, y, c), depth);
                bits.Flush();
            }
        }

        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)kind;
        header[12] = (byte)(interlaced ? 1 : 0);
        Chunk(file, "IHDR", header);
        if (palette is not null) Chunk(file, "PLTE", palette);
        if (transparency is not null) Chunk(file, "tRNS", transparency);
        using (var z = new MemoryStream())
        {
            using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
            Chunk(file, "IDAT", z.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static unsafe void Chunk(Stream s, string kind, byte[] body)
    {
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(kind, typed);
        body.CopyTo(typed, 4);
        var tail = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(tail, body.Length);
        s.Write(tail);
        s.Write(typed);
        fixed (byte* p = typed) BinaryPrimitives.WriteUInt32BigEndian(tail, Raylib_cs.Raylib.ComputeCRC32(p, typed.Length));
        s.Write(tail);
    }

    /// <summary>Packs samples most significant bit first; a row ends on a whole byte.</summary>
    private struct RowBits(Stream output)
    {
        private int pending;
        private int count;

        public void Write(int value, int depth)
        {
            for (var bit = depth - 1; bit >= 0; bit--)
            {
                pending = (pending << 1) | ((value >> bit) & 1);
                if (++count == 8) Flush();
            }
        }

        public void Flush()
        {
            if (count == 0) return;
            output.WriteByte((byte)(pending << (8 - count)));
            pending = count = 0;
        }
    }
}
