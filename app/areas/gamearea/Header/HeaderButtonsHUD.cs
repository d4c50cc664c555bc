using System.Collections;
using Engine;
using Engine.Threading;
using Engine.UI;
using Helpers;
using Managers;
using Routers;
using Services;

namespace HUD.GameArea.Header;

/// <summary>The parents' button of the header: past the parental gate it turns the world map into the parents' area.</summary>
public class ParentalAreaButtonHUD : HeaderButtonHUD
{
    public override void OnClickButton()
    {
        if (!GameAreaInput.ClickActive) return;
        Click();
        EventBus.OpenParentalPin.Invoke(OnSuccessfulPinEnter);
    }

    public void OnSuccessfulPinEnter() => EventBus.RotateTransitionAnimation.Invoke(Scenes.PARENTS_AREA.GetString());
}

/// <summary>
/// The room button of the header: the child's room loads over the world map, whose roots but the world, the interface
/// and the camera go off (the camera follows once the room is in). Further presses wait two seconds.
/// </summary>
public class RoomAreaButtonHUD : HeaderButtonHUD
{
    public const string WORLD_NAME = "World";
    public const string UI_NAME = "UI";
    public const string CAMERA_NAME = "MainCamera";
    public const float ButtonLockSeconds = 2f;

    private bool _buttonPressed;
    private GameObject? _sceneCamera;

    public bool IsPressed => _buttonPressed;

    public override void OnClickButton()
    {
        if (!GameAreaInput.ClickActive || _buttonPressed) return;
        _buttonPressed = true;
        Click();
        AnalyticsService.Send("children_chest_click", null, false);
        Runtime.Scenes.SceneLoaded += OnInventorySceneLoaded;
        UnloadScene();
        Router.NextSceneAdditive(Scenes.ROOM.GetString());
        if (AppManager.HasInstance) AppManager.Instance.StartRoutine(DelayButtonActive());
    }

    /// <summary>Every root of the world map but its world, interface and camera goes off.</summary>
    public void UnloadScene()
    {
        foreach (var root in Runtime.Scenes.ActiveScene.GetRootGameObjects())
        {
            if (root.Name is not (WORLD_NAME or UI_NAME or CAMERA_NAME)) root.SetActive(false);
            if (root.Name == CAMERA_NAME) _sceneCamera = root;
        }
    }

    public void OnInventorySceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Runtime.Scenes.SceneLoaded -= OnInventorySceneLoaded;
        _sceneCamera?.SetActive(false);
        Runtime.Scenes.SetActiveScene(scene);
    }

    public IEnumerator DelayButtonActive()
    {
        yield return new WaitForSeconds(ButtonLockSeconds);
        if (!IsDestroyed) _buttonPressed = false;
    }

    public override void OnContentEntrySkip()
    {
        var animator = GetAnimatorInChildren();
        if (animator != null) animator.Enabled = false;
        base.OnContentEntrySkip();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Runtime.Scenes.SceneLoaded -= OnInventorySceneLoaded;
    }
}

/// <summary>What the two header buttons share: their button, their click sound and their moves aside while the pill track advances.</summary>
public abstract class HeaderButtonHUD : BaseHeaderElementHUD
{
    public Button? button;

    public abstract void OnClickButton();

    protected static void Click()
    {
        if (AudioManager.IsValid()) TaskHelper.Forget(AudioManager.PlayButtonClick, nameof(HeaderButtonHUD));
    }

    protected override void Awake()
    {
        button?.OnClick.AddListener(OnClickButton);
        EventBus.HUDButtonsHide.AddListener(() => AnimatedMoveY(HIDEN_Y_POSITION));
        EventBus.HUDButtonsShow.AddListener(() => AnimatedMoveY(SHOW_Y_POSITION));
    }

    // Both buttons live and go with the scene, so either one's going takes every listener with it.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        button?.OnClick.RemoveListener(OnClickButton);
        EventBus.HUDButtonsHide.RemoveAllListeners();
        EventBus.HUDButtonsShow.RemoveAllListeners();
    }
}
