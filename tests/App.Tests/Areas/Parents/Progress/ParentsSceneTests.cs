/*
 * Loads the whole parents' scene instead of a single page and walks through it as a parent would:
 * dashboard, time limit popup, accessibility popup, daily mood page. The router is static, so the
 * test runs in the shared statics collection, and each popup is cancelled before the next step.
 */
using Engine;
using HUD.ParentalArea;
using Routers;
using TestSupport;

namespace App.Tests.Areas.Parents.Progress;

[Collection(SharedStatics.Collection)]
public class ParentsSceneTests
{
    [Fact]
    public void The_parents_area_opens_on_the_dashboard_and_its_router_opens_the_play_time_and_accessibility_popups()
    {
        using var w = new ProgressWorld(AppScenes.ParentsScenes.Register);
        w.Account(ProgressWorld.Child(7, "Ana"), ProgressWorld.Child(8, "Beto"));
        w.Backend.On("/children/", "[]").On("/children/7/progress", "{\"lastSessionTime\":3,\"categories\":[],\"achievements\":[],\"games\":[]}");
        w.Device.TimeLimit = 45;
        w.Screen.Go("ParentsArea");

        var dashboard = GameObject.FindObjectOfType<ProgressHUD>(includeInactive: true)!;
        // Only lastSessionTime is above zero in the answer, so exactly one line is expected.
        w.Until(() => dashboard.GameObject.ActiveInHierarchy && dashboard.TextElements.Count == 1);
        Assert.Equal(ParentalViews.PROGRESS, ParentalRouter.CurrentView());
        Assert.True(dashboard.nextChildButton!.Interactable);

        ParentalRouter.NextPopup(ParentalPopup.TIME_LIMIT, []);
        w.Host.Step(3);
        var timeLimit = GameObject.FindObjectOfType<TimeLimitHUD>(includeInactive: true)!;
        Assert.True(timeLimit.GameObject.ActiveInHierarchy);
        Assert.Equal(45, timeLimit.Controller.TimerNum);
        Assert.Contains("TimeLimit", w.Screen.Analytics.Names);
        timeLimit.OnCancel();

        ParentalRouter.NextPopup(ParentalPopup.EDIT_ACCESSIBILITY, []);
        w.Host.Step(3);
        var accessibility = GameObject.FindObjectOfType<AccessibilityHUD>(includeInactive: true)!;
        Assert.True(accessibility.GameObject.ActiveInHierarchy);
        // Both sliders are compared with the device's stored setting, so the test holds whether
        // background sound starts on or off.
        Assert.Equal(w.Device.BackgroundSound, accessibility.audioAnimatedSlider!.activate);
        Assert.Equal(w.Device.BackgroundSound, accessibility.voiceSlider!.Interactable);
        accessibility.OnCancelClick();

        dashboard.OpenDailyMood();
        Assert.True(dashboard.dailyMood!.GameObject.ActiveInHierarchy);
        // The test world brings a header of its own; leaving it out finds the one the scene built.
        var header = GameObject.FindObjectsOfType<ParentalHeaderHUD>().Single(h => h != w.Header);
        Assert.Equal(DailyMoodContentHUD.TitleKey, header.NextTitle);
        Assert.True(header.leftButton!.GameObject.ActiveSelf);
    }
}
