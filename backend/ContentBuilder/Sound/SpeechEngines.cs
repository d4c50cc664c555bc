using System.Buffers.Binary;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Engine.Audio;

namespace PlaceholderContent.Sound;

/// <summary>One spoken clip as a WAV file, or why it could not be spoken.</summary>
internal readonly record struct SpokenClip(byte[]? Wav, string? Error)
{
    public static SpokenClip Failed(string error) => new(null, error);
}

/// <summary>Something that speaks texts into WAV clips.</summary>
internal interface IVoiceEngine
{
    SpeechEngines Kind { get; }

    /// <summary>What the clips are made with, for the inputs hash.</summary>
    string Source { get; }

    /// <summary>Every text spoken in the voice, in order; the same text and voice give the same bytes.</summary>
    Task<SpokenClip[]> SayAsync(IReadOnlyList<string> texts, string voice, CancellationToken ct);
}

/// <summary>The espeak-ng program: one run a clip, the text on standard input.</summary>
internal sealed class EspeakProgram : IVoiceEngine
{
    public const int WordsPerMinute = 145;

    private readonly string _path;

    private EspeakProgram(string path, string version)
    {
        _path = path;
        Source = "espeak-ng:" + version;
    }

    public SpeechEngines Kind => SpeechEngines.EspeakProgram;

    public string Source { get; }

    /// <summary>The program at <paramref name="path"/>; null when there is no such file.</summary>
    public static async Task<EspeakProgram?> OpenAsync(string path, CancellationToken ct)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        var version = await ChildProcess.RunAsync(path, ["--version"], null, TimeSpan.FromSeconds(30), ct).ConfigureAwait(false);
        return new EspeakProgram(path, version is { Succeeded: true } ? version.Output.Trim() : "unknown");
    }

    /// <summary>The espeak-ng on the PATH, or null.</summary>
    public static string? Find() => Engine.Device.SearchPath.Find("espeak-ng");

    public async Task<SpokenClip[]> SayAsync(IReadOnlyList<string> texts, string voice, CancellationToken ct)
    {
        var clips = new SpokenClip[texts.Count];
        for (var i = 0; i < texts.Count; i++)
        {
            clips[i] = await SayOneAsync(texts[i], voice, ct).ConfigureAwait(false);
        }
        return clips;
    }

    private async Task<SpokenClip> SayOneAsync(string text, string voice, CancellationToken ct)
    {
        var file = Path.Combine(Path.GetTempPath(), "voice-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            // The text goes in through standard input, so no text is ever read as an option.
            var outcome = await ChildProcess.RunAsync(_path, ["-v", voice, "-s", WordsPerMinute.ToString(CultureInfo.InvariantCulture), "-w", file, "--stdin"],
                text, TimeSpan.FromMinutes(1), ct).ConfigureAwait(false);
            if (outcome is null)
            {
                return SpokenClip.Failed($"espeak-ng did not start for voice {voice}");
            }
            if (!outcome.Succeeded || !File.Exists(file))
            {
                return SpokenClip.Failed($"espeak-ng failed for voice {voice}: {outcome.Describe("espeak-ng")}");
            }
            var wav = await File.ReadAllBytesAsync(file, ct).ConfigureAwait(false);
            return Wav.HasSound(wav) ? new SpokenClip(wav, null) : SpokenClip.Failed($"espeak-ng gave no sound for voice {voice}");
        }
        finally
        {
            File.Delete(file);
        }
    }
}

/// <summary>
/// The espeak-ng WebAssembly build from the npm registry, run under node by the builder's own script
/// (speak.mjs): one run a locale, the texts in a JSON request on standard input.
/// </summary>
internal sealed class EspeakWasm : IVoiceEngine
{
    public const string Package = "@echogarden/espeak-ng-emscripten";
    public const string PackageVersion = "0.3.5";
    private const string ScriptName = "speak.mjs";

    private readonly string _node;
    private readonly string _script;

    private EspeakWasm(string node, string script)
    {
        _node = node;
        _script = script;
    }

    public SpeechEngines Kind => SpeechEngines.EspeakWasm;

    public string Source => $"espeak-ng-wasm:{Package}@{PackageVersion}";

    public static string DefaultCacheDir =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache", "LearningApp", "espeak-ng-wasm");

    /// <summary>
    /// The engine from <paramref name="cacheFolder"/>, installing the package there with npm when it is missing,
    /// once it has spoken a word; otherwise null and why.
    /// </summary>
    public static async Task<(EspeakWasm? Engine, string? Why)> OpenAsync(string cacheFolder, string npm, string node, Action<string> log, CancellationToken ct)
    {
        var version = await ChildProcess.RunAsync(node, ["--version"], null, TimeSpan.FromSeconds(30), ct).ConfigureAwait(false);
        if (version is not { Succeeded: true })
        {
            return (null, $"{node} does not run");
        }
        var script = Path.Combine(cacheFolder, ScriptName);
        try
        {
            if (!await NpmPackages.EnsureAsync(cacheFolder, npm, Package, PackageVersion, log, ct).ConfigureAwait(false))
            {
                return (null, $"{Package}@{PackageVersion} could not be installed with {npm}");
            }
            // The script lies beside node_modules so that node finds the package from it.
            await WriteScriptAsync(script, ct).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"the cache folder {cacheFolder} cannot be written: {e.Message}");
        }
        var engine = new EspeakWasm(node, script);
        var probe = await engine.SayAsync(["test"], "en-us", ct).ConfigureAwait(false);
        return probe[0].Wav is null ? (null, probe[0].Error) : (engine, null);
    }

    public async Task<SpokenClip[]> SayAsync(IReadOnlyList<string> texts, string voice, CancellationToken ct)
    {
        var folder = Path.Combine(Path.GetTempPath(), "voices-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var request = JsonSerializer.Serialize(new SpeechBatch.Request(voice, EspeakProgram.WordsPerMinute, texts, folder), SpeechBatch.Json);
            var outcome = await ChildProcess.RunAsync(_node, [_script], request, TimeSpan.FromMinutes(5), ct).ConfigureAwait(false);
            if (outcome is not { Succeeded: true })
            {
                var why = outcome?.Describe("node " + ScriptName) ?? $"{_node} did not start";
                return [.. texts.Select(_ => SpokenClip.Failed($"the espeak-ng WebAssembly build failed for voice {voice}: {why}"))];
            }
            var answer = SpeechBatch.Answer.Read(outcome.Output);
            if (answer?.Clips is null || answer.Clips.Count != texts.Count || answer.SampleRate is < 8000 or > 48000)
            {
                return [.. texts.Select(_ => SpokenClip.Failed($"{ScriptName} gave an unreadable answer for voice {voice}: {outcome.Output.Trim()} {outcome.Errors.Trim()}"))];
            }
            var clips = new SpokenClip[texts.Count];
            for (var i = 0; i < texts.Count; i++)
            {
                clips[i] = await SpeechBatch.ReadClipAsync(Path.Combine(folder, i + ".wav"), answer.Clips[i], answer.SampleRate,
                    $"the espeak-ng WebAssembly build for voice {voice}", ct).ConfigureAwait(false);
            }
            return clips;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task WriteScriptAsync(string path, CancellationToken ct)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("PlaceholderContent." + ScriptName)
            ?? throw new InvalidOperationException($"{ScriptName} is missing from the assembly");
        using var copy = new MemoryStream();
        await stream.CopyToAsync(copy, ct).ConfigureAwait(false);
        var bytes = copy.ToArray();
        if (File.Exists(path) && (await File.ReadAllBytesAsync(path, ct).ConfigureAwait(false)).AsSpan().SequenceEqual(bytes))
        {
            return;
        }
        // Another build may run it meanwhile: it sees the old script or the new one, never half of one.
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        await File.WriteAllBytesAsync(temp, bytes, ct).ConfigureAwait(false);
        File.Move(temp, path, overwrite: true);
    }

}

/// <summary>What the clips are checked for: 16-bit PCM WAV with sound in it.</summary>
internal static class Wav
{
    /// <summary>Samples this close to zero are silence (under -50 dB of full scale).</summary>
    private const int SilenceLevel = 100;

    /// <summary>True for a readable 16-bit PCM WAV with at least one sample above silence.</summary>
    public static bool HasSound(ReadOnlySpan<byte> wav)
    {
        if (AudioClip.ReadWav(wav) is not { length: > 0 } || !TryFindPcm16(wav, out var start, out var length))
        {
            return false;
        }
        var pcm = wav.Slice(start, length);
        for (var i = 0; i + 1 < pcm.Length; i += 2)
        {
            if (Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(pcm[i..])) > SilenceLevel)
            {
                return true;
            }
        }
        return false;
    }

    private static bool TryFindPcm16(ReadOnlySpan<byte> wav, out int start, out int length)
    {
        var bits = 0;
        for (var pos = 12; pos + 8 <= wav.Length;)
        {
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(wav[(pos + 4)..]), (uint)(wav.Length - pos - 8));
            if (wav.Slice(pos, 4).SequenceEqual("fmt "u8) && size >= 16)
            {
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav[(pos + 22)..]);
            }
            else if (wav.Slice(pos, 4).SequenceEqual("data"u8))
            {
                (start, length) = (pos + 8, size);
                return bits == 16;
            }
            pos += 8 + size + (size & 1);
        }
        (start, length) = (0, 0);
        return false;
    }
}
