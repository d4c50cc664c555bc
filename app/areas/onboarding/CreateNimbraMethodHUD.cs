using Engine;
using Engine.Media;
using Routers;
using Services;

namespace HUD.Onboarding;

/// <summary>Moves on from the method presentation to the page the flow names after it.</summary>
public class CreateNimbraMethodController
{
    public CreateNimbraMethodHUD? _createNimbraMethodHUD;

    public void SetView(CreateNimbraMethodHUD view) => _createNimbraMethodHUD = view;

    public void Next() => OnboardingRouter.Next(OnboardingRouter.NextConfigurableOnboarding(), true);
}

/// <summary>The method presentation: plays the video of the user's language and moves on by itself when it ends.</summary>
public class CreateNimbraMethodHUD : BaseOnboardingHUD
{
    public const string FallbackLocale = "en_US";

    public List<VideoClip> videoSource = [];
    public VideoPlayer? videoPlayer;
    private readonly CreateNimbraMethodController _createNimbraMethodController = new();

    protected override void Awake() => _createNimbraMethodController._createNimbraMethodHUD = this;

    protected override void OnEnable() => Initialize();

    protected override void OnDisable()
    {
        if (videoPlayer.IsAlive()) videoPlayer!.LoopPointReached -= VideoEnd;
    }

    public void Initialize()
    {
        if (!videoPlayer.IsAlive()) return;
        // One listener however often the page is shown.
        videoPlayer!.LoopPointReached -= VideoEnd;
        videoPlayer.LoopPointReached += VideoEnd;
        if (ClipFor(videoSource, LocalizationService.GetLocale()) is not { } clip) return;
        videoPlayer.Clip = clip;
        videoPlayer.Play();
    }

    /// <summary>The first clip whose name holds the locale, else the first holding "en_US".</summary>
    public static VideoClip? ClipFor(IEnumerable<VideoClip> clips, string locale) =>
        clips.FirstOrDefault(c => c.Name.Contains(locale, StringComparison.Ordinal))
        ?? clips.FirstOrDefault(c => c.Name.Contains(FallbackLocale, StringComparison.Ordinal));

    public void VideoEnd(VideoPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.LoopPointReached -= VideoEnd;
        _createNimbraMethodController.Next();
    }
}
