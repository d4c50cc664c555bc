using Engine.UI;
using Helpers;
using Managers;
using Routers;
using Services;
using static HUD.Room.BaseRoomOverlayHUD;

namespace HUD.GameArea.Popups;

/// <summary>
/// The end of today's play time: shown when a game is tapped with no minutes left, with a farewell voice and a looping
/// song; its parents' button leads through the parental gate to the extension popup. The game area and the room
/// each hold one; each answers only while its scene is the router's current one, so the room over the map never opens
/// or closes the map's popup behind it.
/// </summary>
public class EndTimePopupHUD : NimbraBehaviour
{
    public const string VOICE_BYE = "timelimit-bye";
    public const string SOUND_SONG = "timelimit-song";

    public Button? parentalButton;

    public bool IsShown => GameObject.ActiveSelf;

    public void OpenPopup()
    {
        if (!InCurrentScene()) return;
        GameObject.SetActive(true);
        if (AudioManager.IsValid()) AudioManager.StopFXSources();
        TaskHelper.Forget(() => AudioManager.FromDisk.PlayFX(VOICE_BYE), nameof(EndTimePopupHUD));
        TaskHelper.Forget(() => AudioManager.FromDisk.PlayFX(SOUND_SONG, loop: true), nameof(EndTimePopupHUD));
        AnalyticsService.Send("user.gameArea.timeLimitShown");
    }

    /// <summary>A popup that is not shown has nothing to close: a new day's resume must not run a transition for it.</summary>
    public void ClosePopup(bool analytics)
    {
        if (!InCurrentScene() || !IsShown) return;
        if (AudioManager.IsValid())
        {
            AudioManager.StopFXSources();
            AudioManager.PlayGameAreaBackgroundSound();
        }

        GameAreaInput.ClickActive = true;
        if (MarkedToDestroy) return;
        Action hide = () =>
        {
            if (!MarkedToDestroy) GameObject.SetActive(false);
        };
        if (Router.IsCurrentSceneRoomArea())
            RoomRouter.SetActiveOverlay(RoomOverlayType.HorizontalSceneTransition, [RoomRouter.SceneTransition.AnimationStarTo, hide]);
        else
            EventBus.TransitionStarTo.Invoke(hide);
        if (analytics) AnalyticsService.Send("user.gameArea.timeLimitClose");
    }

    public void OnClickParentalButton() => EventBus.OpenParentalPin.Invoke(() => EventBus.OpenTimeLimitMiniPopup.Invoke());

    protected override void Awake()
    {
        EventBus.OpenTimeLimitPopup.AddListener(OpenPopup);
        EventBus.CloseTimeLimitPopup.AddListener(ClosePopup);
        parentalButton?.OnClick.AddListener(OnClickParentalButton);
        GameObject.SetActive(false);
    }

    // Only this popup's own listeners go: the other scene's popup keeps answering.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        parentalButton?.OnClick.RemoveListener(OnClickParentalButton);
        EventBus.OpenTimeLimitPopup.RemoveListener(OpenPopup);
        EventBus.CloseTimeLimitPopup.RemoveListener(ClosePopup);
    }

    private bool InCurrentScene() => !MarkedToDestroy && GameObject.Scene.Name == Router.GetCurrentScene();
}
