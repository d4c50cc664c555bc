/*
 * Covers accounts and tokens: sign-up, sign-in, renewal, expiry, password reset and password
 * hashing. Two families of routes are checked side by side, /identity with named codes such as
 * WrongPassword and /auth with numbered codes such as AUTH_004; both accept the same refresh
 * token. Expiry is tested by moving a manual clock handed to the server, so no test waits for real
 * time. The hashing test calls PasswordHasher directly and needs no server.
 */
using System.Net;
using LocalBackend.Identity;

namespace LocalBackend.Tests;

public class IdentityTests
{
    [Fact]
    public async Task Sign_up_then_sign_in_gives_tokens_for_the_same_account()
    {
        await using var t = await TestServer.StartAsync();
        var signUp = await t.SignUpAsync("Ana@Example.com", "first-pass");
        var me = await t.OkAsync(HttpMethod.Get, "/identity/me", token: signUp.IdToken);
        Assert.Equal(signUp.Uid, (string?)me!["uid"]);
        // The address is given back as it was typed, although matching ignores case.
        Assert.Equal("Ana@Example.com", (string?)me["email"]);

        // The address matches whatever its case.
        var signIn = await t.OkAsync(HttpMethod.Post, "/identity/sign-in", new { email = "ana@example.com", password = "first-pass" });
        Assert.Equal(signUp.Uid, (string?)signIn!["uid"]);
        // The lifetime is in seconds: 3600 is the hour that the expiry test walks through.
        Assert.Equal(3600, (long)signIn["expiresIn"]!);
        Assert.NotEqual(signUp.RefreshToken, (string?)signIn["refreshToken"]);
    }

    /// <summary>
    /// An unknown address and a wrong password have different codes under the same status 400. An
    /// empty field is told apart from a malformed one, so the client can show a precise message.
    /// </summary>
    [Theory]
    [InlineData("nobody@example.com", "whatever1", HttpStatusCode.BadRequest, "UserNotFound")]
    [InlineData(TestServer.DemoEmail, "wrong-password", HttpStatusCode.BadRequest, "WrongPassword")]
    [InlineData("", "whatever1", HttpStatusCode.BadRequest, "MissingEmail")]
    [InlineData("not-an-address", "whatever1", HttpStatusCode.BadRequest, "InvalidEmail")]
    [InlineData(TestServer.DemoEmail, "", HttpStatusCode.BadRequest, "MissingPassword")]
    public async Task Sign_in_failures_carry_the_sign_in_service_codes(string email, string password, HttpStatusCode status, string code)
    {
        await using var t = await TestServer.StartAsync();
        await t.ErrorAsync(status, code, HttpMethod.Post, "/identity/sign-in", new { email, password });
    }

    /// <summary>
    /// The demo address in another case is still taken. A password of five characters is too weak,
    /// and a domain without a dot is not accepted as an address.
    /// </summary>
    [Theory]
    [InlineData(TestServer.DemoEmail, "long-enough", HttpStatusCode.Conflict, "EmailAlreadyInUse")]
    [InlineData("DEMO@example.com", "long-enough", HttpStatusCode.Conflict, "EmailAlreadyInUse")]
    [InlineData("new@example.com", "short", HttpStatusCode.BadRequest, "WeakPassword")]
    [InlineData("new@example", "long-enough", HttpStatusCode.BadRequest, "InvalidEmail")]
    public async Task Sign_up_failures_carry_the_sign_in_service_codes(string email, string password, HttpStatusCode status, string code)
    {
        await using var t = await TestServer.StartAsync();
        await t.ErrorAsync(status, code, HttpMethod.Post, "/identity/sign-up", new { email, password });
    }

    [Fact]
    public async Task Id_token_expires_and_both_refresh_calls_renew_it()
    {
        // The server reads the time from this clock, so Advance ages tokens already issued. The
        // fixed start makes each run the same.
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.Zero));
        await using var t = await TestServer.StartAsync(o => o.Clock = clock);
        var (session, _) = await t.RegisteredAsync("kid@example.com");
        await t.OkAsync(HttpMethod.Get, "/users/me", token: session.IdToken);

        // At 59 minutes the token still passes. One more minute makes exactly 3600 seconds, and it
        // is already refused: the end of the lifetime is not part of it.
        clock.Advance(TimeSpan.FromMinutes(59));
        await t.OkAsync(HttpMethod.Get, "/users/me", token: session.IdToken);
        clock.Advance(TimeSpan.FromMinutes(1));
        await t.ErrorAsync(HttpStatusCode.Unauthorized, "AUTH_002", HttpMethod.Get, "/users/me", token: session.IdToken);
        await t.ErrorAsync(HttpStatusCode.Unauthorized, "AUTH_002", HttpMethod.Get, "/identity/me", token: session.IdToken);

        // The sign-in service's renewal.
        var renewed = await t.OkAsync(HttpMethod.Post, "/identity/token", new { refreshToken = session.RefreshToken });
        await t.OkAsync(HttpMethod.Get, "/users/me", token: (string)renewed!["idToken"]!);

        // The backend's own refresh.
        var refreshed = await t.OkAsync(HttpMethod.Post, "/auth/refresh", new { refreshToken = session.RefreshToken });
        // This route names its field token where the other says idToken. It also accepts a refresh
        // token that was just used, so renewing does not consume it.
        var token = (string)refreshed!["token"]!;
        var me = await t.OkAsync(HttpMethod.Get, "/users/me", token: token);
        Assert.Equal("kid@example.com", (string?)me!["email"]);

        // Refresh tokens run out too.
        clock.Advance(IdentityRoutes.RefreshLifetime);
        // The clock already stood an hour past sign-up, so the refresh token is now older than its
        // lifetime. Both routes refuse it with 401, each with its own code.
        await t.ErrorAsync(HttpStatusCode.Unauthorized, "AUTH_004", HttpMethod.Post, "/auth/refresh", new { refreshToken = session.RefreshToken });
        await t.ErrorAsync(HttpStatusCode.Unauthorized, "InvalidRefreshToken", HttpMethod.Post, "/identity/token", new { refreshToken = session.RefreshToken });
    }

    /// <summary>
    /// An empty token gets the same 401 as an unknown one, not a validation error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not-a-token")]
    public async Task Refresh_refuses_unknown_tokens(string refreshToken)
    {
        await using var t = await TestServer.StartAsync();
        await t.ErrorAsync(HttpStatusCode.Unauthorized, "AUTH_004", HttpMethod.Post, "/auth/refresh", new { refreshToken });
    }

    [Fact]
    public async Task A_token_signed_by_another_server_or_altered_is_refused()
    {
        // Each in-memory server has its own signing key, so a token from the first fails the
        // signature check of the second.
        await using var a = await TestServer.StartAsync();
        await using var b = await TestServer.StartAsync();
        var session = await a.SignInDemoAsync();
        await b.ErrorAsync(HttpStatusCode.Unauthorized, "AUTH_002", HttpMethod.Get, "/users/me", token: session.IdToken);

        // Same signature, another subject.
        var parts = session.IdToken.Split('.');
        // The payload is decoded, given another subject and encoded again, while the header and
        // signature stay as they were. The signature no longer fits the content, so even the
        // server that issued the token must refuse it.
        var payload = System.Text.Encoding.UTF8.GetString(TokenService.FromBase64Url(parts[1])).Replace(session.Uid, "someone-else");
        var forged = parts[0] + "." + TokenService.Base64Url(System.Text.Encoding.UTF8.GetBytes(payload)) + "." + parts[2];
        await a.ErrorAsync(HttpStatusCode.Unauthorized, "AUTH_002", HttpMethod.Get, "/users/me", token: forged);
    }

    [Fact]
    public async Task Password_reset_answers_alike_for_known_and_unknown_addresses()
    {
        await using var t = await TestServer.StartAsync();
        // The same 204 for a known and an unknown address keeps a caller from learning which
        // accounts exist. Only an empty address is refused, which reveals nothing about accounts.
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, "/identity/reset-password", new { email = TestServer.DemoEmail });
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, "/identity/reset-password", new { email = "ghost@example.com" });
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, "/auth/reset-password", new { email = "ghost@example.com" });
        await t.ErrorAsync(HttpStatusCode.BadRequest, "AUTH_005", HttpMethod.Post, "/auth/reset-password", new { email = "" });
    }

    [Fact]
    public void Password_hashes_are_salted_and_verify_only_the_right_password()
    {
        // Two hashes of one password must differ because each has its own salt; otherwise equal
        // passwords would show in the stored data.
        var first = PasswordHasher.Hash("correct horse");
        var second = PasswordHasher.Hash("correct horse");
        Assert.NotEqual(first, second);
        Assert.DoesNotContain("correct horse", first, StringComparison.Ordinal);
        // The stored text carries the scheme and the iteration count in front, separated by dollar
        // signs, so a hash describes how it was made.
        Assert.StartsWith($"pbkdf2-sha256${PasswordHasher.Iterations}$", first, StringComparison.Ordinal);
        Assert.True(PasswordHasher.Verify("correct horse", first));
        Assert.False(PasswordHasher.Verify("correct horsE", first));
        // A stored hash with zero iterations, or text in no known form, has to give false and not
        // throw, so a broken record becomes a failed sign-in instead of a server error.
        Assert.False(PasswordHasher.Verify("correct horse", "pbkdf2-sha256$0$AAAA$AAAA"));
        Assert.False(PasswordHasher.Verify("correct horse", "garbage"));
    }
}
