/*
 * Keeps the parents' area in static state, so static calls work from any scene while the scene's
 * instance only fills that state. Callers may leave a pending page and popup first; Awake then
 * registers the scene's pages and popups, opens the pending ones through NextView and NextPopup,
 * and clears them. Later switches go through the same two methods, which catch failures, report
 * them and still send the analytics event.
 */
using System.Collections;
using Engine;
using Engine.Injection;
using Engine.Threading;
using HUD.ParentalArea;
using Managers;
using Services;
using Store;

namespace Routers;

/// <summary>
/// Switches the parents'-area pages under the header, opens its popups and sends their analytics. Other scenes leave
/// a pending page or popup here before the area exists; the router opens them when it wakes.
/// </summary>
public sealed class ParentalRouter : Behaviour
{
    private static Dictionary<ParentalViews, BaseParentalHUD> _views = [];
    private static Dictionary<ParentalPopup, BasePopupParentalHUD> _popups = [];
    private static ParentalHeaderHUD? _header;
    /// <summary>
    /// NextView pushes the page being left, so the bottom entry after Awake is NONE. Opening on
    /// PROGRESS and then moving to PROFILE with history gives PROFILE as current and PROGRESS on
    /// top of NONE.
    /// </summary>
    private static Stack<ParentalViews> _history = new();
    private static ParentalViews _currentActiveView = ParentalViews.NONE;
    private static ParentalViews _lastActiveView = ParentalViews.NONE;
    private static ParentalViews _pendingView = ParentalViews.PROGRESS;
    private static ParentalPopup _pendingPopup = ParentalPopup.NONE;
    private static object?[] _pendingViewParameters = [];
    private static object?[] _pendingPopupParameters = [];

    public List<BaseParentalHUD> views = [];
    public List<BasePopupParentalHUD> popups = [];
    public ParentalHeaderHUD? header;

    public static IReadOnlyCollection<ParentalViews> History => _history;

    public static ParentalViews CurrentView() => _currentActiveView;

    public static ParentalViews PendingView() => _pendingView;

    public static ParentalPopup PendingPopup() => _pendingPopup;

    public static void NextView(ParentalViews nextView, bool history, object?[]? args)
    {
        // Asking for the page already shown does nothing: no slide, no history entry, no event.
        if (nextView == _currentActiveView) return;
        _lastActiveView = _currentActiveView;
        _currentActiveView = nextView;
        if (history) _history.Push(_lastActiveView);
        // The slide direction follows the numeric order of the enum, so reordering ParentalViews
        // changes the animations. An equal or higher value than the page being left slides right,
        // a lower one left.
        var flow = (int)nextView >= (int)_lastActiveView ? AnimationFlow.Right : AnimationFlow.Left;
        var failed = false;
        try
        {
            // The first page after Awake has no predecessor; NONE is skipped here to avoid a
            // lookup that would throw.
            if (_lastActiveView != ParentalViews.NONE) Slide(_views[_lastActiveView].SetActive(false, flow, null));
            var page = _views[nextView];
            Slide(page.SetActive(true, flow, args));
            _header!.PrepareFadeOut(page.HeaderTitle(), _currentActiveView);
        }
        catch (Exception e)
        {
            failed = true;
            Report("Error on change of a new view $" + PlainName(nextView) + " to the parent: " + e.Message);
        }

        // A page opened beneath a pending popup sends no event of its own, since NextPopup sends
        // one for the popup. A failed switch is still counted.
        if (!failed && _pendingPopup != ParentalPopup.NONE) return;
        var parameters = new Dictionary<string, object> { ["from"] = PageNames.ParentalView(_lastActiveView) };
        AnalyticsService.Send(PageNames.ParentalView(_currentActiveView), parameters, false);
    }

    public static void NextPopup(ParentalPopup nextPopup, object?[]? args)
    {
        if (nextPopup == ParentalPopup.NONE) return;
        try
        {
            // An unregistered popup makes the indexer throw; the error is reported and the event
            // below still goes out.
            _popups[nextPopup].Open(args ?? []);
        }
        catch (Exception e)
        {
            Report("Error on change of a new popup $" + PlainName(nextPopup) + " to the parent: " + e.Message);
        }

        var parameters = new Dictionary<string, object> { ["origin"] = PlainName(_currentActiveView) };
        AnalyticsService.Send(PageNames.ParentalPopup(nextPopup), parameters, false);
    }

    /// <summary>Leaves the area: header and page go, then the before-leave popup opens; it names the next scene itself.</summary>
    public static void NextRouter(string sceneName)
    {
        _header?.Hide(false);
        if (_views.TryGetValue(_currentActiveView, out var page)) page.Hide();
        // The routine runs on the app manager because this method is static and has no instance to
        // run it.
        AppManager.Instance.StartRoutine(OpenBeforeLeave());
    }

    /// <summary>
    /// Leaves a pending popup in place, so calling this after SetPendingPopup changes only the page
    /// beneath the popup.
    /// </summary>
    public static void SetPendingView(ParentalViews value, object?[]? args)
    {
        _pendingView = value;
        _pendingViewParameters = args ?? [];
    }

    /// <summary>A popup opens over the profiles page.</summary>
    public static void SetPendingPopup(ParentalPopup value, object?[]? args)
    {
        _pendingView = ParentalViews.PROFILE;
        _pendingViewParameters = [];
        _pendingPopup = value;
        _pendingPopupParameters = args ?? [];
    }

    /// <summary>
    /// PROGRESS with no popup is the default opening when nobody has asked for anything else.
    /// </summary>
    public static void ResetPendingViews()
    {
        _pendingView = ParentalViews.PROGRESS;
        _pendingPopup = ParentalPopup.NONE;
        _pendingViewParameters = [];
        _pendingPopupParameters = [];
    }

    /// <exception cref="ArgumentException">A page is already registered under that value.</exception>
    public static void RegisterView(ParentalViews value, BaseParentalHUD page) => _views.Add(value, page);

    /// <exception cref="ArgumentException">A popup is already registered under that value.</exception>
    public static void RegisterPopup(ParentalPopup value, BasePopupParentalHUD popup) => _popups.Add(value, popup);

    internal static void ResetForTests()
    {
        _views = [];
        _popups = [];
        _header = null;
        _history = new Stack<ParentalViews>();
        _currentActiveView = ParentalViews.NONE;
        _lastActiveView = ParentalViews.NONE;
        ResetPendingViews();
    }

    protected override void Awake()
    {
        // The dictionaries are static and filled with Add, so they start empty here; entries left
        // by an earlier scene would otherwise count as duplicates. On a duplicate within the lists
        // the first entry stays, the later one is reported and the loop goes on.
        _views = [];
        _popups = [];
        _header = header;
        foreach (var page in views)
        {
            try
            {
                RegisterView(page.view, page);
            }
            catch (ArgumentException e)
            {
                Report("Error Adding a new view $" + PlainName(page.view) + " to the Parental router: " + e.Message);
            }
        }

        foreach (var popup in popups)
        {
            try
            {
                RegisterPopup(popup.popup, popup);
            }
            catch (ArgumentException e)
            {
                Report("Error Adding a new popup $" + PlainName(popup.popup) + " to the Parental router: " + e.Message);
            }
        }

        _history = new Stack<ParentalViews>();
        _currentActiveView = ParentalViews.NONE;
        _lastActiveView = ParentalViews.NONE;
        // Counts one more visit to the area; skipped when there is no project container or it
        // holds no device storage.
        if (Container.Project?.TryResolve<DeviceStorage>(out var device) == true) device!.TimeIntoParentsArea++;
        // The page comes first so the popup's event can name it as origin. The reset must come
        // last: NextView reads the pending popup to decide whether to send its event.
        NextView(_pendingView, true, _pendingViewParameters);
        NextPopup(_pendingPopup, _pendingPopupParameters);
        ResetPendingViews();
    }

    private static IEnumerator OpenBeforeLeave()
    {
        yield return new WaitForSeconds(0.35f);
        NextPopup(ParentalPopup.BEFORE_LEAVE_PARENT_AREA, []);
    }

    /// <summary>
    /// The slide is already running when it arrives; the lambda only hands over the task, so nobody
    /// waits for the animation.
    /// </summary>
    private static void Slide(Task slide) => Helpers.TaskHelper.Forget(() => slide, nameof(ParentalRouter));

    private static string PlainName(ParentalViews view) => Safe(() => view.GetString(), view.ToString());

    private static string PlainName(ParentalPopup popup) => Safe(() => popup.GetString(), popup.ToString());

    /// <summary>
    /// GetString can throw ArgumentException for a value; the enum's own name is used then, so
    /// building an error message does not raise a second error.
    /// </summary>
    private static string Safe(Func<string> name, string fallback)
    {
        try
        {
            return name();
        }
        catch (ArgumentException)
        {
            return fallback;
        }
    }

    private static void Report(string message)
    {
        // Works without a running engine too: the engine log is skipped then and only the logger
        // service gets the message.
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Log.Error(message);
        LoggerService.SendMessage(message);
    }
}
