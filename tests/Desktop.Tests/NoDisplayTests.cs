using Desktop;

namespace Desktop.Tests;

/// <summary>The program started for its window where none can open: it says so and ends with its own exit code.</summary>
public class NoDisplayTests
{
    [Theory]
    [InlineData("unset", "No display found")]
    [InlineData("not served", "could not be opened")]
    public void Without_a_usable_display_the_program_says_so_and_ends_with_the_no_display_code(string display, string said)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the window opens on an X display on Linux only");
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display == "unset" ? null : UnservedDisplay(),
            ["WAYLAND_DISPLAY"] = null,
        };
        // A backend that does not answer: the window is asked for without the local one starting.
        var (code, output) = ProgramRun.Windowed(environment, "--backend", "http://127.0.0.1:9", "--frames", "1");
        Assert.True(code == AppProgram.NoDisplay, $"exit code {code}: {output}");
        Assert.Contains(said, output);
    }

    /// <summary>A display number that no X server on this machine has taken.</summary>
    private static string UnservedDisplay()
    {
        var sockets = File.ReadAllText("/proc/net/unix");
        var n = Enumerable.Range(900, 100).First(i =>
            !File.Exists($"/tmp/.X{i}-lock") && !File.Exists($"/tmp/.X11-unix/X{i}") && !sockets.Contains($"/tmp/.X11-unix/X{i}\n", StringComparison.Ordinal));
        return ":" + n;
    }
}
