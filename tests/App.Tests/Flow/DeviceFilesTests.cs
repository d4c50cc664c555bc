/*
 * Checks the files that the app leaves on disk: where the key lies, who may read the data, and
 * what happens to damaged or misplaced stores. A StartupWorld supplies a data folder and a
 * separate keys folder. Tests either start signed in or prepare files first and then compose or
 * launch the app, since the stores meet those files when they open. Results are read from the file
 * system and the engine's log.
 */
using System.Text;
using Installers;
using Store;
using TestSupport;

namespace App.Tests.Flow;

/// <summary>What the assembled app leaves in its data folder, and where it keeps the key to the tokens.</summary>
[Collection(SharedStatics.Collection)]
public class DeviceFilesTests
{
    /// <summary>
    /// Read and write for the owner and no bits for group or others; the comparison below is exact.
    /// </summary>
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public async Task A_signed_in_device_keeps_the_key_apart_from_the_data_and_every_file_naming_the_family_owner_only()
    {
        await using var w = await StartupWorld.AtTheProfileSelectionAsync();
        // Saves explicitly so that the stores are on disk before the folder is listed.
        w.Container.Resolve<StorageService>().Save();

        var files = Directory.EnumerateFiles(w.Folder, "*", SearchOption.AllDirectories).ToList();
        Assert.DoesNotContain(files, f => f.EndsWith(".key", StringComparison.Ordinal));
        Assert.Single(Directory.EnumerateFiles(w.KeysFolder, "*.key"));
        var naming = files.Where(f => Names(f, StartupWorld.DemoEmail) || Names(f, "Alex")).ToList();
        // Guards the search itself: if it found no file naming the family, the mode check would
        // cover too little.
        Assert.Contains(Path.Combine(w.Folder, "crash-reports.jsonl"), naming);
        // Unix file modes cannot be read on Windows, so only the key and content checks apply
        // there.
        if (OperatingSystem.IsWindows()) return;
        var modes = new List<(string File, UnixFileMode Mode)>();
        // The stores, and the analytics log with the account's ids and the child's birth, whatever this run wrote there.
        var stores = new[] { AppComposition.PreferencesFile, AppComposition.ProtectedFile, Path.Combine("analytics", "analytics-events.jsonl") }
            .Select(f => Path.Combine(w.Folder, f));
        // Union lists a file once even if it is in both sets. A store that was never written makes
        // the mode call throw, so its absence fails the test.
        foreach (var file in naming.Union(stores)) modes.Add((file, File.GetUnixFileMode(file)));
        // Pairs each file with the expected mode, so a failure shows which file differs.
        Assert.Equal(modes.Select(m => (m.File, OwnerOnly)), modes);
    }

    [Fact]
    public async Task A_grown_up_whose_key_lay_beside_the_data_stays_signed_in_and_the_key_moves_out()
    {
        await using var w = new StartupWorld();
        await w.StartBackendAsync();
        await w.SignInEarlierWithTheKeyBesideTheDataAsync();
        // Read before the launch, because the launch removes the file from this place.
        var key = File.ReadAllBytes(Path.Combine(w.Folder, AppComposition.FormerProtectedKeyFile));
        w.Launch();

        Assert.True(w.WaitForScene("SelectProfile"), "active scene: " + w.ActiveScene);
        Assert.False(File.Exists(Path.Combine(w.Folder, AppComposition.FormerProtectedKeyFile)));
        // One key file with the same bytes shows a move; a new key could not open the tokens
        // already stored.
        Assert.Equal(key, File.ReadAllBytes(Assert.Single(Directory.EnumerateFiles(w.KeysFolder, "*.key"))));
    }

    [Fact]
    public async Task Damaged_preference_and_protected_files_are_set_aside_and_said_so_in_the_engines_log()
    {
        await using var w = new StartupWorld();
        // Both files are damaged before Compose, which is when the stores read them.
        File.WriteAllText(Path.Combine(w.Folder, AppComposition.PreferencesFile), "{ not json");
        File.WriteAllText(Path.Combine(w.Folder, AppComposition.ProtectedFile), "not a protected file");
        w.Compose();

        var warnings = w.Host.Runtime.Log.Entries.Where(e => e.Level == Engine.Diagnostics.LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Contains(warnings, m => m.StartsWith("[PreferenceStore] The preferences file was unreadable", StringComparison.Ordinal));
        Assert.Contains(warnings, m => m.StartsWith("[ProtectedStore] The protected file could not be decrypted", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(w.Folder, AppComposition.PreferencesFile + ".corrupt")));
        Assert.True(File.Exists(Path.Combine(w.Folder, AppComposition.ProtectedFile + ".unreadable")));
    }

    [Theory]
    [InlineData("preferences")]
    [InlineData("protected")]
    [InlineData("key")]
    public async Task A_folder_where_a_store_or_its_key_should_be_is_set_aside_and_the_grown_up_stays_signed_in(string which)
    {
        await using var w = new StartupWorld();
        await w.StartBackendAsync();
        var path = which switch
        {
            "preferences" => Path.Combine(w.Folder, AppComposition.PreferencesFile),
            "protected" => Path.Combine(w.Folder, AppComposition.ProtectedFile),
            _ => Engine.Storage.KeyFolder.KeyPathFor(w.KeysFolder, w.Folder),
        };
        // Creates a folder at the file's own path, with a child inside that later proves the
        // contents were kept.
        Directory.CreateDirectory(Path.Combine(path, "inside"));
        // Composed on the test's own engine, whose log the stores write to.
        w.Host.Runtime.MakeCurrent();
        w.Compose();

        await w.SignInEarlierAsync();
        w.Launch();

        Assert.True(w.WaitForScene("SelectProfile"), "active scene: " + w.ActiveScene);
        Assert.True(File.Exists(path), path + " is a file again");
        // Exactly one folder with the original name plus a suffix may exist, so it was set aside
        // once and not again on the later launch.
        var aside = Assert.Single(Directory.EnumerateDirectories(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".*"));
        Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        Assert.Contains(w.ErrorLog, m => m.Contains(aside, StringComparison.Ordinal));
    }

    /// <summary>
    /// Searches raw bytes for the UTF-8 text, so it works on binary files too. Encrypted text is
    /// not found, and an empty text would match any file.
    /// </summary>
    private static bool Names(string file, string text) =>
        File.ReadAllBytes(file).AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)) >= 0;
}
