using Controllers.Shared.Character;
using Engine.Content;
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
    public void SetInputActive(bool value)
    {
        GameAreaInput.ClickActive = value;
        GameAreaInput.ScrollActive = value;
    }

    public void SetClickActive(bool value) => GameAreaInput.ClickActive = value;

    public bool AreServicesLoaded() => AppManager.HasInstance && AppManager.Instance.AreServicesLoaded();
}

/// <summary>
/// The game area's touch switches as the shared screens see them: whether taps on its world objects and dragging are
/// handled. The game area's input follows <see cref="Changed"/>.
/// </summary>
public static class GameAreaInput
{
    private static bool _clickActive = true;
    private static bool _scrollActive = true;

    public static event Action? Changed;

    public static bool ClickActive
    {
        get => _clickActive;
        set
        {
            _clickActive = value;
            Changed?.Invoke();
        }
    }

    public static bool ScrollActive
    {
        get => _scrollActive;
        set
        {
            _scrollActive = value;
            Changed?.Invoke();
        }
    }

    internal static void ResetForTests()
    {
        _clickActive = _scrollActive = true;
        Changed = null;
    }
}
