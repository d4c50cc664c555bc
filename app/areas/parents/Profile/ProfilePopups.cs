using System.Globalization;
using Controllers.ParentalArea;
using Engine;
using Engine.UI;
using Helpers;
using HUD.Shared;
using HUD.Shared.Forms;
using HUD.Shared.Profiles;
using Services;
using Services.Api;
using Store;
using ThirdParty;

namespace HUD.ParentalArea;

/// <summary>What the add and edit popups share: the form, its submit, the close button, the indicator and the error line.</summary>
public abstract class BaseProfileFormPopupHUD : BasePopupParentalHUD
{
    public AddEditProfilePopupHUD? addEditProfilePopupHUD;
    public Button? closeButton;
    public GameObject? loadingComponent;

    private bool _submitting;

    /// <summary>True while a submit's backend call runs; further submits wait for it.</summary>
    public bool IsSubmitting => _submitting;

    protected override void Awake()
    {
        closeButton?.OnClick.AddListener(OnClickCloseButton);
        addEditProfilePopupHUD?.onClickSubmitButtonEvent.AddListener(OnSubmit);
    }

    protected override void OnDestroy()
    {
        closeButton?.OnClick.RemoveListener(OnClickCloseButton);
        addEditProfilePopupHUD?.onClickSubmitButtonEvent.RemoveAllListeners();
    }

    public void OnClickCloseButton()
    {
        ParentsSounds.Back();
        Close();
    }

    public void SetLoading(bool value) => loadingComponent?.SetActive(value);

    /// <summary>The form's error line shows <paramref name="message"/>: a key of the string table, else the generic error.</summary>
    public void SetErrorText(string message)
    {
        if (addEditProfilePopupHUD?.errorText is not { } label) return;
        var helper = LocalizedLabel.Helper(label);
        if (helper is not null && helper.ExistsLocalizationEntry(message)) LocalizedLabel.Show(label, message);
        else LocalizedLabel.Show(label, SettingsContentHUD.GenericErrorKey);
    }

    public abstract Task OnClickSubmitButton();

    protected (string Name, string Birth, string Profile) FormValues()
    {
        var form = addEditProfilePopupHUD!;
        return (form.childNameInputField?.GetInputText() ?? "", form.GetBirth(), form.profile.ToString(CultureInfo.InvariantCulture));
    }

    // One request per submit: a second tap while the first runs would create or send the child twice.
    private void OnSubmit()
    {
        if (_submitting) return;
        _submitting = true;
        TaskHelper.Forget(async () =>
        {
            try
            {
                await OnClickSubmitButton();
            }
            finally
            {
                _submitting = false;
            }
        }, GetType().Name);
    }
}

/// <summary>The add-child popup: the empty form; sending it creates the child, who becomes the current child.</summary>
public class AddProfileHUD : BaseProfileFormPopupHUD
{
    private AddProfileController? _addProfileController;
    private ChildrenStorage? _childrenStorage;

    public AddProfileController Controller => _addProfileController ??= new AddProfileController(this);

    protected override void Awake()
    {
        _ = Controller;
        base.Awake();
    }

    /// <summary>
    /// Creates the child. A failure puts the previous child back and keeps the popup open with the grown-up's
    /// input and the error, so the failed add is seen and can be tried again.
    /// </summary>
    public override async Task OnClickSubmitButton()
    {
        ParentsSounds.Click();
        var children = Children();
        var previousChild = children.CurrentChild;
        var (childName, birth, profile) = FormValues();
        SetLoading(true);
        var added = false;
        try
        {
            await Controller.CreateChild(childName, birth, profile).WaitAsync(DestroyCancellationToken);
            await DailyBonus().WaitAsync(DestroyCancellationToken);
            await Tasks.SwitchToMainThread();
            var child = children.CurrentChild!;
            AnalyticsService.SetChild(child.id.ToString(CultureInfo.InvariantCulture));
            AnalyticsService.Send("profiles.newChild", new Dictionary<string, object>
            {
                ["child_id"] = child.id.ToString(CultureInfo.InvariantCulture),
                ["child_name"] = child.name,
                ["child_birth"] = child.birth,
                ["child_profile"] = child.profile,
            }, true);
            SentryService.ConfigChildScope();
            EventBus.RefreshDataEvent.Invoke();
            added = true;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            await Tasks.SwitchToMainThread();
            var message = e is ExceptionResponse r ? r.Message : e.Message;
            Log.Error(message);
            SetErrorText(message);
            children.CurrentChild = previousChild;
            if (previousChild is not null) AnalyticsService.SetChild(previousChild.id.ToString(CultureInfo.InvariantCulture));
            SentryService.ConfigChildScope();
        }

        SetLoading(false);
        if (added) Close();
    }

    /// <summary>The new child's daily bonus; replaceable so the popup can be tried without a backend.</summary>
    public Func<Task> DailyBonus { get; set; } = DailyBonusService.GetDailyBonus;

    private ChildrenStorage Children() => _childrenStorage ??= Engine.Injection.Container.ResolveProject<ChildrenStorage>();
}

/// <summary>The edit-child popup: the form filled from the current child; sending it updates the child.</summary>
public class EditProfileHUD : BaseProfileFormPopupHUD
{
    private EditProfileController? _editProfileController;

    public EditProfileController Controller => _editProfileController ??= FormSupport.Controller<EditProfileController>();

    protected override void Awake()
    {
        Controller.SetView(this);
        base.Awake();
    }

    public override void Open(object?[]? args)
    {
        SetActive(true);
        if (addEditProfilePopupHUD is not { } form) return;
        form.childNameInputField?.SetInputText(Controller.GetChildName());
        form.month = Controller.GetChildMonth();
        if (form.month > 0) form.SetMonthTextLocalized(form.month);
        form.year = Controller.GetChildYear();
        if (form.year > 0) form.SetYearText(form.year);
        form.profile = int.TryParse(Controller.GetProfile(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var profile) ? profile : 0;
        form.SetProfile(form.profile);
        if (form.year > 0) StartRoutine(KeepYearShown(form));
    }

    // The placeholder's lookup, started when the form reset itself, can answer after the year was written: write it again.
    private static System.Collections.IEnumerator KeepYearShown(AddEditProfilePopupHUD form)
    {
        var shown = form.year.ToString(CultureInfo.InvariantCulture);
        for (var frame = 0; frame < 5; frame++)
        {
            yield return null;
            if (form.year.ToString(CultureInfo.InvariantCulture) != shown) yield break;
            if (form.childYearText is { } label && label.Value != shown) form.SetYearText(form.year);
        }
    }

    public override async Task OnClickSubmitButton()
    {
        ParentsSounds.Click();
        var (childName, birth, profile) = FormValues();
        SetLoading(true);
        try
        {
            await Controller.UpdateChild(childName, birth, profile).WaitAsync(DestroyCancellationToken);
            await Tasks.SwitchToMainThread();
            AnalyticsService.SetChildProperties();
            EventBus.RefreshDataEvent.Invoke();
            Close();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            await Tasks.SwitchToMainThread();
            SetErrorText(e is ExceptionResponse r ? r.Message : e.Message);
        }

        SetLoading(false);
    }
}

/// <summary>The change-child popup: one icon per child of the account; a tap makes that child the current one.</summary>
public class ChangeProfileHUD : BasePopupParentalHUD
{
    public GameObject? loadingComponent;
    public Button? closeButton;
    public ChildrenProfilesHUD? childrenProfilesHUD;

    private ChangeProfileController? _changeProfileController;

    public ChangeProfileController Controller => _changeProfileController ??= FormSupport.Controller<ChangeProfileController>();

    protected override void Awake()
    {
        Controller.SetView(this);
        closeButton?.OnClick.AddListener(OnClickCloseButton);
        childrenProfilesHUD?.onClickChildIconEvent.AddListener(OnClickSelectProfile);
    }

    protected override void OnDestroy()
    {
        closeButton?.OnClick.RemoveListener(OnClickCloseButton);
        childrenProfilesHUD?.onClickChildIconEvent.RemoveListener(OnClickSelectProfile);
    }

    public override void Open(object?[]? args)
    {
        SetActive(true);
        childrenProfilesHUD?.Clear();
        childrenProfilesHUD?.InitializeChildrenProfiles(Controller.GetChildren());
    }

    public void OnClickCloseButton()
    {
        ParentsSounds.Back();
        Close();
    }

    public void OnClickSelectProfile(long childId)
    {
        ParentsSounds.Click();
        TaskHelper.Forget(() => Controller.OnClickSelectProfile(childId), nameof(ChangeProfileHUD));
    }

    public void SetLoading(bool value) => loadingComponent?.SetActive(value);
}
