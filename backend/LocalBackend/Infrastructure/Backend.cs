using LocalBackend.Domain;
using LocalBackend.Identity;

namespace LocalBackend.Infrastructure;

/// <summary>What every route needs: the state, the catalogue, the clock and the token service.</summary>
public sealed class Backend(Database db, Catalogue catalogue, TokenService tokens, TimeProvider clock, LocalBackendOptions options)
{
    public Database Db { get; } = db;
    public Catalogue Catalogue { get; } = catalogue;
    public TokenService Tokens { get; } = tokens;
    public TimeProvider Clock { get; } = clock;
    public LocalBackendOptions Options { get; } = options;

    public DateTimeOffset Now => Clock.GetUtcNow();
    public string NowText => Dates.Server(Now);
    public long NowMs => Dates.UnixMs(Now);

    public static string? BearerToken(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        if (!header.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return null;
        var token = header[prefix.Length..].Trim();
        return token.Length == 0 ? null : token;
    }

    /// <summary>The claims of the bearer ID token; 401 when it is missing, forged or expired.</summary>
    public TokenClaims RequireToken(HttpContext context)
    {
        var token = BearerToken(context)
            ?? throw ApiException.Unauthorized("AUTH_002", "Missing bearer token.");
        return Tokens.Validate(token)
            ?? throw ApiException.Unauthorized("AUTH_002", "Invalid or expired token.");
    }

    /// <summary>The backend user of the bearer token; USR_001 when the account is not registered here.</summary>
    public long RequireUser(HttpContext context)
    {
        var claims = RequireToken(context);
        var id = Db.Transaction(s => s.Scalar<long?>("SELECT id FROM users WHERE firebase_uid = @uid", ("@uid", claims.Uid)));
        return id ?? throw ApiException.NotFound("USR_001", "User not found.");
    }

    /// <summary>
    /// Work on the child in one transaction that first finds the child still there: its grown-up may have been
    /// deleted since the request was checked, and nothing is written for a child that is gone (CHD_001).
    /// </summary>
    public T ChildTransaction<T>(long childId, Func<Database.Session, T> work) =>
        Db.Transaction(s => s.Scalar<long>("SELECT COUNT(*) FROM children WHERE id = @id", ("@id", childId)) > 0
            ? work(s)
            : throw ApiException.NotFound("CHD_001", "Child not found."));

    public void ChildTransaction(long childId, Action<Database.Session> work) => ChildTransaction(childId, s => { work(s); return 0; });

    /// <summary>The same for work on the grown-up's own rows (USR_001 once the grown-up is gone).</summary>
    public T UserTransaction<T>(long userId, Func<Database.Session, T> work) =>
        Db.Transaction(s => s.Scalar<long>("SELECT COUNT(*) FROM users WHERE id = @id", ("@id", userId)) > 0
            ? work(s)
            : throw ApiException.NotFound("USR_001", "User not found."));

    public void UserTransaction(long userId, Action<Database.Session> work) => UserTransaction(userId, s => { work(s); return 0; });

    /// <summary>The caller's user id after checking that the child exists and belongs to the caller.</summary>
    public long RequireChild(HttpContext context, long childId)
    {
        var userId = RequireUser(context);
        var owner = Db.Transaction(s => s.Scalar<long?>("SELECT user_id FROM children WHERE id = @id", ("@id", childId)));
        if (owner is null) throw ApiException.NotFound("CHD_001", "Child not found.");
        if (owner != userId) throw ApiException.Forbidden("CHD_002", "This child does not belong to the signed-in user.");
        return userId;
    }
}
