using System.Buffers.Binary;

namespace Engine.Content;

/// <summary>Reads the few header facts the bundle index keeps: PNG size and audio length.</summary>
public static class MediaInfo
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadPngSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        // Signature, then the IHDR chunk: length, "IHDR", width, height.
        if (png.Length < 24 || !png[..8].SequenceEqual(PngSignature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }
        width = BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        return width > 0 && height > 0;
    }

    /// <summary>Recognises WAV (PCM or any format with a byte rate) and Ogg Vorbis or Opus.</summary>
    public static bool TryReadAudio(ReadOnlySpan<byte> audio, out string format, out double lengthSeconds)
    {
        if (TryReadWav(audio, out lengthSeconds))
        {
            format = "wav";
            return true;
        }
        if (TryReadOgg(audio, out lengthSeconds))
        {
            format = "ogg";
            return true;
        }
        format = "";
        return false;
    }

    private static bool TryReadWav(ReadOnlySpan<byte> wav, out double seconds)
    {
        seconds = 0;
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return false;
        }
        var byteRate = 0u;
        var offset = 12;
        while (offset + 8 <= wav.Length)
        {
            var id = wav.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(offset + 4, 4));
            var body = offset + 8;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && body + 16 <= wav.Length)
            {
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(body + 8, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate == 0)
                {
                    return false;
                }
                // A truncated file plays what it has.
                var dataSize = Math.Min(size, (uint)(wav.Length - body));
                seconds = dataSize / (double)byteRate;
                return true;
            }
            // Chunks are padded to an even size.
            var next = body + (long)size + (size & 1);
            if (next > wav.Length)
            {
                return false;
            }
            offset = (int)next;
        }
        return false;
    }

    private static bool TryReadOgg(ReadOnlySpan<byte> ogg, out double seconds)
    {
        seconds = 0;
        // First page header is 27 bytes plus its segment table; the first packet names the codec.
        if (ogg.Length < 28 || !ogg[..4].SequenceEqual("OggS"u8))
        {
            return false;
        }
        var packet = 27 + ogg[26];
        if (packet + 19 > ogg.Length)
        {
            return false;
        }
        long rate;
        long preSkip = 0;
        if (ogg[packet] == 1 && ogg.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            rate = BinaryPrimitives.ReadUInt32LittleEndian(ogg.Slice(packet + 12, 4));
        }
        else if (ogg.Slice(packet, 8).SequenceEqual("OpusHead"u8))
        {
            rate = 48000;
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(ogg.Slice(packet + 10, 2));
        }
        else
        {
            return false;
        }
        if (rate <= 0)
        {
            return false;
        }
        var last = ogg.LastIndexOf("OggS"u8);
        if (last < 0 || last + 14 > ogg.Length)
        {
            return false;
        }
        var granule = BinaryPrimitives.ReadInt64LittleEndian(ogg.Slice(last + 6, 8));
        seconds = Math.Max(0, granule - preSkip) / (double)rate;
        return true;
    }
}
