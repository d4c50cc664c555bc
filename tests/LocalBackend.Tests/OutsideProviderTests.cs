/*
 * Checks sign-in with an outside account at three levels: the token class by itself, the HTTP
 * routes that issue and accept tokens, and the client classes that an app would use. A provider
 * token is issued for one client, exchanged at the sign-in service for a session, and only that
 * session opens the backend. Time is moved with ManualClock, so expiry is tested without waiting.
 * Tamper produces a token with a changed payload for both the direct and the HTTP checks.
 */
using System.Net;
using System.Text;
using LocalBackend.Identity;
using Outside.Auth;

namespace LocalBackend.Tests;

/// <summary>The outside provider's ID tokens, and the sign-in service that takes only the ones it signed.</summary>
public sealed class OutsideProviderTests
{
    /// <summary>
    /// The client id the test server's provider accepts. Tests that build an OutsideProvider
    /// themselves use the ids in Clients instead.
    /// </summary>
    private const string Client = "learningapp-dev.apps.localhost";

    /// <summary>
    /// The client ids each provider may issue for and accept. Both providers are listed so that the
    /// OtherProvider case can get a properly issued Apple token and fail only because Google was
    /// asked for.
    /// </summary>
    private static readonly Dictionary<string, IReadOnlySet<string>> Clients = new()
    {
        [OutsideProvider.Google] = new HashSet<string> { "app-client" },
        [AuthProviders.Apple] = new HashSet<string> { "apple-client" },
    };

    /// <summary>
    /// Names the ways a token can be wrong. The theory turns each one into a token, with Garbage as
    /// the switch's default.
    /// </summary>
    public enum Refusal { Forged, Tampered, Expired, FromTheFuture, OtherClient, OtherProvider, SessionToken, Garbage }

    [Theory]
    [InlineData(Refusal.Forged, "signature does not match")]
    [InlineData(Refusal.Tampered, "signature does not match")]
    [InlineData(Refusal.Expired, "has expired")]
    [InlineData(Refusal.FromTheFuture, "not valid yet")]
    [InlineData(Refusal.OtherClient, "another client")]
    [InlineData(Refusal.OtherProvider, "not issued for google.com")]
    [InlineData(Refusal.SessionToken, "malformed")]
    [InlineData(Refusal.Garbage, "malformed")]
    public void A_token_the_provider_did_not_sign_for_this_provider_and_client_or_that_has_expired_is_refused(Refusal refusal, string reason)
    {
        // The provider and the TokenService below share this key, so the SessionToken case cannot
        // be refused merely for being signed with a different one.
        var key = new byte[32];
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.Zero));
        var provider = new OutsideProvider(key, clock, Clients);
        // Each token differs from a good one in a single respect. Forged comes from a provider
        // with another key, FromTheFuture from one whose clock is two minutes ahead, and
        // OtherClient from one that knows a client this provider does not. Expired starts as a
        // good token and only goes bad when the clock moves below.
        var token = refusal switch
        {
            Refusal.Forged => new OutsideProvider(Enumerable.Repeat((byte)7, 32).ToArray(), clock, Clients)
                .Issue(OutsideProvider.Google, "app-client", "ana@example.com", "Ana"),
            Refusal.Tampered => Tamper(provider.Issue(OutsideProvider.Google, "app-client", "ana@example.com", "Ana")),
            Refusal.Expired => provider.Issue(OutsideProvider.Google, "app-client", "ana@example.com", "Ana"),
            Refusal.FromTheFuture => new OutsideProvider(key, new ManualClock(clock.GetUtcNow().AddMinutes(2)), Clients)
                .Issue(OutsideProvider.Google, "app-client", "ana@example.com", "Ana"),
            Refusal.OtherClient => new OutsideProvider(key, clock, new Dictionary<string, IReadOnlySet<string>>
            {
                [OutsideProvider.Google] = new HashSet<string> { "someone-elses-app" },
            }).Issue(OutsideProvider.Google, "someone-elses-app", "ana@example.com", "Ana"),
            Refusal.OtherProvider => provider.Issue(AuthProviders.Apple, "apple-client", "ana@example.com", "Ana"),
            Refusal.SessionToken => new TokenService(key, clock, TimeSpan.FromHours(1)).Issue("uid-1", "ana@example.com"),
            _ => "not.a.token",
        };
        // Moves by exactly the lifetime, so a token of that age already counts as expired. The
        // later check, one second short of it, shows the other side of the limit.
        if (refusal == Refusal.Expired) clock.Advance(OutsideProvider.TokenLifetime);

        var error = Assert.Throws<OutsideTokenException>(() => provider.Verify(OutsideProvider.Google, token));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);

        // The same token untouched, just before it expires, passes.
        var fresh = provider.Issue(OutsideProvider.Google, "app-client", "Ana@Example.com", "Ana Gil");
        // The fresh token was issued after any earlier move of the clock, so its age here is one
        // second under the lifetime in every case.
        clock.Advance(OutsideProvider.TokenLifetime - TimeSpan.FromSeconds(1));
        var account = provider.Verify(OutsideProvider.Google, fresh);
        // The email keeps the letters it was issued with, while the subject equals the one made
        // from the lowercase address. Spelling an address differently therefore does not make
        // another account.
        Assert.Equal(("Ana@Example.com", "Ana Gil", OutsideProvider.Subject(OutsideProvider.Google, "ana@example.com")),
            (account.Email, account.Name, account.Subject));
    }

    [Fact]
    public async Task A_picked_account_signs_in_through_the_app_stand_ins_and_registers_a_family()
    {
        await using var t = await TestServer.StartAsync();
        using var http = new HttpClient();
        var address = t.Address.ToString().TrimEnd('/');
        // The picker answers at once with a fixed account, which takes the place of a person
        // choosing one on screen.
        var google = new LocalGoogleSignIn(http, address, new Picker(new OutsideAccountChoice("ana@example.com", "Ana Gil")))
        {
            Configuration = new GoogleSignInConfiguration(Client, RequestEmail: true, RequestIdToken: true),
        };
        var auth = new HttpAuthService(http, address);

        var account = await google.SignInAsync(TestServer.Ct);
        // The single display name "Ana Gil" is split into a given and a family name on the client
        // side.
        Assert.Equal(("Ana", "Gil"), (account.GivenName, account.FamilyName));
        var user = await auth.SignInWithCredentialAsync(AuthCredential.Google(account.IdToken), TestServer.Ct);
        Assert.Equal(("ana@example.com", "Ana Gil", AuthProviders.Google), (user.Email, user.DisplayName, user.ProviderId));
        // The provider's token is no session: only the one the sign-in service gave opens the backend.
        await t.ErrorAsync(HttpStatusCode.Unauthorized, "AUTH_002", HttpMethod.Get, "/identity/me", token: account.IdToken);
        // From here on the session of the sign-in service is used. The family is registered under
        // the uid that service gave, not under anything from the provider's token.
        var session = await auth.GetIdTokenAsync(false, TestServer.Ct);
        await t.OkAsync(HttpMethod.Post, "/auth/register", TestServer.RegisterBody(user.Uid), session);

        // Signing in again, with the address in other letters, is the same account with its family.
        auth.SignOut();
        // Asks the provider directly this time, with no name and the address in capitals, so the
        // match below can only rest on the address.
        var again = await t.OkAsync(HttpMethod.Post, "/outside-provider/google.com/token", new { clientId = Client, email = "ANA@example.com" });
        var back = await auth.SignInWithCredentialAsync(AuthCredential.Google((string)again!["idToken"]!), TestServer.Ct);
        Assert.Equal(user.Uid, back.Uid);
        var me = await t.OkAsync(HttpMethod.Get, "/users/me", token: await auth.GetIdTokenAsync(false, TestServer.Ct));
        // The child is the one from the earlier registration, so finding it shows that the second
        // sign-in reached the same family and not just an equal uid.
        Assert.Equal("Mia", (string?)me!["children"]![0]!["name"]);

        // No password opens an account made by an outside sign-in.
        await t.ErrorAsync(HttpStatusCode.BadRequest, "WrongPassword", HttpMethod.Post, "/identity/sign-in", new { email = "ana@example.com", password = "anything1" });
    }

    [Fact]
    public async Task The_sign_in_service_refuses_expired_tampered_and_other_provider_credentials()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.Zero));
        // The server runs on the test's clock, so the token issued here can be made to expire
        // later by moving it.
        await using var t = await TestServer.StartAsync(o => o.Clock = clock);
        var issued = await t.OkAsync(HttpMethod.Post, "/outside-provider/google.com/token", new { clientId = Client, email = "ana@example.com", name = "Ana" });
        var token = (string)issued!["idToken"]!;
        Assert.Equal(300, (long)issued["expiresIn"]!);

        await t.ErrorAsync(HttpStatusCode.Unauthorized, "InvalidCredential", HttpMethod.Post, "/identity/sign-in-with-idp",
            new { providerId = "google.com", idToken = Tamper(token) });
        // The token is a good one for Google. Naming a provider that the service does not offer
        // gives a 400 with its own code, unlike the 401 for bad credentials.
        await t.ErrorAsync(HttpStatusCode.BadRequest, "ProviderNotSupported", HttpMethod.Post, "/identity/sign-in-with-idp",
            new { providerId = "apple.com", idToken = token });
        await t.ErrorAsync(HttpStatusCode.Unauthorized, "InvalidCredential", HttpMethod.Post, "/identity/sign-in-with-idp",
            new { providerId = "google.com", idToken = "" });
        // A session token of the sign-in service is no provider's credential.
        var demo = await t.SignInDemoAsync();
        await t.ErrorAsync(HttpStatusCode.Unauthorized, "InvalidCredential", HttpMethod.Post, "/identity/sign-in-with-idp",
            new { providerId = "google.com", idToken = demo.IdToken });

        // This is the untouched token from the start of the test. Only the passing of time makes
        // it fail, and the message has to say so, because the code is the same as for a tampered
        // one.
        clock.Advance(OutsideProvider.TokenLifetime);
        var message = await t.ErrorAsync(HttpStatusCode.Unauthorized, "InvalidCredential", HttpMethod.Post, "/identity/sign-in-with-idp",
            new { providerId = "google.com", idToken = token });
        Assert.Contains("expired", message, StringComparison.Ordinal);
        // Nothing was made of the refused credentials.
        await t.ErrorAsync(HttpStatusCode.BadRequest, "UserNotFound", HttpMethod.Post, "/identity/sign-in", new { email = "ana@example.com", password = "whatever1" });
    }

    /// <summary>
    /// A null code marks the case that must succeed, and its status is then not looked at. The
    /// other rows each spoil one input, and a missing client id gets the same answer as an unknown
    /// one.
    /// </summary>
    [Theory]
    [InlineData("google.com", Client, "ana@example.com", "Ana", HttpStatusCode.OK, null)]
    [InlineData("apple.com", Client, "ana@example.com", "Ana", HttpStatusCode.NotFound, "ProviderNotSupported")]
    [InlineData("google.com", "someone-elses-app", "ana@example.com", "Ana", HttpStatusCode.BadRequest, "InvalidClient")]
    [InlineData("google.com", null, "ana@example.com", "Ana", HttpStatusCode.BadRequest, "InvalidClient")]
    [InlineData("google.com", Client, "not-an-address", "Ana", HttpStatusCode.BadRequest, "InvalidEmail")]
    [InlineData("google.com", Client, "", "Ana", HttpStatusCode.BadRequest, "MissingEmail")]
    [InlineData("google.com", Client, "ana@example.com", "Ana\nGil", HttpStatusCode.BadRequest, "InvalidName")]
    public async Task The_provider_signs_tokens_only_for_its_registered_clients_and_real_addresses(string provider, string? clientId, string email,
        string name, HttpStatusCode status, string? code)
    {
        await using var t = await TestServer.StartAsync();
        var path = $"/outside-provider/{provider}/token";
        if (code is null) await t.OkAsync(HttpMethod.Post, path, new { clientId, email, name });
        else await t.ErrorAsync(status, code, HttpMethod.Post, path, new { clientId, email, name });
    }

    [Fact]
    public async Task An_address_that_has_an_e_mail_account_cannot_be_taken_by_an_outside_sign_in()
    {
        await using var t = await TestServer.StartAsync();
        var issued = await t.OkAsync(HttpMethod.Post, "/outside-provider/google.com/token", new { clientId = Client, email = TestServer.DemoEmail });

        // The provider's token is valid and the conflict comes from the address, which already
        // belongs to the demo account.
        await t.ErrorAsync(HttpStatusCode.Conflict, "AccountExistsWithDifferentCredentials", HttpMethod.Post, "/identity/sign-in-with-idp",
            new { providerId = "google.com", idToken = (string)issued!["idToken"]! });
        // Signing in the usual way afterwards shows that the refused attempt left the demo account
        // usable.
        await t.SignInDemoAsync();
    }

    // The payload says another address; the signature is the original's.
    private static string Tamper(string token)
    {
        var parts = token.Split('.');
        var payload = Encoding.UTF8.GetString(TokenService.FromBase64Url(parts[1])).Replace("ana@example.com", "eve@example.com", StringComparison.Ordinal);
        return parts[0] + "." + TokenService.Base64Url(Encoding.UTF8.GetBytes(payload)) + "." + parts[2];
    }

    /// <summary>
    /// Returns the same choice for every request and ignores both the request and the cancellation
    /// token.
    /// </summary>
    private sealed class Picker(OutsideAccountChoice choice) : IOutsideAccountChooser
    {
        public Task<OutsideAccountChoice?> ChooseAsync(OutsideAccountRequest request, CancellationToken cancellationToken = default) =>
            Task.FromResult<OutsideAccountChoice?>(choice);
    }
}
