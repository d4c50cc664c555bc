/*
 * Runs a row of round buttons that picks a birth year or month and keeps the answer in the
 * onboarding storage. A press goes from the bubble's pointer-down event to the view, which reads
 * the value from the button's object name, repaints the row, stores the value through the
 * controller and then raises pillSetEvent. For years, Awake writes the names and labels from the
 * current date, so SetDefault can find a year only after that.
 */
using System.Globalization;
using Engine;
using HUD.Shared;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Store;

namespace HUD.Shared.Forms;

/// <summary>Reads and writes the onboarding's birth year and month.</summary>
public class YearMonthButtonsController
{
    [Inject] private OnboardingStorage? _onboardingStorage = null;

    /// <summary>
    /// Checked at each use, so a controller without storage can be created and still play the
    /// click, but reading or writing an answer throws.
    /// </summary>
    private OnboardingStorage Storage => _onboardingStorage ?? throw new InvalidOperationException("The onboarding's answers are not available.");

    public int GetYearValue() => Storage.YearBirth;

    public void SetYearValue(int value) => Storage.YearBirth = value;

    public int GetMonthValue() => Storage.MonthBirth;

    public void SetMonthValue(int value) => Storage.MonthBirth = value;

    public void PlayClickSoundButton() => FormSupport.PlayClick();
}

/// <summary>A row of round buttons for the birth year or the birth month; each button's object name is its value.</summary>
public class YearMonthButtonsHUD : Behaviour
{
    public const int YearLabels = 10;
    public static readonly Color ChosenText = Theme.Buttons.Secondary.Ink;
    public static readonly Color OtherText = Theme.Palette.LilacText;

    public BubbleButtonHUD[] yearMonthButtons = [];
    public Sprite? fullRound;
    public Sprite? emptyRound;
    public bool isYearly;
    public readonly UiEvent pillSetEvent = new();
    [Inject(Optional = true)] private YearMonthButtonsController? _yearMonthButtonsController;

    /// <summary>
    /// Injection is optional: without it, the first use fetches a controller from FormSupport and
    /// keeps it.
    /// </summary>
    private YearMonthButtonsController Controller => _yearMonthButtonsController ??= FormSupport.Controller<YearMonthButtonsController>();

    protected override void Awake()
    {
        foreach (var button in yearMonthButtons) button.onPointerDownEvent.AddListener(OnClickYearMonthButton);
        if (!isYearly) return;
        var year = Helpers.AppClock.Now.Year;
        // The newest year offered is two years back: in 2030 the buttons read 2028, 2027 and so
        // on, the tenth 2019. Buttons beyond the tenth keep the name and label they had.
        for (var i = 0; i < Math.Min(YearLabels, yearMonthButtons.Length); i++)
        {
            var value = (year - 2 - i).ToString(CultureInfo.InvariantCulture);
            if (yearMonthButtons[i].GameObject.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Value = value;
            // The name is the value that is stored: it must say the year the button shows.
            yearMonthButtons[i].GameObject.Name = value;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var button in yearMonthButtons)
        {
            // Drops listeners added by others too, not just this view's.
            if (button is not null) button.onPointerDownEvent.RemoveAllListeners();
        }
    }

    public int GetYear() => Controller.GetYearValue();

    public int GetMonth() => Controller.GetMonthValue();

    public void OnClickYearMonthButton(Button button)
    {
        Controller.PlayClickSoundButton();
        var name = button.GameObject.Name;
        // NumberStyles.None accepts digits only, so "2019" passes while "", "-1" and " 5" are
        // logged and leave both the marks and the stored answer alone.
        if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
        {
            Log.Warning("[YearMonthButtonsHUD] A button without a value was pressed: " + name);
            return;
        }

        // Matching is by name, so the pressed Button's object must bear the same name as its
        // bubble's.
        foreach (var bubble in yearMonthButtons) Show(bubble, bubble.GameObject.Name == name);
        if (isYearly) Controller.SetYearValue(value);
        else Controller.SetMonthValue(value);
        // Raised last and without a value, so a listener that calls GetYear or GetMonth gets the
        // new answer.
        pillSetEvent.Invoke();
    }

    /// <summary>Shows the first button named <paramref name="value"/> as chosen; changes nothing else.</summary>
    public void SetDefault(string value)
    {
        // An exact text match: "03" does not find "3". A bubble already shown as chosen stays so
        // unless Clear is called first.
        var button = yearMonthButtons.FirstOrDefault(b => b.GameObject.Name == value);
        if (button is not null) Show(button, chosen: true);
    }

    /// <summary>
    /// Repaints only; the stored year or month remains.
    /// </summary>
    public void Clear()
    {
        foreach (var bubble in yearMonthButtons) Show(bubble, chosen: false);
    }

    /// <summary>A chosen button is full, its word white on it; the others are pale, their words lilac.</summary>
    public static void Show(Behaviour bubble, bool chosen, Sprite? full, Sprite? empty)
    {
        var go = bubble.GameObject;
        // Inactive children are searched as well, so a hidden button can be repainted before it
        // appears.
        if (go.GetComponentInChildren<Image>(includeInactive: true) is { } image) image.Sprite = chosen ? full : empty;
        if (go.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Color = chosen ? ChosenText : OtherText;
    }

    private void Show(BubbleButtonHUD bubble, bool chosen) => Show(bubble, chosen, fullRound, emptyRound);
}
