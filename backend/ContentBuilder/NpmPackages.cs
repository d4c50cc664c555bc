using System.Text.Json;

namespace PlaceholderContent;

/// <summary>
/// Packages of the npm registry that the builder takes its art and voices from, installed once into a
/// cache folder of their own; they are never part of the repository.
/// </summary>
internal static class NpmPackages
{
    // An offline machine must not hold a first start for long.
    private static readonly TimeSpan InstallTimeout = TimeSpan.FromMinutes(2);

    public static string Folder(string cacheFolder, string package) => Path.Combine(cacheFolder, "node_modules", package);

    /// <summary>
    /// True when <paramref name="package"/> at <paramref name="version"/> is in <paramref name="cacheFolder"/>,
    /// installing it there with npm when it is missing.
    /// </summary>
    public static async Task<bool> EnsureAsync(string cacheFolder, string npm, string package, string version, Action<string> log, CancellationToken ct)
    {
        var folder = Folder(cacheFolder, package);
        if (Installed(cacheFolder, package, version))
        {
            return true;
        }
        Directory.CreateDirectory(cacheFolder);
        // Builds at the same time (tests, a backend's first start) install into one folder one after another.
        using var hold = await LockAsync(Path.Combine(cacheFolder, ".install-lock"), ct).ConfigureAwait(false);
        if (hold is null)
        {
            return false;
        }
        if (Installed(cacheFolder, package, version))
        {
            return true;
        }
        // An install cut short (a timeout, a killed build) leaves some of the package's files, package.json among
        // them: they go first, so that the install lays the whole package again.
        if (Directory.Exists(folder))
        {
            log($"{package} in {cacheFolder} was not installed to the end; installing it again");
            Directory.Delete(folder, recursive: true);
        }
        log($"installing {package}@{version} into {cacheFolder} ...");
        // Only the files are wanted: the package's own scripts never run.
        var outcome = await ChildProcess.RunAsync(npm,
            ["install", "--ignore-scripts", "--no-audit", "--no-fund", "--no-save", "--fetch-retries=1", "--fetch-timeout=30000", "--prefix", cacheFolder, $"{package}@{version}"],
            null, InstallTimeout, ct).ConfigureAwait(false);
        return outcome is { Succeeded: true } && Installed(cacheFolder, package, version);
    }

    /// <summary>
    /// Whether the package is there whole: npm records what it installed in node_modules/.package-lock.json once
    /// every file is laid, while its package.json comes among the first.
    /// </summary>
    internal static bool Installed(string cacheFolder, string package, string version) =>
        VersionIn(Path.Combine(Folder(cacheFolder, package), "package.json"), doc => doc) == version
        && VersionIn(Path.Combine(cacheFolder, "node_modules", ".package-lock.json"),
            doc => doc.TryGetProperty("packages", out var packages) && packages.ValueKind == JsonValueKind.Object
                   && packages.TryGetProperty("node_modules/" + package, out var entry) ? entry : null) == version;

    private static string? VersionIn(string path, Func<JsonElement, JsonElement?> pick)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return pick(doc.RootElement) is { ValueKind: JsonValueKind.Object } e && e.TryGetProperty("version", out var v)
                   && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>An exclusive lock on a file, across processes too; null when its holder keeps it longer than an install may take.</summary>
    private static async Task<FileStream?> LockAsync(string path, CancellationToken ct)
    {
        var step = TimeSpan.FromMilliseconds(200);
        for (var waited = TimeSpan.Zero; waited <= InstallTimeout + InstallTimeout; waited += step)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException)
            {
                await Task.Delay(step, ct).ConfigureAwait(false);
            }
        }
        return null;
    }
}
