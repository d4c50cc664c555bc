using Engine.Audio;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Input;
using Engine.Threading;
using Engine.Timing;
using Engine.UI;

namespace Engine;

/// <summary>What the engine needs of the outside world, given by the host.</summary>
public sealed class HostServices
{
    public required IRenderer Renderer { get; init; }
    public required IAudioDevice Audio { get; init; }
    public required IInputSource Input { get; init; }
    public required ITextMeasurer TextMeasurer { get; init; }

    /// <summary>Real seconds since the host started.</summary>
    public required Func<double> Clock { get; init; }

    /// <summary>Where stored settings and caches go.</summary>
    public required string DataPath { get; init; }

    public FontAsset? DefaultFont { get; init; }
}

/// <summary>
/// One running engine: its scenes, objects, clock, tasks, input and drawing. The host owns it and runs
/// its frames; code reaches the running engine through <see cref="Current"/> or a behaviour's runtime.
/// </summary>
public sealed class EngineRuntime
{
    [ThreadStatic] private static EngineRuntime? threadCurrent;
    private static readonly AsyncLocal<EngineRuntime?> flowCurrent = new();
    private static EngineRuntime? processDefault;

    private readonly HostServices services;

    public EngineRuntime(HostServices services)
    {
        this.services = services;
        Log = new Log();
        Time = new GameTime(services.Clock);
        MainThread = new MainThreadContext(() => Time.FrameCount, e => Log.Exception(e, "queued continuation"));
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Objects = new ObjectRegistry(this);
        Tasks = new EngineTasks(this);
        Routines = new RoutineRunner(this);
        Input = new InputSystem(services.Clock);
        Input.Intercept = WebViews.TakeInput;
        Ui = new UiRenderer(this);
        Frames = new FrameCache(services.Renderer, services.TextMeasurer);
        PointerEvents = new PointerEventProcessor(this, new UiRaycaster(Ui));
        DefaultFont = services.DefaultFont;
        if (DefaultFont is not null)
            DefaultFont.MissingGlyph += (f, c) => Log.Warning($"The font '{f.Name}' has no glyph for {FontAsset.Describe(c)}.");
        MakeCurrent();
        processDefault ??= this;
    }

    /// <summary>The engine running on this thread or flow; else the first one the process made.</summary>
    public static EngineRuntime Current =>
        threadCurrent ?? flowCurrent.Value ?? processDefault ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => threadCurrent is not null || flowCurrent.Value is not null || processDefault is not null;

    public Log Log { get; }

    /// <summary>This engine's random numbers; tests seed it with <see cref="EngineRandom.InitState"/>.</summary>
    public EngineRandom Random { get; } = new();

    public GameTime Time { get; }
    public SceneManager Scenes { get; }
    public Lifecycle Lifecycle { get; }
    public ObjectRegistry Objects { get; }
    public EngineTasks Tasks { get; }
    public RoutineRunner Routines { get; }
    public InputSystem Input { get; }
    public UiRenderer Ui { get; }
    public PointerEventProcessor PointerEvents { get; }
    public MainThreadContext MainThread { get; }
    public IAudioDevice Audio => services.Audio;
    public IRenderer Renderer => services.Renderer;
    public ITextMeasurer TextMeasurer => services.TextMeasurer;
    public FontAsset? DefaultFont { get; }
    public string DataPath => services.DataPath;

    /// <summary>The web views of this engine, drawn over the scene and given the pointer over them.</summary>
    public Web.WebViewLayer WebViews { get; } = new();

    /// <summary>Records each frame and has the renderer draw it only when it differs from the last.</summary>
    public FrameCache Frames { get; }

    /// <summary>Colour behind everything drawn.</summary>
    public Color ClearColor { get; set; } = new(0.16f, 0.18f, 0.24f);

    public bool IsPaused { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Runs on every tree built from a template before it wakes; the container hooks injection here.</summary>
    public event Action<GameObject>? TemplateBuilt;

    /// <summary>Raised before the frame is drawn, after every update; world drawing hooks here.</summary>
    public event Action<IRenderer>? DrawingWorld;

    /// <summary>Raised after each fixed step's updates; physics hooks here.</summary>
    public event Action? FixedStepped;

    /// <summary>Runs when a scene's builder has made its objects, before they wake.</summary>
    public event Action<Scene>? SceneBuilt;

    /// <summary>Raised after every behaviour's update, before queued continuations run; animation hooks here.</summary>
    public event Action? Updated;

    internal void OnTemplateBuilt(GameObject root) => TemplateBuilt?.Invoke(root);

    internal void OnSceneBuilt(Scene scene) => SceneBuilt?.Invoke(scene);

    /// <summary>Makes this engine the one that static code and new objects on this thread and flow use.</summary>
    public void MakeCurrent()
    {
        threadCurrent = this;
        flowCurrent.Value = this;
    }

    internal void RequestDestroy(EngineObject obj, float delaySeconds) => Lifecycle.RequestDestroy(obj, delaySeconds);

    internal void DestroyNow(EngineObject obj) => Lifecycle.DestroyNow(obj);

    /// <summary>Runs one frame with the real seconds that passed since the last.</summary>
    public void Frame(double realDelta)
    {
        var previousThread = threadCurrent;
        var previousContext = SynchronizationContext.Current;
        threadCurrent = this;
        MainThread.MainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            Time.BeginFrame(realDelta);
            Scenes.ProcessQueue();
            Input.Update(services.Input, Time.UnscaledDeltaTime);
            PointerEvents.Process(Input);

            Lifecycle.RunPendingStarts();
            while (Time.TryTakeFixedStep())
            {
                Time.InFixedStep = true;
                try
                {
                    Lifecycle.RunFixedUpdate();
                    FixedStepped?.Invoke();
                    Tasks.RunFixedStepDrain();
                }
                finally { Time.InFixedStep = false; }
            }
            Lifecycle.RunPendingStarts();
            Lifecycle.RunUpdate();
            Updated?.Invoke();
            Tasks.RunFrameDrain();
            Routines.Step();
            Lifecycle.RunLateUpdate();
            Lifecycle.ProcessDestroys();

            Audio.Update(Time.UnscaledDeltaTime);
            Draw();
            Tasks.RunEndOfFrame();
            Lifecycle.ProcessDestroys();
        }
        catch (Exception e)
        {
            // One bad frame must not end the program: log it and go on with the next.
            Log.Exception(e, "frame");
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            threadCurrent = previousThread ?? this;
        }
    }

    private void Draw()
    {
        var r = Frames;
        r.BeginFrame(ClearColor);
        try
        {
            DrawingWorld?.Invoke(r);
            Ui.Draw(r);
            WebViews.Draw(r);
        }
        finally { r.EndFrame(); }
    }

    /// <summary>Tells every behaviour the app was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        RunOnMain(() => Lifecycle.Broadcast(b => b.OnApplicationPause(paused), "OnApplicationPause"));
    }

    public void SetFocused(bool focused) =>
        RunOnMain(() => Lifecycle.Broadcast(b => b.OnApplicationFocus(focused), "OnApplicationFocus"));

    /// <summary>Tells every behaviour the app quits; the host then stops running frames.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        RunOnMain(() => Lifecycle.Broadcast(b => b.OnApplicationQuit(), "OnApplicationQuit"));
    }

    /// <summary>Ends the world: every object of every scene is destroyed, so references kept elsewhere read as absent.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        WebViews.DestroyAll();
        RunOnMain(() =>
        {
            foreach (var scene in Scenes.LiveScenes.ToArray())
                foreach (var root in scene.GetRootGameObjects())
                    Lifecycle.DestroyNow(root);
        });
    }

    public bool IsShutDown { get; private set; }

    /// <summary>
    /// Frees, two frames on, the textures, sounds and bundles that nothing references any more: the bundles' own hold on what they
    /// decoded and the registry's hold on loaded bundles are let go, the sound device drops the sounds of clips that
    /// are not playing, and a collection runs off the main thread. Whatever a scene, a cache or a service still
    /// references stays, as the same object; the renderer frees the GPU side of collected textures at its next sweep.
    /// </summary>
    /// <remarks>Started on the main thread, in its context: the waits are frames.</remarks>
    public async Task UnloadUnusedAssetsAsync()
    {
        // An old scene's objects go at the end of the frame its successor loads in, and the frame drawn before still
        // holds their pictures until the next one is drawn: two frames on, neither references them.
        await Tasks.NextFrame();
        await Tasks.NextFrame();
        Content.AssetBundle.LetGoOfUnused();
        Audio.ReleaseUnused();
        await Task.Run(() => GC.Collect()).ConfigureAwait(false);
    }

    private void RunOnMain(Action action)
    {
        var previous = SynchronizationContext.Current;
        var previousThread = threadCurrent;
        threadCurrent = this;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try { action(); }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
            threadCurrent = previousThread ?? this;
        }
    }
}
