namespace Outside.Auth;

/// <summary>Error codes of a failed Sign in with Apple.</summary>
public enum AppleAuthorizationErrorCode
{
    Unknown = 1000,
    Canceled = 1001,
    InvalidResponse = 1002,
    NotHandled = 1003,
    Failed = 1004,
}

public interface IAppleSignIn
{
    /// <summary>Whether this platform offers Sign in with Apple at all.</summary>
    bool IsSupported { get; }

    CallLog Calls { get; }

    /// <summary>Starts a login; only supported platforms accept it.</summary>
    void LoginWithAppleId(Action<AppleCredential> onSuccess, Action<AppleAuthorizationErrorCode, string> onError);

    /// <summary>Delivers pending answers; called once per frame.</summary>
    void Update();
}

/// <summary>
/// What a successful Apple login gives; the tokens are UTF-8 bytes. The address and the name come with the first
/// authorisation only.
/// </summary>
public sealed record AppleCredential(string User, string? Email, AppleFullName? FullName,
    byte[] IdentityToken, byte[] AuthorizationCode)
{
    public override string ToString() => $"AppleCredential({User})";
}

/// <summary>The parts of a person's name as Apple gives them; any part may be missing.</summary>
public sealed record AppleFullName(string? NamePrefix, string? GivenName, string? NameSuffix, string? MiddleName, string? FamilyName);

/// <summary>This desktop platform has no Sign in with Apple.</summary>
public sealed class UnsupportedAppleSignIn : IAppleSignIn
{
    public bool IsSupported => false;

    public CallLog Calls { get; } = new();

    public void LoginWithAppleId(Action<AppleCredential> onSuccess, Action<AppleAuthorizationErrorCode, string> onError)
    {
        Calls.Add("login");
        throw new PlatformNotSupportedException("Sign in with Apple is not supported on this platform");
    }

    public void Update()
    {
    }
}
