/*
 * Calls AppManager's start-up steps one at a time in a FlowWorld and reads the outcome from the
 * test facilities, the analytics or the objects in the scene. The popup tests register
 * AppManager's listener first, then raise EventBus events and step the clock past each delay. The
 * network-error screen tests open the registered start-up scene after setting the service states
 * it looks at. Static hooks such as ForceUpdateService.RequiredVersion are shared between tests,
 * which is why the class belongs to the SharedStatics collection.
 */
using Engine;
using Engine.Device;
using Helpers;
using HUD.Shared.NetworkError;
using HUD.Shared.Toast;
using Managers;
using Services;
using TestSupport;

namespace App.Tests.Flow;

/// <summary>The start-up's pieces on their own: frame rate, the signed-in test, the first-scene choice and the two popups.</summary>
[Collection(SharedStatics.Collection)]
public class StartupPartsTests
{
    /// <summary>
    /// The rows sit on both sides of the limits: 60 is reached exactly at 60 Hz, 59 already drops
    /// to 30, and 24, being below 30, gives -1.
    /// </summary>
    [Theory]
    [InlineData(120, 60)]
    [InlineData(60, 60)]
    [InlineData(59, 30)]
    [InlineData(30, 30)]
    [InlineData(24, -1)]
    public void The_frame_rate_follows_the_display(double hertz, int target)
    {
        using var w = new FlowWorld();
        w.App.Facilities.RefreshRate = hertz;
        AppManager.SetFrameRate();
        Assert.Equal(target, w.App.Facilities.TargetFrameRate);
    }

    [Fact]
    public void Signed_in_means_an_outside_user_or_else_a_stored_token()
    {
        using var w = new FlowWorld();
        Assert.False(AppManager.IsLoggedUser());

        w.App.Auth.AuthToken = "stored-token";
        // The outside check throws here, which must count as no outside user and leave the
        // decision to the stored token instead of failing the call.
        OutsideCalls.HasOutsideUser = () => throw new InvalidOperationException("the platform is not started");
        Assert.True(AppManager.IsLoggedUser());

        w.App.Auth.AuthToken = "";
        OutsideCalls.HasOutsideUser = () => true;
        Assert.True(AppManager.IsLoggedUser());
    }

    [Fact]
    public async Task A_forced_update_wins_over_the_onboarding_and_sends_no_onboarding_event()
    {
        using var w = new FlowWorld(device: new DeviceInfo { Version = "2.3.1" });
        w.App.LoadEnvironment();
        // The app is 2.3.1. A required 2.4.0 is newer and forces the update; a required 2.3.1
        // further down is equal, which is enough to go on to the onboarding.
        ForceUpdateService.RequiredVersion = () => "2.4.0";
        try
        {
            await w.Manager.LoadInitScreen();
            Assert.Equal(Scenes.FORCE_UPDATE, AppManager.InitialScene);
            Assert.Equal(ServiceState.Loaded, AppManager.State(AppManager.UserService));
            Assert.DoesNotContain("InitAppAnonymousUserPage", w.Analytics.Names);

            ForceUpdateService.RequiredVersion = () => "2.3.1";
            // Run again on the same manager: the second choice overwrites InitialScene, so the
            // forced update does not stick.
            await w.Manager.LoadInitScreen();
            Assert.Equal(Scenes.ONBOARDING, AppManager.InitialScene);
            Assert.Contains("InitAppAnonymousUserPage", w.Analytics.Names);
        }
        finally { ForceUpdateService.Reset(); }
    }

    [Fact]
    public void The_start_up_marks_go_to_analytics_one_event_each_with_its_time()
    {
        using var w = new FlowWorld();
        AppManager.EventServices["init.services.start"] = "2024-03-05T10:00:00";
        AppManager.EventServices["init.services.end"] = "2024-03-05T10:00:04";
        AppManager.SendServicesTimesEvents();
        Assert.Equal(["init.services.start", "init.services.end"], w.Analytics.Names);
        Assert.Equal("2024-03-05T10:00:04", w.Analytics.Last("init.services.end")!["time"]);
    }

    [Fact]
    public void Network_error_popups_come_at_most_once_per_seven_seconds_and_never_on_the_start_up_screens()
    {
        using var w = new FlowWorld();
        AppManager.NetworkErrorEventListener();
        // Registering twice must leave one listener. Two of them would answer a single event
        // twice.
        AppManager.NetworkErrorEventListener();
        Assert.Equal(1, EventBus.OnNetworkErrorHUDEvent.ListenerCount);

        w.Open("NetworkError");
        EventBus.OnNetworkErrorHUDEvent.Invoke();
        w.Host.Step();
        Assert.Empty(Popups());

        // The event dropped on the NetworkError screen has not started the seven-second limit, or
        // this popup, raised straight afterwards, would be held back.
        w.Open("SelectProfile");
        EventBus.OnNetworkErrorHUDEvent.Invoke();
        w.Host.Step();
        Assert.Single(Popups());

        w.Host.StepSeconds(3);
        EventBus.OnNetworkErrorHUDEvent.Invoke();
        w.Host.Step();
        Assert.Single(Popups());

        // 3 s and 4.1 s make 7.1 s since the first popup, just past the limit. That popup lives
        // about 9 s, so both are present for a moment.
        w.Host.StepSeconds(4.1);
        EventBus.OnNetworkErrorHUDEvent.Invoke();
        w.Host.Step();
        Assert.Equal(2, Popups().Length);

        // Each popup slides in after 3 s, out 5.5 s later, and is gone about 9 s after it was made.
        w.Host.StepSeconds(2.5);
        // The first popup is now about 9.6 s old and gone, while the second is only 2.5 s old.
        Assert.Single(Popups());
        w.Host.StepSeconds(7);
        Assert.Empty(Popups());
    }

    [Fact]
    public void A_toast_shows_a_second_after_its_request_with_both_layouts_filled_and_later_requests_are_dropped()
    {
        using var w = new FlowWorld();
        AppManager.ToastEventListener();
        w.Open("SelectProfile");

        EventBus.OnToastHUDEvent.Invoke("Info", "First");
        // Checked on both sides of the one-second delay: nothing at 0.9 s, the toast at 1.1 s.
        w.Host.StepSeconds(0.9);
        Assert.Empty(Toasts());
        w.Host.StepSeconds(0.2);
        var toast = Assert.Single(Toasts());
        Assert.Equal(["Info", "Info"], new[] { toast.horizontal!._title!.Value, toast.vertical!._title!.Value });
        Assert.Equal("First", toast.vertical._desc!.Value);

        w.Host.StepSeconds(0.9);
        // Sent 2 s after the first request, while that toast is up. The next two seconds outlast
        // the one-second delay, so a queued or replacing toast would have shown.
        EventBus.OnToastHUDEvent.Invoke("Info", "Second");
        w.Host.StepSeconds(2);
        Assert.True(toast.isHorizontal, "the app runs in landscape");
        Assert.True(toast.horizontal.GameObject.ActiveSelf);
        Assert.False(toast.vertical.GameObject.ActiveSelf);
        Assert.Equal(ToastHUD.HORIZONTAL_OFFSET, toast.horizontal.GetContainer().AnchoredPosition.Y, 0.01f);
        Assert.Equal("First", Assert.Single(Toasts()).Description());

        w.Host.StepSeconds(5);
        Assert.Empty(Toasts());
        // Once the first toast is gone a new request is accepted, so the dropping lasts only as
        // long as a toast does.
        EventBus.OnToastHUDEvent.Invoke("Info", "Third");
        w.Host.StepSeconds(1.1);
        Assert.Equal("Third", Assert.Single(Toasts()).Description());
    }

    [Fact]
    public void Popups_are_dropped_while_the_game_loader_is_open()
    {
        using var w = new FlowWorld();
        AppManager.ToastEventListener();
        AppManager.NetworkErrorEventListener();
        w.Open("GameLoader");
        EventBus.OnToastHUDEvent.Invoke("Info", "Lost");
        EventBus.OnNetworkErrorHUDEvent.Invoke();
        // Two seconds outlast the toast's delay, so an empty result means the request was dropped
        // and not merely late.
        w.Host.StepSeconds(2);
        Assert.Empty(Toasts());
        Assert.Empty(Popups());
    }

    [Fact]
    public void The_network_error_screen_routes_on_at_once_when_everything_is_loaded()
    {
        using var w = new FlowWorld(AppScenes.StartupScenes.Register);
        // The target scene is chosen before the screen opens, as the screen only routes on to a
        // choice already made.
        AppManager.GoToOnboarding();
        AppManager.SetServiceState(AppManager.InitializeService, ServiceState.Loaded);
        AppManager.SetServiceState(AppManager.FirebaseService, ServiceState.Loaded);
        w.Open("NetworkError");
        Assert.True(w.RunUntilScene("Onboarding", 30));
        // The button belongs to the NetworkError scene, so finding none confirms that the scene
        // was left.
        Assert.Null(RetryButton());
    }

    [Theory]
    [InlineData(true, 0.1)]    // a service in error shows the error at the first check
    [InlineData(false, 30.1)]  // nothing finishes: the time-out shows it after 30 s
    public void The_network_error_screen_shows_its_retry_on_an_error_or_after_thirty_seconds(bool errored, double seconds)
    {
        using var w = new FlowWorld(AppScenes.StartupScenes.Register);
        if (errored) AppManager.SetServiceState(AppManager.InitializeService, ServiceState.Error);
        w.Open("NetworkError");
        var retry = RetryButton()!;
        if (seconds > 1)
        {
            // Steps to 29.6 s, where the button must still be hidden. The remaining 0.5 s then
            // passes the 30 s limit and ends at 30.1 s.
            w.Host.StepSeconds(seconds - 0.5);
            Assert.False(retry.GameObject.ActiveSelf, "not before the time-out");
        }

        w.Host.StepSeconds(errored ? seconds : 0.5);
        Assert.True(retry.GameObject.ActiveSelf);
        Assert.Equal("NetworkError", w.ActiveScene);
    }

    /// <summary>
    /// Inactive objects are included because the button exists before it is shown. The result is
    /// null when the scene holds none, and two of them would throw.
    /// </summary>
    private static Engine.UI.Button? RetryButton() =>
        GameObject.FindObjectsOfType<Engine.UI.Button>(includeInactive: true).SingleOrDefault(b => b.GameObject.Name == "RetryButton");

    /// <summary>
    /// Hidden popups count too, so an empty result proves that they were destroyed and not just
    /// switched off.
    /// </summary>
    private static NetworkErrorHUD[] Popups() => GameObject.FindObjectsOfType<NetworkErrorHUD>(includeInactive: true);

    private static ToastHUD[] Toasts() => GameObject.FindObjectsOfType<ToastHUD>(includeInactive: true);
}

internal static class ToastText
{
    /// <summary>
    /// Reads the horizontal layout only. The toast test checks the vertical description for itself.
    /// </summary>
    public static string Description(this ToastHUD toast) => toast.horizontal!._desc!.Value;
}
