/*
 * Shows the parents' settings and passes changes on to SettingsContentController, which holds the
 * values; the panel keeps only what it displays. Awake wires buttons, switches and app events, and
 * ReadSettings copies the controller's values into the widgets when the panel is enabled and again
 * a frame later. A switch handler works out the new value, flips the switch and then tells the
 * controller. Signing out and deleting take two steps: the button opens a popup, and the action
 * runs only when the matching EventBus event arrives. The play-time row has two inputs, its switch
 * and TimerMinutesEvent, which must leave text, switch and controller in agreement.
 */
using System.Globalization;
using Controllers.ParentalArea;
using Engine;
using Engine.Graphics;
using Engine.Localisation;
using Engine.UI;
using Helpers;
using HUD.Shared;
using HUD.Shared.Forms;
using Routers;
using Services;

namespace HUD.ParentalArea;

/// <summary>
/// The settings panel: languages, notifications, play-time limit, accessibility, the current child's picture, and
/// the session and account buttons. Every change is applied at once.
/// </summary>
public class SettingsContentHUD : BaseParentalContentHUD
{
    public const string AppDisplayName = "Nimbra";
    public const string LegalNotice = "© Nimbra. All rights reserved.";
    public const string LegalNoticeKey = "parents.settings.legalNotice";
    public const string TimeLimitUnitKey = "parents.settings.timeLimit.unit";
    /// <summary>
    /// Stands in the timer button in place of the minutes while the limit is off.
    /// </summary>
    public const string NoLimitText = "--";
    public const string NotSignedInKey = "parents.settings.error.notSignedIn";
    public const string GenericErrorKey = "global.error.generic";

    public Button? nimbraMethodButton;
    public Button? closeSessionButton;
    public Button? deleteAccountButton;
    public Button? timerButton;
    public Button? accessibilityEditButton;
    public List<AnimatedSliders> languageSliders = [];
    public AnimatedSliders? pushSlider;
    public AnimatedSliders? emailSlider;
    public AnimatedSliders? timeLimitSlider;
    public Text? version;
    /// <summary>The legal notice of the version line in the selected language; looked up again when the language changes.</summary>
    public LocalizeStringEvent? legalNotice;
    public Text? timeLimitButtonText;
    public Image? childIconSprite;
    /// <summary>
    /// Ordered by profile number: the picture of profile 1 is at index 0, so reordering the array
    /// changes which picture a child gets.
    /// </summary>
    public Sprite[] childIconSprites = [];
    public GameObject? loadingComponent;

    /// <summary>The line that says why an account action did not happen.</summary>
    public Text? accountErrorText;

    private SettingsContentController? _settingsContentController;
    /// <summary>
    /// Starts as the built-in notice, so the version line is complete before any localised text
    /// arrives; OnLegalNotice replaces it.
    /// </summary>
    private string _legalNoticeText = LegalNotice;
    /// <summary>
    /// Keeps each language button with the exact delegate added to it, because RemoveListener needs
    /// that same instance and a newly written lambda would not match.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _languageClicks = [];

    /// <summary>
    /// Resolved on first use and then kept, so the handlers and ReadSettings share one controller,
    /// the one that Awake gives this view to.
    /// </summary>
    public SettingsContentController Controller => _settingsContentController ??= FormSupport.Controller<SettingsContentController>();

    protected override void Awake()
    {
        Controller.SetView(this);
        headerTitle = SettingsHUD.TitleKey;
        // Written once here with the fallback notice; OnLegalNotice writes it again when the
        // localised text comes.
        SetVersionText();
        if (legalNotice is not null) legalNotice.OnUpdateString += OnLegalNotice;
        nimbraMethodButton?.OnClick.AddListener(OnClickNimbraMethodButton);
        closeSessionButton?.OnClick.AddListener(OnClickCloseSessionButton);
        deleteAccountButton?.OnClick.AddListener(OnClickDeleteAccountButton);
        timerButton?.OnClick.AddListener(OnClickTimerButton);
        accessibilityEditButton?.OnClick.AddListener(OnClickAccessibilityEditButton);
        SwitchButton(pushSlider)?.OnClick.AddListener(OnChangePushSlider);
        SwitchButton(timeLimitSlider)?.OnClick.AddListener(OnChangeTimeLimitSlider);
        SwitchButton(emailSlider)?.OnClick.AddListener(OnChangeEmailSlider);
        foreach (var slider in languageSliders)
        {
            // A language row whose switch has no button is skipped: it still shows its state but
            // cannot be clicked.
            if (SwitchButton(slider) is not { } button) continue;
            Action click = () => OnChangeLanguageSlider(slider);
            button.OnClick.AddListener(click);
            _languageClicks.Add((button, click));
        }

        // These two events carry out what the popups of the close-session and delete-account
        // buttons ask about; the buttons themselves change nothing.
        EventBus.CloseSessionEvent.AddListener(OnCloseSession);
        EventBus.DeleteAccountEvent.AddListener(OnDeleteAccount);
        // The event's minutes go straight to the method that also switches the limit on, so
        // choosing a time is enough to enable it.
        EventBus.TimerMinutesEvent.AddListener(UpdateLimitTimeTextEnabled);
    }

    // The app's events outlive the scene: a panel gone must not sign out or delete again on the next visit.
    protected override void OnDestroy()
    {
        EventBus.CloseSessionEvent.RemoveListener(OnCloseSession);
        EventBus.DeleteAccountEvent.RemoveListener(OnDeleteAccount);
        EventBus.TimerMinutesEvent.RemoveListener(UpdateLimitTimeTextEnabled);
        foreach (var (button, click) in _languageClicks) button.OnClick.RemoveListener(click);
        if (legalNotice is not null) legalNotice.OnUpdateString -= OnLegalNotice;
    }

    private void OnLegalNotice(string text)
    {
        // An empty result would wipe the notice from the version line, so the last text that had
        // content stays.
        if (text.Length == 0) return;
        _legalNoticeText = text;
        SetVersionText();
    }

    // The switches show a value only once they are shown themselves, which is after this panel's own enable.
    protected override void OnEnable()
    {
        ReadSettings();
        StartRoutine(ReadSettingsWhenShown());
    }

    private System.Collections.IEnumerator ReadSettingsWhenShown()
    {
        // Waits one frame, by which time the switches are enabled and take the values they are
        // given.
        yield return null;
        ReadSettings();
    }

    /// <summary>Every switch, the child's picture, the language and the play-time row, read again.</summary>
    public void ReadSettings()
    {
        // An error from an earlier account action must not still be standing when the panel is
        // opened again.
        LocalizedLabel.Clear(accountErrorText);
        pushSlider?.SetValue(Controller.GetUserPush());
        emailSlider?.SetValue(Controller.GetUserEmail());
        ShowChildPicture();
        ChangeLanguageSlider(Controller.GetLocale());
        InitializeTimeLimit();
    }

    public void SetVersionText()
    {
        if (version is null) return;
        // With version 2.1 and build 57 the first line reads "Nimbra ver. 2.1 (57)" and the notice
        // follows on the second. A variable that cannot be read leaves its place empty instead of
        // stopping the panel.
        version.Value = AppDisplayName + " ver. " + Environment("VERSION") + " (" + Environment("BUILD_NUMBER") + ")\n" + _legalNoticeText;
    }

    public void ChangeLanguageSlider(Locales locale)
    {
        // Sets all the rows, not just the chosen one, so the previous language goes off in the
        // same pass. A locale without a row leaves them all off.
        foreach (var slider in languageSliders) slider.SetValue(slider.GetLocale() == locale);
    }

    public void InitializeTimeLimit()
    {
        UpdateTimeLimitText();
        timeLimitSlider?.SetValue(Controller.GetTimerEnable());
    }

    public void UpdateTimeLimitText()
    {
        // The limit is already on in this branch, so the call only writes the number and returns
        // before its enabling step.
        if (Controller.GetTimerEnable()) UpdateLimitTimeTextEnabled(Controller.GetTimerMinutes());
        else if (timeLimitButtonText is not null) timeLimitButtonText.Value = NoLimitText;
    }

    /// <summary>Shows the limit; a limit chosen while the limit is off switches it on.</summary>
    public void UpdateLimitTimeTextEnabled(int minutes)
    {
        if (timeLimitButtonText is not null) timeLimitButtonText.Value = minutes.ToString(CultureInfo.InvariantCulture);
        // With the limit off and 45 chosen, the text becomes "45", the controller is switched on,
        // and the switch is flipped to match. With the limit on, only the text changes, since a
        // flip would turn the switch off.
        if (Controller.GetTimerEnable()) return;
        Controller.EnableTimeLimit(true);
        // This flips the switch rather than setting it, so it relies on the switch standing at off
        // whenever the controller's limit is off.
        timeLimitSlider?.OnChangeValue();
    }

    public void OnClickNimbraMethodButton()
    {
        ParentsSounds.Click();
        // Only asks for the other panel; SettingsHUD listens to this event and does the sliding.
        requestChangeContent.Invoke(SettingsHUD.Content.NimbraMethod);
    }

    public void OnClickCloseSessionButton()
    {
        ParentsSounds.Click();
        AnalyticsService.Send("onboarding.logout");
        ParentalRouter.NextPopup(ParentalPopup.CLOSE_SESSION, []);
    }

    public void OnClickDeleteAccountButton()
    {
        ParentsSounds.Click();
        AnalyticsService.Send("onboarding.delete");
        ParentalRouter.NextPopup(ParentalPopup.DELETE_ACCOUNT, []);
    }

    public void OnClickTimerButton()
    {
        ParentsSounds.Click();
        ParentalRouter.NextPopup(ParentalPopup.TIME_LIMIT, []);
    }

    public void OnClickAccessibilityEditButton()
    {
        ParentsSounds.Click();
        ParentalRouter.NextPopup(ParentalPopup.EDIT_ACCESSIBILITY, []);
    }

    public void OnChangeEmailSlider()
    {
        if (emailSlider is null) return;
        ParentsSounds.Click();
        // Taken before OnChangeValue flips the switch; read afterwards, the negation would send
        // and store the old value.
        var value = !emailSlider.GetSliderValue();
        AnalyticsService.Send("user.settings.emailNotification", Value(value));
        emailSlider.OnChangeValue();
        Controller.ChangeUserEmail(value);
    }

    public void OnChangePushSlider()
    {
        if (pushSlider is null) return;
        ParentsSounds.Click();
        var before = pushSlider.GetSliderValue();
        AnalyticsService.Send("user.settings.pushNotification", Value(!before));
        pushSlider.OnChangeValue();
        // The two directions differ: turning off is stored through the controller, while turning
        // on only starts the messaging service here and stores nothing itself.
        if (before) Controller.ChangeUserPush(false);
        else ThirdParty.FirebaseMessagingService.Load();
    }

    public void OnChangeTimeLimitSlider()
    {
        if (timeLimitSlider is null) return;
        ParentsSounds.Click();
        var value = !timeLimitSlider.GetSliderValue();
        AnalyticsService.Send("user.settings.enableTimeLimit", Value(value));
        timeLimitSlider.OnChangeValue();
        Controller.EnableTimeLimit(value);
        // Must follow EnableTimeLimit, because the text is chosen by the controller's state: on
        // shows the stored minutes, off shows "--".
        UpdateTimeLimitText();
    }

    public void OnChangeLanguageSlider(AnimatedSliders slider)
    {
        // The rows act as a radio group: clicking the language already on does nothing, so one
        // cannot be switched off without choosing another.
        if (slider.GetSliderValue()) return;
        ParentsSounds.Click();
        AnalyticsService.Send("user.settings.settingsChangeLocale", new Dictionary<string, object> { ["value"] = slider.locale.GetString() });
        // The switches move at once, while the controller's change runs in the background without
        // holding up the click.
        ChangeLanguageSlider(slider.locale);
        var locale = slider.locale;
        TaskHelper.Forget(() => Controller.ChangeUserLocale(locale), nameof(SettingsContentHUD));
    }

    public void OnCloseSession()
    {
        AnalyticsService.Send("onboarding.logout");
        Controller.CloseSessionInternal();
    }

    public void OnDeleteAccount()
    {
        AnalyticsService.Send("onboarding.delete");
        // Started without waiting, because an event listener cannot await; TaskHelper gets the
        // class name as the label for this work.
        TaskHelper.Forget(Controller.DeleteAccount, nameof(SettingsContentHUD));
    }

    public void SetLoading(bool value) => loadingComponent?.SetActive(value);

    /// <summary>
    /// Takes a string-table key such as NotSignedInKey, not finished text; ReadSettings clears the
    /// line again.
    /// </summary>
    public void ShowAccountError(string key) => LocalizedLabel.Show(accountErrorText, key);

    // A profile number that is not a picture's shows none rather than failing the whole panel.
    private void ShowChildPicture()
    {
        if (childIconSprite is null) return;
        // Profile numbers count from 1 and the array from 0. With 8 pictures, "3" shows index 2,
        // while "0", "9", an empty text or "abc" shows no picture.
        var ok = int.TryParse(Controller.GetChildProfile(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            && n >= 1 && n <= childIconSprites.Length;
        childIconSprite.Sprite = ok ? childIconSprites[n - 1] : null;
    }

    /// <summary>
    /// Gives null for a missing switch or one without a button, which lets Awake skip the wiring
    /// with "?." on panels that lack a row.
    /// </summary>
    private static Button? SwitchButton(AnimatedSliders? slider) => slider?.GetComponentInChildren<Button>(true);

    /// <summary>
    /// Wraps a switch state in the parameter form the analytics calls take, under the key "value".
    /// </summary>
    private static Dictionary<string, object> Value(bool value) => new() { ["value"] = value };

    private static string Environment(string key)
    {
        try
        {
            // Only a missing key or an invalid-operation failure becomes empty text; other
            // exceptions still reach the caller.
            return EnvironmentService.Get(key);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
        {
            return "";
        }
    }
}
