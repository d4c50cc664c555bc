/*
 * Builds the game's scene entirely in code from a level table. Main checks the table and returns a
 * builder; when that builder runs, Build creates the scene objects, adds their components and
 * hands them references to one another. Things made later, such as lines, the ball, the catcher
 * and the levels, are described as object templates whose lambdas do the building only when they
 * are run with a parent. One set of sounds is shared by the audio systems and the components that
 * play them, and the table supplies the time limits, the line tolerance, the ink and the layouts.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.World;
using Games.VireRurEdoz.Scripts.Controllers;
using Games.VireRurEdoz.Scripts.Models;
using Games.VireRurEdoz.Scripts.Others;
using Games.VireRurEdoz.Scripts.States;
using Games.VireRurEdoz.Scripts.Views;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;

namespace Games.VireRurEdoz;

/// <summary>The game's "Main" scene: camera, scene systems, round states, line creator, level spawner, tutorial and buttons.</summary>
public static class VireRurEdozScenes
{
    public const string GameName = "VireRurEdoz";
    public const int GameId = CatalogueIds.VireRurEdoz;

    /// <summary>
    /// Used for both the collider and the picture, so what is seen and what collides stay the same
    /// size: the picture is 2 x 0.58 = 1.16 wide.
    /// </summary>
    public const float BallRadius = 0.58f;
    /// <summary>
    /// Narrower than the catcher's pictures, which are 2 wide, so the ball has to overlap the art a
    /// little at the sides before the trigger is touched.
    /// </summary>
    public static readonly Vector2 CatcherSize = new(1.6f, 1.8f);
    /// <summary>
    /// One shared instance for the balls built here; changing it at run time affects each ball that
    /// uses it.
    /// </summary>
    public static readonly PhysicsMaterial2D BallMaterial = new("BeachBall", friction: 0.1f, bounciness: 0.45f);

    /// <summary>The sounds of the game, each a reference the scene's audio container lists.</summary>
    public sealed class Sounds
    {
        public readonly AudioReferenceObject Music = SceneKit.Effect("music", 8f, loop: true);
        public readonly AudioReferenceObject Bounce = SceneKit.Effect("bounce", 0.2f);
        public readonly AudioReferenceObject Touch = SceneKit.Effect("touch", 0.3f);
        public readonly AudioReferenceObject StartPainting = SceneKit.Effect("paint_start", 0.2f);
        public readonly AudioReferenceObject EndPainting = SceneKit.Effect("paint_end", 0.2f);
        public readonly AudioReferenceObject Catch = SceneKit.Effect("catch", 0.6f);
        public readonly AudioReferenceObject Click = SceneKit.Effect("click", 0.2f);
        public readonly LocutionReferenceObject DrawingIndications = SceneKit.Voice("draw_line", 2.5f);
        public readonly LocutionReferenceObject GameplayIndications = SceneKit.Voice("tap_ball", 2f);

        /// <summary>
        /// Build passes this list, not the fields, to the scene systems, so a new effect needs a
        /// field above and an entry here.
        /// </summary>
        public IEnumerable<BaseAudioObject> Effects => [Music, Bounce, Touch, StartPainting, EndPainting, Catch, Click];

        public IEnumerable<BaseAudioObject> Voices => [DrawingIndications, GameplayIndications];
    }

    public static SceneBuilder Main() => Main(LevelTable.BuiltIn());

    /// <summary>
    /// The null check runs when the builder is requested, not later when the scene is built, so a
    /// bad call fails at its source. The table is captured by reference, and each run of the
    /// builder calls Build afresh with its own sounds.
    /// </summary>
    public static SceneBuilder Main(LevelTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return _ => Build(table);
    }

    private static void Build(LevelTable table)
    {
        // The same instance must reach both the systems and the components below; a second one
        // would give components sound objects that the systems were not told about.
        var sounds = new Sounds();
        SceneKit.Systems(sounds.Effects, sounds.Voices, "win_hand", "lose_cross");

        var cameraView = SceneKit.MainCamera();

        var background = new GameObject("Background");
        background.Transform.Position = new Vector3(0, 0, 5);
        // Sorting order -100 keeps the background under the other sprites of the scene, the lowest
        // of which are the platforms at 3.
        Picture(background, "background", 20f, -100);

        // Created early but filled in step by step as the other objects appear. The tutorial is
        // assigned last, so the set of references is complete only when Build returns.
        var systems = new GameObject("GameSystems").AddComponent<GameSystems>();
        systems.camera = cameraView;

        var preload = new GameObject("Preload").AddComponent<PreloadState>();
        preload.basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = GameName,
            gameId = GameId,
            gameCategory = "logic",
            nimbraMethod = true,
            gameVersion = "1.0.0",
        };
        var state = new GameObject("GameState").AddComponent<GameState>();
        // Nothing in Build turns this on again; the round state stays off until other code enables
        // it.
        state.Enabled = false;

        var gameObject = new GameObject("Game");
        // The view and the model go on before the controller, so a lookup of them on this object
        // already succeeds when the controller is added.
        gameObject.AddComponent<GameView>();
        gameObject.AddComponent<GameModel>().musicSound = sounds.Music;
        var game = gameObject.AddComponent<GameController>();
        game.MaxRoundTime = table.MaxRoundTime;
        systems.game = game;

        var overlay = Canvas.Create("OverlayCanvas", 10);
        systems.overlayCanvas = overlay;
        // The HUD returns just the two parts that others need: the fill goes to the line creator's
        // view, the restart button to the systems.
        var (penFill, restart) = BuildHud(overlay, sounds);
        systems.restartButtonView = restart;

        var eventSystem = new GameObject("EventSystem").AddComponent<EventSystem>();
        var inputObject = new GameObject("Input");
        inputObject.AddComponent<InputController>().eventSystem = eventSystem;

        // Shared by the line creator and the tutorial step, so the line in the demonstration looks
        // the same as the one the player draws.
        var lineTemplate = LineTemplate();
        var creatorObject = new GameObject("LineCreator");
        creatorObject.AddComponent<LineCreatorModel>();
        var creator = creatorObject.AddComponent<LineCreatorView>();
        creator.lineTolerance = table.LineTolerance;
        creator.penFill = penFill;
        creator.linePrefab = lineTemplate;
        creator.GetType();
        // Relies on the LineCreatorModel added to this object above; without it the lookup gives
        // null and the next assignment throws.
        var lineModel = creatorObject.GetComponent<LineCreatorModel>()!;
        lineModel.startPaintingSound = sounds.StartPainting;
        lineModel.endPaintingSound = sounds.EndPainting;
        systems.lineCreator = creatorObject.AddComponent<LineCreatorController>();

        var spawnerObject = new GameObject("LevelSpawner");
        spawnerObject.AddComponent<LevelSpawnerView>();
        var spawnerModel = spawnerObject.AddComponent<LevelSpawnerModel>();
        spawnerModel.ballPrefab = BallTemplate(sounds, table.MaxStoppedTime);
        spawnerModel.grubboPrefab = GrubboTemplate(sounds);
        // One template per level, added in table order. No level object is created here; that
        // happens when a template is run.
        foreach (var level in table.Levels) spawnerModel.Levels.Add(LevelTemplate(level));
        systems.levelSpawner = spawnerObject.AddComponent<LevelSpawnerController>();

        var tutorialObject = new GameObject("Tutorial");
        tutorialObject.AddComponent<TutorialView>();
        var tutorialModel = tutorialObject.AddComponent<TutorialModel>();
        tutorialModel.drawingIndications = sounds.DrawingIndications;
        tutorialModel.gameplayIndications = sounds.GameplayIndications;
        var tutorial = tutorialObject.AddComponent<TutorialController>();
        // The tutorial demonstrates the first level only. An empty table gives a null step instead
        // of an index error here.
        tutorial.tutorialStep = table.Levels.Count > 0 ? TutorialTemplate(table.Levels[0], lineTemplate) : null;
        systems.tutorial = tutorial;
    }

    public static SpriteRenderer Picture(GameObject go, string sprite, float width, int order) => SceneKit.Picture(go, sprite, width, order);

    private static Image UiPicture(GameObject go, string sprite) => SceneKit.UiPicture(go, sprite);

    private static RectTransform Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size) => SceneKit.Place(go, anchor, position, size);

    /// <summary>The pen gauge at the top centre and the restart button at the top right.</summary>
    private static (Image fill, RestartButtonView restart) BuildHud(Canvas overlay, Sounds sounds)
    {
        var pen = GameObject.CreateUI("Pen", overlay.Transform);
        // Offsets are measured from the anchor, so they are negative where a piece has to come
        // inwards from the top or right edge: the pen sits 80 units below the top centre.
        Place(pen, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(420, 90));
        var penBack = GameObject.CreateUI("PenBack", pen.Transform);
        Place(penBack, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 90));
        UiPicture(penBack, "pen_back");
        var fillObject = GameObject.CreateUI("PenFill", pen.Transform);
        // Same anchor, offset and size as the back picture, so the two cover each other exactly;
        // change them together.
        Place(fillObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 90));
        var fill = UiPicture(fillObject, "pen_fill");
        // A horizontal fill shows only part of the picture, from 0 for none to 1 for the whole. It
        // starts full; at 0.25 a quarter of the 420 units, 105, would be visible.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        pen.AddComponent<PenView>();

        // The holder carries the corner offset and the button is centred inside it, so the button
        // can be moved or scaled about its own centre without disturbing its place on screen.
        var holder = GameObject.CreateUI("RestartHolder", overlay.Transform);
        Place(holder, new Vector2(1, 1), new Vector2(-120, -110), new Vector2(160, 160));
        var buttonObject = GameObject.CreateUI("RestartButton", holder.Transform);
        Place(buttonObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160));
        UiPicture(buttonObject, "restart");
        var button = buttonObject.AddComponent<Button>();
        var restart = buttonObject.AddComponent<RestartButtonView>();
        restart.clickSound = sounds.Click;
        button.OnClick.AddListener(restart.reloadScene);
        return (fill, restart);
    }

    /// <summary>A drawn line: its renderer, a shadow just below it and the edge the ball rolls on.</summary>
    private static ObjectTemplate LineTemplate() => new("Line", parent =>
    {
        // Neither the renderers nor the edge get points here: the template gives an empty line,
        // and whoever creates it has to supply the shape to the line, the shadow and the collider.
        var go = new GameObject("Line", parent);
        var main = go.AddComponent<LineRenderer>();
        main.Width = 0.22f;
        // Both ends get the same colour, so the line has no gradient.
        main.StartColor = main.EndColor = new Color(0.16f, 0.42f, 0.85f, 1f);
        main.SortingOrder = 5;
        var shadowObject = new GameObject("Shadow", go.Transform);
        // A child of the line, so it moves and disappears with it; order 4 against 5 keeps it
        // underneath.
        var shadow = shadowObject.AddComponent<LineRenderer>();
        shadow.Width = 0.22f;
        shadow.StartColor = shadow.EndColor = new Color(0f, 0f, 0f, 0.3f);
        shadow.SortingOrder = 4;
        var edge = go.AddComponent<EdgeCollider2D>();
        // The line is drawn 0.11 to each side of its centre but collides at 0.08, so a resting
        // ball overlaps the paint by about 0.03 and shows no gap.
        edge.EdgeRadius = 0.08f;
        go.AddComponent<LineModel>();
        go.AddComponent<LineView>();
        go.AddComponent<LineController>();
        return go;
    });

    private static ObjectTemplate BallTemplate(Sounds sounds, float maxStoppedTime) => new("BeachBall", parent =>
    {
        var go = new GameObject("BeachBall", parent);
        Picture(go, "ball", BallRadius * 2, 10);
        go.AddComponent<CircleCollider2D>().Radius = BallRadius;
        var body = go.AddComponent<Rigidbody2D>();
        // The ball hangs where it is spawned until other code releases it. Both settings have to
        // change for that: a dynamic body with gravity still at 0 would not fall.
        body.BodyType = RigidbodyType2D.Static;
        body.GravityScale = 0;
        body.SharedMaterial = BallMaterial;
        var model = go.AddComponent<BeachBallModel>();
        model.bounceSound = sounds.Bounce;
        model.touchSound = sounds.Touch;
        go.AddComponent<BeachBallController>();
        var view = go.AddComponent<BeachBallView>();
        view.maxStoppedTime = maxStoppedTime;
        // Only a template is made here; no hand exists until it is run.
        view.HandIndicatorPrefab = HandTemplate();
        return go;
    });

    private static ObjectTemplate HandTemplate() => new("HandIndicator", parent =>
    {
        var go = new GameObject("HandIndicator", parent);
        var hand = new GameObject("Hand", go.Transform);
        // The ring stays on the indicator's origin, the spot being pointed at, while the hand sits
        // to its lower right. Orders 30 and 29 put both above the ball at 10, with the hand over
        // the ring.
        hand.Transform.LocalPosition = new Vector3(0.45f, -0.55f, -0.2f);
        Picture(hand, "hand", 1.1f, 30);
        var ring = new GameObject("Ring", go.Transform);
        Picture(ring, "ring", 1.3f, 29);
        go.AddComponent<HandIndicatorView>();
        return go;
    });

    private static ObjectTemplate GrubboTemplate(Sounds sounds) => new("Grubbo", parent =>
    {
        var go = new GameObject("Grubbo", parent);
        var trigger = go.AddComponent<BoxCollider2D>();
        trigger.Size = CatcherSize;
        // As a trigger the catcher reports contact without blocking, so the ball enters it instead
        // of bouncing off.
        trigger.IsTrigger = true;
        // Idle and catching are two separate children, and the catching one ends up inactive
        // below, so a new catcher shows only its idle picture.
        var idle = new GameObject("GrubboIdle", go.Transform);
        Picture(idle, "grubbo_idle", 2f, 8);
        var catching = new GameObject("GrubboCatch", go.Transform);
        catching.AddComponent<Animator>();
        var animatorLoader = catching.AddComponent<ResourcesLoaderProxy>();
        animatorLoader.assetType = ResourcesLoader.Type.Animator;
        animatorLoader.assetName = "GrubboCatch";
        // The picture sits on a child of the animated object, which keeps the animator and its
        // loader apart from the art.
        Picture(new GameObject("Art", catching.Transform), "grubbo_catch", 2f, 8);
        catching.SetActive(false);
        go.AddComponent<GrubboView>().onCatchSounds = sounds.Catch;
        return go;
    });

    private static ObjectTemplate LevelTemplate(LevelEntry level) => new("Level " + level.Name, parent =>
    {
        var go = new GameObject("Level", parent);
        go.AddComponent<LevelInk>().maxPaintedDistance = level.Ink;
        foreach (var p in level.Platforms)
        {
            var platform = new GameObject(p.Art == "rock" ? "Obstacle" : "Platform", go.Transform);
            // World coordinates, not local ones: platforms land at the table's positions even if
            // the level's parent has been moved.
            platform.Transform.Position = new Vector3(LevelEntry.Point(p.At), 0);
            platform.Transform.EulerAngles = new Vector3(0, 0, p.Angle);
            var box = platform.AddComponent<BoxCollider2D>();
            // The collider uses both numbers of the size, so it follows the table and not the
            // proportions of the picture.
            box.Size = new Vector2(p.Size[0], p.Size[1]);
            var art = new GameObject("Art", platform.Transform);
            Picture(art, p.Art, p.Size[0], 3);
            // Other art keeps its own proportions, but a rock is stretched by height over width: a
            // rock 2 wide and 1 high gets a vertical scale of 0.5. The width must therefore not be
            // zero.
            art.Transform.LocalScale = new Vector3(1, p.Art == "rock" ? p.Size[1] / p.Size[0] : 1, 1);
        }
        // The markers hold only a position and a kind, with no picture or collider; the ball and
        // the catcher have templates of their own, held by the spawner's model.
        var entities = new GameObject("Entities", go.Transform);
        Marker(entities, "BallMarker", WitnessController.Entities.Ball, LevelEntry.Point(level.Ball));
        Marker(entities, "GrubboMarker", WitnessController.Entities.Grubbo, LevelEntry.Point(level.Grubbo));
        return go;
    });

    private static void Marker(GameObject entities, string name, WitnessController.Entities entity, Vector2 at)
    {
        var marker = new GameObject(name, entities.Transform);
        marker.Transform.Position = new Vector3(at, 0);
        marker.AddComponent<WitnessController>().currentEntity = entity;
    }

    private static ObjectTemplate TutorialTemplate(LevelEntry level, ObjectTemplate line) => new("TutorialStep", parent =>
    {
        var go = new GameObject("TutorialStep", parent);
        var group = new GameObject("HandGroup", go.Transform);
        var hand = new GameObject("Hand", group.Transform);
        hand.Transform.LocalPosition = new Vector3(0.45f, -0.55f, -0.3f);
        Picture(hand, "hand", 1.1f, 40);
        // A child of the hand, so it follows the hand's movement, slightly offset and one order
        // below it.
        var shadow = new GameObject("Shadow", hand.Transform);
        shadow.Transform.LocalPosition = new Vector3(0.1f, -0.1f, 0.1f);
        Picture(shadow, "hand_shadow", 1.1f, 39);
        var route = new GameObject("Route", go.Transform);
        // A single point is no stroke, so a route with fewer than two points falls back to the
        // level's solution. The points become children in path order, and that order is the
        // direction of the stroke.
        foreach (var p in level.Route.Count >= 2 ? level.Route : level.Solution)
        {
            var point = new GameObject("Point", route.Transform);
            point.Transform.Position = new Vector3(LevelEntry.Point(p), -1);
        }
        go.AddComponent<TutorialStepView>().linePrefab = line;
        return go;
    });
}
