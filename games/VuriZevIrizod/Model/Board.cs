namespace Games.VuriZevIrizod.Scripts.Model;

/// <summary>What entering a cell does to a run.</summary>
public enum StepOutcome { Walk, Cheese, Hazard }

/// <summary>
/// The logical board of a round: its grid, changed as the mice move and rays go off, and the mice's places. The
/// board controller answers the run's questions from it, and the round search plays programs on it.
/// </summary>
public sealed class Board
{
    public GameElements[,] LevelData;
    public readonly List<BoardPosition> MicePosition = new();

    public Board(GameElements[,] grid)
    {
        LevelData = grid;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            if (grid[y, x].Type == ElementsType.Mice2) MicePosition.Add(new BoardPosition(x, y));
            else if (grid[y, x].Type == ElementsType.Mice1) MicePosition.Insert(0, new BoardPosition(x, y));
        }
    }

    public int Size => LevelData.GetLength(0);

    public static int GetMiceIndex(ElementsType mice) => mice switch
    {
        ElementsType.Mice1 => 0,
        ElementsType.Mice2 => 1,
        _ => -1,
    };

    public static StepOutcome Outcome(ElementsType entered) => entered switch
    {
        ElementsType.Cheese => StepOutcome.Cheese,
        ElementsType.PlayGround or ElementsType.Mice1 or ElementsType.Mice2 => StepOutcome.Walk,
        _ => StepOutcome.Hazard,
    };

    public bool Inside(BoardPosition p) => p.x >= 0 && p.y >= 0 && p.x < Size && p.y < Size;

    public ElementsType KindAt(BoardPosition p) => Inside(p) ? LevelData[p.y, p.x].Type : ElementsType.None;

    public BoardPosition MiceAt(ElementsType mice) => MicePosition[GetMiceIndex(mice)];

    /// <summary>The kind of the cell the mouse would enter, read before it moves; none off the grid.</summary>
    public ElementsType NextElement(CommandType command, ElementsType mice) => KindAt(MiceAt(mice).Step(command));

    /// <summary>The four neighbours, above, below, left, right; none where the grid ends.</summary>
    public Dictionary<BoardPosition, ElementsType> Nearby(ElementsType mice)
    {
        var p = MiceAt(mice);
        var result = new Dictionary<BoardPosition, ElementsType>();
        foreach (var c in new[] { CommandType.Up, CommandType.Down, CommandType.Left, CommandType.Right })
            result[p.Step(c)] = KindAt(p.Step(c));
        return result;
    }

    /// <summary>Every cell of a kind and group, row by row from the top.</summary>
    public Dictionary<BoardPosition, ElementsType> Positions(ElementsType kind, int group)
    {
        var result = new Dictionary<BoardPosition, ElementsType>();
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
            if (LevelData[y, x].Type == kind && LevelData[y, x].Group == group) result[new BoardPosition(x, y)] = kind;
        return result;
    }

    public int GroupAt(BoardPosition p) => LevelData[p.y, p.x].Group;

    public int Count(ElementsType kind)
    {
        var n = 0;
        foreach (var cell in LevelData) if (cell.Type == kind) n++;
        return n;
    }

    public void SetKind(BoardPosition p, ElementsType kind) => LevelData[p.y, p.x].Type = kind;

    /// <summary>Moves the mouse one cell even onto a hazard; the cell left behind becomes playground.</summary>
    public void Move(CommandType command, ElementsType mice)
    {
        var i = GetMiceIndex(mice);
        var from = MicePosition[i];
        var to = from.Step(command);
        LevelData[to.y, to.x].Type = i == 1 ? ElementsType.Mice2 : ElementsType.Mice1;
        LevelData[from.y, from.x].Type = ElementsType.PlayGround;
        MicePosition[i] = to;
    }

    /// <summary>The cells a button press next to the mouse switches off: rays then generators of each button's group.</summary>
    public List<BoardPosition> SwitchTargets(ElementsType mice, out bool foundButton)
    {
        foundButton = false;
        var targets = new List<BoardPosition>();
        foreach (var (pos, kind) in Nearby(mice))
        {
            if (kind is not (ElementsType.StraightButton or ElementsType.TurnedButton)) continue;
            foundButton = true;
            var g = GroupAt(pos);
            targets.AddRange(Positions(ElementsType.Ray, g).Keys);
            targets.AddRange(Positions(ElementsType.RayGenerator, g).Keys);
        }
        return targets;
    }
}
