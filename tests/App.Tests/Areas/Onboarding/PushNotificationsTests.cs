/*
 * Exercises the notification prompt that opens over the registration view once the form is
 * submitted. RegisteredAsync walks a fresh world through the journey and hands it back with the
 * prompt showing, and the caller then owns and disposes that world. The submit tests plant server
 * faults on the account update and read event counts, loaded scenes and the stored user, while the
 * push test calls the controller directly under an overridden system version.
 */
using HUD.Onboarding;
using LocalBackend.Faults;
using HUD.Onboarding.Notifications;
using Services;
using TestSupport;
using ThirdParty;

namespace App.Tests.Areas.Onboarding;

/// <summary>The notification prompt after a registration.</summary>
[Collection(SharedStatics.Collection)]
public class PushNotificationsTests
{
    /// <summary>
    /// Waits for the prompt to be active in the hierarchy before returning, so callers can tap it
    /// at once. Use a distinct address per test, as the callers do.
    /// </summary>
    private static async Task<(OnboardingWorld World, PushNotificationsHUD Prompt)> RegisteredAsync(string email)
    {
        var w = await OnboardingWorld.OpenAsync();
        var register = OnboardingJourneyTests.AnswerUpToRegistration(w, "Noa");
        w.Type(register.emailInputHUD!.emailInput!, email);
        w.Tap(register.submitButton!);
        Assert.True(w.WaitFor(() => register.push!.GameObject.ActiveInHierarchy), "the prompt never opened");
        return (w, register.push!);
    }

    [Fact]
    public async Task E_mails_switched_on_send_no_update_and_a_tap_during_the_animation_repeats_the_event_only()
    {
        var (w, prompt) = await RegisteredAsync("on@example.com");
        await using var _ = w;
        var hit = prompt.emailSlider!.Transform.Parent!.Children.First(c => c.GameObject.Name == PushNotificationsHUD.HitDetector);

        // TapNow is used twice with no settling between, so the second tap lands while the slider
        // still moves. Both are counted as events, but the slider goes from off to on once; a
        // second toggle would leave it off again.
        w.TapNow(hit.GameObject.GetComponent<Engine.UI.Button>()!);
        w.TapNow(hit.GameObject.GetComponent<Engine.UI.Button>()!);
        Assert.Equal(2, w.EventCount("EmailNotificationDialogAllow"));
        w.Settle(1);
        Assert.True(prompt.emailSlider.GetSliderValue(), "the second tap fell in the animation and changed nothing");

        // An account update would fail now and hold the prompt: with e-mails on, none is sent.
        w.Startup.Server.Faults!.Add(new FaultSwitchboard.FaultRequest("/users/me", "PUT", 500, null, false, 5));
        w.Tap(prompt.submit!);
        Assert.True(w.WaitFor(() => w.Startup.LoadedScenes.Contains("Opening")));
        Assert.Equal(1, w.EventCount("PushSystemDialog"));
    }

    [Fact]
    public async Task A_refusal_that_cannot_reach_the_account_keeps_the_prompt_open_for_another_try()
    {
        var (w, prompt) = await RegisteredAsync("off@example.com");
        await using var _ = w;
        // One planted failure: the first submit uses it up and the second reaches the account.
        w.Startup.Server.Faults!.Add(new FaultSwitchboard.FaultRequest("/users/me", "PUT", 500, null, false, 1));

        w.Tap(prompt.submit!);
        w.Settle(2);
        Assert.True(prompt.GameObject.ActiveInHierarchy);
        Assert.Equal(0, w.EventCount("CommunicationNotificationSubmit"));
        Assert.Equal(OnboardingViews.REGISTER, w.Current);

        w.Tap(prompt.submit!);
        Assert.True(w.WaitFor(() => w.Startup.LoadedScenes.Contains("Opening")));
        Assert.False(w.Users.CurrentUser!.emailNotification);
    }

    [Theory]
    [InlineData("13", true, false)]
    [InlineData("12", false, false)]
    [InlineData("beta", true, true)] // unreadable: logged, and the service starts all the same
    public async Task Allowing_push_starts_the_messaging_service_only_on_systems_that_ask_later(string versionOs, bool started, bool logged)
    {
        var (w, prompt) = await RegisteredAsync("push-" + versionOs + "@example.com");
        await using var _ = w;
        EnvironmentService.Override(PushNotificationsController.VersionOsKey, versionOs);
        // The service's state is static, so a start left over from elsewhere would make the "12"
        // row meaningless.
        Assert.False(FirebaseMessagingService.IsInitialized);

        PushNotificationsController.EnablePushNotifications();
        Assert.Equal(started, FirebaseMessagingService.IsInitialized);
        Assert.Equal(logged, w.Startup.ErrorLog.Any(l => l.Contains("Version OS error on EnablePushNotifications: " + versionOs, StringComparison.Ordinal)));
        Assert.True(prompt.AskForEmail);
    }
}
