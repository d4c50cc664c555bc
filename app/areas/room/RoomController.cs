/*
 * Gives the room view its content package, the child's room name and the welcome voice, and holds
 * the room back briefly while it gets ready. The view must hand itself over through SetView first,
 * because the wait throws without one. During the wait control goes back to the view, whose
 * UpdateRoomLook asks this controller for the package and the room name.
 */
using Engine.Content;
using Engine.Injection;
using HUD.Room;
using Store;
using ThirdParty;

namespace Controllers.Room;

/// <summary>The room's logic: its content package, its one-time welcome voice, and waiting for its figures.</summary>
public class RoomController
{
    public const int ShowAfterMilliseconds = 250;
    public const string WelcomeVoice = "ROOM_TUTORIAL";

    private RoomHUD? _view;
    [Inject] private SoundsStorage? _soundsStorage = null;
    [Inject] private ChildrenStorage? _childrenStorage = null;

    public void SetView(RoomHUD view) => _view = view;

    /// <summary>Starts the look and the figures' readiness and returns after 250 ms, whatever they have reached.</summary>
    public async Task WaitUntilRoomAssetBundleLoaded()
    {
        var view = _view ?? throw new InvalidOperationException("The room controller has no view.");
        var ct = view.DestroyCancellationToken;
        var tasks = view.Tasks;
        // A figure that is missing counts as ready, so a room without a pet does not keep this
        // waiting. Destroying the view cancels all three waits.
        var all = Task.WhenAll(
            tasks.WaitUntil(() => view.GetCharacterRoomHUD() is not { } c || c == null || c.IsInitialized(), ct),
            tasks.WaitUntil(() => view.GetPetRoomHUD() is not { } p || p == null || p.IsInitialized(), ct),
            view.UpdateRoomLook().WaitAsync(ct));
        // Not awaited: a slow package neither delays the caller nor throws into it, and its
        // pictures may arrive after the room is shown.
        Helpers.TaskHelper.Forget(() => all, nameof(RoomController));
        await tasks.Delay(ShowAfterMilliseconds, ct: ct);
    }

    public Task<AssetBundle?> GetRoomAssetBundle() => RoomContent.Load(AssetsBundleTypes.ROOM, true, "GetRoomAssetBundle Error: ");

    public string GetRoom() => Children.GetRoom().name ?? "";

    /// <summary>The welcome voice, once per child on this device.</summary>
    public void PlayTutorialSound()
    {
        var sounds = _soundsStorage ?? throw new InvalidOperationException("No sounds storage.");
        if (sounds.RoomWelcomeAdviceSound) return;
        // Set before the voice starts, so a second call returns above.
        sounds.RoomWelcomeAdviceSound = true;
        RoomSounds.Voice(WelcomeVoice);
    }

    public void ReleaseRoomAssetBundle() => AssetsMiddlewareService.UnloadAssetBundle(AssetsBundleTypes.ROOM_CHARACTER, true);

    private ChildrenStorage Children => _childrenStorage ?? throw new InvalidOperationException("No children storage.");
}
