/*
 * Runs the rating dialogue as a chain of popups. RateAppHUD either launches the rating or opens
 * RateAppOptionsHUD, which shuffles its reason buttons and remembers the chosen one. Submitting a
 * reason closes that popup and then ends the chain, opens RateAppWriteHUD, or opens
 * RateAppResponseHUD with the reason as the first argument. Nothing else passes between the
 * popups, so that argument's type and position must match on both sides. Each class adds its
 * listeners in Awake and removes them in OnDestroy.
 */
using Engine;
using Engine.Graphics;
using Engine.UI;
using HUD.Shared;
using Managers;
using Routers;
using Services;

namespace HUD.ParentalArea;

/// <summary>The rate question: the store's review, or the road to say what could be better.</summary>
public class RateAppHUD : BasePopupParentalHUD
{
    public Button? submitButton;
    public Button? canImproveButton;

    protected override void Awake()
    {
        submitButton?.OnClick.AddListener(OnClickSubmitButton);
        canImproveButton?.OnClick.AddListener(OnClickCanImproveButton);
    }

    /// <summary>
    /// Removal works with the bare method names because delegates to the same method of the same
    /// object compare equal.
    /// </summary>
    protected override void OnDestroy()
    {
        submitButton?.OnClick.RemoveListener(OnClickSubmitButton);
        canImproveButton?.OnClick.RemoveListener(OnClickCanImproveButton);
    }

    public override void Open(object?[]? args)
    {
        base.Open(args);
        AnalyticsService.Send("rate.app.popup.shown");
    }

    public void OnClickSubmitButton()
    {
        Close();
        RatingManager.LaunchRating(true);
    }

    public void OnClickCanImproveButton()
    {
        Close();
        // Recorded before the reasons appear, so the status is set even if the grown-up leaves the
        // next popup without choosing.
        RatingManager.SetStatusNotRatted();
        ParentalRouter.NextPopup(ParentalPopup.RATE_APP_OPTIONS, []);
    }
}

/// <summary>The reasons, in a new random order each time the popup is made; one is chosen and submitted.</summary>
public class RateAppOptionsHUD : BasePopupParentalHUD
{
    public static readonly Color UnselectedText = Theme.Palette.LilacText;

    /// <summary>
    /// The names are a contract: Parse matches them, case included, to the reason buttons' object
    /// names, and analytics sends them as text. Renaming a member means renaming its button too.
    /// </summary>
    public enum RateAppOptions
    {
        /// <summary>
        /// Means no choice yet, and is also what Parse returns for a name it does not accept;
        /// submitting does nothing in this state.
        /// </summary>
        None = 0,
        NotWorkingRight = 1,
        TooMuchErrors = 2,
        ItWasFree = 3,
        ExpensivePrize = 4,
        ProblemsInAccount = 5,
        ProblemsWithPayment = 6,
        TheAppCanBeFunnier = 7,
        NotInclusive = 8,
        GamesDiversity = 9,
        Other = 10,
    }

    public Button? submitButton;
    public List<Button> optionButtonList = [];
    public Button? otherButton;
    public Sprite? selectedSprite;
    public Sprite? desSelectedSprite;

    /// <summary>Draws the order of the reasons; replaceable so the order can be fixed.</summary>
    public Func<Random> random = () => new Random();

    private RateAppOptions _selectedOption = RateAppOptions.None;
    /// <summary>
    /// Each button gets its own lambda, and RemoveListener needs that same delegate, so the pairs
    /// are kept here for OnDestroy.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _clicks = [];

    public RateAppOptions SelectedOption => _selectedOption;

    protected override void Awake()
    {
        ShuffleOrderOptions();
        if (submitButton is not null)
        {
            // Submitting stays off until OnClickOptionButton turns it on.
            submitButton.Interactable = false;
            submitButton.OnClick.AddListener(OnClickSubmitButton);
        }

        foreach (var button in AllReasons())
        {
            var target = button;
            Action click = () => OnClickOptionButton(target);
            button.OnClick.AddListener(click);
            _clicks.Add((button, click));
        }
    }

    protected override void OnDestroy()
    {
        submitButton?.OnClick.RemoveListener(OnClickSubmitButton);
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
    }

    public override void Open(object?[]? args)
    {
        base.Open(args);
        AnalyticsService.Send("rate.app.options.shown");
    }

    public void ShuffleOrderOptions()
    {
        var rng = random();
        // Each button draws one random key and the list is sorted by it: keys 70, 10 and 40 for A,
        // B and C give B, C, A. Equal keys keep their list order, as OrderBy is stable. The result
        // is a new list, so optionButtonList keeps its own order.
        var order = optionButtonList.Select(b => (Button: b, Key: rng.Next())).OrderBy(p => p.Key).Select(p => p.Button).ToList();
        // Added after the sort, so this button closes the list of reasons whatever the draw.
        if (otherButton is not null) order.Add(otherButton);
        // Moving each button to the end in turn leaves them in the drawn order, behind any
        // siblings not moved here; the submit button then goes last of all.
        foreach (var button in order) button.Transform.SetAsLastSibling();
        submitButton?.Transform.SetAsLastSibling();
    }

    public void OnClickOptionButton(Button option)
    {
        if (submitButton is not null) submitButton.Interactable = true;
        // Clearing comes before SelectButton because it resets the clicked button as well; the
        // other way round the new choice would lose its marking.
        ClearAllButtons();
        _selectedOption = Parse(option.GameObject.Name);
        SelectButton(option);
    }

    public void ClearAllButtons()
    {
        foreach (var button in AllReasons()) ClearButton(button);
    }

    public void ClearButton(Button button)
    {
        if (button.GetComponent<Image>() is { } image && desSelectedSprite is not null) image.Sprite = desSelectedSprite;
        if (Label(button) is { } label) label.Color = UnselectedText;
    }

    /// <summary>
    /// Sets the choice itself, so a direct call also counts as choosing. It neither clears the
    /// other buttons nor enables submitting; OnClickOptionButton does both.
    /// </summary>
    public void SelectButton(Button option)
    {
        AnalyticsService.Send("rate.app.option.selected", new Dictionary<string, object> { ["option"] = option.GameObject.Name });
        _selectedOption = Parse(option.GameObject.Name);
        if (option.GetComponent<Image>() is { } image && selectedSprite is not null) image.Sprite = selectedSprite;
        if (Label(option) is { } label) label.Color = Color.White;
    }

    public void OnClickSubmitButton()
    {
        if (_selectedOption == RateAppOptions.None) return;
        Close();
        AnalyticsService.Send("rate.app.option.submitted", new Dictionary<string, object> { ["option"] = _selectedOption.ToString() });
        switch (_selectedOption)
        {
            // These two reasons end the chain: the choice is sent and the popup closed, with no
            // answer shown.
            case RateAppOptions.NotInclusive or RateAppOptions.GamesDiversity:
                return;
            case RateAppOptions.Other:
                ParentalRouter.NextPopup(ParentalPopup.RATE_APP_WRITE_MESSAGE, []);
                return;
            default:
                // The enum value travels as the first argument, where RateAppResponseHUD.Open
                // looks for exactly this type.
                ParentalRouter.NextPopup(ParentalPopup.RATE_APP_RESPONSE, [_selectedOption]);
                return;
        }
    }

    /// <summary>
    /// Accepts only a member's exact name. "ItWasFree" gives ItWasFree and "itwasfree" gives None.
    /// Enum.TryParse also takes digits, so "3" would become ItWasFree; the int.TryParse test turns
    /// it into None.
    /// </summary>
    public static RateAppOptions Parse(string name) =>
        Enum.TryParse<RateAppOptions>(name, false, out var value) && Enum.IsDefined(value) && !int.TryParse(name, out _) ? value : RateAppOptions.None;

    /// <summary>
    /// Append yields a new sequence and leaves optionButtonList unchanged, so the extra button is
    /// not added again on each call.
    /// </summary>
    private IEnumerable<Button> AllReasons() => otherButton is null ? optionButtonList : optionButtonList.Append(otherButton);

    /// <summary>
    /// Looks only at the first child; a button without children, or whose first child has no Text,
    /// gives null and callers skip the colour.
    /// </summary>
    private static Text? Label(Button button) =>
        button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;
}

/// <summary>The answer to the chosen reason.</summary>
public class RateAppResponseHUD : BasePopupParentalHUD
{
    public const string ThanksTitleKey = "rate.app.responses.contentTitle.thanks";
    public const string ThanksTextKey = "rate.app.responses.content.thanks";

    public Button? submitButton;
    public Text? titleText;
    public Text? contentText;

    protected override void Awake() => submitButton?.OnClick.AddListener(OnClickSubmitButton);

    protected override void OnDestroy() => submitButton?.OnClick.RemoveListener(OnClickSubmitButton);

    public override void Open(object?[]? args)
    {
        base.Open(args);
        // Without an option in first place the texts stay as they are and no option event is sent.
        if (args is { Length: > 0 } && args[0] is RateAppOptionsHUD.RateAppOptions option) Initialize(option);
    }

    public void Initialize(RateAppOptionsHUD.RateAppOptions selectedOption)
    {
        AnalyticsService.Send("rate.app.option", new Dictionary<string, object> { ["option"] = selectedOption.ToString() });
        var (title, content) = Keys(selectedOption);
        LocalizedLabel.Show(titleText, title);
        LocalizedLabel.Show(contentText, content);
    }

    /// <summary>The answer's title and text keys; reasons without an answer of their own get the "funnier" one.</summary>
    public static (string Title, string Content) Keys(RateAppOptionsHUD.RateAppOptions option)
    {
        // The stems are listed by hand because they do not all follow the enum names:
        // NotWorkingRight uses "notWorkingNow", giving
        // "rate.app.responses.contentTitle.notWorkingNow" as its title key.
        var stem = option switch
        {
            RateAppOptionsHUD.RateAppOptions.NotWorkingRight => "notWorkingNow",
            RateAppOptionsHUD.RateAppOptions.TooMuchErrors => "tooMuchErrors",
            RateAppOptionsHUD.RateAppOptions.ItWasFree => "itWasFree",
            RateAppOptionsHUD.RateAppOptions.ExpensivePrize => "expensivePrize",
            RateAppOptionsHUD.RateAppOptions.ProblemsInAccount => "problemsInAccount",
            RateAppOptionsHUD.RateAppOptions.ProblemsWithPayment => "problemsWithPayment",
            _ => "theAppCanBeFunnier",
        };
        return ("rate.app.responses.contentTitle." + stem, "rate.app.responses.content." + stem);
    }

    public void OnClickSubmitButton() => Close();
}

/// <summary>A free text about what could be better, sent as analytics.</summary>
public class RateAppWriteHUD : BasePopupParentalHUD
{
    public Button? submitButton;
    public InputField? inputField;

    protected override void Awake() => submitButton?.OnClick.AddListener(OnClickSubmitButton);

    protected override void OnDestroy() => submitButton?.OnClick.RemoveListener(OnClickSubmitButton);

    public override void Open(object?[]? args)
    {
        base.Open(args);
        AnalyticsService.Send("rate.app.message.shown");
    }

    public void OnClickSubmitButton() => SendMessage();

    public void SendMessage()
    {
        // The text is read before the popup closes; a missing field is sent as an empty message.
        AnalyticsService.Send("rate.app.message", new Dictionary<string, object> { ["message"] = inputField?.Text ?? "" });
        Close();
    }
}
