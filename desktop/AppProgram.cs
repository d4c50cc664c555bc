using Engine;
using Engine.Hosting;
using Engine.Hosting.Raylib;
using Engine.UI;

namespace Desktop;

/// <summary>Starts the app: picks the host, registers the scenes, opens the first one and runs.</summary>
public static class AppProgram
{
    public const string FirstScene = "Start";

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
        try { return RunHost(options, dataPath); }
        finally { backend.DisposeAsync().AsTask().GetAwaiter().GetResult(); }
    }

    private static int RunHost(CommandLine options, string dataPath)
    {
        if (options.Headless)
        {
            using var host = new HeadlessHost(dataPath, realTime: true);
            Start(host.Runtime);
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
            Start(window.Runtime);
            window.Run(options.Frames);
            if (options.Screenshot is not null && !window.SaveScreenshot(options.Screenshot))
                Console.Error.WriteLine($"Could not save the screenshot to {options.Screenshot}.");
            Stop(window.Runtime);
        }
        return 0;
    }

    /// <summary>Registers the scenes, reports each load on standard output and opens the first scene.</summary>
    public static void Start(EngineRuntime runtime)
    {
        runtime.Scenes.SceneLoaded += (scene, mode) => Console.WriteLine($"scene loaded: {scene.Name} ({(mode == LoadSceneMode.Single ? "single" : "additive")})");
        runtime.Scenes.SceneUnloaded += scene => Console.WriteLine($"scene unloaded: {scene.Name}");
        runtime.Log.Written += entry =>
        {
            if (entry.Level != Engine.Diagnostics.LogLevel.Info) Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
        };
        Scenes.Register(runtime.Scenes);
        _ = runtime.Scenes.LoadSceneAsync(FirstScene);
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

/// <summary>The app's scenes by name.</summary>
public static class Scenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(AppProgram.FirstScene, _ =>
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
            Canvas.Create("Canvas");
        });
    }
}
