using System.Diagnostics;
using Engine.Audio;
using Engine.Graphics;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>Thrown when no window can be opened, e.g. without a display.</summary>
public sealed class NoDisplayException(string message) : Exception(message);

/// <summary>The desktop window: GPU drawing, real sound when a device exists, mouse and keyboard.</summary>
public sealed class RaylibHost : Host
{
    private readonly EngineRuntime runtime;
    private readonly RaylibRenderer renderer;
    private readonly IAudioDevice audio;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly ScreenSaverHold screenSaver;
    private bool closed;
    // Kept across calls of Run, so a run in steps sees the time between them as any frame does.
    private double lastFrameAt = double.NaN;
    private bool focused = true;

    /// <param name="input">Where input comes from instead of the mouse and keyboard (a scripted run).</param>
    public RaylibHost(string title, int width = 1280, int height = 720, string? dataPath = null, bool hidden = false, Input.IInputSource? input = null)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new NoDisplayException("No display found (DISPLAY is not set). Run with --headless, or under xvfb-run.");
        if (OperatingSystem.IsLinux() && X11Display.Check() is { } why)
            throw new NoDisplayException($"The window could not be opened: {why}. Run with --headless, or under xvfb-run.");

        // Read while the window opens: the window library's opening is most of a first frame's wait.
        var font = Task.Run(() => SystemFonts.FindDefault() is not null ? SystemFonts.LoadDefault() : null);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the scene is drawn into a texture without it, so it would only smooth the letterbox copy,
        // at a high cost under a software renderer.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(width, height, title);
        // Without a display the window call fails quietly and the next draw would end the process.
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new NoDisplayException("The window could not be opened: no usable display. Run with --headless, or under xvfb-run.");
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null); // Escape is the back action, not quit
        // The renderer paces the frames by sleeping: the window library's wait spins at its end.
        Raylib_cs.Raylib.SetTargetFPS(0);

        // Without a sound card the audio library only prints errors; the null device keeps the timing.
        if (HasSoundHardware()) Raylib_cs.Raylib.InitAudioDevice();
        audio = Raylib_cs.Raylib.IsAudioDeviceReady() ? new RaylibAudioDevice() : new NullAudioDevice();

        renderer = new RaylibRenderer(title);
        runtime = new EngineRuntime(new HostServices
        {
            Renderer = renderer,
            Audio = audio,
            Input = input ?? new RaylibInput(),
            TextMeasurer = new RaylibTextMeasurer(renderer),
            Clock = () => clock.Elapsed.TotalSeconds,
            DataPath = ResolveDataPath(dataPath),
            DefaultFont = font.GetAwaiter().GetResult(),
        });
        if (!audio.IsReal) runtime.Log.Warning("No sound device: sounds are timed but silent.");
        if (runtime.DefaultFont is null)
            runtime.Log.Error($"No font found, not even {SystemFonts.Bundled}: texts are not drawn. Install fonts-sil-andika, or build the app again.");
        screenSaver = new ScreenSaverHold(runtime.Log);
    }

    public override EngineRuntime Runtime => runtime;

    /// <summary>Paces the window's frames; zero or less goes back to the default of 60.</summary>
    public void SetTargetFrameRate(int framesPerSecond)
    {
        var fps = framesPerSecond > 0 ? framesPerSecond : 60;
        renderer.FrameSeconds = 1.0 / fps;
    }

    private static bool HasSoundHardware()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))) return true;
        try { return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*").Any(); }
        catch (UnauthorizedAccessException) { return true; }
    }

    public bool HasRealAudio => audio.IsReal;

    /// <summary>True keeps the screen from dimming or locking while the window is open; let go on quit.</summary>
    public bool ScreenNeverSleep
    {
        get => screenSaver.Held;
        set => screenSaver.Set(value && !closed, clock.Elapsed.TotalSeconds);
    }

    /// <summary>How the screen saver is held off now ("suspend", "reset"), or null.</summary>
    internal string? ScreenSaverHeldBy => screenSaver.Way;

    /// <summary>False holds the screen saver off by its idle timer alone, as on a server without the extension.</summary>
    internal bool ScreenSaverExtensionAllowed { set => screenSaver.UseExtension = value; }

    /// <summary>
    /// The game time each frame advances by, whatever the clock says; null (the default) follows the clock. A window
    /// test's frame counts then mean the same moments of an animation on a busy machine as on an idle one.
    /// </summary>
    public double? FixedFrameSeconds { get; set; }

    /// <summary>Runs frames until the window closes, the app quits, or <paramref name="frames"/> have run.</summary>
    public void Run(long? frames = null)
    {
        if (double.IsNaN(lastFrameAt)) lastFrameAt = clock.Elapsed.TotalSeconds;
        while (!runtime.QuitRequested && (frames is null || FramesRun < frames))
        {
            if (Raylib_cs.Raylib.WindowShouldClose())
            {
                Close();
                break;
            }
            var f = (bool)Raylib_cs.Raylib.IsWindowFocused();
            if (f != focused)
            {
                focused = f;
                runtime.SetFocused(f);
            }
            renderer.WindowSize = new System.Numerics.Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            var now = clock.Elapsed.TotalSeconds;
            runtime.Frame(FixedFrameSeconds ?? now - lastFrameAt);
            lastFrameAt = now;
            FramesRun++;
            screenSaver.Tick(now);
        }
        if (runtime.QuitRequested) screenSaver.Set(false, clock.Elapsed.TotalSeconds);
    }

    /// <summary>Closing the window pauses first, as a phone does before it ends an app, so state is saved.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        screenSaver.Set(false, clock.Elapsed.TotalSeconds);
        runtime.SetPaused(true);
        runtime.Quit();
    }

    /// <summary>
    /// Saves the frame as drawn; false off the window's own thread, which alone has the drawing context: a read from
    /// elsewhere reads nothing and saves whatever the memory held.
    /// </summary>
    public bool SaveScreenshot(string path) => runtime.MainThread.IsMainThread && renderer.SaveScreenshot(path);

    /// <summary>Textures whose GPU side is alive: those drawn and not yet gone.</summary>
    public int TexturesOnGpu => renderer.TexturesOnGpu;

    /// <summary>Times the window was painted from the frame texture.</summary>
    internal long Paints => renderer.Paints;

    internal long PaintsInPart => renderer.PaintsInPart;

    public override void Dispose()
    {
        runtime.Shutdown();
        screenSaver.Dispose();
        renderer.Dispose();
        (audio as IDisposable)?.Dispose();
        if (Raylib_cs.Raylib.IsAudioDeviceReady()) Raylib_cs.Raylib.CloseAudioDevice();
        Raylib_cs.Raylib.CloseWindow();
        base.Dispose();
    }
}
