using System.Globalization;
using Controllers.Opening;
using Engine;
using Engine.Injection;
using Engine.UI;
using Helpers;
using HUD.Shared;
using HUD.Shared.VideoPlayer;
using Managers;
using Routers;
using Services;
using Store;
using ThirdParty;
using ExceptionResponse = Services.Api.ExceptionResponse;
using Player = Engine.Media.VideoPlayer;

namespace HUD.Opening;

/// <summary>
/// Plays the opening video at the end of a new grown-up's onboarding; when it ends or is skipped, records that it
/// was played, loads the start-up content and goes on to the game area, or follows a pending deep link.
/// </summary>
public class OpeningHUD : Behaviour
{
    public const string OpeningPlayedKey = "children.openingPlayed";
    public const string LoadErrorMessage = "OpeningHUD LoadAssetsBundle Error";
    public const int LoadingDelayMilliseconds = 250;

    public VideoPlayerHUD? videoPlayerHUD;
    public HorizontalSceneTransitionHUD? horizontalSceneTransitionHUD;
    public GameObject? loadingScreen;

    /// <summary>Shown when the start-up content could not be loaded; a press tries again.</summary>
    public Button? retryButton;

    [Inject(Optional = true)] private ChildrenStorage? _childrenStorage = null;
    private OpeningController _controller = null!;
    private bool _isLoading;

    // One run of the way out at a time: a second end while it runs changes nothing.
    private bool _leaving;

    public async Task SetLoadingAsync(bool value)
    {
        if (!value)
        {
            _isLoading = false;
            loadingScreen?.SetActive(false);
            return;
        }

        _isLoading = true;
        await Tasks.Delay(LoadingDelayMilliseconds, ct: DestroyCancellationToken);
        if (_isLoading) loadingScreen?.SetActive(true);
    }

    public void OnVideoEnd(Player videoPlayer)
    {
        if (_leaving) return;
        _leaving = true;
        TaskHelper.Forget(() => Leave(videoPlayer), nameof(OpeningHUD));
    }

    protected override void Awake()
    {
        _controller = new OpeningController();
        if (videoPlayerHUD is not null) videoPlayerHUD.onVideoEnd += OnVideoEnd;
        if (horizontalSceneTransitionHUD is not null) horizontalSceneTransitionHUD.onNextScene += _controller.NextScene;
        retryButton?.OnClick.AddListener(OnRetry);
        retryButton?.GameObject.SetActive(false);
    }

    protected override void Start() => AudioManager.StopAllSources();

    protected override void OnDestroy()
    {
        if (videoPlayerHUD is not null) videoPlayerHUD.onVideoEnd -= OnVideoEnd;
        if (horizontalSceneTransitionHUD is not null) horizontalSceneTransitionHUD.onNextScene -= _controller.NextScene;
        retryButton?.OnClick.RemoveListener(OnRetry);
    }

    private async Task Leave(Player? videoPlayer)
    {
        var parameters = new Dictionary<string, object>();
        if (_childrenStorage?.CurrentChild is { } child) parameters["child"] = child.id;
        AnalyticsService.Send(OpeningPlayedKey, parameters);
        videoPlayer?.Pause();
        await LoadAndGoOn();
    }

    private async Task LoadAndGoOn()
    {
        var ct = DestroyCancellationToken;
        loadingScreen?.SetActive(true);
        try
        {
            await AssetsMiddlewareService.Initialize();
        }
        catch (ExceptionResponse e)
        {
            ct.ThrowIfCancellationRequested();
            Log.Error(e.Message);
            LoggerService.SendMessage(LoadErrorMessage);
            // Nothing moves on by itself from here: the grown-up tries again when the connection is back.
            loadingScreen?.SetActive(false);
            retryButton?.GameObject.SetActive(true);
            return;
        }

        ct.ThrowIfCancellationRequested();
        // The world map opens next, mostly: its pictures are decoded meanwhile.
        HUD.GameArea.MapPictures.DecodeAhead();
        if (FollowDeepLink()) return;
        loadingScreen?.SetActive(false);
        if (horizontalSceneTransitionHUD is null)
        {
            _controller.NextScene(Scenes.CHILDREN_AREA.GetString());
            return;
        }

        horizontalSceneTransitionHUD.nextScene = Scenes.CHILDREN_AREA.GetString();
        horizontalSceneTransitionHUD.TransitionToOutFromRightToLeft();
    }

    /// <summary>Opens the deep link's scene and answers true, or answers false to go on to the game area.</summary>
    private bool FollowDeepLink()
    {
        if (!_controller.IsDeepLink()) return false;
        if (_controller.IsWebBrowserLink())
        {
            _controller.OpenURL();
            return false;
        }

        var target = DeepLinkService.DeepLinkScene();
        if (target == Scenes.SELECT_PROFILE) return false;

        // The parents' area is opened only through its gate, which the game area offers.
        if (target == Scenes.PARENTS_AREA) return false;
        if (_controller.IsGameDeepLink())
        {
            if (!long.TryParse(DeepLinkService.GetDeepLinkParameterByName("gameId"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var gameId))
            {
                LoggerService.SendMessage("OpeningHUD game deep link without a game id: " + DeepLinkService.GetDeepLinkParameterByName("gameId"));
                return false;
            }

            Router.SetForceSceneToStack(Scenes.CHILDREN_AREA);
            Router.NextScene(target.GetString(), [gameId, false, 0]);
            return true;
        }

        Router.NextScene(target.GetString(), []);
        return true;
    }

    private void OnRetry()
    {
        if (AudioManager.IsValid()) TaskHelper.Forget(AudioManager.PlayButtonClick, nameof(OpeningHUD));
        retryButton?.GameObject.SetActive(false);
        TaskHelper.Forget(LoadAndGoOn, nameof(OpeningHUD));
    }
}
