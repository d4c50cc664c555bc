using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace LocalBackend.Identity;

/// <summary>
/// The outside identity provider of this machine, in place of Google's account picker: it signs a short-lived ID
/// token for the account the grown-up chose, for one app client, and the sign-in service takes an outside credential
/// only when this provider signed it for that provider and a registered client, and it has not expired. Its key is
/// derived from the server's signing key for this use alone, so its tokens and the sign-in service's never pass for
/// each other.
/// </summary>
public sealed class OutsideProvider
{
    public const string Google = "google.com";
    public const string IssuerPrefix = "local-outside-provider/";
    public const int MaximumNameLength = 100;
    public static readonly TimeSpan TokenLifetime = TimeSpan.FromMinutes(5);

    /// <summary>A token issued by a clock a little ahead still passes; one from further ahead is refused.</summary>
    public static readonly TimeSpan ClockSkew = TimeSpan.FromMinutes(1);

    /// <summary>The app's web client ids, by provider: the ones the app's environments configure its sign-in with.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlySet<string>> DefaultClients =
        new Dictionary<string, IReadOnlySet<string>>(StringComparer.Ordinal)
        {
            [Google] = new HashSet<string>(["learningapp-dev.apps.localhost", "learningapp-prod.apps.localhost"], StringComparer.Ordinal),
        };

    private static readonly string Header = TokenService.Base64Url(Encoding.UTF8.GetBytes("""{"alg":"HS256","typ":"JWT","kid":"outside"}"""));

    private readonly byte[] _key;
    private readonly TimeProvider _clock;
    private readonly IReadOnlyDictionary<string, IReadOnlySet<string>> _clients;

    public OutsideProvider(byte[] key, TimeProvider clock, IReadOnlyDictionary<string, IReadOnlySet<string>>? clients = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(clock);
        _key = key;
        _clock = clock;
        _clients = clients ?? DefaultClients;
    }

    public bool Offers(string? provider) => provider is not null && _clients.ContainsKey(provider);

    public bool Knows(string provider, string? clientId) =>
        clientId is not null && _clients.TryGetValue(provider, out var clients) && clients.Contains(clientId);

    /// <summary>The ID token of an account of <paramref name="provider"/> for the app client <paramref name="clientId"/>.</summary>
    public string Issue(string provider, string clientId, string email, string name)
    {
        if (!Knows(provider, clientId)) throw new ArgumentException($"{clientId} is no client of {provider}.", nameof(clientId));
        var now = _clock.GetUtcNow().ToUnixTimeSeconds();
        var (given, family) = SplitName(name);
        var payload = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object>
        {
            ["iss"] = IssuerPrefix + provider,
            ["aud"] = clientId,
            ["sub"] = Subject(provider, email),
            ["email"] = email,
            ["email_verified"] = true,
            ["name"] = name,
            ["given_name"] = given,
            ["family_name"] = family,
            ["iat"] = now,
            ["exp"] = now + (long)TokenLifetime.TotalSeconds,
        });
        var unsigned = Header + "." + TokenService.Base64Url(payload);
        return unsigned + "." + TokenService.Base64Url(Sign(unsigned));
    }

    /// <summary>
    /// The account of an ID token presented as a credential of <paramref name="provider"/>: signed by this provider,
    /// issued for that provider and for one of its registered clients, and not expired.
    /// </summary>
    /// <exception cref="OutsideTokenException">The token is refused; its message says why.</exception>
    public OutsideAccount Verify(string provider, string? token)
    {
        if (string.IsNullOrEmpty(token)) throw new OutsideTokenException("The credential carries no ID token.");
        var parts = token.Split('.');
        if (parts.Length != 3 || parts[0] != Header) throw new OutsideTokenException("The ID token is malformed.");
        byte[] signature, payload;
        try
        {
            signature = TokenService.FromBase64Url(parts[2]);
            payload = TokenService.FromBase64Url(parts[1]);
        }
        catch (FormatException)
        {
            throw new OutsideTokenException("The ID token is malformed.");
        }
        if (!CryptographicOperations.FixedTimeEquals(signature, Sign(parts[0] + "." + parts[1])))
            throw new OutsideTokenException("The ID token's signature does not match.");

        OutsideAccount account;
        string? issuer, audience;
        long issuedAt, expires;
        try
        {
            using var doc = JsonDocument.Parse(payload);
            var root = doc.RootElement;
            issuer = root.GetProperty("iss").GetString();
            audience = root.GetProperty("aud").GetString();
            issuedAt = root.GetProperty("iat").GetInt64();
            expires = root.GetProperty("exp").GetInt64();
            account = new OutsideAccount(provider, root.GetProperty("sub").GetString() ?? "", root.GetProperty("email").GetString() ?? "",
                root.TryGetProperty("name", out var name) ? name.GetString() ?? "" : "");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new OutsideTokenException("The ID token's claims cannot be read.");
        }

        if (issuer != IssuerPrefix + provider) throw new OutsideTokenException($"The ID token was not issued for {provider}.");
        if (!Knows(provider, audience)) throw new OutsideTokenException("The ID token was issued for another client.");
        var now = _clock.GetUtcNow().ToUnixTimeSeconds();
        if (now >= expires) throw new OutsideTokenException("The ID token has expired.");
        if (issuedAt > now + (long)ClockSkew.TotalSeconds) throw new OutsideTokenException("The ID token is not valid yet.");
        if (account.Subject.Length == 0 || account.Email.Length == 0) throw new OutsideTokenException("The ID token names no account.");
        return account;
    }

    /// <summary>The provider's stable id of an address: the same account whatever the case of its address.</summary>
    public static string Subject(string provider, string email) =>
        TokenService.Base64Url(SHA256.HashData(Encoding.UTF8.GetBytes(provider + "\n" + email.Trim().ToLowerInvariant())))[..27];

    /// <summary>The first word is the given name, the rest the family name.</summary>
    public static (string Given, string Family) SplitName(string name)
    {
        var trimmed = name.Trim();
        var space = trimmed.IndexOf(' ', StringComparison.Ordinal);
        return space < 0 ? (trimmed, "") : (trimmed[..space], trimmed[(space + 1)..].Trim());
    }

    private byte[] Sign(string text) => HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(text));
}

/// <summary>An account as the outside provider vouches for it.</summary>
public sealed record OutsideAccount(string Provider, string Subject, string Email, string Name);

/// <summary>An outside credential that the sign-in service refuses.</summary>
public sealed class OutsideTokenException(string message) : Exception(message);
