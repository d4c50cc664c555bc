/*
 * Plays rounds through the nimbra-method routes and checks what the server makes of them: the next
 * level, the records it hands back and the handling of an attached file. Round builds the body
 * that the finish calls share, and Finish posts it and returns the level from the answer. Later
 * reads depend on the rounds posted earlier in the same test, so the order of the calls matters.
 * Each test has its own server, which keeps those records apart.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace LocalBackend.Tests;

public class MethodRouteTests
{
    private static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52];

    /// <summary>
    /// The level is sent both as level and as lastLevel. The validation switch fills in the file
    /// description and asks for the check together, so a plain round describes no file.
    /// </summary>
    private static object Round(long level, double score, string roundData = "", bool validation = false) => new
    {
        level, maxLevel = 9, score, timePlayed = 1234f, lastLevel = level, wasLastRound = false, roundData,
        validationData = new { mimeType = validation ? "image/png" : "", fileType = validation ? "image" : "", fileExtension = validation ? "png" : "", validation, prompt = "" },
    };

    /// <summary>
    /// Returns the level the server answers with, which is the one to play next and not the one
    /// just posted.
    /// </summary>
    private static async Task<long> Finish(TestServer t, string token, long child, long game, long level, double score)
    {
        var node = await t.OkAsync(HttpMethod.Post, $"/children/{child}/nimbra-method/game-round-finished?gameId={game}", Round(level, score), token);
        return (long)node!["level"]!;
    }

    [Fact]
    public async Task Rounds_move_the_level_of_the_game_by_the_rule()
    {
        await using var t = await TestServer.StartAsync();
        var (s, id) = await t.RegisteredAsync("ana@example.com");
        var initial = (await t.OkAsync(HttpMethod.Get, $"/children/{id}/nimbra-method/initial-game-params?gameId=20&playerData=True&otherPlayerData=True", token: s.IdToken))!;
        Assert.Equal(0, (long)initial["initialLevel"]!);
        Assert.Equal(9, (long)initial["maxLevel"]!);
        Assert.Equal(5, (long)initial["maxRounds"]!);
        Assert.Equal(300, (long)initial["maxSeconds"]!);
        Assert.Empty(initial["playerData"]!.AsArray());

        // Scores of 10 and 8 move up a level, 5 stays and 0 moves down. The step starts from the
        // posted level, not the stored one: the call with level 9 follows an answer of 1. The
        // result is kept within the game's range, so 9 with a full score stays 9 and -3 with a
        // score of 0 gives 0.
        Assert.Equal(1, await Finish(t, s.IdToken, id, 20, 0, 10));
        Assert.Equal(2, await Finish(t, s.IdToken, id, 20, 1, 8));
        Assert.Equal(2, await Finish(t, s.IdToken, id, 20, 2, 5));
        Assert.Equal(1, await Finish(t, s.IdToken, id, 20, 2, 0));
        Assert.Equal(9, await Finish(t, s.IdToken, id, 20, 9, 10));
        Assert.Equal(0, await Finish(t, s.IdToken, id, 20, -3, 0));

        // The game's level follows the last answer, for the next start and for the icons.
        Assert.Equal(2, await Finish(t, s.IdToken, id, 53, 3, 2.0));   // a game of levels 0..3
        // Round sends maxLevel 9, yet the answer stays at 3, so the server's own limit for the
        // game decides and not the one in the body.
        Assert.Equal(3, await Finish(t, s.IdToken, id, 53, 3, 10));
        initial = (await t.OkAsync(HttpMethod.Get, $"/children/{id}/nimbra-method/initial-game-params?gameId=53&playerData=True&otherPlayerData=False", token: s.IdToken))!;
        Assert.Equal(3, (long)initial["initialLevel"]!);
        // Two rounds of this game were finished, but without a limit in the query only one record
        // comes back.
        Assert.Single(initial["playerData"]!.AsArray());
        Assert.Empty(initial["otherPlayerData"]!.AsArray());

        // An abandoned round leaves the game at the level the loader held.
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, $"/children/{id}/nimbra-method/game-round-cancelled?gameId=53", new { level = 1 }, s.IdToken);
        var levels = (await t.OkAsync(HttpMethod.Get, $"/children/{id}/progress/games-level?gamesIds=53", token: s.IdToken))!.AsArray();
        // The 1 comes from the body of the cancelled round and replaces the 3 that the last
        // finished round had left.
        Assert.Equal(1, (int)levels.Single()!["childLevel"]!);
        Assert.Equal(3, (int)levels.Single()!["maxLevel"]!);
    }

    [Fact]
    public async Task Round_records_are_found_by_child_condition_limit_and_level()
    {
        await using var t = await TestServer.StartAsync();
        var (ana, anaChild) = await t.RegisteredAsync("ana@example.com");
        var (bob, bobChild) = await t.RegisteredAsync("bob@example.com");
        // The theme is packed as JSON text inside roundData, and that text is what the search
        // conditions below are matched against.
        async Task Post(string token, long child, long level, string theme) =>
            await t.OkAsync(HttpMethod.Post, $"/children/{child}/nimbra-method/game-round-finished?gameId=53",
                Round(level, 5, JsonSerializer.Serialize(new { childName = "x", timestamp = 1, theme })), token);
        await Post(ana.IdToken, anaChild, 1, "wizard");
        await Post(ana.IdToken, anaChild, 2, "dragon");
        await Post(bob.IdToken, bobChild, 1, "wizard");
        await Post(bob.IdToken, bobChild, 3, "wizard");
        await Post(bob.IdToken, bobChild, 1, "castle");

        // An empty condition matches everything, so both of Ana's rounds are expected, including
        // the one at exactly level 2. Of Bob's three only the wizard at level 1 passes both the
        // condition and the level.
        var data = (await t.OkAsync(HttpMethod.Get,
            $"/children/{anaChild}/nimbra-method/game-round-data?gameId=53&searchConditionForChild=&searchConditionForOtherChildren=wizard&limitForChild=5&limitForOtherChildren=50&roundLevel=2",
            token: ana.IdToken))!;
        Assert.Equal(2, data["playerData"]!.AsArray().Count);
        var others = data["otherPlayerData"]!.AsArray();
        var only = Assert.Single(others);   // level 3 is above the asked round level, the castle does not match
        Assert.Contains("wizard", (string)only!["roundData"]!["data"]!, StringComparison.Ordinal);
        Assert.Equal(1, (int)only["roundLevel"]!);
        Assert.True((long)only["dataCreate"]! > 0);

        // With a limit of 1 the newest round is returned, the dragon posted after the wizard. A
        // limit of 0 yields no records of other children, although the round level of 9999 would
        // let them through.
        var newest = (await t.OkAsync(HttpMethod.Get,
            $"/children/{anaChild}/nimbra-method/game-round-data?gameId=53&searchConditionForChild=&searchConditionForOtherChildren=&limitForChild=1&limitForOtherChildren=0&roundLevel=9999",
            token: ana.IdToken))!;
        Assert.Contains("dragon", (string)newest["playerData"]![0]!["roundData"]!["data"]!, StringComparison.Ordinal);
        Assert.Empty(newest["otherPlayerData"]!.AsArray());
    }

    [Theory]
    [InlineData(true, true)]    // a PNG asked to be checked passes
    [InlineData(false, false)]  // bytes that are no PNG do not
    public async Task A_round_with_a_file_is_posted_as_a_form(bool realPng, bool validated)
    {
        await using var t = await TestServer.StartAsync();
        var (s, id) = await t.RegisteredAsync("ana@example.com");
        using var form = new MultipartFormDataContent();
        // The JSON that otherwise is the whole body travels here as the form part named
        // GameRoundFinished, with validation switched on.
        form.Add(new StringContent(JsonSerializer.Serialize(Round(1, 9, """{"theme":"unicorn"}""", validation: true))), "GameRoundFinished");
        var file = new ByteArrayContent(realPng ? Png : [1, 2, 3, 4]);
        // The declared type is image/png in both cases, so only the bytes themselves can make the
        // difference in validatedData.
        file.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        form.Add(file, "file", "file");
        var answer = await t.OkAsync(HttpMethod.Post, $"/children/{id}/nimbra-method/game-round-finished?gameId=53", form, s.IdToken);
        // The answer is the same for both files: level 1 with a score of 9 gives 2. A file that
        // fails the check is marked in the record, but the round still counts.
        Assert.Equal(2, (long)answer!["level"]!);

        var data = (await t.OkAsync(HttpMethod.Get,
            $"/children/{id}/nimbra-method/game-round-data?gameId=53&searchConditionForChild=unicorn&searchConditionForOtherChildren=&limitForChild=1&limitForOtherChildren=30&roundLevel=9999",
            token: s.IdToken))!;
        var record = data["playerData"]![0]!;
        Assert.Equal(validated, (bool)record["validatedData"]!);
        // The path is a number with the extension png even for the four bytes that are no PNG, so
        // the name does not follow from the content.
        Assert.Matches(@"^round-files/\d+\.png$", (string)record["roundData"]!["path"]!);

        // A well-formed form without the GameRoundFinished part has an error code of its own,
        // apart from the one for bodies that cannot be read as a form.
        using var bad = new MultipartFormDataContent { { new StringContent("x"), "other" } };
        await t.ErrorAsync(HttpStatusCode.BadRequest, "VAL_013", HttpMethod.Post, $"/children/{id}/nimbra-method/game-round-finished?gameId=53", bad, s.IdToken);
    }
}
