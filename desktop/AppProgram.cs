using System.Runtime.InteropServices;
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

    /// <summary>How long the program waits for its local backend before it starts without one.</summary>
    public static readonly TimeSpan BackendWait = TimeSpan.FromSeconds(60);

    public static int Run(string[] args)
    {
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

        var dataPath = Host.ResolveDataPath(options.DataDir);
        var backend = BackendLauncher.Start(options, dataPath);
        try { return RunHost(options, script, dataPath, backend); }
        finally { backend.DisposeAsync().AsTask().GetAwaiter().GetResult(); }
    }

    /// <summary>
    /// The backend's address. One that does not start in time leaves the app on its network-error screen, whose retry
    /// works once the backend answers at the expected address.
    /// </summary>
    private static Uri WaitForBackend(BackendLauncher backend)
    {
        try
        {
            if (backend.Address.Wait(BackendWait)) return backend.Address.Result;
            Console.Error.WriteLine("The local backend did not start in time; the app starts without it.");
        }
        catch (AggregateException e)
        {
            Console.Error.WriteLine($"The local backend did not start: {e.GetBaseException().Message}");
        }
        return new Uri("http://127.0.0.1:9/");
    }

    private static int RunHost(CommandLine options, IReadOnlyList<ScriptStep>? script, string dataPath, BackendLauncher backend)
    {
        if (options.Headless)
        {
            using var host = new HeadlessHost(dataPath, realTime: true);
            StartHeadless(host, options, dataPath, WaitForBackend(backend));
            using var stop = StopOnSignals(host.Runtime);
            var outcome = StartScript(host.Runtime, host.Input, script, screenshot: null);
            host.RunPaced(options.Frames);
            if (options.Screenshot is not null)
                Console.Error.WriteLine("--screenshot needs a window; no screenshot was saved in headless mode.");
            Stop(host.Runtime);
            return Finish(outcome);
        }

        // The window opens while the backend starts; the app starts once the backend listens.
        var scripted = script is null ? null : new ScriptedInput();
        RaylibHost window;
        try { window = new RaylibHost("Learning App", dataPath: dataPath, input: scripted); }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return NoDisplay;
        }
        using (window)
        {
            var facilities = new DesktopDeviceFacilities(options.Device);
            facilities.FrameRateChanged += window.SetTargetFrameRate;
            Start(window.Runtime, Compose(options, dataPath, WaitForBackend(backend), facilities));
            using var stop = StopOnSignals(window.Runtime);
            var outcome = StartScript(window.Runtime, scripted, script, window.SaveScreenshot);
            window.Run(options.Frames);
            if (options.Screenshot is not null && !window.SaveScreenshot(options.Screenshot))
                Console.Error.WriteLine($"Could not save the screenshot to {options.Screenshot}.");
            Stop(window.Runtime);
            return Finish(outcome);
        }
    }

    private static Task<ScriptOutcome>? StartScript(EngineRuntime runtime, ScriptedInput? input, IReadOnlyList<ScriptStep>? script, Func<string, bool>? screenshot)
    {
        if (script is null || input is null) return null;
        var outcome = new ScriptRunner(runtime, input, screenshot, Console.Out).Start(script);
        // The program ends with the script, as if the window were closed.
        outcome.ContinueWith(_ => RequestClose(runtime), TaskScheduler.Default);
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

    /// <summary>SIGTERM and Ctrl+C end the program as closing the window does: paused (so saved), then quit.</summary>
    private static IDisposable StopOnSignals(EngineRuntime runtime)
    {
        void Handle(PosixSignalContext context)
        {
            context.Cancel = true;
            RequestClose(runtime);
        }
        var registrations = new List<IDisposable>
        {
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
        };
        return new Registrations(registrations);
    }

    private sealed class Registrations(List<IDisposable> items) : IDisposable
    {
        public void Dispose() => items.ForEach(i => i.Dispose());
    }

    /// <summary>Asks the engine, from any thread, to pause and quit on its next frame.</summary>
    private static void RequestClose(EngineRuntime runtime) => runtime.MainThread.Post(_ => Stop(runtime), null);

    private static AppRunOptions Compose(CommandLine options, string dataPath, Uri backend, IDeviceFacilities? facilities = null) => new()
    {
        DataPath = dataPath,
        Device = options.Device,
        Backend = backend,
        Facilities = facilities,
    };

    /// <summary>Starts the app on a headless host as the headless program does; the caller runs the frames.</summary>
    public static void StartHeadless(HeadlessHost host, CommandLine options, string dataPath, Uri backend)
    {
        ArgumentNullException.ThrowIfNull(host);
        Start(host.Runtime, Compose(options, dataPath, backend));
    }

    /// <summary>Builds the project container, registers the scenes, reports each load on standard output and opens the first scene.</summary>
    public static void Start(EngineRuntime runtime, AppRunOptions app)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.SceneLoaded += (scene, mode) => Console.WriteLine($"scene loaded: {scene.Name} ({(mode == LoadSceneMode.Single ? "single" : "additive")})");
        runtime.Scenes.SceneUnloaded += scene => Console.WriteLine($"scene unloaded: {scene.Name}");
        runtime.Log.Written += entry =>
        {
            if (entry.Level != Engine.Diagnostics.LogLevel.Info) Console.Error.WriteLine($"[{entry.Level}] {entry.Exception?.Message ?? entry.Message}");
        };
        AppStartup.Launch(runtime, app, DesktopGames.Registry());
        OutsideCalls.OpenUrl = UrlOpener.Open;
    }

    private static void Stop(EngineRuntime runtime)
    {
        if (!runtime.QuitRequested)
        {
            runtime.SetPaused(true);
            runtime.Quit();
        }
    }
}
