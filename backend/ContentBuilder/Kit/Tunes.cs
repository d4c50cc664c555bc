/*
 * Makes the WAV bytes of a content file's effects from a table that gives each tune name a default
 * length and a sample maker. GameContentFile checks names and fills in lengths through Names and
 * DefaultSeconds, and GameContentBuild then calls Make with the checked spec. Makers either
 * synthesise straight to the asked length or pass a ready tune through Fit.
 */
using PlaceholderContent.Sound;
using S = PlaceholderContent.Sound.GameAreaSounds;

namespace PlaceholderContent.Kit;

/// <summary>The effects a content file can ask for by name, synthesised to the length it gives.</summary>
internal static class Tunes
{
    public const string Tone = "tone";

    /// <summary>
    /// The tone's maker is a filler that Make never calls, since tones go to Speaker; its row is
    /// there so that Names and DefaultSeconds know it.
    /// </summary>
    private static readonly Dictionary<string, (double Seconds, Func<string, float, float[]> Make)> Kinds = new(StringComparer.Ordinal)
    {
        [Tone] = (0.3, (_, _) => []),
        ["pop"] = (0.15, (_, s) => S.Sweep(400, 1400, s, 0.3f)),
        ["click"] = (0.06, (_, s) => S.Mix(S.Noise(s, 3, 0.6f), S.Sweep(1800, 1200, s, 0.2f), 0)),
        ["ding"] = (0.6, (_, s) => Bell(s, 88)),
        ["chime"] = (0.9, (_, s) => Fit(S.Tune([(84, 0.12f), (88, 0.12f), (91, 0.12f), (96, 0.4f)]), s)),
        ["whoosh"] = (0.5, (_, s) => Fade(S.Noise(s, 5, 0.15f))),
        ["buzz"] = (0.45, (_, s) => Buzz(s)),
        ["boing"] = (0.5, (_, s) => S.Sweep(180, 520, s, 0.35f, vibrato: 9)),
        ["fanfare"] = (1.4, (_, s) => Fit(S.Tune([(72, 0.14f), (76, 0.14f), (79, 0.14f), (84, 0.3f), (79, 0.14f), (84, 0.6f)]), s)),
        ["fail"] = (0.9, (_, s) => Fit(S.Tune([(67, 0.2f), (64, 0.2f), (60, 0.45f)]), s)),
        ["applause"] = (2.0, (_, s) => Fit(S.Applause(), s)),
        ["music"] = (12.8, (name, s) => Fit(Loop(name), s)),
    };

    public static IReadOnlyCollection<string> Names => Kinds.Keys;

    /// <summary>
    /// Throws for an unknown name, so check Names first, as GameContentFile does.
    /// </summary>
    public static double DefaultSeconds(string tune) => Kinds[tune].Seconds;

    /// <summary>The effect's WAV: a plain tone whose pitch follows the name, or the named tune.</summary>
    public static byte[] Make(string name, EffectSpec effect) =>
        effect.Tune == Tone ? Speaker.Tone(name, effect.Seconds) : S.ToWav(Kinds[effect.Tune].Make(name, (float)effect.Seconds));

    private static float[] Bell(float seconds, int note)
    {
        var samples = S.Buffer(seconds);
        S.Note(samples, 0, S.Midi(note), seconds, 0.4f);
        return samples;
    }

    private static float[] Buzz(float seconds)
    {
        var samples = S.Buffer(seconds);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)S.Rate;
            // A 110 Hz sawtooth between -0.25 and 0.25. The next line ramps it up over the first
            // 1/60 second and down over the last 1/20, which avoids clicks.
            var saw = (2f * ((t * 110f) - MathF.Floor((t * 110f) + 0.5f))) * 0.25f;
            samples[i] = saw * MathF.Min(1f, t * 60f) * MathF.Min(1f, (seconds - t) * 20f);
        }
        return samples;
    }

    /// <summary>
    /// Changes the array in place: silent at the start, 0.8 at the middle, near silence at the end.
    /// </summary>
    private static float[] Fade(float[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var p = i / (float)samples.Length;
            samples[i] *= MathF.Sin(MathF.PI * p) * 0.8f;
        }
        return samples;
    }

    // A calm loop whose melody the name picks from a pentatonic scale.
    private static float[] Loop(string name)
    {
        int[] scale = [60, 62, 64, 67, 69, 72, 74, 76];
        // 32 notes at 0.4 make 12.8, the default length of "music".
        var melody = Enumerable.Range(0, 32).Select(i => scale[Art.ArtKit.Pick(name, i) % scale.Length]).ToArray();
        return S.Song(melody, 0.4f, [48, 53, 55, 48]);
    }

    /// <summary>The samples cut or padded with silence to the length.</summary>
    private static float[] Fit(float[] samples, float seconds)
    {
        var fitted = S.Buffer(seconds);
        Array.Copy(samples, fitted, Math.Min(samples.Length, fitted.Length));
        // The last fiftieth of a second, or all of a shorter sound, slopes to zero so that a cut
        // tune does not end in a click.
        var tail = Math.Min(fitted.Length, S.Rate / 50);
        for (var i = 0; i < tail; i++)
        {
            fitted[fitted.Length - 1 - i] *= i / (float)tail;
        }
        return fitted;
    }
}
