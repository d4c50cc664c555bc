using Engine;
using Engine.Hosting;
using Engine.Hosting.Raylib;
using Installers;
using Services;

namespace Desktop;

/// <summary>Starts the app: the backend, the host, the project container and the scenes; then opens the first scene.</summary>
public static class AppProgram
{
    public const string FirstScene = AppStartup.FirstScene;

    /// <summary>How long the program waits for its local backend before it starts without one.</summary>
    public static readonly TimeSpan BackendWait = TimeSpan.FromSeconds(60);

    public static int Run(string[] args)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var dataPath = Host.ResolveDataPath(options.DataDir);
        var backend = BackendLauncher.Start(options.Backend, dataPath);
        try { return RunHost(options, dataPath, WaitForBackend(backend)); }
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

    private static int RunHost(CommandLine options, string dataPath, Uri backend)
    {
        if (options.Headless)
        {
            using var host = new HeadlessHost(dataPath, realTime: true);
            Start(host.Runtime, Compose(options, dataPath, backend));
            host.RunPaced(options.Frames);
            if (options.Screenshot is not null)
                Console.Error.WriteLine("--screenshot needs a window; no screenshot was saved in headless mode.");
            Stop(host.Runtime);
            return 0;
        }

        RaylibHost window;
        try { window = new RaylibHost("Learning App", dataPath: dataPath); }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }
        using (window)
        {
            var facilities = new DesktopDeviceFacilities(options.Device);
            facilities.FrameRateChanged += window.SetTargetFrameRate;
            Start(window.Runtime, Compose(options, dataPath, backend, facilities));
            window.Run(options.Frames);
            if (options.Screenshot is not null && !window.SaveScreenshot(options.Screenshot))
                Console.Error.WriteLine($"Could not save the screenshot to {options.Screenshot}.");
            Stop(window.Runtime);
        }
        return 0;
    }

    private static AppRunOptions Compose(CommandLine options, string dataPath, Uri backend, IDeviceFacilities? facilities = null) => new()
    {
        DataPath = dataPath,
        Device = options.Device,
        Backend = backend,
        Facilities = facilities,
    };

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
        AppStartup.Launch(runtime, app);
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
