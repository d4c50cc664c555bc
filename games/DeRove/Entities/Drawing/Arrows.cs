/*
 * Drives the undo and redo arrows from events on the bus. Awake records the resting height in the
 * model, turns both arrows off and subscribes; OnDestroy removes the same four listeners. From
 * then on stroke totals decide which arrow is on, a cleared canvas turns both off, and the start
 * of a drawing plays the slide.
 */
using Engine.Animation;
using Engine.UI;
using Games.DeRove.Scripts.Handler;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.DeRove.Scripts.Entities.Drawing;

public class ArrowsModel : GameModel
{
    /// <summary>Where the arrows rest: each drawing they come up from below to here.</summary>
    public float _initialY;
    /// <summary>Undo.</summary>
    public Button? leftArrow;
    /// <summary>Redo.</summary>
    public Button? rightArrow;

    public float InitialY { get => _initialY; set => _initialY = value; }
    public Button? LeftArrow => leftArrow;
    public Button? RightArrow => rightArrow;
}

public class ArrowsView : GameView
{
    [ModelField] public ArrowsModel? model;
    [ControllerField] public ArrowsController? _controller;
}

/// <summary>Undo and redo: they slide up with each new drawing, and each is on only when it has a stroke to take back or bring back.</summary>
public class ArrowsController : GameController<ArrowsView>
{
    public const float SlideFrom = 800;
    public const float SlideSeconds = 1.2f;

    private ArrowsModel M => GetModel<ArrowsModel>();

    public void Awake()
    {
        // Must be read before any slide moves the object, since each slide both starts from and
        // ends at this height.
        M.InitialY = View.GameObject.Transform.Position.Y;
        ArrowsNoInteractable();
        EventBus.AddListener<DrawingManagerHandler.TotalDrawSegments>(UpdateLeftArrow);
        EventBus.AddListener<DrawingManagerHandler.TotalErasedSegments>(UpdateRightArrow);
        EventBus.AddListener<GameStateEventHandler.StartDrawGame>(PlayAnimationIn);
        EventBus.AddListener<DrawingManagerHandler.ClearCanvas>(ArrowsNoInteractable);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<DrawingManagerHandler.TotalDrawSegments>(UpdateLeftArrow);
        EventBus.RemoveListener<DrawingManagerHandler.TotalErasedSegments>(UpdateRightArrow);
        EventBus.RemoveListener<GameStateEventHandler.StartDrawGame>(PlayAnimationIn);
        EventBus.RemoveListener<DrawingManagerHandler.ClearCanvas>(ArrowsNoInteractable);
    }

    public void UpdateLeftArrow(DrawingManagerHandler.TotalDrawSegments e)
    {
        // A total of 0 turns undo off and 1 or more turns it on; with no button assigned the event
        // is ignored.
        if (M.LeftArrow is { } undo) undo.Interactable = e.TotalDraws > 0;
    }

    public void UpdateRightArrow(DrawingManagerHandler.TotalErasedSegments e)
    {
        if (M.RightArrow is { } redo) redo.Interactable = e.TotalErased != 0;
    }

    public void PlayAnimationIn()
    {
        var t = View.GameObject.Transform;
        // Ends a slide still running, so that it can't go on moving the object against the new
        // one.
        t.DoKill();
        // Measured from the stored height, not the current one, so repeated or interrupted slides
        // don't drift: a rest at 100 starts at -700.
        t.Position = t.Position with { Y = M.InitialY - SlideFrom };
        t.DoMoveY(M.InitialY, SlideSeconds);
    }

    public void PlayAnimationOut() { }

    public void ArrowsNoInteractable()
    {
        if (M.LeftArrow is { } undo) undo.Interactable = false;
        if (M.RightArrow is { } redo) redo.Interactable = false;
    }
}
