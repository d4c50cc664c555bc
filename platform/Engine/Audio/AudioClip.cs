using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>A sound: its encoded bytes and its length. The device decodes it when first played.</summary>
public sealed class AudioClip : EngineObject, Content.IUnloadableAsset
{
    public AudioClip(string name, byte[] data, string format, double length, int frequency = 44100, int channels = 1)
    {
        Name = name;
        Data = data;
        Format = format.TrimStart('.').ToLowerInvariant();
        Length = length;
        Frequency = frequency;
        Channels = channels;
    }

    public byte[] Data { get; }

    /// <summary>"wav", "ogg", "mp3" or "raw" for a clip made in code.</summary>
    public string Format { get; }

    /// <summary>Length in seconds.</summary>
    public double Length { get; }

    public int Frequency { get; }

    public int Channels { get; }

    public int Samples => (int)Math.Round(Length * Frequency);

    /// <summary>The device's own handle.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>Reads a clip's length from its bytes; WAV is read here, other formats by the given decoder.</summary>
    public static AudioClip Decode(string name, byte[] data, string format, Func<byte[], string, (double length, int frequency, int channels)?>? otherFormats = null)
    {
        var f = format.TrimStart('.').ToLowerInvariant();
        if (f == "wav")
        {
            var info = ReadWav(data) ?? throw new InvalidDataException($"'{name}' is not a readable WAV file.");
            return new AudioClip(name, data, f, info.length, info.frequency, info.channels);
        }
        var other = (otherFormats ?? Hosting.Raylib.RaylibAudioDecoding.Read)(data, f) ?? throw new InvalidDataException($"'{name}': cannot read {f} audio.");
        return new AudioClip(name, data, f, other.length, other.frequency, other.channels);
    }

    /// <summary>Length, rate and channels of a PCM WAV file, or null when it is not one.</summary>
    public static (double length, int frequency, int channels)? ReadWav(ReadOnlySpan<byte> d)
    {
        if (d.Length < 12 || !d[..4].SequenceEqual("RIFF"u8) || !d[8..12].SequenceEqual("WAVE"u8)) return null;
        int channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= d.Length)
        {
            var id = d.Slice(pos, 4);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(d[(pos + 4)..]);
            var body = pos + 8;
            if (size < 0 || body + size > d.Length) size = d.Length - body;
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d[(body + 2)..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(d[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(d[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels <= 0 || rate <= 0 || bits <= 0) return null;
                var frames = size / (channels * (bits / 8));
                return ((double)frames / rate, rate, channels);
            }
            pos = body + size + (size & 1);
        }
        return null;
    }

    /// <summary>Builds a 16-bit mono WAV of a sine tone; used for placeholder sounds.</summary>
    public static byte[] MakeToneWav(double seconds, double hz = 440, int rate = 22050, float volume = 0.3f)
    {
        var frames = (int)(seconds * rate);
        var samples = new short[frames];
        for (var i = 0; i < frames; i++)
        {
            var fade = Math.Min(1.0, Math.Min(i, frames - i) / (rate * 0.01));
            samples[i] = (short)(Math.Sin(2 * Math.PI * hz * i / rate) * short.MaxValue * volume * fade);
        }

        return MakePcmWav(samples, rate);
    }

    /// <summary>Builds a 16-bit mono WAV of the given samples.</summary>
    public static byte[] MakePcmWav(ReadOnlySpan<short> samples, int rate)
    {
        var frames = samples.Length;
        var data = new byte[44 + frames * 2];
        var s = data.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + frames * 2);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], frames * 2);
        for (var i = 0; i < frames; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], samples[i]);
        return data;
    }

    public bool IsUnloaded => IsDestroyed;

    /// <summary>Unloading a bundle with its assets ends this object's life.</summary>
    public void MarkUnloaded() => IsDestroyed = true;
}
