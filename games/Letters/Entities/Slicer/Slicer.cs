/*
 * Cuts one piece out of a card picture and places it in the grid. The board calls Initialize on
 * the model first and then raises SlicerListener; startSlicing has slice size the cell and shift
 * the picture, then sets the piece's position and reports it back as a home position. Start
 * separately fills in the card's word.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using Games.LettersJigsawSlider.Scripts.Entities.LetterCreator;

namespace Games.LettersJigsawSlider.Scripts.Entities.Slicer;

/// <summary>Which cell of the card a piece shows and where its home slot is.</summary>
public class SlicerModel : GameModel
{
    /// <summary>
    /// Cuts, not cells: verticalSlices cuts make verticalSlices + 1 columns. verticalIndex is the
    /// column, horizontalIndex the row.
    /// </summary>
    public int verticalSlices;
    public int horizontalSlices;
    public int horizontalIndex;
    public int verticalIndex;
    public RectTransform? image;
    public RectTransform? mask;
    public Text? objectText;
    public float width;
    public float heigth;
    public int posX;
    public int posY;
    public string text = "";

    public void Initialize(int x, int indexX, int y, int indexY, int posX, int posY, string text)
    {
        horizontalSlices = x;
        horizontalIndex = indexX;
        verticalSlices = y;
        verticalIndex = indexY;
        this.posX = posX;
        this.posY = posY;
        this.text = text;
    }
}

public class SlicerView : GameView
{
    [ModelField] public SlicerModel? _slicerModel;
    [ControllerField] public SlicerController? _slicerController;
}

/// <summary>Shrinks a piece to one cell of the card, shifts the picture under it and puts the piece in its slot.</summary>
public class SlicerController : GameController<SlicerView>
{
    private bool subscribed;

    private SlicerModel? Model => View?._slicerModel;

    // While the piece is being made, so the board's order to cut, raised right after, reaches it.
    public void PreAwake()
    {
        var model = Model;
        if (model is null) return;
        // The slicer is a child of the piece, so the parent is the piece itself: resizing or
        // moving the mask does so to the whole piece.
        model.mask = View.Transform.Parent as RectTransform;
        if (View.Transform.ChildCount > 1) model.objectText = View.Transform.GetChild(1).GameObject.GetComponent<Text>();
        EventBus.AddListener<SlicerListener>(startSlicing, this);
        subscribed = true;
    }

    public async void Start()
    {
        try
        {
            var model = Model;
            if (model is null || Localization.Instance is not { } texts || string.IsNullOrEmpty(model.text)) return;
            await texts.GetText(model.text);
            // The piece may have been destroyed while the text was awaited.
            if (model.objectText.IsAlive()) texts.UpdateText(model.objectText!, model.text);
        }
        catch (Exception e)
        {
            InfraLog.Exception(e, "the word of a swap-puzzle piece");
        }
    }

    public void OnDestroy()
    {
        if (subscribed) EventBus.RemoveListener<SlicerListener>(startSlicing);
    }

    public void startSlicing()
    {
        var model = Model;
        if (model?.mask is null) return;
        slice();
        if (DataBus.GetData<LetterCreatorModel>() is not { } board) return;
        var p = board.padding;
        // Columns go right and rows go down: with padding 10 and a 200 by 300 cell, column 2 of
        // row 1 lands at (420, -310).
        model.mask.AnchoredPosition = new Vector2((p + model.width) * model.posX, -(p + model.heigth) * model.posY);
        EventBus.RaiseEvent(new AddOriginalPosition { position = model.mask.AnchoredPosition });
    }

    public void slice()
    {
        var model = Model;
        if (model?.mask is null) return;
        // Both measures divide the mask's width, so the card is taken as square. A width of 600
        // with 2 vertical cuts and 1 horizontal gives a 200 by 300 cell, and for column 2 of row 1
        // the picture is set to (-400, 300).
        var w = model.mask.Rect.Width;
        model.width = w / (model.verticalSlices + 1);
        model.heigth = w / (model.horizontalSlices + 1);
        model.mask.SizeDelta = new Vector2(model.width, model.heigth);
        if (model.image is not null)
            model.image.AnchoredPosition = new Vector2(-model.width * model.verticalIndex, model.heigth * model.horizontalIndex);
    }
}
