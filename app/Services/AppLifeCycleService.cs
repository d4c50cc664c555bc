using Engine.Injection;
using Helpers;
using Managers;
using Store;

namespace Services;

public enum AppLifeCycleState
{
    None = 0,
    AppResumed = 1,
    AppPaused = 2,
    AppQuit = 3,
}

/// <summary>
/// The app going to the background and coming back. A pause books the minutes played against the child's daily
/// allowance, sends the child's record and saves the stored settings; a resume refills the allowance on a new day
/// and restarts the play-time clock, so time in the background is never charged.
/// </summary>
public static class AppLifeCycleService
{
    private static AppLifeCycleState _appState = AppLifeCycleState.None;

    // When the app last came to the front; the pause event reports the minutes since then.
    private static DateTime _time;

    public static AppLifeCycleState AppState => _appState;

    public static void HandlePause(bool pause)
    {
        if (pause) Pause();
        else Resume();
    }

    public static void HandleQuit() => AppLog.Info("App Quit");

    /// <summary>Books the whole minutes since the clock started and sends the child's record.</summary>
    public static void OnPauseQuitTimeLimit()
    {
        var device = Resolve<DeviceStorage>();
        if (device is null) return;
        if (DateTime.TryParse(device.TimeLimitDateTime, System.Globalization.CultureInfo.CurrentCulture, System.Globalization.DateTimeStyles.None, out var started))
        {
            var elapsed = (AppClock.Now - started).TotalMinutes;
            device.TimeLimitMinutesLeft -= (int)elapsed;
        }
        else if (!string.IsNullOrEmpty(device.TimeLimitDateTime))
        {
            // Empty only means the clock has not started on this device yet.
            AppLog.Warning("Play-time clock start unreadable: " + device.TimeLimitDateTime);
        }

        if (Resolve<ChildrenStorage>()?.CurrentChild is { } child)
        {
            var update = child.MapToRequestUpdate();
            var lifetime = AppManager.HasInstance ? AppManager.Instance.DestroyCancellationToken : CancellationToken.None;
            TaskHelper.Forget(() => OutsideCalls.UpdateChild(update, lifetime), nameof(AppLifeCycleService));
        }
    }

    /// <summary>On a new calendar day the whole allowance comes back; the clock starts again now.</summary>
    public static void TimeLimitReset()
    {
        var device = Resolve<DeviceStorage>();
        if (device is null) return;
        var sameDay = DateTime.TryParse(device.TimeLimitDateTime, System.Globalization.CultureInfo.CurrentCulture, System.Globalization.DateTimeStyles.None, out var started)
            && started.Date == AppClock.Now.Date;
        if (!sameDay)
        {
            device.TimeLimitMinutesLeft = device.TimeLimit;
            EventBus.CloseTimeLimitPopup.Invoke(false);
        }

        device.TimeLimitDateTime = TimeHelpers.DateTimeToDateString(AppClock.Now);
    }

    internal static void ResetForTests()
    {
        _appState = AppLifeCycleState.None;
        _time = default;
    }

    private static void Pause()
    {
        // The settings are saved whatever fails before: the window closes right after a pause.
        try
        {
            var minutes = _time == default ? 0d : (AppClock.Now - _time).TotalMinutes;
            AnalyticsService.Send("lifeCicle.pause", new Dictionary<string, object> { ["time"] = minutes });
            OnPauseQuitTimeLimit();
        }
        catch (Exception e)
        {
            LoggerService.SendMessage("App pause error: " + e.Message);
        }

        Resolve<StorageService>()?.Save();
        AppLog.Info("App Paused");
        _appState = AppLifeCycleState.AppPaused;
    }

    private static void Resume()
    {
        _time = AppClock.Now;
        AnalyticsService.Send("lifeCicle.resume");
        TimeLimitReset();
        AppLog.Info("App Resumed");
        _appState = AppLifeCycleState.AppResumed;
    }

    private static T? Resolve<T>() where T : class =>
        Container.Project?.TryResolve<T>(out var value) == true ? value : null;
}
