namespace Installers;

/// <summary>Why the backend the app talks to will never answer.</summary>
public enum BackendFailure
{
    /// <summary>The app's own backend could not keep its state: the disk is full or the folder cannot be written.</summary>
    Storage,

    /// <summary>The app's own backend could not start for another reason.</summary>
    Other,

    /// <summary>The app's own backend needs a library this computer lacks: <see cref="BackendStatus.Missing"/> names it.</summary>
    MissingLibrary,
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

    /// <summary>The library and the package that brings it, for <see cref="BackendFailure.MissingLibrary"/>.</summary>
    public (string Library, string Package)? Missing { get; private set; }

    public void Failed(BackendFailure failure) => Interlocked.CompareExchange(ref _failure, (int)failure, -1);

    /// <summary>Tells that the backend needs <paramref name="library"/>, which <paramref name="package"/> brings.</summary>
    public void FailedForLibrary(string library, string package)
    {
        // Set before the failure is told: whoever reads the failure finds the names.
        Missing ??= (library, package);
        Failed(BackendFailure.MissingLibrary);
    }

    public void Starting() => Volatile.Write(ref _starting, 1);

    public void Started() => Volatile.Write(ref _starting, 0);
}
