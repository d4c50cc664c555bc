/*
 * Handles an address that already has an account, as a controller and the popup that shows it. The
 * popup registers itself with SetView in Awake, and its login button calls SignInOrPassword, which
 * opens the password page for an e-mail account or runs SignIn for the others. SignIn reports back
 * through the popup's SetLoading and error text, and leaves the page on success.
 */
using Engine;
using Engine.Injection;
using Engine.UI;
using HUD.Shared.Forms;
using Services;
using Services.Api;
using Store;

namespace HUD.Onboarding;

/// <summary>An address that already has an account: an e-mail account goes to its password, a single sign-on one is loaded at once.</summary>
public class AlreadyRegisteredController : BaseOnboardingController
{
    /// <summary>
    /// Null when the view set is of another type; SignIn then runs without showing loading or
    /// errors.
    /// </summary>
    private AlreadyRegisteredHUD? _alreadyRegisteredHUD;
    [Inject] private DeviceStorage? _deviceStorage = null;
    [Inject] private OnboardingStorage? _onboardingStorage = null;
    [Inject] private AuthStorage? _authStorage = null;

    public override void SetView(BaseOnboardingViewHUD view)
    {
        base.SetView(view);
        _alreadyRegisteredHUD = view as AlreadyRegisteredHUD;
    }

    public string? GetOnboardingEmail() => _onboardingStorage?.Email;

    public async Task SignInOrPassword()
    {
        await Engine.EngineRuntime.Current.Tasks.SwitchToMainThread();
        // A missing storage counts as not e-mail, so it goes to SignIn.
        if (_authStorage?.AuthType == AuthType.Email) NextView();
        else await SignIn();
    }

    public async Task SignIn()
    {
        var view = _alreadyRegisteredHUD;
        // Taken before the first wait and checked after each one: once the popup is destroyed, the
        // result is dropped without moving on or touching its fields.
        var token = view?.DestroyCancellationToken ?? CancellationToken.None;
        view?.SetLoading(true);
        try
        {
            // This page is only on the registration's road.
            await GetOrRegisterUser(registering: true);
            // The request may resume on another thread, and what follows changes the scene or the
            // view.
            await Engine.EngineRuntime.Current.Tasks.SwitchToMainThread();
            if (token.IsCancellationRequested) return;
            LeaveAfterSignIn(_deviceStorage);
        }
        catch (ExceptionResponse e)
        {
            await Engine.EngineRuntime.Current.Tasks.SwitchToMainThread();
            if (token.IsCancellationRequested) return;
            view?.OnErrorTextChange(e.Message);
            AnalyticsService.Send("onboarding.sso.firebase.userFailedOnLog", new Dictionary<string, object> { ["error"] = e.Message });
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            await Engine.EngineRuntime.Current.Tasks.SwitchToMainThread();
            if (!token.IsCancellationRequested) OnboardingErrors.Unexpected(view?.errorText, e, "AlreadyRegistered SignIn");
        }
        finally
        {
            // Runs after success and failure alike, so the button works again if the popup is
            // still there.
            if (!token.IsCancellationRequested) view?.SetLoading(false);
        }
    }

    public void NextView() => NextView(OnboardingViews.PASSWORD, true);

    public void Redirect() => NextScene(Scenes.SELECT_PROFILE.GetString());

    public void BackScene() => BackView();
}

/// <summary>The address already has an account: continue to sign in, or go back to the registration.</summary>
public class AlreadyRegisteredHUD : BaseOnboardingPopupHUD
{
    public Text? emailText;
    public Text? errorText;
    public Button? backButton;
    public Button? loginButton;
    public GameObject? loadingContainer;
    private bool _isLoading;
    [Inject(Optional = true)] private AlreadyRegisteredController? _alreadyRegisteredController;

    /// <summary>
    /// Made on first use if none was injected, then kept, so the controller that got the view in
    /// Awake is the one the buttons call.
    /// </summary>
    private AlreadyRegisteredController Controller => _alreadyRegisteredController ??= FormSupport.Controller<AlreadyRegisteredController>();

    public bool IsLoading => _isLoading;

    protected override void Awake()
    {
        Controller.SetView(this);
        loginButton?.OnClick.AddListener(OnClickLoginButton);
        backButton?.OnClick.AddListener(OnClickBackButton);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Escaped so that characters in the address are not read as rich text markup.
        if (emailText is not null) emailText.Value = RichText.Escape(Controller.GetOnboardingEmail());
        // The popup has a back button of its own; OnDisable gives the header's back.
        onboardingHeader?.SetActiveBackButton(false);
        OnboardingErrors.Clear(errorText);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The header can be destroyed before this popup, as when the scene closes, so it is
        // checked for being alive and not only for null.
        if (onboardingHeader.IsAlive()) onboardingHeader!.SetActiveBackButton(true);
    }

    protected override void OnDestroy()
    {
        loginButton?.OnClick.RemoveListener(OnClickLoginButton);
        backButton?.OnClick.RemoveListener(OnClickBackButton);
    }

    public void OnClickLoginButton()
    {
        // Drops taps while SignIn runs, which would otherwise send a second request.
        if (_isLoading) return;
        Controller.PlayClickSoundButton();
        Helpers.TaskHelper.Forget(Controller.SignInOrPassword, nameof(AlreadyRegisteredHUD));
    }

    public void OnClickBackButton()
    {
        Controller.PlayClickSoundInvertedButton();
        Controller.BackScene();
    }

    public void OnErrorTextChange(string error) => OnboardingErrors.ShowKeyAsIs(errorText, error);

    public void SetLoading(bool value)
    {
        _isLoading = value;
        loadingContainer?.SetActive(value);
    }

    /// <summary>
    /// Closing the notification leads to the profile selection.
    /// </summary>
    public override void OnPushNotificationClose() => Controller.Redirect();
}
