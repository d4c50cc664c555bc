/// <summary>
/// Maps learning categories to a fixed text key and a fixed colour. GetString and GetColor are
/// separate switches, so a new category needs an arm in both; a value without one throws the
/// exception built by Missing.
/// </summary>
public enum Categories
{
    BRAIN_GAMES = 0,
    EMOTIONS = 1,
    COMMUNICATION = 2,
    NUMBERS = 3,
    SCIENCE_NATURE = 4,
    CREATIVITY = 5,
}

/// <summary>A colour of four 8-bit channels.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>
    /// Scales bytes from 0-255 to 0-1; the float divisor avoids integer division, so 97 becomes
    /// about 0.38 rather than 0.
    /// </summary>
    public Engine.Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}

public static class CategoriesExtensions
{
    public static string GetString(this Categories category) => category switch
    {
        Categories.BRAIN_GAMES => "brain_games",
        Categories.EMOTIONS => "emotions",
        Categories.COMMUNICATION => "communication",
        Categories.NUMBERS => "numbers",
        Categories.SCIENCE_NATURE => "science_nature",
        Categories.CREATIVITY => "creativity",
        _ => throw Missing(),
    };

    /// <summary>
    /// Alpha is left out and defaults to 255, so these colours are opaque.
    /// </summary>
    public static Rgba32 GetColor(this Categories category) => category switch
    {
        Categories.BRAIN_GAMES => new Rgba32(0, 97, 92),
        Categories.EMOTIONS => new Rgba32(255, 56, 56),
        Categories.COMMUNICATION => new Rgba32(107, 77, 154),
        Categories.NUMBERS => new Rgba32(177, 29, 71),
        Categories.SCIENCE_NATURE => new Rgba32(177, 92, 10),
        Categories.CREATIVITY => new Rgba32(22, 129, 238),
        _ => throw Missing(),
    };

    /// <summary>
    /// Returns the exception rather than throwing it, so the switch arms can use it in a throw
    /// expression.
    /// </summary>
    private static ArgumentException Missing() => new("Category NOT EXISTS exception");
}
