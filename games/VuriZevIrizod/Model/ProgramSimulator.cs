namespace Games.VuriZevIrizod.Scripts.Model;

public enum RunResult { Won, Lost, Stopped }

/// <summary>
/// Plays a program on a board without a scene, by the rules the run uses: rows in order, within a row the first
/// mouse's step before the second's; a hazard loses, the last cheese wins, leaving the grid or pressing no button
/// stops the run, and a program that ends with cheese left loses.
/// </summary>
public sealed class ProgramSimulator
{
    private readonly Board board;
    private int cheeses;

    public ProgramSimulator(GameElements[,] grid)
    {
        board = new Board(grid);
        cheeses = board.MicePosition.Count;
    }

    private ProgramSimulator(Board board, int cheeses)
    {
        this.board = board;
        this.cheeses = cheeses;
    }

    public int Mice => board.MicePosition.Count;

    /// <summary>A run that goes on from this one's state, leaving this one as it is.</summary>
    public ProgramSimulator Fork()
    {
        var copy = new Board((GameElements[,])board.LevelData.Clone());
        copy.MicePosition.Clear();
        copy.MicePosition.AddRange(board.MicePosition);
        return new ProgramSimulator(copy, cheeses);
    }

    /// <summary>The state as text: two runs with the same key go on alike.</summary>
    public string Key
    {
        get
        {
            var sb = new System.Text.StringBuilder();
            foreach (var p in board.MicePosition) sb.Append(p.x).Append(',').Append(p.y).Append(';');
            foreach (var cell in board.LevelData) sb.Append((char)('A' + (int)cell.Type + 1));
            return sb.ToString();
        }
    }

    /// <param name="program">Per row, one command per mouse (None for an empty slot).</param>
    public static RunResult Run(GameElements[,] grid, IEnumerable<CommandType[]> program)
    {
        var run = new ProgramSimulator(grid);
        foreach (var row in program)
            if (run.PlayRow(row) is { } end) return end;
        return RunResult.Lost;
    }

    /// <summary>One row of the program; the run's end when the row ends it, else none.</summary>
    public RunResult? PlayRow(IReadOnlyList<CommandType> row)
    {
        var stop = false;
        var lost = false;
        for (var m = 0; m < row.Count && m < board.MicePosition.Count; m++)
        {
            var mice = m == 0 ? ElementsType.Mice1 : ElementsType.Mice2;
            var command = row[m];
            if (command == CommandType.None) continue;
            if (command == CommandType.PushButton)
            {
                var targets = board.SwitchTargets(mice, out var found);
                foreach (var t in targets) board.SetKind(t, ElementsType.PlayGround);
                stop |= !found;
                continue;
            }
            var next = board.NextElement(command, mice);
            if (next == ElementsType.None) { stop = true; continue; }
            board.Move(command, mice);
            switch (Board.Outcome(next))
            {
                case StepOutcome.Hazard: lost = true; break;
                case StepOutcome.Cheese when --cheeses <= 0 && !lost: return RunResult.Won;
            }
        }
        if (lost) return RunResult.Lost;
        return stop ? RunResult.Stopped : null;
    }
}
