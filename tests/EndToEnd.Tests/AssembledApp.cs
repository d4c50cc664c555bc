using System.Text.Json;
using Desktop.Scripting;
using Engine;
using Installers;
using LocalBackend;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace EndToEnd.Tests;

/// <summary>
/// The program as a user starts it on a device, headless: the desktop's own start-up (embedded local backend on its
/// default seed, or the one "--seed" names, under the data folder, composition root, scenes), driven by the lines of
/// the program's scripts. The content is what the content builder makes of that seed, kept in the machine's content
/// cache as the program keeps it: built once for every test process and data folder, before the program starts, so
/// that no road waits for a build.
/// </summary>
public sealed class AssembledApp : IAsyncDisposable
{
    private readonly HeadlessSession session;
    private readonly StringWriter steps;
    private bool keepFolder;

    /// <summary>
    /// The roads' steps wait this many times their scripts' time-outs: a ceiling for a hang that holds with every core
    /// of the machine busy (the roads run side by side with the other test projects).
    /// </summary>
    public const double TimeoutScale = 4;

    private AssembledApp(HeadlessSession session, StringWriter steps)
    {
        session.TimeoutScale = TimeoutScale;
        this.session = session;
        this.steps = steps;
    }

    public string Folder => session.DataPath;

    public EngineRuntime Runtime => session.Runtime;

    public Uri Address => session.Address;

    public List<string> Loaded => session.Loaded;

    /// <summary>
    /// The scenes loaded, without the network-error screen where it stood in as the waiting screen of a slow start-up
    /// (straight after the preload); anywhere else it counts.
    /// </summary>
    public IEnumerable<string> Road => TestSupport.StartupRoad.WithoutStartupWait(Loaded);

    public string ActiveScene => session.ActiveScene;

    /// <summary>Every clip the program asked the audio device to play, by name.</summary>
    public IEnumerable<string> Played => session.Host.Audio.Played.Select(p => p.Clip);

    public IEnumerable<string> Warnings => Runtime.Log.Entries
        .Where(e => e.Level != Engine.Diagnostics.LogLevel.Info).Select(e => e.Exception?.Message ?? e.Message);

    /// <summary>Starts the program on a fresh device (or on <paramref name="folder"/>, a device used before).</summary>
    public static async Task<AssembledApp> StartAsync(string? folder = null, params string[] args)
    {
        // Each run is a new process to the app: its statics start at their defaults.
        AppStatics.ResetToNewProcess();
        folder ??= Directory.CreateTempSubdirectory("e2e-device-").FullName;
        // The device's secrets key goes to the user's configuration folder: here, one beside the test's device.
        System.Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", folder + "-config");
        var seed = Desktop.CommandLine.Parse(args).Seed ?? new LocalBackendOptions().ResolvedSeedFile;
        await PlaceholderContent.ContentCache.GetOrBuildAsync(seed, new LocalBackendOptions().ContentBuild,
            cancellationToken: TestContext.Current.CancellationToken);
        var log = new StringWriter();
        return new AssembledApp(await HeadlessSession.StartAsync(folder, args, log, TestContext.Current.CancellationToken), log);
    }

    /// <summary>Does script lines, one after another, failing the test at the first that cannot be done.</summary>
    public void Do(params string[] lines)
    {
        Runtime.MakeCurrent();
        Check(session.Run(lines));
    }

    /// <summary>Plays one of the program's scripts, as "--script" does.</summary>
    public void RunScript(string name, IReadOnlyDictionary<string, string>? variables = null)
    {
        Runtime.MakeCurrent();
        Check(session.Run(AppScript.Load(Path.Combine(AppContext.BaseDirectory, "scripts", name), variables)));
    }

    public void PassGate()
    {
        Runtime.MakeCurrent();
        Check(session.PassGate());
    }

    /// <summary>
    /// Runs test code as the program's own code runs: with this app's engine current and its main-thread context, so
    /// what it raises (events, router calls) continues on the engine's frames and not on a test thread.
    /// </summary>
    public void OnEngine(Action work)
    {
        Runtime.MakeCurrent();
        Helpers.TaskHelper.OnEngineContext(() =>
        {
            work();
            return 0;
        });
    }

    /// <summary>Reads the program's state on its engine (a test that awaited may go on on a thread another engine ran on).</summary>
    public T OnEngineRead<T>(Func<T> read)
    {
        Runtime.MakeCurrent();
        return read();
    }

    /// <summary>
    /// Taps the shown object at <paramref name="path"/> once a second until <paramref name="done"/> holds: for a thing
    /// that takes taps only after an animation or a voice of its own, whose end a loaded machine reaches late.
    /// </summary>
    public void TapUntil(string path, Func<bool> done, string what, double seconds = 90)
    {
        seconds *= TimeoutScale;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            Runtime.MakeCurrent();
            if (done()) return;
            Assert.True(waited.Elapsed.TotalSeconds < seconds, what + ": not reached in " + seconds + " s of tapping " + path);
            Do("tap " + path, "wait 1");
        }
    }

    /// <summary>
    /// Runs the program's frames in real time until <paramref name="condition"/> holds, failing the test with
    /// <paramref name="what"/> after <paramref name="seconds"/> (stretched by <see cref="TimeoutScale"/>). The condition is read between frames, on this app's engine.
    /// </summary>
    public void WaitUntil(Func<bool> condition, string what, double seconds = 90)
    {
        seconds *= TimeoutScale;
        Runtime.MakeCurrent();
        var reached = session.Host.RunRealTimeUntil(() =>
        {
            Runtime.MakeCurrent();
            return condition();
        }, TimeSpan.FromSeconds(seconds));
        Runtime.MakeCurrent();
        Assert.True(reached, what + ": not reached in " + seconds + " s\nscenes: " + string.Join(", ", Loaded) +
            "\nlog:\n" + string.Join("\n", Warnings.TakeLast(40)));
    }

    private void Check(ScriptOutcome outcome) =>
        Assert.True(outcome.Succeeded, outcome.Message + "\nscenes: " + string.Join(", ", Loaded) + "\nsteps:\n" + steps +
            "\nlog:\n" + string.Join("\n", Warnings) + "\nlast lines of the app's log:\n" + string.Join("\n", LastLogLines(30)));

    /// <summary>The app's own log at every level, for what it was doing when a step gave up.</summary>
    private IEnumerable<string> LastLogLines(int count) => Runtime.Log.Entries.TakeLast(count)
        .Select(e => $"{e.Level}: {e.Message}{(e.Exception is null ? "" : " (" + e.Exception.Message + ")")}");

    /// <summary>The seed's demo account and its password, as the backend reads them.</summary>
    public static string DemoEmail => SeedValue(s => s.GetProperty("demo").GetProperty("email"));

    public static string DemoPassword => SeedValue(s => s.GetProperty("settings").GetProperty("demoPassword"));

    private static string SeedValue(Func<JsonElement, JsonElement> pick)
    {
        using var seed = JsonDocument.Parse(File.ReadAllText(new LocalBackendOptions().ResolvedSeedFile));
        return pick(seed.RootElement).GetString()!;
    }

    /// <summary>Signs the demo grown-up in on the onboarding, up to the profile selection.</summary>
    public void SignInAsDemo() => Do(
        "wait-scene Onboarding timeout=60",
        "tap Welcome/LoginButton",
        "tap Login/EmailInput",
        "type " + DemoEmail,
        "tap Login/Footer/SubmitButton",
        "tap PasswordInput",
        "type " + DemoPassword,
        "tap Password/Footer/SubmitButton",
        "tap PushNotifications/Panel/Submit",
        "wait-scene SelectProfile timeout=60");

    /// <summary>The signed-in grown-up's account as the backend holds it.</summary>
    public async Task<JsonDocument> GetMeAsync()
    {
        var token = Engine.Injection.Container.Project!.Resolve<Store.AuthStorage>().AuthToken;
        using var http = new HttpClient { BaseAddress = Address };
        using var request = new HttpRequestMessage(HttpMethod.Get, "users/me");
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        using var answer = await http.SendAsync(request, TestContext.Current.CancellationToken);
        answer.EnsureSuccessStatusCode();
        return JsonDocument.Parse(await answer.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
    }

    /// <summary>Closes the program (saving, as closing the window does) and keeps the device's folder for a next start.</summary>
    public async Task<string> CloseKeepingDeviceAsync()
    {
        keepFolder = true;
        await session.DisposeAsync();
        AppStatics.ResetForTests();
        return Folder;
    }

    public async ValueTask DisposeAsync()
    {
        await session.DisposeAsync();
        AppStatics.ResetForTests();
        if (keepFolder) return;
        foreach (var dir in new[] { Folder, Folder + "-config" })
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
