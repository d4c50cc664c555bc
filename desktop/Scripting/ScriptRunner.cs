using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Desktop.Scripting;

/// <summary>How a script run ended: every step done, or the step that could not be done and why.</summary>
public sealed record ScriptOutcome(bool Succeeded, string Message)
{
    public static readonly ScriptOutcome Done = new(true, "script done");
}

/// <summary>
/// Plays a script on a running engine as a user would: taps land on an object's centre through the engine's
/// input, text is typed into the focused field, keys are pressed for a frame. It runs on the engine's main
/// thread between frames, so whatever host drives the frames (the window, the paced headless loop, a test)
/// drives the script too. Time-outs are wall-clock time: they bound how long the outside world may take.
/// </summary>
public sealed partial class ScriptRunner(EngineRuntime runtime, ScriptedInput input, Func<string, bool>? screenshot = null, TextWriter? log = null)
{
    /// <summary>How long a step waits for its scene or object unless the script says otherwise.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Stretches every step's time-out (not a "wait"): the time-outs are ceilings for a hang, and a machine whose
    /// every core is busy runs the app several times slower.
    /// </summary>
    public double TimeoutScale { get; set; } = 1;

    /// <summary>Starts the run on the engine's main thread; the host's frames carry it on.</summary>
    public Task<ScriptOutcome> Start(IReadOnlyList<ScriptStep> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var done = new TaskCompletionSource<ScriptOutcome>(TaskCreationOptions.RunContinuationsAsynchronously);
        runtime.MainThread.Post(_ => _ = RunAsync(steps, done), null);
        return done.Task;
    }

    private async Task RunAsync(IReadOnlyList<ScriptStep> steps, TaskCompletionSource<ScriptOutcome> done)
    {
        try { done.SetResult(await RunAsync(steps)); }
        catch (Exception e) { done.SetResult(new ScriptOutcome(false, "the script stopped: " + e.Message)); }
    }

    private async Task<ScriptOutcome> RunAsync(IReadOnlyList<ScriptStep> steps)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            log?.WriteLine($"script {step.Line}: {step}");
            var failure = await StepAsync(step).ConfigureAwait(false);
            if (failure is not null) return new ScriptOutcome(false, $"script line {step.Line} ({step}): {failure}");
        }
        return ScriptOutcome.Done;
    }

    // The steps and their waits run beside the frames a measure reads: their machines are pooled and their
    // look-ups take no closures, so a step allocates nothing a frame. Every wait of a step ends in the frame loop,
    // on the main thread, so their awaits take no context: a pooled machine's awaiter would post its continuation
    // to the next frame (and allocate for it) where a task's resumes at once.

    /// <summary>Does one step; the reason it could not, or null.</summary>
    public Task<string?> DoAsync(ScriptStep step) => StepAsync(step).AsTask();

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    private async ValueTask<string?> StepAsync(ScriptStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var timeout = (step.Timeout ?? DefaultTimeout) * TimeoutScale;
        switch (step.Verb)
        {
            case "wait-scene":
                return await WaitSceneAsync(step.Argument, timeout);
            case "expect-scene":
                return IsSettledOn(step.Argument) ? null : $"the active scene is '{ActiveScene}', not '{step.Argument}'";
            case "tap":
                // A shown web page covers the scene: its own elements are looked for first.
                // The page's steps are tasks: awaited with no context, a task ended inside a frame resumes on the
                // thread pool, and every step after it would run off the main thread.
                if (await ScriptPage.TryTapAsync(runtime, input, step.Argument, timeout)) return null;
                return await TapAsync(step.Argument, timeout).ConfigureAwait(false);
            case ScriptPage.WhileVerb:
                return await ScriptPage.TapWhileAsync(runtime, input, step.Argument, timeout);
            case "stroke":
                return await ScriptStroke.AlongAsync(runtime, input, step.Argument);
            case DragStep.Verb:
                return await DragStep.DoAsync(runtime, input, step.Argument, timeout).ConfigureAwait(false);
            case "drag":
                return await ScriptDrag.DoAsync(runtime, input, step, timeout);
            case "drag-match":
                return await ScriptDragMatch.DoAsync(runtime, input, step, timeout);
            case ScriptDragFill.Verb:
                return await ScriptDragFill.DoAsync(runtime, input, step, timeout);
            case "tap-match":
                return await TapMatchAsync(step.Argument, timeout);
            case "drag-across":
                return await ScriptDragAcross.AcrossAsync(runtime, input, step.Argument, timeout);
            case KeyboardDrag.Verb:
            case KeyboardDrag.IfShownVerb:
                return await KeyboardDrag.DoAsync(runtime, input, step.Argument, timeout, step.Verb == KeyboardDrag.IfShownVerb);
            case "drag-onto":
            case "drag-onto-if-shown":
                return await DragOntoAsync(step, timeout);
            case ScriptSwipe.Verb:
                return await ScriptSwipe.DoAsync(runtime, input, step);
            case ScriptGyroscope.Verb:
                return await ScriptGyroscope.DoAsync(runtime, step);
            case ScriptTapWorld.Verb:
                return await ScriptTapWorld.DoAsync(runtime, input, step, timeout);
            case ScriptWorld.Verb:
                return await ScriptWorld.DoAsync(runtime, input, step, timeout);
            case ScriptGate.Verb:
                return await ScriptGate.DoAsync(runtime, step.Argument, name => TapAsync(name, timeout), timeout);
            case "type":
                input.Type(step.Argument);
                await runtime.Tasks.PooledNextFrame();
                return null;
            case "key":
                var key = Enum.Parse<Key>(step.Argument, ignoreCase: true);
                input.KeyDown(key);
                await runtime.Tasks.PooledNextFrame();
                input.KeyUp(key);
                await runtime.Tasks.PooledNextFrame();
                return null;
            case "wait":
                await runtime.Tasks.DelaySeconds(AppScript.Seconds(step.Argument, step.Line), realTime: true);
                return null;
            case "screenshot":
                await runtime.Tasks.EndOfFrame();
                if (screenshot is null)
                {
                    log?.WriteLine($"script {step.Line}: no window, so no screenshot {step.Argument}");
                    return null;
                }
                if (!screenshot(step.Argument)) return $"could not save the screenshot {step.Argument}";
                return BlankShot(step.Argument);
            default:
                return $"unknown step '{step.Verb}'";
        }
    }

    /// <summary>A screenshot of one flat colour is a blank screen a child would have seen: the step fails on it.</summary>
    private static string? BlankShot(string path)
    {
        try
        {
            var share = Engine.Graphics.Flatness.OfFile(path);
            return share < Engine.Graphics.Flatness.BlankShare ? null : $"the screenshot {path} is {share:P0} one colour: a blank screen";
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            return $"could not read the screenshot {path} back: {e.Message}";
        }
    }

    private string ActiveScene => runtime.Scenes.ActiveScene.Name;

    private bool IsSettledOn(string scene) => ActiveScene == scene && !Routers.Router.IsLoadingScene;

    private async Task<string?> WaitSceneAsync(string scene, TimeSpan timeout) =>
        await WaitAsync(() => IsSettledOn(scene), timeout).ConfigureAwait(false)
            ? null
            : $"the scene '{scene}' did not open within {timeout.TotalSeconds:0.#} s (the active scene is '{ActiveScene}')";

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    private async ValueTask<bool> WaitAsync(Func<bool> condition, TimeSpan timeout)
    {
        var started = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(started) > timeout) return false;
            await runtime.Tasks.PooledNextFrame();
        }
        return true;
    }

    /// <summary>The first object of that name or path a tap reaches, within the time; else the last one seen.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    private async ValueTask<(bool Found, ObjectLocator.Target? Seen)> TappableAsync(string nameOrPath, TimeSpan timeout)
    {
        var started = Stopwatch.GetTimestamp();
        while (true)
        {
            var target = ObjectLocator.FindTappable(runtime, nameOrPath);
            if (target is { Tappable: true }) return (true, target);
            if (Stopwatch.GetElapsedTime(started) > timeout) return (false, target);
            await runtime.Tasks.PooledNextFrame();
        }
    }

    private readonly MatchTap matches = new();

    private async Task<string?> TapMatchAsync(string panel, TimeSpan timeout)
    {
        ObjectLocator.Target? target = null;
        if (!await WaitAsync(() => (target = matches.Find(runtime, panel)) is { Tappable: true }, timeout).ConfigureAwait(false))
            return $"nothing shown is named as the first child of '{panel}' within {timeout.TotalSeconds:0.#} s (scene '{ActiveScene}')";
        matches.Tapped();
        await TapAtAsync(target!.Value.Centre).ConfigureAwait(false);
        return null;
    }

    /// <summary>How many times a tap is made again after something came over its button while it was pressed.</summary>
    public const int MaxTapAttempts = 3;

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    private async ValueTask<string?> TapAsync(string nameOrPath, TimeSpan timeout)
    {
        var started = Stopwatch.GetTimestamp();
        for (var attempt = 1; ; attempt++)
        {
            var left = timeout - Stopwatch.GetElapsedTime(started);
            var (found, target) = await TappableAsync(nameOrPath, left < TimeSpan.Zero ? TimeSpan.Zero : left).ConfigureAwait(false);
            if (!found)
            {
                return target switch
                {
                    null => $"no active object '{nameOrPath}' within {timeout.TotalSeconds:0.#} s (scene '{ActiveScene}')",
                    { Miss: { } miss } => $"could not tap '{nameOrPath}' for {timeout.TotalSeconds:0.#} s: {miss}",
                    _ => $"could not tap '{nameOrPath}'",
                };
            }
            var at = await SteadyCentreAsync(target!.Value, nameOrPath).ConfigureAwait(false);
            input.SetPointer(0, at, true);
            await runtime.Tasks.PooledNextFrame();
            // One frame of a busy machine can carry the pressed button far (a form laid out again as its field lets
            // go): the finger lifts where the button is now, as on a quick tap at full speed, so the click is not lost.
            var pressed = target!.Value.Object;
            var now = ObjectLocator.FindObject(runtime, nameOrPath, pressed);
            await ReleaseAsync(now.Tappable ? now.Centre : at).ConfigureAwait(false);
            if (now.Tappable || now.Object is null) return null;
            // Something came over the button while it was held (a toast rising over the form's footer): the release
            // landed on that, and a button clicks only on a release over itself, so it is tapped again once it shows.
            // What a tap says in the app's log shows in a later step's failure.
            var again = now.Covered is not null && attempt < MaxTapAttempts && pressed.GetComponentInParent<IPointerClickHandler>() is not null;
            runtime.Log.Warning($"script: '{nameOrPath}' was let go after its press where it no longer is ({now.Miss}){(again ? "; tapped again" : "")}");
            if (!again) return null;
        }
    }

    /// <summary>The most frames a tap waits for its target to stop moving: an endless bob must not stop the step.</summary>
    public const int SteadyFrames = 60;

    /// <summary>
    /// Where to tap: a button still growing or sliding in moves between the press and the release, and a release
    /// off the pressed button is no click. The target's centre once it stayed put for a frame, or the last one seen.
    /// </summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    private async ValueTask<Vector2> SteadyCentreAsync(ObjectLocator.Target first, string nameOrPath)
    {
        var centre = first.Centre;
        for (var frame = 0; frame < SteadyFrames; frame++)
        {
            await runtime.Tasks.PooledNextFrame();
            if (ObjectLocator.FindTappable(runtime, nameOrPath) is not { Tappable: true } now) return centre;
            if (Vector2.Distance(now.Centre, centre) < 1f) return now.Centre;
            centre = now.Centre;
        }
        return centre;
    }

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask TapAtAsync(Vector2 point)
    {
        input.SetPointer(0, point, true);
        await runtime.Tasks.PooledNextFrame();
        await ReleaseAsync(point).ConfigureAwait(false);
    }

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask ReleaseAsync(Vector2 point)
    {
        input.SetPointer(0, point, false);
        await runtime.Tasks.PooledNextFrame();
        // The pointer leaves, so nothing stays hovered between steps.
        input.SetPointer(0, new Vector2(-1, -1), false);
    }
}
