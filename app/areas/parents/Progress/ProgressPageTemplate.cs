/*
 * Builds the progress dashboard of the parents' area: a child switcher, a list of latest progress
 * and four buttons for the detail pages. Both Build methods end in Layout, which fills the fields
 * of the ProgressHUD and then builds the four sub-pages over it, all sharing the same header.
 * SubPage gives each sub-page its panel and an animator that slides it in and out, and
 * CategoryFrame adds the controls shared by the achievements and games pages. Nothing here loads a
 * child's data; the views receive wired fields and templates and fill them later.
 */
using System.Numerics;
using AnimatorStates.AnimatorProgressContent;
using AppScenes;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Localisation;
using Engine.UI;
using HUD.Shared;
using Infrastructure.Module;

namespace HUD.ParentalArea;

/// <summary>
/// Lays out the progress dashboard and its sub-pages at the design size and wires their fields. The frame's scene
/// builder calls <see cref="Build"/> with the page layer, the scene's header and bottom bar, and gives the page
/// its slide animator.
/// </summary>
public static partial class ProgressPageTemplate
{
    /// <summary>
    /// Length in seconds of the slide in and of the slide out of a sub-page. The holding states use
    /// a short looping clip instead.
    /// </summary>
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
        // No frame is involved in this overload, so the page kind and the bottom bar are set by
        // hand before the shared layout runs.
        view.view = ParentalViews.PROGRESS;
        view.bottomBar = bottomBar;
        Layout(view, header);
        return view;
    }

    /// <summary>
    /// Expects a view whose transform is a RectTransform. The order of creation is also the drawing
    /// order, so the dashboard's own elements come first and the sub-pages last.
    /// </summary>
    private static void Layout(ProgressHUD view, ParentalHeaderHUD? header)
    {
        var page = (RectTransform)view.Transform;
        view.activeButtonSprite = FormShapes.Disc(Theme.Palette.Accent);
        view.inactiveButtonSprite = FormShapes.Disc(Theme.Palette.Off);

        view.profilesImages = PackedPictures.Avatars(p => p, FormShapes.Disc);
        // Shows the first avatar until a child is chosen, so the avatar list must hold at least
        // one picture.
        view.profileImage = FormShapes.Picture(page, "ProfileImage", new Vector2(150, 150), new Vector2(0, 270), view.profilesImages[0]);
        view.previousChildButton = ArrowButton(page, "PreviousChild", new Vector2(-300, 270), "<");
        view.nextChildButton = ArrowButton(page, "NextChild", new Vector2(300, 270), ">");
        view.profileSelectedText = FormShapes.Label(page, "ProfileSelected", new Vector2(1100, 70), new Vector2(0, 150), 40, Theme.Palette.Ink);
        view.profileSelectedText.RichText = true;
        view.profileSelectedText.Alignment = TextAnchor.MiddleCenter;

        var content = FormShapes.Box(page, "Content", new Vector2(1100, 260), new Vector2(0, -20));
        var header2 = FormShapes.Picture(content, "ProgressHeader", new Vector2(1000, 8), new Vector2(0, 100), null);
        header2.Color = Theme.Palette.Pink;
        // The view gets the line's game object rather than the picture, so it can show or hide the
        // line as a whole.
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

        // The four buttons stand 420 apart, at -630, -210, 210 and 630. Each is 380 wide, which
        // leaves 40 between neighbours and keeps the row centred.
        view.achievementsButton = PageButton(page, "AchievementsButton", new Vector2(-630, -300), "parents.progress.dashboard.achievements",
            ParentsPictures.Load(ParentsPictures.Achievements, () => FormShapes.Disc(Theme.Palette.Gold)));
        view.completedGamesButton = PageButton(page, "CompletedGamesButton", new Vector2(-210, -300), "parents.progress.dashboard.completed_games",
            ParentsPictures.Load(ParentsPictures.CompletedGames, () => FormShapes.Disc(Theme.Palette.Blue)));
        view.progressReportButton = PageButton(page, "ProgressReportButton", new Vector2(210, -300), "parents.progress.dashboard.progress_report",
            ParentsPictures.Load(ParentsPictures.Report, () => FormShapes.Disc(Theme.Palette.Green)));
        view.dailyMoodButton = PageButton(page, "DailyMoodButton", new Vector2(630, -300), "parents.progress.dashboard.daily_mood",
            ParentsPictures.Load(ParentsPictures.DailyMood, () => FormShapes.Disc(Theme.Palette.Pink)));

        var loading = FormShapes.Picture(page, "Loading", new Vector2(90, 90), new Vector2(0, 20), FormShapes.Ring(Theme.Palette.Accent));
        loading.GameObject.SetActive(false);
        view.loadingComponent = loading.GameObject;

        // Built last, so each panel covers the dashboard and its loading sign when it opens. An
        // element added to the page after these would be drawn over an open sub-page.
        view.progressReport = ProgressReport(page, header);
        view.achievements = Achievements(page, header);
        view.games = GamesComplete(page, header);
        view.dailyMood = DailyMood(page, header);
    }

    // The category switcher, the empty text and the loading indicator of both category pages.
    private static void CategoryFrame(CategoryProgressContentHUD view, RectTransform root, ParentalHeaderHUD? header, Sprite emptyPicture)
    {
        // The frame fills the fields of the shared base view, so a category page needs to add just
        // its own list and templates. The arrows and the category name share one row at 330.
        view.header = header;
        view.activeButtonSprite = FormShapes.Disc(Theme.Palette.Accent);
        view.inactiveButtonSprite = FormShapes.Disc(Theme.Palette.Off);
        view.previousCategoryButton = ArrowButton(root, "PreviousCategory", new Vector2(-450, 330), "<");
        view.nextCategoryButton = ArrowButton(root, "NextCategory", new Vector2(450, 330), ">");
        view.categoryText = LocalizedLabel.Create(root, "Category", new Vector2(700, 70), new Vector2(0, 330), 40, Theme.Palette.Ink);
        view.articleText = UiKit.EmptyState(root, "Empty", "", new Vector2(0, -60), Theme.Palette.Ink, emptyPicture).GetComponent<Text>();
        var loading = FormShapes.Picture(root, "Loading", new Vector2(90, 90), Vector2.Zero, FormShapes.Ring(Theme.Palette.Accent));
        loading.GameObject.SetActive(false);
        view.loadingComponent = loading.GameObject;
    }

    /// <summary>
    /// Name of the string table used for the labels whose reference is set at build time. It must
    /// match the table that holds their keys.
    /// </summary>
    private const string LocalizedLabelTable = "Text Localization";

    /// <summary>
    /// A sub-page panel over the dashboard with its animator: it slides in when activated (the intro's end is reported
    /// by <see cref="ProgressContentIn"/>) and out on the trigger "Out" (reported by <see cref="ProgressContentOut"/>).
    /// </summary>
    public static RectTransform SubPage(Transform parent, string name)
    {
        // The box is made with zero size and then stretched, so it follows the size of its parent
        // instead of a fixed one.
        var root = FormShapes.Box(parent, name, Vector2.Zero, Vector2.Zero);
        root.Stretch();
        root.GameObject.AddComponent<Image>().Color = Theme.Palette.Lavender;
        root.GameObject.AddComponent<Animator>().Controller = SubPageController();
        return root;
    }

    /// <summary>
    /// Runs Intro, Shown, Out, Gone. Intro and Out move on when their clip ends, Shown waits for
    /// the trigger, and Gone has no way out. The behaviours on Intro and Out tell the view about
    /// those two slides, so a renamed state must be renamed in the transitions below as well, where
    /// First throws if the name is missing.
    /// </summary>
    private static AnimatorController SubPageController()
    {
        var controller = new AnimatorController { Name = "ProgressContent" };
        controller.AddTrigger(BaseProgressContentHUD.OutTrigger);
        controller.AddState("Intro", Slide("Intro", Canvas.DesignSize.X, 0)).AddBehaviour<ProgressContentIn>();
        // Keeps the panel at 0 after the intro, just as Gone keeps it one design width to the
        // right after the exit.
        controller.AddState("Shown", Slide("Shown", 0, 0, loop: true));
        controller.AddState("Out", Slide("Out", 0, Canvas.DesignSize.X)).AddBehaviour<ProgressContentOut>();
        controller.AddState("Gone", Slide("Gone", Canvas.DesignSize.X, Canvas.DesignSize.X, loop: true));
        controller.DefaultState = "Intro";
        controller.States.First(s => s.Name == "Intro").TransitionTo("Shown").AfterExitTime();
        controller.States.First(s => s.Name == "Shown").TransitionTo("Out").When(BaseProgressContentHUD.OutTrigger);
        // Lets the page be closed while it is still sliding in. The Out clip starts at 0 whatever
        // place the intro had reached.
        controller.States.First(s => s.Name == "Intro").TransitionTo("Out").When(BaseProgressContentHUD.OutTrigger);
        controller.States.First(s => s.Name == "Out").TransitionTo("Gone").AfterExitTime();
        return controller;
    }

    /// <summary>
    /// Moves the animated object itself, as the empty path means the animator's own object. Out,
    /// for instance, has x at 0 at time 0 and at the design width at 0.3 seconds. Looping clips are
    /// used with equal ends, so their length has no visible effect; it just has to be above zero.
    /// </summary>
    private static AnimationClip Slide(string name, float from, float to, bool loop = false)
    {
        var length = loop ? 0.01f : SlideSeconds;
        return new AnimationClip(name, length, loop).Curve("", "anchoredPosition.x", (0f, from), (length, to));
    }

    /// <summary>
    /// Widens the shared latest-progress element to the dashboard's list and adds the two
    /// localisation components to its text. The size is set on the element and on the text, since
    /// resizing one does not resize the other. The element must have a text, or this throws.
    /// </summary>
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
        // Scaling shrinks what is drawn but leaves the rect at its full size, so the layout
        // element states the smaller space of 110 by 130 that the element should count for.
        element.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        var layout = element.GameObject.AddComponent<LayoutElement>();
        layout.PreferredWidth = 110;
        layout.PreferredHeight = 130;
        return element.GameObject;
    }

    /// <summary>A round arrow button with its sign drawn in.</summary>
    public static Button ArrowButton(Transform parent, string name, Vector2 position, string sign)
    {
        var image = FormShapes.Picture(parent, name, new Vector2(110, 110), position, FormShapes.Disc(Theme.Palette.Accent));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The button's own transition is off because the views show the state themselves, by
        // swapping between the active and inactive discs.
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
        // The icon lies on top of the button's picture and ignores the pointer, so a press on it
        // still reaches the button.
        FormShapes.Picture(image.Transform, "Icon", new Vector2(100, 100), new Vector2(0, 24), icon).RaycastTarget = false;
        var label = LocalizedLabel.Create(image.Transform, "Label", new Vector2(360, 44), new Vector2(0, -48), 28, Theme.Palette.Ink);
        LocalizedLabel.Show(label, key);
        // The reference and the text shown above use the same key. The label must carry a
        // LocalizeStringEvent, or building the page throws.
        label.GetComponent<LocalizeStringEvent>()!.StringReference = new LocalizedString(LocalizedLabelTable, key);
        return button;
    }
}
