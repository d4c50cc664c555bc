/*
 * Collects a child's profile and checks it before the owner is told to read it. Awake wires the
 * avatar buttons and the two selection popups to handlers that store the choice, show it and clear
 * the error. Submitting runs FirstError through Validate and raises onClickSubmitButtonEvent when
 * no check fails. Enabling and disabling both wipe the form, so an owner must prefill it after it
 * is enabled and read it before it is disabled.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Engine.Graphics;
using Engine.UI;
using HUD.ParentalArea;
using Routers;

namespace HUD.Shared.Forms;

/// <summary>
/// The child's profile form of the parents' area's add and edit popups: name, avatar, birth month and year. It
/// validates the entries and tells its owner when they are valid; the owner reads the values.
/// </summary>
public partial class AddEditProfilePopupHUD : Behaviour
{
    public const string MonthPlaceholderKey = "global.age.placeholder.month";
    public const string YearPlaceholderKey = "global.age.placeholder.year";
    public const string YearErrorKey = "global.error.year_error";
    public const string ProfileErrorKey = "parents.profiles.edit.changeImage";
    public const string MonthErrorKey = "global.error.month_error";
    public const string NameCharactersErrorKey = "global.error.childName";
    public const string NameLengthErrorKey = "global.error.invalid_child_name";
    public const int MaxNameLength = 15;

    /// <summary>The earliest birth year the form takes.</summary>
    public const int MinYear = 1900;

    public InputFieldHUD? childNameInputField;
    public Button? childMonthButton;
    public Text? childMonthText;
    public Button? childYearButton;
    public Text? childYearText;
    /// <summary>
    /// The four arrays are matched by position: element i of each belongs to avatar i, whose number
    /// in profile is i + 1.
    /// </summary>
    public Image[] profilesImages = [];
    public Sprite[] profilesImagesEnabled = [];
    public Sprite[] profilesImagesDisabled = [];
    public Sprite[] profilesImagesSelected = [];
    public Text? errorText;
    public Button? submitButton;
    public SelectMonthProfileHUD? selectMonthPopup;
    public SelectYearProfileHUD? selectYearPopup;
    public readonly UiEvent onClickSubmitButtonEvent = new();
    /// <summary>
    /// The avatar's number, counted from 1. In this field, month and year, 0 means nothing chosen
    /// yet, which FirstError rejects.
    /// </summary>
    public int profile;
    public int month;
    public int year;

    /// <summary>
    /// Keeps each click delegate for OnDestroy, because RemoveListener needs the one that was added
    /// and a lambda written again would be a new one.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _avatarClicks = [];

    [GeneratedRegex("[0-9A-Za-zÀ-žǍ-ǔ\\s'.-]")]
    private static partial Regex AllowedCharacter();

    protected override void Awake()
    {
        for (var i = 0; i < profilesImages.Length; i++)
        {
            // The lambdas would share the loop variable i and all see its final value, so each
            // captures its own copy.
            var (image, index) = (profilesImages[i], i);
            // An image without a button is skipped but keeps its number: if the second has none,
            // the third still reports index 2.
            if (image.GetComponent<Button>() is not { } button) continue;
            Action click = () => OnClickImageProfile(image, index);
            button.OnClick.AddListener(click);
            _avatarClicks.Add((button, click));
        }

        childMonthButton?.OnClick.AddListener(OnClickMonthButton);
        childYearButton?.OnClick.AddListener(OnClickYearButton);
        submitButton?.OnClick.AddListener(OnClickSubmitButton);
        selectMonthPopup?.pillSelectedMonth.AddListener(OnClickPillMonth);
        selectYearPopup?.pillSelectedYear.AddListener(OnClickPillYear);
        childNameInputField?.onPointerClickEvent.AddListener(OnPointerClickInputField);
    }

    protected override void OnEnable() => ResetValues();

    protected override void OnDisable() => ResetValues();

    protected override void OnDestroy()
    {
        foreach (var (button, click) in _avatarClicks) button.OnClick.RemoveListener(click);
        _avatarClicks.Clear();
        childMonthButton?.OnClick.RemoveListener(OnClickMonthButton);
        childYearButton?.OnClick.RemoveListener(OnClickYearButton);
        submitButton?.OnClick.RemoveListener(OnClickSubmitButton);
        selectMonthPopup?.pillSelectedMonth.RemoveListener(OnClickPillMonth);
        selectYearPopup?.pillSelectedYear.RemoveListener(OnClickPillYear);
        childNameInputField?.onPointerClickEvent.RemoveListener(OnPointerClickInputField);
    }

    public void ResetValues()
    {
        profile = month = year = 0;
        EnableAllImages();
        LocalizedLabel.Show(childMonthText, MonthPlaceholderKey);
        LocalizedLabel.Show(childYearText, YearPlaceholderKey);
        childNameInputField?.SetInputText("");
        ClearErrorText();
    }

    /// <summary>Shows avatar <paramref name="value"/> (1-based) as chosen; <see cref="profile"/> is left as it is.</summary>
    public void SetProfile(int value)
    {
        // Out of range, the pictures stay as they are. SetProfile(3) gives all avatars their
        // disabled sprite, then the third its selected one. An owner that prefills the form must
        // also set profile, or validation reports that no avatar is chosen.
        if (value < 1 || value > profilesImages.Length) return;
        DisableAllImages();
        EnableImageSelected(profilesImages[value - 1], value - 1);
    }

    public void SetMonthTextLocalized(int value)
    {
        var helper = LocalizedLabel.Helper(childMonthText);
        // Only the label changes here, so a prefilled month must be stored in month too. The
        // label's entries count from 0: month 3 shows entry 2, and a value with no entry leaves
        // the text untouched.
        if (helper is null || value < 1 || value > helper.KeyValuesPaths.Count) return;
        helper.UpdateLocalizeString(value - 1);
    }

    public void SetYearText(int value)
    {
        // The year is shown as it is: the label stops following the placeholder's key.
        LocalizedLabel.Clear(childYearText);
        if (childYearText is not null) childYearText.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Day 1 of the chosen month as "yyyy-MM-dd"; call it after a successful validation.</summary>
    /// <exception cref="InvalidOperationException">The month and year make no date.</exception>
    public string GetBirth()
    {
        // These are the ranges DateTime accepts, so an unset month or year ends in this exception.
        // Month 3 of 2015 gives "2015-03-01".
        if (month is < 1 or > 12 || year is < 1 or > 9999) throw new InvalidOperationException("The form holds no birth date.");
        return new DateTime(year, month, 1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }

    /// <summary>The first failing check's message key, or null when the entries are valid.</summary>
    public string? FirstError()
    {
        // The order of the checks decides which message is seen when several entries are wrong:
        // year, avatar, month, then name. The month check relies on the year check having ruled
        // out future years. If it is June now, July of this year fails and July of last year
        // passes.
        var today = Helpers.AppClock.Now;
        if (year == 0 || year < MinYear || year > today.Year) return YearErrorKey;
        if (profile == 0) return ProfileErrorKey;
        // A birth month in the future is as impossible as a thirteenth month.
        if (month is < 1 or > 12 || (year == today.Year && month > today.Month)) return MonthErrorKey;
        // A missing name field counts as an empty name, which the next check rejects.
        var name = childNameInputField?.GetInputText() ?? "";
        if (!AllowedCharacter().IsMatch(name) || name.Trim().Length == 0 || name.Any(char.IsControl)) return NameCharactersErrorKey;
        // The length is that of the text as typed, with outer spaces counted: 15 characters pass,
        // 16 fail.
        if (name.Length is < 1 or > MaxNameLength) return NameLengthErrorKey;
        return null;
    }

    /// <summary>
    /// Shows the message on failure but does not remove one on success; the input handlers do that
    /// through ClearErrorText.
    /// </summary>
    public bool Validate()
    {
        var error = FirstError();
        if (error is null) return true;
        LocalizedLabel.Show(errorText, error);
        return false;
    }

    public void OnClickSubmitButton()
    {
        if (Validate()) onClickSubmitButtonEvent.Invoke();
    }

    public void OnClickImageProfile(Image image, int index)
    {
        FormSupport.PlayClick();
        profile = index + 1;
        // All avatars are reset first to take the highlight off the previous choice; in the
        // reverse order the reset would overwrite the new one.
        DisableAllImages();
        EnableImageSelected(image, index);
        ClearErrorText();
    }

    /// <summary>
    /// Hands the popup the present choice, 0 when there is none. The answer comes back through
    /// pillSelectedMonth to OnClickPillMonth; the year takes the same route.
    /// </summary>
    public void OnClickMonthButton() => ParentalRouter.NextPopup(ParentalPopup.SELECT_MONTH_PROFILE, [month]);

    public void OnClickYearButton() => ParentalRouter.NextPopup(ParentalPopup.SELECT_YEAR_PROFILE, [year]);

    public void OnClickPillMonth(int value)
    {
        month = value;
        SetMonthTextLocalized(value);
        ClearErrorText();
    }

    public void OnClickPillYear(int value)
    {
        // Stored without a range check; FirstError judges it on submitting.
        year = value;
        SetYearText(value);
        ClearErrorText();
    }

    public void OnPointerClickInputField(PointerEventData eventData) => ClearErrorText();

    public void ClearErrorText() => LocalizedLabel.Clear(errorText);

    /// <summary>The picture of an avatar: the image of its first child.</summary>
    public static Image? GetChildImage(Transform parent) =>
        parent.ChildCount > 0 ? parent.GetChild(0).GameObject.GetComponent<Image>() : null;

    public void DisableAllImages() => ShowAll(profilesImagesDisabled);

    public void EnableAllImages() => ShowAll(profilesImagesEnabled);

    public void EnableImageSelected(Image image, int index)
    {
        // An avatar without a picture child, or an index without a selected sprite, is left as it
        // was.
        if (GetChildImage(image.Transform) is { } picture && index >= 0 && index < profilesImagesSelected.Length) picture.Sprite = profilesImagesSelected[index];
    }

    private void ShowAll(Sprite[] sprites)
    {
        // Stops at the shorter array, so avatars beyond the last sprite keep their picture.
        for (var i = 0; i < profilesImages.Length && i < sprites.Length; i++)
        {
            if (GetChildImage(profilesImages[i].Transform) is { } picture) picture.Sprite = sprites[i];
        }
    }
}
