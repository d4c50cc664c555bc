using System.Text.RegularExpressions;
using Engine.Injection;
using Store;

namespace Services;

/// <summary>
/// Hides sign-in secrets in log text: the tokens the auth storage holds, bearer headers and anything shaped like
/// a signed token.
/// </summary>
public static partial class SecretMask
{
    public const string Mask = "***";

    public static string Apply(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        if (Container.Project is { } container && container.TryResolve<AuthStorage>(out var auth) && auth is not null)
        {
            text = Hide(text, auth.AuthToken);
            text = Hide(text, auth.RefreshToken);
        }

        text = BearerPattern().Replace(text, "Bearer " + Mask);
        return SignedTokenPattern().Replace(text, Mask);
    }

    // Very short values are no real token; replacing them would garble every line.
    private const int MinSecretLength = 8;

    private static string Hide(string text, string? secret) =>
        secret is null || secret.Length < MinSecretLength ? text : text.Replace(secret, Mask, StringComparison.Ordinal);

    [GeneratedRegex(@"Bearer\s+[^\s""',;]+", RegexOptions.IgnoreCase)]
    private static partial Regex BearerPattern();

    // Three base64url segments, the first starting like an encoded JSON header.
    [GeneratedRegex(@"eyJ[A-Za-z0-9_-]+\.[A-Za-z0-9_-]+\.[A-Za-z0-9_-]*")]
    private static partial Regex SignedTokenPattern();
}
