/*
 * Supplies the videos wall with its data: the ordered list of the child's storytellings, the size
 * of the device's catalogue, the thumbnail bundle and the streaming address. The bundle is loaded
 * on request and stays the caller's to release. The tutorial voice is guarded by a flag kept in
 * the sounds storage, not in this object.
 */
using Engine.Content;
using Engine.Injection;
using HUD.Room;
using Models.Storytelling;
using Services;
using Store;
using ThirdParty;

namespace Controllers.Room;

/// <summary>The videos wall's logic: which of the child's storytellings show, in which order, and their thumbnails.</summary>
public class VideosSelectionController : BaseRoomController
{
    public const long HiddenType = 1;
    public const long FirstType = 4;
    public const string VideosVoice = "ROOM_TUTORIAL_VIDEOS";

    [Inject] private DeviceStorage? _deviceStorage = null;
    [Inject] private SoundsStorage? _soundsStorage = null;
    [Inject] private ChildrenStorage? _childrenStorage = null;

    public Task<AssetBundle?> GetThumbnailAssetBundle() => RoomContent.Load(AssetsBundleTypes.THUMBNAIL_VIDEO, false, "GetThumbnailAssetBundle Error: ");

    public void ReleaseThumbnailAssetBundle() => AssetsMiddlewareService.UnloadAssetBundle(AssetsBundleTypes.THUMBNAIL_VIDEO, true);

    /// <summary>The child's storytellings of type 4 first, then those of other types but 1, each in catalogue order.</summary>
    public List<StorytellingModel> FilterVideos()
    {
        var owned = (_childrenStorage ?? throw new InvalidOperationException("No children storage.")).GetStorytellings();
        // Two passes over the same list keep its order within each group: types 2, 4, 1, 3, 4 come
        // out as 4, 4, 2, 3.
        return [.. owned.Where(s => s.type.id == FirstType), .. owned.Where(s => s.type.id is not (HiddenType or FirstType))];
    }

    /// <summary>
    /// Counts the device's whole catalogue, not the child's share, and gives 0 when there is no
    /// storage.
    /// </summary>
    public int VideosCount() => (_deviceStorage?.Storytellings ?? []).Count;

    public void PlayTutorial()
    {
        var sounds = _soundsStorage ?? throw new InvalidOperationException("No sounds storage.");
        if (sounds.RoomVideoAdviceSound) return;
        // Set before the voice starts, so another call returns early even if playback fails.
        sounds.RoomVideoAdviceSound = true;
        RoomSounds.Voice(VideosVoice);
    }

    public string GetStreamingAssetURL() => EnvironmentService.Get("STREAMING_ASSETS_URL");
}
