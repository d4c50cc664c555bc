/*
 * Runs the registration page, which makes an account from an e-mail address or from a sign-in
 * button. Both roads meet in the controller's Register: the address comes through
 * ValidateEmailAndSubmit, Submit and RegisterEmail, the buttons through ValidateAndRegisterSSO and
 * RegisterSSO. Register then opens the notification prompt, or goes on at once when there is none.
 * ErrorHandling sorts the refusals: it either moves to another page or throws for the page to show
 * the message. After each wait the page's destroy token is checked before the page or the router
 * is touched.
 */
using Engine;
using Engine.Injection;
using Engine.UI;
using HUD.Shared.Forms;
using Routers;
using Services;
using Services.Api;
using Store;
using ThirdParty;

namespace HUD.Onboarding;

/// <summary>
/// Makes the account in two steps, always in this order: the outside sign-in account (whose token is then the
/// bearer token), then the backend's user with the first child from the onboarding's answers.
/// </summary>
public class RegisterController : BaseOnboardingController
{
    /// <summary>
    /// Looked for in both the error's code and its message, since either may carry it.
    /// </summary>
    public const string AlreadyExists = "AUTH_001";

    private RegisterHUD? _registerHUD;
    [Inject] private DeviceStorage? _deviceStorage = null;
    [Inject] private OnboardingStorage? _onboardingStorage = null;

    private OnboardingStorage Storage => _onboardingStorage ?? throw new InvalidOperationException("The onboarding's answers are not available.");

    public override void SetView(BaseOnboardingViewHUD view)
    {
        base.SetView(view);
        // A view of another type gives null, and the null-conditional calls below then leave the
        // display alone.
        _registerHUD = view as RegisterHUD;
    }

    public string? GetOnboardingEmail() => Storage.Email;

    public void SetOnboardingEmail(string email) => Storage.Email = email;

    public void ValidateAndRegisterSSO(EventModel eventModel)
    {
        // Has to come before the general error branch: an error whose code contains "_002" ends
        // here, with no message and no analytics, and leaves the page as it was.
        if (eventModel.Error && eventModel.ErrorCode.Contains("_002", StringComparison.Ordinal)) return;
        if (eventModel.Error)
        {
            var parameters = new Dictionary<string, object> { ["error"] = eventModel.Message };
            AnalyticsService.Send("onboarding.sso.firebase.error", parameters);
            AnalyticsService.Send("error.onboarding.register", parameters);
            _registerHUD?.SetErrorText(eventModel.Message, false);
            return;
        }

        Helpers.TaskHelper.Forget(RegisterSSO, nameof(RegisterController));
    }

    public async Task RegisterSSO()
    {
        // Kept in a local so that the loading cover is taken off the same page it was put on,
        // whatever SetView does during the waits.
        var view = _registerHUD;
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
                // This return also passes through the finally block, which checks the token again.
                if (token.IsCancellationRequested) return;
                AnalyticsService.Send("onboarding.sso.firebase.error", new Dictionary<string, object> { ["error"] = e.Message });
                view?.SetErrorText(e.Message, true);
                return;
            }

            if (token.IsCancellationRequested) return;
            AnalyticsService.Send("onboarding.sso.firebase.userRegistered", new Dictionary<string, object> { ["email"] = Storage.Email ?? "" });
            try
            {
                // Register deals with the backend's refusals itself, so what arrives in the catch
                // below is only what ErrorHandling threw on for display.
                await Register();
            }
            catch (ExceptionResponse e)
            {
                if (!token.IsCancellationRequested) view?.SetErrorText(e.Message, true);
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Gets whatever is not an ExceptionResponse from either step; a cancellation passes
            // through to the caller.
            if (!token.IsCancellationRequested) OnboardingErrors.Unexpected(view?.errorText, e, "RegisterSSO");
        }
        finally
        {
            if (!token.IsCancellationRequested) view?.SetLoading(false);
        }
    }

    /// <exception cref="ExceptionResponse">The account could not be made; its message is the key to show.</exception>
    public async Task RegisterEmail()
    {
        var token = _registerHUD?.DestroyCancellationToken ?? CancellationToken.None;
        try
        {
            await FirebaseService.RegisterFirebaseEmail();
        }
        catch (ExceptionResponse e)
        {
            if (token.IsCancellationRequested) return;
            if (!IsOutsideAccountOfThisAddress(e))
            {
                // Either moves to another page and returns, or throws out of this method. The
                // return below belongs to the first case and keeps the backend from being asked
                // for a user without its outside account.
                ErrorHandling(e);
                return;
            }

            // An earlier attempt made this outside account and stopped before the backend: it goes on from there.
            AppLog.Info("The outside account of this address is the one signed in: the registration goes on");
        }

        // Reached after a new outside account and also after the earlier one was recognised; both
        // go on to the backend alike.
        if (token.IsCancellationRequested) return;
        AnalyticsService.Send("onboarding.sso.email.success");
        await Register();
    }

    /// <summary>The address is in use by the outside account this device is signed in to.</summary>
    private bool IsOutsideAccountOfThisAddress(ExceptionResponse ex) =>
        (ex.errorCode == AlreadyExists || ex.Message == AlreadyExists)
        && BackendSettings.CurrentAuth?.CurrentUser?.Email is { Length: > 0 } signedIn
        && string.Equals(signedIn.Trim(), Storage.Email?.Trim(), StringComparison.OrdinalIgnoreCase);

    /// <summary>The backend's registration; on success the prompt asks about e-mail and, when the app may ask, push.</summary>
    /// <exception cref="ExceptionResponse">The backend refused the account for a reason no other page handles.</exception>
    public async Task Register()
    {
        var token = _registerHUD?.DestroyCancellationToken ?? CancellationToken.None;
        try
        {
            await AuthService.Register();
        }
        catch (ExceptionResponse e)
        {
            // A throw from here leaves Register and reaches the caller's catch; a normal return
            // means that another page has taken over.
            if (!token.IsCancellationRequested) ErrorHandling(e);
            return;
        }

        if (token.IsCancellationRequested) return;
        // Without the device storage the prompt asks about e-mail only.
        var askForPush = _deviceStorage?.RequestPushNotification ?? false;
        // A prompt that is missing or already destroyed could never report its close, so the step
        // that follows the close is taken directly.
        if (_registerHUD is { push: { } prompt } && prompt.IsAlive()) _registerHUD.SetActivePushNotifications(true, askForEmail: true, askForPush);
        else _registerHUD?.OnPushNotificationClose();
    }

    /// <summary>An account that exists goes to the sign-in of that account; a refused child's name back to the name page.</summary>
    /// <exception cref="ExceptionResponse">Any other failure, for the page to show.</exception>
    public void ErrorHandling(ExceptionResponse ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        try
        {
            // Tested before the child's name, so an error that fits both goes to the
            // already-registered page.
            if (ex.errorCode == AlreadyExists || ex.Message == AlreadyExists)
            {
                AppLog.Info("User already exists");
                AnalyticsService.Send("onboarding.sso.firebase.userAlreadyExist", new Dictionary<string, object> { ["error"] = "auth-email-already-in-use" });
                NextView(OnboardingViews.ALREADY_REGISTERED, true);
                return;
            }

            if (ex.Message.Contains("childName", StringComparison.Ordinal))
            {
                AnalyticsService.Send("error.onboarding.name", new Dictionary<string, object> { ["error"] = ex.Message });
                // A flow without the name page would empty the history and show nothing: the refusal is shown here instead.
                if (!InHistory(OnboardingViews.CHILD_NAME)) throw ex;
                OnboardingRouter.ForceBackTo(OnboardingViews.CHILD_NAME);
                return;
            }

            // Only logs; control then falls out of the try to the throw at the end.
            AnalyticsService.Send("error.onboarding.register", new Dictionary<string, object> { ["error"] = ex.Message });
        }
        catch (Exception e) when (e != ex)
        {
            // Reached when a step of the handling itself fails, such as the page change. The
            // caller then gets the unknown error in place of ex, still as an ExceptionResponse,
            // which is the type it shows as a message.
            LoggerService.SendMessage("ErrorHandling Exception Catch: $" + e.Message);
            AnalyticsService.Send("error.onboarding.register", new Dictionary<string, object> { ["error"] = e.Message });
            throw new ExceptionResponse { Message = ExceptionResponse.UnknownMessage, errorCode = ExceptionResponse.UnknownCode };
        }

        // Both handled cases have returned by now, so each error that comes this far is the
        // caller's to show.
        throw ex;
    }

    public void GoToPrivacy() => NextView(OnboardingViews.PRIVACY, true);

    /// <summary>
    /// Steps back from the newest entry: a history of three is read as Last(0), Last(-1) and
    /// Last(-2). With an empty history nothing is read and the answer is false.
    /// </summary>
    private static bool InHistory(OnboardingViews view) =>
        Enumerable.Range(0, OnboardingRouter.HistoryCount).Any(i => OnboardingRouter.Last(-i) == view);
}

/// <summary>The registration page: an e-mail address or the sign-in buttons; then the notification prompt.</summary>
public class RegisterHUD : EmailOnboardingHUD
{
    public Button? maybeLaterButton;
    public Button? privacyButton;
    public GameObject? mainText;
    public GameObject? title;
    public GameObject? bottomText;
    public GameObject? brollaLogo;
    /// <summary>
    /// Guards against a second submit. It is set by the tap and cleared by a failed check or at the
    /// end of Submit.
    /// </summary>
    private bool _isRegisterLoading;
    [Inject(Optional = true)] private RegisterController? _registerController;

    private RegisterController Controller => _registerController ??= FormSupport.Controller<RegisterController>();

    public bool IsRegisterLoading => _isRegisterLoading;

    /// <summary>
    /// Entries may be null when the page was built without that part, so the user of this list has
    /// to allow for it.
    /// </summary>
    protected override IEnumerable<GameObject?> HiddenWhileTyping() => [ssoButtonsHUD?.GameObject, separator, mainText, title];

    /// <summary>
    /// Runs the base's address into the onboarding's storage, where the controller reads it for
    /// analytics and for comparing accounts.
    /// </summary>
    protected override void StoreEmail(string email) => Controller.SetOnboardingEmail(email);

    protected override void Awake()
    {
        // Comes first, so that the controller knows its page before any of the listeners below can
        // call it.
        Controller.SetView(this);
        maybeLaterButton?.GameObject.SetActive(false);
        bottomText?.SetActive(false);
        ssoButtonsHUD?.signInSsoEvent.AddListener(Controller.ValidateAndRegisterSSO);
        ListenToEmailField();
        submitButton?.OnClick.AddListener(OnClickSubmitButton);
        maybeLaterButton?.OnClick.AddListener(OnClickSkipRegisterButton);
        privacyButton?.OnClick.AddListener(OnClickPrivacyButton);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        InitializeBackButton(view);
        ClearError();
        // Read at each showing and not once in Awake, so the logo follows the flow's current
        // setting.
        brollaLogo?.SetActive(OnboardingFlow.Read(Log).OnboardingBrollaLogo);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Removal works because Controller returns the kept instance: the delegate made here
        // equals the one added in Awake only while its target is the same object.
        ssoButtonsHUD?.signInSsoEvent.RemoveListener(Controller.ValidateAndRegisterSSO);
        StopListeningToEmailField();
        submitButton?.OnClick.RemoveListener(OnClickSubmitButton);
        maybeLaterButton?.OnClick.RemoveListener(OnClickSkipRegisterButton);
        privacyButton?.OnClick.RemoveListener(OnClickPrivacyButton);
    }

    public void OnClickSubmitButton() => ValidateEmailAndSubmit();

    public override void OnKeyboardDone() => ValidateEmailAndSubmit();

    public void ValidateEmailAndSubmit()
    {
        if (_isRegisterLoading) return;
        // Set before the check, so a tap and the keyboard's Done close together start one
        // registration.
        _isRegisterLoading = true;
        Controller.PlayClickSoundButton();
        AnalyticsService.Send("onboarding.inputs.userEmail", new Dictionary<string, object> { ["email"] = GetEmailText() });
        AnalyticsService.Send("onboarding.sso.email.button");
        if (!IsEmailValid())
        {
            SetErrorText(EmailInputHUD.InvalidEmailKey, true);
            // Submit does not run in this case, so the flag is cleared by hand to allow another
            // try.
            _isRegisterLoading = false;
            return;
        }

        Helpers.TaskHelper.Forget(Submit, nameof(RegisterHUD));
    }

    /// <summary>
    /// Does not look at the address or the flag itself; its callers do that before starting it.
    /// </summary>
    public async Task Submit()
    {
        var token = DestroyCancellationToken;
        SetLoading(true);
        try
        {
            await Controller.RegisterEmail();
        }
        catch (ExceptionResponse e)
        {
            // Only failures that no other page took over arrive here, with a message meant for the
            // error line.
            if (!token.IsCancellationRequested) SetErrorText(e.Message, true);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            if (!token.IsCancellationRequested) OnboardingErrors.Unexpected(errorText, e, "Register");
        }
        finally
        {
            // After a successful registration the page may still be alive under the prompt, so the
            // cover is lifted on success as well as on failure.
            if (!token.IsCancellationRequested)
            {
                _isRegisterLoading = false;
                SetLoading(false);
            }
        }
    }

    public void OnClickSkipRegisterButton()
    {
        // Shares the flag with the submit button, so whichever is tapped first shuts out the other
        // until Submit ends.
        if (_isRegisterLoading) return;
        _isRegisterLoading = true;
        AnalyticsService.Send("onboarding.registerSkip");
        Helpers.TaskHelper.Forget(Submit, nameof(RegisterHUD));
        Controller.PlayClickSoundButton();
    }

    public void OnClickPrivacyButton()
    {
        Controller.GoToPrivacy();
        Controller.PlayClickSoundButton();
    }

    /// <summary>After the prompt: the page the flow names after the registration, or the opening when it names none.</summary>
    public override void OnPushNotificationClose()
    {
        // Read when the prompt closes, so the choice follows the flow as it is then. An empty name
        // leads to the opening scene, any other to the view that the router works out.
        var flow = OnboardingFlow.Read(Log);
        if (string.IsNullOrEmpty(flow.OnboardingRegister)) onboardingHeader?.SetNextForwardScene(Scenes.OPENING.GetString());
        else onboardingHeader?.SetNextForwardView(OnboardingRouter.NextConfigurableOnboarding(), true);
        // Comes after the target is set in either branch, so that the base finds the header ready
        // to move on.
        base.OnPushNotificationClose();
    }
}
