/*
 * Checks how files stored with finished rounds are served over HTTP, and what drawings a new
 * backend already holds. PostFile goes in the way a game does: it posts a round with a file, then
 * reads the round data back to learn the path the backend gave it. The HTTP tests start a server
 * of their own, fetch real or made-up paths and compare status, type and bytes. The last two tests
 * call GallerySeeder directly and need no server.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Text.Json.Nodes;
using LocalBackend.Infrastructure;

namespace LocalBackend.Tests;

public class RoundFileRouteTests
{
    /// <summary>
    /// Sent whole as an upload, and by its first eight bytes the start that a seeded drawing must
    /// have. The jpeg case sends these same bytes, so it shows that the type served does not come
    /// from looking into the content.
    /// </summary>
    private static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52];

    private static async Task<string> PostFile(TestServer t, string token, long child, byte[] bytes, string mime, string extension)
    {
        using var form = new MultipartFormDataContent();
        // The roundData member is JSON held as text inside the JSON. Its theme has to match
        // searchConditionForChild in the read below, or the round is not found again.
        var round = new
        {
            level = 0, maxLevel = 3, score = 9, timePlayed = 10f, lastLevel = 0, wasLastRound = false, roundData = """{"theme":"wizard"}""",
            validationData = new { mimeType = mime, fileType = "image", fileExtension = extension, validation = true, prompt = "" },
        };
        form.Add(new StringContent(JsonSerializer.Serialize(round)), "GameRoundFinished");
        var file = new ByteArrayContent(bytes);
        file.Headers.ContentType = new MediaTypeHeaderValue(mime);
        form.Add(file, "file", "file");
        await t.OkAsync(HttpMethod.Post, $"/children/{child}/nimbra-method/game-round-finished?gameId=53", form, token);
        // With limitForChild=1 and limitForOtherChildren=0 the answer holds at most this child's
        // one matching round, so index 0 below is the round just posted.
        var data = (await t.OkAsync(HttpMethod.Get,
            $"/children/{child}/nimbra-method/game-round-data?gameId=53&searchConditionForChild=wizard&searchConditionForOtherChildren=&limitForChild=1&limitForOtherChildren=0&roundLevel=9999",
            token: token))!;
        // The path comes back without a leading slash, so callers put one before it to request it.
        return (string)data["playerData"]![0]!["roundData"]!["path"]!;
    }

    [Theory]
    [InlineData("image/png", "png")]
    [InlineData("image/jpeg", "jpg")]
    public async Task A_stored_file_is_served_at_its_path_with_its_type(string mime, string extension)
    {
        await using var t = await TestServer.StartAsync();
        var (s, id) = await t.RegisteredAsync("ana@example.com");
        // The first letter of the extension is added at the end, giving 17 bytes that end in "p"
        // or "j", so the two cases store different content.
        byte[] bytes = [.. Png, (byte)extension[0]];
        var path = await PostFile(t, s.IdToken, id, bytes, mime, extension);
        Assert.EndsWith("." + extension, path, StringComparison.Ordinal);

        // Games fetch the file as any asset, without a token.
        using var response = await t.SendAsync(HttpMethod.Get, "/" + path);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(mime, response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(bytes, await response.Content.ReadAsByteArrayAsync(TestServer.Ct));
        // Assert.Single also fails when the header is sent twice. The value tells a browser to
        // keep to the declared type and not guess one from the bytes.
        Assert.Equal("nosniff", Assert.Single(response.Headers.GetValues("X-Content-Type-Options")));
    }

    /// <summary>
    /// Two refusals are told apart. A name of the wrong form, such as one with a capital extension,
    /// a leading zero or a sign, gives 400; a well-formed name that matches no stored file gives
    /// 404.
    /// </summary>
    [Theory]
    [InlineData("/round-files/1.PNG", HttpStatusCode.BadRequest)]        // not a name the backend writes
    [InlineData("/round-files/..%2Fsecret.png", HttpStatusCode.BadRequest)]
    [InlineData("/round-files/1.png.exe", HttpStatusCode.BadRequest)]
    [InlineData("/round-files/01.png", HttpStatusCode.BadRequest)]
    [InlineData("/round-files/-1.png", HttpStatusCode.BadRequest)]
    [InlineData("/round-files/99999999.png", HttpStatusCode.NotFound)]   // no such round
    [InlineData("/round-files/1.jpg", HttpStatusCode.NotFound)]          // the round's file has another name
    public async Task Unsafe_or_unknown_names_serve_nothing(string path, HttpStatusCode status)
    {
        await using var t = await TestServer.StartAsync();
        using var response = await t.SendAsync(HttpMethod.Get, path);
        Assert.Equal(status, response.StatusCode);
    }

    /// <summary>
    /// The child registered here posts nothing, so the drawings come from the seeding. The limit of
    /// 50 is far above three, which means the count shows what the backend holds and not where the
    /// limit cut it.
    /// </summary>
    [Fact]
    public async Task A_fresh_backend_shows_three_approved_drawings_of_every_theme_by_other_children()
    {
        await using var t = await TestServer.StartAsync();
        var (s, id) = await t.RegisteredAsync("ana@example.com");
        foreach (var theme in new[] { "apple", "unicorn", "your_favourite_movie" })
        {
            var data = (await t.OkAsync(HttpMethod.Get,
                $"/children/{id}/nimbra-method/game-round-data?gameId=53&searchConditionForChild=&searchConditionForOtherChildren={theme}&limitForChild=0&limitForOtherChildren=50&roundLevel=9999",
                token: s.IdToken))!;
            var others = data["otherPlayerData"]!.AsArray();
            Assert.Equal(3, others.Count);
            var names = new List<string>();
            foreach (var record in others)
            {
                Assert.True((bool)record!["validatedData"]!);
                // The drawing's details are JSON stored as a string, so they need a second parse.
                var drawing = JsonNode.Parse((string)record["roundData"]!["data"]!)!;
                Assert.Equal(theme, (string)drawing["theme"]!);
                names.Add((string)drawing["childName"]!);
                using var file = await t.SendAsync(HttpMethod.Get, "/" + (string)record["roundData"]!["path"]!);
                Assert.Equal("image/png", file.Content.Headers.ContentType?.MediaType);
                Assert.Equal(Png.Take(8), (await file.Content.ReadAsByteArrayAsync(TestServer.Ct)).Take(8));
            }
            // Both sides are sorted, so the order of the records is free, but each artist must
            // appear as often as in the list: two drawings by one child would fail even with three
            // records.
            Assert.Equal(GallerySeeder.Artists.Order(), names.Order());
        }
    }

    [Fact]
    public void The_seeded_pictures_are_the_same_on_every_run_and_differ_between_drawings()
    {
        Assert.Equal(GallerySeeder.Doodle("cat", 1), GallerySeeder.Doodle("cat", 1));
        Assert.NotEqual(GallerySeeder.Doodle("cat", 1), GallerySeeder.Doodle("cat", 2));
        Assert.NotEqual(GallerySeeder.Doodle("cat", 0), GallerySeeder.Doodle("car", 0));
    }

    /// <summary>
    /// Counts the distinct subjects per theme. If two of the three artists shared a subject, the
    /// count would be 2 and the theme would fail.
    /// </summary>
    [Fact]
    public void The_three_children_of_a_theme_draw_three_different_things()
    {
        Assert.All(GallerySeeder.Themes, theme =>
            Assert.Equal(GallerySeeder.Artists.Length, Enumerable.Range(0, GallerySeeder.Artists.Length).Select(a => GallerySeeder.SubjectOf(theme, a)).Distinct().Count()));
    }
}
