namespace Outside.Auth;

public sealed class AuthStateChangedEventArgs(AuthUser? user) : EventArgs
{
    /// <summary>The user now signed in, or null after a sign-out.</summary>
    public AuthUser? User { get; } = user;
}

/// <summary>
/// E-mail and password accounts with ID tokens that expire and renew. Failures are
/// <see cref="AuthException"/>; a cancelled request is an <see cref="OperationCanceledException"/>.
/// </summary>
public interface IAuthService
{
    AuthUser? CurrentUser { get; }

    /// <summary>When the current ID token stops being valid; null when nobody is signed in.</summary>
    DateTimeOffset? IdTokenExpiresAt { get; }

    /// <summary>
    /// The refresh token issued with the current ID token, for a client that renews at its own backend after a
    /// restart; empty when nobody is signed in.
    /// </summary>
    string RefreshToken { get; }

    /// <summary>Raised after every sign-in, sign-up and sign-out.</summary>
    event EventHandler<AuthStateChangedEventArgs>? StateChanged;

    /// <summary>What the service was asked (operations and e-mail addresses, never passwords or tokens).</summary>
    CallLog Calls { get; }

    Task<AuthUser> CreateUserWithEmailAndPasswordAsync(string email, string password, CancellationToken cancellationToken = default);

    Task<AuthUser> SignInWithEmailAndPasswordAsync(string email, string password, CancellationToken cancellationToken = default);

    Task<AuthUser> SignInWithCredentialAsync(AuthCredential credential, CancellationToken cancellationToken = default);

    /// <summary>The current user's ID token, renewed first when it is forced, expired or about to expire.</summary>
    Task<string> GetIdTokenAsync(bool forceRefresh, CancellationToken cancellationToken = default);

    Task SendPasswordResetEmailAsync(string email, CancellationToken cancellationToken = default);

    void SignOut();
}
