/*
 * Collects the letters of a stroke and decides on release whether they spell one of the round's
 * remaining words. GridCellSelected adds cells through SelectionRules, which keeps them on one
 * line, and PointerUp compares the spelled word with wordsToSearch. The result goes out as
 * WrongWay, NotCorrectCellsSelected or CorrectWordFound. The letters read IsPressed and
 * IsInputEnabled from this model before they report a touch, so the flags set here steer the
 * input. After a hit, input stays off until the word panel has landed, and then it returns or the
 * round ends.
 */
using Engine;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using E = Games.VezoDerade.InputWordManagerEventHandler;
using G = Games.VezoDerade.GridLetterEventHandler;

namespace Games.VezoDerade;

public class InputWordManagerModel : GameModel
{
    public bool _isPressed;
    public List<Cell> cntSelectedCells = new();
    /// <summary>
    /// 1 when the coordinate grows along the stroke, -1 when it falls, 0 while unset. It follows
    /// coordY in a column and coordX in rows and diagonals.
    /// </summary>
    public short movingForward;
    public WordDirection cntDirection = WordDirection.None;
    public List<string> wordsToSearch = new();
    public Color _cntOverlayColor = Color.Black;
    /// <summary>
    /// False at first, so the letters ignore touches until a tutorial's end event switches input
    /// on.
    /// </summary>
    public bool _isInputEnabled;
    /// <summary>
    /// Key word to localized word; the check looks it up backwards, from the localized value.
    /// </summary>
    public Dictionary<string, string> keyLocalizedWordDictionary = new();

    public bool IsPressed { get => _isPressed; set => _isPressed = value; }
    public Color CntOverlayColor { get => _cntOverlayColor; set => _cntOverlayColor = value; }
    public bool IsInputEnabled { get => _isInputEnabled; set => _isInputEnabled = value; }
    public Dictionary<string, string> KeyLocalizedWordDictionary { get => keyLocalizedWordDictionary; set => keyLocalizedWordDictionary = value; }
}

/// <summary>The selection's rules: the first two cells fix the line, later cells must stay on it.</summary>
public static class SelectionRules
{
    /// <summary>Adds the touched cell; false when it leaves the line (the selection is then dropped).</summary>
    public static bool AddLetter(InputWordManagerModel m, Cell cell)
    {
        var sel = m.cntSelectedCells;
        if (sel.Count == 0) { sel.Add(cell); return true; }
        // The second cell is taken without a check, because it is the one that defines the line.
        if (sel.Count == 1)
        {
            sel.Add(cell);
            SetInputDirection(m, sel[0], cell);
            return true;
        }
        if (!CheckCellCanEnter(m, cell))
        {
            // The offending cell is not kept. IsPressed is left alone, so if the finger stays
            // down, the next letter it enters starts a new selection.
            Reset(m);
            return false;
        }
        sel.Add(cell);
        return true;
    }

    public static void SetInputDirection(InputWordManagerModel m, Cell a, Cell b)
    {
        if (a.coordX == b.coordX)
        {
            m.cntDirection = WordDirection.Vertical;
            if (b.coordY > a.coordY) m.movingForward = 1;
            else if (b.coordY < a.coordY) m.movingForward = -1;
        }
        else if (a.coordY == b.coordY)
        {
            m.cntDirection = WordDirection.Horizontal;
            m.movingForward = (short)(b.coordX > a.coordX ? 1 : -1);
        }
        else if (b.coordX == a.coordX + 1)
        {
            m.movingForward = 1;
            // The name describes the slope, not the drag: (2, 2) to (3, 3) and (2, 2) to (1, 1)
            // are both DiagonalTop2Down, with movingForward 1 and -1.
            m.cntDirection = b.coordY > a.coordY ? WordDirection.DiagonalTop2Down : WordDirection.DiagonalDown2Top;
        }
        else if (b.coordX == a.coordX - 1)
        {
            m.movingForward = -1;
            m.cntDirection = b.coordY < a.coordY ? WordDirection.DiagonalTop2Down : WordDirection.DiagonalDown2Top;
        }
    }

    public static bool CheckCellCanEnter(InputWordManagerModel m, Cell cell)
    {
        var sel = m.cntSelectedCells;
        // Going back over a cell already selected counts as leaving the line, as does a stroke
        // whose first two cells gave no direction.
        if (sel.Contains(cell) || m.cntDirection == WordDirection.None) return false;
        var first = sel[0];
        var last = sel[^1];
        // Rows and columns are measured from the first cell. Diagonals look at the last one: both
        // coordinates must change and X must keep its sense.
        return m.cntDirection switch
        {
            WordDirection.Horizontal => cell.coordY == first.coordY && Sense(m.movingForward, cell.coordX, first.coordX),
            WordDirection.Vertical => cell.coordX == first.coordX && Sense(m.movingForward, cell.coordY, first.coordY),
            _ => cell.coordX != last.coordX && cell.coordY != last.coordY && Sense(m.movingForward, cell.coordX, last.coordX),
        };
    }

    /// <summary>
    /// Strict comparison: with forward 1 and reference 2, value 5 passes while 2 and 1 fail. A
    /// forward of 0 lets nothing through.
    /// </summary>
    private static bool Sense(short forward, int value, int reference) =>
        forward == 1 ? value > reference : forward == -1 && value < reference;

    /// <summary>The first remaining word the selection spells forwards or backwards, or none.</summary>
    public static string? MatchingWord(InputWordManagerModel m)
    {
        // Letters are joined in the order touched, so a drag over T, A, C gives "TAC" and its
        // reverse "CAT" finds the word. Found words have left the list and cannot match again.
        var s = new string(m.cntSelectedCells.Select(c => c.letter).ToArray());
        var r = LetterFill.ReverseString(s);
        return m.wordsToSearch.FirstOrDefault(w => w == s || w == r);
    }

    public static void Reset(InputWordManagerModel m)
    {
        // Empties the list in place, so whoever was handed this same list sees it empty as well.
        m.cntSelectedCells.Clear();
        m.cntDirection = WordDirection.None;
        m.movingForward = 0;
    }
}

public class InputWordManagerView : GameView
{
    [ModelField] public InputWordManagerModel? model;
    [ControllerField] public InputWordManagerController? _controller;
}

/// <summary>Turns the touched letters into a candidate word and checks it on release.</summary>
public class InputWordManagerController : GameController<InputWordManagerView>
{
    private InputWordManagerModel M => GetModel<InputWordManagerModel>();

    public void Awake()
    {
        EventBus.AddListener<GameStateEventHandler.WordsSettedInCells>(SetCorrectWords);
        EventBus.AddListener<TutorialManagerEventHandler.TutorialStart>(DisableInput);
        EventBus.AddListener<TutorialManagerEventHandler.TutorialEnd>(EnableInput);
        EventBus.AddListener<SpineTutorialEventHandler.StartSpineTutorial>(DisableInput);
        EventBus.AddListener<SpineTutorialEventHandler.EndSpineTutorial>(EnableInput);
        EventBus.AddListener<G.GridCellSelected>(Press);
        EventBus.AddListener<G.PointerUp>(Unpressed);
        EventBus.AddListener<G.GridCellSelected>(AddLetter);
        EventBus.AddListener<G.PointerUp>(CheckCorrectWordSelected);
        EventBus.AddListener<OverlayManagerEventHandler.OverlayColorSetted>(SetColor);
        EventBus.AddListener<WordPanelManagerEventHandler.PanelAnimationEnd>(ReturnInputAfterWordFound);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<GameStateEventHandler.WordsSettedInCells>(SetCorrectWords);
        EventBus.RemoveListener<TutorialManagerEventHandler.TutorialStart>(DisableInput);
        EventBus.RemoveListener<TutorialManagerEventHandler.TutorialEnd>(EnableInput);
        EventBus.RemoveListener<SpineTutorialEventHandler.StartSpineTutorial>(DisableInput);
        EventBus.RemoveListener<SpineTutorialEventHandler.EndSpineTutorial>(EnableInput);
        EventBus.RemoveListener<G.GridCellSelected>(Press);
        EventBus.RemoveListener<G.PointerUp>(Unpressed);
        EventBus.RemoveListener<G.GridCellSelected>(AddLetter);
        EventBus.RemoveListener<G.PointerUp>(CheckCorrectWordSelected);
        EventBus.RemoveListener<OverlayManagerEventHandler.OverlayColorSetted>(SetColor);
        EventBus.RemoveListener<WordPanelManagerEventHandler.PanelAnimationEnd>(ReturnInputAfterWordFound);
    }

    private void SetCorrectWords(GameStateEventHandler.WordsSettedInCells e)
    {
        var dict = new Dictionary<string, string>();
        foreach (var w in e.RoundWords) dict[w.KeyWord] = WordSearchText.Translate(w.KeyWord);
        M.KeyLocalizedWordDictionary = dict;
        // Added to what is there: each found word is removed from the list, so after a finished
        // round it starts empty.
        M.wordsToSearch.AddRange(e.LocalizedRoundWords);
    }

    private void Press() => M.IsPressed = true;

    /// <summary>
    /// The letters do not listen to PointerUp themselves; Unpressed is what releases the one still
    /// held down.
    /// </summary>
    private void Unpressed()
    {
        M.IsPressed = false;
        EventBus.RaiseEvent(new G.Unpressed());
    }

    private void AddLetter(G.GridCellSelected e)
    {
        if (e.SelectedCell is null) return;
        if (SelectionRules.AddLetter(M, e.SelectedCell)) return;
        InfraLog.Info("WRONG WAY");
        EventBus.RaiseEvent(new E.WrongWay());
    }

    private void CheckCorrectWordSelected()
    {
        var m = M;
        var word = SelectionRules.MatchingWord(m);
        if (word is null)
        {
            EventBus.RaiseEvent(new E.NotCorrectCellsSelected());
            SelectionRules.Reset(m);
            return;
        }
        // Taken out before the event, so that the count in ReturnInputAfterWordFound covers only
        // the words still hidden.
        m.wordsToSearch.Remove(word);
        // Finds the key by its localized word; if two keys share a translation, the first one met
        // is used, and with no match the pair is empty.
        var pair = m.KeyLocalizedWordDictionary.FirstOrDefault(kv => kv.Value == word);
        // The event is given the selection list that Reset clears below, so it must be raised
        // first, and a listener that needs the cells later has to copy them.
        EventBus.RaiseEvent(new E.CorrectWordFound { CorrectCells = m.cntSelectedCells, WordKeyPair = pair, OverlayColor = m.CntOverlayColor });
        // Blocks new strokes while the letters and the word panel are animated; PanelAnimationEnd
        // lifts the block.
        DisableInput();
        SelectionRules.Reset(m);
    }

    private void SetColor(OverlayManagerEventHandler.OverlayColorSetted e) => M.CntOverlayColor = e.Color;

    /// <summary>
    /// Waiting for the panel keeps the end of the round from cutting off the last word's show.
    /// After that last word input stays off.
    /// </summary>
    private void ReturnInputAfterWordFound()
    {
        if (M.wordsToSearch.Count > 0) EnableInput();
        else EventBus.RaiseEvent(new E.AllCorrectWordsFound());
    }

    private void EnableInput() => M.IsInputEnabled = true;

    private void DisableInput() => M.IsInputEnabled = false;
}
