/*
 * Runs one letter tile of the word grid, from touch to colour and animation. A touch is not acted
 * on directly: it is raised as GridCellSelected, and each letter's controller compares the cell in
 * it with its own to press or release itself. The shared InputWordManagerModel, read through
 * DataBus, decides whether a touch counts. The verdict comes back as WrongWay,
 * NotCorrectCellsSelected or CorrectWordFound, which sets the letter back or marks it found.
 * Initialize has to bind the tile to its Cell first, since the matching rests on it.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using G = Games.VezoDerade.GridLetterEventHandler;

namespace Games.VezoDerade;

public class GridLetterModel : GameModel
{
    public Text? letterText;
    public RectTransform? rectTransform;
    public RectTransform? visualRectTransform;
    public ObjectTemplate? leafsParticlesPrefab;
    public bool _isWordLetter;
    public Cell? _respectiveCell;
    /// <summary>
    /// Stays true when the finger moves on to another letter, while _isPressed holds only for the
    /// letter under the finger.
    /// </summary>
    public bool _isSelected;
    public bool _isPressed;
    public bool _isFound;
    /// <summary>
    /// Colour of the stroke in progress, taken from OverlayColorSetted; black stands for no stroke.
    /// </summary>
    public Color _selectedColor = Color.Black;
    /// <summary>
    /// Colour of the latest found word through this letter, painted back when a failed stroke has
    /// crossed it.
    /// </summary>
    public Color _finalColor = Color.Black;

    public bool IsWordLetter { get => _isWordLetter; set => _isWordLetter = value; }
    public Cell? RespectiveCell { get => _respectiveCell; set => _respectiveCell = value; }
    public bool IsSelected { get => _isSelected; set => _isSelected = value; }
    public bool IsPressed { get => _isPressed; set => _isPressed = value; }
    public Text? LetterText => letterText;
    public Color SelectedColor { get => _selectedColor; set => _selectedColor = value; }
    public bool IsFound { get => _isFound; set => _isFound = value; }
    public Color FinalColor { get => _finalColor; set => _finalColor = value; }
    public RectTransform? RectTransform => rectTransform;
    public ObjectTemplate? LeafsParticlesPrefab => leafsParticlesPrefab;
    public RectTransform? VisualRectTransform => visualRectTransform;

    /// <summary>
    /// Binds the tile to its cell: a cell with letter A at (3, 2) gives the text "A" and the name
    /// Cell-3-2.
    /// </summary>
    public void Initialize(Cell cellEquivalent)
    {
        if (letterText is not null) letterText.Value = cellEquivalent.letter.ToString();
        // A name per cell, so logs and scripted runs can point at one letter.
        if (visualRectTransform is not null) visualRectTransform.GameObject.Name = $"Cell-{cellEquivalent.coordX}-{cellEquivalent.coordY}";
        _respectiveCell = cellEquivalent;
        _isWordLetter = cellEquivalent.correctCell;
        _isFound = false;
    }
}

public class GridLetterView : GameView
{
    [ModelField] public GridLetterModel? _model;
    [ControllerField] public GridLetterController? _controller;
}

/// <summary>One letter of the grid: reports the finger's touches and shows pressed, selected and found.</summary>
public class GridLetterController : GameController<GridLetterView>
{
    private GridLetterModel M => GetModel<GridLetterModel>();

    private static InputWordManagerModel? Selection => DataBus.GetData<InputWordManagerModel>();

    /// <summary>
    /// Each listener added here has its RemoveListener in OnDestroy; change the two lists together,
    /// or the bus keeps calling a destroyed letter.
    /// </summary>
    public void Awake()
    {
        EventBus.AddListener<G.GridCellSelected>(SelectedCell);
        EventBus.AddListener<G.Unpressed>(UnpressButtonListener);
        EventBus.AddListener<OverlayManagerEventHandler.OverlayColorSetted>(SetColor);
        EventBus.AddListener<InputWordManagerEventHandler.WrongWay>(ResetColor);
        EventBus.AddListener<InputWordManagerEventHandler.NotCorrectCellsSelected>(ResetColor);
        EventBus.AddListener<InputWordManagerEventHandler.CorrectWordFound>(SetLetterFound);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<G.GridCellSelected>(SelectedCell);
        EventBus.RemoveListener<G.Unpressed>(UnpressButtonListener);
        EventBus.RemoveListener<OverlayManagerEventHandler.OverlayColorSetted>(SetColor);
        EventBus.RemoveListener<InputWordManagerEventHandler.WrongWay>(ResetColor);
        EventBus.RemoveListener<InputWordManagerEventHandler.NotCorrectCellsSelected>(ResetColor);
        EventBus.RemoveListener<InputWordManagerEventHandler.CorrectWordFound>(SetLetterFound);
    }

    /// <summary>
    /// Starts a stroke only while none is running. The pattern also fails when DataBus has no
    /// model, so the touch is then ignored.
    /// </summary>
    public void OnPointerDown(PointerEventData e)
    {
        if (Selection is { IsInputEnabled: true, IsPressed: false }) RaiseSelected();
    }

    /// <summary>
    /// Extends a running stroke: the finger came down on some letter before and slid in here.
    /// </summary>
    public void OnPointerEnter(PointerEventData e)
    {
        if (Selection is { IsInputEnabled: true, IsPressed: true }) RaiseSelected();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (Selection is { IsInputEnabled: true }) EventBus.RaiseEvent(new G.PointerUp { CellUp = M.RespectiveCell });
    }

    private void RaiseSelected() =>
        EventBus.RaiseEvent(new G.GridCellSelected { SelectedCell = M.RespectiveCell, CellTransform = M.RectTransform });

    private void SelectedCell(G.GridCellSelected e)
    {
        var m = M;
        // One event serves both sides of a move: the touched letter presses itself and the one
        // pressed before lets go.
        if (e.SelectedCell == m.RespectiveCell)
        {
            // A repeated event for the letter already under the finger must not restart its
            // bounce.
            if (m.IsPressed) return;
            m.IsSelected = true;
            m.IsPressed = true;
            PressedAnimation();
        }
        else if (m.IsPressed)
        {
            // IsSelected and the text colour stay as they are, so the letters already passed keep
            // the stroke's colour.
            m.IsPressed = false;
            ReleasedAnimation();
        }
    }

    private void PressedAnimation()
    {
        var m = M;
        m.VisualRectTransform?.DoScale(0.9f, 0.4f);
        if (m.LetterText is not { } text) return;
        text.Color = m.SelectedColor;
        var rt = text.Rect();
        // The bounce scales around this pivot; ReleasedAnimation moves it back to (0.5, 0.5).
        rt.Pivot = new Vector2(0.5f, 0);
        Tweens.Sequence().Append(rt.DoScale(0.8f, 0.1f)).Append(rt.DoScale(1.1f, 0.1f)).Append(rt.DoScale(0.9f, 0.1f))
            .SetLink(text.GameObject);
    }

    private void ReleasedAnimation()
    {
        var m = M;
        // The press tween lasts 0.4 s and a quick drag leaves sooner, so it is killed before it
        // can pull against the growth back to 1.
        m.VisualRectTransform?.DoKill();
        m.VisualRectTransform?.DoScale(1f, 0.4f);
        if (m.LetterText is not { } text) return;
        var rt = text.Rect();
        rt.DoScale(1f, 0.4f);
        rt.DoPivot(new Vector2(0.5f, 0.5f), 0.2f);
    }

    /// <summary>
    /// The finger has lifted. Only the letter last under it is still pressed; the rest of the
    /// stroke is cleared by ResetColor or SetLetterFound.
    /// </summary>
    private void UnpressButtonListener()
    {
        var m = M;
        if (!m.IsPressed) return;
        m.IsSelected = false;
        m.IsPressed = false;
        ReleasedAnimation();
    }

    private void SetColor(OverlayManagerEventHandler.OverlayColorSetted e) => M.SelectedColor = e.Color;

    private void ResetColor()
    {
        var m = M;
        m.SelectedColor = Color.Black;
        if (m.LetterText is null) return;
        // Pressing painted the letter in the failed stroke's colour, so a found letter needs its
        // own word's colour again instead of black.
        if (m.IsFound) m.LetterText.Color = m.FinalColor;
        else
        {
            m.IsSelected = false;
            m.LetterText.Color = Color.Black;
        }
    }

    private void SetLetterFound(InputWordManagerEventHandler.CorrectWordFound e)
    {
        var m = M;
        // Each letter hears of each found word and reacts only if its cell was in the selection.
        if (m.RespectiveCell is null || !e.CorrectCells.Contains(m.RespectiveCell)) return;
        m.IsFound = true;
        // Must come before SelectedColor goes back to black, or the found colour would be lost. A
        // letter shared by two words ends with the later word's colour.
        m.FinalColor = m.SelectedColor;
        m.SelectedColor = Color.Black;
        if (m.LeafsParticlesPrefab is not null && m.VisualRectTransform is not null)
        {
            var leaves = m.LeafsParticlesPrefab.Instantiate(m.VisualRectTransform);
            leaves.Transform.LocalPosition = Vector3.Zero;
            EngineObject.Destroy(leaves, 2f);
        }
        InfraLog.Forget(FoundAnimation, "found letter");
    }

    /// <summary>
    /// Runs once per letter of the word, so a word of five letters can raise the end event five
    /// times; the word panel takes the first and drops the rest while it is busy.
    /// </summary>
    private async Task FoundAnimation()
    {
        var text = M.LetterText;
        if (text is null) return;
        var rt = text.Rect();
        await rt.DoScale(1.2f, 0.6f).AsTask();
        await GameTaskUtils.WaitForSeconds(300);
        // The letter may have been destroyed during the wait, and then neither the tween nor the
        // event follows.
        if (!rt.IsAlive()) return;
        await rt.DoScale(1f, 0.7f).SetEase(Ease.OutBack).AsTask();
        EventBus.RaiseEvent(new G.FoundWordLettersAnimationEnd());
    }
}
