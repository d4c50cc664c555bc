using Microsoft.Data.Sqlite;

namespace Desktop.Tests;

public class StartupTests
{
    private const string DataFolderMade = "its data folder is made";
    private const string BackendStarting = "its backend starts";
    private const string FirstSceneLoaded = "its first scene is loaded";

    [Theory]
    [InlineData(DataFolderMade)]
    [InlineData(BackendStarting)]
    [InlineData(FirstSceneLoaded)]
    public void SIGTERM_at_any_moment_of_the_start_up_ends_the_program_cleanly(string moment)
    {
        using var folder = new TestSupport.TempFolder();
        // Made by the program itself, right after it has read its options.
        var data = folder.File("device");
        using var program = new RunningProgram([], data);
        program.WaitFor(moment switch
        {
            DataFolderMade => () => Directory.Exists(data),
            BackendStarting => () => Directory.Exists(Path.Combine(data, "backend")),
            _ => () => program.Scenes.Any(),
        }, moment);
        program.Terminate();

        Assert.True(program.WaitForExit() == 0, program.Printed);
        Assert.DoesNotContain(program.Errors, l => l.Contains("exception", StringComparison.OrdinalIgnoreCase) || l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        // The app saves its settings when it pauses; a start stopped before the app began has none to save.
        var appStarted = program.Scenes.Any();
        Assert.Equal(appStarted, File.Exists(Path.Combine(data, Installers.AppComposition.PreferencesFile)));
        Assert.True(appStarted || moment != FirstSceneLoaded);
        // No write was cut off half-way.
        Assert.Empty(Directory.EnumerateFiles(data, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_backend_slow_to_start_is_waited_for_behind_the_preload_and_never_reported_unreachable()
    {
        using var folder = new TestSupport.TempFolder();
        var script = folder.Write("onboarding.script", "wait-scene Onboarding timeout=90\n");
        var data = folder.File("device");
        Directory.CreateDirectory(Path.Combine(data, "backend"));
        using var holder = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(data, "backend", "localbackend.db"),
            Pooling = false,
        }.ToString());
        holder.Open();
        // Another program holding the backend's database keeps the backend's start waiting.
        Execute(holder, "BEGIN EXCLUSIVE;");

        using var program = new RunningProgram(["--script", script], data);
        program.WaitFor(() => program.Scenes.Any(), "the preload");
        Assert.Equal("Preload", program.Scenes.First());
        Assert.DoesNotContain(program.Output.Concat(program.Errors), l => l.Contains("local backend", StringComparison.OrdinalIgnoreCase));
        // Meanwhile the app's first requests go out, and the preload's sound and pause end.
        Thread.Sleep(TimeSpan.FromSeconds(5));
        Execute(holder, "ROLLBACK;");
        holder.Close();

        // Reaching the onboarding by itself: an unreachable backend would have left it on the error with its retry.
        Assert.True(program.WaitForExit() == 0, program.Printed);
        // The preload waits for a start-up whose backend was starting: no network-error screen on the way.
        Assert.Equal(["Preload", "Onboarding"], program.Scenes.ToList());
    }

    [Fact]
    public void In_its_window_the_program_shows_the_preload_before_the_backend_starts_and_goes_on_to_the_onboarding()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux() && File.Exists("/usr/bin/xvfb-run"), "the window opens under xvfb-run here");
        using var folder = new TestSupport.TempFolder();
        var script = folder.Write("onboarding.script", "wait-scene Onboarding timeout=90\n");

        var (code, output) = ProgramRun.WindowedOnOwnDisplay("--script", script);

        Assert.True(code == 0, $"exit code {code}: {output}");
        var lines = output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        var shown = lines.IndexOf("first frame: Preload");
        var backend = lines.FindIndex(l => l.StartsWith("local backend: ", StringComparison.Ordinal));
        Assert.True(shown >= 0 && backend > shown, $"the preload's first frame is not shown before the backend starts:\n{output}");
        // The preload is loaded once and made whole where it stands; a backend still starting is waited for there.
        Assert.Equal(["Preload", "Onboarding"], lines.Where(l => l.StartsWith("scene loaded: ", StringComparison.Ordinal)).Select(l => l["scene loaded: ".Length..].Split(' ')[0]));
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
