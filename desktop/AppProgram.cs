using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.Hosting.Raylib;
using Engine.Input;
using Engine.Content;
using Installers;
using AppScenes;
using Services;

namespace Desktop;

/// <summary>Starts the app: the host and its first frame, the backend, the project container and the scenes; then opens the app.</summary>
public static class AppProgram
{
    public const string FirstScene = AppStartup.FirstScene;

    private static readonly TimeSpan BrowserWarmUpDelay = TimeSpan.FromSeconds(4);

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

        // Off the main thread: nothing of it may slow the first frame.
        _ = Task.Run(MachineCheck.Report);
        var dataPath = Host.ResolveDataPath(options.DataDir);
        // What the last start compiled is compiled again on spare cores while this one goes on.
        System.Runtime.ProfileOptimization.SetProfileRoot(dataPath);
        System.Runtime.ProfileOptimization.StartProfile(JitProfile);
        HUD.GameArea.OpeningProfile.Records = dataPath;
        // Its start would slow the window's opening: the window lets it begin once the first frame is shown.
        var backend = BackendLauncher.Start(options, dataPath, waits: !options.Headless);
        // The browser of the web games starts once the first screens are up, so the first web game opens warm.
        _ = Task.Run(async () =>
        {
            await Task.Delay(BrowserWarmUpDelay).ConfigureAwait(false);
            Engine.Web.BrowserProcess.Shared.WarmUp(dataPath);
        });
        try
        {
            return options.Headless
                ? RunHeadless(options, script, dataPath, backend, signals)
                : RunWindow(options, script, dataPath, backend, signals);
        }
        finally { backend.DisposeAsync().AsTask().GetAwaiter().GetResult(); }
    }

    private static int RunHeadless(CommandLine options, IReadOnlyList<ScriptStep>? script, string dataPath, BackendLauncher backend, StopSignals signals)
    {
        using var host = new HeadlessHost(dataPath, realTime: true);
        // Nothing reads the sounds played here, and the run may last.
        host.Audio.KeepsRecord = false;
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

    /// <summary>
    /// The window shows the preload's picture first, while the app is composed on another core; the backend starts once
    /// that frame is shown, and the app opens on the picture once composed.
    /// </summary>
    private static int RunWindow(CommandLine options, IReadOnlyList<ScriptStep>? script, string dataPath, BackendLauncher backend, StopSignals signals)
    {
        var scripted = script is null ? null : new ScriptedInput();
        var resources = PackedResources.FromFolder();
        // Decoded while the window opens: the first frame only draws it.
        var picture = Task.Run(() => StartupScenes.ReadPreloadPicture(resources));
        var facilities = new DesktopDeviceFacilities(options.Device);
        var composed = Task.Run(() => AppStartup.Compose(Compose(options, dataPath, backend, facilities) with { Resources = resources }));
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
            var runtime = window.Runtime;
            if (!signals.Attach(runtime))
            {
                Settle(composed);
                return 0;
            }
            facilities.FrameRateChanged += window.SetTargetFrameRate;
            facilities.NeverSleepChanged += hold => window.ScreenNeverSleep = hold;
            Report(runtime);
            ReportFirstFrames(runtime);
            StartupScenes.ShowPreloadPicture(runtime.Scenes, picture.GetAwaiter().GetResult());
            if (options.Frames is not 0) window.Run(1);

            if (!runtime.QuitRequested) backend.Begin();
            // The picture stays on screen, its frames running, until the app is composed.
            if (!RunUntil(window, composed, options.Frames))
            {
                Settle(composed);
                return EndedBeforeOpening(window, script, options.Screenshot);
            }
            OpenBetweenFrames(runtime, composed.GetAwaiter().GetResult());
            var outcome = StartScript(runtime, scripted, script, window.SaveScreenshot);
            window.Run(options.Frames);
            SaveScreenshot(window, options.Screenshot);
            StopSignals.Stop(runtime);
            return Finish(outcome);
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="task"/> has ended; false when the window closed or the frames asked for ran
    /// out first.
    /// </summary>
    private static bool RunUntil(RaylibHost window, Task task, long? frames)
    {
        while (!task.IsCompleted)
        {
            if (window.Runtime.QuitRequested || window.FramesRun >= frames) return false;
            window.Run(window.FramesRun + 1);
        }
        return !window.Runtime.QuitRequested;
    }

    /// <summary>
    /// Opens the composed app between two frames, with the engine's main-thread context current as inside a frame, so
    /// what its managers start on waking continues on the main thread.
    /// </summary>
    private static void OpenBetweenFrames(EngineRuntime runtime, Engine.Injection.Container container)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(runtime.MainThread);
        try { Open(runtime, container); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>The window closed, or its frames ran out, while it showed only the preload's picture.</summary>
    private static int EndedBeforeOpening(RaylibHost window, IReadOnlyList<ScriptStep>? script, string? screenshot)
    {
        SaveScreenshot(window, screenshot);
        StopSignals.Stop(window.Runtime);
        if (script is null) return 0;
        Console.Error.WriteLine("The program ended before the script did.");
        return ScriptFailed;
    }

    private static void SaveScreenshot(RaylibHost window, string? path)
    {
        if (path is not null && !window.SaveScreenshot(path)) Console.Error.WriteLine($"Could not save the screenshot to {path}.");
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

    /// <summary>
    /// Says on standard output when the first frame of each scene opened alone has been shown, so the time from one
    /// screen to the next can be read from outside.
    /// </summary>
    private static void ReportFirstFrames(EngineRuntime runtime) =>
        runtime.Scenes.SceneLoaded += (scene, mode) =>
        {
            if (mode != LoadSceneMode.Single) return;
            // Said as the frame ends, before the work that waits for the end of that frame.
            _ = runtime.Tasks.EndOfFrame().ContinueWith(_ => Console.WriteLine($"first frame: {scene.Name}"),
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        };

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
