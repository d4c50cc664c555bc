using LocalBackend.Infrastructure;
using PlaceholderContent;

namespace LocalBackend.Api;

/// <summary>
/// Files of mini-games beside the bundles: the locale files "{game}-{locale}.json" of native games under
/// "/assets/locale/" and of template games under "/assets/games-template/locale/", served from the
/// content folder's "locale" and "games-template/locale" folders.
/// </summary>
public sealed class GameContentRoutes(string? contentDir)
{
    public const string LocalePath = "/assets/locale/";
    public const string TemplateLocalePath = "/assets/games-template/locale/";

    public void Map(IEndpointRouteBuilder app)
    {
        app.MapGet(LocalePath + "{name}", (string name) => Serve("locale", name));
        app.MapGet(TemplateLocalePath + "{name}", (string name) => Serve(Path.Combine("games-template", "locale"), name));
    }

    private IResult Serve(string folder, string name)
    {
        if (!BundleNames.IsSafe(name)) throw ApiException.BadRequest("CNT_001", "Not a valid file name.");
        if (contentDir is null || BundleNames.PathInside(Path.Combine(contentDir, folder), name) is not { } path || !File.Exists(path))
            throw ApiException.NotFound("CNT_002", "There is no such file.");
        return Results.File(path, name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? "application/json" : "application/octet-stream");
    }
}
