using LocalBackend.Infrastructure;
using PlaceholderContent;

namespace LocalBackend.Api;

/// <summary>
/// Content of mini-games: their bundles under "/assetbundles/v4/{platform}/", from the content folder's
/// folder of that platform (matched without case) with its own manifest; and the locale files
/// "{game}-{locale}.json" of native games under "/assets/locale/" and of template games under
/// "/assets/games-template/locale/", from the content folder's "locale" and "games-template/locale" folders;
/// and the streamed resources of template games under "/games-template/{type}/", from "games-template/{type}".
/// </summary>
public sealed class GameContentRoutes(ContentPlace place)
{
    public const string BundlePath = "/assetbundles/v4/";
    public const string LocalePath = "/assets/locale/";
    public const string TemplateLocalePath = "/assets/games-template/locale/";
    public const string StreamedPath = "/games-template/";

    private readonly Dictionary<string, ContentRoutes> _platforms = new(StringComparer.Ordinal);

    public void Map(IEndpointRouteBuilder app)
    {
        app.MapGet(BundlePath + "{platform}/{name}", (string platform, string name) => ServeBundle(platform, name));
        app.MapGet(StreamedPath + "{type}/{**path}", (string type, string path) => ServeStreamed(type, path));
        app.MapGet(LocalePath + "{name}", (string name) => Serve("locale", name));
        app.MapGet(TemplateLocalePath + "{name}", (string name) => Serve(Path.Combine("games-template", "locale"), name));
    }

    private IResult ServeBundle(string platform, string name)
    {
        if (!BundleNames.IsSafe(platform) || !BundleNames.IsSafe(name)) throw ApiException.BadRequest("CNT_001", "Not a valid bundle name.");
        var folder = place.Folders.Where(Directory.Exists).SelectMany(Directory.EnumerateDirectories).Select(Path.GetFileName)
            .FirstOrDefault(d => string.Equals(d, platform, StringComparison.OrdinalIgnoreCase));
        if (folder is null) throw ApiException.NotFound("CNT_002", "There is no such bundle.");
        ContentRoutes routes;
        lock (_platforms)
        {
            if (!_platforms.TryGetValue(folder, out routes!)) _platforms[folder] = routes = new ContentRoutes(place, folder, partManifest: true);
        }
        return routes.Serve(platform, name);
    }

    /// <summary>A template game's resource: every segment of its path a plain name, so it stays inside the folder.</summary>
    private IResult ServeStreamed(string type, string path)
    {
        var segments = path.Split('/');
        if (!BundleNames.IsSafe(type) || !segments.All(BundleNames.IsSafe)) throw ApiException.BadRequest("CNT_001", "Not a valid file name.");
        return Serve(Path.Combine(["games-template", type, .. segments[..^1]]), segments[^1]);
    }

    private IResult Serve(string folder, string name)
    {
        if (!BundleNames.IsSafe(name)) throw ApiException.BadRequest("CNT_001", "Not a valid file name.");
        var type = name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? "application/json" : "application/octet-stream";
        foreach (var contentDir in place.Folders)
        {
            if (BundleNames.PathInside(Path.Combine(contentDir, folder), name) is not { } path || !File.Exists(path)) continue;
            if (place.Answer(path, type) is { } answer) return answer;
        }
        throw ApiException.NotFound("CNT_002", "There is no such file.");
    }
}
