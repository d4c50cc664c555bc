using System.Diagnostics;
using System.Globalization;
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
    /// <summary>
    /// Prints the window tables. Each row runs in a process of its own, as a child starting the program would: a
    /// window opened after others, or after headless runs of the app, in one process is not what a child sees.
    /// </summary>
    public static void Run(int frames, string contentOf, bool pacedOnly = false, int soakMinutes = 0)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("No display: the window figures are skipped (run under xvfb-run).");
            return;
        }
        Console.WriteLine();
        Console.WriteLine("| window | bare frame ms | app frame ms, drawn whole (onboarding) | ratio | app CPU ms per frame | app frame ms, still |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        if (!pacedOnly)
            foreach (var size in new[] { "1280x720", "1920x1080" })
            {
                var bare = Child(contentOf, "bare", size, frames.ToString()).FirstOrDefault() ?? "NaN";
                var app = Child(contentOf, "app", size, frames.ToString()).FirstOrDefault()?.Split(' ') ?? ["NaN", "NaN", "NaN"];
                var (b, a) = (double.Parse(bare, CultureInfo.InvariantCulture), double.Parse(app[0], CultureInfo.InvariantCulture));
                Console.WriteLine($"| {size} | {b:F3} | {a:F3} | {a / b:F2} | {app[1]} | {app[^1]} |");
            }
        Console.WriteLine();
        Console.WriteLine("| screen in a 1920x1080 window, paced at 60 | frames a second | process CPU, share of a core | main thread's CPU ms per frame | frames drawn whole / in part / shown again | screen drawn again by a frame in part | main thread's bytes per frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var row in PacedRows()) foreach (var line in Child(contentOf, "paced", row.Screen)) Console.WriteLine(line);
        Console.WriteLine();
        Console.WriteLine("| opening in a 1920x1080 window | main thread's CPU s, tap to 1 s after the load | of it compiling code, s | longest frame ms, tap to 3 s after | most main-thread CPU in one frame, ms | frames over 100 ms |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        // A first start records the code it compiled; the start after it compiles that ahead, as the program's do.
        var profile = Directory.CreateTempSubdirectory("opening-profile-").FullName;
        foreach (var line in Child(contentOf, "opening", profile)) Console.WriteLine(line);
        foreach (var line in Child(contentOf, "opening", profile)) Console.WriteLine(line);
        if (soakMinutes <= 0) return;
        Console.WriteLine();
        Console.WriteLine("| world map at rest in a 1920x1080 window | minutes | RSS MB at the start / end | managed heap MB at the start / end | GC committed MB at the start / end | GPU textures at the start / end | main thread's bytes per frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var line in Child(contentOf, "soak", soakMinutes.ToString(CultureInfo.InvariantCulture))) Console.WriteLine(line);
    }

    /// <summary>One row in this process: what <see cref="Run"/> asks of a child.</summary>
    public static void Row(string contentOf, string[] args)
    {
        switch (args[0])
        {
            case "bare":
                var (w, h) = Size(args[1]);
                Console.WriteLine("= " + BareFrameMs(w, h, int.Parse(args[2], CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture));
                break;
            case "app":
                (w, h) = Size(args[1]);
                var (ms, cpu, still) = AppFrameMs(w, h, int.Parse(args[2], CultureInfo.InvariantCulture), contentOf);
                Console.WriteLine($"= {ms.ToString(CultureInfo.InvariantCulture)} {cpu.ToString("F3", CultureInfo.InvariantCulture)} {still.ToString("F3", CultureInfo.InvariantCulture)}");
                break;
            case "soak":
                Soak(contentOf, int.Parse(args[1], CultureInfo.InvariantCulture));
                break;
            case "opening":
                Opening(contentOf, args.Length > 1 ? args[1] : contentOf);
                break;
            case "paced":
                var row = PacedRows().First(r => r.Screen == args[1]);
                using (var sampler = args.Contains("--alloc-types") ? new AllocationSampler() : null)
                    Paced(contentOf, row.GameId, row.Screen, row.Steps, row.During, sampler);
                break;
        }
    }

    private static (int, int) Size(string text) => (int.Parse(text.Split('x')[0], CultureInfo.InvariantCulture), int.Parse(text.Split('x')[1], CultureInfo.InvariantCulture));

    /// <summary>Runs this program for one row; its lines of figures ("= ..." for a value, "| ..." for a row).</summary>
    private static List<string> Child(string contentOf, params string[] row)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(WindowFrames).Assembly.Location);
        foreach (var a in (string[])["--window-row", contentOf, .. row]) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith("soak:", StringComparison.Ordinal) == true) Console.Error.WriteLine(e.Data);
        };
        child.BeginErrorReadLine();
        var lines = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("= ", StringComparison.Ordinal)) lines.Add(line[2..]);
            else if (line.StartsWith('|')) lines.Add(line);
        }
        child.WaitForExit();
        if (lines.Count == 0) lines.Add($"| {string.Join(' ', row)} | the child ended with {child.ExitCode} and no figures | | | |");
        return lines;
    }

    private sealed record PacedRow(string Screen, int? GameId, IReadOnlyList<ScriptStep> Steps, IReadOnlyList<ScriptStep>? During = null);

    private static IEnumerable<PacedRow> PacedRows()
    {
        static IReadOnlyList<ScriptStep> Steps(params string[] lines) => AppScript.Parse(string.Join('\n', lines));
        var signIn = Scripts.SignIn;
        yield return new("Onboarding (still)", null, Steps(signIn[0]));
        yield return new("World map", null, Steps([.. signIn, "tap Profiles/1/1", "wait-scene GameArea timeout=60", "wait 14"]));
        yield return new("Room", null, Steps([.. signIn, "tap Profiles/1/1", "wait-scene GameArea timeout=60", "wait 2", "tap RoomButton/Button timeout=60", "wait-scene Inventory timeout=60", "wait 3"]));
        foreach (var game in Scripts.Games().Where(g => g.Name is "Bingo" or "NumbersBingo" or "DeRove"))
            yield return new($"{game.Name} (a round in play)", game.Id, game.ToRound);
        // Free drawing: the frames while the child paints two strokes, as the play script paints them.
        if (Scripts.Games().FirstOrDefault(g => g.Name == "DeRove") is { } drawing)
            yield return new("DeRove, while strokes are painted", drawing.Id, drawing.ToRound,
                Steps("tap Color_red", "drop DrawingSurface onto Brush_BRUSH", "tap Color_blue", "drop DrawingSurface onto ThemePicture"));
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

        // Frames are run a few at a time, the script's end looked for between them.
        private const int Chunk = 30;

        public RaylibHost Window { get; }
        public ScriptedInput Input { get; }

        /// <summary>Plays steps in the window; false, saying why, when they do not end well.</summary>
        public bool Play(IReadOnlyList<ScriptStep> steps, string screen) => Finish(Start(steps), screen);

        // No log: its lines would be counted as the app's bytes.
        public Task<ScriptOutcome> Start(IReadOnlyList<ScriptStep> steps) => new ScriptRunner(Window.Runtime, Input).Start(steps);

        /// <summary>Runs frames until the steps are done; false, said in the table, when they could not be.</summary>
        public bool Finish(Task<ScriptOutcome> outcome, string screen)
        {
            var limit = Stopwatch.StartNew();
            while (!outcome.IsCompleted && limit.Elapsed < TimeSpan.FromMinutes(5)) Window.Run(Window.FramesRun + Chunk);
            if (outcome is { IsCompletedSuccessfully: true, Result.Succeeded: true }) return true;
            Console.WriteLine($"| {screen} | not reached: {(outcome.IsCompleted ? outcome.Result.Message : "timed out")} | | | | |");
            return false;
        }

        public void RunFor(TimeSpan time)
        {
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < time) Window.Run(Window.FramesRun + Chunk);
        }

        public void Dispose()
        {
            Window.Dispose();
            backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The app's frame uncapped on the onboarding, drawn whole each frame as a bare frame is, then left still.</summary>
    private static (double FrameMs, double CpuMs, double StillMs) AppFrameMs(int w, int h, int frames, string contentOf)
    {
        using var app = new App(w, h, contentOf, null);
        if (!app.Play(AppScript.Parse("wait-scene Onboarding timeout=120"), "onboarding")) return (double.NaN, double.NaN, double.NaN);
        app.RunFor(TimeSpan.FromSeconds(3));
        app.Window.SetTargetFrameRate(100_000);
        var runtime = app.Window.Runtime;
        void Whole() => runtime.Frames.DrawWholeNext();
        runtime.Updated += Whole;
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        app.Window.Run(app.Window.FramesRun + frames);
        var ms = sw.Elapsed.TotalMilliseconds / frames;
        process.Refresh();
        var cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds / frames;
        runtime.Updated -= Whole;
        sw.Restart();
        app.Window.Run(app.Window.FramesRun + frames);
        return (ms, cpuMs, sw.Elapsed.TotalMilliseconds / frames);
    }

    /// <summary>Measures ten seconds of the screen the steps reach, or the frames of the steps <paramref name="during"/>.</summary>
    private static void Paced(string contentOf, int? gameId, string screen, IReadOnlyList<ScriptStep> steps, IReadOnlyList<ScriptStep>? during = null,
        AllocationSampler? sampler = null)
    {
        using var app = new App(1920, 1080, contentOf, gameId);
        if (!app.Play(steps, screen)) return;
        app.RunFor(TimeSpan.FromSeconds(2));
        // A row of steps is measured twice: the first time meets what its steps and the screen do once (the script
        // runner's pooled machines made, the first stroke's records), the second is the steady figure.
        if (!Measure(app, screen, during, sampler) || during is null) return;
        Measure(app, screen + ", a second time", during, sampler);
    }

    private static bool Measure(App app, string screen, IReadOnlyList<ScriptStep>? during, AllocationSampler? sampler)
    {
        var frames = app.Window.Runtime.Frames;
        var (drawn, inPart, reused) = (frames.FramesDrawn, frames.FramesDrawnInPart, frames.FramesReused);
        // What share of the screen the frames drawn in part drew again, read each next frame.
        var (shares, sampled) = (0.0, 0);
        void Sample()
        {
            if (!frames.LastDrawnInPart) return;
            // Without LINQ: an enumerator here would be counted as the app's bytes.
            var changed = frames.LastChanged;
            for (var i = 0; i < changed.Count; i++) shares += changed[i].Width * changed[i].Height / (1920.0 * 1080);
            sampled++;
        }
        app.Window.Runtime.Updated += Sample;
        // The marks, the hook above and the readings are the benchmark's bytes (the first mark makes the event
        // source), taken before the count starts.
        MeasureMarks.Log.Start(screen);
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var thread = ThreadCpuSeconds();
        var run = app.Window.FramesRun;
        var sw = Stopwatch.StartNew();
        sampler?.Start();
        // The script's run is made before the count: its steps then run frame by frame, as a child's fingers.
        var steps = during is null ? null : app.Start(during);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (steps is null) app.RunFor(TimeSpan.FromSeconds(10));
        else if (!app.Finish(steps, screen)) return false;
        var seconds = sw.Elapsed.TotalSeconds;
        var mainMs = (ThreadCpuSeconds() - thread) * 1000;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var types = new StringWriter();
        sampler?.Print(types, (int)Math.Max(1, app.Window.FramesRun - run));
        MeasureMarks.Log.Stop(screen);
        app.Window.Runtime.Updated -= Sample;
        process.Refresh();
        var share = (process.TotalProcessorTime - cpu).TotalSeconds / seconds;
        var count = app.Window.FramesRun - run;
        var whole = frames.FramesDrawn - drawn - (frames.FramesDrawnInPart - inPart);
        Console.WriteLine($"| {screen} | {count / seconds:F1} | {share:P1} | {mainMs / count:F2} | {whole} / {frames.FramesDrawnInPart - inPart} / {frames.FramesReused - reused} | {(sampled > 0 ? shares / sampled : 0):P1} | {allocated / Math.Max(1, count):N0} |");
        Console.Write(types);
        return true;
    }

    /// <summary>The world map left at rest for minutes: whether its memory stays flat.</summary>
    private static void Soak(string contentOf, int minutes)
    {
        using var app = new App(1920, 1080, contentOf, null);
        if (!app.Play(AppScript.Parse(string.Join('\n', [.. Scripts.SignIn, "tap Profiles/1/1", "wait-scene GameArea timeout=60"])), "World map")) return;
        app.RunFor(TimeSpan.FromSeconds(30));
        // Reading the process's figures allocates (its threads, the files under /proc): those bytes are the
        // benchmark's, taken out of the map's. The first and last readings follow a full collection, so that the heap
        // is what is alive and garbage not yet collected does not read as growth.
        long reading = 0;
        (double Rss, double Heap, double Committed) Memory(bool collect = false)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (collect)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
            }
            using var p = Process.GetCurrentProcess();
            var figures = (p.WorkingSet64 / 1e6, GC.GetTotalMemory(false) / 1e6, GC.GetGCMemoryInfo().TotalCommittedBytes / 1e6);
            reading += GC.GetAllocatedBytesForCurrentThread() - before;
            return figures;
        }
        var (rss, heap, committed) = Memory(collect: true);
        reading = 0;
        var textures = app.Window.TexturesOnGpu;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var run = app.Window.FramesRun;
        // What is allocated at rest, by type, from the runtime's samples (one about every 100 KB).
        using var sampler = new AllocationSampler();
        sampler.Start();
        MeasureMarks.Log.Start("soak");
        for (var m = 1; m <= minutes; m++)
        {
            app.RunFor(TimeSpan.FromMinutes(1));
            var (r, h, c) = Memory();
            Console.Error.WriteLine($"soak: minute {m}: RSS {r:F0} MB, heap {h:F0} MB, GC committed {c:F0} MB, {app.Window.TexturesOnGpu} GPU textures");
        }
        MeasureMarks.Log.Stop("soak");
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes - reading) / Math.Max(1, app.Window.FramesRun - run);
        var types = new StringWriter();
        sampler.Print(types, Math.Max(1, (int)(app.Window.FramesRun - run)));
        foreach (var line in types.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)) Console.Error.WriteLine("soak: " + line.Trim());
        var (rss2, heap2, committed2) = Memory(collect: true);
        Console.WriteLine($"| World map | {minutes} | {rss:F0} / {rss2:F0} | {heap:F0} / {heap2:F0} | {committed:F0} / {committed2:F0} | {textures} / {app.Window.TexturesOnGpu} | {perFrame:N0} |");
    }

    /// <summary>
    /// The world map opened from the profile selection: the main thread's work, the part of it spent compiling code,
    /// the longest frame a child waits and the most main-thread CPU one frame took (on a loaded machine a frame also
    /// waits for a core). The start records and plays its compiled code in <paramref name="profiles"/> as the
    /// program does in its data folder: with no record there yet it is a first start, else a later one.
    /// </summary>
    private static void Opening(string contentOf, string profiles)
    {
        var later = File.Exists(Path.Combine(profiles, AppProgram.JitProfile));
        System.Runtime.ProfileOptimization.SetProfileRoot(profiles);
        System.Runtime.ProfileOptimization.StartProfile(AppProgram.JitProfile);
        using var app = new App(1920, 1080, contentOf, null);
        // Set as the program sets it; the app's composition above begins each process's statics anew.
        HUD.GameArea.OpeningProfile.Records = profiles;
        if (!app.Play(AppScript.Parse(string.Join('\n', Scripts.SignIn)), "World map")) return;
        app.RunFor(TimeSpan.FromSeconds(2));
        var runtime = app.Window.Runtime;
        var frame = Stopwatch.StartNew();
        var (longest, busiest, slow, frameCpu) = (0.0, 0.0, 0, ThreadCpuSeconds());
        void Gap()
        {
            var (ms, cpuNow) = (frame.Elapsed.TotalMilliseconds, ThreadCpuSeconds());
            frame.Restart();
            longest = Math.Max(longest, ms);
            busiest = Math.Max(busiest, (cpuNow - frameCpu) * 1000);
            frameCpu = cpuNow;
            if (ms > 100) slow++;
        }
        runtime.Updated += Gap;
        var (thread, jit) = (ThreadCpuSeconds(), System.Runtime.JitInfo.GetCompilationTime(currentThread: true));
        frame.Restart();
        frameCpu = thread;
        // The marks bound the counted span in a trace of this row.
        MeasureMarks.Log.Start("opening");
        if (!app.Play(AppScript.Parse("tap Profiles/1/1\nwait-scene GameArea timeout=60"), "World map")) return;
        app.RunFor(TimeSpan.FromSeconds(1));
        MeasureMarks.Log.Stop("opening");
        var (cpu, compiling) = (ThreadCpuSeconds() - thread, (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit).TotalSeconds);
        app.RunFor(TimeSpan.FromSeconds(2));
        runtime.Updated -= Gap;
        var build = IsCompiledAhead(typeof(AppStatics).Assembly.Location) ? "compiled ahead" : "JIT";
        var start = later ? "a later start" : "a first start";
        Console.WriteLine($"| World map, from the profile selection ({build}, {start}) | {cpu:F2} | {compiling:F2} | {longest:F0} | {busiest:F0} | {slow} |");
    }

    /// <summary>Whether the assembly holds native code compiled ahead (a ReadyToRun image), as a published build's does.</summary>
    private static bool IsCompiledAhead(string path)
    {
        using var pe = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(path));
        return pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
    }

    /// <summary>The CPU time of the calling thread, which runs the frames.</summary>
    private static double ThreadCpuSeconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        ClockGetTime(3 /* CLOCK_THREAD_CPUTIME_ID */, out var t);
        return t.Seconds + t.Nanoseconds / 1e9;
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
}
