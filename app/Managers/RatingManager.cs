/*
 * Runs the store review in two steps over static state, with the scene object supplying only the
 * singleton and a cancellation token. PreloadRating asks CanPreload, then PreloadAndroid requests
 * a review flow, keeps its info and records Ready. LaunchRating later spends that info in
 * RatingAndroid, which records Done or hands the failure to RatingErrorAndroid. That method either
 * opens the store page or records Error. The recorded status and date decide when the next preload
 * may happen.
 */
using Engine;
using Engine.Device;
using Engine.Injection;
using Helpers;
using Outside.StoreReview;
using Services;
using Store;

namespace Managers;

/// <summary>
/// Asks for a store rating through the in-app review: prepared first, launched later. How the last attempt ended is
/// kept in the device storage, so the prompt shows at most about once a month and never after a completed review.
/// </summary>
public sealed class RatingManager : Behaviour
{
    public const string NotPreloaded = "Android App Rate Not Preloaded";

    /// <summary>
    /// Stored in the device storage as a plain number, so renumbering a member would change the
    /// meaning of statuses already saved.
    /// </summary>
    public enum RatingStatus
    {
        None = 0,
        Ready = 1,
        Done = 2,
        Error = 3,
    }

    private static IStoreReview? _reviewManager;
    /// <summary>
    /// Filled by a successful preload and cleared after a launch, so each launch needs its own
    /// preload.
    /// </summary>
    private static ReviewInfo? _playReviewInfo;
    private static RatingManager? _instance;
    private static bool _hasPreloadedCurrentSession;

    /// <exception cref="InvalidOperationException">No rating manager has woken.</exception>
    public static RatingManager Instance =>
        _instance ?? throw new InvalidOperationException("<RatingManager object is not in the scene, be sure to init it.>");

    /// <summary>Makes the store's review client; the project container's when it binds one.</summary>
    public static Func<IStoreReview> ReviewClient { get; set; } = DefaultClient;

    public static void PreloadRating(bool launch = false)
    {
        if (!CanPreload()) return;
        AnalyticsService.Send("rate.app.preload");
        TaskHelper.Forget(() => PreloadAndroid(launch), nameof(RatingManager));
    }

    public static void LaunchRating(bool redirect = true) => TaskHelper.Forget(() => RatingAndroid(redirect), nameof(RatingManager));

    /// <summary>
    /// More than a query: outside development it also rewrites the session flag that CanProceed
    /// reads. Calling it again right after a successful preload finds a fresh Ready status, returns
    /// false and clears the flag, so CanProceed turns false too.
    /// </summary>
    public static bool CanPreload()
    {
        if (Services.Environment.IsDevelopment()) return false;
        if (Services.Environment.IsDevelopmentBuild) return true;
        var (status, date) = GetStatus();
        _hasPreloadedCurrentSession = false;
        if (status == RatingStatus.Done) return false;
        // The "or" joins only the two statuses, so the date test applies to both. An attempt dated
        // 15 January blocks preloading through 14 February and allows it from 15 February. Whole
        // dates are compared, so the time of day plays no part.
        if (status is RatingStatus.Error or RatingStatus.Ready && date.Date.AddMonths(1) > AppClock.Now.Date) return false;
        _hasPreloadedCurrentSession = true;
        return true;
    }

    public static bool CanProceed()
    {
        if (Services.Environment.IsDevelopment()) return false;
        if (Services.Environment.IsDevelopmentBuild) return true;
        var (status, date) = GetStatus();
        // All three must hold: a prepared review, less than ten minutes old, from this session. If
        // the date reads back as 10:00, 10:09 passes and 10:10 does not.
        return status == RatingStatus.Ready && date.AddMinutes(10) > AppClock.Now && _hasPreloadedCurrentSession;
    }

    public static (RatingStatus Status, DateTime Date) GetStatus()
    {
        var device = Device();
        return ((RatingStatus)device.RateAppStatus, TimeHelpers.DateStringToDateTime(device.RateAppDate));
    }

    /// <summary>Records how the attempt ended, now; written with the device storage's next save.</summary>
    public static void SetStatus(RatingStatus status)
    {
        var device = Device();
        device.RateAppStatus = (int)status;
        device.RateAppDate = TimeHelpers.DateTimeToDateString(AppClock.Now);
    }

    /// <summary>
    /// Recording Error with the current date starts the one-month wait in CanPreload.
    /// </summary>
    public static void SetStatusNotRatted() => SetStatus(RatingStatus.Error);

    public static async Task PreloadAndroid(bool launch)
    {
        _reviewManager = ReviewClient();
        var request = await _reviewManager.RequestReviewFlowAsync(Lifetime());
        await EngineRuntime.Current.Tasks.SwitchToMainThread();
        if (!request.IsSuccessful)
        {
            AnalyticsService.Send("rate.app.error", new Dictionary<string, object> { ["error"] = request.Error.ToString() });
            SetStatus(RatingStatus.Error);
            return;
        }

        _playReviewInfo = request.Info;
        AnalyticsService.Send("rate.app.ready");
        SetStatus(RatingStatus.Ready);
        // Launches without redirect, so a failure here records Error instead of opening the store
        // page unasked.
        if (launch) LaunchRating(false);
    }

    public static async Task RatingAndroid(bool redirect)
    {
        if (_reviewManager is null || _playReviewInfo is null)
        {
            RatingErrorAndroid(NotPreloaded, redirect);
            return;
        }

        var info = _playReviewInfo;
        var result = await _reviewManager.LaunchReviewFlowAsync(info, Lifetime());
        await EngineRuntime.Current.Tasks.SwitchToMainThread();
        // Cleared before the result is examined, so a failed launch uses up the info as well; the
        // next launch without a preload takes the NotPreloaded path.
        _playReviewInfo = null;
        if (result != ReviewErrorCode.NoError)
        {
            RatingErrorAndroid(result.ToString(), redirect);
            return;
        }

        AnalyticsService.Send("rate.app.done");
        SetStatus(RatingStatus.Done);
    }

    public static void RatingErrorAndroid(string error, bool redirect)
    {
        var parameters = new Dictionary<string, object> { ["error"] = error };
        if (redirect)
        {
            // The redirect branch ends with status Done, set by RedirectToStoreReview, while the
            // other branch ends with Error, which allows a new try after a month.
            AnalyticsService.Send("rate.app.redirect", parameters);
            RedirectToStoreReview();
        }
        else
        {
            AnalyticsService.Send("rate.app.error", parameters);
            SetStatus(RatingStatus.Error);
        }
    }

    public static void RedirectToStoreReview()
    {
        AnalyticsService.Send("rate.app.done");
        // Opening the store page counts as a completed review, after which CanPreload refuses
        // outside development builds.
        SetStatus(RatingStatus.Done);
        OutsideCalls.OpenUrl("market://details?id=" + Container.ResolveProject<DeviceInfo>().PackageIdentifier);
    }

    public static void PreloadIos(bool launch)
    {
    }

    public static void RatingIos(bool redirect)
    {
    }

    internal static void ResetForTests()
    {
        _reviewManager = null;
        _playReviewInfo = null;
        _instance = null;
        _hasPreloadedCurrentSession = false;
        ReviewClient = DefaultClient;
    }

    protected override void Awake()
    {
        if (_instance is null)
        {
            _instance = this;
            DontDestroyOnLoad(GameObject);
        }
        else if (_instance != this)
        {
            Destroy(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private static IStoreReview DefaultClient() =>
        Container.Project?.TryResolve<IStoreReview>(out var bound) == true ? bound! : new DesktopStoreReview();

    private static DeviceStorage Device() => Container.ResolveProject<DeviceStorage>();

    /// <summary>
    /// The flows are static and can run before a manager wakes; they then get a token that is never
    /// cancelled.
    /// </summary>
    private static CancellationToken Lifetime() => _instance?.DestroyCancellationToken ?? CancellationToken.None;
}
