using Desktop;
using Desktop.Scripting;
using Engine;
using System.Text.Json;
using Engine.Hosting;
using HUD.Shared.ParentalPin;
using Installers;
using LocalBackend;
using Outside.Analytics;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace EndToEnd.Tests;

/// <summary>
/// The program as a user starts it on a fresh device, headless: the desktop's own start-up (command line, embedded
/// local backend on its default seed under the data folder, composition root, scenes), with frames stepped by the
/// test as fast as they come, each by the real time passed, so the app's clock runs as in the program. Steps are the lines of the program's scripts. The content is what the content builder
/// makes, built once per test run and copied into each fresh data folder, where the backend would build it.
/// </summary>
public sealed class AssembledApp : IAsyncDisposable
{
    private static readonly Lazy<Task<string>> BuiltContent = new(BuildContentAsync);

    private readonly BackendLauncher backend;
    private readonly ScriptRunner runner;
    private readonly StringWriter output = new();
    private bool closed, keepFolder;

    private AssembledApp(string folder, BackendLauncher backend, HeadlessHost host, Uri address)
    {
        Folder = folder;
        this.backend = backend;
        Host = host;
        Address = address;
        runner = new ScriptRunner(host.Runtime, host.Input, screenshot: null, log: output);
        Host.Runtime.Scenes.SceneLoaded += (scene, _) => Loaded.Add(scene.Name);
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    /// <summary>The embedded backend's address.</summary>
    public Uri Address { get; }

    public List<string> Loaded { get; } = [];

    public string ActiveScene => Runtime.Scenes.ActiveScene.Name;

    public LocalAnalytics Analytics => (LocalAnalytics)Engine.Injection.Container.Project!.Resolve<IAnalytics>();

    public IEnumerable<string> Warnings => Runtime.Log.Entries
        .Where(e => e.Level != Engine.Diagnostics.LogLevel.Info).Select(e => e.Exception?.Message ?? e.Message);

    /// <summary>Starts the program's headless start-up on a fresh data folder (or <paramref name="folder"/>, a device used before).</summary>
    public static async Task<AssembledApp> StartAsync(string? folder = null, params string[] args)
    {
        AppStatics.ResetToNewProcess();
        folder ??= Directory.CreateTempSubdirectory("e2e-device-").FullName;
        var content = Path.Combine(folder, "backend", "content");
        if (!Directory.Exists(content)) CopyFolder(await BuiltContent.Value, content);

        var options = CommandLine.Parse([.. args, "--headless", "--data-dir", folder]);
        var backend = BackendLauncher.Start(options.Backend, folder);
        var address = await backend.Address.WaitAsync(TimeSpan.FromMinutes(2), TestContext.Current.CancellationToken);
        var host = new HeadlessHost(folder);
        AppProgram.StartHeadless(host, options, folder, address);
        return new AssembledApp(folder, backend, host, address);
    }

    /// <summary>Does script lines, one after another, failing the test at the first that cannot be done.</summary>
    public void Do(params string[] lines)
    {
        foreach (var line in lines) Run(AppScript.Parse(line));
    }

    /// <summary>Plays one of the program's scripts, as "--script" does.</summary>
    public void RunScript(string name, IReadOnlyDictionary<string, string>? variables = null) =>
        Run(AppScript.Load(ScriptPath(name), variables));

    public static string ScriptPath(string name) => Path.Combine(AppContext.BaseDirectory, "scripts", name);

    private void Run(IReadOnlyList<ScriptStep> steps)
    {
        var outcome = runner.Start(steps);
        var limit = steps.Aggregate(TimeSpan.FromSeconds(30), (sum, s) => sum + (s.Timeout ?? ScriptRunner.DefaultTimeout));
        Assert.True(Host.RunRealTimeUntil(() => outcome.IsCompleted, limit), "the script did not end: " + output);
        Assert.True(outcome.Result.Succeeded, outcome.Result.Message + "\nscenes: " + string.Join(", ", Loaded) +
            "\nlog:\n" + string.Join("\n", Warnings));
    }

    /// <summary>Runs frames for a while, letting real time pass for the backend.</summary>
    public void Settle(double seconds = 1) => Host.RunRealTimeUntil(() => false, TimeSpan.FromSeconds(seconds));

    /// <summary>The seed's demo account and its password, as the backend reads them.</summary>
    public static string DemoEmail => SeedValue(s => s.GetProperty("demo").GetProperty("email"));

    public static string DemoPassword => SeedValue(s => s.GetProperty("demoPassword"));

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

    /// <summary>Reads the parental gate's words and taps their digits, as a grown-up does.</summary>
    public void PassGate()
    {
        ParentalPinHUD? gate = null;
        Assert.True(Host.RunRealTimeUntil(() => (gate = Runtime.Objects.FindOfType<ParentalPinHUD>(false)) is { numbersDisplayAsString.Value.Length: > 0 },
            TimeSpan.FromSeconds(30)), "the parental gate did not open");
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(Engine.Content.PackedResources.DefaultFolder, "Localization", "en-US.json")));
        var entries = table.RootElement.GetProperty("entries");
        var digits = Enumerable.Range(0, 10).ToDictionary(d => entries.GetProperty(ParentalPinHUD.GetTablePath(d)).GetString()!, d => d);
        foreach (var word in gate!.numbersDisplayAsString!.Value.Split(ParentalPinHUD.WordSeparator))
            Do($"tap ParentalPin/Panel/{digits[word]}");
    }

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

    public async ValueTask DisposeAsync()
    {
        var folder = await CloseAsync();
        if (!keepFolder)
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Closes the program (saving, as closing the window does) and keeps the device's folder for a next start.</summary>
    public async Task<string> CloseKeepingDeviceAsync()
    {
        keepFolder = true;
        return await CloseAsync();
    }

    private async Task<string> CloseAsync()
    {
        if (closed) return Folder;
        closed = true;
        if (!Runtime.QuitRequested)
        {
            Runtime.SetPaused(true);
            Runtime.Quit();
        }
        Host.Dispose();
        await backend.DisposeAsync();
        AppStatics.ResetForTests();
        return Folder;
    }

    private static async Task<string> BuildContentAsync()
    {
        var defaults = new LocalBackendOptions();
        var dir = Path.Combine(Path.GetTempPath(), $"e2e-content-{Environment.ProcessId}");
        if (!PlaceholderContent.ContentBuilder.IsBuilt(dir, defaults.ContentBuild.Platform))
            await PlaceholderContent.ContentBuilder.BuildAsync(defaults.ResolvedSeedFile, dir, defaults.ContentBuild);
        return dir;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
