using System.Diagnostics;
using Desktop.Scripting;
using Engine.Hosting;
using Installers;

// What each screen of the app costs a frame, headless: the process's CPU time and the main thread's allocations,
// over 3,000 frames of a still screen after it has settled. Then, in a window (needs a display), the frame time of the
// app's first screen against a raw frame of the same size, both uncapped.
// Run: dotnet run -c Release --project benchmarks/Screen.Benchmarks [-- --no-window]
const int Frames = 3000;
var demo = new[]
{
    "wait-scene Onboarding timeout=120", "tap Welcome/LoginButton", "tap Login/EmailInput", "type demo@example.com",
    "tap Login/Footer/SubmitButton", "tap PasswordInput", "type " + DemoPassword(), "tap Password/Footer/SubmitButton",
    "tap PushNotifications/Panel/Submit", "wait-scene SelectProfile timeout=60",
};
var device = Directory.CreateTempSubdirectory("screen-bench-").FullName;
try
{
    Console.WriteLine("| screen | wall ms per frame | CPU ms per frame | bytes allocated per frame | gen-0/1/2 collections |");
    Console.WriteLine("|---|---:|---:|---:|---:|");
    await using (var s = await Start(device))
    {
        await s.ContentReady; // the first start builds the content in the background
        Measure(s, "Onboarding (welcome)", "wait-scene Onboarding timeout=120");
        Measure(s, "Profile selection", demo[1..]);
        Measure(s, "Parental gate", "tap SelectProfile/ParentsButton");
        Check(s.PassGate());
        Measure(s, "Parents' area (dashboard)", "wait-scene ParentsArea timeout=60");
        Measure(s, "World map", "wait 2", "tap GameAreaButton", "wait-scene GameArea timeout=60");
        Measure(s, "Room", "tap RoomButton", "wait-scene Inventory timeout=60");
    }
    await using (var s = await Start(Directory.CreateTempSubdirectory("screen-bench-").FullName, "--backend", "http://127.0.0.1:9"))
        Measure(s, "Network error", "wait-scene NetworkError timeout=60");
}
finally { Directory.Delete(device, recursive: true); }

if (!args.Contains("--no-window")) WindowFrames.Run(Frames);

static async Task<HeadlessSession> Start(string folder, params string[] args)
{
    AppStatics.ResetToNewProcess();
    return await HeadlessSession.StartAsync(folder, args);
}

static void Check(ScriptOutcome outcome)
{
    if (!outcome.Succeeded) throw new InvalidOperationException(outcome.Message);
}

static void Measure(HeadlessSession s, string screen, params string[] steps)
{
    Check(s.Run(steps));
    s.Settle(3); // entry animations, loads
    s.Host.Step(120); // the JIT reaches its optimised tier
    var process = Process.GetCurrentProcess();
    var gcs = Enumerable.Range(0, 3).Select(GC.CollectionCount).ToArray();
    var cpu = process.TotalProcessorTime;
    var bytes = GC.GetAllocatedBytesForCurrentThread();
    var wall = Stopwatch.StartNew();
    s.Host.Step(Frames);
    var wallMs = wall.Elapsed.TotalMilliseconds / Frames;
    process.Refresh();
    var cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds / Frames;
    var allocated = (GC.GetAllocatedBytesForCurrentThread() - bytes) / Frames;
    var collections = string.Join("/", Enumerable.Range(0, 3).Select(g => GC.CollectionCount(g) - gcs[g]));
    Console.WriteLine($"| {screen} | {wallMs:F3} | {cpuMs:F3} | {allocated:N0} | {collections} |");
}

static string DemoPassword()
{
    using var seed = System.Text.Json.JsonDocument.Parse(File.ReadAllText(new LocalBackend.LocalBackendOptions().ResolvedSeedFile));
    return seed.RootElement.GetProperty("settings").GetProperty("demoPassword").GetString()!;
}
