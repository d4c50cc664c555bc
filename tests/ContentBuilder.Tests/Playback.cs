using Engine.Audio;
using PlaceholderContent;
using PlaceholderContent.Seed;
using PlaceholderContent.Sound;

namespace ContentBuilder.Tests;

/// <summary>A voice clip as the app's audio device decodes it, and what makes it pass for speech.</summary>
public static class Playback
{
    /// <summary>Quieter than this over the whole clip (about -40 dB of full scale) is silence, not a voice.</summary>
    public const double RmsFloor = 0.01;

    // The engines speak at 145 words a minute, about 0.07 s a character, and each sentence mark adds a
    // pause: the clips of both engines measure 0.055 s ("This game is more fun with a friend.") to 0.22 s
    // ("Bem.", a short word and its pause) a character. Under 0.04 s the text was cut short; over 0.4 s
    // it drones or waits. The texts run from 4 to 53 characters, more than the ten to one between the
    // bounds, so a tone of one length for every text falls outside them at one end or the other.
    public const double MinSecondsPerCharacter = 0.04;
    public const double MaxSecondsPerCharacter = 0.4;

    // Measured in 20 ms frames, a voice's loudness rises and falls from syllable to syllable: the spread
    // of the frames' loudness is at least half its mean (0.5 to 1.6 in the clips of both engines), where
    // a tone's stays flat (under 0.05, the fades in and out).
    public const double MinLoudnessSpread = 0.25;

    /// <summary>The mono samples of a clip, decoded as the device decodes it before it plays.</summary>
    public static unsafe float[] Decode(AudioClip clip, out int sampleRate)
    {
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory("." + clip.Format, clip.Data);
        try
        {
            Assert.True(wave.SampleCount > 0, $"{clip.Name} does not decode");
            Raylib_cs.Raylib.WaveFormat(ref wave, (int)wave.SampleRate, 32, 1);
            sampleRate = (int)wave.SampleRate;
            var samples = Raylib_cs.Raylib.LoadWaveSamples(wave);
            try
            {
                return new ReadOnlySpan<float>(samples, (int)wave.SampleCount).ToArray();
            }
            finally
            {
                Raylib_cs.Raylib.UnloadWaveSamples(samples);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadWave(wave);
        }
    }

    /// <summary>Why the clip does not pass for <paramref name="text"/> spoken; empty when it does.</summary>
    public static IEnumerable<string> ProblemsOf(string name, string text, float[] samples, int sampleRate)
    {
        var seconds = (double)samples.Length / sampleRate;
        var perCharacter = seconds / Math.Max(1, text.Length);
        if (perCharacter is < MinSecondsPerCharacter or > MaxSecondsPerCharacter)
        {
            yield return $"{name}: {seconds:0.00} s for {text.Length} characters ({perCharacter:0.000} s each) \"{text}\"";
        }
        var rms = Math.Sqrt(SumOfSquares(samples) / Math.Max(1, samples.Length));
        if (rms < RmsFloor)
        {
            yield return $"{name}: silent (RMS {rms:0.0000})";
            yield break;
        }
        var frame = sampleRate / 50;
        var loudness = Enumerable.Range(0, samples.Length / frame)
            .Select(f => Math.Sqrt(SumOfSquares(samples.AsSpan(f * frame, frame)) / frame)).ToList();
        var mean = loudness.Average();
        var spread = Math.Sqrt(loudness.Sum(l => (l - mean) * (l - mean)) / loudness.Count) / mean;
        if (spread < MinLoudnessSpread)
        {
            yield return $"{name}: its loudness stays flat as a tone's (spread {spread:0.000})";
        }
    }

    private static double SumOfSquares(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += (double)s * s;
        }
        return sum;
    }

    /// <summary>Why the clips of the built sounds bundle of <paramref name="locale"/> do not pass for their texts spoken.</summary>
    public static List<string> ProblemsOf(ContentBuildResult result, string locale, string seedPath)
    {
        var texts = VoiceTable.Load().ClipsFor(locale, SeedCatalogue.Load(seedPath));
        var bundle = TestBuild.Load(result, BundleNames.Sounds(locale));
        try
        {
            var problems = new List<string>();
            Assert.Equal(texts.Keys.Order(StringComparer.Ordinal), bundle.GetAllAssetNames().Order(StringComparer.Ordinal));
            foreach (var (name, text) in texts)
            {
                var clip = bundle.LoadAsset<AudioClip>(name)!;
                var samples = Decode(clip, out var rate);
                problems.AddRange(ProblemsOf($"{locale}/{name}", text, samples, rate));
            }
            return problems;
        }
        finally
        {
            bundle.Unload(true);
        }
    }
}
