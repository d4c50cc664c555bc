/*
 * Supplies a random 32-byte key, either for this process alone or stored in the data folder, where
 * later starts read the same bytes back.
 */
using System.Security.Cryptography;

namespace LocalBackend.Identity;

/// <summary>The token signing key: made on first start, kept readable by the owner only.</summary>
public static class SigningKey
{
    private const int KeyBytes = 32;
    public const string FileName = "signing.key";

    public static byte[] CreateInMemory() => RandomNumberGenerator.GetBytes(KeyBytes);

    public static byte[] LoadOrCreate(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        if (File.Exists(path))
        {
            var existing = File.ReadAllBytes(path);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            // A longer file is returned whole. A shorter one throws and is left in place, not
            // replaced.
            if (existing.Length >= KeyBytes) return existing;
            throw new InvalidDataException("The signing key file is too short: " + path);
        }
        var key = RandomNumberGenerator.GetBytes(KeyBytes);
        // CreateNew fails if the file has appeared since the check, so an existing key is never
        // overwritten. The Unix mode applies from creation on.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(path, options))
            stream.Write(key);
        return key;
    }
}
