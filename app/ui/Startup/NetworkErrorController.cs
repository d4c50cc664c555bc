using Engine;
using Managers;

namespace Controllers;

/// <summary>
/// Watches the start-up services for the network-error screen and reruns the ones that failed. Content that a later
/// screen could not load (a bundle the server sends damaged, or none at all) brings the same screen up as one more
/// failed service, whose retry loads that content again.
/// </summary>
public class NetworkErrorController
{
    public const int TimeoutMilliseconds = 30_000;

    /// <summary>The service entry of content that a screen after the start-up could not load.</summary>
    public const string ContentService = "ContentService";

    private static Func<Task>? _contentReload;
    private static string? _contentReturn;

    private bool _isTimeout;

    /// <summary>
    /// Opens the network-error screen for content that the active screen could not load: it shows its retry at once,
    /// and the retry runs <paramref name="reload"/>; once that succeeds the screen leads back to the one that asked.
    /// </summary>
    public static void ShowContentError(Func<Task> reload)
    {
        ArgumentNullException.ThrowIfNull(reload);
        _contentReload = reload;
        _contentReturn = EngineRuntime.Current.Scenes.ActiveScene.Name;
        AppManager.SetServiceState(ContentService, ServiceState.Error);
        Routers.Router.NextScene(Scenes.NETWORK_ERROR.GetString(), []);
    }

    public static bool IsContentErrored() =>
        AppManager.ServiceStates.TryGetValue(ContentService, out var state) && state == ServiceState.Error;

    internal static void ResetForTests()
    {
        _contentReload = null;
        _contentReturn = null;
    }

    private static AppManager Manager => AppManager.Instance;

    /// <summary>Routes on as soon as every service is loaded; runs across any number of retries.</summary>
    public async Task RetryLoop(CancellationToken ct = default)
    {
        // One wait, tested each frame: a timer a poll made garbage every tenth of a second while the screen stood.
        await EngineRuntime.Current.Tasks.WaitUntil(AreServicesLoaded, ct);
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
        if (IsContentErrored())
        {
            await ReloadContent();
            if (IsContentErrored() || AreServicesLoaded()) return;
        }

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

    /// <summary>Back to the screen whose content failed, once it loaded; otherwise the first scene the start-up chose.</summary>
    public void GoToNextScene()
    {
        if (_contentReturn is { } back)
        {
            _contentReturn = null;
            Routers.Router.NextScene(back, []);
            return;
        }

        AppManager.RouterNext();
    }

    private static async Task ReloadContent()
    {
        AppManager.SetServiceState(ContentService, ServiceState.Loading);
        try
        {
            if (_contentReload is not null) await _contentReload();
            await EngineRuntime.Current.Tasks.SwitchToMainThread();
            AppManager.SetServiceState(ContentService, ServiceState.Loaded);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            await EngineRuntime.Current.Tasks.SwitchToMainThread();
            AppManager.SetServiceState(ContentService, ServiceState.Error);
            Services.LoggerService.SendMessage("NetworkError content reload Error: " + e.Message);
        }
    }

    public bool AreServicesLoaded() => Manager.AreServicesLoaded();

    public bool AreServicesFinished() => Manager.AreServicesFinished();

    public bool IsAnyServicesLoading() => Manager.IsAnyServicesLoading();

    public bool IsAnyServicesErrored() => Manager.IsAnyServicesErrored();

    public bool IsInitServiceErrored() => Manager.IsInitServiceErrored();

    public bool IsInitServiceNone() => Manager.IsInitServiceNone();

    public bool IsFirebaseServiceErrored() => Manager.IsFirebaseServiceErrored();

    public bool IsFirebaseServiceNone() => Manager.IsFirebaseServiceNone();
}
