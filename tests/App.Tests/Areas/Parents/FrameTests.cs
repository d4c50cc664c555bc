/*
 * Drives the frame around the parents' pages: bottom bar, header, page slides and popup layering.
 * A test builds a ParentsWorld, taps a button or calls the router, steps the headless engine and
 * then reads the router's view, the sprites, the header title and the analytics. The bar's
 * BlockedButtons flag ties much of this together: it is set while an intro or slide plays, taps
 * are ignored meanwhile, and it must be released afterwards. Checks made before stepping concern
 * what changes at once, those after it what an animation brings.
 */
using Engine;
using Engine.Animation;
using HUD.ParentalArea;
using Managers;
using Routers;
using Services.Api;
using TestSupport;

namespace App.Tests.Areas.Parents;

[Collection(SharedStatics.Collection)]
public class FrameTests
{
    [Fact]
    public void The_area_opens_on_progress_and_the_bar_takes_taps_once_its_intro_has_played()
    {
        // Opened by hand, because the constructor would otherwise play the half second of intro
        // and the blocked bar could not be seen.
        using var area = new ParentsWorld(open: false);
        area.Screen.Go("ParentsArea");

        Assert.Equal(ParentalViews.PROGRESS, ParentalRouter.CurrentView());
        Assert.True(area.Bar.BlockedButtons);
        area.Host.StepSeconds(0.5);

        Assert.False(area.Bar.BlockedButtons);
        Assert.Equal("parents.progress.section_Title", area.HeaderTitle);
        Assert.Equal("None", area.Analytics.Last("Progress")!["from"]);
        Assert.Same(area.Bar.progressSelectedButton, area.Bar.progressImage!.Sprite);
        Assert.Same(area.Bar.settingsUnselectedButton, area.Bar.settingsImage!.Sprite);
    }

    [Fact]
    public void A_page_button_slides_the_pages_and_releases_the_bar_when_the_old_page_has_gone()
    {
        using var area = new ParentsWorld();
        // Both pages are looked up before the tap, which works for the hidden settings page
        // because the search includes inactive objects.
        var progress = area.Page<BlankParentalPageHUD>();
        var settings = area.Page<SettingsHUD>();

        area.Tap(area.Bar.settingsImage!);
        // The router's view, the lock and the bar's sprites change with the tap itself; the header
        // title and the active pages are read only after the slide has been stepped through.
        Assert.Equal(ParentalViews.SETTINGS, ParentalRouter.CurrentView());
        Assert.True(area.Bar.BlockedButtons);
        Assert.Same(area.Bar.settingsSelectedButton, area.Bar.settingsImage!.Sprite);
        Assert.Same(area.Bar.progressUnselectedButton, area.Bar.progressImage!.Sprite);

        // Taps while the pages slide are ignored.
        area.Tap(area.Bar.profileImage!);
        Assert.Equal(ParentalViews.SETTINGS, ParentalRouter.CurrentView());

        area.Host.StepSeconds(0.6);
        Assert.False(progress.GameObject.ActiveSelf);
        Assert.True(settings.GameObject.ActiveSelf);
        Assert.False(area.Bar.BlockedButtons);
        Assert.Equal("parents.settings.section_Title", area.HeaderTitle);
        Assert.Equal("Progress", area.Analytics.Last("Settings")!["from"]);
        Assert.Same(area.Header.settingsSprite, area.Header.leftIcon!.Sprite);

        area.TapAndSettle(area.Bar.profileImage!);
        Assert.Equal(ParentalViews.PROFILE, ParentalRouter.CurrentView());
        Assert.False(settings.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_button_of_the_page_shown_does_nothing()
    {
        using var area = new ParentsWorld();
        // Starting counts are kept instead of expecting zero, since opening the area has already
        // sent analytics such as "Progress".
        var (clicks, sent) = (area.Clicks, area.Analytics.Sent.Count);

        area.Tap(area.Bar.progressImage!);

        Assert.False(area.Bar.BlockedButtons);
        Assert.Equal(clicks, area.Clicks);
        Assert.Equal(sent, area.Analytics.Sent.Count);
    }

    [Fact]
    public void A_page_change_hides_the_progress_sub_pages_half_a_second_later()
    {
        using var area = new ParentsWorld();
        var hidden = 0;
        Helpers.EventBus.DisableAllProgressContent.AddListener(Count);
        try
        {
            area.Tap(area.Bar.settingsImage!);
            // The two steps bracket the half second: nothing may be raised at 0.4 s, and exactly
            // one event must have come by 0.6 s.
            area.Host.StepSeconds(0.4);
            Assert.Equal(0, hidden);
            area.Host.StepSeconds(0.2);
            Assert.Equal(1, hidden);
        }
        finally
        {
            // The event is static and would keep this listener after the test, so it is removed
            // even when an assertion fails.
            Helpers.EventBus.DisableAllProgressContent.RemoveListener(Count);
        }

        void Count() => hidden++;
    }

    [Fact]
    public void Leaving_loads_the_bundles_then_plays_the_rotation_and_opens_the_childrens_area()
    {
        using var area = new ParentsWorld();
        var loads = 0;
        area.Bar.loadChildrenAreaBundles = async () =>
        {
            loads++;
            await EngineRuntime.Current.Tasks.Delay(300);
        };

        area.Tap(area.Bar.gameAreaButton!);
        area.Host.Step();
        Assert.True(area.Bar.loadingComponent!.ActiveSelf);
        area.Tap(area.Bar.gameAreaButton!);
        area.Host.StepSeconds(0.5);

        Assert.Equal(1, loads);
        Assert.False(area.Bar.loadingComponent.ActiveSelf);
        // Leaving has two stages: the popup with the rotation opens first, and only afterwards
        // does the scene change to GameArea.
        Assert.True(area.Host.RunUntil(() => area.IsOpen(ParentalPopup.BEFORE_LEAVE_PARENT_AREA), 60));
        Assert.Equal("Progress", area.Analytics.Last("BeforeLeaveParentArea")!["origin"]);
        Assert.True(area.Host.RunUntil(() => area.Screen.ActiveScene == "GameArea", 200));
    }

    [Fact]
    public void A_failed_bundle_load_keeps_the_area_and_gives_the_bar_back()
    {
        using var area = new ParentsWorld();
        // The load returns a task that has already failed, so the error surfaces where the bar
        // awaits it and not as an exception thrown by the call.
        area.Bar.loadChildrenAreaBundles = () => Task.FromException(new ExceptionResponse { Message = "Error getting AssetsBundle GAME_ICONS", errorCode = "0000" });

        area.Tap(area.Bar.gameAreaButton!);
        area.Host.StepSeconds(1);

        Assert.False(area.Bar.loadingComponent!.ActiveSelf);
        Assert.Contains("ParentalBottomBar LoadAssetsBundle Error", area.Screen.Handled);
        Assert.Contains("Error getting AssetsBundle GAME_ICONS", area.Screen.Lines);
        Assert.False(area.IsOpen(ParentalPopup.BEFORE_LEAVE_PARENT_AREA));
        Assert.Equal("ParentsArea", area.Screen.ActiveScene);
        // The failure path must undo what the tap did: hide the loading sign and unlock the bar.
        // The settings tap below proves that the bar really responds again, beyond the flag.
        Assert.False(area.Bar.BlockedButtons);
        area.TapAndSettle(area.Bar.settingsImage!);
        Assert.Equal(ParentalViews.SETTINGS, ParentalRouter.CurrentView());
    }

    [Fact]
    public void A_due_rating_opens_the_question_instead_of_leaving_and_frees_the_bar()
    {
        using var area = new ParentsWorld();
        // With this switch on, the same tap that elsewhere leaves the area finds a rating due. The
        // load counter then shows that the question comes before any bundle is fetched.
        Services.Environment.IsDevelopmentBuild = true;
        var loads = 0;
        area.Bar.loadChildrenAreaBundles = () =>
        {
            loads++;
            return Task.CompletedTask;
        };

        area.Tap(area.Bar.gameAreaButton!);
        area.Host.Step(2);

        Assert.True(area.IsOpen(ParentalPopup.RATE_APP));
        Assert.Equal(0, loads);
        Assert.False(area.Bar.BlockedButtons);
        Assert.Contains("rate.app.popup.shown", area.Names);
    }

    /// <summary>
    /// The first two rows meet all three conditions, and 5 visits shows that three is a minimum,
    /// not an exact count. The others break one condition apiece: two visits, the flag off, or a
    /// store outside the accepted ones.
    /// </summary>
    [Theory]
    [InlineData(true, 3, "GooglePlay", true)]
    [InlineData(true, 5, "AppleAppStore", true)]
    [InlineData(true, 2, "GooglePlay", false)]
    [InlineData(false, 3, "GooglePlay", false)]
    [InlineData(true, 3, "AmazonApps", false)]
    [InlineData(true, 3, "Manual", false)]
    public void The_rate_prompt_needs_the_flag_a_third_visit_and_a_store_that_reviews(bool flag, int visits, string store, bool expected)
    {
        using var area = new ParentsWorld();
        area.Bar.rateAppSwitch = () => flag;
        area.Device.TimeIntoParentsArea = visits;
        Services.EnvironmentService.Load();
        Services.EnvironmentService.Override("APP_STORE", store);

        Assert.Equal(expected, area.Bar.CanRating());
    }

    [Fact]
    public void A_pending_add_opens_the_profile_page_with_the_add_popup_and_only_the_popup_event()
    {
        // The pending popup has to be set before the scene loads, which is the moment beforeOpen
        // runs; the area then picks the profile page to go under it.
        using var area = new ParentsWorld(beforeOpen: _ => ParentalRouter.SetPendingPopup(ParentalPopup.ADD_PROFILE, []));

        Assert.Equal(ParentalViews.PROFILE, ParentalRouter.CurrentView());
        Assert.True(area.IsOpen(ParentalPopup.ADD_PROFILE));
        Assert.Equal("Profile", area.Analytics.Last("AddProfile")!["origin"]);
        // The page opened only as a backdrop, so its own event is left out, though it still
        // appears as the origin of "AddProfile".
        Assert.DoesNotContain("Profile", area.Names);
    }

    [Fact]
    public void Two_fades_in_a_row_show_only_the_second_title_and_icon()
    {
        using var area = new ParentsWorld();

        area.Header.PrepareFadeOut("parents.settings.section_Title", ParentalViews.SETTINGS);
        // Two frames leave the first fade under way when the second begins. If the first were not
        // superseded, its end could put the settings title and icon back over the profile ones.
        area.Host.Step(2);
        area.Header.PrepareFadeOut("parents.profile.section_Title", ParentalViews.PROFILE);
        area.Host.StepSeconds(1);

        Assert.Equal("parents.profile.section_Title", area.HeaderTitle);
        Assert.Same(area.Header.profileSprite, area.Header.leftIcon!.Sprite);
    }

    [Fact]
    public void Closing_a_popup_over_another_keeps_the_one_beneath_shown()
    {
        using var area = new ParentsWorld();
        ParentalRouter.NextPopup(ParentalPopup.EDIT_PROFILE, []);
        ParentalRouter.NextPopup(ParentalPopup.CLOSE_SESSION, []);

        area.Popup(ParentalPopup.CLOSE_SESSION).Close();

        // IsOpen reads the state through the whole hierarchy, so this also fails if closing the
        // upper popup switched off a parent that both depend on.
        Assert.True(area.IsOpen(ParentalPopup.EDIT_PROFILE));
        area.Popup(ParentalPopup.EDIT_PROFILE).Close();
        // Once the last popup has closed, the object two levels above it must go off as well.
        Assert.False(area.Popup(ParentalPopup.EDIT_PROFILE).Transform.Parent!.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_header_back_button_runs_its_action_once_per_adding()
    {
        using var area = new ParentsWorld();
        var header = area.Header;
        header.SetActiveLeftButton(true);
        var runs = 0;
        header.AddListenerToLeftButton(() => runs++);

        area.Tap(header.leftButton!);
        area.Tap(header.leftButton!);
        // The action is dropped after its first run, so the second tap finds nothing to call.
        // Adding it again allows one more run, which brings the count to 2.
        Assert.Equal(1, runs);

        header.AddListenerToLeftButton(() => runs++);
        area.Tap(header.leftButton!);
        Assert.Equal(2, runs);
    }
}
