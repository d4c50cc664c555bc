/*
 * Sends real HTTP calls to check the backend's refusals: a missing or bad bearer token, a child of
 * another user, an unknown child, and a registration whose token or child name is wrong. Two
 * theories take their routes from static tables of method and path, so a row is enough to cover
 * another route. Each test starts its own TestServer and has to create or sign in the accounts it
 * needs before the call under test. The tests on another user's child and on registration also
 * read data back after a refusal, to show that nothing was stored.
 */
using System.Net;

namespace LocalBackend.Tests;

public class AccessTests
{
    /// <summary>
    /// The child id 1 need not belong to the caller. The token has to be judged before the child is
    /// looked up or the body is read, so each row must give 401 and not 403, 404 or 400.
    /// </summary>
    public static TheoryData<string, string> AuthorisedRoutes => new()
    {
        { "GET", "/users/me" },
        { "PUT", "/users/me/settings" },
        { "DELETE", "/users/me" },
        { "POST", "/children" },
        { "GET", "/children/1" },
        { "GET", "/children/1/next-games?clientVersion=1.0.0&lastGamesIds=" },
        { "POST", "/children/1/nimbra-method/game-round-finished?gameId=20" },
        { "GET", "/children/1/progress" },
        { "GET", "/children/1/daily-bonus" },
        { "POST", "/debug/children/1/next-pill" },
        { "GET", "/skills" },
        { "POST", "/auth/register" },
    };

    [Theory]
    [MemberData(nameof(AuthorisedRoutes))]
    public async Task Authorised_routes_refuse_a_missing_or_bad_bearer(string method, string path)
    {
        await using var t = await TestServer.StartAsync();
        var m = new HttpMethod(method);
        await t.ErrorAsync(HttpStatusCode.Unauthorized, "AUTH_002", m, path, new { });
        // Three parts joined by dots have the outline of a JWT, so this covers a token that is
        // present but cannot be accepted, next to the call above that has none.
        await t.ErrorAsync(HttpStatusCode.Unauthorized, "AUTH_002", m, path, new { }, token: "abc.def.ghi");
        // The app sends "Bearer " alone when it holds no token.
        using var request = new HttpRequestMessage(m, path) { Content = System.Net.Http.Json.JsonContent.Create(new { }) };
        // Added as raw text, so the header goes out with the scheme and no token after it.
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer ");
        using var response = await t.Http.SendAsync(request, TestServer.Ct);
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    /// <summary>
    /// {0} takes the id of another user's child. The body sent with each row is an empty object, so
    /// a route that validated its body before checking the owner would answer 400 and fail.
    /// </summary>
    public static TheoryData<string, string> ChildRoutes => new()
    {
        { "GET", "/children/{0}" },
        { "PUT", "/children/{0}" },
        { "PUT", "/children/{0}/rewards" },
        { "PUT", "/children/{0}/reward" },
        { "POST", "/children/{0}/interlude" },
        { "GET", "/children/{0}/daily-moods?startDate=2026-01-01&endDate=2026-01-31" },
        { "POST", "/children/{0}/game-stat" },
        { "POST", "/children/{0}/next-level" },
        { "GET", "/children/{0}/nimbra-method/initial-game-params?gameId=20&playerData=True&otherPlayerData=True" },
        { "GET", "/children/{0}/progress/games-level?gamesIds=20" },
        { "PUT", "/children/{0}/daily-bonus" },
        { "POST", "/debug/children/{0}/last-pill" },
    };

    [Theory]
    [MemberData(nameof(ChildRoutes))]
    public async Task A_child_of_another_user_is_refused_with_403(string method, string pathFormat)
    {
        await using var t = await TestServer.StartAsync();
        var (_, theirChild) = await t.RegisteredAsync("other@example.com");
        var me = await t.SignInDemoAsync();
        // With id 7, "/children/{0}/rewards" becomes "/children/7/rewards".
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, pathFormat, theirChild);
        var message = await t.ErrorAsync(HttpStatusCode.Forbidden, "CHD_002", new HttpMethod(method), path, new { }, me.IdToken);
        Assert.Contains("does not belong", message, StringComparison.Ordinal);

        // The refused call changed nothing.
        var owner = await t.SignInAsync("other@example.com");
        // Read with the owner's token, because the demo user would get 403 here too.
        var child = await t.OkAsync(HttpMethod.Get, $"/children/{theirChild}", token: owner.IdToken);
        // Mia, level 1 and pill 0 are the state the child had right after registration.
        Assert.Equal("Mia", (string?)child!["name"]);
        Assert.Equal(1, (long)child["level"]!);
        Assert.Equal(0, (long)child["pill"]!);
    }

    [Fact]
    public async Task An_unknown_child_is_404()
    {
        await using var t = await TestServer.StartAsync();
        var me = await t.SignInDemoAsync();
        // The caller is signed in, so the answer is about the child: an id that does not exist
        // gives 404 CHD_001, apart from the 403 CHD_002 for a child that exists but is someone
        // else's.
        await t.ErrorAsync(HttpStatusCode.NotFound, "CHD_001", HttpMethod.Get, "/children/999", token: me.IdToken);
    }

    [Fact]
    public async Task Registration_needs_the_token_of_the_uid_it_names()
    {
        await using var t = await TestServer.StartAsync();
        // Signing up only creates the sign-in account. Until /auth/register succeeds, /users/me
        // answers 404 USR_001 even with a good token, which the checks below rely on.
        var ana = await t.SignUpAsync("ana@example.com");
        var bob = await t.SignUpAsync("bob@example.com");

        await t.ErrorAsync(HttpStatusCode.Unauthorized, "AUTH_002", HttpMethod.Post, "/auth/register", TestServer.RegisterBody(ana.Uid));
        await t.ErrorAsync(HttpStatusCode.Forbidden, "AUTH_003", HttpMethod.Post, "/auth/register", TestServer.RegisterBody(ana.Uid), bob.IdToken);
        // Nothing was registered for either account.
        await t.ErrorAsync(HttpStatusCode.NotFound, "USR_001", HttpMethod.Get, "/users/me", token: ana.IdToken);
        // Bob is checked as well, since a server that registered the token's uid instead of the
        // one in the body would have created his account.
        await t.ErrorAsync(HttpStatusCode.NotFound, "USR_001", HttpMethod.Get, "/users/me", token: bob.IdToken);

        var user = await t.OkAsync(HttpMethod.Post, "/auth/register", TestServer.RegisterBody(ana.Uid), ana.IdToken);
        // The body was built from the uid alone, so the address has to come from the sign-in
        // account.
        Assert.Equal("ana@example.com", (string?)user!["email"]);
        Assert.Equal(ana.Uid, (string?)user["firebaseUid"]);
        Assert.Equal("TEACHER", (string?)user["type"]);
        Assert.Equal("es_ES", (string?)user["locale"]);
        var child = user["children"]![0]!;
        Assert.Equal("Mia", (string?)child["name"]);
        Assert.Equal("2020-03-01", (string?)child["birth"]);
        Assert.Equal("none", (string?)child["neurodiversity"]![0]);

        // A second registration of the same uid is a conflict, and the message returned with it is
        // the bare code.
        var again = await t.ErrorAsync(HttpStatusCode.Conflict, "AUTH_001", HttpMethod.Post, "/auth/register", TestServer.RegisterBody(ana.Uid), ana.IdToken);
        Assert.Equal("AUTH_001", again);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("a name that is much too long for any child profile to carry")]
    public async Task Registration_refuses_a_bad_child_name_naming_the_field(string childName)
    {
        await using var t = await TestServer.StartAsync();
        var ana = await t.SignUpAsync("ana@example.com");
        // Uid and token match, so only the name can cause the refusal: empty, blank, or 59
        // characters long.
        var message = await t.ErrorAsync(HttpStatusCode.BadRequest, "VAL_001", HttpMethod.Post, "/auth/register",
            TestServer.RegisterBody(ana.Uid, childName), ana.IdToken);
        Assert.Contains("childName", message, StringComparison.Ordinal);
        // The name is checked before anything is stored, so no account without a child is left
        // behind.
        await t.ErrorAsync(HttpStatusCode.NotFound, "USR_001", HttpMethod.Get, "/users/me", token: ana.IdToken);
    }
}
