/*
 * Works out how many steps the onboarding has and which one is showing, then draws them as dots
 * with smaller connectors between them. On enable the old row is cleared, the controller
 * recalculates from the router's current view, and Refresh builds the new row from its two counts.
 * Login has two fixed steps, while registration is counted by following the configured flow from
 * its welcome view. Steps count from 1, and CalculateCircles must run before the counts are read.
 */
using System.Collections.Frozen;
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Models.Onboarding;
using Routers;

namespace HUD.Shared.Forms;

/// <summary>Counts the steps of the onboarding flow the grown-up is in and finds the current one.</summary>
public class CurrentCirclesController(CurrentCirclesHUD? hud)
{
    /// <summary>
    /// The views a count may pass through; the first view outside this set ends the chain.
    /// </summary>
    private static readonly FrozenSet<OnboardingViews> Counted = new[]
    {
        OnboardingViews.CHILD_NAME, OnboardingViews.CHILD_YEAR, OnboardingViews.CHILD_MONTH, OnboardingViews.NEURODIVERSITY_QUESTION,
        OnboardingViews.CHILD_YEAR_MONTH, OnboardingViews.USER_TYPE, OnboardingViews.NIMBRA_METHOD, OnboardingViews.REGISTER,
    }.ToFrozenSet();

    private uint _currentStep;
    private uint _maxStep;

    public CurrentCirclesHUD? HUD { get; } = hud;

    public uint CurrentSteps() => _currentStep;

    public uint MaxSteps() => _maxStep;

    public void CalculateCircles()
    {
        var current = OnboardingRouter.Current();
        // An empty history has no "already registered" view before the login either.
        var fromAlreadyRegistered = OnboardingRouter.HistoryCount > 0 && OnboardingRouter.Last(0) == OnboardingViews.ALREADY_REGISTERED;
        // The && applies to both views. After ALREADY_REGISTERED they go to the registration
        // count, where they match no step and show as the last one.
        if (current is OnboardingViews.LOGIN or OnboardingViews.PASSWORD && !fromAlreadyRegistered) CalculateCirclesLogin(current);
        else CalculateCirclesRegister(current);
    }

    public void CalculateCirclesLogin(OnboardingViews current)
    {
        _maxStep = 2;
        _currentStep = current == OnboardingViews.PASSWORD ? 2u : 1u;
    }

    public void CalculateCirclesRegister(OnboardingViews current) => CalculateCirclesRegister(current, OnboardingFlow.Read());

    public void CalculateCirclesRegister(OnboardingViews current, ConfigurableOnboardingModel flow)
    {
        var view = OnboardingRouter.GetViewWithLegacyNames(flow.Welcome);
        if (Counted.Contains(view))
        {
            _currentStep = 0;
            _maxStep = 1;
            // A flow whose chain comes back to a view it has passed ends there instead of counting for ever.
            var seen = new HashSet<OnboardingViews> { view };
            while (Follower(flow, view) is { } name)
            {
                var next = OnboardingRouter.GetViewWithLegacyNames(name);
                if (!Counted.Contains(next) || !seen.Add(next)) break;
                // Read before the increment, _maxStep is still the number of view. NIMBRA_METHOD
                // adds no step and shares the number before it: for CHILD_NAME, CHILD_YEAR,
                // NIMBRA_METHOD, REGISTER the total runs 1, 2, 2, 3, so the middle two both show
                // as 2 of 3.
                if (view == current) _currentStep = _maxStep;
                if (next != OnboardingViews.NIMBRA_METHOD) _maxStep++;
                view = next;
            }
        }

        // The loop ends before comparing the chain's last view, so REGISTER in that example gets
        // its 3 here, as does a view the chain does not contain.
        if (_currentStep == 0) _currentStep = _maxStep;
    }

    /// <summary>
    /// Gives the name the flow holds for the view after this one; null ends the count.
    /// </summary>
    private static string? Follower(ConfigurableOnboardingModel flow, OnboardingViews view) => view switch
    {
        OnboardingViews.CHILD_NAME => flow.OnboardingFormName,
        OnboardingViews.CHILD_YEAR => flow.OnboardingFormYear,
        OnboardingViews.CHILD_MONTH => flow.OnboardingFormMonth,
        OnboardingViews.NIMBRA_METHOD => flow.OnboardingCreating,
        OnboardingViews.NEURODIVERSITY_QUESTION => flow.OnboardingNeurodiversityQuestion,
        OnboardingViews.USER_TYPE => flow.OnboardingUserType,
        OnboardingViews.CHILD_YEAR_MONTH => flow.OnboardingFormYearMonth,
        OnboardingViews.REGISTER => flow.OnboardingRegister,
        _ => null,
    };
}

/// <summary>The row of step dots at the top of the onboarding's views, rebuilt each time its view shows.</summary>
public class CurrentCirclesHUD : Behaviour
{
    public const float DotSize = 64;
    public const float ConnectorScale = 0.4f;

    public Sprite? fullCircle;
    public Sprite? emptyCircle;
    public float circleScale = 0.5f;
    private CurrentCirclesController? _controller;

    public CurrentCirclesController Controller => _controller ??= new CurrentCirclesController(this);

    protected override void Awake() => _controller ??= new CurrentCirclesController(this);

    protected override void OnEnable()
    {
        ClearChild();
        Refresh();
    }

    /// <summary>
    /// Only adds dots, so ClearChild must come first or a second row joins the old one. Three steps
    /// give three dots and two connectors.
    /// </summary>
    public void Refresh()
    {
        Controller.CalculateCircles();
        var max = Controller.MaxSteps();
        var current = Controller.CurrentSteps();
        for (uint i = 0; i < max; i++)
        {
            Dot("Step " + i, circleScale, i + 1 == current ? fullCircle : emptyCircle);
            if (i + 1 < max) Dot("Connector", circleScale * ConnectorScale, fullCircle);
        }
    }

    /// <summary>Removes every dot; the removal is seen from the end of the frame.</summary>
    public void ClearChild()
    {
        // Detaching changes the list of children, so the loop runs over a copy.
        foreach (var child in Transform.Children.ToArray())
        {
            // Destroy takes effect at the end of the frame; detaching keeps the old dots out of
            // the row that Refresh fills right after.
            child.SetParent(null, worldPositionStays: false);
            Destroy(child.GameObject);
        }
    }

    private void Dot(string name, float scale, Sprite? sprite)
    {
        var dot = GameObject.CreateUI(name, Transform);
        dot.Rect().SizeDelta = new Vector2(DotSize, DotSize);
        // The size is fixed and the scale sets what is seen: at a circleScale of 0.5 a step
        // measures 32 and a connector, at 0.2, 12.8.
        dot.Transform.LocalScale = new Vector3(scale, scale, 1);
        var image = dot.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
    }
}
