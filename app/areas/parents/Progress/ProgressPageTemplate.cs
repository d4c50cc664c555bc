using System.Numerics;
using AnimatorStates.AnimatorProgressContent;
using AppScenes;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Localisation;
using Engine.UI;
using Helpers;
using HUD.Shared;
using Infrastructure.Module;

namespace HUD.ParentalArea;

/// <summary>
/// Lays out the progress dashboard and its sub-pages at the design size and wires their fields. The frame's scene
/// builder calls <see cref="Build"/> with the page layer, the scene's header and bottom bar, and gives the page
/// its slide animator.
/// </summary>
public static class ProgressPageTemplate
{
    public const float SlideSeconds = 0.3f;


    /// <summary>The dashboard as the progress page of the parents' area scene, with its sub-pages over it.</summary>
    public static ProgressHUD Build(ParentsScenes.Frame build)
    {
        ArgumentNullException.ThrowIfNull(build);
        using var scope = Built.Scope();
        var view = build.AddPage<ProgressHUD>(ParentalViews.PROGRESS, "Progress");
        Layout(view, build.Header);
        return view;
    }

    /// <summary>The dashboard under any parent (the page band of a scene, or a test's canvas).</summary>
    public static ProgressHUD Build(Transform parent, ParentalHeaderHUD? header, ParentalBottomBarHUD? bottomBar)
    {
        using var scope = Built.Scope();
        var page = FormShapes.Box(parent, "Progress", Vector2.Zero, Vector2.Zero);
        page.Stretch();
        var view = page.GameObject.AddComponent<ProgressHUD>();
        view.view = ParentalViews.PROGRESS;
        view.bottomBar = bottomBar;
        Layout(view, header);
        return view;
    }

    private static void Layout(ProgressHUD view, ParentalHeaderHUD? header)
    {
        var page = (RectTransform)view.Transform;
        view.activeButtonSprite = FormShapes.Disc(Theme.Palette.Accent);
        view.inactiveButtonSprite = FormShapes.Disc(Theme.Palette.Off);

        view.profilesImages = ProfileColours.All.Select(c => (Sprite?)FormShapes.Disc(c)).ToArray();
        view.profileImage = FormShapes.Picture(page, "ProfileImage", new Vector2(150, 150), new Vector2(0, 270), view.profilesImages[0]);
        view.previousChildButton = ArrowButton(page, "PreviousChild", new Vector2(-300, 270), "<");
        view.nextChildButton = ArrowButton(page, "NextChild", new Vector2(300, 270), ">");
        view.profileSelectedText = FormShapes.Label(page, "ProfileSelected", new Vector2(1100, 70), new Vector2(0, 150), 40, Theme.Palette.Ink);
        view.profileSelectedText.RichText = true;
        view.profileSelectedText.Alignment = TextAnchor.MiddleCenter;

        var content = FormShapes.Box(page, "Content", new Vector2(1100, 260), new Vector2(0, -20));
        var header2 = FormShapes.Picture(content, "ProgressHeader", new Vector2(1000, 8), new Vector2(0, 100), null);
        header2.Color = Theme.Palette.Pink;
        view.progressHeader = header2.GameObject;
        var layout = FormShapes.Box(content, "ProgressLayout", new Vector2(1000, 190), new Vector2(0, -10));
        var column = layout.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.UpperLeft;
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        column.Spacing = 6;
        view.progressLayout = layout;
        SmallElementTemplate.ContentSizer(content, [header2.Rect(), layout], [], null);
        view.textElementTemplate = new ObjectTemplate("LatestProgress", p => LocalizedLine(p!));

        view.achievementsButton = PageButton(page, "AchievementsButton", new Vector2(-630, -300), "parents.progress.dashboard.achievements", Trophy());
        view.completedGamesButton = PageButton(page, "CompletedGamesButton", new Vector2(-210, -300), "parents.progress.dashboard.completed_games", Square());
        view.progressReportButton = PageButton(page, "ProgressReportButton", new Vector2(210, -300), "parents.progress.dashboard.progress_report", Bars());
        view.dailyMoodButton = PageButton(page, "DailyMoodButton", new Vector2(630, -300), "parents.progress.dashboard.daily_mood", FormShapes.Disc(Theme.Palette.Pink));

        var loading = FormShapes.Picture(page, "Loading", new Vector2(90, 90), new Vector2(0, 20), FormShapes.Ring(Theme.Palette.Accent));
        loading.GameObject.SetActive(false);
        view.loadingComponent = loading.GameObject;

        view.progressReport = ProgressReport(page, header);
        view.achievements = Achievements(page, header);
        view.games = GamesComplete(page, header);
        view.dailyMood = DailyMood(page, header);
    }

    public const float MoodItemWidth = 220;

    /// <summary>The daily-mood sub-page, hidden; the dashboard opens it.</summary>
    public static DailyMoodContentHUD DailyMood(Transform parent, ParentalHeaderHUD? header)
    {
        using var scope = Built.Scope();
        var root = SubPage(parent, "DailyMood");
        var view = root.GameObject.AddComponent<DailyMoodContentHUD>();
        view.content = BaseProgressContentHUD.Content.DailyMood;
        view.header = header;
        view.howPlayerFeelText = LocalizedLabel.Create(root, "HowPlayerFeel", new Vector2(1400, 70), new Vector2(0, 330), 40, Theme.Palette.Ink);
        view.monthText = LocalizedLabel.Create(root, "Month", new Vector2(600, 70), new Vector2(0, 240), 38, Theme.Palette.Pink);
        view.leftArrowButton = ArrowButton(root, "LeftArrow", new Vector2(-400, 240), "<");
        view.rightArrowButton = ArrowButton(root, "RightArrow", new Vector2(400, 240), ">");

        var carousel = FormShapes.Box(root, "Carousel", new Vector2(1600, 280), new Vector2(0, 30));
        var viewport = FormShapes.Box(carousel, "Viewport", Vector2.Zero, Vector2.Zero);
        viewport.Stretch();
        viewport.Pivot = Vector2.Zero;
        viewport.GameObject.AddComponent<RectMask2D>();
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        var content = FormShapes.Box(viewport, "Content", new Vector2(0, 280), Vector2.Zero);
        content.AnchorMin = content.AnchorMax = new Vector2(1, 0.5f);
        content.Pivot = new Vector2(1, 0.5f);
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = carousel.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Vertical = false;
        // The carousel brings a pulled content back itself, by its own rule.
        scroll.MovementType = MovementType.Unrestricted;
        var extension = carousel.GameObject.AddComponent<ScrollViewExtensionSize>();
        extension.content = content;
        view.scrollViewContent = content;
        view.scrollViewExtensionSize = extension;

        var oops = FormShapes.Picture(root, "Oops", new Vector2(220, 220), new Vector2(0, 30), FormShapes.Ring(Theme.Palette.Off));
        oops.GameObject.SetActive(false);
        view.oopsItem = oops.GameObject;
        view.moodText = LocalizedLabel.Create(root, "MoodTitle", new Vector2(1200, 70), new Vector2(0, -170), 44, Theme.Palette.Ink);
        view.moodDescriptionText = LocalizedLabel.Create(root, "MoodDescription", new Vector2(1300, 140), new Vector2(0, -270), 32, Theme.Palette.Ink);
        view.moodDescriptionText.Wrap = true;
        view.itemTemplate = new ObjectTemplate("DailyMoodItem", p => MoodItem(p!));
        view.dmAudioClipSelected = new Engine.Audio.AudioClip("dm_click", Engine.Audio.AudioClip.MakeToneWav(0.12, 880), "wav", 0.12);
        view.moodsSo =
        [
            MoodAsset(Models.Mood.MoodEnum.Great, "daily_mood.description.great_", Theme.Moods.Great),
            MoodAsset(Models.Mood.MoodEnum.Good, "daily_mood.description.good_", Theme.Moods.Good),
            MoodAsset(Models.Mood.MoodEnum.Bad, "daily_mood.description.bad_", Theme.Moods.Bad),
            MoodAsset(Models.Mood.MoodEnum.Awful, "daily_mood.description.awful_", Theme.Moods.Awful),
        ];
        root.GameObject.SetActive(false);
        return view;
    }

    private static MoodParentalAreaSO MoodAsset(Models.Mood.MoodEnum mood, string stem, Color color) => new()
    {
        mood = mood,
        moodDescriptionKey = stem,
        spritesPair = [FormShapes.Disc(Theme.Palette.Off), FormShapes.Disc(color)],
    };

    private static GameObject MoodItem(Transform parent)
    {
        var rect = FormShapes.Box(parent, "DailyMoodItem", new Vector2(MoodItemWidth, 260), Vector2.Zero);
        var layout = rect.GameObject.AddComponent<LayoutElement>();
        layout.PreferredWidth = MoodItemWidth;
        layout.PreferredHeight = 260;
        var item = rect.GameObject.AddComponent<DailyMoodItem>();
        item.dayText = LocalizedLabel.Create(rect, "Day", new Vector2(200, 50), new Vector2(0, 100), 32, Theme.Palette.Ink);
        item.moodImage = FormShapes.Picture(rect, "Mood", new Vector2(120, 120), new Vector2(0, -20), null);
        item.moodImage.RaycastTarget = false;
        return rect.GameObject;
    }

    /// <summary>The achievements sub-page, hidden; the dashboard opens it.</summary>
    public static AchievementsContentHUD Achievements(Transform parent, ParentalHeaderHUD? header)
    {
        using var scope = Built.Scope();
        var root = SubPage(parent, "Achievements");
        var view = root.GameObject.AddComponent<AchievementsContentHUD>();
        view.content = BaseProgressContentHUD.Content.Achievements;
        CategoryFrame(view, root, header);
        var layout = FormShapes.Box(root, "AchievementsLayout", new Vector2(1600, 560), new Vector2(0, -40));
        var column = layout.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        column.Spacing = 10;
        view.achievementsLayout = layout;
        view.headerTemplate = new ObjectTemplate("MonthHeader", p =>
        {
            var label = FormShapes.Label(p!, "MonthHeader", new Vector2(1500, 60), Vector2.Zero, 34, Theme.Palette.Pink);
            label.Alignment = TextAnchor.MiddleLeft;
            return label.GameObject;
        });
        view.rowTemplate = new ObjectTemplate("Achievement", p => SmallAchievement(p!));
        // The page's own object sizes the list it scrolls.
        var sizer = root.GameObject.AddComponent<AdjustContentSize>();
        sizer.contentTransform = layout;
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The games-complete sub-page, hidden; the dashboard opens it.</summary>
    public static GamesCompleteContentHUD GamesComplete(Transform parent, ParentalHeaderHUD? header)
    {
        using var scope = Built.Scope();
        var root = SubPage(parent, "GamesComplete");
        var view = root.GameObject.AddComponent<GamesCompleteContentHUD>();
        view.content = BaseProgressContentHUD.Content.Games;
        CategoryFrame(view, root, header);
        view.gamesCompletedText = LocalizedLabel.Create(root, "GamesCompleted", new Vector2(900, 60), new Vector2(0, 240), 36, Theme.Palette.Ink);
        var grid = FormShapes.Box(root, "GamesLayout", new Vector2(1500, 440), new Vector2(0, -80));
        var flexible = grid.GameObject.AddComponent<FlexibleCustomGridLayout>();
        flexible.ColumnCount = 6;
        flexible.RowCount = 2;
        flexible.AutoRow = true;
        flexible.FixedSize = true;
        view.gamesLayout = flexible;
        view.tileTemplate = new ObjectTemplate("CompletedGame", p => SmallElementTemplate.CompletedGame(p!).GameObject);
        root.GameObject.SetActive(false);
        return view;
    }

    // The category switcher, the empty text and the loading indicator of both category pages.
    private static void CategoryFrame(CategoryProgressContentHUD view, RectTransform root, ParentalHeaderHUD? header)
    {
        view.header = header;
        view.activeButtonSprite = FormShapes.Disc(Theme.Palette.Accent);
        view.inactiveButtonSprite = FormShapes.Disc(Theme.Palette.Off);
        view.previousCategoryButton = ArrowButton(root, "PreviousCategory", new Vector2(-450, 330), "<");
        view.nextCategoryButton = ArrowButton(root, "NextCategory", new Vector2(450, 330), ">");
        view.categoryText = LocalizedLabel.Create(root, "Category", new Vector2(700, 70), new Vector2(0, 330), 40, Theme.Palette.Ink);
        view.articleText = LocalizedLabel.Create(root, "Empty", new Vector2(1300, 200), new Vector2(0, 0), 38, Theme.Palette.Ink);
        view.articleText.Wrap = true;
        view.articleText.GameObject.SetActive(false);
        var loading = FormShapes.Picture(root, "Loading", new Vector2(90, 90), Vector2.Zero, FormShapes.Ring(Theme.Palette.Accent));
        loading.GameObject.SetActive(false);
        view.loadingComponent = loading.GameObject;
    }

    /// <summary>The report sub-page, hidden; the dashboard opens it.</summary>
    public static ProgressReportContentHUD ProgressReport(Transform parent, ParentalHeaderHUD? header)
    {
        using var scope = Built.Scope();
        var root = SubPage(parent, "ProgressReport");
        var view = root.GameObject.AddComponent<ProgressReportContentHUD>();
        view.content = BaseProgressContentHUD.Content.ProgressReport;
        view.header = header;
        view.activeButtonSprite = FormShapes.Disc(Theme.Palette.Accent);
        view.inactiveButtonSprite = FormShapes.Disc(Theme.Palette.Off);
        view.headerText = LocalizedLabel.Create(root, "LevelTitle", new Vector2(900, 70), new Vector2(0, 330), 42, Theme.Palette.Ink);
        view.previousLevelButton = ArrowButton(root, "PreviousLevel", new Vector2(-560, 330), "<");
        view.nextLevelButton = ArrowButton(root, "NextLevel", new Vector2(560, 330), ">");

        var content = FormShapes.Box(root, "Content", new Vector2(1700, 640), new Vector2(0, -40));
        var bars = Section(content, "CategoryBars", new Vector2(-430, 210), new Vector2(800, 240));
        var categories = ReportCategories;
        view.barsSliders = categories.Select((c, i) =>
        {
            var bar = SmallElementTemplate.CategoryBar(bars.Transform, c, "Bar " + c);
            var rect = (RectTransform)bar.Transform;
            rect.SizeDelta = new Vector2(500, 18);
            rect.AnchoredPosition = new Vector2(110, 100 - (i * 25));
            var label = LocalizedLabel.Create(bar.Transform, "Name", new Vector2(220, 24), new Vector2(-380, 0), 20, Theme.Palette.Ink);
            label.Alignment = TextAnchor.MiddleRight;
            label.GetComponent<LocalizeDynamicStringHelper>()!.KeyValuesPaths.Add("global.category." + c);
            label.GetComponent<LocalizeStringEvent>()!.StringReference = new LocalizedString(LocalizedLabelTable, "global.category." + c);
            return bar;
        }).ToArray();
        view.layoutCategoryBars = bars;

        var next = Section(content, "NextCategories", new Vector2(430, 210), new Vector2(800, 240));
        var grid = FormShapes.Box(next.Transform, "Grid", new Vector2(760, 180), new Vector2(0, 0));
        var flexible = grid.GameObject.AddComponent<FlexibleCustomGridLayout>();
        flexible.ColumnCount = 3;
        flexible.RowCount = 1;
        flexible.AutoRow = true;
        flexible.FixedSize = true;
        view.layoutNextCategoriesContainer = flexible;
        view.categoryCircles = categories.Select((c, i) =>
        {
            var circle = FormShapes.Picture(grid, c, new Vector2(160, 160), Vector2.Zero, FormShapes.Disc(CategoryColour(i)));
            circle.GameObject.SetActive(false);
            return circle.GameObject;
        }).ToArray();
        view.layoutNextCategories = next;

        view.layoutAchievements = Section(content, "Achievements", new Vector2(0, 10), new Vector2(1700, 140));
        view.layoutAchievementsContainer = Row(view.layoutAchievements.Transform, "Container", new Vector2(1600, 130));
        view.layoutLastSkills = Section(content, "LastSkills", new Vector2(-430, -210), new Vector2(800, 210));
        view.layoutLastSkillsContainer = Column(view.layoutLastSkills.Transform, "Container", new Vector2(760, 190));
        view.layoutNextSkills = Section(content, "NextSkills", new Vector2(430, -210), new Vector2(800, 210));
        view.layoutNextSkillsContainer = Column(view.layoutNextSkills.Transform, "Container", new Vector2(760, 190));
        view.skillElement = new ObjectTemplate("Skill", p => SkillRow(p!));
        view.achievementElement = new ObjectTemplate("Achievement", p => SmallAchievement(p!));

        view.emptyText = LocalizedLabel.Create(root, "NotReady", new Vector2(1300, 200), new Vector2(0, 0), 40, Theme.Palette.Ink);
        view.emptyText.Wrap = true;
        view.emptyText.GameObject.SetActive(false);
        var loading = FormShapes.Picture(root, "Loading", new Vector2(90, 90), Vector2.Zero, FormShapes.Ring(Theme.Palette.Accent));
        loading.GameObject.SetActive(false);
        view.loadingComponent = loading.GameObject;
        view.adjustContentSize = SmallElementTemplate.ContentSizer(content,
            [(RectTransform)bars.Transform, (RectTransform)view.layoutAchievements.Transform, (RectTransform)view.layoutLastSkills.Transform], [], null);
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The game categories the report draws a bar and a circle for.</summary>
    public static readonly string[] ReportCategories = ["letters", "words", "logic", "creativity", "world", "attention", "maths", "emotions", "cooperation"];

    private const string LocalizedLabelTable = "Text Localization";

    /// <summary>
    /// A sub-page panel over the dashboard with its animator: it slides in when activated (the intro's end is reported
    /// by <see cref="ProgressContentIn"/>) and out on the trigger "Out" (reported by <see cref="ProgressContentOut"/>).
    /// </summary>
    public static RectTransform SubPage(Transform parent, string name)
    {
        var root = FormShapes.Box(parent, name, Vector2.Zero, Vector2.Zero);
        root.Stretch();
        root.GameObject.AddComponent<Image>().Color = Theme.Palette.Lavender;
        root.GameObject.AddComponent<Animator>().Controller = SubPageController();
        return root;
    }

    private static AnimatorController SubPageController()
    {
        var controller = new AnimatorController { Name = "ProgressContent" };
        controller.AddTrigger(BaseProgressContentHUD.OutTrigger);
        controller.AddState("Intro", Slide("Intro", Canvas.DesignSize.X, 0)).AddBehaviour<ProgressContentIn>();
        controller.AddState("Shown", Slide("Shown", 0, 0, loop: true));
        controller.AddState("Out", Slide("Out", 0, Canvas.DesignSize.X)).AddBehaviour<ProgressContentOut>();
        controller.AddState("Gone", Slide("Gone", Canvas.DesignSize.X, Canvas.DesignSize.X, loop: true));
        controller.DefaultState = "Intro";
        controller.States.First(s => s.Name == "Intro").TransitionTo("Shown").AfterExitTime();
        controller.States.First(s => s.Name == "Shown").TransitionTo("Out").When(BaseProgressContentHUD.OutTrigger);
        controller.States.First(s => s.Name == "Intro").TransitionTo("Out").When(BaseProgressContentHUD.OutTrigger);
        controller.States.First(s => s.Name == "Out").TransitionTo("Gone").AfterExitTime();
        return controller;
    }

    private static AnimationClip Slide(string name, float from, float to, bool loop = false)
    {
        var length = loop ? 0.01f : SlideSeconds;
        return new AnimationClip(name, length, loop).Curve("", "anchoredPosition.x", (0f, from), (length, to));
    }

    private static GameObject LocalizedLine(Transform parent)
    {
        var element = SmallElementTemplate.LatestProgress(parent);
        ((RectTransform)element.Transform).SizeDelta = new Vector2(900, 42);
        var text = element.GetText()!;
        ((RectTransform)text.Transform).SizeDelta = new Vector2(900, 42);
        text.FontSize = 30;
        text.GameObject.AddComponent<LocalizeStringEvent>();
        text.GameObject.AddComponent<LocalizeDynamicStringHelper>();
        return element.GameObject;
    }

    // The shared achievement element, shrunk to a row of the report.
    private static GameObject SmallAchievement(Transform parent)
    {
        var element = SmallElementTemplate.Achievement(parent);
        element.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        var layout = element.GameObject.AddComponent<LayoutElement>();
        layout.PreferredWidth = 110;
        layout.PreferredHeight = 130;
        return element.GameObject;
    }

    private static GameObject SkillRow(Transform parent)
    {
        var row = FormShapes.Box(parent, "Skill", new Vector2(740, 56), Vector2.Zero);
        row.GameObject.AddComponent<Image>().Color = Theme.Palette.Lilac with { A = 0.15f };
        var label = LocalizedLabel.Create(row, "Text", new Vector2(700, 56), Vector2.Zero, 30, Theme.Palette.Ink);
        label.Alignment = TextAnchor.MiddleLeft;
        return row.GameObject;
    }

    private static GameObject Section(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var section = FormShapes.Box(parent, name, size, position);
        section.GameObject.AddComponent<Image>().Color = Theme.Palette.Panel;
        section.GameObject.SetActive(false);
        return section.GameObject;
    }

    private static RectTransform Row(Transform parent, string name, Vector2 size)
    {
        var rect = FormShapes.Box(parent, name, size, Vector2.Zero);
        var row = rect.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        row.Spacing = 20;
        return rect;
    }

    private static RectTransform Column(Transform parent, string name, Vector2 size)
    {
        var rect = FormShapes.Box(parent, name, size, Vector2.Zero);
        var column = rect.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        column.Spacing = 8;
        return rect;
    }

    /// <summary>A round arrow button with its sign drawn in.</summary>
    public static Button ArrowButton(Transform parent, string name, Vector2 position, string sign)
    {
        var image = FormShapes.Picture(parent, name, new Vector2(110, 110), position, FormShapes.Disc(Theme.Palette.Accent));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = Transition.None;
        var label = FormShapes.Label(image.Transform, "Sign", new Vector2(110, 110), Vector2.Zero, 60, Color.White);
        label.Value = sign;
        label.Alignment = TextAnchor.MiddleCenter;
        return button;
    }

    private static Button PageButton(Transform parent, string name, Vector2 position, string key, Sprite icon)
    {
        var image = FormShapes.Picture(parent, name, new Vector2(380, 150), position, null);
        image.Color = Theme.Palette.Panel;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        FormShapes.Picture(image.Transform, "Icon", new Vector2(80, 80), new Vector2(0, 22), icon).RaycastTarget = false;
        var label = LocalizedLabel.Create(image.Transform, "Label", new Vector2(360, 44), new Vector2(0, -48), 28, Theme.Palette.Ink);
        LocalizedLabel.Show(label, key);
        label.GetComponent<LocalizeStringEvent>()!.StringReference = new LocalizedString(LocalizedLabelTable, key);
        return button;
    }

    private static Sprite Trophy() => FormShapes.Disc(Theme.Palette.Gold);

    private static Sprite Square() => Sprite.Create(Texture2D.CreateSolid(Theme.Palette.Blue));

    private static Sprite Bars() => Sprite.Create(Texture2D.CreateSolid(Theme.Palette.Green));

    private static Color CategoryColour(int i) => Theme.Categories.At(i);
}
