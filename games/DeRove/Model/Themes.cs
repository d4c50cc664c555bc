using System.Globalization;

namespace Games.DeRove.Scripts.Model;

/// <summary>The themes a round may ask for: concrete things for the youngest, all of them from five on.</summary>
public sealed class ThemesSO
{
    public List<string> easyThemes = new();
    public List<string> hardThemes = new();

    public static readonly string[] AllThemes =
    [
        "apple", "beach", "bird", "birthday", "boat", "cake", "car", "cartoon", "cat", "costume", "dessert", "dinosaur",
        "dream", "duck", "family", "flower", "fork", "friend", "glasses", "hat", "home", "nimbras", "magic", "mermaid",
        "monkey", "monster", "nature", "park", "pet", "pizza", "rainbow", "robot", "safe_place", "scare", "space", "star",
        "superheroes", "toy", "tree", "unicorn", "vacation", "vampire", "villain", "your_face", "your_favourite_food",
        "your_favourite_movie",
    ];

    /// <summary>The game's own split: things a child of three can picture, then ideas and feelings.</summary>
    public static ThemesSO Default() => new()
    {
        easyThemes =
        [
            "apple", "beach", "bird", "boat", "cake", "car", "cat", "duck", "flower", "fork", "glasses", "hat", "home",
            "monkey", "pizza", "rainbow", "robot", "star", "toy", "tree", "unicorn", "dinosaur", "pet", "park",
        ],
        hardThemes =
        [
            "birthday", "cartoon", "costume", "dessert", "dream", "family", "friend", "nimbras", "magic", "mermaid",
            "monster", "nature", "safe_place", "scare", "space", "superheroes", "vacation", "vampire", "villain",
            "your_face", "your_favourite_food", "your_favourite_movie",
        ],
    };
}

public static class ThemeChooser
{
    /// <summary>Whole years between the birth date and today, one less before this year's birthday.</summary>
    public static int Age(DateTime birth, DateTime today)
    {
        var age = today.Year - birth.Year;
        if (today.Month < birth.Month || (today.Month == birth.Month && today.Day < birth.Day)) age--;
        return age;
    }

    /// <summary>The birth date as the host sends it; none when it is missing or no date.</summary>
    public static DateTime? ParseBirth(string? text) =>
        !string.IsNullOrWhiteSpace(text) && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var d)
            ? d.Date
            : null;

    /// <summary>
    /// Under five, or with no readable birth date, one of the easy themes; otherwise one of both lists joined.
    /// </summary>
    public static string Choose(ThemesSO themes, string? dateOfBirth, DateTime today, Func<int, int> randomBelow)
    {
        var birth = ParseBirth(dateOfBirth);
        var pool = birth is { } b && Age(b, today) >= 5 ? themes.easyThemes.Concat(themes.hardThemes).ToList() : themes.easyThemes;
        return pool[randomBelow(pool.Count)];
    }
}
