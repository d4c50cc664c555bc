/*
 * Signs in an existing user, by single sign-on or by an address that is taken on to the password
 * page. A single sign-on event goes from the buttons to ValidateAndLoginSSO, which starts
 * LoginSSO: first the Firebase sign-in, then the backend's user, then the push prompt or the
 * profile selection. On the address road, each change is stored as it is typed, so a valid address
 * only needs the move to the next page. The controller keeps the view to show errors and loading
 * on it, so SetView must come before either road is used.
 */
using Engine;
using Engine.Injection;
using HUD.Shared.Forms;
using Services;
using Services.Api;
using Store;
using ThirdParty;

namespace HUD.Onboarding;

/// <summary>Signs an existing grown-up in by single sign-on, or takes the address on to the password page.</summary>
public class LoginController : BaseOnboardingController
{
    /// <summary>
    /// The backend's code for an account without a user; the base controller's GetOrRegisterUser
    /// tests for it too.
    /// </summary>
    public const string UserNotFoundCode = "USR_001";
    public const string UserNotFoundKey = "global.error.auth_user_not_found";

    private LoginHUD? _loginHUD;
    [Inject] private DeviceStorage? _deviceStorage = null;
    [Inject] private OnboardingStorage? _onboardingStorage = null;

    private OnboardingStorage Storage => _onboardingStorage ?? throw new InvalidOperationException("The onboarding's answers are not available.");

    public override void SetView(BaseOnboardingViewHUD view)
    {
        base.SetView(view);
        // Any other kind of view leaves this null, and the error and loading calls are then
        // skipped.
        _loginHUD = view as LoginHUD;
    }

    public string? GetOnboardingEmail() => Storage.Email;

    public void SetOnboardingEmail(string email) => Storage.Email = email;

    /// <summary>
    /// Passes no address along: StoreEmail has already written it to the shared answers.
    /// </summary>
    public void NextView() => NextView(OnboardingViews.PASSWORD, true);

    public void ValidateAndLoginSSO(EventModel eventModel)
    {
        // An error whose code contains "_002" ends the attempt silently, with no message and no
        // analytics, so this test must stay ahead of the general error branch.
        if (eventModel.Error && eventModel.ErrorCode.Contains("_002", StringComparison.Ordinal)) return;
        if (eventModel.Error)
        {
            var parameters = new Dictionary<string, object> { ["error"] = eventModel.Message };
            AnalyticsService.Send("onboarding.sso.firebase.userFailedOnLog", parameters);
            AnalyticsService.Send("error.onboarding.login", parameters);
            // The event's message is shown as plain text, while the messages in LoginSSO are
            // treated as translation keys.
            _loginHUD?.SetErrorText(eventModel.Message, false);
            return;
        }

        Helpers.TaskHelper.Forget(LoginSSO, nameof(LoginController));
    }

    /// <summary>
    /// The inner handlers deal with an ExceptionResponse from each of the two steps; the outer one
    /// takes other failures except cancellation. The view's token is read once at the start and
    /// tested after each await, so a page destroyed meanwhile gets no message, transition or
    /// loading change.
    /// </summary>
    public async Task LoginSSO()
    {
        var view = _loginHUD;
        var token = view?.DestroyCancellationToken ?? CancellationToken.None;
        view?.SetLoading(true);
        try
        {
            try
            {
                await FirebaseService.FirebaseSignIn();
            }
            catch (ExceptionResponse e)
            {
                if (token.IsCancellationRequested) return;
                view?.SetErrorText(e.Message, true);
                var parameters = new Dictionary<string, object> { ["error"] = e.Message };
                AnalyticsService.Send("onboarding.sso.firebase.userFailedOnLog", parameters);
                AnalyticsService.Send("error.onboarding.login", parameters);
                return;
            }

            if (token.IsCancellationRequested) return;
            AnalyticsService.Send("onboarding.sso.firebase.userLogged", new Dictionary<string, object> { ["email"] = Storage.Email ?? "" });
            try
            {
                // Calls GetUser directly and not GetOrRegisterUser, so an account without a
                // backend user gets an error here and is not registered.
                await UserService.GetUser();
                if (token.IsCancellationRequested) return;
                LeaveAfterSignIn(_deviceStorage);
            }
            catch (ExceptionResponse e)
            {
                if (token.IsCancellationRequested) return;
                // The code USR_001 has its own text; any other failure uses the exception's
                // message as the key.
                view?.SetErrorText(e.errorCode == UserNotFoundCode ? UserNotFoundKey : e.Message, true);
                AnalyticsService.Send("error.onboarding.login", new Dictionary<string, object> { ["error"] = e.Message });
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            if (!token.IsCancellationRequested) OnboardingErrors.Unexpected(view?.errorText, e, "LoginSSO");
        }
        finally
        {
            // Runs on the early returns too, so a failed sign-in also takes the loading display
            // away, unless the page is gone.
            if (!token.IsCancellationRequested) view?.SetLoading(false);
        }
    }
}

/// <summary>The sign-in page: single sign-on, or an address that goes on to the password page.</summary>
public class LoginHUD : EmailOnboardingHUD
{
    [Inject(Optional = true)] private LoginController? _loginController;

    private LoginController Controller => _loginController ??= FormSupport.Controller<LoginController>();

    protected override void StoreEmail(string email) => Controller.SetOnboardingEmail(email);

    protected override void Awake()
    {
        Controller.SetView(this);
        // Also hides the submit button until an address is typed.
        ListenToEmailField();
        // The removal in OnDestroy matches this listener only because Controller returns the same
        // instance both times.
        ssoButtonsHUD?.signInSsoEvent.AddListener(Controller.ValidateAndLoginSSO);
        submitButton?.OnClick.AddListener(OnClickSubmitButton);
    }

    protected override void OnEnable()
    {
        // Subscribes to the prompt's closing; without it the page would stay when the prompt is
        // dismissed.
        base.OnEnable();
        InitializeBackButton(view);
        ClearError();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopListeningToEmailField();
        ssoButtonsHUD?.signInSsoEvent.RemoveListener(Controller.ValidateAndLoginSSO);
        submitButton?.OnClick.RemoveListener(OnClickSubmitButton);
    }

    public void OnClickSubmitButton() => ValidateEmailAndSubmit();

    public override void OnKeyboardDone() => ValidateEmailAndSubmit();

    /// <summary>
    /// Shared by the button and the keyboard's done key. Both analytics events go out before the
    /// check, so invalid addresses are reported too.
    /// </summary>
    public void ValidateEmailAndSubmit()
    {
        Controller.PlayClickSoundButton();
        AnalyticsService.Send("onboarding.inputs.userEmail", new Dictionary<string, object> { ["email"] = GetEmailText() });
        AnalyticsService.Send("onboarding.sso.email.button");
        if (!IsEmailValid())
        {
            SetErrorText(EmailInputHUD.InvalidEmailKey, true);
            return;
        }

        Submit();
    }

    public void Submit()
    {
        ClearError();
        Controller.NextView();
    }

    /// <summary>
    /// LeaveAfterSignIn opens the prompt without giving the header a next step, so the scene is set
    /// here. It must be set before the base call, which starts the header's out-transition.
    /// </summary>
    public override void OnPushNotificationClose()
    {
        onboardingHeader?.SetNextForwardScene(Scenes.SELECT_PROFILE.GetString());
        base.OnPushNotificationClose();
    }
}
