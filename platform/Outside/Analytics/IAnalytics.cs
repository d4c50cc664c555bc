namespace Outside.Analytics;

/// <summary>One event as the analytics service received it.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters, string? UserId, DateTimeOffset Time);

/// <summary>Events with parameters, the user id and user properties.</summary>
public interface IAnalytics
{
    bool CollectionEnabled { get; }

    string? UserId { get; }

    IReadOnlyDictionary<string, string> UserProperties { get; }

    /// <summary>Events received while collection was on, in order.</summary>
    IReadOnlyList<AnalyticsEvent> Events { get; }

    CallLog Calls { get; }

    void LogEvent(string name, params IReadOnlyList<AnalyticsParameter> parameters);

    void SetUserId(string? userId);

    /// <summary>Sets a user property; null removes it.</summary>
    void SetUserProperty(string name, string? value);

    void SetAnalyticsCollectionEnabled(bool enabled);
}
