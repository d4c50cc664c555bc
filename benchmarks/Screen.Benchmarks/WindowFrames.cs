using System.Diagnostics;
using Desktop;
using Engine.Hosting.Raylib;
using Installers;
using Raylib_cs;

/// <summary>The window's frame time on the app's first screen against a raw frame of the same size, uncapped.</summary>
internal static class WindowFrames
{
    public static void Run(int frames)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("No display: the window figures are skipped (run under xvfb-run).");
            return;
        }
        Console.WriteLine();
        Console.WriteLine("| window | raw frame ms | app frame ms (onboarding) | ratio | app CPU ms per frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
        {
            var raw = RawFrameMs(w, h, frames);
            var (app, cpu) = AppFrameMs(w, h, frames);
            Console.WriteLine($"| {w}x{h} | {raw:F3} | {app:F3} | {app / raw:F2} | {cpu:F3} |");
        }
    }

    // What any program pays for a frame here: a 1920x1080 target cleared and scaled into the window.
    private static double RawFrameMs(int w, int h, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(w, h, "raw");
        Raylib.SetTargetFPS(0);
        var target = Raylib.LoadRenderTexture(1920, 1080);
        double ms;
        try
        {
            for (var i = 0; i < 60; i++) RawFrame(target, w, h);
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) RawFrame(target, w, h);
            ms = sw.Elapsed.TotalMilliseconds / frames;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }
        return ms;
    }

    private static void RawFrame(RenderTexture2D target, int w, int h)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, 1920, -1080), new Rectangle(0, 0, w, h), System.Numerics.Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }

    private static (double FrameMs, double CpuMs) AppFrameMs(int w, int h, int frames)
    {
        AppStatics.ResetToNewProcess();
        var folder = Directory.CreateTempSubdirectory("screen-bench-window-").FullName;
        var backend = BackendLauncher.Start("local", folder);
        try
        {
            using var window = new RaylibHost("Learning App", w, h, folder);
            Raylib.SetTargetFPS(0);
            var address = backend.Address.GetAwaiter().GetResult();
            // The first start builds the content in the background; the figures are of the app alone.
            backend.ContentReady.GetAwaiter().GetResult();
            AppProgram.Start(window.Runtime, new AppRunOptions { DataPath = folder, Device = CommandLine.Parse([]).Device, Backend = address });
            var wait = Stopwatch.StartNew();
            while (window.Runtime.Scenes.ActiveScene.Name != "Onboarding" && wait.Elapsed < TimeSpan.FromSeconds(120))
                window.Run(window.FramesRun + 1);
            var settle = Stopwatch.StartNew();
            while (settle.Elapsed < TimeSpan.FromSeconds(3)) window.Run(window.FramesRun + 1);
            var process = Process.GetCurrentProcess();
            var cpu = process.TotalProcessorTime;
            var sw = Stopwatch.StartNew();
            window.Run(window.FramesRun + frames);
            var ms = sw.Elapsed.TotalMilliseconds / frames;
            process.Refresh();
            return (ms, (process.TotalProcessorTime - cpu).TotalMilliseconds / frames);
        }
        finally
        {
            backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }
}
