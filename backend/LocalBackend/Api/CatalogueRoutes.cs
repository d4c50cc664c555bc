/*
 * Serves read-only data: the catalogue the app loads at start-up, quiz templates and the list of
 * skills. The start-up answer is put together once, when the routes are mapped, and the same
 * object answers each request, while a template is read from disk every time it is asked for. Game
 * seeds are flattened into the app's shape with their category names filled in, and the progress
 * shape is derived from that one. Only the skills need a signed-in user.
 */
using System.Text.Json;
using LocalBackend.Domain;
using LocalBackend.Infrastructure;

namespace LocalBackend.Api;

/// <summary>The catalogue at start-up, the quiz templates and the skills.</summary>
public static class CatalogueRoutes
{
    public sealed record LegacyGameModel(
        long Id, string Name, string Description, string Title, long MinAge, long MaxAge, long CategoryId, string CategoryName,
        long SubCategoryId, string SubCategoryName, bool Leveled, string MinimumClientVersion, bool Enabled, string DateCreated,
        bool Web, string MultiplayerType, bool GameTemplate);

    public sealed record WorldModel(
        long Id, string Name, List<StorytellingSeed> Storytellings, JsonElement? BackgroundFront, JsonElement? BackgroundBack,
        JsonElement? Sounds, JsonElement? StaticSprites, JsonElement? AnimatedSprites, bool Enabled, string DateCreated);

    public sealed record InitializeResponse(
        List<RewardSeed> Rewards, List<StorytellingSeed> Storytellings, List<LegacyGameModel> Games,
        List<GamesDisabledLocaleSeed> GamesDisabledLocale, List<WorldModel> Worlds, List<CategorySeed> Categories,
        List<SubCategorySeed> SubCategories, List<PreloaderSeed> Preloaders);

    /// <summary>
    /// A game whose category or subcategory id is not in the catalogue makes First throw. Map
    /// converts the whole game list, so such a gap stops the routes from being mapped instead of
    /// failing a later request.
    /// </summary>
    public static LegacyGameModel ToModel(Catalogue c, GameSeed g) => new(
        g.Id, g.Name, g.Description, g.Title, g.MinAge, g.MaxAge, g.CategoryId,
        c.Categories.First(x => x.Id == g.CategoryId).Name, g.SubCategoryId,
        c.SubCategories.First(x => x.Id == g.SubCategoryId).Name, g.Leveled, g.MinimumClientVersion, g.Enabled,
        g.DateCreated, g.Web, g.MultiplayerType, g.GameTemplate);

    /// <summary>
    /// Goes through ToModel so that both shapes resolve category names the same way; Leveled, Web,
    /// MultiplayerType and GameTemplate are left out.
    /// </summary>
    public static GameProgress ToProgress(Catalogue c, GameSeed g)
    {
        var m = ToModel(c, g);
        return new GameProgress(m.Id, m.Name, m.Description, m.Title, m.MinAge, m.MaxAge, m.CategoryId, m.CategoryName,
            m.SubCategoryId, m.SubCategoryName, m.MinimumClientVersion, m.Enabled, m.DateCreated);
    }

    public static void Map(IEndpointRouteBuilder app, Backend b, string templatesDir)
    {
        var c = b.Catalogue;
        // The game and world lists are copied here, so games or worlds added to the catalogue
        // later would not appear in the answer. Each world carries just the storytellings with its
        // own WorldId, while the full list also goes out beside them.
        var initialize = new InitializeResponse(
            c.Rewards, c.Storytellings, [.. c.Games.Select(g => ToModel(c, g))], c.GamesDisabledLocale,
            [.. c.Worlds.Select(w => new WorldModel(w.Id, w.Name, [.. c.Storytellings.Where(s => s.WorldId == w.Id)],
                w.BackgroundFront, w.BackgroundBack, w.Sounds, w.StaticSprites, w.AnimatedSprites, w.Enabled, w.DateCreated))],
            c.Categories, c.SubCategories, c.Preloaders);

        app.MapGet("/initialize", () => Results.Ok(initialize));

        // The app asks for "//game-template/{id}"; the leading double slash is folded before routing.
        app.MapGet("/game-template/{gameId:long}", (long gameId) =>
        {
            var game = c.Game(gameId);
            // The name is built from the parsed number, not from the request's text: game 12 gives
            // "12.json" under any system culture.
            var path = Path.Combine(templatesDir, gameId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");
            // An unknown game, a game not marked as a template and a missing file all give the
            // same 404.
            if (game is null || !game.GameTemplate || !File.Exists(path))
                throw ApiException.NotFound("TPL_001", "There is no template for this game.");
            // The text is passed on without being parsed, so the file itself must hold valid JSON.
            return Results.Text(File.ReadAllText(path), "application/json; charset=utf-8");
        });

        app.MapGet("/skills", (HttpContext context) =>
        {
            // Called only to demand a signed-in user; the list is the same for all of them.
            b.RequireUser(context);
            return Results.Ok(c.Skills.Select(s => new LegacyGameSkill(s.Id, s.Name)));
        });
    }
}
