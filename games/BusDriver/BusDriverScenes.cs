using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.World;
using Games.BusDriver.Content;
using Games.BusDriver.Scripts.Entities.Bus;
using Games.BusDriver.Scripts.Entities.Obstacle;
using Games.BusDriver.Scripts.Entities.ObstacleCreator;
using Games.BusDriver.Scripts.Entities.Raycast;
using Games.BusDriver.Scripts.Entities.Tutorial;
using Games.BusDriver.Scripts.States;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;
using Infrastructure.Source.MVC.States.DTO;
using Games.BusDriver.Scripts.Entities.BusStop.Characters;
using Games.BusDriver.Scripts.Entities.BusStop.Colliders;
using Games.BusDriver.Scripts.Entities.GameData;
using Games.BusDriver.Scripts.Entities.Level;
using static Games.BusDriver.Scripts.Entities.GameData.GameDataModel;

namespace Games.BusDriver;

/// <summary>
/// The bus driver's "Main" scene: the bus at the left, the road that slides past it with its stops, the cars and
/// obstacles thrown onto it, the two bubbles that show who waits where, and the finger of the first round.
/// </summary>
public static class BusDriverScenes
{
    public const string GameName = "BusDriver";
    public const int GameId = CatalogueIds.BusDriver;

    public const float LaneUp = 2.35f, LaneMiddle = 0.45f, LaneDown = -1.45f;

    /// <summary>Heights of the five lane markers, top to bottom: the upper stop, between lanes, the middle, between lanes, the lower stop.</summary>
    public static readonly float[] Lanes = [4f, 1.4f, LaneMiddle, -0.5f, -3.2f];

    public const float StopUpY = 3.9f, StopDownY = -3.1f;

    /// <summary>Where the bus enters a part, from its centre: the next part is laid ahead while it is still off screen.</summary>
    public const float EntryX = -3f;

    public const string BusSheet = "bus";
    public static readonly string[] Passengers = ["BRISTO", "COLMA", "QUIRA", "DESMO", "GRUBBO"];
    public static readonly string[] Seasons = ["spring", "autumn", "winter"];

    public static SceneBuilder Main(BusDriverSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var levels = BusDriverLevels.Load();
        return _ => Build(settings, levels);
    }

    /// <param name="states">Off, the scene has no preload and round states: its rounds are raised by hand.</param>
    public static void Build(BusDriverSettings settings, Levels[] levels, bool states = true)
    {
        if (states) States(settings);
        SceneKit.Systems([], [], "thumbs_up", "cross");
        // The loader's own event system is off while a game plays: the road brings the one its fingers go through.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var camera = SceneKit.MainCamera();
        camera.GetComponent<Camera>()!.BackgroundColor = new Color(0.55f, 0.8f, 0.45f);

        var ui = Canvas.Create("Overlay", 10);
        var (bubbleUp, pictureUp) = Bubble(ui.Transform, "BubbleUp", up: true);
        var (bubbleDown, pictureDown) = Bubble(ui.Transform, "BubbleDown", up: false);

        var data = new GameObject("GameData").AddComponent<GameDataView>();
        data._model = new GameDataModel
        {
            UI_UP_CHARACTER_DESTINATION = pictureUp,
            UI_DOWN_CHARACTER_DESTINATION = pictureDown,
            List_CharacterNimbra = Passengers.Select(p => new CharacterNimbra(Enum.Parse<NimbraCharacter>(p), UiPassenger(p))).ToList(),
        };

        var level = new GameObject("Level");
        var markers = new GameObject("Lanes");
        GameObject Marker(string name, float y)
        {
            var m = new GameObject(name, markers.Transform);
            m.Transform.Position = new Vector3(0, y, 0);
            return m;
        }
        var laneUp = Marker("LaneUp", LaneUp);
        var laneMiddle = Marker("LaneMiddle", LaneMiddle);
        var laneDown = Marker("LaneDown", LaneDown);
        var lanes = Lanes.Select((y, i) => Marker("Lane" + i, y)).ToArray();

        // The bus wakes before the road: its round start decides whether the round is the tutorial before the road lays its first part.
        var bus = Bus();
        var tutorial = Tutorial(bus);
        bus.GetComponent<BusView>()!._busModel = new BusModel
        {
            laneUp = laneUp,
            laneMiddle = laneMiddle,
            laneDown = laneDown,
            lanes = lanes,
            canvas = ui.GameObject,
            tutorial = tutorial,
            particleBusStop = Sparkle(),
        };
        tutorial.GetComponent<TutorialView>()!._model!.bus = bus;
        // The finger's drag at every fixed step carries the bus up and down, beside its own touch handlers.
        new GameObject("Raycast").AddComponent<RaycastView>()._RaycastModel = new RaycastModel { busTransform = bus.Transform };

        var figures = Passengers.Select(Figure).ToList();
        var road = level.AddComponent<LevelView>()._levelModel = new LevelModel
        {
            characterUiUp = bubbleUp,
            characterUiDown = bubbleDown,
            levels = levels,
            springScenarios = Season("spring", figures),
            autumnScenarios = Season("autumn", figures),
            winterScenarios = Season("winter", figures),
            scenarioTutorialDown = Part("TutorialDown", "spring", figures, StopSide.Down, stopX: 4f, stopWidth: 5f),
            scenarioTutorialUp = Part("TutorialUp", "spring", figures, StopSide.Up, stopX: 8f, roadFrom: -5f),
        };

        var points = new[] { LaneDown, LaneMiddle, LaneUp }.Select((y, i) =>
        {
            var p = new GameObject("CreationPoint" + i);
            p.Transform.Position = new Vector3(11f, y, 0);
            return p;
        }).ToArray();
        Block(ObstacleController.BlockFinal, -11.5f);
        Block(ObstacleController.BlockStart, 10.4f);
        var creator = new GameObject("ObstacleCreator").AddComponent<ObstacleCreatorView>();
        creator._model = new ObstacleCreatorModel
        {
            creationPoints = points,
            cars = [.. Cars.Select(c => Car(c.sprite, c.sound))],
            obstacles = [.. Obstacles.Select(o => Obstacle(o.sprite, o.sound, o.width))],
            level = level,
            // Obstacles lie still on their road part.
            obstacleNormalSpeed = 0f,
        };
        ResourcesLoader.DecodeAhead(creator, PicturesShownLater());
        Prepare(road, figures, creator._model!);
    }

    /// <summary>Of each part template, as many as the road holds at once (the part behind the bus, its own and the next).</summary>
    public const int PartsAhead = 3;

    /// <summary>Of each passenger, of each car and of each obstacle: as many as wait or ride on the parts at once.</summary>
    public const int FiguresAhead = 2, ThrownAhead = 3;

    // What the road builds as it is driven is built while the game loads, asleep until first shown.
    private static void Prepare(LevelModel road, List<ObjectTemplate> figures, ObstacleCreatorModel thrown)
    {
        foreach (var season in new[] { road.springScenarios, road.autumnScenarios, road.winterScenarios })
            foreach (var part in season.KeptParts()) road.spares.Prepare(part, PartsAhead);
        foreach (var figure in figures) road.spares.Prepare(figure, FiguresAhead);
        foreach (var thing in thrown.cars.Concat(thrown.obstacles)) road.spares.Prepare(thing, ThrownAhead);
    }

    private static readonly (string sprite, string sound)[] Cars =
        [("car_red", "busdriver_bear"), ("car_taxi", "busdriver_crocodile"), ("car_police", "busdriver_woosh")];

    private static readonly (string sprite, string sound, float width)[] Obstacles =
        [("rock", "busdriver_sfx_concrete", 1.3f), ("cone", "busdriver_sfx_crack", 1.1f), ("puddle", "busdirver_sfx_water", 1.8f)];

    private static readonly string[] Decorations = ["tree", "flower", "bush"];

    /// <summary>
    /// What comes into view as the road is driven: the cars and obstacles, the friends at their stops and in the
    /// bubbles, and every season's road parts.
    /// </summary>
    public static IEnumerable<string> PicturesShownLater()
    {
        foreach (var (sprite, _) in Cars) yield return sprite;
        foreach (var (sprite, _, _) in Obstacles) yield return sprite;
        foreach (var who in Passengers) yield return "x_" + who;
        foreach (var name in new[] { "shadow", "sparkle", "busstop", "stop_bay" }) yield return name;
        foreach (var season in Seasons)
        {
            yield return "road_" + season;
            yield return "house_" + season;
            foreach (var thing in Decorations) yield return thing + "_" + season;
        }
    }

    private static void States(BusDriverSettings settings)
    {
        var preload = new GameObject("Preload").AddComponent<PreloadState>();
        preload.basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = GameName,
            gameId = GameId,
            gameCategory = settings.Category,
            nimbraMethod = settings.Adaptive,
            gameVersion = settings.Version,
        };
        var state = new GameObject("GameState").AddComponent<GameState>();
        state.Enabled = false;
    }

    // ---- the bus and the finger

    private static GameObject Bus()
    {
        var go = new GameObject(BusController.PlayerName);
        var seat = new GameObject("Seat", go.Transform);
        seat.Transform.LocalPosition = new Vector3(0.3f, 0.3f, 0);
        var body = new GameObject("Body", go.Transform);
        var r = body.AddComponent<SpriteRenderer>();
        r.SortingOrder = 10;
        var loader = body.AddComponent<ResourcesLoaderProxy>();
        loader.assetType = ResourcesLoader.Type.SpriteAtlas;
        loader.assetName = BusSheet;
        loader.subAssetName = BusController.Sprite + 1;
        body.AddComponent<SpriteFit>().width = 3.4f;
        var trigger = go.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(3.0f, 1.2f);
        go.AddComponent<BusView>();
        return go;
    }

    private static GameObject Tutorial(GameObject bus)
    {
        var go = new GameObject("Tutorial");
        var finger = new GameObject("Finger", go.Transform);
        finger.Transform.Position = new Vector3(-6.2f, -2.2f, 0);
        SceneKit.Picture(finger, TutorialController.FingerPicture, 1.6f, 40);
        go.AddComponent<TutorialView>()._model = new TutorialModel();
        return go;
    }

    private static ObjectTemplate Sparkle() => new("Sparkle", parent =>
    {
        var go = new GameObject("Sparkle", parent);
        SceneKit.Picture(go, "sparkle", 1.4f, 30);
        go.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        go.Transform.DoScale(1.3f, 0.5f).SetEase(Ease.OutBack).SetLink(go);
        go.AddComponent<AutoDestroy>().time = 0.8f;
        return go;
    });

    // ---- the bubbles

    /// <summary>The bubbles' "Up" and "Down": the largest size the label fits.</summary>
    public const float LabelSize = 52f;

    private static (GameObject bubble, GameObject picture) Bubble(Transform canvas, string name, bool up)
    {
        var bubble = GameObject.CreateUI(name, canvas);
        // Each bubble's middle lies at a height where the bus, put there by a touch, just reaches that side's stop.
        SceneKit.Place(bubble, new Vector2(1, up ? 1 : 0), new Vector2(-230, up ? -205 : 302), new Vector2(340, 250));
        SceneKit.UiPicture(bubble, "bubble").PreserveAspect = false;
        var arrow = GameObject.CreateUI("Arrow", bubble.Transform);
        SceneKit.Place(arrow, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(110, 110));
        SceneKit.UiPicture(arrow, "arrow").RaycastTarget = false;
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (up ? 90f : -90f) * MathF.PI / 180f);
        var label = GameObject.CreateUI("Label", bubble.Transform);
        SceneKit.Place(label, new Vector2(0, 0), new Vector2(84, 40), new Vector2(160, 64));
        var text = label.AddComponent<Text>();
        text.Value = up ? "Up" : "Down";
        // A child reads it even at the bottom of the bubble's pulse (0.8): never under 32 on the screen.
        text.AutoSize = true;
        text.FontSizeMax = LabelSize;
        text.FontSizeMin = LabelSize * 0.8f;
        text.Wrap = false;
        text.Color = new Color(0.24f, 0.18f, 0.27f);
        text.RaycastTarget = false;
        var picture = GameObject.CreateUI("Picture", bubble.Transform);
        SceneKit.Place(picture, new Vector2(1, 0.5f), new Vector2(-100, 0), new Vector2(180, 180));
        bubble.Transform.LocalScale = Vector3.Zero;
        return (bubble, picture);
    }

    private static ObjectTemplate UiPassenger(string who) => new("Ui_" + who, parent =>
    {
        var go = GameObject.CreateUI("Ui_" + who, parent);
        SceneKit.Place(go, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180));
        SceneKit.UiPicture(go, Figure(who).Name).RaycastTarget = false;
        return go;
    });

    // ---- the road

    private enum StopSide { None, Up, Down }

    private static ObjectTemplate Figure(string who) => new("x_" + who, parent =>
    {
        var go = new GameObject("x_" + who, parent);
        var shadow = new GameObject("Shadow", go.Transform);
        shadow.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
        SceneKit.Picture(shadow, "shadow", 1.1f, 8);
        SceneKit.Picture(go, "x_" + who, 1.5f, 12);
        go.AddComponent<BusStopCharactersView>();
        return go;
    });

    private static Scenario Season(string season, List<ObjectTemplate> figures) => new()
    {
        scenarios = [Part("Plain1", season, figures, StopSide.None), Part("Plain2", season, figures, StopSide.None, decor: 1), Part("Plain3", season, figures, StopSide.None, decor: 2)],
        nonBusStopScenariosUp = [Part("HouseUp", season, figures, StopSide.None, house: StopSide.Up)],
        nonBusStopScenariosDown = [Part("HouseDown", season, figures, StopSide.None, house: StopSide.Down)],
        busStopScenariosUp = [Part("StopUp", season, figures, StopSide.Up), Part("StopUp2", season, figures, StopSide.Up, decor: 1)],
        busStopScenariosDown = [Part("StopDown", season, figures, StopSide.Down), Part("StopDown2", season, figures, StopSide.Down, decor: 2)],
        busStopScenarioWithWrongUp = Part("StopUpWrongDown", season, figures, StopSide.Up, wrong: true),
        busStopScenarioWithWrongDown = Part("StopDownWrongUp", season, figures, StopSide.Down, wrong: true),
    };

    private static ObjectTemplate Part(string name, string season, List<ObjectTemplate> figures, StopSide stop, int decor = 0,
        StopSide house = StopSide.None, bool wrong = false, float stopX = 2f, float stopWidth = 4f, float roadFrom = -15f) =>
        new(name + "_" + season, parent =>
        {
            var go = new GameObject(name + "_" + season, parent);
            var road = new GameObject("Road", go.Transform);
            road.Transform.LocalPosition = new Vector3((roadFrom + 15f) / 2f, 0, 0);
            var width = 15f - roadFrom + 0.05f;
            SceneKit.Picture(road, "road_" + season, width, 0);
            // The picture keeps its proportions at its width: a shorter stretch is stretched back to the road's height.
            road.Transform.LocalScale = new Vector3(1, 30.05f / width, 1);
            var entry = go.AddComponent<BoxCollider2D>();
            entry.IsTrigger = true;
            entry.Offset = new Vector2(EntryX, 0);
            entry.Size = new Vector2(0.4f, 10f);
            go.AddComponent<ScenarioPartView>()._model = new ScenarioPartModel { ScenarioPart = go };

            // Trees and flowers along both edges, a little different in each part.
            var things = Decorations;
            for (var i = 0; i < 4; i++)
            {
                var x = -12f + i * 7.5f + decor * 1.7f;
                if (x < roadFrom + 1) continue;
                Decoration(go, things[(i + decor) % 3] + "_" + season, new Vector3(x, 4.6f, 0), 1.1f, 2);
                Decoration(go, things[(i + decor + 1) % 3] + "_" + season, new Vector3(x + 3.5f, -4.45f, 0), 1.1f, 14);
            }
            if (house != StopSide.None)
                Decoration(go, "house_" + season, new Vector3(4f, house == StopSide.Up ? 4.35f : -4.3f, 0), 1.6f, house == StopSide.Up ? 3 : 14);
            if (stop == StopSide.Up || (wrong && stop == StopSide.Down)) Stop(go, figures, BusStop.UP, stop == StopSide.Up, stopX, stopWidth);
            if (stop == StopSide.Down || (wrong && stop == StopSide.Up)) Stop(go, figures, BusStop.DOWN, stop == StopSide.Down, stopX, stopWidth);
            return go;
        });

    private static void Decoration(GameObject part, string sprite, Vector3 at, float width, int order)
    {
        var d = new GameObject("Decor", part.Transform);
        d.Transform.LocalPosition = at;
        SceneKit.Picture(d, sprite, width, order);
    }

    /// <summary>A stop on one edge of the road: its sign, where the passenger waits, and the area the bus pulls into.</summary>
    private static void Stop(GameObject part, List<ObjectTemplate> figures, BusStop side, bool right, float x, float width)
    {
        var up = side == BusStop.UP;
        var y = up ? StopUpY : StopDownY;
        var sign = new GameObject("Sign", part.Transform);
        sign.Transform.LocalPosition = new Vector3(x + width / 2f + 0.4f, up ? 4.3f : -3.9f, 0);
        SceneKit.Picture(sign, "busstop", 1.3f, up ? 3 : 13);

        var area = new GameObject(right ? BusController.RightStop : BusController.WrongStop, part.Transform);
        area.Transform.LocalPosition = new Vector3(x, y, 0);
        var box = area.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(width, 1.2f);
        var kerb = new GameObject("Kerb", area.Transform);
        SceneKit.Picture(kerb, "stop_bay", width, 1);
        var control = new GameObject("ControlPoint", area.Transform);
        control.Transform.LocalPosition = Vector3.Zero;
        var destination = new GameObject("Waiting", part.Transform);
        destination.Transform.LocalPosition = new Vector3(x + width / 2f + 1.5f, up ? 4.25f : -3.75f, 0);
        area.AddComponent<BusStopColliderView>()._model = new BusStopColliderModel
        {
            thisBusStop = side,
            ControlPoint = control.Transform,
            charactersGameObject = figures,
            CharacerDestination = destination,
        };
    }

    private static void Block(string name, float x)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.5f, 12f);
    }

    // ---- what is thrown onto the road

    private static ObjectTemplate Car(string sprite, string sound) => new(sprite, parent =>
    {
        var go = new GameObject(sprite, parent);
        var body = new GameObject("Body", go.Transform);
        SceneKit.Picture(body, sprite, 2.4f, 9).FlipX = true;
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(2.1f, 1.0f);
        go.AddComponent<ObstacleView>()._model = new ObstacleModel { soundName = sound };
        return go;
    });

    private static ObjectTemplate Obstacle(string sprite, string sound, float width) => new(sprite, parent =>
    {
        var go = new GameObject(sprite, parent);
        var body = new GameObject("Body", go.Transform);
        SceneKit.Picture(body, sprite, width, 5);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(width * 0.8f, 0.9f);
        go.AddComponent<ObstacleView>()._model = new ObstacleModel { soundName = sound };
        return go;
    });
}
