/*
 * Asks for the child's name and passes it to the onboarding's answers. The submit button and the
 * keyboard's done key both go through IsChildNameValid and then Submit, where the controller
 * stores the name and moves to the page the router names next. Each time the page is enabled, a
 * routine focuses the field and then checks whether the user came back from the registration page.
 * Typing clears the error and decides whether the submit button shows.
 */
using System.Collections;
using System.Text.RegularExpressions;
using Engine;
using Engine.Injection;
using Engine.UI;
using HUD.Shared;
using HUD.Shared.Forms;
using Routers;
using Services;
using Store;

namespace HUD.Onboarding;

/// <summary>Stores the child's name and moves on in the flow.</summary>
public class ChildNameController : BaseOnboardingController
{
    [Inject] private OnboardingStorage? _onboardingStorage = null;

    private OnboardingStorage Storage => _onboardingStorage ?? throw new InvalidOperationException("The onboarding's answers are not available.");

    public void SubmitAndNextScreen(string name)
    {
        // Stored without trimming, so spaces around the name are kept, and written before the
        // router is asked for the next page.
        Storage.ChildName = name;
        NextView(OnboardingRouter.NextConfigurableOnboarding(), true);
    }

    public string? GetName() => Storage.ChildName;
}

/// <summary>The child's name: checked, stored as typed, and refused here again when the server refused it.</summary>
public partial class ChildNameHUD : BaseOnboardingViewHUD
{
    public const string NameErrorKey = "global.error.childName";
    /// <summary>
    /// Used only for a name that is too long; NameErrorKey covers the character check and the
    /// server's refusal.
    /// </summary>
    public const string LengthErrorKey = "global.error.invalid_child_name";
    /// <summary>
    /// The longest length accepted: 15 characters pass and 16 do not.
    /// </summary>
    public const int MaxLength = 15;

    public Button? submitButton;
    public InputFieldHUD? childNameInput;
    public Text? errorText;
    [Inject(Optional = true)] private ChildNameController? _childNameController;

    private ChildNameController Controller => _childNameController ??= FormSupport.Controller<ChildNameController>();

    [GeneratedRegex(@"[0-9A-Za-zÀ-žǍ-ǔ\s'.-]")]
    private static partial Regex NameCharacter();

    protected override void Awake()
    {
        Controller.SetView(this);
        submitButton?.GameObject.SetActive(false);
        submitButton?.OnClick.AddListener(OnClickSubmitButton);
        if (childNameInput is null) return;
        childNameInput.onPointerClickEvent.AddListener(OnInputClicked);
        childNameInput.onInputTextChangeEvent.AddListener(OnChildNameInputTextChange);
        // This event carries whether the done key was pressed, which is how the keyboard submits
        // the page.
        childNameInput.onPointerExitEvent.AddListener(KeyboardStatusChange);
        childNameInput.onSelectInputFieldEvent.AddListener(ClearError);
    }

    protected override void OnDestroy()
    {
        submitButton?.OnClick.RemoveListener(OnClickSubmitButton);
        if (childNameInput is null) return;
        childNameInput.onPointerClickEvent.RemoveListener(OnInputClicked);
        childNameInput.onInputTextChangeEvent.RemoveListener(OnChildNameInputTextChange);
        childNameInput.onPointerExitEvent.RemoveListener(KeyboardStatusChange);
        childNameInput.onSelectInputFieldEvent.RemoveListener(ClearError);
    }

    protected override void OnEnable()
    {
        InitializeBackButton(view);
        StartRoutine(FocusInputField());
    }

    /// <summary>
    /// Waits for the end of the frame before focusing the field. The server error is checked after
    /// the focus, because selecting the field raises the event that ClearError listens to, and the
    /// message could be hidden again.
    /// </summary>
    public IEnumerator FocusInputField()
    {
        yield return Tasks.EndOfFrame();
        childNameInput?.ActivateAndSelect();
        CheckChildNameServerError();
    }

    /// <summary>Back from a registration the server refused for the name: say so here.</summary>
    public void CheckChildNameServerError()
    {
        if (OnboardingRouter.LastActive() == OnboardingViews.REGISTER) OnErrorTextChange(NameErrorKey);
    }

    public void OnChildNameInputTextChange(string value)
    {
        ClearError();
        // The button stays hidden while the text is empty or only whitespace.
        submitButton?.GameObject.SetActive(!string.IsNullOrWhiteSpace(value));
    }

    public void OnClickSubmitButton()
    {
        // Sent before the check, so refused entries are reported as well.
        AnalyticsService.Send("onboarding.inputs.childName", new Dictionary<string, object> { ["name"] = InputText() });
        if (IsChildNameValid()) Submit();
        Controller.PlayClickSoundButton();
    }

    public void KeyboardStatusChange(bool isDonePressed)
    {
        // Leaving the field without the done key neither clicks nor submits.
        if (!isDonePressed) return;
        Controller.PlayClickSoundButton();
        if (IsChildNameValid()) Submit();
    }

    /// <summary>
    /// Checks the child's name, despite the method's name, and submits without the click sound.
    /// </summary>
    public void ValidateEmailAndSubmit()
    {
        if (IsChildNameValid()) Submit();
    }

    /// <summary>
    /// More than a query: it also shows the error it finds, or clears the one on screen, so each
    /// caller only has to decide whether to submit.
    /// </summary>
    public bool IsChildNameValid()
    {
        var error = NameError(InputText());
        if (error is null)
        {
            ClearError();
            return true;
        }

        OnErrorTextChange(error);
        return false;
    }

    /// <summary>The key of what is wrong with <paramref name="name"/>, or null when it may be stored.</summary>
    public static string? NameError(string name)
    {
        // The character check comes first, so an empty name, which has no character to match, gets
        // NameErrorKey. A name of 16 letters passes it and gets LengthErrorKey.
        if (!NameCharacter().IsMatch(name)) return NameErrorKey;
        return name.Length > MaxLength ? LengthErrorKey : null;
    }

    public void Submit() => Controller.SubmitAndNextScreen(InputText());

    public void OnErrorTextChange(string key)
    {
        if (errorText is null) return;
        // ClearError hides the message by deactivating its object, so it has to be activated again
        // before the text can be seen.
        errorText.GameObject.SetActive(true);
        LocalizedLabel.Show(errorText, key);
    }

    public void ClearError() => errorText?.GameObject.SetActive(false);

    public void SetEnable(bool value) => GameObject.SetActive(value);

    private void OnInputClicked(PointerEventData _) => ClearError();

    /// <summary>
    /// A missing field counts as an empty name, which NameError refuses, so the checked paths never
    /// submit it.
    /// </summary>
    private string InputText() => childNameInput?.GetInputText() ?? "";
}
