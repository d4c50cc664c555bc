/*
 * Moves the letter pieces of the worm and answers taps on them and on other board objects. Each
 * letter controller subscribes to the event bus in Start and runs the Follow routine, which reads
 * the head's path from the WormModel shared through DataBus and sends the piece to the point for
 * its place. A SetInformationLetter event can turn a lying piece into a trailing one. Events reach
 * all subscribers, so handlers for a single piece compare the event's object with their own. The
 * clickable controller borrows the letter's wobble.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Threading;
using Games.RemoveListener.Scripts.Entities.Clickable;
using Games.RemoveListener.Scripts.Entities.LetterWorm;
using Games.RiviVore.Scripts.Entities.Worm;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.RiviVore.Scripts.Entities.LetterWorm
{
    public class LetterWormModel : GameModel
    {
        public GameObject? objToFollow;
        public Vector2 lastPositionObjToFollow;
        public int index;
        public Sequence? sequenceScale;
        /// <summary>
        /// Path points between neighbouring body places: with 10, places 1 and 2 read points 10 and
        /// 20.
        /// </summary>
        public int cantSumMove = 10;
        public int indexList;
        /// <summary>
        /// False while the piece lies on the board and answers taps; true once it trails the head,
        /// when it ignores taps and takes part in AnimationMovement.
        /// </summary>
        public bool canMove;
        public bool isVoid;
        /// <summary>
        /// Starts true and holds back AnimationMovement until StopApearing names this piece or
        /// Initialize passes false.
        /// </summary>
        public bool isApearing = true;
        public Sequence? sequenceAnimation;
        public bool isLetterEndGame;
        public bool isFake;

        /// <summary>
        /// Leaves indexList, cantSumMove and the tween fields alone; Follow works out indexList
        /// from the new index on its next pass, unless the piece is fake.
        /// </summary>
        public void Initialize(GameObject? objFollow, int i, bool move, bool isVoidLetter, bool endGame, bool fake, bool apearing)
        {
            objToFollow = objFollow;
            index = i;
            canMove = move;
            isVoid = isVoidLetter;
            isLetterEndGame = endGame;
            isFake = fake;
            isApearing = apearing;
        }
    }

    public class LetterWormView : GameView
    {
        [ModelField] public LetterWormModel? _model;
        [ControllerField] public LetterWormController? _controller;
    }

    /// <summary>One letter piece: lies on the board, or trails the head along its path as a body piece.</summary>
    public class LetterWormController : GameController<LetterWormView>
    {
        private bool subscribed;
        private Tweener<Vector3>? move;

        /// <summary>
        /// Null once the view is gone, which makes the handlers return early and ends the Follow
        /// loop.
        /// </summary>
        private LetterWormModel? Model => View.IsAlive() ? View._model : null;

        private static WormModel? Worm => DataBus.GetData<WormModel>();

        public void Start()
        {
            EventBus.AddListener<SetInformationLetter>(SetInfo);
            EventBus.AddListener<AnimationMovement>(AnimationMovement);
            EventBus.AddListener<ClickOn>(Clicked);
            EventBus.AddListener<StopApearing>(StopApearing);
            subscribed = true;
            View.StartRoutine(Follow());
        }

        public void OnDestroy()
        {
            // A piece destroyed before Start ran has no listeners to remove.
            if (!subscribed) return;
            EventBus.RemoveListener<SetInformationLetter>(SetInfo);
            EventBus.RemoveListener<AnimationMovement>(AnimationMovement);
            EventBus.RemoveListener<ClickOn>(Clicked);
            EventBus.RemoveListener<StopApearing>(StopApearing);
        }

        /// <summary>The path point of a body place: place 3 is point 30.</summary>
        public static int PathIndex(int index, int cantSumMove) => index * cantSumMove;

        private IEnumerator Follow()
        {
            yield return null;
            var pause = new WaitForSecondsRealtime(0.0005f);
            // The loop ends for good as soon as either model is null, since Start is the one place
            // that launches it.
            while (Model is { } m && Worm is { } worm)
            {
                // A fake piece takes no path point; it waits for endindGame and then shrinks to
                // nothing.
                if (m.isFake)
                {
                    if (worm.endindGame) View.Transform.DoScale(0f, 0.2f).SetLink(View.GameObject);
                    yield return null;
                    continue;
                }
                m.indexList = PathIndex(m.index, m.cantSumMove);
                // At the end of the game even lying pieces are drawn along the path, except those
                // marked isLetterEndGame. The count check covers a path that is still short: with
                // 25 points, place 2 moves to point 20 while place 3, at point 30, stays where it
                // is.
                if (!m.isLetterEndGame && (m.canMove || worm.endindGame) && m.indexList < worm.lastPositions.Count)
                    MoveTowards(worm.lastPositions[m.indexList]);
                yield return pause;
                yield return null;
            }
        }

        public void SetInfo(SetInformationLetter e)
        {
            if (Model is not { } m || e.objLetter != View.GameObject) return;
            m.objToFollow = e.objToFollow;
            m.index = e.index;
            m.canMove = e.canMove;
            // Reparenting comes before the move because MoveUnder writes the position, and the
            // tween has to start from there. Without a CanvasGame object the piece keeps its
            // parent.
            if (GameObject.Find("CanvasGame") is { } canvas) MoveUnder(View.Transform, canvas.Transform);
            if (Worm is { } worm && m.indexList < worm.lastPositions.Count) MoveTowards(worm.lastPositions[m.indexList]);
        }

        /// <summary>
        /// Sends the piece towards a point of the path, from where it stands, every second frame as it trails the
        /// head: one kept tween sent again each time (until something kills the piece's tweens), not a new one.
        /// </summary>
        private void MoveTowards(Vector2 point)
        {
            var to = new Vector3(point, 0);
            // An inactive tween, such as one killed by AnimationMovement, cannot be sent again, so
            // a new one is built. SetAutoKill(false) keeps it usable after it arrives.
            if (move is { IsActive: true }) move.RestartTowards(to);
            else move = View.Transform.DoMove(to, 0.1f).SetAutoKill(false).SetLink(View.GameObject);
        }

        /// <summary>
        /// Puts a piece under another parent where it stands. An eaten piece is shrunk to nothing, and a zero scale
        /// cannot be carried through the parents' matrices, so the piece is reparented at its full size and shrunk back.
        /// </summary>
        public static void MoveUnder(Transform piece, Transform parent)
        {
            var scale = piece.LocalScale;
            var at = piece.Position;
            piece.LocalScale = Vector3.One;
            piece.SetParent(parent, true);
            piece.LocalRotation = Quaternion.Identity;
            // The saved scale is local: a piece at 0.9 is 0.9 again under the new parent, whatever
            // SetParent worked out to keep its world size.
            piece.LocalScale = scale;
            piece.Position = at;
        }

        public void OnTriggerStay2D(Engine.World.Collider2D other)
        {
            // Acts on lying pieces only. The callback repeats while the overlap lasts, so a piece
            // under the top panel is pushed down in steps of 100 until it is clear.
            if (Model is not { canMove: false } || other.GameObject.Name != "TopPanelBlock") return;
            View.Transform.Position -= new Vector3(0, 100, 0);
        }

        public void AnimationMovement(AnimationMovement e)
        {
            if (Model is not { canMove: true, isApearing: false } m) return;
            // The true event leaves the piece squashed at 1.1 by 0.9; the false event stretches it
            // and brings it back to scale 1 in 0.3 seconds. The old sequence is killed first so
            // that two tweens do not drive the scale together.
            if (e.playAnimation)
            {
                m.sequenceAnimation?.Kill();
                View.Transform.DoScale(new Vector3(1.1f, 0.9f, 1f), 0.2f).SetLink(View.GameObject);
                return;
            }
            // This stops the kept move tween as well as the scaling, so the next MoveTowards
            // builds a new one.
            View.Transform.DoKill();
            m.sequenceAnimation = Tweens.Sequence()
                .Append(View.Transform.DoScale(new Vector3(1f, 1.2f, 1f), 0.1f))
                .Append(View.Transform.DoScale(new Vector3(1f, 0.9f, 1f), 0.1f))
                .Append(View.Transform.DoScale(new Vector3(1f, 1f, 1f), 0.1f))
                .SetLink(View.GameObject);
        }

        public void StopApearing(StopApearing e)
        {
            if (Model is { } m && e.obj == View.GameObject) m.isApearing = false;
        }

        public void Clicked(ClickOn e)
        {
            if (Model is not { canMove: false } m || e.other != View.GameObject) return;
            Audio.Instance?.StopLocutionAudioSource(View.GameObject.Name);
            // A second tap during the 0.3 second wobble replaces the first instead of competing
            // with it for the scale.
            m.sequenceScale?.Kill();
            m.sequenceScale = Wobble(View.Transform, View.GameObject);
        }

        /// <summary>The squash and stretch of a tap.</summary>
        public static Sequence Wobble(Transform t, GameObject link) => Tweens.Sequence()
            .Append(t.DoScale(new Vector3(0.8f, 1.2f, 1f), 0.1f))
            .Append(t.DoScale(new Vector3(1.2f, 0.8f, 1f), 0.1f))
            .Append(t.DoScale(new Vector3(1f, 1f, 1f), 0.1f))
            .SetLink(link);
    }
}

namespace Games.RiviVore.Scripts.Entities.Clickable
{
    public class ClickableModel : GameModel
    {
        public bool playLocution = true;
        /// <summary>
        /// The object that gives the spoken name and wobbles. Start fills in the view's own object
        /// if none was set; the tap itself must still land on the view's object.
        /// </summary>
        public GameObject? objToPlay;
        public Sequence? sequenceScale;
    }

    public class ClickableView : GameView
    {
        [ModelField] public ClickableModel? _model;
        [ControllerField] public ClickableController? _controller;
    }

    /// <summary>Anything tappable on the board: it wobbles and may say its name.</summary>
    public class ClickableController : GameController<ClickableView>
    {
        private bool subscribed;

        public void Start()
        {
            if (View._model is { } m) m.objToPlay ??= View.GameObject;
            EventBus.AddListener<ClickOn>(Clicked);
            subscribed = true;
        }

        public void OnDestroy()
        {
            if (subscribed) EventBus.RemoveListener<ClickOn>(Clicked);
        }

        public void Clicked(ClickOn e)
        {
            // A disabled view stays subscribed, so the Enabled check is what silences it.
            if (!View.IsAlive() || !View.Enabled || View._model is not { } m || e.other != View.GameObject || m.objToPlay is not { } target) return;
            Audio.Instance?.StopLocutionAudioSource(target.Name);
            // A letter lying on the board has no voice of its own name: it speaks once eaten.
            if (m.playLocution && target.GetComponent<LetterWorm.LetterWormView>() is null) Audio.PlayLocution(target.Name, false, null);
            m.sequenceScale?.Kill();
            m.sequenceScale = LetterWorm.LetterWormController.Wobble(target.Transform, target);
        }
    }
}
