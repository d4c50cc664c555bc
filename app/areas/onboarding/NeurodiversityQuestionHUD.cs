/*
 * Asks the neurodiversity question in two layouts. In the onboarding page the answer component
 * reports through pillSetEvent whether a choice is set, which shows or hides the submit button; a
 * tap on it sends the options to analytics and hands the move to the controller. The landscape
 * form waits hidden for an event on the bus, is opened with a callback, keeps one option at a
 * time, and runs the callback as it closes. Both add their listeners in Awake and take them off in
 * OnDestroy.
 */
using Engine;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using HUD.Shared.Forms;
using Routers;
using Services;
using Answer = HUD.Shared.Forms.NeurodiversityQuestions;

namespace HUD.Onboarding;

/// <summary>Moves on from the neurodiversity question.</summary>
public class NeurodiversityQuestionController : BaseOnboardingController
{
    /// <summary>
    /// The next page is looked up at the moment of the call, so the route reflects the router's
    /// state at the tap and not when the page was built.
    /// </summary>
    public void NextView() => NextView(OnboardingRouter.NextConfigurableOnboarding(), true);
}

/// <summary>The neurodiversity question; the answer component asks and stores, this page moves on.</summary>
public class NeurodiversityQuestionHUD : BaseOnboardingViewHUD
{
    public Button? submitButton;
    public NeurodiversityQuestionButtonsHUD? neurodiversityQuestionButtonsHUD;
    [Inject(Optional = true)] private NeurodiversityQuestionController? _neurodiversityQuestionController;

    /// <summary>
    /// Injection is optional: without an injected controller the first use gets one from
    /// FormSupport and keeps it, so Awake can rely on a controller being there.
    /// </summary>
    private NeurodiversityQuestionController Controller =>
        _neurodiversityQuestionController ??= FormSupport.Controller<NeurodiversityQuestionController>();

    protected override void Awake()
    {
        Controller.SetView(this);
        submitButton?.GameObject.SetActive(false);
        neurodiversityQuestionButtonsHUD?.pillSetEvent.AddListener(OnValueChange);
        submitButton?.OnClick.AddListener(OnClickSubmitButton);
    }

    protected override void OnDestroy()
    {
        neurodiversityQuestionButtonsHUD?.pillSetEvent.RemoveListener(OnValueChange);
        submitButton?.OnClick.RemoveListener(OnClickSubmitButton);
    }

    protected override void OnEnable() => InitializeBackButton(view);

    public void OnValueChange(bool enable) => submitButton?.GameObject.SetActive(enable);

    public void OnClickSubmitButton()
    {
        // A missing component or a null answer becomes an empty list, so the event still goes out,
        // with an empty "option"; several options are joined with commas.
        var options = neurodiversityQuestionButtonsHUD?.GetValue() ?? [];
        AnalyticsService.Send("onboarding.neurodiversity.question.submit", new Dictionary<string, object> { ["option"] = string.Join(",", options) });
        Controller.NextView();
        Controller.PlayClickSoundButton();
    }
}

/// <summary>
/// The landscape form of the question for whoever opens it with a callback: the answer goes to analytics and the
/// callback runs when it closes; nothing is stored.
/// </summary>
public class NeurodiversityQuestionHorizontalHUD : Behaviour
{
    public Button? submitButton;
    public List<Button> optionButtonList = [];
    public Sprite? selectedSpriteSubmit;
    public Sprite? selectedSprite;
    public Sprite? desSelectedSprite;
    public GameObject? background;
    private Answer _selectedOption;
    private Action? _onCloseCallback;
    /// <summary>
    /// Each option gets its own closure, and removing a listener takes the same delegate that was
    /// added, so the pairs are kept for OnDestroy.
    /// </summary>
    private readonly List<(Button Button, Action Listener)> _optionListeners = [];

    public Answer SelectedOption => _selectedOption;

    protected override void Awake()
    {
        Helpers.EventBus.OpenNeurodiversityQuestionHorizontal.AddListener(Open);
        if (submitButton is not null)
        {
            submitButton.Interactable = false;
            submitButton.OnClick.AddListener(OnClickSubmitButton);
        }

        foreach (var option in optionButtonList)
        {
            void Listener() => OnClickOptionButton(option);
            option.OnClick.AddListener(Listener);
            _optionListeners.Add((option, Listener));
        }

        // Hidden last, once the bus listener is in place: that subscription is what lets Open
        // bring the inactive object back.
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Helpers.EventBus.OpenNeurodiversityQuestionHorizontal.RemoveListener(Open);
        submitButton?.OnClick.RemoveListener(OnClickSubmitButton);
        foreach (var (button, listener) in _optionListeners)
        {
            // An option button may be destroyed before this component, so its event is touched
            // only while the button is alive.
            if (button.IsAlive()) button.OnClick.RemoveListener(listener);
        }
    }

    public void Open(Action callback)
    {
        _onCloseCallback = callback;
        background?.SetActive(true);
        GameObject.SetActive(true);
        AnalyticsService.Send("selectProfiles.neurodiversity.question.open");
    }

    public void OnClickOptionButton(Button option)
    {
        ArgumentNullException.ThrowIfNull(option);
        if (submitButton is not null)
        {
            submitButton.Interactable = true;
            if (submitButton.GetComponent<Image>() is { } image) image.Sprite = selectedSpriteSubmit;
        }

        // Every option is drawn unchosen first and SelectButton then marks the tapped one, so a
        // second tap moves the mark instead of adding one.
        foreach (var button in optionButtonList) YearMonthButtonsHUD.Show(button, chosen: false, selectedSprite, desSelectedSprite);
        _selectedOption = Parse(option.GameObject.Name);
        SelectButton(option);
    }

    /// <summary>
    /// Sets and draws the choice by itself but neither clears the other options nor enables the
    /// submit button; OnClickOptionButton does both before calling it.
    /// </summary>
    public void SelectButton(Button option)
    {
        ArgumentNullException.ThrowIfNull(option);
        AnalyticsService.Send("selectProfiles.neurodiversity.question.select", new Dictionary<string, object> { ["option"] = option.GameObject.Name });
        _selectedOption = Parse(option.GameObject.Name);
        YearMonthButtonsHUD.Show(option, chosen: true, selectedSprite, desSelectedSprite);
    }

    public void OnClickSubmitButton()
    {
        AnalyticsService.Send("selectProfiles.neurodiversity.question.submit", new Dictionary<string, object> { ["option"] = _selectedOption.ToString() });
        Close();
    }

    /// <summary>
    /// The callback runs after the hiding, so a callback that opens the question again is not
    /// undone by this method.
    /// </summary>
    public void Close()
    {
        GameObject.SetActive(false);
        background?.SetActive(false);
        _onCloseCallback?.Invoke();
    }

    /// <summary>
    /// The answer is read from the button's object name, so renaming an option in the scene changes
    /// the answer; a name that does not parse counts as NOT_KNOW.
    /// </summary>
    private static Answer Parse(string name) => NeurodiversityQuestionButtonsHUD.Parse(name) ?? Answer.NOT_KNOW;
}
