using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.RorivOve2.Scripts.Entities.LevelSpawner;
using Games.RorivOve2.Scripts.Entities.Tutorial.DTOs;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using static Games.RorivOve2.Scripts.Entities.Level.IngredientsModel;

namespace Games.RorivOve2.Scripts.Entities.Ingredient
{
    /// <summary>An ingredient let go at a point; the pizza that takes it sets <see cref="successful"/>.</summary>
    public class IngredientDrop
    {
        public bool successful;
        public IngredientsIDs ingredientID;
        public Vector3 position;
    }

    public record IngredientFrameFree(Transform frameTransform);

    public class TableIngredientModel : GameModel
    {
        public IngredientsIDs id;
        public GameObject? IngredientBordered;
        public GameObject? IngredientShadow;
        public Sequence? borderlessTween;
        public Sequence? shadowTween;
        public bool isDraggable;
        public bool isValidDrag;
    }

    public class TableIngredientView : GameView
    {
        [ModelField] public TableIngredientModel? ingredientModel;
        [ControllerField] public TableIngredientController? _ingredientController;

        /// <summary>The movement the level asked for, begun when the piece starts.</summary>
        public (bool same, float time)? movement;

        public void Constructor(bool moveAtSameTime, float onTableTime) => movement ??= (moveAtSameTime, onTableTime);
    }

    /// <summary>
    /// A piece on the table: it rises from below its frame, can be dragged while up, and sinks again. A drop on a
    /// pizza that needs it feeds that pizza; any other drop shakes it away. Its frame is freed once per piece, when
    /// its time on the table is over.
    /// </summary>
    public class TableIngredientController : GameController<TableIngredientView>
    {
        private const float Rise = 0.3f;
        private bool tutorialOff = true;
        private bool shadowEnded;
        private bool removing;
        private bool tutorialPicked;

        private TableIngredientModel Model => View.ingredientModel!;
        private GameObject? Root => View.Transform.Parent?.GameObject;
        private Transform? Frame => View.Transform.Parent?.Parent;
        private static bool InputActive => DataBus.GetData<LevelSpawnerModel>()?.inputActive ?? true;

        public void Start()
        {
            tutorialOff = true;
            if (DataBus.GetData<LevelSpawnerModel>() is { isTutorial: true }) EventBus.AddListener<IngredientDTO>(TutorialMethod, this);
            if (View.movement is { } m) Begin(m.same, m.time);
        }

        public void OnDestroy() => EventBus.RemoveListener<IngredientDTO>(TutorialMethod);

        public void HandleMovement(bool startAtSameTime, float onTableTime) => View.Constructor(startAtSameTime, onTableTime);

        private void Begin(bool startAtSameTime, float onTableTime)
        {
            var delay = startAtSameTime ? 0.1f : EngineRandom.Shared.Range(0.1f, 1.5f);
            var m = Model;
            m.borderlessTween = StartVerticalTween(View.GameObject, delay, onTableTime, false, draggable: true)
                .OnComplete(() => { if (Root.IsAlive()) EngineObject.Destroy(Root!); });
            if (m.IngredientBordered is { } bordered) StartVerticalTween(bordered, delay, onTableTime, true, draggable: false);
            if (m.IngredientShadow is { } shadow)
                m.shadowTween = StartVerticalTween(shadow, delay, onTableTime, false, draggable: false).OnComplete(ShadowEnded);
            else shadowEnded = true;
        }

        private Sequence StartVerticalTween(GameObject go, float upDelay, float onTableTime, bool autoDestroyOnComplete, bool draggable)
        {
            var t = go.Transform;
            var place = t.LocalPosition;
            var below = place - new Vector3(0, 0.35f * Canvas.DesignSize.Y, 0);
            t.LocalPosition = below;
            if (draggable) Model.isDraggable = false;
            var sequence = Tweens.Sequence()
                .AppendInterval(upDelay)
                .Append(t.DoLocalMove(place, Rise).OnComplete(() => { if (draggable) Model.isDraggable = true; }))
                .AppendInterval(onTableTime)
                .Append(t.DoLocalMove(below, Rise).OnStart(() => { if (draggable) Model.isDraggable = false; }))
                .SetLink(go);
            if (autoDestroyOnComplete) sequence.OnComplete(() => { if (go.IsAlive()) EngineObject.Destroy(go); });
            return sequence;
        }

        private void ShadowEnded()
        {
            shadowEnded = true;
            if (removing && Root.IsAlive()) EngineObject.Destroy(Root!);
            if (Frame is { } frame && frame.IsAlive()) EventBus.RaiseEvent(new IngredientFrameFree(frame));
        }

        public void OnBeginDrag(PointerEventData e)
        {
            if (!InputActive && tutorialOff) return;
            tutorialOff = true;
            var m = Model;
            if (!m.isDraggable || removing) return;
            m.isValidDrag = true;
            m.borderlessTween?.Kill();
            Audio.PlaySfx(PizzaSounds.TakeIngredient);
        }

        public void OnDrag(PointerEventData e)
        {
            if (!InputActive || !Model.isValidDrag || removing) return;
            View.Transform.Position = new Vector3(e.Position, 0);
            if (Model.IngredientBordered.IsAlive()) Model.IngredientBordered!.SetActive(false);
        }

        public void OnEndDrag(PointerEventData e) => EndDrag(new Vector3(e.Position, 0));

        private void EndDrag(Vector3 at)
        {
            var m = Model;
            if (tutorialOff && (!InputActive || !m.isValidDrag)) return;
            if (removing) return;
            tutorialOff = true;
            var drop = new IngredientDrop { ingredientID = m.id, position = at };
            EventBus.RaiseEvent(drop);
            if (drop.successful)
            {
                DestroyParent();
                return;
            }
            m.isDraggable = false;
            m.isValidDrag = false;
            Audio.PlaySfx(PizzaSounds.Fail);
            var t = View.Transform;
            var shake = Tweens.Sequence();
            for (var i = 0; i < 2; i++)
                shake.Append(t.DoRotate(new Vector3(0, 0, -25), 0.08f)).Append(t.DoRotate(new Vector3(0, 0, 25), 0.08f)).Append(t.DoRotate(Vector3.Zero, 0.08f));
            shake.Append(t.DoScale(0f, 0.2f)).AppendCallback(DestroyParent).SetLink(View.GameObject);
        }

        private void DestroyParent()
        {
            if (removing) return;
            removing = true;
            if (shadowEnded)
            {
                if (Root.IsAlive()) EngineObject.Destroy(Root!);
                return;
            }
            if (View.GetComponent<Image>() is { } image) image.Enabled = false;
            Model.isDraggable = false;
            Model.isValidDrag = false;
        }

        public void TutorialMethod(IngredientDTO e)
        {
            if (e.frameNumber is not (1 or 2) || Frame?.GameObject.Name != $"IngredientFrame ({e.frameNumber})") return;
            if (!e.isEnd)
            {
                tutorialPicked = true;
                tutorialOff = false;
                InfraLog.Info("Begining Drag");
                OnBeginDrag(new PointerEventData());
                if (Model.IngredientBordered.IsAlive()) Model.IngredientBordered!.SetActive(false);
                return;
            }
            // Only the piece the hand picked up is dropped: a refill of the same frame stays on the table.
            if (!tutorialPicked) return;
            tutorialPicked = false;
            var at = e.pizzaRect.IsAlive() ? e.pizzaRect!.Transform.Position : View.Transform.Position;
            tutorialOff = false;
            InfraLog.Info("Ending Drag");
            EndDrag(at);
        }
    }
}

namespace Games.RorivOve2.Scripts.Entities.Tutorial.DTOs
{
    public record IngredientDTO(int frameNumber, bool isEnd, GameObject? pizzaRect);
}
