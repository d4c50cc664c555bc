/*
 * Handles one cell of the pixel picture, from its hint to its painted state. Start moves the
 * wanted colour from the cell's own image to its child image as a half-transparent hint. Presses,
 * and pointer entries during a stroke, lead to ColorPixel, which compares that hint with the
 * level's current paint and raises PaintPixel on a match. In testDrawing mode the hint is skipped
 * and the paint goes straight into the cell's own image.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Games.ColoringPixelVowels.Scripts.Entities.LevelManager;

namespace Games.ColoringPixelVowels.Scripts.Entities.ButtonColor;

public class ButtonColorModel : GameModel
{
    /// <summary>
    /// The cell's own image: it brings the wanted colour in and turns transparent in play, while
    /// imageBackground, its first child, shows the hint and the paint.
    /// </summary>
    public Image? imageColor;
    public Image? imageBackground;
    public Text? letter;
    public bool isButton = true;
    /// <summary>
    /// Set once the cell is painted; from then on it ignores further strokes.
    /// </summary>
    public bool pressed;
}

public class ButtonColorView : GameView
{
    [ModelField] public ButtonColorModel? _model;
    [ControllerField] public ButtonColorController? _controller;
}

/// <summary>A cell of the picture: it shows a hint of its colour and its letter, and takes only its own colour.</summary>
public class ButtonColorController : GameController<ButtonColorView>
{
    public void Start()
    {
        var level = DataBus.GetData<LevelManagerModel>();
        if (level is null || level.testDrawing) return;
        var model = GetModel<ButtonColorModel>();
        var t = View.Transform;
        model.letter = LevelManagerController.TextOf(View.GameObject);
        model.imageBackground = t.ChildCount > 0 ? t.GetChild(0).GameObject.GetComponent<Image>() : null;
        model.imageColor = View.GameObject.GetComponent<Image>();
        if (model.imageColor is null || model.imageBackground is null) return;
        // Read before the alpha is cleared. From here on the child image holds the wanted colour,
        // at alpha 0.5 for a button and 0 for an empty cell.
        var target = model.imageColor.Color;
        model.imageColor.Color = target.WithAlpha(0);
        if (model.isButton)
        {
            if (model.letter is not null) model.letter.Color = model.letter.Color.WithAlpha(0.5f);
            model.imageBackground.Color = target.WithAlpha(0.5f);
        }
        else
        {
            model.imageBackground.Color = target.WithAlpha(0);
            if (model.letter is not null) model.letter.Color = target.WithAlpha(0);
        }
    }

    /// <summary>
    /// Starts a stroke and paints this cell at once; cells entered while the level's isPainting is
    /// true are tried too, so a drag can fill several.
    /// </summary>
    public void OnPointerDown(PointerEventData e)
    {
        EventBus.RaiseEvent(new SetPainting { IsPainting = true });
        ColorPixel();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (DataBus.GetData<LevelManagerModel>() is { isPainting: true }) ColorPixel();
    }

    public void OnPointerUp(PointerEventData e) => EventBus.RaiseEvent(new SetPainting { IsPainting = false });

    public void ColorPixel()
    {
        var level = DataBus.GetData<LevelManagerModel>();
        if (level is null || View._model is not { } model) return;
        if (level.testDrawing)
        {
            // Start returns early in this mode without setting the image, so it is fetched on
            // first use.
            model.imageColor ??= View.GameObject.GetComponent<Image>();
            Paint(level, model);
            return;
        }
        if (!model.isButton || model.pressed || model.imageBackground is null) return;
        // The hint is only half opaque, so its alpha is raised to 1 for the comparison.
        if (PixelRules.SameColor(level.colorPaint, model.imageBackground.Color.WithAlpha(1)))
        {
            if (!level.isAudioTutorialPlaying) Audio.PlaySfx("Tap");
            var paint = model.imageBackground;
            paint.DoFade(1, 0.2f).SetLink(paint.GameObject);
            model.letter?.DoFade(0, 0.2f).SetLink(model.letter.GameObject);
            Tweens.Sequence()
                .Append(paint.Transform.DoScale(1.2f, 0.2f))
                .Append(paint.Transform.DoScale(1f, 0.2f))
                .SetLink(paint.GameObject);
            // Set before the event goes out, so listeners see the cell as done, and re-entering it
            // during the 0.2-second fade does not count it twice.
            model.pressed = true;
            EventBus.RaiseEvent(new PaintPixel { pixelPainted = View.GameObject });
        }
        else if (!level.isAudioTutorialPlaying)
        {
            Audio.PlaySfx("Fail");
        }
    }

    /// <summary>
    /// Marks the cell as a button as well, so a cell that was empty becomes part of the drawing.
    /// </summary>
    private static void Paint(LevelManagerModel level, ButtonColorModel model)
    {
        if (model.imageColor is not null) model.imageColor.Color = level.colorPaint;
        model.isButton = true;
    }
}
