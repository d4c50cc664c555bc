using System.Security.Cryptography;

namespace LocalBackend.Identity;

/// <summary>The token signing key: made on first start, kept readable by the owner only.</summary>
public static class SigningKey
{
    public const int KeyBytes = 32;
    public const string FileName = "signing.key";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static byte[] CreateInMemory() => RandomNumberGenerator.GetBytes(KeyBytes);

    /// <summary>
    /// The key of <paramref name="dataDir"/>, made when there is none. A key file that cannot be read or has the
    /// wrong length, or a folder or a pipe in its place, is set aside as damaged and a new key made (the tokens signed with the
    /// old one stop passing); <paramref name="warn"/> is told.
    /// </summary>
    public static byte[] LoadOrCreate(string dataDir, Action<string> warn, DateTimeOffset? now = null)
    {
        var path = Path.Combine(dataDir, FileName);
        // A start killed while writing leaves its temporary file behind.
        foreach (var stale in Directory.EnumerateFiles(dataDir, FileName + ".*.tmp")) File.Delete(stale);

        byte[]? existing = null;
        string? problem = null;
        var kind = Engine.Storage.FileKinds.Of(path);
        if (kind == Engine.Storage.FileKind.Folder)
        {
            problem = "a folder stands in its place";
        }
        else if (kind == Engine.Storage.FileKind.Other)
        {
            // Never opened: reading a named pipe waits until someone writes to it, and the start with it.
            problem = "a pipe or a device stands in its place";
        }
        else if (kind == Engine.Storage.FileKind.File)
        {
            try
            {
                existing = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                // The first start: no key yet.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"it cannot be read: {e.Message}";
            }
        }

        if (existing is { Length: KeyBytes })
        {
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, OwnerOnly);
            return existing;
        }
        if (existing is not null) problem = $"it has {existing.Length} bytes, not {KeyBytes}";
        if (problem is not null)
        {
            var backup = Infrastructure.StorageFaults.SetAside(path, now ?? DateTimeOffset.UtcNow);
            warn($"The signing key {path} is damaged ({problem}); kept it as {backup} and made a new key: earlier sign-ins must be repeated.");
        }

        var key = RandomNumberGenerator.GetBytes(KeyBytes);
        var temp = Path.Combine(dataDir, $"{FileName}.{Guid.NewGuid():N}.tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(key);
                stream.Flush(flushToDisk: true);
            }
            // The rename is all or nothing: a key file is never seen half written.
            File.Move(temp, path, overwrite: true);
            return key;
        }
        finally
        {
            File.Delete(temp);
        }
    }
}
