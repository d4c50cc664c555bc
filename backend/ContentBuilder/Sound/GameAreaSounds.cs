/*
 * Builds each effect as an array of mono float samples, nominally between -1 and 1, and turns it
 * into 16-bit WAV bytes only at the end, in ToWav. Effects pairs names with delegates, so nothing
 * is synthesised until a caller runs Make. Note adds into a buffer its caller has sized, while
 * Sweep and Noise return new ones; tunes, songs and the other effects are layered from these. The
 * random generators have fixed seeds, so repeated builds on the same runtime give the same
 * samples.
 */
using Engine.Audio;

namespace PlaceholderContent.Sound;

/// <summary>
/// The effects and the few voices the app packs for its game area: synthesised tones, sweeps, noise and short tunes,
/// written as 16-bit mono WAV files named as the app plays them ("Sounds/FX/" + name). The play-time voices are spoken
/// by espeak-ng when it runs, else a tune stands in for them.
/// </summary>
internal static class GameAreaSounds
{
    /// <summary>
    /// Samples per second, used both to turn seconds into sample indexes and in the WAV header;
    /// pitch and length are right only while the two agree.
    /// </summary>
    public const int Rate = 22050;

    /// <summary>The play-time voices and what they say.</summary>
    public static readonly IReadOnlyList<(string Name, string Text)> Voices =
    [
        ("timelimit-20min", "Twenty minutes left to play!"),
        ("timelimit-10min", "Ten minutes left to play!"),
        ("timelimit-5min", "Five minutes left to play!"),
        ("timelimit-bye", "Time to rest now. See you tomorrow!"),
    ];

    /// <summary>Every effect with how it is made.</summary>
    public static IReadOnlyList<(string Name, Func<float[]> Make)> Effects() =>
    [
        ("Airplane", Airplane),
        ("KIDS-AREA-SCROLL", () => Sweep(500, 900, 0.25f, 0.25f)),
        ("KIDS-AREA-GAMES-SPINING", Spinning),
        ("KIDS-AREA-GO-OUT", () => Sweep(900, 250, 0.5f, 0.3f)),
        ("CartoonWhistleIn", () => Sweep(700, 1900, 0.6f, 0.3f, vibrato: 12)),
        ("CartoonWhistleOut", () => Sweep(1900, 600, 0.6f, 0.3f, vibrato: 12)),
        ("JingleVideo", () => Tune([(72, 0.15f), (76, 0.15f), (79, 0.15f), (84, 0.5f)])),
        ("Yes", () => Tune([(79, 0.12f), (84, 0.3f)])),
        ("JingleChestFalling", () => Mix(Tune([(84, 0.12f), (79, 0.12f), (76, 0.12f), (72, 0.3f)]), Thud(), at: 0.66f)),
        ("JingleChestOpen", () => Tune([(72, 0.08f), (76, 0.08f), (79, 0.08f), (84, 0.08f), (88, 0.08f), (91, 0.5f)])),
        ("Applause", Applause),
        ("GoInside", () => Mix(Sweep(1200, 300, 0.45f, 0.25f), Pop(), at: 0.45f)),
        ("GameAreaSound1", () => Song([60, 64, 67, 64, 65, 69, 72, 69, 67, 64, 62, 64, 60, 67, 64, 60], 0.4f, [48, 53, 55, 48])),
        ("GameAreaSound2", () => Song([67, 69, 71, 72, 71, 69, 67, 64, 65, 67, 69, 67, 64, 62, 60, 62], 0.4f, [43, 48, 50, 43])),
        ("timelimit-clock", Clock),
        ("timelimit-song", () => Song([72, 67, 69, 64, 65, 64, 62, 60, 62, 64, 65, 67, 64, 62, 60, 60], 0.5f, [48, 43, 45, 41])),
    ];

    /// <summary>A tune for a voice that could not be spoken: one soft note per word.</summary>
    public static float[] StandIn(string text) =>
        Tune(text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select((_, i) => (67 + ((i % 3) * 2), 0.22f)).ToList());

    /// <summary>
    /// Overlapping notes can sum past 1, so values are clamped before the cast, which could
    /// otherwise wrap to the opposite sign: 1.5 becomes 32000.
    /// </summary>
    public static byte[] ToWav(float[] samples) =>
        AudioClip.MakePcmWav(samples.Select(v => (short)(Math.Clamp(v, -1f, 1f) * 32000)).ToArray(), Rate);

    /// <summary>
    /// Note 69 is 440 Hz and 12 semitones double it, so 81 gives 880 Hz.
    /// </summary>
    internal static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    internal static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    // A soft bell: a sine with one overtone, quick attack and a falling tail.
    internal static void Note(float[] into, int start, float hz, float seconds, float volume)
    {
        // Cuts the note at the buffer's end; a start beyond the end makes n negative and the loop
        // does nothing.
        var n = Math.Min((int)(seconds * Rate), into.Length - start);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // Full level comes after 12.5 ms. The decay is scaled by the note's length, so any
            // note has fallen to about 4% (e^-3.2) when it stops.
            var envelope = MathF.Min(1f, t * 80f) * MathF.Exp(-3.2f * t / seconds);
            var wave = MathF.Sin(2 * MathF.PI * hz * t) + (0.3f * MathF.Sin(4 * MathF.PI * hz * t));
            into[start + i] += volume * envelope * wave;
        }
    }

    internal static float[] Tune(IReadOnlyList<(int Note, float Seconds)> notes)
    {
        // Each note rings 0.25 s beyond its slot, over the next one; the extra 0.3 s leaves room
        // for the last tail.
        var samples = Buffer(notes.Sum(n => n.Seconds) + 0.3f);
        var at = 0f;
        foreach (var (note, seconds) in notes)
        {
            Note(samples, (int)(at * Rate), Midi(note), seconds + 0.25f, 0.35f);
            at += seconds;
        }

        return samples;
    }

    // A loop of melody over a slow bass, seamless at its end.
    internal static float[] Song(int[] melody, float beat, int[] bass)
    {
        // No room is added for a tail: 16 beats of 0.4 s give 6.4 s, and the last note, due to
        // ring until 6.56 s, is cut there.
        var samples = Buffer(melody.Length * beat);
        for (var i = 0; i < melody.Length; i++) Note(samples, (int)(i * beat * Rate), Midi(melody[i]), beat * 1.4f, 0.22f);
        // Spreads the bass evenly whatever the melody's length: 6.4 s over 4 notes is 1.6 s each.
        var bar = melody.Length * beat / bass.Length;
        for (var i = 0; i < bass.Length; i++) Note(samples, (int)(i * bar * Rate), Midi(bass[i]), bar, 0.18f);
        return samples;
    }

    internal static float[] Sweep(float from, float to, float seconds, float volume, float vibrato = 0)
    {
        var samples = Buffer(seconds);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var p = i / (float)samples.Length;
            // The glide is by equal ratios, so 500 to 900 Hz passes about 671 Hz halfway; both
            // ends must be above zero. Vibrato is in Hz and sways the pitch by 3%.
            var hz = from * MathF.Pow(to / from, p) * (1f + (0.03f * MathF.Sin(2 * MathF.PI * vibrato * p * seconds)));
            // The pitch changes at each sample, so phase is summed step by step; multiplying hz by
            // the elapsed time would bend the glide.
            phase += 2 * Math.PI * hz / Rate;
            samples[i] = volume * MathF.Sin((float)phase) * MathF.Min(1f, p * 20f) * MathF.Min(1f, (1f - p) * 10f);
        }

        return samples;
    }

    internal static float[] Noise(float seconds, int seed, float smoothing)
    {
        var random = new Random(seed);
        var samples = Buffer(seconds);
        var last = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            // A low-pass filter: smoothing 1 keeps the raw noise, smaller values make it duller
            // and quieter.
            last += ((float)((random.NextDouble() * 2) - 1) - last) * smoothing;
            samples[i] = last;
        }

        return samples;
    }

    private static float[] Airplane()
    {
        var samples = Noise(2.4f, 1, 0.08f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var hz = 95f + (8f * MathF.Sin(2 * MathF.PI * 3f * t));
            var hum = (2f * ((t * hz) - MathF.Floor((t * hz) + 0.5f))) * 0.12f;
            // Fades half a second in and out; the 2.4 must match the length asked of Noise above.
            var envelope = MathF.Min(1f, t * 2f) * MathF.Min(1f, (2.4f - t) * 2f);
            samples[i] = ((samples[i] * 0.6f) + hum) * envelope;
        }

        return samples;
    }

    private static float[] Spinning()
    {
        var samples = Buffer(1.3f);
        for (var k = 0; k < 14; k++) Note(samples, (int)(k * 0.09f * Rate), Midi(72 + (k % 7)), 0.08f, 0.2f);
        return samples;
    }

    internal static float[] Applause()
    {
        var samples = Noise(2f, 7, 0.5f);
        var random = new Random(11);
        // ToArray fixes the clap times once; a lazy query would draw new ones for each sample.
        var claps = Enumerable.Range(0, 60).Select(_ => random.NextDouble() * 1.9).ToArray();
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)Rate;
            // Each clap falls from 1 to 0 over 30 ms, so 15 ms in it adds 0.5. Overlapping claps
            // add up, capped at 1 below, and between claps the noise is silenced.
            var level = claps.Sum(c => t >= c && t < c + 0.03 ? 1.0 - ((t - c) / 0.03) : 0);
            samples[i] *= (float)Math.Min(1, level) * 0.5f * MathF.Min(1f, (2f - (float)t) * 2f);
        }

        return samples;
    }

    private static float[] Clock()
    {
        var samples = Buffer(2f);
        for (var k = 0; k < 4; k++) Note(samples, (int)(k * 0.5f * Rate), k % 2 == 0 ? 1800 : 1400, 0.06f, 0.35f);
        return samples;
    }

    private static float[] Thud() => Sweep(180, 60, 0.25f, 0.5f);

    internal static float[] Pop() => Sweep(400, 1400, 0.08f, 0.3f);

    internal static float[] Mix(float[] first, float[] second, float at)
    {
        var start = (int)(at * Rate);
        // Long enough for whichever part ends last: a 0.45 s sweep with a 0.08 s pop at 0.45 gives
        // 0.53 s.
        var samples = new float[Math.Max(first.Length, start + second.Length)];
        first.CopyTo(samples, 0);
        for (var i = 0; i < second.Length; i++) samples[start + i] += second[i];
        return samples;
    }
}
