/*
 * Builds the whole scene in code from a FlyGame description and a level table. Build creates the
 * map, plane and arrow first, because the hand's model and then the level's model hold references
 * to them. Pictures are requested by name through loader components, so their sizes are unknown at
 * build time; FitSprite scales each world picture once its sprite is there. The map's places are
 * written to two lists that share the same object arrays, one for the level and one for the
 * intros. While the scene runs, ScreenMarks keeps two clear canvas spots over the plane and the
 * target.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Engine.World;
using Games.FlyContinents.Scripts.Entities.Arrow;
using Games.FlyContinents.Scripts.Entities.Level;
using Games.FlyContinents.Scripts.Entities.Player;
using Games.FlyContinents.Scripts.Entities.Tutorial;
using Infrastructure;
using Infrastructure.Components;
using Color = Engine.Color;

namespace Games.FlyContinents;

/// <summary>A place of a flying game's map: its key, where it lies, how big it is; a planet also the turn of its arm.</summary>
public sealed record FlyPlace(string Key, Vector2 Position, float Size, float ArmDegrees = 0, bool Marked = true);

/// <summary>What makes one flying game: its name, its voices' prefix, its places and its map's picture.</summary>
public sealed record FlyGame(string GameName, int GameId, string GameTipe, IReadOnlyList<FlyPlace> Places)
{
    /// <summary>Intro entries beyond the places (the continents' "america": both Americas).</summary>
    public IReadOnlyDictionary<string, string[]> Groups { get; init; } = new Dictionary<string, string[]>();

    /// <summary>
    /// Zero unless a game sets it; places, background and decorations are children of the map, so
    /// they shift with it.
    /// </summary>
    public Vector3 MapPosition { get; init; }

    /// <summary>
    /// Switches the sky colour, the background's size and offset, the decorations' positions, and
    /// whether a place hangs on a turned arm.
    /// </summary>
    public bool Planets => GameTipe == "solarsystem";
}

/// <summary>
/// The flying games' "Main" scene: the map with its places, the plane, the arrow, the hand, the direction panel and
/// the level, with the game's own state views.
/// </summary>
public static class FlyScenes
{
    public const string Map = "map";
    public const string Plane = "plane";
    public const string Circle = "arrow_tip";
    public const string Dot = "dot";
    public const string HandOpen = "hand_open";
    public const string HandTouch = "hand_touch";
    public const string Confetti = "confetti";
    public const string ThumbsUp = "round_win";
    public const string Panel = "panel";
    public const string Deco = "deco";

    /// <summary>
    /// The three suffixes are the naming rule between a place's key and its sprites: "asia" gives
    /// "asia_glow", "asia_ui" and "asia_mark".
    /// </summary>
    public static string Glow(string key) => key + "_glow";
    public static string Picture(string key) => key + "_ui";
    public static string Mark(string key) => key + "_mark";

    /// <summary>
    /// Fails early in two cases: no such resource in the assembly, or a JSON text of null. An empty
    /// JSON array passes and yields no levels.
    /// </summary>
    public static Level[] Levels(Assembly assembly, string resource)
    {
        using var stream = assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException("The level table " + resource + " is missing from " + assembly.GetName().Name);
        return JsonSerializer.Deserialize<Level[]>(stream) ?? throw new InvalidDataException("The level table " + resource + " is empty");
    }

    public static Infrastructure.States.BasePreloadStateModel Preload(FlyGame game) => new()
    {
        gameName = game.GameName,
        gameId = game.GameId,
        gameCategory = "geography",
        nimbraMethod = true,
        gameVersion = "1.0.0",
    };

    /// <summary>The scene, its state views given by the game.</summary>
    public static void Build(FlyGame game, Level[] levels, Action? states)
    {
        // Runs before the other objects exist, so the state components cannot look up the map,
        // plane or level at this moment; null builds the scene without states.
        states?.Invoke();
        Systems();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = CameraView.REFERENCE_CAMERA_SIZE;
        cam.BackgroundColor = game.Planets ? Color.FromBytes(0x1B, 0x1F, 0x4A) : Color.FromBytes(0x7F, 0xC8, 0xF0);

        var canvas = Canvas.Create("Canvas", 1);
        var catcher = RectKit.NewFill("TouchManager", canvas.Transform);
        // The image has no visible colour but gives the pointer something to hit over the full
        // canvas; the panel's pictures and text turn RaycastTarget off so touches pass through
        // them.
        catcher.GameObject.AddComponent<Image>().Color = Color.Clear;
        catcher.GameObject.AddComponent<TouchManagerView>();

        // The first place supplies the starting picture, so a game with an empty Places list
        // throws here.
        var (panel, image, text) = DirectionPanel(canvas.Transform, Picture(game.Places[0].Key));
        var map = MapOf(game, out var destinations, out var tutorialEntries);
        var plane = PlaneObject();
        var arrow = ArrowObject();
        var hand = HandObject(plane, arrow, game, tutorialEntries);

        var marks = catcher.GameObject.AddComponent<ScreenMarks>();
        // The marks are children of the catcher, so a press on one can bubble up to its
        // TouchManagerView.
        marks.plane = Mark(catcher, "PlaneMark");
        marks.target = Mark(catcher, "NextPlace");
        marks.planeObject = plane;

        var level = new GameObject("Level");
        level.AddComponent<LevelView>()._Model = new LevelModel
        {
            gameTipe = game.GameTipe,
            canvas = canvas.Transform,
            player = plane,
            confetti = ConfettiTemplate(),
            scenario = map,
            spriteCircle = Dot,
            levels = levels,
            destinations = destinations,
            uiDestination = panel,
            textDestination = text,
            imageDestination = image,
        };
        _ = hand;
    }

    /// <summary>A clear spot the finger may press; a press on it reaches the touch catcher beneath.</summary>
    private static RectTransform Mark(RectTransform parent, string name)
    {
        var rect = RectKit.NewRect(name, parent, new Vector2(90), Vector2.Zero);
        rect.GameObject.AddComponent<Image>().Color = Color.Clear;
        return rect;
    }

    private static void Systems()
    {
        var systems = new GameObject("InfrastructureSystems").AddComponent<InfrastructureSystems>();
        systems.prefabReferences = new PrefabReferences
        {
            prefabReferences =
            {
                PrefabReference.Of<RoundCompletedGraphics>(RoundCompleted()),
                PrefabReference.Of<ScreenTransition>(SceneTemplates.ClearCurtain()),
            },
        };
    }

    /// <summary>
    /// Adds the image and a loader that is told the sprite's name, then returns the same rect so
    /// that calls can be nested. The picture keeps its proportions inside the rect unless the
    /// caller switches that off.
    /// </summary>
    private static RectTransform Loaded(RectTransform rect, string sprite)
    {
        var img = rect.GameObject.AddComponent<Image>();
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        var loader = rect.GameObject.AddComponent<ResourcesLoaderProxy>();
        loader.assetType = ResourcesLoader.Type.Sprite;
        loader.assetName = sprite;
        return rect;
    }

    /// <summary>The panel at the bottom right that names the target: its picture (the row's first icon) and its name.</summary>
    private static (RectTransform Panel, Image Image, Text Text) DirectionPanel(Transform canvas, string firstPicture)
    {
        var panel = RectKit.NewRect("UiDestination", canvas, new Vector2(620, 190), LevelController.PanelHidden);
        panel.AnchorMin = panel.AnchorMax = new Vector2(1, 0);
        panel.Pivot = new Vector2(0.5f, 0);
        // The offset counts from the anchor and pivot, now the canvas's bottom right corner and
        // the panel's bottom middle, so it is assigned after them.
        panel.AnchoredPosition = LevelController.PanelHidden;
        var back = Loaded(RectKit.NewFill("Back", panel), Panel).GameObject.GetComponent<Image>()!;
        // The backing must stretch over the full 620 by 190 panel, unlike the other loaded
        // pictures.
        back.PreserveAspect = false;
        var row = RectKit.NewRect("Icons", panel, new Vector2(580, 160), Vector2.Zero);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 6;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // With size control off the children keep their own widths: 150 for the picture, 6 of
        // spacing and 400 for the name make 556, which fits the row's 580.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // It starts with a picture loaded: the planets' tour waits for its loader before each picture.
        var picture = Loaded(RectKit.NewRect("ImageDestination", row, new Vector2(150, 150), Vector2.Zero), firstPicture);
        var name = RectKit.NewRect("TextDestination", row, new Vector2(400, 150), Vector2.Zero);
        var text = name.GameObject.AddComponent<Text>();
        text.FontSize = 64;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return (panel, picture.GameObject.GetComponent<Image>()!, text);
    }

    /// <summary>
    /// Makes a sprite object whose larger side becomes size units, measured before any parent's
    /// scale. The renderer stays empty until the loader delivers the sprite, and FitSprite waits
    /// for that; a higher order is drawn in front.
    /// </summary>
    private static GameObject WorldPicture(string name, Transform? parent, string sprite, float size, int order)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.SortingOrder = order;
        var loader = go.AddComponent<ResourcesLoader>();
        loader.assetType = ResourcesLoader.Type.Sprite;
        loader.assetName = sprite;
        go.AddComponent<FitSprite>().size = size;
        return go;
    }

    private static GameObject MapOf(FlyGame game, out Destination[] destinations, out List<(string Key, TutorialDestinations Entry)> entries)
    {
        var map = new GameObject("Scenario");
        map.Transform.Position = game.MapPosition;
        var background = WorldPicture("Background", map.Transform, Map, game.Planets ? 20f : 19.6f, -10);
        background.Transform.LocalPosition = game.Planets ? new Vector3(8.9f, 5f, 0) : Vector3.Zero;
        var list = new List<Destination>();
        entries = new List<(string, TutorialDestinations)>();
        foreach (var place in game.Places)
        {
            var holder = map.Transform;
            if (game.Planets)
            {
                // The place's position is read in the arm's turned frame: (5, 0) on an arm of 90
                // degrees lies at (0, 5) from the map's centre. The picture turns with the arm
                // too.
                var arm = new GameObject("Arm_" + place.Key, map.Transform);
                arm.Transform.LocalEulerAngles = new Vector3(0, 0, place.ArmDegrees);
                holder = arm.Transform;
            }
            var main = WorldPicture(place.Key, holder, place.Key, place.Size, 2);
            main.Transform.LocalPosition = new Vector3(place.Position, 0);
            var trigger = main.AddComponent<CircleCollider2D>();
            trigger.IsTrigger = true;
            trigger.Radius = place.Size * 0.42f;
            // FitSprite will change the object's scale, which would scale the collider as well, so
            // it is told the radius wanted in world units. For a size of 3.6 that is 3.6 * 0.42 =
            // 1.512.
            main.GetComponent<FitSprite>()!.triggerRadius = trigger.Radius;
            // The place itself must stay first: the hand's tour, the help and ScreenMarks take
            // objs[0] as the spot to point at. The mark, if there is one, comes second.
            GameObject[] objs = [main];
            if (place.Marked)
            {
                // Beside the place, not under it: the place's own scale fits its picture.
                var mark = WorldPicture(Mark(place.Key), holder, Mark(place.Key), place.Size * 0.45f, 3);
                mark.Transform.LocalPosition = new Vector3(place.Position, 0);
                objs = [main, mark];
            }
            list.Add(new Destination
            {
                objs = objs,
                spriteUiDestination = Picture(place.Key),
                spritePlanet = place.Key,
                spriteGlowPlanet = Glow(place.Key),
            });
            entries.Add((place.Key, new TutorialDestinations
            {
                spriteUIDestination = Picture(place.Key),
                destinations = objs,
                rotation = new Vector3(0, 0, place.ArmDegrees),
            }));
        }
        // Runs after the loop because it gathers objects from the finished list. "america"
        // receives four: both Americas and their marks, in the order of Places. Such an entry
        // keeps an empty picture name and a zero rotation, and a member that matches no place adds
        // nothing.
        foreach (var (key, members) in game.Groups)
            entries.Add((key, new TutorialDestinations
            {
                destinations = [.. list.Where(d => members.Contains(d.Key)).SelectMany(d => d.objs)],
            }));
        // Two decorations in opposite corners of a continents map: (-7.6, -3.9) for i = 0 and
        // (7.5, 4.2) for i = 1.
        for (var i = 0; i < 2; i++)
        {
            var deco = WorldPicture("Deco" + i, map.Transform, Deco, 1.4f, 1);
            deco.Transform.LocalPosition = game.Planets ? new Vector3(8.6f + i * 7.1f, 9.2f - i * 1.0f, 0) : new Vector3(-7.6f + i * 15.1f, -3.9f + i * 8.1f, 0);
            deco.AddComponent<DecoView>();
        }
        destinations = [.. list];
        return map;
    }

    /// <summary>The plane: its stand-in skeleton keeps the animation tracks, its picture shows them.</summary>
    private static GameObject PlaneObject()
    {
        var plane = new GameObject("Player");
        plane.Transform.LocalScale = new Vector3(FlyRules.PlayerScale);
        var skeleton = plane.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = PlaneSkeleton();
        skeleton.AnimationName = "idle";
        skeleton.Loop = true;
        // The size of 7 is in the plane's own units; the parent's PlayerScale multiplies it on
        // screen. The picture is a child so that PlanePose can be given its transform apart from
        // the plane's.
        var picture = WorldPicture("PlanePicture", plane.Transform, Plane, 7f, 20);
        plane.AddComponent<PlanePose>().Also(p => { p.skeleton = skeleton; p.picture = picture.Transform; });
        plane.AddComponent<PlayerView>()._Model = new PlayerModel { skeletonAnimation = skeleton };
        return plane;
    }

    /// <summary>
    /// Holds one bone and bare tracks, a name with a length in seconds each, and no drawing. "idle"
    /// is the track PlaneObject starts with, so that name must remain.
    /// </summary>
    public static SkeletonData PlaneSkeleton()
    {
        var data = new SkeletonData { Name = "plane" };
        data.AddBone("root", 0, 0);
        data.AddAnimation("idle", 1.6f);
        data.AddAnimation("loop", 1.2f);
        data.AddAnimation("fly", 0.6f);
        data.AddAnimation("victory", 1.2f);
        data.AddAnimation("fail", 1.0f);
        return data;
    }

    /// <summary>The arrow stands at the plane; its second child is the tip with the circle and the pointer's trigger.</summary>
    private static GameObject ArrowObject()
    {
        var arrow = new GameObject("Arrow");
        // Must be created before the tip, since the tip is expected as the second child.
        new GameObject("Foot", arrow.Transform);
        var tip = WorldPicture("Tip", arrow.Transform, Circle, 0.9f, 31);
        // Same depth as the one TutorialController.Update uses when it places the tip under the
        // hand.
        tip.Transform.Position = new Vector3(0, 0, -8);
        var body = tip.AddComponent<Rigidbody2D>();
        // Kinematic, so scripts place the tip and forces do not. The body sits here because the
        // places' colliders have none, and trigger contacts need a body on one side.
        body.BodyType = RigidbodyType2D.Kinematic;
        tip.AddComponent<CircleCollider2D>().Also(c => { c.IsTrigger = true; c.Radius = 0.2f; });
        tip.AddComponent<PointerView>();
        var line = arrow.AddComponent<LineRenderer>();
        // Point 0 is the end at the plane and point 1 the end at the tip; code that moves the
        // arrow sets exactly these two.
        line.PositionCount = 2;
        line.Width = 0.28f;
        line.TextureMode = LineTextureMode.Tile;
        // Above the plane's 20, below the tip's 31 and the hand's 40, so the line passes over the
        // plane and ends under the circle.
        line.SortingOrder = 30;
        arrow.AddComponent<LineView>().line = line;
        var circle = tip.GetComponent<SpriteRenderer>()!;
        // Hidden at rest; whatever starts showing the arrow has to give the circle its alpha back.
        circle.Color = Color.White with { A = 0 };
        arrow.AddComponent<ArrowView>()._Model = new ArrowModel { lineRenderer = line, circleSpriteRenderer = circle };
        return arrow;
    }

    private static GameObject HandObject(GameObject plane, GameObject arrow, FlyGame game, List<(string Key, TutorialDestinations Entry)> entries)
    {
        var hand = new GameObject("Hand");
        hand.Transform.Position = new Vector3(0, -10, TutorialController.HandZ);
        var picture = WorldPicture("HandPicture", hand.Transform, HandOpen, 1.8f, 40);
        // The parent's position is the point the arrow follows, so the picture is shifted right
        // and down to leave that point near its upper left.
        picture.Transform.LocalPosition = new Vector3(0.35f, -0.7f, 0);
        hand.AddComponent<TutorialView>()._Model = new TutorialModel
        {
            idDestinations = [.. entries.Select(e => e.Key)],
            tutorialDestinations = [.. entries.Select(e => e.Entry)],
            player = plane,
            arrow = arrow,
            hand = picture.GetComponent<SpriteRenderer>(),
            spriteHand = HandOpen,
            spriteHandTouch = HandTouch,
        };
        _ = game;
        return hand;
    }

    private static ObjectTemplate ConfettiTemplate() => new("Confetti", parent =>
    {
        var burst = new GameObject("Confetti", parent);
        WorldPicture("Pieces", burst.Transform, Confetti, 3.2f, 35);
        // The burst lives 1.2 s and grows during the first 0.6 s, its pieces going from 3.2 * 0.4
        // = 1.28 to 3.2 * 1.4 = 4.48 units. The link ends the tween if the object goes sooner.
        burst.AddComponent<AutoDestroy>().time = 1.2f;
        burst.Transform.LocalScale = new Vector3(0.4f);
        burst.Transform.DoScale(1.4f, 0.6f).SetLink(burst);
        return burst;
    });

    private static ObjectTemplate RoundCompleted() => new("RoundCompletedGraphics", parent =>
    {
        var root = RectKit.NewFill("RoundCompletedGraphics", parent);
        var graphics = root.GameObject.AddComponent<RoundCompletedGraphics>();
        // Win and Lose each get a full-size parent of their own, and the graphics component is
        // handed the inner objects, not the groups. Lose has a rect but no picture.
        var winParent = RectKit.NewFill("WinGroup", root);
        var win = RectKit.NewRect("Win", winParent, new Vector2(420), Vector2.Zero);
        Loaded(RectKit.NewRect("ThumbsUp", win, new Vector2(420), Vector2.Zero), ThumbsUp);
        var loseParent = RectKit.NewFill("LoseGroup", root);
        graphics.win = win.GameObject;
        graphics.lose = RectKit.NewRect("Lose", loseParent, new Vector2(300), Vector2.Zero).GameObject;
        return root.GameObject;
    });

    /// <summary>
    /// Lets a freshly added component be configured inside the expression that creates it.
    /// </summary>
    private static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }
}

/// <summary>
/// Keeps two clear spots of the touch catcher over the plane and over the place to fly to, so a scripted finger can
/// find where to press and where to let go.
/// </summary>
public sealed class ScreenMarks : Behaviour
{
    public RectTransform? plane;
    public RectTransform? target;
    public GameObject? planeObject;

    /// <summary>
    /// Works in LateUpdate so that the marks use positions already moved by this frame's Update
    /// calls.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Camera.Main is not { } cam) return;
        if (plane is not null && planeObject is not null) Place(cam, plane, planeObject.Transform.Position);
        // The data bus is asked only while an engine runtime is current; otherwise next is null
        // and the target mark is hidden below.
        var next = Engine.EngineRuntime.Current is not null ? Infrastructure.Services.DataBus.GetData<LevelModel>() : null;
        if (target is null) return;
        // The target can be pressed just while the player may move, no tutorial runs and the
        // destination has an object; a missing level or destination fails the pattern and counts
        // as closed.
        var open = next is { canMovePlayer: true, isTutorial: false, destination.objs.Length: > 0 };
        target.GameObject.SetActive(open);
        if (open) Place(cam, target, next!.destination!.objs[0].Transform.Position);
    }

    private static void Place(Camera cam, RectTransform mark, Vector3 world)
    {
        // Screen coordinates are used directly as the mark's position, with the depth dropped to 0
        // to keep it in the canvas plane.
        var screen = cam.WorldToScreenPoint(world);
        mark.Position = new Vector3(screen.X, screen.Y, 0);
    }
}

/// <summary>Scales a world picture so its larger side is <see cref="size"/> units, whatever the picture's pixels.</summary>
public sealed class FitSprite : Behaviour
{
    public float size = 1f;

    /// <summary>The world radius a circle trigger of the object keeps once its picture is fitted.</summary>
    public float triggerRadius;

    /// <summary>
    /// The sprite last handled, compared by reference: unchanged pictures cost no work, and a
    /// swapped one, such as a glow, is fitted anew.
    /// </summary>
    private Sprite? fitted;

    protected override void LateUpdate()
    {
        if (GetComponent<SpriteRenderer>() is not { Sprite: { } sprite } r || ReferenceEquals(sprite, fitted)) return;
        fitted = sprite;
        // A sprite of 512 by 256 pixels at 100 pixels per unit has a larger side of 5.12; for a
        // size of 3.6, k is about 0.703.
        var side = MathF.Max(sprite.Rect.Width, sprite.Rect.Height) / sprite.PixelsPerUnit;
        // Avoids dividing by zero; the sprite is already noted as fitted, so it is not tried
        // again.
        if (side <= 0) return;
        var k = size / side;
        Transform.LocalScale = new Vector3(k, k, Transform.LocalScale.Z);
        // The collider is scaled by k along with the object, so dividing first cancels that: 1.512
        // / 0.703 gives a local radius of about 2.15. Zero means the radius is left as set.
        if (triggerRadius > 0 && GetComponent<CircleCollider2D>() is { } trigger) trigger.Radius = triggerRadius / k;
    }
}
