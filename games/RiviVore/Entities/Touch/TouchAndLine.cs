/*
 * Turns pointer input into the worm's touch events and draws the line that joins the worm's head
 * to its body. The two halves do not call each other: touches leave through the event bus, while
 * the line reads the head and the pieces from the shared LevelManagerModel. Update rebuilds the
 * points each frame, copies them into the renderer and hides the line when there are too few.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Games.RemoveListener.Scripts.Entities.Worm;
using Games.RiviVore.Scripts.Entities.LevelManager;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.RiviVore.Scripts.Entities.TouchManager
{
    public class TouchManagerView : GameView
    {
        [ControllerField] public TouchManagerController? _controller;
    }

    /// <summary>The board's finger, as the worm's touch events; a first-time child's hand tutorial holds it back.</summary>
    public class TouchManagerController : GameController<TouchManagerView>
    {
        /// <summary>
        /// False both while isTutorial is set and when no level model exists, so touches are
        /// dropped in either case.
        /// </summary>
        private static bool Open => DataBus.GetData<LevelManagerModel>() is { isTutorial: false };

        public void OnPointerDown(PointerEventData e)
        {
            if (Open) EventBus.RaiseEvent(new OnTouchStart { position = e.Position });
        }

        public void OnDrag(PointerEventData e)
        {
            if (Open) EventBus.RaiseEvent(new OnTouchDrag { position = e.Position });
        }

        public void OnPointerUp(PointerEventData e)
        {
            if (Open) EventBus.RaiseEvent(new OnTouchEnd { position = e.Position });
        }
    }
}

namespace Games.RiviVore.Scripts.Entities.LineManager
{
    public class LineManagerModel : GameModel
    {
        public UiLineRenderer? uiLineRenderer;
        public List<Vector2> positions = new();
    }

    public class LineManagerView : GameView
    {
        [ModelField] public LineManagerModel? _model;
        [ControllerField] public LineManagerController? _controller;
    }

    /// <summary>The line drawn from the head through the body's pieces.</summary>
    public class LineManagerController : GameController<LineManagerView>
    {
        /// <summary>
        /// Set by Start, so that OnDestroy does not remove a listener that was never added.
        /// </summary>
        private bool subscribed;

        private LineManagerModel? Model => View.IsAlive() ? View._model : null;

        public void Start()
        {
            EventBus.AddListener<OnStartRound>(OnStartRound);
            subscribed = true;
        }

        public void OnDestroy()
        {
            if (subscribed) EventBus.RemoveListener<OnStartRound>(OnStartRound);
        }

        public void OnStartRound() => InfraLog.Forget(async () =>
        {
            await GameTaskUtils.WaitForSeconds(700);
            // The view may have been destroyed during the wait, and CheckPositions relies on a
            // model being there.
            if (Model is not null) CheckPositions();
        }, "the word worm's body line");

        public void Update()
        {
            if (Model is not { uiLineRenderer: { } line } || DataBus.GetData<LevelManagerModel>() is null) return;
            CheckPositions();
            // A line needs two points: with the head alone Count is 1, and the scale goes to zero
            // to hide it.
            if (Model.positions.Count >= 2)
            {
                line.Points.Clear();
                // The points are copied into the renderer's own list, so clearing positions on the
                // next pass leaves what is drawn untouched.
                line.Points.AddRange(Model.positions);
                line.Transform.LocalScale = Vector3.One;
            }
            else line.Transform.LocalScale = Vector3.Zero;
        }

        /// <summary>The head, then each body piece that has grown past half its size.</summary>
        public void CheckPositions()
        {
            var m = Model!;
            // Cleared before the check below, so a missing level or worm leaves an empty list and
            // not old points.
            m.positions.Clear();
            if (DataBus.GetData<LevelManagerModel>() is not { } level || level.worm is not { } worm) return;
            // The rectangle's corner once a frame, not once a piece.
            var corner = LineCorner();
            m.positions.Add(Anchored(worm, corner));
            foreach (var piece in level.lettersPositions)
            {
                // A piece at scale 0.4 is left out and one at 0.5 is kept, so the line reaches a
                // new piece only as it grows.
                if (!piece.IsAlive() || piece.Transform.LocalScale.X < 0.5f) continue;
                m.positions.Add(Anchored(piece, corner));
            }
        }

        private Vector2 LineCorner()
        {
            return Model?.uiLineRenderer?.RectTransform is { } rect ? Infrastructure.Module.UI.LowerLeftCorner(rect) : Vector2.Zero;
        }

        private static Vector2 Anchored(GameObject obj, Vector2 corner)
        {
            // With the corner at (100, 50), an object at (500, 300) gives (400, 250).
            var p = obj.Transform.Position;
            return new Vector2(p.X - corner.X, p.Y - corner.Y);
        }

        /// <summary>Where an object stands in the line's rectangle, measured from its lower-left corner.</summary>
        public Vector2 GetAnchoredPosition(GameObject obj)
        {
            var rect = Model?.uiLineRenderer?.RectTransform;
            var p = obj.Transform.Position;
            // Without a rectangle there is no corner to subtract, so the world position is
            // returned as it is.
            if (rect is null) return new Vector2(p.X, p.Y);
            var c = Infrastructure.Module.UI.LowerLeftCorner(rect);
            return new Vector2(p.X - c.X, p.Y - c.Y);
        }
    }
}
