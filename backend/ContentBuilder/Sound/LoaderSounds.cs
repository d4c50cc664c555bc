using Engine.Audio;
using PlaceholderContent.Art;

namespace PlaceholderContent.Sound;

/// <summary>
/// The game loader's jingles: a short rising tune per character, played while the loading screen comes in. Each
/// is synthesised (bell-like notes over a major pentatonic scale), the same on every run; the character's name
/// picks its key and its tune, so the characters sound apart.
/// </summary>
internal static class LoaderSounds
{
    public const int Rate = 22050;

    // Steps of a major pentatonic scale, in semitones above the key.
    private static readonly int[] Pentatonic = [0, 2, 4, 7, 9, 12, 14, 16, 19];

    // Tunes as degrees of the scale; the last note rings longest.
    private static readonly int[][] Tunes =
    [
        [0, 2, 4, 5],
        [0, 1, 2, 4, 5],
        [2, 0, 3, 5],
        [0, 3, 2, 4, 5],
        [4, 2, 3, 5],
    ];

    public static string FileName(string character) => "jingle_" + character;

    /// <summary>The jingle of a character as 16-bit mono WAV.</summary>
    public static byte[] Jingle(string character)
    {
        var tune = Tunes[ArtKit.Pick(character, 1) % Tunes.Length];
        // A key between A3 and E4, so the top notes stay gentle.
        var key = 220.0 * Math.Pow(2, (ArtKit.Pick(character, 2) % 8) / 12.0);
        const double step = 0.17, last = 0.7;
        var length = step * (tune.Length - 1) + last + 0.05;
        var samples = new float[(int)(length * Rate)];
        for (var i = 0; i < tune.Length; i++)
        {
            var hz = key * Math.Pow(2, Pentatonic[tune[i]] / 12.0);
            var ring = i == tune.Length - 1 ? last : step * 1.6;
            Note(samples, step * i, ring, hz, i == tune.Length - 1 ? 0.6f : 0.5f);
        }
        // A soft sparkle an octave above the last note.
        Note(samples, step * (tune.Length - 1) + 0.08, 0.4, key * Math.Pow(2, (Pentatonic[tune[^1]] + 12) / 12.0), 0.15f);
        return Wav(samples);
    }

    private static void Note(float[] samples, double start, double seconds, double hz, float volume)
    {
        var from = (int)(start * Rate);
        var count = Math.Min((int)(seconds * Rate), samples.Length - from);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / Rate;
            // A quick attack, then a bell's fall; two overtones give it body.
            var envelope = Math.Min(1.0, t / 0.006) * Math.Exp(-t * 4.5 / seconds) * Math.Min(1.0, (count - i) / (Rate * 0.01));
            var wave = Math.Sin(2 * Math.PI * hz * t) + 0.3 * Math.Sin(4 * Math.PI * hz * t) + 0.12 * Math.Sin(6 * Math.PI * hz * t);
            samples[from + i] += (float)(wave * envelope * volume / 1.42);
        }
    }

    private static byte[] Wav(float[] samples) => AudioClip.MakePcmWav(
        samples.Select(v => (short)Math.Clamp(v * short.MaxValue, short.MinValue, short.MaxValue)).ToArray(), Rate);
}
