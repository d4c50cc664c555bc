/*
 * Runs one level of the pizza game: it sets an order for the left and the right pizza, builds each
 * pizza with its row of bubbles, and fills the table with pieces. LevelController.Start
 * subscribes, loads both pizzas and then fills the table. After that events drive it:
 * PizzaDestroyed loads a new pizza for that side, IngredientFrameFree refills that frame, and
 * TimeCompleted ends the level. The order lists in IngredientsModel are the same objects the
 * pizzas hold, so what a pizza still lacks steers the refills.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Games.RorivOve2.Scripts.Entities.Hud.EndScore.DTOs;
using Games.RorivOve2.Scripts.Entities.Indicator;
using Games.RorivOve2.Scripts.Entities.Ingredient;
using Games.RorivOve2.Scripts.Entities.LevelSpawner;
using Games.RorivOve2.Scripts.Entities.Pizzas;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using static Games.RorivOve2.Scripts.Entities.Level.IngredientsModel;

namespace Games.RorivOve2.Scripts.Entities.Level;

public class LevelModel : GameModel
{
    public int minPizzasFor5Points;
    public int minPizzasFor10Points;
    public int maxBubbleIngredients = 2;
    public float _appearanceProbability = 50;
    public float appearanceRatio => _appearanceProbability / 100f;
    public bool moveAtSameTime;
    public float maxSeconds = 60;
    public float onTableSeconds = 4;
    /// <summary>
    /// Its direct children are the frames: their count limits how many pieces are laid out, and a
    /// frame's sibling index picks its tutorial ingredient.
    /// </summary>
    public GameObject? tableIngredients;
    public GameObject? leftPizzaFrame;
    public GameObject? rightPizzaFrame;
    public ObjectTemplate? PizzaPrefab;
    public ObjectTemplate? leftIndicatorPrefab;
    public ObjectTemplate? rightIndicatorPrefab;
}

/// <summary>The orders of both pizzas and the ingredient templates of the level: bubble picture, table piece, topping.</summary>
public class IngredientsModel : GameModel
{
    public enum IngredientsIDs { Bacon = 0, Broccoli = 1, Onion = 2, Mushroom = 3, Olive = 4, Pepperoni = 5, Cheese = 6, Tomato = 7 }

    public readonly int MAX_TABLE_INGREDIENTS = 6;
    /// <summary>
    /// Replaced with a new list by LoadPizza and shared with the pizza of that side, whose
    /// controller removes an ingredient once it is served. With Bacon and Olive ordered, Olive
    /// alone is left here after the Bacon lands.
    /// </summary>
    public List<IngredientsIDs> leftIngredients = [];
    public List<IngredientsIDs> rightIngredients = [];
    public IngredientsDictionary ingredientsDictionary = new();
}

/// <summary>The ingredient templates by id, in the order they were set.</summary>
public class IngredientsDictionary : OrderedDictionary<IngredientsIDs, IngredientsListStorage>;

/// <summary>
/// The position decides the use: BubblePicture reads 0, CreateTableIngredient 1 and
/// HandleOnPizzaPrefab 2. Each checks the count first, so a short list is no error until a table
/// piece is wanted.
/// </summary>
public class IngredientsListStorage : List<ObjectTemplate>;

public record LevelSettings(float maxSeconds);

/// <summary>Asks the level for the topping of an ingredient; the level fills it in.</summary>
public class OnPizzaPrefab
{
    public IngredientsIDs id;
    public ObjectTemplate? prefab;
}

public class LevelView : GameView
{
    [ModelField] public LevelModel? levelModel;
    [ModelField] public IngredientsModel? ingredientsModel;
    [ControllerField] public LevelController? _levelController;
}

/// <summary>One round's level: the two pizzas and their orders, the table and its refills, the end when time is over.</summary>
public class LevelController : GameController<LevelView>
{
    /// <summary>
    /// Set when time is over. It stops InstantiatePizza, since a finished pizza may still be flying
    /// off and ask for the next one.
    /// </summary>
    private bool gameEnded;

    private LevelModel Level => GetModel<LevelModel>();
    private IngredientsModel Ingredients => GetModel<IngredientsModel>();
    /// <summary>
    /// Asked anew at each use. The spawner sets the flag before it makes the level, so Start
    /// already sees it; without a spawner model the level plays as a normal one.
    /// </summary>
    private static bool IsTutorial => DataBus.GetData<LevelSpawnerModel>()?.isTutorial ?? false;

    /// <summary>
    /// The orders come before the table because TableFill takes both. An InvalidOperationException
    /// is logged and skips the steps after it: a failure on the left pizza leaves no right pizza
    /// and an unfilled table.
    /// </summary>
    public void Start()
    {
        gameEnded = false;
        DataBus.AddListener<LevelSettings>(HandleRequestLevelSettings);
        EventBus.AddListener<OnPizzaPrefab>(HandleOnPizzaPrefab, this);
        EventBus.AddListener<PizzaDestroyed>(HandlePizzaDestroyed, this);
        EventBus.AddListener<IngredientFrameFree>(HandleIngredientDead, this);
        EventBus.AddListener<TimeCompleted>(scaleToZero, this);
        try
        {
            LoadPizza(PizzaModel.PizzaType.Left);
            LoadPizza(PizzaModel.PizzaType.Right);
            GenerateTableIngredients();
        }
        catch (InvalidOperationException e)
        {
            InfraLog.Error("RorivOve2: " + e.Message);
        }
    }

    /// <summary>
    /// Takes back the handlers that Start added; a listener added there needs its line here too.
    /// </summary>
    public void OnDestroy()
    {
        DataBus.RemoveListener<LevelSettings>(HandleRequestLevelSettings);
        EventBus.RemoveListener<OnPizzaPrefab>(HandleOnPizzaPrefab);
        EventBus.RemoveListener<PizzaDestroyed>(HandlePizzaDestroyed);
        EventBus.RemoveListener<IngredientFrameFree>(HandleIngredientDead);
        EventBus.RemoveListener<TimeCompleted>(scaleToZero);
    }

    // Asked for every frame by the timer: the same record while the level's time stays.
    private LevelSettings? settings;

    private LevelSettings HandleRequestLevelSettings() =>
        settings is { } s && s.maxSeconds == Level.maxSeconds ? s : settings = new(Level.maxSeconds);

    private List<IngredientsIDs> Keys => Ingredients.ingredientsDictionary.Keys.ToList();

    /// <summary>
    /// Answers by writing into the event object, which the asking pizza reads right after
    /// RaiseEvent returns.
    /// </summary>
    public void HandleOnPizzaPrefab(OnPizzaPrefab e)
    {
        if (Ingredients.ingredientsDictionary.TryGetValue(e.id, out var list) && list.Count > 2) e.prefab = list[2];
    }

    private ObjectTemplate? BubblePicture(IngredientsIDs id) =>
        Ingredients.ingredientsDictionary.TryGetValue(id, out var list) && list.Count > 0 ? list[0] : null;

    /// <summary>
    /// Stores the order and builds the pizza from that very list. The tutorial order is copied into
    /// a new list because serving removes entries, which must not reach the shared tutorial order.
    /// </summary>
    public void LoadPizza(PizzaModel.PizzaType side)
    {
        List<IngredientsIDs> order;
        if (IsTutorial) order = [.. side == PizzaModel.PizzaType.Left ? PizzaRules.TutorialLeftOrder : PizzaRules.TutorialRightOrder];
        else order = PizzaRules.Order(EngineRandom.Shared, Keys, Level.maxBubbleIngredients);
        var pictures = order.Select(BubblePicture).ToList();
        if (side == PizzaModel.PizzaType.Left) Ingredients.leftIngredients = order;
        else Ingredients.rightIngredients = order;
        InstantiatePizza(order, side, pictures);
    }

    /// <summary>
    /// The indicator is built first because the pizza takes its bubbles from it. Nothing is built
    /// when the game has ended or a template or the frame is missing, though LoadPizza has stored
    /// the new order by then.
    /// </summary>
    private void InstantiatePizza(List<IngredientsIDs> order, PizzaModel.PizzaType side, List<ObjectTemplate?> pictures)
    {
        if (gameEnded) return;
        var level = Level;
        var indicatorTemplate = side == PizzaModel.PizzaType.Left ? level.leftIndicatorPrefab : level.rightIndicatorPrefab;
        var frame = side == PizzaModel.PizzaType.Left ? level.leftPizzaFrame : level.rightPizzaFrame;
        if (indicatorTemplate is null || level.PizzaPrefab is null || frame is null) return;
        var indicator = indicatorTemplate.Instantiate(View.Transform).GetComponent<IndicatorView>()!;
        indicator.Constructor(order, pictures, side);
        var pizza = level.PizzaPrefab.Instantiate(frame.Transform).GetComponent<PizzaView>()!;
        pizza.Constructor(indicator.GetBubbles(), side, order);
        EventBus.RaiseEvent(new PizzaSettings(side, order));
    }

    public void GenerateTableIngredients()
    {
        var table = Level.tableIngredients;
        if (table is null) return;
        var frames = table.Transform.ChildCount;
        var list = IsTutorial
            ? PizzaRules.TutorialTable.ToList()
            : PizzaRules.TableFill(EngineRandom.Shared, Keys, Ingredients.leftIngredients, Ingredients.rightIngredients, frames,
                Level.appearanceRatio, Ingredients.MAX_TABLE_INGREDIENTS);
        for (var i = 0; i < list.Count && i < frames; i++) CreateTableIngredient(list[i], table.Transform.GetChild(i));
        // The table is set a fifth of the design height lower and slides back in half a second:
        // with a height of 1000 it starts 200 lower. The pieces hang under it and move along.
        var place = table.Transform.LocalPosition;
        table.Transform.LocalPosition = place - new Vector3(0, 0.2f * Engine.UI.Canvas.DesignSize.Y, 0);
        table.Transform.DoLocalMove(place, 0.5f).SetLink(table);
    }

    // Pieces whose time on the table is over, kept by ingredient for the refills, so that a refill makes nothing.
    // A piece its own frame wants back plays again where it is; the others are put away on the next frame, so
    // none is moved while its callbacks of this frame still run.
    private readonly Dictionary<IngredientsIDs, Stack<TableIngredientView>> spare = [];
    private readonly List<TableIngredientView> returning = [];
    private GameObject? store;
    private bool posted;
    private Action<TableIngredientView>? keep;
    private static readonly SendOrPostCallback putAway = static s => ((LevelController)s!).PutAway();

    /// <summary>
    /// Tries three sources in turn: a piece still in this frame, a stowed piece of the same
    /// ingredient, and a new instance of the template. The piece then gets the level's present move
    /// setting and table time.
    /// </summary>
    public void CreateTableIngredient(IngredientsIDs id, Transform frame)
    {
        if (!Ingredients.ingredientsDictionary.TryGetValue(id, out var list) || list.Count < 2)
        {
            InfraLog.Error("No " + id + " in level dictionary");
            return;
        }
        // The frame's own piece, just off the table, when it is the one wanted: played again where it is.
        for (var i = 0; i < returning.Count; i++)
        {
            var own = returning[i];
            // The view sits below the piece's root and the root is the frame's child, so the frame
            // is the view's grandparent. Removing the entry keeps PutAway from stowing a piece
            // that is in play again.
            if (own.ingredientModel?.id != id || own.Transform.Parent?.Parent != frame || own._ingredientController is not { } c) continue;
            returning.RemoveAt(i);
            c.Again(Level.moveAtSameTime, Level.onTableSeconds);
            return;
        }
        // TryPop takes the piece off the stack even when a later check fails, so a destroyed piece
        // is dropped and a new one is made instead.
        if (spare.TryGetValue(id, out var kept) && kept.TryPop(out var again) && again.IsAlive() && again._ingredientController is not null && again.Transform.Parent is { } root)
        {
            root.SetParent(frame, worldPositionStays: false);
            again._ingredientController!.Again(Level.moveAtSameTime, Level.onTableSeconds);
            return;
        }
        var made = list[1].Instantiate(frame);
        if (made.GetComponentInChildren<TableIngredientView>() is not { } view) return;
        view.Constructor(Level.moveAtSameTime, Level.onTableSeconds);
        view.keep = keep ??= Keep;
    }

    private void Keep(TableIngredientView piece)
    {
        // Posts once per batch: three pieces kept in one frame cause one PutAway, which clears the
        // flag for the next batch.
        if (!posted) View.Runtime.MainThread.Post(putAway, this);
        posted = true;
        returning.Add(piece);
    }

    private void PutAway()
    {
        if (!View.IsAlive()) return;
        if (!store.IsAlive())
        {
            store = GameObject.CreateUI("SparePieces", View.Transform);
            store.SetActive(false);
        }
        posted = false;
        foreach (var piece in returning)
        {
            // Pieces that were destroyed, lost their parent or have no model are not stowed, and
            // the Clear below forgets them as well.
            if (!piece.IsAlive() || piece.Transform.Parent is not { } root || piece.ingredientModel is not { } m) continue;
            root.GameObject.SetActive(false);
            root.SetParent(store!.Transform, worldPositionStays: false);
            if (!spare.TryGetValue(m.id, out var kept)) spare[m.id] = kept = new();
            kept.Push(piece);
        }
        returning.Clear();
    }

    public void HandleIngredientDead(IngredientFrameFree e)
    {
        if (!e.frameTransform.IsAlive()) return;
        var table = Level.tableIngredients;
        if (table is null) return;
        IngredientsIDs id;
        if (IsTutorial)
        {
            // The tutorial puts back what the frame held at first: the frame at index 2 gets
            // TutorialTable[2] again. A frame past the end of that table stays empty.
            var at = e.frameTransform.SiblingIndex;
            if (at < 0 || at >= PizzaRules.TutorialTable.Length) return;
            id = PizzaRules.TutorialTable[at];
        }
        else
        {
            if (Keys.Count == 0) return;
            id = PizzaRules.Refill(EngineRandom.Shared, Keys, Ingredients.leftIngredients, Ingredients.rightIngredients, Level.appearanceRatio);
        }
        CreateTableIngredient(id, e.frameTransform);
    }

    public void HandlePizzaDestroyed(PizzaDestroyed e)
    {
        if (IsTutorial) return;
        LoadPizza(e.pizzaType);
    }

    public void scaleToZero()
    {
        if (Level.tableIngredients is { } table) table.Transform.DoScale(0f, 0.5f).SetLink(table);
        gameEnded = true;
    }
}
