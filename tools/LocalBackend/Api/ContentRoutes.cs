using Engine.Content;
using LocalBackend.Infrastructure;
using PlaceholderContent;

namespace LocalBackend.Api;

/// <summary>
/// The content server: the manifest bundle at "{base}{platform}/{platform}" and each bundle at
/// "{base}{platform}/{bundle name}", served from the content builder's output folder.
/// </summary>
public sealed class ContentRoutes(string? contentDir, string platform)
{
    /// <summary>The path below the server's address where the bundles live.</summary>
    public const string BasePath = "/v7/AssetBundles/";

    private readonly object _gate = new();
    private (DateTime Written, HashSet<string> Names)? _listed;

    public void Map(IEndpointRouteBuilder app)
    {
        app.MapGet(BasePath + "{platform}/{name}", (string platform, string name) => Serve(platform, name));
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
        if (contentDir is null || !string.Equals(requestedPlatform, platform, StringComparison.OrdinalIgnoreCase))
        {
            throw ApiException.NotFound("CNT_002", "There is no such bundle.");
        }
        var folder = Path.Combine(contentDir, platform);
        var isManifest = string.Equals(name, platform, StringComparison.OrdinalIgnoreCase);
        var file = isManifest ? platform : name;
        // Only the manifest and the bundles it lists are served: never a file that is half written or unlisted.
        if (BundleNames.PathInside(folder, file) is not { } path || !File.Exists(path) || (!isManifest && !Listed(folder).Contains(name)))
        {
            throw ApiException.NotFound("CNT_002", "There is no such bundle.");
        }
        return Results.File(path, "application/octet-stream");
    }

    private HashSet<string> Listed(string folder)
    {
        var manifestPath = Path.Combine(folder, platform);
        if (!File.Exists(manifestPath))
        {
            return [];
        }
        var written = File.GetLastWriteTimeUtc(manifestPath);
        lock (_gate)
        {
            if (_listed is { } listed && listed.Written == written)
            {
                return listed.Names;
            }
            var manifest = ManifestWriter.ReadManifestBundle(File.ReadAllBytes(manifestPath));
            var names = new HashSet<string>(manifest.GetAllAssetBundles(), StringComparer.Ordinal);
            _listed = (written, names);
            return names;
        }
    }
}
