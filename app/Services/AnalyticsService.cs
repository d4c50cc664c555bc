namespace Services;

/// <summary>
/// The one way the app records analytics; it forwards every call, unchanged, to its back end. Until the
/// outside-services layer installs its back end, calls go to one that is never initialised and drops them.
/// </summary>
public static class AnalyticsService
{
    private static IAnalyticsService _analyticsService = new UnloadedAnalyticsService();

    /// <summary>The back end calls go to.</summary>
    public static IAnalyticsService BackEnd => _analyticsService;

    /// <summary>Back to the back end that drops everything, as a new process has it.</summary>
    internal static void ResetBackEnd() => _analyticsService = new UnloadedAnalyticsService();

    /// <summary>Installs the back end; done once by the outside-services layer before <see cref="Load"/>.</summary>
    public static void UseBackEnd(IAnalyticsService backEnd)
    {
        ArgumentNullException.ThrowIfNull(backEnd);
        _analyticsService = backEnd;
    }

    public static void Load() => _analyticsService.Load();

    public static bool IsInitialized() => _analyticsService.GetIsInitialized();

    public static void SetUser(string userId) => _analyticsService.SetUser(userId);

    public static void ClearUser() => _analyticsService.ClearUser();

    public static void SetChild(string childId) => _analyticsService.SetChild(childId);

    public static void SetUserProperties() => _analyticsService.SetUserProperties();

    public static void SetChildProperties() => _analyticsService.SetChildProperties();

    public static void Send(string eventName, Dictionary<string, object>? parameters = null, bool usingDictionary = true) =>
        _analyticsService.Send(eventName, parameters, usingDictionary);

    /// <summary>A back end that never starts: every event is dropped, as before analytics has loaded.</summary>
    private sealed class UnloadedAnalyticsService : IAnalyticsService
    {
        public void Load()
        {
        }

        public bool GetIsInitialized() => false;

        public void SetUser(string userId)
        {
        }

        public void ClearUser()
        {
        }

        public void SetChild(string childId)
        {
        }

        public void SetUserProperties()
        {
        }

        public void SetChildProperties()
        {
        }

        public void Send(string eventName, Dictionary<string, object>? parameters = null, bool usingDictionary = true)
        {
        }
    }
}
