using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using PlaceholderContent.Art;
using PlaceholderContent.Sound;

namespace PlaceholderContent;

/// <summary>
/// The built content of one seed, kept once per machine outside every data folder: a folder per key, the key made of
/// what the content is built from (the seed's folder, every game's content files, the build options and the builder
/// itself). Every data folder, program and test on the machine that asks for the same content shares one build;
/// processes that ask at the same time wait for the one that builds.
/// </summary>
public static class ContentCache
{
    private const string RecordFile = ".cache.json";

    /// <summary>Content no program has asked for in this long is removed when other content is built.</summary>
    public static readonly TimeSpan Unused = TimeSpan.FromDays(14);

    /// <summary>
    /// How many builds, the newest asked for first, stay until then: every new version of the app or of its content is
    /// a new key, and a build is some hundred megabytes. Those beyond them go once nothing asked for them in
    /// <see cref="KeptBeyondTheNewest"/>, so that programs of several versions working at once do not remove each
    /// other's content build after build.
    /// </summary>
    public const int Kept = 3;

    public static readonly TimeSpan KeptBeyondTheNewest = TimeSpan.FromDays(1);
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>"$XDG_CACHE_HOME/LearningApp/content", else "~/.cache/LearningApp/content".</summary>
    public static string DefaultRoot
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            var cache = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
            return Path.Combine(cache, "LearningApp", "content");
        }
    }

    /// <summary>The folder the content of <paramref name="seedPath"/> built with <paramref name="options"/> lives in.</summary>
    public static string FolderFor(string seedPath, ContentBuildOptions? options = null, string? root = null) =>
        Path.Combine(Path.GetFullPath(root ?? DefaultRoot), Key(seedPath, options ?? new ContentBuildOptions()));

    /// <summary>
    /// The content's folder, built first when the cache has none yet (or has one made without the speech or emoji art
    /// that this machine now has). Safe to call from several processes at once: one builds, the others wait for it.
    /// </summary>
    public static Task<string> GetOrBuildAsync(string seedPath, ContentBuildOptions? options = null, string? root = null,
        IProgress<ContentBuildProgress>? progress = null, CancellationToken cancellationToken = default)
    {
        options ??= new ContentBuildOptions();
        return GetOrBuildInAsync(FolderFor(seedPath, options, root), seedPath, options, progress, cancellationToken);
    }

    /// <summary>
    /// The same for a caller that already has the content's <paramref name="folder"/> from <see cref="FolderFor"/>, so
    /// the key's inputs are not read and hashed a second time.
    /// </summary>
    /// <param name="requests">What is asked for while this process builds (see <see cref="BuildingFolder"/>).</param>
    public static async Task<string> GetOrBuildInAsync(string folder, string seedPath, ContentBuildOptions options,
        IProgress<ContentBuildProgress>? progress = null, CancellationToken cancellationToken = default, ContentRequests? requests = null)
    {
        if (IsCurrent(folder, options))
        {
            MarkUsed(folder);
            return folder;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        using (await LockAsync(folder + ".lock", progress, cancellationToken).ConfigureAwait(false))
        {
            // Whoever held the lock before may have built it meanwhile.
            if (IsCurrent(folder, options))
            {
                MarkUsed(folder);
                return folder;
            }
            // A build cut short (killed, cancelled) left its bundles here: the builder keeps those whose inputs match.
            var partial = BuildingFolder(folder);
            var result = await ContentBuilder.BuildAsync(seedPath, partial, options, progress, cancellationToken, requests).ConfigureAwait(false);
            var record = new BuildRecord(
                SpeechMissing: options.UseSpeech && result.SpeechEngine == SpeechEngines.None && !EspeakInstalled(options),
                EmojiMissing: options.UseEmoji && !result.EmojiArt && !EmojiInstalled(options));
            await File.WriteAllBytesAsync(Path.Combine(partial, RecordFile), JsonSerializer.SerializeToUtf8Bytes(record, Json), cancellationToken)
                .ConfigureAwait(false);
            Replace(folder, partial);
            MarkUsed(folder);
            RemoveUnused(Path.GetDirectoryName(folder)!, folder);
            return folder;
        }
    }

    /// <summary>Where the content of <paramref name="folder"/> is built until it takes the folder's place.</summary>
    public static string BuildingFolder(string folder) => folder + ".partial";

    /// <summary>The lock file's time is when the content was last asked for; this process holds it from then on.</summary>
    private static void MarkUsed(string folder)
    {
        Hold(folder);
        try
        {
            File.SetLastWriteTimeUtc(folder + ".lock", DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not marked: at worst it is built again after a long while.
        }
    }

    private static readonly Dictionary<string, FileStream> Holds = new(StringComparer.Ordinal);

    /// <summary>
    /// Marks <paramref name="folder"/> as read by this process until it ends (or <see cref="LetGo"/>): while held it is
    /// never removed, however old or many the other builds are. The system lets it go when the process ends.
    /// </summary>
    private static void Hold(string folder)
    {
        lock (Holds)
        {
            if (Holds.ContainsKey(folder)) return;
            try
            {
                Holds[folder] = new FileStream(folder + ".use", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not held: another program's build may remove it once it is no longer among the newest.
            }
        }
    }

    /// <summary>This process reads <paramref name="folder"/> no more: another program's build may remove it.</summary>
    public static void LetGo(string folder)
    {
        lock (Holds)
        {
            if (Holds.Remove(folder, out var hold)) hold.Dispose();
        }
    }

    /// <summary>
    /// Content of other keys (earlier versions of the seed, the games or the builder) goes when nothing asked for it in
    /// <see cref="Unused"/>, or in <see cref="KeptBeyondTheNewest"/> when <see cref="Kept"/> newer builds are there; each under its own lock, so a build of
    /// it that is running is never touched, and never while a program that asked for it runs (see <see cref="Hold"/>).
    /// </summary>
    private static void RemoveUnused(string root, string keep)
    {
        var others = Directory.EnumerateFiles(root, "*.lock")
            .Select(lockFile => (Lock: lockFile, Folder: lockFile[..^".lock".Length], Used: File.GetLastWriteTimeUtc(lockFile)))
            .Where(c => c.Folder != keep)
            .OrderByDescending(c => c.Used)
            .ToList();
        for (var i = 0; i < others.Count; i++)
        {
            var (lockFile, folder, used) = others[i];
            var unused = DateTime.UtcNow - used;
            if (unused < (i < Kept - 1 ? Unused : KeptBeyondTheNewest)) continue;
            try
            {
                using (new FileStream(lockFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                using (new FileStream(folder + ".use", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
                {
                    foreach (var dir in new[] { folder, folder + ".partial" }.Where(Directory.Exists))
                    {
                        Directory.Delete(dir, recursive: true);
                    }
                    File.Delete(folder + ".use");
                }
                File.Delete(lockFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // In use, or not ours to remove: left for a later build.
            }
        }
    }

    /// <summary>
    /// The key: a hash of the seed's folder (the seed, what it extends, its templates), every game's content files,
    /// the options that change what is built, and the builder's and the engine's own builds.
    /// </summary>
    public static string Key(string seedPath, ContentBuildOptions options)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Add(string text) => hash.AppendData(Encoding.UTF8.GetBytes(text + "\n"));
        Add("builder:" + ContentPlan.Version);
        Add("engine:" + typeof(Engine.Content.Hash128).Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        Add("seed:" + Path.GetFileName(seedPath));
        AddFolder(hash, Path.GetDirectoryName(Path.GetFullPath(seedPath))!);
        Add("games");
        AddFolder(hash, options.GamesFolder ?? Kit.GameContentFile.ShippedFolder);
        Add($"platform:{options.Platform}|locales:{string.Join(',', options.Locales)}|emoji:{options.UseEmoji}:{options.EmojiSvgFolder}" +
            $"|speech:{options.UseSpeech}:{options.SpeechEngines}:{options.EspeakPath}|font:{options.FontPath}");
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..24];
    }

    private static void AddFolder(IncrementalHash hash, string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            hash.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(folder, file).Replace('\\', '/') + "\0"));
            hash.AppendData(SHA256.HashData(File.ReadAllBytes(file)));
        }
    }

    /// <summary>Built, and not missing speech or emoji art that the options ask for and this machine now has.</summary>
    private static bool IsCurrent(string folder, ContentBuildOptions options)
    {
        if (!ContentBuilder.IsBuilt(folder, options.Platform)) return false;
        BuildRecord? record;
        try
        {
            record = JsonSerializer.Deserialize<BuildRecord>(File.ReadAllText(Path.Combine(folder, RecordFile)), Json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return false;
        }
        // Only what was missing from the machine then and is there now: a program that is there but fails would
        // otherwise have every start build again.
        return record is not null && !(record.SpeechMissing && EspeakInstalled(options)) && !(record.EmojiMissing && EmojiInstalled(options));
    }

    private static bool EspeakInstalled(ContentBuildOptions options) =>
        options.SpeechEngines.HasFlag(SpeechEngines.EspeakProgram) && (options.EspeakPath ?? EspeakProgram.Find()) is { } espeak && File.Exists(espeak);

    private static bool EmojiInstalled(ContentBuildOptions options) =>
        Directory.Exists(options.EmojiSvgFolder ?? EmojiArt.InstalledSvgFolder(options));

    /// <summary>Puts the finished build in the place of the folder; a reader of the old one keeps the files it opened.</summary>
    private static void Replace(string folder, string built)
    {
        if (Directory.Exists(folder))
        {
            var old = folder + ".old-" + Guid.NewGuid().ToString("N");
            Directory.Move(folder, old);
            Directory.Move(built, folder);
            try
            {
                Directory.Delete(old, recursive: true);
            }
            catch (IOException)
            {
                // Left behind: it is never read again.
            }
            return;
        }
        Directory.Move(built, folder);
    }

    /// <summary>The cache's lock for one key, held by one process at a time; the system lets it go when that process ends.</summary>
    private static async Task<FileStream> LockAsync(string path, IProgress<ContentBuildProgress>? progress, CancellationToken ct)
    {
        var said = false;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            // A file that is there and will not open is held by another build (the code of a sharing violation
            // differs by system).
            catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException) && File.Exists(path))
            {
                if (!said) progress?.Report(new ContentBuildProgress(0, 0, null, "waiting for another build of the same content to finish"));
                said = true;
                await Task.Delay(200, ct).ConfigureAwait(false);
            }
        }
    }

    /// <summary>What the build had to go without because this machine lacked it.</summary>
    private sealed record BuildRecord(bool SpeechMissing, bool EmojiMissing);
}
