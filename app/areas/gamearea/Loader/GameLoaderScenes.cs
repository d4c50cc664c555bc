/*
 * Builds the loader scene in code: Register ties Build to the scene's name, and Build creates the
 * objects, then hands the references to a GameLoaderHUD on the splash canvas. Small helpers make
 * the elements, each with an Image, an Animator and a HUD component that GameLoaderHUD drives. The
 * controllers define the clips, and their bools and clip events are the link between the two
 * classes: GameLoaderHUD sets the bools by name, and the clip events call methods on the star and
 * the footer. Positions in the clips repeat the layout's numbers, so the two must change together.
 * The icons are drawn from tests on x and y.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Engine.World;
using Helpers;
using HUD;
using HUD.GameLoader;
using HUD.Shared;
using Routers;

namespace AppScenes;

/// <summary>
/// The game loader ("GameLoader"): its camera and input, the background that covers the game's end, the loading
/// screen (panel, splash, character, star, ship, header, footer, back button), the close popup and the layer the
/// kick-out transition plays on.
/// </summary>
public static class GameLoaderScenes
{
    /// <summary>
    /// The popup's order of 110 lies above the splash's 100, so the close popup and the kick-out
    /// layer cover the loading screen.
    /// </summary>
    public const string CameraName = "GameLoaderCamera";
    public const string SplashCanvas = "GameLoaderSplash";
    public const string PopupCanvas = "GameLoaderPopup";
    public const string Panel = "Panel";
    public const int SplashOrder = 100;
    public const int PopupOrder = 110;
    /// <summary>
    /// These lengths serve both as a clip's duration and as the time of its last key or event, so
    /// changing one keeps the clip and its end in step.
    /// </summary>
    public const float SlideSeconds = 0.5f;
    public const float StarSeconds = 1.2f;
    public const float ShipSeconds = 0.9f;
    public static readonly Vector2 PopupSize = new(900, 560);

    /// <summary>
    /// Registers a builder, not a built scene, so the objects are made when the scene manager calls
    /// it. A null manager throws at once.
    /// </summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Scenes.GAME_LOADER.GetString(), _ => Build());
    }

    public static GameLoaderHUD Build()
    {
        new GameObject("SceneRouter").AddComponent<Router>();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        var camera = new GameObject(CameraName).AddComponent<Camera>();
        camera.GameObject.Tag = Camera.MainCameraTag;

        // The background is drawn with the loader's camera: it goes when the game's scene takes over the screen.
        var backgroundCanvas = Canvas.Create("GameLoaderBackground");
        backgroundCanvas.Transform.SetParent(camera.Transform, false);
        // White at alpha 0, so it is invisible until GameLoaderHUD plays its intro after the game
        // is ready; it takes no taps in the meantime.
        var background = UiKit.Fill(backgroundCanvas.Transform, "Background", Color.White with { A = 0 });
        background.RaycastTarget = false;
        var backgroundHUD = background.GameObject.AddComponent<GameLoaderBackgroundHUD>();

        var splash = Canvas.Create(SplashCanvas, SplashOrder);
        var splashPanel = RectKit.NewFill("CanvasSplashPanel", splash.Transform).GameObject;
        // Must stay the first child of CanvasSplashPanel: GameLoaderHUD takes child 0 as the panel
        // whose children it hides at the end.
        var panel = RectKit.NewFill(Panel, splashPanel.Transform).GameObject;
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = Theme.Palette.Accent;

        // The splash and the character stand between the header's band and the footer's.
        var splashHUD = Element<GameLoaderSplashHUD>(panel.Transform, "Splash", new Vector2(1500, 520), new Vector2(0, -25), Theme.Palette.Paper with { A = 0.35f },
            Shapes.Disc(256), SplashController());
        var actor = Character(panel.Transform);
        // The height of -300 is also where the hover clip starts and ends; moving the ship here
        // alone would make it jump when the hover begins.
        var ship = Element<GameLoaderShipHUD>(panel.Transform, "Ship", new Vector2(360, 220), new Vector2(0, -300), Theme.Palette.Gold, Ship(), ShipController());
        var header = Header(panel.Transform);
        var footer = Footer(panel.Transform);
        var star = Element<GameLoaderStarHUD>(panel.Transform, "Star", new Vector2(520, 520), Vector2.Zero, Theme.Palette.Gold, Shapes.Star(), StarController());
        // GameLoaderHUD finds the button by this name and spares it by the same name when it hides
        // the panel's children for a native game, so it must be a direct child of the panel.
        var back = UiKit.RoundIconButton(panel.Transform, GameLoaderHUD.BUTTON_BACK_NAME, Vector2.Zero, Sprite.Create(BackIcon()));
        back.Rect().Anchor(AnchorPreset.TopLeft);
        // Counted from the top left corner, hence set after the anchor: 110 to the right and 110
        // down.
        back.Rect().AnchoredPosition = new Vector2(110, -110);

        var popupCanvas = Canvas.Create(PopupCanvas, PopupOrder);
        var kickoutLayer = RectKit.NewFill("KickoutLayer", popupCanvas.Transform);
        ClosePopup(popupCanvas.Transform);

        // Sits on the splash canvas, outside the panel, so hiding the panel's children leaves the
        // loader itself running.
        var hud = splash.GameObject.AddComponent<GameLoaderHUD>();
        hud.cameraRenderSpriteToTextureHUD = actor.Render;
        hud.canvasSplashPanel = splashPanel;
        hud.panelImage = panelImage;
        hud._gameLoaderEventSystem = events;
        hud.splashHUD = splashHUD;
        hud.headerHUD = header;
        hud.footerHUD = footer;
        hud.shipHUD = ship;
        hud.backgroundHUD = backgroundHUD;
        hud.starHUD = star;
        hud.actorHUD = actor.Actor;
        hud.kickoutTransitionTemplate = new ObjectTemplate(KickoutTransitionTemplate.Name, KickoutTransitionTemplate.Build);
        hud.kickoutParent = kickoutLayer;
        hud._gameLoaderCamera = camera;
        return hud;
    }

    /// <summary>
    /// Shared by splash, ship and star. The picture takes no taps, so large elements do not block
    /// the back button, and the constraint keeps T to the loader's own element components.
    /// </summary>
    private static T Element<T>(Transform parent, string name, Vector2 size, Vector2 position, Color colour, Sprite sprite, AnimatorController controller)
        where T : GameLoaderBaseElementHUD, new()
    {
        var rect = RectKit.NewRect(name, parent, size, position);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        rect.GameObject.AddComponent<Animator>().Controller = controller;
        return rect.GameObject.AddComponent<T>();
    }

    /// <summary>
    /// Builds a holder that renders and an actor inside it, and returns both components, since
    /// GameLoaderHUD needs the first to reach the actor and the second for its end event.
    /// Destroying the holder at hand-over removes the actor with it.
    /// </summary>
    private static (RenderSpriteToTextureHUD Render, GameLoaderRenderToTextureActorHUD Actor) Character(Transform parent)
    {
        var holder = RectKit.NewRect("CharacterRender", parent, new Vector2(520, 520), new Vector2(0, -25));
        var render = holder.GameObject.AddComponent<RenderSpriteToTextureHUD>();
        var actor = RectKit.NewRect("Actor", holder, new Vector2(420, 420), Vector2.Zero);
        var face = actor.GameObject.AddComponent<Image>();
        // A yellow disc with two eyes stands in until a packed picture of the preloader's
        // character replaces it; the eyes are children so that they can be switched off then.
        face.Sprite = Shapes.Disc(256);
        face.Color = Theme.Palette.Yellow;
        face.RaycastTarget = false;
        foreach (var x in new[] { -70f, 70f })
        {
            var eye = RectKit.NewRect("Eye", actor, new Vector2(60, 60), new Vector2(x, 60)).GameObject.AddComponent<Image>();
            eye.Sprite = Shapes.Disc();
            eye.Color = Theme.Palette.Ink;
            eye.RaycastTarget = false;
        }
        // Left without a controller: PrepareLoader loads the one that belongs to the drawn
        // preloader.
        actor.GameObject.AddComponent<Animator>();
        render.Actor = actor.GameObject;
        return (render, actor.GameObject.AddComponent<GameLoaderRenderToTextureActorHUD>());
    }

    /// <summary>
    /// Texts start empty and pictures without a sprite; GameLoaderHUD fills them from the game's
    /// category and sub-category.
    /// </summary>
    private static GameLoaderHeaderHUD Header(Transform parent)
    {
        var rect = RectKit.NewRect("Header", parent, new Vector2(1920, 200), Vector2.Zero);
        rect.Anchor(AnchorPreset.Top);
        // The same -110 is the rest height in SlideController, whose clips write this position; a
        // change here alone would be overwritten by the slide.
        rect.AnchoredPosition = new Vector2(0, -110);
        var band = UiKit.Panel(rect, "Band", new Vector2(1100, 170), Vector2.Zero, Theme.Panels.Popup);
        band.RaycastTarget = false;
        var header = rect.GameObject.AddComponent<GameLoaderHeaderHUD>();
        header.categoryImage = Picture(band.Transform, "CategoryImage", new Vector2(-430, 0));
        header.categoryText = UiKit.Label(band.Transform, "CategoryText", "", new Vector2(320, 80), new Vector2(-200, 0), Theme.TypeScale.Heading, Theme.Palette.Ink);
        header.subCategoryImage = Picture(band.Transform, "SubCategoryImage", new Vector2(100, 0));
        header.subcategoryText = UiKit.Label(band.Transform, "SubcategoryText", "", new Vector2(320, 80), new Vector2(330, 0), Theme.TypeScale.Heading, Theme.Palette.Ink);
        // The header passes no end event, because the footer leaves at the same moment and reports
        // for both.
        rect.GameObject.AddComponent<Animator>().Controller = SlideController("Header", 420, "HeaderOut", null);
        return header;
    }

    /// <summary>
    /// Mirrors the header at the bottom edge, with 100 as its rest height. Its negative offset of
    /// -380 makes it come from below, starting at 100 - 380 = -280.
    /// </summary>
    private static GameLoaderFooterHUD Footer(Transform parent)
    {
        var rect = RectKit.NewRect("Footer", parent, new Vector2(1920, 160), Vector2.Zero);
        rect.Anchor(AnchorPreset.Bottom);
        rect.AnchoredPosition = new Vector2(0, 100);
        var band = UiKit.Panel(rect, "Band", new Vector2(1400, 130), Vector2.Zero, Theme.Panels.Popup);
        band.RaycastTarget = false;
        var footer = rect.GameObject.AddComponent<GameLoaderFooterHUD>();
        footer.footerText = UiKit.Label(band.Transform, "FooterText", "", new Vector2(1320, 110), Vector2.Zero, Theme.TypeScale.Body, Theme.Palette.Ink);
        // The event name at the end of the out clip is what finally leads GameLoaderHUD to
        // ChangeToWebview; without it the loader's elements would stay on screen.
        rect.GameObject.AddComponent<Animator>().Controller =
            SlideController("Footer", -380, "FooterOut", nameof(GameLoaderFooterHUD.OnEndOutAnimation));
        return footer;
    }

    private static Image Picture(Transform parent, string name, Vector2 position)
    {
        var image = RectKit.NewRect(name, parent, new Vector2(130, 130), position).GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Yes stands on the left and no on the right, 170 from the middle. The buttons are handed to
    /// the popup component on the surrounding layer, and no click handler is attached here.
    /// </summary>
    private static void ClosePopup(Transform parent)
    {
        var (layer, panel) = UiKit.Popup(parent, "ClosePopupPanel", PopupSize, layerName: "ClosePopup");
        var question = RectKit.NewRect("Question", panel.Transform, new Vector2(220, 220), new Vector2(0, 110)).GameObject.AddComponent<Image>();
        question.Sprite = Sprite.Create(DoorIcon());
        question.Color = Theme.Palette.Ink;
        question.RaycastTarget = false;
        var yes = UiKit.RoundIconButton(panel.Transform, "YesButton", new Vector2(-170, -150), Sprite.Create(TickIcon()), Theme.Palette.Yes, 170);
        var no = UiKit.RoundIconButton(panel.Transform, "NoButton", new Vector2(170, -150), Sprite.Create(CrossIcon()), Theme.Palette.No, 170);
        var popup = layer.GameObject.AddComponent<GameLoaderClosePopupHUD>();
        popup._yesButton = yes;
        popup._noButton = no;
    }

    // The splash waits at its place until "SplashAnimationOut" sends it up and away.
    private static AnimatorController SplashController()
    {
        // In grows the splash from 0.8 to full size and passes to Shown by itself. The transition
        // from any state lets the bool end the splash even while it is still growing.
        var controller = new AnimatorController { Name = "Splash", DefaultState = "In" }.AddBool("SplashAnimationOut");
        controller.AddState("In", new AnimationClip("SplashIn", SlideSeconds).Curve("", "scale.x", (0f, 0.8f), (SlideSeconds, 1f))
            .Curve("", "scale.y", (0f, 0.8f), (SlideSeconds, 1f))).TransitionTo("Shown").AfterExitTime();
        controller.AddState("Shown");
        // Fades from 0.35 because that is the alpha Build gives the splash; another start value
        // would show as a flash.
        controller.AddState("Out", new AnimationClip("SplashOut", SlideSeconds).Curve("", "alpha", (0f, 0.35f), (SlideSeconds, 0f)));
        controller.AddAnyStateTransition("Out").When("SplashAnimationOut");
        return controller;
    }

    // The ship flies in from the left when the loader resumes it, bobs, and leaves to the right on "ShipOut".
    private static AnimatorController ShipController()
    {
        // In moves x alone, from -1300 to 0 in 0.9 s, so the ship keeps its built height on the
        // way.
        var controller = new AnimatorController { Name = "Ship", DefaultState = "In" }.AddBool("ShipOut");
        controller.AddState("In", new AnimationClip("ShipIn", ShipSeconds).Curve("", "anchoredPosition.x", (0f, -1300f), (ShipSeconds, 0f)))
            .TransitionTo("Hover").AfterExitTime();
        // Rises 20 and returns within 1.6 s; equal first and last keys let the loop repeat without
        // a jump.
        controller.AddState("Hover", new AnimationClip("ShipHover", 1.6f, loop: true)
            .Curve("", "anchoredPosition.y", (0f, -300f), (0.8f, -280f), (1.6f, -300f)));
        // Starts at x = 0, where In left the ship and where Hover keeps it, as that clip changes y
        // alone.
        controller.AddState("Out", new AnimationClip("ShipOut", ShipSeconds).Curve("", "anchoredPosition.x", (0f, 0f), (ShipSeconds, 1300f)));
        controller.AddAnyStateTransition("Out").When("ShipOut");
        return controller;
    }

    // The star pops in and out over the screen; its end wakes the header and the footer.
    private static AnimatorController StarController()
    {
        // The middle of the clip, 0.6 s, is the peak at scale 1.2; at 1.2 s the star is back to 0
        // and the event fires, so the next animations begin once it has vanished.
        var half = StarSeconds / 2;
        var controller = new AnimatorController { Name = "Star", DefaultState = "Pop" };
        controller.AddState("Pop", new AnimationClip("StarPop", StarSeconds)
            .Curve("", "scale.x", (0f, 0f), (half, 1.2f), (StarSeconds, 0f)).Curve("", "scale.y", (0f, 0f), (half, 1.2f), (StarSeconds, 0f))
            .Event(StarSeconds, nameof(GameLoaderStarHUD.OnEndStarAnimation)));
        return controller;
    }

    // A band that slides in from off screen by `offset`, and back out on its bool.
    private static AnimatorController SlideController(string name, float offset, string outBool, string? outEvent)
    {
        // Rest height by name: -110 below the top edge for the header, 100 above the bottom edge
        // for any other name. It must equal the position set where the band is built.
        var rest = name == "Header" ? -110f : 100f;
        var controller = new AnimatorController { Name = name, DefaultState = "In" }.AddBool(outBool);
        // For the header this runs from -110 + 420 = 310, above the screen's edge, down to -110;
        // the out clip takes the same way back.
        controller.AddState("In", new AnimationClip(name + "In", SlideSeconds).Curve("", "anchoredPosition.y", (0f, rest + offset), (SlideSeconds, rest)))
            .TransitionTo("Shown").AfterExitTime();
        controller.AddState("Shown");
        var outClip = new AnimationClip(name + "Out", SlideSeconds).Curve("", "anchoredPosition.y", (0f, rest), (SlideSeconds, rest + offset));
        // Placed at the clip's very end, so the listener acts when the band is already off screen.
        if (outEvent is not null) outClip.Event(SlideSeconds, outEvent);
        controller.AddState("Out", outClip);
        controller.AddAnyStateTransition("Out").When(outBool);
        return controller;
    }

    // A boat seen from the side: a hull under a sail.
    private static Sprite Ship() => Sprite.Create(StartupScenes.Icon((x, y) =>
        (y < -0.3f && y > -0.75f && MathF.Abs(x) < 0.9f - (-0.3f - y)) || (x > -0.05f && x < 0.05f && y >= -0.3f && y < 0.8f)
        || (x >= 0.05f && y > -0.2f && y < 0.75f && x < 0.7f * (0.75f - y))));

    // An arrow pointing left.
    private static Texture2D BackIcon() => StartupScenes.Icon((x, y) =>
        (MathF.Abs(y) < 0.16f && x > -0.5f && x < 0.75f) || (x <= -0.3f && x > -0.8f && MathF.Abs(y) < (x + 0.8f) * 1.2f));

    /// <summary>
    /// Two strokes, each 0.2 to either side of a line: a short one falling from x = -0.65 to -0.1
    /// and a long one rising from -0.15 to 0.7. The overlap in x between -0.15 and -0.1 closes the
    /// corner.
    /// </summary>
    private static Texture2D TickIcon() => StartupScenes.Icon((x, y) =>
        (MathF.Abs(y - (-x - 0.35f)) < 0.2f && x > -0.65f && x < -0.1f) || (MathF.Abs(y - (x * 1.2f - 0.35f)) < 0.2f && x >= -0.15f && x < 0.7f));

    /// <summary>
    /// Both diagonals, cut off by a square of half-width 0.7. The point (0.5, 0.4) is filled, as
    /// 0.1 &lt; 0.22; (0.5, 0) lies 0.5 from both lines and stays empty.
    /// </summary>
    private static Texture2D CrossIcon() => StartupScenes.Icon((x, y) =>
        MathF.Max(MathF.Abs(x), MathF.Abs(y)) < 0.7f && (MathF.Abs(x - y) < 0.22f || MathF.Abs(x + y) < 0.22f));

    // A door ajar: leaving the game.
    private static Texture2D DoorIcon() => StartupScenes.Icon((x, y) =>
        (MathF.Abs(x) < 0.55f && MathF.Abs(y) < 0.85f && !(MathF.Abs(x) < 0.4f && MathF.Abs(y) < 0.72f)) || ((x - 0.2f) * (x - 0.2f) + (y * y) < 0.01f));
}
