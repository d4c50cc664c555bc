/*
 * Runs the navigation bar of the parents' area. A page tap goes through GoTo, which takes the
 * block, schedules the closing of the progress content, routes to the page and repaints the icons.
 * The way back goes through GoToGameArea, which either opens the rating popup or hides the bar,
 * loads the bundles and changes scene. Both paths share the _blockedButtons flag, which is cleared
 * through onBlockButtonStateUpdate, or directly where GoToGameArea ends without leaving. Awake
 * subscribes BlockButtons to that event, so a release has no effect on the flag before then.
 */
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Helpers;
using Managers;
using Routers;
using Services;
using Services.Api;
using Store;
using ThirdParty;

namespace HUD.ParentalArea;

/// <summary>Keeps the bottom bar; it has no logic of its own.</summary>
public sealed class ParentalBottomBarController
{
    private readonly ParentalBottomBarHUD _hud;

    public ParentalBottomBarController(ParentalBottomBarHUD hud) => _hud = hud;

    public ParentalBottomBarHUD View => _hud;
}

/// <summary>
/// The parents' area's bottom bar: one button per page and the way back to the children's area. It takes one tap
/// and then ignores taps until the page sliding out (or its own animation) releases it.
/// </summary>
public class ParentalBottomBarHUD : Behaviour
{
    public const string RemoteRateKey = "rate_app_parents";
    /// <summary>
    /// Compared with TimeIntoParentsArea: a value of 2 holds the prompt back, 3 lets it through.
    /// </summary>
    public const int MinimumEntriesForRating = 3;
    /// <summary>
    /// Longer than the 0.35 s page slide of ParentsAnimations, which leaves about 150 ms between
    /// the end of the slide and the disabling of the progress content.
    /// </summary>
    public const int CloseProgressDelayMs = 500;
    public const string LoadErrorMessage = "ParentalBottomBar LoadAssetsBundle Error";

    public Image? newsImage;
    public Image? progressImage;
    public Image? settingsImage;
    public Image? profileImage;
    public Button? gameAreaButton;
    public Sprite? newsSelectedButton;
    public Sprite? newsUnselectedButton;
    public Sprite? progressSelectedButton;
    public Sprite? progressUnselectedButton;
    public Sprite? settingsSelectedButton;
    public Sprite? settingsUnselectedButton;
    public Sprite? profileSelectedButton;
    public Sprite? profileUnselectedButton;
    public Animator? anim;
    public GameObject? loadingComponent;
    /// <summary>
    /// The animator behaviour on the bar's intro and move-in states invokes this with false when
    /// either state is left.
    /// </summary>
    public readonly UiEvent<bool> onBlockButtonStateUpdate = new();

    /// <summary>What the way back awaits: the children's area's bundles.</summary>
    public Func<Task> loadChildrenAreaBundles = AssetsMiddlewareService.Initialize;

    /// <summary>The remote switch of the rate prompt.</summary>
    public Func<bool> rateAppSwitch = () => FirebaseRemoteConfigService.GetBool(RemoteRateKey);

    [Inject(Optional = true)] private DeviceStorage? _deviceStorage;

    /// <summary>
    /// Starts true so that taps during the intro slide are ignored; the end of that slide clears
    /// it.
    /// </summary>
    private bool _blockedButtons = true;
    private ParentalBottomBarController? _parentalBottomBarController;
    private Button? _progressButton;
    private Button? _settingsButton;
    private Button? _profileButton;

    public bool BlockedButtons => _blockedButtons;

    public ParentalBottomBarController? Controller => _parentalBottomBarController;

    protected override void Awake()
    {
        UnselectAllButtons();
        SelectButton(ParentalRouter.CurrentView());
        _parentalBottomBarController = new ParentalBottomBarController(this);
        // The buttons sit on the same objects as the icons. They are kept in fields so that
        // OnDestroy removes the listeners from the very instances that got them here.
        _progressButton = progressImage?.GetComponent<Button>();
        _settingsButton = settingsImage?.GetComponent<Button>();
        _profileButton = profileImage?.GetComponent<Button>();
        _progressButton?.OnClick.AddListener(OnGoToProgressButton);
        _settingsButton?.OnClick.AddListener(OnGoToSettingsButton);
        _profileButton?.OnClick.AddListener(OnGoToProfileButton);
        gameAreaButton?.OnClick.AddListener(OnGoToGameAreaButton);
        onBlockButtonStateUpdate.AddListener(BlockButtons);
    }

    protected override void Start()
    {
        // GoToGameArea evaluates CanRating again, so this early answer decides only the preload,
        // not whether the prompt appears.
        if (CanRating()) RatingManager.PreloadRating(false);
    }

    protected override void OnDestroy()
    {
        _progressButton?.OnClick.RemoveListener(OnGoToProgressButton);
        _settingsButton?.OnClick.RemoveListener(OnGoToSettingsButton);
        _profileButton?.OnClick.RemoveListener(OnGoToProfileButton);
        gameAreaButton?.OnClick.RemoveListener(OnGoToGameAreaButton);
        onBlockButtonStateUpdate.RemoveListener(BlockButtons);
    }

    public void OnGoToProgressButton() => GoTo(ParentalViews.PROGRESS);

    public void OnGoToSettingsButton() => GoTo(ParentalViews.SETTINGS);

    public void OnGoToProfileButton() => GoTo(ParentalViews.PROFILE);

    /// <summary>True when the tap is ignored; otherwise the bar is now blocked.</summary>
    public bool DisableAction(ParentalViews nextView)
    {
        // A tap on the open page must return before the flag is set: no page would slide out
        // afterwards, so nothing would release the bar.
        if (nextView == ParentalRouter.CurrentView() || _blockedButtons) return true;
        _blockedButtons = true;
        return false;
    }

    public void BlockButtons(bool value) => _blockedButtons = value;

    public void UnselectAllButtons()
    {
        Show(newsImage, newsUnselectedButton);
        Show(progressImage, progressUnselectedButton);
        Show(settingsImage, settingsUnselectedButton);
        Show(profileImage, profileUnselectedButton);
    }

    public async Task CloseProgressContent()
    {
        // The token ends the wait when the bar is destroyed, so the event is not raised on behalf
        // of a bar that is gone.
        await Tasks.Delay(CloseProgressDelayMs, false, DestroyCancellationToken);
        await Tasks.SwitchToMainThread();
        EventBus.DisableAllProgressContent.Invoke();
    }

    /// <summary>
    /// The trigger names must match those declared in ParentsAnimations.BottomBar. Hiding does not
    /// block taps by itself; the caller has already set the flag.
    /// </summary>
    public void Hide() => Anim()?.SetTrigger("MoveOut");

    public void Show() => Anim()?.SetTrigger("MoveIn");

    /// <summary>Whether the rate-the-app prompt may be offered on the way back.</summary>
    public bool CanRating()
    {
        // A development build in the production environment skips the remote switch, the entry
        // count and the store check, so the prompt can be reached without them.
        if (Services.Environment.IsProduction() && Services.Environment.IsDevelopmentBuild) return true;
        var device = Device();
        if (!SafeRemoteFlag() || device is null || device.TimeIntoParentsArea < MinimumEntriesForRating) return false;
        return SafeStore() is "GooglePlay" or "AppleAppStore";
    }

    /// <summary>The way back to the children's area: the rate prompt when due, else the bundles, then the leave animation.</summary>
    public void OnGoToGameAreaButton()
    {
        if (_blockedButtons) return;
        // Set before the asynchronous work starts, so a second tap during the load returns at the
        // check above.
        _blockedButtons = true;
        ParentsSounds.Click();
        TaskHelper.Forget(GoToGameArea, nameof(ParentalBottomBarHUD));
    }

    private async Task GoToGameArea()
    {
        if (CanRating() && RatingManager.CanProceed())
        {
            ParentalRouter.NextPopup(ParentalPopup.RATE_APP, []);
            // The bar was not hidden on this path, so no move-in will follow to release it; the
            // flag is cleared by hand.
            _blockedButtons = false;
            return;
        }

        Hide();
        loadingComponent?.SetActive(true);
        try
        {
            // The scene changes only after this load succeeds, and execution returns to the main
            // thread before any interface object is touched.
            await loadChildrenAreaBundles();
            await Tasks.SwitchToMainThread();
        }
        catch (ExceptionResponse e)
        {
            await Tasks.SwitchToMainThread();
            // The bar can be destroyed while the load is awaited; its indicator and animator are
            // then left alone.
            if (IsDestroyed) return;
            loadingComponent?.SetActive(false);
            Log.Error(e.Message);
            LoggerService.SendMessage(LoadErrorMessage);
            // The area stays usable: the bar comes back and takes taps again.
            Show();
            // Releases the bar at once instead of waiting for the end of the move-in.
            _blockedButtons = false;
            return;
        }

        if (IsDestroyed) return;
        loadingComponent?.SetActive(false);
        // The flag stays set on this path, so no further tap can start a second departure while
        // the scene changes.
        ParentalRouter.NextRouter(Scenes.CHILDREN_AREA.GetString());
    }

    private void GoTo(ParentalViews page)
    {
        if (DisableAction(page)) return;
        TaskHelper.Forget(CloseProgressContent, nameof(ParentalBottomBarHUD));
        ParentsSounds.Click();
        ParentalRouter.NextView(page, false, []);
        UnselectAllButtons();
        SelectButton(page);
    }

    /// <summary>
    /// A page without a case here, such as NONE, changes no icon, so after UnselectAllButtons the
    /// whole bar stays unselected.
    /// </summary>
    private void SelectButton(ParentalViews page)
    {
        switch (page)
        {
            case ParentalViews.PROGRESS: Show(progressImage, progressSelectedButton); break;
            case ParentalViews.SETTINGS: Show(settingsImage, settingsSelectedButton); break;
            case ParentalViews.PROFILE: Show(profileImage, profileSelectedButton); break;
        }
    }

    private static void Show(Image? image, Sprite? sprite)
    {
        // A missing image or sprite leaves the present picture in place, so a partly wired bar
        // still works.
        if (image is not null && sprite is not null) image.Sprite = sprite;
    }

    private DeviceStorage? Device()
    {
        // Falls back to the project container when injection left the field empty. Only a
        // successful lookup is kept, so a failed one is tried again at the next call.
        if (_deviceStorage is null && Container.Project?.TryResolve<DeviceStorage>(out var device) == true) _deviceStorage = device;
        return _deviceStorage;
    }

    /// <summary>
    /// The listed exceptions count as a switch that is off, so an unavailable or unreadable value
    /// means no prompt; other exceptions pass through to the caller.
    /// </summary>
    private bool SafeRemoteFlag()
    {
        try
        {
            return rateAppSwitch();
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Keeps a failed lookup of the setting from escaping through CanRating into Start or the way
    /// back.
    /// </summary>
    private static string SafeStore()
    {
        try
        {
            return EnvironmentService.Get("APP_STORE");
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
        {
            return "";
        }
    }

    /// <summary>
    /// Looks the component up on first use when none was assigned; if there is none, Hide and Show
    /// do nothing.
    /// </summary>
    private Animator? Anim() => anim ??= GetComponent<Animator>();
}
