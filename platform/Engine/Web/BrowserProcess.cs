using System.Diagnostics;
using System.Runtime.InteropServices;
using PuppeteerSharp;

namespace Engine.Web;

/// <summary>The browser could not be started; the message is for a grown-up.</summary>
public sealed class BrowserUnavailableException(string message, Exception? inner = null, bool missing = false) : Exception(message, inner)
{
    /// <summary>No browser is installed at all, rather than one that would not start.</summary>
    public bool Missing { get; } = missing;
}

/// <summary>
/// The one browser of this program run, shared by its web views: started off the main thread on the first ask (or
/// by <see cref="WarmUp"/>), headless, with a profile of its own under the data folder. It is started through a
/// small shell guard holding a pipe from this process: when this process ends in any way (quit, crash, kill), the
/// pipe closes and the guard kills the browser's whole process group, so no browser outlives the program.
/// </summary>
public sealed partial class BrowserProcess
{
    private static readonly TimeSpan StartCeiling = TimeSpan.FromSeconds(30);

    // Kills the browser's group once the pipe from this process closes.
    private const string Guard = "setsid \"$@\" </dev/null & b=$!; cat >/dev/null; kill -9 -$b 2>/dev/null; kill -9 $b 2>/dev/null";

    public static BrowserProcess Shared { get; } = new();

    private readonly object _gate = new();
    private Task<IBrowser>? _starting;
    private Process? _guard;
    private string? _profile;

    private BrowserProcess() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();

    /// <summary>The browser's own lines on its error output, the last few, for the log when it fails.</summary>
    private readonly Queue<string> _lastLines = new();

    /// <summary>Starts the browser in the background unless it runs or is starting.</summary>
    public void WarmUp(string dataFolder) => _ = GetAsync(dataFolder).ContinueWith(t => _ = t.Exception, TaskScheduler.Default);

    /// <summary>The running browser; started when there is none or the last one stopped.</summary>
    public Task<IBrowser> GetAsync(string dataFolder)
    {
        lock (_gate)
        {
            if (_starting is { } s && (!s.IsCompleted || (s.IsCompletedSuccessfully && s.Result.IsConnected))) return s;
            Stop();
            _starting = Task.Run(() => StartAsync(dataFolder));
            return _starting;
        }
    }

    /// <summary>Whether a browser is running now.</summary>
    public bool IsRunning
    {
        get
        {
            lock (_gate) return _starting is { IsCompletedSuccessfully: true } s && s.Result.IsConnected;
        }
    }

    /// <summary>The browser's main process id, or null when it does not run.</summary>
    public int? ProcessId { get; private set; }

    /// <summary>Ends the browser: the guard sees its pipe close and kills the browser's group.</summary>
    public void Stop()
    {
        Process? guard;
        int? browser;
        lock (_gate)
        {
            guard = _guard;
            browser = ProcessId;
            _guard = null;
            ProcessId = null;
        }
        // The browser leads its own process group: the whole group goes at once, helpers included.
        if (browser is { } pid && OperatingSystem.IsLinux()) _ = kill(-pid, 9);
        if (guard is null) return;
        try { guard.StandardInput.Close(); }
        catch (IOException) { }
        catch (InvalidOperationException) { }
        try
        {
            if (!guard.WaitForExit(5000)) guard.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
        guard.Dispose();
    }

    private async Task<IBrowser> StartAsync(string dataFolder)
    {
        var executable = BrowserLocator.Find() ?? throw new BrowserUnavailableException(BrowserLocator.MissingAdvice, missing: true);
        _profile = ProfileFolder(dataFolder);
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-c", Guard, "sh", executable }.Concat(Arguments(_profile))) start.ArgumentList.Add(a);

        var guard = Process.Start(start) ?? throw new BrowserUnavailableException($"The browser ({executable}) could not be started.");
        lock (_gate) _guard = guard;
        var endpoint = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        guard.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            lock (_lastLines)
            {
                _lastLines.Enqueue(line);
                while (_lastLines.Count > 20) _lastLines.Dequeue();
            }
            const string Listening = "DevTools listening on ";
            if (line.StartsWith(Listening, StringComparison.Ordinal)) endpoint.TrySetResult(line[Listening.Length..].Trim());
        };
        guard.OutputDataReceived += (_, _) => { };
        guard.BeginErrorReadLine();
        guard.BeginOutputReadLine();

        string ws;
        try
        {
            ws = await endpoint.Task.WaitAsync(StartCeiling).ConfigureAwait(false);
        }
        catch (TimeoutException e)
        {
            Stop();
            throw new BrowserUnavailableException($"The browser ({executable}) did not start: {LastLines()}", e);
        }

        try
        {
            var browser = await Puppeteer.ConnectAsync(new ConnectOptions { BrowserWSEndpoint = ws, DefaultViewport = null }).WaitAsync(StartCeiling).ConfigureAwait(false);
            ProcessId = FindBrowserPid(guard.Id);
            return browser;
        }
        catch (Exception e) when (e is PuppeteerException or IOException or System.Net.WebSockets.WebSocketException or TimeoutException)
        {
            Stop();
            throw new BrowserUnavailableException($"The browser ({executable}) started but could not be reached: {e.Message}", e);
        }
    }

    /// <summary>The browser's last lines on its error output, for the log.</summary>
    public string LastLines()
    {
        lock (_lastLines) return string.Join(" | ", _lastLines.Where(l => !l.Contains("dbus", StringComparison.OrdinalIgnoreCase)).TakeLast(5));
    }

    private static IEnumerable<string> Arguments(string profile)
    {
        yield return "--headless";
        // The sandbox needs an unprivileged user: the root account runs without it.
        if (IsRoot()) yield return "--no-sandbox";
        yield return "--user-data-dir=" + profile;
        yield return "--remote-debugging-port=0";
        yield return "--remote-allow-origins=*";
        yield return "--disable-gpu";
        yield return "--disable-quic";
        yield return "--no-first-run";
        yield return "--no-default-browser-check";
        yield return "--disable-background-networking";
        yield return "--disable-component-update";
        yield return "--disable-sync";
        yield return "--disable-extensions";
        yield return "--hide-scrollbars";
        yield return "--autoplay-policy=no-user-gesture-required";
        yield return "--window-size=1920,1080";
        yield return "about:blank";
    }

    /// <summary>"browser/{pid}" under the data folder: two runs on one data folder never share a profile. Those of
    /// runs that have ended are removed.</summary>
    private static string ProfileFolder(string dataFolder)
    {
        var root = Path.Combine(dataFolder, "browser");
        Directory.CreateDirectory(root);
        foreach (var old in Directory.EnumerateDirectories(root))
        {
            if (!int.TryParse(Path.GetFileName(old), out var pid) || pid == Environment.ProcessId || IsAlive(pid)) continue;
            try { Directory.Delete(old, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        var own = Path.Combine(root, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(own);
        return own;
    }

    private static bool IsAlive(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>The guard's child: the browser's main process.</summary>
    private static int? FindBrowserPid(int guardPid)
    {
        try
        {
            var children = File.ReadAllText($"/proc/{guardPid}/task/{guardPid}/children").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            foreach (var c in children)
                if (int.TryParse(c, out var pid) && File.ReadAllText($"/proc/{pid}/comm").Trim() != "cat") return pid;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    private static bool IsRoot() => OperatingSystem.IsLinux() && geteuid() == 0;

    [LibraryImport("libc")]
    private static partial uint geteuid();

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);
}
