/*
 * Issues and checks the backend's own ID tokens and makes its refresh tokens. Issue signs the
 * header and payload text; Validate goes the other way, comparing the header, then the signature,
 * and only then reading the claims. Both use the one key through Sign, and DeriveKey draws
 * separate keys from it. Refresh tokens carry no claims: they are random text, known later by
 * their hash.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace LocalBackend.Identity;

/// <summary>ID tokens: header.payload.signature in base64url, signed with HMAC-SHA256.</summary>
public sealed class TokenService(byte[] key, TimeProvider clock, TimeSpan lifetime)
{
    public const string Issuer = "local-identity";
    /// <summary>
    /// Validate compares this text exactly, so a token naming another algorithm is refused before
    /// its signature is looked at, and any change here makes tokens already issued fail.
    /// </summary>
    private static readonly string Header = Base64Url(Encoding.UTF8.GetBytes("""{"alg":"HS256","typ":"JWT"}"""));

    public TimeSpan Lifetime => lifetime;

    public string Issue(string uid, string email)
    {
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        var payload = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object>
        {
            ["iss"] = Issuer,
            ["sub"] = uid,
            ["email"] = email,
            ["iat"] = now,
            ["exp"] = now + (long)lifetime.TotalSeconds,
        });
        var unsigned = Header + "." + Base64Url(payload);
        return unsigned + "." + Base64Url(Sign(unsigned));
    }

    /// <summary>The subject and e-mail of a well-signed, unexpired token; null otherwise.</summary>
    public TokenClaims? Validate(string? token)
    {
        if (string.IsNullOrEmpty(token)) return null;
        var parts = token.Split('.');
        if (parts.Length != 3 || parts[0] != Header) return null;
        byte[] signature, payload;
        try
        {
            signature = FromBase64Url(parts[2]);
            payload = FromBase64Url(parts[1]);
        }
        catch (FormatException)
        {
            return null;
        }
        // The signature is computed over the text as received and checked before the JSON is
        // parsed, so only a signed payload gets that far.
        if (!CryptographicOperations.FixedTimeEquals(signature, Sign(parts[0] + "." + parts[1]))) return null;
        try
        {
            using var doc = JsonDocument.Parse(payload);
            var root = doc.RootElement;
            if (root.GetProperty("iss").GetString() != Issuer) return null;
            var exp = root.GetProperty("exp").GetInt64();
            // The expiry second itself is too late: with exp 1000, a token passes at 999 and fails
            // at 1000.
            if (clock.GetUtcNow().ToUnixTimeSeconds() >= exp) return null;
            var sub = root.GetProperty("sub").GetString();
            var email = root.GetProperty("email").GetString() ?? "";
            return string.IsNullOrEmpty(sub) ? null : new TokenClaims(sub, email, exp);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // A missing claim or one of the wrong type ends here as null. An email claim of JSON
            // null is the exception: it passes as an empty address.
            return null;
        }
    }

    /// <summary>
    /// ASCII loses nothing, since both callers pass base64url text joined by a dot.
    /// </summary>
    private byte[] Sign(string text) => HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(text));

    /// <summary>A key of its own for another use of the signing key, so that what it signs never passes here.</summary>
    public byte[] DeriveKey(string purpose) =>
        HKDF.DeriveKey(HashAlgorithmName.SHA256, key, 32, info: Encoding.UTF8.GetBytes(purpose));

    public static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[] FromBase64Url(string text)
    {
        var s = text.Replace('-', '+').Replace('_', '/');
        // Puts back the padding that Base64Url strips: a 32-byte signature has 43 characters, 43 %
        // 4 is 3, so one "=" is added. A remainder of 1 can't come from whole bytes and throws the
        // FormatException that Validate catches.
        s += (s.Length % 4) switch { 2 => "==", 3 => "=", 0 => "", _ => throw new FormatException("Bad base64url length.") };
        return Convert.FromBase64String(s);
    }

    /// <summary>Opaque refresh tokens; only their SHA-256 is stored.</summary>
    public static string NewRefreshToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>
    /// Unsalted, so the same token gives the same 64 hex digits each time and can be looked up by
    /// its hash.
    /// </summary>
    public static string HashRefreshToken(string token) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}

/// <summary>
/// ExpiresAt is in Unix seconds, taken straight from the exp claim.
/// </summary>
public sealed record TokenClaims(string Uid, string Email, long ExpiresAt);
