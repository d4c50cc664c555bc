/*
 * Tests how voice clips are made, at two levels. Some tests run a whole build on the small seed
 * and check which engine the result names, its warnings and whether Playback finds problems in the
 * clips. Others open a batch engine directly through OpenBatchEngineAsync and compare the bytes it
 * returns for the same texts in different company. One test turns the check round and feeds
 * silence and tones to Playback, to show that it can fail. Tests that need an engine call
 * SkipUnlessRuns first, so a machine without it skips them instead of failing.
 */
using Engine.Audio;
using PlaceholderContent;
using PlaceholderContent.Sound;

namespace ContentBuilder.Tests;

/// <summary>
/// The voice clips speak their texts in every locale, with whichever engine runs: the espeak-ng library in the
/// builder's workers, the espeak-ng program, else its WebAssembly build under node; tones only where none runs, and
/// then the console says so once.
/// </summary>
public sealed class VoiceTests
{
    private static readonly string[] Locales = ["es_ES", "en_US", "pt_BR", "id_ID"];

    [Theory]
    [InlineData(SpeechEngines.EspeakLibrary)]
    [InlineData(SpeechEngines.EspeakProgram)]
    [InlineData(SpeechEngines.EspeakWasm)]
    public async Task Each_engine_speaks_the_clips_of_every_locale(SpeechEngines engine)
    {
        // The build is allowed this engine alone, so without it the build could not name it as the
        // one that spoke.
        SkipUnlessRuns(engine);
        using var folder = new TempFolder();
        var seed = SmallSeed.Write(folder.File("seed"));
        var result = await TestBuild.RunAsync(seed, folder.File("out"), TestBuild.Options(speech: true) with { SpeechEngines = engine });

        Assert.Equal(engine, result.SpeechEngine);
        Assert.Empty(result.Warnings);
        Assert.Empty(Locales.SelectMany(locale => Playback.ProblemsOf(result, locale, seed)));
    }

    /// <summary>
    /// Each row gives the allowed engines, the program's path, the node command, the cache folder
    /// and the engine expected. With all allowed the library wins; without it the program does. A
    /// program path that does not exist moves the choice on to WebAssembly, even with the library
    /// allowed, and with node missing as well nothing is left. In the last two rows node fails at
    /// once, or the cache would have to lie below /proc/version, which is a file and not a folder.
    /// </summary>
    [Theory]
    [InlineData(SpeechEngines.All, null, "node", null, SpeechEngines.EspeakLibrary)]
    [InlineData(SpeechEngines.EspeakProgram | SpeechEngines.EspeakWasm, null, "node", null, SpeechEngines.EspeakProgram)]
    [InlineData(SpeechEngines.All, "/nonexistent/espeak-ng", "node", null, SpeechEngines.EspeakWasm)]
    [InlineData(SpeechEngines.EspeakWasm, null, "node", null, SpeechEngines.EspeakWasm)]
    [InlineData(SpeechEngines.EspeakProgram, "/nonexistent/espeak-ng", "node", null, SpeechEngines.None)]
    [InlineData(SpeechEngines.All, "/nonexistent/espeak-ng", "/nonexistent/node", null, SpeechEngines.None)]
    [InlineData(SpeechEngines.EspeakWasm, null, "/bin/false", null, SpeechEngines.None)]
    [InlineData(SpeechEngines.EspeakWasm, null, "node", "/proc/version/cache", SpeechEngines.None)]
    public async Task The_first_engine_that_runs_speaks_and_tones_are_announced_once(
        SpeechEngines allowed, string? espeakPath, string node, string? speechCache, SpeechEngines expected)
    {
        // Looks for the expected engine only; rows that expect None pass through, as no check in
        // SkipUnlessRuns matches that value.
        SkipUnlessRuns(expected);
        using var folder = new TempFolder();
        var seed = SmallSeed.Write(folder.File("seed"));
        var options = TestBuild.Options(speech: true) with
        {
            SpeechEngines = allowed, EspeakPath = espeakPath, Node = node, SpeechCacheDir = speechCache, Locales = ["en_US"],
        };
        var lines = new List<string>();
        var result = await PlaceholderContent.ContentBuilder.BuildAsync(seed, folder.File("out"), options, new Lines(lines), TestContext.Current.CancellationToken);

        Assert.Equal(expected, result.SpeechEngine);
        Assert.Equal(expected != SpeechEngines.None, result.Speech);
        // The message about tones must come exactly once for the whole build, not once per clip,
        // and not at all when an engine spoke.
        Assert.Equal(expected == SpeechEngines.None ? 1 : 0, lines.Count(l => l.Contains("tones", StringComparison.Ordinal)));
        // Holds for the rows that end in tones too: the fallback is told through the progress
        // messages, not as a warning.
        Assert.Empty(result.Warnings);
        // Spoken clips pass for speech; tones never do.
        Assert.Equal(expected != SpeechEngines.None, Playback.ProblemsOf(result, "en_US", seed).Count == 0);
    }

    [Fact]
    public async Task A_clip_of_the_WebAssembly_build_depends_on_its_own_text_only()
    {
        SkipUnlessRuns(SpeechEngines.EspeakWasm);
        var ct = TestContext.Current.CancellationToken;
        using var engine = await OpenBatchEngineAsync(SpeechEngines.EspeakWasm, ct);

        // The same text is spoken first by itself, then last of three, then by itself again, all
        // on one engine. Equal bytes show that neither the texts before it in a batch nor earlier
        // batches change a clip.
        var alone = await engine.SayAsync(["Oops! Try again."], "en-us", ct);
        var after = await engine.SayAsync(["Welcome back, friend!", "Ssh, the fish is sleeping.", "Oops! Try again."], "en-us", ct);
        var again = await engine.SayAsync(["Oops! Try again."], "en-us", ct);

        Assert.All(after, c => Assert.Null(c.Error));
        Assert.Equal(alone[0].Wav, after[2].Wav);
        Assert.Equal(alone[0].Wav, again[0].Wav);
        // Guards against an engine that returns the same sound for whatever it is given, which
        // would pass the two equalities above.
        Assert.NotEqual(after[0].Wav, after[1].Wav);
    }

    [Fact]
    public async Task The_librarys_batches_spoken_side_by_side_and_after_others_give_what_each_gives_alone()
    {
        SkipUnlessRuns(SpeechEngines.EspeakLibrary);
        var ct = TestContext.Current.CancellationToken;
        string[] texts = ["Welcome back, friend!", "¡Muy bien, ñandú!", "Oops! Try again."];
        // Pairs each text with the next one, wrapping round: batches 0, 1 and 2 hold texts 0 and
        // 1, 1 and 2, 2 and 0. Each text thus comes once first and once second.
        string[][] batches = [.. Enumerable.Range(0, 3).Select(i => new[] { texts[i], texts[(i + 1) % 3] })];
        using var one = await OpenBatchEngineAsync(SpeechEngines.EspeakLibrary, ct, workers: 1);
        var alone = new List<SpokenClip[]>();
        // One worker and an await per batch keep these strictly one after another, which gives the
        // reference for the parallel run.
        foreach (var batch in batches) alone.Add(await one.SayAsync(batch, "es", ct));
        using var four = await OpenBatchEngineAsync(SpeechEngines.EspeakLibrary, ct, workers: 4);

        // Nine calls over four workers, so there are more batches than workers. Call i speaks
        // batch i % 3, so calls 1, 4 and 7 must all give what batch 1 gave in the reference run.
        var together = await Task.WhenAll(Enumerable.Range(0, 9).Select(i => Task.Run(() => four.SayAsync(batches[i % 3], "es", ct), ct)));

        Assert.All(alone.SelectMany(c => c), c => Assert.Null(c.Error));
        for (var i = 0; i < together.Length; i++)
        {
            Assert.Equal(alone[i % 3].Select(c => c.Wav), together[i].Select(c => c.Wav));
        }
    }

    [Theory]
    [InlineData(SpeechEngines.EspeakLibrary)]
    [InlineData(SpeechEngines.EspeakWasm)]
    public async Task A_voice_a_batch_engine_lacks_leaves_its_clips_tones_with_a_warning_each(SpeechEngines kind)
    {
        SkipUnlessRuns(kind);
        var ct = TestContext.Current.CancellationToken;
        using var engine = await OpenBatchEngineAsync(kind, ct);

        var clips = await engine.SayAsync(["one", "two"], "no-such-voice", ct);

        // An unknown voice does not throw: a clip comes back for each text, without sound and with
        // an error that names the voice.
        Assert.All(clips, c => Assert.Null(c.Wav));
        Assert.All(clips, c => Assert.Contains("no-such-voice", c.Error, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("silence", 0.0, "silent")]
    [InlineData("one tone", 0.5, "characters")]
    [InlineData("one tone", 1.0, "characters")]
    [InlineData("one tone", 1.6, "characters")]
    [InlineData("one tone", 2.5, "characters")]
    [InlineData("the builder's tones", 0.0, "flat")]
    public void Silence_and_tones_do_not_pass_for_speech(string kind, double seconds, string problem)
    {
        using var folder = new TempFolder();
        var seed = PlaceholderContent.Seed.SeedCatalogue.Load(SmallSeed.Write(folder.File("seed")));
        // Takes the clips of all four locales, named like en_US/key, so the sounds below are
        // judged against texts of many lengths.
        var texts = Locales.SelectMany(locale => VoiceTable.Load().ClipsFor(locale, seed).Select(c => (Name: locale + "/" + c.Key, Text: c.Value)));
        var problems = texts.SelectMany(t =>
        {
            // Silence lasts 0.08 seconds per character, so a text of 50 characters gets 4 seconds
            // and its length follows the text. The single tone has one fixed length for all texts,
            // and the last kind is what the builder itself makes when no engine speaks.
            var wav = kind switch
            {
                "silence" => AudioClip.MakeToneWav(t.Text.Length * 0.08, volume: 0),
                "one tone" => AudioClip.MakeToneWav(seconds),
                _ => Speaker.ToneFor(t.Text),
            };
            var samples = Playback.Decode(AudioClip.Decode(t.Name, wav, "wav"), out var rate);
            return Playback.ProblemsOf(t.Name, t.Text, samples, rate);
        }).ToList();

        // One clip with the expected problem is enough; a fixed length may happen to suit some of
        // the texts.
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>Skips where the engine cannot run on this machine; the project's test script installs espeak-ng.</summary>
    [Fact]
    public async Task The_packed_play_time_voices_are_spoken_by_the_WebAssembly_build_where_the_program_is_missing()
    {
        SkipUnlessRuns(SpeechEngines.EspeakWasm);
        using var folder = new TempFolder();
        // Speech is on but the program's path leads nowhere, which leaves the WebAssembly build to
        // speak.
        var options = TestBuild.Options(speech: true) with { EspeakPath = "/nonexistent/espeak-ng" };
        await PlaceholderContent.ContentBuilder.WritePackedSoundsAsync(folder.File("packed"), options, cancellationToken: TestContext.Current.CancellationToken);

        foreach (var (name, text) in GameAreaSounds.Voices)
        {
            var made = await File.ReadAllBytesAsync(Path.Combine(folder.File("packed"), "Sounds", "FX", name + ".wav"), TestContext.Current.CancellationToken);
            Assert.NotEqual(GameAreaSounds.ToWav(GameAreaSounds.StandIn(text)), made);
        }
    }

    /// <summary>
    /// Lets a test hold an engine in a using statement although IVoiceEngine is not known to be
    /// disposable: Dispose passes the call on if the engine supports it and does nothing otherwise.
    /// </summary>
    private sealed class Batch(IVoiceEngine engine) : IDisposable
    {
        public Task<SpokenClip[]> SayAsync(IReadOnlyList<string> texts, string voice, CancellationToken ct) => engine.SayAsync(texts, voice, ct);

        public void Dispose() => (engine as IDisposable)?.Dispose();
    }

    private static async Task<Batch> OpenBatchEngineAsync(SpeechEngines kind, CancellationToken ct, int workers = 2)
    {
        // The pattern splits each awaited result into engine and reason inside one expression, and
        // the cast gives both branches the same type. A null engine fails the assertion below with
        // that reason as its message.
        var (engine, why) = kind == SpeechEngines.EspeakLibrary
            ? await EspeakWorkers.OpenAsync(workers, ct) is var (w, wy) ? ((IVoiceEngine?)w, wy) : default
            : await EspeakWasm.OpenAsync(EspeakWasm.DefaultCacheDir, "npm", "node", _ => { }, ct) is var (e, ey) ? ((IVoiceEngine?)e, ey) : default;
        Assert.True(engine is not null, why);
        return new Batch(engine);
    }

    /// <summary>
    /// Compares with single values, so None or a combination of engines skips nothing.
    /// </summary>
    private static void SkipUnlessRuns(SpeechEngines engine)
    {
        if (engine == SpeechEngines.EspeakLibrary && !System.Runtime.InteropServices.NativeLibrary.TryLoad("libespeak-ng.so.1", out _))
        {
            Assert.Skip("needs the espeak-ng library (installed with espeak-ng, which run-tests.sh installs when run as root)");
        }
        if (engine == SpeechEngines.EspeakProgram && EspeakProgram.Find() is null)
        {
            Assert.Skip("needs the espeak-ng program (run-tests.sh installs it when run as root)");
        }
        if (engine == SpeechEngines.EspeakWasm && (OnPath("node") is null || OnPath("npm") is null))
        {
            Assert.Skip("needs node and npm for the espeak-ng WebAssembly build");
        }
    }

    private static string? OnPath(string program) => Engine.Device.SearchPath.Find(program);

    /// <summary>
    /// Stores messages directly in the caller's list. The framework's Progress class would post
    /// them to another context, and some could still be on their way when the test counts them. The
    /// lock allows reports from several threads.
    /// </summary>
    private sealed class Lines(List<string> lines) : IProgress<ContentBuildProgress>
    {
        public void Report(ContentBuildProgress value)
        {
            lock (lines)
            {
                lines.Add(value.Message);
            }
        }
    }
}
