using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.UI;
using Helpers;
using HUD.ParentalArea;
using HUD.Shared.Forms;
using Managers;
using Routers;
using Services;
using Services.Api;
using Store;
using ThirdParty;

namespace HUD.Onboarding.Notifications;

/// <summary>The prompt's page name, the push service's start and the close event.</summary>
public class PushNotificationsController(PushNotificationsHUD hud)
{
    public const string VersionOsKey = "VERSION_OS";

    /// <summary>Newer systems ask their own permission question when the service starts; older ones started it at start-up.</summary>
    public const int AskingSystemsAfter = 12;

    private readonly PushNotificationsHUD _hud = hud;

    public static string CurrentView() => OnboardingRouter.Current().GetString();

    public static void EnablePushNotifications()
    {
        var value = ReadVersionOs();
        var first = value?.Split('.')[0];
        if (int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out var version))
        {
            if (version > AskingSystemsAfter) FirebaseMessagingService.Load();
            return;
        }

        LoggerService.SendMessage("Version OS error on EnablePushNotifications: " + value);
        FirebaseMessagingService.Load();
    }

    public void OnCloseAnimationEnded() => _hud.onCloseAnimationEndedPopup.Invoke();

    public void PlayClickSoundButton() => FormSupport.PlayClick();

    public void PlayClickSoundInvertedButton()
    {
        if (AudioManager.IsValid()) TaskHelper.Forget(AudioManager.PlayButtonInverted, nameof(PushNotificationsController));
    }

    private static string? ReadVersionOs()
    {
        try
        {
            return EnvironmentService.Get(VersionOsKey);
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException)
        {
            return null;
        }
    }
}

/// <summary>
/// Asks once, after a registration or sign-in, whether the family wants e-mails and push notifications. Submitting
/// records an e-mail refusal on the account, starts push messaging when allowed, and closes the prompt; the page
/// under it moves on when the closing animation has ended.
/// </summary>
public class PushNotificationsHUD : NimbraBehaviour
{
    public const string OUT = "Out";
    public const string HitDetector = "HitDetector";

    public Button? submit;
    public AnimatedSliders? emailSlider;
    public AnimatedSliders? pushSlider;
    public readonly UiEvent onCloseAnimationEndedPopup = new();
    private bool _askForEmail;
    private bool _askForPush;
    private Animator? _animator;
    private PushNotificationsController? _pushNotificationsController;
    [Inject(Optional = true)] private UserStorage? _userStorage = null;

    private PushNotificationsController Controller => _pushNotificationsController ??= new PushNotificationsController(this);

    public bool AskForEmail => _askForEmail;

    public bool AskForPush => _askForPush;

    protected override void Awake()
    {
        _pushNotificationsController = new PushNotificationsController(this);
        _animator = GetComponent<Animator>();
        submit?.OnClick.AddListener(OnClickSubmit);
        HitButton(pushSlider)?.OnClick.AddListener(OnPushSliderButtonClicked);
        HitButton(emailSlider)?.OnClick.AddListener(OnEmailSliderButtonClicked);
    }

    protected override void OnEnable() =>
        AnalyticsService.Send("pushNotification.openDialog", new Dictionary<string, object> { ["origin"] = PushNotificationsController.CurrentView() });

    protected override void OnDestroy()
    {
        base.OnDestroy();
        submit?.OnClick.RemoveListener(OnClickSubmit);
    }

    public void SetActive(bool value, bool askForEmail, bool askForPush)
    {
        GameObject.SetActive(value);
        _askForEmail = askForEmail;
        _askForPush = askForPush;
        Row(emailSlider)?.SetActive(askForEmail);
        Row(pushSlider)?.SetActive(askForPush);
        // Asked only about push, the prompt opens with push on.
        if (!askForEmail) pushSlider?.OnChangeValue();
    }

    public void OnPushSliderButtonClicked() => Toggle(pushSlider, "pushNotification.");

    public void OnEmailSliderButtonClicked() => Toggle(emailSlider, "emailNotification.");

    public void OnClickSubmit() => TaskHelper.Forget(Submit, nameof(PushNotificationsHUD));

    public void ClosePopup()
    {
        if (MarkedToDestroy) return;
        if (_animator is not null) _animator.SetBool(OUT, true);
        else ClosePopupNotification();
    }

    /// <summary>The closing animation calls this as it ends.</summary>
    public void ClosePopupNotification()
    {
        if (MarkedToDestroy) return;
        Controller.OnCloseAnimationEnded();
        Destroy(GameObject);
    }

    /// <summary>When the account cannot be updated the prompt stays open, and a new tap runs it all again.</summary>
    public async Task Submit()
    {
        var token = DestroyCancellationToken;
        Controller.PlayClickSoundButton();
        var email = emailSlider?.GetSliderValue() ?? false;
        var allowPush = pushSlider?.GetSliderValue() ?? false;
        if (_askForEmail && !email)
        {
            if (_userStorage?.CurrentUser is { } user) user.emailNotification = false;
            try
            {
                await UserService.UpdateUser();
            }
            catch (ExceptionResponse e)
            {
                // The refusal is not on the account yet: the prompt stays open for another try.
                await Tasks.SwitchToMainThread();
                LoggerService.SendMessage("PushNotifications UpdateUser error: " + e.Message);
                return;
            }

            await Tasks.SwitchToMainThread();
            if (token.IsCancellationRequested) return;
        }

        if (_askForPush && allowPush) PushNotificationsController.EnablePushNotifications();
        var parameters = new Dictionary<string, object>();
        if (_askForEmail) parameters["emailOption"] = email ? "allow" : "denied";
        if (_askForPush) parameters["pushOption"] = allowPush ? "allow" : "denied";
        AnalyticsService.Send("communicationNotification.submit", parameters);
        AnalyticsService.Send("pushNotification.systemDialog");
        ClosePopup();
    }

    private static void Toggle(AnimatedSliders? slider, string prefix)
    {
        if (slider is null) return;
        slider.OnChangeValue();
        AnalyticsService.Send(prefix + (slider.GetSliderValue() ? "allow" : "denied"));
    }

    private static GameObject? Row(AnimatedSliders? slider) => slider?.Transform.Parent?.GameObject;

    private static Button? HitButton(AnimatedSliders? slider) =>
        Row(slider)?.Transform.Children.FirstOrDefault(c => c.GameObject.Name == HitDetector)?.GameObject.GetComponent<Button>();
}
