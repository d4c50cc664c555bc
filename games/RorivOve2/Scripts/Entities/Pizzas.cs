/*
 * Handles what happens at a pizza: it judges dropped ingredients against the order, lays toppings,
 * ticks off the bubbles and clears pizza and bubbles away when the order is complete.
 * PizzaController starts the chain on an IngredientDrop: it asks the level for the topping, raises
 * SuccesfullPizzaDrop for the bubbles, and after the last ingredient PizzaCompleted, then
 * PizzaDestroyed. Indicator and bubbles react to those events and compare the side, since both
 * pizzas share one bus. The Constructor methods fill the models and must run before the first
 * drop.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Games.RorivOve2.Scripts.Entities.Bubbles;
using Games.RorivOve2.Scripts.Entities.Hud.EndScore.DTOs;
using Games.RorivOve2.Scripts.Entities.Ingredient;
using Games.RorivOve2.Scripts.Entities.Level;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using static Games.RorivOve2.Scripts.Entities.Level.IngredientsModel;

namespace Games.RorivOve2.Scripts.Entities.Pizzas
{
    public record PizzaSettings(PizzaModel.PizzaType PizzaType, List<IngredientsIDs> ids);

    public record SuccesfullPizzaDrop(IngredientsIDs ingredientID, PizzaModel.PizzaType pizzaType);

    public record PizzaCompleted(PizzaModel.PizzaType pizzaType);

    /// <summary>
    /// Raised about 1.1 seconds after PizzaCompleted, when the pizza has flown off. The level
    /// answers it with the next pizza, whereas the pizza count and the indicator go by
    /// PizzaCompleted.
    /// </summary>
    public record PizzaDestroyed(PizzaModel.PizzaType pizzaType);

    public class PizzaModel : GameModel
    {
        public enum PizzaType { Left = 0, Right = 1 }

        public ObjectTemplate? thumbsUpPrefab;
        public List<BubbleView> Bubbles = [];
        public PizzaType pizzaType;
        public List<IngredientsIDs> requiredIngredients = [];
    }

    public class PizzaView : GameView
    {
        [ModelField] public PizzaModel? pizzaModel;
        [ControllerField] public PizzaController? _pizzaController;

        /// <summary>
        /// Keeps a model that is already there, so a thumbsUpPrefab set on it stays. The list is
        /// taken as it is, not copied, and shrinks as ingredients are served.
        /// </summary>
        public PizzaView Constructor(List<BubbleView> bubbles, PizzaModel.PizzaType pizzaType, List<IngredientsIDs> requiredIngredients)
        {
            pizzaModel ??= new PizzaModel();
            pizzaModel.Bubbles = bubbles;
            pizzaModel.pizzaType = pizzaType;
            pizzaModel.requiredIngredients = requiredIngredients;
            return this;
        }
    }

    /// <summary>Takes the dropped ingredients its order needs, lays each as a topping, and flies off when complete.</summary>
    public class PizzaController : GameController<PizzaView>
    {
        private PizzaModel Model => View.pizzaModel!;
        /// <summary>
        /// Needed besides the empty list: the next pizza's PizzaSettings goes out before this one
        /// is destroyed and gives it the new order. The flag keeps the leaving pizza from taking
        /// drops for it.
        /// </summary>
        private bool completed;

        public void Start()
        {
            Appear.In(View.Transform);
            EventBus.AddListener<IngredientDrop>(OnIngredientDrop, this);
            EventBus.AddListener<PizzaSettings>(OnPizzaSettings, this);
            EventBus.AddListener<TimeCompleted>(scaleToZero, this);
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<IngredientDrop>(OnIngredientDrop);
            EventBus.RemoveListener<PizzaSettings>(OnPizzaSettings);
            EventBus.RemoveListener<TimeCompleted>(scaleToZero);
        }

        public void OnPizzaSettings(PizzaSettings e)
        {
            if (e.PizzaType == Model.pizzaType) Model.requiredIngredients = e.ids;
        }

        /// <summary>
        /// Hands the lower left corner and the size to PizzaRules: corners at (100, 50) and (300,
        /// 250) give a box of 200 by 200. A transform that is not a RectTransform counts as not
        /// hit.
        /// </summary>
        public bool isOnPizza(float x, float y, float pizzaRatio)
        {
            if (View.Transform is not RectTransform rt) return false;
            var corners = rt.GetWorldCorners();
            var bl = corners[0];
            var tr = corners[2];
            return PizzaRules.IsOn(bl.X, bl.Y, tr.X - bl.X, tr.Y - bl.Y, x, y, pizzaRatio);
        }

        /// <summary>
        /// Takes a drop that is on the pizza, is still needed and has not been taken yet. Setting
        /// successful marks the event object both pizzas receive, so one piece cannot serve two
        /// orders.
        /// </summary>
        public void OnIngredientDrop(IngredientDrop e)
        {
            var m = Model;
            if (completed || e.successful || !isOnPizza(e.position.X, e.position.Y, 0.8f) || !m.requiredIngredients.Contains(e.ingredientID)) return;
            Audio.PlaySfx(PizzaSounds.Food);
            e.successful = true;
            // The level fills in the prefab during RaiseEvent. Without one, or without a child for
            // the layer, the drop still counts and just shows no topping.
            var ask = new OnPizzaPrefab { id = e.ingredientID };
            EventBus.RaiseEvent(ask);
            var layer = PizzaRules.Layer(e.ingredientID);
            if (ask.prefab is { } topping && View.Transform.ChildCount > layer)
            {
                var t = topping.Instantiate(View.Transform.GetChild(layer)).Transform;
                Appear.In(t, 0.2f);
            }
            EventBus.RaiseEvent(new SuccesfullPizzaDrop(e.ingredientID, m.pizzaType));
            m.requiredIngredients.Remove(e.ingredientID);
            if (m.requiredIngredients.Count > 0) return;
            // Completion is announced at once and not after the flight, so the pizza counts even
            // if time runs out while it leaves.
            completed = true;
            Audio.PlaySfx(PizzaSounds.PizzaDone);
            EventBus.RaiseEvent(new PizzaCompleted(m.pizzaType));
            var self = View.GameObject;
            // One design height above the present place: from y 300 with a height of 1000 it flies
            // to 1300.
            var to = View.Transform.Position + new Vector3(0, Engine.UI.Canvas.DesignSize.Y, 0);
            Tweens.Sequence()
                .AppendInterval(0.7f)
                .AppendCallback(() => Audio.PlaySfx(PizzaSounds.Counter))
                .Append(View.Transform.DoMove(to, 0.4f))
                .AppendCallback(() =>
                {
                    EventBus.RaiseEvent(new PizzaDestroyed(m.pizzaType));
                    EngineObject.Destroy(self);
                })
                .SetLink(self);
        }

        public void scaleToZero() => View.Transform.DoScale(0f, 0.5f).SetLink(View.GameObject);
    }

    /// <summary>The pop of a new piece: from nothing to its set scale.</summary>
    public static class Appear
    {
        /// <summary>
        /// The scale at the time of the call is the goal, so call it while the transform has its
        /// full size: a width of 2 drops to 0.001 and grows back to 2.
        /// </summary>
        public static void In(Transform t, float seconds = 0.4f)
        {
            var scale = t.LocalScale;
            t.LocalScale = new Vector3(0.001f, 0.001f, 1);
            t.DoScale(scale, seconds).SetLink(t.GameObject);
        }
    }
}

namespace Games.RorivOve2.Scripts.Entities.Indicator
{
    public class IndicatorModel : GameModel
    {
        public Pizzas.PizzaModel.PizzaType pizzaType;
        public ObjectTemplate? BubblePrefab;
        public GameObject? BubblesParent;
    }

    public class IndicatorView : GameView
    {
        [ModelField] public IndicatorModel? indicatorModel;
        [ControllerField] public IndicatorController? indicatorController;

        /// <summary>
        /// Makes one bubble per ingredient and finds its picture by index; a missing or null
        /// picture leaves the bubble bare. Without a template or parent there are no bubbles, but
        /// the side is still set, and HandlePizzaCompleted compares it.
        /// </summary>
        public IndicatorView Constructor(List<IngredientsIDs> ingredients, List<ObjectTemplate?> indicatorsPrefabs, Pizzas.PizzaModel.PizzaType pizzaType)
        {
            var m = indicatorModel ??= new IndicatorModel();
            if (m.BubblePrefab is { } bubble && m.BubblesParent is { } parent)
                for (var i = 0; i < ingredients.Count; i++)
                    bubble.Instantiate(parent.Transform).GetComponent<BubbleView>()?.Constructor(ingredients[i], indicatorsPrefabs.ElementAtOrDefault(i), pizzaType);
            m.pizzaType = pizzaType;
            return this;
        }

        /// <summary>
        /// Collects the bubbles from under the parent, so it must follow Constructor. Without a
        /// parent the list is empty, not null.
        /// </summary>
        public List<BubbleView> GetBubbles() =>
            indicatorModel?.BubblesParent is { } parent ? parent.GetComponentsInChildren<BubbleView>().ToList() : [];
    }

    /// <summary>The row of an order's bubbles beside its pizza; it goes shortly after its pizza is complete.</summary>
    public class IndicatorController : GameController<IndicatorView>
    {
        public void Start()
        {
            Pizzas.Appear.In(View.Transform);
            EventBus.AddListener<Pizzas.PizzaCompleted>(HandlePizzaCompleted, this);
            EventBus.AddListener<TimeCompleted>(scaleToZero, this);
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<Pizzas.PizzaCompleted>(HandlePizzaCompleted);
            EventBus.RemoveListener<TimeCompleted>(scaleToZero);
        }

        /// <summary>
        /// Takes 0.7 + 0.3 seconds, a little less than the 1.1 after which the pizza raises
        /// PizzaDestroyed, so the row is gone before the level builds the next one for this side.
        /// </summary>
        public void HandlePizzaCompleted(Pizzas.PizzaCompleted e)
        {
            if (e.pizzaType != View.indicatorModel?.pizzaType) return;
            var self = View.GameObject;
            Tweens.Sequence()
                .AppendInterval(0.7f)
                .Append(View.Transform.DoScale(0f, 0.3f))
                .AppendCallback(() => EngineObject.Destroy(self))
                .SetLink(self);
        }

        public void scaleToZero() => View.Transform.DoScale(0f, 0.5f).SetLink(View.GameObject);
    }
}

namespace Games.RorivOve2.Scripts.Entities.Bubbles
{
    public class BubbleModel : GameModel
    {
        public Pizzas.PizzaModel.PizzaType pizzaType;
        public ObjectTemplate? ThumbsUpPrefab;
        public IngredientsIDs ingredientID;
    }

    public class BubbleView : GameView
    {
        [ModelField] public BubbleModel? bubbleModel;
        [ControllerField] public BubbleController? BubbleController;

        /// <summary>
        /// A null picture is allowed: the bubble still knows its side and ingredient and can answer
        /// a drop.
        /// </summary>
        public BubbleView Constructor(IngredientsIDs id, ObjectTemplate? indicatorPrefab, Pizzas.PizzaModel.PizzaType pizzaType)
        {
            var m = bubbleModel ??= new BubbleModel();
            m.pizzaType = pizzaType;
            m.ingredientID = id;
            indicatorPrefab?.Instantiate(Transform);
            return this;
        }
    }

    /// <summary>One ordered ingredient; a thumbs-up pops on it when that ingredient lands on its pizza.</summary>
    public class BubbleController : GameController<BubbleView>
    {
        private bool done;

        public void Start() => EventBus.AddListener<Pizzas.SuccesfullPizzaDrop>(HandleSuccesfullPizzaDrop, this);

        public void OnDestroy() => EventBus.RemoveListener<Pizzas.SuccesfullPizzaDrop>(HandleSuccesfullPizzaDrop);

        /// <summary>
        /// Compares the side as well as the ingredient, because both orders may hold the same one.
        /// Without a thumbs-up template the drop is passed over and done stays false.
        /// </summary>
        public void HandleSuccesfullPizzaDrop(Pizzas.SuccesfullPizzaDrop e)
        {
            var m = View.bubbleModel;
            // An order may hold an ingredient once only, so each bubble answers one drop.
            if (done || m is null || e.pizzaType != m.pizzaType || e.ingredientID != m.ingredientID || m.ThumbsUpPrefab is null) return;
            done = true;
            var thumb = m.ThumbsUpPrefab.Instantiate(View.Transform).Transform;
            Pizzas.Appear.In(thumb, 0.2f);
        }
    }
}

namespace Games.RorivOve2.Scripts.Entities.IngredientIndicator
{
    public class IngredientIndicatorModel : GameModel
    {
        public ObjectTemplate? tablePrefab;
    }

    /// <summary>
    /// Has a model and no controller, so it carries data and handles no events itself.
    /// </summary>
    public class IngredientIndicatorView : GameView
    {
        [ModelField] public IngredientIndicatorModel? _ingredientIndicatorModel;
    }
}
