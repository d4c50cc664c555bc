using Engine;
using Engine.UI;
using HUD.Shared.Forms;

namespace HUD.Onboarding;

/// <summary>
/// A page with the e-mail field and the sign-in buttons: typing hides what surrounds the field, leaving it empty
/// brings that back after a moment, and every change is the onboarding's e-mail.
/// </summary>
public abstract class EmailOnboardingHUD : BaseOnboardingPopupHUD
{
    public const int ResetScreenDelay = 300;

    public GameObject? separator;
    public Button? submitButton;
    public Text? errorText;
    public GameObject? loadingContainer;
    public EmailInputHUD? emailInputHUD;
    public SSOButtonsHUD? ssoButtonsHUD;

    /// <summary>What the field hides while the grown-up types.</summary>
    protected virtual IEnumerable<GameObject?> HiddenWhileTyping() => [ssoButtonsHUD?.GameObject, separator];

    /// <summary>Writes the onboarding's e-mail.</summary>
    protected abstract void StoreEmail(string email);

    protected void ListenToEmailField()
    {
        submitButton?.GameObject.SetActive(false);
        if (emailInputHUD is null) return;
        emailInputHUD.onKeyboardDoneEvent.AddListener(OnKeyboardDone);
        emailInputHUD.onPointerClickEvent.AddListener(OnPointerClick);
        emailInputHUD.onPointerExitEvent.AddListener(OnPointerExitStarted);
        emailInputHUD.onEmailInputTextChangeEvent.AddListener(OnEmailInputTextChange);
        emailInputHUD.onSelectEvent.AddListener(OnSelectInputField);
    }

    protected void StopListeningToEmailField()
    {
        if (emailInputHUD is null) return;
        emailInputHUD.onKeyboardDoneEvent.RemoveListener(OnKeyboardDone);
        emailInputHUD.onPointerClickEvent.RemoveListener(OnPointerClick);
        emailInputHUD.onPointerExitEvent.RemoveAllListeners();
        emailInputHUD.onEmailInputTextChangeEvent.RemoveListener(OnEmailInputTextChange);
        emailInputHUD.onSelectEvent.RemoveListener(OnSelectInputField);
    }

    public abstract void OnKeyboardDone();

    public void OnPointerClick(PointerEventData eventData)
    {
        ClearError();
        foreach (var item in HiddenWhileTyping()) item?.SetActive(false);
    }

    public async Task OnPointerExit()
    {
        if (emailInputHUD?.IsEmailFieldFilled() ?? false) return;
        try
        {
            await Tasks.Delay(ResetScreenDelay, ct: DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        ResetScreen();
    }

    public void ResetScreen()
    {
        foreach (var item in HiddenWhileTyping()) item?.SetActive(true);
    }

    public void OnSelectInputField() => ClearError();

    public void OnEmailInputTextChange(string value)
    {
        StoreEmail(value);
        submitButton?.GameObject.SetActive(!string.IsNullOrWhiteSpace(value));
    }

    public string GetEmailText() => emailInputHUD?.GetEmailText() ?? "";

    public bool IsEmailValid() => EmailInputHUD.IsValidAddress(GetEmailText());

    /// <summary>With <paramref name="translation"/> the text is a key (the generic error when the table lacks it); else shown as it is.</summary>
    public void SetErrorText(string? error, bool translation)
    {
        if (translation) OnboardingErrors.ShowKey(errorText, error);
        else OnboardingErrors.ShowPlain(errorText, error);
    }

    public void ClearError() => OnboardingErrors.Clear(errorText);

    public virtual void SetLoading(bool value) => loadingContainer?.SetActive(value);

    private void OnPointerExitStarted() => Helpers.TaskHelper.Forget(OnPointerExit, GetType().Name);
}
