/// <summary>
/// Lists the kinds of asset bundle and, through GetString, gives them fixed texts for the log. The
/// texts are written out by hand, so a new member needs its own switch arm or GetString throws
/// ArgumentException for it. Some texts differ from the member's name.
/// </summary>
public enum AssetsBundleTypes
{
    /// <summary>
    /// Logged as "AssetBundleManifest", the one text here with capitals.
    /// </summary>
    MANIFEST = 0,
    DAILY_BONUS = 1,
    DAILY_BONUS_BASE = 2,
    GAME_ICONS = 3,
    CURRENT_WORLD = 4,
    VEHICLE = 5,
    COSTUME = 6,
    THUMBNAIL_VIDEO = 7,
    /// <summary>
    /// Logged as "locution", so searching the log for "sounds" does not find it.
    /// </summary>
    SOUNDS = 8,
    ROOM = 9,
    ROOM_PET = 10,
    ROOM_CHARACTER = 11,
    ROOM_SELECT = 12,
}

public static partial class AssetsBundleTypesExtensions
{
    /// <summary>The type's name as log lines show it; bundle file names are not these.</summary>
    public static string GetString(this AssetsBundleTypes assetsBundleType) => assetsBundleType switch
    {
        AssetsBundleTypes.MANIFEST => "AssetBundleManifest",
        AssetsBundleTypes.DAILY_BONUS => "dailybonus",
        AssetsBundleTypes.DAILY_BONUS_BASE => "dailybonusbase",
        AssetsBundleTypes.GAME_ICONS => "gameicons",
        AssetsBundleTypes.CURRENT_WORLD => "currentworld",
        AssetsBundleTypes.VEHICLE => "vehicle",
        AssetsBundleTypes.COSTUME => "costume",
        AssetsBundleTypes.THUMBNAIL_VIDEO => "thumbnailvideo",
        AssetsBundleTypes.SOUNDS => "locution",
        AssetsBundleTypes.ROOM => "rooms",
        AssetsBundleTypes.ROOM_PET => "roompet",
        AssetsBundleTypes.ROOM_CHARACTER => "roomcharacter",
        AssetsBundleTypes.ROOM_SELECT => "roomselect",
        _ => throw new ArgumentException("AssetsBundleType NOT EXISTS GetString exception"),
    };
}
