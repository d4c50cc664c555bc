/*
 * Pins down how DataPaths turns names into paths below one root, and which names it refuses. The
 * tests only compute paths, so the folders need not exist.
 */
using Engine.Storage;

namespace Engine.Services.Tests;

public class DataPathsTests
{
    /// <summary>
    /// The rows hold for every platform: backslashes and drive letters are refused on Unix too,
    /// where they would be ordinary characters in a file name.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc")]
    [InlineData("C:\\Windows")]
    [InlineData("c:name")]
    [InlineData("bad\0name")]
    public void Names_that_could_leave_the_folder_are_refused(string name)
    {
        var paths = new DataPaths(Path.GetTempPath());

        Assert.Throws<ArgumentException>(() => paths.Combine("bundles", name));
        Assert.False(DataPaths.IsSafeName(name));
    }

    [Fact]
    public void Safe_names_are_joined_under_the_root()
    {
        var root = Path.Combine(Path.GetTempPath(), "data-root");
        var paths = new DataPaths(root);

        Assert.Equal(Path.Combine(root, "bundles", "worlds.1.asset"), paths.Combine("bundles", "worlds.1.asset"));
        // With no parts to join, the root itself comes back.
        Assert.Equal(root, paths.Combine());
    }

    [Fact]
    public void The_default_root_is_the_app_folder_in_local_application_data()
    {
        // DoNotVerify returns the path even where the folder does not exist; without it the result
        // would be an empty string there.
        var expected = Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            "LearningApp");

        Assert.Equal(Path.GetFullPath(expected), DataPaths.ForApp("LearningApp").Root);
        Assert.Throws<ArgumentException>(() => DataPaths.ForApp("../elsewhere"));
    }
}
