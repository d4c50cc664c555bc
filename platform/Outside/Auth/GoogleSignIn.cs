namespace Outside.Auth;

/// <summary>The Google account a sign-in returns.</summary>
public sealed record GoogleAccount(string Email, string? GivenName, string? FamilyName, string? DisplayName, string IdToken)
{
    public override string ToString() => $"GoogleAccount({Email})";
}

/// <summary>What a Google sign-in asks for; set once per process.</summary>
public sealed record GoogleSignInConfiguration(string WebClientId, bool RequestEmail, bool RequestIdToken)
{
    public override string ToString() => $"GoogleSignInConfiguration(RequestEmail = {RequestEmail}, RequestIdToken = {RequestIdToken})";
}

/// <summary>Status codes of a failed Google sign-in.</summary>
public enum GoogleSignInStatus
{
    ApiNotConnected = 1,
    Canceled = 2,
    Interrupted = 3,
    InvalidAccount = 4,
    Timeout = 5,
    DeveloperError = 6,
    InternalError = 7,
    NetworkError = 8,
    Error = 9,
}

public sealed class GoogleSignInException(GoogleSignInStatus status)
    : Exception($"Google sign-in failed: {status}")
{
    public GoogleSignInStatus Status { get; } = status;
}

public interface IGoogleSignIn
{
    /// <summary>Null until configured.</summary>
    GoogleSignInConfiguration? Configuration { get; set; }

    CallLog Calls { get; }

    /// <summary>
    /// The signed-in account. Closing the picker cancels the task; other failures are
    /// <see cref="GoogleSignInException"/>.
    /// </summary>
    Task<GoogleAccount> SignInAsync(CancellationToken cancellationToken = default);

    void SignOut();
}

/// <summary>
/// Google sign-in without a browser: each sign-in answers as scripted, with the configured
/// account, a cancellation or a failure status.
/// </summary>
public sealed class ScriptedGoogleSignIn : IGoogleSignIn
{
    private readonly Lock _gate = new();
    private Func<GoogleAccount>? _outcome;

    public GoogleSignInConfiguration? Configuration { get; set; }

    public CallLog Calls { get; } = new();

    /// <summary>The next sign-ins succeed with this account.</summary>
    public void SucceedWith(GoogleAccount account)
    {
        ArgumentNullException.ThrowIfNull(account);
        Set(() => account);
    }

    /// <summary>The next sign-ins are cancelled, as when the user closes the account picker.</summary>
    public void CancelNext() => Set(() => throw new OperationCanceledException("The user closed the account picker"));

    public void FailWith(GoogleSignInStatus status) => Set(() => throw new GoogleSignInException(status));

    public Task<GoogleAccount> SignInAsync(CancellationToken cancellationToken = default)
    {
        Calls.Add("signIn");
        if (Configuration is null)
        {
            return Task.FromException<GoogleAccount>(new GoogleSignInException(GoogleSignInStatus.DeveloperError));
        }
        Func<GoogleAccount>? outcome;
        lock (_gate)
        {
            outcome = _outcome;
        }
        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromCanceled<GoogleAccount>(cancellationToken);
        }
        try
        {
            return Task.FromResult((outcome ?? (() => throw new OperationCanceledException("No Google account is set up")))());
        }
        catch (OperationCanceledException)
        {
            return Task.FromCanceled<GoogleAccount>(new CancellationToken(canceled: true));
        }
        catch (GoogleSignInException ex)
        {
            return Task.FromException<GoogleAccount>(ex);
        }
    }

    public void SignOut() => Calls.Add("signOut");

    private void Set(Func<GoogleAccount> outcome)
    {
        lock (_gate)
        {
            _outcome = outcome;
        }
    }
}
