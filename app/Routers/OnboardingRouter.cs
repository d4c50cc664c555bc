using Engine;
using Engine.Serialization;
using HUD.Onboarding;
using Models.Onboarding;
using Services;

namespace Routers;

/// <summary>
/// Shows one onboarding view at a time, keeps the history for going back and sends a page event per switch. The
/// order of the registration flow comes from the remote setting, read afresh at each step.
/// </summary>
public sealed class OnboardingRouter : Behaviour
{
    public const string FIREBASE_REMOTECONFIG_KEY = "onboarding_flow_ab";

    private static Dictionary<OnboardingViews, BaseOnboardingHUD> _views = [];
    private static Stack<OnboardingViews> _history = new();
    private static OnboardingViews _currentActiveOnboardingView = OnboardingViews.WELCOME;
    private static OnboardingViews _lastActiveOnboardingView = OnboardingViews.WELCOME;

    /// <summary>The scene's views, in order.</summary>
    public List<BaseOnboardingHUD> views = [];

    public static int HistoryCount => _history.Count;

    public static void Next(OnboardingViews nextOnboardingView, bool history)
    {
        var old = _currentActiveOnboardingView;
        _currentActiveOnboardingView = nextOnboardingView;
        _lastActiveOnboardingView = old;
        // The method presentation never enters the history: going back skips it.
        if (old != OnboardingViews.NIMBRA_METHOD && history) _history.Push(old);
        InternalNext();
    }

    /// <exception cref="InvalidOperationException">The history is empty.</exception>
    public static void Back()
    {
        var previous = _history.Pop();
        _lastActiveOnboardingView = _currentActiveOnboardingView;
        _currentActiveOnboardingView = previous;
        InternalNext();
    }

    /// <summary>Unwinds the history down to <paramref name="view"/> and shows it; when it is not there, shows nothing.</summary>
    public static void ForceBackTo(OnboardingViews view)
    {
        var found = false;
        while (_history.Count > 0)
        {
            if (_history.Pop() == view)
            {
                found = true;
                break;
            }
        }

        if (!found) return;
        _lastActiveOnboardingView = _currentActiveOnboardingView;
        _currentActiveOnboardingView = view;
        InternalNext();
    }

    /// <summary>0: the latest history entry; -n: the n-th below it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is positive or beyond the history.</exception>
    public static OnboardingViews Last(int index)
    {
        if (index > 0 || -index >= _history.Count) throw new ArgumentOutOfRangeException(nameof(index), index, "No such history entry.");
        return _history.ElementAt(-index);
    }

    public static OnboardingViews Current() => _currentActiveOnboardingView;

    public static OnboardingViews LastActive() => _lastActiveOnboardingView;

    /// <summary>The view that follows the current one in the remote flow.</summary>
    /// <exception cref="ArgumentException">The remote value is not valid JSON.</exception>
    public static OnboardingViews NextConfigurableOnboarding()
    {
        var flow = EngineJson.FromJson<ConfigurableOnboardingModel>(RemoteSettings.GetString(FIREBASE_REMOTECONFIG_KEY));
        var next = _currentActiveOnboardingView switch
        {
            OnboardingViews.WELCOME => flow.Welcome,
            OnboardingViews.NIMBRA_METHOD => flow.OnboardingCreating,
            OnboardingViews.REGISTER => flow.OnboardingRegister,
            OnboardingViews.CHILD_NAME => flow.OnboardingFormName,
            OnboardingViews.CHILD_YEAR => flow.OnboardingFormYear,
            OnboardingViews.CHILD_MONTH => flow.OnboardingFormMonth,
            OnboardingViews.NEURODIVERSITY_QUESTION => flow.OnboardingNeurodiversityQuestion,
            OnboardingViews.USER_TYPE => flow.OnboardingUserType,
            OnboardingViews.CHILD_YEAR_MONTH => flow.OnboardingFormYearMonth,
            _ => null,
        };
        return GetViewWithLegacyNames(next);
    }

    public static OnboardingViews GetViewWithLegacyNames(string? oldName) => oldName switch
    {
        "OnboardingCreating" => OnboardingViews.NIMBRA_METHOD,
        "OnboardingRegister" => OnboardingViews.REGISTER,
        "OnboardingFormName" => OnboardingViews.CHILD_NAME,
        "OnboardingFormYear" => OnboardingViews.CHILD_YEAR,
        "OnboardingFormMonth" => OnboardingViews.CHILD_MONTH,
        "OnboardingNeurodiversityQuestion" => OnboardingViews.NEURODIVERSITY_QUESTION,
        "OnboardingUserType" => OnboardingViews.USER_TYPE,
        "OnboardingFormYearMonth" => OnboardingViews.CHILD_YEAR_MONTH,
        _ => OnboardingViews.WELCOME,
    };

    /// <exception cref="ArgumentException">A view is already registered under that value.</exception>
    public static void RegisterView(OnboardingViews onboardingView, BaseOnboardingHUD hud) => _views.Add(onboardingView, hud);

    internal static void ResetForTests() => Clear();

    protected override void Awake()
    {
        _views = [];
        foreach (var hud in views)
        {
            try
            {
                RegisterView(hud.view, hud);
            }
            catch (ArgumentException e)
            {
                Log.Error("Error Adding a new view to the Onboarding: " + e.Message);
            }
        }

        _history = new Stack<OnboardingViews>();
    }

    protected override void OnDestroy() => Clear();

    private static void InternalNext()
    {
        try
        {
            _views[_lastActiveOnboardingView].SetActive(false);
            _views[_currentActiveOnboardingView].SetActive(true);
            var parameters = new Dictionary<string, object> { ["from"] = PageNames.OnboardingView(_lastActiveOnboardingView) };
            AnalyticsService.Send(PageNames.OnboardingView(_currentActiveOnboardingView), parameters, false);
        }
        catch (Exception e)
        {
            var message = "Error Adding a new view to the Onboarding: " + e.Message;
            if (EngineRuntime.HasCurrent) EngineRuntime.Current.Log.Error(message);
            LoggerService.SendMessage(message);
        }
    }

    private static void Clear()
    {
        _views = [];
        _history = new Stack<OnboardingViews>();
        _currentActiveOnboardingView = OnboardingViews.WELCOME;
        _lastActiveOnboardingView = OnboardingViews.WELCOME;
    }
}
