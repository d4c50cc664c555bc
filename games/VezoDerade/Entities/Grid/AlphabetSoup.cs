/*
 * Takes the letter grid through a round. A level event starts BuildAsync, which waits for the
 * layout, places words, fills the other cells, creates a letter object per cell and animates them
 * in; the end-of-round event slides the grid out and destroys the letters. The steps share the
 * model's SquareGrid, which placing replaces, filling writes to and the layout step reads, so
 * their order matters. SetValuesAfterLayouts must also have run, as it supplies the rectangle the
 * build waits for and the position both slides use.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.VezoDerade;

public class AlphabetSoupModel : GameModel
{
    public GameObject? gridObject;
    public GridLayoutGroup? gridLayout;
    public ObjectTemplate? letterPrefab;
    public List<CensoredWords> censoredWords = new();
    public SquareGrid _squareGrid = new(0);
    public Vector2 _initialPos;
    public RectTransform? _gridLayoutRectTransform;
    public List<WordsDataSO> _finalRoundWords = new();
    public List<string> _localizedRoundWords = new();
    public List<WordCellAnswer> _wordCellAnswers = new();

    public GameObject? GridObject => gridObject;
    public GridLayoutGroup? GridLayout => gridLayout;
    public ObjectTemplate? LetterPrefab => letterPrefab;
    public List<CensoredWords> CensoredWords => censoredWords;
    public SquareGrid SquareGrid { get => _squareGrid; set => _squareGrid = value; }
    public Vector2 InitialPos { get => _initialPos; set => _initialPos = value; }
    public RectTransform? GridLayoutRectTransform { get => _gridLayoutRectTransform; set => _gridLayoutRectTransform = value; }
    public List<WordsDataSO> FinalRoundWords { get => _finalRoundWords; set => _finalRoundWords = value; }
    public List<string> LocalizedRoundWords { get => _localizedRoundWords; set => _localizedRoundWords = value; }
    public List<WordCellAnswer> WordCellAnswers { get => _wordCellAnswers; set => _wordCellAnswers = value; }
}

public class AlphabetSoupView : GameView
{
    [ModelField] public AlphabetSoupModel? model;
    [ControllerField] public AlphabetSoupController? _controller;
}

/// <summary>The letter grid: places the words, fills the rest, shows one letter per cell, slides in and out.</summary>
public class AlphabetSoupController : GameController<AlphabetSoupView>
{
    private AlphabetSoupModel M => GetModel<AlphabetSoupModel>();

    public void Awake()
    {
        // Zero scale keeps the grid unseen while it is built; BuildAsync restores it just before
        // the entry slide.
        if (M.GridObject is { } g) g.Transform.LocalScale = Vector3.Zero;
        EventBus.AddListener<GameStateEventHandler.LevelSetted>(HandleGrid);
        EventBus.AddListener<LayoutManagerEventHandler.BigHorizontalLayoutDisabled>(SetValuesAfterLayouts);
        EventBus.AddListener<GameStateEventHandler.EndRoundAnimationStart>(PlayAnimationExit);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<GameStateEventHandler.LevelSetted>(HandleGrid);
        EventBus.RemoveListener<LayoutManagerEventHandler.BigHorizontalLayoutDisabled>(SetValuesAfterLayouts);
        EventBus.RemoveListener<GameStateEventHandler.EndRoundAnimationStart>(PlayAnimationExit);
    }

    /// <summary>
    /// Records where the grid rests and how wide it is. Storing the rectangle is what releases the
    /// wait in BuildAsync, so the position is stored first.
    /// </summary>
    public void SetValuesAfterLayouts()
    {
        var m = M;
        var p = m.GridObject!.Transform.Position;
        m.InitialPos = new Vector2(p.X, p.Y);
        m.GridLayoutRectTransform = m.GridLayout!.Rect();
    }

    /// <summary>
    /// Starts the build without awaiting it, since an event handler cannot hold up the bus while
    /// layouts and animations run.
    /// </summary>
    public void HandleGrid(GameStateEventHandler.LevelSetted e) => InfraLog.Forget(() => BuildAsync(e), "word search grid");

    private async Task BuildAsync(GameStateEventHandler.LevelSetted e)
    {
        var m = M;
        // The level event can arrive before the layouts have settled, and the cell size depends on
        // the final width. The rectangle stays set afterwards, so later rounds meet the condition
        // at once.
        await GameTaskUtils.WaitUntil(() => m.GridLayoutRectTransform is not null);
        var level = e.LevelData;
        SetGrid(level.Cells);
        PlaceWords(e);
        // Created only after PlaceWords, which swaps in a new grid and a new word list. Built
        // earlier, it would write letters into the discarded grid.
        var fill = new LetterFill(m.SquareGrid, m.LocalizedRoundWords, WordSearchText.Locale, EngineRandom.Shared);
        fill.FillCellsWithSameFirstLetter(level.RepeatedInitialsPercent);
        fill.FillCellsWithRandomLetters();
        // Comes after both fills because it reads whole lines of letters, and before the letter
        // objects are made so that they show the corrected letters.
        fill.CheckForInsults(level.Cells, m.CensoredWords);
        PlaceLettersOnGridLayout();
        await GameTaskUtils.WaitForSeconds(700);
        // The view may have been destroyed during the wait. Leaving here also means
        // PanelAnimationInEnds is not raised.
        if (!View.IsAlive()) return;
        m.GridObject!.Transform.LocalScale = Vector3.One;
        await PlayAnimationEnter();
        await LetterAppearAnimation();
        EventBus.RaiseEvent(new AlphabetSoupEventHandler.PanelAnimationInEnds());
    }

    public void SetGrid(int cells)
    {
        var m = M;
        m.SquareGrid = new SquareGrid(cells);
        var w = m.GridLayoutRectTransform?.Rect.Width ?? m.GridLayout!.Rect().Rect.Width;
        // Square cells that share the width equally: a width of 600 and 6 cells give 100 by 100.
        // The cell count must not be zero.
        m.GridLayout!.CellSize = new Vector2(w / cells, w / cells);
    }

    public void PlaceWords(GameStateEventHandler.LevelSetted dataSo)
    {
        var m = M;
        var placement = new WordPlacer(WordSearchText.Translate, EngineRandom.Shared).Place(dataSo.LevelData, dataSo.PossibleRoundWords);
        // The placer works on grids of its own, so the one made in SetGrid is replaced here.
        m.SquareGrid = placement.Grid;
        m.FinalRoundWords = placement.FinalRoundWords;
        m.LocalizedRoundWords = placement.LocalizedRoundWords;
        m.WordCellAnswers = placement.WordCellAnswers;
        // The three lists run in parallel: index i is the same word in each. They can hold fewer
        // words than the level asked for when the placer settles for a partial grid.
        EventBus.RaiseEvent(new GameStateEventHandler.WordsSettedInCells
        {
            RoundWords = m.FinalRoundWords, LocalizedRoundWords = m.LocalizedRoundWords, WordCells = m.WordCellAnswers,
        });
    }

    public void PlaceLettersOnGridLayout()
    {
        var m = M;
        var n = m.SquareGrid.CellsInLine;
        var relations = new List<CellInstanceRelation>();
        var parent = m.GridLayout!.Transform;
        // Rows form the outer loop, so letters are created left to right and top to bottom
        // although cells is indexed column first. With n = 3, cells[2][1] is the sixth letter
        // created.
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            var cell = m.SquareGrid.cells[x][y];
            var copy = m.LetterPrefab!.Instantiate(parent);
            copy.Name = cell.letter.ToString();
            copy.GetComponentInChildren<GridLetterView>()?.Initialize<GridLetterModel>(cell);
            relations.Add(new CellInstanceRelation(cell, copy.Transform));
            // Each letter starts at zero size and is grown later by LetterAppearAnimation.
            copy.Transform.LocalScale = Vector3.Zero;
        }
        EventBus.RaiseEvent(new AlphabetSoupEventHandler.SoupIsFull { Grid = m.SquareGrid, LettersInstances = relations });
    }

    public async Task PlayAnimationEnter()
    {
        var m = M;
        EventBus.RaiseEvent(new AlphabetSoupEventHandler.PanelAnimationStart());
        var t = m.GridObject!.Transform;
        // Begins 600 units to the right of the resting place and slides back to it, keeping the
        // current height and depth.
        t.Position = new Vector3(m.InitialPos.X + 600, t.Position.Y, t.Position.Z);
        await t.DoMoveX(m.InitialPos.X, 1f).AsTask();
    }

    public async Task LetterAppearAnimation()
    {
        var parent = M.GridLayout!.Transform;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (!View.IsAlive()) return;
            // The growth is not awaited; only the pause below separates one letter from the next,
            // so their animations can overlap.
            parent.GetChild(i).DoScale(1f, 0.7f).SetEase(Ease.OutBack);
            EventBus.RaiseEvent(new GridLetterEventHandler.LetterAppearAnimation());
            await GameTaskUtils.WaitForSeconds(100);
        }
    }

    public void PlayAnimationExit()
    {
        var m = M;
        // The letters are destroyed only when the slide has finished, so they stay visible on the
        // way out.
        m.GridObject!.Transform.DoMoveX(m.InitialPos.X + 3600, 2f).OnComplete(Reset);
    }

    public void Reset()
    {
        var parent = M.GridLayout?.Transform;
        if (parent is null) return;
        // Runs from the last child to the first, so a removal cannot shift the indexes still to be
        // visited. Clearing matters because the next round adds its letters under the same parent.
        for (var i = parent.ChildCount - 1; i >= 0; i--) Engine.EngineObject.Destroy(parent.GetChild(i).GameObject);
    }
}
