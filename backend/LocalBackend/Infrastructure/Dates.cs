/*
 * Converts moments to and from the backend's text and millisecond forms, in UTC and with the
 * invariant culture, so the server's own zone and language don't change a result.
 */
using System.Globalization;

namespace LocalBackend.Infrastructure;

public static class Dates
{
    /// <summary>Server dates: ISO date-time in UTC ending in "Z".</summary>
    public static string Server(DateTimeOffset value) =>
        value.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// The day is the UTC one: 00:30 on 1 May at +02:00 gives 30 April.
    /// </summary>
    public static string Day(DateTimeOffset value) =>
        value.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static long UnixMs(DateTimeOffset value) => value.ToUnixTimeMilliseconds();

    public static DateTimeOffset FromUnixMs(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms);

    public static bool TryParseDay(string? text, out DateOnly day) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>Accepts the sortable form, ISO forms with a zone, or a bare day.</summary>
    public static bool TryParseMoment(string? text, out DateTimeOffset moment)
    {
        moment = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        // A bare day is tried first and means midnight UTC.
        if (TryParseDay(text, out var day))
        {
            moment = new DateTimeOffset(day.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);
            return true;
        }
        // Text without a zone is read as UTC, and any other zone is converted: 12:00+02:00 becomes
        // 10:00 UTC.
        return DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out moment);
    }
}
