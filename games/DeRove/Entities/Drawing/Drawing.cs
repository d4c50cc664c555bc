using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Graphics;
using Infrastructure;
using Games.DeRove.Scripts.Handler;
using Games.DeRove.Scripts.Model;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;

namespace Games.DeRove.Scripts.Entities.Drawing;

public class DrawingManagerModel : GameModel
{
    public bool _canDraw;
    public StrokeEngine engine = new();
    public CanvasPainter? painter;
    public Image? _drawImage;
    public Button? doneButton;
}

public class DrawingManagerView : GameView
{
    [ModelField] public DrawingManagerModel? model;
    [ControllerField] public DrawingManagerController? controller;
    [ModelField] public DrawingManagerDataModel? dataModel;
    [ControllerField] public DrawingManagerDataController? dataController;
}

/// <summary>The drawing surface: the child's strokes in, paint on the canvas, undo and redo, the saved picture out.</summary>
public partial class DrawingManagerController : GameController<DrawingManagerView>
{
    private DrawingManagerModel M => GetModel<DrawingManagerModel>();

    public void Awake()
    {
        var m = M;
        var rect = View.GameObject.Rect();
        m.painter = new CanvasPainter((int)rect.SizeDelta.X, (int)rect.SizeDelta.Y);
        m.engine.Stamp = m.painter.Stamp;
        m.engine.ClearCanvas = m.painter.Clear;
        m.engine.Counts += OnCounts;
        m.engine.HandDrawingSegment += PlayDrawingSound;
        m.engine.HandDrawingSegment += RaiseHandDrawingSegment;
        m.engine.EndDrawSegment += StrokeEnded;
        if (m._drawImage is not null) m._drawImage.Sprite = Sprite.Create(m.painter.Texture);
        EventBus.AddListener<GameStateEventHandler.StartDrawGame>(InitializeBrushConfig);
        EventBus.AddListener<GameStateEventHandler.CanInteract>(SetCanDraw);
        EventBus.AddListener<DrawingButtonHandler.Brush>(SetBrush);
        EventBus.AddListener<DrawingButtonHandler.Slider>(SetBrushSize);
        EventBus.AddListener<DrawingButtonHandler.Color>(SetColor);
        EventBus.AddListener<DrawingButtonHandler.Action>(SetAction);
        EventBus.AddListener<PopupEventHandler.AcceptButtonPress>(SendDrawTextureOnEndDraw);
        SetCanDraw(new GameStateEventHandler.CanInteract { canInteract = false });
    }

    public void OnDestroy()
    {
        M.engine.Counts -= OnCounts;
        M.engine.HandDrawingSegment -= PlayDrawingSound;
        M.engine.HandDrawingSegment -= RaiseHandDrawingSegment;
        M.engine.EndDrawSegment -= StrokeEnded;
        EventBus.RemoveListener<GameStateEventHandler.StartDrawGame>(InitializeBrushConfig);
        EventBus.RemoveListener<GameStateEventHandler.CanInteract>(SetCanDraw);
        EventBus.RemoveListener<DrawingButtonHandler.Brush>(SetBrush);
        EventBus.RemoveListener<DrawingButtonHandler.Slider>(SetBrushSize);
        EventBus.RemoveListener<DrawingButtonHandler.Color>(SetColor);
        EventBus.RemoveListener<DrawingButtonHandler.Action>(SetAction);
        EventBus.RemoveListener<PopupEventHandler.AcceptButtonPress>(SendDrawTextureOnEndDraw);
    }

    /// <summary>The finished drawing for the gallery: a copy, so that later strokes leave it as it was.</summary>
    public void SendDrawTextureOnEndDraw()
    {
        if (M.painter is not { } painter) return;
        EventBus.RaiseEvent(new DrawingManagerHandler.DrawFinished { texture2D = painter.ReadBack("FinishedDrawing") });
    }

    // The counts go out at the end of each stroke; their listeners read them as they are raised, so two events serve.
    private readonly DrawingManagerHandler.TotalDrawSegments drawCount = new();
    private readonly DrawingManagerHandler.TotalErasedSegments erasedCount = new();

    private void OnCounts(int kept, int undone)
    {
        drawCount.TotalDraws = kept;
        EventBus.RaiseEvent(drawCount);
        erasedCount.TotalErased = undone;
        EventBus.RaiseEvent(erasedCount);
        if (M.doneButton is { } done) done.Interactable = M._canDraw && kept > 0;
    }

    /// <summary>The canvas wiped and its strokes forgotten, for whoever follows them.</summary>
    public void Clear()
    {
        M.engine.Clear();
        EventBus.RaiseEvent(new DrawingManagerHandler.ClearCanvas());
    }

    /// <summary>A new drawing starts with no brush: the child picks one first. White, as the canvas.</summary>
    public void InitializeBrushConfig()
    {
        var m = M;
        m.engine.Config = new DrawingBrushConfig(new Color(1, 1, 1, 1), BrushEnum.None, 0);
        Clear();
        OnCounts(0, 0);
    }

    public void SetCanDraw(GameStateEventHandler.CanInteract e)
    {
        var m = M;
        m._canDraw = e.canInteract;
        if (m.doneButton is { } done) done.Interactable = e.canInteract && m.engine.DrawCommands.Count > 0;
    }

    /// <summary>A brush's size is a share of the canvas's width.</summary>
    public static float CalculateBrushSize(float percent, float width) => percent / 100 * width;

    /// <summary>Where the size slider stands whenever a brush is chosen.</summary>
    public const float SliderOnBrush = 15;

    public void SetBrush(DrawingButtonHandler.Brush e)
    {
        // The slider moves first, so that the brush's own size is the one that holds.
        EventBus.RaiseEvent(new DrawingButtonHandler.ResetSlider { value = SliderOnBrush });
        var m = M;
        var width = View.GameObject.Rect().SizeDelta.X;
        m.engine.Config = m.engine.Config with { Brush = e.BrushType, BrushSize = CalculateBrushSize(e.BrushSize, width) };
        if (m.engine.Config.Color == new Color(1, 1, 1, 1)) m.engine.Config = m.engine.Config with { Color = new Color(0, 0, 0, 1) };
    }

    /// <summary>The slider's size, like a brush's, is a share of the canvas's width; the brush and colour stay.</summary>
    public void SetBrushSize(DrawingButtonHandler.Slider e) =>
        M.engine.Config = M.engine.Config with { BrushSize = CalculateBrushSize(e.value, View.GameObject.Rect().SizeDelta.X) };

    public void SetColor(DrawingButtonHandler.Color e) => M.engine.Config = M.engine.Config with { Color = e.color };

    public void SetAction(DrawingButtonHandler.Action e)
    {
        switch (e.action)
        {
            case DrawingButtonActions.Undo: M.engine.Undo(); break;
            case DrawingButtonActions.Redo: M.engine.Redo(); break;
            case DrawingButtonActions.Clear: Clear(); break;
            case DrawingButtonActions.Save: Save(); break;
            default: throw new ArgumentOutOfRangeException(nameof(e), e.action, "no such drawing action");
        }
    }

    private Vector2 CanvasPoint(Vector2 design)
    {
        // Asked for every point of a stroke: the corners go on the stack.
        Span<Vector3> c = stackalloc Vector3[4];
        View.GameObject.Rect().GetWorldCorners(c);
        return new Vector2(design.X - c[0].X, design.Y - c[0].Y);
    }

    private bool Inside(Vector2 design) => View.GameObject.Rect().ContainsWorldPoint(design);

    public void OnPointerDown(PointerEventData e)
    {
        if (M._canDraw) M.engine.StartDraw(CanvasPoint(e.Position), Inside(e.Position));
    }

    public void OnDrag(PointerEventData e)
    {
        if (M._canDraw) M.engine.MoveDraw(CanvasPoint(e.Position));
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (M._canDraw) M.engine.EndDraw(CanvasPoint(e.Position));
    }

    /// <summary>The canvas read out for the upload, whose handler runs before the canvas is wiped.</summary>
    public void Save()
    {
        if (M.painter is not { } painter) return;
        EventBus.RaiseEvent(new DrawingManagerHandler.UploadTexture2D { texture2D = painter.ReadBack("SavedDrawing") });
        // Cleared only once read out: the saved picture is the drawing as it was kept.
        Clear();
    }
}
