using System.Numerics;
using Engine;
using Engine.UI;
using Outside.Auth;

namespace HUD.Shared.Forms;

/// <summary>
/// The account picker of an outside sign-in, drawn in the window over the screen that asked: the grown-up types
/// the account's address (and, if they like, a name) and continues, or closes it. Its answer is the picker's task.
/// </summary>
public class OutsideAccountPickerHUD : Behaviour
{
    public const string RootName = "OutsideSignIn";

    public Text? title;
    public InputField? emailInput;
    public InputField? nameInput;
    public Text? errorText;
    public Button? continueButton;
    public Button? cancelButton;
    private readonly TaskCompletionSource<OutsideAccountChoice?> _choice = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The choice, or null once the picker is closed without one (its scene left included).</summary>
    public Task<OutsideAccountChoice?> Choice => _choice.Task;

    protected override void Awake()
    {
        continueButton?.OnClick.AddListener(OnClickContinue);
        cancelButton?.OnClick.AddListener(OnClickCancel);
        emailInput?.OnEndEdit.AddListener(OnEmailEndEdit);
        emailInput?.OnValueChanged.AddListener(OnEmailChanged);
    }

    // The back action closes the picker, as a phone's back does.
    protected override void Update()
    {
        if (Input.BackPressed) OnClickCancel();
    }

    protected override void OnDestroy()
    {
        continueButton?.OnClick.RemoveListener(OnClickContinue);
        cancelButton?.OnClick.RemoveListener(OnClickCancel);
        emailInput?.OnEndEdit.RemoveListener(OnEmailEndEdit);
        emailInput?.OnValueChanged.RemoveListener(OnEmailChanged);
        _choice.TrySetResult(null);
    }

    public void OnClickContinue()
    {
        var email = (emailInput?.Text ?? "").Trim();
        if (!EmailInputHUD.IsValidAddress(email))
        {
            errorText?.GameObject.SetActive(true);
            LocalizedLabel.Show(errorText, EmailInputHUD.InvalidEmailKey);
            return;
        }

        FormSupport.PlayClick();
        var name = (nameInput?.Text ?? "").Trim();
        _choice.TrySetResult(new OutsideAccountChoice(email, name.Length == 0 ? null : name));
        Destroy(GameObject);
    }

    public void OnClickCancel()
    {
        FormSupport.PlayClick();
        _choice.TrySetResult(null);
        Destroy(GameObject);
    }

    private void OnEmailChanged(string _) => LocalizedLabel.Clear(errorText);

    // Enter in the address field continues, as the keyboard's done key would.
    private void OnEmailEndEdit(string _)
    {
        if (KeyboardStatusReader.EndOfEdit(Input) == KeyboardStatus.Done) OnClickContinue();
    }
}

/// <summary>Lays out the account picker: a dimmed screen, the panel with the provider's name, the two fields, an error line and two buttons.</summary>
public static class OutsideAccountPickerTemplate
{
    public const int SortingOrder = 120;
    public const string TextKey = "onboarding.outsideSignIn.text";
    public const string NameKey = "onboarding.outsideSignIn.name";
    public const string ContinueKey = "onboarding.outsideSignIn.continue";
    public const string CancelKey = "onboarding.outsideSignIn.cancel";

    public static OutsideAccountPickerHUD Build(OutsideAccountRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        using var _ = Built.Scope();
        var canvas = Canvas.Create(OutsideAccountPickerHUD.RootName, SortingOrder);
        var root = canvas.GameObject;
        // The dimmed screen takes the taps meant for the page below.
        root.AddComponent<Image>().Color = Theme.Palette.GateDim;
        var panel = UiKit.Panel(root.Transform, "Panel", new Vector2(1100, 860), Vector2.Zero, Theme.Panels.Popup).Rect();
        var hud = root.AddComponent<OutsideAccountPickerHUD>();
        var titleKey = TitleKey(request.ProviderId);
        hud.title = UiKit.Label(panel, "Title", titleKey, new Vector2(1000, 80), new Vector2(0, 320), Theme.TypeScale.Heading, Theme.Palette.Ink);
        if (titleKey.Length == 0) hud.title.Value = RichText.Escape(request.ProviderName);
        UiKit.Label(panel, "Text", TextKey, new Vector2(1000, 60), new Vector2(0, 230), Theme.TypeScale.Body, Theme.Palette.Ink);
        // Plain fields: the form's e-mail field takes the focus back from a tap within the second of its own.
        hud.emailInput = FormTemplate.NameField(panel, new Vector2(0, 100), "onboarding.email.placeholder", "AccountEmail").inputField!;
        hud.emailInput.ContentType = ContentType.EmailAddress;
        hud.nameInput = FormTemplate.NameField(panel, new Vector2(0, -40), NameKey, "AccountName").inputField;
        hud.errorText = UiKit.Label(panel, "Error", "", new Vector2(1000, 60), new Vector2(0, -150), Theme.TypeScale.Label, Theme.Palette.Error);
        hud.cancelButton = UiKit.Button(panel, "CancelButton", CancelKey, new Vector2(-250, -300), Theme.Buttons.Secondary);
        hud.continueButton = UiKit.Button(panel, "ContinueButton", ContinueKey, new Vector2(250, -300), Theme.Buttons.Primary);
        return hud;
    }

    private static string TitleKey(string providerId) => providerId switch
    {
        AuthProviders.Google => FormTemplate.GoogleSignInKey,
        AuthProviders.Apple => FormTemplate.AppleSignInKey,
        _ => "",
    };
}

/// <summary>The account picker of this machine's outside sign-in: shown in the window, over the screen that asked.</summary>
public sealed class OutsideAccountDialog : IOutsideAccountChooser
{
    public async Task<OutsideAccountChoice?> ChooseAsync(OutsideAccountRequest request, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        var runtime = EngineRuntime.Current;
        await runtime.Tasks.SwitchToMainThread();
        var picker = OutsideAccountPickerTemplate.Build(request);
        // A sign-in given up by its caller closes its picker too.
        await using var closing = cancellationToken.Register(() => runtime.MainThread.Post(_ =>
        {
            if (picker.IsAlive()) EngineObject.Destroy(picker.GameObject);
        }, null));
        return await picker.Choice;
    }
}
