/*
 * Collects the child's birth year and month, either on two bubble pages or on one page with two
 * wheels, and then moves to the page that OnboardingRouter.NextConfigurableOnboarding names. Each
 * view hands itself to its controller in Awake, because the inherited NextView reaches the header
 * and the page's own transition through that view and does nothing without it. On the bubble pages
 * the submit button appears once pillSetEvent fires, and the controllers only move on. On the
 * wheel page the controller itself writes month and year to OnboardingStorage before it asks the
 * router for the next page.
 */
using Engine;
using Engine.Injection;
using Engine.UI;
using HUD.Shared.Carousels;
using HUD.Shared.Forms;
using Routers;
using Services;
using Store;

namespace HUD.Onboarding;

/// <summary>Moves on from the birth-year page.</summary>
public class ChildYearController : BaseOnboardingController
{
    public void NextScreen() => NextView(OnboardingRouter.NextConfigurableOnboarding(), true);
}

/// <summary>Moves on from the birth-month page.</summary>
public class ChildMonthController : BaseOnboardingController
{
    /// <summary>
    /// Calls the inherited two-argument NextView, so this is an overload and not a recursion.
    /// </summary>
    public void NextView() => NextView(OnboardingRouter.NextConfigurableOnboarding(), true);
}

/// <summary>The birth year, picked from ten bubbles; the picker stores it.</summary>
public class ChildYearHUD : BaseOnboardingViewHUD
{
    public Button? submitButton;
    public YearMonthButtonsHUD? yearMonthButtonsHUD;
    [Inject(Optional = true)] private ChildYearController? _childYearController;

    /// <summary>
    /// The injection is optional: without it the controller is made on first use and kept, so the
    /// instance that got the view in Awake is the one that later handles the click.
    /// </summary>
    private ChildYearController Controller => _childYearController ??= FormSupport.Controller<ChildYearController>();

    protected override void Awake()
    {
        Controller.SetView(this);
        // Hidden until OnValueChange runs, so the page can't be submitted before a year is picked.
        submitButton?.GameObject.SetActive(false);
        yearMonthButtonsHUD?.pillSetEvent.AddListener(OnValueChange);
        submitButton?.OnClick.AddListener(OnClickSubmitButton);
    }

    protected override void OnDestroy()
    {
        yearMonthButtonsHUD?.pillSetEvent.RemoveListener(OnValueChange);
        submitButton?.OnClick.RemoveListener(OnClickSubmitButton);
    }

    /// <summary>
    /// The header is shared by the scene's views, so its back button is armed for this page at each
    /// enable and not once in Awake.
    /// </summary>
    protected override void OnEnable() => InitializeBackButton(view);

    public void OnValueChange() => submitButton?.GameObject.SetActive(true);

    public void OnClickSubmitButton()
    {
        // The year is reported as -1 when no picker is attached.
        AnalyticsService.Send("onboarding.inputs.childYear", new Dictionary<string, object> { ["year"] = yearMonthButtonsHUD?.GetYear() ?? -1 });
        Controller.PlayClickSoundButton();
        Controller.NextScreen();
    }

    public void SetEnable(bool value) => GameObject.SetActive(value);
}

/// <summary>The birth month, picked from twelve bubbles; the picker stores it.</summary>
public class ChildMonthHUD : BaseOnboardingViewHUD
{
    public Button? submitButton;
    public YearMonthButtonsHUD? yearMonthButtonsHUD;
    [Inject(Optional = true)] private ChildMonthController? _childMonthController;

    private ChildMonthController Controller => _childMonthController ??= FormSupport.Controller<ChildMonthController>();

    protected override void Awake()
    {
        Controller.SetView(this);
        submitButton?.GameObject.SetActive(false);
        yearMonthButtonsHUD?.pillSetEvent.AddListener(OnValueChange);
        submitButton?.OnClick.AddListener(OnClickSubmitButton);
    }

    protected override void OnDestroy()
    {
        yearMonthButtonsHUD?.pillSetEvent.RemoveListener(OnValueChange);
        submitButton?.OnClick.RemoveListener(OnClickSubmitButton);
    }

    protected override void OnEnable() => InitializeBackButton(view);

    /// <summary>
    /// A pick only reveals the button; the value itself is read from the picker at submit, and
    /// there only for analytics.
    /// </summary>
    public void OnValueChange() => submitButton?.GameObject.SetActive(true);

    public void OnClickSubmitButton()
    {
        AnalyticsService.Send("onboarding.inputs.childMonth", new Dictionary<string, object> { ["month"] = yearMonthButtonsHUD?.GetMonth() ?? -1 });
        Controller.NextView();
        Controller.PlayClickSoundButton();
    }
}

/// <summary>Stores the birth month and year of the combined page and moves on.</summary>
public class ChildYearMonthController : BaseOnboardingController
{
    [Inject] private OnboardingStorage? _onboardingStorage = null;

    /// <summary>
    /// Fails with a clear message at the first use of the answers when the injection did not
    /// happen, instead of a null reference further on.
    /// </summary>
    private OnboardingStorage Storage => _onboardingStorage ?? throw new InvalidOperationException("The onboarding's answers are not available.");

    /// <summary>
    /// Expects the month counted from 1 and the calendar year, as OnClickSubmit passes them;
    /// neither is checked here. Both answers are stored before the router is asked for the next
    /// page.
    /// </summary>
    public void OnClick(int month, int year)
    {
        AnalyticsService.Send("onboarding.inputs.childMonth", new Dictionary<string, object> { ["month"] = month });
        AnalyticsService.Send("onboarding.inputs.childYear", new Dictionary<string, object> { ["year"] = year });
        PlayClickSoundButton();
        Storage.MonthBirth = month;
        Storage.YearBirth = year;
        NextView(OnboardingRouter.NextConfigurableOnboarding(), true);
    }

    /// <summary>
    /// Moves on without storing anything; only OnClick and the two setters write the answers.
    /// </summary>
    public void NextView() => NextView(OnboardingRouter.NextConfigurableOnboarding(), true);

    public void SetMonthValue(int value) => Storage.MonthBirth = value;

    public void SetYearValue(int value) => Storage.YearBirth = value;

    public int GetMonthValue() => Storage.MonthBirth;

    public int GetYearValue() => Storage.YearBirth;
}

/// <summary>The birth year and month on two wheels; both start on a value, so the submit button is always shown.</summary>
public class ChildYearMonthHUD : BaseOnboardingViewHUD
{
    /// <summary>
    /// The number of years on the wheel, counted back from last year.
    /// </summary>
    public const int Years = 51;

    public CarouselButtonHUD? yearButton;
    public CarouselButtonHUD? monthButton;
    public Button? submitButton;
    [Inject(Optional = true)] private ChildYearMonthController? _controller;

    private ChildYearMonthController Controller => _controller ??= FormSupport.Controller<ChildYearMonthController>();

    protected override void Awake()
    {
        Controller.SetView(this);
        submitButton?.OnClick.AddListener(OnClickSubmit);
        // The years need only the clock and are filled at once. The month names come from
        // asynchronous lookups, so that wheel is filled later, without holding up Awake.
        FillYears();
        Helpers.TaskHelper.Forget(FillMonths, nameof(ChildYearMonthHUD));
    }

    protected override void OnDestroy() => submitButton?.OnClick.RemoveAllListeners();

    protected override void OnEnable() => InitializeBackButton(view);

    /// <summary>
    /// The wheel counts from 0 and the stored month from 1: index 1, where FillMonths puts the
    /// wheel, gives month 2. Without a month wheel the result is month 1.
    /// </summary>
    public void OnClickSubmit() => Controller.OnClick((monthButton?.GetIndex() ?? 0) + 1, SelectedYear());

    /// <summary>The year on the wheel; before the wheel has taken its choice, the year at its index.</summary>
    public int SelectedYear()
    {
        // No wheel gives -1, the same answer as a wheel without items.
        if (yearButton is null) return -1;
        try
        {
            return yearButton.GetData<int>();
        }
        catch (InvalidOperationException)
        {
            var items = yearButton.intItems;
            // The empty case must be tested first, because Math.Clamp throws when its upper bound,
            // here -1, is below its lower bound 0.
            return items.Count == 0 ? -1 : items[Math.Clamp(yearButton.GetIndex(), 0, items.Count - 1)];
        }
    }

    private void FillYears()
    {
        if (yearButton is null) return;
        yearButton.SetType(CarouselType.Int);
        yearButton.Clear();
        var year = Helpers.AppClock.Now.Year;
        // The current year is not offered. With a clock in 2024 the items run from 2023 (i = 1)
        // down to 1973 (i = 51), and index 1 below selects 2022.
        for (var i = 1; i <= Years; i++) _ = yearButton.AddItem(year - i);
        _ = yearButton.SetIndex(1);
    }

    /// <summary>
    /// Reads all the names into a list before touching the wheel. OnClickSubmit takes the month
    /// from the item's position, so a partly filled wheel or a skipped name would shift the months.
    /// </summary>
    private async Task FillMonths()
    {
        if (monthButton is null) return;
        monthButton.SetType(CarouselType.String);
        monthButton.Clear();
        var token = DestroyCancellationToken;
        var names = new List<string>();
        try
        {
            foreach (var key in FormTemplate.MonthKeys)
            {
                // The token ends the wait when the view is destroyed, though not the lookup
                // itself. The resulting cancellation is not caught by the filter below and leaves
                // the method.
                names.Add(await LocalizationService.GetLocalizedTextAsync(key).WaitAsync(token));
                // The code after an await may resume on another thread, so it returns to the main
                // thread before going on to engine objects.
                await Tasks.SwitchToMainThread();
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Without every month name the wheel stays empty; the year wheel still works.
            await Tasks.SwitchToMainThread();
            Log.Warning("[ChildYearMonthHUD] The month names could not be read: " + e.Message);
            return;
        }

        // The view or the wheel may have gone during the lookups, so both are checked again before
        // items are added.
        if (token.IsCancellationRequested || !monthButton.IsAlive()) return;
        foreach (var name in names) _ = monthButton.AddItem(name);
        _ = monthButton.SetIndex(1);
    }
}
