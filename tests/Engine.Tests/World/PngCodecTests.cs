/*
 * Checks the PNG reader and writer from both sides. Textures encoded here are decoded again or
 * handed to Raylib, while files from Raylib or PngFixture go through PngCodec.Decode and are
 * compared pixel by pixel. Fixture writes a file from the Sample formula and Meant works out the
 * RGBA the same samples stand for, so the two must use the same sample range. Damaged spoils one
 * good fixture in a named way, and the refusal tests require InvalidDataException and no other
 * error.
 */
using System.Buffers.Binary;
using Engine.Graphics;

namespace Engine.Tests.World;

public class PngCodecTests
{
    /// <summary>
    /// The four channels follow different formulas, so swapped channels or swapped axes change the
    /// result. The byte casts wrap: at x = 12 red is 444 - 256 = 188. Alpha falls from 255 to 147
    /// over 13 columns, so it is tested along with the colours.
    /// </summary>
    private static Texture2D Pattern(int w, int h)
    {
        var t = new Texture2D(w, h, "p");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                t.SetPixel(x, y, Color.FromBytes((byte)(x * 37), (byte)(y * 53), (byte)(x * y), (byte)(255 - x * 9)));
        t.Apply();
        return t;
    }

    [Fact]
    public void Png_encoding_round_trips_every_pixel()
    {
        var t = Pattern(13, 7);
        var png = t.EncodeToPng();
        // The first four bytes of the PNG signature: 137, then "PNG" in ASCII.
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, png[..4]);
        var back = PngCodec.Decode(png);
        Assert.Equal((13, 7), (back.Width, back.Height));
        Assert.Equal(t.RawPixels.ToArray(), back.RawPixels.ToArray());

        var other = new Texture2D(1, 1);
        Assert.True(other.LoadImage(png));
        Assert.Equal(13, other.Width);
        // Three bytes are shorter than the signature. LoadImage answers false for unreadable data,
        // where Decode throws.
        Assert.False(other.LoadImage([1, 2, 3]));
        // The closing IEND chunk takes 12 bytes, so cutting 30 also removes the 18 bytes before
        // it.
        var cut = png[..(png.Length - 30)];
        Assert.False(other.LoadImage(cut));
        Assert.Equal(13, other.Width); // a bad file leaves the texture as it was
    }

    [Fact]
    public void Png_decoding_reads_the_window_librarys_files_with_their_filters()
    {
        // The window library writes PNG files with its own row filters; read a gradient it made.
        var image = Raylib_cs.Raylib.GenImageGradientLinear(23, 11, 45, Raylib_cs.Color.Red, Raylib_cs.Color.SkyBlue);
        // The extension tells ExportImage which format to write, and the GUID keeps runs at the
        // same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), "png-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Assert.True(Raylib_cs.Raylib.ExportImage(image, path));
            var back = PngCodec.Decode(File.ReadAllBytes(path));
            Assert.Equal((23, 11), (back.Width, back.Height));
            for (var y = 0; y < 11; y++)
                for (var x = 0; x < 23; x++)
                {
                    var want = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    var got = back.GetPixel(x, y);
                    Assert.Equal((want.R, want.G, want.B, want.A), (got.R8, got.G8, got.B8, got.A8));
                }
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free.
            // File.Delete accepts a missing file, so this cleanup also works when the export
            // failed.
            Raylib_cs.Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }

    // Samples that differ from pixel to pixel and channel to channel, so a pixel read from the wrong place shows.
    private static int Sample(int x, int y, int c, int range) =>
        (int)((uint)((x * 7 + y * 13 + c * 5 + 1) * 2749) % (uint)range);

    /// <summary>
    /// Deliberately not a power of two: at depths 4 and 8 an index could go past the last entry, so
    /// Fixture and Meant both cap their range with this number.
    /// </summary>
    private const int PaletteSize = 12;

    private static readonly byte[] Palette =
        Enumerable.Range(0, PaletteSize).SelectMany(i => new[] { (byte)(i * 20 + 7), (byte)(255 - i * 11), (byte)(i * i) }).ToArray();

    // Alpha for the first entries only: the rest are opaque.
    private static readonly byte[] PaletteAlpha = [0, 40, 90, 200, 255, 17];

    public static TheoryData<PngKind, int, bool, int, int> Kinds => new()
    {
        { PngKind.Rgba, 8, true, 11, 9 },      // interlaced, every pass with pixels
        { PngKind.Rgb, 8, true, 3, 2 },        // interlaced, some passes empty
        { PngKind.Rgba, 16, false, 7, 5 },
        { PngKind.Rgb, 16, true, 10, 10 },
        { PngKind.Grey, 16, false, 6, 3 },
        { PngKind.GreyAlpha, 8, false, 6, 4 },
        { PngKind.GreyAlpha, 16, true, 9, 9 },
        { PngKind.Grey, 1, false, 13, 3 },     // eight pixels a byte, rows padded
        { PngKind.Grey, 4, true, 9, 5 },
        { PngKind.Palette, 8, false, 9, 4 },
        { PngKind.Palette, 4, true, 11, 7 },
        { PngKind.Palette, 2, false, 5, 3 },
    };

    private static byte[] Fixture(PngKind kind, int depth, bool interlaced, int w, int h)
    {
        // The count of distinct sample values: 65536 at 16 bits, 2 at 1 bit. Palette samples are
        // indices, so they stop at 12 even where the depth allows 16 or 256; at depth 2 the depth
        // is the limit, with 4.
        var range = kind == PngKind.Palette ? Math.Min(PaletteSize, 1 << depth) : 1 << depth;
        return kind == PngKind.Palette
            ? PngFixture.Write(w, h, kind, depth, interlaced, (x, y, c) => Sample(x, y, c, range), Palette, PaletteAlpha)
            : PngFixture.Write(w, h, kind, depth, interlaced, (x, y, c) => Sample(x, y, c, range));
    }

    /// <summary>What a pixel of <see cref="Fixture"/> means as 8-bit RGBA.</summary>
    private static (int, int, int, int) Meant(PngKind kind, int depth, int x, int y)
    {
        // Must stay the same as the range in Fixture, since Sample takes its value modulo the
        // range: a different one here would expect other pixels than the file holds.
        var range = kind == PngKind.Palette ? Math.Min(PaletteSize, 1 << depth) : 1 << depth;
        // Stretches a sample so that the highest value of the depth becomes 255: at depth 4, 7 *
        // 255 / 15 = 119, and at depth 1 the results are 0 and 255. At depth 8 the value stays as
        // it is.
        int S(int c) => (int)Math.Round(Sample(x, y, c, range) * 255.0 / ((1 << depth) - 1));
        switch (kind)
        {
            case PngKind.Grey: return (S(0), S(0), S(0), 255);
            case PngKind.GreyAlpha: return (S(0), S(0), S(0), S(1));
            case PngKind.Rgb: return (S(0), S(1), S(2), 255);
            case PngKind.Rgba: return (S(0), S(1), S(2), S(3));
            default:
                // A palette sample is an index and is not scaled. Each entry takes three bytes, so
                // index 2 starts at byte 6 of Palette; entries 6 to 11 have no alpha of their own
                // and count as 255.
                var i = Sample(x, y, 0, range);
                return (Palette[i * 3], Palette[i * 3 + 1], Palette[i * 3 + 2], i < PaletteAlpha.Length ? PaletteAlpha[i] : 255);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_of_png_decodes_to_the_pixels_it_holds(PngKind kind, int depth, bool interlaced, int w, int h)
    {
        var texture = PngCodec.Decode(Fixture(kind, depth, interlaced, w, h), "fixture");
        Assert.Equal((w, h, "fixture"), (texture.Width, texture.Height, texture.Name));
        // 16 bits come down to 8 by rounding or by the high byte: either is one step at most from the exact value.
        var near = new ByteTupleComparer(depth == 16 ? 1 : 0);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var got = texture.GetPixel(x, y);
                Assert.True(near.Equals(Meant(kind, depth, x, y), (got.R8, got.G8, got.B8, got.A8)),
                    $"pixel ({x}, {y}): {(got.R8, got.G8, got.B8, got.A8)}, meant {Meant(kind, depth, x, y)}");
            }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_row_of_the_file_is_the_top_row_of_the_texture(bool interlaced)
    {
        // Red top left, green top right, blue bottom left, white bottom right.
        int Corner(int x, int y, int c) => ((x < 4 ? 0 : 1) + (y < 3 ? 0 : 2)) switch
        {
            0 => c == 0 ? 255 : 0,
            1 => c == 1 ? 255 : 0,
            2 => c == 2 ? 255 : 0,
            _ => 255,
        };
        // Corner splits the 8x6 picture into quarters of 4x3 pixels, so a flip or a turn brings
        // another colour to the corners read below.
        var file = PngFixture.Write(8, 6, PngKind.Rgb, 8, interlaced, Corner);
        var texture = PngCodec.Decode(file);
        Assert.Equal(Color.Red, texture.GetPixel(0, 0));
        Assert.Equal(Color.Green, texture.GetPixel(7, 0));
        Assert.Equal(Color.Blue, texture.GetPixel(0, 5));
        Assert.Equal(Color.White, texture.GetPixel(7, 5));
        // The raw bytes also begin with the top left pixel, in the order red, green, blue, alpha.
        Assert.Equal(Color.Red, Color.FromBytes(texture.RawPixels[0], texture.RawPixels[1], texture.RawPixels[2], texture.RawPixels[3]));
    }

    [Fact]
    public void An_encoded_texture_is_read_by_the_window_library_with_row_0_at_the_top()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(0, 0, Color.Red);
        t.SetPixel(2, 1, Color.Blue);
        // The two coloured pixels sit in opposite corners, so writing the rows upside down would
        // move both of them away from where they are read.
        var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", PngCodec.Encode(t));
        try
        {
            Assert.Equal((3, 2), (image.Width, image.Height));
            var topLeft = Raylib_cs.Raylib.GetImageColor(image, 0, 0);
            var bottomRight = Raylib_cs.Raylib.GetImageColor(image, 2, 1);
            Assert.Equal((255, 0, 0, 255), (topLeft.R, topLeft.G, topLeft.B, topLeft.A));
            Assert.Equal((0, 0, 255, 255), (bottomRight.R, bottomRight.G, bottomRight.B, bottomRight.A));
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Builds one broken file for each name in the InlineData list below. The fixed offsets follow
    /// from the PNG layout: 8 signature bytes, then 4 of length and 4 of type, so the header has
    /// its width at 16, height at 20, bit depth at 24 and colour type at 25. Checksums are not
    /// recomputed after a change, yet the expected messages name the field itself.
    /// </summary>
    private static byte[] Damaged(string how)
    {
        var good = Fixture(PngKind.Rgba, 8, false, 6, 4);
        // The first byte of the compressed data, just after the four letters of the chunk type.
        var idat = good.AsSpan().IndexOf("IDAT"u8) + 4;
        var bad = good.ToArray();
        switch (how)
        {
            case "empty": return [];
            case "signature only": return good[..8];
            case "another format": return "GIF89a\x01\x00\x01\x00"u8.ToArray();
            // 20 bytes end right after the width, so the height and all later header fields are
            // gone.
            case "cut in the header": return good[..20];
            case "cut in the image data": return good[..(idat + 6)];
            // Starts 2 bytes in to leave the zlib header whole, so the failure comes from the
            // deflate data itself.
            case "garbled image data": bad.AsSpan(idat + 2, 8).Fill(0xFF); break; // a deflate block of no known type
            // The height stays 4, which is why the message is expected to say 0x4.
            case "zero width": BinaryPrimitives.WriteInt32BigEndian(bad.AsSpan(16), 0); break;
            case "a huge size claimed":
                // Past the engine's limit, yet within what the decoder would reserve memory for.
                BinaryPrimitives.WriteInt32BigEndian(bad.AsSpan(16), 9000);
                BinaryPrimitives.WriteInt32BigEndian(bad.AsSpan(20), 9000);
                break;
            case "unknown bit depth": bad[24] = 3; break;
            case "unknown colour type": bad[25] = 5; break;
            case "palette kind without a palette":
                return PngFixture.Write(4, 4, PngKind.Palette, 8, false, (_, _, _) => 0);
            // A misspelt name ends up here, and its exception type makes Assert.Throws fail
            // instead of letting the case pass.
            default: throw new ArgumentOutOfRangeException(nameof(how));
        }
        return bad;
    }

    [Theory]
    [InlineData("empty", "not a PNG file")]
    [InlineData("signature only", "header is missing")]
    [InlineData("another format", "not a PNG file")]
    [InlineData("cut in the header", "header is missing")]
    [InlineData("cut in the image data", "image data is damaged or cut short")]
    [InlineData("garbled image data", "image data is damaged or cut short")]
    [InlineData("zero width", "no usable size (0x4)")]
    [InlineData("a huge size claimed", "no usable size (9000x9000)")]
    [InlineData("unknown bit depth", "header or palette is damaged (bit depth 3, colour type 6)")]
    [InlineData("unknown colour type", "header or palette is damaged (bit depth 8, colour type 5)")]
    [InlineData("palette kind without a palette", "header or palette is damaged (bit depth 8, colour type 3)")]
    public void A_damaged_file_is_refused_with_an_error_naming_the_picture_and_the_fault(string how, string says)
    {
        // Assert.Throws wants exactly this type. The second argument of Decode is the name that
        // must open the message.
        var e = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(Damaged(how), "apple"));
        Assert.StartsWith("'apple' is not a readable PNG: ", e.Message);
        Assert.Contains(says, e.Message);
    }

    [Theory]
    [InlineData(PngKind.Palette, 4, true)]
    [InlineData(PngKind.Rgba, 16, false)]
    public void No_damage_to_any_single_byte_or_cut_of_a_file_gets_past_the_decoder_as_another_error(PngKind kind, int depth, bool interlaced)
    {
        var good = Fixture(kind, depth, interlaced, 5, 4);
        var wrong = new List<string>();
        // Both a clean decode and InvalidDataException are accepted, since a changed byte may
        // still leave a readable picture. Other exceptions are collected, so one failing run lists
        // them together.
        void Try(string what, byte[] data)
        {
            try { PngCodec.Decode(data); }
            catch (InvalidDataException) { }
            catch (Exception e) { wrong.Add($"{what}: {e.GetType().Name}: {e.Message}"); }
        }
        for (var i = 0; i < good.Length; i++)
        {
            // Flips the lowest bit, the highest bit, then all eight. XOR with a value other than
            // zero always changes the byte, so no round tests the good file by mistake.
            foreach (var flip in new byte[] { 0x01, 0x80, 0xFF })
            {
                var bad = good.ToArray();
                bad[i] ^= flip;
                Try($"byte {i} ^ {flip:X2}", bad);
            }
            // Keeps the first i bytes, so the lengths run from an empty file to one byte short of
            // the whole.
            Try($"cut at {i}", good[..i]);
        }
        Assert.Empty(wrong);
    }
}
