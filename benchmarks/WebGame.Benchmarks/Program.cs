using System.Diagnostics;
using System.Text.Json;
using Desktop.Scripting;
using Engine.Web;

// What a web game costs, headless on the assembled app: from the tap on its icon in the room's chest to the page's
// first frame on the screen; the CPU of the app and of its browser while the game animates, beside the room with no
// page and beside a native game of like look (the vowels' balloons rising in a sky, played in a process of its own);
// the resident memory of the app and of its browser with and without a web game open, and with that native game.
// Run: dotnet run -c Release --project benchmarks/WebGame.Benchmarks [-- --seconds N]
var seconds = args.SkipWhile(a => a != "--seconds").Skip(1).Select(a => double.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
if (seconds <= 0) seconds = 10;
var seed = JsonDocument.Parse(File.ReadAllText(new LocalBackend.LocalBackendOptions().ResolvedSeedFile));
var password = seed.RootElement.GetProperty("settings").GetProperty("demoPassword").GetString()!;
string[] signIn =
[
    "wait-scene Onboarding timeout=120", "tap Welcome/LoginButton", "tap Login/EmailInput", "type demo@example.com",
    "tap Login/Footer/SubmitButton", "tap PasswordInput", "type " + password, "tap Password/Footer/SubmitButton",
    "tap PushNotifications/Panel/Submit", "wait-scene SelectProfile timeout=60", "tap Profiles/1/1",
];
const string NativeArgument = "--native-game";
if (args.Contains(NativeArgument))
{
    await MeasureNativeAsync(signIn, seconds);
    return;
}
var device = Directory.CreateTempSubdirectory("webgame-bench-").FullName;
try
{
    await using (var s = await HeadlessSession.StartAsync(device))
    {
        await s.ContentReady;
        Must(s.Run([.. signIn, "wait-scene GameArea timeout=60",
            "tap RoomButton/Button", "wait-scene Inventory timeout=60", "wait 2", "tap Table/Console", "wait 1", "tap Tabs/maths", "wait 1"]));
        // The browser the program warms at start is up before the child reaches a game.
        s.Host.RunRealTimeUntil(() => BrowserProcess.Shared.IsRunning, TimeSpan.FromSeconds(60));

        Console.WriteLine("| web game | value |");
        Console.WriteLine("|---|---:|");
        var (roomApp, roomBrowser) = Cpu(s, seconds);
        var (roomRss, roomBrowserRss) = Rss();
        Row("CPU ms per second in the room, no page: app", roomApp);
        Row("CPU ms per second in the room, no page: browser", roomBrowser);

        var tapped = Stopwatch.StartNew();
        Must(s.Run("tap GameSelectionIcon"));
        if (!s.Host.RunRealTimeUntil(() => s.Runtime.WebViews.Views.Any(v => v.InSight && v.HasFrame), TimeSpan.FromSeconds(120)))
            throw new InvalidOperationException("the page never showed");
        Row("tap on the icon to the page's first frame on screen, ms", tapped.Elapsed.TotalMilliseconds);
        // Once it has slid in and the balloons rise.
        s.Settle(2);
        var (gameApp, gameBrowser) = Cpu(s, seconds);
        var (gameRss, gameBrowserRss) = Rss();
        Row("CPU ms per second while the balloons rise: app", gameApp);
        Row("CPU ms per second while the balloons rise: browser", gameBrowser);
        Row("resident MB of the app: room / web game", roomRss, gameRss);
        Row("resident MB of the browser: room / web game", roomBrowserRss, gameBrowserRss);
    }
    // The native game in a process of its own, so that neither one's memory is counted in the other's.
    RunNativeApart(seconds);
}
finally
{
    try { Directory.Delete(device, recursive: true); }
    catch (IOException) { }
}

static void Must(ScriptOutcome outcome)
{
    if (!outcome.Succeeded) throw new InvalidOperationException(outcome.Message);
}

static void Row(string name, params double[] values) =>
    Console.WriteLine($"| {name} | {string.Join(" / ", values.Select(v => v.ToString("0", System.Globalization.CultureInfo.InvariantCulture)))} |");

// Milliseconds of CPU a second of real time: this process's, and that of the browser's process group.
static (double App, double Browser) Cpu(HeadlessSession s, double seconds)
{
    var app0 = Process.GetCurrentProcess().TotalProcessorTime;
    var browser0 = BrowserTicks();
    var wall = Stopwatch.StartNew();
    s.Settle(seconds);
    var app = (Process.GetCurrentProcess().TotalProcessorTime - app0).TotalMilliseconds;
    var browser = (BrowserTicks() - browser0) * 1000.0 / 100; // clock ticks of 1/100 s
    return (app / wall.Elapsed.TotalSeconds, browser / wall.Elapsed.TotalSeconds);
}

static IEnumerable<string[]> BrowserStats()
{
    if (BrowserProcess.Shared.ProcessId is not { } group) yield break;
    foreach (var dir in Directory.EnumerateDirectories("/proc"))
    {
        string stat;
        try { stat = File.ReadAllText(Path.Combine(dir, "stat")); }
        catch (IOException) { continue; }
        catch (UnauthorizedAccessException) { continue; }
        // The fields after the command's closing bracket: state, ppid, pgrp, ...
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        if (fields.Length > 21 && fields[2] == group.ToString(System.Globalization.CultureInfo.InvariantCulture)) yield return fields;
    }
}

static long BrowserTicks() => BrowserStats().Sum(f => long.Parse(f[11], System.Globalization.CultureInfo.InvariantCulture) + long.Parse(f[12], System.Globalization.CultureInfo.InvariantCulture));

static (double App, double Browser) Rss()
{
    var page = Environment.SystemPageSize;
    var app = Process.GetCurrentProcess().WorkingSet64 / 1e6;
    var browser = BrowserStats().Sum(f => long.Parse(f[21], System.Globalization.CultureInfo.InvariantCulture)) * page / 1e6;
    return (app, browser);
}

// A native game of like look, the vowels' balloons rising in a sky (game 20, opened by its link), measured as the web game is.
static async Task MeasureNativeAsync(string[] signIn, double seconds)
{
    var device = Directory.CreateTempSubdirectory("webgame-bench-native-").FullName;
    try
    {
        await using var s = await HeadlessSession.StartAsync(device, ["--launch-url", "com.learningapp.kids://game?gameId=20"]);
        await s.ContentReady;
        // As its play script does: the big vowel is asked and the hand shows the drag, then the balloons rise.
        Must(s.Run([.. signIn, "wait-scene GameLoader timeout=60", "wait 6"]));
        s.Settle(2);
        var (app, browser) = Cpu(s, seconds);
        var (rss, browserRss) = Rss();
        Row("CPU ms per second while the vowels' balloons rise in the native game: app", app);
        Row("CPU ms per second while the vowels' balloons rise in the native game: browser", browser);
        Row("resident MB with the native game in play: app / browser", rss, browserRss);
    }
    finally
    {
        try { Directory.Delete(device, recursive: true); }
        catch (IOException) { }
    }
}

// Runs this benchmark again for the native game alone and passes its rows on.
static void RunNativeApart(double seconds)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
    // Started as "dotnet WebGame.Benchmarks.dll", the program is the dll.
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(System.Reflection.Assembly.GetEntryAssembly()!.Location);
    start.ArgumentList.Add(NativeArgument);
    start.ArgumentList.Add("--seconds");
    start.ArgumentList.Add(seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    using var child = Process.Start(start)!;
    var rows = child.StandardOutput.ReadToEnd();
    child.WaitForExit();
    foreach (var line in rows.Split('\n').Where(l => l.StartsWith("| ", StringComparison.Ordinal))) Console.WriteLine(line);
    if (child.ExitCode != 0) Console.WriteLine($"| the native game's run failed (exit code {child.ExitCode}) | |");
}
