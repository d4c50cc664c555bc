namespace Services;

/// <summary>An analytics back end behind <see cref="AnalyticsService"/>.</summary>
public interface IAnalyticsService
{
    void Load();

    bool GetIsInitialized();

    void SetUser(string userId);

    void ClearUser();

    void SetChild(string childId);

    void SetUserProperties();

    void SetChildProperties();

    /// <param name="eventName">An internal key when <paramref name="usingDictionary"/>, else the final event name.</param>
    /// <param name="parameters">Passed on as is; the back end may add to it.</param>
    /// <param name="usingDictionary">Translate <paramref name="eventName"/> through the event table.</param>
    void Send(string eventName, Dictionary<string, object>? parameters = null, bool usingDictionary = true);
}
