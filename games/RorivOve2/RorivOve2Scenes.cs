/*
 * Builds the pizza scene in code: camera, event system and four canvases, from the kitchen at the
 * back to the keyboard cursor in front. Main checks the level table and returns a builder; Build
 * makes the lasting objects and hands the level spawner a list of templates, whose lambdas make a
 * level's objects when they run. Each level gets its pizza frames, ingredient table, clock, scores
 * and end panel, and the first also gets the tutorial. Scripts rely on the object names, nesting
 * and child order made here. Positions lie in a 1920 by 1080 frame with y growing upward.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Games.RorivOve2.Scripts;
using Games.RorivOve2.Scripts.Entities.Bubbles;
using Games.RorivOve2.Scripts.Entities.Hud;
using Games.RorivOve2.Scripts.Entities.Hud.EndScore;
using Games.RorivOve2.Scripts.Entities.Indicator;
using Games.RorivOve2.Scripts.Entities.Ingredient;
using Games.RorivOve2.Scripts.Entities.Level;
using Games.RorivOve2.Scripts.Entities.LevelSpawner;
using Games.RorivOve2.Scripts.Entities.Pizzas;
using Games.RorivOve2.Scripts.Entities.TextTranslator;
using Games.RorivOve2.Scripts.Entities.Tutorial;
using Games.RorivOve2.Scripts.States;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;
using static Games.RorivOve2.Scripts.Entities.Level.IngredientsModel;

namespace Games.RorivOve2;

/// <summary>
/// Pizza for two's "Main" scene, all on screen-space canvases in design pixels: the kitchen, the level spawner with
/// one level template per row of the level table, the prompt and countdown, confetti, and the keyboard child's cursor.
/// </summary>
public static class RorivOve2Scenes
{
    public const string GameName = "RorivOve2";
    public const int GameId = CatalogueIds.RorivOve2;

    public static readonly Vector2 LeftPizzaAt = new(0.33f * 1920, 0.5f * 1080);
    public static readonly Vector2 RightPizzaAt = new(0.66f * 1920, 0.5f * 1080);
    /// <summary>
    /// The pizza frames, the pizza, its layers and its toppings share this size, so things centred
    /// in each line up. The topping spots and sauce sizes are plain numbers and do not scale with
    /// it.
    /// </summary>
    public const float PizzaSize = 400;
    /// <summary>
    /// Six plates at a step of 190 run from x = 485 to x = 1435, since (i - 2.5) * 190 goes from
    /// -475 to 475. A seventh would stick out of the 1200 wide table, and the tutorial needs plates
    /// 1 and 2.
    /// </summary>
    public const int Frames = 6;
    public const float FrameSize = 170;

    /// <summary>Where frame i of the table stands, in design pixels.</summary>
    public static Vector2 FrameAt(int i) => new(960 + (i - (Frames - 1) / 2f) * 190, 150);

    /// <summary>
    /// TableIngredientController compares a plate's object name with names made here to find the
    /// tutorial's plates, so plates must be named through this method.
    /// </summary>
    public static string FrameName(int i) => $"IngredientFrame ({i})";

    public static SceneBuilder Main() => Main(PizzaLevelTable.BuiltIn());

    public static SceneBuilder Main(PizzaLevelTable table)
    {
        // Checked outside the returned lambda, so a null table throws when the scene is asked for
        // and not later, when it is built.
        ArgumentNullException.ThrowIfNull(table);
        return _ => Build(table);
    }

    /// <param name="states">Off, the scene has no preload and round states: its rounds are raised by hand.</param>
    public static void Build(PizzaLevelTable table, bool states = true)
    {
        if (states)
        {
            var preload = new GameObject("Preload").AddComponent<PreloadState>();
            preload.basePreloadStateModel = new BasePreloadStateModel
            {
                gameName = GameName,
                gameId = GameId,
                gameCategory = "social",
                nimbraMethod = true,
                gameVersion = "1.0.0",
            };
            new GameObject("GameState").AddComponent<GameState>().Enabled = false;
        }
        var infra = new GameObject("InfrastructureSystems").AddComponent<InfrastructureSystems>();
        infra.prefabReferences = SceneKit.References("thumbs_up", "pizza");
        // The loader's own event system is off while a game plays: the kitchen brings the one both pointers go through.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var camera = SceneKit.MainCamera();
        camera.GameObject.GetComponent<Camera>()!.BackgroundColor = new Color(1f, 0.93f, 0.85f);

        var back = Canvas.Create("KitchenCanvas", 0);
        var kitchen = GameObject.CreateUI("Kitchen", back.Transform);
        Canvas.FitDesignFrame(kitchen.RectTransform!);
        var bg = SceneKit.UiPicture(kitchen, "kitchen");
        bg.PreserveAspect = false;
        bg.RaycastTarget = false;

        var gameCanvas = Canvas.Create("GameCanvas", 1);
        var spawnerObject = GameObject.CreateUI("LevelSpawner", gameCanvas.Transform);
        Canvas.FitDesignFrame(spawnerObject.RectTransform!);
        var overlay = Canvas.Create("PromptCanvas", 20);
        // The prompt, countdown and confetti pieces are made once with the scene and start hidden.
        // ToList makes the templates now, in table order, but a level's objects come only when its
        // template's lambda runs.
        var model = new LevelSpawnerModel
        {
            textBox = Prompt(overlay.Transform),
            timer = Countdown(overlay.Transform),
            confeti = ConfettiBurst(overlay.Transform),
            levelPrefabs = table.Levels.Select((l, i) => LevelTemplate(l, i)).ToList(),
        };
        spawnerObject.AddComponent<LevelSpawnerView>()._levelSpawnerModel = model;

        var top = Canvas.Create("CursorCanvas", 60);
        var cursor = GameObject.CreateUI("KeyboardCursor", top.Transform);
        SceneKit.Place(cursor, Vector2.Zero, new Vector2(1440, 540), new Vector2(110, 110));
        SceneKit.UiPicture(cursor, "cursor").RaycastTarget = false;
        var badge = GameObject.CreateUI("Keys", cursor.Transform);
        SceneKit.Place(badge, new Vector2(0.5f, 0.5f), new Vector2(55, -40), new Vector2(70, 70));
        SceneKit.UiPicture(badge, "keyboard").RaycastTarget = false;
        // The hand's fingertip is its top: the pointer is there.
        cursor.AddComponent<KeyboardPointerCursor>().tipOffset = new Vector2(0, 50);
    }

    /// <summary>
    /// Without an anchor, the position counts from the parent's lower left corner; callers pass
    /// (0.5, 0.5) to count from its middle. Raycasts are off unless hits is true, which only the
    /// draggable picture of a table piece asks for, so decoration cannot catch a press meant for a
    /// piece.
    /// </summary>
    private static Image Picture(Transform parent, string name, string sprite, Vector2 at, Vector2 size, Vector2? anchor = null, bool hits = false)
    {
        var go = GameObject.CreateUI(name, parent);
        SceneKit.Place(go, anchor ?? Vector2.Zero, at, size);
        var image = SceneKit.UiPicture(go, sprite);
        image.RaycastTarget = hits;
        return image;
    }

    /// <summary>
    /// The default anchor differs from Picture's: here it is the parent's middle, so a caller that
    /// counts from the lower left corner must pass Vector2.Zero, as Countdown and the HUD scores
    /// do.
    /// </summary>
    private static Text Label(Transform parent, string name, Vector2 at, Vector2 size, float fontSize, Color color, Vector2? anchor = null)
    {
        var go = GameObject.CreateUI(name, parent);
        SceneKit.Place(go, anchor ?? new Vector2(0.5f, 0.5f), at, size);
        var text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.RaycastTarget = false;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }

    private static GameObject Prompt(Transform overlay)
    {
        var box = GameObject.CreateUI("TextBox", overlay);
        SceneKit.Place(box, Vector2.Zero, new Vector2(960, 560), new Vector2(900, 520));
        SceneKit.UiPicture(box, "prompt_panel").RaycastTarget = false;
        var centre = new Vector2(0.5f, 0.5f);
        Picture(box.Transform, "ChildLeft", "prompt_child", new Vector2(-270, 40), new Vector2(220, 220), centre);
        Picture(box.Transform, "Pizza", "prompt_pizza", new Vector2(0, 60), new Vector2(240, 240), centre);
        Picture(box.Transform, "ChildRight", "prompt_child", new Vector2(270, 40), new Vector2(220, 220), centre);
        Picture(box.Transform, "Keyboard", "keyboard", new Vector2(270, -120), new Vector2(110, 110), centre);
        var text = Label(box.Transform, "PromptText", new Vector2(0, -170), new Vector2(800, 100), 64, new Color(0.1f, 0.3f, 0.6f));
        text.GameObject.AddComponent<TextTranslatorView>().textTranslatorModel = new TextTranslatorModel { text = text, key = "rorivove2_prompt" };
        box.SetActive(false);
        return box;
    }

    private static Text Countdown(Transform overlay)
    {
        var text = Label(overlay, "Countdown", new Vector2(960, 560), new Vector2(400, 400), 300, new Color(1f, 0.45f, 0.1f), Vector2.Zero);
        text.OutlineColor = Color.White;
        text.OutlineWidth = 8;
        text.GameObject.SetActive(false);
        return text;
    }

    private static Confetti ConfettiBurst(Transform overlay)
    {
        var holder = GameObject.CreateUI("Confetti", overlay);
        Canvas.FitDesignFrame(holder.RectTransform!);
        var confetti = holder.AddComponent<Confetti>();
        // The five pieces spread over the width at x = 220, 590, 960, 1330 and 1700, the odd ones
        // 120 lower, at 780 instead of 900.
        for (var i = 0; i < 5; i++)
        {
            var piece = Picture(holder.Transform, "Piece" + i, "confetti", new Vector2(220 + i * 370, 900 - (i % 2) * 120), new Vector2(420, 420));
            piece.GameObject.SetActive(false);
            confetti.pieces.Add(piece.RectTransform!);
        }
        return confetti;
    }

    /// <summary>
    /// The value names double as picture names, so renaming an ingredient means renaming its
    /// picture too.
    /// </summary>
    private static readonly IngredientsIDs[] AllIds = Enum.GetValues<IngredientsIDs>();

    /// <summary>
    /// Each run of the lambda makes new models, so scores and clock start afresh. The plates must
    /// exist before Tutorial can point at them, and the HUD and end panel come after the table so
    /// that they lie over it.
    /// </summary>
    private static ObjectTemplate LevelTemplate(PizzaLevel values, int index) => new("Level" + index, parent =>
    {
        var root = GameObject.CreateUI("Level" + index, parent);
        Canvas.FitDesignFrame(root.RectTransform!);
        var leftFrame = GameObject.CreateUI("LeftPizzaFrame", root.Transform);
        var leftRect = SceneKit.Place(leftFrame, Vector2.Zero, LeftPizzaAt, new Vector2(PizzaSize, PizzaSize));
        var rightFrame = GameObject.CreateUI("RightPizzaFrame", root.Transform);
        var rightRect = SceneKit.Place(rightFrame, Vector2.Zero, RightPizzaAt, new Vector2(PizzaSize, PizzaSize));

        var table = GameObject.CreateUI("TableIngredients", root.Transform);
        SceneKit.Place(table, Vector2.Zero, new Vector2(960, 150), new Vector2(1200, 260));
        var top = SceneKit.UiPicture(table, "table");
        top.PreserveAspect = false;
        top.RaycastTarget = false;
        var frames = new RectTransform[Frames];
        for (var i = 0; i < Frames; i++)
        {
            var frame = GameObject.CreateUI(FrameName(i), table.Transform);
            // Plates are children of the table and anchored to its middle, so the table's own
            // (960, 150) is taken off the position from FrameAt. Plate 0 lands at (-475, 0).
            frames[i] = SceneKit.Place(frame, new Vector2(0.5f, 0.5f), FrameAt(i) - new Vector2(960, 150), new Vector2(FrameSize, FrameSize));
            SceneKit.UiPicture(frame, "plate").RaycastTarget = false;
        }

        var dictionary = new IngredientsDictionary();
        // The list's order carries the meaning: order bubble, table piece, topping. The three
        // templates have the same type, so swapping two would still compile but show the wrong
        // object.
        foreach (var id in AllIds) dictionary[id] = [BubblePicture(id), TablePiece(id), Topping(id)];
        root.AddComponent<LevelView>();
        var view = root.GetComponent<LevelView>()!;
        ResourcesLoader.DecodeAhead(view, PiecePictures());
        view.levelModel = new LevelModel
        {
            minPizzasFor5Points = values.MinPizzasFor5Points,
            minPizzasFor10Points = values.MinPizzasFor10Points,
            maxBubbleIngredients = values.MaxBubbleIngredients,
            _appearanceProbability = values.AppearanceProbability,
            moveAtSameTime = values.MoveAtSameTime,
            maxSeconds = values.MaxSeconds,
            onTableSeconds = values.OnTableSeconds,
            tableIngredients = table,
            leftPizzaFrame = leftFrame,
            rightPizzaFrame = rightFrame,
            PizzaPrefab = PizzaTemplate(),
            leftIndicatorPrefab = IndicatorTemplate(PizzaModel.PizzaType.Left),
            rightIndicatorPrefab = IndicatorTemplate(PizzaModel.PizzaType.Right),
        };
        view.ingredientsModel = new IngredientsModel { ingredientsDictionary = dictionary };

        Hud(root.Transform);
        EndPanel(root.Transform);
        // Only the first level teaches. The hands get the rects of the level's real plates and
        // pizzas, so they follow if the layout changes.
        if (index == 0) Tutorial(root.Transform, frames, leftRect, rightRect);
        return root;
    });

    private static void Hud(Transform level)
    {
        var hud = GameObject.CreateUI("Hud", level);
        Canvas.FitDesignFrame(hud.RectTransform!);
        var fill = Picture(hud.Transform, "ClockFill", "clock_fill", new Vector2(960, 960), new Vector2(150, 150));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 1;
        Picture(hud.Transform, "Clock", "clock_face", new Vector2(960, 960), new Vector2(180, 180));
        // Icon and score stand either side of the pizza's centre line, 70 to the left and 60 to
        // the right: x = 563.6 and 693.6 for the left pizza.
        Picture(hud.Transform, "LeftPizzaIcon", "pizza", new Vector2(LeftPizzaAt.X - 70, 900), new Vector2(110, 110));
        Picture(hud.Transform, "RightPizzaIcon", "pizza", new Vector2(RightPizzaAt.X - 70, 900), new Vector2(110, 110));
        var ink = new Color(0.45f, 0.2f, 0.05f);
        var left = Label(hud.Transform, "LeftScore", new Vector2(LeftPizzaAt.X + 60, 900), new Vector2(160, 120), 96, ink, Vector2.Zero);
        var right = Label(hud.Transform, "RightScore", new Vector2(RightPizzaAt.X + 60, 900), new Vector2(160, 120), 96, ink, Vector2.Zero);
        hud.AddComponent<HudView>().hudModel = new HudModel { leftScoreText = left, rightScoreText = right, clockFill = fill };
    }

    private static void EndPanel(Transform level)
    {
        var panel = GameObject.CreateUI("EndScore", level);
        SceneKit.Place(panel, Vector2.Zero, new Vector2(960, 560), new Vector2(700, 520));
        // Shrunk almost to nothing but left active, so that EndScoreController starts with the
        // level and counts pizzas during play. Its showScore later grows the panel to full size.
        panel.Transform.LocalScale = new Vector3(0.001f, 0.001f, 1);
        var centre = new Vector2(0.5f, 0.5f);
        Picture(panel.Transform, "Panel", "end_panel", Vector2.Zero, new Vector2(700, 520), centre);
        // The shine pulses behind the number, over the card.
        var shine = Picture(panel.Transform, "Shine", "shine", new Vector2(130, 20), new Vector2(360, 360), centre).GameObject;
        Picture(panel.Transform, "Pizza", "pizza", new Vector2(-150, 20), new Vector2(260, 260), centre);
        // The dark copy is made first and sits 6 to the right and 6 below the white one, as its
        // shadow. Both must carry the same text.
        var black = Label(panel.Transform, "BlackNumber", new Vector2(136, 14), new Vector2(300, 260), 220, new Color(0.3f, 0.1f, 0f));
        var white = Label(panel.Transform, "WhiteNumber", new Vector2(130, 20), new Vector2(300, 260), 220, Color.White);
        // The counter writes these labels only when a pizza is completed, so a level without one
        // needs its 0 from here.
        black.Value = white.Value = "0";
        var caption = Label(panel.Transform, "Caption", new Vector2(0, -190), new Vector2(600, 90), 60, new Color(0.75f, 0.3f, 0.1f));
        caption.GameObject.AddComponent<TextTranslatorView>().textTranslatorModel = new TextTranslatorModel { text = caption, key = "rorivove2_pizzas" };
        panel.AddComponent<EndScoreView>().endScoreModel = new EndScoreModel { shine = shine, whiteNumber = white, blackNumber = black };
    }

    /// <summary>The pictures of the pieces a level lays on its table and its pizzas as it is played.</summary>
    public static IEnumerable<string> PiecePictures() =>
        AllIds.Select(id => id.ToString()).Concat(["ingredient_shadow", "ingredient_border", "sauce", "cheese_melt", "pizza"]);

    private static ObjectTemplate BubblePicture(IngredientsIDs id) => new("Bubble" + id, parent =>
    {
        // Named apart from the table's pieces, which scripts find by the ingredient's name.
        var go = GameObject.CreateUI("Order" + id, parent);
        SceneKit.Place(go, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        SceneKit.UiPicture(go, id.ToString()).RaycastTarget = false;
        return go;
    });

    /// <summary>A piece of the table: its shadow, its bordered copy and, third, the picture a child drags.</summary>
    private static ObjectTemplate TablePiece(IngredientsIDs id) => new("Table" + id, parent =>
    {
        // The nesting matters: TableIngredientController takes the picture's parent as the piece's
        // root and the parent above that as its plate. The picture must stay directly under this
        // root, and the root directly under a plate.
        var root = GameObject.CreateUI("Ingredient" + id, parent);
        SceneKit.Place(root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(FrameSize, FrameSize));
        var centre = new Vector2(0.5f, 0.5f);
        var shadow = Picture(root.Transform, "IngredientShadow", "ingredient_shadow", new Vector2(8, -10), new Vector2(150, 150), centre).GameObject;
        var bordered = Picture(root.Transform, "IngredientBordered", "ingredient_border", Vector2.Zero, new Vector2(160, 160), centre).GameObject;
        // Only this picture takes pointer hits, as it carries the view that handles the drag. Its
        // model needs the border and shadow because they move by tweens of their own and do not
        // follow the dragged picture.
        var picture = Picture(root.Transform, id.ToString(), id.ToString(), Vector2.Zero, new Vector2(140, 140), centre, hits: true).GameObject;
        picture.AddComponent<TableIngredientView>().ingredientModel = new TableIngredientModel { id = id, IngredientBordered = bordered, IngredientShadow = shadow };
        return root;
    });

    /// <summary>What lands on a pizza: a layer of sauce or cheese, or a few pieces of the ingredient scattered.</summary>
    private static ObjectTemplate Topping(IngredientsIDs id) => new("Topping" + id, parent =>
    {
        var root = GameObject.CreateUI("Topping" + id, parent);
        SceneKit.Place(root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PizzaSize, PizzaSize));
        var centre = new Vector2(0.5f, 0.5f);
        if (id == IngredientsIDs.Tomato) Picture(root.Transform, "Sauce", "sauce", Vector2.Zero, new Vector2(310, 310), centre);
        else if (id == IngredientsIDs.Cheese) Picture(root.Transform, "Cheese", "cheese_melt", Vector2.Zero, new Vector2(290, 290), centre);
        else
        {
            var spots = new[] { new Vector2(-80, 60), new Vector2(70, 80), new Vector2(0, -10), new Vector2(-60, -90), new Vector2(85, -60) };
            // Each ingredient turns its pieces its own way so two toppings do not sit on each other.
            var turn = (int)id * 0.7f;
            for (var i = 0; i < spots.Length; i++)
            {
                // Only the spot turns about the pizza's centre; the piece itself stays upright. An
                // id with value 2 turns by 1.4 radians, about 80 degrees. Turning keeps distances,
                // so the farthest spot, (-60, -90), stays about 108 from the middle, within the
                // pizza's half width of 200.
                var at = Vector2.Transform(spots[i], Matrix3x2.CreateRotation(turn));
                Picture(root.Transform, "Piece" + i, id.ToString(), at, new Vector2(80, 80), centre);
            }
        }
        return root;
    });

    private static ObjectTemplate PizzaTemplate() => new("Pizza", parent =>
    {
        var go = GameObject.CreateUI("Pizza", parent);
        SceneKit.Place(go, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PizzaSize, PizzaSize));
        SceneKit.UiPicture(go, "pizza").RaycastTarget = false;
        // Later siblings draw over earlier ones, so this order puts sauce under cheese and cheese
        // under the other toppings.
        foreach (var layer in new[] { "SauceLayer", "CheeseLayer", "ToppingLayer" })
        {
            var l = GameObject.CreateUI(layer, go.Transform);
            Canvas.FitDesignFrame(l.RectTransform!);
            SceneKit.Place(l, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PizzaSize, PizzaSize));
        }
        go.AddComponent<PizzaView>().pizzaModel = new PizzaModel { thumbsUpPrefab = ThumbsUp() };
        return go;
    });

    private static ObjectTemplate ThumbsUp() => new("ThumbsUp", parent =>
    {
        var go = GameObject.CreateUI("ThumbsUp", parent);
        SceneKit.Place(go, new Vector2(0.5f, 0.5f), new Vector2(45, -45), new Vector2(80, 80));
        SceneKit.UiPicture(go, "thumbs_up").RaycastTarget = false;
        return go;
    });

    private static ObjectTemplate IndicatorTemplate(PizzaModel.PizzaType side) => new(side + "Indicator", parent =>
    {
        var go = GameObject.CreateUI(side + "Indicator", parent);
        // The sides mirror each other: 1920 - 150 = 1770, so each column's centre is 150 from its
        // edge of the screen.
        var x = side == PizzaModel.PizzaType.Left ? 150f : 1770f;
        SceneKit.Place(go, Vector2.Zero, new Vector2(x, 560), new Vector2(180, 680));
        // The bubbles have a holder of their own because BubbleColumn moves and counts the
        // children beneath it; anything else put there would shift the column.
        var bubbles = GameObject.CreateUI("Bubbles", go.Transform);
        SceneKit.Place(bubbles, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 680));
        bubbles.AddComponent<BubbleColumn>();
        go.AddComponent<IndicatorView>().indicatorModel = new IndicatorModel
        {
            BubblePrefab = BubbleTemplate(),
            BubblesParent = bubbles,
        };
        return go;
    });

    private static ObjectTemplate BubbleTemplate() => new("Bubble", parent =>
    {
        var go = GameObject.CreateUI("Bubble", parent);
        SceneKit.Place(go, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        SceneKit.UiPicture(go, "bubble").RaycastTarget = false;
        go.AddComponent<BubbleView>().bubbleModel = new BubbleModel { ThumbsUpPrefab = ThumbsUp() };
        return go;
    });

    private static void Tutorial(Transform level, RectTransform[] frames, RectTransform leftPizza, RectTransform rightPizza)
    {
        var go = GameObject.CreateUI("Tutorial", level);
        Canvas.FitDesignFrame(go.RectTransform!);
        RectTransform Hand(string name)
        {
            var hand = GameObject.CreateUI(name, go.Transform);
            // Parked off screen: at (-300, -300) with a size of 170, the whole hand lies below
            // zero on both axes until it is moved in.
            var rt = SceneKit.Place(hand, Vector2.Zero, new Vector2(-300, -300), new Vector2(170, 170));
            SceneKit.UiPicture(hand, "hand").RaycastTarget = false;
            return rt;
        }
        // Plates 1 and 2 are the numbers that TableIngredientController.TutorialMethod accepts.
        // Other plates chosen here alone would send the hands to pieces that do not answer.
        go.AddComponent<TutorialView>().TutorialModel = new TutorialModel
        {
            hand1 = Hand("Hand1"),
            hand2 = Hand("Hand2"),
            frame1 = frames[1],
            frame2 = frames[2],
            pizza1 = leftPizza,
            pizza2 = rightPizza,
        };
    }
}

/// <summary>Lays an order's bubbles in a column, centred, as they come.</summary>
public class BubbleColumn : Behaviour
{
    /// <summary>
    /// Distance between bubble centres. Bubbles are 150 tall, which leaves 15 between two. Four
    /// need 3 * 165 + 150 = 645 and fit the 680 tall holder; five would need 810.
    /// </summary>
    public float spacing = 165;

    /// <summary>
    /// Runs each frame after the updates, so the column closes up when bubbles come or go, and an
    /// anchored position set earlier in the frame is overwritten.
    /// </summary>
    protected override void LateUpdate()
    {
        var n = Transform.ChildCount;
        // The first child stands on top and the column stays centred on zero: three children get
        // 165, 0 and -165, two get 82.5 and -82.5. A child without a RectTransform is not moved
        // but still takes up a place.
        for (var i = 0; i < n; i++)
            if (Transform.GetChild(i) is RectTransform rt) rt.AnchoredPosition = new Vector2(0, ((n - 1) / 2f - i) * spacing);
    }
}
