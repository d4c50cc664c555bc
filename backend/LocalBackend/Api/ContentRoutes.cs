using Engine.Content;
using LocalBackend.Infrastructure;
using PlaceholderContent;

namespace LocalBackend.Api;

/// <summary>What a content request waits for while the content is built: the whole build unless it names one part.</summary>
/// <param name="Platform">The platform folder of a bundle or manifest asked for.</param>
/// <param name="Bundle">The bundle asked for; null for the folder's manifest.</param>
/// <param name="PartManifest">The manifest may list just the bundles built so far.</param>
/// <param name="Locales">A game's locale file, written before any bundle.</param>
/// <param name="Templates">A template game's streamed file.</param>
public readonly record struct ContentAsk(string? Platform = null, string? Bundle = null, bool PartManifest = false, bool Locales = false,
    bool Templates = false);

/// <summary>
/// The content server: the manifest bundle at "{base}{platform}/{platform}" and each bundle at
/// "{base}{platform}/{bundle name}", served from the content builder's output folder.
/// </summary>
/// <param name="partManifest">
/// While a build has not finished the folder, its manifest lists the bundles built so far: a reader that fetches it
/// each time, as the games' loader does, gets what is there at once. The app holds its manifest for the whole run, so
/// its folder's manifest waits for the folder.
/// </param>
public sealed class ContentRoutes(ContentPlace place, string platform, bool partManifest = false)
{
    /// <summary>The path below the server's address where the bundles live.</summary>
    public const string BasePath = "/v7/AssetBundles/";

    private readonly object _gate = new();
    private (string Path, DateTime Written, HashSet<string> Names)? _listed;

    public void Map(IEndpointRouteBuilder app)
    {
        app.MapGet(BasePath + "{platform}/{name}", (string platform, string name) => Serve(platform, name));
    }

    /// <summary>What a content request asks for.</summary>
    public static ContentAsk Asked(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var path = context.Request.Path;
        if (path.StartsWithSegments(GameContentRoutes.LocalePath.TrimEnd('/')) || path.StartsWithSegments(GameContentRoutes.TemplateLocalePath.TrimEnd('/')))
            return new ContentAsk(Locales: true);
        if (path.StartsWithSegments(GameContentRoutes.StreamedPath.TrimEnd('/'))) return new ContentAsk(Templates: true);
        if (context.GetRouteValue("platform") is not string platform || context.GetRouteValue("name") is not string name) return new ContentAsk();
        if (!string.Equals(name, platform, StringComparison.OrdinalIgnoreCase)) return new ContentAsk(platform, name);
        return new ContentAsk(platform, PartManifest: path.StartsWithSegments(GameContentRoutes.BundlePath.TrimEnd('/')));
    }

    /// <summary>Waits for the content build; 503 CNT_003 when it failed or was stopped.</summary>
    public static async Task WhenBuiltAsync(Task contentReady, CancellationToken requestAborted)
    {
        try
        {
            await contentReady.WaitAsync(requestAborted);
        }
        catch (Exception e) when (!requestAborted.IsCancellationRequested)
        {
            throw new ApiException(503, "CNT_003", "The content could not be built: " + e.Message);
        }
    }

    internal IResult Serve(string requestedPlatform, string name)
    {
        if (!BundleNames.IsSafe(requestedPlatform) || !BundleNames.IsSafe(name))
        {
            throw ApiException.BadRequest("CNT_001", "Not a valid bundle name.");
        }
        // The platform folder is matched without case: the app may write its platform name in lower case.
        if (!string.Equals(requestedPlatform, platform, StringComparison.OrdinalIgnoreCase))
        {
            throw ApiException.NotFound("CNT_002", "There is no such bundle.");
        }
        var isManifest = string.Equals(name, platform, StringComparison.OrdinalIgnoreCase);
        var file = isManifest ? platform : name;
        foreach (var contentDir in place.Folders)
        {
            var folder = Path.Combine(contentDir, platform);
            // A folder the build has not finished: only what this build has written of it.
            if (place.Unfinished(contentDir, platform) is { } built)
            {
                if (isManifest && partManifest)
                {
                    var manifest = ManifestWriter.Build(platform, built.Select(b => new ManifestBundle(b.Name, b.Hash, [])));
                    return Results.Bytes(manifest, "application/octet-stream");
                }
                if (!isManifest && built.Any(b => b.Name == name) && BundleNames.PathInside(folder, name) is { } builtPath
                    && place.Answer(builtPath, "application/octet-stream") is { } builtAnswer)
                    return builtAnswer;
                continue;
            }
            // Only the manifest and the bundles it lists are served: never a file that is half written or unlisted.
            if (BundleNames.PathInside(folder, file) is not { } path || !File.Exists(path) || (!isManifest && !Listed(folder).Contains(name)))
            {
                continue;
            }
            if (place.Answer(path, "application/octet-stream") is { } answer) return answer;
        }
        throw ApiException.NotFound("CNT_002", "There is no such bundle.");
    }

    private HashSet<string> Listed(string folder)
    {
        var manifestPath = Path.Combine(folder, platform);
        try
        {
            var written = File.GetLastWriteTimeUtc(manifestPath);
            lock (_gate)
            {
                if (_listed is { } listed && listed.Path == manifestPath && listed.Written == written)
                {
                    return listed.Names;
                }
                var manifest = ManifestWriter.ReadManifestBundle(File.ReadAllBytes(manifestPath));
                var names = new HashSet<string>(manifest.GetAllAssetBundles(), StringComparer.Ordinal);
                _listed = (manifestPath, written, names);
                return names;
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return [];
        }
    }
}
