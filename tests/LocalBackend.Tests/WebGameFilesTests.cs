/*
 * Fetches web game files over HTTP from a server whose ContentDir is the fixture's small content
 * folder. One test compares built files with those on disk, the other checks that the game's own
 * script is still served and that paths leading elsewhere are not. The fixture is shared by the
 * cases, while each starts its own server.
 */
using System.Net;

namespace LocalBackend.Tests;

/// <summary>The web games' built pictures, sounds and voices are served beside their pages, where the pages ask for them.</summary>
public sealed class WebGameFilesTests(SmallContentFixture content) : IClassFixture<SmallContentFixture>
{
    /// <summary>
    /// The cases mix pictures, sounds and voices in two languages, since the type must follow the
    /// extension.
    /// </summary>
    [Theory]
    [InlineData("PopTheBalloons", "balloon-3.png", "image/png")]
    [InlineData("PopTheBalloons", "pop.wav", "audio/wav")]
    [InlineData("MatchTheShapes", "shape-triangle.png", "image/png")]
    [InlineData("MatchTheShapes", "wrong.wav", "audio/wav")]
    [InlineData("PopTheBalloons", "instruction_en_US.wav", "audio/wav")]
    [InlineData("MatchTheShapes", "find_circle_es_ES.wav", "audio/wav")]
    [InlineData("PopTheBalloons", "background.png", "image/png")]
    [InlineData("MatchTheShapes", "star-on.png", "image/png")]
    public async Task A_built_file_is_served_at_the_games_address(string game, string name, string type)
    {
        await using var server = await TestServer.StartAsync(o => o.ContentDir = content.ContentDir);
        using var response = await server.Http.GetAsync($"/webgames/{game}/{name}", TestServer.Ct);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(type, response.Content.Headers.ContentType?.MediaType);
        // Compares with the file of the same name in the content folder, so a file served from the
        // wrong game would show.
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(content.ContentDir, "webgames", game, name), TestServer.Ct),
            await response.Content.ReadAsByteArrayAsync(TestServer.Ct));
    }

    /// <summary>
    /// The slashes in the last path are escaped, so the client does not resolve the dots before
    /// sending and the server itself has to refuse the name.
    /// </summary>
    [Theory]
    [InlineData("/webgames/PopTheBalloons/game.js", HttpStatusCode.OK)]
    [InlineData("/webgames/PopTheBalloons/balloon-99.png", HttpStatusCode.NotFound)]
    [InlineData("/webgames/PopTheBalloons/..%2F..%2Fseed.json", HttpStatusCode.NotFound)]
    public async Task The_page_still_comes_with_the_server_and_nothing_outside_is_served(string path, HttpStatusCode status)
    {
        await using var server = await TestServer.StartAsync(o => o.ContentDir = content.ContentDir);
        using var response = await server.Http.GetAsync(path, TestServer.Ct);
        Assert.Equal(status, response.StatusCode);
    }
}
