/*
 * Gives an outside account a session here in two POST steps. The token route checks the provider,
 * client, address and name in that order and has the provider issue an ID token; the sign-in route
 * has the same provider verify such a token and passes the resulting account to SignIn. SignIn
 * finds or makes the local account and stores a refresh token in one transaction, then issues the
 * ID token of the session. Both routes close over one OutsideProvider, so whatever key and clock
 * it was given serve issuing and verifying alike.
 */
using LocalBackend.Infrastructure;

namespace LocalBackend.Identity;

/// <summary>
/// Sign-in by an outside account: the provider's token route, where the app gets the signed ID token of the account
/// the grown-up chose, and the sign-in service's route that turns such a token, once verified, into a session.
/// </summary>
public static class OutsideProviderRoutes
{
    /// <summary>
    /// Goes into the key derivation as its purpose, so another text here gives the provider another
    /// key.
    /// </summary>
    public const string KeyPurpose = "outside-provider-id-token";

    // No password ever matches an account made by an outside sign-in.
    private const string NoPassword = "";

    /// <summary>
    /// The fields are nullable because a request body may leave them out; the routes check them
    /// before use.
    /// </summary>
    public sealed record TokenRequest(string? ClientId, string? Email, string? Name);
    public sealed record TokenAnswer(string IdToken, string Email, string Name, string GivenName, string FamilyName, long ExpiresIn);
    public sealed record CredentialRequest(string? ProviderId, string? IdToken);
    public sealed record OutsideSession(string Uid, string Email, string DisplayName, string ProviderId, string IdToken, string RefreshToken,
        long ExpiresIn);

    /// <summary>
    /// The provider signs with a derived key, not with the key of the session tokens, and reads the
    /// same clock as the rest of the backend.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app, Backend b) => Map(app, b, new OutsideProvider(b.Tokens.DeriveKey(KeyPurpose), b.Clock));

    public static void Map(IEndpointRouteBuilder app, Backend b, OutsideProvider provider)
    {
        app.MapPost("/outside-provider/{providerId}/token", async (string providerId, HttpRequest request) =>
        {
            // Checked before the body is read, so an unknown provider gets 404 whatever was sent.
            // The sign-in route learns the provider from its body and answers 400 instead.
            if (!provider.Offers(providerId))
                throw ApiException.NotFound("ProviderNotSupported", $"There is no outside provider {providerId}.");
            var body = await Json.ReadBodyAsync<TokenRequest>(request);
            if (!provider.Knows(providerId, body.ClientId))
                throw ApiException.BadRequest("InvalidClient", $"The client is not registered with {providerId}.");
            var email = IdentityRoutes.CheckEmail(body.Email);
            var name = CheckName(body.Name);
            var (given, family) = OutsideProvider.SplitName(name);
            var token = provider.Issue(providerId, body.ClientId!, email, name);
            return Results.Ok(new TokenAnswer(token, email, name, given, family, (long)OutsideProvider.TokenLifetime.TotalSeconds));
        });

        app.MapPost("/identity/sign-in-with-idp", async (HttpRequest request) =>
        {
            var body = await Json.ReadBodyAsync<CredentialRequest>(request);
            if (!provider.Offers(body.ProviderId))
                throw ApiException.BadRequest("ProviderNotSupported", $"Credentials of {body.ProviderId} are not accepted.");
            OutsideAccount account;
            try
            {
                account = provider.Verify(body.ProviderId!, body.IdToken);
            }
            catch (OutsideTokenException e)
            {
                // Only the provider's own refusal becomes a 401, and its message reaches the
                // caller as it stands; other exceptions pass through.
                throw ApiException.Unauthorized("InvalidCredential", e.Message);
            }
            return Results.Ok(SignIn(b, account));
        });
    }

    /// <summary>
    /// The session of a verified outside account: its account here, made on its first sign-in. An address that already
    /// has an account of another kind is refused; the grown-up signs in to that one the way it was made.
    /// </summary>
    public static OutsideSession SignIn(Backend b, OutsideAccount account)
    {
        // Made before the transaction but returned only after the commit, so a caller never holds
        // a refresh token whose row was rolled back.
        var refresh = TokenService.NewRefreshToken();
        var (uid, email) = b.Db.Transaction(s =>
        {
            // Matched by provider and subject, not by address: an outside account whose address
            // has changed still finds its account here, and the session carries the address stored
            // on the first sign-in.
            var linked = s.QuerySingle(
                "SELECT a.uid, a.email FROM provider_accounts p JOIN identity_accounts a ON a.uid = p.uid WHERE p.provider = @p AND p.subject = @s",
                r => (Uid: r.GetString(0), Email: r.GetString(1)), ("@p", account.Provider), ("@s", account.Subject));
            // No row comes back as the default tuple, both parts null, which marks a first
            // sign-in.
            if (linked == default)
            {
                // The count and the inserts run in one transaction under the database lock, so no
                // other request can take the address in between. The throw leaves before the
                // commit and nothing is written.
                if (s.Scalar<long>("SELECT COUNT(*) FROM identity_accounts WHERE email = @e", ("@e", account.Email)) > 0)
                    throw ApiException.Conflict("AccountExistsWithDifferentCredentials",
                        "An account already exists with the same e-mail address but a different sign-in.");
                // 21 random bytes make exactly 28 base64url characters (21 * 8 / 6), so there is
                // no padding to strip.
                linked = (TokenService.Base64Url(System.Security.Cryptography.RandomNumberGenerator.GetBytes(21)), account.Email);
                s.Execute("INSERT INTO identity_accounts (uid, email, password_hash, date_created) VALUES (@u, @e, @h, @d)",
                    ("@u", linked.Uid), ("@e", account.Email), ("@h", NoPassword), ("@d", b.NowText));
                s.Execute("INSERT INTO provider_accounts (provider, subject, uid, display_name) VALUES (@p, @s, @u, @n)",
                    ("@p", account.Provider), ("@s", account.Subject), ("@u", linked.Uid), ("@n", account.Name));
            }
            else
            {
                // Later sign-ins refresh only the display name; the stored address stays.
                s.Execute("UPDATE provider_accounts SET display_name = @n WHERE provider = @p AND subject = @s",
                    ("@n", account.Name), ("@p", account.Provider), ("@s", account.Subject));
            }
            // In the same transaction as the account rows: a failure here also undoes an account
            // just made.
            IdentityRoutes.StoreRefreshToken(b, s, linked.Uid, refresh);
            return linked;
        });
        return new OutsideSession(uid, email, account.Name, account.Provider, b.Tokens.Issue(uid, email), refresh,
            (long)b.Tokens.Lifetime.TotalSeconds);
    }

    /// <summary>
    /// Trims first, so outer spaces don't count towards the limit and an outer line break is
    /// dropped, while a tab between two words is refused. A missing name becomes an empty one and
    /// is accepted.
    /// </summary>
    private static string CheckName(string? name)
    {
        var trimmed = (name ?? "").Trim();
        if (trimmed.Length > OutsideProvider.MaximumNameLength)
            throw ApiException.BadRequest("InvalidName", $"The name must have at most {OutsideProvider.MaximumNameLength} characters.");
        if (trimmed.Any(char.IsControl)) throw ApiException.BadRequest("InvalidName", "The name holds a control character.");
        return trimmed;
    }
}
