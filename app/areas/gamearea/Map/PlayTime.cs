using Helpers;
using Store;

namespace Controllers.GameArea;

/// <summary>The play-time limit as the game area reads it.</summary>
public static class PlayTime
{
    /// <summary>
    /// The minutes left now, with their fraction: the stored minutes less the time since they were counted. A count
    /// whose date does not read has used no time.
    /// </summary>
    public static double MinutesLeft(DeviceStorage device)
    {
        ArgumentNullException.ThrowIfNull(device);
        var elapsed = DateTime.TryParse(device.TimeLimitDateTime, System.Globalization.CultureInfo.CurrentCulture,
            System.Globalization.DateTimeStyles.None, out var counted)
            ? (AppClock.Now - counted).TotalMinutes
            : 0;
        return device.TimeLimitMinutesLeft - elapsed;
    }

    /// <summary>The limit is on and no time is left.</summary>
    public static bool IsOver(DeviceStorage device) => device.EnableTimeLimit && MinutesLeft(device) <= 0;
}
