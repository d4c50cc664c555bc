using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using HUD.Room;
using HUD.Shared;
using HUD.Shared.Character;
using Routers;

namespace AppScenes;

/// <summary>
/// The child's room ("Inventory"): the room canvas with its look, character, pet and buttons, and the room router's
/// canvas holding the overlays, the loading screen, the curtain and the video player.
/// </summary>
public static partial class RoomScenes
{
    public const string ROOM = "Room";
    public const string CONTENT = "Content";
    public const string PANEL = "Panel";
    public const int RouterOrder = 10;
    public const float RoomSlideSeconds = 0.6f;
    public const float OverlayFadeSeconds = 0.3f;
    public const float CharacterSwapSeconds = 0.25f;


    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Scenes.ROOM.GetString(), _ => Build());
    }

    public static RoomHUD Build()
    {
        new GameObject("SceneRouter").AddComponent<Router>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        new GameObject(RoomButtonController.CAMERA_NAME);
        var room = BuildRoom();
        BuildRouter(room);
        return room;
    }

    public static RoomHUD BuildRoom()
    {
        var canvas = Canvas.Create(ROOM);
        canvas.GameObject.AddComponent<RoomCanvasScaler>();
        var content = Stretched(CONTENT, canvas.Transform);
        var wall = Box("Wall", content.Transform, new Vector2(1920, 700), new Vector2(0, 190), Theme.Palette.Wall);
        var floor = Box("Floor", content.Transform, new Vector2(1920, 380), new Vector2(0, -350), Theme.Palette.Floor);
        var window = Box("Window", content.Transform, new Vector2(420, 320), new Vector2(-520, 170), Theme.Palette.Sky);
        var closet = Box("Closet", content.Transform, new Vector2(360, 620), new Vector2(650, 40), Theme.Palette.Wood);
        var table = Box("Table", content.Transform, new Vector2(460, 200), new Vector2(-520, -250), Theme.Palette.Wood);
        var vignette = Stretched("Vignette", content.Transform).AddComponent<Image>();
        vignette.Color = Color.White with { A = 0f };
        vignette.RaycastTarget = false;

        var character = Character(content.Transform);
        var pet = Pet(content.Transform, new Vector2(260, -330));
        var buttons = Buttons(content.Transform, character, closet.Transform, table.Transform);

        var hud = canvas.GameObject.AddComponent<RoomHUD>();
        hud.roomButtonHUD = buttons;
        hud.roomWallImage = wall;
        hud.roomFloorImage = floor;
        hud.roomWindowImage = window;
        hud.roomClosetImage = closet;
        hud.roomTableImage = table;
        hud.roomVignetteImage = vignette;
        hud.roomAnimator = window.GameObject.AddComponent<Animator>();
        hud.characterRoomHUD = character;
        hud.petRoomHUD = pet;
        var animator = canvas.GameObject.AddComponent<Animator>();
        animator.Controller = RoomController();
        hud.animator = animator;
        return hud;
    }

    /// <summary>Over the world map the room slides in ("In") and out ("Out"); the ends of both call the view.</summary>
    public static AnimatorController RoomController()
    {
        var controller = new AnimatorController { Name = ROOM, DefaultState = "Shown" }
            .AddBool(RoomHUD.IN).AddBool(RoomHUD.OUT).AddTrigger(RoomHUD.FADE_OUT);
        controller.AddState("Shown").TransitionTo("In").When(RoomHUD.IN);
        controller.AddState("In", new AnimationClip("RoomIn", RoomSlideSeconds)
                .Curve(CONTENT, "anchoredPosition.y", (0f, -1100f), (RoomSlideSeconds, 0f))
                .Event(RoomSlideSeconds, nameof(RoomHUD.OnCanvasRoomAnimationIn)))
            .TransitionTo("Inside").AfterExitTime();
        controller.AddState("Inside");
        controller.AddState("Out", new AnimationClip("RoomOut", RoomSlideSeconds)
            .Curve(CONTENT, "anchoredPosition.y", (0f, 0f), (RoomSlideSeconds, -1100f))
            .Event(RoomSlideSeconds, nameof(RoomHUD.OnCanvasRoomAnimationOut)));
        controller.AddState("Faded", new AnimationClip("RoomFadeOut", OverlayFadeSeconds).Curve("Vignette", "alpha", (0f, 0f), (OverlayFadeSeconds, 0.4f)));
        controller.AddAnyStateTransition("Out").When(RoomHUD.OUT);
        controller.AddAnyStateTransition("Faded").When(RoomHUD.FADE_OUT);
        return controller;
    }

    /// <summary>An overlay's fade: it waits small until "FadeIn", and its "FadeOut" clip ends by hiding it.</summary>
    public static AnimatorController OverlayController(string name)
    {
        var controller = new AnimatorController { Name = name, DefaultState = "Waiting" }
            .AddTrigger(BaseRoomOverlayHUD.FADE_IN).AddTrigger(BaseRoomOverlayHUD.FADE_OUT);
        controller.AddState("Waiting", new AnimationClip("Waiting", 1f, loop: true).Curve(PANEL, "scale.x", (0f, 0f)).Curve(PANEL, "scale.y", (0f, 0f)));
        controller.AddState("In", new AnimationClip(name + "FadeIn", OverlayFadeSeconds)
                .Curve(PANEL, "scale.x", (0f, 0.6f), (OverlayFadeSeconds, 1f)).Curve(PANEL, "scale.y", (0f, 0.6f), (OverlayFadeSeconds, 1f)))
            .TransitionTo("Shown").AfterExitTime();
        controller.AddState("Shown");
        controller.AddState("Out", new AnimationClip(name + "FadeOut", OverlayFadeSeconds)
            .Curve(PANEL, "scale.x", (0f, 1f), (OverlayFadeSeconds, 0f)).Curve(PANEL, "scale.y", (0f, 1f), (OverlayFadeSeconds, 0f))
            .Event(OverlayFadeSeconds, nameof(BaseRoomOverlayHUD.OnEndOutAnimation)));
        controller.AddAnyStateTransition("In").When(BaseRoomOverlayHUD.FADE_IN);
        controller.AddAnyStateTransition("Out").When(BaseRoomOverlayHUD.FADE_OUT);
        return controller;
    }

    public static AnimatorController CharacterController()
    {
        var controller = new AnimatorController { Name = "RoomCharacter", DefaultState = "Idle" }
            .AddTrigger(CharacterRoomHUD.STRING_CHARACTER_EXIT).AddTrigger(CharacterRoomHUD.STRING_CHARACTER_ENTER).AddTrigger(CharacterRoomHUD.STRING_CHARACTER_PRESSED);
        controller.AddState("Idle");
        controller.AddState("Exit", new AnimationClip(CharacterRoomHUD.STRING_CHARACTER_EXIT, CharacterSwapSeconds)
            .Curve("", "scale.x", (0f, 1f), (CharacterSwapSeconds, 0f)).Curve("", "scale.y", (0f, 1f), (CharacterSwapSeconds, 0f)));
        controller.AddState("Enter", new AnimationClip(CharacterRoomHUD.STRING_CHARACTER_ENTER, CharacterSwapSeconds)
                .Curve("", "scale.x", (0f, 0f), (CharacterSwapSeconds, 1f)).Curve("", "scale.y", (0f, 0f), (CharacterSwapSeconds, 1f)))
            .TransitionTo("Idle").AfterExitTime();
        controller.AddState("Pressed", new AnimationClip("CharacterPressed", 0.2f)
                .Curve("", "scale.x", (0f, 1f), (0.1f, 0.9f), (0.2f, 1f)).Curve("", "scale.y", (0f, 1f), (0.1f, 0.9f), (0.2f, 1f)))
            .TransitionTo("Idle").AfterExitTime();
        controller.AddAnyStateTransition("Exit").When(CharacterRoomHUD.STRING_CHARACTER_EXIT);
        controller.AddAnyStateTransition("Enter").When(CharacterRoomHUD.STRING_CHARACTER_ENTER);
        controller.AddAnyStateTransition("Pressed").When(CharacterRoomHUD.STRING_CHARACTER_PRESSED);
        return controller;
    }

    /// <summary>A button's press and its way back.</summary>
    public static AnimatorController ButtonController()
    {
        var controller = new AnimatorController { Name = "RoomButton", DefaultState = "Normal" }
            .AddTrigger(RoomButtonHUD.PRESSED).AddTrigger(RoomButtonHUD.NORMAL);
        controller.AddState("Normal", new AnimationClip("ButtonNormal", 0.1f).Curve("", "scale.x", (0f, 1f)).Curve("", "scale.y", (0f, 1f)));
        controller.AddState("Pressed", new AnimationClip("ButtonPressed", 0.15f).Curve("", "scale.x", (0f, 1f), (0.15f, 0.88f)).Curve("", "scale.y", (0f, 1f), (0.15f, 0.88f)));
        controller.AddAnyStateTransition("Pressed").When(RoomButtonHUD.PRESSED);
        controller.AddAnyStateTransition("Normal").When(RoomButtonHUD.NORMAL);
        return controller;
    }

    private static void BuildRouter(RoomHUD room)
    {
        var canvas = Canvas.Create("RoomRouter", RouterOrder);
        canvas.GameObject.AddComponent<RoomCanvasScaler>();
        var router = canvas.GameObject.AddComponent<RoomRouter>();
        router.roomOverlayElements.Add(RewardsOverlay(canvas.Transform));
        foreach (var overlay in MoreOverlays(canvas.Transform, room)) router.roomOverlayElements.Add(overlay);
        router.loadingScreen = UiKit.Loading(canvas.Transform);
        router.horizontalSceneTransition = HorizontalSceneTransitionTemplate.Build(canvas.Transform);
        router.videoPlayerTemplate = AppTemplates.Get(AppTemplates.VideoPlayer);
        HUD.GameArea.GameIconPopupsTemplate.Build(canvas.Transform);
    }

    private static CharacterRoomHUD Character(Transform parent)
    {
        var go = GameObject.CreateUI("Character", parent);
        go.Rect().Place(new Vector2(420, 520), new Vector2(-20, -160));
        var image = go.AddComponent<Image>();
        // The first swap needs a picture to leave with.
        // Coloured in its pixels, not by the image's tint, which would stay on the character's own picture.
        var standIn = Theme.Palette.Accent;
        image.Sprite = Sprite.Create(StartupScenes.Icon((x, y) => (x * x) + ((y + 0.2f) * (y + 0.2f)) < 0.5f || (x * x) + ((y - 0.55f) * (y - 0.55f)) < 0.12f, standIn));
        image.PreserveAspect = true;
        var animator = go.AddComponent<Animator>();
        animator.Controller = CharacterController();
        var hud = go.AddComponent<CharacterRoomHUD>();
        hud.image = image;
        hud.animator = animator;
        hud.button = go.AddComponent<Button>();
        return hud;
    }

    internal static PetRoomHUD Pet(Transform parent, Vector2 at)
    {
        var go = GameObject.CreateUI("Pet", parent);
        go.Rect().Place(new Vector2(240, 240), at);
        var image = go.AddComponent<Image>();
        image.PreserveAspect = true;
        var hud = go.AddComponent<PetRoomHUD>();
        hud.image = image;
        hud.animator = go.AddComponent<Animator>();
        hud.button = go.AddComponent<Button>();
        return hud;
    }

    private static RoomButtonHUD Buttons(Transform parent, CharacterRoomHUD character, Transform closet, Transform table)
    {
        var bar = Stretched("Buttons", parent);
        var hud = bar.AddComponent<RoomButtonHUD>();
        hud.backButton = IconButton("Back", bar.Transform, new Vector2(130, 130), TopLeft(110, 110), Arrow, Theme.Palette.Ink);
        hud.roomSelectionButton = IconButton("Customize", bar.Transform, new Vector2(130, 130), TopLeft(270, 110), Brush, Theme.Palette.Accent);
        hud.closetButton = IconButton("Closet", closet, new Vector2(200, 200), Vector2.Zero, Hanger, Color.White);
        hud.monitorButton = IconButton("Monitor", table, new Vector2(170, 130), new Vector2(-110, 150), Screen, Theme.Palette.Ink);
        hud.consoleButton = IconButton("Console", table, new Vector2(Math.Max(150, Theme.MinTouchTarget.X), Theme.MinTouchTarget.Y), new Vector2(120, 135), Pad, Theme.Palette.Ink);
        hud.characterRoomHUD = character;
        return hud;
    }

    internal static Button IconButton(string name, Transform parent, Vector2 size, Vector2 at, Func<float, float, bool> glyph, Color colour)
    {
        var go = GameObject.CreateUI(name, parent);
        go.Rect().Place(size, at);
        var image = go.AddComponent<Image>();
        image.Sprite = Sprite.Create(StartupScenes.Icon(glyph));
        image.Color = colour;
        go.AddComponent<Animator>().Controller = ButtonController();
        return go.AddComponent<Button>();
    }

    /// <summary>An overlay: a shade over the room and a panel that scales in and out, with a close button.</summary>
    /// <param name="closeColour">The close button's colour, one that stands out from the panel's (ink unless given).</param>
    internal static (T Hud, Transform Panel) Overlay<T>(string name, Transform parent, Color panelColour, bool closeIsBack = true, Color? closeColour = null)
        where T : BaseRoomOverlayHUD, new()
    {
        var go = Stretched(name, parent);
        go.AddComponent<Image>().Color = Theme.Palette.Shade;
        var panel = GameObject.CreateUI(PANEL, go.Transform);
        panel.Rect().SizeDelta = new Vector2(1720, 940);
        panel.AddComponent<Image>().Color = panelColour;
        var animator = go.AddComponent<Animator>();
        animator.Controller = OverlayController(name);
        var hud = go.AddComponent<T>();
        hud.animator = animator;
        var close = IconButton("Close", panel.Transform, new Vector2(120, 120), new Vector2(780, 390), Cross, closeColour ?? Theme.Palette.Ink);
        if (closeIsBack) hud.backButtons.Add(close);
        go.SetActive(false);
        return (hud, panel.Transform);
    }

    internal static GameObject Row(string name, Transform parent, Vector2 at, float cell, float width)
    {
        var row = GameObject.CreateUI(name, parent);
        row.Rect().Place(new Vector2(width, cell), at);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 16;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        return row;
    }

    internal static Image Box(string name, Transform parent, Vector2 size, Vector2 at, Color colour)
    {
        var go = GameObject.CreateUI(name, parent);
        go.Rect().Place(size, at);
        var image = go.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    internal static GameObject Stretched(string name, Transform parent) => RectKit.NewFill(name, parent).GameObject;

    private static Vector2 TopLeft(float x, float y) => new(x - 960, 540 - y);

    // Glyphs in -1..1, y up.
    internal static bool Arrow(float x, float y) => (MathF.Abs(y) < 0.14f && x > -0.5f && x < 0.75f) || (x <= -0.1f && x > -0.8f && MathF.Abs(y) < x + 0.8f && MathF.Abs(y) > x + 0.5f);

    internal static bool Cross(float x, float y) => MathF.Abs(x - y) < 0.2f && MathF.Abs(x) < 0.75f || MathF.Abs(x + y) < 0.2f && MathF.Abs(x) < 0.75f;

    internal static bool Brush(float x, float y) => (MathF.Abs(x - y) < 0.18f && x > -0.7f && x < 0.3f) || ((x - 0.45f) * (x - 0.45f)) + ((y - 0.45f) * (y - 0.45f)) < 0.1f;

    internal static bool Hanger(float x, float y) => (y < -0.1f && y > -0.3f && MathF.Abs(x) < 0.8f) || (y >= -0.1f && y < 0.35f && MathF.Abs(MathF.Abs(x) - (0.35f - y) * 2f) < 0.15f) || (MathF.Abs(x) < 0.08f && y >= 0.35f && y < 0.7f);

    internal static bool Screen(float x, float y) => (MathF.Abs(x) < 0.85f && y > -0.45f && y < 0.7f && !(MathF.Abs(x) < 0.7f && y > -0.3f && y < 0.55f)) || (MathF.Abs(x) < 0.3f && y <= -0.45f && y > -0.75f);

    internal static bool Pad(float x, float y) => (MathF.Abs(x) < 0.85f && MathF.Abs(y) < 0.45f) && !(((x - 0.45f) * (x - 0.45f)) + (y * y) < 0.03f) && !(MathF.Abs(x + 0.45f) < 0.2f && MathF.Abs(y) < 0.06f) && !(MathF.Abs(x + 0.45f) < 0.06f && MathF.Abs(y) < 0.2f);

    internal static bool Lock(float x, float y) =>
        (MathF.Abs(x) < 0.45f && y < 0.05f && y > -0.55f) || (MathF.Abs(MathF.Sqrt((x * x) + ((y - 0.05f) * (y - 0.05f))) - 0.28f) < 0.08f && y > 0.05f);

    // A square outline: the selection frame round an icon.
    internal static bool Frame(float x, float y) => MathF.Max(MathF.Abs(x), MathF.Abs(y)) > 0.86f;

    internal static bool Tick(float x, float y) => (MathF.Abs(y - (x + 0.2f)) < 0.16f && x > -0.1f && x < 0.7f && y > 0f) || (MathF.Abs(y + x) < 0.16f && x > -0.6f && x <= -0.1f);
}
