/*
 * Runs the adaptive method for a child and a game: it hands out the starting level with earlier
 * rounds, records finished and cancelled rounds, and searches stored ones. A finished round is
 * read by ReadRound as JSON or as a form with a file, AdaptiveLevel.Next works out the following
 * level, and one transaction stores the round and that level. The level is kept in
 * child_game_levels, shared with the ordinary game statistics, and CurrentLevel reads it for the
 * next start. FileKinds checks an uploaded file's type and names its path.
 */
using LocalBackend.Domain;
using LocalBackend.Infrastructure;
using Microsoft.AspNetCore.Http.Features;

namespace LocalBackend.Api;

/// <summary>The adaptive method: initial data, finished and abandoned rounds, stored round records.</summary>
public static class MethodRoutes
{
    /// <summary>
    /// 8 MiB for the file alone; ReadRound lets the form reader go 1 MiB higher.
    /// </summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;
    /// <summary>
    /// Counted in characters, not bytes; longer data is refused, not cut.
    /// </summary>
    public const int MaxRoundDataChars = 64 * 1024;
    public const string FormFieldName = "GameRoundFinished";

    public static void Map(IEndpointRouteBuilder app, Backend b)
    {
        var c = b.Catalogue;

        app.MapGet("/children/{id:long}/nimbra-method/initial-game-params",
            (HttpContext context, long id, long? gameId, string? playerData, string? otherPlayerData) =>
        {
            b.RequireChild(context, id);
            var game = GameRoadRoutes.RequireGame(c, gameId);
            return Results.Ok(b.Db.Transaction(s =>
            {
                // No stored level counts as 0, and a stored one above the game's MaxLevel is
                // answered as MaxLevel.
                var level = Math.Clamp(CurrentLevel(s, id, game.Id), 0, game.MaxLevel);
                // Rounds are sent only when asked for: the child's newest one and up to 30 of
                // other children, at level 9999 or below. The game-round-data route uses the same
                // defaults.
                var mine = IsTrue(playerData) ? Rounds(s, id, game.Id, mine: true, "", 1, 9999) : [];
                var others = IsTrue(otherPlayerData) ? Rounds(s, id, game.Id, mine: false, "", 30, 9999) : [];
                return new InitialNimbraMethod(game.MaxRounds, game.MaxSeconds, level, game.MaxLevel, mine, others);
            }));
        });

        app.MapPost("/children/{id:long}/nimbra-method/game-round-finished", async (HttpContext context, long id, long? gameId) =>
        {
            b.RequireChild(context, id);
            var game = GameRoadRoutes.RequireGame(c, gameId);
            // The upload is read in full before the transaction opens, so a slow client does not
            // hold one.
            var (round, file) = await ReadRound(context.Request);
            var roundData = round.RoundData ?? "";
            if (roundData.Length > MaxRoundDataChars)
                throw ApiException.BadRequest("VAL_011", "The round data is too long.");
            var timePlayed = Limits.Check(round.TimePlayed, 0, Limits.MaxPlayMilliseconds, "timePlayed");
            var lastLevel = Limits.Check(round.LastLevel, int.MinValue, int.MaxValue, "lastLevel");
            // This one result is stored in the round's row, set as the child's level and returned
            // to the client, so the three agree.
            var next = AdaptiveLevel.Next(round.Level, round.Score, game.MaxScore, game.MaxLevel);
            var validation = round.ValidationData;
            // Needs a file, a request to validate it and bytes that match the claimed type. A
            // mismatch does not refuse the round; it is stored as not validated.
            var validated = file is not null && validation is { Validation: true } && FileKinds.Matches(file, validation.MimeType);
            b.ChildTransaction(id, s =>
            {
                // The level is clamped to the game's range, and a score that is NaN or infinite is
                // stored as 0.
                var roundId = s.Insert("""
                    INSERT INTO method_rounds (child_id, game_id, level, score, time_played, last_level, was_last_round,
                        next_level, round_data, validated, file_mime, file_bytes, date_ms)
                    VALUES (@c, @g, @l, @score, @t, @last, @wasLast, @next, @data, @valid, @mime, @bytes, @now)
                    """, ("@c", id), ("@g", game.Id), ("@l", Math.Clamp(round.Level, 0, game.MaxLevel)),
                    ("@score", double.IsFinite(round.Score) ? round.Score : 0), ("@t", timePlayed),
                    ("@last", lastLevel), ("@wasLast", round.WasLastRound), ("@next", next), ("@data", roundData),
                    ("@valid", validated), ("@mime", file is null ? "" : validation?.MimeType ?? ""), ("@bytes", file), ("@now", b.NowMs));
                // The path contains the round's id, which exists only after the insert, hence a
                // second statement. Both run in one transaction, so a failure here does not leave
                // the round without its path.
                if (file is not null)
                    s.Execute("UPDATE method_rounds SET file_path = @p WHERE id = @id",
                        ("@p", FileKinds.PathFor(roundId, validation)), ("@id", roundId));
                GameRoadRoutes.SetGameLevel(s, id, game.Id, next);
            });
            return Results.Ok(new NextRoundNimbraMethod(next));
        });

        app.MapPost("/children/{id:long}/nimbra-method/game-round-cancelled", async (HttpContext context, long id, long? gameId) =>
        {
            b.RequireChild(context, id);
            var game = GameRoadRoutes.RequireGame(c, gameId);
            var body = await Json.ReadBodyAsync<CanceledRoundDataNimbraMethod>(context.Request);
            // The level sent by the client, once clamped, becomes the child's current level
            // directly; a cancelled round has no score to adapt from.
            var level = Math.Clamp(body.Level, 0, game.MaxLevel);
            b.ChildTransaction(id, s =>
            {
                s.Execute("INSERT INTO method_cancels (child_id, game_id, level, date_ms) VALUES (@c, @g, @l, @now)",
                    ("@c", id), ("@g", game.Id), ("@l", level), ("@now", b.NowMs));
                GameRoadRoutes.SetGameLevel(s, id, game.Id, level);
            });
            return Results.NoContent();
        });

        app.MapGet("/children/{id:long}/nimbra-method/game-round-data", (HttpContext context, long id, long? gameId,
            string? searchConditionForChild, string? searchConditionForOtherChildren, long? limitForChild,
            long? limitForOtherChildren, long? roundLevel) =>
        {
            b.RequireChild(context, id);
            var game = GameRoadRoutes.RequireGame(c, gameId);
            var level = roundLevel ?? 9999;
            return Results.Ok(b.Db.Transaction(s => new GameRoundDataResponse(
                Rounds(s, id, game.Id, mine: true, searchConditionForChild ?? "", Limit(limitForChild ?? 1), level),
                Rounds(s, id, game.Id, mine: false, searchConditionForOtherChildren ?? "", Limit(limitForOtherChildren ?? 30), level))));
        });
    }

    /// <summary>
    /// 500 becomes 200, and -5 becomes 0, for which Rounds returns an empty list.
    /// </summary>
    private static long Limit(long value) => Math.Clamp(value, 0, 200);

    /// <summary>
    /// Only "true" in any casing counts; null, "1" and "yes" are false.
    /// </summary>
    private static bool IsTrue(string? flag) => string.Equals(flag, "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The nullable type tells a missing row from a stored level; a game not yet played gives 0.
    /// </summary>
    public static long CurrentLevel(Database.Session s, long childId, long gameId) =>
        s.Scalar<long?>("SELECT level FROM child_game_levels WHERE child_id = @c AND game_id = @g", ("@c", childId), ("@g", gameId)) ?? 0;

    /// <summary>
    /// The newest rounds of this child (or of every other child) in this game, at or below the round level,
    /// whose round data contains the search condition (no condition: every round).
    /// </summary>
    private static List<GameRoundData> Rounds(Database.Session s, long childId, long gameId, bool mine, string condition, long limit, long roundLevel)
    {
        // Nothing was asked for, so the query is skipped.
        if (limit == 0) return [];
        const string sql = """
            SELECT file_path, round_data, validated, level, date_ms FROM method_rounds
            WHERE game_id = @g AND ((@mine = 1 AND child_id = @c) OR (@mine = 0 AND child_id <> @c)) AND level <= @lvl
                AND (@cond = '' OR instr(round_data, @cond) > 0)
            ORDER BY id DESC LIMIT @limit
            """;
        // Clamped before the cast, so a level outside the int range cannot wrap round to a wrong
        // number.
        return s.Query(sql, r => new GameRoundData(new GameRoundAndBinaryData(r.GetString(0), r.GetString(1)),
                r.GetBoolean(2), (int)Math.Clamp(r.GetInt64(3), int.MinValue, int.MaxValue), r.GetInt64(4)),
            ("@g", gameId), ("@mine", mine), ("@c", childId), ("@lvl", roundLevel), ("@cond", condition), ("@limit", limit));
    }

    /// <summary>A JSON body, or a multipart form with the record in "GameRoundFinished" and the file in "file".</summary>
    private static async Task<(RoundDataNimbraMethodRequest Round, byte[]? File)> ReadRound(HttpRequest request)
    {
        if (!request.HasFormContentType)
            return (await Json.ReadBodyAsync<RoundDataNimbraMethodRequest>(request), null);
        IFormCollection form;
        try
        {
            // The limit applies to each part of the form. A file between 8 and 9 MiB gets through
            // here and is refused below with VAL_014; a larger one fails during reading with
            // VAL_012.
            form = await request.ReadFormAsync(new FormOptions { MultipartBodyLengthLimit = MaxFileBytes + 1024 * 1024 }, request.HttpContext.RequestAborted);
        }
        // A body that is no form ends before its first boundary (IOException) or has none to find.
        catch (Exception e) when (e is InvalidDataException or IOException && !request.HttpContext.RequestAborted.IsCancellationRequested)
        {
            // When the client has gone away, the filter above lets an IOException pass instead of
            // reporting a bad form.
            throw ApiException.BadRequest("VAL_012", "The form could not be read: " + e.Message);
        }
        var text = form[FormFieldName].ToString();
        // A missing field and an empty one both read as empty text, so both are refused.
        if (text.Length == 0) throw ApiException.BadRequest("VAL_013", $"The form has no \"{FormFieldName}\" field.");
        var round = Json.Parse<RoundDataNimbraMethodRequest>(text);
        var part = form.Files.GetFile("file");
        // The file is optional even in a form; the round is then stored without one.
        if (part is null) return (round, null);
        // Checked before the copy, so an oversized file is not loaded into the array.
        if (part.Length > MaxFileBytes) throw ApiException.BadRequest("VAL_014", "The file is too large.");
        using var buffer = new MemoryStream();
        await part.CopyToAsync(buffer, request.HttpContext.RequestAborted);
        return (round, buffer.ToArray());
    }
}

/// <summary>
/// The stand-in cannot judge what a picture shows; a file asked to be validated passes when its
/// bytes are of the type it claims.
/// </summary>
public static class FileKinds
{
    /// <summary>
    /// The leading bytes expected for each type. The type is looked up without case, and one that
    /// is not listed here does not match.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Signatures = new(StringComparer.OrdinalIgnoreCase)
    {
        ["image/png"] = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A],
        ["image/jpeg"] = [0xFF, 0xD8, 0xFF],
        ["image/gif"] = [0x47, 0x49, 0x46, 0x38],
    };

    /// <summary>
    /// A file starting FF D8 FF matches "image/jpeg" but not "image/png". A null type, or a file
    /// shorter than the signature, gives false.
    /// </summary>
    public static bool Matches(byte[] file, string? mimeType) =>
        mimeType is not null && Signatures.TryGetValue(mimeType, out var signature) && file.AsSpan().StartsWith(signature);

    /// <summary>The file's path below the remote-data base, "round-files/{id}.{extension}".</summary>
    public static string PathFor(long roundId, ValidationData? validation)
    {
        // Keeps at most eight ASCII letters and digits, so the client's text cannot add a slash or
        // a dot to the path. For round 42, ".PNG" gives "round-files/42.png", and a missing
        // extension or one of only punctuation gives "round-files/42.bin".
        var ext = new string((validation?.FileExtension ?? "").Where(char.IsAsciiLetterOrDigit).Take(8).ToArray()).ToLowerInvariant();
        if (ext.Length == 0) ext = "bin";
        return $"round-files/{roundId}.{ext}";
    }
}
