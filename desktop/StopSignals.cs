using System.Runtime.InteropServices;
using Engine;

namespace Desktop;

/// <summary>
/// SIGTERM and Ctrl+C, caught from the program's first line. Until the app runs, a signal only asks the start-up to
/// stop where it is; once the app runs, it ends the program as closing the window does: paused (so saved), then quit.
/// The process is never ended by the signal itself, so no write is cut off.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<PosixSignalRegistration> registrations;
    private EngineRuntime? runtime;
    private volatile bool requested;

    public StopSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
        ];
    }

    /// <summary>Whether a signal came.</summary>
    public bool Requested => requested;

    /// <summary>
    /// Hands later signals to the app on <paramref name="app"/>; false when one came first, in which case the app is
    /// not to be started.
    /// </summary>
    public bool Attach(EngineRuntime app)
    {
        ArgumentNullException.ThrowIfNull(app);
        lock (gate)
        {
            if (requested) return false;
            runtime = app;
            return true;
        }
    }

    /// <summary>What a signal does; also for a stop asked from inside the program.</summary>
    public void Request()
    {
        EngineRuntime? app;
        lock (gate)
        {
            requested = true;
            app = runtime;
        }
        if (app is not null) RequestClose(app);
    }

    /// <summary>Asks the engine, from any thread, to pause and quit on its next frame.</summary>
    public static void RequestClose(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.MainThread.Post(_ => Stop(runtime), null);
    }

    /// <summary>Pauses (the app saves) and quits, once.</summary>
    public static void Stop(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.QuitRequested) return;
        runtime.SetPaused(true);
        runtime.Quit();
    }

    public void Dispose() => registrations.ForEach(r => r.Dispose());

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        Request();
    }
}
