/*
 * Describes the game catalogue and the statistics and messages that playing produces. Nearly all
 * of it is plain data; the logic sits in LegacyGameModel, which turns its multiplayer text into a
 * MultiplayerType and uses that, with the category name, to decide whether a game is multiplayer.
 * Most types are structs, so assigning one copies it and strings or lists not filled in are null.
 */
namespace Models.Game;

/// <summary>
/// The member names double as the text matched by getMultiplayerType, so renaming one changes which
/// catalogue values are recognised.
/// </summary>
public enum MultiplayerType
{
    NONE = 0,
    RECOMMENDED = 1,
    RESTRICTIVE = 2,
}

/// <summary>A catalogue game.</summary>
[Serializable]
public struct LegacyGameModel
{
    public long id;
    public string name;
    public string description;
    public string title;
    public long minAge;
    public long maxAge;
    public long categoryId;
    public string categoryName;
    public long subCategoryId;
    public string subCategoryName;
    public bool leveled;
    public string minimumClientVersion;
    public bool enabled;
    public string dateCreated;
    public bool web;
    public string multiplayerType;
    public bool gameTemplate;

    /// <summary><see cref="multiplayerType"/> read as a member name, exactly as spelled; NONE when it names none.</summary>
    public readonly MultiplayerType getMultiplayerType
    {
        get
        {
            // Compares names instead of parsing, because Enum.Parse would also accept numbers:
            // "RECOMMENDED" matches, while "recommended", "1" and null fall through to NONE.
            foreach (var type in Enum.GetValues<MultiplayerType>())
            {
                if (string.Equals(type.ToString(), multiplayerType, StringComparison.Ordinal)) return type;
            }

            return MultiplayerType.NONE;
        }
    }

    /// <summary>
    /// Either sign is enough. A game of type NONE still counts when its category name contains
    /// "cooperation" in lower case, so "cooperation games" qualifies and "Cooperation" does not; a
    /// null category name counts as no match.
    /// </summary>
    public readonly bool isGameMultiplayer =>
        getMultiplayerType != MultiplayerType.NONE
        || (categoryName?.Contains("cooperation", StringComparison.Ordinal) ?? false);
}

[Serializable]
public struct LegacyGameCategory
{
    public long id;
    public string character;
    public string color;
    public string name;
    public bool isNew;
    public int position;
    public string colorSecondary;
}

[Serializable]
public struct LegacyGameSubCategory
{
    public long id;
    public string name;
    /// <summary>
    /// Null in a default value, so check it before looping.
    /// </summary>
    public List<long> preloadersIds;
}

[Serializable]
public struct LegacyGamePreloader
{
    public long id;
    public string url;
    public string color;
    public string character;
}

[Serializable]
public struct GamesDisabledLocaleModel
{
    public string locale;
    public List<long> gamesDisabled;
}

/// <summary>The statistic posted when a game ends.</summary>
[Serializable]
public struct LegacyChildGameStatModel
{
    public long id;
    public long timePlayed;
    public long progress;
    public long stars;
    public long successCount;
    public long missCount;
    public long gameId;
    public long worldId;
    public long level;
    public long gameLevel;
    public long maxLevel;
    public long dateCreated;
}

/// <summary>A legacy game's round statistic.</summary>
[Serializable]
public struct LegacyRoundModel
{
    public long gameId;
    public long progress;
    public long maxProgress;
    public long lastProgress;
    public long stars;
    public long timePlayed;
    public long successCount;
    public long missCount;
}

/// <summary>A message a web game sends.</summary>
[Serializable]
public struct GameMessage
{
    public string status;
    public long num_stars;
    public long progress;
    public long level;
    public long score;
    public bool wasLastRound;
    public long stars;
    public string gameInternalCategory;
    public string gameVersion;
}

/// <summary>A game's highest level and the level the child reached in it.</summary>
[Serializable]
public class LevelGame
{
    public long gameId;
    public int maxLevel;
    public int childLevel;

    /// <summary>
    /// Needed because the constructor below suppresses the implicit one; without it, new
    /// LevelGame() and object initialisers without arguments would not compile.
    /// </summary>
    public LevelGame()
    {
    }

    public LevelGame(long gameId, int maxLevel, int childLevel)
    {
        this.gameId = gameId;
        this.maxLevel = maxLevel;
        this.childLevel = childLevel;
    }
}
