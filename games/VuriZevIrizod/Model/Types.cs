namespace Games.VuriZevIrizod.Scripts.Model;

/// <summary>The kind of a board cell; <see cref="None"/> is also a place outside the grid.</summary>
public enum ElementsType
{
    None = -1,
    Empty = 0,
    MiceTrap = 1,
    CatLeft = 2,
    CatRight = 3,
    RayGenerator = 4,
    Ray = 5,
    Cheese = 6,
    Mice1 = 7,
    Mice2 = 8,
    PlayGround = 9,
    StraightButton = 10,
    TurnedButton = 11,
    StraightCable = 12,
    TurnedCable = 13,
    Decoration = 14,
}

/// <summary>A command of the program; <see cref="None"/> marks an empty slot.</summary>
public enum CommandType
{
    None = -1,
    Up = 0,
    Down = 1,
    Right = 2,
    Left = 3,
    PushButton = 4,
}

public enum BoardSize
{
    None = -1,
    Small = 6,
    Big = 8,
}

/// <summary>How far one mouse is through the step it runs.</summary>
public enum CommandState
{
    None = -1,
    Idle = 0,
    Executing = 1,
    ForcedExit = 2,
}

public struct GameElements
{
    public ElementsType Type;
    public int Rotate;
    public int Group;
    public bool FlipX;
}

public readonly record struct BoardPosition(int x, int y)
{
    /// <summary>The neighbour one cell away: up lowers the row, right raises the column.</summary>
    public BoardPosition Step(CommandType command) => command switch
    {
        CommandType.Up => new BoardPosition(x, y - 1),
        CommandType.Down => new BoardPosition(x, y + 1),
        CommandType.Right => new BoardPosition(x + 1, y),
        CommandType.Left => new BoardPosition(x - 1, y),
        _ => this,
    };
}

public struct ScoreData
{
    public int Merit;
    public int Pass;
}

public class Level
{
    public GameElements[,] LevelData = new GameElements[0, 0];
}

public class RoundData
{
    public GameElements[,] LevelData = new GameElements[0, 0];
    public BoardSize BoardSizeConfig;
    public int MaxCommandNumber;
    public CommandType[] Commands = [];
    public ScoreData Score;
}
