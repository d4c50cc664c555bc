namespace Games.VezoDerade;

/// <summary>One square of the letter grid: column and row, and the letter once one is written.</summary>
public sealed class Cell
{
    public int coordX;
    public int coordY;
    public bool isEmpty = true;
    public char letter;
    public bool correctCell;

    public Cell(int x, int y)
    {
        coordX = x;
        coordY = y;
    }

    public void SetLetter(char c)
    {
        letter = c;
        isEmpty = false;
    }

    public override string ToString() => $"X:{coordX} Y{coordY}";
}

public enum WordDirection { Horizontal = 0, Vertical = 1, DiagonalTop2Down = 2, DiagonalDown2Top = 3, None = 4 }

/// <summary>A placed word: its text as placed, its cells in reading order, and whether it runs backwards.</summary>
public sealed class WordCellAnswer
{
    public string Word = "";
    public List<Cell> UsedCells = new();
    public bool IsBackwards;
}

/// <summary>A cell and the letter object that shows it.</summary>
public sealed class CellInstanceRelation(Cell cell, Engine.Transform instantiation)
{
    public Cell Cell { get; } = cell;
    public Engine.Transform CellInstantiation { get; } = instantiation;
}

/// <summary>The N by N grid of cells, addressed as cells[x][y] with row 0 at the top.</summary>
public sealed class SquareGrid
{
    public Cell[][] cells = [];
    private int _cellsInLine;

    public SquareGrid(int cellsInLine)
    {
        InitializeGrid(cellsInLine);
        _cellsInLine = cellsInLine;
    }

    public int CellsInLine => _cellsInLine;

    private void InitializeGrid(int n)
    {
        if (n < 1) return;
        cells = new Cell[n][];
        for (var x = 0; x < n; x++)
        {
            cells[x] = new Cell[n];
            for (var y = 0; y < n; y++) cells[x][y] = new Cell(x, y);
        }
    }

    public bool CellIsEmpty(int x, int y) => cells[x][y].isEmpty;

    public char GetLetterInCell(int x, int y) => cells[x][y].letter;

    public int GetTotalCells() => _cellsInLine * _cellsInLine;

    public List<Cell> GetEmptyCells()
    {
        var list = new List<Cell>();
        foreach (var column in cells)
            foreach (var cell in column)
                if (cell.isEmpty) list.Add(cell);
        return list;
    }

    /// <summary>The cells from (x, y) to the grid's edge in a direction and sense, the start first.</summary>
    public List<Cell> GetCellsFromToEnd(int x, int y, WordDirection dir, bool otherWay)
    {
        var n = _cellsInLine;
        var run = new List<Cell>();
        if (x < 0 || y < 0 || x >= n || y >= n) return run;
        var (dx, dy, first) = (dir, otherWay) switch
        {
            (WordDirection.Horizontal, false) => (1, 0, 0),
            (WordDirection.Horizontal, true) => (-1, 0, 0),
            (WordDirection.Vertical, false) => (0, 1, 0),
            (WordDirection.Vertical, true) => (0, -1, 0),
            (WordDirection.DiagonalTop2Down, false) => (1, 1, 0),
            // This run stops one cell short of row 0 and column 0.
            (WordDirection.DiagonalTop2Down, true) => (-1, -1, 1),
            (WordDirection.DiagonalDown2Top, false) => (1, -1, 0),
            (WordDirection.DiagonalDown2Top, true) => (-1, 1, 0),
            _ => (0, 0, -1),
        };
        if (first < 0) return run;
        for (int cx = x, cy = y; cx >= first && cy >= first && cx < n && cy < n; cx += dx, cy += dy)
            run.Add(cells[cx][cy]);
        return run;
    }

    /// <summary>The first word.Length cells of a horizontal or vertical run; other directions give none.</summary>
    public List<Cell> GetCellsFromCellForWord(int x, int y, string word, WordDirection dir, bool otherWay)
    {
        if (dir is not (WordDirection.Horizontal or WordDirection.Vertical)) return new List<Cell>();
        return GetCellsFromToEnd(x, y, dir, otherWay).Take(word.Length).ToList();
    }
}
