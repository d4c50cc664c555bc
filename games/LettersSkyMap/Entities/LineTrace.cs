/*
 * Lets a finger trace one line of a constellation along its guide. Initialize must come first,
 * with the stars in tracing order; after that the trace takes input only while
 * SetInteractableLineRenderer has chosen it and CanInteract allows drawing. Update turns the
 * pointer into a hit on the trace layer, TryPaint measures that hit against the next guide point,
 * and PaintNextPoint goes one point further, reaches stars and raises the events that the
 * constellation and the sparkles follow. Progress lies in _cntPoint and in the shrinking list of
 * stars.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.World;
using Infrastructure;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.LettersSkyMap;

public class DrawableLineRendererModel : GameModel
{
    /// <summary>
    /// Measured in the stars' local space, whereas maxDistanceToLinePoint is a distance in the
    /// world.
    /// </summary>
    public const float StarReach = 0.3f;

    public int _lineRendererID;
    public int _constellationID;
    public LineRenderer? drawableLineRenderer;
    public int layerMask = 1 << LettersSkyMapScenes.TraceLayer;
    /// <summary>Shown where a star of the line is reached; optional.</summary>
    public ObjectTemplate? burstParticleSystem;
    public float maxDistanceToLinePoint = 0.55f;
    /// <summary>
    /// The stars still to be reached, the next one at index 0; each is removed as it is reached.
    /// _originalStarsPositionsLocalSpace keeps them all.
    /// </summary>
    public List<Vector3> _starsPositionsLocalSpace = [];
    public List<Vector3> _originalStarsPositionsLocalSpace = [];
    public LineRenderer? _lineRenderer;
    public int _cntPoint;
    public bool _isInteractable;
    public bool _canDraw;
    public bool _isCompleted;
    public bool _isJustAPoint;
    public bool _initialized;

    public int CntPoint => _cntPoint;
    public bool IsCompleted => _isCompleted;
    public bool IsInteractable => _isInteractable;
    public bool IsJustAPoint => _isJustAPoint;

    public void Initialize(int index, int constellationID, List<GameObject> lineRendererStars)
    {
        if (drawableLineRenderer is { } drawn)
        {
            drawn.Enabled = true;
            drawn.PositionCount = 0;
        }
        _isInteractable = false;
        _isCompleted = false;
        _cntPoint = 0;
        _lineRendererID = index;
        _constellationID = constellationID;
        _starsPositionsLocalSpace = lineRendererStars.Select(s => s.Transform.LocalPosition).ToList();
        _originalStarsPositionsLocalSpace = _starsPositionsLocalSpace.ToList();
        _isJustAPoint = lineRendererStars.Count == 1;
        _initialized = true;
    }
}

public class DrawableLineRenderer : GameView
{
    [ModelField] public DrawableLineRendererModel? model;
    [ControllerField] public DrawableLineRendererController? _controller;
}

/// <summary>
/// The trace of one line: the finger's ray paints the guide's next point when it hits the trace surface near it,
/// a painted point on a star reaches that star, and the last star completes the line.
/// </summary>
public class DrawableLineRendererController : GameController<DrawableLineRenderer>
{
    private Camera? cam;

    private DrawableLineRendererModel? Model => View.IsAlive() ? View.model : null;

    public void Awake()
    {
        if (Model is not { } model) return;
        model._lineRenderer = View.GameObject.GetComponent<LineRenderer>();
        EventBus.AddListener<ConstellationEventHandler.SetInteractableLineRenderer>(SetInteractable, this);
        EventBus.AddListener<ConstellationEventHandler.ConstellationCompleted>(HideLineRenderer, this);
        EventBus.AddListener<GameStateEventHandler.CanInteract>(SetInteractivityState, this);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<ConstellationEventHandler.SetInteractableLineRenderer>(SetInteractable);
        EventBus.RemoveListener<ConstellationEventHandler.ConstellationCompleted>(HideLineRenderer);
        EventBus.RemoveListener<GameStateEventHandler.CanInteract>(SetInteractivityState);
    }

    public void Update()
    {
        if (Model is not { } model || !model._initialized || !model._isInteractable || !model._canDraw || model._isCompleted) return;
        var touch = View.Runtime.Input.FindPointer(p => p.Phase != PointerPhase.None && p.Id != InputSystem.KeyboardPointerId);
        if (touch is null || (cam ??= CameraRotatorView.SkyCamera()) is not { } sky) return;
        // IsPressed is required for all three phases, as the or pattern is complete before the &&
        // applies. A frame paints one point at most, until the last star fills in the rest.
        if (touch.Phase is PointerPhase.Began or PointerPhase.Moved or PointerPhase.Stationary && touch.IsPressed)
        {
            if (!Physics.Raycast(sky.ScreenPointToRay(touch.Position), out var hit, float.PositiveInfinity, model.layerMask)) return;
            TryPaint(hit.Point);
        }
        else if (touch.Phase == PointerPhase.Ended) EventBus.RaiseEvent(new DrawableLineRendererEventHandler.CastDrawRay { IsCloseToPoint = false });
    }

    /// <summary>Paints the next point when the hit lies close enough to it; whether it did.</summary>
    public bool TryPaint(Vector3 worldHit)
    {
        if (Model is not { _lineRenderer: { } guide } model) return false;
        Vector3 reference;
        // A line of one star has no guide to follow, so the hit is measured against the star
        // itself.
        if (model._isJustAPoint) reference = ParentToWorld(model._originalStarsPositionsLocalSpace[0]);
        else
        {
            if (guide.PositionCount == 0) return false;
            // Holds the index on the last point once the guide is used up: with 10 points, 10
            // becomes 9.
            var i = Math.Min(model._cntPoint, guide.PositionCount - 1);
            model._cntPoint = i;
            reference = GuideToWorld(guide.GetPosition(i));
        }
        if (Vector3.Distance(worldHit, reference) > model.maxDistanceToLinePoint) return false;
        // Goes out before the painting: it starts the sparkles, and a LineRendererCompleted from
        // PaintNextPoint stops them. In the other order they would start again after the line's
        // end.
        EventBus.RaiseEvent(new DrawableLineRendererEventHandler.CastDrawRay { IsCloseToPoint = true });
        PaintNextPoint(worldHit);
        return true;
    }

    public void PaintNextPoint(Vector3 worldHit)
    {
        if (Model is not { _lineRenderer: { } guide } model) return;
        var i = model._cntPoint;
        model._cntPoint = i + 1;
        // Guide points are compared with star positions unconverted, so the guide's local space
        // has to match that of the stars' parent. For a single star the hit itself is tested: at
        // unit scale, one 0.4 away passes TryPaint but does not reach the star.
        var v = model._isJustAPoint ? WorldToParent(worldHit) : guide.GetPosition(Math.Min(i, guide.PositionCount - 1));
        // Only the next star is tested, which keeps the stars in tracing order.
        if (model._starsPositionsLocalSpace.Count > 0 && Vector3.Distance(v, model._starsPositionsLocalSpace[0]) < DrawableLineRendererModel.StarReach)
        {
            EventBus.RaiseEvent(new DrawableLineRendererEventHandler.StarRaised { LineRendererID = model._lineRendererID, ConstellationID = model._constellationID });
            var star = model._starsPositionsLocalSpace[0];
            model._starsPositionsLocalSpace.RemoveAt(0);
            Burst(model, star);
            if (model._starsPositionsLocalSpace.Count == 0)
            {
                if (!model._isJustAPoint && model.drawableLineRenderer is { } drawn)
                {
                    // The rest of the guide is copied point by point up to its last but one: the last lies under
                    // the last star's picture, so the drawn line still reaches the star.
                    for (var rounds = guide.PositionCount - model._cntPoint; rounds > 0; rounds--)
                    {
                        // The count grows first so that the index exists. With 10 guide points and
                        // the last star reached at index 7, _cntPoint is 8 and two rounds run:
                        // they add points 7 and 8 and leave out 9.
                        drawn.PositionCount = model._cntPoint;
                        drawn.SetPosition(model._cntPoint - 1, guide.GetPosition(model._cntPoint - 1));
                        model._cntPoint++;
                    }
                }
                // Both flags are set before the event, because the constellation answers it by
                // choosing the next line, and SetInteractable passes over completed traces.
                model._isInteractable = false;
                model._isCompleted = true;
                EventBus.RaiseEvent(new DrawableLineRendererEventHandler.LineRendererCompleted { LineRendererID = model._lineRendererID, ConstellationID = model._constellationID });
                return;
            }
        }
        if (model._isJustAPoint || model.drawableLineRenderer is not { } line) return;
        // Rewrites the drawn line from the guide's start: with _cntPoint at 4 it holds points 0 to
        // 3.
        line.SetPositions(Enumerable.Range(0, Math.Min(model._cntPoint, guide.PositionCount)).Select(guide.GetPosition));
        EventBus.RaiseEvent(new DrawableLineRendererEventHandler.PointPainted
        {
            LineRendererID = model._lineRendererID,
            ConstellationID = model._constellationID,
            PointID = model._cntPoint,
            WorldPointPos = GuideToWorld(guide.GetPosition(Math.Min(model._cntPoint, guide.PositionCount) - 1)),
        });
    }

    private void Burst(DrawableLineRendererModel model, Vector3 localStar)
    {
        if (model.burstParticleSystem is not { } template) return;
        // Put under the trace's parent, since the star's position is local to that space, and
        // destroyed after 2 seconds.
        var burst = template.Instantiate(View.Transform.Parent);
        burst.Transform.LocalPosition = localStar;
        EngineObject.Destroy(burst, 2f);
    }

    private Vector3 GuideToWorld(Vector3 p) => Vector3.Transform(p, View.Transform.LocalToWorldMatrix);

    private Vector3 ParentToWorld(Vector3 p) => View.Transform.Parent is { } parent ? Vector3.Transform(p, parent.LocalToWorldMatrix) : p;

    /// <summary>
    /// Without a parent, or with one whose matrix has no inverse, the point comes back unchanged.
    /// </summary>
    private Vector3 WorldToParent(Vector3 p) =>
        View.Transform.Parent is { } parent && Matrix4x4.Invert(parent.LocalToWorldMatrix, out var inv) ? Vector3.Transform(p, inv) : p;

    private void SetInteractable(ConstellationEventHandler.SetInteractableLineRenderer e)
    {
        // Choosing one line also closes the others, as their ids differ. A completed trace ignores
        // the event and stays closed.
        if (Model is { } m && !m._isCompleted) m._isInteractable = e.LineRendererID == m._lineRendererID;
    }

    private void SetInteractivityState(GameStateEventHandler.CanInteract e) { if (Model is { } m) m._canDraw = e.canInteract; }

    private void HideLineRenderer(ConstellationEventHandler.ConstellationCompleted e)
    {
        if (Model is not { } model || e.ConstellationID != model._constellationID) return;
        foreach (var lr in new[] { model._lineRenderer, model.drawableLineRenderer })
        {
            if (lr is null) continue;
            lr.StartColor = lr.StartColor with { A = 0 };
            lr.EndColor = lr.EndColor with { A = 0 };
            lr.Enabled = false;
        }
    }
}
