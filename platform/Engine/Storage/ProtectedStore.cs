using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The protected store for secrets: texts by key, encrypted at rest with AES-GCM under a 256-bit key that lives
/// in its own owner-only file, away from the data (see <see cref="KeyFolder"/>). Every write uses a fresh random nonce. A file that cannot be decrypted (wrong or
/// lost key, damage), or a folder or anything unreadable in the place of the file or the key, is kept aside and the
/// store starts empty; nothing is thrown at the caller. With a write-failure handler, a file that cannot be written
/// leaves the secrets in memory and tells the handler instead of throwing.
/// </summary>
public sealed class ProtectedStore : IDisposable
{
    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private static readonly byte[] Header = "LPS\u0001"u8.ToArray();

    private readonly object _gate = new();
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly Action<string>? _warn;
    private readonly Action<Exception>? _writeFailed;
    private readonly AesGcm _aes;

    // False when the key could not be written: a file encrypted under it could never be read again, so none is written.
    private bool _keyKept = true;

    /// <param name="dataPath">The encrypted file.</param>
    /// <param name="keyPath">The key file; created with owner-only permissions when missing. Must differ from <paramref name="dataPath"/>.</param>
    /// <param name="warn">Receives problems found while opening (an undecryptable file, an invalid key file).</param>
    /// <param name="formerKeyPath">Where an earlier layout kept the key (beside the data); a key found there is moved to
    /// <paramref name="keyPath"/> before the file is read, so what it encrypted stays readable.</param>
    /// <param name="writeFailed">Receives each failed write of the key or the file, which then does not throw.</param>
    public ProtectedStore(string dataPath, string keyPath, Action<string>? warn = null, string? formerKeyPath = null,
        Action<Exception>? writeFailed = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataPath);
        ArgumentException.ThrowIfNullOrEmpty(keyPath);
        DataPath = Path.GetFullPath(dataPath);
        KeyPath = Path.GetFullPath(keyPath);
        if (string.Equals(DataPath, KeyPath, StringComparison.Ordinal))
            throw new ArgumentException("The key must live in a file of its own.", nameof(keyPath));
        var former = formerKeyPath is null ? null : Path.GetFullPath(formerKeyPath);
        if (former is not null && (former == DataPath || former == KeyPath))
            throw new ArgumentException("The former key file must be another file.", nameof(formerKeyPath));
        _warn = warn;
        _writeFailed = writeFailed;
        var moved = former is null ? null : MoveFormerKey(former);
        _aes = new AesGcm(moved ?? LoadOrCreateKey(), TagSize);
        Load();
    }

    public string DataPath { get; }

    public string KeyPath { get; }

    /// <summary>The secret under <paramref name="key"/>, or null when there is none.</summary>
    public string? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.GetValueOrDefault(key);
    }

    /// <summary>Stores the secret and writes the encrypted file at once.</summary>
    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            _values[key] = value;
            Write();
        }
    }

    /// <summary>Removes the secret, if any, and writes the encrypted file at once.</summary>
    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key)) Write();
        }
    }

    public void Dispose() => _aes.Dispose();

    // The key beside the data is the one its file was last written with (a moved key leaves nothing behind), so it
    // takes the key's place even over a key found there. The key is returned so that it opens the file even when it
    // could not be written to its new place (the former file then stays for the next start).
    private byte[]? MoveFormerKey(string former)
    {
        AtomicFile.DiscardLeftover(former);
        var key = AtomicFile.Read(former, out var problem);
        if (problem is not null || (key is not null && key.Length != KeySize))
        {
            var aside = AtomicFile.TryMoveAside(former, ".invalid");
            _warn?.Invoke($"[ProtectedStore] The former key file was not a {KeySize * 8}-bit key{Because(problem)}; {Kept(aside)}.");
            return null;
        }

        if (key is null) return null;
        if (Directory.Exists(KeyPath))
            _warn?.Invoke($"[ProtectedStore] A folder stood where the key file goes; {Kept(AtomicFile.TryMoveAside(KeyPath, ".invalid"))}.");
        if (!TryWrite(KeyPath, key)) return key;
        try
        {
            File.Delete(former);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailed?.Invoke(e);
        }

        return key;
    }

    private byte[] LoadOrCreateKey()
    {
        AtomicFile.DiscardLeftover(KeyPath);
        var existing = AtomicFile.Read(KeyPath, out var problem);
        if (existing is { Length: KeySize }) return existing;
        if (existing is not null || problem is not null)
        {
            var aside = AtomicFile.TryMoveAside(KeyPath, ".invalid");
            _warn?.Invoke($"[ProtectedStore] The key file was not a {KeySize * 8}-bit key{Because(problem)}; {Kept(aside)} and made a new key.");
        }

        var key = RandomNumberGenerator.GetBytes(KeySize);
        _keyKept = TryWrite(KeyPath, key);
        return key;
    }

    private void Load()
    {
        AtomicFile.DiscardLeftover(DataPath);
        var file = AtomicFile.Read(DataPath, out var problem);
        if (problem is not null)
        {
            var unreadable = AtomicFile.TryMoveAside(DataPath, ".unreadable");
            _warn?.Invoke($"[ProtectedStore] The protected file could not be read ({problem}); {Kept(unreadable)} and started empty.");
            return;
        }

        if (file is null) return;
        try
        {
            var plain = Decrypt(file);
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(plain)
                ?? throw new InvalidDataException("no entries");
            foreach (var (key, value) in values) _values[key] = value;
        }
        catch (Exception e) when (e is CryptographicException or JsonException or InvalidDataException)
        {
            _values.Clear();
            var aside = AtomicFile.TryMoveAside(DataPath, ".unreadable");
            // The message names the failure only; the content is never echoed.
            _warn?.Invoke($"[ProtectedStore] The protected file could not be decrypted ({e.GetType().Name}); {Kept(aside)} and started empty.");
        }
    }

    private void Write()
    {
        if (!_keyKept) return;
        var plain = JsonSerializer.SerializeToUtf8Bytes(_values);
        var file = new byte[Header.Length + NonceSize + TagSize + plain.Length];
        Header.CopyTo(file, 0);
        var nonce = file.AsSpan(Header.Length, NonceSize);
        var tag = file.AsSpan(Header.Length + NonceSize, TagSize);
        var cipher = file.AsSpan(Header.Length + NonceSize + TagSize);
        RandomNumberGenerator.Fill(nonce);
        _aes.Encrypt(nonce, plain, cipher, tag, Header);
        CryptographicOperations.ZeroMemory(plain);
        TryWrite(DataPath, file);
    }

    /// <summary>Writes the file; a failure goes to the write-failure handler, or is thrown without one.</summary>
    private bool TryWrite(string path, byte[] content)
    {
        try
        {
            AtomicFile.Write(path, content, ownerOnly: true);
            return true;
        }
        catch (Exception e) when (_writeFailed is not null && e is IOException or UnauthorizedAccessException)
        {
            _writeFailed(e);
            return false;
        }
    }

    private static string Because(string? problem) => problem is null ? "" : $" ({problem})";

    private static string Kept(string? aside) => aside is null ? "could not set it aside" : $"kept it as {aside}";

    private byte[] Decrypt(byte[] file)
    {
        if (file.Length < Header.Length + NonceSize + TagSize || !file.AsSpan(0, Header.Length).SequenceEqual(Header))
            throw new InvalidDataException("not a protected-store file");
        var nonce = file.AsSpan(Header.Length, NonceSize);
        var tag = file.AsSpan(Header.Length + NonceSize, TagSize);
        var cipher = file.AsSpan(Header.Length + NonceSize + TagSize);
        var plain = new byte[cipher.Length];
        _aes.Decrypt(nonce, cipher, tag, plain, Header);
        return plain;
    }
}
