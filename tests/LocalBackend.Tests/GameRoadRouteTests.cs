/*
 * Plays through a child's game road over HTTP: which games are offered next, what recorded
 * statistics change, and how pills and levels advance. Each test starts its own server and
 * registers a fresh account with one child, so the expected ids, counts and positions start from
 * nothing. Stat builds the statistic body and NextGames fetches a row of offers. Tests write
 * through the child's routes and then read the result back through other routes, so the order of
 * the posts decides the values expected later.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace LocalBackend.Tests;

public class GameRoadRouteTests
{
    /// <summary>
    /// Property names become the JSON field names, so renaming one changes the request. Only the
    /// game, the stars and the game level vary; tests below rely on the fixed timePlayed = 95,
    /// level = 1 and maxLevel = 9.
    /// </summary>
    private static object Stat(long gameId, long stars, long gameLevel = 2) => new
    {
        id = 0, timePlayed = 95, progress = 3, stars, successCount = 0, missCount = 0, gameId, worldId = 1, level = 1,
        gameLevel, maxLevel = 9, dateCreated = 1_700_000_000_000_000_000,
    };

    /// <summary>
    /// Demands a 200 and returns the ids in the order served. The query goes into the URL as given,
    /// so a caller can leave lastGamesIds empty; a refused query has to be tested with ErrorAsync
    /// instead. Without a locale no App-Locale header is added.
    /// </summary>
    private static async Task<List<long>> NextGames(TestServer t, string token, long child, string query, string? locale = null)
    {
        var headers = locale is null ? null : new Dictionary<string, string> { ["App-Locale"] = locale };
        var node = await t.ExpectAsync(HttpStatusCode.OK, HttpMethod.Get, $"/children/{child}/next-games?{query}", token: token, headers: headers);
        return [.. node!.AsArray().Select(x => (long)x!)];
    }

    [Fact]
    public async Task Next_games_skip_the_games_shown_last_and_those_not_for_this_app()
    {
        await using var t = await TestServer.StartAsync();
        var (s, id) = await t.RegisteredAsync("ana@example.com");
        var first = await NextGames(t, s.IdToken, id, "clientVersion=1.0.0&lastGamesIds=");
        Assert.Equal(4, first.Count);
        // A row mixes categories.
        var init = (await t.OkAsync(HttpMethod.Get, "/initialize"))!;
        // The catalogue gives each game's category. Four distinct categories among four games
        // means no category appears twice in the row.
        var category = init["games"]!.AsArray().ToDictionary(g => (long)g!["id"]!, g => (long)g!["categoryId"]!);
        Assert.Equal(4, first.Select(g => category[g]).Distinct().Count());
        var second = await NextGames(t, s.IdToken, id, "clientVersion=1.0.0&lastGamesIds=" + string.Join(",", first));
        // The ids just shown are sent back as lastGamesIds, and none of them may be offered again.
        Assert.Empty(second.Intersect(first));

        // Every catalogue game needs 1.0.0 at least.
        Assert.Empty(await NextGames(t, s.IdToken, id, "clientVersion=0.9&lastGamesIds="));
        // Word puzzles are not offered in pt_BR.
        for (var i = 0; i < 14; i++)
        {
            // Asking once could miss an excluded game by chance of selection, so the row is
            // requested 14 times, with the games of each row recorded as played before the next
            // request.
            var ids = await NextGames(t, s.IdToken, id, $"clientVersion=2.0.0&lastGamesIds=", "pt_BR");
            Assert.DoesNotContain(ids, g => g is >= 27 and <= 37);
            foreach (var g in ids) await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, $"/children/{id}/game-stat", Stat(g, 1), s.IdToken);
        }
        // One entry that is not a number refuses the whole list; the valid 1 beside it does not
        // save the request.
        await t.ErrorAsync(HttpStatusCode.BadRequest, "VAL_009", HttpMethod.Get, $"/children/{id}/next-games?clientVersion=1.0.0&lastGamesIds=1,x", token: s.IdToken);
    }

    [Fact]
    public async Task Game_statistics_feed_the_child_and_the_progress_pages()
    {
        await using var t = await TestServer.StartAsync();
        var (s, id) = await t.RegisteredAsync("ana@example.com");
        // Two plays through two routes: game 20 with three stars at game level 4, then game 54
        // with no star through the room route. The figures below all come from this pair.
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, $"/children/{id}/game-stat", Stat(20, 3, gameLevel: 4), s.IdToken);
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, $"/children/{id}/room/game-stat", Stat(54, 0), s.IdToken);
        // An unknown game is refused and must leave no trace: the counts that follow stay at two.
        await t.ErrorAsync(HttpStatusCode.NotFound, "GAME_001", HttpMethod.Post, $"/children/{id}/game-stat", Stat(4242, 1), s.IdToken);

        var child = (await t.OkAsync(HttpMethod.Get, $"/children/{id}", token: s.IdToken))!;
        // Latest first: 54 was posted after 20. The room play counts like the other one.
        Assert.Equal([54L, 20L], child["gamesPlayedIds"]!.AsArray().Select(x => (long)x!));
        Assert.Equal(2, (int)child["gamesPlayedToday"]!);

        // Three ids are asked for and two rows come back, because the unknown 4242 is left out
        // without an error. Row 0 is game 20, with the gameLevel 4 and maxLevel 9 that were
        // posted.
        var levels = (await t.OkAsync(HttpMethod.Get, $"/children/{id}/progress/games-level?gamesIds=20,4242,54", token: s.IdToken))!.AsArray();
        Assert.Equal(2, levels.Count);
        Assert.Equal(4, (int)levels[0]!["childLevel"]!);
        Assert.Equal(9, (int)levels[0]!["maxLevel"]!);
        Assert.Empty((await t.OkAsync(HttpMethod.Get, $"/children/{id}/progress/games-level?gamesIds=", token: s.IdToken))!.AsArray());

        var progress = (await t.OkAsync(HttpMethod.Get, $"/children/{id}/progress", token: s.IdToken))!;
        // The 3 fits the two plays of 95 added up: 190 / 60, cut to a whole number. Changing
        // timePlayed in Stat changes this figure.
        Assert.Equal(3, (int)progress["lastSessionTime"]!);
        Assert.Equal(2, progress["games"]!.AsArray().Count);
        Assert.Single(progress["achievements"]!.AsArray());
        // The dashboard's strongest areas: only the best-scored of the categories played (the other played one has no star).
        Assert.Equal(["letters"], progress["categories"]!.AsArray().Select(c => (string?)c!["name"]));
        var complete = (await t.OkAsync(HttpMethod.Get, $"/children/{id}/progress/games-complete", token: s.IdToken))!.AsArray();
        // The order here is the opposite of gamesPlayedIds above, and Assert.Equal compares order
        // too. Game 54 counts as complete even without a star.
        Assert.Equal([20L, 54L], complete.Select(x => (long)x!));
        var achievements = (await t.OkAsync(HttpMethod.Get, $"/children/{id}/progress/achievements", token: s.IdToken))!.AsArray();
        // Two games were played but only the first earned an achievement, so Single also guards
        // against one being given per play.
        Assert.Equal(20, (long)achievements.Single()!["gameId"]!);
        Assert.Equal("first_game", (string?)achievements.Single()!["achievement"]!["name"]);

        var dataset = (await t.OkAsync(HttpMethod.Get, $"/children/{id}/progress/dataset?level=1", token: s.IdToken))!.AsArray();
        var scores = dataset.Select(c => (int)c!["score"]!).ToList();
        // Comparing the list with its own sorted copy checks that scores ascend without fixing how
        // many categories there are.
        Assert.Equal(scores.Order(), scores);
        // The single three-star play is enough to bring letters to the full 100.
        Assert.Equal(100, (int)dataset.First(c => (string?)c!["name"] == "letters")!["score"]!);
        Assert.Equal(0, (int)dataset.First(c => (string?)c!["name"] == "logic")!["score"]!);
        // Both statistics carry level = 1. Asking for level 2 gives an empty list, not an error.
        Assert.Empty((await t.OkAsync(HttpMethod.Get, $"/children/{id}/progress/dataset?level=2", token: s.IdToken))!.AsArray());

        var skills = (await t.OkAsync(HttpMethod.Get, $"/children/{id}/progress/skills", token: s.IdToken))!.AsArray();
        Assert.Equal(1, (long)skills.Single()!["level"]!);
        Assert.Equal(4, skills.Single()!["skills"]!.AsArray().Count);
    }

    [Fact]
    public async Task Legacy_initial_parameters_come_from_the_last_round_statistic()
    {
        await using var t = await TestServer.StartAsync();
        var (s, id) = await t.RegisteredAsync("ana@example.com");
        // Before any round is recorded the route still answers 200 with a zero maxProgress, so a
        // new player is not an error.
        var empty = (await t.OkAsync(HttpMethod.Get, $"/children/{id}/initial-game-params?gameId=61", token: s.IdToken))!;
        Assert.Equal(0, (long)empty["maxProgress"]!);
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, $"/children/{id}/round-game-stat", new
        {
            gameId = 61, progress = 4, maxProgress = 10, lastProgress = 3, stars = 2, timePlayed = 1234, successCount = 0, missCount = 0,
        }, s.IdToken);
        var after = (await t.OkAsync(HttpMethod.Get, $"/children/{id}/initial-game-params?gameId=61", token: s.IdToken))!;
        Assert.Equal(10, (long)after["maxProgress"]!);
        // The posted progress of 4 comes back, not the lastProgress of 3 sent beside it.
        Assert.Equal(4, (long)after["progress"]!);
        Assert.Equal(2, (long)after["stars"]!);
        // A missing gameId is treated as an unknown game (404), while one that cannot be read as a
        // number is a validation error (400).
        await t.ErrorAsync(HttpStatusCode.NotFound, "GAME_001", HttpMethod.Get, $"/children/{id}/initial-game-params", token: s.IdToken);
        await t.ErrorAsync(HttpStatusCode.BadRequest, "VAL_000", HttpMethod.Get, $"/children/{id}/initial-game-params?gameId=abc", token: s.IdToken);
    }

    [Fact]
    public async Task Pills_stop_at_the_last_and_levels_lead_through_every_world_and_back()
    {
        await using var t = await TestServer.StartAsync();
        var (s, id) = await t.RegisteredAsync("ana@example.com");
        // Reads the child from the server again at each call, so the assertions see stored state
        // and not an earlier answer.
        async Task<JsonNode> Child() => (await t.OkAsync(HttpMethod.Get, $"/children/{id}", token: s.IdToken))!;

        // Pills count from 0, so a level of six ends at 5. The ten posts go beyond that: the later
        // ones still answer 204 but leave the pill where it is.
        for (var i = 0; i < 10; i++) await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, $"/children/{id}/next-pill", new { }, s.IdToken);
        Assert.Equal(5, (long)(await Child())["pill"]!);   // a level of 6 pills

        var init = (await t.OkAsync(HttpMethod.Get, "/initialize"))!;
        var worlds = init["worlds"]!.AsArray().Select(w => (long)w!["id"]!).ToList();
        var seen = new List<(long World, long Level, long Pills)>();
        // The child starts at world 1, level 1. World 1 has three levels and world 2 has two, so
        // the fifth step wraps round to the start and the sixth repeats the first. Each step
        // resets the pill to 0, although it stood at 5 before the first.
        for (var i = 0; i < 6; i++)
        {
            var next = (await t.OkAsync(HttpMethod.Post, $"/children/{id}/next-level", new { }, s.IdToken))!;
            Assert.Equal(0, (long)next["pill"]!);
            seen.Add(((long)next["worldId"]!, (long)next["level"]!, (long)next["levelNumPills"]!));
        }
        Assert.Equal([(1L, 2L, 7L), (1L, 3L, 8L), (2L, 1L, 6L), (2L, 2L, 8L), (1L, 1L, 6L), (1L, 2L, 7L)], seen);
        Assert.Equal([1L, 2L], worlds);

        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, $"/debug/children/{id}/last-pill", new { }, s.IdToken);
        var child = await Child();
        // The six steps ended on world 1, level 2, which has 7 pills, so the last pill is 6.
        Assert.Equal((long)child["levelNumPills"]! - 1, (long)child["pill"]!);
        Assert.Equal(7, (long)child["levelNumPills"]!);
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, $"/debug/children/{id}/next-pill", new { }, s.IdToken);
        // The debug step obeys the same limit: from pill 6 of 7 it stays at 6.
        Assert.Equal(6, (long)(await Child())["pill"]!);
    }
}
