using Engine.Animation;
using Engine.Content;
using Engine.Graphics;
using Infrastructure.Components;
using Services;
using ThirdParty;
using ExceptionResponse = Services.Api.ExceptionResponse;

namespace HUD.Room;

/// <summary>Lookups in the room's content packages: a missing or unloaded package gives nothing.</summary>
public static class RoomContent
{
    /// <summary>Loads the type's package and gives it; a failed load is written to the log with the prefix and gives none.</summary>
    public static async Task<AssetBundle?> Load(AssetsBundleTypes type, bool unloadAllLoadedObjects, string errorPrefix)
    {
        try
        {
            await AssetsMiddlewareService.LoadAssetBundle(type, unloadAllLoadedObjects);
        }
        catch (ExceptionResponse e)
        {
            AppLog.Warning(errorPrefix + e.Message);
            return null;
        }

        return Loaded(type);
    }

    /// <summary>The package held in memory, or none.</summary>
    public static AssetBundle? Loaded(AssetsBundleTypes type)
    {
        var bundle = Engine.Injection.Container.Project is null ? null : AssetsMiddlewareService.GetAssetBundle(type);
        return bundle is { IsUnloaded: false } ? bundle : null;
    }

    public static Sprite? Sprite(AssetBundle? bundle, string? name) =>
        bundle is { IsUnloaded: false } && !string.IsNullOrEmpty(name) ? bundle.LoadAsset<Sprite>(name) : null;

    public static IReadOnlyList<Sprite> SubSprites(AssetBundle? bundle, string? name) =>
        bundle is { IsUnloaded: false } && !string.IsNullOrEmpty(name) ? bundle.LoadAssetWithSubAssets<Sprite>(name) : [];

    public static AnimatorController? Animator(AssetBundle? bundle, string name) =>
        bundle is { IsUnloaded: false } ? GraphicComponents.LoadAnimatorController(bundle, name) as AnimatorController : null;
}
