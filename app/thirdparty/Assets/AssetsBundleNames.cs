using System.Globalization;

/// <summary>The bundle name of each type, made from the child's and the device's state.</summary>
public static partial class AssetsBundleTypesExtensions
{
    /// <summary>The name on the content server and of the file on the device; only the argument of the type's row is used.</summary>
    /// <exception cref="ArgumentException">The type is outside the table.</exception>
    public static string GetAssetBundleName(this AssetsBundleTypes assetsBundleEnum, long worldId, string? character,
        string? locale, string? room, string? pet, string? dailyBonus) => assetsBundleEnum switch
    {
        AssetsBundleTypes.MANIFEST => "AssetBundleManifest",
        AssetsBundleTypes.DAILY_BONUS => "dailybonus." + dailyBonus,
        AssetsBundleTypes.DAILY_BONUS_BASE => "dailybonusbase",
        AssetsBundleTypes.GAME_ICONS => "gameicons",
        AssetsBundleTypes.CURRENT_WORLD => string.Format(CultureInfo.InvariantCulture,
            StimuliReduction() ? "worlds_reduced.{0}" : "worlds.{0}", worldId),
        AssetsBundleTypes.VEHICLE => "vehicle",
        AssetsBundleTypes.COSTUME => "costume." + character,
        AssetsBundleTypes.THUMBNAIL_VIDEO => "thumbnailvideo",
        AssetsBundleTypes.SOUNDS => "locution." + locale,
        AssetsBundleTypes.ROOM => "rooms." + room,
        AssetsBundleTypes.ROOM_PET => "roompet." + pet,
        AssetsBundleTypes.ROOM_CHARACTER => "roomcharacter." + character,
        AssetsBundleTypes.ROOM_SELECT => "roomselect",
        _ => throw new ArgumentException("AssetsBundleType NOT EXISTS GetAssetBundleName exception"),
    };

    private static bool StimuliReduction() =>
        Engine.Injection.Container.ResolveProject<Store.DeviceStorage>().StimuliReduction;
}

namespace ThirdParty
{
    /// <summary>
    /// Bundle names come from backend data (rooms, pets, characters, locales, daily bonuses) and become file names
    /// and address segments, so only plain names pass.
    /// </summary>
    public static class BundleNames
    {
        public static bool IsSafe(string? name)
        {
            if (string.IsNullOrEmpty(name) || name.Contains("..", StringComparison.Ordinal)) return false;
            foreach (var c in name)
            {
                if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return false;
            }

            return true;
        }

        /// <exception cref="ArgumentException">The name is not a plain bundle name.</exception>
        public static string Check(string name) =>
            IsSafe(name) ? name : throw new ArgumentException($"'{name}' is not a valid asset bundle name.", nameof(name));
    }
}
