/*
 * Sends bad, borderline and badly timed writes to a running test server and checks both the answer
 * and what was stored. The first class posts stats one step past their limits, then exactly on
 * them, then reads totals over rows that no longer fit the limits, and finishes with broken form
 * bodies. The second class holds back a request body until the account behind it has been deleted,
 * so the write meets a missing user. Each test starts its own server and registers its own family,
 * so no data is shared between cases.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace LocalBackend.Tests;

public class InputBoundsTests
{
    /// <summary>
    /// Seven days in seconds, 604,800, the longest time game-stat takes. The round-game-stat route
    /// counts in milliseconds, so its cases use Week * 1000.
    /// </summary>
    private const long Week = 7 * 24 * 60 * 60;

    /// <summary>
    /// Builds a valid body first and runs the edit last, so a case changes only the field it is
    /// about. Every call returns a new object, so one row's edit cannot leak into another.
    /// </summary>
    private static JsonObject GameStat(Action<JsonObject>? edit = null)
    {
        var stat = new JsonObject
        {
            ["id"] = 0, ["timePlayed"] = 95, ["progress"] = 3, ["stars"] = 2, ["successCount"] = 0, ["missCount"] = 0, ["gameId"] = 20,
            ["worldId"] = 1, ["level"] = 1, ["gameLevel"] = 2, ["maxLevel"] = 9, ["dateCreated"] = 1_700_000_000_000_000_000,
        };
        edit?.Invoke(stat);
        return stat;
    }

    /// <summary>
    /// The last entry goes through the indexer, so it replaces the valid value set above it instead
    /// of failing as a duplicate key. A field name not listed above would be added as an extra
    /// property, and the valid value would stay in place.
    /// </summary>
    private static JsonObject RoundStat(string field, long value) => new()
    {
        ["gameId"] = 61, ["progress"] = 4, ["maxProgress"] = 10, ["lastProgress"] = 3, ["stars"] = 2, ["timePlayed"] = 1234,
        ["successCount"] = 0, ["missCount"] = 0, [field] = value,
    };

    /// <summary>
    /// Takes a double so that one helper can carry 1e30 as well as whole numbers just outside the
    /// int range, such as 2,147,483,648, which a double holds exactly.
    /// </summary>
    private static JsonObject MethodRound(string field, double value) => new()
    {
        ["level"] = 1, ["maxLevel"] = 9, ["score"] = 5, ["timePlayed"] = 1234, ["lastLevel"] = 1, ["wasLastRound"] = false,
        ["roundData"] = "", [field] = value,
    };

    /// <summary>
    /// Each row spoils one field of an otherwise valid body, so a refusal can only come from that
    /// field. Some rows sit right at a limit: Week + 1 is one second too long, Week * 1000 + 1 one
    /// millisecond too long, and int.MaxValue + 1L one past the int range. The others use extremes
    /// that would overflow if they were added or converted.
    /// </summary>
    public static TheoryData<string, JsonObject> OutOfRange => new()
    {
        { "game-stat", GameStat(s => s["timePlayed"] = long.MaxValue) },
        { "game-stat", GameStat(s => s["timePlayed"] = Week + 1) },
        { "game-stat", GameStat(s => s["timePlayed"] = -1) },
        { "game-stat", GameStat(s => s["progress"] = long.MinValue) },
        { "game-stat", GameStat(s => s["successCount"] = long.MaxValue) },
        { "game-stat", GameStat(s => s["missCount"] = -5) },
        { "game-stat", GameStat(s => s["worldId"] = long.MaxValue) },
        { "game-stat", GameStat(s => s["level"] = -1) },
        { "game-stat", GameStat(s => s["dateCreated"] = -1) },
        { "room/game-stat", GameStat(s => s["timePlayed"] = long.MaxValue) },
        { "round-game-stat", RoundStat("timePlayed", long.MaxValue) },
        { "round-game-stat", RoundStat("timePlayed", Week * 1000 + 1) },
        { "round-game-stat", RoundStat("progress", -1) },
        { "round-game-stat", RoundStat("maxProgress", long.MaxValue) },
        { "round-game-stat", RoundStat("lastProgress", long.MinValue) },
        { "round-game-stat", RoundStat("stars", long.MaxValue) },
        { "round-game-stat", RoundStat("successCount", -1) },
        { "nimbra-method/game-round-finished?gameId=20", MethodRound("timePlayed", 1e30) },
        { "nimbra-method/game-round-finished?gameId=20", MethodRound("timePlayed", -1) },
        { "nimbra-method/game-round-finished?gameId=20", MethodRound("lastLevel", int.MinValue - 1L) },
        { "nimbra-method/game-round-finished?gameId=20", MethodRound("lastLevel", int.MaxValue + 1L) },
    };

    /// <summary>
    /// A refusal alone would not show that the write was stopped in time, so after the 400 the test
    /// reads back four views that the three kinds of stat would show up in.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public async Task A_number_out_of_its_range_is_refused_and_nothing_is_stored(string route, JsonObject body)
    {
        await using var t = await TestServer.StartAsync();
        var (s, id) = await t.RegisteredAsync("ana@example.com");
        await t.ErrorAsync(HttpStatusCode.BadRequest, "VAL_015", HttpMethod.Post, $"/children/{id}/{route}",
            new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"), s.IdToken);
        var child = await t.OkAsync(HttpMethod.Get, $"/children/{id}", token: s.IdToken);
        Assert.Empty(child!["gamesPlayedIds"]!.AsArray());
        var progress = await t.OkAsync(HttpMethod.Get, $"/children/{id}/progress", token: s.IdToken);
        Assert.Equal(0, (int)progress!["lastSessionTime"]!);
        // Game 61 is the one RoundStat posts to, so a stored round would show up here as a
        // maxProgress other than 0.
        var legacy = await t.OkAsync(HttpMethod.Get, $"/children/{id}/initial-game-params?gameId=61", token: s.IdToken);
        Assert.Equal(0, (long)legacy!["maxProgress"]!);
        // Game 20 is the one MethodRound posts to, so a round kept in spite of the 400 would
        // appear in this list.
        var rounds = await t.OkAsync(HttpMethod.Get, $"/children/{id}/nimbra-method/game-round-data?gameId=20", token: s.IdToken);
        Assert.Empty(rounds!["playerData"]!.AsArray());
    }

    [Fact]
    public async Task The_edges_of_the_ranges_are_taken_and_the_progress_adds_them_up()
    {
        await using var t = await TestServer.StartAsync();
        var (s, id) = await t.RegisteredAsync("ana@example.com");
        // Three posts make the totals matter: each progress fits an int, but three times
        // int.MaxValue is 6,442,450,941, which does not.
        for (var i = 0; i < 3; i++)
            await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, $"/children/{id}/game-stat", GameStat(st =>
            {
                st["timePlayed"] = Week;
                st["progress"] = int.MaxValue;
                st["dateCreated"] = long.MaxValue;
            }), s.IdToken);
        // This is 604,800,000 milliseconds, the highest value taken. It leaves lastSessionTime
        // alone, as the total expected below comes from the three game-stat posts only.
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, $"/children/{id}/round-game-stat", RoundStat("timePlayed", Week * 1000), s.IdToken);
        // Zero is the lowest time taken. This route answers with a body, so the check is OkAsync
        // and not the 204 expected from the two stat routes.
        await t.OkAsync(HttpMethod.Post, $"/children/{id}/nimbra-method/game-round-finished?gameId=20", MethodRound("timePlayed", 0), s.IdToken);
        var progress = await t.OkAsync(HttpMethod.Get, $"/children/{id}/progress", token: s.IdToken);
        // The stored seconds are reported as minutes: 3 * 604,800 / 60 = 30,240.
        Assert.Equal(3 * Week / 60, (int)progress!["lastSessionTime"]!);
    }

    [Fact]
    public async Task The_progress_of_times_stored_before_the_ranges_does_not_overflow()
    {
        // Declared before both servers, so it is disposed after them and the database is still
        // there when the second one starts.
        using var folder = new TempFolder();
        long id;
        string token;
        // Both servers get the same folder and keep their data on disk. The block ends the first
        // server before the database is edited from outside.
        await using (var first = await TestServer.StartAsync(o => { o.InMemory = false; o.DataDir = folder.Path; }))
        {
            (var s, id) = await first.RegisteredAsync("ana@example.com");
            token = s.IdToken;
            for (var i = 0; i < 2; i++)
                await first.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, $"/children/{id}/game-stat", GameStat(), token);
        }
        // An older server took any time.
        using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = folder.File("localbackend.db"), Pooling = false }.ToString()))
        {
            // Pooling is off, so disposing the connection really closes the database file instead
            // of keeping a handle open in the pool while the second server starts.
            db.Open();
            using var update = db.CreateCommand();
            // The value is long.MaxValue, which the route itself refuses, so it has to be written
            // directly. With two such rows even a 64-bit sum overflows, which one row would not
            // show.
            update.CommandText = "UPDATE game_stats SET time_played = 9223372036854775807 WHERE child_id = " + id;
            // The count proves that the update hit both rows posted above. Without it a changed
            // table or id could let the test go on with ordinary times.
            Assert.Equal(2, update.ExecuteNonQuery());
        }
        await using var second = await TestServer.StartAsync(o => { o.InMemory = false; o.DataDir = folder.Path; });
        // The token comes from the first server, so this call also relies on the second one
        // accepting a session made before the restart.
        var progress = await second.OkAsync(HttpMethod.Get, $"/children/{id}/progress", token: token);
        // The total is held at the largest int instead of wrapping round or failing the request.
        Assert.Equal(int.MaxValue, (int)progress!["lastSessionTime"]!);
    }

    /// <summary>
    /// The cases fail at different points: a body without the announced boundary, a part that
    /// breaks off before its closing boundary, a content type with no boundary, and one whose
    /// boundary is empty. They share one error code.
    /// </summary>
    [Theory]
    [InlineData("multipart/form-data; boundary=xyz", "not a form at all")]
    [InlineData("multipart/form-data; boundary=xyz", "--xyz\r\nContent-Disposition: form-data; name=\"GameRoundFinished\"\r\n\r\n{")]
    [InlineData("multipart/form-data", "no boundary")]
    [InlineData("multipart/form-data; boundary=", "an empty boundary")]
    public async Task A_form_body_that_is_not_a_form_is_refused(string contentType, string body)
    {
        await using var t = await TestServer.StartAsync();
        var (s, id) = await t.RegisteredAsync("ana@example.com");
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        // Added without validation so that the malformed header reaches the server as written,
        // instead of being rejected by the client's own header parser.
        content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        await t.ErrorAsync(HttpStatusCode.BadRequest, "VAL_012", HttpMethod.Post, $"/children/{id}/nimbra-method/game-round-finished?gameId=20", content, s.IdToken);
    }
}

/// <summary>Writes that were let in just before their grown-up was deleted.</summary>
public class DeletedWhileWritingTests
{
    /// <summary>
    /// The columns are method, path, body and expected error code. Only the path goes through
    /// string.Format, so the braces in the JSON need no escaping. Routes below a child expect
    /// CHD_001, while those acting on the user, including the creation of a child, expect USR_001.
    /// A storytellingId of 1 is only a marker that the test replaces with a real id.
    /// </summary>
    public static TheoryData<string, string, string, string> Writes => new()
    {
        { "POST", "/children/{0}/game-stat", """{"timePlayed":5,"progress":1,"stars":1,"gameId":20,"worldId":1,"level":1,"gameLevel":1}""", "CHD_001" },
        { "POST", "/children/{0}/room/game-stat", """{"timePlayed":5,"progress":1,"stars":1,"gameId":20,"worldId":1,"level":1,"gameLevel":1}""", "CHD_001" },
        { "POST", "/children/{0}/round-game-stat", """{"gameId":61,"progress":1,"maxProgress":2,"stars":1,"timePlayed":5}""", "CHD_001" },
        { "POST", "/children/{0}/nimbra-method/game-round-finished?gameId=20", """{"level":1,"score":5,"timePlayed":5,"roundData":""}""", "CHD_001" },
        { "POST", "/children/{0}/nimbra-method/game-round-cancelled?gameId=20", """{"level":1}""", "CHD_001" },
        { "PUT", "/children/{0}/reward", """{"rewardId":22}""", "CHD_001" },
        { "PUT", "/children/{0}/room/reward", """{"rewardId":6}""", "CHD_001" },
        { "PUT", "/children/{0}/rewards", """{"costumeId":6,"vehicleId":21,"petId":0,"roomId":27}""", "CHD_001" },
        { "PUT", "/children/{0}/character", """{"character":"desmo"}""", "CHD_001" },
        { "PUT", "/children/{0}", """{"name":"Leo","birth":"2021-06-01","profile":"1","costumeId":6,"vehicleId":21}""", "CHD_001" },
        { "POST", "/children/{0}/interlude", """{"storytellingId":1}""", "CHD_001" },
        { "PUT", "/children/{0}/room/storytelling", """{"storytellingId":1}""", "CHD_001" },
        { "POST", "/children/{0}/daily-moods", """{"dailyMood":"Good"}""", "CHD_001" },
        { "POST", "/children", """{"name":"Leo","birth":"2021-06-01","profile":"1"}""", "USR_001" },
        { "PUT", "/users/me", """{"locale":"en_US","emailNotification":true,"pushNotificationToken":{"token":"t-1","pushPlatform":"x"}}""", "USR_001" },
        { "PUT", "/users/me/settings", """{"locale":"en_US","emailNotification":true}""", "USR_001" },
        { "PUT", "/users/me/devices", """{"pushNotificationToken":{"token":"t-1","pushPlatform":"x"}}""", "USR_001" },
    };

    /// <summary>
    /// A body sent only once the server asks for it (100-continue), which it does when the route reads it, after
    /// the route has checked the caller; the grown-up is deleted in between.
    /// </summary>
    private sealed class AfterContinueContent(string json, Func<Task> beforeBody) : HttpContent
    {
        /// <summary>
        /// Encoded up front, because the length has to be known before the body is sent.
        /// </summary>
        private readonly byte[] _bytes = Encoding.UTF8.GetBytes(json);

        /// <summary>
        /// The client calls this when it is time to send the body. The callback is awaited to its
        /// end before the first byte is written, so the server cannot have the body before the
        /// deletion is done.
        /// </summary>
        protected override async Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context)
        {
            await beforeBody();
            await stream.WriteAsync(_bytes);
        }

        /// <summary>
        /// Returning true lets the client announce a Content-Length in the headers, so the server
        /// knows a body is coming while it is still held back.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            length = _bytes.Length;
            return true;
        }
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public async Task A_write_for_a_grown_up_deleted_meanwhile_is_404(string method, string pathFormat, string body, string errorCode)
    {
        await using var t = await TestServer.StartAsync();
        var (s, id) = await t.RegisteredAsync("ana@example.com");
        // Looks up a storytelling of type 3 in the server's own content, so the test does not
        // depend on a fixed id.
        var interlude = (long)(await t.OkAsync(HttpMethod.Get, "/initialize"))!["storytellings"]!.AsArray()
            .First(x => (long)x!["type"]!["id"]! == 3)!["id"]!;
        // The id is accepted here while the account still exists, so a later 404 cannot be blamed
        // on the storytelling.
        await t.OkAsync(HttpMethod.Post, $"/children/{id}/interlude", new { storytellingId = interlude }, s.IdToken);
        body = body.Replace("\"storytellingId\":1", $"\"storytellingId\":{interlude}", StringComparison.Ordinal);

        var deleted = false;
        // By default the client waits only briefly for the 100 Continue and then sends the body
        // anyway. The long timeout keeps the body back until the server asks for it, which is what
        // puts the deletion after the caller's check.
        using var handler = new SocketsHttpHandler { Expect100ContinueTimeout = TimeSpan.FromMinutes(5) };
        using var http = new HttpClient(handler) { BaseAddress = t.Address };
        using var request = new HttpRequestMessage(new HttpMethod(method), string.Format(System.Globalization.CultureInfo.InvariantCulture, pathFormat, id))
        {
            Content = new AfterContinueContent(body, async () =>
            {
                await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Delete, "/users/me", token: s.IdToken);
                // Reached only once the deletion was answered with 204, so the flag shows that the
                // intended order really happened.
                deleted = true;
            }),
        };
        request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        request.Headers.ExpectContinue = true;
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", s.IdToken);
        using var response = await http.SendAsync(request, TestServer.Ct);
        var text = await response.Content.ReadAsStringAsync(TestServer.Ct);
        // Checked before the status: a route that answered without reading the body would never
        // run the callback, and its 404 would prove nothing about this timing.
        Assert.True(deleted, "the body was never asked for");
        Assert.True(response.StatusCode == HttpStatusCode.NotFound, $"{(int)response.StatusCode}: {text}");
        Assert.Equal(errorCode, (string?)JsonNode.Parse(text)!["errorCode"]);
        // Nothing was left behind for a user that is gone.
        await t.ErrorAsync(HttpStatusCode.NotFound, "USR_001", HttpMethod.Get, "/users/me", token: s.IdToken);
        // Registering the same uid again must give just the one child of the new registration. A
        // child saved by the late POST to /children would make it two.
        var again = await t.OkAsync(HttpMethod.Post, "/auth/register", TestServer.RegisterBody(s.Uid), s.IdToken);
        Assert.Single(again!["children"]!.AsArray());
    }
}
