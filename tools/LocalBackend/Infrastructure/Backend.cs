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
