/*
 * Sends events and user properties to the analytics service and passes each event on to
 * attribution and e-mail marketing. Load must succeed first, because the setters and Send return
 * silently until IsInitialized is true. SetUser and SetChild send an id and then read the
 * remaining facts from the user and children storages, so those must already hold the current user
 * or child. Send resolves the event name, adds the ids to the parameters, converts them and logs
 * the event, and a failure there does not stop the other two services.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text;
using Engine.Injection;
using Outside.Analytics;
using Services;
using Store;

namespace ThirdParty;

/// <summary>
/// The analytics back end of <see cref="AnalyticsService"/>: maps internal keys to event names, adds the user's and
/// child's ids and sends to the analytics service, then forwards every event to attribution and e-mail marketing.
/// Before <see cref="Load"/> has found the outside platform loaded, nothing reaches any of the three.
/// </summary>
public partial class FirebaseAnalyticsService : IAnalyticsService
{
    /// <summary>
    /// ClearUser walks this list, so it must name the same properties as SetUserProperties; one
    /// missing here would carry over to the next user.
    /// </summary>
    private static readonly ImmutableArray<string> UserPropertyNames =
        ["email", "locale", "emailNotifications", "pushNotifications", "neurodiversity", "children", "children_names"];

    /// <summary>
    /// The counterpart for SetChildProperties, to be kept in step with it for the same reason.
    /// </summary>
    private static readonly ImmutableArray<string> ChildPropertyNames =
        ["child_birth", "child_locale", "child_stimuli", "child_time", "child_time_limit", "child_time_limit_left",
         "child_neurodiversity", "child_sound", "child_locution_volume", "child_fx_volume"];

    private readonly Dictionary<string, object> _analyticsEvents = AnalyticsEvents.Create();
    /// <summary>
    /// A function rather than an instance, so the service is looked up at each use and need not be
    /// bound when this object is constructed.
    /// </summary>
    private readonly Func<IAnalytics> _analytics;

    /// <summary>Sends to the analytics service the project binds.</summary>
    public FirebaseAnalyticsService()
        : this(OutsideServices.Require<IAnalytics>)
    {
    }

    public FirebaseAnalyticsService(IAnalytics analytics)
        : this(() => analytics)
    {
        // Runs after the chained constructor, which only stores the lambda, so a null argument is
        // refused before anything uses it.
        ArgumentNullException.ThrowIfNull(analytics);
    }

    private FirebaseAnalyticsService(Func<IAnalytics> analytics) => _analytics = analytics;

    public bool IsInitialized { get; private set; }

    /// <summary>The number of internal keys the table maps.</summary>
    public int EventCount => _analyticsEvents.Count;

    private IAnalytics Analytics => _analytics();

    public virtual void Load()
    {
        // Returning without an error lets the caller try again later; after one success further
        // calls do nothing.
        if (IsInitialized || !OutsideServices.IsFirebaseServiceLoaded()) return;
        var analytics = Analytics;
        analytics.SetUserProperty("version", EnvironmentService.Get("VERSION"));
        analytics.SetUserProperty("platform", EnvironmentService.Get("PLATFORM"));
        analytics.SetUserProperty("deviceModel", EnvironmentService.Get("DEVICE_MODEL"));
        analytics.SetUserProperty("deviceVersion", EnvironmentService.Get("VERSION_OS"));
        analytics.SetUserProperty("appStore", EnvironmentService.Get("APP_STORE"));
        analytics.SetUserProperty("deviceLocale", ProfileFacts.DeviceLocale());
        analytics.SetUserProperty("deviceManufacturer", "");
        analytics.SetUserProperty("appLocale", LocalizationService.GetLocale());
        // Set last, so an exception in any step above leaves the service uninitialized and the
        // next Load sends the properties again.
        IsInitialized = true;
        AppLog.Info("FirebaseAnalyticsService Initialized");
    }

    public virtual bool GetIsInitialized() => IsInitialized;

    public virtual void SetUser(string userId)
    {
        if (!IsInitialized) return;
        Analytics.SetUserId(userId);
        // Reads the user from UserStorage, not from the id passed in, so the two must already
        // agree.
        SetUserProperties();
    }

    public virtual void ClearUser()
    {
        var analytics = Analytics;
        analytics.SetUserId(null);
        analytics.SetUserProperty("ChildID", null);
        // The properties set by Load describe the device and app, so they are left alone.
        foreach (var name in UserPropertyNames.Concat(ChildPropertyNames)) analytics.SetUserProperty(name, null);
    }

    public virtual void SetChild(string childId)
    {
        if (!IsInitialized) return;
        Analytics.SetUserProperty("ChildID", childId);
        SetChildProperties();
        // Comes after the child's properties are set and carries no parameters of its own.
        BrevoService.SendToBrevo("identify", null, "identify");
    }

    public virtual void SetUserProperties()
    {
        // With no current user nothing is sent, and values set earlier remain.
        if (!IsInitialized || Container.ResolveProject<UserStorage>().CurrentUser is not { } user) return;
        var analytics = Analytics;
        // Null entries are dropped once, before both joins, so ids and names keep the same order:
        // children 7 Ana and 9 Leo give "7,9" and "Ana,Leo".
        var children = (user.children ?? []).Where(c => c is not null).ToList();
        analytics.SetUserProperty("email", user.email);
        analytics.SetUserProperty("locale", user.locale);
        analytics.SetUserProperty("emailNotifications", ProfileFacts.Text(user.emailNotification));
        analytics.SetUserProperty("pushNotifications", ProfileFacts.Text(user.pushNotification));
        analytics.SetUserProperty("neurodiversity", ProfileFacts.Text(ProfileFacts.Neurodiversity(user)));
        analytics.SetUserProperty("children", string.Join(",", children.Select(c => ProfileFacts.Text(c.id))));
        analytics.SetUserProperty("children_names", string.Join(",", children.Select(c => c.name)));
    }

    public virtual void SetChildProperties()
    {
        if (!IsInitialized || Container.ResolveProject<ChildrenStorage>().CurrentChild is not { } child) return;
        var analytics = Analytics;
        analytics.SetUserProperty("child_birth", child.birth);
        analytics.SetUserProperty("child_locale", child.locale);
        analytics.SetUserProperty("child_stimuli", ProfileFacts.Text(child.stimuli));
        analytics.SetUserProperty("child_time", ProfileFacts.Text(child.timeLimit));
        analytics.SetUserProperty("child_time_limit", ProfileFacts.TimeLimit(child));
        analytics.SetUserProperty("child_time_limit_left", ProfileFacts.TimeLimitLeft(child));
        analytics.SetUserProperty("child_neurodiversity", ProfileFacts.NeurodiversityAnswers(child));
        analytics.SetUserProperty("child_sound", ProfileFacts.Text(child.sound));
        analytics.SetUserProperty("child_locution_volume", ProfileFacts.LocutionVolume(child));
        analytics.SetUserProperty("child_fx_volume", ProfileFacts.FxVolume(child));
    }

    /// <summary>
    /// With usingDictionary false the name is sent as given, without the table. A dictionary that
    /// is not empty is changed: the ids are written into the caller's own object.
    /// </summary>
    public virtual void Send(string eventName, Dictionary<string, object>? parameters = null, bool usingDictionary = true)
    {
        if (!IsInitialized) return;
        var name = usingDictionary ? Lookup(eventName) : eventName;
        AppLog.Info("[EVENT] " + name);
        try
        {
            // Null or empty parameters skip AddIds too, so such an event goes out without UserID
            // or ChildID.
            if (parameters is { Count: > 0 })
            {
                // Logged before the ids are added, so the line shows only what the caller passed.
                LogParameters(parameters);
                AddIds(parameters);
                Analytics.LogEvent(name, Convert(parameters));
            }
            else
            {
                Analytics.LogEvent(name);
            }
        }
        catch (Exception e)
        {
            // The exception ends here, so the two services below still receive the event.
            LoggerService.SendMessage("Firebase SendAnalytic " + name + " error: " + e.Message);
        }

        AdjustService.SendToAdjust(name, null, true);
        // Gets the same dictionary, by now including the ids, while the call above passes null in
        // place of parameters.
        BrevoService.SendToBrevo(name, parameters, "trackEvent");
    }

    /// <summary>Sends the same as <see cref="Send"/>.</summary>
    public Task SendAsync(string eventName, Dictionary<string, object>? parameters = null, bool usingDictionary = true)
    {
        // The work is done before the method returns, so the task is already complete and awaiting
        // it adds no delay.
        Send(eventName, parameters, usingDictionary);
        return Task.CompletedTask;
    }

    private string Lookup(string key)
    {
        try
        {
            // Table values are typed as object, so each entry must hold a string for this cast. An
            // unknown key is reported and then used as the event name, so the event is not lost.
            return (string)_analyticsEvents[key];
        }
        catch (KeyNotFoundException e)
        {
            AppLog.Warning(e.Message);
            LoggerService.SendMessage("EventName " + key + " does not exists on Analytics Events Dictionary");
            return key;
        }
    }

    private static void LogParameters(Dictionary<string, object> parameters)
    {
        try
        {
            var line = new StringBuilder("[EVENT_PARAMS] ");
            // A null value prints as nothing, giving "{key, }". A value whose ToString throws
            // leaves only the bare tag in the log.
            foreach (var (key, value) in parameters) line.Append('{').Append(key).Append(", ").Append(value).Append("}, ");
            AppLog.Info(line.ToString());
        }
        catch (Exception)
        {
            AppLog.Info("[EVENT_PARAMS]");
        }
    }

    private static void AddIds(Dictionary<string, object> parameters)
    {
        // Each id has its own try block, so a failed user lookup does not keep the child's id out.
        // An id the caller already supplied is kept.
        try
        {
            if (Container.ResolveProject<UserStorage>().CurrentUser is { } user && !parameters.ContainsKey("UserID"))
                parameters["UserID"] = user.id;
        }
        catch (Exception e)
        {
            AppLog.Warning("Error SetUserIdAsCustomParameter: " + e.Message);
        }

        try
        {
            if (Container.ResolveProject<ChildrenStorage>().CurrentChild is { } child && !parameters.ContainsKey("ChildID"))
                parameters["ChildID"] = child.id;
        }
        catch (Exception e)
        {
            AppLog.Warning("Error SetChildIdAsCustomParameter: " + e.Message);
        }
    }

    // Only an exact 64-bit integer or double keeps its number type; anything else goes as its text. One value
    // that cannot be converted sends the event with no parameters at all.
    private static AnalyticsParameter[] Convert(Dictionary<string, object> parameters)
    {
        try
        {
            // 5L stays a number, but the int 5 becomes the text "5", and the float 2.5 becomes
            // "2,5" under a German culture. ToArray makes the conversion run inside this try
            // block, where the exception for a null value is caught as an ArgumentException.
            return parameters.Select(p => p.Value switch
            {
                long l => AnalyticsParameter.Of(p.Key, l),
                double d => AnalyticsParameter.Of(p.Key, d),
                null => throw new ArgumentNullException(p.Key, "A parameter value is null."),
                var other => AnalyticsParameter.Of(p.Key, System.Convert.ToString(other, CultureInfo.CurrentCulture)!),
            }).ToArray();
        }
        catch (ArgumentException)
        {
            return [];
        }
    }
}
