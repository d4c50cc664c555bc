/*
 * Checks the routes that serve the catalogue: the lists of /initialize, the game templates and the
 * skills, along with the error body for unknown routes, wrong methods and broken JSON. The first
 * two are called without a token, while skills need a signed-in user. Expected names are mostly
 * compared within the response itself, so the tests do not repeat the catalogue.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace LocalBackend.Tests;

public class CatalogueRouteTests
{
    [Fact]
    public async Task Initialize_needs_no_token_and_gives_the_eight_lists()
    {
        await using var t = await TestServer.StartAsync();
        var init = (await t.OkAsync(HttpMethod.Get, "/initialize"))!.AsObject();
        foreach (var list in new[] { "rewards", "storytellings", "games", "gamesDisabledLocale", "worlds", "categories", "subCategories", "preloaders" })
            Assert.True(init[list] is JsonArray { Count: > 0 }, list);

        // ToDictionary throws on a repeated key, so this also requires category ids to be unique.
        var categories = init["categories"]!.AsArray().ToDictionary(c => (long)c!["id"]!, c => (string)c!["name"]!);
        foreach (var game in init["games"]!.AsArray())
        {
            Assert.Equal(categories[(long)game!["categoryId"]!], (string?)game["categoryName"]);
            Assert.False(string.IsNullOrEmpty((string?)game["subCategoryName"]));
            // Server-side values stay on the server.
            Assert.Null(game["maxRounds"]);
        }
        var world = init["worlds"]![0]!;
        Assert.Contains(world["storytellings"]!.AsArray(), s => (long)s!["type"]!["id"]! == 3);
        Assert.Null(world["levels"]);
    }

    [Fact]
    public async Task Game_template_is_served_at_the_double_slash_path_without_a_token()
    {
        await using var t = await TestServer.StartAsync();
        // The app joins the host and the path as they are, so the request line keeps both slashes.
        var host = t.Address.GetLeftPart(UriPartial.Authority);
        // The full URL is needed: a relative "//game-template/12" would be read as a host named
        // game-template. The authority part has no slash at its end, so both slashes come from the
        // path.
        var template = await t.OkAsync(HttpMethod.Get, host + "//game-template/12");
        Assert.Equal(12, (int)template!["gameId"]!);
        Assert.Equal("QuizBasic", (string?)template["sceneName"]);
        Assert.NotEmpty(template["questions"]!.AsArray());
        // Not a template game, or an unknown one.
        await t.ErrorAsync(HttpStatusCode.NotFound, "TPL_001", HttpMethod.Get, host + "//game-template/20");
        await t.ErrorAsync(HttpStatusCode.NotFound, "TPL_001", HttpMethod.Get, host + "//game-template/424242");
    }

    [Fact]
    public async Task Skills_are_listed_for_a_signed_in_user()
    {
        await using var t = await TestServer.StartAsync();
        var me = await t.SignInDemoAsync();
        var skills = (await t.OkAsync(HttpMethod.Get, "/skills", token: me.IdToken))!.AsArray();
        Assert.All(skills, s => Assert.False(string.IsNullOrEmpty((string?)s!["name"])));
    }

    [Fact]
    public async Task Unknown_routes_and_methods_answer_with_the_error_body()
    {
        await using var t = await TestServer.StartAsync();
        // No token is sent with this call or the next, so an unknown route or method is reported
        // as such and not as 401.
        await t.ErrorAsync(HttpStatusCode.NotFound, "GEN_404", HttpMethod.Get, "/no/such/route");
        await t.ErrorAsync(HttpStatusCode.MethodNotAllowed, "GEN_405", HttpMethod.Delete, "/initialize");
        var me = await t.SignInDemoAsync();
        // StringContent sends the broken text as it is. The user must be signed in, because this
        // route checks the token before the body.
        await t.ErrorAsync(HttpStatusCode.BadRequest, "VAL_000", HttpMethod.Put, "/users/me/settings",
            new StringContent("{not json", System.Text.Encoding.UTF8, "application/json"), me.IdToken);
    }
}
