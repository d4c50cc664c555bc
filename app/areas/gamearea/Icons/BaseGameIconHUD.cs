using Controllers.GameArea;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Helpers;
using HUD.Shared;
using Managers;
using Models.Game;
using Store;

namespace HUD.GameArea;

/// <summary>
/// The base of every game icon, on the map and in the room's chest: a tap is taken one at a time across all icons,
/// its click animation's end opens the game through the controller, and the level bar appears once the icon is in
/// its place.
/// </summary>
public abstract class BaseGameIconHUD : BaseGameAreaHUD
{
    public const string CLICK = "Click";
    public static readonly Color MinGlow = Theme.Palette.MinGlow, MinDiagonal = Theme.Palette.MinDiagonal, MinBar = Theme.Palette.MinBar;
    public static readonly Color MaxGlow = Theme.Palette.MaxGlow, MaxDiagonal = Theme.Palette.MaxDiagonal, MaxBar = Theme.Palette.MaxBar;

    public LegacyGameModel GameData;
    public Animator? animator;
    public Button? button;
    public Image? image;
    public GameObject? progressBarContainer;
    public Image? progressBar;
    public Image? diagonals;
    public Image? glow;
    public int maxLevel;

    [Inject(Optional = true)] protected ChildrenAreaStorage? _childrenAreaStorage;
    [Inject(Optional = true)] public GameIconController? Controller;
    private BusEvent _onValidNextGame = new();

    public bool MenuReady { get; set; }

    /// <summary>Raised when a tap is accepted; whoever made the icon says what it opens.</summary>
    public BusEvent OnValidNextGame => _onValidNextGame;

    public void SetImage(Sprite? sprite)
    {
        if (image != null) image.Sprite = sprite;
    }

    public void SetActionOnValidNextGame(Action action) => _onValidNextGame.AddListener(action);

    public void CleanButtonAction()
    {
        button?.OnClick.RemoveAllListeners();
        _onValidNextGame.RemoveAllListeners();
    }

    public void EnableComplements(int currentLevel, int max) =>
        TaskHelper.Forget(() => SetProgressBar(currentLevel, max, false), GetType().Name);

    /// <summary>Waits until the icon is in its place, then shows the bar a tenth of the screen lower.</summary>
    public virtual async Task SetProgressBar(int currentLevel, int max, bool staticComplementsOn)
    {
        await Tasks.WaitUntil(() => MenuReady, DestroyCancellationToken);
        if (progressBarContainer == null) return;
        progressBarContainer.SetActive(true);
        progressBarContainer.Transform.LocalPosition -= new System.Numerics.Vector3(0, Helpers.Screen.HEIGHT / 10f, 0);
        maxLevel = max;
    }

    public void OnButtonClick()
    {
        var area = _childrenAreaStorage;
        if (area is null || area.BlockGameClicked) return;
        area.BlockGameClicked = true;
        if (animator != null)
        {
            animator.Enabled = true;
            animator.SetBool(CLICK, true);
        }

        if (AudioManager.IsValid()) _ = AudioManager.PlayButtonClick();
        Controller?.SendToAnalytics();
        // Without a click animation nothing would ever call the end of it.
        if (animator == null || animator.Controller is null) OpenGame();
    }

    /// <summary>The end of the click animation.</summary>
    public void OpenGame()
    {
        animator?.SetBool(CLICK, false);
        Controller?.OpenGame();
    }

    protected override void Awake()
    {
        if (animator != null) animator.Enabled = false;
        progressBarContainer?.SetActive(false);
        if (Controller is null)
        {
            Controller = new GameIconController();
            Container.Project?.Inject(Controller);
        }

        Controller.SetView(this);
        _onValidNextGame = new BusEvent();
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
}
