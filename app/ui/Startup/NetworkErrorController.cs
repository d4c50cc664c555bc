using Engine;
using Managers;

namespace Controllers;

/// <summary>Watches the three start-up services for the network-error screen and reruns the ones that failed.</summary>
public class NetworkErrorController
{
    public const int TimeoutMilliseconds = 30_000;
    public const int PollMilliseconds = 100;

    private bool _isTimeout;

    private static AppManager Manager => AppManager.Instance;

    /// <summary>Routes on as soon as every service is loaded; runs across any number of retries.</summary>
    public async Task RetryLoop(CancellationToken ct = default)
    {
        var tasks = EngineRuntime.Current.Tasks;
        while (!AreServicesLoaded()) await tasks.Delay(PollMilliseconds, realTime: false, ct);
        GoToNextScene();
    }

    /// <summary>True when the error must show: a service failed, or the time-out passed first.</summary>
    public async Task<bool> WaitUntilServicesNotLoading(CancellationToken ct = default)
    {
        WaitTimeout();
        await EngineRuntime.Current.Tasks.WaitUntil(() => (!IsAnyServicesLoading() && AreServicesFinished()) || IsAnyServicesErrored() || _isTimeout, ct);
        var result = IsAnyServicesErrored() || _isTimeout;
        _isTimeout = false;
        return result;
    }

    /// <summary>Sets the time-out flag after 30 s; nothing cancels it, so an earlier timer may end a later wait.</summary>
    public void WaitTimeout() => Helpers.TaskHelper.Forget(async () =>
    {
        await EngineRuntime.Current.Tasks.Delay(TimeoutMilliseconds);
        _isTimeout = true;
    }, nameof(NetworkErrorController));

    /// <summary>Reruns the start-up steps that have not succeeded, ending with the choice of the first scene.</summary>
    public async Task ReloadServices()
    {
        AppManager.EventServices["init.services.reload"] = Helpers.TimeHelpers.DateTimeToDateString(Helpers.AppClock.Now);
        var manager = Manager;
        if (IsInitServiceErrored() || IsInitServiceNone())
        {
            await manager.LoadInitParams();
            if (IsInitServiceErrored()) return;
        }

        if (IsFirebaseServiceErrored() || IsFirebaseServiceNone())
        {
            await manager.LoadFirebaseServices();
            if (IsFirebaseServiceErrored()) return;
        }

        await manager.LoadAnalyticsAndRemoteAndPush();
        await manager.LoadInitScreen();
    }

    public void GoToNextScene() => AppManager.RouterNext();

    public bool AreServicesLoaded() => Manager.AreServicesLoaded();

    public bool AreServicesFinished() => Manager.AreServicesFinished();

    public bool IsAnyServicesLoading() => Manager.IsAnyServicesLoading();

    public bool IsAnyServicesErrored() => Manager.IsAnyServicesErrored();

    public bool IsInitServiceErrored() => Manager.IsInitServiceErrored();

    public bool IsInitServiceNone() => Manager.IsInitServiceNone();

    public bool IsFirebaseServiceErrored() => Manager.IsFirebaseServiceErrored();

    public bool IsFirebaseServiceNone() => Manager.IsFirebaseServiceNone();
}
