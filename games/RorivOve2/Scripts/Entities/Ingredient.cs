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

        /// <summary>Takes the piece back once its time on the table is over; without it the piece is destroyed.</summary>
        public Action<TableIngredientView>? keep;

        public void Constructor(bool moveAtSameTime, float onTableTime) => movement ??= (moveAtSameTime, onTableTime);
    }

    /// <summary>
    /// A piece on the table: it rises from below its frame, can be dragged while up, and sinks again. A drop on a
    /// pizza that needs it feeds that pizza; any other drop shakes it away. Its frame is freed once per piece, when
    /// its time on the table is over. The level may hand the same piece out again for a later refill: its
    /// tweens are made once and played again.
    /// </summary>
    public class TableIngredientController : GameController<TableIngredientView>
    {
        private const float Rise = 0.3f;
        // The rise waits up to this long; a shorter wait starts the kept timeline part way into it.
        private const float LongestWait = 1.5f;
        private bool tutorialOff = true;
        private bool shadowEnded;
        private bool removing;
        private bool tutorialPicked;
        private bool gone;
        private bool kept;
        private Sequence? borderedTween;
        private Sequence? shake;
        private (Transform t, Vector3 place)[] places = [];
        private IngredientFrameFree? free;

        private static readonly string[] TutorialFrames = [RorivOve2Scenes.FrameName(0), RorivOve2Scenes.FrameName(1), RorivOve2Scenes.FrameName(2)];
        private static readonly SendOrPostCallback beginAgain = static s => ((TableIngredientController)s!).BeginAgain();
        private static readonly SendOrPostCallback secondPass = static s => ((TableIngredientController)s!).Post(beginAgain);

        /// <summary>Its time on the table is over: hidden, waiting to be played again.</summary>
        public bool IsOffTable => gone;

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

        /// <summary>
        /// Hands a kept piece out again: hidden until then, it shows and begins two passes later, as a new piece's
        /// start does.
        /// </summary>
        public void Again(bool startAtSameTime, float onTableTime)
        {
            View.movement = (startAtSameTime, onTableTime);
            Post(secondPass);
        }

        private void Post(SendOrPostCallback callback) => View.Runtime.MainThread.Post(callback, this);

        private void BeginAgain()
        {
            if (!View.IsAlive() || Root is not { } root || View.movement is not { } m) return;
            var picture = View.Transform;
            picture.LocalRotation = Quaternion.Identity;
            picture.LocalScale = Vector3.One;
            Show(true);
            var model = Model;
            model.isDraggable = false;
            model.isValidDrag = false;
            tutorialOff = true;
            tutorialPicked = false;
            removing = false;
            gone = false;
            kept = false;
            shadowEnded = false;
            root.SetActive(true);
            Begin(m.same, m.time);
        }

        private void Begin(bool startAtSameTime, float onTableTime)
        {
            var delay = startAtSameTime ? 0.1f : EngineRandom.Shared.Range(0.1f, LongestWait);
            var m = Model;
            if (m.borderlessTween is null)
            {
                var list = new List<(Transform, Vector3)> { (View.Transform, View.Transform.LocalPosition) };
                m.borderlessTween = StartVerticalTween(View.GameObject, onTableTime, draggable: true).OnComplete(Gone);
                if (m.IngredientBordered is { } bordered)
                {
                    list.Add((bordered.Transform, bordered.Transform.LocalPosition));
                    borderedTween = StartVerticalTween(bordered, onTableTime, draggable: false).OnComplete(() => Hide(bordered));
                }
                if (m.IngredientShadow is { } shadow)
                {
                    list.Add((shadow.Transform, shadow.Transform.LocalPosition));
                    m.shadowTween = StartVerticalTween(shadow, onTableTime, draggable: false).OnComplete(ShadowEnded);
                }
                places = [.. list];
                // Placed below before any plays, as each rise reads where its piece stands.
                foreach (var (t, place) in places) t.LocalPosition = Below(place);
            }
            else
            {
                foreach (var (t, place) in places) t.LocalPosition = Below(place);
                m.borderlessTween.Restart();
                borderedTween?.Restart();
                m.shadowTween?.Restart();
            }
            m.isDraggable = false;
            if (m.IngredientShadow is null) shadowEnded = true;
            m.borderlessTween.Goto(LongestWait - delay, andPlay: true);
            borderedTween?.Goto(LongestWait - delay, andPlay: true);
            m.shadowTween?.Goto(LongestWait - delay, andPlay: true);
        }

        private static Vector3 Below(Vector3 place) => place - new Vector3(0, 0.35f * Canvas.DesignSize.Y, 0);

        // Kept: it plays again each time the piece comes back, so it never kills itself.
        private Sequence StartVerticalTween(GameObject go, float onTableTime, bool draggable)
        {
            var t = go.Transform;
            var place = t.LocalPosition;
            var below = Below(place);
            var sequence = Tweens.Sequence()
                .AppendInterval(LongestWait)
                .Append(t.DoLocalMove(place, Rise));
            if (draggable) sequence.AppendCallback(() => Model.isDraggable = true);
            sequence.AppendInterval(onTableTime);
            if (draggable) sequence.AppendCallback(() => Model.isDraggable = false);
            return sequence.Append(t.DoLocalMove(below, Rise)).SetAutoKill(false).SetLink(go);
        }

        private void ShadowEnded()
        {
            shadowEnded = true;
            if (removing) Gone();
            // Back to the level before the frame is freed: the refill may be this very piece.
            KeepIfDone();
            if (Frame is not { } frame || !frame.IsAlive()) return;
            if (free?.frameTransform != frame) free = new IngredientFrameFree(frame);
            EventBus.RaiseEvent(free);
        }

        /// <summary>Off the table: hidden at once; back to the level once its frame has been freed too.</summary>
        private void Gone()
        {
            if (gone || Root is not { } root || !root.IsAlive()) return;
            gone = true;
            if (View.keep is null)
            {
                EngineObject.Destroy(root);
                return;
            }
            Show(false);
            KeepIfDone();
        }

        // Hidden by its pictures, not by its object: the piece stays where it is in case its own frame takes it back.
        private void Show(bool shown)
        {
            if (View.GetComponent<Image>() is { } image) image.Enabled = shown;
            if (Model.IngredientBordered is { } bordered) SetShown(bordered, shown);
            if (Model.IngredientShadow is { } shadow) SetShown(shadow, shown);
        }

        private static void Hide(GameObject part) => SetShown(part, false);

        private static void SetShown(GameObject part, bool shown)
        {
            if (part.IsAlive() && part.GetComponent<Image>() is { } image) image.Enabled = shown;
        }

        private void KeepIfDone()
        {
            if (!gone || !shadowEnded || kept || View.keep is not { } keep) return;
            kept = true;
            keep(View);
        }

        public void OnBeginDrag(PointerEventData e)
        {
            if (!InputActive && tutorialOff) return;
            tutorialOff = true;
            var m = Model;
            if (!m.isDraggable || removing) return;
            m.isValidDrag = true;
            // Held, not killed: the kept piece plays it again when it comes back.
            m.borderlessTween?.Pause();
            Audio.PlaySfx(PizzaSounds.TakeIngredient);
        }

        public void OnDrag(PointerEventData e)
        {
            if (!InputActive || !Model.isValidDrag || removing) return;
            View.Transform.Position = new Vector3(e.Position, 0);
            if (Model.IngredientBordered is { } bordered) Hide(bordered);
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
            if (shake is not null)
            {
                shake.Restart();
                return;
            }
            var t = View.Transform;
            shake = Tweens.Sequence();
            for (var i = 0; i < 2; i++)
                shake.Append(t.DoRotate(new Vector3(0, 0, -25), 0.08f)).Append(t.DoRotate(new Vector3(0, 0, 25), 0.08f)).Append(t.DoRotate(Vector3.Zero, 0.08f));
            shake.Append(t.DoScale(0f, 0.2f)).AppendCallback(DestroyParent).SetAutoKill(false).SetLink(View.GameObject);
        }

        private void DestroyParent()
        {
            if (removing) return;
            removing = true;
            if (shadowEnded)
            {
                Gone();
                return;
            }
            if (View.GetComponent<Image>() is { } image) image.Enabled = false;
            Model.isDraggable = false;
            Model.isValidDrag = false;
        }

        public void TutorialMethod(IngredientDTO e)
        {
            if (e.frameNumber is not (1 or 2) || gone || Frame?.GameObject.Name != TutorialFrames[e.frameNumber]) return;
            if (!e.isEnd)
            {
                tutorialPicked = true;
                tutorialOff = false;
                InfraLog.Info("Begining Drag");
                OnBeginDrag(new PointerEventData());
                if (Model.IngredientBordered is { } bordered) Hide(bordered);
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
