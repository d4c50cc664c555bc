/*
 * Builds the scenes of both drag games in code, from one table of levels per game. Main loads the
 * table and returns a builder; Build then creates the preload and game states, the shared systems,
 * the canvas with its layers and finally the views with their models. Objects are made before the
 * models that refer to them, and their order on the canvas is also their drawing order. The
 * private templates make figures, silhouettes and effects on demand, while Scenarios adds the
 * drawings and spots that only WhereIsThis has.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Engine.World;
using Games.DragTheAnimal.Scripts.Entities.CreateHoles;
using Games.DragTheAnimal.Scripts.Entities.DragAnimal;
using Games.DragTheAnimal.Scripts.Entities.Hole;
using Games.DragTheAnimal.Scripts.Entities.LevelManager;
using Games.DragTheAnimal.Scripts.Entities.Tutorial;
using Games.DragTheAnimal.Scripts.States;
using Games.Drags.Content;
using Games.Drags.WhereIsThis.Scripts.Entities.ScenarioManager;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;
using WhereHoles = Games.Drags.WhereIsThis.Scripts.Entities.CreateHoles;

namespace Games.Drags;

/// <summary>
/// The two drag games' "Main" scenes: a background (WhereIsThis: a drawn scene with spots), the side panel of figures,
/// the name label, the silhouettes' holder, the tutorial's hand and the level manager.
/// </summary>
public static class DragsScenes
{
    public const string DragTheAnimal = "DragTheAnimal";
    public const int DragTheAnimalId = CatalogueIds.DragTheAnimal;
    public const string WhereIsThis = "WhereIsThis";
    public const int WhereIsThisId = CatalogueIds.WhereIsThis;

    public const string UiSheet = "ui";
    public const string ScenerySheet = "scenery";

    /// <summary>Where DragTheAnimal scatters its silhouettes: the picture left of the panel, in canvas pixels.</summary>
    public static readonly Rect ValidPositions = new(220, 200, 1060, 640);

    /// <summary>
    /// The table is read here and not in the builder, so a missing one fails as soon as Main is
    /// called. Any name other than WhereIsThis gives DragTheAnimal.
    /// </summary>
    public static SceneBuilder Main(string game, DragsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var where = game == WhereIsThis;
        var table = DragsTable.Load(where ? "whereisthis" : "dragtheanimal");
        return _ => Build(where, settings, table);
    }

    /// <summary>
    /// Canvas children made later are drawn over earlier ones: background, drawings, silhouettes,
    /// side panel, label, and the hand on top. Moving a block here changes what covers what.
    /// </summary>
    public static void Build(bool where, DragsSettings settings, DragsTable table)
    {
        var levelTypes = table.LevelTypes();
        var preload = new GameObject("Preload").AddComponent<PreloadStates>();
        preload.basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = where ? WhereIsThis : DragTheAnimal,
            gameId = where ? WhereIsThisId : DragTheAnimalId,
            gameCategory = settings.Category,
            nimbraMethod = settings.Adaptive,
            gameVersion = settings.Version,
        };
        // Spreads the chosen voices into a new collection, so that changes to the scene's own list
        // leave the shared one alone.
        preload.figureVoices = [.. where ? PreloadStateController.WhereIsThisVoices : PreloadStateController.DragTheAnimalVoices];
        // Added switched off, so that the round state is in the scene but does not run beside the
        // preload from the start.
        new GameObject("GameState").AddComponent<GameState>().Enabled = false;

        var systems = new GameObject("InfrastructureSystems").AddComponent<InfrastructureSystems>();
        systems.prefabReferences = new PrefabReferences();
        // Each template is registered under its component's type, which is how the systems can
        // tell the two apart.
        systems.prefabReferences.prefabReferences.Add(PrefabReference.Of<RoundCompletedGraphics>(RoundCompleted()));
        systems.prefabReferences.prefabReferences.Add(PrefabReference.Of<ScreenTransition>(Curtain()));

        // The loader's own event system is off while a game plays: the scene brings the one its fingers go through.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.75f, 0.9f, 1f);

        var canvas = Canvas.Create(DragScene.CanvasGame);
        // No background is fixed here: the level types from the table name one each, and the level
        // manager's model receives this picture's loader to show it.
        var bg = Picture("Background", canvas.Transform, ResourcesLoader.Type.Sprite, "", "");
        Canvas.FitDesignFrame(bg.RectTransform!);

        WhereHoles.CreateHolesModel? spots = null;
        // Must come before the silhouettes' holder, so that the drawings lie under it. For
        // DragTheAnimal spots stays null and is not used.
        if (where) spots = Scenarios(canvas.Transform);

        var holder = GameObject.CreateUI("Holes", canvas.Transform);
        Canvas.FitDesignFrame(holder.RectTransform!);

        var side = GameObject.CreateUI("SidePanel", canvas.Transform);
        var sr = side.RectTransform!;
        // Anchor and pivot both sit at the middle of the right edge, so the anchored x is the
        // distance between the panel's right edge and the canvas's. It starts at the level
        // manager's hidden position.
        sr.AnchorMin = sr.AnchorMax = new Vector2(1, 0.5f);
        sr.Pivot = new Vector2(1, 0.5f);
        sr.SizeDelta = new Vector2(400, 1080);
        sr.AnchoredPosition = new Vector2(LevelManagerController.PanelHidden, 0);
        var card = Picture("PanelBack", side.Transform, ResourcesLoader.Type.SpriteAtlas, UiSheet, "panel");
        card.RectTransform!.Stretch();
        // Named by a DragScene constant, so the name must not be replaced by a literal that could
        // drift from it.
        var list = GameObject.CreateUI(DragScene.PanelAnimals, side.Transform);
        list.RectTransform!.Stretch();
        var layout = list.AddComponent<VerticalLayoutGroup>();
        // The layout only places the figures, centred from the top; it neither resizes nor
        // stretches them, so each keeps the size its template gives.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.Padding = new RectOffset { Top = 50 };

        var labelBox = GameObject.CreateUI("LabelBox", canvas.Transform);
        var lr = labelBox.RectTransform!;
        // Hung from the top right corner with the pivot at the label's top middle: x moves its
        // centre and -20 leaves a gap of 20 above it. Like the panel, it starts hidden.
        lr.AnchorMin = lr.AnchorMax = new Vector2(1, 1);
        lr.Pivot = new Vector2(0.5f, 1);
        lr.SizeDelta = new Vector2(440, 120);
        lr.AnchoredPosition = new Vector2(LevelManagerController.LabelHidden, -20);
        Picture("LabelBack", labelBox.Transform, ResourcesLoader.Type.SpriteAtlas, UiSheet, "label").RectTransform!.Stretch();
        var labelText = GameObject.CreateUI("Label", labelBox.Transform);
        labelText.RectTransform!.Stretch();
        var text = labelText.AddComponent<Text>();
        text.FontSize = 56;
        text.Color = new Color(0.2f, 0.15f, 0.35f);
        // The text lies over the scene and must not catch fingers meant for what is under it.
        text.RaycastTarget = false;

        // The hand's picture is its last child, so that the figure it carries (its first child) is drawn under it.
        var hand = GameObject.CreateUI("Hand", canvas.Transform);
        hand.RectTransform!.SizeDelta = new Vector2(200, 200);
        // The pivot is the point that a move brings to its target: on this 200 by 200 hand it is
        // 70 from the left and 20 below the top, near the upper edge and not at the centre.
        hand.RectTransform.Pivot = new Vector2(0.35f, 0.9f);
        // The negative height puts the hand below the canvas, out of sight until something moves
        // it.
        hand.Transform.Position = new Vector3(1500, -450, 0);
        var handPicture = Picture("HandPicture", hand.Transform, ResourcesLoader.Type.SpriteAtlas, UiSheet, "hand");
        handPicture.RectTransform!.Stretch();
        hand.AddComponent<TutorialView>()._model = new TutorialModel
        {
            hand = handPicture.GetComponent<Image>(),
            normalHand = new SpriteRef(UiSheet, "hand"),
            tapHand = new SpriteRef(UiSheet, "hand_tap"),
        };

        var manager = new GameObject("LevelManager", canvas.Transform);
        // Takes the panel, label, holder and background loader built above, so those must exist by
        // now. The hole, figure and confetti are passed as templates, from which the copies are
        // made later.
        manager.AddComponent<LevelManagerView>()._model = new LevelManagerModel
        {
            levels = table.Levels(),
            levelsTypes = levelTypes,
            spriteSizeBase = new SpriteRef(UiSheet, "frame"),
            prefabHole = Hole(),
            prefabAnimal = Figure(),
            prefabConfeti = Confetti(),
            holesContiners = holder,
            panelAnimales = list,
            sidePanel = side,
            textAnimal = text,
            resourcesLoaderProxyBackground = bg.GetComponent<ResourcesLoader>(),
            validPositions = ValidPositions,
        };
        // The two games place silhouettes by different views: WhereIsThis works from the spots
        // made above, DragTheAnimal gets a model of its own and scatters within ValidPositions.
        var builder = new GameObject("CreateHoles", canvas.Transform);
        if (where) builder.AddComponent<WhereHoles.CreateHolesView>()._model = spots;
        else builder.AddComponent<CreateHolesView>()._model = new Games.Drags.DragTheAnimal.Scripts.Entities.CreateHoles.CreateHolesModel();
    }

    /// <summary>The curtain between the loader and the game, in the panel's blue.</summary>
    private static ObjectTemplate Curtain() => new("ScreenTransition", parent =>
    {
        var canvas = Canvas.Create("ScreenTransition", 5);
        // Without a parent the curtain's canvas stays at the root; with one, false keeps its local
        // values instead of its world position.
        if (parent is not null) canvas.Transform.SetParent(parent, false);
        var curtain = GameObject.CreateUI("Curtain", canvas.Transform);
        Canvas.FitDesignFrame(curtain.RectTransform!);
        var image = curtain.AddComponent<Image>();
        // A plain white sprite takes exactly the colour set on the image, so the shade is chosen
        // in one place.
        image.Sprite = Sprite.Create(Texture2D.CreateSolid(Color.White));
        image.Color = new Color(0.49f, 0.7f, 0.91f);
        // The curtain covers the whole frame, so it would swallow touches if it took part in
        // raycasts.
        image.RaycastTarget = false;
        canvas.GameObject.AddComponent<ScreenTransition>();
        return canvas.GameObject;
    });

    /// <summary>A picture of the game's bundle on the canvas, shown by its loader; it never takes a finger.</summary>
    public static GameObject Picture(string name, Transform parent, ResourcesLoader.Type type, string asset, string sub)
    {
        var go = GameObject.CreateUI(name, parent);
        go.AddComponent<Image>().RaycastTarget = false;
        // The image has no sprite of its own; the loader holds which kind of asset, which sheet
        // and which picture to show. Changing the picture later means changing the loader.
        var loader = go.AddComponent<ResourcesLoader>();
        loader.assetType = type;
        loader.assetName = asset;
        loader.subAssetName = sub;
        return go;
    }

    /// <summary>A figure: its frame takes the finger, its own picture is its first child.</summary>
    private static ObjectTemplate Figure() => new("Figure", parent =>
    {
        var go = GameObject.CreateUI("Figure", parent);
        go.RectTransform!.SizeDelta = new Vector2(300, 300);
        // Not made by Picture, which would switch off raycasts: this frame has to be touchable for
        // the figure to be dragged.
        go.AddComponent<Image>();
        var loader = go.AddComponent<ResourcesLoader>();
        loader.assetType = ResourcesLoader.Type.SpriteAtlas;
        // Has to stay the first child, since that is where the figure's own picture is expected.
        // Only its sheet is known here; the figure's name comes from the table.
        var picture = Picture("Picture", go.Transform, ResourcesLoader.Type.SpriteAtlas, DragsTable.FiguresSheet, "");
        picture.RectTransform!.SizeDelta = DragScene.PanelPicture;
        // The template's code runs for every copy, so each figure gets a model of its own and
        // shares no state with the others.
        go.AddComponent<DragAnimalView>()._model = new DragAnimalModel();
        return go;
    });

    /// <summary>A silhouette: the figure's picture in one dark colour.</summary>
    private static ObjectTemplate Hole() => new("Hole", parent =>
    {
        var go = GameObject.CreateUI("Hole", parent);
        // Uses the same sheet as the figures, so a silhouette has exactly the outline of the
        // figure that belongs to it.
        var picture = Picture("ImageHole", go.Transform, ResourcesLoader.Type.SpriteAtlas, DragsTable.FiguresSheet, "");
        picture.GetComponent<Image>()!.Color = Silhouette;
        go.AddComponent<HoleView>()._model = new HoleModel();
        return go;
    });

    /// <summary>
    /// A tint multiplies the picture's colours: a white pixel becomes this near-black and darker
    /// ones go darker still, which hides the details and keeps the outline. The alpha of 0.92 lets
    /// a little of the scene through.
    /// </summary>
    public static readonly Color Silhouette = new(0.1f, 0.08f, 0.2f, 0.92f);

    private static ObjectTemplate Confetti() => new("Confetti", parent =>
    {
        // Picture needs a parent, so confetti must be instantiated under one, unlike the curtain,
        // which can stand alone.
        var go = Picture("Confetti", parent!, ResourcesLoader.Type.SpriteAtlas, UiSheet, "confetti");
        go.RectTransform!.SizeDelta = new Vector2(420, 420);
        return go;
    });

    private static ObjectTemplate RoundCompleted() => new("RoundCompletedGraphics", parent =>
    {
        var root = GameObject.CreateUI("RoundCompletedGraphics", parent);
        Canvas.FitDesignFrame(root.RectTransform!);
        var graphics = root.AddComponent<RoundCompletedGraphics>();
        var winGroup = GameObject.CreateUI("WinGroup", root.Transform);
        Canvas.FitDesignFrame(winGroup.RectTransform!);
        var win = GameObject.CreateUI("Win", winGroup.Transform);
        win.RectTransform!.SizeDelta = new Vector2(420, 420);
        Picture("ThumbsUp", win.Transform, ResourcesLoader.Type.SpriteAtlas, UiSheet, "thumbs_up").RectTransform!.SizeDelta = new Vector2(420, 420);
        var loseGroup = GameObject.CreateUI("LoseGroup", root.Transform);
        var lose = GameObject.CreateUI("Lose", loseGroup.Transform);
        lose.RectTransform!.SizeDelta = new Vector2(300, 300);
        // The component receives the inner objects and not the groups around them, so whatever it
        // does to them leaves the groups as they are.
        graphics.win = win;
        graphics.lose = lose;
        return root;
    });

    /// <summary>A part of a drawing: where it stands (canvas pixels from the bottom left) and how big.</summary>
    public sealed record Part(string name, string picture, float x, float y, float size);

    /// <summary>WhereIsThis' drawings, each with its parts and its groups of spots.</summary>
    public static readonly Dictionary<LevelType.Type, Part[]> Drawings = new()
    {
        [LevelType.Type.GARDEN] =
        [
            new(ScenarioManagerController.Fountain, "fountain", 701, 540, 300),
            new("Tree", "tree", 180, 640, 380),
            new("Flowers", "flower", 1180, 230, 200),
            new("House", "house", 1120, 720, 340),
        ],
        [LevelType.Type.STREET] =
        [
            new(WhereHoles.CreateHolesController.BlockCharacter, "building", 700, 700, 360),
            new("Shop", "house", 200, 700, 300),
            new("Light", "traffic_light", 1180, 640, 240),
        ],
        [LevelType.Type.JUNGLE] =
        [
            new("Palm", "palm", 180, 650, 380),
            new("Bush", "tree", 1150, 680, 340),
            new("Volcano", "volcano", 700, 800, 300),
        ],
        [LevelType.Type.BASKET] =
        [
            new("Goal", "goal", 200, 690, 340),
            new("Cup", "trophy", 1150, 720, 240),
            new("Tree", "tree", 720, 780, 300),
        ],
    };

    /// <summary>Spots where silhouettes hide, in groups: the same rows for every drawing, clear of its parts.</summary>
    public static readonly Vector2[][] SpotGroups =
    [
        [new(250, 260), new(480, 300), new(700, 250)],
        [new(930, 300), new(1150, 420), new(1300, 260)],
        [new(450, 520), new(760, 470), new(1020, 560)],
    ];

    /// <summary>
    /// Where the name label shows and where the host's back button stands, in canvas pixels from the bottom left: the
    /// same on every drawing.
    /// </summary>
    public static readonly (string name, Rect at)[] Blocks =
    [
        (WhereHoles.CreateHolesController.BlockText, new Rect(1300, 930, 480, 150)),
        (WhereHoles.CreateHolesController.BlockReturnButton, new Rect(40, 780, 260, 260)),
    ];

    /// <summary>
    /// Makes every drawing at once under one holder, then the blocks they share and the groups of
    /// spots. The drawings go into the ScenarioManagerView's model, and the spots are returned for
    /// the view that creates the silhouettes.
    /// </summary>
    private static WhereHoles.CreateHolesModel Scenarios(Transform canvas)
    {
        var holder = GameObject.CreateUI("Scenarios", canvas);
        Canvas.FitDesignFrame(holder.RectTransform!);
        var scenarios = new List<ScenarioManagerModel.Scenario>();
        foreach (var (type, parts) in Drawings)
        {
            var drawing = GameObject.CreateUI("Scenario_" + type, holder.Transform);
            Canvas.FitDesignFrame(drawing.RectTransform!);
            // All drawings start at scale zero, so none is visible until one is scaled up. Each is
            // stored with its level type, by which the right one can be picked.
            drawing.Transform.LocalScale = Vector3.Zero;
            foreach (var p in parts)
            {
                // The object takes the part's name, and some of these names are constants of the
                // controllers, so renaming a part can break a lookup.
                var part = Picture(p.name, drawing.Transform, ResourcesLoader.Type.SpriteAtlas, ScenerySheet, p.picture);
                part.RectTransform!.SizeDelta = new Vector2(p.size, p.size);
                // Parts are given from the bottom left, but local positions count from the centre
                // of the 1920 by 1080 frame. The fountain at (701, 540) lands at (-259, 0).
                part.Transform.LocalPosition = new Vector3(p.x - 960, p.y - 540, 0);
            }
            scenarios.Add(new ScenarioManagerModel.Scenario { levelType = type, objParent = drawing });
        }
        holder.AddComponent<ScenarioManagerView>()._model = new ScenarioManagerModel { scenarios = scenarios };
        foreach (var (name, at) in Blocks)
        {
            // Blocks have no picture, only a name and a size, and mark areas of the screen. They
            // hang on the holder and not on a drawing, so they hold for all of them.
            var block = GameObject.CreateUI(name, holder.Transform);
            block.RectTransform!.SizeDelta = at.Size;
            // Placed by the rectangle's centre: the text block, 480 by 150 from (1300, 930), has
            // its centre at (1540, 1005) and so lands at (580, 465).
            block.Transform.LocalPosition = new Vector3(at.Center.X - 960, at.Center.Y - 540, 0);
        }

        var area = GameObject.CreateUI("CreationArea", canvas);
        Canvas.FitDesignFrame(area.RectTransform!);
        for (var g = 0; g < SpotGroups.Length; g++)
        {
            // One object per group keeps the spots apart in the hierarchy, since the model
            // receives only the area above them.
            var group = new GameObject("Spots" + g, area.Transform);
            foreach (var s in SpotGroups[g])
            {
                var spot = new GameObject("Spot", group.Transform);
                // A world position, so the canvas pixels are used as they are, without the shift
                // to the centre that the parts need: (250, 260) stays (250, 260).
                spot.Transform.Position = new Vector3(s, 0);
            }
        }
        return new WhereHoles.CreateHolesModel { creationArea = area };
    }
}
