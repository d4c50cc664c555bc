using Engine;
using Engine.Animation;
using Engine.UI;
using Helpers;
using HUD.Shared;
using HUD.Shared.Forms;
using Services;

namespace HUD.ParentalArea;

/// <summary>A yes/no confirmation: accepting raises its app event once and closes; cancelling only closes.</summary>
public abstract class BaseConfirmationPopupHUD : BasePopupParentalHUD
{
    public Button? acceptButton;
    public Button? cancelButton;

    protected override void Awake()
    {
        acceptButton?.OnClick.AddListener(OnAccept);
        cancelButton?.OnClick.AddListener(OnCancel);
    }

    protected override void OnDestroy()
    {
        acceptButton?.OnClick.RemoveAllListeners();
        cancelButton?.OnClick.RemoveAllListeners();
    }

    public void OnAccept()
    {
        ParentsSounds.Click();
        Event.Invoke();
        Close();
    }

    public void OnCancel()
    {
        ParentsSounds.Back();
        Close();
    }

    /// <summary>The app event that the settings panel answers.</summary>
    protected abstract BusEvent Event { get; }
}

/// <summary>Keeps its popup; the confirmation has no logic of its own.</summary>
public sealed class CloseSessionController(CloseSessionHUD view)
{
    public CloseSessionHUD View { get; } = view;
}

/// <summary>Keeps its popup; the confirmation has no logic of its own.</summary>
public sealed class DeleteAccountController(DeleteAccountHUD view)
{
    public DeleteAccountHUD View { get; } = view;
}

/// <summary>Asks before the session is closed.</summary>
public class CloseSessionHUD : BaseConfirmationPopupHUD
{
    private CloseSessionController? _controller;

    protected override void Awake()
    {
        _controller = new CloseSessionController(this);
        base.Awake();
    }

    protected override BusEvent Event => EventBus.CloseSessionEvent;
}

/// <summary>Asks before the account is deleted.</summary>
public class DeleteAccountHUD : BaseConfirmationPopupHUD
{
    private DeleteAccountController? _controller;

    protected override void Awake()
    {
        _controller = new DeleteAccountController(this);
        base.Awake();
    }

    protected override BusEvent Event => EventBus.DeleteAccountEvent;
}

/// <summary>The privacy policy and the conditions in the app's language; it closes by its own fade.</summary>
public class PrivacyAndConditionsHUD : BasePopupParentalHUD
{
    public const string TermsKey = "unlimited.terms";
    public const string PrivacyKey = "unlimited.privacy";

    public enum Option
    {
        Privacy = 0,
        Conditions = 1,
    }

    public Text? referenceText;
    public Text? referenceTitleText;
    public string privacyEsES = "";
    public string privacyEnUs = "";
    public string privacyPtBR = "";
    public string termsEsES = "";
    public string termsEnUs = "";
    public string termsPtBR = "";
    public Button? buttonBack;

    private Animator? _anim;
    private bool _closing;

    protected override void Awake()
    {
        _anim = GetComponent<Animator>();
        buttonBack?.OnClick.AddListener(ButtonBack);
    }

    protected override void OnDestroy() => buttonBack?.OnClick.RemoveAllListeners();

    // The fade hides only the reader; its dimmed container would go on swallowing every tap on the page.
    protected override void OnDisable()
    {
        if (!_closing) return;
        _closing = false;
        SetFrameActive(false);
    }

    public override void Open(object?[]? args)
    {
        _closing = false;
        SetActive(true);
        if (args is not { Length: > 0 }) return;
        if (args[0] is Option option) LoadText(option);
        else if (args[0] is int number && Enum.IsDefined((Option)number)) LoadText((Option)number);
    }

    public void LoadText(Option option)
    {
        UpdateTitle(option);
        if (referenceText is null) return;
        var locale = LocalizationService.GetLocale();
        referenceText.Value = (option, locale) switch
        {
            (Option.Conditions, "es_ES") => termsEsES,
            (Option.Conditions, "pt_BR") => termsPtBR,
            (Option.Conditions, _) => termsEnUs,
            (_, "es_ES") => privacyEsES,
            (_, "pt_BR") => privacyPtBR,
            _ => privacyEnUs,
        };
    }

    public void UpdateTitle(Option option) => LocalizedLabel.Show(referenceTitleText, option == Option.Conditions ? TermsKey : PrivacyKey);

    /// <summary>The closing fade; its end hides the popup's object.</summary>
    public void ButtonBack()
    {
        ParentsSounds.Back();
        _closing = true;
        if (_anim is not null) _anim.SetTrigger("Out");
        else GameObject.SetActive(false);
    }
}

/// <summary>The privacy reader's top bar: its text and its back button.</summary>
public class PrivacyAndConditionsTopBarHUD : Behaviour
{
    public PrivacyAndConditionsHUD? reference;
    public Text? text;
    public GameObject? goBackButtonGO;

    public void OnInitialize(string value)
    {
        if (text is not null) text.Value = value;
    }

    public void OnGoBackButton() => reference?.ButtonBack();
}

/// <summary>Keeps its panel; it has no logic of its own.</summary>
public sealed class CreateAccountController(CreateAccountHUD view)
{
    public CreateAccountHUD View { get; } = view;
}

/// <summary>A create-account panel: e-mail or single sign-on. Nothing in the app shows it; it only checks what it is given.</summary>
public class CreateAccountHUD : Behaviour
{
    public SSOButtonsHUD? SSOButtonsHUD;
    public EmailInputHUD? emailInputHUD;
    public Button? submitButton;
    public Button? closeButton;
    public Text? errorText;
    public GameObject? loadingComponent;

    private CreateAccountController? _createAccountController;

    protected override void Awake()
    {
        _createAccountController = new CreateAccountController(this);
        SSOButtonsHUD?.signInSsoEvent.AddListener(OnClickSSOButtons);
        emailInputHUD?.onKeyboardDoneEvent.AddListener(OnClickSubmitButton);
        submitButton?.OnClick.AddListener(OnClickSubmitButton);
        closeButton?.OnClick.AddListener(OnClickCloseButton);
    }

    protected override void OnDestroy()
    {
        SSOButtonsHUD?.signInSsoEvent.RemoveListener(OnClickSSOButtons);
        emailInputHUD?.onKeyboardDoneEvent.RemoveListener(OnClickSubmitButton);
        submitButton?.OnClick.RemoveListener(OnClickSubmitButton);
        closeButton?.OnClick.RemoveListener(OnClickCloseButton);
    }

    public void OnClickSSOButtons(EventModel eventModel)
    {
        if (eventModel.Error && !eventModel.ErrorCode.Contains("_002", StringComparison.Ordinal)) SetErrorText(eventModel.Message, false);
    }

    public void OnClickSubmitButton() => ValidateEmailAndSubmit();

    public void ValidateEmailAndSubmit()
    {
        if (!IsEmailValid()) SetErrorText(EmailInputHUD.InvalidEmailKey, true);
    }

    public bool IsEmailValid() => EmailInputHUD.IsValidAddress(emailInputHUD?.GetEmailText());

    public void SetErrorText(string error, bool translation)
    {
        if (translation)
        {
            LocalizedLabel.Show(errorText, error);
            return;
        }

        LocalizedLabel.Clear(errorText);
        if (errorText is not null) errorText.Value = RichText.Escape(error);
    }

    public void SetLoading(bool value) => loadingComponent?.SetActive(value);

    public void OnClickCloseButton() => Close();

    public void Close() => GameObject.SetActive(false);
}
