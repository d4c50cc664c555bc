namespace Outside.Auth;

/// <summary>Provider ids of the credentials the service accepts.</summary>
public static class AuthProviders
{
    public const string Password = "password";
    public const string Google = "google.com";
    public const string Apple = "apple.com";
}

/// <summary>Proof of identity handed to a sign-in. Its secrets never show in <see cref="ToString"/>.</summary>
public abstract class AuthCredential
{
    public abstract string ProviderId { get; }

    public override string ToString() => $"{GetType().Name}({ProviderId})";

    public static AuthCredential EmailPassword(string email, string password) => new EmailPasswordCredential(email, password);

    public static AuthCredential Google(string idToken, string? accessToken = null) =>
        new OAuthCredential(AuthProviders.Google, idToken, accessToken, rawNonce: null);

    public static AuthCredential OAuth(string providerId, string idToken, string? rawNonce = null, string? accessToken = null) =>
        new OAuthCredential(providerId, idToken, accessToken, rawNonce);
}

public sealed class EmailPasswordCredential(string email, string password) : AuthCredential
{
    public override string ProviderId => AuthProviders.Password;
    public string Email { get; } = email;
    internal string Password { get; } = password;
}

public sealed class OAuthCredential(string providerId, string idToken, string? accessToken, string? rawNonce) : AuthCredential
{
    public override string ProviderId { get; } = providerId;
    internal string IdToken { get; } = idToken;
    internal string? AccessToken { get; } = accessToken;
    internal string? RawNonce { get; } = rawNonce;
}

/// <summary>The signed-in user.</summary>
public sealed record AuthUser(string Uid, string? Email, string? DisplayName, string ProviderId);
