/*
 * Suggests a child's next games, stores round and game results, and moves the child along the
 * pills, levels and worlds. Handlers check the child first, then their input, and only then open a
 * transaction: b.Db.Transaction for reading, b.ChildTransaction for writing. A posted game goes
 * through PostGameStat to RecordGameStat, whose game_stats rows NextGames later reads to put the
 * least recently played games first. The child's place is the world_id, level and pill of its
 * children row, which MovePill and NextLevel read through Position and update in the same
 * transaction. RequireGame and SetGameLevel are shared with the adaptive method's routes.
 */
using LocalBackend.Domain;
using LocalBackend.Infrastructure;

namespace LocalBackend.Api;

/// <summary>Next games, game and round statistics, the pill track and the world levels.</summary>
public static class GameRoadRoutes
{
    /// <summary>
    /// An upper bound: when fewer games are playable, the answer is shorter.
    /// </summary>
    public const int NextGamesCount = 4;

    public static void Map(IEndpointRouteBuilder app, Backend b)
    {
        var c = b.Catalogue;

        app.MapGet("/children/{id:long}/next-games", (HttpContext context, long id, string? clientVersion, string? lastGamesIds) =>
        {
            b.RequireChild(context, id);
            // Parsed before the transaction opens, so a malformed list is refused without a query.
            var last = ParseIds(lastGamesIds, "lastGamesIds");
            var locale = Users.Locale(context.Request.Headers["App-Locale"].ToString(), "");
            return Results.Ok(b.Db.Transaction(s => NextGames(b, s, id, clientVersion, last, locale)));
        });

        app.MapGet("/children/{id:long}/initial-game-params", (HttpContext context, long id, long? gameId) =>
        {
            b.RequireChild(context, id);
            var game = RequireGame(c, gameId);
            // The highest row id is the newest round, so the game resumes from the last state
            // posted, not from the best one.
            var answer = b.Db.Transaction(s => s.QuerySingle(
                "SELECT max_progress, progress, stars, success_count, miss_count FROM round_stats WHERE child_id = @c AND game_id = @g ORDER BY id DESC LIMIT 1",
                r => new InitialLegacyGame(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4)),
                ("@c", id), ("@g", game.Id)));
            // A child without a stored round in this game gets zeros, not a 404.
            return Results.Ok(answer ?? new InitialLegacyGame(0, 0, 0, 0, 0));
        });

        app.MapPost("/children/{id:long}/round-game-stat", async (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            var body = await Json.ReadBodyAsync<LegacyRoundModel>(context.Request);
            // Called only for its 404: an unknown game must not get a round row.
            RequireGame(c, body.GameId);
            // The limits are evaluated while the arguments are built, before Execute runs, so a
            // value that throws leaves no row. Time played is in milliseconds here, whereas
            // game-stat takes seconds.
            b.ChildTransaction(id, s => s.Execute("""
                INSERT INTO round_stats (child_id, game_id, progress, max_progress, last_progress, stars, time_played,
                    success_count, miss_count, date_ms)
                VALUES (@c, @g, @p, @mp, @lp, @s, @t, @ok, @miss, @now)
                """, ("@c", id), ("@g", body.GameId), ("@p", Limits.Count(body.Progress, "progress")),
                ("@mp", Limits.Count(body.MaxProgress, "maxProgress")), ("@lp", Limits.Count(body.LastProgress, "lastProgress")),
                ("@s", Limits.Count(body.Stars, "stars")), ("@t", Limits.Check(body.TimePlayed, 0, Limits.MaxPlayMilliseconds, "timePlayed")),
                ("@ok", Limits.Count(body.SuccessCount, "successCount")), ("@miss", Limits.Count(body.MissCount, "missCount")), ("@now", b.NowMs)));
            return Results.NoContent();
        });

        // Both routes take the same body and checks; they differ only in the from_room flag kept
        // with the row.
        app.MapPost("/children/{id:long}/game-stat", (HttpContext context, long id) => PostGameStat(b, context, id, fromRoom: false));
        app.MapPost("/children/{id:long}/room/game-stat", (HttpContext context, long id) => PostGameStat(b, context, id, fromRoom: true));

        app.MapPost("/children/{id:long}/next-pill", (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            b.ChildTransaction(id, s => MovePill(b, s, id, lastPill: false));
            return Results.NoContent();
        });

        app.MapPost("/children/{id:long}/next-level", (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            // Moving and loading share one transaction, so the returned child already shows the
            // new level.
            return Results.Ok(b.ChildTransaction(id, s =>
            {
                NextLevel(b, s, id);
                return Children.Load(b, s, id);
            }));
        });

        app.MapPost("/debug/children/{id:long}/next-pill", (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            b.ChildTransaction(id, s => MovePill(b, s, id, lastPill: false));
            return Results.NoContent();
        });

        app.MapPost("/debug/children/{id:long}/last-pill", (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            b.ChildTransaction(id, s => MovePill(b, s, id, lastPill: true));
            return Results.NoContent();
        });
    }

    /// <summary>
    /// Checks the child, game and numbers before the transaction. GameLevel and Stars have no check
    /// here because RecordGameStat clamps them instead of refusing the request.
    /// </summary>
    private static async Task<IResult> PostGameStat(Backend b, HttpContext context, long id, bool fromRoom)
    {
        b.RequireChild(context, id);
        var body = await Json.ReadBodyAsync<LegacyChildGameStatModel>(context.Request);
        var game = RequireGame(b.Catalogue, body.GameId);
        var seconds = Limits.Check(body.TimePlayed, 0, Limits.MaxPlaySeconds, "timePlayed");
        var progress = Limits.Count(body.Progress, "progress");
        // The success and miss counts are only checked; RecordGameStat does not store them.
        Limits.Count(body.SuccessCount, "successCount");
        Limits.Count(body.MissCount, "missCount");
        var worldId = Limits.Count(body.WorldId, "worldId");
        var level = Limits.Count(body.Level, "level");
        // The date the client reports, kept as client_date beside the server's own time in
        // date_ms; the range excludes only negative values.
        var clientDate = Limits.Check(body.DateCreated, 0, long.MaxValue, "dateCreated");
        // The checked values replace the body's own, so RecordGameStat writes what passed the
        // limits.
        b.ChildTransaction(id, s => RecordGameStat(s, id, game,
            body with { TimePlayed = seconds, Progress = progress, WorldId = worldId, Level = level, DateCreated = clientDate }, fromRoom, b.NowMs));
        return Results.NoContent();
    }

    /// <summary>Keeps a played game (its level and stars held to the game's range) and the child's level in it.</summary>
    public static void RecordGameStat(Database.Session s, long childId, GameSeed game, LegacyChildGameStatModel stat, bool fromRoom, long dateMs)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(stat);
        // With a MaxLevel of 10, a posted level of 12 becomes 10 and -1 becomes 0. The clamped
        // value goes to both tables, so the history row and the child's current level agree.
        var gameLevel = Math.Clamp(stat.GameLevel, 0, game.MaxLevel);
        s.Execute("""
            INSERT INTO game_stats (child_id, game_id, world_id, level, game_level, max_level, time_played, progress,
                stars, from_room, client_date, date_ms)
            VALUES (@c, @g, @w, @l, @gl, @ml, @t, @p, @s, @room, @cd, @now)
            """, ("@c", childId), ("@g", game.Id), ("@w", stat.WorldId), ("@l", stat.Level),
            ("@gl", gameLevel), ("@ml", game.MaxLevel),
            ("@t", stat.TimePlayed), ("@p", stat.Progress), ("@s", Math.Clamp(stat.Stars, 0, 3)),
            ("@room", fromRoom), ("@cd", stat.DateCreated), ("@now", dateMs));
        SetGameLevel(s, childId, game.Id, gameLevel);
    }

    /// <summary>
    /// A missing id and an id that is not in the catalogue give the same 404, so callers can use
    /// the returned game without a null check.
    /// </summary>
    public static GameSeed RequireGame(Catalogue c, long? gameId) =>
        gameId is { } value && c.Game(value) is { } game ? game : throw ApiException.NotFound("GAME_001", "Unknown game.");

    /// <summary>
    /// Keeps one row per child and game: the first call inserts it, later calls overwrite the
    /// level, even with a lower one. It relies on (child_id, game_id) being unique and stores the
    /// level as given, so callers bring it into range first.
    /// </summary>
    public static void SetGameLevel(Database.Session s, long childId, long gameId, long level) =>
        s.Execute("""
            INSERT INTO child_game_levels (child_id, game_id, level) VALUES (@c, @g, @l)
            ON CONFLICT (child_id, game_id) DO UPDATE SET level = excluded.level
            """, ("@c", childId), ("@g", gameId), ("@l", level));

    /// <summary>
    /// "3, 7,,9" gives 3, 7 and 9: blanks and empty items are skipped, and duplicates stay. Null or
    /// blank text gives an empty list, while "3,x" is refused as a whole with VAL_009.
    /// </summary>
    public static List<long> ParseIds(string? text, string name)
    {
        var ids = new List<long>();
        if (string.IsNullOrWhiteSpace(text)) return ids;
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!long.TryParse(part, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var id))
                throw ApiException.BadRequest("VAL_009", $"{name} must be ids separated by commas.");
            ids.Add(id);
        }
        return ids;
    }

    /// <summary>
    /// Playable games for this app version and locale, not shown last time, never-played first,
    /// then the longest unplayed, mixing categories; the games shown last time fill up a short list.
    /// </summary>
    public static List<long> NextGames(Backend b, Database.Session s, long childId, string? clientVersion, List<long> last, string locale)
    {
        var c = b.Catalogue;
        var version = ParseVersion(clientVersion);
        // Several entries for one locale are merged; the locale must match exactly.
        var disabled = c.GamesDisabledLocale.Where(d => d.Locale == locale).SelectMany(d => d.GamesDisabled).ToHashSet();
        // The highest row id per game serves as its place in play order: a larger number means
        // played more recently.
        var lastPlayed = s.Query("SELECT game_id, MAX(id) FROM game_stats WHERE child_id = @c GROUP BY game_id",
            r => (Game: r.GetInt64(0), Seq: r.GetInt64(1)), ("@c", childId)).ToDictionary(x => x.Game, x => x.Seq);
        // False sorts before true, so games shown last time go to the end; a never-played game
        // counts as 0 and comes before played ones, and the id settles ties. With games 1 to 4,
        // game 2 shown last time, game 1 last played at row 50 and game 3 at row 20, the order is
        // 4, 3, 1, 2.
        var playable = c.Games
            .Where(g => g.Enabled && !disabled.Contains(g.Id) && ParseVersion(g.MinimumClientVersion) <= version)
            .OrderBy(g => last.Contains(g.Id)).ThenBy(g => lastPlayed.TryGetValue(g.Id, out var seq) ? seq : 0).ThenBy(g => g.Id)
            .ToList();
        // One game per category first, so a row mixes kinds of games; then the rest in order.
        var picked = new List<GameSeed>();
        // For categories A, A, A, A, B in playable order, this pass picks the first A and the B,
        // and the next pass adds the second and third A.
        foreach (var game in playable)
            if (picked.Count < NextGamesCount && picked.All(p => p.CategoryId != game.CategoryId)) picked.Add(game);
        foreach (var game in playable)
            if (picked.Count < NextGamesCount && !picked.Contains(game)) picked.Add(game);
        // Returned in playable order, not in picking order: the example above comes out as A, A,
        // A, B.
        return [.. playable.Where(picked.Contains).Select(g => g.Id)];
    }

    /// <summary>An app version such as "1.4.2"; text that is no version counts as the lowest.</summary>
    public static Version ParseVersion(string? text)
    {
        // Drops a suffix, so "1.4.2-beta" is read as "1.4.2"; null becomes empty text and ends as
        // 0.0.
        var core = (text ?? "").Split('-', '+', ' ')[0];
        // Version.TryParse needs at least two numbers, so a lone "5" is handled here as 5.0.
        if (!Version.TryParse(core, out var v))
            return int.TryParse(core, out var major) && major >= 0 ? new Version(major, 0) : new Version(0, 0);
        // Version holds -1 for an absent build number, which would put "1.4" below "1.4.0";
        // raising it to 0 makes them equal. A fourth number is dropped.
        return new Version(v.Major, Math.Max(0, v.Minor), Math.Max(0, v.Build));
    }

    /// <summary>
    /// Pills count from 0: with 5 pills the last is 4, so a step from 3 gives 4 and a step from 4
    /// stays there. Reaching the end does not change the level; that takes NextLevel.
    /// </summary>
    private static void MovePill(Backend b, Database.Session s, long childId, bool lastPill)
    {
        var (worldId, level, pill) = Position(s, childId);
        // A stored world that the catalogue does not have falls back to the first world.
        var numPills = (b.Catalogue.World(worldId) ?? b.Catalogue.FirstWorld).Level(level).NumPills;
        var next = lastPill ? numPills - 1 : Math.Min(pill + 1, numPills - 1);
        s.Execute("UPDATE children SET pill = @p WHERE id = @id", ("@p", next), ("@id", childId));
    }

    /// <summary>The next level of the world; after a world's last level the next world, and after the last world the first again.</summary>
    private static void NextLevel(Backend b, Database.Session s, long childId)
    {
        var (worldId, level, _) = Position(s, childId);
        var world = b.Catalogue.World(worldId) ?? b.Catalogue.FirstWorld;
        // Levels count from 1, so in a world of 10 levels, level 9 moves to 10 and level 10 goes
        // on to the next world. Either way the pill restarts at 0.
        if (level < world.Levels.Count)
        {
            s.Execute("UPDATE children SET level = @l, pill = 0 WHERE id = @id", ("@l", level + 1), ("@id", childId));
            return;
        }
        var worlds = b.Catalogue.Worlds.Where(w => w.Enabled).OrderBy(w => w.Id).ToList();
        // With enabled worlds 1, 2 and 4, world 2 leads to 4 and world 4 back to 1. If no world is
        // enabled, the child restarts the same world at level 1.
        var next = worlds.FirstOrDefault(w => w.Id > world.Id) ?? worlds.FirstOrDefault() ?? world;
        s.Execute("UPDATE children SET world_id = @w, level = 1, pill = 0 WHERE id = @id", ("@w", next.Id), ("@id", childId));
    }

    /// <summary>
    /// Callers run this inside the transaction that writes the new position, so the step is
    /// computed from the row it updates.
    /// </summary>
    private static (long WorldId, long Level, long Pill) Position(Database.Session s, long childId) =>
        s.QuerySingle("SELECT world_id, level, pill FROM children WHERE id = @id",
            r => (r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)), ("@id", childId));
}
