using System.Collections.Immutable;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using HUD.Room;
using HUD.Shared;

namespace AppScenes;

/// <summary>The game chest: tabs on the left, a scrolling grid of game icons on the right.</summary>
public static partial class RoomScenes
{
    /// <summary>The chest's categories, named as the catalogue names its games' categories.</summary>
    public static readonly ImmutableArray<string> ChestCategories = ["letters", "words", "logic", "creativity", "world", "attention", "maths", "emotions", "cooperation"];

    public const float TabSize = 130f;
    // A game card as the chest's grid lays it out (two rows in the scroll's height): the picture above, the bar below.
    private const float CardSide = 336f, CardPicture = 280f, CardBar = 44f;
    private const float TabLabelHeight = 40f;
    private const float TabGap = 12f;

    /// <summary>The smallest a tab's name is drawn.</summary>
    public const float TabLabelMin = Theme.TypeScale.Small;
    public const string ChestEmptyKey = "room.chest.empty";
    private const string GroupAlpha = "canvasGroup.alpha";

    public static GamesSelectionHUD ChestOverlay(Transform parent)
    {
        var (hud, panel) = Overlay<GamesSelectionHUD>("GamesSelection", parent, Theme.Palette.Paper);
        hud.categoryBackground = panel.GameObject.GetComponent<Image>();
        // Two columns of tabs: the recent and two-player tabs, then one per category, each with its name.
        var tabs = GameObject.CreateUI("Tabs", panel);
        tabs.Rect().Place(new Vector2((2 * TabSize) + TabGap, 900), new Vector2(-705, -20));
        var columns = tabs.AddComponent<GridLayoutGroup>();
        columns.CellSize = new Vector2(TabSize, TabSize);
        columns.Spacing = new Vector2(TabGap, TabGap);
        columns.Constraint = GridConstraint.FixedColumnCount;
        columns.ConstraintCount = 2;
        columns.ChildAlignment = TextAnchor.UpperCenter;
        hud.recentGamesButtons = Tab("recent", "", tabs.Transform, Theme.Palette.Accent, Clock);
        hud.multiplayerGamesButtons = Tab("multiplayer", "", tabs.Transform, Theme.Palette.Blue, TwoDots);
        for (var i = 0; i < ChestCategories.Length; i++)
            hud.categoryButtons.Add(Tab(ChestCategories[i], "global.category." + ChestCategories[i], tabs.Transform, Theme.Categories.Main(ChestCategories[i], i), (x, y) => (x * x) + (y * y) < 0.6f));

        var scroll = GameObject.CreateUI("Scroll", panel);
        scroll.Rect().Place(new Vector2(1360, 740), new Vector2(120, -60));
        var scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.Vertical = false;
        var viewport = Stretched("Viewport", scroll.Transform);
        viewport.AddComponent<Image>().Color = Color.Clear;
        // The change of tab fades the icons in; the viewport's own picture stays clear.
        viewport.AddComponent<CanvasGroup>();
        AnimationProperties.Register(GroupAlpha, go => go.GetComponent<CanvasGroup>() is { } group ? v => group.Alpha = v : null);
        var content = RectKit.NewRect("Games", viewport.Transform);
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(1380, 0);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(24, 24);
        grid.Padding = new RectOffset(10, 10, 20, 10);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 2;
        grid.StartAxis = GridAxis.Vertical;
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scrollRect.Viewport = viewport.RectTransform;
        scrollRect.Content = content;
        hud.gamesContainer = content.GameObject;
        hud.gridLayout = grid;
        var scrollController = new AnimatorController { Name = "ChestScroll", DefaultState = "Idle" }.AddTrigger(GamesSelectionHUD.CHANGING_CATEGORY);
        scrollController.AddState("Idle");
        scrollController.AddState("Changing", new AnimationClip("ChestChanging", 0.25f).Curve("", GroupAlpha, (0f, 0f), (0.25f, 1f))).TransitionTo("Idle").AfterExitTime();
        scrollController.AddAnyStateTransition("Changing").When(GamesSelectionHUD.CHANGING_CATEGORY);
        hud.scrollAnimator = viewport.AddComponent<Animator>();
        hud.scrollAnimator.Controller = scrollController;
        hud.gameTemplate = GameIcon();
        var loading = Box("Loading", scroll.Transform, new Vector2(120, 120), Vector2.Zero, Theme.Palette.Accent);
        loading.Sprite = Sprite.Create(StartupScenes.Dot(Color.White));
        hud.loading = loading.GameObject;
        // The line below the middle, so the chest's picture above it stays in the middle of the grid.
        hud.emptyState = UiKit.EmptyState(scroll.Transform, "ChestEmpty", ChestEmptyKey, new Vector2(0, -70), Theme.Palette.Ink, PackedPictures.Load(PackedPictures.EmptyChest));
        return hud;
    }

    /// <summary>One game: its picture, the click animation that opens the game, the level bar, star and sparks.</summary>
    public static ObjectTemplate GameIcon() => new("GameSelectionIcon", parent =>
    {
        var icon = GameObject.CreateUI("GameSelectionIcon", parent);
        icon.Rect().SizeDelta = new Vector2(CardSide, CardSide);
        // The whole card takes the tap; the picture (its name drawn in its lower part) sits above the bar, apart from it.
        icon.AddComponent<Image>().Color = Color.Clear;
        var picture = RectKit.NewRect("Picture", icon.Transform, new Vector2(CardPicture, CardPicture), new Vector2(0, (CardSide - CardPicture) / 2))
            .GameObject.AddComponent<Image>();
        picture.Color = Color.White;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var hud = icon.AddComponent<GameSelectionIconHUD>();
        hud.image = picture;
        hud.button = icon.AddComponent<Button>();
        var click = new AnimatorController { Name = "GameIconClick", DefaultState = "Idle" }.AddBool(HUD.GameArea.BaseGameIconHUD.CLICK);
        click.AddState("Idle").TransitionTo("Click").When(HUD.GameArea.BaseGameIconHUD.CLICK);
        click.AddState("Click", new AnimationClip("GameIconClick", 0.3f)
                .Curve("", "scale.x", (0f, 1f), (0.15f, 0.9f), (0.3f, 1f)).Curve("", "scale.y", (0f, 1f), (0.15f, 0.9f), (0.3f, 1f))
                .Event(0.3f, nameof(HUD.GameArea.BaseGameIconHUD.OpenGame)))
            .TransitionTo("Idle").WhenNot(HUD.GameArea.BaseGameIconHUD.CLICK);
        hud.animator = icon.AddComponent<Animator>();
        hud.animator.Controller = click;

        var bar = GameObject.CreateUI("ProgressBar", icon.Transform);
        bar.Rect().Place(new Vector2(CardPicture, CardBar), new Vector2(0, (CardBar - CardSide) / 2));
        var glow = bar.AddComponent<Image>();
        glow.RaycastTarget = false;
        hud.glow = glow;
        var mask = GameObject.CreateUI("Mask", bar.Transform);
        mask.Rect().SizeDelta = new Vector2(264, 30);
        mask.SetActive(false);
        hud.progressMask = mask;
        var diagonals = Box("Diagonals", mask.Transform, new Vector2(264, 30), Vector2.Zero, Color.White);
        hud.diagonals = diagonals;
        var fill = Box("Fill", mask.Transform, new Vector2(264, 30), Vector2.Zero, Color.White);
        fill.Type = ImageType.Filled;
        fill.Sprite = Sprite.Create(new Texture2D(4, 4));
        hud.progressBar = fill;
        hud.progressBarContainer = bar;
        var star = Box("Star", icon.Transform, new Vector2(90, 90), new Vector2(140, 140), Theme.Palette.Gold);
        star.Sprite = Sprite.Create(StartupScenes.Icon((x, y) => MathF.Abs(x) + MathF.Abs(y) < 0.8f));
        star.GameObject.SetActive(false);
        hud.star = star.GameObject;
        hud.leftParticle = Spark(icon.Transform, -150);
        hud.rightParticle = Spark(icon.Transform, 150);
        return icon;
    });

    private static GameObject Spark(Transform parent, float x)
    {
        var spark = Box("Spark", parent, new Vector2(40, 40), new Vector2(x, 120), Color.White);
        spark.Sprite = Sprite.Create(StartupScenes.Dot(Theme.Palette.Spark));
        spark.GameObject.SetActive(false);
        return spark.GameObject;
    }

    private static CategoryIconHUD Tab(string name, string labelKey, Transform parent, Color colour, Func<float, float, bool> glyph)
    {
        var go = GameObject.CreateUI(name, parent);
        go.Rect().SizeDelta = new Vector2(TabSize, TabSize);
        var tab = go.AddComponent<CategoryIconHUD>();
        tab.categoryButton = go.AddComponent<Button>();
        tab.lockedSprite = Sprite.Create(StartupScenes.Icon(Lock, colour));
        tab.categoryBackground = null;
        var labelled = labelKey.Length > 0;
        if (PackedPictures.Load(PackedPictures.Category(name)) is { } picture)
        {
            // The tab takes the taps; its picture keeps above the name, and the tabs not chosen are paler.
            go.AddComponent<Image>().Color = Color.Clear;
            var side = labelled ? TabSize - TabLabelHeight : TabSize;
            var rect = RectKit.NewRect("Picture", go.Transform, new Vector2(side, side), new Vector2(0, (TabSize - side) / 2));
            tab.categoryImage = rect.GameObject.AddComponent<Image>();
            tab.categoryImage.RaycastTarget = false;
            tab.categoryImage.PreserveAspect = true;
            tab.selectedSprite = picture;
            tab.unselectedSprite = PackedPictures.Tinted(picture, Color.White, 0.4f);
        }
        else
        {
            tab.categoryImage = go.AddComponent<Image>();
            tab.categoryImage.Color = colour;
            // With a name below it, the glyph keeps to the upper part of the tab.
            var scale = labelled ? 1.35f : 1f;
            tab.unselectedSprite = Sprite.Create(StartupScenes.Icon((x, y) => glyph(x * scale, (y - (scale - 1)) * scale)));
            tab.selectedSprite = Sprite.Create(StartupScenes.Icon((x, y) => glyph(x * scale * 0.8f, (y - (scale - 1)) * scale * 0.8f)));
        }

        tab.categoryImage.Sprite = tab.unselectedSprite;
        if (labelled)
        {
            // The name may use the gap between the tabs; a long name in another language shrinks to fit it rather than
            // spill into the next tab, but not below what a grown-up reads with ease.
            var label = LocalizedLabel.Create(go.Transform, "Label", new Vector2(TabSize + TabGap, TabLabelHeight), new Vector2(0, (TabLabelHeight / 2) - (TabSize / 2)), Theme.TypeScale.Small, Theme.Palette.Ink);
            label.AutoSize = true;
            label.FontSizeMax = Theme.TypeScale.Label;
            label.FontSizeMin = TabLabelMin;
            label.Wrap = false;
            LocalizedLabel.Show(label, labelKey);
        }

        return tab;
    }

    private static bool Clock(float x, float y)
    {
        var d = MathF.Sqrt((x * x) + (y * y));
        return (d is > 0.6f and < 0.8f) || (MathF.Abs(x) < 0.08f && y > 0 && y < 0.5f) || (MathF.Abs(y) < 0.08f && x > 0 && x < 0.4f);
    }

    private static bool TwoDots(float x, float y) =>
        ((x + 0.4f) * (x + 0.4f)) + (y * y) < 0.12f || ((x - 0.4f) * (x - 0.4f)) + (y * y) < 0.12f;
}
