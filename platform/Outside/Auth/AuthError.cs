namespace Outside.Auth;

/// <summary>
/// Why an authentication request failed. The numbers are the service's error codes that callers
/// map to messages; values from 100 up are this stand-in's own.
/// </summary>
public enum AuthError
{
    None = 0,
    Failure = 1,
    AccountExistsWithDifferentCredentials = 6,
    EmailAlreadyInUse = 8,
    InvalidEmail = 11,
    WrongPassword = 12,
    UserNotFound = 14,
    NetworkRequestFailed = 19,
    WeakPassword = 23,
    MissingEmail = 37,
    MissingPassword = 38,
    InvalidCredential = 100,
    SessionExpired = 101,
    NoSignedInUser = 102,
    ProviderNotSupported = 103,
}

/// <summary>An authentication request failed; <see cref="ErrorCode"/> is the numeric code.</summary>
public sealed class AuthException : Exception
{
    public AuthException(AuthError error, string message, Exception? inner = null) : base(message, inner)
    {
        Error = error;
    }

    public AuthError Error { get; }

    public int ErrorCode => (int)Error;
}
