/*
 * Asks the grown-up which of six roles fits and keeps the answer in OnboardingStorage, reached
 * through the controller. Awake wires a press handler to each assigned bubble, fills the
 * dictionary and only then shuffles, because the shuffle and the later highlighting both read that
 * dictionary. A press stores the answer and repaints the bubbles; submitting reads the stored
 * answer back for analytics and moves to the next onboarding step.
 */
using Engine;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using HUD.Shared.Forms;
using Routers;
using Services;
using Store;
using UserType = Store.OnboardingStorage.UserType;

namespace HUD.Onboarding;

/// <summary>Who the grown-up is.</summary>
public class UserTypeController : BaseOnboardingController
{
    [Inject] private OnboardingStorage? _onboardingStorage = null;

    /// <summary>
    /// Reads and writes of the answer both pass through here, so a missing injection throws at the
    /// first use instead of losing the answer.
    /// </summary>
    private OnboardingStorage Storage => _onboardingStorage ?? throw new InvalidOperationException("The onboarding's answers are not available.");

    public void SetUserType(UserType type) => Storage.CurrentUserType = type;

    public UserType GetUserType() => Storage.CurrentUserType;

    public void NextView() => NextView(OnboardingRouter.NextConfigurableOnboarding(), true);
}

/// <summary>Six answers in a shuffled order, "other" always last; the submit button shows after the first choice.</summary>
public class UserTypeHUD : BaseOnboardingViewHUD
{
    public BubbleButtonHUD? teacherButton;
    public BubbleButtonHUD? motherButton;
    public BubbleButtonHUD? fatherButton;
    public BubbleButtonHUD? tutorButton;
    public BubbleButtonHUD? psychologistButton;
    public BubbleButtonHUD? otherButton;
    public Button? submitButton;
    public Sprite? fullRound;
    public Sprite? emptyRound;
    /// <summary>
    /// Holds only the bubbles that were assigned, so a lookup can miss.
    /// </summary>
    private readonly Dictionary<UserType, BubbleButtonHUD> _bubbleButtons = [];
    [Inject(Optional = true)] private UserTypeController? _controller;

    private UserTypeController Controller => _controller ??= FormSupport.Controller<UserTypeController>();

    public IReadOnlyDictionary<UserType, BubbleButtonHUD> BubbleButtons => _bubbleButtons;

    protected override void Awake()
    {
        Controller.SetView(this);
        Listen(teacherButton, UserType.TEACHER);
        Listen(motherButton, UserType.MOTHER);
        Listen(fatherButton, UserType.FATHER);
        Listen(tutorButton, UserType.TUTOR);
        Listen(psychologistButton, UserType.PSYCHOLOGIST);
        Listen(otherButton, UserType.OTHER);
        submitButton?.OnClick.AddListener(OnSubmitClick);
        Add(UserType.TEACHER, teacherButton);
        Add(UserType.MOTHER, motherButton);
        Add(UserType.FATHER, fatherButton);
        Add(UserType.TUTOR, tutorButton);
        Add(UserType.OTHER, otherButton);
        Add(UserType.PSYCHOLOGIST, psychologistButton);
        // Ticks is 64 bits wide; the unchecked cast keeps the low 32 as the seed instead of
        // throwing on overflow.
        Shuffle(new Random(unchecked((int)Helpers.AppClock.Now.Ticks)));
    }

    protected override void OnDestroy()
    {
        foreach (var bubble in _bubbleButtons.Values)
        {
            // The press handlers are lambdas with no kept reference, so they cannot be removed
            // singly; a bubble already destroyed is skipped.
            if (bubble.IsAlive()) bubble.onPointerDownEvent.RemoveAllListeners();
        }

        submitButton?.OnClick.RemoveAllListeners();
    }

    protected override void OnEnable()
    {
        InitializeBackButton(view);
        // Repaints an earlier answer when the page is enabled; NONE, an unassigned bubble or one
        // without a button leaves the looks alone.
        if (Controller.GetUserType() != UserType.NONE && _bubbleButtons.TryGetValue(Controller.GetUserType(), out var chosen) && chosen.GetButton() is { } button)
        {
            ChangeButtonColors(button);
        }
    }

    public void OnOptionClick(Button button, UserType type)
    {
        Controller.PlayClickSoundButton();
        Controller.SetUserType(type);
        // Not awaited, so the press carries on at once; the flag is true for TEACHER and false for
        // the other answers.
        Helpers.TaskHelper.Forget(() => LocalizationService.UpdateGlobalChildType(type == UserType.TEACHER), nameof(UserTypeHUD));
        AnalyticsService.Send("onboarding.userType.question.select", new Dictionary<string, object> { ["userType"] = type.ToString() });
        submitButton?.GameObject.SetActive(true);
        ChangeButtonColors(button);
    }

    public void ChangeButtonColors(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        foreach (var bubble in _bubbleButtons.Values)
        {
            // Bubbles are matched by object name, so the names must differ: two alike would both
            // be painted as chosen.
            YearMonthButtonsHUD.Show(bubble, bubble.GameObject.Name == button.GameObject.Name, fullRound, emptyRound);
        }
    }

    public void OnSubmitClick()
    {
        AnalyticsService.Send("onboarding.userType.question.submit", new Dictionary<string, object> { ["userType"] = Controller.GetUserType().ToString() });
        Controller.PlayClickSoundButton();
        Controller.NextView();
    }

    /// <summary>
    /// Mixes the bubbles on screen, then puts the father or the mother right after the other one, and "other" last.
    /// </summary>
    public void Shuffle(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var list = new[] { UserType.TEACHER, UserType.MOTHER, UserType.FATHER, UserType.TUTOR, UserType.OTHER, UserType.PSYCHOLOGIST }
            .Select(t => _bubbleButtons.GetValueOrDefault(t)).ToArray();
        // One missing bubble cancels the whole shuffle, which is what lets the code below use the
        // buttons without null checks.
        if (list.Any(b => b is null)) return;
        var bubbles = list.Select(b => b!.Transform).ToArray();
        for (var i = 0; i < bubbles.Length; i++)
        {
            // Draws j from i to the last position, i included, so places before i are settled: at
            // i = 2, j is 2 to 5.
            var j = random.Next(i, bubbles.Length);
            bubbles[i].SetSiblingIndex(j);
            bubbles[j].SetSiblingIndex(i);
            (bubbles[i], bubbles[j]) = (bubbles[j], bubbles[i]);
        }

        var moveFather = random.Next(0, 2) == 0;
        var moved = (moveFather ? fatherButton : motherButton)!.Transform;
        var anchor = (moveFather ? motherButton : fatherButton)!.Transform;
        var highest = bubbles.Max(b => b.SiblingIndex);
        // With highest at 5, an anchor at 5 would ask for 6 and is capped to 5.
        moved.SetSiblingIndex(Math.Min(anchor.SiblingIndex + 1, highest));
        // Has to come after the other moves, since they may have put another bubble in the final
        // place.
        otherButton!.Transform.SetAsLastSibling();
    }

    private void Listen(BubbleButtonHUD? bubble, UserType type) => bubble?.onPointerDownEvent.AddListener(button => OnOptionClick(button, type));

    private void Add(UserType type, BubbleButtonHUD? bubble)
    {
        if (bubble is not null) _bubbleButtons[type] = bubble;
    }
}
