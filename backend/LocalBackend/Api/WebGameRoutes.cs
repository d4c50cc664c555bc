using LocalBackend.Infrastructure;
using PlaceholderContent;

namespace LocalBackend.Api;

/// <summary>
/// The web games' pages: the game viewer at "/gameViewer/{file}" (the app's GAME_LOADER_URL) and each web game's
/// files at "/webgames/{game}/{file}" (below STREAMING_GAMES_URL), from the "web" folder beside the server.
/// </summary>
public static class WebGameRoutes
{
    public const string ViewerPath = "/gameViewer/";
    public const string GamesPath = "/webgames/";

    /// <summary>The folder the pages are served from.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "web");

    /// <param name="contentReady">The content build: a built file asked for while it runs waits until the web games' files are written.</param>
    public static void Map(IEndpointRouteBuilder app, ContentPlace content, Task contentReady)
    {
        app.MapGet(ViewerPath + "{name}", (string name) => Serve(Find("gameViewer", name)));
        app.MapGet(GamesPath + "{game}/{name}", async (string game, string name, HttpContext context) =>
        {
            if (!BundleNames.IsSafe(game)) return Serve(null);
            // The page's own files come with the server; its pictures, sounds and voices are built into the content folder,
            // with the template games' files: on a first run the child sees them rather than the page's stand-ins.
            if (Find(Path.Combine("webgames", game), name) is { } page) return Serve(page);
            await content.WhenServableAsync(contentReady, new ContentAsk(Templates: true), context.RequestAborted);
            return FromContent(content, game, name);
        });
    }

    private static IResult FromContent(ContentPlace content, string game, string name)
    {
        foreach (var folder in content.Folders)
        {
            if (BundleNames.PathInside(Path.Combine(folder, "webgames", game), name) is { } path && File.Exists(path)
                && content.Answer(path, TypeOf(name)) is { } answer)
                return answer;
        }
        return Serve(null);
    }

    /// <summary>A page file by its path below the server's root ("gameViewer/gameViewer.html"), with its type; null when there is none.</summary>
    public static (string Path, string Type)? Find(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        var parts = relative.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2 || !parts.All(BundleNames.IsSafe)) return null;
        return Find(Path.Combine(parts[..^1]), parts[^1]);
    }

    private static (string Path, string Type)? Find(string folder, string name)
    {
        if (BundleNames.PathInside(Path.Combine(Folder, folder), name) is not { } path || !File.Exists(path)) return null;
        return (path, TypeOf(name));
    }

    private static string TypeOf(string name) => Path.GetExtension(name).ToLowerInvariant() switch
    {
        ".html" => "text/html; charset=utf-8",
        ".js" => "text/javascript; charset=utf-8",
        ".css" => "text/css; charset=utf-8",
        ".png" => "image/png",
        ".svg" => "image/svg+xml",
        ".wav" => "audio/wav",
        ".json" => "application/json",
        _ => "application/octet-stream",
    };

    private static IResult Serve((string Path, string Type)? file) =>
        file is { } f ? Results.File(f.Path, f.Type) : throw ApiException.NotFound("CNT_002", "There is no such file.");
}
