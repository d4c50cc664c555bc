using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace PlaceholderContent.Sound;

/// <summary>
/// The espeak-ng library, spoken in worker processes of the builder's own ("ContentBuilder --speech-worker"): a
/// worker a batch (a bundle's clips in one voice), several side by side, so a build starts a process a batch rather
/// than one a clip. The library keeps state from one text to the next (a clip's length shifts by a few samples with
/// what was spoken before it), so every batch gets a fresh worker: its clips then depend on the batch alone, the same
/// on every build.
/// </summary>
internal sealed class EspeakWorkers : IVoiceEngine, IDisposable
{
    private static readonly TimeSpan BatchLimit = TimeSpan.FromMinutes(2);

    private readonly string _program;
    private readonly SemaphoreSlim _slots;
    private readonly ConcurrentDictionary<SpeechWorker, byte> _running = new();

    private EspeakWorkers(string program, int workers)
    {
        _program = program;
        _slots = new SemaphoreSlim(workers, workers);
    }

    public SpeechEngines Kind => SpeechEngines.EspeakLibrary;

    public string Source { get; private set; } = "espeak-ng-library";

    /// <summary>Where the worker program lies: the builder's own launcher beside its assembly.</summary>
    public static string Program =>
        Path.Combine(Path.GetDirectoryName(typeof(EspeakWorkers).Assembly.Location)!, OperatingSystem.IsWindows() ? "ContentBuilder.exe" : "ContentBuilder");

    /// <summary>Up to <paramref name="workers"/> workers, once one of them has spoken a word; otherwise null and why.</summary>
    public static async Task<(EspeakWorkers? Engine, string? Why)> OpenAsync(int workers, CancellationToken ct)
    {
        if (!File.Exists(Program))
        {
            return (null, "the builder's worker program is not beside it");
        }
        var engine = new EspeakWorkers(Program, Math.Max(1, workers));
        var probe = await engine.SayAsync(["test"], "en-us", ct).ConfigureAwait(false);
        if (probe[0].Wav is null)
        {
            engine.Dispose();
            return (null, probe[0].Error);
        }
        return (engine, null);
    }

    public async Task<SpokenClip[]> SayAsync(IReadOnlyList<string> texts, string voice, CancellationToken ct)
    {
        await _slots.WaitAsync(ct).ConfigureAwait(false);
        SpeechWorker? worker = null;
        var folder = Path.Combine(Path.GetTempPath(), "voices-" + Guid.NewGuid().ToString("N"));
        try
        {
            worker = SpeechWorker.Start(_program);
            if (worker is null)
            {
                return Failed(texts, $"the speech worker {_program} did not start");
            }
            _running[worker] = 0;
            Directory.CreateDirectory(folder);
            var request = JsonSerializer.Serialize(new SpeechBatch.Request(voice, EspeakProgram.WordsPerMinute, texts, folder), SpeechBatch.Json);
            var line = await worker.AskAsync(request, BatchLimit, ct).ConfigureAwait(false);
            var answer = line is null ? null : SpeechBatch.Answer.Read(line);
            if (answer?.Clips is null || answer.Clips.Count != texts.Count || answer.SampleRate is < 8000 or > 48000)
            {
                var why = line is null ? $"it ended or took too long: {worker.Errors.Trim()}" : $"an unreadable answer: {line.Trim()}";
                return Failed(texts, $"the espeak-ng library's worker failed for voice {voice}: {why}");
            }
            if (answer.Version is { Length: > 0 } version)
            {
                Source = "espeak-ng-library:" + version;
            }
            var clips = new SpokenClip[texts.Count];
            for (var i = 0; i < texts.Count; i++)
            {
                clips[i] = await SpeechBatch.ReadClipAsync(Path.Combine(folder, i + ".wav"), answer.Clips[i], answer.SampleRate,
                    $"the espeak-ng library for voice {voice}", ct).ConfigureAwait(false);
            }
            return clips;
        }
        finally
        {
            if (worker is not null)
            {
                Retire(worker);
            }
            _slots.Release();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    public void Dispose()
    {
        foreach (var worker in _running.Keys)
        {
            Retire(worker);
        }
    }

    private void Retire(SpeechWorker worker)
    {
        if (_running.TryRemove(worker, out _)) worker.Dispose();
    }

    private static SpokenClip[] Failed(IReadOnlyList<string> texts, string why) => [.. texts.Select(_ => SpokenClip.Failed(why))];

    /// <summary>One worker process: a request line in, an answer line out.</summary>
    private sealed class SpeechWorker : IDisposable
    {
        private readonly Process _process;
        private readonly StringBuilder _errors = new();

        private SpeechWorker(Process process)
        {
            _process = process;
            process.ErrorDataReceived += (_, e) =>
            {
                lock (_errors)
                {
                    if (e.Data is not null && _errors.Length < 4000) _errors.AppendLine(e.Data);
                }
            };
            process.BeginErrorReadLine();
        }

        public string Errors
        {
            get
            {
                lock (_errors) return _errors.ToString();
            }
        }

        public static SpeechWorker? Start(string program)
        {
            var info = new ProcessStartInfo(program)
            {
                RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
                StandardInputEncoding = new UTF8Encoding(false), StandardOutputEncoding = Encoding.UTF8, StandardErrorEncoding = Encoding.UTF8,
            };
            info.ArgumentList.Add(SpeechWorkerMain.Argument);
            try
            {
                return Process.Start(info) is { } process ? new SpeechWorker(process) : null;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
            {
                return null;
            }
        }

        /// <summary>The answer to one request; null when the worker ended or took longer than <paramref name="limit"/>.</summary>
        public async Task<string?> AskAsync(string request, TimeSpan limit, CancellationToken ct)
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(ct);
            timeout.CancelAfter(limit);
            try
            {
                await _process.StandardInput.WriteLineAsync(request.AsMemory(), timeout.Token).ConfigureAwait(false);
                await _process.StandardInput.FlushAsync(timeout.Token).ConfigureAwait(false);
                return await _process.StandardOutput.ReadLineAsync(timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!ct.IsCancellationRequested)
            {
                return null;
            }
            catch (IOException)
            {
                return null;
            }
        }

        public void Dispose()
        {
            try
            {
                // Its input closed, a worker ends by itself; one that hangs is ended.
                _process.StandardInput.Close();
                if (!_process.WaitForExit(2000)) _process.Kill(entireProcessTree: true);
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
            {
                // It is gone already.
            }
            _process.Dispose();
        }
    }
}

/// <summary>
/// The worker's side: reads one request a line, speaks its texts with the espeak-ng library into the request's folder
/// ("{i}.wav", 16-bit mono PCM) and answers one line; ends at the end of its input. The builder sends one request a
/// worker.
/// </summary>
internal static class SpeechWorkerMain
{
    public const string Argument = "--speech-worker";

    public static async Task<int> RunAsync(TextReader input, TextWriter output)
    {
        int rate;
        string version;
        try
        {
            rate = EspeakLibrary.Open();
            version = EspeakLibrary.Version;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            await Console.Error.WriteLineAsync("the espeak-ng library cannot be loaded: " + e.Message).ConfigureAwait(false);
            return 1;
        }
        if (rate <= 0)
        {
            await Console.Error.WriteLineAsync("the espeak-ng library does not start").ConfigureAwait(false);
            return 1;
        }
        while (await input.ReadLineAsync().ConfigureAwait(false) is { } line)
        {
            var request = SpeechBatch.Request.Read(line);
            if (request is null || !Directory.Exists(request.Out))
            {
                await output.WriteLineAsync("{}").ConfigureAwait(false);
                await output.FlushAsync().ConfigureAwait(false);
                continue;
            }
            var clips = new List<SpeechBatch.AnswerClip>();
            for (var i = 0; i < request.Texts.Count; i++)
            {
                var (samples, error) = EspeakLibrary.Speak(request.Texts[i], request.Voice, request.Rate);
                if (samples is null)
                {
                    clips.Add(new SpeechBatch.AnswerClip(0, error));
                    continue;
                }
                await File.WriteAllBytesAsync(Path.Combine(request.Out, i + ".wav"), Engine.Audio.AudioClip.MakePcmWav(samples, rate)).ConfigureAwait(false);
                clips.Add(new SpeechBatch.AnswerClip(samples.Length, null));
            }
            await output.WriteLineAsync(JsonSerializer.Serialize(new SpeechBatch.Answer(rate, clips, version), SpeechBatch.Json)).ConfigureAwait(false);
            await output.FlushAsync().ConfigureAwait(false);
        }
        return 0;
    }
}

/// <summary>The espeak-ng library in this process: synchronous output, the samples gathered by its callback.</summary>
internal static class EspeakLibrary
{
    private const string Library = "libespeak-ng.so.1";
    private const int AudioOutputSynchronous = 2;
    private const int InitializeDontExit = 0x8000;
    private const int ParameterRate = 1;
    private const int PositionCharacter = 1;
    private const uint CharsUtf8 = 1;
    private const uint EndPause = 0x1000;

    private static readonly List<short> Samples = [];

    // Kept in a field: the library calls it for as long as the process lives.
    private static readonly SynthCallback Callback = OnSamples;

    private delegate int SynthCallback(IntPtr wav, int count, IntPtr events);

    /// <summary>Starts the library; its sample rate, or -1 when it does not start.</summary>
    public static int Open()
    {
        var rate = espeak_Initialize(AudioOutputSynchronous, 0, IntPtr.Zero, InitializeDontExit);
        espeak_SetSynthCallback(Callback);
        return rate;
    }

    public static string Version => Marshal.PtrToStringUTF8(espeak_Info(IntPtr.Zero)) ?? "unknown";

    /// <summary>The samples of one text in one voice, or why there are none.</summary>
    public static (short[]? Samples, string? Error) Speak(string text, string voice, int wordsPerMinute)
    {
        if (espeak_SetVoiceByName(voice) != 0)
        {
            return (null, $"no voice '{voice}'");
        }
        espeak_SetParameter(ParameterRate, wordsPerMinute, 0);
        Samples.Clear();
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        if (espeak_Synth(bytes, (nuint)bytes.Length, 0, PositionCharacter, 0, CharsUtf8 | EndPause, IntPtr.Zero, IntPtr.Zero) != 0)
        {
            return (null, "the library refused the text");
        }
        espeak_Synchronize();
        return ([.. Samples], null);
    }

    private static int OnSamples(IntPtr wav, int count, IntPtr events)
    {
        if (wav != IntPtr.Zero && count > 0)
        {
            var chunk = new short[count];
            Marshal.Copy(wav, chunk, 0, count);
            Samples.AddRange(chunk);
        }
        return 0;
    }

    [DllImport(Library)]
    private static extern int espeak_Initialize(int output, int bufferLength, IntPtr path, int options);

    [DllImport(Library)]
    private static extern void espeak_SetSynthCallback(SynthCallback callback);

    [DllImport(Library)]
    private static extern int espeak_SetVoiceByName([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(Library)]
    private static extern int espeak_SetParameter(int parameter, int value, int relative);

    [DllImport(Library)]
    private static extern int espeak_Synth(byte[] text, nuint size, uint position, int positionType, uint endPosition, uint flags,
        IntPtr uniqueIdentifier, IntPtr userData);

    [DllImport(Library)]
    private static extern int espeak_Synchronize();

    [DllImport(Library)]
    private static extern IntPtr espeak_Info(IntPtr path);
}

/// <summary>What a batch of texts to speak looks like on the wire, to the WebAssembly build's script and to a worker.</summary>
internal static class SpeechBatch
{
    public static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public sealed record Request(string Voice, int Rate, IReadOnlyList<string> Texts, string Out)
    {
        public static Request? Read(string json)
        {
            try
            {
                return JsonSerializer.Deserialize<Request>(json, Json) is { Voice: not null, Texts: not null, Out: not null } request ? request : null;
            }
            catch (JsonException)
            {
                return null;
            }
        }
    }

    public sealed record Answer(int SampleRate, List<AnswerClip>? Clips, string? Version = null)
    {
        public static Answer? Read(string json)
        {
            try
            {
                return JsonSerializer.Deserialize<Answer>(json, Json);
            }
            catch (JsonException)
            {
                return null;
            }
        }
    }

    public sealed record AnswerClip(int Samples, string? Error);

    /// <summary>A clip the engine wrote, checked against what it said of it.</summary>
    public static async Task<SpokenClip> ReadClipAsync(string file, AnswerClip clip, int sampleRate, string engine, CancellationToken ct)
    {
        if (clip.Error is not null)
        {
            return SpokenClip.Failed($"{engine} failed: {clip.Error}");
        }
        var wav = File.Exists(file) ? await File.ReadAllBytesAsync(file, ct).ConfigureAwait(false) : [];
        if (Engine.Audio.AudioClip.ReadWav(wav) is not { } format || format.frequency != sampleRate || format.channels != 1
            || Math.Abs(format.length * sampleRate - clip.Samples) > 0.5)
        {
            return SpokenClip.Failed($"{engine} wrote no WAV of {clip.Samples} samples");
        }
        return Wav.HasSound(wav) ? new SpokenClip(wav, null) : SpokenClip.Failed($"{engine} gave no sound");
    }
}
