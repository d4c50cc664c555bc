/*
 * Builds the profile selection scene entirely in code. Register hands the scene manager a builder,
 * and BuildSelectProfile assembles the canvas, the children's list, the scroll arrow, the parents'
 * button, the loading view, the transition and the parental gate, then wires the parts into
 * SelectProfileHUD. ChildIcon and NewChildIcon supply the templates that ChildrenProfilesHUD
 * clones later, so no child's icon exists when the builder returns. Several links rest on names
 * and nesting: the exit animation finds "Content" by name, and the list finds its ScrollRect by
 * climbing two parents.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using HUD.Shared;
using HUD.Shared.ParentalPin;
using HUD.Shared.Profiles;
using Routers;

namespace AppScenes;

/// <summary>The profile selection: the children's icons in a scrolling grid, the parents' button, the curtain and the gate.</summary>
public static class ProfileScenes
{
    /// <summary>
    /// Four columns with 60 between them take 4 * 300 + 3 * 60 = 1380 of the 1500 wide scroll area,
    /// and two rows take 2 * 380 + 40 = 800, exactly its height. A third row has to be scrolled to.
    /// </summary>
    public const float CellWidth = 300f;
    public const float CellHeight = 380f;
    public const int Columns = 4;
    /// <summary>
    /// How far a pressed picture moves towards ink: 0 would leave it unchanged, 1 would make it
    /// solid ink.
    /// </summary>
    private const float PressedShade = 0.35f;

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Scenes.SELECT_PROFILE.GetString(), _ =>
        {
            // A child picked here goes to the world map next: its header's pictures are drawn meanwhile.
            HUD.GameArea.GameAreaArt.DrawAhead();
            BuildSelectProfile();
        });
    }

    public static SelectProfileHUD BuildSelectProfile()
    {
        new GameObject("SceneRouter").AddComponent<Router>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("SelectProfile");
        var background = GameObject.CreateUI("Background", canvas.Transform);
        background.Rect().Stretch();
        background.AddComponent<Image>().Color = Theme.Palette.Cream;

        // The "Out" clip moves this object by its name, so renaming it stops the exit slide. The
        // list, the arrow and the parents' button sit inside and move with it; the background and
        // the loading view stay put.
        var content = GameObject.CreateUI("Content", canvas.Transform);
        content.Rect().Stretch();
        var list = ProfilesList(content.Transform);
        var arrow = GameObject.CreateUI("ScrollDown", content.Transform);
        arrow.Rect().SizeDelta = new Vector2(110, 110);
        // Anchored to the middle of the bottom edge and placed 80 above it. The bobbing later
        // swings it between this 80 and the list's default target of 50.
        arrow.Rect().AnchorMin = arrow.Rect().AnchorMax = new Vector2(0.5f, 0f);
        arrow.Rect().AnchoredPosition = new Vector2(0, 80);
        var arrowImage = arrow.AddComponent<Image>();
        // A triangle pointing down: its half width is 0.72 at the top edge, y = 0.3, and shrinks
        // to 0 at y = -0.6.
        arrowImage.Sprite = Sprite.Create(StartupScenes.Icon((x, y) => y < 0.3f && y > -0.6f && MathF.Abs(x) < (y + 0.6f) * 0.8f));
        arrowImage.Color = Theme.Palette.Ink;
        arrowImage.RaycastTarget = false;
        // Starts hidden; the list switches it on only when it is filled with enough children.
        arrow.SetActive(false);
        list.scrollDownImage = arrowImage;

        var hud = canvas.GameObject.AddComponent<SelectProfileHUD>();
        hud.childrenProfilesHUD = list;
        hud.parentalPinButton = ParentsButton(content.Transform);
        hud.loadingComponent = UiKit.Loading(canvas.Transform);
        // Sits on the canvas object because the clip's path "Content" is relative to the animator
        // and names a direct child.
        canvas.GameObject.AddComponent<Animator>().Controller = OutController();
        hud.transitionHUD = HorizontalSceneTransitionTemplate.Build();
        // Built without a parent, so the gate keeps a canvas of its own with its own sorting order
        // instead of joining this one. Its HUD is not passed on to the screen here.
        ParentalPinTemplate.Build();
        return hud;
    }

    /// <summary>The view's own animator: with "Out" set the icons slide down out of sight.</summary>
    public static AnimatorController OutController()
    {
        var controller = new AnimatorController { Name = "SelectProfile" }.AddBool(SelectProfileHUD.OUT);
        controller.AddState("Shown");
        controller.AddState("Out", new AnimationClip("ProfilesOut", 0.8f).Curve("Content", "anchoredPosition.y", (0f, 0f), (0.8f, -1200f)));
        // States[0] is "Shown" because it was added first; a state added before it would receive
        // this transition instead. No transition leads back from "Out".
        controller.States[0].TransitionTo("Out").When(SelectProfileHUD.OUT);
        controller.DefaultState = "Shown";
        return controller;
    }

    /// <summary>
    /// The avatar must be created before the name, since the list reaches them as children 0 and 1.
    /// The avatar gets no sprite here: the list assigns one by avatar number.
    /// </summary>
    public static ObjectTemplate ChildIcon() => new("ChildIcon", parent =>
    {
        var icon = GameObject.CreateUI("ChildIcon", parent);
        icon.Rect().SizeDelta = new Vector2(CellWidth, CellHeight);
        var avatar = GameObject.CreateUI("Avatar", icon.Transform);
        avatar.Rect().Place(new Vector2(260, 260), new Vector2(0, 50));
        var image = avatar.AddComponent<Image>();
        // On the avatar itself, where the list looks for the button. The name below ignores
        // raycasts, so a tap on it does not press the icon.
        var button = avatar.AddComponent<Button>();
        var name = GameObject.CreateUI("Name", icon.Transform);
        name.Rect().Place(new Vector2(CellWidth, 80), new Vector2(0, -140));
        var label = name.AddComponent<Text>();
        label.FontSize = Theme.TypeScale.Button;
        label.RaycastTarget = false;
        var parts = icon.AddComponent<ChildIconHUD>();
        parts.childIconButton = button;
        parts.childIconImage = image;
        parts.childIconText = label;
        return icon;
    });

    /// <summary>
    /// The same size as a child's icon, so it fills one grid cell. The list finds the button by
    /// searching the children, so their order is free here.
    /// </summary>
    public static ObjectTemplate NewChildIcon() => new("NewChildIcon", parent =>
    {
        var icon = GameObject.CreateUI("NewChildIcon", parent);
        icon.Rect().SizeDelta = new Vector2(CellWidth, CellHeight);
        var disc = GameObject.CreateUI("Button", icon.Transform);
        disc.Rect().Place(new Vector2(260, 260), new Vector2(0, 50));
        disc.AddComponent<Image>().Sprite = Sprite.Create(StartupScenes.Dot(Theme.Palette.Mist));
        disc.AddComponent<Button>();
        var plus = RectKit.NewRect("Plus", disc.Transform);
        plus.SizeDelta = new Vector2(140, 140);
        var glyph = plus.GameObject.AddComponent<Image>();
        // Two crossing bars, each 0.32 thick and 1.6 long, make the plus.
        glyph.Sprite = Sprite.Create(StartupScenes.Icon((x, y) => (MathF.Abs(x) < 0.16f && MathF.Abs(y) < 0.8f) || (MathF.Abs(y) < 0.16f && MathF.Abs(x) < 0.8f)));
        glyph.Color = Theme.Palette.Accent;
        glyph.RaycastTarget = false;
        return icon;
    });

    /// <summary>The children's pictures by avatar number; pressed, each is darkened towards ink.</summary>
    public static Sprite[] Avatars(bool pressed) => pressed
        ? PackedPictures.Avatars(p => PackedPictures.Tinted(p, Theme.Palette.Ink, PressedShade), c => Sprite.Create(Face(Color.Lerp(c, Theme.Palette.Ink, PressedShade))))
        : PackedPictures.Avatars(p => p, c => Sprite.Create(Face(c)));

    /// <summary>
    /// Nests Scroll, Viewport and Profiles in that order. ChildrenProfilesHUD is added last, on
    /// Profiles, because it looks for the ScrollRect on its parent's parent when it wakes.
    /// </summary>
    private static ChildrenProfilesHUD ProfilesList(Transform parent)
    {
        var scroll = GameObject.CreateUI("Scroll", parent);
        scroll.Rect().Place(new Vector2(1500, 800), new Vector2(0, -40));
        var scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.Horizontal = false;
        var viewport = GameObject.CreateUI("Viewport", scroll.Transform);
        viewport.Rect().Stretch();
        // The viewport takes the drags that start between icons.
        viewport.AddComponent<Image>().Color = Color.White with { A = 0f };
        var content = RectKit.NewRect("Profiles", viewport.Transform);
        // Stretched across the viewport's width and hung from its top edge. With the pivot at the
        // top too, the offset is 0 at rest and extra rows extend downwards, which the list's
        // scroll check relies on. The height of 800 is only a start: the list adds a fitter that
        // replaces it.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 800);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CellWidth, CellHeight);
        grid.Spacing = new Vector2(60, 40);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        scrollRect.Viewport = viewport.RectTransform;
        scrollRect.Content = content;

        var list = content.GameObject.AddComponent<ChildrenProfilesHUD>();
        list.childIconComponent = ChildIcon();
        list.newChildIconComponent = NewChildIcon();
        // Both calls yield the pictures in avatar order, so one index picks a normal picture and
        // its darkened twin.
        list.shadowProfileImages = Avatars(pressed: false);
        list.pressedProfileImages = Avatars(pressed: true);
        list.fontColor = Theme.Palette.Ink;
        return list;
    }

    // A padlock: the grown-ups' door.
    private static Button ParentsButton(Transform parent)
    {
        var rect = RectKit.NewRect("ParentsButton", parent);
        // Pinned to the top right corner. With a centred pivot, an offset of 110 and a half size
        // of 75 leave a margin of 35 on both sides.
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(150, 150);
        rect.AnchoredPosition = new Vector2(-110, -110);
        rect.GameObject.AddComponent<Image>().Sprite = Sprite.Create(StartupScenes.Dot(Theme.Palette.Ink));
        var glyph = RectKit.NewRect("Icon", rect);
        glyph.SizeDelta = new Vector2(90, 90);
        var image = glyph.GameObject.AddComponent<Image>();
        // The body is a plain block and the shackle is the part of a ring around (0, 0.1) that
        // lies above it. The point (0.4, 0.1) is 0.4 from that centre and is drawn; the centre
        // itself, at distance 0, stays open.
        image.Sprite = Sprite.Create(StartupScenes.Icon((x, y) =>
        {
            var body = MathF.Abs(x) < 0.62f && y < 0.05f && y > -0.8f;
            var distance = MathF.Sqrt((x * x) + ((y - 0.1f) * (y - 0.1f)));
            var shackle = y >= 0.05f && distance is > 0.3f and < 0.46f;
            return body || shackle;
        }));
        // Lets the tap through to the disc behind, which carries the button.
        image.RaycastTarget = false;
        return rect.GameObject.AddComponent<Button>();
    }

    // Without the packed pictures, a round face: the avatar's colour with two eyes and a smile.
    private static Texture2D Face(Color colour) => DrawnPictures.Get((nameof(Face), colour), () =>
    {
        var disc = StartupScenes.DrawDot(colour);
        var size = disc.Width;
        var pixels = disc.RawPixels;
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            // Maps pixel centres to the range -1 to 1 and turns y so that row 0 is the top. With a
            // size of 100, pixel 0 gives x = -0.99 and row 0 gives y = 0.99.
            var x = ((px + 0.5f) / size * 2f) - 1f;
            var y = 1f - ((py + 0.5f) / size * 2f);
            // The nearer of the two eye centres, (-0.3, 0.2) and (0.3, 0.2), decides, so one test
            // covers both dots of radius 0.1.
            var eye = MathF.Min(Distance(x + 0.3f, y - 0.2f), Distance(x - 0.3f, y - 0.2f)) < 0.1f;
            // A ring around (0, -0.05) cut off above y = -0.2, which leaves the lower arc as the
            // smile. The point (0, -0.48) is 0.43 from the centre and is inked.
            var mouth = Distance(x, y + 0.05f) is > 0.38f and < 0.48f && y < -0.2f;
            if (eye || mouth) DrawnPictures.Write(pixels, (py * size) + px, Theme.Palette.Ink);
        }

        // The loop wrote straight into the raw pixels, so the texture takes them over only here,
        // after the last write.
        disc.Apply();
        return disc;
    });

    /// <summary>
    /// Measures from the origin; callers shift x and y first to measure from another centre.
    /// </summary>
    private static float Distance(float x, float y) => MathF.Sqrt((x * x) + (y * y));
}
