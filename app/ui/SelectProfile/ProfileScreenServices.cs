using Models.Game;
using Services.Api;
using ThirdParty;

namespace Services;

/// <summary>
/// The backend, crash-report and asset-bundle operations that the profile selection calls. Bound in the project
/// container so a test can stand in for them; by default each goes to the app's own service.
/// </summary>
public class ProfileScreenServices
{
    public virtual Task GetDailyBonus() => DailyBonusService.GetDailyBonus();

    public virtual void ConfigChildScope() => SentryService.ConfigChildScope();

    /// <summary>The start-up set of asset bundles.</summary>
    public virtual Task InitializeAssets() => AssetsMiddlewareService.Initialize();

    public virtual Task LoadManifest() => AssetsMiddlewareService.LoadManifest();

    public virtual Task LoadAssetBundle(AssetsBundleTypes type, bool unloadAllLoadedObjects) =>
        AssetsMiddlewareService.LoadAssetBundle(type, unloadAllLoadedObjects);

    public virtual void ClearManifest() => AssetsMiddlewareService.ClearManifest();

    public virtual void UnloadAllAssetsBundleAndClear() => AssetsMemoryService.UnloadAllAssetsBundleAndClear();

    public virtual Task<List<LevelGame>> GamesLevels(List<long> gamesIds) => ProgressService.GamesLevels(gamesIds);
}
