/*
 * Holds a name and one value, tagged with its kind so that readers know which value field counts.
 * The private constructor rejects a null or empty name, and the Of overloads pick the kind from
 * the argument's type, leaving the other fields at zero or null.
 */
using System.Globalization;

namespace Outside.Analytics;

public enum AnalyticsValueKind
{
    Long,
    Double,
    String,
}

/// <summary>An event parameter: a whole number, a floating-point number or a text.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, AnalyticsValueKind kind, long l, double d, string? s)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Kind = kind;
        LongValue = l;
        DoubleValue = d;
        StringValue = s;
    }

    public string Name { get; }
    public AnalyticsValueKind Kind { get; }
    public long LongValue { get; }
    public double DoubleValue { get; }
    public string? StringValue { get; }

    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsValueKind.Long, value, 0, null);

    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsValueKind.Double, 0, value, null);

    public static AnalyticsParameter Of(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new(name, AnalyticsValueKind.String, 0, 0, value);
    }

    /// <summary>
    /// Boxed as its own type, so a JSON writer emits a number or a string accordingly.
    /// </summary>
    public object Value => Kind switch
    {
        AnalyticsValueKind.Long => LongValue,
        AnalyticsValueKind.Double => DoubleValue,
        _ => StringValue!,
    };

    /// <summary>
    /// Invariant culture keeps the decimal point: Of("price", 1.5) gives "price=1.5" on a machine
    /// that writes 1,5.
    /// </summary>
    public override string ToString() => $"{Name}={Convert.ToString(Value, CultureInfo.InvariantCulture)}";
}
