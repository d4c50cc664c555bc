/*
 * Runs a two-stage question: one exclusive main answer and, after YES, a set of conditions that
 * can each be switched on and off. A pressed button is identified by its object's name, which is
 * parsed into an enum member; that member's name is then what gets stored, counted and sent to
 * analytics. The view keeps the current names in its own list and passes them to the controller
 * after each change, and the controller writes them to the onboarding storage. pillSetEvent tells
 * listeners whether the answer is complete. The button arrays must be filled before Awake, which
 * attaches the press handlers.
 */
using System.Globalization;
using Engine;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Services;
using Store;

namespace HUD.Shared.Forms;

/// <summary>The answers to the neurodiversity question: four main answers and, after <see cref="YES"/>, the conditions.</summary>
public enum NeurodiversityQuestions
{
    /// <summary>
    /// The member names matter beyond this enum: FormTemplate names the buttons and builds the
    /// label keys from them, and the stored answers are the same strings. Renaming a member changes
    /// all three.
    /// </summary>
    NOT_KNOW = 0,
    YES = 1,
    NO = 2,
    TEA = 3,
    TPS = 4,
    DI = 5,
    AC = 6,
    TDAH = 7,
    OTHER = 8,
    NA = 9,
}

/// <summary>Reads and replaces the onboarding's neurodiversity answers.</summary>
public class NeurodiversityQuestionButtonsController
{
    [Inject] private OnboardingStorage? _onboardingStorage = null;

    /// <summary>
    /// Throws on first use, not on construction. Without a project container FormSupport hands out
    /// a controller with no injections, so reading the child's name in Awake already ends here.
    /// </summary>
    private OnboardingStorage Storage => _onboardingStorage ?? throw new InvalidOperationException("The onboarding's answers are not available.");

    public List<string>? GetValue() => Storage.NeurodiversityOptions;

    public void SetValue(List<string> value) => Storage.NeurodiversityOptions = value;

    public string GetChildName() => Storage.ChildName ?? "";

    public void PlayClickSoundButton() => FormSupport.PlayClick();
}

/// <summary>The neurodiversity question: one main answer, and after "yes" a multiple choice of conditions.</summary>
public class NeurodiversityQuestionButtonsHUD : Behaviour
{
    public const string Question1Key = "onboarding.neurodiversity.question_1";
    public const string Question3Key = "onboarding.neurodiversity.question_3";
    public const string SelectEvent = "onboarding.neurodiversity.question.select";
    public const string SelectConditionEvent = "onboarding.neurodiversity.question.select_2";

    public BubbleButtonHUD[] neurodiversityQuestionButtons = [];
    public BubbleButtonHUD[] neurodiversityMoreQuestionButtons = [];
    public Text? questionHeader;
    public Text? question1;
    public Text? question2;
    public Text? question3;
    public GameObject? neurodiversityMoreQuestionContainer;
    public Sprite? fullRound;
    public Sprite? emptyRound;
    /// <summary>
    /// Carries true once the answer is complete: at once for a main answer other than YES, but
    /// after YES only while at least one condition is chosen.
    /// </summary>
    public readonly UiEvent<bool> pillSetEvent = new();
    private List<string> _optionsSelected = [];
    [Inject(Optional = true)] private NeurodiversityQuestionButtonsController? _neurodiversityQuestionButtonsController;

    /// <summary>
    /// Resolved on first use when injection left the field empty, then kept for the life of the
    /// view.
    /// </summary>
    private NeurodiversityQuestionButtonsController Controller =>
        _neurodiversityQuestionButtonsController ??= FormSupport.Controller<NeurodiversityQuestionButtonsController>();

    public IReadOnlyList<string> OptionsSelected => _optionsSelected;

    protected override void Awake()
    {
        foreach (var button in neurodiversityQuestionButtons) button.onPointerDownEvent.AddListener(OnClickNeurodiversityQuestionButton);
        foreach (var button in neurodiversityMoreQuestionButtons) button.onPointerDownEvent.AddListener(OnClickNeurodiversityMoreQuestionButton);
        // The name is typed by a user, so it is escaped to keep markup characters in it from being
        // read as rich text.
        LocalizeText(question1, Question1Key, "childName", RichText.Escape(Controller.GetChildName()));
        SetShown(question2, false);
        LocalizeText(question3, Question3Key, "count", "0");
        SetShown(question3, false);
        neurodiversityMoreQuestionContainer?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        foreach (var button in neurodiversityQuestionButtons.Concat(neurodiversityMoreQuestionButtons))
        {
            // Drops every listener on the bubble's press event, including those added by other
            // code.
            if (button is not null) button.onPointerDownEvent.RemoveAllListeners();
        }
    }

    public List<string>? GetValue() => Controller.GetValue();

    public void OnClickNeurodiversityQuestionButton(Button button)
    {
        Controller.PlayClickSoundButton();
        foreach (var bubble in neurodiversityQuestionButtons) Show(bubble, bubble.GameObject == button.GameObject);
        // A name that Parse rejects counts as NOT_KNOW, and is stored as such.
        var answer = Parse(button.GameObject.Name) ?? NeurodiversityQuestions.NOT_KNOW;
        var name = answer.ToString();
        if (answer is NeurodiversityQuestions.NOT_KNOW or NeurodiversityQuestions.NO or NeurodiversityQuestions.NA)
        {
            _optionsSelected = [name];
            Controller.SetValue(_optionsSelected);
        }

        AnalyticsService.Send(SelectEvent, new Dictionary<string, object> { ["option"] = name });
        var yes = answer == NeurodiversityQuestions.YES;
        pillSetEvent.Invoke(!yes);
        SetShown(questionHeader, !yes);
        SetShown(question2, yes);
        SetShown(question3, yes);
        neurodiversityMoreQuestionContainer?.SetActive(yes);
        if (!yes) return;
        // Every press of YES starts the conditions afresh, even when YES was already chosen. After
        // NO, the list goes from ["NO"] to empty, so a main answer never mixes with conditions and
        // YES itself is not stored.
        ClearMoreQuestionsButtons();
        _optionsSelected = [];
        Controller.SetValue(_optionsSelected);
        UpdateCount();
    }

    public void OnClickNeurodiversityMoreQuestionButton(Button button)
    {
        Controller.PlayClickSoundButton();
        if (Parse(button.GameObject.Name) is not { } condition)
        {
            Log.Warning("[NeurodiversityQuestionButtonsHUD] A condition without a known name was pressed: " + button.GameObject.Name);
            return;
        }

        var name = condition.ToString();
        var bubble = button.GetComponent<BubbleButtonHUD>();
        // A second press takes the condition out again. Pressing TEA, AC, TEA, AC gives the counts
        // 1, 2, 1, 0, and only the last press raises pillSetEvent with false. Names stay in the
        // order they were pressed, and analytics hears of additions only.
        if (_optionsSelected.Contains(name))
        {
            if (bubble is not null) Show(bubble, chosen: false);
            _optionsSelected.Remove(name);
            Controller.SetValue(_optionsSelected);
            UpdateCount();
            if (_optionsSelected.Count == 0) pillSetEvent.Invoke(false);
            return;
        }

        if (bubble is not null) Show(bubble, chosen: true);
        _optionsSelected.Add(name);
        UpdateCount();
        Controller.SetValue(_optionsSelected);
        AnalyticsService.Send(SelectConditionEvent, new Dictionary<string, object> { ["option"] = name });
        pillSetEvent.Invoke(true);
    }

    /// <summary>
    /// Resets the look of the bubbles only; the chosen list, the stored answers and the count stay
    /// as they are.
    /// </summary>
    public void Clear()
    {
        foreach (var bubble in neurodiversityQuestionButtons) Show(bubble, chosen: false);
        ClearMoreQuestionsButtons();
    }

    public void ClearMoreQuestionsButtons()
    {
        foreach (var bubble in neurodiversityMoreQuestionButtons) Show(bubble, chosen: false);
    }

    /// <summary>Gives the label's localisation helper the argument and shows the key.</summary>
    public static void LocalizeText(Text? text, string localizationPath, string key, string value)
    {
        // A missing label or one without a helper is skipped. The argument goes in before the key
        // is shown, so the text is formed with the new value.
        if (LocalizedLabel.Helper(text) is not { } helper) return;
        helper.AddArguments(key, value);
        helper.UpdateLocalizeString(localizationPath);
    }

    /// <summary>The answer a button's object name names; only names count, not numbers.</summary>
    public static NeurodiversityQuestions? Parse(string name) =>
        name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse<NeurodiversityQuestions>(name, ignoreCase: false, out var value) ? value : null;

    private void UpdateCount() => LocalizeText(question3, Question3Key, "count", _optionsSelected.Count.ToString(CultureInfo.InvariantCulture));

    private void Show(BubbleButtonHUD bubble, bool chosen) => YearMonthButtonsHUD.Show(bubble, chosen, fullRound, emptyRound);

    private static void SetShown(Text? label, bool shown) => label?.GameObject.SetActive(shown);
}
