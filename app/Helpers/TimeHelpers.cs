using System.Globalization;

namespace Helpers;

/// <summary>The one place that writes and reads the app's dates.</summary>
public static class TimeHelpers
{
    private const long UnixEpochTicks = 621_355_968_000_000_000;

    /// <summary>Whole milliseconds since 1970-01-01 UTC, now.</summary>
    public static long UTCTime() => (AppClock.UtcNow.Ticks - UnixEpochTicks) / TimeSpan.TicksPerMillisecond;

    /// <summary>Unix time in whole milliseconds times 1,000,000.</summary>
    public static long UTCNowToNanoSeconds() => UTCTime() * 1_000_000;

    /// <summary>The UTC date-time of Unix nanoseconds, to 100 ns.</summary>
    public static DateTime ConvertNanoSecondsToDateTime(long nanoseconds) =>
        new(UnixEpochTicks + nanoseconds / 100, DateTimeKind.Utc);

    /// <summary>
    /// A backend date ("2024-03-05T10:20:30.000Z") read without zone conversion: the last character is dropped and
    /// "T" becomes a blank. Text that does not read, or no text, gives <see cref="DateTime.MinValue"/>.
    /// </summary>
    public static DateTime ServerDateStringToDateTime(string? date)
    {
        if (string.IsNullOrEmpty(date)) return DateTime.MinValue;
        var text = date[..^1].Replace("T", " ", StringComparison.Ordinal);
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var result)
            ? result
            : DateTime.MinValue;
    }

    /// <exception cref="FormatException">The text is not a date.</exception>
    public static DateTime DateStringToDateTime(string date) => DateTime.Parse(date, CultureInfo.CurrentCulture);

    /// <summary>Sortable form "yyyy-MM-ddTHH:mm:ss".</summary>
    public static string DateTimeToDateString(DateTime date) => date.ToString("s", CultureInfo.InvariantCulture);

    /// <summary>The device culture's short date.</summary>
    public static string DateToDateString(DateTime date) => date.ToString("d", CultureInfo.CurrentCulture);

    /// <summary>The calendar date of <paramref name="dateTime"/> is today's date in UTC.</summary>
    public static bool IsToday(DateTime dateTime) => dateTime.Date == AppClock.UtcNow.Date;
}
