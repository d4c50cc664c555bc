/*
 * Runs the loading screen from scene entry until the game takes over, on timed tasks, animation
 * events and calls from outside. Awake reads the route and subscribes to the star, the actor and
 * the footer; Start then dresses the screen, creates the bridge for the game found in Awake and
 * begins the timeout watch. The end of the jingle and the end of the actor's animation each lead
 * to the ship, while OnGameIsReady waits on the same flags and plays the screen out. The footer's
 * closing event hands over through ChangeToWebview. These independent tasks share _state to decide
 * whether their step still applies.
 */
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Engine.World;
using Helpers;
using HUD.GameLoader.Bridge;
using HUD.Shared;
using Managers;
using Models.Game;
using Routers;
using Services;
using Store;

namespace HUD.GameLoader;

/// <summary>
/// The game loader ("GameLoader"): plays the loading screen themed by the game's category, creates the bridge that
/// runs the game, watches for a game that never arrives, plays the screen out once the game is loaded, offers the
/// back button, and at the end shows the kick-out transition and returns to the scene it was opened from.
/// </summary>
public partial class GameLoaderHUD : NimbraBehaviour
{
    /// <summary>
    /// Loaded means the screen is dressed, Playing that the bridge is initialised, WaitingShip that
    /// the ship is in and the game is not ready, Finish that the game is ready. WaitingShip is
    /// skipped when the game is ready before the ship starts.
    /// </summary>
    public enum GameLoaderState
    {
        Init = 0,
        Loaded = 1,
        Playing = 2,
        WaitingShip = 3,
        Finish = 4,
        Exit = 5,
    }

    /// <summary>
    /// Counted from the end of the jingle and also from the end of the actor's animation; whichever
    /// wait runs out first brings the ship in.
    /// </summary>
    public const int TIME_TO_SHIP_ANIMATION = 2500;
    public const int TIME_ANIMATION_OUT = 300;
    public const string BUTTON_BACK_NAME = "ButtonBack";
    /// <summary>
    /// The timeout watch lengthens its wait by one step a pass, from 5000 ms to 7 * 5000 = 35000
    /// ms, so the timeout event comes after 140000 ms in all.
    /// </summary>
    public const int MAX_RETRY_TIMEOUT_TIMES = 7;
    public const int TimeoutStepMilliseconds = 5000;
    public const int FadeOutCompletedMilliseconds = 700;
    public const int DebugCloseMilliseconds = 7000;
    public const string AnimationFolder = "gameLoader/animation/";
    public const string CategoryFolder = "gameLoader/category/";
    public const string SubCategoryFolder = "gameLoader/subcategory/";
    public const string NotFoundIcon = "Images/GameIcon/not_found_gameicon";
    public const string NotFoundTemplateIcon = "Images/GameIcon/not_found_gametemplate_gameicon";
    public static readonly System.Collections.Immutable.ImmutableArray<string> FooterKeys = ["preloader.footer.option1", "preloader.footer.option2", "preloader.footer.option3"];

    private bool _animationEnd;
    private bool _audioEnd;
    private int _retryTimeoutTimes;
    private bool _leavingTheGame;
    public RenderSpriteToTextureHUD? cameraRenderSpriteToTextureHUD;
    public GameObject? canvasSplashPanel;
    /// <summary>
    /// First child of canvasSplashPanel, taken in PrepareLoader; null when that panel has no child.
    /// </summary>
    private GameObject? _canvasPanel;
    public Image? panelImage;
    public GameObject? _gameLoaderEventSystem;
    public GameLoaderSplashHUD? splashHUD;
    public GameLoaderHeaderHUD? headerHUD;
    public GameLoaderFooterHUD? footerHUD;
    public GameLoaderShipHUD? shipHUD;
    public GameLoaderBackgroundHUD? backgroundHUD;
    public GameLoaderStarHUD? starHUD;
    public GameLoaderRenderToTextureActorHUD? actorHUD;
    public ObjectTemplate? kickoutTransitionTemplate;
    public Transform? kickoutParent;
    private GameObject? buttonBack;
    private Button? _buttonBackComponent;
    private bool _isBackButtonPressed;
    private IMessageManagerHUD? _messageManagerHUD;
    public Camera? _gameLoaderCamera;
    private GameLoaderState _state;
    private long _requestTime;
    private LegacyGameModel _nextGame;
    private bool _fromRoom;
    private int _maxLevel;
    private long _gameId;

    [Inject] private ChildrenAreaStorage _childrenAreaStorage = null!;
    [Inject] private DeviceStorage _deviceStorage = null!;
    [Inject] private ChildrenStorage _childrenStorage = null!;

    /// <summary>Draws the preloader, the footer tip; a test fixes it.</summary>
    public Random random = Random.Shared;

    public GameLoaderState State => _state;
    public IMessageManagerHUD? MessageManager => _messageManagerHUD;
    public LegacyGameModel Game => _nextGame;
    public bool IsBackButtonPressed => _isBackButtonPressed;
    public GameObject? ButtonBack => buttonBack;

    protected override void Awake()
    {
        _state = GameLoaderState.Init;
        // The route's values are asked for by type: long goes to the game id, bool to the room
        // flag, int to the maximum level.
        _gameId = Router.GetParameters<long>(true);
        _fromRoom = Router.GetParameters<bool>(true);
        _maxLevel = Router.GetParameters<int>(true);
        _nextGame = _deviceStorage.GetGameById(_gameId);
        _requestTime = TimeHelpers.UTCTime();
        // Found by name, so the button must bear BUTTON_BACK_NAME. It stays hidden until the ship
        // comes in or a native game is ready.
        buttonBack = FindInScene(BUTTON_BACK_NAME);
        if (buttonBack is not null)
        {
            buttonBack.SetActive(false);
            _buttonBackComponent = buttonBack.GetComponent<Button>();
            _buttonBackComponent?.OnClick.AddListener(OnButtonCloseGameClick);
        }
        if (starHUD is not null) starHUD.OnEndStarAnimationEvent += StartHeaderAndFooterInAnimations;
        if (actorHUD is not null) actorHUD.OnEndCharacterAnimationEvent += ActorAnimationEnd;
        if (footerHUD is not null) footerHUD.OnEndOutAnimationGameLoadFiredEvent += ChangeToWebview;
        AudioManager.StopFXSources();
    }

    protected override void Start()
    {
        // Whatever PrepareLoader or LoadWebview throws ends in StartFailed. The timeout watch
        // comes last, so it does not start for a run that failed before it.
        try
        {
            SendAnalytics("gameLoader.start");
            _childrenAreaStorage.BlockGameClicked = false;
            PrepareLoader();
            LoadWebview();
            TaskHelper.Forget(SendNetworkErrorEvent, nameof(GameLoaderHUD));
        }
        catch (Exception e)
        {
            StartFailed(e.Message);
        }
    }

    /// <summary>The way back from a run that cannot start: the bridge torn down, the world map opened.</summary>
    public void StartFailed(string? message)
    {
        LoggerService.SendMessage("Error on GameLoaderHUD Start: " + message);
        _childrenAreaStorage.BlockGameClicked = false;
        // The bridge is null when the failure came before LoadWebview made it. Its teardown has
        // its own try, so a second failure cannot keep the scene from changing.
        try { _messageManagerHUD?.OnCrashDestroy(); }
        catch (Exception e) { AppLog.Info("OnCrashDestroy failed: " + e.Message); }
        Router.NextScene(Scenes.CHILDREN_AREA.GetString(), [new BackgroundColor { value = Color.White }]);
    }

    private void PrepareLoader()
    {
        _canvasPanel = canvasSplashPanel?.Transform.ChildCount > 0 ? canvasSplashPanel.Transform.GetChild(0).GameObject : null;
        // Held still until their cue: splash, header and footer wait for the star's end, the ship
        // for StartShipInAnimation. The star is not paused here, since its end sets the others
        // going.
        splashHUD?.PauseAnimator();
        headerHUD?.PauseAnimator();
        footerHUD?.PauseAnimator();
        shipHUD?.PauseAnimator();
        var category = _deviceStorage.GetCategory(_nextGame.categoryId);
        var subCategory = _deviceStorage.GetSubCategory(_nextGame.subCategoryId);
        var preloaders = subCategory.preloadersIds ?? throw new InvalidOperationException("The sub-category " + _nextGame.subCategoryId + " has no preloaders.");
        // One random preloader supplies colour, animation, character and jingle together. Three
        // ids give index 0, 1 or 2; an empty list gives 0, and the lookup then throws and leads to
        // StartFailed.
        var preloader = _deviceStorage.GetPreloader(preloaders[random.Next(preloaders.Count)]);
        if (panelImage is not null && Color.TryParseHtml(preloader.color ?? "", out var colour)) panelImage.Color = colour;
        var actorAnimator = cameraRenderSpriteToTextureHUD?.Actor?.GetComponent<Animator>();
        if (actorAnimator is not null && LoadAnimator(AnimationFolder + preloader.url) is { } controller) actorAnimator.Controller = controller;
        ShowPreloaderCharacter(preloader.character);
        var jingle = "jingle_" + preloader.character;
        _ = AudioManager.FromDisk.PlayFX(jingle);
        // The length is in seconds, so 1.5 becomes 1500 ms. The end of the jingle is taken from
        // this length, not from a signal by the player.
        var jingleMilliseconds = (int)(AudioManager.FromDisk.GetAudioLength(jingle) * 1000);
        TaskHelper.Forget(async () =>
        {
            await Tasks.Delay(jingleMilliseconds, ct: DestroyCancellationToken);
            _audioEnd = true;
            TaskHelper.Forget(WaitTimeBeforeShipInAnimation, nameof(GameLoaderHUD));
        }, nameof(GameLoaderHUD));
        if (footerHUD?.GetFooterText() is { } footer) LocalizedLabel.Show(footer, FooterKeys[random.Next(FooterKeys.Length)]);
        ShowHeaderPart(headerHUD?.GetCategoryText(), headerHUD?.GetCategoryImage(), "global.category.", CategoryFolder,
            "Image not found for category with the name: ", category.name ?? "");
        ShowHeaderPart(headerHUD?.GetSubcategoryText(), headerHUD?.GetSubCategoryImage(), "global.subcategory.", SubCategoryFolder,
            "Image not found for subcategory with the name: ", subCategory.name ?? "");
        _state = GameLoaderState.Loaded;
    }

    /// <summary>
    /// The preloader's character takes the splash in its own picture; the drawn face stays where the app ships none.
    /// </summary>
    private void ShowPreloaderCharacter(string? character)
    {
        var actor = cameraRenderSpriteToTextureHUD?.Actor;
        // Needs both the actor's Image and a packed picture; without either, the drawn face stays
        // whole.
        if (actor?.GetComponent<Image>() is not { } face || PackedPictures.Load(PackedPictures.Standing(character)) is not { } picture) return;
        face.Sprite = picture;
        // White replaces the drawn face's yellow, which would tint the picture; the children
        // hidden below are the drawn eyes.
        face.Color = Color.White;
        face.PreserveAspect = true;
        foreach (var child in actor.Transform.Children.ToList()) child.GameObject.SetActive(false);
    }

    /// <summary>
    /// Gives null for missing, empty or malformed text, and the caller then leaves the actor's
    /// controller alone. Other exceptions travel up to Start.
    /// </summary>
    private static AnimatorController? LoadAnimator(string path)
    {
        var text = Resources().Load<string>(path);
        if (string.IsNullOrEmpty(text)) return null;
        try { return AnimatorController.FromJson(text); }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException)
        {
            LoggerService.SendMessage("The loader animation " + path + " cannot be read: " + e.Message);
            return null;
        }
    }

    private static PackedResources Resources() => AudioManager.FromDisk.Resources ?? Container.ResolveProject<PackedResources>();

    /// <summary>
    /// The label is set first, so it shows even when the picture fails. An empty name skips the
    /// load and takes the same path as a missing sprite: the throw is caught below, the image is
    /// hidden and the start goes on.
    /// </summary>
    private static void ShowHeaderPart(Text? label, Image? image, string keyPrefix, string folder, string missing, string name)
    {
        if (label is not null) LocalizedLabel.Show(label, keyPrefix + name);
        try
        {
            var sprite = name.Length == 0 ? null : Resources().Load<Sprite>(folder + name);
            if (sprite is null) throw new InvalidOperationException(missing + name);
            if (image is not null) image.Sprite = sprite;
        }
        catch (InvalidOperationException e)
        {
            if (image is not null) image.Enabled = false;
            LoggerService.SendMessage(e.Message);
        }
    }

    private void LoadWebview()
    {
        AppLog.Info("Prepare Webview");
        var bridge = _nextGame.web
            ? (IMessageManagerHUD)new GameObject("MessageManagerWeb").AddComponent<MessageManagerWebHUD>()
            : new GameObject("MessageManagerNative").AddComponent<MessageManagerNativeHUD>();
        // The bridge is a component made in code, so its injected fields are filled here, before
        // Initialize can need them.
        Container.Project?.Inject(bridge);
        // Stored before Initialize runs, so that StartFailed can tear the bridge down if
        // Initialize throws.
        _messageManagerHUD = bridge;
        bridge.Initialize(this, _nextGame, _fromRoom, DestroyCancellationToken);
        _state = GameLoaderState.Playing;
    }

    /// <summary>
    /// Calls itself with a longer wait while the ship is waiting; a check that finds any other
    /// state ends the watch. The counter rises before the wait: after the first pass 1 &lt; 7 goes
    /// on, after the seventh 7 &lt; 7 fails and the event is sent.
    /// </summary>
    private async Task SendNetworkErrorEvent()
    {
        var n = _retryTimeoutTimes;
        _retryTimeoutTimes = n + 1;
        await Tasks.Delay((n + 1) * TimeoutStepMilliseconds, ct: DestroyCancellationToken);
        if (_state != GameLoaderState.WaitingShip) return;
        if (_retryTimeoutTimes < MAX_RETRY_TIMEOUT_TIMES) await SendNetworkErrorEvent();
        else SendAnalytics("gameLoader.timeout");
    }

    public void StartHeaderAndFooterInAnimations()
    {
        splashHUD?.PlayAnimator();
        headerHUD?.PlayAnimator();
        footerHUD?.PlayAnimator();
    }

    public void ActorAnimationEnd()
    {
        _animationEnd = true;
        TaskHelper.Forget(WaitTimeBeforeShipInAnimation, nameof(GameLoaderHUD));
    }

    private async Task WaitTimeBeforeShipInAnimation()
    {
        await Tasks.Delay(TIME_TO_SHIP_ANIMATION, ct: DestroyCancellationToken);
        StartShipInAnimation();
    }

    public void StartShipInAnimation()
    {
        // Both the jingle and the actor lead here, so the state check turns the later call, or one
        // that comes after the game is ready, into a no-op.
        if (_state is GameLoaderState.WaitingShip or GameLoaderState.Finish or GameLoaderState.Exit) return;
        if (MarkedToDestroy || splashHUD is null || shipHUD is null) return;
        _state = GameLoaderState.WaitingShip;
        splashHUD.GetAnimator()?.SetBool("SplashAnimationOut", true);
        shipHUD.PlayAnimator();
        buttonBack?.SetActive(true);
        SendAnalytics("gameLoader.animation");
    }

    /// <summary>
    /// With the jingle ending at 3 s and the actor at 8 s, the ship starts at 5.5 s and the state
    /// alone releases the wait. With the actor at 4 s, both flags release it before the ship has
    /// started.
    /// </summary>
    public bool IsGameLoaderWaitingGame() => (_animationEnd && _audioEnd) || _state == GameLoaderState.WaitingShip;

    /// <summary>The game says it is loaded: the loading screen plays out and the game is told once it has.</summary>
    public async Task OnGameIsReady()
    {
        SendAnalytics("gameLoader.end");
        await Tasks.WaitUntil(IsGameLoaderWaitingGame, DestroyCancellationToken);
        // Checked after the wait, because back may have been pressed meanwhile; the screen is then
        // not played out.
        if (_isBackButtonPressed) return;
        if (!_nextGame.web) buttonBack?.SetActive(true);
        // A ship that has not come in is still paused and needs no exit. Setting Finish next keeps
        // a pending delay from bringing it in.
        if (_state == GameLoaderState.WaitingShip) shipHUD?.GetAnimator()?.SetBool("ShipOut", true);
        _state = GameLoaderState.Finish;
        SendAnalytics("gameLoader.assetsLoaded");
        // Runs beside the wait below: header and footer begin to leave at 300 ms, the background's
        // intro and the native message follow at 700 ms.
        TaskHelper.Forget(StartHeaderAndFooterOutAnimations, nameof(GameLoaderHUD));
        await Tasks.Delay(FadeOutCompletedMilliseconds, ct: DestroyCancellationToken);
        backgroundHUD?.PlayIntroAnimation();
        if (_messageManagerHUD is MessageManagerNativeHUD native) native.SentGameLoaderFadeOutCompleted();
    }

    private async Task StartHeaderAndFooterOutAnimations()
    {
        await Tasks.Delay(TIME_ANIMATION_OUT, ct: DestroyCancellationToken);
        headerHUD?.GetAnimator()?.SetBool("HeaderOut", true);
        footerHUD?.GetAnimator()?.SetBool("FooterOut", true);
    }

    public void ChangeToWebview()
    {
        AppLog.Info("ChangeToWebview");
        // The bridge is told while the loader still covers the screen; its elements go afterwards.
        _messageManagerHUD?.OnGameLoaderReady();
        DisableGameLoaderCanvas();
    }

    private void DisableGameLoaderCanvas()
    {
        // Children are hidden one by one, not through their panel, because a native game keeps the
        // back button that sits among them.
        if (_canvasPanel is not null)
        {
            foreach (var child in _canvasPanel.Transform.Children.ToArray())
            {
                if (child.GameObject.Name == BUTTON_BACK_NAME && !_nextGame.web) continue;
                child.GameObject.SetActive(false);
            }
        }
        if (panelImage is not null) panelImage.Enabled = false;
        if (cameraRenderSpriteToTextureHUD is not null) Destroy(cameraRenderSpriteToTextureHUD.GameObject);
    }

    public void SendAnalytics(string eventName)
    {
        if (_gameId == 0)
        {
            LoggerService.SendMessage("GameLoaderHUD: Game ID is 0, not sending analytics event");
            return;
        }
        if (_childrenStorage?.CurrentChild is not { } child)
        {
            LoggerService.SendMessage("GameLoaderHUD: ChildrenStorage is null or currentChild is null, not sending analytics event");
            return;
        }
        // Integer division drops the remainder: a difference of 12900 is sent as 12.
        AnalyticsService.Send(eventName, new Dictionary<string, object>
        {
            ["time"] = (TimeHelpers.UTCTime() - _requestTime) / 1000,
            ["gameId"] = _gameId,
            ["levelNumber"] = child.level,
        });
    }

    /// <summary>
    /// Searches depth first and returns the first match, or null. Roots are compared here because
    /// FindChild looks below the node it is given, not at it.
    /// </summary>
    private GameObject? FindInScene(string name)
    {
        foreach (var root in GameObject.Scene.GetRootGameObjects())
        {
            if (root.Name == name) return root;
            if (FindChild(root.Transform, name) is { } found) return found;
        }
        return null;
    }

    private static GameObject? FindChild(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name) return child.GameObject;
            if (FindChild(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// Undoes the subscriptions made in Awake; the button loses listeners added elsewhere too.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        _buttonBackComponent?.OnClick.RemoveAllListeners();
        starHUD?.RemoveListeners();
        actorHUD?.RemoveListeners();
        if (footerHUD is not null) footerHUD.OnEndOutAnimationGameLoadFiredEvent -= ChangeToWebview;
    }
}
