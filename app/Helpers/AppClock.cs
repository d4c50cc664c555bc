namespace Helpers;

/// <summary>
/// The app's wall clock. App logic reads "now" here, so tests can fix the date by setting <see cref="Provider"/>.
/// </summary>
public static class AppClock
{
    private static TimeProvider _provider = TimeProvider.System;

    public static TimeProvider Provider
    {
        get => _provider;
        set => _provider = value ?? TimeProvider.System;
    }

    /// <summary>Local time now.</summary>
    public static DateTime Now => _provider.GetLocalNow().DateTime;

    /// <summary>UTC now.</summary>
    public static DateTime UtcNow => _provider.GetUtcNow().UtcDateTime;
}
