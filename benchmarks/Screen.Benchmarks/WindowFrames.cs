using System.Diagnostics;
using Desktop;
using Desktop.Scripting;
using Engine.Hosting.Raylib;
using Engine.Input;
using Installers;
using Raylib_cs;

/// <summary>
/// In a window: the app's frame on its first screen against a bare frame of the same size (a 1920x1080 target
/// cleared and scaled into the window), both uncapped; then screens as a child sees them, paced at 60 as the app
/// is: frames a second, the process's CPU as a share of one core, and how many frames were drawn (whole or in part).
/// </summary>
internal static class WindowFrames
{
    public static void Run(int frames, string contentOf)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("No display: the window figures are skipped (run under xvfb-run).");
            return;
        }
        Console.WriteLine();
        Console.WriteLine("| window | bare frame ms | app frame ms (onboarding) | ratio | app CPU ms per frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
        {
            var bare = BareFrameMs(w, h, frames);
            var (app, cpu) = AppFrameMs(w, h, frames, contentOf);
            Console.WriteLine($"| {w}x{h} | {bare:F3} | {app:F3} | {app / bare:F2} | {cpu:F3} |");
        }

        Console.WriteLine();
        Console.WriteLine("| screen in a 1920x1080 window, paced at 60 | frames a second | process CPU, share of a core | frames drawn whole / in part / shown again |");
        Console.WriteLine("|---|---:|---:|---:|");
        var signIn = Scripts.SignIn;
        static IReadOnlyList<ScriptStep> Steps(params string[] lines) => AppScript.Parse(string.Join('\n', lines));
        Paced(contentOf, null, "Onboarding (still)", Steps(signIn[0]));
        Paced(contentOf, null, "World map", Steps([.. signIn, "tap Profiles/1/1", "wait-scene GameArea timeout=60", "wait 14"]));
        Paced(contentOf, null, "Room", Steps([.. signIn, "tap Profiles/1/1", "wait-scene GameArea timeout=60", "wait 2", "tap RoomButton/Button timeout=60", "wait-scene Inventory timeout=60", "wait 3"]));
        foreach (var game in Scripts.Games().Where(g => g.Name is "Bingo" or "NumbersBingo"))
            Paced(contentOf, game.Id, $"{game.Name} (a round in play)", game.ToRound);
    }

    private static double BareFrameMs(int w, int h, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(w, h, "bare");
        Raylib.SetTargetFPS(0);
        var target = Raylib.LoadRenderTexture(1920, 1080);
        double ms;
        try
        {
            for (var i = 0; i < 60; i++) BareFrame(target, w, h);
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) BareFrame(target, w, h);
            ms = sw.Elapsed.TotalMilliseconds / frames;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }
        return ms;
    }

    private static void BareFrame(RenderTexture2D target, int w, int h)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, 1920, -1080), new Rectangle(0, 0, w, h), System.Numerics.Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>The app's window on a device folder with the built content, started and run to its first screen.</summary>
    private sealed class App : IDisposable
    {
        private readonly string folder;
        private readonly BackendLauncher backend;

        public App(int w, int h, string contentOf, int? gameId)
        {
            AppStatics.ResetToNewProcess();
            folder = Scripts.DeviceWithContentOf(contentOf);
            backend = BackendLauncher.Start("local", folder);
            Input = new ScriptedInput();
            Window = new RaylibHost("Learning App", w, h, folder, input: Input);
            var address = backend.Address.GetAwaiter().GetResult();
            backend.ContentReady.GetAwaiter().GetResult();
            var device = CommandLine.Parse(gameId is { } id ? ["--launch-url", $"com.learningapp.kids://game?gameId={id}"] : []).Device;
            var facilities = new Services.DesktopDeviceFacilities(device);
            facilities.FrameRateChanged += Window.SetTargetFrameRate;
            AppProgram.Start(Window.Runtime, new AppRunOptions { DataPath = folder, Device = device, Backend = address, Facilities = facilities });
        }

        public RaylibHost Window { get; }
        public ScriptedInput Input { get; }

        /// <summary>Plays steps in the window; false, saying why, when they do not end well.</summary>
        public bool Play(IReadOnlyList<ScriptStep> steps, string screen)
        {
            var outcome = new ScriptRunner(Window.Runtime, Input, null, TextWriter.Null).Start(steps);
            var limit = Stopwatch.StartNew();
            while (!outcome.IsCompleted && limit.Elapsed < TimeSpan.FromMinutes(5)) Window.Run(Window.FramesRun + 1);
            if (outcome is { IsCompletedSuccessfully: true, Result.Succeeded: true }) return true;
            Console.WriteLine($"| {screen} | not reached: {(outcome.IsCompleted ? outcome.Result.Message : "timed out")} | | |");
            return false;
        }

        public void RunFor(TimeSpan time)
        {
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < time) Window.Run(Window.FramesRun + 1);
        }

        public void Dispose()
        {
            Window.Dispose();
            backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (double FrameMs, double CpuMs) AppFrameMs(int w, int h, int frames, string contentOf)
    {
        using var app = new App(w, h, contentOf, null);
        if (!app.Play(AppScript.Parse("wait-scene Onboarding timeout=120"), "onboarding")) return (double.NaN, double.NaN);
        app.RunFor(TimeSpan.FromSeconds(3));
        // Uncapped: what a frame of the app costs beside a bare one.
        app.Window.SetTargetFrameRate(100_000);
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        app.Window.Run(app.Window.FramesRun + frames);
        var ms = sw.Elapsed.TotalMilliseconds / frames;
        process.Refresh();
        return (ms, (process.TotalProcessorTime - cpu).TotalMilliseconds / frames);
    }

    private static void Paced(string contentOf, int? gameId, string screen, IReadOnlyList<ScriptStep> steps)
    {
        using var app = new App(1920, 1080, contentOf, gameId);
        if (!app.Play(steps, screen)) return;
        app.RunFor(TimeSpan.FromSeconds(2));
        var frames = app.Window.Runtime.Frames;
        var (drawn, inPart, reused) = (frames.FramesDrawn, frames.FramesDrawnInPart, frames.FramesReused);
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var run = app.Window.FramesRun;
        var sw = Stopwatch.StartNew();
        app.RunFor(TimeSpan.FromSeconds(10));
        var seconds = sw.Elapsed.TotalSeconds;
        process.Refresh();
        var share = (process.TotalProcessorTime - cpu).TotalSeconds / seconds;
        var whole = frames.FramesDrawn - drawn - (frames.FramesDrawnInPart - inPart);
        Console.WriteLine($"| {screen} | {(app.Window.FramesRun - run) / seconds:F1} | {share:P1} | {whole} / {frames.FramesDrawnInPart - inPart} / {frames.FramesReused - reused} |");
    }
}
