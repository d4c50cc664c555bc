/*
 * Exercises the parents' settings page by tapping its switches and buttons, or raising the bus
 * events it listens to, and then reading what reached the screen, the device, the user and the
 * child. SettingsArea opens a ParentsWorld on that page and swaps the controller's outgoing calls
 * for delegates, some of which record the call or can be made to fail. Limit values that the page
 * shows on opening go through its constructor, while failures are set afterwards, before the
 * action that meets them. The bus is static, so the panel must leave it with its scene, which one
 * test checks by listener counts.
 */
using Controllers.ParentalArea;
using Engine;
using HUD.ParentalArea;
using HUD.Shared;
using Routers;
using Services.Api;
using TestSupport;

namespace App.Tests.Areas.Parents;

[Collection(SharedStatics.Collection)]
public class SettingsTests
{
    /// <summary>The area on its settings page with the backend calls recorded instead of sent.</summary>
    private sealed class SettingsArea : IDisposable
    {
        public SettingsArea(int timeLimit = 0, bool limitOn = false)
        {
            // The callback runs before the area opens: the pending view makes it open on settings,
            // and the limit must already be stored when the panel reads it.
            World = new ParentsWorld(beforeOpen: w =>
            {
                ParentalRouter.SetPendingView(ParentalViews.SETTINGS, []);
                w.Device.TimeLimit = timeLimit;
                w.Device.EnableTimeLimit = limitOn;
            });
            // The controller is reached through the panel, so its calls can be replaced only once
            // the area is open. Whatever the page called while opening is therefore not in the
            // counts.
            Controller.updateChild = request =>
            {
                ChildUpdates.Add(request);
                return Task.CompletedTask;
            };
            Controller.updateUserSettings = () =>
            {
                UserUpdates++;
                return Task.CompletedTask;
            };
            Controller.updateUserDevices = () => Task.CompletedTask;
            // The failure is read when the call is made, so a test can set it after the area is
            // open; null means success.
            Controller.reloadSounds = () => ReloadFailure is null ? Task.CompletedTask : Task.FromException(ReloadFailure);
            Controller.deleteUser = () =>
            {
                Deletes++;
                return DeleteFailure is null ? Task.CompletedTask : Task.FromException(DeleteFailure);
            };
        }

        public ParentsWorld World { get; }

        public SettingsContentHUD Panel => ParentsWorld.Find<SettingsContentHUD>();

        public NimbraMethodContentHUD Method => ParentsWorld.Find<NimbraMethodContentHUD>();

        public SettingsContentController Controller => Panel.Controller;

        public List<Models.Child.UpdateChildRequest> ChildUpdates { get; } = [];

        public int UserUpdates { get; private set; }

        public int Deletes { get; private set; }

        public Exception? ReloadFailure { get; set; }

        public Exception? DeleteFailure { get; set; }

        public AnimatedSliders Language(Locales locale) => Panel.languageSliders.Single(s => s.locale == locale);

        public void TapSwitch(AnimatedSliders slider) => World.Tap(slider);

        /// <summary>The languages whose switches are drawn on: the animator's pose, not only the stored value.</summary>
        public IEnumerable<Locales> LanguagesShownOn =>
            Panel.languageSliders.Where(s => s.anim!.GetCurrentStateInfo().Name == "Full").Select(s => s.locale);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_panel_shows_the_stored_settings_when_it_opens()
    {
        using var area = new SettingsArea(timeLimit: 30, limitOn: true);

        Assert.True(area.Language(Locales.en_US).activate);
        Assert.False(area.Language(Locales.es_ES).activate);
        Assert.True(area.Panel.timeLimitSlider!.activate);
        Assert.Equal("30", area.Panel.timeLimitButtonText!.Value);
        Assert.Same(area.Panel.childIconSprites[0], area.Panel.childIconSprite!.Sprite);
        Assert.StartsWith("Nimbra ver. ", area.Panel.version!.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// The stored limit is 0, so the first tap puts 5 in its place, for the daily limit and the
    /// minutes left. The second tap turns the limit off but keeps the 5 stored; just the text
    /// changes to dashes.
    /// </summary>
    [Fact]
    public void The_limit_switch_starts_at_five_minutes_when_none_was_chosen_and_shows_dashes_when_off()
    {
        using var area = new SettingsArea();

        area.TapSwitch(area.Panel.timeLimitSlider!);
        Assert.True(area.World.Device.EnableTimeLimit);
        Assert.Equal(5, area.World.Device.TimeLimit);
        Assert.Equal(5, area.World.Device.TimeLimitMinutesLeft);
        Assert.Equal("5", area.Panel.timeLimitButtonText!.Value);
        Assert.Equal(true, area.World.Analytics.Last("user.settings.enableTimeLimit")!["value"]);
        Assert.True(area.World.Children.CurrentChild!.timeLimit);
        Assert.Single(area.ChildUpdates);

        area.World.Host.StepSeconds(0.5);
        area.TapSwitch(area.Panel.timeLimitSlider!);
        Assert.False(area.World.Device.EnableTimeLimit);
        Assert.Equal(5, area.World.Device.TimeLimit);
        Assert.Equal("--", area.Panel.timeLimitButtonText!.Value);
    }

    [Fact]
    public void A_limit_accepted_in_the_play_time_popup_switches_the_limit_on()
    {
        using var area = new SettingsArea(timeLimit: 10);

        // This is the event that accepting in the time limit popup raises, so the popup itself is
        // not needed. The limit was off with 10 stored; the event alone turns it on and shows 45.
        Helpers.EventBus.TimerMinutesEvent.Invoke(45);
        area.World.Host.StepSeconds(0.5);

        Assert.Equal("45", area.Panel.timeLimitButtonText!.Value);
        Assert.True(area.World.Device.EnableTimeLimit);
        Assert.True(area.Panel.timeLimitSlider!.GetSliderValue());
    }

    [Fact]
    public void The_version_line_s_notice_and_the_limit_s_unit_follow_the_chosen_language()
    {
        using var area = new SettingsArea(timeLimit: 5, limitOn: true);
        var unit = area.Panel.Transform.Find("TimerUnit")!.GameObject.GetComponent<Engine.UI.Text>()!;
        area.World.Host.StepSeconds(0.2);
        Assert.Equal("5", area.Panel.timeLimitButtonText!.Value);
        Assert.Equal("min", unit.Value);
        Assert.EndsWith("\n© Nimbra. All rights reserved.", area.Panel.version!.Value, StringComparison.Ordinal);

        area.TapSwitch(area.Language(Locales.es_ES));
        area.World.Host.StepSeconds(0.5);
        Assert.Equal("es-ES", area.World.Device.Locale);
        Assert.StartsWith("Nimbra ver. ", area.Panel.version!.Value, StringComparison.Ordinal);
        Assert.EndsWith("\n© Nimbra. Todos los derechos reservados.", area.Panel.version!.Value, StringComparison.Ordinal);
        // Spanish has the same unit as English, so this step cannot show that the unit follows the
        // language; the Indonesian step below does, with menit.
        Assert.Equal("min", unit.Value);

        area.TapSwitch(area.Language(Locales.id_ID));
        area.World.Host.StepSeconds(0.5);
        Assert.Equal("menit", unit.Value);
        Assert.EndsWith("\n© Nimbra. Hak cipta dilindungi.", area.Panel.version!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void Tapping_the_language_already_on_does_nothing()
    {
        using var area = new SettingsArea();
        // Taken before the tap, so that clicks and events from opening the page do not enter the
        // comparison.
        var (clicks, sent) = (area.World.Clicks, area.World.Analytics.Sent.Count);

        area.TapSwitch(area.Language(Locales.en_US));

        Assert.Equal(clicks, area.World.Clicks);
        Assert.Equal(sent, area.World.Analytics.Sent.Count);
        Assert.Equal(0, area.UserUpdates);
    }

    /// <summary>
    /// The same language is written in two forms: the device keeps pt-BR with a hyphen, while the
    /// user, the child and the analytics carry pt_BR with an underscore.
    /// </summary>
    [Fact]
    public void Another_language_is_stored_for_the_device_the_user_and_the_child_and_sent()
    {
        using var area = new SettingsArea();

        area.TapSwitch(area.Language(Locales.pt_BR));
        area.World.Host.StepSeconds(0.5);

        Assert.Equal("pt_BR", area.World.Analytics.Last("user.settings.settingsChangeLocale")!["value"]);
        Assert.Equal("pt-BR", area.World.Device.Locale);
        Assert.Equal("pt_BR", area.World.Users.CurrentUser!.locale);
        Assert.Equal("pt_BR", area.World.Children.CurrentChild!.locale);
        Assert.True(area.Language(Locales.pt_BR).activate);
        Assert.False(area.Language(Locales.en_US).activate);
        Assert.Equal(1, area.UserUpdates);
        Assert.Single(area.ChildUpdates);
    }

    /// <summary>
    /// The drawn state is read right after the tap and again half a second later, so a switch that
    /// is stored as on but drawn late, or that slides back, fails. The last tap goes back to
    /// English to cover a second change in the same area.
    /// </summary>
    [Theory]
    [InlineData(Locales.pt_BR)]
    [InlineData(Locales.es_ES)]
    [InlineData(Locales.id_ID)]
    public void A_tapped_language_shows_its_switch_on_and_the_others_off_at_once(Locales tapped)
    {
        using var area = new SettingsArea();
        Assert.Equal([Locales.en_US], area.LanguagesShownOn);

        area.TapSwitch(area.Language(tapped));
        Assert.Equal([tapped], area.LanguagesShownOn);

        area.World.Host.StepSeconds(0.5);
        Assert.Equal([tapped], area.LanguagesShownOn);
        area.TapSwitch(area.Language(Locales.en_US));
        Assert.Equal([Locales.en_US], area.LanguagesShownOn);
    }

    [Fact]
    public void A_failed_reload_puts_the_old_language_back_on_the_device_and_the_switches()
    {
        using var area = new SettingsArea();
        // With the sounds failing to reload, the device and the switches go back to English, while
        // the user's locale keeps es_ES.
        area.ReloadFailure = new ExceptionResponse { Message = "Error getting AssetsBundle SOUNDS", errorCode = "0000" };

        area.TapSwitch(area.Language(Locales.es_ES));
        area.World.Host.StepSeconds(0.5);

        Assert.Equal("en-US", area.World.Device.Locale);
        Assert.Equal("es_ES", area.World.Users.CurrentUser!.locale);
        Assert.True(area.Language(Locales.en_US).activate);
        Assert.False(area.Language(Locales.es_ES).activate);
        Assert.Contains("Error getting AssetsBundle SOUNDS", area.World.Screen.Lines);
        Assert.False(area.Panel.loadingComponent!.ActiveSelf);
    }

    [Fact]
    public void The_email_switch_stores_the_new_value_on_the_user()
    {
        using var area = new SettingsArea();
        // Set to off first so that the tap has a known direction and must end in on.
        area.World.Users.CurrentUser!.emailNotification = false;

        area.TapSwitch(area.Panel.emailSlider!);

        Assert.True(area.World.Users.CurrentUser!.emailNotification);
        Assert.Equal(true, area.World.Analytics.Last("user.settings.emailNotification")!["value"]);
        Assert.Equal(1, area.UserUpdates);
    }

    /// <summary>
    /// Three texts serve four languages: id-ID gets the English one.
    /// </summary>
    [Theory]
    [InlineData("es-ES", SettingsPageTemplate.MethodEs)]
    [InlineData("pt-BR", SettingsPageTemplate.MethodPt)]
    [InlineData("en-US", SettingsPageTemplate.MethodEn)]
    [InlineData("id-ID", SettingsPageTemplate.MethodEn)]
    public void The_method_panel_shows_the_text_of_the_language(string locale, string text)
    {
        using var area = new SettingsArea();
        // Just the stored locale changes, without a tap on the switches, so the panel must read
        // the device again when told to update.
        area.World.Device.Locale = locale;

        area.Method.ForceUpdateTextArea();

        Assert.Equal(text, area.Method.referenceText!.Value);
    }

    [Fact]
    public void The_method_panel_takes_over_the_header_and_its_back_button_gives_the_settings_back()
    {
        using var area = new SettingsArea();

        // The settle times leave room for the bar to move: it must be more than 100 units below
        // BarY while the method panel is open, and back at BarY, to one decimal place, after the
        // back button.
        area.World.TapAndSettle(area.Panel.nimbraMethodButton!, 1);
        Assert.True(area.Method.GameObject.ActiveSelf);
        Assert.False(area.Panel.GameObject.ActiveSelf);
        Assert.True(area.World.Header.ShowsCustomHeader);
        Assert.True(area.World.Header.leftButton!.GameObject.ActiveSelf);
        Assert.Equal("parents.nimbra_method.section_Title", area.World.HeaderTitle);
        Assert.True(area.World.Bar.GameObject.RectTransform!.AnchoredPosition.Y < AppScenes.ParentsScenes.BarY - 100);

        area.World.TapAndSettle(area.World.Header.leftButton!, 1.2);
        Assert.True(area.Panel.GameObject.ActiveSelf);
        Assert.False(area.Method.GameObject.ActiveSelf);
        Assert.False(area.World.Header.ShowsCustomHeader);
        Assert.False(area.World.Header.leftButton!.GameObject.ActiveSelf);
        Assert.Equal("parents.settings.section_Title", area.World.HeaderTitle);
        Assert.Equal(AppScenes.ParentsScenes.BarY, area.World.Bar.GameObject.RectTransform!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Closing_the_session_from_the_popup_signs_out_and_opens_the_onboarding()
    {
        using var area = new SettingsArea();

        area.World.TapAndSettle(area.Panel.closeSessionButton!, 0.2);
        Assert.True(area.World.IsOpen(ParentalPopup.CLOSE_SESSION));
        area.World.Tap(((CloseSessionHUD)area.World.Popup(ParentalPopup.CLOSE_SESSION)).acceptButton!);

        // The cancel test ends with this event recorded once, so accepting is what adds the
        // second.
        Assert.Equal(2, area.World.Names.Count(n => n == "onboarding.logout"));
        Assert.Null(area.World.Users.CurrentUser);
        Assert.Null(area.World.Children.CurrentChild);
        Assert.Equal("", area.World.Auth.AuthToken);
        // The user, the child and the token are checked before this wait, so they must be gone by
        // the end of the tap; the scene change gets up to 120 frames.
        Assert.True(area.World.Host.RunUntil(() => area.World.Screen.ActiveScene == "Onboarding", 120));
    }

    [Fact]
    public void Cancelling_the_close_session_popup_changes_nothing()
    {
        using var area = new SettingsArea();

        area.World.TapAndSettle(area.Panel.closeSessionButton!, 0.2);
        area.World.Tap(((CloseSessionHUD)area.World.Popup(ParentalPopup.CLOSE_SESSION)).cancelButton!);
        area.World.Host.StepSeconds(0.3);

        Assert.False(area.World.IsOpen(ParentalPopup.CLOSE_SESSION));
        Assert.Single(area.World.Names, n => n == "onboarding.logout");
        Assert.NotNull(area.World.Users.CurrentUser);
        Assert.Equal("ParentsArea", area.World.Screen.ActiveScene);
    }

    [Fact]
    public void The_sign_out_question_dims_every_text_of_the_page_below_it()
    {
        using var area = new SettingsArea();
        var font = Engine.Graphics.SystemFonts.FindDefault() is null ? null : Engine.Graphics.SystemFonts.LoadDefault();
        Assert.SkipWhen(font is null, "no system font installed");
        // The checks read text draw calls, so texts without a font are given one. Inactive ones
        // are included because the popup is still hidden at this point.
        foreach (var text in GameObject.FindObjectsOfType<Engine.UI.Text>(includeInactive: true)) text.Font ??= font;

        area.World.TapAndSettle(area.Panel.closeSessionButton!, 0.5);
        var popup = area.World.Popup(ParentalPopup.CLOSE_SESSION);
        var popupTexts = popup.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.Value).ToHashSet();
        var frame = area.World.Host.Renderer.LastFrame;
        // Calls are taken in drawing order: what comes before the first dimming quad lies under
        // it, and what comes after lies above.
        var dim = frame.ToList().FindIndex(c => c is Engine.Graphics.QuadCall q && q.Tint == HUD.Shared.Theme.Palette.Dim);

        // FindIndex gives -1 when there is no such quad, and 0 would mean that nothing was drawn
        // under it; both fail.
        Assert.True(dim > 0, "no dimming layer drawn");
        Assert.Contains(frame.Take(dim), c => c is Engine.Graphics.TextCall { Text: "Language" });
        // Text drawn after the dimming may only be the popup's; a page text here would show
        // undimmed.
        Assert.All(frame.Skip(dim).OfType<Engine.Graphics.TextCall>(), t => Assert.Contains(t.Text, popupTexts));
        // Assert.All passes on an empty sequence, so this makes sure that the popup drew some text
        // at all.
        Assert.Contains(frame.Skip(dim), c => c is Engine.Graphics.TextCall t && popupTexts.Contains(t.Text));
    }

    [Fact]
    public void Deleting_the_account_deletes_it_once_then_signs_out()
    {
        using var area = new SettingsArea();

        // Raised twice with no frame run in between; the deletion must still be sent once.
        Helpers.EventBus.DeleteAccountEvent.Invoke();
        Helpers.EventBus.DeleteAccountEvent.Invoke();

        Assert.True(area.World.Host.RunUntil(() => area.World.Screen.ActiveScene == "Onboarding", 120));
        Assert.Equal(1, area.Deletes);
        Assert.Null(area.World.Users.CurrentUser);
    }

    [Fact]
    public void A_failed_deletion_keeps_the_grown_up_signed_in_on_the_page_and_says_so()
    {
        using var area = new SettingsArea();
        // The delegate hands this back as a failed task. The session must survive it: user, token
        // and scene stay, the message goes to the account text by its key, and the loading
        // indicator is taken down.
        area.DeleteFailure = new ExceptionResponse { Message = "global.error.generic", errorCode = "USR_001" };

        Helpers.EventBus.DeleteAccountEvent.Invoke();
        area.World.Host.StepSeconds(0.5);

        Assert.Equal(1, area.Deletes);
        Assert.NotNull(area.World.Users.CurrentUser);
        Assert.Equal("token", area.World.Auth.AuthToken);
        Assert.Equal("ParentsArea", area.World.Screen.ActiveScene);
        Assert.Equal("global.error.generic", LocalizedLabel.KeyOf(area.Panel.accountErrorText));
        Assert.Contains(area.World.Screen.Lines, l => l.StartsWith(SettingsContentController.DeleteErrorPrefix, StringComparison.Ordinal));
        Assert.False(area.Panel.loadingComponent!.ActiveSelf);
    }

    [Fact]
    public void Without_a_signed_in_grown_up_no_deletion_is_sent()
    {
        using var area = new SettingsArea();
        // Just the token is removed and the test leaves the user alone, so the missing token must
        // be enough to stop the request and bring up the not-signed-in message.
        area.World.Auth.AuthToken = "";

        Helpers.EventBus.DeleteAccountEvent.Invoke();
        area.World.Host.StepSeconds(0.3);

        Assert.Equal(0, area.Deletes);
        Assert.Equal(SettingsContentHUD.NotSignedInKey, LocalizedLabel.KeyOf(area.Panel.accountErrorText));
        Assert.Equal("ParentsArea", area.World.Screen.ActiveScene);
    }

    [Fact]
    public void A_panel_gone_with_its_scene_no_longer_answers_the_account_events()
    {
        // Counted first because other listeners may already be on the static bus; opening the area
        // is then expected to add one.
        var before = Helpers.EventBus.CloseSessionEvent.ListenerCount;
        using (var area = new SettingsArea())
        {
            Assert.Equal(before + 1, Helpers.EventBus.CloseSessionEvent.ListenerCount);
            // Leaving the scene must remove the listeners, so the counts are read while the area
            // is not yet disposed.
            area.World.Screen.Go("GameArea");
            Assert.Equal(before, Helpers.EventBus.CloseSessionEvent.ListenerCount);
            Assert.Equal(0, Helpers.EventBus.DeleteAccountEvent.ListenerCount);
        }
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(400, true)]
    public void The_loading_indicator_shows_only_for_work_longer_than_a_quarter_second(int milliseconds, bool shown)
    {
        using var area = new SettingsArea();
        var seen = false;

        Helpers.TaskHelper.Forget(() => area.Controller.SetLoadingAsync(true), "test");
        // Counts a frame as 1/60 second: 100 ms gives 6 frames and 400 ms gives 24, on either side
        // of the quarter second, which is 15. The flag gathers over the frames, so a brief showing
        // counts too.
        for (var i = 0; i * 1000 / 60 < milliseconds; i++)
        {
            area.World.Host.Step();
            seen |= area.Panel.loadingComponent!.ActiveSelf;
        }

        Helpers.TaskHelper.Forget(() => area.Controller.SetLoadingAsync(false), "test");
        // 0.4 seconds is longer than the quarter second, so an indicator still waiting to appear
        // after the short work would be up by now and fail the last check.
        area.World.Host.StepSeconds(0.4);

        Assert.Equal(shown, seen);
        Assert.False(area.Panel.loadingComponent!.ActiveSelf);
    }
}
