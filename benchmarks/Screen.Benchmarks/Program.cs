using System.Diagnostics;
using System.Text.RegularExpressions;
using Desktop.Scripting;
using Engine.Hosting;
using Installers;

// What each screen of the app and each native game's round costs a frame, headless: the main thread's wall time, the
// process's CPU time and the main thread's allocations, over frames of the screen after it has settled. Then, in a
// window (needs a display), the app's frame against a bare frame of the same size, and screens as a child sees them.
// Run: dotnet run -c Release --project benchmarks/Screen.Benchmarks [-- --no-window | --no-games | --window-only [--paced-only]]
// [--no-screens] [--only PREFIX] [--alloc-types] [--soak MINUTES] [--frames N]
// --frames N: that many frames of each row instead (a trace of the allocations wants more samples).
// One window row alone: --window-row CONTENT-DEVICE paced "ROW" [--alloc-types].
var framesArg = args.SkipWhile(a => a != "--frames").Skip(1).Select(int.Parse).FirstOrDefault();
int Frames = framesArg > 0 ? framesArg : 3000, GameFrames = framesArg > 0 ? framesArg : 600;
if (args is ["--window-row", var contentOf, .. var row])
{
    WindowFrames.Row(contentOf, row);
    return;
}
var demo = Scripts.SignIn;
// --only PREFIX: every screen is still reached, but only those whose row starts so are measured.
var only = args.SkipWhile(a => a != "--only").Skip(1).FirstOrDefault();
if (args.Contains("--alloc-types")) AllocationSampler.Instance = new AllocationSampler();
var device = Directory.CreateTempSubdirectory("screen-bench-").FullName;
var folders = new List<string> { device };
try
{
    Console.WriteLine("| screen | wall ms per frame | CPU ms per frame | bytes allocated per frame | gen-0/1/2 collections |");
    Console.WriteLine("|---|---:|---:|---:|---:|");
    var windowOnly = args.Contains("--window-only");
    await using (var s = await Start(device))
    {
        await s.ContentReady; // the first start builds the content in the background
        if (windowOnly) goto Window;
        if (args.Contains("--no-screens")) goto Games;
        Measure(s, Frames, "Onboarding (welcome)", "wait-scene Onboarding timeout=120");
        Measure(s, Frames, "Profile selection", demo[1..]);
        Measure(s, Frames, "Parental gate", "tap SelectProfile/ParentsButton");
        if (Check(s, "Parents' area", s.PassGate()))
        {
            Measure(s, Frames, "Parents' area (dashboard)", "wait-scene ParentsArea timeout=60", "wait 2");
            Measure(s, Frames, "Parents' area: progress", "tap BottomBar/ProgressButton", "wait 2");
            foreach (var (page, button) in new[] { ("achievements", "AchievementsButton"), ("completed games", "CompletedGamesButton"), ("progress report", "ProgressReportButton"), ("daily mood", "DailyMoodButton") })
            {
                Measure(s, Frames, "Parents' area: progress, " + page, $"tap {button}", "wait 2");
                Check(s, page, s.Run("tap LeftButton", "wait 2"));
            }
            Measure(s, Frames, "Parents' area: settings", "tap BottomBar/SettingsButton", "wait 2");
            Measure(s, Frames, "Parents' area: profile", "tap BottomBar/ProfileButton", "wait 2");
            Measure(s, Frames, "World map", "tap GameAreaButton", "wait-scene GameArea timeout=60", "wait 12");
            // A desktop's mouse rests somewhere on the world: the pointer is hit-tested every frame.
            s.Host.Input.Move(new System.Numerics.Vector2(960, 640));
            Measure(s, Frames, "World map, the mouse resting on the world", "wait 1");
            s.Host.Input.Move(new System.Numerics.Vector2(-1, -1));
            Measure(s, Frames, "Room", "tap RoomButton/Button timeout=60", "wait-scene Inventory timeout=60", "wait 2");
            foreach (var (menu, button) in new[] { ("closet", "Closet"), ("videos", "Monitor"), ("games chest", "Console"), ("room choice", "Buttons/Customize") })
            {
                Measure(s, Frames, "Room: " + menu, $"tap {button}", "wait 2");
                Check(s, menu, s.Run("tap Close", "wait 2"));
            }
        }
    }
    if (windowOnly || only is not null && !"Network error".StartsWith(only, StringComparison.Ordinal)) goto Games;
    var offline = Directory.CreateTempSubdirectory("screen-bench-").FullName;
    folders.Add(offline);
    await using (var s = await Start(offline, "--backend", "http://127.0.0.1:9"))
        Measure(s, Frames, "Network error", "wait-scene NetworkError timeout=60");

    Games:
    if (windowOnly) goto Window;
    if (!args.Contains("--no-games"))
    {
        Console.WriteLine();
        Console.WriteLine("| game (a round in play, headless) | wall ms per frame | CPU ms per frame | bytes allocated per frame | gen-0/1/2 collections |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        foreach (var game in Scripts.Games())
        {
            if (only is not null && !game.Name.StartsWith(only, StringComparison.Ordinal)) continue;
            var folder = Scripts.DeviceWithContentOf(device);
            folders.Add(folder);
            await using var s = await Start(folder, "--launch-url", $"com.learningapp.kids://game?gameId={game.Id}");
            MeasureSteps(s, GameFrames, $"{game.Name} (game {game.Id})", game.ToRound);
        }
    }

    Window:
    var soak = args.SkipWhile(a => a != "--soak").Skip(1).Select(int.Parse).FirstOrDefault();
    if (!args.Contains("--no-window")) WindowFrames.Run(Frames, device, args.Contains("--paced-only"), soak);
}
finally
{
    foreach (var f in folders)
    {
        try { Directory.Delete(f, recursive: true); }
        catch (IOException) { }
    }
}

static async Task<HeadlessSession> Start(string folder, params string[] args)
{
    AppStatics.ResetToNewProcess();
    return await HeadlessSession.StartAsync(folder, args);
}

// A screen that cannot be reached gets a row saying why; the benchmark goes on with the next.
static bool Check(HeadlessSession s, string screen, ScriptOutcome outcome)
{
    if (!outcome.Succeeded) Console.WriteLine($"| {screen} | not reached: {outcome.Message} (on {s.ActiveScene}) | | | |");
    return outcome.Succeeded;
}

void Measure(HeadlessSession s, int frames, string screen, params string[] steps) => MeasureSteps(s, frames, screen, AppScript.Parse(string.Join('\n', steps)));

void MeasureSteps(HeadlessSession s, int frames, string screen, IReadOnlyList<ScriptStep> steps)
{
    if (!Check(s, screen, s.Run(steps))) return;
    if (only is not null && !screen.StartsWith(only, StringComparison.Ordinal)) return;
    s.Settle(3); // entry animations, loads
    s.Host.Step(120); // the JIT reaches its optimised tier
    var process = Process.GetCurrentProcess();
    var gcs = Enumerable.Range(0, 3).Select(GC.CollectionCount).ToArray();
    // The marks bound the span in a trace; their own bytes (the first one makes the event source) are not the row's.
    MeasureMarks.Log.Start(screen);
    var cpu = process.TotalProcessorTime;
    var wall = Stopwatch.StartNew();
    var bytes = GC.GetAllocatedBytesForCurrentThread();
    AllocationSampler.Instance?.Start();
    // The headless renderer's record of each call and the audio device's of each sound are the tests' and would be
    // counted as the app's.
    (s.Host.Renderer.KeepsCalls, s.Host.Audio.KeepsRecord) = (false, false);
    s.Host.Step(frames);
    var allocated = (GC.GetAllocatedBytesForCurrentThread() - bytes) / frames;
    var wallMs = wall.Elapsed.TotalMilliseconds / frames;
    (s.Host.Renderer.KeepsCalls, s.Host.Audio.KeepsRecord) = (true, true);
    process.Refresh();
    var cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds / frames;
    MeasureMarks.Log.Stop(screen);
    var collections = string.Join("/", Enumerable.Range(0, 3).Select(g => GC.CollectionCount(g) - gcs[g]));
    Console.WriteLine($"| {screen} | {wallMs:F3} | {cpuMs:F3} | {allocated:N0} | {collections} |");
    AllocationSampler.Instance?.Print(Console.Out, frames);
}

/// <summary>The program's scripts: the sign-in, and each native game's play script up to a round in play.</summary>
internal static partial class Scripts
{
    public static readonly string[] SignIn =
    [
        "wait-scene Onboarding timeout=120", "tap Welcome/LoginButton", "tap Login/EmailInput", "type demo@example.com",
        "tap Login/Footer/SubmitButton", "tap PasswordInput", "type " + DemoPassword(), "tap Password/Footer/SubmitButton",
        "tap PushNotifications/Panel/Submit", "wait-scene SelectProfile timeout=60",
    ];

    public sealed record Game(string Name, int Id, IReadOnlyList<ScriptStep> ToRound);

    private static readonly HashSet<string> Passive = ["wait", "wait-scene", "screenshot", "expect-scene"];

    /// <summary>
    /// Each play script's game (its first run), and its steps up to the second move after the game loaded: the
    /// round is in play, one move made, as the script plays it.
    /// </summary>
    public static IEnumerable<Game> Games()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(Root(), "desktop", "scripts"), "play-*.script").Order(StringComparer.Ordinal))
        {
            var text = File.ReadAllText(file);
            if (text.Contains("GameViewer", StringComparison.Ordinal)) continue; // the web games play in the packed viewer
            var id = GameId().Match(text);
            if (!id.Success) continue;
            var vars = new Dictionary<string, string> { ["PASSWORD"] = DemoPassword(), ["SHOTS"] = Path.GetTempPath(), ["game"] = id.Groups[1].Value };
            var steps = AppScript.Load(file, vars);
            var loaded = steps.ToList().FindIndex(s => s is { Verb: "wait-scene", Argument: var a } && a.StartsWith("GameLoader", StringComparison.Ordinal));
            if (loaded < 0) continue;
            var moves = 0;
            var end = loaded + 1;
            for (; end < steps.Count; end++)
                if (!Passive.Contains(steps[end].Verb) && ++moves == 2) break;
            yield return new Game(Path.GetFileNameWithoutExtension(file)["play-".Length..], int.Parse(id.Groups[1].Value), steps.Take(end).ToList());
        }
    }

    /// <summary>A fresh device folder whose backend serves the content already built under another.</summary>
    public static string DeviceWithContentOf(string device)
    {
        var folder = Directory.CreateTempSubdirectory("screen-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "backend"));
        Directory.CreateSymbolicLink(Path.Combine(folder, "backend", "content"), Path.Combine(device, "backend", "content"));
        return folder;
    }

    public static string DemoPassword()
    {
        using var seed = System.Text.Json.JsonDocument.Parse(File.ReadAllText(new LocalBackend.LocalBackendOptions().ResolvedSeedFile));
        return seed.RootElement.GetProperty("settings").GetProperty("demoPassword").GetString()!;
    }

    private static string Root()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
            for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "LearningApp.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("The repository's root (LearningApp.slnx) is above neither the benchmark nor the working folder.");
    }

    [GeneratedRegex(@"(?:runs: game=|gameId=)(\d+)")]
    private static partial Regex GameId();
}
