/*
 * Wires the room's buttons and carries out their taps. Awake makes the controller and passes each
 * button through Listen, so a tap disables the whole bar, plays the click and then runs the
 * button's own handler. The bar comes back when UpdateInteractiveButtonsStateEvent is raised with
 * true, as the closet does on submit. Handlers ask RoomRouter for an overlay, except back when the
 * room is not the only scene, which hands control to the world map through RoomButtonController.
 */
using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.UI;
using Helpers;
using Controllers.Room;
using Routers;
using Store;
using static HUD.Room.BaseRoomOverlayHUD;

namespace HUD.Room;

/// <summary>
/// The room's six buttons. A tap turns every button off until an overlay gives them back; back leaves the room the
/// way it came.
/// </summary>
public class RoomButtonHUD : NimbraBehaviour
{
    public const string PRESSED = "Pressed";
    public const string NORMAL = "Normal";
    public const int CustomizeOpenMilliseconds = 400;
    public const int CustomizeNormalMilliseconds = 1000;
    public const int CharacterMilliseconds = 150;

    public Button? backButton;
    public Button? roomSelectionButton;
    public Button? closetButton;
    public Button? monitorButton;
    public Button? consoleButton;
    public CharacterRoomHUD? characterRoomHUD;

    // Made with the view, so the room can subscribe whichever of the two wakes first.
    private readonly BusEvent _onRoomButtonBackClickedEvent = new();
    /// <summary>
    /// Made in Awake before the handlers are attached, which they rely on when they use it without
    /// a null check.
    /// </summary>
    private RoomButtonController? _controller;
    /// <summary>
    /// Without this storage the games overlay still opens; only the recent-games flag is not set.
    /// </summary>
    [Inject(Optional = true)] private RoomStorage? _roomStorage = null;

    public void SetActive(bool value) => GameObject.SetActive(value);

    /// <summary>
    /// Also listens to the bus, so other views can switch the whole bar; unassigned buttons are
    /// skipped.
    /// </summary>
    public void SetInteractiveButtons(bool value)
    {
        foreach (var button in Buttons())
            if (button != null) button.Interactable = value;
    }

    /// <summary>
    /// The action runs only on the back route taken when the number of loaded scenes is not one.
    /// </summary>
    public void SetOnRoomButtonBackClickedEvent(Action action) => _onRoomButtonBackClickedEvent.AddListener(action);

    public void OnClickConsole()
    {
        Pressed(consoleButton);
        _controller!.SendAnalytics("room.main.chest");
        if (_roomStorage is not null) _roomStorage.RecentGamesFilter = true;
        RoomRouter.SetActiveOverlay(RoomOverlayType.GamesSelection, [true]);
    }

    public void OnClickCloset()
    {
        Pressed(closetButton);
        _controller!.SendAnalytics("room.main.inventory");
        RoomRouter.SetActiveOverlay(RoomOverlayType.RewardSelection, [true]);
    }

    public void OnClickMonitor()
    {
        Pressed(monitorButton);
        _controller!.SendAnalytics("room.main.videos");
        RoomRouter.SetActiveOverlay(RoomOverlayType.VideosSelection, [true]);
    }

    public async Task OnClickRoomSelection()
    {
        Pressed(roomSelectionButton);
        _controller!.SendAnalytics("room.main.customize");
        // The overlay opens 400 ms after the tap and the button is reset 1000 ms later, so 1400 ms
        // in all; the reset is skipped while the router reports a blocked overlay.
        await Tasks.Delay(CustomizeOpenMilliseconds, ct: DestroyCancellationToken);
        RoomRouter.SetActiveOverlay(RoomOverlayType.RoomSelection, [true]);
        await Tasks.Delay(CustomizeNormalMilliseconds, ct: DestroyCancellationToken);
        if (!RoomRouter.BlockedOverlay()) AnimatorOf(roomSelectionButton)?.SetTrigger(NORMAL);
    }

    public async Task OnClickCharacter()
    {
        _controller!.SendAnalytics("room.main.characters");
        characterRoomHUD?.PlayPressedAnimation();
        // Leaves the pressed animation 150 ms to show before the overlay opens.
        await Tasks.Delay(CharacterMilliseconds, ct: DestroyCancellationToken);
        RoomRouter.SetActiveOverlay(RoomOverlayType.CharacterSelection, []);
    }

    public void OnClickBack()
    {
        _controller!.SendAnalytics("room.main.back");
        if (_controller.MultipleSceneLoaded())
        {
            // Overlays are blocked and the room's input is off before the subscribers run; the
            // world map is switched on only after them.
            RoomRouter.SetBlockOverlay(true);
            DisableInput();
            _onRoomButtonBackClickedEvent.Invoke();
            _controller.EnabledGameArea();
            Router.PushCurrentSceneIntoHistory();
            return;
        }

        // With a single scene loaded there is no world map to switch back on, so the transition
        // overlay is told to go to the game area.
        RoomRouter.SetActiveOverlay(RoomOverlayType.HorizontalSceneTransition, [RoomRouter.SceneTransition.GoToGameArea]);
        RoomRouter.SetBlockOverlay(false);
    }

    protected override void Awake()
    {
        _controller = new RoomButtonController();
        Listen(consoleButton, OnClickConsole);
        Listen(closetButton, OnClickCloset);
        Listen(monitorButton, OnClickMonitor);
        Listen(roomSelectionButton, () => TaskHelper.Forget(OnClickRoomSelection, nameof(RoomButtonHUD)));
        Listen(characterRoomHUD?.button, () => TaskHelper.Forget(OnClickCharacter, nameof(RoomButtonHUD)));
        Listen(backButton, OnClickBack);
        EventBus.UpdateInteractiveButtonsStateEvent.AddListener(SetInteractiveButtons);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var button in Buttons()) button?.OnClick.RemoveAllListeners();
        // The bus is static and outlives the view; a listener left on it would be called on a
        // destroyed object.
        EventBus.UpdateInteractiveButtonsStateEvent.RemoveListener(SetInteractiveButtons);
    }

    /// <summary>
    /// Built anew on each call, with null for an unassigned button, so callers must check each
    /// entry.
    /// </summary>
    private IEnumerable<Button?> Buttons() => [backButton, roomSelectionButton, closetButton, monitorButton, consoleButton, characterRoomHUD?.button];

    // Every tap first turns the whole bar off and clicks.
    private void Listen(Button? button, Action handler) => button?.OnClick.AddListener(() =>
    {
        SetInteractiveButtons(false);
        _controller!.PlayButtonClick();
        handler();
    });

    private static void Pressed(Button? button) => AnimatorOf(button)?.SetTrigger(PRESSED);

    private static Animator? AnimatorOf(Button? button) => button == null ? null : button.GetComponent<Animator>();

    // The room takes no further input while it leaves.
    private void DisableInput()
    {
        // Limited to this view's scene, so event systems of other loaded scenes keep working.
        foreach (var system in GameObject.FindObjectsOfType<EventSystem>())
            if (system.GameObject.Scene == GameObject.Scene) system.GameObject.SetActive(false);
    }
}

/// <summary>The button bar's logic.</summary>
public class RoomButtonController
{
    public const string CAMERA_NAME = "MainCamera";
    public const string DAILY_BONUS_CANVAS = "CanvasDailyBonus";

    public void PlayButtonClick() => RoomSounds.Click();

    public void SendAnalytics(string key) => Services.AnalyticsService.Send(key, null, true);

    /// <summary>
    /// The room alone counts as one and gives false; the room beside the world map makes two and
    /// gives true.
    /// </summary>
    public bool MultipleSceneLoaded() => EngineRuntime.Current.Scenes.SceneCount != 1;

    /// <summary>Gives the world map back: the room's camera off, every root of the world map on but the daily bonus.</summary>
    public void EnabledGameArea()
    {
        var scenes = EngineRuntime.Current.Scenes;
        // A scene that is not found is skipped, and the other one is still handled.
        if (scenes.GetSceneByName(Scenes.ROOM.GetString()) is { } room)
        {
            foreach (var root in room.GetRootGameObjects())
                if (root.Name == CAMERA_NAME) root.SetActive(false);
        }

        if (scenes.GetSceneByName(Scenes.CHILDREN_AREA.GetString()) is { } area)
        {
            // The daily bonus canvas is left in whatever state it has, not turned off.
            foreach (var root in area.GetRootGameObjects())
                if (root.Name != DAILY_BONUS_CANVAS) root.SetActive(true);
        }
    }
}
