/*
 * Checks the desktop program at three depths: its command-line parser called directly, whole runs
 * as a separate program judged by exit code and printed output, and the local backend started in
 * the test's own process. The headless runs are steered by a small script that waits for a scene,
 * after which the printed "scene loaded:" lines are compared. The signal test reads the pipes of a
 * live process itself, so there the order of reading, deleting the settings and signalling
 * matters.
 */
using Desktop;

namespace Desktop.Tests;

public class ProgramTests
{
    [Fact]
    public void Options_are_parsed_with_device_facts_and_bad_ones_refused()
    {
        var c = CommandLine.Parse(new[] { "--headless", "--frames", "60", "--data-dir", "/tmp/x", "--os", "Android OS 12 / API-31", "--launch-url", "app://open" });
        Assert.True(c.Headless);
        Assert.Equal(60, c.Frames);
        Assert.Equal("/tmp/x", c.DataDir);
        Assert.Equal("Android OS 12 / API-31", c.Device.OperatingSystem);
        Assert.Equal("app://open", c.Device.LaunchUrl);
        // No option above names the platform on its own; the expected "Android" is the first word
        // of the --os text.
        Assert.Equal("Android", c.Device.PlatformName);

        // Assert.Throws wants exactly ArgumentException, so a derived type such as
        // ArgumentNullException would fail these lines too.
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(new[] { "--frames" }));
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(new[] { "--frames", "many" }));
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(new[] { "--refresh-rate", "fast" }));
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(new[] { "--what" }));
        Assert.Equal("local", CommandLine.Parse(Array.Empty<string>()).Backend);
        Assert.Equal("https://api.example.org/", CommandLine.Parse(new[] { "--backend", "https://api.example.org/" }).Backend);
        // A well-formed absolute address is not enough: this one parses as a URI and is refused
        // all the same.
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(new[] { "--backend", "file:///etc/passwd" }));
    }

    [Fact]
    public void A_seed_names_a_file_for_the_local_backend_only()
    {
        using var folder = new TestSupport.TempFolder();
        var seed = folder.Write("seed.json", "{}");
        Assert.Null(CommandLine.Parse(Array.Empty<string>()).Seed);
        // The seed comes back as a full path, so the expected side goes through GetFullPath as
        // well.
        Assert.Equal(Path.GetFullPath(seed), CommandLine.Parse(new[] { "--seed", seed }).Seed);
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(new[] { "--seed", folder.File("missing.json") }));
        // The same seed was accepted two lines up, so only its pairing with a remote backend can
        // cause the refusal.
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(new[] { "--seed", seed, "--backend", "https://api.example.org/" }));
    }

    [Fact]
    public void A_headless_run_on_a_fresh_device_starts_the_local_backend_and_ends_in_onboarding()
    {
        using var folder = new TestSupport.TempFolder();
        var script = folder.Write("onboarding.script", "wait-scene Onboarding timeout=90\n");
        var (code, output) = ProgramRun.Headless("--script", script);
        // The output is passed as the message, so a failed run shows its own log.
        Assert.True(code == 0, output);
        // The match stops at the colon, which leaves the port free to differ between runs.
        Assert.Contains("local backend: http://127.0.0.1:", output);
        // Splitting on the line feed alone can leave a carriage return at the end of a line; Trim
        // removes it before whole lines are compared.
        var scenes = output.Split('\n').Where(l => l.StartsWith("scene loaded: ", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();
        // A start-up slower than the preload's pause waits on the network-error screen, which then moves on.
        Assert.Equal(["scene loaded: Preload (single)", "scene loaded: Onboarding (single)"], scenes.Where(s => s != "scene loaded: NetworkError (single)"));
    }

    [Fact]
    public void A_headless_run_against_a_backend_that_does_not_answer_shows_the_network_error_screen()
    {
        // Waits on the screen itself, not on a count of frames, which a loaded machine may run through first.
        using var folder = new TestSupport.TempFolder();
        var script = folder.Write("network-error.script", "wait-scene NetworkError timeout=60\n");
        // Nothing is expected to listen on port 9 of the loopback address, so the failure is
        // produced without leaving the machine.
        var (code, output) = ProgramRun.Headless("--script", script, "--backend", "http://127.0.0.1:9");
        Assert.True(code == 0, output);
        Assert.Contains("scene loaded: Preload (single)", output);
        Assert.Contains("scene loaded: NetworkError (single)", output);
    }

    [Fact]
    public async Task The_local_backend_starts_inside_the_program_and_answers_the_catalogue()
    {
        var dir = Directory.CreateTempSubdirectory("desktop-backend");
        try
        {
            // The inner block disposes the backend before the database file is looked for and the
            // folder is deleted; a file still held open could make the delete fail on some
            // systems.
            await using (var backend = BackendLauncher.Start("local", dir.FullName, o => o.BuildContentWhenMissing = false))
            {
                Assert.True(backend.IsLocal);
                // The address has to be awaited before a client can be built on it.
                var address = await backend.Address;
                Assert.Equal("127.0.0.1", address.Host);
                using var http = new System.Net.Http.HttpClient { BaseAddress = address };
                using var answer = await http.GetAsync("initialize", TestContext.Current.CancellationToken);
                Assert.Equal(System.Net.HttpStatusCode.OK, answer.StatusCode);
            }
            Assert.True(File.Exists(Path.Combine(dir.FullName, "backend", "localbackend.db")));
        }
        finally { dir.Delete(recursive: true); }
    }
}

public class SignalTests
{
    [Fact]
    public async Task SIGTERM_pauses_saves_and_ends_the_program_and_its_embedded_backend()
    {
        using var folder = new TestSupport.TempFolder();
        using var process = ProgramRun.Start([], folder.Path);
        // Standard error is drained from the start: a full pipe would block the program while this
        // test reads only standard output.
        var error = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        string? line;
        // ReadLine gives null once the output closes, so a program that dies before Onboarding
        // ends the loop and fails the next assertion.
        while ((line = process.StandardOutput.ReadLine()) is not null && !line.StartsWith("scene loaded: Onboarding", StringComparison.Ordinal)) { }
        Assert.NotNull(line);
        var prefs = Path.Combine(folder.Path, Installers.AppComposition.PreferencesFile);
        // With the file gone, only a write made after this point can satisfy the last assertion.
        File.Delete(prefs);

        // Reading goes on before the signal is sent, so what the program prints while quitting
        // cannot fill the pipe and hold it up.
        var rest = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        // The kill command is used because Process.Kill ends a process outright, with no chance to
        // save; the test therefore needs a Unix-like system.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        var ended = process.WaitForExit(TimeSpan.FromSeconds(30));
        // A program that ignored the signal is ended with its children, so none of them outlives
        // the failed test.
        if (!ended) process.Kill(entireProcessTree: true);
        Assert.True(ended, "the program did not end on SIGTERM");
        Assert.True(process.ExitCode == 0, await rest + await error);
        Assert.True(File.Exists(prefs), "the pause before quitting saves the settings");
    }
}
