/*
 * Sends the user to the app's store page: a press on the button reaches the controller, which
 * joins the store prefix to the package identifier from the project container and opens the result
 * outside the app.
 */
using Engine;
using Engine.Device;
using Engine.Injection;
using Engine.UI;
using Managers;
using Services;

namespace HUD;

/// <summary>The forced-update screen: its one button opens the app's store page.</summary>
public class UpdateVersionHUD : Behaviour
{
    public Button? updateButton;

    private UpdateVersionController? _updateVersionController;

    protected override void Awake()
    {
        _updateVersionController = new UpdateVersionController();
        updateButton?.OnClick.AddListener(OnClickUpdateButton);
    }

    protected override void OnDestroy() => updateButton?.OnClick.RemoveListener(OnClickUpdateButton);

    public void OnClickUpdateButton()
    {
        // The sound's result is discarded, not awaited, so the store need not wait for it to end.
        if (AudioManager.IsValid()) _ = AudioManager.PlayButtonClick();
        _updateVersionController?.GoToStore();
    }
}

public class UpdateVersionController
{
    public const string StorePrefix = "market://details?id=";

    public void GoToStore() => OutsideCalls.OpenUrl(StorePrefix + Container.ResolveProject<DeviceInfo>().PackageIdentifier);
}
