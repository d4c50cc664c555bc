/*
 * Holds the built-in rounds as static tables and joins them into `RoundData` objects.
 * `GetRoundData` has `LevelDataModel` parse its text grids, then adds the slot rows, commands and
 * scores found at the same index. Entry i of the four tables therefore describes one round, and a
 * round must be added, removed or moved in all of them together. A malformed grid throws during
 * parsing, so no partial list of rounds is returned.
 */
using Infrastructure.Source.MVC;
using static Games.VuriZevIrizod.Scripts.Model.CommandType;

namespace Games.VuriZevIrizod.Scripts.Model.Round;

/// <summary>The twenty built-in rounds: grid, board size, rows of slots, commands offered and score limits.</summary>
public class RoundDataModel : GameModel
{
    /// <summary>
    /// Entry i becomes `MaxCommandNumber` of round i; the round at index 4, for example, gets 5.
    /// </summary>
    private static readonly int[] SlotRows = [1, 2, 4, 4, 5, 4, 6, 4, 4, 5, 5, 2, 3, 4, 4, 6, 6, 6, 7, 7];

    /// <summary>
    /// Counts rounds without parsing a grid. The length of `GetRoundData` comes from the grids
    /// instead, so the two agree only while both tables have the same number of entries.
    /// </summary>
    public static int Count => SlotRows.Length;

    /// <summary>Every call builds new grids, so a caller may change its own.</summary>
    public static RoundData[] GetRoundData()
    {
        var levels = LevelDataModel.GetLevelData();
        var rounds = new RoundData[levels.Length];
        // The grids set the number of rounds: a shorter side table would throw an index error
        // here, and surplus entries in a longer one would be ignored.
        for (var i = 0; i < levels.Length; i++)
        {
            // A grid of six rows is `Small` and one of another size is `Big`. The grid is new for
            // each call, but `Commands` is the very array held in the static table, so changing
            // its elements would change later rounds as well.
            rounds[i] = new RoundData
            {
                LevelData = levels[i].LevelData,
                BoardSizeConfig = levels[i].LevelData.GetLength(0) == 6 ? BoardSize.Small : BoardSize.Big,
                MaxCommandNumber = SlotRows[i],
                Commands = CommandDataModel.CommandData[i],
                Score = ScoreDataModel.ScoreData[i],
            };
        }
        return rounds;
    }
}

public class CommandDataModel : GameModel
{
    /// <summary>
    /// Round i offers the commands of entry i, in the order written, which differs between rounds.
    /// `PushButton` is listed just where the grid has a `TB` cell: indexes 8, 9, 13, 14 and 16 to
    /// 19. Keep the two in step, since a press with no button beside the mouse stops a run.
    /// </summary>
    public static readonly CommandType[][] CommandData =
    [
        [Right],
        [Right, Down],
        [Left, Down],
        [Right, Down],
        [Left, Down, Right],
        [Left, Down, Right, Up],
        [Left, Down, Right, Up],
        [Left, Down, Right, Up],
        [Down, Right, Up, PushButton],
        [Right, Up, PushButton],
        [Left, Down, Right, Up],
        [Left, Right],
        [Left, Right, Down, Up],
        [Left, PushButton],
        [Left, Right, Down, Up, PushButton],
        [Left, Right, Up],
        [Left, Right, Down, PushButton],
        [Left, Right, Down, PushButton],
        [Up, Left, Right, Down, PushButton],
        [Up, Left, Right, Down, PushButton],
    ];
}

public class ScoreDataModel : GameModel
{
    /// <summary>
    /// Pairs of merit and pass by round index; in each pair merit is the lower number.
    /// </summary>
    public static readonly ScoreData[] ScoreData = Make(
        (0, 1), (0, 2), (0, 2), (1, 2), (0, 2), (0, 2), (0, 2), (0, 2), (1, 3), (1, 2),
        (1, 2), (1, 3), (0, 2), (1, 2), (1, 2), (1, 3), (1, 2), (1, 2), (1, 3), (1, 3));

    /// <summary>
    /// Lets the table be written as bare pairs: (1, 3) becomes `Merit` 1 and `Pass` 3, so the order
    /// inside a pair matters.
    /// </summary>
    private static ScoreData[] Make(params (int merit, int pass)[] rows) =>
        rows.Select(r => new ScoreData { Merit = r.merit, Pass = r.pass }).ToArray();
}

/// <summary>
/// The grids, row by row from the top. A cell is a kind code, then optionally its turn in degrees, "g1"/"g2" for
/// its ray group and "f" when it is drawn mirrored.
/// </summary>
public class LevelDataModel : GameModel
{
    /// <summary>
    /// Each grid is square, 6 by 6 or 8 by 8, with the cells of a row separated by spaces. A cell
    /// without a "g" part is in group 0, so an untagged button switches off the untagged rays and
    /// generators. In the grid at index 18, "TB:90:g2:f" controls "G:g2 R:90:g2 G:g2" in the row
    /// below it and leaves the g1 barrier standing.
    /// </summary>
    private static readonly string[][] Grids =
    [
        [". . . . . .", ". P P P P .", ". P M1:-90 Ch P .", ". P P P P .", ". P P P P .", ". . . . . ."],
        [". . . . . .", ". P P P P .", ". P M1:-90 P P .", ". P P Ch P .", ". P P P P .", ". . . . . ."],
        [". . . . . .", ". P P P P .", ". P P M1:90 P .", ". P P P P .", ". Ch P T P .", ". . . . . ."],
        [". . . . . .", ". P P P P .", ". M1:-90 P P T .", ". T P P Ch .", ". P P P P .", ". . . . . ."],
        [". . . . . .", ". P P M1:180 P .", ". P P P P .", ". P CL CR P .", ". Ch P P P .", ". . . . . ."],
        [". . . . . .", ". P P P P .", ". CL CR P Ch .", ". P P P T .", ". P M1 P P .", ". . . . . ."],
        [". . . . . .", ". P P P P .", ". CL CR P M1 .", ". Ch T P T .", ". P P P P .", ". . . . . ."],
        [". . . . . .", ". P P M1 P .", ". P CL CR P .", ". P P Ch P .", ". CL CR P P .", ". . . . . ."],
        ["TC:90 SC:90 SC:90 TC . .", "SC P P G P .", "TB:90 M1:90 P R Ch .", ". P P R P .", ". P P G P .", ". . . . . ."],
        ["TC:90 SC:90 G . . .", "SC P R Ch P .", "TB:90 P R P P .", ". M1 G R:90 G .", ". P P P P .", ". . . . . ."],
        [
            ". . . . . . . .", ". P P P P P P .", ". P P CL CR P P .", ". T P P P T P .",
            ". P P T P P Ch .", ". P M1 P P CL CR .", ". P P P P P P .", ". . . . . . . .",
        ],
        [". . . . . .", ". M1:-90 P Ch P .", ". P P P P .", ". P P P P .", ". P Ch P M2:90 .", ". . . . . ."],
        [
            ". . . . . . . .", ". P P P M2:-90 P P .", ". P CL CR P P P .", ". P P Ch P T P .",
            ". P T P Ch P P .", ". P P P CL CR P .", ". P P M1:90 P P P .", ". . . . . . . .",
        ],
        [". . . G SC:90 TC", ". Ch P R M2:90 SC", ". P P G R:90 G", ". P P P P SC", ". Ch P P M1:-90 TB:-90:f", ". . . . . ."],
        [
            ". . . . TB:g1 SC:90 SC:90 TC", ". P P G M2 P P SC", ". P Ch R P P P SC", "TC:90 G R:90 G P P P SC",
            "SC P P P G:g1 R:90:g1 G:g1 TC:270", "SC P P P R:g1 Ch P .", "SC P P M1:180 G:g1 P P .",
            "TC:180 SC:90 SC:90 TB:180 . . . .",
        ],
        [". . . . . .", ". Ch P Ch P .", ". T P CL CR .", ". P P P P .", ". M1:-90 P P M2:90 .", ". . . . . ."],
        [". . . . . .", ". P M1:180 M2:180 P TB:-90", ". P P P P SC", ". G R:90 R:90 G TC:-90", ". P Ch Ch P .", ". . . . . ."],
        [
            "TC:90 SC:90 G . . .", "SC P R G:g1 P .", "TB:90 M1 R R:g1 P .", "TB:90:g1:f P R R:g1 Ch .",
            "SC P G R:g1 P .", "TC:180 SC:90 SC:90 G:g1 . .",
        ],
        [
            "TC:90 SC:90 TB:f . . TB:g1 SC:90 TC", "SC P M1 P P M2 P SC", "G R:90 R:90 G P P P SC",
            "TB:90:g2:f P P P G:g1 R:90:g1 R:90:g1 G:g1", "G:g2 R:90:g2 G:g2 P T P P .", ". P Ch P P Ch P .",
            ". P P CL CR P P .", ". . . . . . . .",
        ],
        [
            ". . G R:90 G . . .", ". Ch R M1 R CL CR .", "G R:90 G P G R:90 G .", "TB:90:f P P P P P R .",
            "G R:90 G P G R:90 G .", ". T R M2 R Ch P .", ". P G R:90 G P P .", ". . . . . . . .",
        ],
    ];

    public static int Count => Grids.Length;

    /// <summary>Each grid newly built, [row, column].</summary>
    public static Level[] GetLevelData() => Grids.Select(g => new Level { LevelData = Parse(g) }).ToArray();

    /// <summary>
    /// The number of rows fixes both dimensions, so six strings must hold six cells each or the row
    /// is reported by its zero-based index. Repeated spaces do no harm, because empty pieces are
    /// dropped.
    /// </summary>
    internal static GameElements[,] Parse(string[] rows)
    {
        var n = rows.Length;
        // Row first, column second, the same order in which `Board` reads `[y, x]`.
        var grid = new GameElements[n, n];
        for (var r = 0; r < n; r++)
        {
            var cells = rows[r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (cells.Length != n) throw new InvalidDataException($"row {r} has {cells.Length} cells, not {n}");
            for (var c = 0; c < n; c++) grid[r, c] = ParseCell(cells[c]);
        }
        return grid;
    }

    /// <summary>
    /// The kind code must come first; the parts after it may stand in any order. "TB:90:g1:f" gives
    /// `TurnedButton`, `Rotate` 90, `Group` 1 and `FlipX` true, while "P" leaves the rest at 0 and
    /// false. A part that is neither "f", "g" with a number, nor a whole number makes `int.Parse`
    /// throw.
    /// </summary>
    private static GameElements ParseCell(string text)
    {
        var parts = text.Split(':');
        var cell = new GameElements { Type = Kind(parts[0]) };
        foreach (var p in parts.Skip(1))
        {
            // "f" is matched whole and "g" by its first letter; what remains is read as degrees,
            // with the invariant culture so that "-90" parses alike under every locale.
            if (p == "f") cell.FlipX = true;
            else if (p.StartsWith('g')) cell.Group = int.Parse(p[1..], System.Globalization.CultureInfo.InvariantCulture);
            else cell.Rotate = int.Parse(p, System.Globalization.CultureInfo.InvariantCulture);
        }
        return cell;
    }

    /// <summary>
    /// Codes are case-sensitive. `StraightButton` and `Decoration` have no code, so a grid needs a
    /// new entry here before it can use them; an unknown code throws instead of becoming an empty
    /// cell.
    /// </summary>
    private static ElementsType Kind(string code) => code switch
    {
        "." => ElementsType.Empty,
        "P" => ElementsType.PlayGround,
        "T" => ElementsType.MiceTrap,
        "CL" => ElementsType.CatLeft,
        "CR" => ElementsType.CatRight,
        "G" => ElementsType.RayGenerator,
        "R" => ElementsType.Ray,
        "Ch" => ElementsType.Cheese,
        "M1" => ElementsType.Mice1,
        "M2" => ElementsType.Mice2,
        "TB" => ElementsType.TurnedButton,
        "SC" => ElementsType.StraightCable,
        "TC" => ElementsType.TurnedCable,
        _ => throw new InvalidDataException("unknown cell code " + code),
    };
}
