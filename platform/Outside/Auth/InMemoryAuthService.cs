using System.Security.Cryptography;

namespace Outside.Auth;

/// <summary>
/// Accounts kept in memory: passwords as salted hashes, opaque random tokens that expire after
/// <see cref="TokenLifetime"/>. OAuth sign-in accepts the ID tokens that a provider stand-in
/// registered with <see cref="TrustOAuthToken"/>.
/// </summary>
public sealed class InMemoryAuthService(TimeProvider? time = null) : AuthServiceBase(time)
{
    public const int MinimumPasswordLength = 6;

    private readonly Lock _gate = new();
    private readonly Dictionary<string, Account> _byEmail = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(string Provider, string Token), Account> _oauthTokens = [];
    private readonly Dictionary<string, string> _refreshTokens = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string Uid, DateTimeOffset ExpiresAt)> _idTokens = new(StringComparer.Ordinal);
    private readonly List<string> _resetRequests = [];

    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromHours(1);

    /// <summary>Addresses a password-reset mail was sent to.</summary>
    public IReadOnlyList<string> PasswordResetRequests
    {
        get
        {
            lock (_gate)
            {
                return [.. _resetRequests];
            }
        }
    }

    /// <summary>Makes an OAuth ID token of a provider stand for an account (created on first sign-in).</summary>
    public void TrustOAuthToken(string providerId, string idToken, string email, string? displayName = null)
    {
        lock (_gate)
        {
            _oauthTokens[(providerId, idToken)] = new Account(NewUid(), email, displayName, providerId, null, null);
        }
    }

    /// <summary>The uid an ID token was issued to, or null when it is unknown or expired.</summary>
    public string? VerifyIdToken(string idToken)
    {
        lock (_gate)
        {
            return _idTokens.TryGetValue(idToken, out var issued) && Time.GetUtcNow() < issued.ExpiresAt ? issued.Uid : null;
        }
    }

    protected override Task<TokenGrant> SignUpCoreAsync(string email, string password, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        if (password.Length < MinimumPasswordLength)
        {
            throw new AuthException(AuthError.WeakPassword, $"The password must have at least {MinimumPasswordLength} characters");
        }
        lock (_gate)
        {
            if (_byEmail.ContainsKey(email))
            {
                throw new AuthException(AuthError.EmailAlreadyInUse, "The e-mail address is already in use by another account");
            }
            var salt = RandomNumberGenerator.GetBytes(16);
            var account = new Account(NewUid(), email, null, AuthProviders.Password, salt, Hash(password, salt));
            _byEmail[email] = account;
            return Task.FromResult(Issue(account));
        }
    }

    protected override Task<TokenGrant> SignInCoreAsync(string email, string password, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        lock (_gate)
        {
            if (!_byEmail.TryGetValue(email, out var account))
            {
                throw new AuthException(AuthError.UserNotFound, "There is no account with this e-mail address");
            }
            if (account.Salt is null || !CryptographicOperations.FixedTimeEquals(Hash(password, account.Salt), account.PasswordHash))
            {
                throw new AuthException(AuthError.WrongPassword, "The password is wrong");
            }
            return Task.FromResult(Issue(account));
        }
    }

    protected override Task<TokenGrant> SignInWithOAuthCoreAsync(OAuthCredential credential, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        lock (_gate)
        {
            if (!_oauthTokens.TryGetValue((credential.ProviderId, credential.IdToken), out var trusted))
            {
                throw new AuthException(AuthError.InvalidCredential, "The credential is malformed or has expired");
            }
            if (_byEmail.TryGetValue(trusted.Email, out var existing) && existing.ProviderId != credential.ProviderId)
            {
                throw new AuthException(AuthError.AccountExistsWithDifferentCredentials,
                    "An account already exists with the same e-mail address but a different sign-in");
            }
            var account = existing ?? trusted;
            _byEmail[account.Email] = account;
            return Task.FromResult(Issue(account));
        }
    }

    protected override Task<TokenGrant> RefreshCoreAsync(AuthUser user, string refreshToken, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        lock (_gate)
        {
            if (!_refreshTokens.Remove(refreshToken, out var uid) || uid != user.Uid)
            {
                throw new AuthException(AuthError.InvalidCredential, "The refresh token is not valid");
            }
            var account = _byEmail.Values.First(a => a.Uid == uid);
            return Task.FromResult(Issue(account));
        }
    }

    protected override Task ResetCoreAsync(string email, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        lock (_gate)
        {
            if (!_byEmail.ContainsKey(email))
            {
                throw new AuthException(AuthError.UserNotFound, "There is no account with this e-mail address");
            }
            _resetRequests.Add(email);
        }
        return Task.CompletedTask;
    }

    protected override void OnSessionEnded(string refreshToken)
    {
        lock (_gate)
        {
            _refreshTokens.Remove(refreshToken);
        }
    }

    private TokenGrant Issue(Account account)
    {
        var idToken = NewToken();
        var refreshToken = NewToken();
        _idTokens[idToken] = (account.Uid, Time.GetUtcNow() + TokenLifetime);
        _refreshTokens[refreshToken] = account.Uid;
        return new TokenGrant(new AuthUser(account.Uid, account.Email, account.DisplayName, account.ProviderId),
            idToken, refreshToken, TokenLifetime);
    }

    private static byte[] Hash(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, 10_000, HashAlgorithmName.SHA256, 32);

    private static string NewUid() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(14));

    private static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))
        .TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private sealed record Account(string Uid, string Email, string? DisplayName, string ProviderId, byte[]? Salt, byte[]? PasswordHash);
}
