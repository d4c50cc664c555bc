using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The program run as its own process, as a user starts it: the app keeps its start-up state in statics.</summary>
internal static class ProgramRun
{
    /// <summary>Starts the program headless on a data folder (a fresh one unless given).</summary>
    public static Process Start(IEnumerable<string> args, string dataDir) => Start(args, dataDir, headless: true, environment: null);

    /// <summary>Starts the program, headless or with its window, with <paramref name="environment"/> (null removes a variable).</summary>
    private static Process Start(IEnumerable<string> args, string dataDir, bool headless, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LearningApp.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        if (headless) start.ArgumentList.Add("--headless");
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        // The device's secrets key goes to the user's configuration folder: here, one inside the test's device.
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(dataDir, "user-config");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        return Process.Start(start)!;
    }

    /// <summary>Runs the program headless on a fresh data folder to its end; its exit code and everything it printed.</summary>
    public static (int Code, string Output) Headless(params string[] args) => ToEnd(args, headless: true, environment: null);

    /// <summary>Runs the program with its window on a fresh data folder to its end, with <paramref name="environment"/>.</summary>
    public static (int Code, string Output) Windowed(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        ToEnd(args, headless: false, environment);

    private static (int Code, string Output) ToEnd(string[] args, bool headless, IReadOnlyDictionary<string, string?>? environment)
    {
        var dir = Directory.CreateTempSubdirectory("desktop-run");
        try
        {
            using var process = Start(args, dir.FullName, headless, environment);
            var error = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
            var output = process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(3)), "the program did not end");
            return (process.ExitCode, output + error.Result);
        }
        finally { dir.Delete(recursive: true); }
    }
}
