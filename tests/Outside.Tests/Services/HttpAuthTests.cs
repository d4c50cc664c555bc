/*
 * Tests HttpAuthService against a refused connection and against FakeIdentityServer, a message
 * handler that answers inside the process without any network. The service turns calls into JSON
 * posts, keeps the user and tokens from the answer, and turns failures into AuthException with an
 * AuthError code. A test sets the fake's Answer to choose the reply, or leaves it null to get
 * numbered tokens, and then checks the recorded requests. ManualTime lets a token run out without
 * waiting.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Outside.Auth;
using Outside.Tests.Support;

namespace Outside.Tests.Services;

public sealed class HttpAuthTests
{
    [Fact]
    public async Task A_server_that_cannot_be_reached_is_the_network_error()
    {
        // A port that was just free and is now closed: the connection is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var http = new HttpClient();
        var auth = new HttpAuthService(http, $"http://127.0.0.1:{port}");

        var error = await Assert.ThrowsAsync<AuthException>(() =>
            auth.SignInWithEmailAndPasswordAsync("ana@example.com", "secret-1", TestContext.Current.CancellationToken));

        Assert.Equal(AuthError.NetworkRequestFailed, error.Error);
        // The number is checked as well as the name, so renumbering the enum would fail this test.
        Assert.Equal(19, error.ErrorCode);
        Assert.Null(auth.CurrentUser);
    }

    [Fact]
    public async Task Sign_up_posts_to_the_identity_endpoint_and_renews_through_refresh()
    {
        var time = new ManualTime();
        var server = new FakeIdentityServer();
        using var http = new HttpClient(server);
        // The base address has a path of its own, and the request paths checked below must keep
        // its "/api" part.
        var auth = new HttpAuthService(http, "http://backend.test/api", time);

        var user = await auth.CreateUserWithEmailAndPasswordAsync("ana@example.com", "secret-1", TestContext.Current.CancellationToken);
        // The fake's answer has no email, so the address has to come from the sign-up call itself.
        Assert.Equal(("uid-1", "ana@example.com"), (user.Uid, user.Email));
        Assert.Equal("token-1", await auth.GetIdTokenAsync(false, TestContext.Current.CancellationToken));

        // Moves the clock by the full 3600 seconds the token was granted for, so at exactly that
        // age it already has to be renewed.
        time.Advance(TimeSpan.FromSeconds(3600));
        Assert.Equal("token-2", await auth.GetIdTokenAsync(false, TestContext.Current.CancellationToken));
        Assert.Equal(user, auth.CurrentUser);

        // Two requests for three calls: the first GetIdTokenAsync was answered from the stored
        // token without asking the server.
        Assert.Equal(["/api/identity/sign-up", "/api/identity/token"], server.Requests.Select(r => r.Path));
        Assert.Equal("secret-1", server.Requests[0].Body.GetProperty("password").GetString());
        // The renewal sends the refresh token that came with the first grant.
        Assert.Equal("refresh-1", server.Requests[1].Body.GetProperty("refreshToken").GetString());
    }

    /// <summary>
    /// The error code may arrive as a number, as digits in a string or as an enum name. An unknown
    /// number and a body that isn't JSON both end as Failure, so a caller gets an AuthException in
    /// each case.
    /// </summary>
    [Theory]
    [InlineData("""{ "message": "wrong password", "errorCode": 12 }""", AuthError.WrongPassword)]
    [InlineData("""{ "message": "no such user", "errorCode": "14" }""", AuthError.UserNotFound)]
    [InlineData("""{ "message": "in use", "errorCode": "EmailAlreadyInUse" }""", AuthError.EmailAlreadyInUse)]
    [InlineData("""{ "message": "odd", "errorCode": 4242 }""", AuthError.Failure)]
    [InlineData("<html>bad gateway</html>", AuthError.Failure)]
    public async Task Server_errors_map_to_error_codes(string body, AuthError expected)
    {
        var server = new FakeIdentityServer { Answer = (_, _) => (HttpStatusCode.BadRequest, body) };
        using var http = new HttpClient(server);
        var auth = new HttpAuthService(http, "http://backend.test");

        var error = await Assert.ThrowsAsync<AuthException>(() =>
            auth.SignInWithEmailAndPasswordAsync("ana@example.com", "secret-1", TestContext.Current.CancellationToken));
        Assert.Equal(expected, error.Error);
    }

    [Fact]
    public async Task A_refused_renewal_ends_the_session()
    {
        var time = new ManualTime();
        var server = new FakeIdentityServer();
        using var http = new HttpClient(server);
        var auth = new HttpAuthService(http, "http://backend.test", time);
        await auth.SignInWithEmailAndPasswordAsync("ana@example.com", "secret-1", TestContext.Current.CancellationToken);
        // Starts as the signed-in user, so that null at the end proves the StateChanged event was
        // raised with no user.
        AuthUser? lastState = auth.CurrentUser;
        auth.StateChanged += (_, e) => lastState = e.User;

        server.Answer = (path, _) => (HttpStatusCode.Unauthorized, """{ "message": "refresh token revoked", "errorCode": 100 }""");
        // Passing true forces a renewal although the token is still fresh, so the clock needn't
        // move.
        var error = await Assert.ThrowsAsync<AuthException>(() => auth.GetIdTokenAsync(true, TestContext.Current.CancellationToken));

        Assert.Equal(AuthError.SessionExpired, error.Error);
        Assert.Null(auth.CurrentUser);
        Assert.Null(lastState);
    }

    [Fact]
    public async Task An_outside_credential_goes_to_the_server_for_verification_and_a_refusal_signs_nobody_in()
    {
        // Here expiresIn is a number, while the fake's default answer sends it as a string; the
        // service has to read both.
        var server = new FakeIdentityServer
        {
            Answer = (_, _) => (HttpStatusCode.OK,
                """{ "uid": "uid-7", "email": "ana@example.com", "displayName": "Ana Gil", "providerId": "google.com", "idToken": "session-1", "refreshToken": "refresh-1", "expiresIn": 3600 }"""),
        };
        using var http = new HttpClient(server);
        var auth = new HttpAuthService(http, "http://backend.test/api");

        var user = await auth.SignInWithCredentialAsync(AuthCredential.Google("provider-token"), TestContext.Current.CancellationToken);

        Assert.Equal(new AuthUser("uid-7", "ana@example.com", "Ana Gil", AuthProviders.Google), user);
        // The token handed out is the server's session token and not the provider's token that was
        // sent in.
        Assert.Equal("session-1", await auth.GetIdTokenAsync(false, TestContext.Current.CancellationToken));
        // Assert.Single also proves that reading the token just above made no second request.
        var (path, body) = Assert.Single(server.Requests);
        Assert.Equal("/api/identity/sign-in-with-idp", path);
        Assert.Equal(("google.com", "provider-token"), (body.GetProperty("providerId").GetString(), body.GetProperty("idToken").GetString()));
        Assert.DoesNotContain(server.Requests, r => r.Body.TryGetProperty("password", out _));

        // Without signing out first, the null check at the end couldn't tell whether the refused
        // sign-in left nobody signed in.
        auth.SignOut();
        server.Answer = (_, _) => (HttpStatusCode.Unauthorized, """{ "message": "The ID token has expired.", "errorCode": "InvalidCredential" }""");
        var refused = await Assert.ThrowsAsync<AuthException>(() =>
            auth.SignInWithCredentialAsync(AuthCredential.Google("old-token"), TestContext.Current.CancellationToken));
        Assert.Equal(AuthError.InvalidCredential, refused.Error);
        Assert.Null(auth.CurrentUser);
    }

    /// <summary>
    /// Takes the place of the network handler under HttpClient. It records each request before
    /// choosing the answer, so refused calls can be inspected too.
    /// </summary>
    private sealed class FakeIdentityServer : HttpMessageHandler
    {
        /// <summary>
        /// Counts the default grants, so that the first gives token-1 and refresh-1 and a renewal
        /// gives token-2 and refresh-2.
        /// </summary>
        private int _issued;

        public List<(string Path, JsonElement Body)> Requests { get; } = [];

        /// <summary>
        /// Receives the path and the body and returns status and text. It can be replaced between
        /// calls, and null falls back to Grant.
        /// </summary>
        public Func<string, JsonElement, (HttpStatusCode, string)>? Answer { get; set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Assert.Equal(HttpMethod.Post, request.Method);
            using var body = JsonDocument.Parse(await request.Content!.ReadAsStringAsync(cancellationToken));
            var path = request.RequestUri!.AbsolutePath;
            // The body is disposed when this method ends, so the element has to be cloned to stay
            // readable in Requests.
            Requests.Add((path, body.RootElement.Clone()));
            var (status, text) = Answer?.Invoke(path, body.RootElement) ?? Grant();
            return new HttpResponseMessage(status) { Content = new StringContent(text, Encoding.UTF8, "application/json") };
        }

        private (HttpStatusCode, string) Grant()
        {
            _issued++;
            // With two dollar signs only double braces insert a value, which leaves the single
            // braces as plain JSON.
            return (HttpStatusCode.OK,
                $$"""{ "uid": "uid-1", "idToken": "token-{{_issued}}", "refreshToken": "refresh-{{_issued}}", "expiresIn": "3600" }""");
        }
    }
}
