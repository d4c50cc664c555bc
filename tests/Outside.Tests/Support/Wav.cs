/*
 * Builds a whole WAV file in memory: a 44-byte little-endian header, then one sine tone as 2-byte
 * samples.
 */
using System.Buffers.Binary;

namespace Outside.Tests.Support;

/// <summary>Synthesises 16-bit mono PCM WAV files.</summary>
internal static class Wav
{
    public static byte[] Sine(double seconds, int sampleRate = 8000, double frequency = 440)
    {
        var samples = (int)Math.Round(seconds * sampleRate);
        var data = samples * 2;
        var bytes = new byte[44 + data];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own tag and this field, 8 bytes of the 44: one second at
        // 8000 Hz has 16000 data bytes and writes 16036.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        for (var i = 0; i < samples; i++)
        {
            // The peak of 8000 stays well inside a short's 32767, so the cast cannot overflow.
            var value = (short)(Math.Sin(2 * Math.PI * frequency * i / sampleRate) * 8000);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], value);
        }
        return bytes;
    }
}
