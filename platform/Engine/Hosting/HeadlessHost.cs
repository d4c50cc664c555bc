using System.Diagnostics;
using System.Numerics;
using Engine.Audio;
using Engine.Graphics;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// A host with no window: a manual clock stepped frame by frame, scripted pointers and keys, a recording
/// renderer and audio device, and a measurer that needs no font rasteriser.
/// </summary>
public sealed class HeadlessHost : Host
{
    private readonly EngineRuntime runtime;
    private readonly Stopwatch? realClock;

    /// <param name="dataPath">The data folder; a fresh temporary one when null.</param>
    /// <param name="realTime">Pace by the real clock instead of a manual one (the headless program).</param>
    public HeadlessHost(string? dataPath = null, bool realTime = false, FontAsset? font = null, bool loadSystemFont = true)
    {
        Clock = new ManualClock();
        if (realTime) realClock = Stopwatch.StartNew();
        Input = new ScriptedInput();
        Renderer = new RecordingRenderer();
        Audio = new RecordingAudioDevice();
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "learningapp-headless-" + Guid.NewGuid().ToString("N"));
        OwnsDataPath = dataPath is null;
        Directory.CreateDirectory(DataPath);
        font ??= loadSystemFont && SystemFonts.FindDefault() is not null ? SystemFonts.LoadDefault() : null;
        runtime = new EngineRuntime(new HostServices
        {
            Renderer = Renderer,
            Audio = Audio,
            Input = Input,
            TextMeasurer = new FixedWidthTextMeasurer(),
            Clock = realClock is null ? () => Clock.Now : () => realClock.Elapsed.TotalSeconds,
            DataPath = DataPath,
            DefaultFont = font,
        });
    }

    public override EngineRuntime Runtime => runtime;

    public ManualClock Clock { get; }
    public ScriptedInput Input { get; }
    public RecordingRenderer Renderer { get; }
    public RecordingAudioDevice Audio { get; }
    public string DataPath { get; }
    private bool OwnsDataPath { get; }

    /// <summary>The frame length used when none is given: 60 frames a second.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    /// <summary>Runs frames, each advancing the clock by <paramref name="dt"/> seconds (default one 60th).</summary>
    public void Step(int frames = 1, double? dt = null)
    {
        for (var i = 0; i < frames && !runtime.QuitRequested; i++)
        {
            var d = dt ?? FrameSeconds;
            Clock.Advance(d);
            runtime.Frame(d);
            FramesRun++;
        }
    }

    /// <summary>Runs frames until the given seconds of clock time have passed.</summary>
    public void StepSeconds(double seconds, double? dt = null)
    {
        var d = dt ?? FrameSeconds;
        var frames = (int)Math.Ceiling(seconds / d - 1e-9);
        Step(frames, d);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000, double? dt = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(1, dt);
        }
        return condition();
    }

    /// <summary>
    /// Runs frames until the condition holds, letting real time pass between them, for work that ends on another
    /// thread (the thread pool, a socket); false when it did not hold within <paramref name="realTimeout"/>.
    /// </summary>
    public bool WaitFor(Func<bool> condition, TimeSpan? realTimeout = null)
    {
        var limit = realTimeout ?? TimeSpan.FromSeconds(30);
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > limit) return false;
            Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>
    /// Runs frames as fast as they come, each advancing by the real time since the last (the program's clock
    /// without its pacing), until the condition holds; false when it did not within <paramref name="realTimeout"/>.
    /// </summary>
    public bool RunRealTimeUntil(Func<bool> condition, TimeSpan realTimeout)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var sw = Stopwatch.StartNew();
        var last = 0.0;
        while (!condition())
        {
            if (sw.Elapsed > realTimeout || runtime.QuitRequested) return false;
            Thread.Sleep(1);
            var now = sw.Elapsed.TotalSeconds;
            Clock.Advance(now - last);
            runtime.Frame(now - last);
            last = now;
            FramesRun++;
        }
        return true;
    }

    /// <summary>Runs frames paced to real time, as the headless program does; stops on quit.</summary>
    public void RunPaced(long? frames, double fps = 60)
    {
        var frameTime = 1.0 / fps;
        var sw = Stopwatch.StartNew();
        var last = 0.0;
        for (long i = 0; frames is null || i < frames; i++)
        {
            if (runtime.QuitRequested) break;
            var target = (i + 1) * frameTime;
            var wait = target - sw.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            var now = sw.Elapsed.TotalSeconds;
            var dt = now - last;
            last = now;
            Clock.Advance(dt);
            runtime.Frame(dt);
            FramesRun++;
        }
    }

    /// <summary>Presses at a design point, holds for a frame, and releases: a tap.</summary>
    public void Tap(Vector2 designPoint, int pointer = 0)
    {
        Input.SetPointer(pointer, designPoint, true);
        Step();
        Input.SetPointer(pointer, designPoint, false);
        Step();
    }

    /// <summary>Drags from one design point to another over some frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int pointer = 0)
    {
        Input.SetPointer(pointer, from, true);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Input.SetPointer(pointer, Vector2.Lerp(from, to, i / (float)frames), true);
            Step();
        }
        Input.SetPointer(pointer, to, false);
        Step();
    }

    public void PressKey(Key key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        Step();
    }

    public override void Dispose()
    {
        runtime.Shutdown();
        if (OwnsDataPath)
        {
            try { Directory.Delete(DataPath, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        base.Dispose();
    }
}
