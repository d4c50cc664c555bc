using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The protected store for secrets: texts by key, encrypted at rest with AES-GCM under a 256-bit key that lives
/// in its own owner-only file, away from the data (see <see cref="KeyFolder"/>). Every write uses a fresh random nonce. A file that cannot be decrypted (wrong or
/// lost key, damage) is kept aside and the store starts empty; nothing is thrown at the caller.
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
    private readonly AesGcm _aes;

    /// <param name="dataPath">The encrypted file.</param>
    /// <param name="keyPath">The key file; created with owner-only permissions when missing. Must differ from <paramref name="dataPath"/>.</param>
    /// <param name="warn">Receives problems found while opening (an undecryptable file, an invalid key file).</param>
    /// <param name="formerKeyPath">Where an earlier layout kept the key (beside the data); a key found there is moved to
    /// <paramref name="keyPath"/> before the file is read, so what it encrypted stays readable.</param>
    public ProtectedStore(string dataPath, string keyPath, Action<string>? warn = null, string? formerKeyPath = null)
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
        if (former is not null) MoveFormerKey(former);
        _aes = new AesGcm(LoadOrCreateKey(), TagSize);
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
    // takes the key's place even over a key found there.
    private void MoveFormerKey(string former)
    {
        AtomicFile.DiscardLeftover(former);
        if (!File.Exists(former)) return;
        var key = File.ReadAllBytes(former);
        if (key.Length != KeySize)
        {
            var aside = AtomicFile.MoveAside(former, ".invalid");
            _warn?.Invoke($"[ProtectedStore] The former key file was not a {KeySize * 8}-bit key; kept it as {aside}.");
            return;
        }

        AtomicFile.Write(KeyPath, key, ownerOnly: true);
        CryptographicOperations.ZeroMemory(key);
        File.Delete(former);
    }

    private byte[] LoadOrCreateKey()
    {
        AtomicFile.DiscardLeftover(KeyPath);
        if (File.Exists(KeyPath))
        {
            var existing = File.ReadAllBytes(KeyPath);
            if (existing.Length == KeySize) return existing;
            var aside = AtomicFile.MoveAside(KeyPath, ".invalid");
            _warn?.Invoke($"[ProtectedStore] The key file was not a {KeySize * 8}-bit key; kept it as {aside} and made a new key.");
        }

        var key = RandomNumberGenerator.GetBytes(KeySize);
        AtomicFile.Write(KeyPath, key, ownerOnly: true);
        return key;
    }

    private void Load()
    {
        AtomicFile.DiscardLeftover(DataPath);
        if (!File.Exists(DataPath)) return;
        try
        {
            var plain = Decrypt(File.ReadAllBytes(DataPath));
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(plain)
                ?? throw new InvalidDataException("no entries");
            foreach (var (key, value) in values) _values[key] = value;
        }
        catch (Exception e) when (e is CryptographicException or JsonException or InvalidDataException)
        {
            _values.Clear();
            var aside = AtomicFile.MoveAside(DataPath, ".unreadable");
            // The message names the failure only; the content is never echoed.
            _warn?.Invoke($"[ProtectedStore] The protected file could not be decrypted ({e.GetType().Name}); kept it as {aside} and started empty.");
        }
    }

    private void Write()
    {
        var plain = JsonSerializer.SerializeToUtf8Bytes(_values);
        var file = new byte[Header.Length + NonceSize + TagSize + plain.Length];
        Header.CopyTo(file, 0);
        var nonce = file.AsSpan(Header.Length, NonceSize);
        var tag = file.AsSpan(Header.Length + NonceSize, TagSize);
        var cipher = file.AsSpan(Header.Length + NonceSize + TagSize);
        RandomNumberGenerator.Fill(nonce);
        _aes.Encrypt(nonce, plain, cipher, tag, Header);
        CryptographicOperations.ZeroMemory(plain);
        AtomicFile.Write(DataPath, file, ownerOnly: true);
    }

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
