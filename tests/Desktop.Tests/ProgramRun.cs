using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The program run as its own process, as a user starts it: the app keeps its start-up state in statics.</summary>
internal static class ProgramRun
{
    /// <summary>Starts the program headless on a data folder (a fresh one unless given).</summary>
    /// <param name="wrapper">A command that runs the program, its arguments following (as "unshare -m sh -c ..." does).</param>
    /// <param name="configHome">The user's configuration folder, where the device's key goes; one inside the data folder by default.</param>
    public static Process Start(IEnumerable<string> args, string dataDir, IEnumerable<string>? wrapper = null, string? configHome = null)
    {
        var command = wrapper?.ToList() ?? [];
        var start = new ProcessStartInfo(command.Count > 0 ? command[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var part in command.Skip(1)) start.ArgumentList.Add(part);
        if (command.Count > 0) start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LearningApp.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--headless");
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        // The device's secrets key goes to the user's configuration folder: here, one inside the test's device.
        start.Environment["XDG_CONFIG_HOME"] = configHome ?? Path.Combine(dataDir, "user-config");
        return Process.Start(start)!;
    }

    /// <summary>Runs the program headless on a fresh data folder to its end; its exit code and everything it printed.</summary>
    public static (int Code, string Output) Headless(params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("desktop-run");
        try
        {
            using var process = Start(args, dir.FullName);
            var error = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
            var output = process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(3)), "the program did not end");
            return (process.ExitCode, output + error.Result);
        }
        finally { dir.Delete(recursive: true); }
    }
}
