/*
 * Builds the parents' area scene in one pass and returns the Frame through which its parts were
 * joined. Build makes the canvas, router, header and bar first, because Frame needs them to wire
 * and register what the builders add. It then runs the area's own builders, and after them those
 * given to AddBuilder. Finish comes last and hides whatever was queued for hiding. The builder
 * list is static and outlives a scene, so a builder added after Build has run takes part only when
 * the scene is built again.
 */
using System.Collections.Immutable;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using HUD.ParentalArea;
using HUD.Shared;
using Routers;

namespace AppScenes;

/// <summary>
/// The parents' area scene: header, pages, bottom bar, popup layer and router. The area's own pages and popups are
/// built here; other page and popup builders join through <see cref="AddBuilder"/> and run after them, in the order
/// they were added, before anything wakes.
/// </summary>
public static partial class ParentsScenes
{
    /// <summary>
    /// Resting height of the header's centre. It is both the position set at build time and the
    /// resting value given to the header's animation controller, so the two agree from the start.
    /// </summary>
    public const float HeaderY = 460f;
    public const float HeaderAwayY = 700f;
    /// <summary>
    /// The bar is 150 high, so centred here it spans -540 to -390; at BarAwayY it spans -775 to
    /// -625, wholly below its resting place.
    /// </summary>
    public const float BarY = -465f;
    public const float BarAwayY = -700f;
    public const float BackButtonX = -820f;
    /// <summary>
    /// Lies 130 to the right of the back button's centre; the icon is 100 wide, so it covers -740
    /// to -640.
    /// </summary>
    public const float SectionIconX = -690f;

    private static readonly List<(string Name, Action<Frame> Build)> Builders = [];

    /// <summary>The area's own builders, first: settings, profile, birth pickers, account and rate popups, leave popup.</summary>
    private static readonly ImmutableArray<(string Name, Action<Frame> Build)> OwnBuilders =
    [
        ("Settings", build => SettingsPageTemplate.Build(build, ProfilePageTemplate.Pictures())),
        ("Profile", build => ProfilePageTemplate.Build(build)),
        ("AccountPopups", ParentsPopupsTemplate.BuildAccount),
        ("RateAppPopups", ParentsPopupsTemplate.BuildRateApp),
        ("LeavePopup", BuildLeavePopup),
    ];

    /// <summary>
    /// Hands over a factory and builds nothing yet; each call of the factory builds a new scene
    /// from the builders listed at that moment.
    /// </summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Scenes.PARENTS_AREA.GetString(), _ => Build());
    }

    /// <summary>Adds a page or popup builder under <paramref name="name"/>; adding a name again replaces its builder.</summary>
    public static void AddBuilder(string name, Action<Frame> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        // Names must match exactly, case included. Replacing in place keeps the builder's turn:
        // after A, B and C, adding A again still runs it first.
        var at = Builders.FindIndex(b => b.Name == name);
        if (at >= 0) Builders[at] = (name, build);
        else Builders.Add((name, build));
    }

    /// <summary>Drops the builder added under <paramref name="name"/>; false when there was none.</summary>
    public static bool RemoveBuilder(string name) => Builders.RemoveAll(b => b.Name == name) > 0;

    /// <summary>
    /// Makes a new list at each read, so a list already held does not follow later changes. The
    /// area's own builders are not in it.
    /// </summary>
    public static IReadOnlyList<string> BuilderNames => Builders.Select(b => b.Name).ToList();

    public static Frame Build()
    {
        new GameObject("SceneRouter").AddComponent<Router>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Canvas");
        var background = GameObject.CreateUI("Background", canvas.Transform);
        background.Rect().Stretch();
        background.AddComponent<Image>().Color = Theme.Palette.Lavender;
        var pages = RectKit.NewRect("Pages", canvas.Transform);
        pages.Stretch();
        // Leaves 150 free below for the bar and 160 above for the header; a change to the bar's
        // height has to be matched here.
        pages.OffsetMin = new Vector2(0, 150);
        pages.OffsetMax = new Vector2(0, -160);

        var router = new GameObject("ParentalRouter").AddComponent<ParentalRouter>();
        var header = Header(canvas.Transform);
        router.header = header;
        var bar = BottomBar(canvas.Transform);
        var popupLayer = Canvas.Create("PopupLayer", 10);
        bar.loadingComponent = UiKit.Loading(Canvas.Create("Loading", 20).Transform, "LoadingComponent");
        var build = new Frame(canvas, pages, popupLayer, router, header, bar);
        // Queued rather than hidden now, since the builders below still add popup containers under
        // this layer.
        build.HideWhenBuilt(popupLayer.GameObject);
        foreach (var (_, own) in OwnBuilders) own(build);
        // Walks a copy, so a builder may add or remove builders while it runs without breaking the
        // loop; such a change counts from the next Build.
        foreach (var (_, extra) in Builders.ToArray()) extra(build);
        // Until the progress pages join, the area still opens on a page of its own.
        if (!router.views.Any(v => v.view == ParentalViews.PROGRESS)) build.AddPage<BlankParentalPageHUD>(ParentalViews.PROGRESS, "Progress");
        // Has to come after the fallback page as well: AddPage queues its page for hiding, and a
        // request made after this call would stay waiting.
        build.Finish();
        return build;
    }

    private static ParentalHeaderHUD Header(Transform parent)
    {
        var header = SmallElementTemplate.Header<ParentalHeaderHUD>(parent);
        var rect = header.GameObject.Rect();
        rect.AnchoredPosition = new Vector2(0, HeaderY);
        header.imageHeader = header.GetComponent<Image>();
        header.normalHeader = Sprite.Create(Texture2D.CreateSolid(Theme.Palette.Band));
        header.customHeader = Sprite.Create(Texture2D.CreateSolid(Theme.Palette.Accent));
        header.imageHeader!.Sprite = header.normalHeader;
        // White leaves the sprite's own colour untinted, so swapping the normal and custom sprites
        // is enough to recolour the header.
        header.imageHeader.Color = Color.White;
        // Centred 90 above the header's centre, so with the header at 460 this 20-high strip spans
        // 540 to 560.
        header.imageNotch = FormShapes.Picture(rect, "Notch", new Vector2(1920, 20), new Vector2(0, 90), header.normalHeader);
        header.titleText!.Color = Color.White;
        // The section icon stays shown beside the back button, between it and the title.
        header.leftIcon = FormShapes.Picture(rect, "LeftIcon", new Vector2(100, 100), new Vector2(SectionIconX, 0), null);
        header.leftIcon.RaycastTarget = false;
        header.progressSprite = Sprite.Create(ParentsIcons.Progress(Color.White));
        header.settingsSprite = Sprite.Create(ParentsIcons.Settings(Color.White));
        header.profileSprite = Sprite.Create(ParentsIcons.Profile(Color.White));
        header.leftButton = ParentsIcons.IconButton(rect, "LeftButton", new Vector2(BackButtonX, 0), ParentsIcons.Back(Color.White), Color.Clear);
        // Hidden directly, not through HideWhenBuilt: nothing more is added under the button, and
        // the Frame does not exist yet.
        header.leftButton.GameObject.SetActive(false);
        header.anim = header.GameObject.AddComponent<Animator>();
        header.anim.Controller = ParentsAnimations.Header(HeaderY, HeaderAwayY);
        return header;
    }

    private static ParentalBottomBarHUD BottomBar(Transform parent)
    {
        // Unlike the header, the bar starts at its away position and relies on its animator to
        // bring it up.
        var rect = FormShapes.Box(parent, "BottomBar", new Vector2(1920, 150), new Vector2(0, BarAwayY));
        rect.GameObject.AddComponent<Image>().Color = Color.White;
        var bar = rect.GameObject.AddComponent<ParentalBottomBarHUD>();
        (bar.newsImage, bar.newsSelectedButton, bar.newsUnselectedButton) = BarButton(rect, "News", -600, ParentsIcons.News);
        (bar.progressImage, bar.progressSelectedButton, bar.progressUnselectedButton) = BarButton(rect, "Progress", -200, ParentsIcons.Progress);
        (bar.settingsImage, bar.settingsSelectedButton, bar.settingsUnselectedButton) = BarButton(rect, "Settings", 200, ParentsIcons.Settings);
        (bar.profileImage, bar.profileSelectedButton, bar.profileUnselectedButton) = BarButton(rect, "Profile", 600, ParentsIcons.Profile);
        // The image sits on the button's own object, so its Button can be fetched from it. News is
        // still drawn in the bar but does not answer taps.
        bar.newsImage.GetComponent<Button>()!.Interactable = false;
        bar.gameAreaButton = ParentsIcons.IconButton(rect, "GameAreaButton", new Vector2(-860, 0), ParentsIcons.Home(Color.White), Theme.Palette.Accent);
        bar.anim = rect.GameObject.AddComponent<Animator>();
        bar.anim.Controller = ParentsAnimations.BottomBar(BarY, BarAwayY);
        return bar;
    }

    /// <summary>
    /// Returns the image with both of its sprites, so the bar can change a section's look by
    /// swapping the sprite. The icon passed to IconButton is replaced below by the fainter,
    /// unselected one.
    /// </summary>
    private static (Image, Sprite, Sprite) BarButton(Transform parent, string name, float x, Func<Color, Texture2D> icon)
    {
        var button = ParentsIcons.IconButton(parent, name + "Button", new Vector2(x, 0), icon(Theme.Palette.Lilac), Color.Clear);
        var image = button.GameObject.GetComponent<Image>()!;
        var selected = Sprite.Create(icon(Theme.Palette.Band));
        var unselected = Sprite.Create(icon(Theme.Palette.Lilac with { A = 0.45f }));
        image.Color = Color.White;
        image.Sprite = unselected;
        return (image, selected, unselected);
    }

    private static void BuildLeavePopup(Frame build)
    {
        var popup = build.AddPopup<BeforeLeaveParentAreaHUD>(ParentalPopup.BEFORE_LEAVE_PARENT_AREA, "BeforeLeaveParentArea", new Vector2(600, 600));
        popup.nextScene = Scenes.CHILDREN_AREA;
        // Makes the panel itself transparent, leaving the phone to stand alone over the dimmed
        // container.
        popup.GetComponent<Image>()!.Color = Color.Clear;
        var phone = FormShapes.Picture(popup.Transform, "Phone", new Vector2(220, 400), Vector2.Zero,
            ParentsPictures.Load(ParentsPictures.Phone, () => ParentsIcons.RoundedPanel(Theme.Palette.Band)));
        // The animator belongs to the phone's object, so the rotation does not turn the whole
        // popup.
        phone.GameObject.AddComponent<Animator>().Controller = ParentsAnimations.PhoneRotation();
    }
}
