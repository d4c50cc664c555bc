namespace LocalBackend.Infrastructure;

/// <summary>
/// The ranges of the numbers that the write routes store: a number outside its range is refused before anything is
/// written, so that the sums and answers made from them later stay within their types.
/// </summary>
public static class Limits
{
    public const string ErrorCode = "VAL_015";

    /// <summary>A game or a round lasts a week at the most.</summary>
    public const long MaxPlaySeconds = 7 * 24 * 60 * 60;
    public const long MaxPlayMilliseconds = MaxPlaySeconds * 1000;

    public static long Check(long value, long min, long max, string name) =>
        value >= min && value <= max ? value : throw OutOfRange(name, min, max);

    public static double Check(double value, double min, double max, string name) =>
        value >= min && value <= max ? value : throw OutOfRange(name, min, max);

    /// <summary>Counts, progress values, ids and levels: 0 to the largest 32-bit number.</summary>
    public static long Count(long value, string name) => Check(value, 0, int.MaxValue, name);

    /// <summary>A sum that stops at the largest (or smallest) 64-bit number instead of overflowing.</summary>
    public static long Sum(IEnumerable<long> values)
    {
        Int128 total = 0;
        foreach (var value in values) total += value;
        return (long)Int128.Clamp(total, long.MinValue, long.MaxValue);
    }

    private static ApiException OutOfRange(string name, object min, object max) =>
        ApiException.BadRequest(ErrorCode, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name} must be from {min} to {max}."));
}
