using System.Net.Mail;
using System.Text.RegularExpressions;
using Engine;
using Engine.Injection;
using Engine.UI;
using Store;

namespace HUD.Shared.Forms;

/// <summary>Holds the e-mail field and the onboarding's answers; gives the stored address.</summary>
public class EmailInputController(EmailInputHUD view)
{
    public EmailInputHUD View { get; } = view;

    public string? GetEmail() =>
        Container.Project is { } c && c.TryResolve<OnboardingStorage>(out var storage) ? storage!.Email : null;
}

/// <summary>The e-mail field of the login, registration and create-account forms, with its validation.</summary>
public partial class EmailInputHUD : Behaviour, IPointerClickHandler
{
    public const string InvalidEmailKey = "global.error.auth_invalid_email";

    public InputField? emailInput;
    public readonly UiEvent<PointerEventData> onPointerClickEvent = new();
    public readonly UiEvent onPointerExitEvent = new();
    public readonly UiEvent onSelectEvent = new();
    public readonly UiEvent onKeyboardDoneEvent = new();
    public readonly UiEvent<string> onEmailInputTextChangeEvent = new();
    private DateTime _onPointerClickTimer;
    private EmailInputController? _controller;

    public EmailInputController? Controller => _controller;

    [GeneratedRegex(@"^\S+@\S+\.\S+$")]
    private static partial Regex EmailShape();

    protected override void Awake()
    {
        _controller = new EmailInputController(this);
        if (emailInput is null) return;
        emailInput.OnEndEdit.AddListener(OnEndOfEdit);
        emailInput.OnSelectEvent.AddListener(OnSelectInputField);
        emailInput.OnValueChanged.AddListener(OnEmailInputTextChange);
    }

    protected override void OnDestroy()
    {
        if (emailInput is null) return;
        emailInput.OnEndEdit.RemoveListener(OnEndOfEdit);
        emailInput.OnSelectEvent.RemoveListener(OnSelectInputField);
        emailInput.OnValueChanged.RemoveListener(OnEmailInputTextChange);
    }

    public string GetEmailText() => emailInput?.Text ?? "";

    public bool IsEmailFieldFilled() => GetEmailText().Length > 0;

    /// <exception cref="FormatException">The text is no mail address; its message is the key to show.</exception>
    public void ValidationEmail() => ValidateAddress(GetEmailText());

    /// <exception cref="FormatException">The text is no mail address; its message is the key to show.</exception>
    public static void ValidateAddress(string text)
    {
        if (!IsValidAddress(text)) throw new FormatException(InvalidEmailKey);
    }

    public static bool IsValidAddress(string? text) =>
        text is not null && EmailShape().IsMatch(text) && MailAddress.TryCreate(text, out var address) && address.Address == text;

    public void OnPointerClick(PointerEventData eventData)
    {
        _onPointerClickTimer = Helpers.AppClock.Now;
        onPointerClickEvent.Invoke(eventData);
    }

    /// <summary>
    /// An edit that ends within the very second of the click on the field is the click's own stray end: the field
    /// takes the focus back instead.
    /// </summary>
    public void OnPointerExit(string value)
    {
        var now = Helpers.AppClock.Now;
        if (Second(now) != Second(_onPointerClickTimer))
        {
            onPointerExitEvent.Invoke();
            return;
        }

        emailInput?.ActivateInputField();
        emailInput?.Select();
    }

    public void OnSelectInputField(string value) => onSelectEvent.Invoke();

    public void KeyboardStatusChange(KeyboardStatus keyboardStatus)
    {
        if (keyboardStatus == KeyboardStatus.Done) onKeyboardDoneEvent.Invoke();
    }

    public void OnEmailInputTextChange(string value) => onEmailInputTextChangeEvent.Invoke(value);

    // The whole time to the second: a minute later in the same second-of-minute is another second.
    private static long Second(DateTime time) => time.Ticks / TimeSpan.TicksPerSecond;

    private void OnEndOfEdit(string value)
    {
        OnPointerExit(value);
        KeyboardStatusChange(KeyboardStatusReader.EndOfEdit(Input));
    }
}
