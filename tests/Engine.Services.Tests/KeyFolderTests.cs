/*
 * Checks where the key folder lies, how a data folder is matched to its key file, and which rights
 * the folder gets. KeyPathFor both names the file and tries to make the folder, so some tests call
 * it only for what it does on disk. The temporary folder is new for each test, which keeps those
 * effects apart.
 */
using Engine.Storage;

namespace Engine.Services.Tests;

public sealed class KeyFolderTests : IDisposable
{
    /// <summary>
    /// Mode 700: read, write and enter for the owner, nothing for group or others.
    /// </summary>
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_default_key_folder_is_in_the_users_configuration_and_apart_from_the_default_data_folder()
    {
        var keys = KeyFolder.Default("LearningApp");
        var data = Engine.Hosting.Host.ResolveDataPath(null, "LearningApp");

        Assert.True(Path.IsPathRooted(keys));
        // Going up two levels and back leaves just the last two names:
        // /home/u/.config/LearningApp/keys gives LearningApp/keys, whatever the platform's
        // configuration folder is.
        Assert.Equal(Path.Combine("LearningApp", "keys"), Path.GetRelativePath(Path.GetDirectoryName(Path.GetDirectoryName(keys))!, keys));
        // Tested both ways, since either folder inside the other would let a copy of the outer one
        // carry the keys and the data together.
        Assert.False(Inside(keys, data), keys + " is in " + data);
        Assert.False(Inside(data, keys), data + " is in " + keys);
    }

    [Fact]
    public void Each_data_folder_has_its_own_key_file_whatever_the_spelling_of_its_path()
    {
        var keys = _folder.File("config/keys");
        var one = _folder.File("data-one");
        var other = _folder.File("data-two");

        var key = KeyFolder.KeyPathFor(keys, one);

        Assert.Equal(Path.GetFullPath(keys), Path.GetDirectoryName(key));
        Assert.EndsWith(".key", key, StringComparison.Ordinal);
        // A trailing separator and a detour through ".." name the same folder, so they must lead
        // to the same key; otherwise data written under one spelling would find no key under the
        // other.
        Assert.Equal(key, KeyFolder.KeyPathFor(keys, one + Path.DirectorySeparatorChar));
        Assert.Equal(key, KeyFolder.KeyPathFor(keys, Path.Combine(one, "..", "data-one")));
        Assert.NotEqual(key, KeyFolder.KeyPathFor(keys, other));
        Assert.DoesNotContain("data-one", key, StringComparison.Ordinal);
    }

    [Fact]
    public void A_key_folder_that_cannot_be_made_still_names_the_key_file_whose_write_then_fails_in_its_turn()
    {
        // A plain file named config makes it impossible to create config/keys below it, on any
        // platform and for any user.
        _folder.Write("config", "a file where the configuration folder goes");
        var keys = _folder.File("config/keys");

        var key = KeyFolder.KeyPathFor(keys, _folder.File("data"));

        Assert.Equal(Path.GetFullPath(keys), Path.GetDirectoryName(key));
        Assert.False(Directory.Exists(keys));
    }

    [Fact]
    public void The_key_folder_is_made_owner_only_and_a_wider_one_is_narrowed()
    {
        // Unix file modes cannot be read or set on Windows, where these calls throw.
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("Unix file modes only.");
            return;
        }

        var fresh = _folder.File("fresh/keys");
        KeyFolder.KeyPathFor(fresh, _folder.File("data"));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(fresh));

        var wide = _folder.File("wide");
        Directory.CreateDirectory(wide);
        // Widened to 755 first, so the last assertion shows that a folder already there is
        // narrowed and not just accepted.
        File.SetUnixFileMode(wide, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        KeyFolder.KeyPathFor(wide, _folder.File("data"));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(wide));
    }

    /// <summary>
    /// The path from /a to /a/b is "b", so it is inside; to /c it is "../c", so it is not. Between
    /// two Windows drives no relative path exists and the result stays rooted, which also means
    /// outside. A folder counts as inside itself.
    /// </summary>
    private static bool Inside(string path, string folder) =>
        !Path.GetRelativePath(folder, path).StartsWith("..", StringComparison.Ordinal) && !Path.IsPathRooted(Path.GetRelativePath(folder, path));
}
