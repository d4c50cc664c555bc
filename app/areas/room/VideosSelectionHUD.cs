using Engine;
using Engine.Graphics;
using Engine.Injection;
using Engine.Media;
using Engine.UI;
using Helpers;
using Controllers.Room;
using Models.Storytelling;
using Routers;
using Store;

namespace HUD.Room;

/// <summary>One thumbnail of the videos wall: the picture, the "new" badge and its button.</summary>
public class VideoIconHUD : NimbraBehaviour
{
    public GameObject? newIcon;
    public Image? videoImage;
    public Button? videoButton;

    public void SetActiveNewIcon(bool value) => newIcon?.SetActive(value);

    public bool IsNew() => newIcon != null && newIcon.ActiveSelf;

    /// <summary>Shows the video's picture; without one the frame stays as the template has it.</summary>
    public void SetImage(Sprite? sprite)
    {
        if (videoImage == null) return;
        videoImage.Sprite = sprite;
        if (sprite is not null) videoImage.Color = Color.White;
    }

    public void SetButtonAction(Action action) => videoButton?.OnClick.AddListener(action);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        videoButton?.OnClick.RemoveAllListeners();
    }
}

/// <summary>
/// The videos wall: the child's storytelling videos with a badge on those not watched yet, then empty frames for the
/// rest of the catalogue. A tap plays the video; a new one becomes watched when it ends or is skipped.
/// </summary>
public class VideosSelectionHUD : BaseRoomOverlayHUD
{
    public const int TapMilliseconds = 150;

    public GameObject? videosDisplayContainer;
    public ObjectTemplate? videoIconTemplate;

    /// <summary>The line that says the child has no video yet.</summary>
    public GameObject? emptyState;

    [Inject] private VideosSelectionController? _controller = null;
    [Inject(Optional = true)] private ChildrenStorage? _childrenStorage = null;
    private bool _isVideoLoading;

    public override RoomOverlayType GetRoomType() => RoomOverlayType.VideosSelection;

    public override string GetAnalyticsName() => "videos";

    public override void OnEndOutAnimation()
    {
        Controller.ReleaseThumbnailAssetBundle();
        base.OnEndOutAnimation();
    }

    public void Initialize()
    {
        Controller.PlayTutorial();
        _isVideoLoading = false;
    }

    public async Task PopulateVideos()
    {
        var container = videosDisplayContainer;
        if (container == null || videoIconTemplate is null) return;
        foreach (var child in container.Transform.Children.ToList()) Destroy(child.GameObject);
        emptyState?.SetActive(false);
        var bundle = await Controller.GetThumbnailAssetBundle();
        if (MarkedToDestroy) return;
        var shown = 0;
        if (bundle is not null)
        {
            var videos = Controller.FilterVideos();
            emptyState?.SetActive(videos.Count == 0);
            foreach (var video in videos)
            {
                var icon = Create(videoIconTemplate, container.Transform).GetComponent<VideoIconHUD>()!;
                icon.SetImage(RoomContent.Sprite(bundle, video.assets.en_US));
                var story = video;
                icon.SetButtonAction(() => TaskHelper.Forget(() => OnClickStorytelling(story, icon), nameof(VideosSelectionHUD)));
                icon.SetActiveNewIcon(Children.GetChildStorytelling(video.id).isNew);
                shown++;
            }
        }

        // Without the thumbnails the wall still opens, empty, so the child can close it again.
        PlayIntroAnimation();
        for (var i = shown; i < Controller.VideosCount(); i++) Create(videoIconTemplate, container.Transform);
    }

    public async Task OnClickStorytelling(StorytellingModel storytelling, VideoIconHUD element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (_isVideoLoading) return;
        _isVideoLoading = true;
        try
        {
            Controller.SendAnalytics("room.videos.select", new Dictionary<string, object> { ["videoID"] = storytelling.id });
            RoomSounds.Click();
            await Tasks.Delay(TapMilliseconds);
            RoomSounds.StopAll();
            var record = Children.GetChildStorytelling(storytelling.id);
            var address = VideoAddress.Build(Controller.GetStreamingAssetURL(), storytelling.worldId, storytelling.assets.en_US);
            if (address is null)
            {
                Services.LoggerService.SendMessage("Storytelling video address refused: " + storytelling.id);
                return;
            }

            var thumbnail = element.videoImage?.Sprite;
            Action<VideoPlayer> started = player =>
            {
                player.AudioOutputMode = VideoAudioOutputMode.Direct;
                player.Poster ??= thumbnail;
            };
            Action<VideoPlayer> ended = _ =>
            {
                if (record.isNew)
                {
                    Children.SetStorytellingNew(storytelling.id);
                    TaskHelper.Forget(() => Services.Api.ChildService.UpdateRoomStorytelling(storytelling.id), nameof(VideosSelectionHUD));
                }

                EventBus.PlayWorldBackgroundSound.Invoke();
            };
            RoomRouter.SetActiveOverlay(RoomOverlayType.VideoPlayer, [address, started, ended]);
            if (element != null) element.SetActiveNewIcon(false);
        }
        finally
        {
            _isVideoLoading = false;
        }
    }

    protected override void OnEnable()
    {
        Initialize();
        TaskHelper.Forget(PopulateVideos, nameof(VideosSelectionHUD));
    }

    private VideosSelectionController Controller => _controller ?? throw new InvalidOperationException("The videos wall has no controller.");

    private ChildrenStorage Children => _childrenStorage ?? throw new InvalidOperationException("No children storage.");

    private static GameObject Create(ObjectTemplate template, Transform parent) =>
        Container.Project is { } project ? project.Instantiate(template, parent) : template.Instantiate(parent);
}

/// <summary>The memories overlay: the base's behaviour only; nothing in the room opens it yet.</summary>
public class MemoriesSelectionHUD : BaseRoomOverlayHUD
{
    public override RoomOverlayType GetRoomType() => RoomOverlayType.MemoriesSelection;

    public override string GetAnalyticsName() => "memories";

    /// <summary>With no content of its own it always plays its intro, so it is never left invisible over the room.</summary>
    public override Task SetActive(bool value, bool disableIntroAnimation) => base.SetActive(value, false);
}

/// <summary>
/// Storytelling videos are streamed from the asset address. The video's asset name comes from the catalogue, so it is
/// kept to one plain path segment and the result must stay a web address under the asset address.
/// </summary>
public static class VideoAddress
{
    public static string? Build(string? assetsBase, long worldId, string? assetName)
    {
        if (string.IsNullOrEmpty(assetsBase) || !ThirdParty.BundleNames.IsSafe(assetName)) return null;
        if (!Uri.TryCreate(assetsBase.EndsWith('/') ? assetsBase : assetsBase + "/", UriKind.Absolute, out var root)
            || root.Scheme is not ("http" or "https")) return null;
        var address = new Uri(root, "video/worlds/" + worldId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + assetName + ".mp4");
        return address.AbsoluteUri.StartsWith(root.AbsoluteUri, StringComparison.Ordinal) ? address.AbsoluteUri : null;
    }
}
