using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The program run as its own process, as a user starts it: the app keeps its start-up state in statics.</summary>
internal static class ProgramRun
{
    /// <summary>Starts the program headless on a data folder (a fresh one unless given).</summary>
    /// <param name="wrapper">A command that runs the program, its arguments following (as "unshare -m sh -c ..." does).</param>
    /// <param name="configHome">The user's configuration folder, where the device's key goes; one inside the data folder by default.</param>
    public static Process Start(IEnumerable<string> args, string dataDir, IEnumerable<string>? wrapper = null, string? configHome = null) =>
        Start(args, dataDir, headless: true, environment: null, wrapper, configHome);

    /// <summary>Starts the program, headless or with its window, with <paramref name="environment"/> (null removes a variable).</summary>
    private static Process Start(IEnumerable<string> args, string dataDir, bool headless, IReadOnlyDictionary<string, string?>? environment,
        IEnumerable<string>? wrapper = null, string? configHome = null)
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
        if (headless) start.ArgumentList.Add("--headless");
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        // The device's secrets key goes to the user's configuration folder: here, one inside the test's device.
        start.Environment["XDG_CONFIG_HOME"] = configHome ?? Path.Combine(dataDir, "user-config");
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

    /// <summary>Runs the program with its window under an X server of its own (xvfb-run) on a fresh data folder to its end.</summary>
    public static (int Code, string Output) WindowedOnOwnDisplay(params string[] args) =>
        ToEnd(args, headless: false, environment: null, wrapper: ["xvfb-run", "-a"]);

    private static (int Code, string Output) ToEnd(string[] args, bool headless, IReadOnlyDictionary<string, string?>? environment, IEnumerable<string>? wrapper = null)
    {
        var dir = Directory.CreateTempSubdirectory("desktop-run");
        try
        {
            using var process = Start(args, dir.FullName, headless, environment, wrapper);
            var error = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
            var output = process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(3)), "the program did not end");
            return (process.ExitCode, output + error.Result);
        }
        finally { dir.Delete(recursive: true); }
    }
}

/// <summary>The program started headless, its output lines collected as they come, for a test that acts on them.</summary>
internal sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly List<string> output = [];
    private readonly List<string> errors = [];

    public RunningProgram(IEnumerable<string> args, string dataDir)
    {
        process = ProgramRun.Start(args, dataDir);
        process.OutputDataReceived += (_, e) => Collect(output, e.Data);
        process.ErrorDataReceived += (_, e) => Collect(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public IReadOnlyList<string> Output => Lines(output);

    public IReadOnlyList<string> Errors => Lines(errors);

    /// <summary>The scenes loaded so far, by name.</summary>
    public IEnumerable<string> Scenes => Output.Where(l => l.StartsWith("scene loaded: ", StringComparison.Ordinal)).Select(l => l["scene loaded: ".Length..].Split(' ')[0]);

    /// <summary>Everything printed so far, for a failure's message.</summary>
    public string Printed => string.Join('\n', Output.Concat(Errors));

    /// <summary>Polls until <paramref name="condition"/> holds; fails when the program ends first or a minute passes.</summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        var ceiling = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.False(process.HasExited, $"the program ended before {what}:\n{Printed}");
            Assert.True(ceiling.Elapsed < TimeSpan.FromMinutes(1), $"not reached in a minute: {what}\n{Printed}");
            Thread.Sleep(1);
        }
    }

    /// <summary>Sends SIGTERM, as a system that shuts down does.</summary>
    public void Terminate()
    {
        using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>The exit code once the program has ended (within three minutes) and all its output is in.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end:\n" + Printed);
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    private static void Collect(List<string> lines, string? line)
    {
        if (line is null) return;
        lock (lines) lines.Add(line);
    }

    private static string[] Lines(List<string> lines)
    {
        lock (lines) return [.. lines];
    }
}
