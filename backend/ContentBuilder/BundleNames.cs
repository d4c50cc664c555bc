using System.Globalization;

namespace PlaceholderContent;

/// <summary>
/// The names of the app's typed bundles, which are also their file names on the content server and
/// on the device. Names come from catalogue data, so only safe ones are accepted.
/// </summary>
public static class BundleNames
{
    public const string GameIcons = "gameicons";
    public const string Vehicle = "vehicle";
    public const string ThumbnailVideo = "thumbnailvideo";
    public const string RoomSelect = "roomselect";
    public const string DailyBonusBase = "dailybonusbase";

    public static string World(long worldId, bool reduced) =>
        (reduced ? "worlds_reduced." : "worlds.") + worldId.ToString(CultureInfo.InvariantCulture);

    public static string Costume(string character) => "costume." + character;
    public static string RoomCharacter(string character) => "roomcharacter." + character;
    public static string Room(string room) => "rooms." + room;
    public static string RoomPet(string pet) => "roompet." + pet;

    /// <summary>The voice bundle of a locale such as "en_US"; the name carries it in lower case.</summary>
    public static string Sounds(string locale) => "locution." + locale.ToLowerInvariant();

    public static string DailyBonus(long number) => "dailybonus." + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// True for a name that is safe as a file name and a URL segment: letters, digits, '.', '_' and
    /// '-' only, not empty, and no "..".
    /// </summary>
    public static bool IsSafe(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200 || name.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The safe name itself; an <see cref="ArgumentException"/> for any other.</summary>
    public static string CheckSafe(string? name) =>
        IsSafe(name) ? name! : throw new ArgumentException($"'{name}' is not a safe bundle name");

    /// <summary>
    /// The path of a safe name inside <paramref name="folder"/>, or null when the name is unsafe or
    /// would leave the folder.
    /// </summary>
    public static string? PathInside(string folder, string name)
    {
        if (!IsSafe(name))
        {
            return null;
        }
        var root = Path.GetFullPath(folder);
        var path = Path.GetFullPath(Path.Combine(root, name));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, StringComparison.Ordinal) ? path : null;
    }
}
