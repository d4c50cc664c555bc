using Engine;
using Engine.Hosting;

namespace Desktop.Scripting;

/// <summary>
/// The program's headless start-up on a data folder (command line, embedded backend unless another is named,
/// composition root, scenes) with frames run by the caller as fast as they come, each by the real time passed,
/// so the app's clock runs as in the program. Tests and benchmarks drive it with script steps.
/// </summary>
public sealed class HeadlessSession : IAsyncDisposable
{
    private readonly BackendLauncher backend;
    private readonly ScriptRunner runner;
    private bool closed;

    private HeadlessSession(string dataPath, BackendLauncher backend, HeadlessHost host, Uri address, TextWriter log)
    {
        DataPath = dataPath;
        this.backend = backend;
        Host = host;
        Address = address;
        runner = new ScriptRunner(host.Runtime, host.Input, screenshot: null, log: log);
        host.Runtime.Scenes.SceneLoaded += (scene, _) => Loaded.Add(scene.Name);
    }

    public string DataPath { get; }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    /// <summary>The backend's address, as the app has it.</summary>
    public Uri Address { get; }

    /// <summary>Every scene loaded so far, in order.</summary>
    public List<string> Loaded { get; } = [];

    public string ActiveScene => Runtime.Scenes.ActiveScene.Name;

    /// <summary>Stretches the steps' time-outs, as <see cref="ScriptRunner.TimeoutScale"/> does.</summary>
    public double TimeoutScale
    {
        get => runner.TimeoutScale;
        set => runner.TimeoutScale = value;
    }

    private TimeSpan DefaultTimeout => ScriptRunner.DefaultTimeout * TimeoutScale;

    /// <summary>Completes once the embedded backend has its content (built in the background on a first start).</summary>
    public Task ContentReady => backend.ContentReady;

    /// <summary>
    /// Starts the app as "--headless" does, with the program's other arguments: the backend starts beside the app,
    /// whose requests wait for it.
    /// </summary>
    public static Task<HeadlessSession> StartAsync(string dataPath, IEnumerable<string>? args = null, TextWriter? log = null, CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        var options = CommandLine.Parse([.. args ?? [], "--headless", "--data-dir", dataPath]);
        var backend = BackendLauncher.Start(options, dataPath);
        var host = new HeadlessHost(dataPath);
        AppProgram.StartHeadless(host, options, dataPath, backend);
        return Task.FromResult(new HeadlessSession(dataPath, backend, host, backend.AppAddress, log ?? TextWriter.Null));
    }

    /// <summary>Plays steps to their end, or to the first that cannot be done.</summary>
    public ScriptOutcome Run(IReadOnlyList<ScriptStep> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var outcome = runner.Start(steps);
        var limit = steps.Aggregate(DefaultTimeout, (sum, s) => sum + (s.Timeout ?? ScriptRunner.DefaultTimeout) * TimeoutScale);
        return Host.RunRealTimeUntil(() => outcome.IsCompleted, limit)
            ? outcome.Result
            : new ScriptOutcome(false, "the steps did not end within " + limit);
    }

    public ScriptOutcome Run(params string[] lines) => Run(AppScript.Parse(string.Join('\n', lines)));

    /// <summary>
    /// What a grown-up does at the parental gate once it shows its words: taps their digits, read as the gate spells
    /// them in the language it speaks.
    /// </summary>
    public ScriptOutcome PassGate() => Run(ScriptGate.Verb + " ParentalPin/Panel");

    /// <summary>Runs frames for a while of real time.</summary>
    public void Settle(double seconds) => Host.RunRealTimeUntil(() => false, TimeSpan.FromSeconds(seconds));

    /// <summary>Ends the program as closing the window does: paused (so saved), then quit; the backend stops.</summary>
    public async ValueTask DisposeAsync()
    {
        if (closed) return;
        closed = true;
        StopSignals.Stop(Runtime);
        Host.Dispose();
        await backend.DisposeAsync().ConfigureAwait(false);
    }
}
