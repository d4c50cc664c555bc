using Controllers.Shared.Character;
using Engine.Content;
using HUD.GameArea;
using Managers;

namespace Controllers.Rewards;

/// <summary>The reward selection's logic: the costume and vehicle packages it shows, and the game area's touch input.</summary>
public class SelectionRewardController
{
    private AssetBundle? _costumeAssetBundle;
    private AssetBundle? _vehicleAssetBundle;

    public void Initialization()
    {
        _costumeAssetBundle = CharacterControllerInternal.Bundle(AssetsBundleTypes.COSTUME);
        _vehicleAssetBundle = CharacterControllerInternal.Bundle(AssetsBundleTypes.VEHICLE);
    }

    public AssetBundle? GetCostumeAssetBundle() => _costumeAssetBundle;

    public AssetBundle? GetVehicleAssetBundle() => _vehicleAssetBundle;

    /// <summary>Taps and scrolling of the game area together.</summary>
    public void SetInputActive(bool value) => GameAreaInput.SetInputActive(value);

    public void SetClickActive(bool value) => GameAreaInput.ClickActive = value;

    public bool AreServicesLoaded() => AppManager.HasInstance && AppManager.Instance.AreServicesLoaded();
}
