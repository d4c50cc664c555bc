using System.Collections.Immutable;

namespace HUD.Shared;

/// <summary>
/// The colours the game loader and the games agree on: they travel as HTML colour strings, so they are values of
/// the exchange, not of the app's look.
/// </summary>
public static class GameLoaderColours
{
    /// <summary>The colour a game gets when its category has none.</summary>
    public const string NoCategory = "#000000";

    /// <summary>The loader's colour for each internal category a web game announces itself with.</summary>
    public static readonly ImmutableDictionary<string, string> WebCategories = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["art"] = "#ff8a0e",
        ["maths"] = "#00bf68",
        ["science"] = "#844bde",
        ["music"] = "#f92342",
        ["language"] = "#ffd03b",
    }.ToImmutableDictionary(StringComparer.Ordinal);
}
