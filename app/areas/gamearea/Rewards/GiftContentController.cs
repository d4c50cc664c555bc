/*
 * Passes the gift's requests on to GameAreaInput and AudioManager and keeps no state; the two play
 * methods do not wait for the sound, so the caller goes on at once and cuts sounds off with the
 * stop methods.
 */
using Helpers;
using HUD.GameArea;
using Managers;

namespace Controllers.GameArea.Rewards;

/// <summary>The gift's logic: the game area's touch switches and its sounds.</summary>
public class GiftContentController
{
    public void SetInputActive(bool value) => GameAreaInput.SetInputActive(value);

    public void SetClickActive(bool value) => GameAreaInput.ClickActive = value;

    public void PlayFromAssetBundle(string name) => TaskHelper.Forget(() => AudioManager.FromAssetBundle.PlayLocution(name), nameof(GiftContentController));

    public void PlayFromDisk(string name) => TaskHelper.Forget(() => AudioManager.FromDisk.PlayFX(name), nameof(GiftContentController));

    public void StopLocutionSources() => AudioManager.StopLocutionSources();

    public void StopFXSources() => AudioManager.StopFXSources();
}
