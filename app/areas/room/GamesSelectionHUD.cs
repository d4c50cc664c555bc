/*
 * Fills the chest with game icons for the chosen tab. Awake wires the tabs and sets the default
 * category, OnEnable runs Initialize to choose the first list, and Start sizes the grid cells. A
 * tab click goes through Tab, which clears the old icons and then runs a builder; the builders end
 * in InstantiateGames, followed by locked placeholders for a child who isn't an administrator.
 * Lists and levels come from GameSelectionController. A started game leaves a filter in
 * RoomStorage, so the next opening returns to the recent or two-player tab it was started from.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Helpers;
using Controllers.Room;
using Models.Game;
using Routers;
using Store;

namespace HUD.Room;

/// <summary>
/// The game chest: the games the child has played, one category at a time, with the recent and two-player tabs;
/// unplayed games of the catalogue stand as locked placeholders. A game starts straight from here.
/// </summary>
public class GamesSelectionHUD : BaseRoomOverlayHUD
{
    public const string CHANGING_CATEGORY = "ChangingCategory";
    public const string NotFoundIcon = "Images/GameIcon/not_found_gameicon";
    public const string NotFoundTemplateIcon = "Images/GameIcon/not_found_gametemplate_gameicon";

    public CategoryIconHUD? recentGamesButtons;
    public CategoryIconHUD? multiplayerGamesButtons;
    public List<CategoryIconHUD> categoryButtons = [];
    public Image? categoryBackground;
    public GameObject? gamesContainer;
    public ObjectTemplate? gameTemplate;
    public Animator? scrollAnimator;
    public GridLayoutGroup? gridLayout;
    public GameObject? loading;

    /// <summary>The line that says a tab has no games.</summary>
    public GameObject? emptyState;

    private Vector2 _defaultContainerPosition;
    /// <summary>
    /// Counts the icons created since the last ClearIcons; ShowEmptyState relies on it instead of
    /// the container's children.
    /// </summary>
    private int _icons;
    private RectTransform? _containerRectTransform;
    [Inject(Optional = true)] private RoomStorage? _roomStorage = null;
    [Inject(Optional = true)] private ChildrenAreaStorage? _childrenArea = null;
    [Inject] private GameSelectionController? _controller = null;

    public override RoomOverlayType GetRoomType() => RoomOverlayType.GamesSelection;

    public override string GetAnalyticsName() => "chest";

    public async Task Initialize()
    {
        // The room is loaded afresh after every game; no icon tap can still be under way when the chest opens.
        if (_childrenArea is not null) _childrenArea.BlockGameClicked = false;
        Controller.PlayTutorial();
        Controller.SetCanPlayIntro(true);
        var category = Controller.GetLastPlayedCategory();
        var storage = _roomStorage;
        if (storage?.RecentGamesFilter == true)
        {
            // The filter is used up here, so it steers one opening only and the next falls back to
            // the category unless Launch sets it again.
            storage.RecentGamesFilter = false;
            TaskHelper.Forget(() => OnRecentGamesClick(recentGamesButtons), nameof(GamesSelectionHUD));
        }
        else if (storage?.MultiplayerGamesFilter == true)
        {
            storage.MultiplayerGamesFilter = false;
            TaskHelper.Forget(() => OnMultiplayerGamesClick(multiplayerGamesButtons), nameof(GamesSelectionHUD));
        }
        else if (category is not null)
        {
            TaskHelper.Forget(() => UpdateGames(category), nameof(GamesSelectionHUD));
            // UpdateGames runs unawaited, so the tab is highlighted without waiting for the levels
            // to be fetched.
            UpdateCategory(category);
        }

        await Tasks.EndOfFrame(DestroyCancellationToken);
        // Asked a frame later, so anything that withdraws the permission during that frame
        // prevents the intro.
        if (Controller.GetCanPlayIntro()) PlayIntroAnimation();
    }

    public async Task OnClickCategory(CategoryIconHUD button)
    {
        ArgumentNullException.ThrowIfNull(button);
        await Tab(async () =>
        {
            // The name of the tab's game object doubles as the category key, so renaming the
            // object changes which games it shows.
            var name = button.GameObject.Name;
            UpdateCategory(name);
            await UpdateGames(name);
            // Sent after the build, so a build that throws isn't reported.
            Controller.SendAnalytics("room.chest.category.select", new Dictionary<string, object> { ["categoryID"] = name });
        });
    }

    public Task OnRecentGamesClick(CategoryIconHUD? button) => Tab(async () =>
    {
        Highlight(recentGamesButtons);
        await InstantiateGames(Controller.GetRecentGames(), true, false);
    });

    public Task OnMultiplayerGamesClick(CategoryIconHUD? button) => Tab(async () =>
    {
        Highlight(multiplayerGamesButtons);
        // An administrator sees the two-player games of the whole catalogue, a child only those
        // already played.
        await InstantiateGames(Controller.Shown().Where(g => g.isGameMultiplayer).ToList(), false, true);
        if (!Controller.IsAdmin()) AddLocked(Controller.GetLockedMultiplayerGamesAmount(), multiplayerGamesButtons?.GetLockedSprite());
    });

    /// <summary>
    /// Matches the name exactly. When no tab matches, every tab ends up unselected and the
    /// background stays as it was.
    /// </summary>
    public void UpdateCategory(string category)
    {
        recentGamesButtons?.SetCategoryActive(false);
        multiplayerGamesButtons?.SetCategoryActive(false);
        CategoryIconHUD? chosen = null;
        foreach (var button in categoryButtons)
        {
            var active = button.GameObject.Name == category;
            button.SetCategoryActive(active);
            if (active) chosen = button;
        }

        if (chosen is not null && categoryBackground != null) categoryBackground.Sprite = chosen.GetBackground();
    }

    public async Task UpdateGames(string category)
    {
        var lower = category.ToLowerInvariant();
        // The comparison ignores case, and a game without a category counts as having an empty
        // one.
        await InstantiateGames(Controller.Shown().Where(g => (g.categoryName ?? "").ToLowerInvariant() == lower).ToList(), false, false);
        // The screen may have gone away during the await, so this is checked again before
        // placeholders are added.
        if (!Controller.IsAdmin() && !MarkedToDestroy)
            AddLocked(Controller.GetLockedGamesAmount(category), categoryButtons.FirstOrDefault(b => b.GameObject.Name == category)?.GetLockedSprite());
    }

    /// <summary>
    /// Adds icons without removing old ones; clearing is left to the caller, which Tab does before
    /// it runs a builder.
    /// </summary>
    public async Task InstantiateGames(List<LegacyGameModel> games, bool fromRecentGames, bool fromMultiplayerGames)
    {
        if (!CanBuild()) return;
        var icons = await Controller.GetGamesIcon();
        var levels = await Controller.GetLevelsGames(games);
        // The same check as on entry, repeated because the scene can change while icons and levels
        // load.
        if (!CanBuild() || gamesContainer == null || gameTemplate is null) return;
        // Puts the scrolled container back where Awake found it, so a new list starts at its
        // beginning.
        if (_containerRectTransform is not null) _containerRectTransform.AnchoredPosition = _defaultContainerPosition;
        for (var i = 0; i < games.Count; i++)
        {
            var game = games[i];
            // Pairing by index works because GetLevelsGames returns one level per game in the same
            // order.
            var level = levels[i];
            var icon = Create()?.GetComponent<GameSelectionIconHUD>();
            if (icon is null) continue;
            icon.GameData = game;
            // A game named "abc" looks for "abc_gameicon" in the bundle; if there is none, one of
            // two built-in pictures is used, depending on gameTemplate.
            icon.SetImage(RoomContent.Sprite(icons, game.name + "_gameicon") ?? BuiltIn(game.gameTemplate ? NotFoundTemplateIcon : NotFoundIcon));
            icon.EnableComplements(level.childLevel, level.maxLevel);
            icon.MenuReady = true;
            var maxLevel = level.maxLevel;
            // The variables are declared inside the loop, so each icon's action keeps its own game
            // and level.
            icon.SetActionOnValidNextGame(() => Launch(game, maxLevel, fromRecentGames, fromMultiplayerGames));
        }

        scrollAnimator?.SetTrigger(CHANGING_CATEGORY);
        loading?.SetActive(false);
        ShowEmptyState();
    }

    /// <summary>
    /// Makes a locked placeholder: it gets a picture but no GameData and no launch action.
    /// </summary>
    public void InstantiateGameIcon(Sprite? sprite)
    {
        if (MarkedToDestroy) return;
        var icon = Create()?.GetComponent<GameSelectionIconHUD>();
        if (icon is null) return;
        icon.SetImage(sprite);
        icon.CleanButtonAction();
        // InstantiateGames has already decided on the empty line by now. With 0 played and 3
        // locked games it shows the line, and the first placeholder hides it again.
        ShowEmptyState();
    }

    protected override void Awake()
    {
        base.Awake();
        // Initialize falls back on this category when no game was played last, so it has to be set
        // first. Without category tabs it is null and Initialize builds no category list.
        Controller.SetDefaultCategory(categoryButtons.FirstOrDefault()?.GameObject.Name);
        foreach (var button in categoryButtons)
        {
            var tab = button;
            tab.SetButtonAction(() => TaskHelper.Forget(() => OnClickCategory(tab), nameof(GamesSelectionHUD)));
        }

        recentGamesButtons?.SetButtonAction(() => TaskHelper.Forget(() => OnRecentGamesClick(recentGamesButtons), nameof(GamesSelectionHUD)));
        multiplayerGamesButtons?.SetButtonAction(() => TaskHelper.Forget(() => OnMultiplayerGamesClick(multiplayerGamesButtons), nameof(GamesSelectionHUD)));
        _containerRectTransform = gamesContainer?.RectTransform;
        // Remembered before any scrolling, as the position each new list returns to.
        _defaultContainerPosition = _containerRectTransform?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void Start() => TaskHelper.Forget(SetCellSize, nameof(GamesSelectionHUD));

    protected override void OnEnable() => TaskHelper.Forget(Initialize, nameof(GamesSelectionHUD));

    protected override void OnDestroy()
    {
        ClearIcons();
        base.OnDestroy();
    }

    private GameSelectionController Controller => _controller ?? throw new InvalidOperationException("The chest has no controller.");

    private bool CanBuild() => Router.IsCurrentSceneRoomArea() && !MarkedToDestroy;

    // Every tab button is off while a list is built, and on again however the build ends.
    private async Task Tab(Func<Task> build)
    {
        SetTabsInteractable(false);
        try
        {
            Controller.PlayButtonSound();
            // Runs before the build because the builders only add icons and count on from the
            // current number.
            ClearIcons();
            await build();
        }
        finally
        {
            if (!MarkedToDestroy) SetTabsInteractable(true);
        }
    }

    /// <summary>
    /// Selects the recent or two-player tab, which UpdateCategory can't do because it looks only
    /// among the category tabs.
    /// </summary>
    private void Highlight(CategoryIconHUD? tab)
    {
        recentGamesButtons?.SetCategoryActive(false);
        multiplayerGamesButtons?.SetCategoryActive(false);
        foreach (var button in categoryButtons) button.SetCategoryActive(false);
        tab?.SetCategoryActive(true);
        if (tab is not null && categoryBackground != null) categoryBackground.Sprite = tab.GetBackground();
    }

    private void SetTabsInteractable(bool value)
    {
        foreach (var button in categoryButtons) button.SetInteractable(value);
        recentGamesButtons?.SetInteractable(value);
        multiplayerGamesButtons?.SetInteractable(value);
    }

    private void AddLocked(int count, Sprite? sprite)
    {
        for (var i = 0; i < count; i++) InstantiateGameIcon(sprite);
    }

    private void ClearIcons()
    {
        _icons = 0;
        // Hidden while a list is being built, so a tab doesn't claim to be empty before its games
        // are in.
        emptyState?.SetActive(false);
        if (gamesContainer == null) return;
        // The children are copied to a list first, so destroying them can't disturb the loop.
        foreach (var child in gamesContainer.Transform.Children.ToList()) Destroy(child.GameObject);
    }

    /// <summary>
    /// Returns null when the container or the template is missing, and the callers then skip that
    /// icon.
    /// </summary>
    private GameObject? Create()
    {
        if (gamesContainer == null || gameTemplate is null) return null;
        _icons++;
        return Container.Project is { } project ? project.Instantiate(gameTemplate, gamesContainer.Transform) : gameTemplate.Instantiate(gamesContainer.Transform);
    }

    // Icons being destroyed stay in the container until the frame ends, so the built ones are counted.
    private void ShowEmptyState() => emptyState?.SetActive(_icons == 0);

    private void Launch(LegacyGameModel game, int maxLevel, bool fromRecentGames, bool fromMultiplayerGames)
    {
        if (_roomStorage is not null)
        {
            // Flags are only ever raised here; Initialize lowers them. A game started from a
            // category raises neither, so the chest next opens by category.
            if (fromRecentGames) _roomStorage.RecentGamesFilter = true;
            if (fromMultiplayerGames) _roomStorage.MultiplayerGamesFilter = true;
        }

        RoomRouter.SetActiveOverlay(RoomOverlayType.HorizontalSceneTransition, [RoomRouter.SceneTransition.GoToGameLoader, game.id, maxLevel]);
    }

    private async Task SetCellSize()
    {
        // Waits two frames before measuring, as the height is read from the container's laid-out
        // rectangle.
        await Tasks.EndOfFrame(DestroyCancellationToken);
        await Tasks.EndOfFrame(DestroyCancellationToken);
        if (gridLayout == null || _containerRectTransform is null) return;
        // Fits two square rows into the height, less the top padding and two gaps: height 900,
        // spacing 20 and padding 40 give (900 - 80) * 0.5 = 410.
        var side = (_containerRectTransform.Rect.Height - ((2 * gridLayout.Spacing.Y) + gridLayout.Padding.Top)) * 0.5f;
        gridLayout.CellSize = new Vector2(side, side);
    }

    private static Sprite? BuiltIn(string path) => HUD.Shared.PackedPictures.Load(path);
}
