namespace Outside;

/// <summary>Whether the outside platform can run on this device.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableOther,
}

public interface IOutsidePlatform
{
    CallLog Calls { get; }

    /// <summary>Checks (and where it can, fixes) what the platform needs on this device.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync(CancellationToken cancellationToken = default);
}

/// <summary>The platform on this machine is always there unless a test says otherwise.</summary>
public sealed class LocalOutsidePlatform : IOutsidePlatform
{
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    public CallLog Calls { get; } = new();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync(CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        Calls.Add("checkDependencies", ("status", Status.ToString()));
        return Task.FromResult(Status);
    }
}
