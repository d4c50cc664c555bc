using Engine.Content;
using Engine.Graphics;
using Engine.Injection;
using Managers;
using Models.Reward;
using Store;
using ThirdParty;

namespace Controllers.Shared.Character;

/// <summary>Finds the current child's costume and vehicle sprites in their content packages.</summary>
public class CharacterControllerInternal
{
    [Inject(Optional = true)] private ChildrenStorage? _childrenStorage = null;

    public AssetBundle? GetCostumeAssetBundle() => Bundle(AssetsBundleTypes.COSTUME);

    public AssetBundle? GetVehicleAssetBundle() => Bundle(AssetsBundleTypes.VEHICLE);

    /// <summary>The sprite of the costume as worn with the current vehicle ("pirate_inside"), or null.</summary>
    public Sprite? GetCurrentCostume()
    {
        if (_childrenStorage?.CurrentChild is null) return null;
        var bundle = GetCostumeAssetBundle();
        return bundle is null ? null : Load(bundle, _childrenStorage.GetCostumeNamePosition());
    }

    public Sprite? GetCurrentVehicle()
    {
        if (_childrenStorage?.CurrentChild is null) return null;
        var bundle = GetVehicleAssetBundle();
        return bundle is null ? null : Load(bundle, _childrenStorage.GetVehicleNamePosition());
    }

    /// <summary>The current vehicle reward; an empty one without a child.</summary>
    public RewardModel GetVehicle() => _childrenStorage?.CurrentChild is null ? default : _childrenStorage.GetVehicle();

    public bool AreServicesLoaded() => AppManager.HasInstance && AppManager.Instance.AreServicesLoaded();

    internal static AssetBundle? Bundle(AssetsBundleTypes type) =>
        Container.Project is null ? null : AssetsMiddlewareService.GetAssetBundle(type);

    private static Sprite? Load(AssetBundle bundle, string? name) =>
        string.IsNullOrEmpty(name) || bundle.IsUnloaded ? null : bundle.LoadAsset<Sprite>(name);
}
