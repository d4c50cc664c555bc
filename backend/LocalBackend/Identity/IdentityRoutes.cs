/*
 * Offers e-mail accounts over HTTP: sign-up, sign-in, token renewal, password reset requests and a
 * lookup of the caller's own account. Map's handlers check the body first, then call the static
 * methods, which expect checked input and do the database work. Sign-up and sign-in both end in a
 * Session, which pairs a signed ID token with a random refresh token; the database keeps only the
 * hash of the latter. Renewal looks up that hash to issue a new ID token. Refusals are thrown as
 * ApiException, with a code that tells the client the reason.
 */
using LocalBackend.Infrastructure;

namespace LocalBackend.Identity;

/// <summary>The outside sign-in service: e-mail accounts, ID tokens and refresh tokens.</summary>
public static class IdentityRoutes
{
    /// <summary>
    /// Added to the clock when a token is stored, so a change affects only refresh tokens stored
    /// afterwards.
    /// </summary>
    public static readonly TimeSpan RefreshLifetime = TimeSpan.FromDays(60);
    /// <summary>
    /// Checked at sign-up only; at sign-in a shorter password simply fails verification.
    /// </summary>
    public const int MinimumPasswordLength = 6;
    public const int MaximumPasswordLength = 1024;

    public sealed record Credentials(string? Email, string? Password);
    public sealed record RefreshRequest(string? RefreshToken);
    public sealed record EmailRequest(string? Email);
    /// <summary>
    /// ExpiresIn is the life of the ID token in seconds, not that of the refresh token.
    /// </summary>
    public sealed record Session(string Uid, string Email, string IdToken, string RefreshToken, long ExpiresIn);
    public sealed record Account(string Uid, string Email, string DateCreated);

    public static void Map(IEndpointRouteBuilder app, Backend b)
    {
        app.MapPost("/identity/sign-up", async (HttpRequest request) =>
        {
            var body = await Json.ReadBodyAsync<Credentials>(request);
            var email = CheckEmail(body.Email);
            var password = CheckPassword(body.Password);
            return Results.Ok(SignUp(b, email, password));
        });

        app.MapPost("/identity/sign-in", async (HttpRequest request) =>
        {
            var body = await Json.ReadBodyAsync<Credentials>(request);
            var email = CheckEmail(body.Email);
            if (string.IsNullOrEmpty(body.Password))
                throw ApiException.BadRequest("MissingPassword", "The password is missing.");
            // Sign-up refuses passwords this long, so none can match; answering here avoids
            // hashing a huge input.
            if (body.Password.Length > MaximumPasswordLength)
                throw ApiException.BadRequest("WrongPassword", "The password is not correct.");
            return Results.Ok(SignIn(b, email, body.Password));
        });

        app.MapPost("/identity/token", async (HttpRequest request) =>
        {
            var body = await Json.ReadBodyAsync<RefreshRequest>(request);
            var (uid, email) = RedeemRefreshToken(b, body.RefreshToken);
            // The client gets the same refresh token back and its expiry isn't extended, so a new
            // sign-in is needed once it runs out. The "!" holds because RedeemRefreshToken has
            // already thrown on null or empty.
            return Results.Ok(new Session(uid, email, b.Tokens.Issue(uid, email), body.RefreshToken!, (long)b.Tokens.Lifetime.TotalSeconds));
        });

        app.MapPost("/identity/reset-password", async (HttpRequest request) =>
        {
            var body = await Json.ReadBodyAsync<EmailRequest>(request);
            RecordPasswordReset(b, CheckEmail(body.Email));
            return Results.NoContent();
        });

        app.MapGet("/identity/me", (HttpContext context) =>
        {
            // The token gives only the uid for the lookup; the account is read from the database,
            // so a token that outlives its account gets a 404.
            var claims = b.RequireToken(context);
            var account = b.Db.Transaction(s => s.QuerySingle(
                "SELECT uid, email, date_created FROM identity_accounts WHERE uid = @uid",
                r => new Account(r.GetString(0), r.GetString(1), r.GetString(2)), ("@uid", claims.Uid)));
            return account is null
                ? throw ApiException.NotFound("UserNotFound", "There is no account for this token.")
                : Results.Ok(account);
        });
    }

    public static Session SignUp(Backend b, string email, string password)
    {
        // 21 random bytes encode to exactly 28 Base64 characters (168 bits at 6 each), so no
        // padding arises.
        var uid = TokenService.Base64Url(System.Security.Cryptography.RandomNumberGenerator.GetBytes(21));
        // Hashing happens before the transaction opens, which keeps the transaction short.
        var hash = PasswordHasher.Hash(password);
        var refresh = TokenService.NewRefreshToken();
        b.Db.Transaction(s =>
        {
            // The check and the insert share one transaction, so the address can't be tested in
            // one and taken in another.
            if (s.Scalar<long>("SELECT COUNT(*) FROM identity_accounts WHERE email = @e", ("@e", email)) > 0)
                throw ApiException.Conflict("EmailAlreadyInUse", "The e-mail address is already in use by another account.");
            s.Execute("INSERT INTO identity_accounts (uid, email, password_hash, date_created) VALUES (@u, @e, @h, @d)",
                ("@u", uid), ("@e", email), ("@h", hash), ("@d", b.NowText));
            // Stored along with the account, so the new user can renew the session as soon as the
            // account exists.
            StoreRefreshToken(b, s, uid, refresh);
        });
        return new Session(uid, email, b.Tokens.Issue(uid, email), refresh, (long)b.Tokens.Lifetime.TotalSeconds);
    }

    public static Session SignIn(Backend b, string email, string password)
    {
        var account = b.Db.Transaction(s => s.QuerySingle(
            "SELECT uid, email, password_hash FROM identity_accounts WHERE email = @e",
            r => (Uid: r.GetString(0), Email: r.GetString(1), Hash: r.GetString(2)), ("@e", email)));
        // A missing row comes back as the default tuple, with null strings; a real row has a uid
        // and so can't equal it.
        if (account == default)
            throw ApiException.BadRequest("UserNotFound", "There is no account with this e-mail address.");
        if (!PasswordHasher.Verify(password, account.Hash))
            throw ApiException.BadRequest("WrongPassword", "The password is not correct.");
        var refresh = TokenService.NewRefreshToken();
        // Adds a row without removing earlier ones, so sessions on other devices keep working.
        b.Db.Transaction(s => StoreRefreshToken(b, s, account.Uid, refresh));
        return new Session(account.Uid, account.Email, b.Tokens.Issue(account.Uid, account.Email), refresh, (long)b.Tokens.Lifetime.TotalSeconds);
    }

    /// <summary>The account of a live refresh token; 401 "InvalidRefreshToken" otherwise.</summary>
    public static (string Uid, string Email) RedeemRefreshToken(Backend b, string? refreshToken, string errorCode = "InvalidRefreshToken")
    {
        if (string.IsNullOrEmpty(refreshToken))
            throw ApiException.Unauthorized(errorCode, "The refresh token is missing.");
        // The token is hashed before the search because only hashes are stored. The join drops a
        // token whose account is gone, which then gets the same answer as an unknown one.
        var row = b.Db.Transaction(s => s.QuerySingle(
            "SELECT a.uid, a.email, t.expires_ms FROM refresh_tokens t JOIN identity_accounts a ON a.uid = t.uid WHERE t.token_hash = @h",
            r => (Uid: r.GetString(0), Email: r.GetString(1), Expires: r.GetInt64(2)),
            ("@h", TokenService.HashRefreshToken(refreshToken))));
        // Expiry is exclusive: a token that expires at 1000 is already refused when the clock
        // reads 1000.
        if (row == default || row.Expires <= b.NowMs)
            throw ApiException.Unauthorized(errorCode, "The refresh token is not valid.");
        return (row.Uid, row.Email);
    }

    /// <summary>
    /// Runs in the caller's transaction. The lifetime is 5,184,000,000 ms, beyond the range of int,
    /// hence the cast to long.
    /// </summary>
    internal static void StoreRefreshToken(Backend b, Database.Session s, string uid, string refresh) =>
        s.Execute("INSERT INTO refresh_tokens (token_hash, uid, expires_ms) VALUES (@h, @u, @x)",
            ("@h", TokenService.HashRefreshToken(refresh)), ("@u", uid), ("@x", b.NowMs + (long)RefreshLifetime.TotalMilliseconds));

    /// <summary>No mail leaves this machine; the request is recorded, and the answer never tells whether the address has an account.</summary>
    public static void RecordPasswordReset(Backend b, string email) => b.Db.Transaction(s =>
    {
        // Goes only into the record; nothing about it is returned to the caller.
        var known = s.Scalar<long>("SELECT COUNT(*) FROM identity_accounts WHERE email = @e", ("@e", email)) > 0;
        s.Execute("INSERT INTO password_resets (email, known_account, date_created) VALUES (@e, @k, @d)",
            ("@e", email), ("@k", known ? 1 : 0), ("@d", b.NowText));
    });

    /// <summary>
    /// Returns the trimmed address with its case unchanged; callers must use this result, not the
    /// text they passed in.
    /// </summary>
    public static string CheckEmail(string? email)
    {
        if (string.IsNullOrWhiteSpace(email)) throw ApiException.BadRequest("MissingEmail", "The e-mail address is missing.");
        email = email.Trim();
        var at = email.IndexOf('@', StringComparison.Ordinal);
        var valid = at > 0 && at == email.LastIndexOf('@') && at < email.Length - 1
            && email.IndexOf('.', at) > at + 1 && !email.EndsWith('.') && !email.Any(char.IsWhiteSpace) && email.Length <= 254;
        return valid ? email : throw ApiException.BadRequest("InvalidEmail", "The e-mail address is not valid.");
    }

    /// <summary>
    /// The password isn't trimmed, so spaces count towards its length; lengths of 6 and 1024 both
    /// pass.
    /// </summary>
    private static string CheckPassword(string? password)
    {
        if (string.IsNullOrEmpty(password)) throw ApiException.BadRequest("MissingPassword", "The password is missing.");
        if (password.Length < MinimumPasswordLength)
            throw ApiException.BadRequest("WeakPassword", $"The password must have at least {MinimumPasswordLength} characters.");
        if (password.Length > MaximumPasswordLength)
            throw ApiException.BadRequest("WeakPassword", $"The password must have at most {MaximumPasswordLength} characters.");
        return password;
    }
}
