using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.Hosting.Raylib;
using Engine.Input;
using Installers;
using Services;

namespace Desktop;

/// <summary>Starts the app: the backend, the host, the project container and the scenes; then opens the first scene.</summary>
public static class AppProgram
{
    public const string FirstScene = AppStartup.FirstScene;

    /// <summary>Exit codes besides 0: bad options, no display, a script step that could not be done.</summary>
    public const int BadOptions = 2, NoDisplay = 3, ScriptFailed = 4;

    /// <summary>The file in the data folder where a start records the code it compiled, for the next start.</summary>
    public const string JitProfile = "startup.jitprofile";

    public static int Run(string[] args)
    {
        // First of all, so that a signal at any moment of the start-up ends it cleanly.
        using var signals = new StopSignals();
        CommandLine options;
        IReadOnlyList<ScriptStep>? script = null;
        try
        {
            options = CommandLine.Parse(args);
            if (options.Script is not null) script = AppScript.Load(options.Script, options.ScriptVariables);
        }
        catch (Exception e) when (e is ArgumentException or ScriptException)
        {
            Console.Error.WriteLine(e.Message);
            if (e is ArgumentException) Console.Error.WriteLine(CommandLine.Usage);
            return BadOptions;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (signals.Requested) return 0;

        var dataPath = Host.ResolveDataPath(options.DataDir);
        // What the last start compiled is compiled again on spare cores while this one goes on.
        System.Runtime.ProfileOptimization.SetProfileRoot(dataPath);
        System.Runtime.ProfileOptimization.StartProfile(JitProfile);
        // The backend starts beside the window and the app; the app's requests wait for it.
        var backend = BackendLauncher.Start(options, dataPath);
        try { return RunHost(options, script, dataPath, backend, signals); }
        finally { backend.DisposeAsync().AsTask().GetAwaiter().GetResult(); }
    }

    private static int RunHost(CommandLine options, IReadOnlyList<ScriptStep>? script, string dataPath, BackendLauncher backend, StopSignals signals)
    {
        if (options.Headless)
        {
            using var host = new HeadlessHost(dataPath, realTime: true);
            // A signal before this point leaves the app unstarted; from here on it pauses and quits the app.
            if (!signals.Attach(host.Runtime)) return 0;
            StartHeadless(host, options, dataPath, backend);
            var outcome = StartScript(host.Runtime, host.Input, script, screenshot: null);
            host.RunPaced(options.Frames);
            if (options.Screenshot is not null)
                Console.Error.WriteLine("--screenshot needs a window; no screenshot was saved in headless mode.");
            StopSignals.Stop(host.Runtime);
            return Finish(outcome);
        }

        var scripted = script is null ? null : new ScriptedInput();
        var facilities = new DesktopDeviceFacilities(options.Device);
        // The app is composed on another core while the window opens; the first scene needs both.
        var composed = Task.Run(() => AppStartup.Compose(Compose(options, dataPath, backend, facilities)));
        RaylibHost window;
        try { window = new RaylibHost("Learning App", dataPath: dataPath, input: scripted); }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            Settle(composed);
            return NoDisplay;
        }
        using (window)
        {
            if (!signals.Attach(window.Runtime))
            {
                Settle(composed);
                return 0;
            }
            facilities.FrameRateChanged += window.SetTargetFrameRate;
            facilities.NeverSleepChanged += hold => window.ScreenNeverSleep = hold;
            Report(window.Runtime);
            Open(window.Runtime, composed.GetAwaiter().GetResult());
            var outcome = StartScript(window.Runtime, scripted, script, window.SaveScreenshot);
            if (options.Frames is not 0)
            {
                // Said once the frame is shown, before the work that waits for the end of that frame.
                var runtime = window.Runtime;
                _ = runtime.Tasks.EndOfFrame().ContinueWith(_ => Console.WriteLine($"first frame: {runtime.Scenes.ActiveScene.Name}"),
                    CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
                window.Run(1);
            }
            window.Run(options.Frames);
            if (options.Screenshot is not null && !window.SaveScreenshot(options.Screenshot))
                Console.Error.WriteLine($"Could not save the screenshot to {options.Screenshot}.");
            StopSignals.Stop(window.Runtime);
            return Finish(outcome);
        }
    }

    /// <summary>A composition the program will not open is let finish, so the files it writes are whole.</summary>
    private static void Settle(Task composed)
    {
        try { composed.Wait(); }
        catch (AggregateException)
        {
            // Not opened: its failure has no one to tell.
        }
    }

    private static Task<ScriptOutcome>? StartScript(EngineRuntime runtime, ScriptedInput? input, IReadOnlyList<ScriptStep>? script, Func<string, bool>? screenshot)
    {
        if (script is null || input is null) return null;
        var outcome = new ScriptRunner(runtime, input, screenshot, Console.Out).Start(script);
        // The program ends with the script, as if the window were closed.
        outcome.ContinueWith(_ => StopSignals.RequestClose(runtime), TaskScheduler.Default);
        return outcome;
    }

    private static int Finish(Task<ScriptOutcome>? outcome)
    {
        if (outcome is null) return 0;
        if (!outcome.IsCompleted)
        {
            Console.Error.WriteLine("The program ended before the script did.");
            return ScriptFailed;
        }
        var result = outcome.Result;
        (result.Succeeded ? Console.Out : Console.Error).WriteLine(result.Message);
        return result.Succeeded ? 0 : ScriptFailed;
    }

    private static AppRunOptions Compose(CommandLine options, string dataPath, Uri backend, IDeviceFacilities? facilities = null) => new()
    {
        DataPath = dataPath,
        Device = options.Device,
        Backend = backend,
        Facilities = facilities,
    };

    private static AppRunOptions Compose(CommandLine options, string dataPath, BackendLauncher backend, IDeviceFacilities? facilities = null) =>
        Compose(options, dataPath, backend.AppAddress, facilities) with { BackendStatus = backend.Status };

    /// <summary>Starts the app on a headless host as the headless program does; the caller runs the frames.</summary>
    public static void StartHeadless(HeadlessHost host, CommandLine options, string dataPath, BackendLauncher backend)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(backend);
        Start(host.Runtime, Compose(options, dataPath, backend));
    }

    /// <summary>Builds the project container, registers the scenes, reports each load on standard output and opens the first scene.</summary>
    public static void Start(EngineRuntime runtime, AppRunOptions app)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Report(runtime);
        Open(runtime, AppStartup.Compose(app));
    }

    /// <summary>Reports each load on standard output and each warning and error on standard error.</summary>
    private static void Report(EngineRuntime runtime)
    {
        runtime.Scenes.SceneLoaded += (scene, mode) => Console.WriteLine($"scene loaded: {scene.Name} ({(mode == LoadSceneMode.Single ? "single" : "additive")})");
        runtime.Scenes.SceneUnloaded += scene => Console.WriteLine($"scene unloaded: {scene.Name}");
        runtime.Log.Written += entry =>
        {
            if (entry.Level != Engine.Diagnostics.LogLevel.Info) Console.Error.WriteLine($"[{entry.Level}] {entry.Exception?.Message ?? entry.Message}");
        };
    }

    /// <summary>Registers the scenes of a composed app and opens the first one.</summary>
    private static void Open(EngineRuntime runtime, Engine.Injection.Container container)
    {
        AppStartup.Open(runtime, container, DesktopGames.Registry());
        OutsideCalls.OpenUrl = UrlOpener.Open;
    }
}
