using Engine.Content;
using LocalBackend.Infrastructure;
using PlaceholderContent;

namespace LocalBackend.Api;

/// <summary>
/// The content server: the manifest bundle at "{base}{platform}/{platform}" and each bundle at
/// "{base}{platform}/{bundle name}", served from the content builder's output folder.
/// </summary>
public sealed class ContentRoutes(ContentPlace place, string platform)
{
    /// <summary>The path below the server's address where the bundles live.</summary>
    public const string BasePath = "/v7/AssetBundles/";

    private readonly object _gate = new();
    private (string Path, DateTime Written, HashSet<string> Names)? _listed;

    public void Map(IEndpointRouteBuilder app)
    {
        app.MapGet(BasePath + "{platform}/{name}", (string platform, string name) => Serve(platform, name));
    }

    /// <summary>
    /// The platform folder and bundle a content request asks for (null for the folder's manifest); no folder for the
    /// template games' files, which come at the build's end.
    /// </summary>
    public static (string? Platform, string? Bundle) Asked(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var path = context.Request.Path;
        if (path.StartsWithSegments(GameContentRoutes.LocalePath.TrimEnd('/')) || path.StartsWithSegments(GameContentRoutes.TemplateLocalePath.TrimEnd('/')))
            return (ContentBuilder.GamesPlatform, null);
        if (context.GetRouteValue("platform") is not string platform || context.GetRouteValue("name") is not string name) return (null, null);
        return (platform, string.Equals(name, platform, StringComparison.OrdinalIgnoreCase) ? null : name);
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
