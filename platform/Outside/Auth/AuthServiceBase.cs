namespace Outside.Auth;

/// <summary>
/// The session half shared by both back ends: checks of the request, the signed-in user, its
/// tokens and their renewal, the state event and the call log.
/// </summary>
public abstract class AuthServiceBase : IAuthService
{
    private readonly Lock _gate = new();
    private readonly SemaphoreSlim _refresh = new(1, 1);
    private Session? _session;

    protected AuthServiceBase(TimeProvider? time)
    {
        Time = time ?? TimeProvider.System;
    }

    /// <summary>A token this close to its expiry is renewed before it is handed out.</summary>
    public TimeSpan RefreshMargin { get; init; } = TimeSpan.FromMinutes(5);

    protected TimeProvider Time { get; }

    public CallLog Calls { get; } = new();

    public event EventHandler<AuthStateChangedEventArgs>? StateChanged;

    public AuthUser? CurrentUser
    {
        get
        {
            lock (_gate)
            {
                return _session?.User;
            }
        }
    }

    public DateTimeOffset? IdTokenExpiresAt
    {
        get
        {
            lock (_gate)
            {
                return _session?.ExpiresAt;
            }
        }
    }

    public string RefreshToken
    {
        get
        {
            lock (_gate)
            {
                return _session?.RefreshToken ?? "";
            }
        }
    }

    public async Task<AuthUser> CreateUserWithEmailAndPasswordAsync(string email, string password, CancellationToken cancellationToken = default)
    {
        Calls.Add("createUser", ("email", email));
        CheckEmail(email);
        CheckPassword(password);
        var grant = await SignUpCoreAsync(email.Trim(), password, cancellationToken).ConfigureAwait(false);
        return Begin(grant);
    }

    public async Task<AuthUser> SignInWithEmailAndPasswordAsync(string email, string password, CancellationToken cancellationToken = default)
    {
        Calls.Add("signIn", ("email", email));
        CheckEmail(email);
        CheckPassword(password);
        var grant = await SignInCoreAsync(email.Trim(), password, cancellationToken).ConfigureAwait(false);
        return Begin(grant);
    }

    public async Task<AuthUser> SignInWithCredentialAsync(AuthCredential credential, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(credential);
        switch (credential)
        {
            case EmailPasswordCredential email:
                Calls.Add("signInWithCredential", ("provider", credential.ProviderId), ("email", email.Email));
                CheckEmail(email.Email);
                CheckPassword(email.Password);
                return Begin(await SignInCoreAsync(email.Email.Trim(), email.Password, cancellationToken).ConfigureAwait(false));
            case OAuthCredential oauth:
                Calls.Add("signInWithCredential", ("provider", credential.ProviderId));
                if (string.IsNullOrEmpty(oauth.IdToken))
                {
                    throw new AuthException(AuthError.InvalidCredential, "The credential carries no ID token");
                }
                return Begin(await SignInWithOAuthCoreAsync(oauth, cancellationToken).ConfigureAwait(false));
            default:
                throw new AuthException(AuthError.ProviderNotSupported, $"Credentials of {credential.ProviderId} are not accepted");
        }
    }

    public async Task<string> GetIdTokenAsync(bool forceRefresh, CancellationToken cancellationToken = default)
    {
        var session = CurrentSession();
        if (!forceRefresh && Time.GetUtcNow() < session.ExpiresAt - RefreshMargin)
        {
            Calls.Add("getIdToken", ("forceRefresh", "False"), ("renewed", "False"));
            return session.IdToken;
        }
        await _refresh.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            var current = CurrentSession();
            // Another caller may have renewed it while this one waited.
            if (!ReferenceEquals(current, session) && !forceRefresh)
            {
                return current.IdToken;
            }
            Calls.Add("getIdToken", ("forceRefresh", forceRefresh.ToString()), ("renewed", "True"));
            TokenGrant grant;
            try
            {
                grant = await RefreshCoreAsync(current.User, current.RefreshToken, cancellationToken).ConfigureAwait(false);
            }
            catch (AuthException ex) when (ex.Error != AuthError.NetworkRequestFailed)
            {
                // The session cannot be renewed any more: the user has to sign in again.
                End(current);
                throw new AuthException(AuthError.SessionExpired, "The session has expired; sign in again", ex);
            }
            var renewed = new Session(current.User, grant.IdToken, grant.RefreshToken, Time.GetUtcNow() + grant.ExpiresIn);
            lock (_gate)
            {
                // A sign-out during the renewal wins.
                if (ReferenceEquals(_session, current))
                {
                    _session = renewed;
                }
            }
            return renewed.IdToken;
        }
        finally
        {
            _refresh.Release();
        }
    }

    public async Task SendPasswordResetEmailAsync(string email, CancellationToken cancellationToken = default)
    {
        Calls.Add("sendPasswordReset", ("email", email));
        CheckEmail(email);
        await ResetCoreAsync(email.Trim(), cancellationToken).ConfigureAwait(false);
    }

    public void SignOut()
    {
        Calls.Add("signOut");
        Session? session;
        lock (_gate)
        {
            session = _session;
        }
        if (session is not null)
        {
            End(session);
        }
    }

    /// <summary>The tokens and user a back end answers a sign-up, sign-in or renewal with.</summary>
    protected sealed record TokenGrant(AuthUser User, string IdToken, string RefreshToken, TimeSpan ExpiresIn)
    {
        public override string ToString() => $"TokenGrant({User.Uid})";
    }

    protected abstract Task<TokenGrant> SignUpCoreAsync(string email, string password, CancellationToken cancellationToken);

    protected abstract Task<TokenGrant> SignInCoreAsync(string email, string password, CancellationToken cancellationToken);

    protected abstract Task<TokenGrant> SignInWithOAuthCoreAsync(OAuthCredential credential, CancellationToken cancellationToken);

    protected abstract Task<TokenGrant> RefreshCoreAsync(AuthUser user, string refreshToken, CancellationToken cancellationToken);

    protected abstract Task ResetCoreAsync(string email, CancellationToken cancellationToken);

    /// <summary>Called when a session ends by sign-out or expiry, so the back end can forget its tokens.</summary>
    protected virtual void OnSessionEnded(string refreshToken)
    {
    }

    private AuthUser Begin(TokenGrant grant)
    {
        var session = new Session(grant.User, grant.IdToken, grant.RefreshToken, Time.GetUtcNow() + grant.ExpiresIn);
        Session? previous;
        lock (_gate)
        {
            previous = _session;
            _session = session;
        }
        if (previous is not null)
        {
            OnSessionEnded(previous.RefreshToken);
        }
        StateChanged?.Invoke(this, new AuthStateChangedEventArgs(grant.User));
        return grant.User;
    }

    private void End(Session session)
    {
        lock (_gate)
        {
            if (!ReferenceEquals(_session, session))
            {
                return;
            }
            _session = null;
        }
        OnSessionEnded(session.RefreshToken);
        StateChanged?.Invoke(this, new AuthStateChangedEventArgs(null));
    }

    private Session CurrentSession()
    {
        lock (_gate)
        {
            return _session ?? throw new AuthException(AuthError.NoSignedInUser, "Nobody is signed in");
        }
    }

    private static void CheckEmail(string? email)
    {
        if (string.IsNullOrWhiteSpace(email))
        {
            throw new AuthException(AuthError.MissingEmail, "An e-mail address is required");
        }
        var trimmed = email.Trim();
        var at = trimmed.IndexOf('@');
        if (at <= 0 || at != trimmed.LastIndexOf('@') || at == trimmed.Length - 1 || trimmed.Any(char.IsWhiteSpace))
        {
            throw new AuthException(AuthError.InvalidEmail, "The e-mail address is badly formatted");
        }
    }

    private static void CheckPassword(string? password)
    {
        if (string.IsNullOrEmpty(password))
        {
            throw new AuthException(AuthError.MissingPassword, "A password is required");
        }
    }

    private sealed record Session(AuthUser User, string IdToken, string RefreshToken, DateTimeOffset ExpiresAt)
    {
        // Tokens stay out of any text form of the session.
        public override string ToString() => $"Session({User.Uid})";
    }
}
