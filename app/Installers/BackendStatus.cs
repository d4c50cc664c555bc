namespace Installers;

/// <summary>Why the backend the app talks to will never answer.</summary>
public enum BackendFailure
{
    /// <summary>The app's own backend could not keep its state: the disk is full or the folder cannot be written.</summary>
    Storage,

    /// <summary>The app's own backend could not start for another reason.</summary>
    Other,
}

/// <summary>
/// Whether the backend the app talks to is known never to answer: the app's own, whose start failed. Told before its
/// address stops taking connections, so a request that fails for it finds the reason here. Also whether the app's own
/// backend is still starting.
/// </summary>
public sealed class BackendStatus
{
    private int _failure = -1;
    private int _starting;

    public BackendFailure? Failure => Volatile.Read(ref _failure) is var f and >= 0 ? (BackendFailure)f : null;

    /// <summary>The app's own backend is starting: its answers will come, only not yet.</summary>
    public bool IsStarting => Volatile.Read(ref _starting) == 1 && Failure is null;

    public void Failed(BackendFailure failure) => Interlocked.CompareExchange(ref _failure, (int)failure, -1);

    public void Starting() => Volatile.Write(ref _starting, 1);

    public void Started() => Volatile.Write(ref _starting, 0);
}
