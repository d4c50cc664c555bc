using Engine;
using Engine.Serialization;
using Engine.UI;
using Infrastructure.Module;
using Models.Onboarding;
using Services;
using Services.Api;
using ThirdParty;

namespace HUD.Shared.Forms;

/// <summary>The outcome of a sign-in as the onboarding hears it; success is (false, "", "").</summary>
public readonly record struct EventModel(bool Error, string Message, string ErrorCode)
{
    public static EventModel Success => new(false, "", "");

    public static EventModel Failure(ExceptionResponse? error) => new(true, error?.Message ?? "", error?.errorCode ?? "");
}

/// <summary>Starts the outside sign-ins.</summary>
public class SSOButtonsController
{
    public virtual void SignInAppleSSO(Action<bool, bool, ExceptionResponse?> onComplete) => AppleAuthService.AppleSSOSignIn(onComplete);

    /// <exception cref="ExceptionResponse">The sign-in failed or was cancelled.</exception>
    public virtual Task SignInGoogleSSO() => GoogleAuthService.GoogleSSOSignIn();

    public void PlayClickSoundButton() => FormSupport.PlayClick();
}

/// <summary>
/// The single sign-on buttons: shows the ones this device may use, puts the parental gate in front of them when
/// configured, and reports each sign-in's outcome.
/// </summary>
public class SSOButtonsHUD : Behaviour
{
    public const string EnableMethodKey = "enableMethod";
    public const string SignInFailedCode = "SSO_001";

    public readonly UiEvent<EventModel> signInSsoEvent = new();
    public Button? appleSsoButton;
    public Button? googleSsoButton;
    public Button? facebookSsoButton;
    private bool _isSSOLoading;
    private bool _awaitingGate;
    private SSOButtonsController? _ssoButtonsController;

    public bool IsSSOLoading => _isSSOLoading;

    /// <summary>The controller; set before the view wakes to sign in another way.</summary>
    public SSOButtonsController Controller
    {
        get => _ssoButtonsController ??= new SSOButtonsController();
        set => _ssoButtonsController = value;
    }

    protected override void Awake()
    {
        _ssoButtonsController ??= new SSOButtonsController();
        facebookSsoButton?.GameObject.SetActive(false);
        InitializeSSO();
        appleSsoButton?.OnClick.AddListener(OnClickAppleSSOButton);
        googleSsoButton?.OnClick.AddListener(OnClickGoogleSSOButton);
        Helpers.EventBus.CloseParentalPin.AddListener(OnParentalPinClosed);
    }

    protected override void OnDestroy()
    {
        appleSsoButton?.OnClick.RemoveListener(OnClickAppleSSOButton);
        googleSsoButton?.OnClick.RemoveListener(OnClickGoogleSSOButton);
        Helpers.EventBus.CloseParentalPin.RemoveListener(OnParentalPinClosed);
    }

    public void InitializeSSO()
    {
        _isSSOLoading = true;
        var flow = OnboardingFlow.Read(Log);
        if (!flow.isAndroidSSOEnabled || Utils.IsX86Architecture()) googleSsoButton?.GameObject.SetActive(false);
        // This platform has no Sign in with Apple.
        appleSsoButton?.GameObject.SetActive(false);
        _isSSOLoading = false;
    }

    public void OnClickAppleSSOButton() => Press("onboarding.sso.apple.button", SendAppleSSORequest);

    public void OnClickGoogleSSOButton() => Press("onboarding.sso.google.button", SendGoogleSSORequest);

    public static bool NeedParentalPin() => RemoteSettings.GetBool(EnableMethodKey);

    public void SendGoogleSSORequest()
    {
        _awaitingGate = false;
        _isSSOLoading = true;
        Helpers.TaskHelper.Forget(GoogleSignIn, nameof(SSOButtonsHUD));
    }

    public void SendAppleSSORequest()
    {
        _awaitingGate = false;
        _isSSOLoading = true;
        try
        {
            Controller.SignInAppleSSO((cancelled, failed, error) =>
            {
                _isSSOLoading = false;
                signInSsoEvent.Invoke(cancelled || failed ? EventModel.Failure(error) : EventModel.Success);
            });
        }
        catch (InvalidOperationException e)
        {
            // No sign-in starts, so none reports back: the buttons are freed here.
            _isSSOLoading = false;
            signInSsoEvent.Invoke(new EventModel(true, e.Message, SignInFailedCode));
        }
    }

    private void Press(string analyticsKey, Action request)
    {
        if (_isSSOLoading) return;
        _isSSOLoading = true;
        Controller.PlayClickSoundButton();
        AnalyticsService.Send(analyticsKey);
        if (NeedParentalPin())
        {
            _awaitingGate = true;
            Helpers.EventBus.OpenParentalPin.Invoke(request);
        }
        else
        {
            request();
        }
    }

    // A gate closed without success starts no sign-in; the buttons would stay busy for good.
    private void OnParentalPinClosed(bool visible)
    {
        if (visible || !_awaitingGate) return;
        _awaitingGate = false;
        _isSSOLoading = false;
    }

    private async Task GoogleSignIn()
    {
        var token = DestroyCancellationToken;
        try
        {
            await Controller.SignInGoogleSSO();
            await Tasks.SwitchToMainThread();
            if (token.IsCancellationRequested) return;
            _isSSOLoading = false;
            signInSsoEvent.Invoke(EventModel.Success);
        }
        catch (ExceptionResponse e)
        {
            await Tasks.SwitchToMainThread();
            if (token.IsCancellationRequested) return;
            signInSsoEvent.Invoke(EventModel.Failure(e));
            _isSSOLoading = false;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            await Tasks.SwitchToMainThread();
            _isSSOLoading = false;
            if (token.IsCancellationRequested) return;
            signInSsoEvent.Invoke(new EventModel(true, e.Message, SignInFailedCode));
        }
    }
}

/// <summary>The onboarding flow record of the remote configuration.</summary>
public static class OnboardingFlow
{
    public const string RemoteKey = "onboarding_flow_ab";

    /// <summary>The record; an empty one, with every switch off, when the setting is missing or unreadable.</summary>
    public static ConfigurableOnboardingModel Read(Engine.Diagnostics.Log? log = null)
    {
        var text = RemoteSettings.GetString(RemoteKey);
        try
        {
            return string.IsNullOrWhiteSpace(text) ? new ConfigurableOnboardingModel() : EngineJson.FromJson<ConfigurableOnboardingModel>(text) ?? new();
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidOperationException or System.Text.Json.JsonException)
        {
            log?.Warning("[Onboarding] The flow setting could not be read: " + e.Message);
            return new ConfigurableOnboardingModel();
        }
    }
}
