/*
 * Runs the room screen from its hidden start to its exit. Awake hides the images, registers the
 * view with the controller and starts Show, which waits for the controller and then reveals the
 * room. Alone, the room just turns its images on; over the world map, a paused entry animation is
 * released as well. Back sets the exit flag, and the handler for the end of the exit unloads the
 * room and returns to the world map.
 */
using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.UI;
using Helpers;
using Controllers.Room;
using Routers;
using Services;

namespace HUD.Room;

/// <summary>The room canvas's animator holder.</summary>
public class BaseRoomHUD : NimbraBehaviour
{
    public Animator? animator;

    public Animator? GetAnimator() => animator;
}

/// <summary>
/// The child's room: its look from the room's content package, the character, the pet and the button bar. Over the
/// world map it animates in and out; alone it simply shows.
/// </summary>
public class RoomHUD : BaseRoomHUD
{
    public const string IN = "In";
    public const string OUT = "Out";
    public const string FADE_OUT = "FadeOut";

    public RoomButtonHUD? roomButtonHUD;
    public Image? roomFloorImage;
    public Image? roomWallImage;
    public Image? roomTableImage;
    public Image? roomWindowImage;
    public Image? roomVignetteImage;
    public Image? roomClosetImage;
    public Animator? roomAnimator;
    public PetRoomHUD? petRoomHUD;
    public CharacterRoomHUD? characterRoomHUD;

    public readonly string ROOM_GAMEOBJECT_NAME = "Room";

    private RoomCanvasScaler? _canvasScaler;
    [Inject] private RoomController? _controller = null;
    /// <summary>
    /// Filled once by SetRenderActivate and then reused, so images added to the room later are not
    /// switched by it.
    /// </summary>
    private List<Image>? _roomImages;

    public PetRoomHUD? GetPetRoomHUD() => petRoomHUD;

    public CharacterRoomHUD? GetCharacterRoomHUD() => characterRoomHUD;

    public async Task UpdateRoomLook()
    {
        // Sprite names are the room's name plus a fixed ending: a room called "forest" would look
        // up "forest_floor" and "forest_wall".
        var bundle = await Controller.GetRoomAssetBundle();
        // The view may have been destroyed while the package loaded, so this is checked again
        // before its images are touched.
        if (bundle is null || MarkedToDestroy) return;
        var room = Controller.GetRoom();
        SetSprite(roomClosetImage, bundle, room + "_closet_base");
        SetSprite(roomFloorImage, bundle, room + "_floor");
        SetSprite(roomWallImage, bundle, room + "_wall");
        SetSprite(roomTableImage, bundle, room + "_table");
        SetSprite(roomWindowImage, bundle, room + "_window_base");
        SetSprite(roomVignetteImage, bundle, room + "_vignette");
        if (roomAnimator != null) roomAnimator.Controller = RoomContent.Animator(bundle, room + "_animations");
    }

    /// <summary>Every image of the room on or off; the first call gathers those that are shown at that moment.</summary>
    public void SetRenderActivate(bool value)
    {
        // Awake makes the first call, before anything is hidden. Objects inactive at that moment
        // stay out of the list, so turning the room on later leaves their images as they were.
        _roomImages ??= GameObject.GetComponentsInChildren<Image>(includeInactive: false).ToList();
        foreach (var image in _roomImages)
        {
            if (image == null)
            {
                AppLog.Warning("A room image under " + GameObject.Name + " is gone");
                continue;
            }

            image.Enabled = value;
        }
    }

    /// <summary>End of the entry over the world map: the world map is now wholly behind the room.</summary>
    public void OnCanvasRoomAnimationIn()
    {
        // The world map's scene stays loaded with its root objects off, so the exit can make it
        // the active view again.
        if (Runtime.Scenes.GetSceneByName(Scenes.CHILDREN_AREA.GetString()) is not { } area) return;
        foreach (var root in area.GetRootGameObjects()) root.SetActive(false);
    }

    /// <summary>End of the exit over the world map: the room unloads and gives the world map back.</summary>
    public void OnCanvasRoomAnimationOut()
    {
        if (Runtime.Scenes.GetSceneByName(Scenes.ROOM.GetString()) is { } room)
        {
            // The root named by ROOM_GAMEOBJECT_NAME is left on; the scene's other roots go dark
            // at once, without waiting for the unload requested below.
            foreach (var root in room.GetRootGameObjects())
                if (root.Name != ROOM_GAMEOBJECT_NAME) root.SetActive(false);
        }

        Controller.ReleaseRoomAssetBundle();
        Router.UnloadViewAsync(Scenes.ROOM.GetString());
        Router.ForceActiveView(Scenes.CHILDREN_AREA.GetString());
    }

    public void ActivateInventoryCenterFadeOutAnimation() => animator?.SetTrigger(FADE_OUT);

    public void OnCloseRoomSelectionHUDEvent() => roomButtonHUD?.SetActive(true);

    protected override void Awake()
    {
        _canvasScaler = GetComponent<RoomCanvasScaler>();
        if (_canvasScaler is not null) ScaleHelper.UpdateCanvasScaler(_canvasScaler, -1);
        SetRenderActivate(false);
        // Must come before Show starts, since the controller's wait throws when it has no view.
        Controller.SetView(this);
        EventBus.UpdateRoomLookEvent.AddListener(OnUpdateRoomLook);
        roomButtonHUD?.SetOnRoomButtonBackClickedEvent(OnBack);
        TaskHelper.Forget(Show, nameof(RoomHUD));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The event bus is reached statically and can outlive this view, so a listener left behind
        // would call into a destroyed room.
        EventBus.UpdateRoomLookEvent.RemoveListener(OnUpdateRoomLook);
    }

    private RoomController Controller => _controller ?? throw new InvalidOperationException("The room has no controller.");

    private async Task Show()
    {
        if (!Router.AreMultipleScenesLoaded())
        {
            await Controller.WaitUntilRoomAssetBundleLoaded();
            // The child may have left during the wait; the images then stay hidden.
            if (Router.IsCurrentSceneRoomArea()) SetRenderActivate(true);
            return;
        }

        if (animator != null)
        {
            // The entry is chosen but held at speed 0, so it cannot play while the images are
            // still hidden. Speed goes back to 1 only after they are shown.
            animator.SetBool(IN, true);
            animator.Enabled = true;
            animator.Speed = 0;
        }

        await Controller.WaitUntilRoomAssetBundleLoaded();
        if (!Router.IsCurrentSceneRoomArea()) return;
        SetRenderActivate(true);
        Controller.PlayTutorialSound();
        if (animator != null) animator.Speed = 1;
    }

    /// <summary>
    /// Goes through the controller's wait rather than straight to UpdateRoomLook, so the figures
    /// are waited for too. Nothing here hides the room, so the new sprites replace the old ones in
    /// view.
    /// </summary>
    private void OnUpdateRoomLook() => TaskHelper.Forget(Controller.WaitUntilRoomAssetBundleLoaded, nameof(RoomHUD));

    /// <summary>
    /// Only sets the flag; the unloading is left to OnCanvasRoomAnimationOut.
    /// </summary>
    private void OnBack() => animator?.SetBool(OUT, true);

    private static void SetSprite(Image? image, Engine.Content.AssetBundle bundle, string name)
    {
        if (image != null) image.Sprite = RoomContent.Sprite(bundle, name);
    }
}
