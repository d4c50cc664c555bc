/*
 * Builds the car jam's scene as objects and templates. Main loads the levels and returns a
 * builder; Build then makes one set of art and runs States, Systems and World in turn. World
 * creates the camera, backgrounds, input, overlay and spawner at once, but vehicles and boards are
 * templates, whose functions run when something instantiates them, so a board's contents appear at
 * that moment. Vehicle placement, board picture, walls and way out all derive from BoardSide,
 * Cells and Cell, and the Cars object scales them together by CarsScale.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.Graphics;
using Engine.World;
using Games.CarJam.Art;
using Games.CarJam.Content;
using Games.CarJam.Scripts.BackgroundElements;
using Games.CarJam.Scripts.BackgroundManager;
using Games.CarJam.Scripts.Board;
using Games.CarJam.Scripts.CarManagement.BristoCar;
using Games.CarJam.Scripts.CarManagement.Car;
using Games.CarJam.Scripts.CollisionParticles;
using Games.CarJam.Scripts.CollisionParticles.Particles;
using Games.CarJam.Scripts.InputManager;
using Games.CarJam.Scripts.LevelArray;
using Games.CarJam.Scripts.LevelSpawner;
using Games.CarJam.Scripts.Ovaerlay;
using Games.CarJam.Scripts.State;
using Games.CarJam.Scripts.Tutorial;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;
using Animator = Engine.Animation.Animator;
using ParticleSystem = Engine.World.ParticleSystem;

namespace Games.CarJam;

/// <summary>
/// The car jam's "Main" scene: camera, seasons, the input switch, the overlay, the sparks and the level spawner
/// with one board template per row of the level table.
/// </summary>
public static class CarJamScenes
{
    public const string GameName = "CarJam";
    public const int GameId = CatalogueIds.CarJam;

    /// <summary>Side of the board in the vehicles' local units; the vehicles' parent is shown at <see cref="CarsScale"/>.</summary>
    public const float BoardSide = 9.6f;
    public const int Cells = 6;
    public const float Cell = BoardSide / Cells;
    public const float CarsScale = 0.8f;

    /// <summary>Row of the hero car, counted from the top.</summary>
    public const int HeroRow = 2;

    /// <summary>How far inside its cells a vehicle's collider sits, so parked neighbours never touch.</summary>
    public const float Inset = 0.06f;

    /// <summary>
    /// Set on the board with its walls and on the way-out trigger, which keeps their colliders on
    /// another layer than the vehicles', whose layer is left at its default.
    /// </summary>
    public const int IgnoreRaycastLayer = 2;

    public static readonly Vector3 BoardCentre = new(0.6f, -0.3f, 0);

    /// <summary>
    /// Checks the settings and loads the levels at the call, so a failure shows here and not when
    /// the scene is built. The returned builder ignores its argument and uses the same level list
    /// for each build.
    /// </summary>
    public static SceneBuilder Main(CarJamSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var levels = CarJamLevels.Load();
        return _ => Build(settings, levels);
    }

    /// <param name="states">Off, the scene has no preload and round states: its boards are driven by hand.</param>
    public static void Build(CarJamSettings settings, IReadOnlyList<CarJamLevel> levels, bool states = true)
    {
        var art = new CarJamArt();
        if (states) States(settings);
        Systems(art);
        World(art, levels);
    }

    private static void States(CarJamSettings settings)
    {
        var preload = new GameObject("Preload").AddComponent<PreLoadState>();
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

    private static void Systems(CarJamArt art)
    {
        var systems = new GameObject("InfrastructureSystems").AddComponent<InfrastructureSystems>();
        systems.prefabReferences = new PrefabReferences();
        systems.prefabReferences.prefabReferences.Add(PrefabReference.Of<RoundCompletedGraphics>(RoundCompleted(art)));
        systems.prefabReferences.prefabReferences.Add(PrefabReference.Of<ScreenTransition>(Curtain()));
    }

    /// <summary>The curtain between boards, in the game's colour.</summary>
    private static ObjectTemplate Curtain() => new("ScreenTransition", parent =>
    {
        var canvas = Canvas.Create("ScreenTransition", 5);
        if (parent is not null) canvas.Transform.SetParent(parent, false);
        var curtain = GameObject.CreateUI("Curtain", canvas.Transform);
        Canvas.FitDesignFrame(curtain.RectTransform!);
        var image = curtain.AddComponent<Image>();
        image.Sprite = Sprite.Create(Texture2D.CreateSolid(Color.White));
        image.Color = CarJamArt.Paints["Bristo"];
        image.RaycastTarget = false;
        canvas.GameObject.AddComponent<ScreenTransition>();
        return canvas.GameObject;
    });

    /// <summary>
    /// Pictures are layered by sorting order across the whole scene: backgrounds from -10,
    /// decorations -1, board and lane 1, vehicles 10, drivers 11, sparks 30, the demonstration's
    /// hand 40. A new sprite has to fit into this scale.
    /// </summary>
    private static void World(CarJamArt art, IReadOnlyList<CarJamLevel> levels)
    {
        // The loader's own event system is off while a game plays: the board brings the one its fingers go through.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = CameraView.REFERENCE_CAMERA_SIZE;
        cam.BackgroundColor = new Color(0.75f, 0.9f, 1f);
        camera.AddComponent<CameraView>();

        Backgrounds(art);
        new GameObject("InputManager").AddComponent<InputManagerView>().inputManagerModel = new InputManagerModel { input = true };

        var overlay = Canvas.Create("Overlay", 10);
        overlay.GameObject.AddComponent<OvaerlayView>().overlayModel = new OvaerlayModel { transform = overlay.Transform };

        new GameObject("CollisionParticles").AddComponent<CollisionParticlesView>().collisionParticlesModel =
            new CollisionParticlesModel { particles = Sparks(art) };

        var spawner = new GameObject("LevelSpawner");
        spawner.Transform.Position = BoardCentre;
        var cars = VehicleTemplates(art);
        // Select runs at once, but each LevelTemplate call merely wraps a function; no vehicle
        // exists until a board is instantiated. All levels share the vehicle templates above, and
        // a level's index goes into its name.
        spawner.AddComponent<LevelSpawnerView>().levelModel = new LevelSpawnerModel
        {
            Levels = levels.Select((l, i) => LevelTemplate(art, cars, l, i)).ToArray(),
        };
    }

    private static void Backgrounds(CarJamArt art)
    {
        var holder = new GameObject("Backgrounds");
        // The array order is also the child order, and SiblingDrawOrder turns that into draw
        // order: autumn -10, winter -9, spring -8. The -10 set below holds until its first
        // LateUpdate.
        var fondos = new[] { "autumn", "winter", "spring" }.Select(season =>
        {
            var bg = new GameObject("Background_" + season, holder.Transform);
            var r = bg.AddComponent<SpriteRenderer>();
            r.Sprite = art.Background(season);
            r.SortingOrder = -10;
            return bg;
        }).ToArray();
        holder.AddComponent<SiblingDrawOrder>().baseOrder = -10;
        holder.AddComponent<BackgroundManagerView>().backgroundManagerModel = new BackgroundManagerModel { fondos = fondos };

        // A picture of the season in each bottom corner, from the game's bundle.
        foreach (var x in new[] { -7.9f, 7.9f })
        {
            var decor = new GameObject("Decoration");
            decor.Transform.Position = new Vector3(x, -3.9f, 0);
            decor.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
            decor.AddComponent<SpriteRenderer>().SortingOrder = -1;
            var loader = decor.AddComponent<ResourcesLoader>();
            loader.assetType = ResourcesLoader.Type.SpriteAtlas;
            loader.assetName = DecorationSheet;
            loader.subAssetName = Decoration + "_autumn";
            decor.AddComponent<BackgroundElementsView>().backgroundElementsModel = new BackgroundElementsModel { assetName = Decoration };
        }
    }

    public const string DecorationSheet = "decorations";
    public const string Decoration = "decor";

    private static ObjectTemplate Sparks(CarJamArt art) => new("Sparks", parent =>
    {
        var go = new GameObject("Sparks", parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Texture = art.Spark();
        ps.PlayOnAwake = false;
        ps.SortingOrder = 30;
        var e = ps.Emitter;
        // One shot per start: no steady rate, no loop, and all 16 particles in a burst at time 0.
        // Their lifetimes of 0.3 to 0.6 may outlast the emitter's 0.3.
        e.Looping = false;
        e.Duration = 0.3f;
        e.RateOverTime = 0;
        e.Bursts.Add(new ParticleBurst(0f, 16));
        e.StartLifetime = new MinMax(0.3f, 0.6f);
        e.StartSpeed = new MinMax(1.5f, 4f);
        e.StartSize = new MinMax(0.15f, 0.35f);
        e.Shape = ParticleShape.Circle;
        e.Radius = 0.1f;
        e.FadeOut = 0.3f;
        go.AddComponent<ParticlesView>().particlesModel = new ParticlesModel { pSystem = ps };
        return go;
    });

    /// <summary>
    /// Builds the end-of-round graphics in two branches, so that win and lose can be shown apart;
    /// just the win branch has a picture. The references are set last, when both objects exist.
    /// </summary>
    private static ObjectTemplate RoundCompleted(CarJamArt art) => new("RoundCompletedGraphics", parent =>
    {
        var root = GameObject.CreateUI("RoundCompletedGraphics", parent);
        Canvas.FitDesignFrame(root.RectTransform!);
        var graphics = root.AddComponent<RoundCompletedGraphics>();
        var winGroup = GameObject.CreateUI("WinGroup", root.Transform);
        Canvas.FitDesignFrame(winGroup.RectTransform!);
        var win = GameObject.CreateUI("Win", winGroup.Transform);
        win.RectTransform!.SizeDelta = new Vector2(420, 420);
        var thumbs = GameObject.CreateUI("ThumbsUp", win.Transform);
        thumbs.RectTransform!.SizeDelta = new Vector2(420, 420);
        var image = thumbs.AddComponent<Image>();
        image.Sprite = art.ThumbsUp();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var loseGroup = GameObject.CreateUI("LoseGroup", root.Transform);
        var lose = GameObject.CreateUI("Lose", loseGroup.Transform);
        lose.RectTransform!.SizeDelta = new Vector2(300, 300);
        graphics.win = win;
        graphics.lose = lose;
        return root;
    });

    // ---- vehicles

    public sealed record VehicleKind(string Kind, string Paint, bool Vertical, int Length);

    /// <summary>What each vehicle id is: its body, its colour, its axis and its length in cells.</summary>
    public static VehicleKind KindOf(Car car)
    {
        // Reads the vehicle from the enum member's name, case-sensitively: the start gives the
        // body, "Vertical" anywhere the axis, the ending the paint. A name like BusVerticalRed
        // would give a red, upright bus of 3 cells. The hero car returns early because the paint
        // search skips "Bristo", and First throws for a name without a known paint, so each new
        // member needs one of those endings.
        var name = car.ToString();
        if (car == Car.Bristo) return new VehicleKind("Car", "Bristo", false, 2);
        var kind = name.StartsWith("Truck", StringComparison.Ordinal) ? "Truck" : name.StartsWith("Bus", StringComparison.Ordinal) ? "Bus" : "Car";
        var vertical = name.Contains("Vertical", StringComparison.Ordinal);
        var paint = CarJamArt.Paints.Keys.First(p => p != "Bristo" && name.EndsWith(p, StringComparison.Ordinal));
        return new VehicleKind(kind, paint, vertical, kind == "Bus" ? 3 : 2);
    }

    /// <summary>The vehicle templates by id (element 0 unused), each placed with its top-left cell in the board's corner.</summary>
    public static ObjectTemplate?[] VehicleTemplates(CarJamArt art)
    {
        var controller = DriverAnimator();
        // Indexed by the numeric value of Car, 0 to 30. Numbers without an enum member stay null,
        // which LevelTemplate checks for; a member above 30 would throw in the loop below.
        var templates = new ObjectTemplate?[31];
        foreach (var car in Enum.GetValues<Car>())
            templates[(int)car] = new ObjectTemplate(car.ToString(), parent => Vehicle(art, controller, car, parent));
        return templates;
    }

    /// <summary>A vehicle's centre when its top-left cell is at (row, col).</summary>
    public static Vector2 CellPlacement(VehicleKind k, int row, int col)
    {
        // Columns go right and rows go down, so a higher row lowers y. A horizontal two-cell car
        // at row 2, column 0 has along = 1.6 and its centre at (-4.8 + 1.6, 4.8 - 3.2 - 0.8) =
        // (-3.2, 0.8); an upright bus at row 0, column 0 has along = 2.4 and its centre at (-4,
        // 2.4).
        var along = k.Length * Cell / 2f;
        var x = -BoardSide / 2f + col * Cell + (k.Vertical ? Cell / 2f : along);
        var y = BoardSide / 2f - row * Cell - (k.Vertical ? along : Cell / 2f);
        return new Vector2(x, y);
    }

    /// <summary>
    /// Assembles a vehicle: the body and collider on the outer object, the picture in a child, the
    /// drivers under the picture so that they follow its shake. The position is the one for cell
    /// (0, 0), and LevelTemplate overwrites it.
    /// </summary>
    private static GameObject Vehicle(CarJamArt art, AnimatorController drivers, Car car, Transform? parent)
    {
        var k = KindOf(car);
        var go = new GameObject(car.ToString(), parent);
        go.Transform.LocalPosition = new Vector3(CellPlacement(k, 0, 0), 0);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        // Leaves one free axis, so a push or collision can slide the vehicle along its own line
        // but neither turn it nor move it sideways.
        rb.Constraints = (k.Vertical ? RigidbodyConstraints2D.FreezePositionX : RigidbodyConstraints2D.FreezePositionY) | RigidbodyConstraints2D.FreezeRotation;
        // A two-cell vehicle gets a collider of 3.08 by 1.48, so two parked side by side are 0.12
        // apart. The picture below, 3.04 by 1.36, stays within it.
        var length = k.Length * Cell - 2 * Inset;
        var width = Cell - 2 * Inset;
        go.AddComponent<BoxCollider2D>().Size = k.Vertical ? new Vector2(width, length) : new Vector2(length, width);

        // The shake turns this picture about its rest, so vertical vehicles have upright pictures, not turned ones.
        var sprite = new GameObject("Sprite", go.Transform);
        var body = sprite.AddComponent<SpriteRenderer>();
        body.Sprite = art.Vehicle(k.Kind, k.Paint, k.Length * Cell - 0.16f, Cell - 0.24f, k.Vertical);
        body.SortingOrder = 10;

        var seats = car == Car.Bristo ? new[] { "Bristo" } : new[] { "Monkey", "Bear" };
        var animators = seats.Select(who =>
        {
            var d = new GameObject("Driver_" + who, sprite.Transform);
            // Distance of the seat ahead of the centre: 1.6 - 1.36 = 0.24 for a car, 0.08 for a
            // truck, 1.04 for a bus.
            var seat = k.Length * Cell / 2f - Cell * (k.Kind == "Truck" ? 0.95f : 0.85f);
            d.Transform.LocalPosition = k.Vertical ? new Vector3(0, seat, 0) : new Vector3(seat, 0, 0);
            // The clips in DriverAnimator address their target as "Head", so this child must keep
            // that name or the drivers stop moving.
            var head = new GameObject("Head", d.Transform);
            var r = head.AddComponent<SpriteRenderer>();
            r.Sprite = art.Driver(who);
            r.SortingOrder = 11;
            var a = d.AddComponent<Animator>();
            a.Controller = drivers;
            return a;
        }).ToArray();

        go.AddComponent<CarView>().carModel = new CarModel
        {
            carD = k.Vertical ? CarController.CarDirection.Vertical : CarController.CarDirection.Horizontal,
            rb = rb,
            carSize = k.Length,
            animator = animators,
        };
        if (car == Car.Bristo) ExitArea(go.Transform);
        return go;
    }

    /// <summary>The hero car's way out: from its front to the board's right edge, a little narrower than its row.</summary>
    private static void ExitArea(Transform hero)
    {
        var exit = new GameObject("WayOut", hero) { Layer = IgnoreRaycastLayer };
        // 9.6 - 3.2 - 0.1 = 6.3, centred 4.8 ahead of the hero car, so the area begins 0.05 beyond
        // its front. With the car in column 0, centred at -3.2, it ends at 4.75, just inside the
        // right edge at 4.8. As a child of the car it moves along with it.
        var length = BoardSide - 2 * Cell - 0.1f;
        exit.Transform.LocalPosition = new Vector3(Cell + length / 2f + 0.05f, 0, 0);
        var trigger = exit.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(length, Cell - 0.3f);
        exit.AddComponent<BristoCarView>();
    }

    /// <summary>Drivers wave and honk on their triggers, and sit still otherwise.</summary>
    private static AnimatorController DriverAnimator()
    {
        var c = new AnimatorController { Name = "Driver", DefaultState = "Idle" };
        c.AddTrigger("Wave").AddTrigger("Horn");
        // Both clips end on the values they started from, because Idle has no clip that would put
        // the head back.
        var wave = new AnimationClip("Wave", 1.2f)
            .Curve("Head", "rotation.z", (0f, 0f), (0.2f, 20f), (0.4f, -20f), (0.6f, 20f), (0.8f, -20f), (1.2f, 0f))
            .Curve("Head", "scale.x", (0f, 1f), (0.3f, 1.25f), (1.2f, 1f))
            .Curve("Head", "scale.y", (0f, 1f), (0.3f, 1.25f), (1.2f, 1f));
        var horn = new AnimationClip("Horn", 0.5f)
            .Curve("Head", "scale.x", (0f, 1f), (0.15f, 1.4f), (0.3f, 0.9f), (0.5f, 1f))
            .Curve("Head", "scale.y", (0f, 1f), (0.15f, 1.4f), (0.3f, 0.9f), (0.5f, 1f));
        c.AddState("Idle");
        c.AddState("Wave", wave).TransitionTo("Idle").AfterExitTime();
        c.AddState("Horn", horn).TransitionTo("Idle").AfterExitTime();
        // From any state, so a new trigger can cut a running clip short; each clip otherwise
        // returns to Idle when it ends. The strings must match the triggers declared above.
        c.AddAnyStateTransition("Wave").When("Wave");
        c.AddAnyStateTransition("Horn").When("Horn");
        return c;
    }

    // ---- boards

    private static ObjectTemplate LevelTemplate(CarJamArt art, ObjectTemplate?[] vehicles, CarJamLevel level, int index) =>
        new("Level" + index, parent =>
        {
            var root = new GameObject("Level" + index, parent);
            root.AddComponent<BoardView>().levelModel = new BoardModel
            {
                backgroundType = level.season,
                cellRowNum = Cells,
                height = BoardSide,
                maxMovementsFor10Points = level.maxMovementsFor10Points,
                maxMovementsFor5Points = level.maxMovementsFor5Points,
            };
            var cars = new GameObject("Cars", root.Transform);
            // Set on the common parent of grid and vehicles, so everything below it can use
            // unscaled local units and 9.6 shows as 7.68; the tutorial hangs on root and stays
            // unscaled.
            cars.Transform.LocalScale = new Vector3(CarsScale, CarsScale, 1);
            Grid(art, cars.Transform);
            // A fixed board gets no vehicles here: LevelArrayView receives the templates and the
            // parent for them instead. Otherwise the level's grid is read cell by cell.
            if (level.fixedBoard)
                root.AddComponent<LevelArrayView>().levelArrayModel = new LevelArrayModel { carsPosition = cars.Transform, Cars = vehicles };
            else
                for (var i = 0; i < level.grid.Length; i++)
                    for (var j = 0; j < level.grid[i].Length; j++)
                    {
                        // A number marks the vehicle's top-left cell alone; repeating it in the
                        // other cells it covers would create a second vehicle. Zero, negative, too
                        // large and unassigned numbers leave the cell empty.
                        var id = level.grid[i][j];
                        if (id <= 0 || id >= vehicles.Length || vehicles[id] is not { } template) continue;
                        var car = template.Instantiate(cars.Transform);
                        car.Transform.LocalPosition = new Vector3(CellPlacement(KindOf((Car)id), i, j), 0);
                    }
            if (level.tutorial) Tutorial(art, root.Transform);
            return root;
        });

    /// <summary>The board's picture and its kerbs, which stop the vehicles at the edges.</summary>
    private static void Grid(CarJamArt art, Transform cars)
    {
        var grid = new GameObject("GridTexture", cars) { Layer = IgnoreRaycastLayer };
        var frame = grid.AddComponent<SpriteRenderer>();
        frame.Sprite = art.Board(BoardSide, Cells, HeroRow);
        frame.SortingOrder = 1;
        const float thick = 1f;
        // 4.8 + 0.5 = 5.3 puts each wall's inner face exactly on the board's edge at 4.8. The
        // walls are 11.6 long, so they overlap at the corners. The right one has no gap at the
        // hero row: the arrows there are just painted.
        var half = BoardSide / 2f + thick / 2f;
        foreach (var (offset, size) in new[]
        {
            (new Vector2(-half, 0), new Vector2(thick, BoardSide + 2 * thick)),
            (new Vector2(half, 0), new Vector2(thick, BoardSide + 2 * thick)),
            (new Vector2(0, half), new Vector2(BoardSide + 2 * thick, thick)),
            (new Vector2(0, -half), new Vector2(BoardSide + 2 * thick, thick)),
        })
        {
            var wall = grid.AddComponent<BoxCollider2D>();
            wall.Offset = offset;
            wall.Size = size;
        }
    }

    /// <summary>The demonstration beside the board: a hand pulls a car down its lane and pushes it back.</summary>
    private static void Tutorial(CarJamArt art, Transform level)
    {
        var tut = new GameObject("Tutorial", level);
        tut.Transform.LocalPosition = new Vector3(-6.6f, 0, 0);
        var lane = new GameObject("Lane", tut.Transform);
        var laneSprite = lane.AddComponent<SpriteRenderer>();
        laneSprite.Sprite = art.Lane();
        laneSprite.SortingOrder = 1;

        var bus = new GameObject("DemoCar", tut.Transform);
        bus.Transform.LocalPosition = new Vector3(0, 1.9f, 0);
        var car = new GameObject("Sprite", bus.Transform);
        car.Transform.LocalScale = new Vector3(CarsScale, CarsScale, 1);
        var carSprite = car.AddComponent<SpriteRenderer>();
        carSprite.Sprite = art.Vehicle("Car", "Blue", 2 * Cell - 0.16f, Cell - 0.24f, vertical: true);
        carSprite.SortingOrder = 10;

        var hand = new GameObject("Hand", tut.Transform);
        hand.Transform.LocalPosition = new Vector3(0.45f, 1.3f, 0);
        GameObject HandPicture(string name, bool pressing)
        {
            var go = new GameObject(name, hand.Transform);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = art.Hand(pressing);
            r.SortingOrder = 40;
            return go;
        }
        // Both poses share the Hand parent, so moving that one object moves both, and the pose
        // changes by switching one child off and the other on.
        var normal = HandPicture("NormalHand", false);
        var tap = HandPicture("TapHand", true);
        tap.SetActive(false);
        tut.AddComponent<TutorialView>().tutModel = new TutorialModel { Bus = bus, NormalHand = normal, TapHand = tap, Hand = hand };
    }
}

/// <summary>Draws its children in their sibling order, the last one over the others, as a panel of pictures would.</summary>
public sealed class SiblingDrawOrder : Behaviour
{
    /// <summary>
    /// Order of the first child; child i gets baseOrder + i. With -10, a tenth child would reach
    /// the decorations at -1.
    /// </summary>
    public int baseOrder;

    /// <summary>
    /// Runs each frame after the updates, so a change in sibling order made in an Update shows in
    /// the same frame. A child without a SpriteRenderer is skipped but still uses up its number.
    /// </summary>
    protected override void LateUpdate()
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = baseOrder + i;
    }
}
