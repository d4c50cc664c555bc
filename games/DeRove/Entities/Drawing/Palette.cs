/*
 * Brings the palette and the canvas frame in at each new drawing and keeps a pin on the chosen
 * colour. Awake records where both parts rest, and StartDrawGame moves them off and slides them
 * back there. AnimationInEnd goes out when the frame has arrived, or at once if there is no frame.
 * Colour presses move the pin; a brush press places it only while it is not yet shown.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Games.DeRove.Scripts.Handler;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.DeRove.Scripts.Entities.Drawing;

public class PaletteModel : GameModel
{
    /// <summary>The colours and actions; they slide in from the side at each new drawing.</summary>
    public RectTransform? palette;
    /// <summary>The canvas's frame; it comes down from above, and the drawing may start once it is in.</summary>
    public RectTransform? frame;
    /// <summary>The pin on the chosen colour; on black when a brush is chosen before any colour.</summary>
    public GameObject? pin;
    public GameObject? blackColor;
    /// <summary>
    /// Taken once in Awake, before any slide; reading it mid-slide would make a passing position
    /// the new target.
    /// </summary>
    public Vector2 paletteRest;
    public Vector2 frameRest;
    /// <summary>
    /// False from the start of each drawing until the pin is first placed; BrushChosen relies on
    /// it.
    /// </summary>
    public bool pinShown;
    /// <summary>
    /// Filled by the first Pictures.Show and reused, so later moves of the pin skip the search for
    /// loaders.
    /// </summary>
    public ResourcesLoader[]? pinLoaders;
    public Tween? paletteTween;
    public Tween? frameTween;
}

public class PaletteView : GameView
{
    [ModelField] public PaletteModel? model;
    [ControllerField] public PaletteController? controller;
}

public class PaletteController : GameController<PaletteView>
{
    public const float SlideSeconds = 1.2f;
    public const float PaletteSlide = 600;

    private PaletteModel M => GetModel<PaletteModel>();

    public void Awake()
    {
        var m = M;
        if (m.palette is not null) m.paletteRest = m.palette.AnchoredPosition;
        if (m.frame is not null) m.frameRest = m.frame.AnchoredPosition;
        m.pin?.SetActive(false);
        EventBus.AddListener<GameStateEventHandler.StartDrawGame>(NewDrawing);
        EventBus.AddListener<DrawingButtonHandler.Color>(MovePin);
        EventBus.AddListener<DrawingButtonHandler.Brush>(BrushChosen);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<GameStateEventHandler.StartDrawGame>(NewDrawing);
        EventBus.RemoveListener<DrawingButtonHandler.Color>(MovePin);
        EventBus.RemoveListener<DrawingButtonHandler.Brush>(BrushChosen);
        M.paletteTween?.Kill();
        M.frameTween?.Kill();
    }

    private void NewDrawing()
    {
        var m = M;
        m.pin?.SetActive(false);
        m.pinShown = false;
        // A slide still running would pull against the new one on the same position.
        m.paletteTween?.Kill();
        m.frameTween?.Kill();
        if (m.palette is { } palette)
        {
            palette.AnchoredPosition = m.paletteRest + new Vector2(PaletteSlide, 0);
            m.paletteTween = palette.DoAnchorPos(m.paletteRest, SlideSeconds);
        }
        if (m.frame is { } frame)
        {
            // Starts its own height plus 100 above its rest: a frame 900 high begins 1000 up.
            frame.AnchoredPosition = m.frameRest + new Vector2(0, frame.SizeDelta.Y + 100);
            m.frameTween = frame.DoAnchorPos(m.frameRest, SlideSeconds)
                .OnComplete(() => EventBus.RaiseEvent(new DrawingCanvasEventHandler.AnimationInEnd()));
        }
        else EventBus.RaiseEvent(new DrawingCanvasEventHandler.AnimationInEnd());
    }

    private void MovePin(DrawingButtonHandler.Color e)
    {
        if (e.colorHolder is { } holder) PinOn(holder);
    }

    private void BrushChosen()
    {
        // Once a colour holds the pin, changing brushes leaves it there.
        if (!M.pinShown && M.blackColor is { } black) PinOn(black);
    }

    private void PinOn(GameObject holder)
    {
        var m = M;
        if (m.pin is not { } pin) return;
        // Without keeping the world position, the pin takes its place relative to the new holder;
        // the zero anchored position then sets it on its anchor.
        pin.Transform.SetParent(holder.Transform, false);
        if (pin.RectTransform is { } rect) rect.AnchoredPosition = Vector2.Zero;
        Pictures.Show(pin, ref m.pinLoaders);
        m.pinShown = true;
    }
}
