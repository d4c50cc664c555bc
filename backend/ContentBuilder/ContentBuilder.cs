using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Content;
using PlaceholderContent.Art;
using PlaceholderContent.Seed;
using PlaceholderContent.Sound;

namespace PlaceholderContent;

/// <summary>How the placeholder content is built.</summary>
public sealed record ContentBuildOptions
{
    /// <summary>The app's platform name: the folder and the manifest bundle's name.</summary>
    public string Platform { get; init; } = "Android";

    /// <summary>The locales that get a sounds bundle.</summary>
    public IReadOnlyList<string> Locales { get; init; } = ["es_ES", "en_US", "pt_BR", "id_ID"];

    /// <summary>Take pictures of common things from the openmoji package (installed with npm when missing).</summary>
    public bool UseEmoji { get; init; } = true;

    /// <summary>Where the emoji package is installed; null for the user's cache folder.</summary>
    public string? EmojiCacheDir { get; init; }

    public string Npm { get; init; } = "npm";

    /// <summary>A folder of emoji SVGs named by hex code to use as it is, instead of the npm package.</summary>
    public string? EmojiSvgFolder { get; init; }

    /// <summary>Speak the voice clips (see <see cref="SpeechEngines"/>); false for tones.</summary>
    public bool UseSpeech { get; init; } = true;

    /// <summary>The engines that may speak, tried in order: the espeak-ng program, then its WebAssembly build under node.</summary>
    public SpeechEngines SpeechEngines { get; init; } = SpeechEngines.All;

    /// <summary>The espeak-ng program; null to look for it on the PATH. A path with no file there leaves the program out.</summary>
    public string? EspeakPath { get; init; }

    /// <summary>The node program that runs the espeak-ng WebAssembly build.</summary>
    public string Node { get; init; } = "node";

    /// <summary>Where the espeak-ng WebAssembly build is installed; null for the user's cache folder.</summary>
    public string? SpeechCacheDir { get; init; }

    /// <summary>The label font; null for the app's own: Andika when installed, else DejaVu Sans, else the bundled Inter.</summary>
    public string? FontPath { get; init; }

    /// <summary>
    /// The folder of game folders whose "&lt;Game&gt;/Content/content.json" lists each game's content; null for the
    /// copy that ships beside the builder.
    /// </summary>
    public string? GamesFolder { get; init; }

    /// <summary>Bundles built at once; 0 for one per processor.</summary>
    public int MaxParallelism { get; init; }

    /// <summary>Rebuild every bundle even when its inputs are unchanged.</summary>
    public bool Force { get; init; }

    public static string DefaultEmojiCacheDir =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache", "LearningApp", "openmoji");
}

/// <summary>The engines that may speak the voice clips, tried library first, then program, then WebAssembly; tones where none runs.</summary>
[Flags]
public enum SpeechEngines
{
    None = 0,

    /// <summary>The espeak-ng program, where it is installed: one run a clip.</summary>
    EspeakProgram = 1,

    /// <summary>The espeak-ng WebAssembly build from the npm registry, run under node.</summary>
    EspeakWasm = 2,

    /// <summary>The espeak-ng library (installed with the program), in a few worker processes of the builder's own.</summary>
    EspeakLibrary = 4,

    All = EspeakLibrary | EspeakProgram | EspeakWasm,
}

/// <summary>One step of a build, for a progress line.</summary>
/// <param name="Notice">Said even where the steps are not shown: something of the machine that changes what is built.</param>
public sealed record ContentBuildProgress(int Done, int Total, string? Bundle, string Message, bool Notice = false);

public sealed record BuiltBundle(string Name, Hash128 Hash, bool Reused);

public sealed record ContentBuildResult(
    string PlatformFolder, string ManifestPath, IReadOnlyList<BuiltBundle> Bundles, bool EmojiArt, bool Speech,
    IReadOnlyList<string> Warnings, TimeSpan Elapsed)
{
    /// <summary>The engine that spoke the voice clips; <see cref="SpeechEngines.None"/> when they are tones.</summary>
    public SpeechEngines SpeechEngine { get; init; }

    /// <summary>The games' platform folder ("editor"), with the scenes and assets bundle of every native game.</summary>
    public string GamesFolder { get; init; } = "";

    public string GamesManifestPath { get; init; } = "";

    public IReadOnlyList<BuiltBundle> GameBundles { get; init; } = [];

    public int Built => Bundles.Count(b => !b.Reused);
    public int Reused => Bundles.Count(b => b.Reused);
}

/// <summary>
/// Makes the placeholder content that the app downloads: one bundle per name and type for every
/// entry of a seed catalogue, plus the manifest bundle, laid out as the content server serves them:
/// <c>&lt;out&gt;/&lt;platform&gt;/&lt;platform&gt;</c> (the manifest) and <c>&lt;out&gt;/&lt;platform&gt;/&lt;bundle&gt;</c>.
/// A bundle whose inputs are unchanged since the last build is kept as it is.
/// </summary>
public static class ContentBuilder
{
    private const string StateFolder = ".build";

    /// <summary>The platform folder of the games' bundles and locale files.</summary>
    public const string GamesPlatform = LoaderBundles.Platform;

    /// <param name="requests">What is asked for while the build runs: built first, each folder served once its own bundles are.</param>
    public static async Task<ContentBuildResult> BuildAsync(string seedPath, string outputDir, ContentBuildOptions? options = null,
        IProgress<ContentBuildProgress>? progress = null, CancellationToken cancellationToken = default, ContentRequests? requests = null)
    {
        try
        {
            var result = await BuildAllAsync(seedPath, outputDir, options, progress, requests, cancellationToken).ConfigureAwait(false);
            requests?.Ended(null, cancellationToken);
            return result;
        }
        catch (Exception e)
        {
            requests?.Ended(e is OperationCanceledException ? null : e, cancellationToken);
            throw;
        }
    }

    private static async Task<ContentBuildResult> BuildAllAsync(string seedPath, string outputDir, ContentBuildOptions? options,
        IProgress<ContentBuildProgress>? progress, ContentRequests? requests, CancellationToken cancellationToken)
    {
        options ??= new ContentBuildOptions();
        var clock = Stopwatch.StartNew();
        var platform = BundleNames.CheckSafe(options.Platform);
        // The content server matches platform folders without case: the app's and the games' must differ.
        if (string.Equals(platform, LoaderBundles.Platform, StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException($"The platform '{platform}' is the games' folder", nameof(options));
        }
        var seed = SeedCatalogue.Load(seedPath);
        var warnings = new List<string>();
        void Say(string message) => progress?.Report(new ContentBuildProgress(0, 0, null, message));

        var emoji = await OpenEmojiAsync(options, Say, cancellationToken).ConfigureAwait(false);
        using var speaker = await Speaker.OpenAsync(options, Say, cancellationToken,
            message => progress?.Report(new ContentBuildProgress(0, 0, null, message, Notice: true))).ConfigureAwait(false);
        using var kit = new ArtKit(options.FontPath, emoji);
        var context = new BuildContext(kit, speaker, VoiceTable.Load(), seed, warnings);

        var jobs = ContentPlan.Make(seed, options.Locales, warnings);
        if (jobs.Any(j => j.Name == platform))
        {
            throw new InvalidDataException($"A bundle may not take the manifest's name '{platform}'");
        }
        var games = LoaderBundles.Games(seed, seedPath, warnings);
        var contents = Kit.GameContentFile.LoadAll(options.GamesFolder ?? Kit.GameContentFile.ShippedFolder, warnings);
        var gameJobs = LoaderBundles.Make(games, contents, options.Locales);
        var root = Path.GetFullPath(outputDir);
        var common = $"{ContentPlan.Version}|font:{kit.FontHash}|emoji:{emoji?.Source ?? "none"}";
        var total = jobs.Count + gameJobs.Count;
        var counter = new BuildCounter(total, options.MaxParallelism > 0 ? options.MaxParallelism : Environment.ProcessorCount, progress);
        progress?.Report(new ContentBuildProgress(0, total, null, $"building {total} bundles into {root}"));
        // First the games' locale files: a game is served with its folder, and needs them beside its bundles.
        await WriteLocaleFilesAsync(root, games, contents, options.Locales, cancellationToken).ConfigureAwait(false);
        requests?.LocalesWritten();
        var app = new FolderBuild(root, platform, jobs, options.Force);
        var gameFolder = new FolderBuild(root, LoaderBundles.Platform, gameJobs, options.Force);
        var bundles = BuildFoldersAsync([app, gameFolder], context, speaker, common, counter, requests, cancellationToken);
        // The template games' streamed files come after the bundles, unless a request asks for them first: then beside them.
        if (requests is not null) await Task.WhenAny(bundles, requests.TemplatesAskedAsync()).ConfigureAwait(false);
        if (bundles.IsFaulted || bundles.IsCanceled) await bundles.ConfigureAwait(false);
        var templates = WriteTemplateFilesAsync(root, options, context, requests, cancellationToken);
        await Task.WhenAll(bundles, templates).ConfigureAwait(false);
        var (folder, manifestPath, results) = app.Built;
        var (gamesFolder, gamesManifest, gameResults) = gameFolder.Built;

        foreach (var warning in warnings)
        {
            Say("warning: " + warning);
        }
        var result = new ContentBuildResult(folder, manifestPath, results, emoji is not null, speaker.Speaks, warnings, clock.Elapsed)
        {
            SpeechEngine = speaker.Engine,
            GamesFolder = gamesFolder,
            GamesManifestPath = gamesManifest,
            GameBundles = gameResults,
        };
        progress?.Report(new ContentBuildProgress(total, total, null,
            $"content ready: {result.Built + gameResults.Count(b => !b.Reused)} built, {result.Reused + gameResults.Count(b => b.Reused)} kept, in {clock.Elapsed.TotalSeconds:0.0} s"));
        return result;
    }

    private static async Task WriteTemplateFilesAsync(string root, ContentBuildOptions options, BuildContext context, ContentRequests? requests,
        CancellationToken ct)
    {
        await Games.GameTemplateFiles.WriteAsync(root, options.GamesFolder ?? Kit.GameContentFile.ShippedFolder, context, options.Locales, ct).ConfigureAwait(false);
        await Games.WebGamesArt.WriteAsync(root, context, options.Locales, ct).ConfigureAwait(false);
        requests?.TemplatesWritten();
    }

    /// <summary>
    /// Builds the platform folders' bundles on a few workers, each taking next the bundle asked for, else one of a folder
    /// asked for, else the next in order. Each bundle is told once written, and a folder's manifest is written as soon
    /// as its last bundle is.
    /// </summary>
    private static async Task BuildFoldersAsync(FolderBuild[] folders, BuildContext context, Speaker speaker, string common,
        BuildCounter counter, ContentRequests? requests, CancellationToken cancellationToken)
    {
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        var ct = stop.Token;
        var pending = folders.SelectMany(f => Enumerable.Range(0, f.Jobs.Count).Select(i => (Folder: f, Job: i))).ToList();
        var gate = new Lock();
        foreach (var folder in folders) requests?.FolderBegins(folder.Platform);
        foreach (var empty in folders.Where(f => f.Jobs.Count == 0)) await Finish(empty).ConfigureAwait(false);

        async Task Finish(FolderBuild folder)
        {
            await folder.FinishAsync(ct).ConfigureAwait(false);
            requests?.FolderBuilt(folder.Platform);
        }

        async Task Work()
        {
            while (true)
            {
                ct.ThrowIfCancellationRequested();
                (FolderBuild Folder, int Job) next;
                lock (gate)
                {
                    if (pending.Count == 0) return;
                    var at = 0;
                    if (requests is not null)
                    {
                        var best = int.MaxValue;
                        for (var k = 0; k < pending.Count && best > 0; k++)
                        {
                            var rank = requests.Rank(pending[k].Folder.Platform, pending[k].Folder.Jobs[pending[k].Job].Name);
                            if (rank < best) (best, at) = (rank, k);
                        }
                    }
                    next = pending[at];
                    pending.RemoveAt(at);
                }
                var (bundle, last) = await next.Folder.BuildAsync(next.Job, context, speaker, common, counter, ct).ConfigureAwait(false);
                requests?.BundleBuilt(next.Folder.Platform, bundle);
                if (last) await Finish(next.Folder).ConfigureAwait(false);
            }
        }

        var workers = Enumerable.Range(0, Math.Max(1, counter.Parallelism)).Select(_ => Task.Run(async () =>
        {
            try
            {
                await Work().ConfigureAwait(false);
            }
            catch
            {
                // One failure stops the others.
                await stop.CancelAsync().ConfigureAwait(false);
                throw;
            }
        }, CancellationToken.None)).ToArray();
        try
        {
            await Task.WhenAll(workers).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            // A worker cancelled by another's failure: that failure is the one to tell.
            var failure = workers.Select(w => w.Exception?.InnerException).FirstOrDefault(e => e is not null and not OperationCanceledException);
            if (failure is null) throw;
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        }
    }

    /// <summary>
    /// One platform folder: <c>&lt;root&gt;/&lt;platform&gt;/&lt;bundle&gt;</c> for each job and the manifest bundle
    /// <c>&lt;root&gt;/&lt;platform&gt;/&lt;platform&gt;</c>, keeping each bundle whose inputs are unchanged since the last build.
    /// </summary>
    private sealed class FolderBuild
    {
        private readonly string _statePath;
        private readonly BuildState _previous;
        private readonly BuiltBundle[] _results;
        private readonly string[] _inputs;
        private int _left;

        public FolderBuild(string root, string platform, List<BundleJob> jobs, bool force)
        {
            Platform = platform;
            Jobs = jobs;
            Folder = Path.Combine(root, platform);
            Directory.CreateDirectory(Folder);
            _statePath = Path.Combine(root, StateFolder, platform + ".json");
            _previous = force ? new BuildState() : BuildState.Read(_statePath);
            _results = new BuiltBundle[jobs.Count];
            _inputs = new string[jobs.Count];
            _left = jobs.Count;
        }

        public string Platform { get; }

        public List<BundleJob> Jobs { get; }

        public string Folder { get; }

        public (string Folder, string ManifestPath, IReadOnlyList<BuiltBundle> Bundles) Built { get; private set; }

        /// <summary>Builds or keeps one bundle, its file written whole; Last when it was the folder's last.</summary>
        public async Task<(BuiltBundle Bundle, bool Last)> BuildAsync(int i, BuildContext context, Speaker speaker, string common, BuildCounter counter, CancellationToken ct)
        {
            var job = Jobs[i];
            var speech = job.Speaks || job.Name.StartsWith("locution.", StringComparison.Ordinal) ? "|speech:" + speaker.Source : "";
            _inputs[i] = Hash(common + speech + "|" + job.Name + "|" + job.Inputs);
            var path = BundleNames.PathInside(Folder, job.Name)!;
            byte[] bytes;
            bool reused;
            if (_previous.Bundles.GetValueOrDefault(job.Name) == _inputs[i] && File.Exists(path))
            {
                bytes = await File.ReadAllBytesAsync(path, ct).ConfigureAwait(false);
                reused = true;
            }
            else
            {
                var writer = await job.Build(context, ct).ConfigureAwait(false);
                bytes = writer.ToBytes();
                await WriteAtomicallyAsync(path, bytes, ct).ConfigureAwait(false);
                reused = false;
            }
            _results[i] = new BuiltBundle(job.Name, Hash128.Compute(bytes), reused);
            counter.Done(job.Name, reused);
            return (_results[i], Interlocked.Decrement(ref _left) == 0);
        }

        public async Task FinishAsync(CancellationToken ct)
        {
            // Bundles of an earlier seed that this one no longer has.
            foreach (var stale in _previous.Bundles.Keys.Except(Jobs.Select(j => j.Name)))
            {
                if (stale != Platform && BundleNames.PathInside(Folder, stale) is { } stalePath)
                {
                    File.Delete(stalePath);
                }
            }

            // The manifest goes last, so a reader never sees it name a bundle that is not written yet.
            var manifestPath = Path.Combine(Folder, Platform);
            var manifest = ManifestWriter.Build(Platform, _results.Select(r => new ManifestBundle(r.Name, r.Hash, [])));
            await WriteAtomicallyAsync(manifestPath, manifest, ct).ConfigureAwait(false);
            var state = new BuildState();
            for (var i = 0; i < Jobs.Count; i++)
            {
                state.Bundles[Jobs[i].Name] = _inputs[i];
            }
            Directory.CreateDirectory(Path.GetDirectoryName(_statePath)!);
            await WriteAtomicallyAsync(_statePath, JsonSerializer.SerializeToUtf8Bytes(state, BuildState.Json), ct).ConfigureAwait(false);
            Built = (Folder, manifestPath, [.. _results.OrderBy(r => r.Name, StringComparer.Ordinal)]);
        }
    }

    /// <summary>
    /// The locale files the framework reads for each native game: "locale/{game}-{locale}.json", and
    /// "games-template/locale/..." for a template game.
    /// </summary>
    private static async Task WriteLocaleFilesAsync(string root, List<(SeedGame Game, string BundleName)> games, Kit.GameContents contents,
        IReadOnlyList<string> locales, CancellationToken ct)
    {
        foreach (var (game, bundle) in games)
        {
            if (!BundleNames.IsSafe(game.Name))
            {
                continue;
            }
            var folder = game.GameTemplate ? Path.Combine(root, "games-template", "locale") : Path.Combine(root, "locale");
            Directory.CreateDirectory(folder);
            var content = contents.Bundles.GetValueOrDefault(bundle);
            foreach (var locale in locales.Where(BundleNames.IsSafe))
            {
                var bytes = Encoding.UTF8.GetBytes(LoaderBundles.Locale(game, content, locale));
                var path = Path.Combine(folder, LoaderBundles.LocaleFile(game.Name, locale));
                if (!File.Exists(path) || !(await File.ReadAllBytesAsync(path, ct).ConfigureAwait(false)).AsSpan().SequenceEqual(bytes))
                {
                    await WriteAtomicallyAsync(path, bytes, ct).ConfigureAwait(false);
                }
            }
        }
    }

    /// <summary>
    /// Writes the pictures the app packs itself into <paramref name="resourcesDir"/> (the app's Resources folder),
    /// one PNG per resource path; returns the paths written, without extension.
    /// </summary>
    public static async Task<IReadOnlyList<string>> WritePackedPicturesAsync(string seedPath, string resourcesDir, ContentBuildOptions? options = null,
        IProgress<ContentBuildProgress>? progress = null, CancellationToken cancellationToken = default)
    {
        options ??= new ContentBuildOptions();
        var seed = SeedCatalogue.Load(seedPath);
        void Say(string message) => progress?.Report(new ContentBuildProgress(0, 0, null, message));
        var emoji = await OpenEmojiAsync(options, Say, cancellationToken).ConfigureAwait(false);
        using var kit = new ArtKit(options.FontPath, emoji);
        var plan = PackedArt.Plan(seed);
        var root = Path.GetFullPath(resourcesDir);
        foreach (var (path, draw) in plan)
        {
            cancellationToken.ThrowIfCancellationRequested();
            var file = Path.Combine(root, path + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            await WriteAtomicallyAsync(file, draw(kit), cancellationToken).ConfigureAwait(false);
        }
        Say($"{plan.Count} packed pictures in {root}{(emoji is null ? " (drawn, without the emoji art)" : "")}");
        return [.. plan.Select(x => x.Path)];
    }

    /// <summary>
    /// Writes the packed files of the game loader other than pictures (the jingles and the preloaders' animators)
    /// into <paramref name="resourcesDir"/>; returns the paths written, with extension.
    /// </summary>
    public static async Task<IReadOnlyList<string>> WritePackedFilesAsync(string seedPath, string resourcesDir,
        IProgress<ContentBuildProgress>? progress = null, CancellationToken cancellationToken = default)
    {
        var seed = SeedCatalogue.Load(seedPath);
        var warnings = new List<string>();
        var plan = LoaderPacked.Plan(seed, warnings);
        var root = Path.GetFullPath(resourcesDir);
        foreach (var (path, make) in plan)
        {
            cancellationToken.ThrowIfCancellationRequested();
            var file = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            await WriteAtomicallyAsync(file, make(), cancellationToken).ConfigureAwait(false);
        }
        foreach (var warning in warnings)
        {
            progress?.Report(new ContentBuildProgress(0, 0, null, "warning: " + warning));
        }
        progress?.Report(new ContentBuildProgress(0, 0, null, $"{plan.Count} packed sounds and animators in {root}"));
        return [.. plan.Select(x => x.Path)];
    }

    /// <summary>
    /// Writes the game area's packed effects and play-time voices into <paramref name="resourcesDir"/> as
    /// "Sounds/FX/{name}.wav"; the voices are spoken by espeak-ng when it runs and the options allow speech, else a
    /// tune stands in. Returns the names written.
    /// </summary>
    public static async Task<IReadOnlyList<string>> WritePackedSoundsAsync(string resourcesDir, ContentBuildOptions? options = null,
        IProgress<ContentBuildProgress>? progress = null, CancellationToken cancellationToken = default)
    {
        options ??= new ContentBuildOptions();
        var folder = Path.Combine(Path.GetFullPath(resourcesDir), "Sounds", "FX");
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var (name, make) in GameAreaSounds.Effects())
        {
            cancellationToken.ThrowIfCancellationRequested();
            await WriteAtomicallyAsync(Path.Combine(folder, name + ".wav"), GameAreaSounds.ToWav(make()), cancellationToken).ConfigureAwait(false);
            written.Add(name);
        }
        // The same engines, in the same order, as the downloaded voices: the WebAssembly build where the program is missing.
        using var speaker = await Speaker.OpenAsync(options, line => progress?.Report(new ContentBuildProgress(0, 0, null, line)), cancellationToken,
            line => progress?.Report(new ContentBuildProgress(0, 0, null, line, Notice: true))).ConfigureAwait(false);
        var spoken = await speaker.SayAsync([.. GameAreaSounds.Voices.Select(v => v.Text)], "en-us", cancellationToken).ConfigureAwait(false);
        for (var i = 0; i < GameAreaSounds.Voices.Count; i++)
        {
            var (name, text) = GameAreaSounds.Voices[i];
            var wav = i < spoken.Length && spoken[i].Wav is { } voice ? voice : GameAreaSounds.ToWav(GameAreaSounds.StandIn(text));
            await WriteAtomicallyAsync(Path.Combine(folder, name + ".wav"), wav, cancellationToken).ConfigureAwait(false);
            written.Add(name);
        }
        progress?.Report(new ContentBuildProgress(0, 0, null, $"{written.Count} packed sounds in {folder}{(speaker.Speaks ? "" : " (voices as tunes)")}"));
        return written;
    }

    private static async Task<EmojiArt?> OpenEmojiAsync(ContentBuildOptions options, Action<string> say, CancellationToken ct) =>
        !options.UseEmoji ? null
            : options.EmojiSvgFolder is not null ? EmojiArt.FromFolder(options.EmojiSvgFolder)
            : await EmojiArt.OpenAsync(options.EmojiCacheDir ?? ContentBuildOptions.DefaultEmojiCacheDir, options.Npm, say, ct).ConfigureAwait(false);

    /// <summary>True when the folder holds a manifest bundle for the platform and one for the games.</summary>
    public static bool IsBuilt(string outputDir, string platform = "Android") =>
        HasManifest(outputDir, platform) && HasManifest(outputDir, LoaderBundles.Platform);

    private static bool HasManifest(string outputDir, string platform) =>
        BundleNames.PathInside(Path.Combine(outputDir, platform), platform) is { } path && File.Exists(path);

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>A reader sees the old file or the whole new one, never a part.</summary>
    internal static async Task WriteAtomicallyAsync(string path, byte[] bytes, CancellationToken ct)
    {
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        await File.WriteAllBytesAsync(temp, bytes, ct).ConfigureAwait(false);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Counts the bundles of a build across its folders, for the progress lines.</summary>
    private sealed class BuildCounter(int total, int parallelism, IProgress<ContentBuildProgress>? progress)
    {
        private int _done;

        public int Parallelism => parallelism;

        public void Done(string bundle, bool reused)
        {
            var n = Interlocked.Increment(ref _done);
            progress?.Report(new ContentBuildProgress(n, total, bundle, $"{(reused ? "kept" : "built")} {n}/{total} bundles ... {bundle}"));
        }
    }

    /// <summary>The inputs hash of every bundle of the last build.</summary>
    private sealed class BuildState
    {
        public static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

        public SortedDictionary<string, string> Bundles { get; init; } = new(StringComparer.Ordinal);

        public static BuildState Read(string path)
        {
            try
            {
                return JsonSerializer.Deserialize<BuildState>(File.ReadAllText(path), Json) ?? new BuildState();
            }
            catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
            {
                return new BuildState();
            }
        }
    }
}
