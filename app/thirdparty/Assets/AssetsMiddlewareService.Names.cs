/*
 * Builds a type's bundle name from the selected child, its daily bonus and the locale. Each value
 * is read through Read, which turns an exception into a logged fixed fallback, and the name table
 * then picks the one its row needs. The reads do not depend on the type, so a value the type never
 * uses can still be reported.
 */
using System.Globalization;
using Engine.Injection;
using Models.DailyBonus;
using Services;
using Store;

namespace ThirdParty;

/// <summary>Bundle names for the current child and locale.</summary>
public static partial class AssetsMiddlewareService
{
    public const string FallbackCharacter = "desmo";
    public const string FallbackLocale = "es_es";
    public const string FallbackRoom = "base_1";
    public const string FallbackPet = "dog_1";
    public const string FallbackDailyBonus = "101";
    public const long FallbackWorld = 1;

    /// <summary>The name of the type's bundle for the current child and locale; each unreadable value falls back and is reported.</summary>
    public static string GetAssetBundleName(AssetsBundleTypes assetsBundleType) => GetAssetBundleName(assetsBundleType, null);

    /// <param name="locale">The locale to name the sounds bundle after, in place of the current one.</param>
    internal static string GetAssetBundleName(AssetsBundleTypes assetsBundleType, string? locale)
    {
        var children = Container.ResolveProject<ChildrenStorage>();
        var area = Container.ResolveProject<ChildrenAreaStorage>();
        // With no child selected RequireChild throws, so the world reads as 1 and CURRENT_WORLD
        // becomes worlds.1, or worlds_reduced.1 under stimuli reduction.
        var worldId = Read(() => RequireChild(children).worldId, "GetAssetBundleName World Error: ", FallbackWorld);
        var character = Read(() => RequireChild(children).character, "GetAssetBundleName Character Error: ", FallbackCharacter);
        // A locale passed in is used as it stands, so the caller must lower-case it; the current
        // one is then not read.
        locale ??= Read(() => LocalizationService.GetLocale().ToLowerInvariant(), "GetAssetBundleName Locale Error: ", FallbackLocale);
        var room = Read(() => children.GetRoom().name, "GetAssetBundleName Room Error: ", FallbackRoom);
        var pet = Read(() => children.GetPet().name, "GetAssetBundleName Pet Error: ", FallbackPet);
        // A missing bonus gives 101, but a bonus numbered 0 gives dailybonus.0; start-up requests
        // the bundle only for a nonzero number.
        var dailyBonus = Read(
            () => (area.ChildDailyBonus ?? throw new InvalidOperationException("The child has no daily bonus.")).number.ToString(CultureInfo.InvariantCulture),
            "GetAssetBundleName Dailybonus Error: ", FallbackDailyBonus);
        try
        {
            return assetsBundleType.GetAssetBundleName(worldId, character, locale, room, pet, dailyBonus);
        }
        catch (Exception)
        {
            LoggerService.SendMessage(string.Format(CultureInfo.InvariantCulture,
                "NullPointerException GetAssetBundleName world: {0}, character: {1}, locale: {2}, room: {3}, pet: {4}, dailyBonus: {5}",
                worldId, character, locale, room, pet, dailyBonus));
            area.ChildDailyBonus = new DailyBonusModel();
            area.IsDailyBonusEnabled = false;
            // Runs outside the try, so the ArgumentException for a type outside the table reaches
            // the caller from here.
            return assetsBundleType.GetAssetBundleName(worldId, character, locale, room, pet, FallbackDailyBonus);
        }
    }

    private static Models.Child.LegacyChildModel RequireChild(ChildrenStorage children) =>
        children.CurrentChild ?? throw new InvalidOperationException("No child is selected.");

    /// <summary>
    /// Only an exception brings the fallback: an empty room name passes through and gives "rooms.",
    /// which is why ThrowIfSkipped tests for it before a load.
    /// </summary>
    private static T Read<T>(Func<T> read, string logPrefix, T fallback)
    {
        try
        {
            return read();
        }
        catch (Exception e)
        {
            LoggerService.SendMessage(logPrefix + e.Message);
            return fallback;
        }
    }
}
