/*
 * Checks a preference store that keeps typed values in a JSON file, working on real files in a
 * temporary folder. The usual pattern is to fill and save one store, then open a second on the
 * same path, because only a new instance proves what reached the disk. Other tests first put
 * something broken at the path or interrupt a save, then check which file is set aside, what is
 * reported and that saving works again. Damage and WithinCeiling are also used by the tests of the
 * protected store.
 */
using Engine.Storage;

namespace Engine.Services.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = [];

    private string PrefsPath => _folder.File("prefs.json");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_survive_a_save_and_reload_with_their_types()
    {
        var store = new PreferenceStore(PrefsPath);
        // The value is itself JSON with quotes and a non-ASCII letter, so it comes back intact
        // only if it is escaped as text and not merged into the file's own structure.
        store.SetString("device_storage", """{"Locale":"es-ES","note":"ñ \"quoted\""}""");
        store.SetInt("count", -42);
        store.SetFloat("volume", 0.3f);
        // JSON has no number literal for NaN, so this value needs another written form to survive
        // the file.
        store.SetFloat("odd", float.NaN);
        store.Save();

        var reloaded = new PreferenceStore(PrefsPath);

        Assert.Equal("""{"Locale":"es-ES","note":"ñ \"quoted\""}""", reloaded.GetString("device_storage"));
        Assert.Equal(-42, reloaded.GetInt("count"));
        Assert.Equal(0.3f, reloaded.GetFloat("volume"));
        Assert.True(float.IsNaN(reloaded.GetFloat("odd")));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Absent_and_differently_typed_keys_read_as_the_default()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("count", 3);

        Assert.Equal("", store.GetString("never"));
        // Types aren't converted on reading: "count" holds the integer 3, yet it reads as
        // "fallback" for a string and as 0 for a float, not as "3" or 3.
        Assert.Equal("fallback", store.GetString("count", "fallback"));
        Assert.Equal(0f, store.GetFloat("count"));
        Assert.Equal(7, store.GetInt("never", 7));
    }

    [Fact]
    public void Deleting_keys_takes_effect_in_the_saved_file()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetString("a", "1");
        store.SetString("b", "2");
        store.SetString("c", "3");
        store.DeleteKey("a");
        store.Save();
        var reloaded = new PreferenceStore(PrefsPath);

        Assert.False(reloaded.HasKey("a"));
        Assert.True(reloaded.HasKey("b"));
        // The deletion changes memory only; the save after it is what makes the next store see an
        // empty file.
        reloaded.DeleteAll();
        reloaded.Save();
        Assert.False(new PreferenceStore(PrefsPath).HasKey("b"));
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_last_saved_values()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetString("auth_storage", "first");
        store.Save();

        store.SetString("auth_storage", "second");
        // The hook runs once the temp file is written and before it takes the place of the real
        // one, so throwing here imitates a crash between the two steps. This store has no
        // write-failure handler, so Save lets the exception through.
        store.BeforeReplace = () => throw new IOException("power lost");
        Assert.Throws<IOException>(store.Save);
        Assert.True(File.Exists(PrefsPath + ".tmp"));

        // Opening after the crash keeps the old file, "first", removes the leftover temp file and
        // reports that once. The newer value "second" is lost rather than recovered from the temp
        // file.
        var afterCrash = new PreferenceStore(PrefsPath, _warnings.Add);

        Assert.Equal("first", afterCrash.GetString("auth_storage"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Single(_warnings);
    }

    [Fact]
    public void A_half_written_temp_file_without_a_saved_file_is_ignored()
    {
        // Cut off in the middle of a string, as a crash during writing would leave it.
        File.WriteAllText(PrefsPath + ".tmp", """{"auth_storage":{"string":"trunc""");

        var store = new PreferenceStore(PrefsPath, _warnings.Add);

        Assert.False(store.HasKey("auth_storage"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void The_saved_file_is_readable_by_its_owner_only_even_when_an_older_one_was_not()
    {
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("Unix file modes only.");
            return;
        }

        // Starts from a file that group and others may read, to show that a save narrows the mode
        // and doesn't inherit it from the file it replaces.
        File.WriteAllText(PrefsPath, "{}");
        File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var store = new PreferenceStore(PrefsPath);
        store.SetString("user", "grown-up@example.com");
        store.Save();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsPath));
    }

    /// <summary>
    /// Being valid JSON isn't enough: the root must be an object, each value must be wrapped in an
    /// object naming its type, and an int must hold a number. An empty file counts as corrupt too,
    /// unlike an absent one.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("""{"key":"bare text"}""")]
    [InlineData("""{"key":{"int":"NaN"}}""")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_as_a_backup_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var store = new PreferenceStore(PrefsPath, _warnings.Add);

        Assert.False(store.HasKey("key"));
        Assert.Single(_warnings);
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt"));
        store.SetInt("fresh", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(PrefsPath).GetInt("fresh"));
        // Checked again after the save, since later writes must leave the backup untouched.
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt"));
    }

    public enum InThePlace { FolderAtTheFile, FolderAtTheTempFile, LoopingLink, NamedPipe }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>Puts something that is no readable file where the store's file (or its temp file) goes.</summary>
    internal static void Damage(string path, InThePlace damage)
    {
        // The path must be free and its parent folder must exist. For FolderAtTheTempFile the path
        // itself stays empty and only its ".tmp" neighbour is blocked; the other cases occupy the
        // path.
        switch (damage)
        {
            case InThePlace.NamedPipe:
                Assert.SkipWhen(OperatingSystem.IsWindows(), "named pipes in the file system are a Unix thing");
                // 0x180 is 384, or 600 in octal: read and write for the owner alone. mkfifo
                // returns 0 on success, so a failed call stops the test here instead of letting it
                // pass with nothing in the way.
                Assert.Equal(0, mkfifo(path, 0x180));
                break;
            case InThePlace.FolderAtTheFile:
                Directory.CreateDirectory(path);
                // The file inside lets a test see that the folder was moved with its contents, not
                // deleted.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case InThePlace.FolderAtTheTempFile:
                Directory.CreateDirectory(path + ".tmp");
                break;
            default:
                // A link that points to itself never resolves, so opening it fails although an
                // entry stands at the path.
                File.CreateSymbolicLink(path, path);
                break;
        }
    }

    [Theory]
    [InlineData(InThePlace.FolderAtTheFile, ".corrupt")]
    [InlineData(InThePlace.FolderAtTheTempFile, ".tmp.aside")]
    [InlineData(InThePlace.LoopingLink, ".corrupt")]
    [InlineData(InThePlace.NamedPipe, ".corrupt")]
    public async Task Anything_unreadable_in_the_place_of_the_file_is_set_aside_and_the_store_saves_again(InThePlace damage, string aside)
    {
        Damage(PrefsPath, damage);

        // Opening a named pipe for reading normally blocks until a writer appears, so the
        // constructor runs under a time limit.
        var store = await WithinCeiling(() => new PreferenceStore(PrefsPath, _warnings.Add));
        store.SetString("device_storage", "es-ES");
        store.Save();

        Assert.Single(_warnings);
        Assert.Contains(PrefsPath + aside, _warnings[0], StringComparison.Ordinal);
        Assert.True(Path.Exists(PrefsPath + aside));
        Assert.Equal("es-ES", new PreferenceStore(PrefsPath).GetString("device_storage"));
        if (damage == InThePlace.FolderAtTheFile) Assert.Equal("kept", File.ReadAllText(Path.Combine(PrefsPath + aside, "inside.txt")));
    }

    /// <summary>Opens a store off the test's thread: what stands in a file's place must never hold the opening.</summary>
    internal static async Task<T> WithinCeiling<T>(Func<T> open)
    {
        // A blocked open can't be aborted from here. After the limit the test fails with a clear
        // message, while the pool thread may stay stuck.
        var opening = Task.Run(open, TestContext.Current.CancellationToken);
        // A ceiling for a hang, not a measure of speed.
        try { return await opening.WaitAsync(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken); }
        catch (TimeoutException) { throw new Xunit.Sdk.XunitException("opening the store blocked on what stands in its file's place"); }
    }

    [Fact]
    public void With_a_write_failure_handler_a_file_that_cannot_be_written_keeps_the_values_in_memory()
    {
        var failures = new List<Exception>();
        var store = new PreferenceStore(PrefsPath, _warnings.Add, failures.Add);
        store.SetString("first", "1");
        store.Save();
        // From now on the file cannot be replaced: a folder took its place.
        File.Delete(PrefsPath);
        Directory.CreateDirectory(PrefsPath);

        // Each of the two saves below fails and reports for itself, hence two failures. Neither
        // throws, because the handler takes the exception.
        store.SetString("second", "2");
        store.Save();
        store.Save();

        Assert.Equal(2, failures.Count);
        Assert.All(failures, f => Assert.IsType<IOException>(f, exactMatch: false));
        Assert.Equal("2", store.GetString("second"));
        Assert.Equal("1", store.GetString("first"));

        Directory.Delete(PrefsPath);
        // With the folder gone, the same store writes what it kept in memory, including the value
        // set while the file was blocked, and reports no further failure.
        store.Save();
        Assert.Equal("2", new PreferenceStore(PrefsPath).GetString("second"));
        Assert.Equal(2, failures.Count);
    }
}
