/*
 * Turns a password into one self-describing string and checks a password against it. Hash writes
 * the scheme, iteration count and salt beside the result, and Verify repeats the derivation with
 * those stored values.
 */
using System.Security.Cryptography;

namespace LocalBackend.Identity;

/// <summary>Salted PBKDF2-SHA256 hashes, stored as "pbkdf2-sha256$iterations$salt$hash" (base64).</summary>
public static class PasswordHasher
{
    /// <summary>
    /// Used for new hashes only: Verify takes the count from the stored string, so hashes made with
    /// another count still verify after a change.
    /// </summary>
    public const int Iterations = 210_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    private const string Scheme = "pbkdf2-sha256";

    public static string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, Iterations, HashAlgorithmName.SHA256, HashBytes);
        return $"{Scheme}${Iterations}${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}";
    }

    public static bool Verify(string password, string stored)
    {
        var parts = stored.Split('$');
        // A string of another shape or scheme counts as a mismatch, not as an error.
        if (parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], out var iterations) || iterations < 1)
            return false;
        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            expected = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }
        var actual = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, expected.Length);
        // Compares without stopping at the first differing byte, so the time taken doesn't tell
        // how much matched.
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }
}
