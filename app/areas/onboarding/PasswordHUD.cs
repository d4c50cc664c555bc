/*
 * Holds the password page, the reset confirmation and a controller for each. A submit checks the
 * typed text, puts it in the onboarding's storage and starts Login, which awaits the controller's
 * LoginPassword and turns its failures into the error line. The reset link moves to the
 * confirmation page, whose button comes back here. The loading flag blocks a second sign-in, and
 * the page's destroy token is checked after each wait so that a page already gone is not touched.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using HUD.Shared.Forms;
using Services;
using Services.Api;
using Store;
using ThirdParty;

namespace HUD.Onboarding;

/// <summary>Signs an e-mail account in with its password, and asks for a reset message.</summary>
public class PasswordController : BaseOnboardingController
{
    /// <summary>
    /// Null until SetView is given a PasswordHUD; the calls on it are null-conditional and then do
    /// nothing.
    /// </summary>
    private PasswordHUD? _passwordHUD;
    [Inject] private DeviceStorage? _deviceStorage = null;
    [Inject] private OnboardingStorage? _onboardingStorage = null;

    /// <summary>
    /// Without the storage there is no address or password to work with, so its absence throws
    /// here, while the device storage may stay null and is passed on as it is.
    /// </summary>
    private OnboardingStorage Storage => _onboardingStorage ?? throw new InvalidOperationException("The onboarding's answers are not available.");

    public override void SetView(BaseOnboardingViewHUD view)
    {
        base.SetView(view);
        _passwordHUD = view as PasswordHUD;
    }

    public string GetOnboardingEmail() => Storage.Email ?? "";

    /// <summary>
    /// Must run before LoginPassword: the password reaches the sign-in through the storage and not
    /// as an argument.
    /// </summary>
    public string SetOnboardingPassword(string password)
    {
        Storage.Password = password;
        return password;
    }

    public string? GetOnboardingPassword() => Storage.Password;

    public void NextView() => NextView(OnboardingViews.RESET_PASSWORD, false);

    /// <summary>Signs in; the typed password is kept only until the sign-in's credential is made.</summary>
    /// <exception cref="ExceptionResponse">The sign-in or the loading of the user failed.</exception>
    public async Task LoginPassword()
    {
        // Taken before the first wait, so it still belongs to the page that started the sign-in.
        // With no page the token never cancels.
        var token = _passwordHUD?.DestroyCancellationToken ?? CancellationToken.None;
        try
        {
            // Runs to its end without a wait, so the finally block can clear the password straight
            // after it, also when it throws.
            FirebaseService.LoginEmailPassword();
        }
        finally
        {
            Storage.Password = null;
        }

        await FirebaseService.FirebaseSignIn();
        // The page went away during the wait: neither the user's loading nor the move to the next
        // scene may follow.
        if (token.IsCancellationRequested) return;
        AnalyticsService.Send("onboarding.sso.firebase.userLogged", new Dictionary<string, object> { ["email"] = Storage.Email ?? "" });
        // Coming from the already-registered page passes true for registering, any other road
        // false.
        await GetOrRegisterUser(registering: FlowFromAlreadyView(0));
        if (token.IsCancellationRequested) return;
        _passwordHUD?.ClearError();
        LeaveAfterSignIn(_deviceStorage);
    }

    /// <summary>Shows the confirmation at once; the reset request's outcome only goes to analytics.</summary>
    public async Task OnClickResetPasswordButton()
    {
        // The page changes before the request is sent, so the user learns nothing here of whether
        // it succeeded. Only an ExceptionResponse is caught below; any other failure goes on to
        // the caller.
        NextView();
        try
        {
            await AuthService.ResetPassword();
            AnalyticsService.Send("onboarding.recoverSuccess");
        }
        catch (ExceptionResponse e)
        {
            AnalyticsService.Send("error.onboarding.recover", new Dictionary<string, object> { ["error"] = e.Message });
        }
    }
}

/// <summary>The password of the address kept by the onboarding; a link asks for a reset message.</summary>
public partial class PasswordHUD : BaseOnboardingPopupHUD
{
    public const string PasswordErrorKey = "global.error.error_password_length";

    public Text? emailText;
    public Button? submit;
    public Button? resetPasswordButton;
    public InputField? passwordInput;
    public Text? errorText;
    public GameObject? loadingContainer;
    public Sprite? headerSpriteOverride;
    public Color headerColorOverride = Color.White;
    /// <summary>
    /// True from an accepted tap until the check refuses the text or Login ends; SetLoading writes
    /// it too.
    /// </summary>
    private bool _isLoginLoading;
    [Inject(Optional = true)] private PasswordController? _passwordController;

    /// <summary>
    /// Uses the injected controller when there is one, else gets one from FormSupport and keeps it,
    /// so later calls meet the same instance.
    /// </summary>
    private PasswordController Controller => _passwordController ??= FormSupport.Controller<PasswordController>();

    public bool IsLoginLoading => _isLoginLoading;

    /// <summary>
    /// Only the end is anchored, so one character decides. "ab c" passes because of its c, "abc "
    /// fails because of the space, and a lone "a" passes: no length is required.
    /// </summary>
    [GeneratedRegex(@"[A-Za-z0-9!#$%&'()*+,-./:;<=>?@^_`{|}~[\]]$")]
    private static partial Regex PasswordEnd();

    protected override void Awake()
    {
        Controller.SetView(this);
        // Hidden until OnPasswordInputTextChange sees text that is not blank.
        submit?.GameObject.SetActive(false);
        if (passwordInput is not null)
        {
            passwordInput.ContentType = ContentType.Password;
            passwordInput.OnEndEdit.AddListener(OnEndEdit);
            passwordInput.OnValueChanged.AddListener(OnPasswordInputTextChange);
            passwordInput.OnSelectEvent.AddListener(OnSelectInputField);
        }

        submit?.OnClick.AddListener(OnClickSubmitButton);
        resetPasswordButton?.OnClick.AddListener(OnClickResetPasswordButton);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        InitializeBackButton(view);
        // The address was typed by the user, so characters that the text would read as markup are
        // escaped and appear as typed.
        if (emailText is not null) emailText.Value = RichText.Escape(Controller.GetOnboardingEmail());
        ClearError();
    }

    /// <summary>
    /// Takes off the same listeners that Awake put on; a listener added there needs its removal
    /// here.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (passwordInput is not null)
        {
            passwordInput.OnEndEdit.RemoveListener(OnEndEdit);
            passwordInput.OnValueChanged.RemoveListener(OnPasswordInputTextChange);
            passwordInput.OnSelectEvent.RemoveListener(OnSelectInputField);
        }

        submit?.OnClick.RemoveListener(OnClickSubmitButton);
        resetPasswordButton?.OnClick.RemoveListener(OnClickResetPasswordButton);
    }

    /// <summary>Coming from the already-registered page, the header shows this road's picture and colour.</summary>
    public override void SetActive(bool value)
    {
        // The base goes first, and the override is applied only on showing, so that it is the last
        // header setting made here.
        base.SetActive(value);
        if (value && BaseOnboardingController.FlowFromAlreadyView(0)) ApplyHeader(headerSpriteOverride, headerColorOverride);
    }

    public void OnClickSubmitButton()
    {
        if (_isLoginLoading) return;
        // Set before the check and before the task starts, so a quick second tap, or the
        // keyboard's Done after a tap, finds it set and returns.
        _isLoginLoading = true;
        Controller.PlayClickSoundButton();
        if (!IsValidPassword())
        {
            OnErrorTextChange(PasswordErrorKey);
            // No task was started, so no finally block will clear the flag; without this line the
            // page would accept no further try.
            _isLoginLoading = false;
            return;
        }

        Controller.SetOnboardingPassword(passwordInput?.Text ?? "");
        // Started without waiting. Login handles its expected failures itself and Forget receives
        // the rest.
        Helpers.TaskHelper.Forget(Login, nameof(PasswordHUD));
    }

    public bool IsValidPassword() => IsValidPassword(passwordInput?.Text);

    /// <summary>The whole text passes when its last character is a printable ASCII one other than the quote and the backslash.</summary>
    public static bool IsValidPassword(string? text) => !string.IsNullOrEmpty(text) && PasswordEnd().IsMatch(text);

    public void OnClickResetPasswordButton()
    {
        Controller.PlayClickSoundButton();
        Helpers.TaskHelper.Forget(Controller.OnClickResetPasswordButton, nameof(PasswordHUD));
    }

    public void OnPasswordInputTextChange(string value)
    {
        submit?.GameObject.SetActive(!string.IsNullOrWhiteSpace(value));
        ClearError();
    }

    public void OnSelectInputField(string value) => ClearError();

    public void OnEndEditPasswordInput(string value)
    {
    }

    /// <summary>
    /// Lets the keyboard's Done act as the submit button; any other way of ending the edit, such as
    /// tapping elsewhere, does nothing.
    /// </summary>
    public void KeyboardStatusChange(KeyboardStatus status)
    {
        if (status != KeyboardStatus.Done) return;
        Controller.PlayClickSoundButton();
        OnClickSubmitButton();
    }

    public void OnErrorTextChange(string error) => OnboardingErrors.ShowKey(errorText, error);

    public void ClearError() => OnboardingErrors.Clear(errorText);

    public void SetLoading(bool value)
    {
        _isLoginLoading = value;
        loadingContainer?.SetActive(value);
    }

    public override void OnPushNotificationClose()
    {
        // The target is set before the base handles the close, so that the header already knows
        // where to go.
        onboardingHeader?.SetNextForwardScene(Scenes.SELECT_PROFILE.GetString());
        base.OnPushNotificationClose();
    }

    private async Task Login()
    {
        var token = DestroyCancellationToken;
        SetLoading(true);
        try
        {
            await Controller.LoginPassword();
        }
        catch (ExceptionResponse e)
        {
            // Returning here still runs the finally block, which makes the same check and leaves
            // the destroyed page alone.
            if (token.IsCancellationRequested) return;
            OnErrorTextChange(e.Message);
            AnalyticsService.Send("error.onboarding.login", new Dictionary<string, object> { ["error"] = e.Message });
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A cancellation is not an error to show, so the filter lets it pass through to
            // Forget.
            if (!token.IsCancellationRequested) OnboardingErrors.Unexpected(errorText, e, "LoginPassword");
        }
        finally
        {
            if (!token.IsCancellationRequested) SetLoading(false);
        }
    }

    private void OnEndEdit(string value)
    {
        OnEndEditPasswordInput(value);
        // The listener receives only the text, so how the edit ended has to be read from the
        // input.
        KeyboardStatusChange(KeyboardStatusReader.EndOfEdit(Input));
    }
}

/// <summary>Goes back from the reset confirmation to the password page, outside the history.</summary>
public class ResetPasswordController : BaseOnboardingController
{
    public void BackScene() => NextView(OnboardingViews.PASSWORD, false);
}

/// <summary>The reset confirmation: while it is up the header has no back button and no step dots.</summary>
public class ResetPasswordHUD : BaseOnboardingViewHUD
{
    public Button? submitButton;
    public Sprite? headerSpriteOverride;
    public Color headerColorOverride = Color.White;
    [Inject(Optional = true)] private ResetPasswordController? _resetPasswordController;

    private ResetPasswordController Controller => _resetPasswordController ??= FormSupport.Controller<ResetPasswordController>();

    protected override void Awake()
    {
        Controller.SetView(this);
        submitButton?.OnClick.AddListener(OnClickBackButton);
    }

    protected override void OnDestroy() => submitButton?.OnClick.RemoveListener(OnClickBackButton);

    /// <summary>
    /// The back button and the dots belong to the header shared by the pages, so OnDisable has to
    /// undo what is switched off here.
    /// </summary>
    protected override void OnEnable()
    {
        onboardingHeader?.SetActiveBackButton(false);
        onboardingHeader?.SetActiveCircles(false);
    }

    protected override void OnDisable()
    {
        // When the whole scene is taken down the header can be gone before this page is disabled,
        // and there is then nothing to restore.
        if (!onboardingHeader.IsAlive()) return;
        onboardingHeader!.SetActiveBackButton(true);
        onboardingHeader.SetActiveCircles(true);
    }

    public override void SetActive(bool value)
    {
        base.SetActive(value);
        if (value && BaseOnboardingController.FlowFromAlreadyView(0)) ApplyHeader(headerSpriteOverride, headerColorOverride);
    }

    public void OnClickBackButton()
    {
        Controller.PlayClickSoundButton();
        Controller.BackScene();
    }
}
