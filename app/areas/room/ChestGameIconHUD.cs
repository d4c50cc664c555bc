/*
 * Takes a game icon from a tap to an opened game. OnButtonClick claims the shared BlockGameClicked
 * flag, reports the choice, then starts the click animation or calls OpenGame directly. OpenGame
 * ends in one of three ways: the time-limit popup, the two-player popup, or the listeners
 * registered through SetActionOnValidNextGame. The flag lives in ChildrenAreaStorage and outlasts
 * the tap, so a new path through OpenGame has to decide whether to release it. The progress bar is
 * independent of taps and waits for MenuReady.
 */
using Engine;
using HUD.Shared;
using Engine.Animation;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Helpers;
using Models.Game;
using Routers;
using Store;
using static HUD.Room.BaseRoomOverlayHUD;

namespace HUD.Room;

/// <summary>
/// The part of a game icon the chest needs while the game area's own icon base does not exist: a tap handled one at
/// a time across icons, the click animation whose end opens the game, the play-time check and the two-player popup.
/// </summary>
public abstract class ChestGameIconHUD : NimbraBehaviour
{
    public const string CLICK = "Click";
    public static readonly Color MinGlow = Theme.Palette.MinGlow, MinDiagonal = Theme.Palette.MinDiagonal, MinBar = Theme.Palette.MinBar;
    public static readonly Color MaxGlow = Theme.Palette.MaxGlow, MaxDiagonal = Theme.Palette.MaxDiagonal, MaxBar = Theme.Palette.MaxBar;

    public LegacyGameModel GameData;
    public bool MenuReady;
    public Button? button;
    public Image? image;
    public Animator? animator;
    public GameObject? progressBarContainer;
    public Image? progressBar;
    public Image? diagonals;
    public Image? glow;
    public int maxLevel;

    [Inject(Optional = true)] protected ChildrenAreaStorage? _childrenArea;
    [Inject(Optional = true)] protected DeviceStorage? _deviceStorage;
    private readonly BusEvent _accepted = new();

    public void SetImage(Sprite? sprite)
    {
        if (image != null) image.Sprite = sprite;
    }

    public void SetActionOnValidNextGame(Action action) => _accepted.AddListener(action);

    /// <summary>
    /// Removes the tap handler along with the open actions, so a tap does nothing until OnClick
    /// gets a listener again.
    /// </summary>
    public void CleanButtonAction()
    {
        button?.OnClick.RemoveAllListeners();
        _accepted.RemoveAllListeners();
    }

    public void EnableComplements(int currentLevel, int max) =>
        TaskHelper.Forget(() => SetProgressBar(currentLevel, max, false), GetType().Name);

    /// <summary>Waits until the icon is set up, then shows the bar a tenth of the screen lower.</summary>
    public virtual async Task SetProgressBar(int currentLevel, int max, bool staticComplementsOn)
    {
        await Tasks.WaitUntil(() => MenuReady, DestroyCancellationToken);
        if (progressBarContainer == null) return;
        progressBarContainer.SetActive(true);
        // The shift is relative to the current position, so it adds up: with a HEIGHT of 1080 one
        // call lowers the bar by 108 and a second call by 216 in total.
        progressBarContainer.Transform.LocalPosition -= new System.Numerics.Vector3(0, Helpers.Screen.HEIGHT / 10f, 0);
        maxLevel = max;
    }

    public void OnButtonClick()
    {
        var area = _childrenArea;
        // Without the storage there is no flag to claim, so the tap is dropped, just as it is
        // while another icon holds the flag.
        if (area is null || area.BlockGameClicked) return;
        area.BlockGameClicked = true;
        RoomSounds.Click();
        // Reported before OpenGame checks the play time, so a tap that the time limit turns away
        // is counted too.
        SendToAnalytics();
        // With no controller there is no animation whose end could open the game, so the other
        // branch opens it at once.
        if (animator != null && animator.Controller is not null)
        {
            animator.Enabled = true;
            animator.SetBool(CLICK, true);
        }
        else
        {
            OpenGame();
        }
    }

    /// <summary>The end of the click animation.</summary>
    public void OpenGame()
    {
        animator?.SetBool(CLICK, false);
        var area = _childrenArea!;
        if (PlayTimeIsOver())
        {
            RoomRouter.SetActiveOverlay(RoomOverlayType.HorizontalSceneTransition,
                [RoomRouter.SceneTransition.AnimationStarTo, (Action)(() => EventBus.OpenTimeLimitPopup.Invoke())]);
            // No game starts on this path, so the flag must be released here or later taps would
            // be ignored.
            area.BlockGameClicked = false;
            return;
        }

        if (!GameData.isGameMultiplayer)
        {
            // Stays set until the game loader starts.
            _accepted.Invoke();
            return;
        }

        // The popup decides when to fire the accepted event. The flag is released without waiting
        // for it, so icons answer again even if no game follows.
        EventBus.OpenMultiplayerPopup.Invoke(GameData, _accepted.Invoke);
        area.BlockGameClicked = false;
    }

    public void SendToAnalytics()
    {
        Services.AnalyticsService.Send("room.chest.game.select", new Dictionary<string, object> { ["gameID"] = GameData.id }, true);
        ThirdParty.SentryService.Reporter.SetUserMetadata("gameId", GameData.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void Awake()
    {
        if (animator != null) animator.Enabled = false;
        progressBarContainer?.SetActive(false);
        if (progressBar != null)
        {
            progressBar.FillAmount = 0;
            progressBar.Color = MinBar;
        }

        if (glow != null) glow.Color = MinGlow;
        if (diagonals != null) diagonals.Color = MinDiagonal;
        button?.OnClick.AddListener(OnButtonClick);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CleanButtonAction();
    }


    private bool PlayTimeIsOver()
    {
        var device = _deviceStorage;
        if (device is null || !device.EnableTimeLimit) return false;
        // Whole minutes are counted, cut towards zero: with 30 minutes left, 29 min 59 s elapsed
        // gives 30 - 29 = 1 and play goes on, while 30 min gives 0 and time is over. A start time
        // that can't be parsed counts as 0 minutes elapsed.
        var elapsed = DateTime.TryParse(device.TimeLimitDateTime, System.Globalization.CultureInfo.CurrentCulture, System.Globalization.DateTimeStyles.None, out var started)
            ? (int)(AppClock.Now - started).TotalMinutes
            : 0;
        return device.TimeLimitMinutesLeft - elapsed <= 0;
    }
}
