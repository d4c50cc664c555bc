/*
 * Checks an encrypted store for secrets that uses two files, the data and a separate 32-byte key,
 * with real files in a temporary folder. Most tests open a store through Open, write a secret, and
 * open another on the same paths to see what survived. Between those steps they may damage, swap
 * or block one of the files, then check what was set aside, what was reported and that new secrets
 * can be stored. Set writes to disk at once, so the files can be inspected while a store is still
 * open.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Storage;

namespace Engine.Services.Tests;

public sealed class ProtectedStoreTests : IDisposable
{
    /// <summary>
    /// The accented letters take two bytes in UTF-8, and the plain digits at the end give a
    /// recognisable fragment to search for in the raw file.
    /// </summary>
    private const string Secret = "eyJhbGciOi.tøkén-ñ-0123456789";
    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = [];

    private string DataPath => _folder.File("secrets.dat");

    /// <summary>
    /// The "keys" folder doesn't exist at first. The store makes it when needed, but a test that
    /// writes here before opening a store must create it itself.
    /// </summary>
    private string KeyPath => _folder.File("keys/secrets.key");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_file_holds_neither_the_secret_bytes_nor_its_text_and_reads_back()
    {
        using (var store = Open())
            store.Set("auth_storage", Secret);

        var file = File.ReadAllBytes(DataPath);
        Assert.Equal(-1, file.AsSpan().IndexOf(Encoding.UTF8.GetBytes(Secret)));
        Assert.Equal(-1, file.AsSpan().IndexOf(Encoding.Unicode.GetBytes(Secret)));
        Assert.Equal(-1, file.AsSpan().IndexOf("auth_storage"u8));
        // Latin-1 turns each byte into one character, so this finds the digits anywhere in the
        // binary data and catches a secret that leaked only in part.
        Assert.DoesNotContain("0123456789", Encoding.Latin1.GetString(file), StringComparison.Ordinal);

        using var reopened = Open();
        Assert.Equal(Secret, reopened.Get("auth_storage"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Every_write_uses_a_new_nonce()
    {
        using var store = Open();
        store.Set("k", "same");
        var first = File.ReadAllBytes(DataPath);
        store.Set("k", "same");
        var second = File.ReadAllBytes(DataPath);

        // Equal lengths show that the same content was written twice, so the difference in bytes
        // comes from the encryption and not from the data.
        Assert.Equal(first.Length, second.Length);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void Deleted_secrets_are_gone_after_reopening()
    {
        using (var store = Open())
        {
            store.Set("a", "1");
            store.Set("b", "2");
            store.Delete("a");
        }

        using var reopened = Open();
        Assert.Null(reopened.Get("a"));
        Assert.Equal("2", reopened.Get("b"));
    }

    [Fact]
    public void The_key_file_is_readable_by_its_owner_only()
    {
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("Unix file modes only.");
            return;
        }

        // Opening alone creates the key file; no secret has to be set first.
        using var store = Open();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
        Assert.Equal(32, File.ReadAllBytes(KeyPath).Length);
    }

    /// <summary>
    /// These strings are matched by the switch in the test below, where "missing key" falls to the
    /// default branch. A new entry without its own case would silently delete the key as well.
    /// </summary>
    public static TheoryData<string> Damage => ["wrong key", "flipped byte", "truncated", "missing key"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void An_undecryptable_file_fails_cleanly_and_is_kept_aside(string damage)
    {
        using (var store = Open())
            store.Set("auth_storage", Secret);
        var original = File.ReadAllBytes(DataPath);
        switch (damage)
        {
            case "wrong key":
                File.WriteAllBytes(KeyPath, RandomNumberGenerator.GetBytes(32));
                break;
            case "flipped byte":
                var flipped = original.ToArray();
                // Changes a single bit of the last byte. Even that must make the whole file
                // unreadable rather than yield an altered secret.
                flipped[^1] ^= 0x01;
                File.WriteAllBytes(DataPath, flipped);
                break;
            case "truncated":
                File.WriteAllBytes(DataPath, original[..10]);
                break;
            default:
                File.Delete(KeyPath);
                break;
        }

        // Read after the damage, because the file set aside must hold exactly what was found: for
        // "truncated" that is the 10 bytes left, not the original.
        var damagedContent = File.ReadAllBytes(DataPath);
        using var reopened = Open();

        Assert.Null(reopened.Get("auth_storage"));
        Assert.Single(_warnings);
        Assert.DoesNotContain(Secret, _warnings[0], StringComparison.Ordinal);
        Assert.Equal(damagedContent, File.ReadAllBytes(DataPath + ".unreadable"));
        reopened.Set("auth_storage", "new");
        // The secret set after the failure must be readable by another store, which shows that
        // data and key on disk match again.
        using var again = new ProtectedStore(DataPath, KeyPath);
        Assert.Equal("new", again.Get("auth_storage"));
    }

    [Fact]
    public void A_key_file_of_the_wrong_size_is_replaced_and_reported()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(KeyPath)!);
        // Eight bytes instead of 32, so it can't be a key. It is kept under ".invalid" and a new
        // key takes its place.
        File.WriteAllText(KeyPath, "password");

        using var store = Open();
        store.Set("k", "v");

        Assert.Equal(32, File.ReadAllBytes(KeyPath).Length);
        Assert.Equal("password", File.ReadAllText(KeyPath + ".invalid"));
        Assert.Single(_warnings);
    }

    /// <summary>
    /// With true, a different valid key already stands at the new location. The former key must
    /// still win, since it is the one that encrypted the data.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_kept_beside_the_data_moves_to_the_key_file_and_the_secrets_stay_readable(bool anotherKeyThere)
    {
        var beside = _folder.File("secrets.key");
        using (var old = new ProtectedStore(DataPath, beside))
            old.Set("auth_storage", Secret);
        if (anotherKeyThere) _folder.Write("keys/secrets.key", RandomNumberGenerator.GetBytes(32));
        // Read before the store opens, as opening moves the key away from this path.
        var key = File.ReadAllBytes(beside);

        using (var store = new ProtectedStore(DataPath, KeyPath, _warnings.Add, formerKeyPath: beside))
            Assert.Equal(Secret, store.Get("auth_storage"));

        Assert.False(File.Exists(beside));
        Assert.Equal(key, File.ReadAllBytes(KeyPath));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
        using var again = Open();
        Assert.Equal(Secret, again.Get("auth_storage"));
        // A successful move is no fault, so it raises no warning, even when it displaces another
        // key.
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_former_key_file_that_is_no_key_is_kept_aside_and_reported()
    {
        var beside = _folder.Write("secrets.key", "password"u8.ToArray());

        using var store = new ProtectedStore(DataPath, KeyPath, _warnings.Add, formerKeyPath: beside);
        store.Set("k", "v");

        Assert.False(File.Exists(beside));
        Assert.Equal("password", File.ReadAllText(beside + ".invalid"));
        Assert.Equal(32, File.ReadAllBytes(KeyPath).Length);
        Assert.Single(_warnings);
    }

    [Fact]
    public void The_key_cannot_share_the_data_file()
    {
        // With one path for both, writing the data would overwrite the key needed to read it, so
        // the constructor refuses.
        Assert.Throws<ArgumentException>(() => new ProtectedStore(DataPath, DataPath));
    }

    /// <summary>
    /// Stores opened here report to the same list, so a check for a single warning covers every
    /// opening made so far in that test.
    /// </summary>
    private ProtectedStore Open() => new(DataPath, KeyPath, _warnings.Add);

    [Theory]
    [InlineData("key", PreferenceStoreTests.InThePlace.FolderAtTheFile, ".invalid")]
    [InlineData("key", PreferenceStoreTests.InThePlace.LoopingLink, ".invalid")]
    [InlineData("data", PreferenceStoreTests.InThePlace.FolderAtTheFile, ".unreadable")]
    [InlineData("data", PreferenceStoreTests.InThePlace.LoopingLink, ".unreadable")]
    [InlineData("data", PreferenceStoreTests.InThePlace.FolderAtTheTempFile, ".tmp.aside")]
    [InlineData("key", PreferenceStoreTests.InThePlace.NamedPipe, ".invalid")]
    [InlineData("data", PreferenceStoreTests.InThePlace.NamedPipe, ".unreadable")]
    public async Task Anything_unreadable_in_the_place_of_the_key_or_the_file_is_set_aside_and_secrets_are_kept_again(
        string which, PreferenceStoreTests.InThePlace damage, string aside)
    {
        var path = which == "key" ? KeyPath : DataPath;
        // Damage needs an existing parent folder, which only the key cases lack; for the data
        // cases this folder is simply there early.
        Directory.CreateDirectory(Path.GetDirectoryName(KeyPath)!);
        PreferenceStoreTests.Damage(path, damage);

        using (var store = await PreferenceStoreTests.WithinCeiling(Open))
            store.Set("auth_storage", Secret);

        Assert.True(Path.Exists(path + aside));
        if (damage != PreferenceStoreTests.InThePlace.FolderAtTheTempFile) Assert.Single(_warnings);
        // Opened after the warnings were counted. It proves that the replacement key and data were
        // both saved and fit together.
        using var again = Open();
        Assert.Equal(Secret, again.Get("auth_storage"));
    }

    [Fact]
    public void With_a_write_failure_handler_a_file_that_cannot_be_written_keeps_the_secrets_in_memory()
    {
        var failures = new List<Exception>();
        using var store = new ProtectedStore(DataPath, KeyPath, _warnings.Add, writeFailed: failures.Add);
        // Placed after the store has opened, so opening finds nothing wrong and only the write
        // fails. That is why the failure goes to the handler and no warning is raised.
        Directory.CreateDirectory(DataPath);

        store.Set("auth_storage", Secret);

        Assert.IsType<IOException>(Assert.Single(failures), exactMatch: false);
        Assert.Equal(Secret, store.Get("auth_storage"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_key_that_cannot_be_written_leaves_the_store_in_memory_and_writes_no_file_it_could_not_open_again()
    {
        var failures = new List<Exception>();
        // The key's folder cannot be made: a file stands where it goes.
        _folder.Write("keys", "not a folder");

        using var store = new ProtectedStore(DataPath, KeyPath, _warnings.Add, writeFailed: failures.Add);
        store.Set("auth_storage", Secret);

        // Opening and Set together report one failure. The secret stays usable in memory, but
        // without a saved key a data file would be unreadable after a restart, so none is written.
        Assert.IsType<IOException>(Assert.Single(failures), exactMatch: false);
        Assert.Equal(Secret, store.Get("auth_storage"));
        Assert.False(File.Exists(DataPath));
    }
}
