/*
 * Builds the dark room scene in code: the system objects, the game canvas, the end canvas and the
 * templates for levels and objects. Main loads the level table and returns a builder that calls
 * Build with it. Build stacks the room, the dark, the light with its tools, the lantern, the
 * caption and the thumbs up, and gives each view its model. Last it fills GameState's model with
 * one template per level, whose contents are made only when the template is instantiated. The
 * sizes and names set here are what the controllers and DarkRoomRules work with.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Games.FindInDarkRoom.Content;
using Games.FindInDarkRoom.Scripts.Feedback;
using Games.FindInDarkRoom.Scripts.Lantern;
using Games.FindInDarkRoom.Scripts.Level;
using Games.FindInDarkRoom.Scripts.States;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;
using static Games.FindInDarkRoom.Scripts.Level.LevelModel.InteractableObject_;

namespace Games.FindInDarkRoom;

/// <summary>How a build of the dark room reports itself and plays.</summary>
public sealed class FindInDarkRoomSettings
{
    public string Category = "attention";
    public string Version = "1.0.0";
    /// <summary>
    /// Goes to the preloader's model as nimbraMethod.
    /// </summary>
    public bool Adaptive = true;
}

/// <summary>
/// The dark room's "Main" scene: the room of the round under the dark, the circle of light with its ring and tick,
/// the lantern, the caption and the thumbs up, and one level template per row of the level table.
/// </summary>
public static class FindInDarkRoomScenes
{
    public const string GameName = "FindInDarkRoom";
    public const int GameId = CatalogueIds.FindInDarkRoom;

    public const string ObjectsSheet = "objects", UiSheet = "ui", ThumbsUp = "thumbs_up";
    /// <summary>
    /// The light touches an object when its circle of radius 60 meets a box 150 wide. Straight from
    /// the side, that is at 60 + 75 = 135 between centres; the picture's far edge is then at 135 +
    /// 95 = 230, still inside the light's 240.
    /// </summary>
    public const float ObjectSize = 190, ColliderSize = 150, LightRadius = 240, HandleRadius = 170, TriggerRadius = 60;

    /// <summary>Where the lantern stands, in canvas pixels from the bottom left.</summary>
    public static readonly Vector2 LanternAt = new(960, 110);

    /// <summary>
    /// Loads the table once, when Main is called, so a loading error appears there and not while
    /// the scene is built. Repeated builds share the same table and settings.
    /// </summary>
    public static SceneBuilder Main(FindInDarkRoomSettings? settings = null)
    {
        var table = DarkRoomTable.Load();
        settings ??= new FindInDarkRoomSettings();
        return _ => Build(settings, table);
    }

    public static void Build(FindInDarkRoomSettings settings, DarkRoomTable table)
    {
        new GameObject("Preload").AddComponent<PreloaderState>().basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = GameName,
            gameId = GameId,
            gameCategory = settings.Category,
            nimbraMethod = settings.Adaptive,
            gameVersion = settings.Version,
        };
        var state = new GameObject("GameState").AddComponent<GameState>();
        // Stays disabled while the scene is put together; its model is assigned at the end of
        // Build, when the frames and level templates exist.
        state.Enabled = false;

        new GameObject("InfrastructureSystems").AddComponent<InfrastructureSystems>().prefabReferences = SceneKit.References(ThumbsUp, ThumbsUp);

        // The loader's own event system is off while a game plays: the room brings the one its fingers go through.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.02f, 0.02f, 0.06f);

        var canvas = Canvas.Create("CanvasGame");
        // Creation order is drawing order within the canvas: the room lies lowest, the dark covers
        // it, and the tools, lantern and caption come above the dark.
        var levels = Frame("Levels", canvas.Transform);

        var dark = Frame("Dark", canvas.Transform);
        var light = dark.AddComponent<DarkRoomLight>();
        // Alpha 1 is the full darkness that BackgroundLanternController remembers in Start and
        // later fades to its dimmed value.
        light.Color = new Color(0.01f, 0.01f, 0.04f, 1f);
        light.Radius = LightRadius;
        // Fully lit out to where an object resting under the light ends, then a short soft edge.
        light.Hardness = 0.72f;
        // Lets the dark receive presses and drags outside the circle, so the child can call the
        // light to any spot.
        light.RaycastTarget = true;
        dark.AddComponent<BackgroundLanternView>()._backgroundLanternModel = new BackgroundLanternModel { _imageComponent = light };

        var tools = Frame("Tools", canvas.Transform);
        // The finger takes the light by its middle; the glow round it reaches as far as the hole in the dark.
        var circle = GameObject.CreateUI("CircleLantern", tools.Transform);
        circle.RectTransform!.SizeDelta = new Vector2(2 * HandleRadius, 2 * HandleRadius);
        // Draws nothing but gives the finger something to hit, so drags reach OnDrag. The square
        // is 2 * 170 = 340 wide, smaller than the glow.
        circle.AddComponent<Image>().Color = Color.Clear;
        Picture("Glow", circle.Transform, UiSheet, "light", new Vector2(2 * LightRadius, 2 * LightRadius));
        var trigger = circle.AddComponent<CircleCollider2D>();
        // As a trigger the circle reports overlaps through OnTriggerEnter2D and OnTriggerExit2D
        // without pushing objects about.
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        circle.AddComponent<CircleLanternMovementView>()._circleLanternMovementModel = new CircleLanternMovementModel();
        circle.AddComponent<CircleLanternCollisionView>()._circleLanternCollisionModel = new CircleLanternCollisionModel();
        // 2 * 240 + 20 = 500 across, so the ring stands 10 outside the glow on each side.
        var ring = Picture("Ring", circle.Transform, UiSheet, "ring", new Vector2(2 * LightRadius + 20, 2 * LightRadius + 20));
        var fill = ring.GetComponent<Image>()!;
        // FillAmount has a visible effect only on a filled image; the radial method draws it as a
        // growing arc, which starts empty.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0;
        ring.AddComponent<CircleAprovedView>()._circleAprovedModel = new CircleAprovedModel { _templateConfettiExplosion = Confetti() };
        var tick = Picture("Accepted", circle.Transform, UiSheet, "tick", new Vector2(130, 130));
        // 0.72 * 240 = 172.8 to the right and up puts the tick about 244 from the centre, just at
        // the light's rim and clear of the found object.
        tick.Transform.LocalPosition = new Vector3(LightRadius * 0.72f, LightRadius * 0.72f, 0);
        tick.AddComponent<CircleAcceptedView>()._circleAcceptedModel = new CircleAcceptedModel();

        var lantern = GameObject.CreateUI("Lantern", canvas.Transform);
        lantern.RectTransform!.SizeDelta = new Vector2(180, 180);
        lantern.Transform.Position = new Vector3(LanternAt, 0);
        // The picture's beam points down to the left; turned so the lantern's top is where it shines.
        var beam = Picture("Picture", lantern.Transform, UiSheet, "lantern", new Vector2(180, 180));
        // The turn sits on the child picture, because LanternController overwrites the parent's
        // angles each time the light moves.
        beam.Transform.LocalEulerAngles = new Vector3(0, 0, -135);
        lantern.AddComponent<LanternView>();

        var hud = GameObject.CreateUI("Hud", canvas.Transform);
        var hr = hud.RectTransform!;
        hr.SizeDelta = new Vector2(640, 140);
        hud.Transform.Position = new Vector3(960, 985, 0);
        Picture("LabelBack", hud.Transform, UiSheet, "label", new Vector2(640, 140)).RectTransform!.Stretch();
        var caption = GameObject.CreateUI("Caption", hud.Transform);
        caption.RectTransform!.Stretch();
        var text = caption.AddComponent<Text>();
        text.FontSize = 64;
        text.Color = new Color(0.2f, 0.15f, 0.35f);
        // The caption lets touches through, so a press on it can still reach the dark underneath.
        text.RaycastTarget = false;
        hud.AddComponent<HudView>()._hudModel = new HudModel { _text = text };

        var thumbs = Picture("ThumbsUp", canvas.Transform, "", ThumbsUp, new Vector2(240, 240));
        thumbs.Transform.Position = new Vector3(1720, 900, 0);
        thumbs.AddComponent<ThumbsUpView>()._thumbsUpModel = new ThumbsUpModel();

        var end = Canvas.Create("CanvasEndGame", 3);
        var endFrame = Frame("EndGame", end.Transform);

        // Gives every scenario but none an entry, with an empty list when the table has no row for
        // it. LevelTemplate looks up all six by key and would throw if one were missing.
        var objects = Enum.GetValues<Scenarios>().Where(s => s != Scenarios.none).ToDictionary(s => s,
            s => table.scenes.GetValueOrDefault(s, []).Select(id => ObjectTemplateOf(id, s)).ToList());
        state._model = new GameStateModel
        {
            _listLevels = table.levels.Select((l, i) => LevelTemplate(l, i, objects)).ToList(),
            _CanvasGame = levels,
            _CanvasEndGame = endFrame,
        };
    }

    private static GameObject Frame(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        Canvas.FitDesignFrame(go.RectTransform!);
        return go;
    }

    /// <summary>A picture of the game's bundle, shown by its loader; it never takes a finger.</summary>
    public static GameObject Picture(string name, Transform parent, string sheet, string sprite, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = size;
        go.AddComponent<Image>().RaycastTarget = false;
        var loader = go.AddComponent<ResourcesLoader>();
        // An empty sheet means a sprite loaded by its own name; otherwise the sheet is the atlas
        // and the sprite a part of it. So "ui" with "ring" loads the atlas "ui" and takes "ring"
        // from it.
        loader.assetType = sheet == "" ? ResourcesLoader.Type.Sprite : ResourcesLoader.Type.SpriteAtlas;
        loader.assetName = sheet == "" ? sprite : sheet;
        loader.subAssetName = sheet == "" ? "" : sprite;
        return go;
    }

    /// <summary>An object of a scene: "x_" and its name, a collider, and its picture as the child that wiggles.</summary>
    public static ObjectTemplate ObjectTemplateOf(Object_Data_ID id, Scenarios scene) => new("x_" + id, parent =>
    {
        var go = GameObject.CreateUI("x_" + id, parent);
        go.RectTransform!.SizeDelta = new Vector2(ObjectSize, ObjectSize);
        // 20 less than the picture on each side, so the light must reach a little into the object
        // before it counts as touched.
        go.AddComponent<BoxCollider2D>().Size = new Vector2(ColliderSize, ColliderSize);
        var picture = Picture("Picture", go.Transform, ObjectsSheet, id.ToString(), new Vector2(ObjectSize, ObjectSize));
        go.AddComponent<InteractableObjectView>()._interactableObjectModel = new InteractableObjectModel
        {
            _interactableObjectProperties = new InteractableObjectProperties { ID = id, SCENARIO = scene, spawnType = DarkRoomRules.SpawnTypeOf(id), instance = go },
            childObject = picture,
        };
        return go;
    });

    /// <summary>
    /// Names levels by their row, "Level0" being the first, and puts off the building until the
    /// template is instantiated.
    /// </summary>
    private static ObjectTemplate LevelTemplate(DarkRoomLevel level, int index, Dictionary<Scenarios, List<ObjectTemplate>> objects) =>
        new("Level" + index, parent =>
        {
            var root = GameObject.CreateUI("Level" + index, parent);
            Canvas.FitDesignFrame(root.RectTransform!);
            Canvas.FitDesignFrame(Picture("Scene", root.Transform, "", level.scenario.ToString(), Canvas.DesignSize).RectTransform!);
            var points = level.points.Select(p =>
            {
                // The name from the table is passed to DarkRoomRules.Placement, which uses it to
                // decide what may stand here.
                var point = GameObject.CreateUI(p.name, root.Transform);
                // Table positions count from a corner of the design frame and local ones from its
                // centre, so half the frame is taken off: a point at half the width gets x = 0.
                point.Transform.LocalPosition = new Vector3(p.x - Canvas.DesignSize.X / 2, p.y - Canvas.DesignSize.Y / 2, 0);
                point.AddComponent<SpawnView>()._spawnModel = new SpawnModel();
                return point;
            }).ToList();
            // Each level receives all six lists, shared with the other levels, and
            // LevelModel.ObjectsOf picks the one for its scenario.
            root.AddComponent<LevelView>()._levelModel = new LevelModel
            {
                scenario_actual = level.scenario,
                numOfObjectsToSearch = level.numOfObjectsToSearch,
                _spawnPoints = points,
                _kitchen_objects = objects[Scenarios.kitchen],
                _classroom_objects = objects[Scenarios.classrom],
                _park_objects = objects[Scenarios.park],
                _room_objects = objects[Scenarios.room],
                _jungle_objects = objects[Scenarios.jungle],
                _garage_objects = objects[Scenarios.garage],
            };
            return root;
        });

    /// <summary>
    /// Instantiated by the ring under its own transform, so the confetti bursts around the light.
    /// </summary>
    private static ObjectTemplate Confetti() => new("Confetti", parent =>
        Picture("Confetti", parent!, UiSheet, "confetti", new Vector2(420, 420)));
}
