/*
 * Checks which folder TestSupport.Screenshots.Dir() returns, with SCREENSHOT_DIR set and then
 * removed. The variable belongs to the whole process, so the test puts the old value back and its
 * collection turns parallel running off.
 */
namespace App.Tests.Shared;

/// <summary>Where the window tests put their screenshots.</summary>
[Collection(ScreenshotDirCollection.Name)]
public class ScreenshotDirTests
{
    [Fact]
    public void Window_screenshots_go_to_the_folder_the_environment_names_else_to_the_shared_temp_folder()
    {
        var before = System.Environment.GetEnvironmentVariable("SCREENSHOT_DIR");
        var chosen = Path.Combine(Path.GetTempPath(), "screens-" + Guid.NewGuid().ToString("N"));
        try
        {
            System.Environment.SetEnvironmentVariable("SCREENSHOT_DIR", chosen);
            Assert.Equal(chosen, TestSupport.Screenshots.Dir());
            Assert.True(Directory.Exists(chosen));

            // Setting null removes the variable, so the next call has to take the fallback.
            System.Environment.SetEnvironmentVariable("SCREENSHOT_DIR", null);
            Assert.Equal(Path.Combine(Path.GetTempPath(), "learningapp-screenshots"), TestSupport.Screenshots.Dir());
        }
        finally
        {
            // Runs even after a failed assertion; a null before removes the variable again.
            System.Environment.SetEnvironmentVariable("SCREENSHOT_DIR", before);
            if (Directory.Exists(chosen)) Directory.Delete(chosen, recursive: true);
        }
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScreenshotDirCollection
{
    public const string Name = "screenshot folder";
}
