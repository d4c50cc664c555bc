using System.Globalization;
using System.Text.Json;

namespace Outside.RemoteConfig;

/// <summary>Where a configuration value came from.</summary>
public enum ConfigValueSource
{
    /// <summary>Neither a remote value nor a default: the empty value of each type.</summary>
    Static,
    Default,
    Remote,
}

/// <summary>A configuration value as text, read in the type the caller asks for.</summary>
public readonly record struct ConfigValue(string? Raw, ConfigValueSource Source)
{
    private static readonly string[] TrueTexts = ["1", "true", "t", "yes", "y", "on"];

    public string AsString() => Raw ?? "";

    /// <summary>True for "1", "true", "yes", "on" and their short forms, in any case; false otherwise.</summary>
    public bool AsBool() => Raw is not null && TrueTexts.Contains(Raw.Trim(), StringComparer.OrdinalIgnoreCase);

    /// <summary>The whole number, a fractional one cut to its whole part, or 0.</summary>
    public long AsLong()
    {
        var text = Raw?.Trim();
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
        {
            return whole;
        }
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            && d is >= long.MinValue and <= long.MaxValue ? (long)d : 0;
    }

    public double AsDouble() =>
        double.TryParse(Raw?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;

    /// <summary>The text read as JSON; null when it is empty or not JSON.</summary>
    public T? AsJson<T>(JsonSerializerOptions? options = null)
    {
        if (string.IsNullOrWhiteSpace(Raw))
        {
            return default;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(Raw, options);
        }
        catch (JsonException)
        {
            return default;
        }
    }
}
