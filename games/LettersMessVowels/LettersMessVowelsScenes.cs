/*
 * Builds the whole scene in code, with the sizes and positions collected in VowelLayout. Build
 * creates the services and camera first, then the game state, then hands over to Map for the sky
 * and to Overlay for the canvas, which ends with Tutorial. Objects needed repeatedly are passed on
 * as templates whose lambdas build a fresh copy under a given parent. Picture, Skeleton and Loader
 * do the common work of naming an asset for a loader component. The order matters where one step
 * uses another's objects: the guide target goes to Map, and Overlay completes the state's model.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.Graphics;
using Engine.World;
using Games.LettersMessVowels.Scripts;
using Games.LettersMessVowels.Scripts.AudioManager;
using Games.LettersMessVowels.Scripts.Balloon;
using Games.LettersMessVowels.Scripts.Bird;
using Games.LettersMessVowels.Scripts.CameraMovement;
using Games.LettersMessVowels.Scripts.EndPanelLetters;
using Games.LettersMessVowels.Scripts.FinishLetter;
using Games.LettersMessVowels.Scripts.LetterObject;
using Games.LettersMessVowels.Scripts.LevelingSO;
using Games.LettersMessVowels.Scripts.MapBuilder;
using Games.LettersMessVowels.Scripts.SpineLetter;
using Games.LettersMessVowels.Scripts.SpineManager;
using Games.LettersMessVowels.Scripts.State;
using Games.LettersMessVowels.Scripts.TutorialManager;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.States;

namespace Games.LettersMessVowels;

/// <summary>Where things sit: the world sky in world units (camera size 5.4), the overlay on the 1920x1080 canvas.</summary>
public static class VowelLayout
{
    /// <summary>
    /// Half the height of the view, which is thus 10.8 units tall, and 19.2 wide at 16:9. Raising
    /// it means raising BackdropScale too: the sky picture is now 2.88 x 4.4, about 12.7 units
    /// tall.
    /// </summary>
    public const float CameraSize = 5.4f;
    /// <summary>
    /// Children of the camera are placed relative to this: a local Z of 10 lands on the world's
    /// zero plane, where GuideTarget lies.
    /// </summary>
    public const float CameraZ = -10;
    public static readonly Color SkyColor = new(0.62f, 0.84f, 1f);
    /// <summary>
    /// Reaches 200 units each way from the centre, well past the borders at 30.
    /// </summary>
    public const float SkySide = 400;
    public const float LetterScale = 0.75f;
    /// <summary>
    /// Measured before the letter's scale: 2.6 x 0.75 gives a touch square of 1.95 world units.
    /// </summary>
    public const float LetterCollider = 2.6f;
    /// <summary>
    /// Drawing order from back to front: backdrop -20, borders -6, clouds -5, balloon strings 0,
    /// balloon bodies 1 or 2, letters 5.
    /// </summary>
    public const int LetterOrder = 5;
    public const int CloudOrder = -5;
    public const int BackdropOrder = -20;
    /// <summary>The sky picture (5.12 x 2.88 units) grown past the widest view of the camera.</summary>
    public const float BackdropScale = 4.4f;
    /// <summary>
    /// The four instantiation points sit this far from the map builder along both axes, forming a
    /// square 20 units wide.
    /// </summary>
    public const float PointOffset = 10;
    public const float BorderDistance = 30;
    /// <summary>Where found letters land, under the camera: the guide's place at the bottom of the view.</summary>
    public static readonly Vector3 GuideTarget = new(0, -4.2f, 10);

    public static readonly Vector2 IndicatorSize = new(350, 350);
    /// <summary>
    /// Measured from the canvas centre, the lower edge rests at 900 - 175 = 725, above the canvas
    /// top at 540, so the indicator starts out of sight.
    /// </summary>
    public static readonly Vector2 IndicatorRest = new(0, 900);
    public static readonly Vector2 GuideSize = new(640, 380);
    /// <summary>
    /// Relative to the canvas bottom. The guide is 380 tall with her pivot at her feet, so her top
    /// rests 20 units below the edge, out of sight.
    /// </summary>
    public static readonly Vector2 GuideRest = new(0, -400);
    public const float HolderStep = 105;
    public const float HolderY = 40;
    public static readonly Vector2 HolderSize = new(100, 100);
    public static readonly Vector2 EndPanelSize = new(1150, 320);
    public static readonly Vector2 EndLetterSize = new(150, 150);
    public static readonly Vector2 BirdPosition = new(0, 380);
    public static readonly Vector2 HandSize = new(200, 200);
    public static readonly Vector2 HandRest = new(720, -330);
    public static readonly Vector2 HelpButtonPosition = new(860, 440);
    public static readonly Vector2 HelpButtonSize = new(130, 130);
    public const int CurtainOrder = 100;
    /// <summary>The help's shade: larger than any screen the canvas is fitted to.</summary>
    public static readonly Vector2 HelpShade = new(4000, 3000);
}

/// <summary>The vowel balloon hunt's "Main" scene: camera and sky, the map builder with its templates, and the overlay.</summary>
public static class LettersMessVowelsScenes
{
    public const string GameName = "LettersMessVowels";
    public const int GameId = CatalogueIds.LettersMessVowels;
    public const string SkyTexture = "sky";
    public const string BalloonsTexture = "balloons";
    public const string UiTexture = "vowels_ui";
    public const string GuideSkeleton = "quira";
    public const string BirdSkeleton = "bird";
    public const string HelpSkeleton = "help";

    /// <summary>
    /// Each colour needs a "balloon_" sprite and a "pop_" sprite in the balloons sheet, because the
    /// burst picture's name is derived from the other.
    /// </summary>
    public static readonly string[] BalloonColours = ["red", "blue", "yellow", "green", "purple"];

    /// <summary>
    /// The levels are loaded when the scene is built, not when this builder is handed out.
    /// </summary>
    public static SceneBuilder Main() => _ => Build(ListLevelingSO.Load());

    public static void Build(ListLevelingSO levels)
    {
        var preload = new GameObject("Preload").AddComponent<PreloadState>();
        preload.basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = GameName,
            gameId = GameId,
            gameCategory = "letters",
            nimbraMethod = true,
        };
        // The host turns its own input off while a game plays: the game brings the one its fingers go through.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        // Registers the templates for the round's end and the screen transition by component type,
        // so each template must carry the component it is listed under.
        new GameObject("InfrastructureSystems").AddComponent<InfrastructureSystems>().prefabReferences = new PrefabReferences
        {
            prefabReferences =
            {
                PrefabReference.Of<RoundCompletedGraphics>(RoundCompletedTemplate()),
                PrefabReference.Of<ScreenTransition>(CurtainTemplate()),
            },
        };

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, VowelLayout.CameraZ);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = VowelLayout.CameraSize;
        cam.BackgroundColor = VowelLayout.SkyColor;
        // The sky's picture goes with the camera: the letters and clouds pan over it, the sky itself stays.
        var backdrop = new GameObject("SkyBackdrop", camera.Transform);
        // Twenty units in front of the camera is world Z 10, behind the letters and the borders.
        backdrop.Transform.LocalPosition = new Vector3(0, 0, 20);
        backdrop.Transform.LocalScale = new Vector3(VowelLayout.BackdropScale, VowelLayout.BackdropScale, 1);
        backdrop.AddComponent<SpriteRenderer>().SortingOrder = VowelLayout.BackdropOrder;
        Loader(backdrop, SkyTexture, "backdrop");
        // As a child of the camera it follows every pan, so a found letter flies to the bottom of
        // the current view and not to a fixed spot in the sky.
        var guideTarget = new GameObject("GuideTarget", camera.Transform);
        guideTarget.Transform.LocalPosition = VowelLayout.GuideTarget;

        var sky = new GameObject("Sky");
        // The collider sits on the same object as the camera movement and covers the whole area
        // the view can show between the borders.
        sky.AddComponent<BoxCollider2D>().Size = new Vector2(VowelLayout.SkySide, VowelLayout.SkySide);
        sky.AddComponent<CameraMovementView>().model = new CameraMovementModel { cam = cam };

        var canvas = Canvas.Create("Canvas").Transform;
        var state = new GameObject("GameState").AddComponent<GameState>();
        // The state is switched off before its model is set, and Build leaves it off.
        state.Enabled = false;
        // This model is still incomplete: Overlay adds the guide's stars, so it must exist before
        // Overlay is called.
        state.model = new GameStateModel
        {
            levels = levels,
            canvas = canvas,
            confettiParticles = Picture("Confetti", canvas, new Vector2(1400, 900), Vector2.Zero, UiTexture, "confetti").GameObject,
            finishLetterStarsParticles = Picture("FinishStars", canvas, new Vector2(600, 600), Vector2.Zero, UiTexture, "sparkles").GameObject,
        };

        Map(guideTarget);
        Overlay(canvas, state.model);
        new GameObject("AudioManager").AddComponent<AudioManagerView>().model = new AudioManagerModel();
    }

    private static void Map(GameObject guideTarget)
    {
        var limits = new GameObject("Limits");
        // The grass lies 30 units below the centre and the cloud band 30 above. Both are drawn one
        // order behind the clouds.
        foreach (var (name, y, sprite) in new[] { ("BorderBottom", -VowelLayout.BorderDistance, "grass"), ("BorderTop", VowelLayout.BorderDistance, "cloud_band") })
        {
            var piece = new GameObject(name, limits.Transform);
            piece.Transform.Position = new Vector3(0, y, 6);
            piece.AddComponent<SpriteRenderer>().SortingOrder = VowelLayout.CloudOrder - 1;
            Loader(piece, SkyTexture, sprite);
        }

        var builder = new GameObject("MapBuilder");
        // The signs are multiplied by PointOffset, so the first point is (-10, 10). The array runs
        // top left, top right, bottom left, bottom right; keep that order if anything relies on
        // the index.
        var points = new[] { ("PointTopLeft", -1, 1), ("PointTopRight", 1, 1), ("PointBottomLeft", -1, -1), ("PointBottomRight", 1, -1) }
            .Select(p =>
            {
                var go = new GameObject(p.Item1, builder.Transform);
                go.Transform.LocalPosition = new Vector3(p.Item2 * VowelLayout.PointOffset, p.Item3 * VowelLayout.PointOffset, 0);
                return go;
            }).ToArray();
        var clouds = new GameObject("Clouds");
        builder.AddComponent<MapBuilderView>().model = new MapBuilderModel
        {
            lettersPrefabs = VowelRules.Vowels.Select(LetterTemplate).ToList(),
            balloonPrefab = BalloonTemplate(),
            balloonSprites = BalloonColours.Select(c => new VowelSprite(BalloonsTexture, "balloon_" + c)).ToList(),
            instantiationPoints = points,
            cloudPrefab = CloudTemplate(),
            limits = limits,
            cloudContainer = clouds,
            cloudSprites = [new VowelSprite(SkyTexture, "cloud_1"), new VowelSprite(SkyTexture, "cloud_2")],
            quirat = guideTarget,
        };
    }

    /// <summary>
    /// The collider has to be on the root, beside the view, because InitializeLetter looks for it
    /// there and OnPointerDown ignores taps without it.
    /// </summary>
    private static ObjectTemplate LetterTemplate(char letter) => new(VowelRules.LetterKey(letter), parent =>
    {
        var go = new GameObject(VowelRules.LetterKey(letter), parent);
        go.Transform.LocalScale = new Vector3(VowelLayout.LetterScale);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = VowelLayout.LetterOrder;
        Loader(go, LetterPictures.Texture, VowelRules.LetterKey(letter));
        go.AddComponent<BoxCollider2D>().Size = new Vector2(VowelLayout.LetterCollider, VowelLayout.LetterCollider);
        // A separate holder lets the balloons be detached in one step when the letter is found. It
        // inherits the letter's scale, so 1.1 becomes 0.825 world units above the centre.
        var balloons = new GameObject("Balloons", go.Transform);
        balloons.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        go.AddComponent<LetterObjectView>().model = new LetterObjectModel { balloonParent = balloons.Transform, spriteRenderer = renderer, letter = letter };
        return go;
    });

    /// <summary>
    /// The root is an empty pivot at the knot, with the string and body above it, so turning the
    /// root swings the whole balloon. At -27 degrees the body's offset (0, 2.6) becomes about
    /// (1.18, 2.32), leaning right.
    /// </summary>
    private static ObjectTemplate BalloonTemplate() => new("Balloon", parent =>
    {
        var go = new GameObject("Balloon", parent);
        // Body is created before String because AddBalloons sets the drawing order on the first
        // renderer it finds among the children.
        var body = new GameObject("Body", go.Transform);
        body.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
        var bodyRenderer = body.AddComponent<SpriteRenderer>();
        bodyRenderer.SortingOrder = 1;
        // This loader must share the object with the renderer: BalloonController looks for it
        // there to change the colour or show the burst.
        Loader(body, BalloonsTexture, "balloon_red");
        var str = new GameObject("String", go.Transform);
        str.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        var stringRenderer = str.AddComponent<SpriteRenderer>();
        stringRenderer.SortingOrder = 0;
        Loader(str, BalloonsTexture, "string");
        go.AddComponent<BalloonView>().model = new BalloonModel { balloonRenderer = bodyRenderer, stringRenderer = stringRenderer };
        return go;
    });

    private static ObjectTemplate CloudTemplate() => new("Cloud", parent =>
    {
        var go = new GameObject("Cloud", parent);
        go.AddComponent<SpriteRenderer>().SortingOrder = VowelLayout.CloudOrder;
        Loader(go, SkyTexture, "cloud_1");
        return go;
    });

    /// <summary>
    /// Builds the canvas from back to front, since later siblings are drawn over earlier ones; the
    /// tutorial comes last so that its help covers the rest.
    /// </summary>
    private static void Overlay(Transform canvas, GameStateModel state)
    {
        // The indicator: the vowel shaded, and over it the vowel in colour that fills from the bottom.
        var indicator = RectKit.NewRect("FinishLetter", canvas, VowelLayout.IndicatorSize, VowelLayout.IndicatorRest);
        var shaded = Picture("Shaded", indicator, VowelLayout.IndicatorSize, Vector2.Zero, LetterPictures.Texture, "lowercase_a");
        shaded.Color = new Color(0.3f, 0.3f, 0.4f, 0.45f);
        var solid = Picture("Solid", indicator, VowelLayout.IndicatorSize, Vector2.Zero, LetterPictures.Texture, "lowercase_a");
        // Only the coloured copy is filled by degrees; the shaded one beneath stays whole and
        // shows what is still missing.
        Fill(solid);
        indicator.GameObject.AddComponent<FinishLetterView>().model = new FinishLetterModel
        {
            letterObject = indicator.GameObject, shadedImage = shaded, solidColorImage = solid,
            maxMaskHeight = (int)VowelLayout.IndicatorSize.Y, initialPos = VowelLayout.IndicatorRest, endPos = VowelLayout.IndicatorRest,
        };

        // Quira at the bottom, her holders across her, each on one of her letter bones.
        var guide = RectKit.NewRect("Quira", canvas);
        // Anchored to the bottom edge, so the guide keeps her distance from it when the canvas
        // height changes.
        guide.AnchorMin = guide.AnchorMax = new Vector2(0.5f, 0);
        guide.Pivot = new Vector2(0.5f, 0);
        guide.SizeDelta = VowelLayout.GuideSize;
        guide.AnchoredPosition = VowelLayout.GuideRest;
        var quira = Skeleton(guide.GameObject, GuideSkeleton);
        for (var i = 0; i < 6; i++)
        {
            var holder = RectKit.NewRect("Holder" + i, guide, VowelLayout.HolderSize, Vector2.Zero);
            var follower = holder.GameObject.AddComponent<GuideHolderFollower>();
            follower.SkeletonGraphic = quira;
            // Bone numbers start at one while the holders start at zero: Holder0 follows the bone
            // ending in 1, Holder5 the one ending in 6.
            follower.BoneName = SpineManagerController.BonePrefix + (i + 1);
        }
        // Created under the guide so that its zero position is measured from her, and scaled to
        // nothing so that it is invisible until something enlarges it.
        state.starsInstanceParticleSystem = Picture("GuideStars", guide, new Vector2(420, 420), Vector2.Zero, UiTexture, "sparkles").GameObject;
        state.starsInstanceParticleSystem.Transform.LocalScale = Vector3.Zero;
        guide.GameObject.AddComponent<SpineManagerView>().model = new SpineManagerModel
        {
            skeletonGraphic = quira, spineLetterPrefab = SpineLetterTemplate(), initialPos = VowelLayout.GuideRest,
        };
        // The stars are not a holder: they sit beside the guide, under the same parent.
        state.starsInstanceParticleSystem.Transform.SetParent(canvas, true);

        // A balloon of the overlay, breathing beside the sky's own.
        var canvasBalloon = Picture("CanvasBalloon", canvas, new Vector2(110, 130), new Vector2(-860, -330), BalloonsTexture, "balloon_yellow");
        canvasBalloon.GameObject.AddComponent<CanvasBalloonView>()._model = new CanvasBalloonModel();

        var bird = RectKit.NewRect("Bird", canvas, new Vector2(170, 170), VowelLayout.BirdPosition);
        Skeleton(bird.GameObject, BirdSkeleton).InitialSkinName = "left";
        // The view lives on its own object, so hiding the bird's picture does not switch off the
        // view as well.
        new GameObject("BirdView").AddComponent<BirdView>().model = new BirdModel { birdObject = bird.GameObject };

        // The resting place comes from the panel's controller, which keeps the scene and the
        // animation in agreement.
        var panel = Picture("EndPanel", canvas, VowelLayout.EndPanelSize, EndPanelLettersController.RestPosition, UiTexture, "panel");
        var stars = Picture("EndStars", canvas, new Vector2(260, 260), Vector2.Zero, UiTexture, "sparkles");
        // Zero scale keeps the stars invisible while the object itself stays active.
        stars.Transform.LocalScale = Vector3.Zero;
        panel.GameObject.AddComponent<EndPanelLettersView>().model = new EndPanelLettersModel
        {
            lettersContainer = panel.GameObject, letterPrefab = EndLetterTemplate(), starsPS = stars.GameObject,
        };

        Tutorial(canvas);
    }

    private static void Tutorial(Transform canvas)
    {
        // The parts below are children of the hand, so moving this one rect moves the ring, both
        // hand pictures and the finger point together.
        var hand = RectKit.NewRect("TutorialHand", canvas, VowelLayout.HandSize, VowelLayout.HandRest);
        var tap = Picture("TapMark", hand, new Vector2(140, 140), new Vector2(-30, 70), UiTexture, "ring");
        var released = Picture("HandUp", hand, VowelLayout.HandSize, Vector2.Zero, UiTexture, "hand");
        // The pressed hand is the same sprite at nine tenths, 180 by 180, and 10 units lower,
        // which reads as a push.
        var pressing = Picture("HandDown", hand, VowelLayout.HandSize * 0.9f, new Vector2(0, -10), UiTexture, "hand");
        // An empty point without size, used as the finger's position; it lies 10 units above the
        // ring's centre.
        var finger = RectKit.NewRect("Finger", hand, Vector2.Zero, new Vector2(-30, 80));

        var helpButton = Picture("HelpButton", canvas, VowelLayout.HelpButtonSize, VowelLayout.HelpButtonPosition, UiTexture, "help");
        // Picture turns touch off for everything it makes, so a button's image has to turn it on
        // again to be pressed.
        helpButton.RaycastTarget = true;
        var button = helpButton.GameObject.AddComponent<Button>();

        // The help is one skeleton: its shade, its card and the hand that shows the drag; caption and close button sit on it.
        var help = RectKit.NewRect("Help", canvas, VowelLayout.HelpShade, Vector2.Zero);
        var helpSkeleton = Skeleton(help.GameObject, HelpSkeleton);
        // The shade catches touches over its whole area, so nothing behind the open help can be
        // tapped.
        helpSkeleton.RaycastTarget = true;
        var caption = RectKit.NewRect("Caption", help, new Vector2(800, 120), new Vector2(0, -190)).GameObject.AddComponent<Text>();
        caption.FontSize = 56;
        caption.Color = new Color(0.2f, 0.2f, 0.4f);
        // The caption lets touches through to the help skeleton beneath it.
        caption.RaycastTarget = false;
        // Created after the caption and under the help, so it is drawn on top and appears and
        // disappears with it.
        var close = Picture("CloseButton", help, new Vector2(110, 110), new Vector2(390, 260), UiTexture, "close");
        close.RaycastTarget = true;
        var closeButton = close.GameObject.AddComponent<Button>();

        // The manager has its own object, outside the hand and the help it is given, so hiding
        // either leaves it running.
        new GameObject("TutorialManager").AddComponent<TutorialManagerView>().model = new TutorialManagerModel
        {
            tutorialHandObject = hand.GameObject, handReleased = released.GameObject, handPressing = pressing.GameObject,
            handEndPos = VowelLayout.HandRest, tapObject = tap.GameObject, circlePrefab = CircleTemplate(), fingerPos = finger.Transform,
            canvas = canvas, tutorialButton = button, tutorialSkeletonGraphic = helpSkeleton, tutorialText = caption, closeTutorialButton = closeButton,
        };
    }

    private static ObjectTemplate CircleTemplate() => new("TrailCircle", parent =>
        Picture("TrailCircle", parent, new Vector2(60, 60), Vector2.Zero, UiTexture, "ring").GameObject);

    private static ObjectTemplate SpineLetterTemplate() => new("SpineLetter", parent =>
    {
        var root = RectKit.NewRect("SpineLetter", parent, VowelLayout.HolderSize, Vector2.Zero);
        // The group lets the outline and the solid letter be faded together as one.
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var outline = Picture("Outline", root, VowelLayout.HolderSize, Vector2.Zero, LetterPictures.Texture, "lowercase_a");
        outline.Color = new Color(1, 1, 1, 0.7f);
        var solid = Picture("Solid", root, VowelLayout.HolderSize, Vector2.Zero, LetterPictures.Texture, "lowercase_a");
        Fill(solid);
        // A new material is made for each letter built, so changing one letter's material leaves
        // the others as they are.
        solid.Material = new Material();
        root.GameObject.AddComponent<SpineLetterView>().model = new SpineLetterModel { outlineImage = outline, solidLetterImage = solid, canvasGroup = group };
        return root.GameObject;
    });

    private static ObjectTemplate EndLetterTemplate() => new("EndLetter", parent =>
        Picture("EndLetter", parent, VowelLayout.EndLetterSize, Vector2.Zero, LetterPictures.Texture, "lowercase_a").GameObject);

    /// <summary>
    /// Makes the image appear from the bottom upwards as its fill amount goes from 0 to 1. The
    /// amount itself is left untouched here.
    /// </summary>
    private static void Fill(Image image)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Vertical;
        image.FillOrigin = (int)OriginVertical.Bottom;
    }

    /// <summary>
    /// Makes one canvas image and names its sprite for the loader. The sprite keeps its proportions
    /// inside the given size, so it may not fill it, and touches pass through unless the caller
    /// turns RaycastTarget on.
    /// </summary>
    private static Image Picture(string name, Transform? parent, Vector2 size, Vector2 position, string texture, string sprite)
    {
        var rect = RectKit.NewRect(name, parent, size, position);
        var image = rect.GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Loader(rect.GameObject, texture, sprite, ui: true);
        return image;
    }

    /// <summary>A skeleton of the bundle on a canvas object, its parts drawn from the overlay's sheet.</summary>
    private static SkeletonGraphic Skeleton(GameObject go, string asset)
    {
        var graphic = go.AddComponent<SkeletonGraphic>();
        graphic.RaycastTarget = false;
        // Asked for each part every frame: the sheet's sprites by name, gathered once.
        Dictionary<string, Sprite>? sheet = null;
        graphic.SpriteResolver = name =>
        {
            // The sheet may not be loaded yet when the first frames ask for parts. The dictionary
            // then stays null, the answer is null, and the next request tries again; once gathered
            // it is reused. Each skeleton keeps its own dictionary.
            if (sheet is null && StorageManager.Instance?.GameAssets.assets?.LoadAssetWithSubAssets<Sprite>(UiTexture) is { } all)
            {
                sheet = new(StringComparer.Ordinal);
                // TryAdd keeps the first sprite when two share a name, where Add would throw.
                foreach (var s in all) sheet.TryAdd(s.Name, s);
            }
            return sheet?.GetValueOrDefault(name);
        };
        var loader = go.AddComponent<ResourcesLoader>();
        loader.assetType = ResourcesLoader.Type.SpineUI;
        loader.assetName = asset;
        return graphic;
    }

    /// <summary>
    /// Only describes what to load and does not call Reload, unlike BalloonController, which
    /// changes the picture of an object already in use. Canvas images need the proxy variant,
    /// selected by ui.
    /// </summary>
    private static ResourcesLoader Loader(GameObject go, string texture, string sprite, bool ui = false)
    {
        var loader = ui ? go.AddComponent<ResourcesLoaderProxy>() : go.AddComponent<ResourcesLoader>();
        loader.assetType = ResourcesLoader.Type.SpriteAtlas;
        loader.assetName = texture;
        loader.subAssetName = sprite;
        return loader;
    }

    private static ObjectTemplate RoundCompletedTemplate() => new("RoundCompleted", parent =>
    {
        var root = RectKit.NewFill("RoundCompleted", parent);
        var graphics = root.GameObject.AddComponent<RoundCompletedGraphics>();
        // The hand sits in a holder of its own that fills the screen, so zero is the screen's
        // centre.
        var winHolder = RectKit.NewFill("Win", root);
        graphics.win = Picture("Hand", winHolder, new Vector2(420, 420), Vector2.Zero, UiTexture, "thumbs").GameObject;
        return root.GameObject;
    });

    private static ObjectTemplate CurtainTemplate() => new("ScreenTransition", parent =>
    {
        // The curtain brings its own canvas instead of joining the overlay's, so its order of 100
        // applies to it alone.
        var canvas = Canvas.Create("ScreenTransition", VowelLayout.CurtainOrder);
        // With no parent it stays a root object; with one it keeps its local placement instead of
        // its world position.
        if (parent is not null) canvas.Transform.SetParent(parent, worldPositionStays: false);
        var curtain = RectKit.NewFill("Curtain", canvas.Transform).GameObject.AddComponent<Image>();
        // The same colour as the camera's background, so the curtain blends with the sky.
        curtain.Color = VowelLayout.SkyColor;
        canvas.GameObject.AddComponent<ScreenTransition>();
        return canvas.GameObject;
    });
}
